/*
 * Opens and closes popups through PopupManager and checks what it keeps for the stack as a whole:
 * render queues and depths, the create lock, the dim, the touch blocker and the back key. Stacked
 * popups take rising slots, while toasts and notices live off the stack with a lifetime of their
 * own. ClosePopup plays out over several frames, so tests wait for IsDestroyed after it;
 * DeletePopup takes a popup off the stack at once. Open and Settle are the usual way to add a
 * popup and let its appear animation end.
 */
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

public class PopupStackTests : UiFixture
{
    PopupManager M => PopupManager.instance;

    /// <summary>
    /// The null check makes a refused creation, for example while the create lock is held, fail
    /// here rather than at a later use of the object.
    /// </summary>
    GameObject Open(bool touchBlock = true)
    {
        var go = M.CreatePopup(QzPopupType.YesOrNoPopup, touchBlock, PopupAddType.Overlap);
        Assert.NotNull(go);
        return go!;
    }

    /// <summary>Lets the appear animation run out, so the create lock is free for the next popup.</summary>
    void Settle() => Frames(30);

    // Steps: "o" opens a popup, "cN" removes the Nth open one counted from the bottom, "o*N" opens N.
    // Expected: the open popups' queues bottom to top and the next popup's queue; empty = only the rules.
    [Theory]
    [InlineData("o o", "3501 3551", 3601)]
    [InlineData("o o o c1", "3501 3601", 3651)]
    [InlineData("o o o c2", "3501 3551", 3601)]
    [InlineData("o o o c0", "3551 3601", 3651)]
    [InlineData("o*6 c5 c4 c3 c2 c1", "3501", 3551)]
    [InlineData("o*6 c5 c4 c3", "3501 3550 3599", 3649)] // the sixth packed the stack closer
    [InlineData("o*5", "3501 3551 3601 3651 3701", 0)]
    [InlineData("o*6", "", 0)]
    [InlineData("o*6 c0", "", 0)]
    [InlineData("o*20", "", 0)]
    [InlineData("o*20 c10 c3 o o", "", 0)]
    public void Popup_queues_stay_in_order_below_the_toast_and_come_back_down(string steps, string queues, int next)
    {
        // Slots are 50 apart and the next popup goes above the topmost open one. After "o o o c1"
        // the queues 3501 and 3601 remain, so the next gets 3651 and the gap stays. After "o o o
        // c2" the top is 3551 and the next gets 3601. A sixth popup packs the stack to steps of
        // 49, which the remaining popups keep: 3501, 3550, 3599, then 3649.
        var open = new List<GameObject>();
        foreach (var step in steps.Split(' '))
        {
            if (step.StartsWith("o"))
            {
                // A plain "o" opens one; for "o*N" the number starts at the third character.
                int n = step.Length > 1 ? int.Parse(step[2..]) : 1;
                for (int i = 0; i < n; i++) { open.Add(Open()); Settle(); }
            }
            else
            {
                int at = int.Parse(step[1..]);
                M.DeletePopup(open[at]);
                // The local list shrinks together with the stack, so the index in a later step
                // counts the popups open at that time: "c5" then "c4" takes the top one twice.
                open.RemoveAt(at);
            }
        }
        var panels = open.Select(o => o.GetComponent<UIPanel>()!).ToList();
        var got = panels.Select(p => p.StartingRenderQueue).ToList();
        if (queues.Length > 0) Assert.Equal(queues.Split(' ').Select(int.Parse), got);
        // These rules hold for all rows, including those without exact numbers: queue and depth
        // must both rise strictly from bottom to top.
        for (int i = 1; i < panels.Count; i++)
        {
            Assert.True(got[i] > got[i - 1], $"queues {string.Join(" ", got)}");
            Assert.True(panels[i].Depth > panels[i - 1].Depth);
        }
        // The upper limit is one below the toast's queue, so even twenty popups must be squeezed
        // in under it.
        Assert.All(got, q => Assert.InRange(q, PopupManager.FirstRenderQueue, ToastPopup.RenderQueue - 1));
        var added = Open(); Settle();
        int addedQueue = added.GetComponent<UIPanel>()!.StartingRenderQueue;
        if (next != 0) Assert.Equal(next, addedQueue);
        Assert.InRange(addedQueue, PopupManager.FirstRenderQueue, ToastPopup.RenderQueue - 1);
        // The queues are read from the panels again instead of from the earlier list, because
        // opening one more popup may have packed the stack closer.
        Assert.All(panels, p => Assert.True(p.StartingRenderQueue < addedQueue));
        // The layers above the stack still draw above its top.
        var toast = ToastPopup.ShowRaw("x")!;
        Frames(2);
        Assert.True(toast.GetComponent<UIPanel>()!.RenderQueue > added.GetComponent<UIPanel>()!.RenderQueue);
    }

    [Fact]
    public void Stacked_popups_take_render_queue_and_depth_in_steps_and_give_them_back()
    {
        var a = Open(); Settle();
        var b = Open(); Settle();
        // The first popup gets queue 3501 and depth 10, and each further step here adds 50 and 20.
        // Once b is destroyed its slot is free at the top, so c gets the same pair.
        Assert.Equal((3501, 10), (a.GetComponent<UIPanel>()!.StartingRenderQueue, a.GetComponent<UIPanel>()!.Depth));
        Assert.Equal((3551, 30), (b.GetComponent<UIPanel>()!.StartingRenderQueue, b.GetComponent<UIPanel>()!.Depth));
        Assert.Equal(2, PopupManager.CurrentPopups);
        b.GetComponent<PopupBase>()!.ClosePopup();
        Until(() => b.IsDestroyed);
        var c = Open();
        Assert.Equal((3551, 30), (c.GetComponent<UIPanel>()!.StartingRenderQueue, c.GetComponent<UIPanel>()!.Depth));
    }

    [Fact]
    public void Removing_a_lower_popup_never_gives_the_next_one_the_slot_of_a_popup_still_open()
    {
        var a = Open(); Settle();
        var b = Open(); Settle();
        M.DeletePopup(a);
        var c = Open();
        var pb = b.GetComponent<UIPanel>()!;
        var pc = c.GetComponent<UIPanel>()!;
        // A slot taken from the number of open popups would go wrong here: with a gone one popup
        // is left, and c would get the second slot, which b still holds. It has to be derived from
        // the topmost open popup.
        Assert.True(pc.StartingRenderQueue > pb.StartingRenderQueue);
        Assert.True(pc.Depth > pb.Depth);
        Assert.Equal(2, M.PopupOpenCount());
    }

    [Fact]
    public void Adding_releases_the_create_lock_in_the_same_call_so_openers_can_chain()
    {
        Open();
        // No frame passes between opening and this check, so the lock must already be free. Set by
        // hand, it makes both ways of creating a popup return null.
        Assert.False(M.PopupUseTouchImpossible);
        Assert.NotNull(M.CreatePopup(QzPopupType.YesOrNoPopup, true, PopupAddType.Overlap));
        M.PopupUseTouchImpossible = true;
        Assert.Null(M.CreatePopup(QzPopupType.YesOrNoPopup, true, PopupAddType.Overlap));
        Assert.Null(M.CreatePopupIndependently(QzPopupType.ToastPopup, false, PopupAddType.Overlap));
    }

    [Fact]
    public void A_missing_template_does_not_keep_the_lock()
    {
        // This type has no template here, so creation gives null. The failed attempt must also
        // free the lock and leave the count at 0, or the next creation would be refused.
        Assert.Null(M.CreatePopup(QzPopupType.ShopPopup, true, PopupAddType.Overlap));
        Assert.Equal(0, PopupManager.CurrentPopups);
        Assert.NotNull(M.CreatePopup(QzPopupType.YesOrNoPopup, true, PopupAddType.Overlap));
    }

    [Fact]
    public void Dim_fades_in_over_a_quarter_second_of_real_time_even_when_game_time_is_paused()
    {
        // Stops game time, so a dim driven by scaled time would stay at 0. TimeScale is global and
        // is set back in the finally block.
        Time.TimeScale = 0;
        try
        {
            Open();
            Frames(1, 0.1f);
            Assert.InRange(M.DimAlphaNow, 0.27f, 0.29f); // 0.1 s * 4 * 0.7
            // After 0.3 s the fade factor would be 1.2; it is capped at 1, which gives the full
            // 0.7.
            Frames(2, 0.1f);
            Assert.Equal(0.7f, M.DimAlphaNow, 3);
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void Dim_stays_while_one_of_two_closes_and_fades_out_with_the_last()
    {
        var a = Open(); Settle();
        var b = Open(); Settle();
        b.GetComponent<PopupBase>()!.ClosePopup();
        Until(() => b.IsDestroyed);
        // 20 frames are a third of a second, longer than a whole fade, so a dim that had begun to
        // go out with b would show here.
        Frames(20);
        Assert.Equal(0.7f, M.DimAlphaNow, 3);
        a.GetComponent<PopupBase>()!.ClosePopup();
        Frames(1, 0.1f);
        // The dim drops as soon as the last popup starts closing, before that popup is destroyed.
        Assert.True(M.DimAlphaNow < 0.7f);
        Until(() => a.IsDestroyed);
        Frames(20);
        Assert.Equal(0f, M.DimAlphaNow, 3);
    }

    [Fact]
    public void Touch_blocker_counts_only_blocking_popups()
    {
        var blocking = Open(true); Settle();
        var free = Open(false); Settle();
        Assert.True(M.TouchBlockingObject!.ActiveSelf);
        M.DeletePopup(blocking);
        // The other popup is still open but was opened without touch blocking, so the blocker goes
        // off with the last popup that asked for it.
        Assert.False(M.TouchBlockingObject.ActiveSelf);
        M.DeletePopup(free);
        // Removing a popup that does not block must not lower the count, or it would fall to -1
        // and the next blocking popup would bring it to 0.
        Assert.Equal(0, M.TouchBlockCount);
    }

    [Fact]
    public void Touch_blocker_keeps_taps_from_reaching_what_lies_under_the_popups()
    {
        int clicks = 0;
        var under = new GameObject(World, "Under", null);
        // Queue 3000 lies below the first popup's 3501, so the button is under whatever the stack
        // opens.
        under.AddComponent<UIPanel>().StartingRenderQueue = 3000;
        var w = under.AddComponent<UIWidget>();
        w.SetSize(200, 200);
        under.AddComponent<UIButton>().AddClick(() => clicks++);
        Frames();
        var center = UiScreen.Virtual.WorldToScreen(System.Numerics.Vector2.Zero) + new System.Numerics.Vector2(300, 0);
        under.Transform.LocalPosition = new System.Numerics.Vector3(300, 0, 0);
        World.Input.FeedTap(center); Frames(2);
        // The first tap proves that this point hits the button. When the count stays at 1 after
        // the same tap later, the open popup is the cause.
        Assert.Equal(1, clicks);
        Open(); Settle();
        World.Input.FeedTap(center); Frames(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Back_key_closes_the_topmost_closable_popup_once_and_skips_the_ignore_list()
    {
        var a = Open(true); Settle();
        // Both popups are of the same type and differ in touch blocking. Opened without it, q
        // counts as an in-battle question, and the back key passes over it although it is on top.
        var q = Open(false); Settle();
        int closed = 0;
        a.GetComponent<PopupBase>()!.ClosePopupWithCallBack(() => closed++);
        // a is now closing; pressing again does nothing more.
        Assert.True(M.AndroidBackKeyPopupCheck());
        Assert.True(M.AndroidBackKeyPopupCheck());
        // Both presses answered true because a popup that is closing still uses up the key. Its
        // callback must have run once, not once per press.
        Until(() => a.IsDestroyed);
        Frames(5);
        Assert.Equal(1, closed);
        Assert.False(q.IsDestroyed);
        // Only the in-battle question is left: it is on the ignore list.
        Assert.False(M.AndroidBackKeyPopupCheck());
        Assert.False(q.GetComponent<PopupBase>()!.IsClosing);
    }

    [Fact]
    public void Close_block_keeps_the_popup_and_the_back_key_still_answers_true()
    {
        var a = Open(); Settle();
        // The popup refuses to close, yet the key counts as handled, so the press does not go on
        // to later back key steps such as the quit question.
        a.GetComponent<PopupBase>()!.CloseBlock = true;
        Assert.True(M.AndroidBackKeyPopupCheck());
        Frames(40);
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void The_escape_key_goes_through_the_director_chain_to_the_popup()
    {
        FeatureSetup.Install(World, null, new UiShellFeature());
        var director = new GameObject(World, Director.ObjectName, null);
        // The chain alone: the director component itself needs the network start-up.
        var a = Open(); Settle();
        // The popup step handles the key first. When the popup is gone the key gets further down
        // the chain and ends in NotInLobby, as this test builds no lobby.
        Assert.Equal(BackKeySteps.Outcome.PopupClosed, BackKeySteps.Run());
        Assert.True(a.GetComponent<PopupBase>()!.IsClosing);
        Until(() => a.IsDestroyed);
        Assert.Equal(BackKeySteps.Outcome.NotInLobby, BackKeySteps.Run());
        director.DestroyImmediate();
    }

    [Fact]
    public void Off_stack_popups_are_not_counted_dimmed_or_closed_by_the_back_key()
    {
        ToastPopup.ShowRaw("hello");
        Frames(3);
        NotifyPopup.Show("notice");
        Frames(3);
        Assert.Equal(0, PopupManager.CurrentPopups);
        Assert.Equal(0f, M.DimAlphaNow, 3);
        // False means that the stack found nothing to close and left the key to others, although a
        // toast and a notice are on screen.
        Assert.False(M.AndroidBackKeyPopupCheck());
        Assert.NotNull(ToastPopup.LastToast);
    }

    [Fact]
    public void Toast_over_an_open_popup_leaves_its_dim_when_it_closes()
    {
        Open(); Settle();
        var t = ToastPopup.ShowRaw("hello")!;
        // The wait covers the toast's whole lifetime, and the 20 frames after it a full fade. The
        // toast holds no share in the dim, so its end must not release the popup's.
        Until(() => t.IsDestroyed, 400);
        Frames(20);
        Assert.Equal(0.7f, M.DimAlphaNow, 3);
        Assert.Equal(1, PopupManager.CurrentPopups);
    }

    [Fact]
    public void Two_toasts_in_a_row_close_the_first_and_keep_the_second()
    {
        var first = ToastPopup.ShowRaw("one")!;
        Frames(20);
        var second = ToastPopup.ShowRaw("two")!;
        // Showing the second toast starts closing the first in the same call and moves LastToast
        // on. For a while both exist, and the end of the first must not take the second with it.
        Assert.True(first.IsClosing);
        Assert.Same(second, ToastPopup.LastToast);
        Assert.Equal("two", second.Message!.Text);
        Until(() => first.IsDestroyed, 60);
        Assert.False(second.IsDestroyed);
        Until(() => second.IsDestroyed, 400);
        // The reference is cleared when the toast it points to is destroyed, so callers do not get
        // a dead one.
        Assert.Null(ToastPopup.LastToast);
    }

    [Fact]
    public void Toast_draws_above_the_popups()
    {
        var t = ToastPopup.ShowRaw("x")!;
        Frames(2);
        Assert.Equal(ToastPopup.RenderQueue, t.GetComponent<UIPanel>()!.StartingRenderQueue);
    }

    [Fact]
    public void Notice_fades_in_stays_three_seconds_and_closes_and_a_new_one_replaces_it()
    {
        var n = NotifyPopup.Show("a")!;
        Frames(60); // faded in
        Assert.False(n.IsClosing);
        Frames(150); // 2.5 s into the stay
        Assert.False(n.IsClosing);
        var m = NotifyPopup.Show("b")!;
        // Replacement does not wait for the stay to run out: the old notice starts closing and
        // Current moves to the new one within the same call.
        Assert.True(n.IsClosing);
        Assert.Same(m, NotifyPopup.Current);
        Until(() => m.IsDestroyed, 600);
        Assert.Null(NotifyPopup.Current);
    }

    [Fact]
    public void Every_type_names_its_template_and_nothing_beyond_the_last()
    {
        // NumberOfPopups is the count and not a popup, so its path is empty. Adding a type shifts
        // it, and both numbers here must follow.
        Assert.Equal(41, (int)QzPopupType.NumberOfPopups);
        // These two template names differ from their enum names, so a path cannot be formed from
        // the name of the type.
        Assert.Equal("Prefab/Popups/PartyManagePopup", QzPopupTemplates.Path(QzPopupType.PartyManagementPopup));
        Assert.Equal("Prefab/Popups/CouponInputPopup", QzPopupTemplates.Path(QzPopupType.CouponPopup));
        Assert.Equal("", QzPopupTemplates.Path((QzPopupType)41));
    }

    [Fact]
    public void In_battle_questions_move_to_the_battle_layer_and_stay_when_the_popup_layer_hides()
    {
        var below = Open(); Settle();
        var q = YesOrNoPopup.ShowRaw("?", null, null, showTouchBlock: false)!;
        q.SetIngamePopup();
        // The question changes its sorting layer but stays on the stack, so the count below is
        // still 2.
        Assert.Equal("ScreenChanger", q.GetComponent<UIPanel>()!.SortingLayer);
        Assert.Equal(2, M.PopupOpenCount());
        M.Visible(false);
        Assert.False(below.ActiveInHierarchy);
        Assert.True(q.GameObject.ActiveInHierarchy);
        // Hiding the layer also switches off the touch blocker, although a blocking popup is still
        // open; showing the layer again must bring both back.
        Assert.False(M.TouchBlockingObject!.ActiveSelf);
        M.Visible(true);
        Assert.True(below.ActiveInHierarchy);
        Assert.True(M.TouchBlockingObject.ActiveSelf);
    }
}
