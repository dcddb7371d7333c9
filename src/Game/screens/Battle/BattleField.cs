using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The battle screen the battle modes share: the background, the mode fields, the kill progress bar, the 3-2-1
/// before a fight and the battle-speed button; the way back to the lobby after a battle, and what follows a tower
/// battle there (the new floor's sparkle, the battle-power suggestion after a loss, the review request). The ads
/// box and the house banner go through seams that do nothing until an ads service exists.
/// This is the screen's behaviour; its widget tree is <see cref="BattleFieldTemplate"/>'s.
/// </summary>
public sealed class BattleField : SingletonView<BattleField>
{
    /// <summary>Real seconds between two offers of the ads box.</summary>
    public const double AdsPeriod = 600;
    public const float InterstitialDelay = 0.3f;
    public const int ReviewNever = 4;

    /// <summary>Everything drawn of the screen; hidden in the lobby.</summary>
    public GameObject? Screen;
    public UIPicture? BG;
    public BattleFieldCountDown? CountDown;
    public TweenScale? BGTweenScale;
    public UILabel? BattleSpeed;
    public TowerBattleField? m_tower;
    public BossRelayBattleField? m_bossRelay;
    public GoldDungeonBattleField? m_goldDungeon;
    public SurvivalDungeonBattleField? m_survivalDungeon;
    public HitFestDungeonBattleField? m_hitFestDungeon;
    public MonsterKillProgress? m_KillProgressBar;
    bool m_bIsShowing;
    double m_adsTiming;
    readonly LanguageFreeText m_battleSpeedTxt = new("BattleSpeed");

    static BattleField? Existing => HasInstance ? Instance : null;

    public static TowerBattleField? Tower => Existing?.m_tower;
    public static BossRelayBattleField? BossRelay => Existing?.m_bossRelay;
    public static GoldDungeonBattleField? GoldDungeon => Existing?.m_goldDungeon;
    public static SurvivalDungeonBattleField? SurvivalDungeon => Existing?.m_survivalDungeon;
    public static HitFestDungeonBattleField? HitFestDungeon => Existing?.m_hitFestDungeon;
    public static MonsterKillProgress? KillProgressBar => Existing?.m_KillProgressBar;
    public static bool IsShowing => Existing is { } b && b.m_bIsShowing;
    public double AdsTiming => m_adsTiming;

    protected override IEnumerator prepare() { yield break; }

    // ---- seams --------------------------------------------------------------------------------------------------

    /// <summary>Whether one of the battle modes is fighting (the tower today; the side modes join it).</summary>
    public static Func<bool> AnyBattleFighting { get => Own.AnyBattleFighting; set => Own.AnyBattleFighting = value; }

    /// <summary>The rewarded-video box: whether it shows, whether a video is ready, and showing it. No ads offline.</summary>
    public static Func<bool> AdsBoxShowing { get => Own.AdsBoxShowing; set => Own.AdsBoxShowing = value; }
    public static Func<bool> CanShowAd { get => Own.CanShowAd; set => Own.CanShowAd = value; }
    public static Action ShowAdsBox { get => Own.ShowAdsBox; set => Own.ShowAdsBox = value; }

    /// <summary>The small house banner over a battle.</summary>
    public static Action ShowBannerAction { get => Own.ShowBannerAction; set => Own.ShowBannerAction = value; }

    /// <summary>The game's own store page, where the review request sends a player who says yes; none, nothing opens.</summary>
    public static string ReviewStoreAddress { get => Own.ReviewStoreAddress; set => Own.ReviewStoreAddress = value; }

    /// <summary>A yes/no question by text key; the generic popup by default.</summary>
    public static Action<string, Action, Action> AskYesNo { get => Own.AskYesNo; set => Own.AskYesNo = value; }

    public sealed class Services
    {
        public Func<bool> AnyBattleFighting { get; set; } = () => TowerBattleModel.Instance.IsFighting;
        public Func<bool> AdsBoxShowing { get; set; } = () => false;
        public Func<bool> CanShowAd { get; set; } = () => false;
        public Action ShowAdsBox { get; set; } = () => { };
        public Action ShowBannerAction { get; set; } = () => { };
        public string ReviewStoreAddress { get; set; } = "";
        public Action<string, Action, Action> AskYesNo { get; set; } = (key, yes, no) => YesOrNoPopup.Show(TextManager.Get(key), yes, no, true);
    }

    static Services Own => GameServices.Get<Services>();

    // ---- the background ------------------------------------------------------------------------------------------

    public static void ShowBanner() => ShowBannerAction();

    /// <summary>Puts a picture on the background, fully transparent, and shows the screen.</summary>
    public void PrepareBG(string sprite)
    {
        Screen?.SetActive(true);
        if (BG == null) return;
        // Decoded on the window's worker while the battle fades in, not in the frame the picture first shows.
        if (BG.Picture != sprite) Engine.Rendering.TexturePreload.Request(new[] { UIPicture.PathOf(sprite) });
        BG.Picture = sprite;
        BG.Alpha = 0;
        BG.GameObject.SetActive(true);
    }

    /// <summary>Fades the background in after a frame and shows the battle speed.</summary>
    public IEnumerator SetupBG()
    {
        yield return null;
        ShowSpeed(TowerBattleSeams.GameSpeed());
        if (BG != null) BG.Alpha = 1;
        m_bIsShowing = true;
    }

    void ShowSpeed(float speed)
    {
        if (BattleSpeed != null) BattleSpeed.Text = m_battleSpeedTxt.Get(speed.ToString("F2", CultureInfo.InvariantCulture));
    }

    // ---- the battle speed ----------------------------------------------------------------------------------------

    /// <summary>Switches between normal speed and the bought speed; only during a fight.</summary>
    public void BattleSpeedButton()
    {
        if (!AnyBattleFighting()) return;
        var common = StatusHolder<CommonStatus>.Instance;
        common.LastBattleSpeed = common.LastBattleSpeed == 1 ? 2 : 1;
        float speed = TowerBattleSeams.GameSpeed();
        var tower = TowerBattleModel.Instance;
        if (tower.IsFighting) tower.SetTimeScale(speed);
        else TowerBattleSeams.SetTimeScale(speed);
        ShowSpeed(speed);
    }

    // ---- the ads box ---------------------------------------------------------------------------------------------

    /// <summary>
    /// One fixed step of the ads box's timer at real time <paramref name="t"/>: while the box shows, the timer moves
    /// on by whole periods; otherwise, after the tutorial, the box is offered when a video is ready, at most once a
    /// period counted from the first offer. Returns the new timer; <paramref name="offer"/> says to show the box.
    /// </summary>
    public static double AdsStep(double t, double timing, bool showing, bool tutorialFinished, Func<bool> canShow, out bool offer)
    {
        offer = false;
        if (showing)
        {
            if (t - timing > AdsPeriod) timing = t - (t - timing) % AdsPeriod;
            return timing;
        }
        if (!tutorialFinished) return timing;
        if (timing != 0 && t - timing < AdsPeriod) return timing;
        if (!canShow()) return timing;
        offer = true;
        return t;
    }

    protected override void FixedUpdate()
    {
        if (!m_bIsShowing) return;
        m_adsTiming = AdsStep(Time.RealtimeSinceStartup, m_adsTiming, AdsBoxShowing(), UiSeams.TutorialFinished(), CanShowAd, out bool offer);
        if (offer) ShowAdsBox();
    }

    // ---- back to the lobby ---------------------------------------------------------------------------------------

    /// <summary>Hides the battle, brings the lobby and its floor list back, then the house ad once the list is ready.</summary>
    public IEnumerator GotoLoby()
    {
        BG?.GameObject.SetActive(false);
        m_tower?.Hide();
        Screen?.SetActive(false);
        var loby = Loby.HasInstance ? Loby.Instance : null;
        loby?.Show(true);
        var list = loby?.Tower;
        list?.PrepareTower();
        // A list being rebuilt gets one frame; it keeps building in its slices behind the lobby.
        if (list != null && !list.IsPrepared) yield return null;
        m_bIsShowing = false;
        yield return new WaitForSecondsRealtime(InterstitialDelay);
        UiSeams.ShowInterstitialPopup();
    }

    /// <summary>What follows a tower battle once the lobby is back.</summary>
    public void LobyComebackFromTowerFinished(bool isWin)
    {
        var list = Loby.HasInstance ? Loby.Instance?.Tower : null;
        bool sparkled = list != null && list.DoSparkleIfNeeded();
        if (!isWin)
        {
            if (World.Prefabs.Has(QzPopupTemplates.Path(QzPopupType.BattlePowerSuggestionPopup)))
                PopupManager.instance.CreatePopup(QzPopupType.BattlePowerSuggestionPopup, true, PopupAddType.Overlap);
            return;
        }
        if (!sparkled) return;
        UiSeams.CheckChallengePackages();
        ReviewRequest(CommonStatus.CurrLastFloor + 1);
    }

    /// <summary>
    /// Asks for a store review on reaching floors 50, 100 and 150 (the floor the player sees); a no at 150 or
    /// above, or a yes to both questions, ends the asking for good.
    /// </summary>
    public static void ReviewRequest(int floor)
    {
        int counter = CommonStatus.NeedReviewRecommend;
        if (counter == ReviewNever || counter >= floor / 50) return;
        void no() => CommonStatus.NeedReviewRecommend = floor < 150 ? floor / 50 : ReviewNever;
        AskYesNo("ReviewRequest1", () => AskYesNo("ReviewRequest2", () =>
        {
            var address = ReviewStoreAddress;
            if (!string.IsNullOrEmpty(address)) Platform.StorePage.Open(address);
            else Log.Info("review request: no store page is set");
            CommonStatus.NeedReviewRecommend = ReviewNever;
        }, no), no);
    }

    /// <summary>Builds the battle screen, hidden, under the main scene's root (see <see cref="BattleFieldTemplate"/>).</summary>
    public static BattleField Build(GameObject parent) => BattleFieldTemplate.Build(parent);
}
