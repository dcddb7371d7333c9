using System.Numerics;
using View;

namespace Model;

/// <summary>
/// Thrown to one side on half an ellipse (dead motion in the air, a random drift at the landing), then a short rest
/// on the ground and back to the mode's state after a throw. The unit gives up its cell when the flight begins. The
/// modes that throw this way differ only in the side, the speed and the state after the landing.
/// </summary>
public abstract class UnitStateThrownBackBase : UnitStateBase
{
    public const float RestAfterLanding = 0.5f;

    readonly BattleModelBase m_battle;
    bool m_bFinished;
    float m_srcX, m_srcY;
    KnockbackArc m_arc;
    float m_randY;
    float m_rest;

    protected UnitStateThrownBackBase(BattleModelBase battle) { m_battle = battle; }

    public override UnitStates Type => UnitStates.FlyingKnockback;
    public override void Revive() { }
    public bool IsFinished => m_bFinished;
    public float RandY => m_randY;

    /// <summary>Thrown toward smaller x (else toward larger).</summary>
    protected abstract bool ThrownLeft { get; }
    /// <summary>The flight's speed along the ground, read every step.</summary>
    protected abstract float FlightSpeed { get; }
    /// <summary>What the unit does once it has rested after the landing.</summary>
    protected abstract UnitStateBase AfterLanding();

    public void SetFlyingDistance(float dist)
    {
        m_arc.Begin(dist);
        m_bFinished = false;
        m_rest = 0;
    }

    protected override void Initialize()
    {
        ParentView.DeadMotion();
        var p = ParentView.Position;
        m_srcX = p.X;
        m_srcY = p.Y;
        m_randY = m_battle.Random.Range(0, 80_001) / 1000f - 30f;
        m_battle.Positions.PathFinder.Dead(m_parent!.UniqueID);
    }

    protected override void Update(float delta)
    {
        if (m_bFinished)
        {
            m_rest += delta;
            if (m_rest >= RestAfterLanding && m_parent!.IsAlive) m_parent.ChangeState(AfterLanding());
            return;
        }
        float z = ParentView.Position.Z;
        float h = m_arc.Step(FlightSpeed * delta);
        float x = ThrownLeft ? m_srcX - m_arc.Offset : m_srcX + m_arc.Offset;
        // The area's y runs downward: up the arc is toward smaller y, and a positive drift lands higher.
        float y = m_srcY - h;
        y -= m_arc.DriftShare * m_randY;
        ParentView.Position = new Vector3(x, y, z);
        if (m_arc.Landed) m_bFinished = true;
    }
}
