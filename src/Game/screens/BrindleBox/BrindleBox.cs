using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// One loot box on the battle field: it pops out of the fallen monster on a half ellipse, lies where it landed
/// until touched, then shows and pays its reward. Under the auto-chest buff it pays when it drops and collects
/// itself soon after landing. Boxes are pooled per world; the effect panel's clear at the end of a battle takes
/// every box still lying there, with its reward unless it was already paid.
/// </summary>
public sealed class BrindleBox : Component, IBattleEffectStuff, IPointerHandler
{
    public const string PrefabPath = "Prefab/Stuffs/BrindleBox";
    public const string SpriteName = "ingame_brindle_box";
    public const string Atlas = "battle";
    /// <summary>Horizontal flight speed, in local units per game second.</summary>
    public const float XSpeed = 800f;
    /// <summary>Game seconds an already-paid box lies before it collects itself.</summary>
    public const float AutoCollectDelay = 0.5f;

    bool m_bFinished;
    float m_srcX, m_srcY;
    float m_offsetX;
    float m_randY;
    float powA, powB;
    float a, b;
    float m_curX;
    bool m_bIsLeftDir;
    bool m_bAlreadyEarn;
    QzResource? m_reward;
    // One reward object of each type this box has held: a box's reward changes with each drop, its object does not.
    readonly QzResource?[] m_kept = new QzResource?[KeptTypes];
    const int KeptTypes = (int)QzResource.Types.HeroLevelStone_End + 1;

    // Drawn when the box drops, so the battle's random stream never depends on when the player touches a box.
    bool m_special;
    long m_refusalGold;
    bool m_collected;
    bool m_pooled;
    float m_landedFor;
    TowerBattleModel? m_battle;

    public QzResource? Reward => m_reward;
    public bool Landed => m_bFinished;
    public bool AlreadyEarned => m_bAlreadyEarn;
    public bool IsSpecial => m_special;
    public bool IsCollected => m_collected;
    public bool IsPooled => m_pooled;
    public bool FliesLeft => m_bIsLeftDir;
    /// <summary>Half the flight's width: the box lands 2a from where it started.</summary>
    public float HalfWidth => a;
    public float DriftY => m_randY;
    public Vector2 StartPoint => new(m_srcX, m_srcY);

    // ---- where boxes go --------------------------------------------------------------------------------------

    /// <summary>
    /// The object boxes lie under, whose local space is the battle area's (the battle screen points it at its battle
    /// area). Unset, boxes go to the effect panel; with neither there is no field to drop them on.
    /// </summary>
    public static GameObject? Parent { get => Own.Parent; set => Own.Parent = value; }

    /// <summary>
    /// Asks for a rewarded video; true when one will be shown, and then the callback tells whether it was watched to
    /// the end. The game has no video provider: none can be shown.
    /// </summary>
    public static Func<Action<bool>, bool> ShowRewardedVideo { get => Own.ShowRewardedVideo; set => Own.ShowRewardedVideo = value; }

    /// <summary>Boxes resting in this world's pool.</summary>
    public static int PooledCount => Own.Pool.Count;

    /// <summary>Whether a box dropped now has a field to lie on.</summary>
    public static bool HasField => Place(Vector3.Zero, out _, out _);

    public sealed class Services
    {
        public GameObject? Parent { get; set; }
        public Func<Action<bool>, bool> ShowRewardedVideo { get; set; } = _ => false;
        internal readonly List<BrindleBox> Pool = new();
        internal int OpenSpecialBoxes;
        internal float KeptTimeScale = 1f;
        internal TowerBattleModel? FrozenBattle;
        internal bool FrozeAFight;
    }

    static Services Own => GameServices.Get<Services>();

    static bool Place(Vector3 areaPos, out GameObject parent, out Vector3 local)
    {
        var p = Parent;
        if (p != null && !p.IsDestroyed && p.World == World.Current)
        {
            parent = p;
            local = areaPos;
            return true;
        }
        var panel = AttackEffectPanel.Instance;
        if (panel != null)
        {
            parent = panel.GameObject;
            local = panel.Pos(areaPos);
            return true;
        }
        parent = null!;
        local = areaPos;
        return false;
    }

    // ---- the drop --------------------------------------------------------------------------------------------

    /// <summary>The boxes a tower kill drops at its place in the battle area (the loot-box feature's answer to the battle).</summary>
    public static void DropFor(TowerBattleModel battle, Vector3 areaPos)
    {
        var floor = battle.TowerInfo;
        if (floor == null || !HasField) return;
        int n = BrindleBoxModel.Drop(battle.Random);
        if (n <= 0) return;
        SoundManager.Instance?.PlaySound(SoundType.BrindleDrop);
        for (int i = 0; i < n; i++) Drop(areaPos, battle.Random, floor, battle);
    }

    /// <summary>Makes a box at a point of the battle area and starts its flight; none when there is no field.</summary>
    public static BrindleBox? Drop(Vector3 areaPos, IRandomSource random, TowerInfoDataRow floor, TowerBattleModel? battle = null) =>
        Drop(areaPos, random, battle, floor, null);

    /// <summary>A box with a given reward (the flight is still drawn from the random source).</summary>
    internal static BrindleBox? Drop(Vector3 areaPos, IRandomSource random, TowerBattleModel? battle,
        Func<(QzResource reward, bool special, long refusalGold)> content) =>
        Drop(areaPos, random, battle, null, content);

    // The floor's draw, or the given content: a kill's boxes take the draw, into reward objects each box keeps, so a
    // drop in the fight makes none.
    static BrindleBox? Drop(Vector3 areaPos, IRandomSource random, TowerBattleModel? battle, TowerInfoDataRow? floor,
        Func<(QzResource reward, bool special, long refusalGold)>? content)
    {
        if (!Place(areaPos, out var parent, out var local)) return null;
        var box = Take(parent);
        if (box == null) return null;
        box.Transform.LocalPosition = local;
        box.Transform.LocalScale = Vector3.One;
        box.m_pooled = false;
        box.m_battle = battle;
        box.GameObject.SetActive(true);
        AttackEffectPanel.Instance?.Regist(box);
        // A panel that is clearing ends the box at once.
        if (box.m_pooled) return box;
        box.StartFlight(random);
        QzResource reward;
        bool special;
        long refusalGold;
        if (content != null) (reward, special, refusalGold) = content();
        else
        {
            var (type, amount) = BrindleBoxModel.DrawReward(random, floor!);
            reward = box.KeptReward(type, amount);
            special = type == QzResource.Types.Gem && BrindleBoxModel.IsSpecial(random);
            refusalGold = special ? BrindleBoxModel.GoldAmount(random, floor!) : 0;
        }
        box.m_reward = reward;
        box.m_special = special;
        box.m_refusalGold = refusalGold;
        if (TowerSeams.BuffActive(BuffStatus.Type.AutoChest))
        {
            box.m_bAlreadyEarn = true;
            reward.Earn();
        }
        return box;
    }

    /// <summary>Boxes made ahead for a battle: the most a kill drops, and as many again still lying from kills before it.</summary>
    public const int PrewarmCount = 8;

    /// <summary>
    /// Fills the pool with resting boxes up to <paramref name="count"/> on the field, so the kills of the battle being
    /// prepared take made boxes instead of making them in the fight; nothing without a field.
    /// </summary>
    public static void Prewarm(int count)
    {
        if (!Place(Vector3.Zero, out var parent, out _)) return;
        // The box's picture is looked up when a box first shows, and a dust box's amount reads the last floor of the
        // world being climbed (its row may not be read yet): both are read now instead.
        UIAtlas.Get(Atlas);
        BrindleBoxModel.DustOfWorld();
        // A touched box shows what it paid: those effects wait made in their pools as well.
        while (GoldEarnEffect.PrewarmOne(count / 2) || GemEarnEffect.PrewarmOne(count / 2) || DustEarnEffect.PrewarmOne(count / 2)
            || TicketEarnEffect.PrewarmOne(count / 2) || HeroStoneEarnEffect.PrewarmOne(count / 2)) { }
        var pool = Own.Pool;
        pool.RemoveAll(static b => b.IsDestroyed);
        while (pool.Count < count)
        {
            var box = Make(parent);
            if (box == null) return;
            box.m_pooled = true;
            box.m_collected = true;
            box.GameObject.SetActive(false);
            // The field may be hidden while the battle is prepared: the box's parts wake now, not at its first drop.
            box.GameObject.Wake();
            pool.Add(box);
        }
    }

    static BrindleBox? Take(GameObject parent)
    {
        var pool = Own.Pool;
        while (pool.Count > 0)
        {
            var last = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (last.IsDestroyed) continue;
            last.GameObject.SetParent(parent);
            return last;
        }
        return Make(parent);
    }

    static BrindleBox? Make(GameObject parent)
    {
        var world = parent.World;
        if (!world.Prefabs.Has(PrefabPath)) world.Prefabs.Register(PrefabPath, BrindleBoxTemplate.Build);
        var go = world.Prefabs.Instantiate(PrefabPath, parent.Transform);
        var box = go?.GetComponent<BrindleBox>();
        if (box == null)
        {
            Log.Error($"the template {PrefabPath} holds no box; no loot box is dropped");
            return null;
        }
        box.MakeKeptRewards();
        return box;
    }

    void StartFlight(IRandomSource random)
    {
        var p = Transform.LocalPosition;
        m_srcX = p.X;
        m_srcY = p.Y;
        a = Uniform(random, 30f, 60f);
        m_randY = Uniform(random, 40f, 80f);
        m_bIsLeftDir = SecValueDice.Test(50f, random);
        if (SecValueDice.Test(50f, random)) m_randY = -m_randY;
        m_offsetX = 0f;
        m_bFinished = false;
        m_bAlreadyEarn = false;
        m_collected = false;
        m_landedFor = 0f;
        powA = a * a;
        b = 0.8f * a;
        powB = b * b;
        m_curX = a;
    }

    static float Uniform(IRandomSource random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>This box's reward object of a type, now holding the amount.</summary>
    QzResource KeptReward(QzResource.Types type, long amount)
    {
        int t = (int)type;
        if ((uint)t >= (uint)m_kept.Length) return new QzResource(type, amount);
        var r = m_kept[t] ??= new QzResource(type, 0);
        r.Reset();
        r.Add(amount);
        return r;
    }

    /// <summary>The reward objects of every type a box can hold, made with the box.</summary>
    void MakeKeptRewards()
    {
        foreach (var t in BoxRewardTypes) KeptReward(t, 0);
        for (int t = (int)QzResource.Types.HeroLevelStone_Start; t < (int)QzResource.Types.HeroLevelStone_End; t++)
            KeptReward((QzResource.Types)t, 0);
    }

    static readonly QzResource.Types[] BoxRewardTypes =
        { QzResource.Types.Gold, QzResource.Types.Gem, QzResource.Types.MagicDust, QzResource.Types.BossRelayTicket };

    // ---- the flight ------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (m_pooled) return;
        float dt = Time.DeltaTime;
        if (!m_bFinished) Fly(dt);
        else if (m_bAlreadyEarn && !m_collected)
        {
            m_landedFor += dt;
            if (m_landedFor >= AutoCollectDelay) Collect();
        }
    }

    /// <summary>Moves the box along its arc by game time; it lands once it has flown 2a.</summary>
    public void Fly(float dt)
    {
        if (m_bFinished) return;
        m_offsetX = Math.Min(m_offsetX + XSpeed * dt, 2f * a);
        m_curX = Math.Max(m_curX - XSpeed * dt, -a);
        float arc = MathF.Sqrt(powB * (1f - m_curX * m_curX / powA));
        if (float.IsNaN(arc)) arc = 0f;
        float x = m_srcX + (m_bIsLeftDir ? -m_offsetX : m_offsetX);
        float y = m_srcY + arc;
        if (m_offsetX > a) y += m_randY * Math.Clamp((m_offsetX - a) / a, 0f, 1f);
        Transform.LocalPosition = new Vector3(x, y, Transform.LocalPosition.Z);
        if (m_offsetX >= 2f * a) m_bFinished = true;
    }

    // ---- collecting ------------------------------------------------------------------------------------------

    void IPointerHandler.OnClick() => Collect();

    /// <summary>Shows and pays the reward and takes the box off the field; a box pays once, whoever asks again.</summary>
    public void Collect()
    {
        if (m_collected || m_pooled || m_reward == null) return;
        m_collected = true;
        var at = Transform.Position;
        var reward = m_reward;
        bool special = m_special;
        long refusalGold = m_refusalGold;
        var battle = m_battle;
        Finished();
        switch (reward.Type)
        {
            case QzResource.Types.Gold: GoldEarnEffect.Drop(at, reward.Amount); break;
            case QzResource.Types.Gem: if (!special) GemEarnEffect.Drop(at, reward.Amount); break;
            case QzResource.Types.MagicDust: DustEarnEffect.Drop(at, reward.Amount); break;
            case QzResource.Types.BossRelayTicket: TicketEarnEffect.Drop(at, reward.Amount); break;
            default: HeroStoneEarnEffect.Drop(at, reward); break;
        }
        SoundManager.Instance?.PlaySound(SoundType.BrindleGet);
        if (!m_bAlreadyEarn) reward.Earn();
        if (special) SpecialBox.Open(at, reward.Amount, refusalGold, battle);
    }

    /// <summary>Takes the box off the field into the pool (its reward goes with it unless already paid).</summary>
    public void Finished()
    {
        if (m_pooled) return;
        m_pooled = true;
        m_collected = true;
        m_battle = null;
        if (!IsDestroyed)
        {
            GameObject.SetActive(false);
            Own.Pool.Add(this);
        }
        AttackEffectPanel.Instance?.UnRegist(this);
    }

    /// <summary>Forgets this world's pool (the boxes went with their scene).</summary>
    public static void ResetPool() => Own.Pool.Clear();

    // ---- the special box's freeze, shared by every special box open at once -----------------------------------

    internal static void Freeze(TowerBattleModel? battle)
    {
        var own = Own;
        if (own.OpenSpecialBoxes++ > 0) return;
        own.FrozenBattle = battle;
        own.FrozeAFight = battle?.IsFighting ?? false;
        own.KeptTimeScale = battle?.TimeScale ?? Time.TimeScale;
        SetScale(battle, 0f);
    }

    internal static void Thaw()
    {
        var own = Own;
        if (own.OpenSpecialBoxes == 0) return;
        if (--own.OpenSpecialBoxes > 0) return;
        var battle = own.FrozenBattle;
        own.FrozenBattle = null;
        // A fight that ended meanwhile (the player left it) is not given its speed back: outside a fight time runs at 1.
        bool ended = own.FrozeAFight && battle != null && !battle.IsFighting;
        SetScale(battle, ended ? 1f : own.KeptTimeScale);
    }

    /// <summary>Special boxes waiting for the player's answer (the battle stands still while any does).</summary>
    public static int OpenSpecialBoxes => Own.OpenSpecialBoxes;

    static void SetScale(TowerBattleModel? battle, float scale)
    {
        if (battle != null) battle.SetTimeScale(scale);
        else Time.TimeScale = scale;
    }
}
