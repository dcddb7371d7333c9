using System.Numerics;
using Engine;

namespace View;

/// <summary>The autoplay's part with interstitials: it closes one with its close button after a glance, as a player would.</summary>
public static class InterstitialAutoplay
{
    public const float GlanceSeconds = 1.2f;

    public static void Step(World world)
    {
        if (InterstitialOverlay.Current is not { CloseButton: { } close } ad) return;
        if (world.Clock.RealtimeSinceStartup - ad.OpenedAt < GlanceSeconds) return;
        var p = close.Transform.Position;
        world.Input.FeedTap(world.Screen.WorldToScreen(new Vector2(p.X, p.Y)));
    }
}
