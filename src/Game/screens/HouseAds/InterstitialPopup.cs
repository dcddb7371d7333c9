using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>The house-ad popup's widgets: the large banner, the nine logo objects laid over it, the row of game icons.</summary>
public sealed record InterstitialPopupWidgets(UIPicture BannerImage, UISprite GlimtroveLogo, UISprite PlinkettLogo, UILabel PlinkettLabel,
    GameObject VelmorphLogoKR, GameObject VelmorphLogoEN, GameObject Korvath2LogoKR, GameObject Korvath2LogoEN, GameObject HirebrandLogoKR,
    GameObject HirebrandLogoEN, GameObject Grid);

/// <summary>
/// The maker's other games: a large banner of one game and a row of icons; an icon's touch puts its game on the
/// banner, the banner's touch opens that game's store page. Comes at most once an hour, after the tutorial, and half
/// of the time the shop's package tab comes instead.
/// </summary>
public sealed class InterstitialPopup : PopupView<InterstitialPopupWidgets>
{
    public enum BannerType { Korvath = 0, Plinkett = 1, Glimtrove = 2, Rotmire = 3, Morphelle = 4, Korvath2 = 5, Hirebrand = 6, NumberOfTypes = 7 }

    public const float HourSeconds = 3600f;

    sealed class Shown { public float LastShowTime; public ShopPopup? Shop; }

    /// <summary>Real time since start-up of the last show that passed the hourly limit; 0 before the first.</summary>
    public static float m_fLastShowTime
    {
        get => World.CurrentServices.Get<Shown>().LastShowTime;
        private set => World.CurrentServices.Get<Shown>().LastShowTime = value;
    }

    /// <summary>The open popup, none when it is closed.</summary>
    public static InterstitialPopup? m_instance { get => PerWorld<InterstitialPopup>.Value; private set => PerWorld<InterstitialPopup>.Value = value; }

    /// <summary>The shop this step opened in place of the popup, until it closes; the autoplay closes it as a player would.</summary>
    public static ShopPopup? OpenedShop => World.CurrentServices.Get<Shown>().Shop is { IsDestroyed: false } s ? s : null;

    BannerType m_curType = BannerType.NumberOfTypes;
    readonly List<BannerType> m_list = new();

    public BannerType CurrentType => m_curType;
    public IReadOnlyList<BannerType> Games => m_list;

    /// <summary>The hourly house-ad step, at game entry and on every return from a battle to the lobby.</summary>
    public static void Show()
    {
        if (!UiSeams.TutorialFinished()) return;
        float now = (float)World.Current.Clock.RealtimeSinceStartup;
        if (m_fLastShowTime != 0 && now - m_fLastShowTime < HourSeconds) return;
        m_fLastShowTime = now;
        if (GameRandom.Range(0, 10) < 5) World.CurrentServices.Get<Shown>().Shop = ShopPopup.Show(ShopPopup.PackageTab);
        else Popups.Open<InterstitialPopup>();
    }

    static readonly (string Picture, string Icon, string Word)[] s_types =
    {
        ("big_banner_korvath", "korvath_icon", "korvath"),
        ("big_banner_plinkett", "plinkett_icon", "plinkett"),
        ("big_banner_glimtrove", "glimtrove_icon", "glimtrove"),
        ("big_banner_rotmire", "rotmire_icon", "rotmire"),
        ("big_banner_morphix", "velmorph_icon", "velmorph"),
        ("big_banner_korvath2", "korvath2_icon", "korvath2"),
        ("big_banner_hirebrand", "hirebrand_icon", "hirebrand"),
    };

    /// <summary>The large banner picture of a type; none out of range.</summary>
    public static string? BannerPicture(BannerType t) => (uint)t < (uint)s_types.Length ? s_types[(int)t].Picture : null;

    /// <summary>The icon sprite of a type in the list; "" out of range.</summary>
    public static string IconSprite(BannerType t) => (uint)t < (uint)s_types.Length ? s_types[(int)t].Icon : "";

    /// <summary>The store-page setting's name of a type.</summary>
    public static string StoreOf(BannerType t) => (uint)t < (uint)s_types.Length ? s_types[(int)t].Word : "";

    /// <summary>The language's word in logo sprite names.</summary>
    public static string Suffix(SupportedLanguages language) => language switch
    {
        SupportedLanguages.Korean => "kr",
        SupportedLanguages.Japanese => "jp",
        SupportedLanguages.CN_Simplified or SupportedLanguages.CN_Traditional => "tw",
        _ => "en",
    };

    /// <summary>The games the popup lists in a language: four, and three more in Korean and English.</summary>
    public static List<BannerType> GamesFor(SupportedLanguages language)
    {
        var list = new List<BannerType> { BannerType.Korvath, BannerType.Glimtrove, BannerType.Plinkett, BannerType.Rotmire };
        if (language is SupportedLanguages.Korean or SupportedLanguages.English)
            list.AddRange(new[] { BannerType.Morphelle, BannerType.Korvath2, BannerType.Hirebrand });
        return list;
    }

    protected override void StartPopup()
    {
        m_instance = this;
        m_list.Clear();
        m_list.AddRange(GamesFor(LocaleManager.CurrentLanguage));
        InterstitialPopupTemplate.FillIcons(this, Widgets.Grid, m_list);
        SetBanner(m_list[GameRandom.Range(0, m_list.Count)]);
    }

    /// <summary>Shows one game on the large banner with its logo; the game already shown changes nothing.</summary>
    public void SetBanner(BannerType type)
    {
        if (type == m_curType) return;
        var w = Widgets;
        foreach (var logo in new[] { w.GlimtroveLogo.GameObject, w.PlinkettLogo.GameObject, w.PlinkettLabel.GameObject, w.VelmorphLogoKR, w.VelmorphLogoEN,
                     w.Korvath2LogoKR, w.Korvath2LogoEN, w.HirebrandLogoKR, w.HirebrandLogoEN })
            logo.SetActive(false);
        var language = LocaleManager.CurrentLanguage;
        string suffix = Suffix(language);
        switch (type)
        {
            case BannerType.Plinkett:
                w.PlinkettLogo.SpriteName = $"interstitial_plinkett_logo_{suffix}";
                w.PlinkettLogo.MakePixelPerfect();
                float scale = suffix switch { "jp" => 1.2f, "tw" => 1.3f, _ => 1f };
                w.PlinkettLogo.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
                w.PlinkettLogo.GameObject.SetActive(true);
                w.PlinkettLabel.GameObject.SetActive(true);
                break;
            case BannerType.Glimtrove:
                w.GlimtroveLogo.SpriteName = $"interstitial_glimtrove_logo_{suffix}";
                w.GlimtroveLogo.GameObject.SetActive(true);
                break;
            case BannerType.Morphelle:
                ShowByLanguage(language, w.VelmorphLogoKR, w.VelmorphLogoEN);
                break;
            case BannerType.Korvath2:
                ShowByLanguage(language, w.Korvath2LogoKR, w.Korvath2LogoEN);
                break;
            case BannerType.Hirebrand:
                ShowByLanguage(language, w.HirebrandLogoKR, w.HirebrandLogoEN);
                break;
        }
        if (BannerPicture(type) is { } picture) w.BannerImage.Picture = picture;
        m_curType = type;
    }

    static void ShowByLanguage(SupportedLanguages language, GameObject kr, GameObject en)
    {
        if (language == SupportedLanguages.Korean) kr.SetActive(true);
        else if (language == SupportedLanguages.English) en.SetActive(true);
    }

    /// <summary>The banner's touch: the shown game's store page, when its setting names one.</summary>
    public void TouchBanner()
    {
        if (m_curType == BannerType.NumberOfTypes) return;
        HouseAdStores.Open(StoreOf(m_curType));
    }

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
        base.OnDestroy();
    }

    public override void ClosePopup()
    {
        if (m_instance == this) m_instance = null;
        base.ClosePopup();
    }
}
