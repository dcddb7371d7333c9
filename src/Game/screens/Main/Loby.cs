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
/// </summary>
public sealed class Loby : SingletonView<Loby>, ITranslatable
{
    public const float DotSeconds = 1f;
    public const float SaveSeconds = 60f;

    public UIPicture? BG, BGBuffer;
    public GameObject? Resources, MainMenu, TopMenu, UIButtons, Ranking, Padding, WorldNamePanel, UIOverTower;
    public TweenAlpha? BGTween;
    public LobbyFloorList? Tower;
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

    public static bool IsShowing => !IsDestroyed && Instance is { } l && l.m_bIsShowing;
    public int CurrentFloor => m_curFloor;
    public bool IsCrossFading => m_bIsTweenFadeout;
    public string? CurrentPicture => m_curSprite;

    protected override IEnumerator prepare()
    {
        yield return null;
        TextManager.Instance.AddTranslator(this);
        Tower?.Fill();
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

    static void Open(QzPopupType type) => PopupManager.instance.CreatePopup(type, true, PopupAddType.Overlap);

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

    // ---- layout ------------------------------------------------------------------------------

    /// <summary>Builds the lobby under the main scene's root: pictures, floor list, menus and resource bar.</summary>
    public static Loby Build(GameObject parent)
    {
        var go = UiKit.Node(parent, "Loby");
        go.SetActive(false);
        var panel = go.AddComponent<UIPanel>();
        panel.StartingRenderQueue = 3000;
        var l = go.AddComponent<Loby>();
        l.BG = UiKit.Picture(go, "BG", "ui_main_bg_1", 0);
        l.BGBuffer = UiKit.Picture(go, "BGBuffer", "ui_main_bg_1", 1);
        l.BGBuffer.Alpha = 0;
        l.BGTween = l.BGBuffer.AddComponent<TweenAlpha>();
        l.BGTween.Enabled = false;
        l.BGTween.From = 0;
        l.BGTween.To = 1;
        l.BGTween.Duration = 0.6f;
        l.BGTween.OnFinished.Add(l.BGTweenFinished);
        l.BGBuffer.GameObject.SetActive(false);

        l.Tower = LobbyFloorList.Build(go);
        l.Resources = ResourcePanel.Build(go).GameObject;

        var worldPanel = UiKit.Node(go, "WorldNamePanel", 250, 268);
        UiKit.Sprite(worldPanel, "Plate", "ui_panel_title", 0, 0, 440, 64, 5);
        l.WorldName = UiKit.Label(worldPanel, "WorldName", 0, 2, 400, 48, 30, 6);
        l.WorldNamePanel = worldPanel;

        var over = UiKit.Node(go, "UIOverTower", -470, 268);
        UiKit.Sprite(over, "Plate", "ui_badge_navy", 0, 0, 240, 50, 5);
        UiKit.Icon(over, "Star", "ui_res_star_point", -85, 0, 44, 6);
        l.StarPointAmount = UiKit.Label(over, "StarPoints", 20, 1, 150, 36, 24, 6);
        l.StarPointAmount.Font = UIFonts.Get("Default");
        l.UIOverTower = over;

        // The main menu along the bottom, right of the floor list.
        var main = UiKit.Node(go, "MainMenu", 0, -322);
        l.MainMenu = main;
        var registered = parent.World.Prefabs;
        bool Has(QzPopupType t) => registered.Has(QzPopupTemplates.Path(t));
        (string key, Action act, bool on, string name)[] menu =
        {
            ("LobbyHero", l.HeroManagement, ShowHeroManagement != null, "HeroManageButton"),
            ("LobbyParty", l.PartyManage, Has(QzPopupType.PartyManagementPopup), "PartyManageButton"),
            ("LobbyEquipment", l.Equipments, Has(QzPopupType.EquipmentsPopup), "EquipmentsManageButton"),
            ("LobbyFormation", l.Formation, Has(QzPopupType.FormationPopup), "Formation"),
            ("LobbyAbility", l.Upgrade, Has(QzPopupType.AbilityUpgradePopup), "Upgrade"),
            ("LobbyDungeon", l.Dungeon, Has(QzPopupType.DungeonPopup), "Dungeon"),
            ("LobbyShop", l.Shop, ShowShop != null, "Shop"),
        };
        for (int i = 0; i < menu.Length; i++)
        {
            var b = MenuButton(main, menu[i].name, -180 + i * 138, 0, 130, 76, menu[i].key, menu[i].act, menu[i].on, UiKit.ButtonColor.Green);
            if (i == 0) l.HeroManageButton = b.GetComponent<UIWidget>();
            if (i == 1) l.PartyManageButton = b.GetComponent<UIWidget>();
            if (i == 2) l.EquipmentsManageButton = b.GetComponent<UIWidget>();
            if (i == 6) l.ShopNoti = Dot(b.GameObject, 56, 30);
        }

        // The side menu down the right edge.
        var top = UiKit.Node(go, "TopMenu", 620, 0);
        l.TopMenu = top;
        (string key, Action act, bool on)[] side =
        {
            ("LobbyAchievement", l.Achievement, ShowAchievements != null),
            ("LobbyStarShop", l.StarShop, Has(QzPopupType.StarShopPopup)),
            ("LobbyFreeGem", l.FreeGemGenerator, ShowFreeGemGenerator != null),
            ("LobbyFreeSoulStone", l.FreeSoulStoneGenerator, ShowFreeSoulStoneGenerator != null),
            ("LobbyOption", l.Option, Has(QzPopupType.OptionPopup)),
            ("LobbySave", l.Save, CloudSave != null),
            ("LobbyFeedback", l.VOC, Has(QzPopupType.VOCPopup)),
            ("LobbyRanking", l.RankingButton, ShowRanking != null),
        };
        for (int i = 0; i < side.Length; i++)
        {
            var b = MenuButton(top, side[i].key, 0, 200 - i * 62, 180, 54, side[i].key, side[i].act, side[i].on, UiKit.ButtonColor.Blue, 20);
            if (i == 0) l.AchievementNoti = Dot(b.GameObject, 82, 20);
            if (i == side.Length - 1) l.Ranking = b.GameObject;
        }
        go.SetActive(true);
        return l;
    }

    static QzButton MenuButton(GameObject parent, string name, float x, float y, int w, int h, string key, Action act, bool enabled,
        UiKit.ButtonColor color, int fontSize = 22)
    {
        var b = UiKit.Button(parent, name, enabled ? color : UiKit.ButtonColor.Grey, x, y, w, h, 10, key, act, fontSize);
        if (!enabled)
        {
            // Not in the game yet: grey, named, and without an empty popup behind it; a tap still
            // answers, so the player knows the button works and the feature is on its way.
            b.DisabledColor = Color.White;
            b.SetEnable(false);
            b.AddComponent<ComingSoonTap>();
        }
        return b;
    }

    static GameObject Dot(GameObject button, float x, float y)
    {
        var dot = UiKit.Sprite(button, "Noti", "ui_dot_red", x, y, 24, 24, 14, SpriteType.Simple);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<int, int> WorldOfFloor { get; set; } = floor => TowerWorld.Get(Math.Max(floor, 0)).World;
        public Func<int, string> MainBG { get; set; } = floor => $"ui_main_bg_{Loby.WorldOfFloor(floor) % 10 + 1}";
        public Func<bool> AchievementsReady { get; set; } = () => false;
        public Func<int, bool> IsAchieved { get; set; } = _ => false;
        public Action? ShowHeroManagement { get; set; }
        public Action? ShowShop { get; set; }
        public Action? ShowAchievements { get; set; }
        public Action? CloudSave { get; set; }
        public Action? ShowFreeGemGenerator { get; set; }
        public Action? ShowFreeSoulStoneGenerator { get; set; }
        public Action? ShowRanking { get; set; }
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
