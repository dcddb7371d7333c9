/*
 * Exercises the small widgets of the tower battle screen: the kill bar, the repeat score, the
 * button that makes and ends a series, the pause and the interim result. The constructor prepares
 * the background before each test. Tests that need a battle call Fighting, which enters floor 0
 * and returns during the count-down, and then call StartFight themselves. The widgets are worked
 * through their own methods, and the effect is read from the model's RepeatModel and TimeScale.
 */
using Engine;
using Game.Tests.Modes.Tower;
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

public class BattleWidgetTests : IDisposable
{
    readonly BattleScreenFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    public BattleWidgetTests() => m_fx.Shell.PrepareBG("ui_ingame_bg_1");

    /// <summary>
    /// Read from the static at each use, so it is the bar of the screen this test has built.
    /// </summary>
    MonsterKillProgress Bar => BattleField.KillProgressBar!;

    /// <summary>
    /// 4 kills of 16 fill a quarter. With a total of 0 a single kill fills the bar, and 5 kills of
    /// 3 stop at 1.
    /// </summary>
    [Theory]
    [InlineData(16, 4, 0.25f)]
    [InlineData(0, 1, 1f)]
    [InlineData(3, 5, 1f)]
    public void The_kill_bar_fills_to_the_share_killed_in_a_fifth_of_a_second_of_real_time(int total, int kills, float share)
    {
        Bar.Init(total);
        Assert.Equal(Vector3Zero, Bar.ProgressTransform!.LocalScale);
        for (int i = 0; i < kills; i++) Bar.Kill();
        // Six frames of 1/60 s make 0.1 s, half the filling time; the seven after them bring it to
        // 13/60 = 0.217 s, just past the fifth of a second.
        m_fx.Frames(6, 1 / 60f);
        Assert.True(Bar.CurrentProgress < share, "the bar is still filling after 0.1 s");
        m_fx.Frames(7, 1 / 60f);
        Assert.Equal(share, Bar.CurrentProgress, 5);
        Assert.Equal(share, Bar.ProgressTransform.LocalScale.X, 5);
    }

    static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;

    [Fact]
    public void The_kill_bar_fills_on_real_time_while_the_battle_is_paused()
    {
        Bar.Init(2);
        Time.TimeScale = 0;
        Bar.Kill();
        m_fx.Frames(15);
        // Set back before the assertion, so a failing check does not leave the clock stopped.
        Time.TimeScale = 1;
        Assert.Equal(0.5f, Bar.CurrentProgress, 5);
    }

    [Fact]
    public void The_repeat_score_counts_a_series_and_starts_again_when_hidden()
    {
        var s = m_fx.Field.RepeatScore!;
        s.Setup();
        s.Win();
        s.Win();
        s.Lose();
        Assert.Equal(TextManager.Get("RepeatResultWin", 2), s.WinCount!.Text);
        Assert.Equal(TextManager.Get("RepeatResultLose", 1), s.LoseCount!.Text);
        s.Hide();
        Assert.False(s.GameObject.ActiveSelf);
        s.Show();
        // The two wins from before Hide are gone; otherwise a new series would go on counting from
        // the old one.
        Assert.Equal(TextManager.Get("RepeatResultWin", 0), s.WinCount.Text);
    }

    /// <summary>
    /// Returns with the battle entered but not yet fighting, so a test can check what the widgets
    /// refuse during the count-down before it calls StartFight.
    /// </summary>
    TowerBattleModel Fighting(BattleRepeatType repeat, long monsterHP = 1_000_000)
    {
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0));
        var m = m_fx.MakeModel();
        m_fx.Enter(0, repeat);
        return m;
    }

    [Fact]
    public void In_a_single_battle_one_touch_makes_a_series_with_its_score_and_a_second_books_the_exit_and_hides_it()
    {
        var m = Fighting(BattleRepeatType.Once);
        var button = m_fx.Field.CancealRepeat!;
        var score = m_fx.Field.RepeatScore!;
        Assert.False(button.LooksEnabled);
        // Not fighting yet (the count-down): the touch does nothing.
        button.Touch();
        Assert.Equal(BattleRepeatType.Once, m.RepeatModel!.Type);
        m.StartFight();
        button.Touch();
        Assert.Equal(BattleRepeatType.Repeat, m.RepeatModel.Type);
        Assert.False(m.RepeatModel.BookExit);
        Assert.True(score.GameObject.ActiveSelf);
        // The score of the new series starts at 0 to 0, and the battle already running has not
        // been counted.
        Assert.Equal((0, 0), (score.Wins, score.Losses));
        Assert.True(button.LooksEnabled);
        button.Touch();
        Assert.True(m.RepeatModel.BookExit);
        Assert.False(score.GameObject.ActiveSelf);
        Assert.False(button.LooksEnabled);
        m.RetireBattle();
    }

    [Fact]
    public void Pausing_works_only_during_the_fight_and_the_exit_leaves_the_battle_unpaid()
    {
        var m = Fighting(BattleRepeatType.Repeat);
        var pause = m_fx.Field.Pause!;
        m_fx.Field.PauseButton();
        Assert.False(pause.IsPaused);
        m.StartFight();
        m_fx.Field.PauseButton();
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, m.TimeScale);
        float fought = m.FightSeconds;
        m_fx.Frames(30);
        // Exact equality holds for the float because no fight time at all is added while the time
        // scale is 0.
        Assert.Equal(fought, m.FightSeconds);
        pause.Continue();
        // Continue gives the chosen battle speed back, whereas Exit further down leaves the time
        // scale at 1.
        Assert.Equal(m_fx.Tower.Speed, m.TimeScale);
        m_fx.Field.PauseButton();
        // Taken just before the exit, so an unchanged balance proves that leaving pays nothing.
        long gold = QzResource.Value(QzResource.Types.Gold);
        pause.Exit();
        Assert.False(pause.IsPaused);
        Assert.False(m.IsFighting);
        Assert.True(m.RepeatModel!.BookExit);
        Assert.Equal(1f, m.TimeScale);
        Assert.Equal(gold, QzResource.Value(QzResource.Types.Gold));
    }

    [Fact]
    public void The_interim_result_stops_the_battle_and_gives_back_its_speed_and_can_end_the_series()
    {
        var m = Fighting(BattleRepeatType.Repeat);
        m.StartFight();
        var interim = InterimResult.Instance!;
        interim.Show();
        Assert.Equal(0f, m.TimeScale);
        // The battle being fought already counts as a try, so the first one shows 1.
        Assert.Equal(TextManager.Get("BattleTryCount", 1), interim.TryCount!.Text);
        // BookExit closes the panel and restores the speed by itself; without that the last battle
        // of the series would stand still.
        interim.BookExit();
        Assert.False(interim.IsShowing);
        Assert.True(m.RepeatModel!.BookExit);
        Assert.Equal(m_fx.Tower.Speed, m.TimeScale);
        m.RetireBattle();
    }
}
