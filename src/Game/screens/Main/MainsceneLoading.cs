using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The main scene's loading cover: waits for the save and the player's id, signs in to the sub server and
/// answers every outcome, shows the loading percentage, and enters the lobby through the screen fader once
/// the data and the lobby's floor list are ready.
/// </summary>
public sealed class MainsceneLoading : Component
{
    public GameObject? Image;
    public UILabel? Progress;
    /// <summary>The percentage's plate and the spinner: put away when the loading has stopped for good.</summary>
    public GameObject? ProgressPlate;
    public GameObject? Spinner;
    /// <summary>The notice that names a damaged file; none until loading stops for one.</summary>
    public GameObject? DamagedNotice;
    public UILabel? DamagedMessage;
    bool m_bFinished;
    bool m_signFinished;
    int m_shownProgress = -1;
    static readonly LanguageFreeText s_progressText = new("LoadingProgress");

    /// <summary>The sign-in call (SubServer.SignIn); tests answer it themselves.</summary>
    public static Action<Action<SubServer.ActionResult>> SignIn { get => Own.SignIn; set => Own.SignIn = value; }

    /// <summary>Ends the app from the damaged-file notice; the director's quit by default, replaced in tests.</summary>
    public static Action Quit { get => Own.Quit; set => Own.Quit = value; }

    public static void DefaultSignIn(Action<SubServer.ActionResult> handler)
    {
        var s = SubServer.Instance;
        if (s == null) handler(SubServer.ActionResult.NetworkError);
        else s.SignIn(handler);
    }

    /// <summary>The last sign-in outcome seen in this run (for the start-up checks).</summary>
    public static SubServer.ActionResult? LastSignInResult
    {
        get => World.CurrentServices.Get<SignInSeen>().Last;
        private set => World.CurrentServices.Get<SignInSeen>().Last = value;
    }

    // Each world's own sign-in.
    sealed class SignInSeen { public SubServer.ActionResult? Last; }

    public bool SignFinished => m_signFinished;

    /// <summary>Forgets the last outcome (a new run in the same process).</summary>
    public static void ResetForNewRun() => LastSignInResult = null;
    public bool EntranceStarted => m_bFinished;

    public const string CoverPicture = "loading_cover";

    static readonly Vector2 ProgressAt = new(0, -318);
    static readonly UiSize ProgressPlateSize = new(420, 54);
    const int SpinnerSize = 56, SpinnerGap = 12;
    static readonly UiSize NoticeSize = new(780, 380), QuitButtonSize = new(300, 76);

    public static MainsceneLoading Build(GameObject parent)
    {
        var go = UiKit.Node(parent, "MainsceneLoading");
        go.SetActive(false);
        var panel = go.AddComponent<UIPanel>();
        // Above the lobby and below the popups, so the start-up notices show over the cover.
        panel.StartingRenderQueue = 3400;
        panel.Depth = 5;
        var image = UiKit.Picture(go, "Image", CoverPicture, 0);
        image.AddComponent<UIBoxCollider>();
        var bar = UiKit.Sprite(go, "ProgressPlate", Skin.Badge, at: ProgressAt, size: ProgressPlateSize, depth: 2);
        var label = UiKit.Label(bar.GameObject, "Progress", at: new(0, 1), size: ProgressPlateSize.Grow(-30, -14), fontSize: 26, depth: 3);
        // The spinner turns just left of the percentage's plate.
        var spinnerAt = ProgressAt + ProgressPlateSize.PointAt(Pivot.Left) - new Vector2(SpinnerGap + SpinnerSize / 2f, 0);
        var spinner = UiKit.Spinner(go, "Spinner", at: spinnerAt, size: SpinnerSize, depth: 3);
        var m = go.AddComponent<MainsceneLoading>();
        m.Image = image.GameObject;
        m.Progress = label;
        m.ProgressPlate = bar.GameObject;
        m.Spinner = spinner.GameObject;
        go.SetActive(true);
        return m;
    }

    protected override void Awake()
    {
        try { UiSeams.LoadBanners(); }
        catch (Exception e) { CrashReport.Report(e); }
        Image?.SetActive(true);
        m_signFinished = false;
        m_bFinished = false;
        LastSignInResult = null;
        StartRoutine(SignInRoutine());
    }

    IEnumerator SignInRoutine()
    {
        while (DataManagerBase.Instance is not { SaveDataLoaded: true }) yield return null;
        while (!Util.HasUniqueID()) yield return null;
        // A damaged install plays no further: no sign-in, so the servers see nothing from it either.
        if (ModelLoader.BrokenTable != null) yield break;
        Log.Info("signing in to the sub server");
        SignIn(SubServerSignIn);
    }

    void Continue() => m_signFinished = true;

    public void SubServerSignIn(SubServer.ActionResult result)
    {
        LastSignInResult = result;
        Log.Info($"sub-server sign-in: {result}");
        switch (result)
        {
            case SubServer.ActionResult.Success:
                Continue();
                break;
            case SubServer.ActionResult.ACMissmatch:
                LoadingNotificationPopup.Show("AbnormalBehaviour", false, Continue);
                break;
            case SubServer.ActionResult.TokenMissmatch:
                LoadingNotificationPopup.Show("ErrorMismatchToken", false, Continue);
                break;
            case SubServer.ActionResult.Blocked:
                LoadingNotificationPopup.ShowBlocked();
                break;
            case SubServer.ActionResult.ClientUpdateSoft:
                LoadingNotificationPopup.Show("ClientUpdate", false, Continue);
                break;
            case SubServer.ActionResult.ClientUpdateForce:
                LoadingNotificationPopup.Show("ClientUpdateForce", false, () => Platform.StorePage.Open(UiSeams.StoreAppId));
                break;
            default:
                if (RegisterAgain()) break;
                LoadingNotificationPopup.Show("NetworkError", true, null);
                break;
        }
    }

    bool m_registeredAgain;

    /// <summary>
    /// The bundled server keeps its players in the data folder: when that database is lost, the saved player is
    /// unknown to it. The player is registered again under the same uuid and signs in once more, instead of being
    /// kept out of the lobby by a network error. Once only; a remote server's unknown player is its own matter.
    /// </summary>
    bool RegisterAgain()
    {
        if (m_registeredAgain || !NetworkSettings.Current.IsLocalServer) return false;
        if (SubServer.Instance?.LastSignInCode != GameProtocol.ResultCode.NotFound) return false;
        if (DirectorBase<Director>.InstanceOrNull is not { } director) return false;
        m_registeredAgain = true;
        Log.Warn("the bundled server does not know this player (its database in the data folder's server/ was lost or replaced); registering the player again");
        director.SignUpAgain(answered =>
        {
            if (!answered)
            {
                Log.Warn("registering the player again failed");
                LoadingNotificationPopup.Show("NetworkError", true, null);
                return;
            }
            Log.Info("the player is registered again; signing in");
            SignIn(SubServerSignIn);
        });
        return true;
    }

    protected override void LateUpdate()
    {
        if (ModelLoader.BrokenTable is { } broken)
        {
            if (DamagedNotice == null) ShowDamaged(broken);
            return;
        }
        int p = Math.Clamp(ModelLoader.Progress, 0, 100);
        if (p != m_shownProgress && Progress != null)
        {
            m_shownProgress = p;
            Progress.Text = s_progressText.Get(p);
        }
        if (m_signFinished && !m_bFinished)
        {
            m_bFinished = true;
            StartRoutine(Entrance());
        }
    }

    /// <summary>English words for when the text table itself is the damaged file.</summary>
    const string DamagedFallback = "A game file is damaged:\n{0}\nReinstalling the game will fix this.";
    const string QuitFallback = "Quit Game";

    static string TextOr(string key, string fallback, params object?[] args)
    {
        try { return TextManager.Get(key, args); }
        catch (TextKeyException) { return string.Format(System.Globalization.CultureInfo.InvariantCulture, fallback, args); }
    }

    /// <summary>
    /// Loading has stopped for a missing or damaged file: the percentage and spinner would promise progress
    /// that never comes, so they give way to a notice that names the file, says that reinstalling fixes it,
    /// and offers to quit. The notice is the cover's own (no popup), so it shows even when the text table
    /// is the damaged file; nothing is saved, because loading never completes.
    /// </summary>
    void ShowDamaged(string file)
    {
        ProgressPlate?.SetActive(false);
        Spinner?.SetActive(false);
        var notice = UiKit.Sprite(GameObject, "DamagedNotice", Skin.Panel, at: new(0, -20), size: NoticeSize, depth: 10);
        string shown = TableManifest.ShippedFileName(file);
        DamagedMessage = UiKit.Label(notice.GameObject, "Message", at: new(0, 50), size: new(NoticeSize.W - 100, 200), fontSize: 26, depth: 11);
        DamagedMessage.Text = TextOr("TableDamaged", DamagedFallback, shown);
        // The quit button's label is the notice's own, in English when the text table is the damaged file.
        var quit = UiKit.Button(notice.GameObject, "Quit", UiKit.ButtonColor.Red, at: new(0, -110), size: QuitButtonSize, depth: 12, textKey: null, onClick: () => Quit());
        UiKit.Label(quit.GameObject, "Label", at: new(0, 3), size: QuitButtonSize.Grow(-24, -14), fontSize: 28, depth: 13).Text = TextOr("QuitGame", QuitFallback);
        DamagedNotice = notice.GameObject;
        Log.Error($"loading stopped: {shown} is damaged ({ModelLoader.BrokenReason}); the player is told to reinstall");
    }

    IEnumerator Entrance()
    {
        while (DataManagerBase.Instance is not { IsLoadCompleted: true }) yield return null;
        while (!TowerViewController.IsPrepared) yield return null;
        while (ScreenChanger.Instance == null) yield return null;
        // A fade already running would drop the request; the entrance waits for it instead of being lost.
        while (!ScreenChanger.Instance!.StartInAndOut(CleanUp, ExitAction)) yield return null;
    }

    IEnumerator CleanUp()
    {
        Engine.Hosting.StartupTimes.MarkAtNextFrame("lobby: first frame drawn (cover gone, the fader clearing)");
        GameObject.DestroyImmediate();
        yield break;
    }

    /// <summary>After the fade into the lobby: the tutorial, or the entry sequence of rewards and ads.</summary>
    public static void ExitAction()
    {
        Log.Info("lobby entered");
        Engine.Hosting.StartupTimes.FinishAtNextFrame("lobby: fade done");
        // What the start-up left (the tables' parse, the fonts' files, the scenes it built and dropped) goes now, in the
        // background beside the frames, rather than in a collection that stops a battle frame to promote it later.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        if (!UiSeams.TutorialFinished())
        {
            Guard(UiSeams.TutorialLoadFinished);
            return;
        }
        Guard(UiSeams.OfflineRewardLoadingFinished);
        Guard(UiSeams.ShowInterstitialPopup);
        Guard(UiSeams.AcceptDailyRewardGemBonus);
        Guard(UiSeams.CheckChallengePackages);
        if (!CommonStatus.AmIPurchasedUser) Guard(() => UiSeams.ShowEntryInterstitial(0.5f));
    }

    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "lobby entry step"); CrashReport.Report(e); }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<Action<SubServer.ActionResult>> SignIn { get; set; } = DefaultSignIn;
        public Action Quit { get; set; } = () => UiSeams.Quit();
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
