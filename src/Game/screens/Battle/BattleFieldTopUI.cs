using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// Both sides' HP over the battle: each gauge is drawn by its horizontal scale, the remaining HP over the total,
/// and each label shows the remaining HP. It refreshes when told and after every battle frame, writing a label
/// only when its value changed.
/// </summary>
public sealed class BattleFieldTopUI : Component
{
    public UILabel? LeftHPGaugeLabel, RightHPGaugeLabel;
    public Transform? LeftHPGauge, RightHPGauge;
    UnitTeam? m_leftTeam, m_rightTeam;
    public long remainLeftHP, remainRightHP, totalLeftHP, totalRightHP;
    long m_shownLeft = -1, m_shownRight = -1;

    public void Setup(UnitTeam left, UnitTeam right)
    {
        m_leftTeam = left;
        m_rightTeam = right;
        m_shownLeft = m_shownRight = -1;
        UpdateStatus();
    }

    /// <summary>The share of a gauge: remaining over total, none for an empty side, never past full.</summary>
    public static float GaugeRatio(long remain, long total) => total > 0 ? (float)Math.Min((double)remain / total, 1.0) : 0f;

    public void UpdateStatus()
    {
        if (m_leftTeam == null || m_rightTeam == null) return;
        totalLeftHP = m_leftTeam.TotalHP;
        remainLeftHP = m_leftTeam.RemainHP;
        totalRightHP = m_rightTeam.TotalHP;
        remainRightHP = m_rightTeam.RemainHP;
        if (LeftHPGauge != null) LeftHPGauge.LocalScale = new Vector3(GaugeRatio(remainLeftHP, totalLeftHP), 1, 1);
        if (RightHPGauge != null) RightHPGauge.LocalScale = new Vector3(GaugeRatio(remainRightHP, totalRightHP), 1, 1);
        Write(LeftHPGaugeLabel, remainLeftHP, ref m_shownLeft);
        Write(RightHPGaugeLabel, remainRightHP, ref m_shownRight);
    }

    static void Write(UILabel? label, long value, ref long shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        LabelNumbers.Thousands(label, value);
    }

    protected override void LateUpdate() => UpdateStatus();
}
