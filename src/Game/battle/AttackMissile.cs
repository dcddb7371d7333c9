using System.Numerics;
using Model;

namespace View;

/// <summary>
/// The flight of one missile across the battle area (area coordinates): it moves on the battle's game time and
/// delivers the hit it carries when it passes its end point. Drawing the missile belongs to the drawn view.
/// </summary>
public sealed class MissileFlight
{
    Vector3 m_from;
    Vector3 m_to;
    Vector3 m_dir;
    float m_speed;

    public Vector3 Position { get; private set; }
    public Vector3 From => m_from;
    public Vector3 To => m_to;
    public AttackHit? Hit { get; private set; }
    public bool Flying { get; private set; }
    /// <summary>What is drawn flying: the kind the attacker's shape fires.</summary>
    public AttackMissilType Kind { get; private set; }
    /// <summary>Counts the flights of this (pooled) object, so a drawing can tell a new flight from the one it drew.</summary>
    public int Serial { get; private set; }
    public float Speed => m_speed;

    internal void Init(Vector3 from, Vector3 to, float speed, AttackHit? hit, AttackMissilType kind)
    {
        Serial++;
        Kind = kind;
        m_from = from;
        m_to = to;
        m_speed = speed;
        Hit = hit;
        Position = from;
        Flying = true;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float len = d.Length();
        m_dir = len > 0.00001f ? new Vector3(d.X / len, d.Y / len, 0) : Vector3.Zero;
    }

    /// <summary>
    /// One step of game time; true once it arrived (its end point passed on either axis). A missile with no direction
    /// never moves and never arrives: the battle's release lands it without a hit.
    /// </summary>
    internal bool Update(float dt)
    {
        if (!Flying) return true;
        var p = Position;
        double nx = p.X + (double)dt * m_speed * m_dir.X;
        double ny = p.Y + (double)dt * m_speed * m_dir.Y;
        Position = new Vector3((float)nx, (float)ny, p.Z);
        bool arrived = (m_to.X - m_from.X) * (m_to.X - Position.X) < 0 || (m_to.Y - m_from.Y) * (m_to.Y - Position.Y) < 0;
        if (!arrived) return false;
        Flying = false;
        return true;
    }

    /// <summary>Delivers the hit of an arrived flight (after its landing was shown).</summary>
    internal void DeliverHit()
    {
        var hit = Hit;
        Hit = null;
        hit?.Deliver();
    }

    /// <summary>Lands without an impact (the battle is released).</summary>
    internal void Land()
    {
        Flying = false;
        Hit?.Release();
        Hit = null;
    }
}

/// <summary>
/// The missiles in flight in one battle, stepped in the order they were fired; flights are pooled.
/// </summary>
public sealed class MissileField
{
    // Free flights, per thread: a flight is only ever reset and reused, and worlds side by side each run on their own thread.
    [ThreadStatic] static List<MissileFlight>? t_pool;
    static List<MissileFlight> s_pool => t_pool ??= new();
    readonly List<MissileFlight> m_flying = new();
    readonly BattleModelBase? m_battle;

    public MissileField() { }

    /// <summary>The missiles of a battle, which is told of every firing and landing.</summary>
    public MissileField(BattleModelBase battle) { m_battle = battle; }

    /// <summary>The battle these missiles fly in, if any.</summary>
    public BattleModelBase? Battle => m_battle;

    /// <summary>
    /// Missile speed of a shape, in area units per second, when set; otherwise the missile table's speed of the
    /// shape's kind (<see cref="AttackMissileTable.For"/>).
    /// </summary>
    public static Func<UnitShape, float>? SpeedOf { get => Own.SpeedOf; set => Own.SpeedOf = value; }

    public const float DefaultSpeed = 1000f;

    public IReadOnlyList<MissileFlight> Flying => m_flying;

    /// <summary>Fills the free flights (and the room of this field's list) up to the count, so a fight's busiest moment makes none.</summary>
    public void Prewarm(int count)
    {
        var pool = s_pool;
        while (pool.Count < count) pool.Add(new MissileFlight());
        if (m_flying.Capacity < count) m_flying.Capacity = count;
    }

    public static float Speed(UnitShape shape) => SpeedOf?.Invoke(shape) ?? AttackMissileTable.For(shape)?.Speed ?? DefaultSpeed;

    public MissileFlight Fire(Vector3 from, Vector3 to, float speed, AttackHit? hit, AttackMissilType kind = AttackMissilType.MonsterArcher)
    {
        MissileFlight m;
        if (s_pool.Count > 0)
        {
            m = s_pool[^1];
            s_pool.RemoveAt(s_pool.Count - 1);
        }
        else m = new MissileFlight();
        m.Init(from, to, speed, hit, kind);
        m_flying.Add(m);
        m_battle?.MissileFired();
        return m;
    }

    public void Update(float dt)
    {
        // Only missiles already flying at the start of the step move in it; one fired by an impact waits.
        int n = m_flying.Count;
        int keep = 0;
        for (int i = 0; i < m_flying.Count; i++)
        {
            var m = m_flying[i];
            bool done = i < n && m.Update(dt);
            if (done)
            {
                // The landing shows first, then the hit it carries.
                m_battle?.MissileLanded(m, arrived: true);
                m.DeliverHit();
                s_pool.Add(m);
            }
            else m_flying[keep++] = m;
        }
        m_flying.RemoveRange(keep, m_flying.Count - keep);
    }

    public void Clear()
    {
        foreach (var m in m_flying)
        {
            m.Land();
            m_battle?.MissileLanded(m, arrived: false);
            s_pool.Add(m);
        }
        m_flying.Clear();
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<UnitShape, float>? SpeedOf { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
