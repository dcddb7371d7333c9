using QzModel;

namespace Model;

/// <summary>
/// The floor's three waves. Every monster is made when the battle is prepared; the first wave is out at once and
/// each later one when the floor's generation time has passed since the previous or when no enemy stands. A wave
/// released early leaves its clock negative, so the next timed wave comes that much later.
/// </summary>
public sealed class TowerEnemyGenerator : IAdditionalUnitSource
{
    int m_stage;
    bool m_bNeedGeneration;
    float m_spendTime;
    readonly float m_genTime;
    readonly TowerInfoDataRow m_floorData;
    readonly List<Unit> m_units = new();
    readonly List<Unit> m_wave = new();

    public TowerEnemyGenerator(TowerInfoDataRow floorData, IRandomSource random)
    {
        m_floorData = floorData;
        m_genTime = floorData.MonsterGenTime;
        for (int wave = 0; wave < TowerFloorMonsters.WaveCount; wave++)
            foreach (var stat in floorData.MakeMonsterstats(wave, random)) m_units.Add(Unit.Get(stat));
        // Their motions are read now, while the battle is prepared, rather than when a later wave walks in mid-fight.
        for (int i = 0; i < m_units.Count; i++) View.UnitMotionLibrary.Get(m_units[i].Stat.UnitDesc.Shape);
    }

    public int Size => m_units.Count;
    /// <summary>The wave released last, -1 before the first.</summary>
    public int Stage => m_stage - 1;
    public float SpendTime => m_spendTime;

    public bool NeedGeneration() => m_stage == 0 || (m_stage <= 2 && m_bNeedGeneration && Remain());

    public bool Remain() => m_units.Count > 0;

    public void Update(float delta, int remainEnemies)
    {
        if (!Remain()) return;
        m_spendTime += delta;
        if (m_genTime <= m_spendTime) m_bNeedGeneration = true;
        if (remainEnemies == 0) m_bNeedGeneration = true;
    }

    /// <summary>
    /// The next wave (the boss first in the first one), or null when none is due. The list is the generator's own and
    /// is filled again by the next call, so a caller places the wave before asking for another.
    /// </summary>
    public List<Unit>? Generate()
    {
        if (!NeedGeneration()) return null;
        var list = m_wave;
        list.Clear();
        if (m_stage == 0 && m_floorData.BossIndex >= 0)
        {
            var boss = m_floorData.MakeBoss();
            if (boss != null) list.Add(boss);
        }
        int n = m_floorData.GenPerWave;
        for (int i = 0; i < n && m_units.Count > 0; i++)
        {
            list.Add(m_units[^1]);
            m_units.RemoveAt(m_units.Count - 1);
        }
        m_bNeedGeneration = false;
        m_stage++;
        m_spendTime -= m_genTime;
        return list;
    }

    public long HPSum()
    {
        long sum = 0;
        for (int i = 0; i < m_units.Count; i++) sum += m_units[i].Stat.HP;
        return sum;
    }

    long IAdditionalUnitSource.HPSum => HPSum();

    public void CopyWaiting(List<Unit> into) => into.AddRange(m_units);

    /// <summary>Monsters that never entered go back to the pool with the battle.</summary>
    public void ReturnUnjoined()
    {
        for (int i = 0; i < m_units.Count; i++) m_units[i].Return();
        m_units.Clear();
    }
}
