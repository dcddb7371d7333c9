/*
 * Works the tutorial layer that TutorialTemplate builds, with its real buttons, and presses them
 * by touches on the screen. Layer builds it, hands its parts to the fixture's fields and ends the
 * entrance, so chapters and the starting state must be in place before it is called. The tests
 * then check which touches reach the screen behind, and that the skip and next buttons move the
 * tutorial on.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using View;

namespace Game.Tests.Meta;

/// <summary>The tutorial's layer as the main scene builds it: the driver, the bubble and the forced action with their buttons.</summary>
public class TutorialLayerTests : TutorialFixture
{
    /// <summary>
    /// The inherited helpers read Driver, Bubble and Action, so these are pointed at the template's
    /// own parts before any of them is used.
    /// </summary>
    GameObject Layer()
    {
        var root = new GameObject(World, "MainRoot", null);
        var driver = TutorialTemplate.Build(root);
        Driver = driver;
        Bubble = driver.Messanger!;
        Action = driver.UserAction!;
        Frames();
        driver.LoadFinished();
        return root.FindChild("Tutorial")!;
    }

    void TapAt(GameObject go)
    {
        // Corners 0 and 2 are opposite, so their average is the widget's centre, which is then
        // converted from world to screen coordinates for the tap.
        var c = go.GetComponent<UIWidget>()!.WorldCorners;
        var mid = (c[0] + c[2]) / 2;
        World.Input.FeedTap(World.Screen.WorldToScreen(new Vector2(mid.X, mid.Y)));
        Frames(2);
    }

    [Fact]
    public void An_action_whose_button_never_comes_leaves_the_screen_free_and_a_skip_in_reach()
    {
        var elsewhere = Button("Elsewhere", 400, 200);
        Chapter(1, new TutorialStep(null, [new TutorialUserAction(null, () => null, () => false, 5)], "AreYouSureQuitGame", null));
        Chapter(2, Bubbles(1, () => false));
        GoTo(1);
        var layer = Layer();
        var skip = layer.FindChild("WaitingSkip")!;
        Frames(30);
        Assert.True(Action.IsProcessing);
        Assert.False(skip.ActiveSelf);
        Assert.Same(elsewhere.GameObject, UIInput.Ensure(World).HitTest(new Vector2(400, 200))?.GameObject);

        // The delay is given in seconds and a frame is a sixtieth of one; five more frames give it
        // a margin.
        Frames((int)(TutorialWaitingSkip.ShowAfterSeconds * 60) + 5);
        Assert.True(skip.ActiveSelf);
        TapAt(skip);
        // The tap returns nothing, unlike a direct call to Close, so the question has to be found
        // in the world.
        var question = World.FindObjectOfType<YesOrNoPopup>();
        Confirm(question);
        Frames();
        Assert.Equal(TutorialState.SkillUp1, TutorialModel.State);
        Assert.False(skip.ActiveSelf);
    }

    [Fact]
    public void The_bubbles_next_button_is_pressed_with_a_touch_and_pays_once()
    {
        Chapter(0, Bubbles(1));
        // Chapter 1 becomes current but its condition keeps it silent, so the gems and the hidden
        // bubble checked below belong to chapter 0 alone.
        Chapter(1, Bubbles(1, () => false));
        var layer = Layer();
        long gems = Gems;
        var next = layer.FindChild("Messanger/MessagePanel/Buttons/Next")!;
        Until(() => next.ActiveInHierarchy);
        // The screen behind waits while the guide speaks: the shade takes a touch off the bubble.
        var behind = Button("Behind", -600, 300);
        Assert.NotSame(behind.GameObject, UIInput.Ensure(World).HitTest(new Vector2(-600, 300))?.GameObject);
        TapAt(next);
        Frames(3);
        Assert.Equal(gems + 5, Gems);
        Assert.Equal(TutorialState.LevelUp, TutorialModel.State);
        Assert.False(Bubble.IsShowing);
    }
}
