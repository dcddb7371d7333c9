using System.Collections;
using Model;

namespace Game.Tests.Modes.BossRelay;

/// <summary>The relay behind a fader that takes frames, as the screen fader does, while the model keeps ticking.</summary>
public class BossRelayFadeTests : IDisposable
{
    readonly BossRelayFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    /// <summary>Runs a fade's routine one step a frame and its exit action at the end; refuses a second fade meanwhile.</summary>
    sealed class SteppedFader : IBattleFader
    {
        readonly Stack<IEnumerator> m_routine = new();
        Action? m_exit;
        public bool Busy { get; private set; }

        public bool StartInAndOut(Func<IEnumerator> entrance, Action? exit)
        {
            if (Busy) return false;
            Busy = true;
            m_routine.Push(entrance());
            m_exit = exit;
            return true;
        }

        public void Step()
        {
            while (m_routine.Count > 0)
            {
                var top = m_routine.Peek();
                if (!top.MoveNext()) { m_routine.Pop(); continue; }
                if (top.Current is IEnumerator inner) { m_routine.Push(inner); continue; }
                return;
            }
            if (!Busy) return;
            Busy = false;
            var exit = m_exit;
            m_exit = null;
            exit?.Invoke();
        }
    }

    static void Frames(BossRelayBattleModel m, SteppedFader fader, int n)
    {
        for (int i = 0; i < n; i++)
        {
            m.Tick(1f / 60f);
            fader.Step();
        }
    }

    [Fact]
    public void A_run_retired_just_before_the_next_boss_is_due_stays_unpaid_while_the_fade_takes_its_frames()
    {
        // One boss only: its kill is followed, 1.5 s later, by the end of the run.
        BossRelayFixture.UseBosses(2, hp: 2000);
        long stones = BossRelayFixture.Stones;
        var m = BossRelayFixture.Model();
        var fader = new SteppedFader();
        m.Fader = fader;
        Assert.True(m.EnterBattle(BattleRepeatType.Once));
        Assert.False(m.EnterBattle(BattleRepeatType.Once));
        Frames(m, fader, 30);
        Assert.True(m.IsFighting);
        Assert.True(BossRelayFixture.RunUntil(m, () => m.Reward.Amount > 0));
        Frames(m, fader, 88);
        Assert.False(m.IsFinished);
        m.RetireBattle();
        Assert.True(fader.Busy);
        // The result panel cannot close what the retire is already closing.
        m.ReleaseBattle();
        Frames(m, fader, 120);
        var field = BossRelayFixture.Field(m);
        Assert.True(field.InLobby);
        Assert.False(m.InFieldNow);
        Assert.Empty(field.Results);
        Assert.Equal((stones, 1000L, 0), (BossRelayFixture.Stones, BossRelayFixture.Tickets, QzModel.StatusHolder<DungeonStatus>.Instance.BossRelayFinished));
    }

    [Fact]
    public void A_confirmation_the_fader_refuses_leaves_the_result_to_be_confirmed_again()
    {
        BossRelayFixture.UseBosses(2, hp: 2000);
        var m = BossRelayFixture.Model();
        var fader = new SteppedFader();
        m.Fader = fader;
        m.EnterBattle(BattleRepeatType.Repeat);
        Frames(m, fader, 30);
        Assert.True(BossRelayFixture.RunToResult(m));
        // Another fade is running (the fader takes one at a time), so this confirmation cannot start the next run.
        Assert.True(fader.StartInAndOut(() => Enumerable.Empty<object>().GetEnumerator(), null));
        m.ReleaseBattle();
        Assert.True(m.InFieldNow);
        Frames(m, fader, 1);
        Assert.False(fader.Busy);
        m.ReleaseBattle();
        Assert.True(fader.Busy);
        Frames(m, fader, 30);
        Assert.Equal(2, BossRelayFixture.Field(m).Entries);
        Assert.True(m.IsFighting);
        Assert.Equal(990, BossRelayFixture.Tickets);
        m.RetireBattle();
    }
}
