using QzModel;
using View;

namespace Model;

/// <summary>Berserk tuning of the tower battle: seconds between steps and each step's total damage bonus.</summary>
public sealed partial class CommonHeader_TowerBattle
{
    public readonly int BerserkModeTiming = 50;
    public readonly int[] BerserkModeRate = [100, 200, 400];

    public int NumberOfBerserkMode => BerserkModeRate.Length;
    public int GetBerserkModeRate(int idx) => BerserkModeRate[idx];

    /// <summary>What a step adds on top of the steps before it.</summary>
    public int AccumBerserkModeRate(int idx) => idx == 0 ? BerserkModeRate[0] : BerserkModeRate[idx] - BerserkModeRate[idx - 1];
}

/// <summary>
/// The berserk clock of one tower fight: every <c>BerserkModeTiming</c> seconds of fighting the monsters deal more
/// damage, in a few steps. A long fight is thus settled one way or the other instead of dragging on.
/// </summary>
public sealed class BattleTowerModelBerserk
{
    float m_spendTime;
    int m_berserkMode;
    readonly CommonHeader_TowerBattle m_header;

    public BattleTowerModelBerserk(CommonHeader_TowerBattle? header = null)
    {
        if (header == null)
        {
            CommonHeader.Instance.Initialize();
            header = CommonHeader.TowerBattle!;
        }
        m_header = header;
    }

    /// <summary>Back to a fight's start: no step done, the clock at zero.</summary>
    public BattleTowerModelBerserk Restart()
    {
        m_spendTime = 0;
        m_berserkMode = 0;
        return this;
    }

    public int BerserkLevel => m_berserkMode;
    public float SpendTime => m_spendTime;

    /// <summary>Advances the clock; true when a step is due now (the caller performs it).</summary>
    public bool Update(float delta)
    {
        if (m_berserkMode >= m_header.NumberOfBerserkMode) return false;
        m_spendTime += delta;
        if (m_spendTime < m_header.BerserkModeTiming) return false;
        m_spendTime %= m_header.BerserkModeTiming;
        return true;
    }

    /// <summary>The next step on every living member of the team; the effect hook shows it on each.</summary>
    public void DoBerserk(UnitTeam team, Action<Unit>? effect = null)
    {
        int idx = m_berserkMode;
        if (idx >= m_header.NumberOfBerserkMode) return;
        m_berserkMode++;
        var bonus = new SecValueRatio(m_header.AccumBerserkModeRate(idx), 100);
        var members = team.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var u = members[i];
            if (!u.IsAlive || u.Stat is not MonsterStat monster) continue;
            // The bonus re-evaluates the damage only; the unit's HP is left as the fight has left it.
            monster.AddDamageBonus(bonus);
            effect?.Invoke(u);
        }
    }

    /// <summary>A monster joining late carries the total of the steps already done.</summary>
    public void HandleAdditionalUnit(Unit unit)
    {
        if (m_berserkMode <= 0 || unit.Stat is not MonsterStat monster) return;
        monster.AddDamageBonus(new SecValueRatio(m_header.GetBerserkModeRate(m_berserkMode - 1), 100));
    }

    /// <summary>0..1 of the way to the next step; 1 once every step is done.</summary>
    public float Progress => m_berserkMode >= m_header.NumberOfBerserkMode ? 1f : Math.Clamp(m_spendTime / m_header.BerserkModeTiming, 0f, 1f);
}
