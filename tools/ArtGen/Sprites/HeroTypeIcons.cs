/*
 * Defines sixteen 64 px icons: each of the four hero types in physical, magical and disabled form,
 * the unique icon in two states, and the two attribute marks. All only describes them; the private
 * methods paint when a definition's lambda is called. Type symbols come from
 * HeroStones.TypeSymbol, so party icons and stones show the same picture for the same type number.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>
/// Hero type icons on the party grid and item options: ui_party_attr_{sword|shoe|staff|hp}_{physical|magical|disable}
/// (STR, DEX, INT, HP), ui_party_attr_unique(_disable), and the two attribute marks.
/// </summary>
public static class HeroTypeIcons
{
    /// <summary>
    /// Must keep the order of HeroStones.Types, since the position is passed on as the type number:
    /// "shoe" at 1 draws the boot.
    /// </summary>
    public static readonly string[] TypeWords = ["sword", "shoe", "staff", "hp"];

    public static IEnumerable<SpriteDef> All()
    {
        for (int t = 0; t < 4; t++)
        {
            // A copy for the lambdas, because t will have changed by the time they run.
            int type = t;
            yield return SpriteDef.Of($"ui_party_attr_{TypeWords[t]}_physical", 64, 64, (c, w, h) => TypeIcon(c, w, h, type, Palette.Physical, false));
            yield return SpriteDef.Of($"ui_party_attr_{TypeWords[t]}_magical", 64, 64, (c, w, h) => TypeIcon(c, w, h, type, Palette.Magical, false));
            yield return SpriteDef.Of($"ui_party_attr_{TypeWords[t]}_disable", 64, 64, (c, w, h) => TypeIcon(c, w, h, type, Palette.Disabled, true));
        }
        yield return SpriteDef.Of("ui_party_attr_unique", 64, 64, (c, w, h) => Unique(c, w, h, false));
        yield return SpriteDef.Of("ui_party_attr_unique_disable", 64, 64, (c, w, h) => Unique(c, w, h, true));
        yield return SpriteDef.Of("ui_attr_physical", 64, 64, (c, w, h) => Attribute(c, w, h, false));
        yield return SpriteDef.Of("ui_attr_magical", 64, 64, (c, w, h) => Attribute(c, w, h, true));
    }

    private static void TypeIcon(SKCanvas c, float w, float h, int type, SKColor rim, bool disabled)
    {
        // Outer ring in the attribute colour, inner disc in the hero type colour.
        Icon.Disc(c, w, h, rim, 3);
        // A disabled icon drops the type's colour for a darkened grey, so the symbol alone still
        // tells the types apart.
        var body = disabled ? Palette.Darken(Palette.Disabled, 0.2f) : Palette.HeroType[type];
        // The radius is 22 px at size 64, ending 10 px inside the sprite's edge so that the disc
        // beneath remains visible as a ring.
        using var inner = Circle(w / 2, h / 2, w / 2 - 10);
        using var f = Radial(new SKPoint(w / 2, h * 0.35f), w * 0.45f, Palette.Lighten(body, 0.25f), Palette.Darken(body, 0.3f));
        c.DrawPath(inner, f);
        using var ink = Stroke(Palette.Ink, 2);
        c.DrawPath(inner, ink);
        Icon.Symbol(c, HeroStones.TypeSymbol(type), w * 0.22f, h * 0.22f, w * 0.56f, disabled ? Palette.Hex("#C8CCD4") : SKColors.White, 2.5f);
    }

    private static void Unique(SKCanvas c, float w, float h, bool disabled)
    {
        // Index 4 is the position of "unique" in ItemFrames.TierWords, which ties this icon's
        // colour to the unique item frame.
        var col = disabled ? Palette.Disabled : Palette.Tier[4];
        Icon.Disc(c, w, h, col, 3);
        using var star = SoftStar(w / 2, h * 0.53f, w * 0.3f, w * 0.13f, 2);
        Outlined(c, star, disabled ? Palette.Hex("#C8CCD4") : Palette.GoldLight, 2.5f);
    }

    private static void Attribute(SKCanvas c, float w, float h, bool magical)
    {
        var col = magical ? Palette.Magical : Palette.Physical;
        using var diamond = Poly(w / 2, 4, w - 4, h / 2, w / 2, h - 4, 4, h / 2);
        DropShadow(c, diamond, 2);
        using var f = Vertical(diamond.Bounds, Palette.Lighten(col, 0.35f), Palette.Darken(col, 0.25f));
        Outlined(c, diamond, f);
        Gloss(c, diamond, 0.4f, 0.45f);
        if (magical)
        {
            // The magical mark is one large central sparkle with a small one to its upper right;
            // the physical mark is a single burst in a centred box.
            Icon.Sparkle(c, w / 2, h / 2, w * 0.3f);
            Icon.Sparkle(c, w * 0.68f, h * 0.32f, w * 0.1f);
        }
        else
        {
            using var fist = Fit(Symbols.Burst(), w * 0.26f, h * 0.26f, w * 0.48f);
            Outlined(c, fist, SKColors.White, 2.5f);
        }
    }
}
