using Model;
using QzModel;

namespace View;

/// <summary>What the relay's screen asks of the popups; tests answer it at once. A new world starts from the default.</summary>
public static class BossRelayScreenSeams
{
    /// <summary>
    /// A yes/no question by text key, on the in-battle popup layer: the popup layer itself is hidden while the
    /// relay shows.
    /// </summary>
    public static Action<string, Action, Action> Ask { get => Own.Ask; set => Own.Ask = value; }

    public sealed class Services
    {
        public Action<string, Action, Action> Ask { get; set; } = (key, yes, no) => YesOrNoPopup.Show(key, yes, no, true)?.SetIngamePopup();
    }

    static Services Own => GameServices.Get<Services>();
}
