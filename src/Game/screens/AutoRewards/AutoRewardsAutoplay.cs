using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// The autoplay's part with gifts: when the lobby shows its gift button with nothing else open, it taps it, and it
/// confirms each gift's result popup, after a glance each time, as a player would.
/// </summary>
public static class AutoRewardsAutoplay
{
    /// <summary>Real seconds a lit gift button or a gift's result waits for its tap.</summary>
    public const float TapDelay = 0.8f;

    sealed class State
    {
        public double SeenAt = -1;
        // The look runs every lobby frame: its lists are kept rather than made each time.
        public readonly List<RewardResultPopup> Popups = new();
        public readonly List<QzViewController.QzButton> Buttons = new();
    }

    public static void Step(World world)
    {
        var state = world.Services.Get<State>();
        var target = Target(state);
        if (target == null)
        {
            state.SeenAt = -1;
            return;
        }
        double now = world.Clock.RealtimeSinceStartup;
        if (state.SeenAt < 0) state.SeenAt = now;
        if (now - state.SeenAt < TapDelay) return;
        state.SeenAt = -1;
        AutoplayTaps.Tap(world, target);
    }

    static GameObject? Target(State state)
    {
        if (!Loby.IsShowing) return null;
        if (OpenGift(state) is { } open)
        {
            state.Buttons.Clear();
            foreach (var b in open.GameObject.GetComponentsInChildren(false, state.Buttons))
                if (b.GameObject.Name == "Confirm") return b.GameObject;
            return null;
        }
        if (PopupManager.CurrentPopups > 0) return null;
        var lobby = Loby.Instance;
        if (lobby == null || !lobby.FeaturePanels.TryGetValue(AutoRewardButton.PanelName, out var panel)) return null;
        return panel.GetComponent<AutoRewardButton>()?.AutoRewardButtonObject is { ActiveInHierarchy: true } gift ? gift : null;
    }

    static RewardResultPopup? OpenGift(State state)
    {
        if (PopupManager.Existing is not { } popups) return null;
        popups.FindPopups(state.Popups);
        foreach (var p in state.Popups)
            if (p.Widgets.AutoRewards.ActiveSelf) return p;
        return null;
    }
}
