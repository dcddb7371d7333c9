/*
 * Checks how the tutorial pays, orders, skips and blocks, over chapters that each test writes for
 * itself. A test fills the table with Chapter, chooses the start with GoTo, calls StartDriver and
 * runs frames until the bubble or the forced action is up. Two of the payment tests need no driver
 * and push a step forward directly, comparing gems with the saved counters the step is bound to. A
 * skip goes through a view's Close, which returns the yes-or-no question, and takes effect only
 * once that question is confirmed.
 */
using System.Numerics;
using Engine.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

public class TutorialDriverTests : TutorialFixture
{
    /// <summary>
    /// A bubble pays 5 gems only when it lies beyond the saved counter: with 1 saved and 2 bubbles,
    /// the first passes unpaid and the second pays 5.
    /// </summary>
    [Theory]
    // saved bubble counter before, bubbles in the chapter, gems paid by passing them all
    [InlineData(0, 2, 10)]
    [InlineData(1, 2, 5)]
    [InlineData(2, 2, 0)]
    [InlineData(0, 1, 5)]
    public void Each_bubble_pays_once_over_the_life_of_the_save(int paidBefore, int bubbles, int expected)
    {
        Record.MessageStates[0].Value = paidBefore;
        var step = Chapter(0, Bubbles(bubbles));
        long before = Gems;
        while (step.HasMessage) step.ForwardMessage();
        Assert.Equal(expected, Gems - before);
        // The counter only ever rises: a replay over 2 saved bubbles leaves it at 2, and passing 2
        // from 0 raises it to 2.
        Assert.Equal(Math.Max(paidBefore, bubbles), Record.MessageStates[0].Value);
    }

    [Fact]
    public void A_payment_is_saved_with_its_counter_so_a_kill_after_it_neither_loses_nor_repeats_it()
    {
        var check = 0;
        // The done condition stays false throughout, since check is never raised; ForwardAction is
        // called by hand here and pays without asking it. Deciding when an action is done is left
        // to whoever calls it.
        var action = new TutorialUserAction(null, () => null, () => check > 0, 10);
        action.Stuffs.Add(new QzResource(QzResource.Types.Gold, 300));
        var step = Chapter(0, new TutorialStep([new TutorialMessage("AreYouSureQuitGame", 5)], [action], "AreYouSureQuitGame", null));
        long gems = Gems, gold = QzResource.Value(QzResource.Types.Gold);
        step.ForwardMessage();
        step.ForwardAction();
        // Each save already holds the reward and the raised counter.
        Assert.Equal([(gems + 5, 1, 0), (gems + 15, 1, 1)], SeenAtSave);
        Assert.Equal(gold + 300, QzResource.Value(QzResource.Types.Gold));

        // The app starts again: the table makes its chapters anew over the loaded counters, and the replay pays nothing.
        var again = Chapter(0, new TutorialStep([new TutorialMessage("AreYouSureQuitGame", 5)],
            [new TutorialUserAction(null, () => null, () => true, 10)], "AreYouSureQuitGame", null));
        // The new step is bound to the same counters, now 1 and 1, so its single bubble and single
        // action both count as paid already.
        again.ForwardMessage();
        again.ForwardAction();
        Assert.Equal(gems + 15, Gems);
        // Still the two saves of the first pass: a step that pays nothing does not save either.
        Assert.Equal(2, Saves);
    }

    [Fact]
    public void The_driver_waits_for_the_chapters_condition_then_plays_bubble_then_action_then_moves_on()
    {
        bool open = false, done = false;
        var button = Button("Hero", 300, 100);
        Chapter(1, new TutorialStep([new TutorialMessage("AreYouSureQuitGame", 5)],
            [new TutorialUserAction(null, () => button, () => done, 5)], "AreYouSureQuitGame", () => open));
        // The next chapter needs a bubble of its own, as the last assertion waits for it to show.
        Chapter(2, Bubbles(1));
        GoTo(1);
        StartDriver();
        Frames(10);
        Assert.False(TutorialViewController.IsShowing);
        open = true;
        Frames();
        Assert.True(TutorialViewController.IsShowing);
        Assert.True(TutorialViewController.HoldsBackKey);
        // Once begun, the chapter does not ask its condition again.
        open = false;
        PressNext();
        Frames(3);
        Assert.True(Action.IsProcessing);
        Assert.True(TutorialViewController.HoldsBackKey);
        // The mask comes up some time after the action starts processing, so it is waited for
        // before the action is declared done.
        Until(() => Action.BG!.GameObject.ActiveInHierarchy);
        done = true;
        Frames();
        Assert.False(Action.IsProcessing);
        // Between a chapter's end and the next chapter's first bubble nothing of the tutorial shows.
        Assert.False(TutorialViewController.IsShowing);
        // The move takes one frame for each stage: the action ends first, then the state becomes
        // the next chapter, then that chapter's bubble opens. Merging these steps would hide a
        // change in that order.
        Frames();
        Assert.Equal(TutorialState.SkillUp1, TutorialModel.State);
        Frames();
        Assert.True(Bubble.IsShowing);
    }

    [Fact]
    public void With_no_chapter_left_the_driver_removes_itself_and_nothing_holds_the_back_key()
    {
        Assert.False(TutorialViewController.IsShowing);
        // Chapters run from 0 to 12, so passing this one's only bubble brings the state to 13,
        // which counts as finished.
        GoTo(12);
        Chapter(12, Bubbles(1));
        StartDriver();
        Frames();
        Assert.True(TutorialViewController.HoldsBackKey);
        PressNext();
        Until(() => TutorialViewController.Instance == null);
        Assert.True(TutorialModel.Finished);
        Assert.False(TutorialViewController.HoldsBackKey);
    }

    [Fact]
    public void A_finished_tutorial_removes_the_driver_at_once()
    {
        GoTo(13);
        // LoadFinished is left out on purpose of the check: the driver must go without waiting for
        // the entrance to end, and without touching the party button.
        StartDriver(loadFinished: false);
        Frames();
        Assert.Null(TutorialViewController.Instance);
        Assert.Empty(PartyTouch);
    }

    /// <summary>
    /// Reaches <paramref name="state"/> as a player does within one run: from the last chapter the entrance can start
    /// on, through empty chapters, so the chapters that only follow their predecessors are reached too.
    /// </summary>
    void ReachInOneRun(int state)
    {
        // Steps back over the chapters that cannot be an entrance: 11 goes through 10 and 9 to 8,
        // and 3 goes to 2, while 4 stays as it is.
        int from = state;
        while (from is 3 or 5 or 7 or 9 or 10 or 11) from--;
        // Overwrites whatever the test had put in the chapters before the wanted one, but leaves
        // that one and all later ones alone.
        for (int i = from; i < state; i++) Chapter(i, new TutorialStep());
        GoTo(from);
        StartDriver();
        Until(() => (int)TutorialModel.State == state);
    }

    /// <summary>
    /// A skip passes over the chapters that only follow another, here 3, 5, 7 and 9 to 11, and
    /// lands on the next one that can stand alone: 2 gives 4, 8 gives 12, while 0 gives 1. Whether
    /// the party hero is already hired makes no difference from 6.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 4)]
    [InlineData(3, false, 4)]
    [InlineData(4, false, 6)]
    [InlineData(5, false, 6)]
    [InlineData(6, false, 8)]
    [InlineData(6, true, 8)]
    [InlineData(8, false, 12)]
    [InlineData(10, false, 12)]
    [InlineData(11, false, 12)]
    public void A_confirmed_skip_from_a_bubble_lands_on_the_right_chapter(int state, bool partyHeroHired, int expected)
    {
        if (partyHeroHired) StatusHolder<HeroStatus>.Instance.GetHero(TutorialModel.PartyChapterHero).Open();
        // The whole table is filled first so that the chapter landed on has a bubble to show; the
        // chapter under test then replaces its own entry.
        for (int i = 0; i < 13; i++) Chapter(i, Bubbles(1));
        var hooks = 0;
        Chapter(state, new TutorialStep([new TutorialMessage("AreYouSureQuitGame", 5).DoAfterFinish(() => hooks++)], null, "AreYouSureQuitGame", null));
        ReachInOneRun(state);
        Until(() => Bubble.IsShowing);
        long gems = Gems;
        Confirm(Bubble.Close());
        Assert.Equal((TutorialState)expected, TutorialModel.State);
        Assert.Same(Chapters[expected], Driver.CurrentStep);
        // A skipped bubble still runs its after-finish hook, exactly once, but pays no gems.
        // Whatever a hook sets up or undoes is therefore relied on even when the player skips.
        Assert.Equal((1, gems), (hooks, Gems));
        Frames();
        Assert.True(Bubble.IsShowing);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(7, 8)]
    [InlineData(8, 12)]
    [InlineData(9, 12)]
    [InlineData(11, 12)]
    public void A_confirmed_skip_from_an_action_lands_on_the_right_chapter(int state, int expected)
    {
        StatusHolder<HeroStatus>.Instance.GetHero(TutorialModel.PartyChapterHero).Open();
        var target = Button("Target", 0, 0);
        // The done condition never holds, so the skip is the only way out of the action.
        for (int i = 0; i < 13; i++)
            Chapter(i, new TutorialStep(null, [new TutorialUserAction(null, () => target, () => false, 5)], "AreYouSureQuitGame", null));
        ReachInOneRun(state);
        Until(() => Action.IsProcessing);
        long gems = Gems;
        Confirm(Action.Close());
        Frames();
        Assert.Equal((TutorialState)expected, TutorialModel.State);
        Assert.Equal(gems, Gems);
        // The fixture records each call to PartyButtonTouch, so this pins the full sequence from
        // the entrance at chapter 6 to the landing: shut once, then opened twice.
        if (state == 7) Assert.Equal([false, true, true], PartyTouch);
    }

    [Fact]
    public void A_skip_from_the_first_action_ends_the_chapter_and_the_next_frame_moves_on_without_passing_over()
    {
        var target = Button("Target", 0, 0);
        Chapter(2, new TutorialStep(null, [new TutorialUserAction(null, () => target, () => false, 5)], "AreYouSureQuitGame", null));
        Chapter(3, Bubbles(1));
        ReachInOneRun(2);
        Until(() => Action.IsProcessing);
        // The question is confirmed by hand because the fixture's Confirm runs one more frame
        // after it closes, and this test waits for the move itself.
        var q = Action.Close();
        Frames(30);
        q!.Confirm();
        Until(() => q.IsDestroyed);
        Until(() => TutorialModel.State != TutorialState.SkillUp1);
        // The chapter after it follows directly within the run.
        Assert.Equal(TutorialState.SkillUp2, TutorialModel.State);
    }

    [Fact]
    public void A_cancelled_skip_question_changes_neither_the_chapter_nor_the_views()
    {
        Chapter(2, Bubbles(1));
        GoTo(2);
        StartDriver();
        Frames();
        var q = Bubble.Close();
        Assert.NotNull(q);
        Frames(30);
        q!.Cancel();
        Until(() => q.IsDestroyed);
        Frames(3);
        Assert.Equal(TutorialState.SkillUp1, TutorialModel.State);
        Assert.True(Bubble.IsShowing);
        // The same step object must still be current, which shows that the chapter was not
        // restarted or rebuilt.
        Assert.Same(Chapters[2], Driver.CurrentStep);
    }

    [Fact]
    public void The_skip_question_shows_above_the_tutorials_own_layer()
    {
        Chapter(0, Bubbles(1));
        StartDriver();
        Frames();
        // A popup opened the ordinary way gives the baseline depths, and is destroyed at once so
        // that only the question remains to be measured.
        var plain = YesOrNoPopup.ShowRaw("?", null, null)!;
        var depths = plain.GameObject.GetComponentsInChildren<UIWidget>(true).Select(w => w.Depth).ToArray();
        plain.GameObject.DestroyImmediate();
        var q = TutorialViewController.Ask("?", () => { })!;
        var widgets = q.GameObject.GetComponentsInChildren<UIWidget>(true);
        // Every widget, inactive ones included, is raised by the same amount, so the popup's inner
        // order stays intact while the whole moves above the tutorial.
        Assert.Equal(depths.Select(d => d + TutorialViewController.QuestionDepth), widgets.Select(w => w.Depth));
        Assert.All(widgets, w => Assert.Equal(TutorialViewController.SortingLayer, w.SortingLayer));
        if (q.GameObject.GetComponent<UIPanel>() is { } panel)
            Assert.Equal((TutorialViewController.QuestionDepth, TutorialViewController.QuestionRenderQueue), (panel.Depth, panel.StartingRenderQueue));
    }

    [Fact]
    public void A_chapter_whose_condition_never_holds_cannot_lock_the_player_in()
    {
        // Its action waits for a start that never comes: no mask, nothing blocked, and the skip still answers.
        var elsewhere = Button("Elsewhere", 400, 200);
        Chapter(1, new TutorialStep(null, [new TutorialUserAction(() => false, () => null, () => false, 5)], "AreYouSureQuitGame", null));
        GoTo(1);
        StartDriver();
        Frames(120);
        Assert.True(Action.IsProcessing);
        Assert.False(Action.BG!.GameObject.ActiveInHierarchy);
        // The hit test at the button's own centre returns the button, so no invisible collider of
        // the tutorial lies over it.
        Assert.Same(elsewhere.GameObject, UIInput.Ensure(World).HitTest(new Vector2(400, 200))?.GameObject);
        Confirm(Action.Close());
        Frames();
        Assert.Equal(TutorialState.SkillUp1, TutorialModel.State);
    }

    [Fact]
    public void A_payment_in_the_game_throws_five_gems_under_the_tutorial_panel()
    {
        InstantEffects.ResetPools();
        FeatureSetup.Install(World, null, GameEntry.Features().Where(f => f is View.EffectsFeature or TutorialFeature).ToArray());
        // The fixture's own stand-ins give way to what the game registers.
        TutorialModel.SaveGame = () => Saves++;
        Chapter(0, Bubbles(1));
        // The condition never holds, so no second bubble can open and add gems of its own to the
        // count.
        Chapter(1, Bubbles(1, () => false));
        StartDriver();
        PressNext();
        // Each gem leaves within a fifth of a second of the payment.
        Frames(15);
        // Fifteen frames at sixty a second are a quarter of a second, so every gem has left by
        // now; searching below the driver's panel also checks where they are attached.
        Assert.Equal(TutorialViewController.GemsPerPayment, Driver.Panel!.GetComponentsInChildren<GemThrow>(true).Count);
        Assert.Equal(1, Saves);
    }
}
