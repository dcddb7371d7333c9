/*
 * Runs the tutorial's bubble and action views frame by frame and checks what they show, which
 * touches they block and what they pay. Most tests put a made-up step in a chapter with Chapter,
 * call StartDriver and then advance with Frames or Until; the chapter is set before the driver
 * starts so that the driver meets the made-up step. The tests of the reward badge and of touch
 * blocking build a TutorialActionBG directly and need neither chapter nor driver.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using View;

namespace Game.Tests.Meta;

public class TutorialViewsTests : TutorialFixture
{
    [Fact]
    public void A_second_bubble_comes_at_once_without_the_slide_in_its_delay_or_its_start_hook()
    {
        int starts = 0;
        var tween = new GameObject(World, "Guide", null).AddComponent<TweenPosition>();
        Chapter(0, new TutorialStep(
            [new TutorialMessage("AreYouSureQuitGame", 5), new TutorialMessage("AfterTutorial", 5).DelayedStart(5).DoBeforeStart(() => starts++)],
            null, "AreYouSureQuitGame", null));
        StartDriver();
        Bubble.CharacterPositionTween = tween;
        Bubble.Message = new GameObject(World, "Text", null).AddComponent<UILabel>();
        Frames(2);
        Bubble.CharacterShown();
        Assert.Equal(TextManager.Get("AreYouSureQuitGame"), Bubble.Message.Text);
        // No frame runs between Next and the checks, so the second text must appear within the
        // call itself. The tween factor is noted beforehand: an unchanged value shows that the
        // slide-in did not restart, and zero starts shows that the hook was passed over.
        var played = tween.TweenFactor;
        Bubble.Next();
        Assert.Equal(TextManager.Get("AfterTutorial"), Bubble.Message.Text);
        Assert.Equal((0, played), (starts, tween.TweenFactor));
        Assert.True(Bubble.IsShowing);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(12, false)]
    public void The_skip_button_shows_in_every_bubble_but_the_closing_words(int state, bool shown)
    {
        Chapter(state, Bubbles(1));
        GoTo(state);
        // The driver is held before the end of loading so that the skip button is in place when
        // LoadFinished lets the chapter begin.
        StartDriver(loadFinished: false);
        Bubble.SkipButton = new GameObject(World, "Skip", Bubble.GameObject);
        Driver.LoadFinished();
        Frames(3);
        Assert.Equal(shown, Bubble.SkipButton.ActiveSelf);
    }

    /// <summary>
    /// The sign of the target's centre decides: at -1 the badge goes above, at 0 and 200 below. The
    /// label is a plain x and the number, without digit grouping.
    /// </summary>
    [Theory]
    // target's vertical centre, reward, badge above, label
    [InlineData(0, 10, false, "x10")]
    [InlineData(-1, 55, true, "x55")]
    [InlineData(200, 1234567, false, "x1234567")]
    public void The_reward_badge_sits_on_the_side_of_the_target_away_from_the_screen_edge(float y, long reward, bool upper, string label)
    {
        var bg = TutorialActionBG.Build(new GameObject(World, "Mask", null), 4000, 100);
        var target = Button("Target", 0, y);
        bg.Show(target, reward);
        Assert.Equal((upper, !upper), (bg.RewardUpper!.ActiveSelf, bg.RewardLower!.ActiveSelf));
        Assert.Equal(label, (upper ? bg.UpperReward : bg.LowerReward)!.Text);
    }

    /// <summary>
    /// The badge follows the target's centre until it would cross the screen edge, then stops: 660
    /// is pulled back to 642 and -700 to -642, while -300 is kept.
    /// </summary>
    [Theory]
    // target's horizontal centre and width, where the badge's middle goes
    [InlineData(0, 100, 0)]
    [InlineData(-300, 100, -300)]
    [InlineData(660, 80, 642)] // a popup's close button by the right side
    [InlineData(-700, 60, -642)]
    public void The_reward_badge_stays_whole_on_screen_beside_a_button_at_its_side(float x, int width, float badgeX)
    {
        var bg = TutorialActionBG.Build(new GameObject(World, "Mask", null), 4000, 100);
        var target = Button("Target", x, 0, width, 60);
        bg.Show(target, 5);
        // The target's vertical centre is 0, so the lower badge is the one in use.
        var badge = bg.RewardLower!.Transform.LocalPosition;
        Assert.Equal(badgeX, badge.X, 0.5f);
        Assert.True(Math.Abs(badge.X) + TutorialActionBG.BadgeWidth / 2 <= UiScreen.Width / 2f);
    }

    [Fact]
    public void The_mask_lets_only_the_highlighted_button_take_a_touch()
    {
        var target = Button("Hire", 200, -100, 120, 60);
        var beside = Button("Beside", 400, -100);
        var above = Button("Above", 200, 150);
        var bg = TutorialActionBG.Build(new GameObject(World, "Mask", null), 4000, 100);
        var input = UIInput.Ensure(World);
        // This shows that the neighbour takes touches without the mask, so its silence later is
        // the mask's doing.
        Assert.Same(beside.GameObject, input.HitTest(new Vector2(400, -100))?.GameObject);
        bg.Show(target, 5);
        Frames();
        Assert.Same(target.GameObject, input.HitTest(new Vector2(200, -100))?.GameObject);
        // Every other point of the screen lands on a dark panel.
        foreach (var p in new[] { new Vector2(400, -100), new Vector2(200, 150), new Vector2(-600, 300), new Vector2(600, -350), new Vector2(0, -100), new Vector2(200, -200) })
        {
            var hit = input.HitTest(p)?.GameObject;
            Assert.True(hit != null && hit.IsChildOf(bg.GameObject), $"{p} reached {hit}");
        }
        bg.Hide();
        Frames();
        Assert.False(bg.GameObject.ActiveSelf);
        Assert.Same(above.GameObject, input.HitTest(new Vector2(200, 150))?.GameObject);
    }

    [Fact]
    public void No_mask_covers_the_screen_while_the_target_is_missing_and_it_appears_once_the_target_does()
    {
        // The step's lambda captures this variable, so assigning it later makes the target appear
        // to the running action. The test goes through three stages: no target, an inactive one
        // and an active one, and only the last may bring up the mask.
        UISprite? target = null;
        Chapter(0, new TutorialStep(null, [new TutorialUserAction(null, () => target, () => false, 5)], "AreYouSureQuitGame", null));
        StartDriver();
        Frames(60);
        Assert.True(Action.IsProcessing);
        Assert.False(Action.BG!.GameObject.ActiveInHierarchy);
        target = Button("Cell", 0, 0);
        target.GameObject.SetActive(false);
        Frames(10);
        Assert.False(Action.BG.GameObject.ActiveInHierarchy);
        target.GameObject.SetActive(true);
        Frames(2);
        Assert.True(Action.BG.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void The_list_under_the_target_is_held_still_during_the_action_and_given_back_as_it_was(bool wasEnabled, bool skip)
    {
        bool done = false;
        var list = new GameObject(World, "List", null);
        var drag = list.AddComponent<UIReuseDragScrollView>();
        drag.Enabled = wasEnabled;
        var cell = Button("Cell", 0, 0);
        // The cell is made a child of the list, which is how the action can find the scroll view
        // to hold still.
        cell.GameObject.SetParent(list);
        Chapter(0, new TutorialStep(null, [new TutorialUserAction(null, () => cell, () => done, 5)], "AreYouSureQuitGame", null));
        Chapter(1, Bubbles(1, () => false));
        StartDriver();
        Until(() => Action.BG!.GameObject.ActiveInHierarchy);
        Assert.False(drag.Enabled);
        // The action can end by its condition coming true or by a confirmed skip, and both ways
        // must restore the earlier value: a list that was disabled before stays disabled.
        if (skip) Confirm(Action.Close());
        else
        {
            done = true;
            Frames();
        }
        Assert.False(Action.IsProcessing);
        Assert.Equal(wasEnabled, drag.Enabled);
    }

    [Fact]
    public void An_action_already_done_when_it_may_begin_ends_at_once_and_pays()
    {
        Chapter(0, new TutorialStep(null, [new TutorialUserAction(null, () => null, () => true, 5).DelayedStart(3)], "AreYouSureQuitGame", null));
        Chapter(1, Bubbles(1, () => false));
        StartDriver();
        long gems = Gems;
        // Three frames see the delayed start out. The action then ends although its target is
        // null, because its condition already holds, and the next frame moves on to the following
        // chapter.
        Frames(3);
        Assert.False(Action.IsProcessing);
        Assert.Equal(gems + 5, Gems);
        Frames();
        Assert.Equal(TutorialState.LevelUp, TutorialModel.State);
    }
}
