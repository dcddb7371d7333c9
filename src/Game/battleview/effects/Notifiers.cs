using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// The damage number: thrown up and sideways, away from the attacker, then pulled down harder every frame while
/// it fades. It is not registered with the effect panel; its fade ends it.
/// </summary>
public sealed class DamageNotifier : InstantEffect<DamageNotifier>
{
    public const int NormalSize = 28, CriticalSize = 36;
    public static readonly Color NormalColor = Color.White;
    public static readonly Color CriticalColor = new(1f, 0.231f, 0.231f, 1f);
    /// <summary>The motion below is written per frame of a 60 Hz game; slower or faster frames take as many steps.</summary>
    public const float StepSeconds = 1f / 60f;
    /// <summary>How far from the screen's side edges a number's middle stays, so its widest text shows whole.</summary>
    public const float EdgeMargin = 80f;
    /// <summary>The farthest a number's middle goes from the panel's centre, the middle of the screen.</summary>
    public static float MaxX => UiScreen.Width / 2f - EdgeMargin;

    public UILabel? Damage;
    public float velocity = 11f;
    public Vector3 direction;
    public float force;
    public float m_spend, m_duration;
    float m_stepClock;

    public void Notify(Vector3 worldPos, bool isLeftDirection, long damage, bool isCritical)
    {
        var panel = AttackEffectPanel.Instance;
        Transform.LocalPosition = KeepOnScreen(panel != null ? panel.WorldToLocal(worldPos) : worldPos);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        m_spend = 0;
        m_duration = tweenAlpha?.Duration ?? 0;
        force = 0.6f;
        m_stepClock = 0;
        direction = new Vector3(isLeftDirection ? velocity * -0.4f : velocity * 0.4f, velocity * 0.9f, 0);
        if (Damage != null)
        {
            // Written into the label's own buffer: a fight shows new numbers all the time.
            LabelNumbers.Thousands(Damage, damage);
            Damage.FontSize = isCritical ? CriticalSize : NormalSize;
            Damage.Color = isCritical ? CriticalColor : NormalColor;
        }
        play();
    }

    /// <summary>One frame of the flight.</summary>
    public void Step()
    {
        Transform.LocalPosition = KeepOnScreen(Transform.LocalPosition + direction);
        direction.Y -= force;
        force *= 1.06f;
    }

    // A hit at the side of the field, or a number thrown toward it, stays readable inside the screen.
    static Vector3 KeepOnScreen(Vector3 p) => new(Math.Clamp(p.X, -MaxX, MaxX), p.Y, p.Z);

    protected override void LateUpdate()
    {
        if (IsPlaying)
        {
            float dt = Time.DeltaTime;
            m_spend += dt;
            m_stepClock += dt;
            // A hair of slack, so frames of 1/60 s that sum a little short still take one step each.
            while (m_stepClock >= StepSeconds - 1e-5f)
            {
                m_stepClock -= StepSeconds;
                Step();
            }
        }
        base.LateUpdate();
    }
}

/// <summary>The notice of a critical hit over the target.</summary>
public sealed class CriticalNotifier : InstantEffect<CriticalNotifier> { }

/// <summary>The notice of an evaded hit over the unit that evaded it.</summary>
public sealed class EvadeNotifier : InstantEffect<EvadeNotifier> { }
