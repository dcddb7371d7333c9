/*
 * Drives the dungeon hub, the floor entrance and the boss relay entrance through their own methods
 * and checks what they show and which battles they ask for. The constructor loads small tables,
 * gives the player a hero and 100 tickets, and replaces the battle starts with delegates that
 * write a line into a list, so a test can compare the calls made. Tests set tower and floor
 * progress first, then open a popup and let frames run before reading it. Tables and player state
 * live in shared singletons, which Dispose clears again.
 */
using Engine;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Dungeon;

/// <summary>The hub and its two entrances in a headless world, over small dungeon tables and a recording battle seam.</summary>
public class DungeonPopupTests : UiFixture
{
    readonly DungeonStatus status;
    /// <summary>
    /// One line per battle start that got past the checks, in call order; an empty list means
    /// nothing was started.
    /// </summary>
    readonly List<string> entered = new();

    public DungeonPopupTests()
    {
        FeatureSetup.Install(World, null, new DungeonHubFeature());
        status = StatusHolder<DungeonStatus>.Instance;
        status.Reset();
        StatusHolder<PartyStatus>.Instance.Reset();
        // A start is refused for an empty party, so one hero has to stand in it before any
        // challenge can go through.
        StatusHolder<PartyStatus>.Instance.AddHero(0, new Hero(0));
        CommonStatus.Instance.BossRelayTicket.Value = 100;
        CommonStatus.Instance.Gem.Value = 0;
        // Survival gets only 5 rows where the others get 30, so tests on higher floors use gold or
        // hitfest.
        DungeonModel.Instance.UseTables(new GoldDungeonData(_ => Floors(DungeonTables.Treasure, 30)),
            new HitFestDungeonData(_ => Floors(DungeonTables.Hitfest, 30)), new SurvivalDungeonData(_ => Floors(DungeonTables.Survival, 5)));
        // The count is static and the sweep buttons change it, so a x100 case would otherwise leak
        // into the next test.
        DungeonEntrancePopupCell.RepeatCount = 1;
        // The count is read when the delegate runs, so the recorded text also proves that a cell
        // sets it before it starts the battle.
        DungeonEntry.EnterGold = (r, f) => entered.Add($"gold {r} {f} x{DungeonEntrancePopupCell.RepeatCount}");
        DungeonEntry.EnterSurvival = (r, f) => entered.Add($"survival {r} {f} x{DungeonEntrancePopupCell.RepeatCount}");
        DungeonEntry.EnterHitFest = (r, f) => entered.Add($"hitfest {r} {f} x{DungeonEntrancePopupCell.RepeatCount}");
        DungeonEntry.EnterBossRelay = r => entered.Add($"boss {r}");
    }

    public override void Dispose()
    {
        // The model singletons outlive the test, so the small tables, and any boss and monster
        // tables a test put in, are taken out here.
        DungeonModel.Instance.UseTables(null, null, null);
        UnitModel.Instance.UseBossTable(null);
        UnitModel.Instance.UseMonsterTables(null, null);
        StatusHolder<PartyStatus>.Instance.Reset();
        status.Reset();
        base.Dispose();
    }

    /// <summary>A table of floors; floor k of the stone dungeons pays stone kind k % 8 five times over.</summary>
    static byte[] Floors(TableSchema schema, int count) => schema.Encode(Enumerable.Range(0, count).Select(k =>
    {
        var v = new List<object> { k, 1, 2, 3, 4, 5, 1, 1, 1, 1, 1, 0, 0, 10, 20, 30, 1, 2, 50 };
        // Only the stone tables have this twentieth column. Floor 13, for example, pays kind 5.
        if (schema != DungeonTables.Treasure) v.Add(k % 8);
        return schema.MakeRow(v.ToArray());
    }).ToList());

    /// <summary>
    /// LastFloor counts from 0 while the texts count from 1, so a value of 9 satisfies a demand for
    /// Tower Floor 10. Call this before opening a popup that should reflect it.
    /// </summary>
    static void Tower(int lastFloor) => StatusHolder<CommonStatus>.Instance.LastFloor = lastFloor;

    DungeonPopup OpenHub()
    {
        var p = DungeonPopup.Show()!;
        Frames(30);
        return p;
    }

    DungeonEntrancePopup OpenEntrance(DungeonType type)
    {
        var p = DungeonEntrancePopup.Show(type)!;
        Frames(30);
        return p;
    }

    /// <summary>
    /// The query runs afresh on each use, so it finds the cells as they stand now. Cells that are
    /// inactive or hold no item are left out.
    /// </summary>
    IEnumerable<DungeonEntrancePopupCell> Cells =>
        World.FindObjectsOfType<DungeonEntrancePopupCell>().Where(c => c.GameObject.ActiveInHierarchy && c.Item != null);

    /// <summary>
    /// Single makes the lookup itself a check: it throws when the floor has no cell or has two.
    /// </summary>
    DungeonEntrancePopupCell Cell(int floor) => Cells.Single(c => c.Item!.Floor == floor);

    /// <summary>
    /// Each row gives LastFloor and then, for each mode, the floor named in its lock text, or null
    /// where the mode is open. The rows sit on the thresholds: 8 still locks gold and survival, and
    /// 9 opens them.
    /// </summary>
    [Theory]
    [InlineData(8, "10", "10", "15", "100")]
    [InlineData(9, null, null, "15", "100")]
    [InlineData(13, null, null, "15", "100")]
    [InlineData(14, null, null, null, "100")]
    [InlineData(99, null, null, null, null)]
    public void The_hub_locks_each_mode_until_the_tower_reaches_its_floor(int towerFloor, string? gold, string? survival, string? hitfest, string? boss)
    {
        Tower(towerFloor);
        var p = OpenHub();
        // This order has to match DungeonPopup.Modes, since both are read with the same index.
        var expected = new[] { gold, survival, hitfest, boss };
        for (int i = 0; i < DungeonPopup.Modes.Length; i++)
        {
            var mode = DungeonPopup.Modes[i];
            bool locked = expected[i] != null;
            Assert.Equal(locked, p.LockOf(mode)!.ActiveSelf);
            Assert.Equal(!locked, p.ButtonOf(mode)!.IsEnabled);
            if (locked) Assert.Equal($"Reach Tower Floor {expected[i]} to unlock", p.ConditionOf(mode)!.Text);
        }
    }

    [Fact]
    public void The_hub_shows_the_tickets_held_and_follows_them()
    {
        Tower(99);
        CommonStatus.Instance.BossRelayTicket.Value = 37;
        var p = OpenHub();
        Assert.Equal("Tickets 37 · 10 per battle", p.Tickets!.Text);
        // The hub stays open here, so the new count must reach the label without reopening it.
        CommonStatus.Instance.BossRelayTicket.Value = 27;
        Frames();
        Assert.Equal("Tickets 27 · 10 per battle", p.Tickets.Text);
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_hub_button_opens_its_mode_s_entrance_once(DungeonType mode)
    {
        // With the tower at 99 every mode is open, so a tap that does nothing later in the test
        // cannot be put down to a lock.
        Tower(99);
        var hub = OpenHub();
        Action tap = mode switch { DungeonType.Gold => hub.Gold, DungeonType.Survival => hub.Survival, _ => hub.HitFest };
        tap();
        Frames(30);
        Assert.Equal(mode, DungeonEntrancePopup.Instance!.Type);
        Assert.Equal(TextManager.Get("DungeonName_" + mode), DungeonEntrancePopup.Instance.Title!.Text);
        // Counted with the entrance already open: a second tap and a tap on another mode must both
        // leave the number alone.
        int open = PopupManager.instance.PopupList.Count;
        tap();
        hub.Boss();
        Frames(30);
        Assert.Equal(open, PopupManager.instance.PopupList.Count);
    }

    /// <summary>
    /// Floor k needs tower floor 10 * (k + 1), so with LastFloor 38 floor 3 asks for 40 and floor 2
    /// is the highest open one, which is selected. A record of 0 still lists floor 1 above it,
    /// locked as "normal" if the tower is high enough; otherwise the tower reason is shown instead.
    /// </summary>
    public static TheoryData<int, int, int[], int, (int floor, string reason)[]> Lists => new()
    {
        // tower floor reached, gold floor reached: floors listed top down, the one selected, and the locked ones with their reason.
        { 25, 0, new[] { 1, 0 }, 0, new[] { (1, "normal") } },
        { 12, 0, new[] { 1, 0 }, 0, new[] { (1, "Needs Tower Floor 20") } },
        { 38, 3, new[] { 3, 2, 1, 0 }, 2, new[] { (3, "Needs Tower Floor 40") } },
        { 39, 3, new[] { 3, 2, 1, 0 }, 3, Array.Empty<(int, string)>() },
        // A record at or past the table's last row lists the last row at the top.
        { 999, 45, Enumerable.Range(0, 30).Reverse().ToArray(), 29, Array.Empty<(int, string)>() },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_floor_list_runs_from_the_highest_reached_floor_down_and_tells_why_a_floor_is_locked(
        int towerFloor, int goldFloor, int[] floors, int selected, (int floor, string reason)[] locked)
    {
        Tower(towerFloor);
        // The record must be set before the entrance opens, because the list and the selection are
        // checked straight after opening.
        status.GoldFloor = goldFloor;
        var p = OpenEntrance(DungeonType.Gold);
        Assert.Equal(floors, p.Items.Select(i => i.Floor));
        Assert.Equal(selected, DungeonEntrancePopupCell.SelectedCellFloor);
        foreach (var cell in Cells)
        {
            int k = cell.Item!.Floor;
            // An unlocked floor has no entry, so the lookup yields null, which stands for "open"
            // in the checks below.
            var reason = locked.Where(l => l.floor == k).Select(l => l.reason).FirstOrDefault();
            Assert.Equal(reason == null, cell.On!.ActiveSelf);
            Assert.Equal(reason != null, cell.Off!.ActiveSelf);
            Assert.Equal(k == selected, cell.Higlight!.ActiveSelf);
            // Floors count from 0 but titles from 1, and the title sits on a different label
            // depending on the lock.
            Assert.Equal($"Gold Dungeon Lv. {k + 1}", (reason == null ? cell.TitleOn : cell.TitleOff)!.Text);
            if (reason == null) continue;
            // The two reasons exclude each other: a cell shows either the plain one or the tower
            // one.
            Assert.Equal(reason == "normal", cell.OffReasonNormal!.ActiveSelf);
            Assert.Equal(reason != "normal", cell.OffReasonTower!.ActiveSelf);
            if (reason != "normal") Assert.Equal(reason, cell.NeededTowerFlor!.Text);
        }
    }

    [Fact]
    public void Repeat_and_the_many_battle_challenges_are_offered_only_on_floors_cleared_once()
    {
        // The tower is far past any demand, so the missing clear is the only thing that can hold
        // these buttons back.
        Tower(999);
        status.GoldFloor = 4;
        var p = OpenEntrance(DungeonType.Gold);
        foreach (var c in Cells)
            Assert.Equal((false, false, false), (c.RepeatButton!.IsEnabled, c.ChallengeX10Button!.IsEnabled, c.ChallengeX100Button!.IsEnabled));
        // Pressing them anyway starts nothing.
        Cell(0).Repeat();
        Cell(0).ChallengeX10();
        Cell(0).ChallengeX100();
        Assert.Empty(entered);

        // The clear is recorded first and FinishBattle then brings the open cells up to date.
        // Clearing floor 2 counts for floors 0 and 1 as well.
        DungeonModel.RecordClear(DungeonType.Gold, 2);
        p.FinishBattle();
        Frames(5);
        foreach (var c in Cells)
        {
            bool cleared = c.Item!.Floor <= 2;
            Assert.Equal((cleared, cleared, cleared), (c.RepeatButton!.IsEnabled, c.ChallengeX10Button!.IsEnabled, c.ChallengeX100Button!.IsEnabled));
        }
    }

    /// <summary>
    /// The last column is the recorded line: mode, repeat type, floor and sweep count. Repeat
    /// differs from the sweeps by its repeat type and keeps the count at 1.
    /// </summary>
    [Theory]
    [InlineData(DungeonType.Gold, "Challenge", "gold Once 1 x1")]
    [InlineData(DungeonType.Gold, "ChallengeX10", "gold Once 1 x10")]
    [InlineData(DungeonType.Survival, "ChallengeX100", "survival Once 1 x100")]
    [InlineData(DungeonType.HitFest, "Repeat", "hitfest Repeat 1 x1")]
    public void A_floor_s_buttons_start_its_battle_with_the_sweep_count(DungeonType type, string button, string call)
    {
        Tower(999);
        status.GoldFloor = status.SurvivalFloor = status.HitfestFloor = 3;
        // Floor 1 counts as cleared in all three modes, otherwise the sweep and repeat buttons
        // would start nothing.
        status.GoldTopClearloor = status.SurvivalTopClearloor = status.HitfestTopClearloor = 1;
        OpenEntrance(type);
        var cell = Cell(1);
        Action press = button switch
        {
            "Challenge" => cell.Challenge,
            "ChallengeX10" => cell.ChallengeX10,
            "ChallengeX100" => cell.ChallengeX100,
            _ => cell.Repeat,
        };
        press();
        Assert.Equal(new[] { call }, entered);
        // Only the battle model charges, once the battle is cleared.
        Assert.Equal(100, CommonStatus.CurrBossRelayTicket);
    }

    [Fact]
    public void Without_tickets_a_floor_is_refused_with_a_toast_and_nothing_starts()
    {
        Tower(99);
        // One ticket short of the 10 a battle costs.
        CommonStatus.Instance.BossRelayTicket.Value = 9;
        var p = OpenEntrance(DungeonType.Gold);
        Cell(0).Challenge();
        Frames(3);
        Assert.Empty(entered);
        Assert.Equal(TextManager.Get("NotEnoughTickets"), ToastPopup.LastToast?.Message?.Text);
        // A refused start must not begin the hold that keeps the entrance open after a real one.
        Assert.False(p.IsCloseBlocked);
    }

    [Fact]
    public void After_a_challenge_the_entrance_cannot_be_closed_for_five_seconds_but_after_a_repeat_it_can()
    {
        Tower(99);
        // Floor 0 counts as cleared, which the Repeat at the end of this test needs.
        status.GoldTopClearloor = 0;
        var p = OpenEntrance(DungeonType.Gold);
        Cell(0).Challenge();
        // This close is dropped, not postponed: four seconds later, at 60 frames each, the popup
        // is still not closing.
        p.ClosePopup();
        Frames(60 * 4);
        Assert.False(p.IsClosing);
        // Brings the total to 305 frames, just past the five seconds, so a new close is accepted.
        Frames(60 * 1 + 5);
        p.ClosePopup();
        Assert.True(p.IsClosing);
        // Closing takes some frames; the old entrance has to be gone before a second one is
        // opened.
        Until(() => DungeonEntrancePopup.Instance == null, 120);

        var again = OpenEntrance(DungeonType.Gold);
        Cell(0).Repeat();
        again.ClosePopup();
        Assert.True(again.IsClosing);
    }

    [Theory]
    [InlineData(DungeonType.Survival, 2, true)]
    [InlineData(DungeonType.HitFest, 2, false)]
    [InlineData(DungeonType.HitFest, 13, false)]
    public void The_information_panel_marks_the_stone_a_floor_pays_five_times_over(DungeonType type, int floor, bool heroStones)
    {
        Tower(999);
        // Survival's record of 20 lies beyond its 5 rows, yet the entrance must still open.
        status.SurvivalFloor = status.HitfestFloor = 20;
        var p = OpenEntrance(type);
        p.SetInfoPanel(floor);
        int kind = floor % 8;
        // Exactly one of the eight marks may be lit, and its background depends on whether the
        // mode pays hero or skill stones: floor 2 lights index 2, floor 13 lights index 5.
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(i == kind, p.BonusRewardTarget[i].ActiveSelf);
            Assert.Equal(i == kind && heroStones, p.HeroStoneBonusRewardBG[i].ActiveSelf);
            Assert.Equal(i == kind && !heroStones, p.SkillStoneBonusRewardBG[i].ActiveSelf);
        }
        Assert.Equal((heroStones, !heroStones, false), (p.SurvivalRewards!.ActiveSelf, p.HitFestRewards!.ActiveSelf, p.GoldRewards!.ActiveSelf));
        Assert.Equal(heroStones ? "Hero Stones" : "Skill Stones", p.RewardType!.Text);
        // Filling the panel also moves the selection to that floor.
        Assert.Equal(floor, DungeonEntrancePopupCell.SelectedCellFloor);
    }

    [Theory]
    [InlineData(false, 0, "ui_hero_stone_str_mag")]
    [InlineData(false, 3, "ui_hero_stone_hp_mag")]
    [InlineData(true, 4, "ui_hero_skill_stone_str_phy")]
    [InlineData(true, 7, "ui_hero_skill_stone_hp_phy")]
    public void Stone_kinds_show_their_resource_s_icon(bool skill, int kind, string icon)
    {
        Assert.Equal(icon, DungeonLooks.StoneIcon(skill, kind));
        // All sixteen names, eight kinds for each of the two stone sorts, must appear as whole
        // lines in the sprite list, so renaming an icon means changing both places.
        var drawn = File.ReadAllLines(Path.Combine(Tables.Repo.Root, "data", "art", "sprites.txt"));
        foreach (var s in new[] { false, true })
            for (int k = 0; k < 8; k++)
                Assert.Contains("icons\t" + DungeonLooks.StoneIcon(s, k), drawn);
    }

    [Fact]
    public void Touching_a_floor_selects_it_and_moves_the_highlight()
    {
        Tower(999);
        status.GoldFloor = 3;
        OpenEntrance(DungeonType.Gold);
        // Opening selects the highest open floor, so touching floor 1 is a real change.
        Assert.Equal(3, DungeonEntrancePopupCell.SelectedCellFloor);
        Cell(1).Touch();
        Assert.Equal(1, DungeonEntrancePopupCell.SelectedCellFloor);
        Assert.True(Cell(1).Higlight!.ActiveSelf);
        Assert.False(Cell(3).Higlight!.ActiveSelf);
    }

    /// <summary>
    /// One purchase costs 20 gems: with 19 no question appears and the switch stays off.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void The_auto_use_switch_asks_first_and_needs_the_gems_of_one_purchase(long gems, bool asks)
    {
        Tower(99);
        CommonStatus.Instance.Gem.Value = gems;
        var p = OpenEntrance(DungeonType.Gold);
        Assert.True(p.AutoUseAdditionalRewardOff!.ActiveSelf);
        p.AutoUseAdditionalRewardTouch();
        Frames(30);
        var question = World.FindObjectOfType<YesOrNoPopup>();
        // The question popup exists only when the gems suffice; the flag turns on after it is
        // confirmed, not on the touch itself.
        Assert.Equal(asks, question != null);
        if (asks)
        {
            Assert.Equal(TextManager.Get("AskAdditionalReward"), question!.Message!.Text);
            question.Confirm();
            Frames(30);
        }
        Assert.Equal(asks, p.AutoUseAdditionalReward);
        Assert.Equal(asks, p.AutoUseAdditionalRewardOn!.ActiveSelf);
        // Gold only: the other modes keep their own flags.
        Assert.False(DungeonEntry.GetAutoUseAdditionalReward(DungeonType.Survival));
        if (!asks) return;
        // Switching off takes effect at once, without a question.
        p.AutoUseAdditionalRewardTouch();
        Assert.False(p.AutoUseAdditionalReward);
        Assert.True(p.AutoUseAdditionalRewardOff.ActiveSelf);
    }

    [Fact]
    public void An_entrance_opened_without_the_gems_switches_auto_use_off()
    {
        Tower(99);
        // Set before opening, with the constructor's 0 gems, so it is the opening itself that has
        // to clear the flag.
        DungeonEntry.SetAutoUseAdditionalReward(DungeonType.HitFest, true);
        OpenEntrance(DungeonType.HitFest);
        Assert.False(DungeonEntry.GetAutoUseAdditionalReward(DungeonType.HitFest));
    }

    void UseShippedBosses()
    {
        // Both byte arrays are read before this is disposed at the end of the method. The loaders
        // passed on capture the arrays and not the table source, so they keep working afterwards.
        using var shipped = new Tables.ShippedTables();
        // Boss rows take their attack-effect offsets from the monster looks.
        var looks = shipped.Load(GameTables.MonsterInfo.ResourcePath);
        UnitModel.Instance.UseMonsterTables(null, new MonsterInfoData(_ => looks));
        var bytes = shipped.Load(DungeonTables.BossRelay.ResourcePath);
        UnitModel.Instance.UseBossTable(new BossReleayDataFile(_ => bytes));
        // A later check reads the name of row 3, so a table without that row fails here with a
        // clearer cause.
        Assert.NotNull(UnitModel.GetBossRelayDesc(3));
    }

    [Fact]
    public void The_boss_relay_shows_the_record_and_the_boss_after_it()
    {
        UseShippedBosses();
        Tower(99);
        var p = BossRelayEntrancePopup.Show()!;
        Frames(30);
        Assert.Equal("Most bosses beaten: 0", p.MaxFloor!.Text);
        // The row index equals the number of bosses beaten, so a new player faces row 0.
        Assert.Equal(0, p.ShownBossRow);
        var first = p.ShownBoss;
        Assert.NotNull(first);

        // A run that killed three bosses: the fourth stands in place of the first.
        DungeonModel.RecordBossKill(3);
        // The record changed while the popup was open, and this call brings the shown boss and
        // texts in line with it.
        p.UpdateInfo();
        Assert.Equal("Most bosses beaten: 3", p.MaxFloor.Text);
        Assert.Equal(3, p.ShownBossRow);
        Assert.Equal($"Boss 4 · {TextManager.Get(UnitModel.GetBossRelayDesc(3)!.NameKey)}", p.BossName!.Text);

        p.TryBattle();
        p.TryRepeat();
        Assert.Equal(new[] { "boss Once", "boss Repeat" }, entered);
    }

    [Fact]
    public void Past_the_last_boss_nothing_stands_and_the_start_buttons_do_nothing()
    {
        UseShippedBosses();
        Tower(99);
        // One past the last boss, so there is no row left to show and nothing to fight.
        DungeonModel.BossRelayFloor = UnitModel.BossMaxFloor + 1;
        var p = BossRelayEntrancePopup.Show()!;
        Frames(30);
        Assert.Null(p.ShownBoss);
        Assert.True(p.NoBoss!.ActiveSelf);
        p.TryBattle();
        p.TryRepeat();
        Assert.Empty(entered);
    }

    [Fact]
    public void The_boss_relay_refuses_without_tickets_and_gives_its_boss_back_when_closed()
    {
        UseShippedBosses();
        Tower(99);
        CommonStatus.Instance.BossRelayTicket.Value = 0;
        var p = BossRelayEntrancePopup.Show()!;
        Frames(30);
        p.TryBattle();
        Frames(3);
        Assert.Empty(entered);
        Assert.Equal(TextManager.Get("NotEnoughTickets"), ToastPopup.LastToast?.Message?.Text);
        // Taken while the boss is on show and so out of the pool; the close must raise the count
        // by one at once, before the popup itself has gone.
        int pooled = Unit.PoolCount;
        p.ClosePopup();
        Assert.Equal(pooled + 1, Unit.PoolCount);
        Until(() => BossRelayEntrancePopup.Instance == null, 120);
    }

    [Fact]
    public void A_boss_relay_entrance_torn_down_with_its_scene_gives_its_boss_back()
    {
        UseShippedBosses();
        Tower(99);
        var p = BossRelayEntrancePopup.Show()!;
        Frames(30);
        int pooled = Unit.PoolCount;
        // ToList takes a snapshot, since destroying objects changes the collection being walked.
        // ClosePopup is not called, so the boss has to come back through the teardown alone.
        foreach (var go in World.RootObjects.ToList()) go.DestroyImmediate();
        Assert.Equal(pooled + 1, Unit.PoolCount);
        Assert.Null(BossRelayEntrancePopup.Instance);
    }

    [Fact]
    public void Without_a_battle_model_a_start_says_so_and_charges_nothing()
    {
        // The constructor swapped the shared delegates for recorders, so a new Services object is
        // needed to reach the default start.
        var fresh = new DungeonEntry.Services();
        Tower(99);
        fresh.EnterGold(BattleRepeatType.Once, 0);
        Frames(3);
        Assert.Equal(TextManager.Get("ComingSoon"), ToastPopup.LastToast?.Message?.Text);
        Assert.Equal(100, CommonStatus.CurrBossRelayTicket);
    }
}
