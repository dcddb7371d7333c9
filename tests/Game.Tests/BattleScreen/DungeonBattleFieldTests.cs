/*
 * Drives gold, survival and hit-fest battles through the whole screen and checks what is drawn as
 * well as what is charged. A visit runs from DungeonBattleLauncher.Enter through the count-down
 * and the fight to the result panel, whose Confirm leads back to the lobby; in a series the
 * panel's own count-down leads to the next battle. EnterAndFight covers the way up to the fight,
 * while tests of the count-down call the launcher themselves. The tests start with 1000 tickets
 * and a win or a sweep costs 10, so the balance tells how many battles were settled.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>The floor dungeons drawn on the battle screen: entered from the lobby, fought, settled, left.</summary>
public class DungeonBattleFieldTests : IDisposable
{
    readonly DungeonScreenFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static long Tickets => Modes.Dungeons.DungeonBattleFixture.Tickets;

    /// <summary>
    /// Feeds the theories that must hold for all three modes. A mode added here also needs a case
    /// in Background and Paid, whose last branches would treat it as HitFest.
    /// </summary>
    public static TheoryData<DungeonType> Modes_ => new() { DungeonType.Gold, DungeonType.Survival, DungeonType.HitFest };

    static string Background(DungeonType mode) => mode switch
    {
        DungeonType.Gold => Theme.GoldDungeonBG(),
        DungeonType.Survival => Theme.SurvivalBG(),
        _ => Theme.HitFestBG(),
    };

    [Theory]
    [MemberData(nameof(Modes_))]
    public void A_battle_is_drawn_on_its_own_field_with_its_background_floor_gauges_and_kill_bar(DungeonType mode)
    {
        // The tower's controls hang under the parent of its top UI. They share the screen with the
        // dungeon fields, so they must be hidden during a visit and back after it.
        var towerControls = m_fx.Shell.m_tower!.TopUI!.GameObject.Transform.Parent!.GameObject;
        var status = StatusHolder<DungeonStatus>.Instance;
        (status.GoldFloor, status.SurvivalFloor, status.HitfestFloor) = (1, 1, 1);
        var m = m_fx.EnterAndFight(mode, floor: 1);
        var field = m_fx.Field(mode);
        m_fx.Frames(10);
        Assert.False(Loby.IsShowing);
        Assert.True(field.GameObject.ActiveInHierarchy);
        Assert.True(field.UiRoot!.ActiveInHierarchy);
        Assert.True(field.IngameUIPanel!.ActiveSelf);
        Assert.False(towerControls.ActiveSelf);
        Assert.Equal(Background(mode), m_fx.Shell.BG!.Picture);
        // Floors are counted from 0 and shown one higher, so floor 1 reads "Floor 2".
        Assert.Equal("Floor 2", field.Floor!.Text);
        Assert.Same(m, field.Area!.Battle);
        // Units may be without a view, so only those that have one are counted against the views
        // the field holds.
        Assert.Equal(m.Allies.Members.Count(u => u.HasView) + m.Enemies.Members.Count(u => u.HasView), field.Area.Views.Count);
        Assert.Equal($"{m.Allies.RemainHP:#,##0}", field.TopUI!.LeftHPGaugeLabel!.Text);
        Assert.Equal($"{m.Enemies.RemainHP:#,##0}", field.TopUI.RightHPGaugeLabel!.Text);
        Assert.Equal(12, m_fx.Shell.m_KillProgressBar!.Total);
        // The screen's one effect panel lies over this field's area for the visit.
        Assert.Same(field.GameObject, field.EffectPanelParent);
        Assert.Same(field.Area.Transform, AttackEffectPanel.Instance!.BattleArea);
        // Every unit stands inside the battle area, which spans the screen.
        foreach (var u in m.Allies.Members.Concat(m.Enemies.Members).Where(u => u.HasView && u.Visible))
        {
            Assert.InRange(u.View.Position.X, -60, 1500);
            Assert.InRange(u.View.Position.Y, -20, 580);
        }
    }

    [Fact]
    public void Survival_units_are_drawn_smaller_so_the_horde_fits()
    {
        var m = m_fx.EnterAndFight(DungeonType.Survival);
        Assert.All(m.Allies.Members, u => Assert.Equal(SurvivalDungeonBattleField.AllyScale, u.View.SkeletonScale.X, 3));
        // The allies are all expected to have a view, but an enemy may have none, and those are
        // left out before the scale is read.
        Assert.All(m.Enemies.Members.Where(u => u.HasView), u => Assert.Equal(SurvivalDungeonBattleField.EnemyScale, u.View.SkeletonScale.X, 3));
    }

    [Fact]
    public void The_gold_field_counts_the_time_left_down_from_the_battle_time()
    {
        var m = (GoldDungeonBattleModel)m_fx.EnterAndFight(DungeonType.Gold);
        var label = ((GoldDungeonBattleField)m_fx.Field(DungeonType.Gold)).RemainSecond!;
        m_fx.Frames(2);
        // The label is compared with Clock of the model's own time, which tests the link between
        // them; the format has its own theory below. The "03:" checked next means that 180 to 239
        // seconds are left.
        Assert.Equal(GoldDungeonBattleField.Clock(m.RemainSeconds), label.Text);
        Assert.StartsWith("03:", label.Text);
    }

    /// <summary>
    /// 200 s is 3 * 60 + 20. Fractions are cut off and not rounded, so 59.9 stays at 00:59, and a
    /// time already below zero shows 00:00.
    /// </summary>
    [Theory]
    [InlineData(200f, "03:20")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0.5f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void The_time_left_shows_whole_seconds_and_never_below_zero(float seconds, string shown) =>
        Assert.Equal(shown, GoldDungeonBattleField.Clock(seconds));

    [Theory]
    [MemberData(nameof(Modes_))]
    public void A_whole_visit_enters_fights_pays_once_on_the_result_and_comes_back_to_the_lobby(DungeonType mode)
    {
        var towerControls = m_fx.Shell.m_tower!.TopUI!.GameObject.Transform.Parent!.GameObject;
        var field = m_fx.Field(mode);
        // Remembered because the fields share one effect panel: it belongs to the tower's field
        // before the visit and must be back there at the end, or the tower's effects would have
        // lost their place.
        var effectHome = field.EffectPanelParent;
        Assert.Same(m_fx.Shell.m_tower.GameObject, effectHome);
        var popups = PopupManager.instance.PopupParent!;
        Assert.True(popups.ActiveSelf);
        var m = m_fx.EnterAndFight(mode);
        Assert.False(popups.ActiveSelf);
        var result = m_fx.Result(mode);
        m_fx.Until(() => result.IsShowing, 6000);
        Assert.True(m.Paid);
        Assert.True(result.WinLogo!.ActiveSelf);
        Assert.False(result.LoseLogo!.ActiveSelf);
        // The tickets are taken with the win, 1000 - 10 = 990; a fight left through the pause
        // costs nothing.
        Assert.Equal(990, Tickets);
        Assert.Equal(1, DungeonStatus.LastFloor(mode));
        long paid = Paid(mode);
        Assert.True(paid > 0);
        // A single battle waits for its OK; the series cannot go on, so nothing counts down.
        m_fx.Frames(300);
        Assert.True(result.IsShowing);
        Assert.False(result.AutoRestartCounting!.GameObject.ActiveSelf);

        result.Confirm();
        // A second Confirm must change nothing. The single entry in Finished and the unchanged pay
        // and tickets below prove it.
        result.Confirm();
        m_fx.UntilLobby(m);
        m_fx.Frames(30);
        Assert.Equal(new[] { mode }, m_fx.Finished);
        Assert.Equal(paid, Paid(mode));
        Assert.Equal(990, Tickets);
        Assert.False(field.GameObject.ActiveSelf);
        Assert.False(field.UiRoot!.ActiveSelf);
        Assert.False(result.IsShowing);
        // On leaving, the field lets go of its views and its battle, so the next visit does not
        // start with units of this one.
        Assert.Empty(field.Area!.Views);
        Assert.Null(field.Area.Battle);
        Assert.True(towerControls.ActiveSelf);
        Assert.Same(effectHome, field.EffectPanelParent);
        Assert.Equal(1f, m.TimeScale);
        Assert.Null(HeroSkillDeck.CurrentDeck);
        Assert.True(popups.ActiveSelf);
    }

    /// <summary>
    /// Gives the gold held, or the sum of the eight stone kinds of the mode, which rests on their
    /// enum values following one another from the first. It is a balance and not a difference, so
    /// it equals the pay only when the resource started at zero.
    /// </summary>
    static long Paid(DungeonType mode)
    {
        if (mode == DungeonType.Gold) return QzResource.Value(QzResource.Types.Gold);
        var first = mode == DungeonType.Survival ? QzResource.Types.HeroStone_STR_Magic : QzResource.Types.HeroSkillStone_STR_Magic;
        return Enumerable.Range(0, 8).Sum(k => QzResource.Value((QzResource.Types)((int)first + k)));
    }

    [Fact]
    public void A_repeat_series_confirms_itself_after_the_count_down_and_fights_again_on_the_shown_field()
    {
        var m = m_fx.EnterAndFight(DungeonType.Gold, BattleRepeatType.Repeat);
        var result = m_fx.Result(DungeonType.Gold);
        m_fx.Until(() => result.IsShowing, 6000);
        Assert.True(result.AutoRestartCounting!.GameObject.ActiveSelf);
        Assert.Equal("Next battle in 3...", result.AutoRestartCounting.Text);
        // Nothing here calls Confirm, so reaching the next fight with Confirmed set shows that the
        // panel confirmed itself.
        m_fx.Until(() => m.IsFighting, 900);
        Assert.True(result.Confirmed);
        Assert.False(result.IsShowing);
        // Between the battles of a series the field stays up and the lobby does not come back.
        Assert.True(m_fx.Field(DungeonType.Gold).GameObject.ActiveSelf);
        Assert.False(Loby.IsShowing);
        Assert.Equal(990, Tickets);

        // The OK during the next count-down ends the series; the count-down's end then changes nothing.
        m_fx.Until(() => result.IsShowing, 6000);
        Assert.Equal(980, Tickets);
        result.Confirm();
        // A Confirm made by hand during the count-down books the exit, while the panel's own
        // confirmation let the series go on.
        Assert.True(m.ReapeatModel!.BookExit);
        m_fx.UntilLobby(m);
        // Lets the rest of the count-down pass; if it were still live, it would start a third
        // battle and the checks below would fail.
        m_fx.Frames(300);
        Assert.False(m.InFieldNow);
        Assert.Equal(980, Tickets);
        Assert.Equal(2, m_fx.Finished.Count);
    }

    [Fact]
    public void A_series_stopped_for_want_of_tickets_says_so_and_waits_for_the_ok()
    {
        // Ten tickets pay for exactly one win, 10 - 10 = 0, so the series has nothing left for its
        // next battle.
        Modes.Dungeons.DungeonBattleFixture.Tickets = 10;
        var m = m_fx.EnterAndFight(DungeonType.HitFest, BattleRepeatType.Repeat);
        var result = m_fx.Result(DungeonType.HitFest);
        m_fx.Until(() => result.IsShowing, 6000);
        Assert.Equal(0, Tickets);
        Assert.Equal(new[] { "StopRepeatNoTicket" }, m_fx.Notices);
        // In a series that can go on, the panel would have confirmed itself by now; here it has to
        // stay until the OK.
        m_fx.Frames(300);
        Assert.True(result.IsShowing);
        Assert.True(m.InFieldNow);
        result.Confirm();
        m_fx.UntilLobby(m);
    }

    [Fact]
    public void The_pause_stops_game_time_and_the_continue_brings_the_chosen_speed_back()
    {
        var m = (GoldDungeonBattleModel)m_fx.EnterAndFight(DungeonType.Gold);
        var field = m_fx.Field(DungeonType.Gold);
        var pause = field.Pause!;
        field.PauseButton();
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, m.TimeScale);
        // The time left and the kills are both noted, because either one moving during the pause
        // would mean the battle is still being stepped.
        float left = m.RemainSeconds;
        int kills = m_fx.Shell.m_KillProgressBar!.Killed;
        m_fx.Frames(240);
        Assert.Equal(left, m.RemainSeconds);
        Assert.Equal(kills, m_fx.Shell.m_KillProgressBar.Killed);
        // The pause button does not toggle: pressed again it leaves the battle paused, and
        // Continue is what resumes it.
        field.PauseButton();
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, m.TimeScale);

        pause.Continue();
        Assert.False(pause.IsPaused);
        // The speed comes from GameSpeed again and is not simply set to 1, so a bought speed
        // survives the pause.
        Assert.Equal(TowerBattleSeams.GameSpeed(), m.TimeScale);
        m_fx.Frames(30);
        Assert.True(m.RemainSeconds < left);
    }

    [Fact]
    public void The_pause_does_nothing_before_the_fight_and_its_exit_leaves_unpaid_and_uncharged()
    {
        var m = DungeonScreenFixture.Model(DungeonType.Survival);
        var field = m_fx.Field(DungeonType.Survival);
        // Entered through the launcher and not by EnterAndFight, because the test has to stop
        // during the count-down, where the pause button is ignored.
        Assert.True(DungeonBattleLauncher.Enter(DungeonType.Survival, BattleRepeatType.Repeat, 0));
        m_fx.Until(() => m_fx.Shell.CountDown!.IsCounting, 900);
        field.PauseButton();
        Assert.False(field.Pause!.IsPaused);
        m_fx.Until(() => m.IsFighting, 900);
        field.PauseButton();
        Assert.True(field.Pause.IsPaused);
        // Exit goes straight to the lobby even from a repeat series: no result panel, no entry in
        // Finished, no ticket taken and no floor gained.
        field.Pause.Exit();
        m_fx.UntilLobby(m);
        Assert.False(m_fx.Result(DungeonType.Survival).IsShowing);
        Assert.Empty(m_fx.Finished);
        Assert.Equal(1000, Tickets);
        Assert.Equal(0, DungeonStatus.LastFloor(DungeonType.Survival));
        Assert.Equal(1f, m.TimeScale);
    }

    [Fact]
    public void The_back_key_pauses_a_dungeon_fight()
    {
        var m = m_fx.EnterAndFight(DungeonType.HitFest);
        // Run reports which step took the key, so the outcome and the pause itself are checked
        // separately.
        Assert.Equal(BackKeySteps.Outcome.BattlePaused, BackKeySteps.Run());
        Assert.True(m_fx.Field(DungeonType.HitFest).Pause!.IsPaused);
        Assert.Equal(0f, m.TimeScale);
    }

    [Fact]
    public void The_speed_button_speeds_up_a_dungeon_fight()
    {
        // The button moves the stored speed from 1 to 2, which this function turns into a time
        // scale of 2 for the model to take over.
        TowerBattleSeams.GameSpeed = () => StatusHolder<CommonStatus>.Instance.LastBattleSpeed == 1 ? 1f : 2f;
        StatusHolder<CommonStatus>.Instance.LastBattleSpeed = 1;
        var m = m_fx.EnterAndFight(DungeonType.Survival);
        m_fx.Shell.BattleSpeedButton();
        m_fx.Frames(2);
        Assert.Equal(2f, m.TimeScale);
    }

    [Fact]
    public void A_sweep_during_the_count_down_settles_the_floor_and_the_fight_never_starts()
    {
        var status = StatusHolder<DungeonStatus>.Instance;
        // Marks floor 0 as cleared, which is what allows a sweep; without it the button stays
        // hidden and Sotang returns false.
        status.GoldTopClearloor = 0;
        status.GoldFloor = 1;
        var m = DungeonScreenFixture.Model(DungeonType.Gold);
        var field = m_fx.Field(DungeonType.Gold);
        Assert.True(DungeonBattleLauncher.Enter(DungeonType.Gold, BattleRepeatType.Once, 0));
        m_fx.Until(() => m_fx.Shell.CountDown!.IsCounting, 900);
        Assert.True(field.SweepButton!.ActiveSelf);
        // The first call settles the floor on the spot and the second is refused, so ten tickets
        // are taken once and 990 remain.
        Assert.True(field.Sotang());
        Assert.False(field.Sotang());
        var result = m_fx.Result(DungeonType.Gold);
        Assert.True(result.IsShowing);
        Assert.True(m.Swept);
        Assert.Equal(990, Tickets);
        // Runs past the end of the count-down; had the sweep left it going, a fight would begin
        // behind the open result.
        m_fx.Frames(400);
        Assert.False(m.IsFighting);
        Assert.True(result.IsShowing);
        result.Confirm();
        m_fx.UntilLobby(m);
    }

    [Fact]
    public void A_sweep_of_a_floor_never_cleared_is_refused_and_the_fight_still_starts()
    {
        var m = DungeonScreenFixture.Model(DungeonType.HitFest);
        var field = m_fx.Field(DungeonType.HitFest);
        Assert.True(DungeonBattleLauncher.Enter(DungeonType.HitFest, BattleRepeatType.Once, 0));
        m_fx.Until(() => m_fx.Shell.CountDown!.IsCounting, 900);
        Assert.False(field.SweepButton!.ActiveSelf);
        Assert.False(field.Sotang());
        Assert.False(field.Swept);
        // The refusal leaves the count-down running, so the fight begins as usual, and no ticket
        // has been taken at its start.
        m_fx.Until(() => m.IsFighting, 900);
        Assert.Equal(1000, Tickets);
    }

    [Fact]
    public void A_floor_the_hub_does_not_offer_is_refused_and_nothing_starts()
    {
        // The refusals have to come before the accepted Enter, because a visit under way blocks
        // any other. That is why Survival is turned down at the end, although its floor 0 can be
        // entered from an idle lobby.
        Assert.False(DungeonBattleLauncher.Enter(DungeonType.Gold, BattleRepeatType.Once, 2));
        Assert.False(DungeonBattleLauncher.Enter(DungeonType.Gold, BattleRepeatType.Once, 0, 10));
        Assert.False(DungeonBattleLauncher.Enter(DungeonType.Boss, BattleRepeatType.Once, 0));
        Assert.True(DungeonBattleLauncher.Enter(DungeonType.Gold, BattleRepeatType.Once, 0));
        Assert.False(DungeonBattleLauncher.Enter(DungeonType.Survival, BattleRepeatType.Once, 0));
        // Gives a refused entry time to show up late, in case it had only been put off.
        m_fx.Frames(120);
        Assert.False(DungeonScreenFixture.Model(DungeonType.Survival).InFieldNow);
    }
}
