namespace Model;

/// <summary>
/// The look of each tower world: ten themes that repeat every ten worlds of a hundred floors. The lobby shows
/// the theme's picture behind the tower list for the selected floor, and the tower battle its battle picture;
/// the boss relay and the three floor dungeons have one battle picture each.
/// </summary>
public static class Theme
{
    public const int BGSprites = 10;

    /// <summary>The lobby pictures, one per theme (the files are numbered from 1).</summary>
    public static readonly string[] MainBGSprites = Numbered("ui_main_bg_{0}");

    /// <summary>The tower battle pictures, one per theme, numbered as the lobby's.</summary>
    public static readonly string[] IngameBGSprites = Numbered("ui_ingame_bg_{0}");

    public const string IngameBossBGSPrite = "ui_ingame_boss_bg_1";
    public const string GoldDungeonBGSprite = "ui_ingame_gold_bg";
    public const string HitFestBGSprite = "ui_ingame_hitfest_bg";
    public const string SurvivalBGSprite = "ui_ingame_survival_bg";

    static string[] Numbered(string format) =>
        Enumerable.Range(1, BGSprites).Select(k => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, k)).ToArray();

    /// <summary>The theme of a floor's world; a negative floor (nothing reached yet) counts as the first world.</summary>
    public static int Index(int floor) => TowerWorld.Get(Math.Max(floor, 0)).World % BGSprites;

    public static string MainBG(int floor) => MainBGSprites[Index(floor)];
    public static string IngameBG(int floor) => IngameBGSprites[Index(floor)];
    public static string IngameBossBG() => IngameBossBGSPrite;
    public static string GoldDungeonBG() => GoldDungeonBGSprite;
    public static string HitFestBG() => HitFestBGSprite;
    public static string SurvivalBG() => SurvivalBGSprite;
}
