/*
 * Gathers the sprite families into named atlases and supplies the list of pictures, so this is
 * where a new family must be added to be drawn. SpriteList turns the atlases into the text of the
 * checked-in sprite list.
 */
using ArtGen.Core;
using ArtGen.Sprites;

namespace ArtGen;

/// <summary>Every atlas with its sprite families, and every full-screen picture.</summary>
public static class Catalog
{
    /// <summary>
    /// Upper bound for each side of a sheet; the packer tries smaller widths first.
    /// </summary>
    public const int MaxAtlasSize = 2048;

    /// <summary>
    /// Atlas order here is also the order in the written list. A sprite name may occur only once
    /// across all of these atlases.
    /// </summary>
    public static List<AtlasDef> Atlases() =>
    [
        new("ui", MaxAtlasSize, [.. Panels.All(), .. Buttons.All(), .. Toggles.All(), .. Badges.All(), .. Bars.All(), .. Controls.All(), .. Marks.All(), .. StageShadow.All()]),
        new("icons", MaxAtlasSize, [.. ResourceIcons.All(), .. HeroStones.All(), .. HeroTypeIcons.All(), .. AbilityIcons.All(), .. ItemFrames.All(), .. BuffIcons.All(), .. ItemIcons.All()]),
        new("shop", MaxAtlasSize, [.. ShopIcons.All(), .. AdArt.All()]),
        new("tower", MaxAtlasSize, [.. TowerCells.All()]),
        new("battle", MaxAtlasSize, [.. Missiles.All(), .. LootBoxes.All()]),
        new("effects", MaxAtlasSize, [.. EffectSprites.All()]),
    ];

    public static List<PictureDef> AllPictures() => ArtGen.Pictures.PictureCatalog.All().ToList();

    /// <summary>The sprite list as written to data/art/sprites.txt: "atlas TAB sprite", atlases in order, sprites by name.</summary>
    public static string SpriteList(IEnumerable<AtlasDef> atlases)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("# Every sprite name and its atlas (tab separated). Written by `dotnet run --project tools/ArtGen -- --root . --write-list`;\n");
        sb.Append("# a test keeps it equal to the definitions in tools/ArtGen/Sprites.\n");
        // Ordinal order and plain '\n' give the same text on every machine, which the comparing
        // test relies on.
        foreach (var a in atlases)
            foreach (var s in a.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
                sb.Append(a.Name).Append('\t').Append(s.Name).Append('\n');
        return sb.ToString();
    }
}
