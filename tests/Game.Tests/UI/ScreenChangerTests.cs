/*
 * Tests the black screen fade that covers a change of screen: fade to black, run an optional
 * entrance routine, fade back, then call the exit action. The constructor replaces the static save
 * hook with a counter and waits out the opening reveal, so each test begins with a clear screen
 * and no saves.
 */
using System.Collections;
using Engine;
using View;

namespace Game.Tests.UI;

public class ScreenChangerTests : UiFixture
{
    int m_saves;
    readonly ScreenChanger m_fader;

    public ScreenChangerTests()
    {
        ScreenChanger.SaveGame = () => m_saves++;
        var root = new GameObject(World, "Root", null);
        m_fader = ScreenChanger.Build(root);
        Frames(60); // the opening reveal clears
    }

    /// <summary>
    /// Stands in for an entrance: its first log entry shows that the routine has started, and it
    /// then keeps yielding until the condition holds.
    /// </summary>
    IEnumerator Hold(Func<bool> until, List<string> log)
    {
        log.Add("black");
        while (!until()) yield return null;
        log.Add("entrance done");
    }

    [Fact]
    public void The_scene_opens_black_and_clears()
    {
        Assert.Equal(0f, m_fader.BlackAlpha, 3);
    }

    [Fact]
    public void While_black_it_runs_the_routine_saves_and_removes_toasts_then_fades_back_and_exits()
    {
        var log = new List<string>();
        bool release = false;
        var toast = ToastPopup.ShowRaw("saved")!;
        Assert.True(m_fader.StartInAndOut(() => Hold(() => release, log), () => log.Add("exit")));
        Until(() => log.Count > 0);
        Assert.Equal(1f, m_fader.BlackAlpha, 3);
        Assert.Equal(1, m_saves);
        Assert.True(toast.IsDestroyed);
        Assert.Null(ToastPopup.LastToast);
        Frames(60);
        Assert.Equal(1f, m_fader.BlackAlpha, 3); // an entrance that has not ended keeps the screen black
        release = true;
        Until(() => log.Contains("exit"));
        Assert.Equal(new[] { "black", "entrance done", "exit" }, log);
        Assert.Equal(0f, m_fader.BlackAlpha, 3);
    }

    /// <summary>
    /// A null entrance skips the save, yet the exit action still runs.
    /// </summary>
    [Fact]
    public void Without_an_entrance_it_fades_straight_back_without_saving()
    {
        int exits = 0;
        Assert.True(m_fader.StartInAndOut(null, () => exits++));
        Until(() => exits == 1);
        Assert.Equal(0, m_saves);
    }

    [Fact]
    public void A_second_request_during_a_fade_is_refused()
    {
        int a = 0, b = 0;
        Assert.True(m_fader.StartInAndOut(null, () => a++));
        Assert.False(m_fader.StartInAndOut(null, () => b++));
        Until(() => a == 1);
        // Extra frames would let a queued second request run; a refused one must be dropped.
        Frames(30);
        Assert.Equal(0, b);
    }
}
