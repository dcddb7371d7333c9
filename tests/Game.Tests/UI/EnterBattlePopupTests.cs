/*
 * Covers entering a tower floor, from the bare rules to the mouse. EnterBattleEntryTests calls the
 * refusal, reward, gold and scale calculations with plain values and needs no world.
 * EnterBattlePopupTests loads four made-up floors and a party into the main scene's world, sets
 * the player's progress with Reach, opens the popup with Open and then reads its widgets or starts
 * a battle. Battles are observed on the shared TowerBattleModel instance, which the constructor
 * sets and Dispose clears. The last tests send pointer and wheel events, ending with the path from
 * the lobby to the battle.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Modes.Tower;
using Game.Tests.Roster;
using Model;
using QzModel;
using QzViewController;
using View;
using Player = Game.Tests.Roster.Roster;

namespace Game.Tests.UI;

/// <summary>The entry checks, the reward list and the gold range, without a popup.</summary>
public class EnterBattleEntryTests
{
    /// <summary>
    /// The defaults describe a start that is let in: an open, cleared floor, room in the inventory,
    /// one hero and no power limit. Each case overrides only what it is about.
    /// </summary>
    static EnterBattleEntry.Situation S(bool open = true, bool cleared = true, bool full = false, int heroes = 1, long power = 0, int limit = -1) =>
        new(open, cleared, full, heroes, power, limit);

    /// <summary>
    /// Cases with several faults at once pin the order of the checks. A locked floor wins over a
    /// full inventory, a full inventory over an empty party, a sweep and too much power, and an
    /// empty party over too much power. The limit itself is already too high: 4999 passes against
    /// 5000 and 5000 does not, while -1 means no limit.
    /// </summary>
    public static TheoryData<string, EnterBattleEntry.Situation, int, string?> Checks => new()
    {
        { "a cleared floor, any start", S(), 1, null },
        { "a cleared floor swept a hundred times", S(), 100, null },
        { "the newest floor fought once", S(cleared: false), 1, null },
        { "the newest floor swept ten times", S(cleared: false), 10, EnterBattleEntry.SweepNeedsClear },
        { "the newest floor swept a hundred times", S(cleared: false), 100, EnterBattleEntry.SweepNeedsClear },
        { "a full inventory refuses before anything else but the floor", S(full: true, heroes: 0, power: 9999, limit: 10, cleared: false), 10, EnterBattleEntry.InventoryFull },
        { "an empty party", S(heroes: 0, power: 9999, limit: 10), 1, EnterBattleEntry.NoHeroes },
        { "battle power just below the limit", S(power: 4999, limit: 5000), 1, null },
        { "battle power at the limit", S(power: 5000, limit: 5000), 1, EnterBattleEntry.BattlePowerTooHigh },
        { "no limit lets any party in", S(power: long.MaxValue, limit: -1), 1, null },
        { "a locked floor", S(open: false, cleared: false, full: true), 1, EnterBattleEntry.FloorLocked },
    };

    /// <summary>
    /// The first column only labels the case in the test results. A null refusal means that the
    /// start is allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void A_start_is_refused_for_the_first_reason_that_holds(string _, EnterBattleEntry.Situation s, int repeat, string? refusal) =>
        Assert.Equal(refusal, EnterBattleEntry.Refusal(s, repeat));

    static ItemDataRow Item(int index, ItemTier tier, int grade) => new() { m_itemIndex = index, m_tier = tier, m_grade = grade };

    /// <summary>
    /// Rows 42 and 43 share tier and grade, while 41 has the same tier but a lower grade. That
    /// difference decides which of them the reward list merges.
    /// </summary>
    static readonly Dictionary<int, ItemDataRow> s_items = new()
    {
        [40] = Item(40, ItemTier.TIER_3, 1),
        [41] = Item(41, ItemTier.TIER_4, 1),
        [42] = Item(42, ItemTier.TIER_4, 2),
        [43] = Item(43, ItemTier.TIER_4, 2),
    };

    /// <summary>
    /// Flattens the cells into one line so that order and content are compared together. An index
    /// without a row gives null from the lookup, as 39 does in the data below.
    /// </summary>
    static string Cells(TowerInfoDataRow row) =>
        string.Join(",", EnterBattleEntry.RewardCells(row, s_items.GetValueOrDefault).Select(c => c.IsStone ? "stone " + c.StoneType : c.ItemData!.Index.ToString()));

    /// <summary>
    /// With 40 to 43 the list runs down from 43, leaves out 42 because 43 already stands for its
    /// tier and grade, and keeps 41 and 40. With 39 to 41 the unknown 39 is passed over. Stone kind
    /// 0 adds a stone cell after the items; kind 49 adds none.
    /// </summary>
    [Theory]
    [InlineData(40, 43, 49, "43,41,40")]
    [InlineData(40, 43, 0, "43,41,40,stone HeroLevelStone_STR_Magic")]
    [InlineData(42, 43, 49, "43")]
    [InlineData(-1, -1, 3, "stone HeroLevelStone_HP_Magic")]
    [InlineData(-1, 43, 49, "")]
    [InlineData(43, 40, 49, "")]
    [InlineData(39, 41, 49, "41,40")]
    public void The_reward_list_shows_items_highest_first_a_top_tier_run_once_then_the_stone(int min, int max, int stone, string cells)
    {
        var row = new TowerInfoDataRow { ItemMin = min, ItemMax = max, StoneType = TowerInfoDataRow.StoneOfKind(stone) };
        Assert.Equal(cells, Cells(row));
        // The cells must also be numbered 0, 1, 2 and so on. Splitting an empty string still
        // yields one part, so an empty list needs its own count of zero.
        Assert.Equal(Enumerable.Range(0, cells.Length == 0 ? 0 : cells.Split(',').Length), EnterBattleEntry.RewardCells(row, s_items.GetValueOrDefault).Select(c => c.Index));
    }

    /// <summary>
    /// The count is three times GenPerWave, plus one when there is a boss. Five per wave and a boss
    /// make 16 enemies, so 10 to 20 gold becomes 160 to 320, and a bonus of 50 percent raises that
    /// to 240 to 480. With 24 per wave it is 73 enemies: 73 x 30,000 = 2,190,000.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 5, 300, 0, "160~320")]
    [InlineData(10, 20, 5, -1, 0, "150~300")]
    [InlineData(10, 20, 5, 300, 50, "240~480")]
    [InlineData(30_000, 32_000, 24, 300, 0, "2,190,000~2,336,000")]
    public void The_gold_range_counts_every_enemy_of_the_floor(int min, int max, int perWave, int boss, int ratioPercent, string text)
    {
        var row = new TowerInfoDataRow { GoldMin = min, GoldMax = max, GenPerWave = perWave, BossIndex = boss };
        var (low, high) = EnterBattleEntry.GoldRange(row, new SecValueRatio(ratioPercent, 100));
        Assert.Equal(text, EnterBattleEntry.GoldText(low, high));
    }

    /// <summary>
    /// The scale is the smallest of 1.8, room width over monster width and room height over monster
    /// height. A 200 x 200 monster gets 220 / 200 = 1.1, and one 400 wide shrinks to 380 / 400 =
    /// 0.95. A size of zero must give the full 1.8 instead of failing on the division.
    /// </summary>
    [Theory]
    [InlineData(56, 74, 1.8f)]
    [InlineData(200, 200, 1.1f)]
    [InlineData(400, 50, 0.95f)]
    [InlineData(0, 0, 1.8f)]
    public void The_stage_shows_a_monster_larger_but_never_past_its_room(float w, float h, float scale) =>
        Assert.Equal(scale, EnterBattlePopup.FitScale(new Vector2(w, h), 1.8f, new Vector2(380, 220)), 3);
}

/// <summary>
/// The popup over the lobby's world: the tower battle fixture's floors, monsters and party seams, loaded into the
/// popup's world, and the entry feature installed.
/// </summary>
public class EnterBattlePopupTests : MainSceneFixture
{
    static readonly Letterbox Box = Letterbox.Fit(1600, 900, UiScreen.Virtual);
    readonly TowerBattleFixture m_battle;
    readonly TowerBattleModel m_model;

    public EnterBattlePopupTests()
    {
        // The fixture's roster, floors and seams load into the popup's world.
        m_battle = new TowerBattleFixture(into: World);
        // Installed after the fixture has loaded its data into the same world. Floor 0 gives items
        // and a stone, floor 1 is plain, floor 2 has a boss and floor 3 a power limit.
        FeatureSetup.Install(World, null, new UiShellFeature(), new EnterBattleFeature());
        m_battle.UseFloors(
            Floor(0, items: (0, 4), stone: 0),
            Floor(1),
            Floor(2, boss: 300),
            Floor(3, limit: 5000));
        m_model = TowerBattleFixture.Model();
        TowerBattleModel.Instance = m_model;
        // One hero is in the party from the start, otherwise each battle would be refused for
        // having no heroes.
        Player.Party.AddHero(0, Player.Hire(0));
    }

    /// <summary>
    /// The fixture was loaded into the base class's world, so it is released before that world
    /// goes.
    /// </summary>
    public override void Dispose()
    {
        TowerBattleModel.Instance = null!;
        m_battle.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds one floor row. The -1 defaults mean no boss, no items and no power limit, and stone
    /// type 8 adds no stone cell, so a floor made with the defaults has an empty reward row.
    /// </summary>
    static TableRow Floor(int f, int boss = -1, (int min, int max)? items = null, int stone = 8, int limit = -1) =>
        RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", boss), ("melee_min", 100), ("melee_max", 100),
            ("ranged_min", 200), ("ranged_max", 200), ("gen_time", 20), ("per_wave", 5), ("gold_min", 7), ("gold_max", 9),
            ("item_min", items?.min ?? -1), ("item_max", items?.max ?? -1), ("party_exp", 1234), ("bp_limit", limit), ("stone_type", stone),
            ("tip", 1));

    /// <summary>
    /// Waits for both flags: the content has to be filled in and the opening has to be over before
    /// a test reads or presses anything.
    /// </summary>
    EnterBattlePopup Open(int floor)
    {
        var p = EnterBattlePopup.Show(floor);
        Assert.NotNull(p);
        Until(() => p!.IsPrepared && p.IsAppeared, 200);
        return p!;
    }

    /// <summary>
    /// Floors count from zero here. Reach(3, 2) leaves floors 0 to 2 cleared and 3 as the newest;
    /// Reach(1, 0) makes floor 1 reached but not cleared.
    /// </summary>
    void Reach(int lastFloor, int lastCleared)
    {
        var c = StatusHolder<CommonStatus>.Instance;
        c.LastFloor = lastFloor;
        c.LastClearFloor = lastCleared;
    }

    /// <summary>
    /// Looks at the manager's list and not at EnterBattlePopup.Instance, which is cleared as soon
    /// as closing begins, while the object stays listed for some frames more.
    /// </summary>
    bool PopupGone => !PopupManager.instance.PopupList.Any(g => g.GetComponent<EnterBattlePopup>() != null);

    [Fact]
    public void A_floor_shows_its_number_rewards_gold_experience_and_tip()
    {
        Reach(3, 2);
        var p = Open(0);
        Assert.Equal("Floor 1", p.Floor!.Text);
        var grid = p.RewardItemsGrid!;
        // The standard catalogue's rows 4 .. 0 (one of each tier of grade 1), then the floor's stone.
        var shown = Enumerable.Range(0, grid.MaxCellData).Select(i => (EnterBattlePopupRewardItemCellData)grid.GetCellData(i)).ToList();
        // The stone's cell carries no item data, hence the null at the end.
        Assert.Equal(new int?[] { 4, 3, 2, 1, 0, null }, shown.Select(c => c.ItemData?.Index));
        Assert.Equal(QzResource.Types.HeroLevelStone_STR_Magic, shown[^1].StoneType);
        var cells = World.FindObjectsOfType<EnterBattlePopupRewardItemCell>().Where(c => c.GameObject.ActiveInHierarchy && c.Item != null).ToList();
        // Single fails on a doubled cell as well as on a missing one, so the item and the stone
        // must each be drawn exactly once.
        var top = cells.Single(c => c.Item!.ItemData?.Index == 4);
        Assert.False(top.StoneSlot!.ActiveSelf);
        Assert.Equal("ui_equip_slot_unique", top.ItemView!.Slot!.SpriteName);
        var stone = cells.Single(c => c.Item!.IsStone);
        Assert.True(stone.StoneSlot!.ActiveSelf);
        Assert.False(stone.ItemView!.GameObject.ActiveSelf);
        Assert.Equal(HeroCategory.GetStoneImage(QzResource.Types.HeroLevelStone_STR_Magic), stone.StoneImage!.SpriteName);
        // 15 monsters at 7 to 9 gold a kill.
        Assert.Equal("105~135", p.RewardGold!.Text);
        Assert.Equal("1,234", p.RewardExp!.Text);
        Assert.False(p.IsBoss!.ActiveSelf);
        Assert.Equal("", p.Tip!.Text);
        Assert.Equal(TextManager.Get("TowerFloorCharacter1"), p.TowerTip!.Text);
        // Unit scale is the guide's size for a floor without a boss; a boss floor enlarges it to
        // 1.5.
        Assert.Equal(Vector3.One, p.EnemyPositionGuide!.Transform.LocalScale);
        Assert.False(p.Monster!.IsBoss);
    }

    /// <summary>
    /// Floor 2 is built with a boss but neither items nor a stone, so the same popup also shows
    /// that an empty reward row is accepted.
    /// </summary>
    [Fact]
    public void A_boss_floor_shows_the_boss_on_a_larger_guide_and_the_mark()
    {
        Reach(3, 2);
        var p = Open(2);
        Assert.True(p.IsBoss!.ActiveSelf);
        Assert.True(p.Monster!.IsBoss);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0), p.EnemyPositionGuide!.Transform.LocalScale);
        Assert.Equal(0, p.RewardItemsGrid!.MaxCellData);
        Assert.True(p.Monster.View.Shown);
        Assert.Equal(UnitViewModel.UnitDirection.Left, p.Monster.View.Direction);
    }

    [Fact]
    public void The_first_monster_and_its_drawing_go_back_to_their_pools_when_the_popup_closes()
    {
        Reach(3, 2);
        // Pool sizes depend on what ran earlier, so they are recorded first and the later checks
        // are relative to them.
        int units = Unit.PoolCount;
        int views = BattleViewPools.FreeViews<UnitViewMonster>();
        var p = Open(0);
        var monster = p.Monster!;
        Assert.NotNull(p.MonsterView);
        Assert.True(p.MonsterView!.GameObject.IsChildOf(p.EnemyPositionGuide!.GameObject));
        // Opening takes one unit out of the pool if there is one: 4 become 3, while an empty pool
        // stays at 0 and a unit is made.
        Assert.Equal(units - (units > 0 ? 1 : 0), Unit.PoolCount);
        p.ClosePopup();
        // Closing takes effect at once for callers, although the object itself leaves the
        // manager's list later.
        Assert.Null(EnterBattlePopup.Instance);
        Assert.False(p.IsAppeared);
        Until(() => PopupGone, 200);
        // A pool that was empty ends with the one unit made for the popup; otherwise it is back at
        // its old size. The drawings in the next check follow the same rule.
        Assert.Equal(Math.Max(units, 1), Unit.PoolCount);
        Assert.Equal(views + (views > 0 ? 0 : 1), BattleViewPools.FreeViews<UnitViewMonster>());
        Assert.Null(p.Monster);
        // A reopened popup takes the same unit again instead of making one.
        int made = Unit.MadeCount;
        Open(0);
        Assert.Equal(made, Unit.MadeCount);
    }

    /// <summary>
    /// Closing early must not strand a monster that was taken, or was about to be taken, while the
    /// popup was still being filled in.
    /// </summary>
    [Fact]
    public void A_popup_closed_while_it_fills_in_keeps_no_monster_out_of_the_pool()
    {
        Reach(3, 2);
        // A complete opening and closing first leaves a free unit and drawing in the pools, which
        // gives the counts below a steady base.
        Open(0).ClosePopup();
        Until(() => PopupGone, 200);
        int units = Unit.PoolCount, views = BattleViewPools.FreeViews<UnitViewMonster>();
        var p = EnterBattlePopup.Show(0)!;
        // Two frames only, without waiting for IsPrepared, so the closing falls into the
        // preparation.
        Frames(2);
        p.ClosePopup();
        Until(() => PopupGone, 200);
        Assert.Null(p.Monster);
        Assert.Equal((units, views), (Unit.PoolCount, BattleViewPools.FreeViews<UnitViewMonster>()));
    }

    /// <summary>
    /// Handler name, expected sweep count and expected repeat type. The full inventory test walks
    /// through the same rows, so a start added here is checked there too.
    /// </summary>
    public static TheoryData<string, int, BattleRepeatType> Starts => new()
    {
        { nameof(EnterBattlePopup.AutoBrindle), 1, BattleRepeatType.Repeat },
        { nameof(EnterBattlePopup.AutoChallenge), 1, BattleRepeatType.AutoChallenge },
        { nameof(EnterBattlePopup.TryChallenge), 1, BattleRepeatType.Once },
        { nameof(EnterBattlePopup.TryChallengeX10), 10, BattleRepeatType.Once },
        { nameof(EnterBattlePopup.TryChallengeX100), 100, BattleRepeatType.Once },
    };

    /// <summary>
    /// Calls the handler by name, past the button and its enabled state. The handler has to be
    /// public and without parameters, and an exception inside it arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    static void Press(EnterBattlePopup p, string handler) => typeof(EnterBattlePopup).GetMethod(handler)!.Invoke(p, null);

    /// <summary>
    /// Floor 1 is already cleared at this progress, so the sweeps of 10 and 100 are allowed as well
    /// as the single fights.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Each_start_sets_its_sweep_count_enters_the_floor_and_the_entrance_closes_the_popup(string handler, int count, BattleRepeatType type)
    {
        Reach(3, 2);
        var p = Open(1);
        Press(p, handler);
        Assert.True(m_model.InFieldNow);
        Assert.Equal(count, m_model.RepeatCount);
        Assert.Equal(type, m_model.RepeatModel!.Type);
        Assert.Equal(1, m_model.CurrentFloor);
        Assert.Null(EnterBattlePopup.Instance);
        Until(() => PopupGone, 200);
    }

    /// <summary>
    /// The sweep buttons are grey, yet their handlers are called all the same: the refusal must
    /// hold in the handler and not only in the look of the button. A refused start leaves the popup
    /// open, an accepted one enters the field.
    /// </summary>
    [Theory]
    [InlineData(nameof(EnterBattlePopup.TryChallengeX10), "TowerSweepNeedsClear")]
    [InlineData(nameof(EnterBattlePopup.TryChallengeX100), "TowerSweepNeedsClear")]
    [InlineData(nameof(EnterBattlePopup.TryChallenge), null)]
    public void The_newest_floor_is_fought_but_never_swept(string handler, string? refusal)
    {
        Reach(1, 0);
        var p = Open(1);
        Assert.False(p.ChallengeX10Button!.IsEnabled);
        Assert.False(p.ChallengeX100Button!.IsEnabled);
        Press(p, handler);
        Assert.Equal(refusal == null, m_model.InFieldNow);
        if (refusal != null)
        {
            Assert.Equal(TextManager.Get(refusal), ToastPopup.LastToast?.Message?.Text);
            Assert.Same(p, EnterBattlePopup.Instance);
        }
    }

    [Fact]
    public void A_full_inventory_warns_on_the_popup_and_refuses_every_start_with_the_same_text()
    {
        Reach(3, 2);
        // Filled before the popup opens, because the warning is expected in the tip as soon as the
        // popup is shown.
        TowerFixture.FillInventory();
        var p = Open(1);
        string warning = TextManager.Get("TowerTipInventoryFull");
        Assert.Equal(warning, p.Tip!.Text);
        // Theory rows come out as object arrays, so each column is cast back. One popup serves all
        // the starts, since a refusal does not close it.
        foreach (var (handler, _, _) in Starts.Select(r => ((string)r[0], (int)r[1], (BattleRepeatType)r[2])))
        {
            Press(p, handler);
            Assert.Equal(warning, ToastPopup.LastToast?.Message?.Text);
            Assert.False(m_model.InFieldNow);
            Frames(130);
        }
        Assert.Same(p, EnterBattlePopup.Instance);
    }

    /// <summary>
    /// The party's power comes from a replaced seam, so no real party of that strength is needed.
    /// Floor 3 is marked as cleared and limited to 5000, which leaves the power as the reason that
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(4999, true)]
    [InlineData(5000, false)]
    public void A_floor_with_a_battle_power_limit_lets_in_only_a_weaker_party(long power, bool enters)
    {
        Reach(3, 3);
        TowerBattleSeams.PartyBattlePower = () => power;
        var p = Open(3);
        p.TryChallenge();
        Assert.Equal(enters, m_model.InFieldNow);
        if (!enters) Assert.Equal(TextManager.Get("BattlePowerLimitExceeded"), ToastPopup.LastToast?.Message?.Text);
    }

    [Fact]
    public void During_the_tutorial_only_the_challenges_start_a_battle()
    {
        Reach(3, 2);
        // Set before opening, so the popup is built in its tutorial state. Repeat and auto climb
        // are then grey, but a sweep of the cleared floor still starts.
        TutorialDone = false;
        var p = Open(1);
        Assert.False(p.RepeatButton!.IsEnabled);
        Assert.False(p.AutoChallengeButton!.IsEnabled);
        Assert.True(p.ChallengeX10Button!.IsEnabled);
        p.TryChallengeX10();
        Assert.True(m_model.InFieldNow);
        Assert.Equal(10, m_model.RepeatCount);
    }

    /// <summary>
    /// Uses the tower tables in place of the four made-up floors. Floors run from 0 to MaxFloor -
    /// 1, and repeated tip numbers are looked up once.
    /// </summary>
    [Fact]
    public void Every_shipped_floor_has_its_tip_in_the_text_table()
    {
        UseTowerTables();
        Assert.True(TowerModel.MaxFloor >= 1000);
        var tips = Enumerable.Range(0, TowerModel.MaxFloor).Select(f => TowerModel.GetData(f)!.TipIndex).Distinct().Order().ToList();
        foreach (int tip in tips) Assert.False(string.IsNullOrWhiteSpace(TextManager.Get($"TowerFloorCharacter{tip}")));
        // Guards against a tip column that reads the same on each floor, which would let the loop
        // pass after a single lookup.
        Assert.True(tips.Count > 1);
    }

    // ---- the whole path with the mouse ------------------------------------------------------------------------

    static Vector2 WindowPixelOf(GameObject go)
    {
        var w = go.GetComponent<UIWidget>()!;
        var r = w.LocalRect;
        var world = go.Transform.TransformPoint(new Vector3((r.X + r.Z) / 2, (r.Y + r.W) / 2, 0));
        // The result is a window pixel, so callers convert it with Box.ToVirtual before they queue
        // an event.
        return Box.ToWindow(UiScreen.Virtual.WorldToScreen(new Vector2(world.X, world.Y)));
    }

    void Click(GameObject go)
    {
        var px = WindowPixelOf(go);
        Assert.True(Box.Contains(px), $"{go.Name} is off the picture at {px}");
        var at = Box.ToVirtual(px);
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
        // Lets the press be handled before the release is queued, so that the pressed object can
        // be compared with the one aimed at.
        Frames(2);
        Assert.True(go == UIInput.Current!.Pressed, $"pressed {UIInput.Current.Pressed?.Name} instead of {go.Name} at {px}");
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        Frames(3);
    }

    [Fact]
    public void The_wheel_turned_towards_the_player_reads_on_along_the_reward_row()
    {
        Reach(3, 2);
        var p = Open(0);
        var first = World.FindObjectsOfType<EnterBattlePopupRewardItemCell>().First(c => c.GameObject.ActiveInHierarchy && c.Item?.ItemData?.Index == 3);
        var over = Box.ToVirtual(WindowPixelOf(first.GameObject));
        // The pointer is first moved onto the second cell, item 3, so that the wheel turns over
        // the row.
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Move, over));
        Frames(2);
        // One notch per frame, then 120 frames for the scrolling to come to rest. Six cells take
        // 672 and the row shows 448, so the end position is -224, with a small tolerance on either
        // side.
        for (int i = 0; i < 5; i++) { World.Input.FeedWheel(-1); Frames(); }
        Frames(120);
        // Six cells of 112 in a row four cells wide: the row's end is shown.
        Assert.InRange(p.RewardItemsScroll!.Transform.LocalPosition.X, -6 * 112 + 448 - 12, -6 * 112 + 448 + 1);
    }

    [Theory]
    // floors reached, so that the row holds fewer or more cells than the four it shows
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void The_reward_row_shows_only_whole_cells_and_its_bar_tells_when_more_lie_beyond(int reached, int cleared)
    {
        Reach(reached, cleared);
        var p = Open(0);
        Frames(10);
        var clip = p.RewardItemsScroll!.GetComponent<Engine.UI.UIPanel>()!.BaseClipRegion;
        // The clip's width has to be a multiple of the 112 wide cell, otherwise a cell would be
        // cut at the edge.
        Assert.Equal(0, clip.Z % 112f);
        int cells = World.FindObjectsOfType<EnterBattlePopupRewardItemCell>().Count(c => c.GameObject.ActiveInHierarchy && c.Item != null);
        var bar = p.RewardItemsScroll.HorizontalScrollBar!;
        // The bar shows only when the cells are wider than the clip: six cells need 672 and
        // overflow a clip of 448, while four fit exactly and leave it hidden.
        Assert.Equal(cells * 112 > clip.Z, bar.Alpha > 0.5f);
    }

    [Fact]
    public void Fight_in_the_lobby_opens_the_popup_and_auto_climb_enters_the_tower_battle()
    {
        StartSaveManager();
        BuildMainScene();
        Until(() => SignInHandler != null);
        SignInHandler!(SubServer.ActionResult.Success);
        Until(() => World.FindObjectOfType<MainsceneLoading>() == null);
        // Progress is set once start-up is over and before Fill, so the tower list is filled from
        // these values. Floor 2 is then the newest and not yet cleared.
        Reach(2, 1);
        // The constructor already added a hero; another is hired only if start-up left the party
        // empty, because an empty party is refused.
        if (Player.Party.PartyInfo.Count == 0) Player.Party.AddHero(0, Player.Hire(0));
        var lobby = Loby.Instance!;
        lobby.Tower!.Fill();
        Frames(10);
        var cell = World.FindObjectsOfType<TowerCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Item?.Floor == 2);
        Click(cell.EnterButton!);
        // The pattern also fails on null, so the wait covers the time before the click has created
        // the popup.
        Until(() => EnterBattlePopup.Instance is { IsPrepared: true, IsAppeared: true }, 200);
        var p = EnterBattlePopup.Instance!;
        Assert.Equal(2, p.ShownFloor);
        // Floor numbers count from zero inside and from one on screen, so floor 2 reads as Floor
        // 3.
        Assert.Equal("Floor 3", p.Floor!.Text);

        Click(p.AutoChallengeButton!.GameObject);
        // Auto climb is let in on an uncleared floor because it fights once at a time: its sweep
        // count is 1, and the repeating lies in the repeat type.
        Assert.True(m_model.InFieldNow);
        Assert.Equal(BattleRepeatType.AutoChallenge, m_model.RepeatModel!.Type);
        Assert.Equal(1, m_model.RepeatCount);
        Assert.Equal(2, m_model.CurrentFloor);
        Assert.Null(EnterBattlePopup.Instance);
        Until(() => PopupGone, 200);
    }
}
