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

    sealed class State { public double SeenAt = -1; }

    public static void Step(World world)
    {
        var state = world.Services.Get<State>();
        var target = Target();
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

    static GameObject? Target()
    {
        if (!Loby.IsShowing) return null;
        var open = PopupManager.Existing?.FindPopups<RewardResultPopup>().FirstOrDefault(p => p.Widgets.AutoRewards.ActiveSelf);
        if (open != null)
            return open.GameObject.GetComponentsInChildren<QzViewController.QzButton>().FirstOrDefault(b => b.GameObject.Name == "Confirm")?.GameObject;
        if (PopupManager.CurrentPopups > 0) return null;
        var lobby = Loby.Instance;
        if (lobby == null || !lobby.FeaturePanels.TryGetValue(AutoRewardButton.PanelName, out var panel)) return null;
        return panel.GetComponent<AutoRewardButton>()?.AutoRewardButtonObject is { ActiveInHierarchy: true } gift ? gift : null;
    }
}
