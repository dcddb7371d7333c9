using System.Numerics;

namespace Engine.UI;

public enum TweenCurve { Linear, EaseIn, EaseOut, EaseInOut, Back }

public enum TweenStyle { Once, Loop, PingPong }

/// <summary>
/// Animates one property from <c>From</c> to <c>To</c>. Enabled means playing; a tween that
/// reaches its end disables itself and runs its finish callbacks. Tweens that ignore the time
/// scale keep moving while the game is paused (popups and pause panels).
/// </summary>
public abstract class UITweener : Component
{
    public float Duration = 1f;
    public float Delay;
    public TweenCurve Curve = TweenCurve.Linear;
    public TweenStyle Style = TweenStyle.Once;
    /// <summary>Runs on real time, whatever the time scale.</summary>
    public bool IgnoreTimeScale = true;
    /// <summary>Callers tell tweens of one object apart by group.</summary>
    public int TweenGroup;

    public List<Action> OnFinished { get; private set; } = new();

    float m_factor;
    float m_amountPerDelta = 1f;
    float m_delayLeft;

    /// <summary>Position along the tween, 0..1, before the curve.</summary>
    public float TweenFactor
    {
        get => m_factor;
        set { m_factor = Math.Clamp(value, 0, 1); Sample(m_factor, false); }
    }

    /// <summary>1 when playing forward, -1 backward.</summary>
    public int Direction => m_amountPerDelta < 0 ? -1 : 1;

    float AmountPerDelta => Duration > 0 ? Math.Abs(1f / Duration) * Math.Sign(m_amountPerDelta) : 1000f * Math.Sign(m_amountPerDelta);

    protected internal override void Awake()
    {
        m_delayLeft = Delay;
        OnFinished = new List<Action>(OnFinished);
    }

    protected internal override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Step(dt);
    }

    /// <summary>Advances the tween by dt seconds (the update does this).</summary>
    public void Step(float dt)
    {
        if (m_delayLeft > 0)
        {
            m_delayLeft -= dt;
            if (m_delayLeft > 0) return;
            dt = -m_delayLeft;
            m_delayLeft = 0;
        }
        m_factor += AmountPerDelta * dt;
        bool finished = false;
        if (Style == TweenStyle.Loop)
        {
            if (m_factor > 1f) m_factor -= MathF.Floor(m_factor);
            else if (m_factor < 0f) m_factor += 1 - MathF.Floor(m_factor + 1);
        }
        else if (Style == TweenStyle.PingPong)
        {
            if (m_factor > 1f) { m_factor = 1f - (m_factor - MathF.Floor(m_factor)); m_amountPerDelta = -Math.Abs(m_amountPerDelta); }
            else if (m_factor < 0f) { m_factor = -m_factor; m_factor -= MathF.Floor(m_factor); m_amountPerDelta = Math.Abs(m_amountPerDelta); }
        }
        else if ((m_amountPerDelta > 0 && m_factor >= 1f) || (m_amountPerDelta < 0 && m_factor <= 0f))
        {
            m_factor = Math.Clamp(m_factor, 0, 1);
            finished = true;
        }
        m_factor = Math.Clamp(m_factor, 0, 1);
        Sample(m_factor, finished);
        if (finished)
        {
            Enabled = false;
            var callbacks = OnFinished.ToArray();
            foreach (var cb in callbacks)
            {
                try { cb(); }
                catch (Exception e) { World.ReportException(e, $"{GetType().Name} finish callback on {Name}"); }
            }
        }
    }

    public void Sample(float factor, bool isFinished)
    {
        float v = Math.Clamp(factor, 0, 1);
        OnUpdate(Evaluate(Curve, v), isFinished);
    }

    public static float Evaluate(TweenCurve curve, float t) => curve switch
    {
        TweenCurve.EaseIn => 1f - MathF.Sin(0.5f * MathF.PI * (1f - t)),
        TweenCurve.EaseOut => MathF.Sin(0.5f * MathF.PI * t),
        TweenCurve.EaseInOut => t - MathF.Sin(t * 2f * MathF.PI) / (2f * MathF.PI),
        // Overshoots past the end and settles back (the pop of a popup).
        TweenCurve.Back => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        _ => t,
    };

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays from where it is in the given direction.</summary>
    public void Play(bool forward)
    {
        m_amountPerDelta = Math.Abs(AmountPerDelta);
        if (!forward) m_amountPerDelta = -m_amountPerDelta;
        m_delayLeft = Delay;
        if (!Enabled) Enabled = true;
        // Show the starting state this frame instead of the old one.
        Sample(m_factor, false);
    }

    /// <summary>Back to the start of the current direction (0 forward, 1 backward), without playing.</summary>
    public void ResetToBeginning()
    {
        m_factor = m_amountPerDelta < 0 ? 1f : 0f;
        m_delayLeft = Delay;
        Sample(m_factor, false);
    }

    /// <summary>Jumps to the end of the current direction.</summary>
    public void Finish()
    {
        m_factor = m_amountPerDelta < 0 ? 0f : 1f;
        Sample(m_factor, true);
        Enabled = false;
    }

    public void SetStartToCurrentValue() => SetStartToCurrent();
    public void SetEndToCurrentValue() => SetEndToCurrent();
    protected virtual void SetStartToCurrent() { }
    protected virtual void SetEndToCurrent() { }

    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Adds (or reuses) a tween of a type on an object and plays it from its current value.</summary>
    public static T Begin<T>(GameObject go, float duration) where T : UITweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.Duration = duration;
        t.m_factor = 0;
        t.m_amountPerDelta = Math.Abs(t.AmountPerDelta);
        t.Style = TweenStyle.Once;
        t.OnFinished.Clear();
        t.Enabled = true;
        return t;
    }
}

public sealed class TweenPosition : UITweener
{
    public Vector3 From, To;
    public Vector3 Value { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }
    protected override void OnUpdate(float f, bool fin) => Value = From + (To - From) * f;
    protected override void SetStartToCurrent() => From = Value;
    protected override void SetEndToCurrent() => To = Value;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 to)
    {
        var t = Begin<TweenPosition>(go, duration);
        t.From = t.Value;
        t.To = to;
        return t;
    }
}

/// <summary>Rotation in degrees about z (and x, y for flips).</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 From, To;
    public Vector3 Value { get => Transform.LocalEulerAngles; set => Transform.LocalEulerAngles = value; }
    protected override void OnUpdate(float f, bool fin) => Value = From + (To - From) * f;
    protected override void SetStartToCurrent() => From = Value;
    protected override void SetEndToCurrent() => To = Value;
}

public sealed class TweenScale : UITweener
{
    public Vector3 From = Vector3.One, To = Vector3.One;
    public Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    protected override void OnUpdate(float f, bool fin) => Value = From + (To - From) * f;
    protected override void SetStartToCurrent() => From = Value;
    protected override void SetEndToCurrent() => To = Value;

    public static TweenScale Begin(GameObject go, float duration, Vector3 to)
    {
        var t = Begin<TweenScale>(go, duration);
        t.From = t.Value;
        t.To = to;
        return t;
    }
}

/// <summary>The alpha of the widget or panel on the object.</summary>
public sealed class TweenAlpha : UITweener
{
    public float From = 1f, To = 1f;

    public float Value
    {
        get
        {
            var w = GetComponent<UIWidget>();
            if (w != null) return w.Alpha;
            return GetComponent<UIPanel>()?.Alpha ?? 1f;
        }
        set
        {
            var w = GetComponent<UIWidget>();
            if (w != null) { w.Alpha = value; return; }
            var p = GetComponent<UIPanel>();
            if (p != null) p.Alpha = value;
        }
    }

    protected override void OnUpdate(float f, bool fin) => Value = From + (To - From) * f;
    protected override void SetStartToCurrent() => From = Value;
    protected override void SetEndToCurrent() => To = Value;

    public static TweenAlpha Begin(GameObject go, float duration, float to)
    {
        var t = Begin<TweenAlpha>(go, duration);
        t.From = t.Value;
        t.To = to;
        return t;
    }
}

/// <summary>The colour of the widget on the object.</summary>
public sealed class TweenColor : UITweener
{
    public Color From = Color.White, To = Color.White;

    public Color Value
    {
        get => GetComponent<UIWidget>()?.Color ?? Color.White;
        set { var w = GetComponent<UIWidget>(); if (w != null) w.Color = value; }
    }

    protected override void OnUpdate(float f, bool fin) => Value = Color.Lerp(From, To, f);
    protected override void SetStartToCurrent() => From = Value;
    protected override void SetEndToCurrent() => To = Value;
}
