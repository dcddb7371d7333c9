using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// A small banner on the battle screen for one of three of the maker's games with one of its ten messages, drawn
/// afresh whenever a mode prepares its battle screen; a touch opens that game's store page. Hidden for players who
/// bought anything, and in tower battles while the magic-dust boost runs.
/// </summary>
public sealed class IngameBanner : Component
{
    public enum Types { Korvath = 0, Plinkett = 1, Swarkel = 2, NumberOfTypes = 3 }

    static readonly (string MessageKey, string Word, string Store)[] s_types =
    {
        ("KorvathBannerMSG{0}", "korvath", "korvath"),
        ("PlinkettBannerMSG{0}", "plinkett", "plinkett"),
        ("GlimtroveBaanerMSG{0}", "glimtrove", "glimtrove"),
    };

    public const int Messages = 10;
    /// <summary>Beside the speed button along the bottom, clear of the other battle buttons.</summary>
    public static readonly Vector2 At = new(-250, -UiScreen.Size.H / 2f + 48);

    public GameObject? Banner;
    public UILabel[] AdsMessage = Array.Empty<UILabel>();
    public UISprite? Image;
    Types m_curType = Types.NumberOfTypes;

    public Types CurrentType => m_curType;

    /// <summary>The message keys of every type, for the text table's checks.</summary>
    public static IEnumerable<string> MessageKeys() =>
        s_types.SelectMany(t => Enumerable.Range(0, Messages).Select(i => string.Format(CultureInfo.InvariantCulture, t.MessageKey, i)));

    public static string SpriteOf(Types t, SupportedLanguages language) =>
        string.Format(CultureInfo.InvariantCulture, "banner_{0}_{1}", s_types[(int)t].Word, InterstitialPopup.Suffix(language));

    /// <summary>The battle screen's banner, built on it the first time a mode asks.</summary>
    public static IngameBanner? OnBattleScreen()
    {
        var field = BattleField.HasInstance ? BattleField.Instance : null;
        if (field?.Screen is not { } screen) return null;
        var v = PerWorld<IngameBanner>.Value;
        if (v != null && !v.IsDestroyed) return v;
        v = Build(screen);
        PerWorld<IngameBanner>.Value = v;
        return v;
    }

    internal static IngameBanner Build(GameObject screen)
    {
        var root = UiKit.Node(screen, "IngameBanner", at: At);
        var v = root.AddComponent<IngameBanner>();
        var banner = UiKit.Node(root, "Banner");
        v.Banner = banner;
        v.Image = UiKit.Sprite(banner, "Image", "banner_korvath_en", at: new(0, -4), size: new(240, 72), depth: 40, type: SpriteType.Simple, atlas: "shop");
        v.Image.AddComponent<QzButton>().AddClick(v.TouchBanner);
        v.AdsMessage = Enumerable.Range(0, (int)Types.NumberOfTypes)
            .Select(i => UiKit.Label(banner, "AdsMessage" + i, at: new(0, 46), size: new(300, 26), fontSize: 16, depth: 41)).ToArray();
        banner.SetActive(false);
        return v;
    }

    /// <summary>Draws the banner anew, or hides it for a player who bought anything or in a tower battle with the magic-dust boost.</summary>
    public void Show()
    {
        if (Banner == null) return;
        bool hide = CommonStatus.AmIPurchasedUser
            || (TowerBattleModel.Instance.InFieldNow && StatusHolder<BuffStatus>.Instance.IsActivated(BuffStatus.Type.MagicDust));
        if (hide)
        {
            Banner.SetActive(false);
            return;
        }
        foreach (var l in AdsMessage) l.GameObject.SetActive(false);
        Banner.SetActive(true);
        int t = GameRandom.Range(0, (int)Types.NumberOfTypes);
        var label = AdsMessage[t];
        label.Text = TextManager.Get(string.Format(CultureInfo.InvariantCulture, s_types[t].MessageKey, GameRandom.Range(0, Messages)));
        label.GameObject.SetActive(true);
        if (Image != null) Image.SpriteName = SpriteOf((Types)t, LocaleManager.CurrentLanguage);
        m_curType = (Types)t;
    }

    /// <summary>The banner's touch: the shown game's store page, when its setting names one.</summary>
    public void TouchBanner()
    {
        if (m_curType == Types.NumberOfTypes) return;
        HouseAdStores.Open(s_types[(int)m_curType].Store);
    }
}
