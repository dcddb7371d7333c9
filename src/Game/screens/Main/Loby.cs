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

    /// <summary>The world of a floor: the tower's own (TowerWorld.Get(floor).World).</summary>
    public static Func<int, int> WorldOfFloor { get => Own.WorldOfFloor; set => Own.WorldOfFloor = value; }

    /// <summary>The lobby picture of a floor's world (Theme.MainBG); set by the tower feature.</summary>
    public static Func<int, string> MainBG { get => Own.MainBG; set => Own.MainBG = value; }

    /// <summary>AchievementModel.IsInitialized and IsAchieved(kind); set by the achievements.</summary>
    public static Func<bool> AchievementsReady { get => Own.AchievementsReady; set => Own.AchievementsReady = value; }
    public static Func<int, bool> IsAchieved { get => Own.IsAchieved; set => Own.IsAchieved = value; }

    /// <summary>
    /// The older way a feature lit a lobby button, kept for the features that use it: a feature now registers
    /// its button with <c>setup.LobbyButton(...)</c> (see <see cref="LobbyEntries"/>), which wins over these.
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
        FollowCounters();
    }

    public void Show(bool visible)
    {
        m_bIsShowing = visible;
        BG?.GameObject.SetActive(visible);
        foreach (var o in new[] { Resources, Tower?.GameObject, MainMenu, TopMenu, UIButtons, Ranking, Padding, WorldNamePanel, UIOverTower, FeaturePanelLayer, OwnPanelLayer })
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
        // The achievements' older seam is asked once a second; a badge registered for the button follows its flag instead.
        if (m_timeStamp >= DotSeconds)
        {
            if (AchievementsReady() && AchievementNoti != null && LobbyEntries.Current.BadgesOf(LobbyButton.Achievement).Count == 0)
            {
                bool any = false;
                for (int i = 0; i < 25 && !any; i++) any = IsAchieved(i);
                if (AchievementNoti.ActiveSelf != any) AchievementNoti.SetActive(any);
            }
            m_timeStamp -= DotSeconds;
        }
        if (m_dataSaveStamp >= SaveSeconds)
        {
            QzModel.DataManagerBase.Instance?.SaveData();
            m_dataSaveStamp = 0;
        }
    }

    /// <summary>The star points and the shop's dot follow the counters once the save is read.</summary>
    void FollowCounters()
    {
        if (StarPointAmount is { } stars)
            this.Follow(ResourceValues.Of(QzResource.Types.StarPoint),
                sp => stars.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", sp));
        if (ShopNoti != null)
        {
            // A chest ticket in hand lights the shop's dot.
            var tickets = new List<QzModel.Bindable<long>>();
            var dot = ShopNoti;
            for (var t = QzResource.Types.GotchaTicketWooden; t < QzResource.Types.GotchaTicketEnd; t++) tickets.Add(ResourceValues.Of(t));
            void ShowTicketDot(long _)
            {
                bool any = tickets.Exists(b => b.Value > 0);
                if (dot.ActiveSelf != any) dot.SetActive(any);
            }
            foreach (var b in tickets) this.Follow(b, ShowTicketDot);
        }
    }

    // ---- feature panels ----------------------------------------------------------------------

    /// <summary>The features' panels on the lobby, by name.</summary>
    public readonly Dictionary<string, GameObject> FeaturePanels = new();
    public GameObject? FeaturePanelLayer, OwnPanelLayer;

    /// <summary>Shows a feature's panel and logs it, as a popup's opening is logged.</summary>
    public bool OpenPanel(string name)
    {
        if (!FeaturePanels.TryGetValue(name, out var panel)) { Log.Warn($"the lobby has no panel {name}"); return false; }
        panel.SetActive(true);
        Log.Info($"panel open {name}");
        return true;
    }

    public bool ClosePanel(string name)
    {
        if (!FeaturePanels.TryGetValue(name, out var panel) || !panel.ActiveSelf) return false;
        panel.SetActive(false);
        Log.Info($"panel close {name}");
        return true;
    }

    // ---- buttons ----------------------------------------------------------------------------

    /// <summary>What the feature registered for the button does (see <see cref="LobbyEntries"/>).</summary>
    void Run(LobbyButton button) => LobbyEntries.Current.ActionOf(button, World)?.Invoke();

    static bool AfterTutorial()
    {
        if (UiSeams.TutorialFinished()) return true;
        ToastPopup.Show("AfterTutorial");
        return false;
    }

    public void StarShop() => Run(LobbyButton.StarShop);

    public void PartyManage()
    {
        if (UiSeams.TutorialState() > 6) Run(LobbyButton.Party);
    }

    public void HeroManagement() => Run(LobbyButton.Hero);

    public void Equipments()
    {
        int state = UiSeams.TutorialState();
        if (UiSeams.TutorialFinished() || state >= 9 || (state == 8 && UiSeams.TutorialBubbleShowing())) Run(LobbyButton.Equipment);
        else if (state <= 7) ToastPopup.Show("AfterTutorial");
    }

    public void Achievement()
    {
        if (AfterTutorial()) Run(LobbyButton.Achievement);
    }

    public void Shop()
    {
        if (AfterTutorial()) Run(LobbyButton.Shop);
    }

    public void Upgrade()
    {
        if (AfterTutorial()) Run(LobbyButton.Ability);
    }

    public void Formation()
    {
        if (AfterTutorial()) Run(LobbyButton.Formation);
    }

    public void Dungeon() => Run(LobbyButton.Dungeon);
    public void Save() => Run(LobbyButton.Save);
    public void VOC() => Run(LobbyButton.Feedback);
    public void Option() => Run(LobbyButton.Option);
    public void FreeGemGenerator() => Run(LobbyButton.FreeGem);
    public void FreeSoulStoneGenerator() => Run(LobbyButton.FreeSoulStone);
    public void RankingButton() => Run(LobbyButton.Ranking);

    // ---- the menus ---------------------------------------------------------------------------

    public const string HeroButtonName = "HeroManageButton", PartyButtonName = "PartyManageButton",
        EquipmentButtonName = "EquipmentsManageButton", ShopButtonName = "Shop";
    public const string AchievementButtonName = "LobbyAchievement", RankingButtonName = "LobbyRanking";

    /// <summary>
    /// The main menu, left to right: each button's text, what a tap does, which button it is (whether it is lit
    /// is whether a feature registered it) and the button's name.
    /// </summary>
    internal (string key, Action act, LobbyButton button, string name)[] MainMenuButtons() => new (string, Action, LobbyButton, string)[]
    {
        ("LobbyHero", HeroManagement, LobbyButton.Hero, HeroButtonName),
        ("LobbyParty", PartyManage, LobbyButton.Party, PartyButtonName),
        ("LobbyEquipment", Equipments, LobbyButton.Equipment, EquipmentButtonName),
        ("LobbyFormation", Formation, LobbyButton.Formation, "Formation"),
        ("LobbyAbility", Upgrade, LobbyButton.Ability, "Upgrade"),
        ("LobbyDungeon", Dungeon, LobbyButton.Dungeon, "Dungeon"),
        ("LobbyShop", Shop, LobbyButton.Shop, ShopButtonName),
    };

    /// <summary>The side menu, top to bottom: each button's text (also its name), what a tap does and which button it is.</summary>
    internal (string key, Action act, LobbyButton button)[] SideMenuButtons() => new (string, Action, LobbyButton)[]
    {
        (AchievementButtonName, Achievement, LobbyButton.Achievement),
        ("LobbyStarShop", StarShop, LobbyButton.StarShop),
        ("LobbyFreeGem", FreeGemGenerator, LobbyButton.FreeGem),
        ("LobbyFreeSoulStone", FreeSoulStoneGenerator, LobbyButton.FreeSoulStone),
        ("LobbyOption", Option, LobbyButton.Option),
        ("LobbySave", Save, LobbyButton.Save),
        ("LobbyFeedback", VOC, LobbyButton.Feedback),
        (RankingButtonName, RankingButton, LobbyButton.Ranking),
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
        /// <summary>Panels built under the lobby's root, the older way; a feature now registers its panel with <c>setup.LobbyPanel(...)</c>.</summary>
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
