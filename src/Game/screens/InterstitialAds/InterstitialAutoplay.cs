using System.Numerics;
using Engine;

namespace View;

/// <summary>
/// The autoplay's part with ads: it closes an interstitial, or the house-ad popup, with its close button after a
/// glance, as a player would.
/// </summary>
public static class InterstitialAutoplay
{
    public const float GlanceSeconds = 1.2f;

    sealed class State { public double SeenAt = -1; }

    // The look runs every frame, battles included: the popup is looked for without making a list, its button only once there is one.
    static GameObject? HouseAdClose(World world) =>
        PopupManager.Existing != null && world.FindObjectOfType<InterstitialPopup>(includeInactive: true) is { } popup
            ? popup.GameObject.GetComponentsInChildren<QzViewController.QzButton>().FirstOrDefault(b => b.GameObject.Name == "Close")?.GameObject
            : null;

    public static void Step(World world)
    {
        var state = world.Services.Get<State>();
        var close = InterstitialOverlay.Current?.CloseButton ?? HouseAdClose(world);
        if (close == null)
        {
            state.SeenAt = -1;
            return;
        }
        double now = world.Clock.RealtimeSinceStartup;
        if (state.SeenAt < 0) state.SeenAt = now;
        if (now - state.SeenAt < GlanceSeconds) return;
        state.SeenAt = -1;
        var p = close.Transform.Position;
        world.Input.FeedTap(world.Screen.WorldToScreen(new Vector2(p.X, p.Y)));
    }
}
