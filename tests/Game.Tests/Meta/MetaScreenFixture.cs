/*
 * Base for tests that drive the lobby like a player. The constructor sets the resource loader and
 * the recording games platform and installs the features, all before Enter builds the main scene,
 * answers the sign-in and hands back the lobby. Tests then look up active objects by name and
 * click them, and the queued pointer events take effect as frames run.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>The lobby as the game builds it, with the meta features installed, and a mouse that clicks widgets.</summary>
public class MetaScreenFixture : MainSceneFixture
{
    static readonly Letterbox Box = Letterbox.Fit(1600, 900, UiScreen.Virtual);
    public readonly RecordingGamesPlatform Platform = new();

    public MetaScreenFixture(params GameFeature[] features)
    {
        DataFile.ResourceLoader = AppResources.LoadBytes;
        GamesPlatform.Current = Platform;
        FeatureSetup.Install(World, null, new UiShellFeature());
        FeatureSetup.Install(World, null, features);
    }

    public Loby Enter()
    {
        StartSaveManager();
        BuildMainScene();
        Until(() => SignInHandler != null);
        // The test answers the sign-in itself, which is possible only once the scene has
        // registered its handler, hence the wait before it.
        SignInHandler!(SubServer.ActionResult.Success);
        Until(() => World.FindObjectOfType<MainsceneLoading>() == null);
        Frames(40);
        return Loby.Instance!;
    }

    static Vector2 WindowPixelOf(GameObject go)
    {
        var w = go.GetComponent<UIWidget>()!;
        var r = w.LocalRect;
        // LocalRect holds two opposite corners, not a size: X from -50 and Z at 150 give a centre
        // of 50.
        var world = go.Transform.TransformPoint(new Vector3((r.X + r.Z) / 2, (r.Y + r.W) / 2, 0));
        return Box.ToWindow(UiScreen.Virtual.WorldToScreen(new Vector2(world.X, world.Y)));
    }

    /// <summary>A press and release of the mouse over the object, as the window delivers them.</summary>
    public void Click(GameObject go)
    {
        var px = WindowPixelOf(go);
        Assert.True(Box.Contains(px), $"{go.Name} is off the picture at {px}");
        var at = Box.ToVirtual(px);
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
        // Frames run between press and release so that the two do not arrive in the same one.
        Frames(2);
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        Frames(3);
    }

    /// <summary>
    /// Hidden and destroyed objects are passed over, and First throws when nothing matches, so a
    /// missing widget fails the test here.
    /// </summary>
    public GameObject Named(string name, GameObject? under = null) =>
        World.AllObjects.First(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name && (under == null || o.IsChildOf(under)));

    public bool Has(string name) => World.AllObjects.Any(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);
}
