using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Model;
using View;

/// <summary>
/// "--scene battle-demo": a scripted fight, run by the battle core and drawn by the unit views, that shows every
/// unit kind the game draws: the captain and every hero class (its grades in turn, legendary ones among them)
/// against every monster look, sixteen looks a round, with missiles in flight. Each round plays until one side
/// falls (or 40 s pass) and the next round brings the next looks.
/// </summary>
public static class BattleDemoScene
{
    public const string SceneName = "battle-demo";

    public static void Register(World world) => world.Scenes.Register(SceneName, () => Build(world));

    static void Build(World world)
    {
        var ui = new GameObject("Backdrop");
        ui.AddComponent<UIPanel>().Depth = -100;
        // The lower left of the first world's picture, twice its size: meadow and trees, the tower out of sight.
        var bg = UiKit.Picture(ui, "Background", "ui_main_bg_1", 0, UiScreen.Width * 2, UiScreen.Height * 2);
        bg.Transform.LocalPosition = new Vector3(UiScreen.Width / 2f - 100, UiScreen.Height / 2f, 0);
        var field = new GameObject("BattleField");
        // The area is 1440 × 520 with its origin at the lower left, a little above the bottom of the screen.
        field.Transform.LocalPosition = new Vector3(-UiScreen.Width / 2f, -UiScreen.Height / 2f + 40, 0);
        var view = field.AddComponent<BattleFieldView>();
        field.AddComponent<BattleDemoDriver>().Field = view;

        var title = new GameObject("Title");
        title.Transform.LocalPosition = new Vector3(-700, 372, 0);
        var t = title.AddComponent<TextRenderer>();
        t.FontSize = 20;
        t.Color = Color.Hex("F2C75C");
        t.SortingLayer = "InGameUI";
        field.GetComponent<BattleDemoDriver>()!.Title = t;
    }
}

/// <summary>Runs the demo's rounds: sets up both sides, steps the battle every frame and starts the next round at the end.</summary>
public sealed class BattleDemoDriver : Component
{
    public const int LooksPerRound = 16;
    public const float AreaWidth = 1440, AreaHeight = 520;
    public const float RoundSeconds = 35;

    public BattleFieldView Field = null!;
    public TextRenderer? Title;

    BattleRunner? m_runner;
    int m_round;
    int m_lookCount = -1;
    float m_afterEnd;
    readonly List<MonsterDesc> m_rows = new();

    /// <summary>
    /// The guest heroes' shapes join the heroes' side here once their views are drawn (<see cref="UnitView.Register"/>);
    /// their kinds are skipped until then.
    /// </summary>
    public static Func<IEnumerable<UnitShape>>? GuestHeroShapes { get => Own.GuestHeroShapes; set => Own.GuestHeroShapes = value; }

    protected override void Start()
    {
        EnsureTables();
        StartRound();
    }

    static void EnsureTables()
    {
        BattleDemoGuests.Ensure();
        if (UnitModel.Instance.MonsterInfos is not { Length: > 0 }) UnitModel.Instance.UseMonsterTables(UnitModel.Instance.Monsters, new MonsterInfoData());
    }

    int LookCount()
    {
        if (m_lookCount >= 0) return m_lookCount;
        int n = 0;
        try
        {
            while (n < 1000) { UnitModel.Instance.MonsterInfo(n); n++; }
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or QzModel.DataTableException) { }
        if (n == 0) Log.Error("battle demo: the monster look table has no rows");
        return m_lookCount = n;
    }

    readonly List<HeroDesc> m_heroRows = new();

    /// <summary>A hero-side fighter drawn with a hero shape: a hero row made here, not a saved hero.</summary>
    UnitStat HeroStat(int row, UnitShape shape, long hp, long damage, int period, int range)
    {
        while (m_heroRows.Count <= row) m_heroRows.Add(new HeroDesc());
        var d = m_heroRows[row];
        d.Init(row, "DemoHero" + row, damage, hp, 10, 15, 100, period, 110, range, 1000, shape);
        return new DemoHeroStat(d);
    }

    /// <summary>The stats of a demo hero: its row's values, no growth, no bonuses.</summary>
    sealed class DemoHeroStat : UnitStat
    {
        public DemoHeroStat(HeroDesc desc)
        {
            m_unitDesc = desc;
            Init(desc);
            m_damage.InitValue(() => m_unitDesc.Damage);
            m_hp.InitValue(() => m_unitDesc.HP);
        }

        public override int Level => 1;
        public override int Grade => 0;
        public override bool IsBoss => false;
        public override void AddHPBonus(QzModel.SecValueRatio ratio) { }
        public override void AddDamageBonus(QzModel.SecValueRatio ratio) { }
    }

    MonsterStat Stat(int row, UnitShape shape, long hp, long damage, int period, int range, int size = 1000, bool boss = false)
    {
        while (m_rows.Count <= row) m_rows.Add(new MonsterDesc(1));
        var d = m_rows[row];
        d.Init(row, "Demo" + row, damage, hp, 10, 15, 100, period, 110, range, size, shape);
        return new MonsterStat(d, boss);
    }

    static Vector3 Cell(int row, int col) => new(col * 36f, row * (AreaHeight / 14f), 0);

    void StartRound()
    {
        m_runner?.Release();
        Field.Unbind();
        m_runner = new BattleRunner(1000 + m_round, (int)AreaWidth, (int)AreaHeight);
        int row = 0;
        // Heroes: the captain, then every class; the grade moves on each round so every grade shows in turn.
        var heroes = new List<UnitShape> { new UnitShapePlinkettCaptain((UnitShape.PlinkettCaptainCostume)(m_round % 10)) };
        for (int c = 0; c < (int)PlinkettHeros.NumberOfClass; c++) heroes.Add(new UnitShapePlinkett((PlinkettHeros)c, (c + m_round) % 5));
        if (GuestHeroShapes != null) heroes.AddRange(GuestHeroShapes());
        heroes.RemoveAll(s => !UnitView.IsDrawn(s.Type));
        for (int i = 0; i < heroes.Count; i++)
        {
            bool ranged = heroes[i] is UnitShapePlinkett;
            var stat = HeroStat(i, heroes[i], 2600, 130, 1100 + 37 * (i % 7), ranged ? 6 : 1);
            m_runner.AddAlly(stat, Cell(1 + (i % 6) * 2 + (i / 6) % 2, 2 + (i / 6) * 2));
        }
        int looks = LookCount();
        int first = looks == 0 ? 0 : m_round * LooksPerRound % looks;
        for (int i = 0; i < LooksPerRound && looks > 0; i++)
        {
            int look = (first + i) % looks;
            bool boss = i == LooksPerRound - 1;
            var stat = Stat(row++, new UnitShapeMonster(look), boss ? 9000 : 1900, boss ? 110 : 70, 1000 + 53 * (i % 5), 4, boss ? 1200 : 1000, boss);
            m_runner.AddEnemy(stat, Cell(1 + (i % 6) * 2 + (i / 6) % 2, 31 + (i / 6) * 3));
        }
        Field.Bind(m_runner.Model);
        m_runner.Start();
        Field.Sync(0);
        // The captain stands on the magic circle of its aura.
        foreach (var u in m_runner.Model.Allies.Members)
        {
            if (u.Stat.UnitDesc.Shape is not UnitShapePlinkettCaptain || Field.ViewOf(u) is not { } captain) continue;
            if (captain.GetComponentInChildren<UniqueHeroAura>() != null) continue;
            var aura = new GameObject("Aura", captain.GameObject).AddComponent<UniqueHeroAura>();
            aura.Size = 110;
        }
        if (Title != null)
            Title.Text = $"Battle demo · round {m_round + 1}: {heroes.Count} heroes against monster looks {first}-{(first + LooksPerRound - 1) % Math.Max(1, looks)} of {looks}";
        m_afterEnd = 0;
        m_round++;
    }

    protected override void Update()
    {
        var r = m_runner;
        if (r == null) return;
        if (r.Model.IsFighting && r.Model.FightSeconds > RoundSeconds) r.Model.Stop();
        r.Step(Time.DeltaTime);
        if (r.Model.IsFighting) return;
        m_afterEnd += Time.DeltaTime;
        if (m_afterEnd > 2.5f) StartRound();
    }

    protected override void OnDestroy()
    {
        Field.Unbind();
        m_runner?.Release();
        m_runner = null;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<IEnumerable<UnitShape>>? GuestHeroShapes { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
