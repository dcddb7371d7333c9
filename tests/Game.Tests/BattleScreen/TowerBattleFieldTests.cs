/*
 * Plays tower battles on the drawn field and checks what the field shows and does from entry
 * through count-down, fight, sweep and revive to the result. Enter sets the floors, makes the
 * model and then enters the field, which leaves the battle prepared but not fighting. From there a
 * test either calls StartFight directly or calls PrepareFinished and runs frames until the
 * count-down starts the fight. Progress such as the last cleared floor and the tower wins lives in
 * static status holders, shared by the model, the field and the tests. The second class checks how
 * the back key acts at each of these stages.
 */
using System.Numerics;
using Engine;
using Game.Tests.Modes.Tower;
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

public class TowerBattleFieldTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the loss test swaps in a fixture with stronger monsters; Dispose then
    /// releases whichever one is current.
    /// </summary>
    BattleScreenFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;
    TowerBattleField Field => m_fx.Field;

    /// <summary>
    /// The floors must be set and the model made before the field is entered. All three floors get
    /// the same boss argument, and the fight is left for the caller to start.
    /// </summary>
    TowerBattleModel Enter(int boss = -1, BattleRepeatType repeat = BattleRepeatType.Once, int floor = 0)
    {
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0, boss), TowerBattleFixture.Floor(1, boss), TowerBattleFixture.Floor(2, boss));
        var m = m_fx.MakeModel();
        m_fx.Enter(floor, repeat);
        return m;
    }

    /// <summary>
    /// Without a fight the whole period shows; in one, the rows fit the remaining time plus one
    /// second: halfway through 60, 60 × 0.5 + 1 = 31.
    /// </summary>
    [Theory]
    [InlineData(null, 60, 60)]
    [InlineData(0f, 60, 61)]
    [InlineData(0.5f, 60, 31)]
    [InlineData(1f, 60, 1)]
    public void The_berserk_clock_shows_the_whole_period_without_a_fight_and_the_time_to_the_next_step_in_one(float? progress, int period, int seconds) =>
        Assert.Equal(seconds, TowerBattleField.BerserkSeconds(progress, period));

    [Fact]
    public void The_entry_shows_the_floor_and_the_clocks_and_the_first_fixed_step_of_the_fight_counts_the_berserk_second()
    {
        var m = Enter();
        int period = TowerBattleField.BerserkTime;
        // Minutes and seconds, two digits each: 61 gives 01:01.
        string Clock(int s) => $"{s / 60:00}:{s % 60:00}";
        Assert.Equal(TextManager.Get("TowerInfoFloor", 1), Field.Floor!.Text);
        Assert.Equal("00:00", Field.SpendTime!.Text);
        Assert.Equal(Clock(period), Field.BerserkRemainSec!.Text);
        Assert.False(Field.IngameUIPanel!.ActiveSelf);
        Assert.True(BattleField.IsShowing);
        Assert.Equal(Theme.IngameBG(0), m_fx.Shell.BG!.Picture);
        Assert.Equal(1f, m_fx.Shell.BG.Alpha);
        // Once the fight runs there is a progress to count from, so the clock goes from the period
        // to the period plus one, as in the 0f row above.
        m.StartFight();
        Field.RefreshLabels();
        Assert.Equal(Clock(period + 1), Field.BerserkRemainSec.Text);
    }

    [Fact]
    public void Gold_that_changes_every_refresh_is_shown_without_allocating_once_warm()
    {
        Enter();
        // The gold rises by one on every pass, so the label has a new text to show each time;
        // reading Runs puts the work behind it inside the measurement as well.
        long bytes = Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            QzResource.Earn(QzResource.Types.Gold, 1);
            Field.RefreshLabels();
            _ = Field.Gold!.Runs;
        }, 200);
        Assert.Equal(0, bytes);
        // Guards against a label that allocates nothing merely because it stopped updating.
        Assert.Equal(QzResource.Value(QzResource.Types.Gold).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), Field.Gold!.Text);
    }

    [Fact]
    public void The_bag_label_is_written_once_per_entry_and_then_only_when_the_count_changes()
    {
        Enter();
        Assert.Equal($"00/{StatusHolder<InventoryStatus>.Instance.InventorySize:00}", Field.Inventory!.Text);
        // A marker the field would never write: if the refresh rewrote the label with an unchanged
        // count, the marker would be gone.
        Field.Inventory.Text = "touched";
        Field.RefreshLabels();
        Assert.Equal("touched", Field.Inventory.Text);
    }

    [Fact]
    public void The_count_down_ends_in_the_fight_with_the_controls_shown()
    {
        var m = Enter();
        // Starts the count-down. The fight must still be waiting after 60 frames and begin within
        // the next 400.
        Field.PrepareFinished(m);
        m_fx.Frames(60);
        Assert.False(m.IsFighting);
        m_fx.Until(() => m.IsFighting, 400);
        Assert.True(Field.IngameUIPanel!.ActiveSelf);
        Assert.True(AttackEffectPanel.Instance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_sweep_during_the_count_down_settles_the_floor_once_and_the_fight_never_starts()
    {
        // Marks floor 0 as cleared before the entry, which is what makes the field offer the
        // sweep.
        Common.LastFloor = 1;
        Common.LastClearFloor = 0;
        var m = Enter();
        Assert.True(Field.SweepButton!.ActiveSelf);
        Field.PrepareFinished(m);
        m_fx.Frames(10);
        // Taken before the sweep, so that the second, refused call is shown to add no further win.
        int wins = StatusHolder<DungeonStatus>.Instance.TowerWin;
        Assert.True(Field.Sotang());
        Assert.False(Field.Sotang());
        Assert.Equal(wins + 1, StatusHolder<DungeonStatus>.Instance.TowerWin);
        Assert.True(Field.Result!.IsShowing);
        Assert.False(m_fx.CountDown.GameObject.ActiveSelf);
        // Runs on so that a count-down still alive behind the result panel would have time to show
        // itself; zero fight seconds prove that no fight ran.
        m_fx.Frames(240);
        Assert.Equal(0f, m.FightSeconds);
        Assert.Equal(wins + 1, StatusHolder<DungeonStatus>.Instance.TowerWin);
    }

    [Fact]
    public void A_floor_not_cleared_offers_no_sweep_and_refuses_one()
    {
        var m = Enter();
        Assert.False(Field.SweepButton!.ActiveSelf);
        Field.PrepareFinished(m);
        // The refusal must leave the count-down untouched, so the fight still starts by itself.
        Assert.False(Field.Sotang());
        Assert.True(m_fx.CountDown.GameObject.ActiveSelf);
        m_fx.Until(() => m.IsFighting, 400);
    }

    [Fact]
    public void A_revive_places_the_living_allies_again_and_leaves_a_dead_one_where_it_lay()
    {
        var m = Enter();
        m.StartFight();
        var allies = m.Allies.Members;
        var dead = allies[0];
        var living = allies[1];
        // The death is set by hand, and both units are moved to arbitrary places, so that a unit
        // put back can be told from one left alone.
        dead.IsAlive = false;
        dead.Visible = false;
        dead.View.Position = new Vector3(1, 2, 2);
        living.View.Position = new Vector3(5, 5, 5);
        Field.ReviveAllies();
        Assert.Equal(new Vector3(1, 2, 2), dead.View.Position);
        Assert.False(dead.Visible);
        var home = m.TowerPositions.HerosPosition(living.Location);
        // A placed unit carries its ground Y as its Z too: a home at (3, 4) becomes (3, 4, 4).
        Assert.Equal(new Vector3(home.X, home.Y, home.Y), living.View.Position);
        Assert.True(living.Visible);
        Assert.Equal(UnitViewModel.UnitDirection.Right, living.View.Direction);
        m.RetireBattle();
    }

    [Fact]
    public void The_magic_circle_lies_under_the_hidden_boss_at_three_times_its_size_and_goes_back_with_the_release()
    {
        var m = Enter(boss: 300);
        var boss = m.Enemies.Members.Single(u => u.IsBoss);
        Assert.False(boss.Visible);
        var circle = Field.MagicCircle!;
        Assert.True(circle.ActiveSelf);
        Assert.Same(boss, Field.CircleBoss);
        Assert.Equal(new Vector3(TowerBattleField.CircleScale, TowerBattleField.CircleScale, 1), circle.Transform.LocalScale);
        var at = m.TowerPositions.BossPosition();
        // Only X and Y are compared; the circle's depth is not checked here.
        Assert.Equal(new Vector2(at.X, at.Y), new Vector2(circle.Transform.LocalPosition.X, circle.Transform.LocalPosition.Y));
        Assert.Same(Field.Area!.Transform, circle.Transform.Parent);
        m.RetireBattle();
        Assert.False(circle.ActiveSelf);
        Assert.Null(Field.CircleBoss);
        Assert.Equal(Vector3.Zero, circle.Transform.LocalPosition);
    }

    [Fact]
    public void A_loss_goes_to_the_result_panel_and_giving_up_ends_the_climb()
    {
        // The first fixture is disposed before the second is made, because both work on the same
        // static state.
        m_fx.Dispose();
        m_fx = new BattleScreenFixture(monsterHP: 1_000_000, monsterDamage: 1_000_000);
        // A single hero against monsters with a million HP and damage makes the loss certain well
        // within the frame limit.
        m_fx.Tower.Heroes = 1;
        var m = Enter(repeat: BattleRepeatType.AutoChallenge);
        m.StartFight();
        m_fx.Until(() => !m.IsFighting, 3000);
        var result = (BattleResult)Field.Result!;
        Assert.True(result.IsShowing);
        Assert.False(result.IsWin);
        result.QuitBattle();
        m_fx.Until(() => !m.InFieldNow, 400);
        Assert.False(result.IsShowing);
        // A loss ends a climbing series once given up.
        Assert.True(m.RepeatModel!.BookExit);
        // Floors count from 0, so -1 means that none has been cleared.
        Assert.Equal(-1, Common.LastClearFloor);
    }
}

/// <summary>
/// The key reports BattlePaused both before and during a fight, so the outcome alone does not prove
/// a pause; the test therefore reads the pause state as well, and in the fight also the time scale,
/// which a pause sets to 0.
/// </summary>
public class TowerBackKeyTests : IDisposable
{
    readonly BattleScreenFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void The_back_key_pauses_a_tower_fight_and_is_taken_but_changes_nothing_before_it()
    {
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0), TowerBattleFixture.Floor(1));
        var m = m_fx.MakeModel();
        // In the lobby the tower's field does not take the key.
        Assert.Equal(BackKeySteps.Outcome.NotInLobby, BackKeySteps.Run());
        m_fx.Enter(0);
        Assert.False(m.IsFighting);
        Assert.Equal(BackKeySteps.Outcome.BattlePaused, BackKeySteps.Run());
        Assert.False(m_fx.Field.Pause!.IsPaused);
        m.StartFight();
        Assert.Equal(BackKeySteps.Outcome.BattlePaused, BackKeySteps.Run());
        Assert.True(m_fx.Field.Pause.IsPaused);
        Assert.Equal(0f, m.TimeScale);
    }
}
