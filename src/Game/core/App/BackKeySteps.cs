using QzModel;

namespace Model;

/// <summary>
/// The back key's chain, one narrow seam per step, asked in this order; the first step that applies ends
/// the chain. Each feature sets its own seam when it is built; the defaults do nothing.
/// </summary>
public static class BackKeySteps
{
    /// <summary>True while the unfinished tutorial shows a bubble or runs a highlighted action
    /// (!TutorialModel.Finished &amp;&amp; TutorialViewController.IsShowing). Set by the tutorial.</summary>
    public static Func<bool> TutorialHoldsKey { get => Own.TutorialHoldsKey; set => Own.TutorialHoldsKey = value; }

    /// <summary>Closes the house interstitial when it shows (Interstitial.IsShowing, then Close); true when it did.
    /// Set by the ads feature.</summary>
    public static Func<bool> CloseHouseInterstitial { get => Own.CloseHouseInterstitial; set => Own.CloseHouseInterstitial = value; }

    /// <summary>
    /// When a battle field is active (tower, gold dungeon, hit-fest, boss relay, in that order), opens the pause
    /// panel of the first active one if that mode is fighting; true whenever a field is active, panel or not.
    /// Set by the battle modes.
    /// </summary>
    public static Func<bool> PauseActiveBattle { get => Own.PauseActiveBattle; set => Own.PauseActiveBattle = value; }

    /// <summary>PopupManager.AndroidBackKeyPopupCheck: closes the topmost closable popup; true when it did.
    /// Set by the popup framework.</summary>
    public static Func<bool> CloseTopPopup { get => Own.CloseTopPopup; set => Own.CloseTopPopup = value; }

    /// <summary>Loby.IsShowing. Set by the lobby.</summary>
    public static Func<bool> LobbyIsShowing { get => Own.LobbyIsShowing; set => Own.LobbyIsShowing = value; }

    /// <summary>
    /// YesOrNoPopup.Show("AreYouSureQuitGame") with the given confirm action, no cancel action and the touch
    /// block. Set by the generic popups; the default asks through the popup seam of the server clients.
    /// </summary>
    public static Action<Action> AskQuitGame { get => Own.AskQuitGame; set => Own.AskQuitGame = value; }

    public enum Outcome { Ignored, TutorialHeld, InterstitialClosed, BattlePaused, PopupClosed, NotInLobby, AskedToQuit }

    /// <summary>Runs the chain once for a released back key.</summary>
    public static Outcome Run()
    {
        try
        {
            if (TutorialHoldsKey()) return Outcome.TutorialHeld;
            if (CloseHouseInterstitial()) return Outcome.InterstitialClosed;
            if (PauseActiveBattle()) return Outcome.BattlePaused;
            if (CloseTopPopup()) return Outcome.PopupClosed;
            if (!LobbyIsShowing()) return Outcome.NotInLobby;
            AskQuitGame(QzUtil.Quit);
            return Outcome.AskedToQuit;
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, "back key");
            CrashReport.Report(e);
            return Outcome.Ignored;
        }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<bool> TutorialHoldsKey { get; set; } = () => false;
        public Func<bool> CloseHouseInterstitial { get; set; } = () => false;
        public Func<bool> PauseActiveBattle { get; set; } = () => false;
        public Func<bool> CloseTopPopup { get; set; } = () => false;
        public Func<bool> LobbyIsShowing { get; set; } = () => false;
        public Action<Action> AskQuitGame { get; set; } = confirm => NetSeams.Ask("AreYouSureQuitGame", confirm, null, true);
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
