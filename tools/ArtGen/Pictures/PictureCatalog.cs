/*
 * Lists the game's pictures as PictureDef entries, each pairing a name and pixel size with the
 * delegate that paints it. All is a lazy iterator: entries are built as the caller walks it, and
 * the delegates are handed over without being called here. Numbered entries carry their 1-based
 * number into the painter through a closure.
 */
using ArtGen.Core;

namespace ArtGen.Pictures;

/// <summary>Full-screen pictures, at the game's 1440 x 760 design size.</summary>
public static class PictureCatalog
{
    public const int W = 1440, H = 760;

    /// <summary>The house ads' large banners and the game each shows.</summary>
    public static readonly (string Picture, string Word)[] HouseAdBanners =
    [
        ("big_banner_korvath", "korvath"), ("big_banner_plinkett", "plinkett"), ("big_banner_glimtrove", "glimtrove"),
        ("big_banner_rotmire", "rotmire"), ("big_banner_morphix", "velmorph"), ("big_banner_korvath2", "korvath2"),
        ("big_banner_hirebrand", "hirebrand"),
    ];

    public static IEnumerable<PictureDef> All()
    {
        yield return new PictureDef("logo", W, H, Logo.Draw);
        foreach (var t in Titles.All()) yield return t;
        for (int i = 1; i <= 3; i++)
        {
            // A for loop has one variable shared by all its passes, so a lambda capturing i would
            // see its final value, 4, when painted later. The copy gives each entry its own
            // number.
            int n = i;
            yield return new PictureDef($"story_{i}", W, H, (c, w, h) => Story.Draw(c, w, h, n));
        }
        // Scenery.Lobby looks up Worlds[world - 1], so this bound must not exceed the ten themes
        // there.
        for (int k = 1; k <= 10; k++)
        {
            int world = k;
            yield return new PictureDef($"ui_main_bg_{k}", W, H, (c, w, h) => Scenery.Lobby(c, w, h, world));
        }
        for (int k = 1; k <= 10; k++)
        {
            int world = k;
            yield return new PictureDef($"ui_ingame_bg_{k}", W, H, (c, w, h) => BattleGrounds.World(c, w, h, world));
        }
        yield return new PictureDef("ui_ingame_boss_bg_1", W, H, ModeGrounds.Boss);
        yield return new PictureDef("ui_ingame_gold_bg", W, H, ModeGrounds.Gold);
        yield return new PictureDef("ui_ingame_hitfest_bg", W, H, ModeGrounds.HitFest);
        yield return new PictureDef("ui_ingame_survival_bg", W, H, ModeGrounds.Survival);
        yield return new PictureDef("ui_resource_bar", W, 80, ResourceBar.Draw);
        yield return new PictureDef("loading_cover", W, H, LoadingCover.Draw);
        yield return new PictureDef(Story.GuideName, Story.GuideW, Story.GuideH, Story.Guide);
        // The pairs are spelled out because the word can't be derived from the picture name:
        // big_banner_morphix shows velmorph.
        foreach (var (picture, word) in HouseAdBanners)
        {
            var game = ArtGen.Sprites.AdArt.Of(word);
            yield return new PictureDef(picture, 960, 400, (c, w, h) => ArtGen.Sprites.AdArt.BigBanner(c, w, h, game));
        }
    }
}
