namespace Model;

/// <summary>
/// The half ellipse a thrown unit flies along: 2 × the distance wide and 0.8 × it high, run at a horizontal speed.
/// The states that throw units (the tower's revive, the relay's new boss, the hit-fest's newcomer) differ only in
/// the side they throw to and where they land; the flight itself is this.
/// </summary>
public struct KnockbackArc
{
    float m_a, m_powA, m_powB, m_curX, m_offsetX;

    public void Begin(float distance)
    {
        m_a = distance;
        float b = 0.8f * distance;
        m_powA = m_a * m_a;
        m_powB = b * b;
        m_curX = m_a;
        m_offsetX = 0;
    }

    /// <summary>How far the unit has come from where it left, along the ground.</summary>
    public readonly float Offset => m_offsetX;

    public readonly bool Landed => m_offsetX >= 2 * m_a;

    /// <summary>How much of a landing drift applies: nothing up to the top of the arc, all of it at the landing.</summary>
    public readonly float DriftShare => m_offsetX > m_a ? Math.Clamp((m_offsetX - m_a) / m_a, 0f, 1f) : 0f;

    /// <summary>Moves <paramref name="dx"/> along the ground; the height above the start afterwards.</summary>
    public float Step(float dx)
    {
        m_curX -= dx;
        m_offsetX += dx;
        if (m_curX < -m_a) m_curX = -m_a;
        if (m_offsetX > 2 * m_a) m_offsetX = 2 * m_a;
        float h = MathF.Sqrt(m_powB * (1 - m_curX * m_curX / m_powA));
        return float.IsNaN(h) ? 0 : h;
    }
}
