using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// How "--autoplay" presses what a player would press: a tap fed to the input at the middle of the object's widget
/// (at the object's origin when it has none), so the press runs through the same touch handling as a real one.
/// </summary>
public static class AutoplayTaps
{
    /// <summary>Where on the screen a tap lands on the object.</summary>
    public static Vector2 ScreenOf(World world, GameObject go)
    {
        var local = Vector3.Zero;
        if (go.GetComponent<UIWidget>() is { } w)
        {
            var r = w.LocalRect;
            local = new Vector3((r.X + r.Z) / 2, (r.Y + r.W) / 2, 0);
        }
        var at = go.Transform.TransformPoint(local);
        return world.Screen.WorldToScreen(new Vector2(at.X, at.Y));
    }

    public static void Tap(World world, GameObject go) => world.Input.FeedTap(ScreenOf(world, go));

    /// <summary>The first shown object of that name (below <paramref name="under"/> when given), or none.</summary>
    public static GameObject? FindShown(World world, string name, GameObject? under) => world.AllObjects.FirstOrDefault(o =>
        o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy && (under == null || o.IsChildOf(under)));
}
