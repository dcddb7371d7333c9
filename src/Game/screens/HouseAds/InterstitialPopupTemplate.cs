/*
 * Builds the house-ad popup in code and fills its icon row. Build first makes the popup component,
 * because the close button and the banner's click both bind to its methods, then lays out banner,
 * logos and an empty grid, and passes the pieces over through Attach. FillIcons works on such a
 * grid separately and can be repeated, since it clears the old cells first; a tap on a cell calls
 * SetBanner with that cell's game.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The house-ad popup's look: the frame, the large banner with the logos over it, the icon row under it.</summary>
public static class InterstitialPopupTemplate
{
    static readonly UiSize Window = new(1040, 660);
    static readonly UiSize Banner = new(960, 400);
    const int IconSize = 96, IconPitch = IconSize + 8;
    const int BannerDepth = 2, LogoDepth = 4, IconDepth = 6;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<InterstitialPopup>(root);
        var f = PopupFrame.Build(root, Window, "HouseAdTitle", onClose: p.ClosePopup);
        var bannerAt = new Vector2(0, 70);
        var picture = UiKit.Picture(f.Body, "BannerImage", "big_banner_korvath", BannerDepth, Banner.W, Banner.H);
        picture.Transform.LocalPosition = new Vector3(bannerAt, 0);
        picture.AddComponent<UIBoxCollider>();
        picture.AddComponent<QzButton>().AddClick(p.TouchBanner);
        // Far enough in that a logo drawn larger for its language (up to 1.3 times) stays on the banner.
        var logos = UiKit.Node(f.Body, "Logos", at: bannerAt + new Vector2(-200, 110));
        // Every logo sits at the same point and depth, so they overlap when shown together. At 1.3
        // times, 420 by 120 becomes 546 by 156: the left edge lands at -473, inside the banner's
        // -480.
        UISprite Logo(string name, string sprite) =>
            UiKit.Sprite(logos, name, sprite, at: Vector2.Zero, size: new(420, 120), depth: LogoDepth, type: SpriteType.Simple, atlas: "shop");
        var glimtrove = Logo("GlimtroveLogo", "interstitial_glimtrove_logo_en");
        var plinkett = Logo("PlinkettLogo", "interstitial_plinkett_logo_en");
        var label = UiKit.TextLabel(logos, "PlinkettLabel", "HouseAdPlinkettLabel", at: new(0, -100), size: new(420, 36), fontSize: 22, depth: LogoDepth);
        label.Color = Skin.GoldLight;
        GameObject Pair(string name, string word, string suffix) => Logo(name, $"interstitial_{word}_logo_{suffix}").GameObject;
        var widgets = new InterstitialPopupWidgets(picture, glimtrove, plinkett, label,
            Pair("VelmorphLogoKR", "velmorph", "kr"), Pair("VelmorphLogoEN", "velmorph", "en"),
            Pair("Korvath2LogoKR", "korvath2", "kr"), Pair("Korvath2LogoEN", "korvath2", "en"),
            Pair("HirebrandLogoKR", "hirebrand", "kr"), Pair("HirebrandLogoEN", "hirebrand", "en"),
            UiKit.Node(f.Body, "Grid", at: new(0, -200)));
        p.Attach(widgets);
    }

    /// <summary>One icon button per listed game, in list order, centred under the banner.</summary>
    internal static void FillIcons(InterstitialPopup popup, GameObject grid, IReadOnlyList<InterstitialPopup.BannerType> games)
    {
        // Walks a copy, so destroying a child cannot disturb the enumeration.
        foreach (var child in grid.Children.ToArray()) child.Destroy();
        // Centres the row on the grid: three games give -104, 0 and 104. Nine icons span 928 of
        // the banner's 960; a tenth would overhang it.
        float x0 = -(games.Count - 1) * IconPitch / 2f;
        for (int i = 0; i < games.Count; i++)
        {
            // A fresh local per pass, so each click keeps its own game.
            var type = games[i];
            var cell = UiKit.Sprite(grid, "Cell" + i, InterstitialPopup.IconSprite(type), at: new(x0 + i * IconPitch, 0), size: UiSize.Square(IconSize),
                depth: IconDepth, type: SpriteType.Simple, atlas: "shop");
            cell.AddComponent<QzButton>().AddClick(() => popup.SetBanner(type));
        }
    }
}
