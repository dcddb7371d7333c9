/*
 * Checks how the scene manager swaps scenes. Scenes are registered as a name with a function that
 * builds their objects. Load and LoadAsync return an operation and do their work as frames run,
 * while LoadImmediate switches within the call.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void LoadingASceneKeepsOnlyPersistentObjects()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("one", () => new GameObject("FromOne"));
        t.World.Scenes.Register("two", () => new GameObject("FromTwo"));
        t.World.Scenes.LoadImmediate("one");
        var keeper = new GameObject("Director");
        keeper.DontDestroyOnLoad();
        // The child is never marked itself; it survives the switch because its parent is
        // persistent.
        var child = new GameObject("Child", keeper);
        var loose = new GameObject("Loose");

        t.World.Scenes.Load("two");
        Assert.NotNull(GameObject.Find("FromOne")); // the switch waits for the end of the frame
        t.Frames(1);
        Assert.Null(GameObject.Find("FromOne"));
        Assert.False(loose);
        Assert.True(keeper);
        Assert.True(child);
        Assert.NotNull(GameObject.Find("FromTwo"));
        Assert.Equal("two", t.World.Scenes.ActiveScene);
    }

    [Fact]
    public void HeldActivationStopsAtNineTenthsUntilAllowed()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("main", () => new GameObject("Main"));
        var op = t.World.Scenes.LoadAsync("main");
        // Activation is held before the first frame runs, otherwise the scene could already be in
        // place.
        op.AllowSceneActivation = false;
        t.Frames(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("Main"));
        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(GameObject.Find("Main"));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithoutTouchingTheCurrentOne()
    {
        var t = new TestWorld();
        var keep = new GameObject("Here");
        var op = t.World.Scenes.Load("nowhere");
        t.Frames(1);
        // The refused load still counts as done, so code waiting on the operation is not left
        // hanging.
        Assert.True(op.IsDone);
        Assert.True(keep);
    }
}
