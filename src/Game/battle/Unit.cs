namespace Model;

/// <summary>
/// One fighter of a battle. Units are pooled: <see cref="Get"/> takes one, <see cref="Return"/> gives it back.
/// The view, the state machine and the fight itself belong to the battle core, which extends this class.
/// </summary>
public sealed class Unit
{
    static readonly List<Unit> m_pool = new();
    static int uniqueID = 1;

    int m_uniqueId;
    Unit? m_target;
    UnitStat? m_stat;
    readonly Dictionary<string, object> m_additionalInfo = new();
    long m_curHP;
    bool m_bIsVisible;
    int m_location;
    bool m_needKeepView;
    float m_sleepDuration;

    public bool IsAlive;
    public bool IsEnemy;

    Unit() { }

    /// <summary>Free units waiting in the pool.</summary>
    public static int PoolCount => m_pool.Count;

    /// <summary>Units made since start (pooled or in use); a leak shows as this growing.</summary>
    public static int MadeCount { get; private set; }

    public static Unit Get(UnitStat? stat)
    {
        Unit unit;
        if (m_pool.Count > 0)
        {
            unit = m_pool[^1];
            m_pool.RemoveAt(m_pool.Count - 1);
        }
        else
        {
            unit = new Unit();
            MadeCount++;
        }
        unit.m_uniqueId = uniqueID;
        uniqueID++;
        if (uniqueID > 1_999_999_999) uniqueID = 1;
        if (stat != null) unit.Init(stat);
        return unit;
    }

    /// <summary>A unit for the saved hero of that index, with freshly built hero stats.</summary>
    public static Unit GetHeroWithUUID(int index) =>
        Get(new HeroStat(StatusHolderHeroes.GetHero(index)));

    public void Init(UnitStat stat)
    {
        m_stat = stat;
        m_bIsVisible = false;
        m_target = null;
        m_location = 0;
        m_needKeepView = false;
        m_curHP = stat.HP;
        m_additionalInfo.Clear();
    }

    public void Return()
    {
        if (m_pool.Contains(this)) return;
        m_pool.Add(this);
        m_stat?.ReleaseValues();
        m_stat = null;
        m_target = null;
    }

    public UnitStat Stat => m_stat ?? throw new InvalidOperationException("Unit is not in use");
    public Unit? Target => m_target;
    public long CurrentHP => m_curHP;
    public int UniqueID => m_uniqueId;
    public bool IsBoss => Stat.IsBoss;
    public bool Visible { get => m_bIsVisible; set => m_bIsVisible = value; }
    public bool KeepView { get => m_needKeepView; set => m_needKeepView = value; }
    public float SleepDuration => m_sleepDuration;

    public int Location
    {
        get => m_location;
        set => m_location = value;
    }

    public void SetAdditionalInfo(string key, object value) => m_additionalInfo[key] = value;
    public object? GetAdditionalInfo(string key) => m_additionalInfo.TryGetValue(key, out var v) ? v : null;

    public void Sleep(float seconds) => m_sleepDuration += seconds;

    public void SetTarget(Unit? target) => m_target = target;

    /// <summary>Recomputes the stats and refills the HP.</summary>
    public void InvalidateStat()
    {
        if (m_stat is HeroStat hero) hero.Invalidate();
        m_curHP = Stat.HP;
    }
}

/// <summary>Keeps the unit code independent of where the hero record lives.</summary>
static class StatusHolderHeroes
{
    public static Hero GetHero(int index) => QzModel.StatusHolder<HeroStatus>.Instance.GetHero(index);
}
