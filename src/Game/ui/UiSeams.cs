using Engine;

/// <summary>
/// What the UI framework and the start-up scenes need from features built elsewhere. Each seam has a
/// plain default that keeps the game playable; the feature that owns it replaces it when it exists.
/// </summary>
public static class UiSeams
{
    /// <summary>Ends the app (the native quit of the director's utilities once they exist).</summary>
    public static Action Quit { get => Own.Quit; set => Own.Quit = value; }

    /// <summary>Opens the customer-feedback form (VOCPopup, type 20); set by the support features.</summary>
    public static Action OpenFeedbackForm { get => Own.OpenFeedbackForm; set => Own.OpenFeedbackForm = value; }

    /// <summary>
    /// Until the form exists, a tap that asks for it shows a short notice that the form cannot open yet,
    /// so the player is not left wondering why nothing happened.
    /// </summary>
    public static void FeedbackFormMissing()
    {
        Log.Warn("feedback form requested; the support features have not registered it");
        try { ToastPopup.Show("FeedbackUnavailable"); }
        catch (Exception e) { Log.Exception(e, "feedback notice"); }
    }

    /// <summary>TutorialModel.Finished: the game's one answer (<see cref="Model.TutorialProgress"/>), read from the tutorial record.</summary>
    public static Func<bool> TutorialFinished
    {
        get => Model.TutorialProgress.Finished;
        set => Model.TutorialProgress.Finished = value;
    }

    /// <summary>TutorialModel.State as its number, for the lobby's party and equipment buttons; the same one answer.</summary>
    public static Func<int> TutorialState { get => Own.TutorialState; set => Own.TutorialState = value; }

    /// <summary>TutorialViewController.IsShowing: a tutorial bubble is on screen (the back key is then ignored).</summary>
    public static Func<bool> TutorialBubbleShowing { get => Own.TutorialBubbleShowing; set => Own.TutorialBubbleShowing = value; }

    /// <summary>TutorialViewController.Instance.LoadFinished, run after the fade into the lobby for an unfinished tutorial.</summary>
    public static Action TutorialLoadFinished { get => Own.TutorialLoadFinished; set => Own.TutorialLoadFinished = value; }

    /// <summary>
    /// The entry sequence after the fade into the lobby for a player past the tutorial: offline gold,
    /// the house-ad popup, the daily gem bonus, the challenge-package check and, for players who never
    /// paid, the entry interstitial. Each step is set by the shop and ads features.
    /// </summary>
    public static Action OfflineRewardLoadingFinished { get => Own.OfflineRewardLoadingFinished; set => Own.OfflineRewardLoadingFinished = value; }
    public static Action ShowInterstitialPopup { get => Own.ShowInterstitialPopup; set => Own.ShowInterstitialPopup = value; }
    public static Action AcceptDailyRewardGemBonus { get => Own.AcceptDailyRewardGemBonus; set => Own.AcceptDailyRewardGemBonus = value; }
    public static Action CheckChallengePackages { get => Own.CheckChallengePackages; set => Own.CheckChallengePackages = value; }
    public static Action<float> ShowEntryInterstitial { get => Own.ShowEntryInterstitial; set => Own.ShowEntryInterstitial = value; }
    /// <summary>AdmobBanner.LoadBanners: asks for the entry interstitial and the bottom banner.</summary>
    public static Action LoadBanners { get => Own.LoadBanners; set => Own.LoadBanners = value; }

    /// <summary>SocialManager.Instance.Connect: the platform sign-in of the title scene, not awaited.</summary>
    public static Action ConnectPlatform { get => Own.ConnectPlatform; set => Own.ConnectPlatform = value; }

    /// <summary>The game's store page, opened by the forced update (a setting of the app).</summary>
    public static string StoreAppId { get => Own.StoreAppId; set => Own.StoreAppId = value; }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action Quit { get; set; } = Platform.Quit;
        public Action OpenFeedbackForm { get; set; } = FeedbackFormMissing;
        public Func<int> TutorialState { get; set; } = () => (int)Model.TutorialProgress.State();
        public Func<bool> TutorialBubbleShowing { get; set; } = () => false;
        public Action TutorialLoadFinished { get; set; } = () => { };
        public Action OfflineRewardLoadingFinished { get; set; } = () => { };
        public Action ShowInterstitialPopup { get; set; } = () => { };
        public Action AcceptDailyRewardGemBonus { get; set; } = () => { };
        public Action CheckChallengePackages { get; set; } = () => { };
        public Action<float> ShowEntryInterstitial { get; set; } = _ => { };
        public Action LoadBanners { get; set; } = () => { };
        public Action ConnectPlatform { get; set; } = () => { };
        public string StoreAppId { get; set; } = "com.idletower.heroes";
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
