using System.Numerics;
using Engine;
using QzModel;
using View;

namespace Model;

/// <summary>
/// One fighter of a battle: stats, view, current state, HP, target and sleep. Units are pooled: <see cref="Get"/>
/// takes one with a fresh unique id (the grid knows units by it), <see cref="Return"/> gives it back with its view
/// and state.
/// </summary>
public sealed class Unit
{
    // Each world keeps its free units and numbers its own, so a run's ids do not depend on what ran before it.
    sealed class Slot
    {
        public readonly List<Unit> Pool = new();
        public int NextId = 1;
        public int Made;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();

    int m_uniqueId;
    Unit? m_target;
    UnitStat? m_stat;
    // Sized up front, and the attack timer's box made with the unit, so a unit's first hand-over in a battle
    // allocates nothing.
    readonly Dictionary<string, object> m_additionalInfo = new(4);
    readonly Dictionary<string, FloatBox> m_floatBoxes = new(4) { [UnitStateFindTargetBase.AttackTimingKeyword] = new FloatBox() };
    long m_curHP;
    bool m_bIsVisible;
    int m_location;
    bool m_needKeepView;
    float m_sleepDuration;
    UnitViewModel? m_view;
    UnitStateBase? m_curState;
    int m_attackRange = -1;

    public bool IsAlive;
    public bool IsEnemy;

    Unit() { }

    /// <summary>The id the next taken unit gets (tests move it to the end of the range).</summary>
    internal static int NextUniqueID { get => Own.NextId; set => Own.NextId = value; }

    /// <summary>Free units waiting in the pool.</summary>
    public static int PoolCount => Own.Pool.Count;

    /// <summary>Units made since start (pooled or in use); a leak shows as this growing.</summary>
    public static int MadeCount => Own.Made;

    public static Unit Get(UnitStat? stat)
    {
        var own = Own;
        Unit unit;
        if (own.Pool.Count > 0)
        {
            unit = own.Pool[^1];
            own.Pool.RemoveAt(own.Pool.Count - 1);
        }
        else
        {
            unit = new Unit();
            own.Made++;
            // Room for every unit made to come back, kept from its making: the pool never grows when a fight gives
            // back more units than any fight before.
            own.Pool.EnsureCapacity(own.Made);
        }
        unit.m_uniqueId = own.NextId;
        own.NextId++;
        if (own.NextId > 1_999_999_999) own.NextId = 1;
        if (stat != null) unit.Init(stat);
        return unit;
    }

    /// <summary>A unit for the saved hero of that index, with freshly built hero stats.</summary>
    public static Unit GetHeroWithUUID(int index) =>
        Get(new HeroStat(StatusHolderHeroes.GetHero(index)));

    public void Init(UnitStat stat)
    {
        m_stat = stat;
        m_attackRange = -1;
        m_bIsVisible = false;
        m_target = null;
        m_location = 0;
        m_needKeepView = false;
        // A unit given back while asleep (a wave or a revive that the battle's end cut short) must not carry the
        // rest of that sleep into its next battle: it would act late and shift every draw after it.
        m_sleepDuration = 0;
        m_curHP = stat.HP;
        m_additionalInfo.Clear();
    }

    public void Return()
    {
        var pool = Own.Pool;
        // By reference in place of Contains, whose equality comparer is made the first time a unit comes back.
        for (int i = 0; i < pool.Count; i++)
            if (ReferenceEquals(pool[i], this)) return;
        pool.Add(this);
        if (m_view != null)
        {
            var view = m_view;
            m_view = null;
            view.Return();
        }
        if (m_curState != null)
        {
            var state = m_curState;
            m_curState = null;
            state.Return();
        }
        m_stat?.ReleaseValues();
        m_stat = null;
        m_target = null;
        m_sleepDuration = 0;
        Random = null;
    }

    /// <summary>Gives only the view back; the unit stays in use without one.</summary>
    public void ReturnView()
    {
        if (m_view == null) return;
        var view = m_view;
        m_view = null;
        m_bIsVisible = false;
        view.Return();
    }

    /// <summary>Gives only the state back (to its pool); a dead unit kept on its side until the battle ends steps no more.</summary>
    public void ReturnState()
    {
        if (m_curState == null) return;
        var state = m_curState;
        m_curState = null;
        state.Return();
    }

    /// <summary>The view, made on first use (a boss's skeleton is then drawn 1.2 times larger).</summary>
    public UnitViewModel View
    {
        get
        {
            if (m_view != null) return m_view;
            var view = UnitViewModel.GetUnitView(Stat);
            view.BindUnit(this);
            m_view = view;
            if (Stat.IsBoss) view.TranslateSkeletonScale(new Vector3(1.2f, 1.2f, 0));
            view.Shown = m_bIsVisible;
            return view;
        }
    }

    public bool HasView => m_view != null;

    /// <summary>
    /// The stats' attack range, read once per use of the unit (and again after <see cref="InvalidateStat"/>): a
    /// hero's range goes through its abilities, which is too slow to ask at every state change.
    /// </summary>
    public int AttackRange
    {
        get
        {
            if (m_attackRange < 0) m_attackRange = Stat.AttackRange;
            return m_attackRange;
        }
    }

    /// <summary>The current state of the unit's state machine.</summary>
    public UnitStateBase? State => m_curState;

    /// <summary>The random source of the battle the unit fights in; the battle model sets it when the unit joins.</summary>
    public IRandomSource? Random { get; set; }

    public void ChangeState(UnitStateBase state)
    {
        var old = m_curState;
        m_curState = state;
        if (old != null && !ReferenceEquals(old, state)) old.Return();
        View.ChangeState(state);
        state.Setup(this);
    }

    /// <summary>One battle step: sleep first; an awake, living unit steps its view, which runs its state.</summary>
    public void UpdateSelf(float dt)
    {
        if (m_view == null || !IsAlive) return;
        if (m_sleepDuration > 0)
        {
            m_sleepDuration -= dt;
            if (m_sleepDuration < 0) m_sleepDuration = 0;
        }
        if (m_sleepDuration == 0) m_view.UpdateSelf(dt);
    }

    /// <summary>Applies one hit; the HP actually lost, 0 when the unit is dead or evades.</summary>
    public long UnderAttack(long damage, bool CanNotEvade, Unit? from)
    {
        if (!IsAlive) return 0;
        // An evaded hit costs nothing; the battle shows the notice (its effects seam).
        if (!CanNotEvade && Stat.TryEvade(0, Random)) return 0;
        m_curHP -= damage;
        if (m_view != null) m_view.UnderAttack();
        long lost;
        if (m_curHP <= 0)
        {
            lost = damage + m_curHP;
            m_curHP = 0;
            IsAlive = false;
            if (m_view != null)
            {
                m_view.DeadMotion();
                m_view.ReturnHPBar();
            }
        }
        else lost = damage;
        RefreshHPBar();
        return lost;
    }

    public void Revive(float rate)
    {
        IsAlive = true;
        m_curHP = (long)(Stat.HP * rate);
        var view = View;
        view.Revive();
        view.WaitingMotion();
        Visible = true;
    }

    public void SetupHPBar()
    {
        View.SetupHPBar(IsEnemy);
        RefreshHPBar();
    }

    public void RefreshHPBar() => m_view?.SetHPProgress(m_curHP, Stat.HP);

    public UnitStat Stat => m_stat ?? throw new InvalidOperationException("Unit is not in use");
    public Unit? Target => m_target;
    public long CurrentHP => m_curHP;
    public int UniqueID => m_uniqueId;
    public bool IsBoss => Stat.IsBoss;
    /// <summary>Shows or hides the view; hiding a unit that has none never makes one.</summary>
    public bool Visible
    {
        get => m_bIsVisible;
        set
        {
            if (m_bIsVisible || value || m_view != null)
            {
                View.Shown = value;
                m_bIsVisible = value;
            }
        }
    }
    public bool KeepView { get => m_needKeepView; set => m_needKeepView = value; }
    public float SleepDuration => m_sleepDuration;

    public int Location
    {
        get => m_location;
        set => m_location = value;
    }

    public void SetAdditionalInfo(string key, object value) => m_additionalInfo[key] = value;
    public object? GetAdditionalInfo(string key) => m_additionalInfo.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// Stores a number in the bag in a box the unit keeps for that key, so that a value that changes often (the
    /// attack timer at every hand-over) does not allocate each time.
    /// </summary>
    public void SetAdditionalFloat(string key, float value)
    {
        if (!m_floatBoxes.TryGetValue(key, out var box))
        {
            box = new FloatBox();
            m_floatBoxes[key] = box;
        }
        box.Value = value;
        m_additionalInfo[key] = box;
    }

    /// <summary>A number stored under the key (as a float, a double, an integer or a kept box).</summary>
    public bool TryGetAdditionalFloat(string key, out float value)
    {
        value = 0;
        if (!m_additionalInfo.TryGetValue(key, out var v)) return false;
        switch (v)
        {
            case FloatBox b: value = b.Value; return true;
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            case long l: value = l; return true;
            default: return false;
        }
    }

    /// <summary>A float kept in the bag; converts like a boxed number.</summary>
    public sealed class FloatBox : IConvertible
    {
        public float Value;
        public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TypeCode IConvertible.GetTypeCode() => TypeCode.Single;
        bool IConvertible.ToBoolean(IFormatProvider? p) => Value != 0;
        byte IConvertible.ToByte(IFormatProvider? p) => Convert.ToByte(Value);
        char IConvertible.ToChar(IFormatProvider? p) => throw new InvalidCastException();
        DateTime IConvertible.ToDateTime(IFormatProvider? p) => throw new InvalidCastException();
        decimal IConvertible.ToDecimal(IFormatProvider? p) => (decimal)Value;
        double IConvertible.ToDouble(IFormatProvider? p) => Value;
        short IConvertible.ToInt16(IFormatProvider? p) => Convert.ToInt16(Value);
        int IConvertible.ToInt32(IFormatProvider? p) => Convert.ToInt32(Value);
        long IConvertible.ToInt64(IFormatProvider? p) => Convert.ToInt64(Value);
        sbyte IConvertible.ToSByte(IFormatProvider? p) => Convert.ToSByte(Value);
        float IConvertible.ToSingle(IFormatProvider? p) => Value;
        string IConvertible.ToString(IFormatProvider? p) => ToString();
        object IConvertible.ToType(Type t, IFormatProvider? p) => Convert.ChangeType(Value, t, p);
        ushort IConvertible.ToUInt16(IFormatProvider? p) => Convert.ToUInt16(Value);
        uint IConvertible.ToUInt32(IFormatProvider? p) => Convert.ToUInt32(Value);
        ulong IConvertible.ToUInt64(IFormatProvider? p) => Convert.ToUInt64(Value);
    }

    public void Sleep(float seconds) => m_sleepDuration += seconds;

    /// <summary>Sets the target and turns the view toward it.</summary>
    public void SetTarget(Unit? target)
    {
        m_target = target;
        if (target == null || m_view == null) return;
        float tx = target.HasView ? target.View.Position.X : m_view.Position.X;
        m_view.Direction = tx > m_view.Position.X ? UnitViewModel.UnitDirection.Right : UnitViewModel.UnitDirection.Left;
    }

    /// <summary>Recomputes the stats and refills the HP.</summary>
    public void InvalidateStat()
    {
        m_attackRange = -1;
        if (m_stat is HeroStat hero) hero.Invalidate();
        else if (m_stat is MonsterStat monster) monster.InvalidateATT_HP();
        m_curHP = Stat.HP;
    }
}

/// <summary>Keeps the unit code independent of where the hero record lives.</summary>
static class StatusHolderHeroes
{
    public static Hero GetHero(int index) => QzModel.StatusHolder<HeroStatus>.Instance.GetHero(index);
}
