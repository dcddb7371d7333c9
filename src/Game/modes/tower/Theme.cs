namespace Model;

/// <summary>
/// The look of each tower world: ten themes that repeat every ten worlds of a hundred floors. The lobby shows
/// the theme's picture behind the tower list for the selected floor.
/// </summary>
public static class Theme
{
    public const int BGSprites = 10;

    /// <summary>The lobby pictures, one per theme (the files are numbered from 1).</summary>
    public static readonly string[] MainBGSprites =
        Enumerable.Range(1, BGSprites).Select(k => string.Format(System.Globalization.CultureInfo.InvariantCulture, "ui_main_bg_{0}", k)).ToArray();

    /// <summary>The theme of a floor's world; a negative floor (nothing reached yet) counts as the first world.</summary>
    public static int Index(int floor) => TowerWorld.Get(Math.Max(floor, 0)).World % BGSprites;

    public static string MainBG(int floor) => MainBGSprites[Index(floor)];
}
