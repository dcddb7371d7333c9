using System.Numerics;
using Engine;

namespace View;

/// <summary>
/// The autoplay's part with videos: on a lost tower floor it takes the video revive when one is offered, once
/// per trip from the lobby (lost again, it gives up: a floor the party cannot win is left, not fought again and
/// again), and it closes
/// a sponsored clip once its count-down has run out, each with a tap on the button, as a player would.
/// </summary>
public static class SponsoredClipAutoplay
{
    /// <summary>Real seconds a finished clip or an offered revive waits for its tap (a player's glance).</summary>
    public const float TapDelay = 0.8f;

    sealed class State
    {
        public double SeenAt = -1;
        public bool Revived;
    }

    public static void Step(World world)
    {
        var state = world.Services.Get<State>();
        double now = world.Clock.RealtimeSinceStartup;
        if (Loby.IsShowing) state.Revived = false;
        GameObject? target = null;
        bool revive = false;
        if (SponsoredClipOverlay.Current is { IsCompleted: true } clip) target = clip.CloseButton;
        else if (SponsoredClipOverlay.Current == null && BattleResult.Instance is { IsShowing: true } result)
        {
            if (!state.Revived && result.ReviveAdsButtons.FirstOrDefault(b => b.IsEnabled && b.GameObject.ActiveInHierarchy) is { } button)
            {
                target = button.GameObject;
                revive = true;
            }
            // Lost again after its revive: the floor is too high for now, so back to the lobby.
            else if (state.Revived && result.LoseButtons is { ActiveInHierarchy: true } lose) target = lose.FindChild("GiveUp");
        }
        if (target == null)
        {
            state.SeenAt = -1;
            return;
        }
        if (state.SeenAt < 0) state.SeenAt = now;
        if (now - state.SeenAt < TapDelay) return;
        state.SeenAt = -1;
        if (revive) state.Revived = true;
        var p = target.Transform.Position;
        world.Input.FeedTap(world.Screen.WorldToScreen(new Vector2(p.X, p.Y)));
    }
}
