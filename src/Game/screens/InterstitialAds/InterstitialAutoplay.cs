using System.Numerics;
using Engine;

namespace View;

/// <summary>
/// The autoplay's part with ads: it closes an interstitial, or the house-ad popup, with its close button after a
/// glance, as a player would; so is the shop the house-ad step opened in its place.
/// </summary>
public static class InterstitialAutoplay
{
    public const float GlanceSeconds = 1.2f;

    sealed class State { public double SeenAt = -1; }

    // The look runs every frame, battles included: the popup is looked for without making a list, its button only once there is one.
    static GameObject? HouseAdClose(World world) =>
        PopupManager.Existing != null && world.FindObjectOfType<InterstitialPopup>(includeInactive: true) is { } popup
            ? CloseOf(popup.GameObject)
            : null;

    // A pooled popup stays in the scene switched off: only a shown one has a button to look for.
    static GameObject? CloseOf(GameObject? popup) =>
        popup is not { ActiveInHierarchy: true } ? null : popup.GetComponentsInChildren<QzViewController.QzButton>().FirstOrDefault(b => b.GameObject.Name == "Close" && b.GameObject.ActiveInHierarchy)?.GameObject;

    // The house-ad step may open the shop on its packages instead of its popup; nobody else would close it, and the
    // climb waits for a bare lobby. A package list the player opened from there goes first.
    static GameObject? AdShopClose()
    {
        if (InterstitialPopup.OpenedShop is not { } shop) return null;
        return CloseOf(PackageListPopup.Instance?.GameObject) ?? CloseOf(shop.GameObject);
    }

    public static void Step(World world)
    {
        var state = world.Services.Get<State>();
        var close = InterstitialOverlay.Current?.CloseButton ?? HouseAdClose(world) ?? AdShopClose();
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
