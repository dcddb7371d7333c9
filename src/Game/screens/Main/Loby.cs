using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzViewController;

namespace View;

/// <summary>
/// The lobby: the floor list over the picture of the selected floor's world, the world's name, the menus,
/// the notification dots, the star points and the resource bar. Buttons of features that are not in the
/// game yet stand grey with the feature's name and answer a tap with the click and a "coming soon" toast.
/// This is the lobby's behaviour; its widget tree is <see cref="LobyTemplate"/>'s.
/// </summary>
public sealed class Loby : SingletonView<Loby>, ITranslatable
{
    public const float DotSeconds = 1f;
    public const float SaveSeconds = 60f;

    public UIPicture? BG, BGBuffer;
    public GameObject? Resources, MainMenu, TopMenu, UIButtons, Ranking, Padding, WorldNamePanel, UIOverTower;
    public TweenAlpha? BGTween;
    public Tower? Tower;
    public UILabel? WorldName, StarPointAmount;
    public GameObject? AchievementNoti, ShopNoti;
    public UIWidget? HeroManageButton, PartyManageButton, EquipmentsManageButton;
    string? m_curSprite;
    bool m_bIsTweenFadeout;
    int m_curFloor = -1;
    float m_timeStamp, m_dataSaveStamp;
    bool m_bIsShowing = true;
    long m_shownStarPoints = -1;

    /// <summary>The world of a floor: the tower's own (TowerWorld.Get(floor).World).</summary>
    public static Func<int, int> WorldOfFloor { get => Own.WorldOfFloor; set => Own.WorldOfFloor = value; }

    /// <summary>The lobby picture of a floor's world (Theme.MainBG); set by the tower feature.</summary>
    public static Func<int, string> MainBG { get => Own.MainBG; set => Own.MainBG = value; }

    /// <summary>AchievementModel.IsInitialized and IsAchieved(kind); set by the achievements.</summary>
    public static Func<bool> AchievementsReady { get => Own.AchievementsReady; set => Own.AchievementsReady = value; }
    public static Func<int, bool> IsAchieved { get => Own.IsAchieved; set => Own.IsAchieved = value; }

    /// <summary>
    /// What the buttons open beyond a plain popup type: each feature sets its own (HeroManagementPopup.Show,
    /// ShopPopup.Show(-1), AchievementPopup.Show, the cloud save, the free generators).
    /// </summary>
    public static Action? ShowHeroManagement { get => Own.ShowHeroManagement; set => Own.ShowHeroManagement = value; }
    public static Action? ShowShop { get => Own.ShowShop; set => Own.ShowShop = value; }
    public static Action? ShowAchievements { get => Own.ShowAchievements; set => Own.ShowAchievements = value; }
    public static Action? CloudSave { get => Own.CloudSave; set => Own.CloudSave = value; }
    public static Action? ShowFreeGemGenerator { get => Own.ShowFreeGemGenerator; set => Own.ShowFreeGemGenerator = value; }
    public static Action? ShowFreeSoulStoneGenerator { get => Own.ShowFreeSoulStoneGenerator; set => Own.ShowFreeSoulStoneGenerator = value; }
    public static Action? ShowRanking { get => Own.ShowRanking; set => Own.ShowRanking = value; }
    public static IReadOnlyList<Action<GameObject>> Panels => Own.Panels;

    public static bool IsShowing => !IsDestroyed && Instance is { } l && l.m_bIsShowing;
    public int CurrentFloor => m_curFloor;
    public bool IsCrossFading => m_bIsTweenFadeout;
    public string? CurrentPicture => m_curSprite;

    protected override IEnumerator prepare()
    {
        yield return null;
        TextManager.Instance.AddTranslator(this);
        SelectFloor(Math.Max(CommonStatus.CurrLastFloor, 0));
    }

    public void Show(bool visible)
    {
        m_bIsShowing = visible;
        BG?.GameObject.SetActive(visible);
        foreach (var o in new[] { Resources, Tower?.GameObject, MainMenu, TopMenu, UIButtons, Ranking, Padding, WorldNamePanel, UIOverTower })
            o?.SetActive(visible);
    }

    public void SelectFloor(int floor)
    {
        var pic = MainBG(floor);
        if (m_curSprite == null)
        {
            if (BG != null) BG.Picture = pic;
        }
        else if (pic != m_curSprite && BGBuffer != null && BGTween != null)
        {
            BGBuffer.Picture = pic;
            BGBuffer.GameObject.SetActive(true);
            BGTween.ResetToBeginning();
            BGTween.Enabled = true;
            BGTween.PlayForward();
            m_bIsTweenFadeout = true;
        }
        m_curFloor = floor;
        m_curSprite = pic;
        ApplyTranslate();
    }

    public void ApplyTranslate()
    {
        if (WorldName != null && m_curFloor >= 0) WorldName.Text = TextManager.Get("WorldName" + (WorldOfFloor(m_curFloor) + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void BGTweenFinished()
    {
        if (!m_bIsTweenFadeout) return;
        if (BG != null)
        {
            BG.Picture = m_curSprite ?? BG.Picture;
            BG.Alpha = 1;
        }
        BGBuffer?.GameObject.SetActive(false);
        m_bIsTweenFadeout = false;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        m_timeStamp += dt;
        m_dataSaveStamp += dt;
        if (m_timeStamp >= DotSeconds)
        {
            if (AchievementsReady() && AchievementNoti != null)
            {
                bool any = false;
                for (int i = 0; i < 25 && !any; i++) any = IsAchieved(i);
                if (AchievementNoti.ActiveSelf != any) AchievementNoti.SetActive(any);
            }
            if (ShopNoti != null && IsDataPrepared)
            {
                bool ticket = false;
                for (var t = QzResource.Types.GotchaTicketWooden; t <= QzResource.Types.GotchaTicketWooden + 7 && !ticket; t++)
                    ticket = QzResource.Value(t) > 0;
                if (ShopNoti.ActiveSelf != ticket) ShopNoti.SetActive(ticket);
            }
            m_timeStamp -= DotSeconds;
        }
        if (m_dataSaveStamp >= SaveSeconds)
        {
            QzModel.DataManagerBase.Instance?.SaveData();
            m_dataSaveStamp = 0;
        }
        if (StarPointAmount != null && IsDataPrepared)
        {
            long sp = QzResource.Value(QzResource.Types.StarPoint);
            if (sp != m_shownStarPoints)
            {
                m_shownStarPoints = sp;
                StarPointAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", sp);
            }
        }
    }

    // ---- buttons ----------------------------------------------------------------------------

    static void Open(QzPopupType type) => Popups.Open(type);

    static bool AfterTutorial()
    {
        if (UiSeams.TutorialFinished()) return true;
        ToastPopup.Show("AfterTutorial");
        return false;
    }

    public void StarShop() => Open(QzPopupType.StarShopPopup);

    public void PartyManage()
    {
        if (UiSeams.TutorialState() > 6) Open(QzPopupType.PartyManagementPopup);
    }

    public void HeroManagement() => ShowHeroManagement?.Invoke();

    public void Equipments()
    {
        int state = UiSeams.TutorialState();
        if (UiSeams.TutorialFinished() || state >= 9 || (state == 8 && UiSeams.TutorialBubbleShowing())) Open(QzPopupType.EquipmentsPopup);
        else if (state <= 7) ToastPopup.Show("AfterTutorial");
    }

    public void Achievement()
    {
        if (AfterTutorial() && AchievementsReady()) ShowAchievements?.Invoke();
    }

    public void Shop()
    {
        if (AfterTutorial()) ShowShop?.Invoke();
    }

    public void Upgrade()
    {
        if (AfterTutorial()) Open(QzPopupType.AbilityUpgradePopup);
    }

    public void Formation()
    {
        if (AfterTutorial()) Open(QzPopupType.FormationPopup);
    }

    public void Dungeon() => Open(QzPopupType.DungeonPopup);
    public void Save() => CloudSave?.Invoke();
    public void VOC() => Open(QzPopupType.VOCPopup);
    public void Option() => Open(QzPopupType.OptionPopup);
    public void FreeGemGenerator() => ShowFreeGemGenerator?.Invoke();
    public void FreeSoulStoneGenerator() => ShowFreeSoulStoneGenerator?.Invoke();
    public void RankingButton() => ShowRanking?.Invoke();

    // ---- the menus ---------------------------------------------------------------------------

    public const string HeroButtonName = "HeroManageButton", PartyButtonName = "PartyManageButton",
        EquipmentButtonName = "EquipmentsManageButton", ShopButtonName = "Shop";
    public const string AchievementButtonName = "LobbyAchievement", RankingButtonName = "LobbyRanking";

    /// <summary>
    /// The main menu, left to right: each button's text, what a tap does, whether its feature is in the game
    /// (<paramref name="has"/> tells whether a popup is), and the button's name.
    /// </summary>
    internal (string key, Action act, bool on, string name)[] MainMenuButtons(Func<QzPopupType, bool> has) => new (string, Action, bool, string)[]
    {
        ("LobbyHero", HeroManagement, ShowHeroManagement != null, HeroButtonName),
        ("LobbyParty", PartyManage, has(QzPopupType.PartyManagementPopup), PartyButtonName),
        ("LobbyEquipment", Equipments, has(QzPopupType.EquipmentsPopup), EquipmentButtonName),
        ("LobbyFormation", Formation, has(QzPopupType.FormationPopup), "Formation"),
        ("LobbyAbility", Upgrade, has(QzPopupType.AbilityUpgradePopup), "Upgrade"),
        ("LobbyDungeon", Dungeon, has(QzPopupType.DungeonPopup), "Dungeon"),
        ("LobbyShop", Shop, ShowShop != null, ShopButtonName),
    };

    /// <summary>The side menu, top to bottom: each button's text (also its name), what a tap does, and whether its feature is in the game.</summary>
    internal (string key, Action act, bool on)[] SideMenuButtons(Func<QzPopupType, bool> has) => new (string, Action, bool)[]
    {
        (AchievementButtonName, Achievement, ShowAchievements != null),
        ("LobbyStarShop", StarShop, has(QzPopupType.StarShopPopup)),
        ("LobbyFreeGem", FreeGemGenerator, ShowFreeGemGenerator != null),
        ("LobbyFreeSoulStone", FreeSoulStoneGenerator, ShowFreeSoulStoneGenerator != null),
        ("LobbyOption", Option, has(QzPopupType.OptionPopup)),
        ("LobbySave", Save, CloudSave != null),
        ("LobbyFeedback", VOC, has(QzPopupType.VOCPopup)),
        (RankingButtonName, RankingButton, ShowRanking != null),
    };

    /// <summary>Builds the lobby under the main scene's root (see <see cref="LobyTemplate"/>).</summary>
    public static Loby Build(GameObject parent) => LobyTemplate.Build(parent);

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<int, int> WorldOfFloor { get; set; } = floor => TowerWorld.Get(Math.Max(floor, 0)).World;
        public Func<int, string> MainBG { get; set; } = Theme.MainBG;
        public Func<bool> AchievementsReady { get; set; } = () => false;
        public Func<int, bool> IsAchieved { get; set; } = _ => false;
        public Action? ShowHeroManagement { get; set; }
        public Action? ShowShop { get; set; }
        public Action? ShowAchievements { get; set; }
        public Action? CloudSave { get; set; }
        public Action? ShowFreeGemGenerator { get; set; }
        public Action? ShowFreeSoulStoneGenerator { get; set; }
        public Action? ShowRanking { get; set; }
        /// <summary>Panels features add to the lobby (the guide missions'), each built under the lobby's root.</summary>
        public List<Action<GameObject>> Panels { get; } = new();
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}

/// <summary>Answers a tap on a grey button of a feature not built yet: the click sound and a short toast.</summary>
public sealed class ComingSoonTap : Component, IPointerHandler
{
    public const string TextKey = "ComingSoon";

    void IPointerHandler.OnClick()
    {
        SoundManager.Instance?.PlaySound(SoundType.ButtonClick);
        ToastPopup.Show(TextKey);
    }
}
