/*
 * Builds the gift box, one icon per game, and a name plate and small banners for each language
 * suffix. The Games table drives nearly all of it: a row added there gets an icon and a plate per
 * suffix, while the small banners follow a separate list of words in All. Emblem is the shared
 * building block, drawn alone as the icon and, through a translated canvas, inside SmallBanner and
 * BigBanner. TextFit sets the game's name in the plates and banners. BigBanner is not among the
 * sprites of All and is called directly with a canvas and a size.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>
/// The lobby's gift box, and the house ads' pictures of the maker's other games: an emblem per game (its icon in
/// the list), the name plates laid over the large banner and the small in-battle banners, one per language suffix.
/// </summary>
public static class AdArt
{
    /// <summary>A game of the house ads: its word in sprite names, its colours and the emblem drawn for it.</summary>
    public sealed record Game(string Word, string Name, SKColor Main, SKColor Dark, Func<SKPath> Emblem);

    /// <summary>
    /// Word and Name are independent: Word goes into sprite names and lookups, Name is the text
    /// painted on the art. The row "velmorph" shows "Morphelle", so neither can be derived from the
    /// other.
    /// </summary>
    public static readonly Game[] Games =
    [
        new("korvath", "Korvath", Palette.Hex("#E0503A"), Palette.Hex("#6E1E18"), Symbols.Sword),
        new("plinkett", "Plinkett", Palette.Hex("#4CC3F2"), Palette.Hex("#17587E"), Symbols.Heart),
        new("glimtrove", "Glimtrove", Palette.Hex("#F2C14E"), Palette.Hex("#8A5A12"), () => Star(50, 50, 48, 22)),
        new("rotmire", "Rotmire", Palette.Hex("#6FBF4A"), Palette.Hex("#2C5A1E"), Symbols.Shield),
        new("velmorph", "Morphelle", Palette.Hex("#A35CFF"), Palette.Hex("#4A1F8A"), () => SoftStar(50, 50, 48, 30, 6, 6)),
        new("korvath2", "Korvath II", Palette.Hex("#FF8A1F"), Palette.Hex("#7A3A08"), Symbols.Sword),
        new("hirebrand", "Hirebrand", Palette.Hex("#2ED3B7"), Palette.Hex("#11665A"), Symbols.Shield),
    ];

    /// <summary>The language suffixes of the name plates and in-battle banners.</summary>
    public static readonly string[] Suffixes = ["kr", "en", "jp", "tw"];

    /// <summary>
    /// The match is exact and case-sensitive, and First throws when no game has the word, so a
    /// misspelt word stops the enumeration instead of dropping a banner.
    /// </summary>
    public static Game Of(string word) => Games.First(g => g.Word == word);

    /// <summary>
    /// With seven games, four suffixes and three banner words this gives 1 + 7 + 4 * (7 + 3) = 48
    /// sprites.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Of("ui_lobby_gift", 96, 96, Gift);
        foreach (var g in Games)
        {
            var game = g;
            yield return SpriteDef.Of(g.Word + "_icon", 128, 128, (c, w, h) => Emblem(c, w, h, game));
        }
        foreach (var s in Suffixes)
        {
            var suffix = s;
            foreach (var game in Games)
            {
                var g = game;
                yield return SpriteDef.Of($"interstitial_{g.Word}_logo_{s}", 420, 120, (c, w, h) => NamePlate(c, w, h, g, suffix));
            }
            foreach (var word in new[] { "korvath", "plinkett", "glimtrove" })
            {
                var game = Of(word);
                yield return SpriteDef.Of($"banner_{word}_{s}", 300, 90, (c, w, h) => SmallBanner(c, w, h, game, suffix));
            }
        }
    }

    /// <summary>
    /// Painted from back to front: glow, box, lid, ribbon, bow, knot. The lid ends at 0.46 of the
    /// height and the box starts at 0.44, so the small overlap hides the box's top edge.
    /// </summary>
    static void Gift(SKCanvas c, float w, float h)
    {
        var col = Palette.NoticeRed;
        Glow(c, new SKPoint(w / 2, h * 0.55f), w * 0.5f, Palette.GoldLight, 0.25f);
        var body = new SKRect(w * 0.16f, h * 0.44f, w * 0.84f, h * 0.9f);
        using var box = RoundRect(body, 6);
        DropShadow(c, box, 3);
        using var bf = Vertical(body, Palette.Lighten(col, 0.15f), Palette.Darken(col, 0.3f));
        Outlined(c, box, bf);
        var lidR = new SKRect(w * 0.1f, h * 0.3f, w * 0.9f, h * 0.46f);
        using var lid = RoundRect(lidR, 6);
        using var lf = Vertical(lidR, Palette.Lighten(col, 0.35f), col);
        Outlined(c, lid, lf);
        Gloss(c, lid, 0.4f, 0.6f);
        // The gradient runs from the lid's top to the box's bottom, the same height as the band,
        // so the ribbon shades as one piece across both.
        using var ribbon = Vertical(new SKRect(0, lidR.Top, w, body.Bottom), Palette.GoldLight, Palette.GoldDark);
        using var ink = Stroke(Palette.Ink, 2.5f);
        var band = new SKRect(w * 0.43f, lidR.Top, w * 0.57f, body.Bottom);
        c.DrawRect(band, ribbon);
        c.DrawRect(band, ink);
        // The bow: two loops over the lid.
        foreach (float side in new[] { -1f, 1f })
        {
            // The curve starts and ends at the middle of the lid's top, and side mirrors its
            // control points: 0.5 + 0.36 = 0.86 of the width on the right, 0.14 on the left. The
            // knot drawn afterwards covers the point where both loops meet.
            using var loop = new SKPath();
            loop.MoveTo(w * 0.5f, lidR.Top);
            loop.CubicTo(w * (0.5f + side * 0.36f), h * 0.02f, w * (0.5f + side * 0.4f), h * 0.3f, w * 0.5f, lidR.Top);
            loop.Close();
            Outlined(c, loop, Palette.Gold);
        }
        using var knot = Circle(w * 0.5f, lidR.Top, w * 0.07f);
        Outlined(c, knot, Palette.GoldLight);
        Icon.Sparkle(c, w * 0.84f, h * 0.2f, 8);
    }

    /// <summary>A game's icon: its emblem on a rounded tile of its colours.</summary>
    public static void Emblem(SKCanvas c, float w, float h, Game g)
    {
        // The 6 pixel margin is fixed while the rest follows w and h, so the tile fills relatively
        // less of a small emblem. Drawing starts at the canvas origin, and callers translate first
        // to place it elsewhere.
        var r = Inset(new SKRect(0, 0, w, h), 6);
        using var tile = RoundRect(r, w * 0.18f);
        using var f = Vertical(r, Palette.Lighten(g.Main, 0.2f), g.Dark);
        Outlined(c, tile, f);
        Gloss(c, tile, 0.35f, 0.5f);
        Icon.Symbol(c, g.Emblem(), w * 0.22f, h * 0.2f, w * 0.56f, Palette.Lighten(g.Main, 0.55f), 4);
    }

    /// <summary>The suffix's own accent, so each language's plate is its own picture.</summary>
    static SKColor Accent(string suffix) => suffix switch
    {
        "kr" => Palette.Hex("#FF6A8A"),
        "jp" => Palette.Hex("#FF4D4D"),
        "tw" => Palette.Hex("#FFD23F"),
        _ => Palette.GoldLight,
    };

    /// <summary>A game's name plate over the large banner.</summary>
    static void NamePlate(SKCanvas c, float w, float h, Game g, string suffix)
    {
        // Clear wipes the whole canvas within the clip, not just the plate's area, so this must
        // run before anything else on the same canvas.
        c.Clear(SKColors.Transparent);
        var r = Inset(new SKRect(0, 0, w, h), 6);
        using var plate = RoundRect(r, h * 0.3f);
        using var f = Vertical(r, Palette.Alpha(g.Dark, 0.9f), Palette.Alpha(Palette.Ink, 0.9f));
        Outlined(c, plate, f);
        // The accent runs along the same path as the plate's outline and is drawn after it, so it
        // lies over that outline.
        using var edge = Stroke(Accent(suffix), 4);
        c.DrawPath(plate, edge);
        // At 420 by 120 the name may take 360 pixels at a starting size of 60.
        TextFit(c, g.Name, w / 2, h * 0.66f, w - 60, h * 0.5f, Palette.Lighten(g.Main, 0.4f));
    }

    /// <summary>The in-battle banner: the game's emblem and name on a strip.</summary>
    static void SmallBanner(SKCanvas c, float w, float h, Game g, string suffix)
    {
        var r = Inset(new SKRect(0, 0, w, h), 4);
        using var strip = RoundRect(r, 12);
        using var f = Vertical(r, Palette.Lighten(g.Main, 0.1f), g.Dark);
        Outlined(c, strip, f);
        Gloss(c, strip, 0.3f, 0.45f);
        c.Save();
        c.Translate(8, 8);
        // A square of h - 16 at offset 8 keeps the emblem centred in the strip's height: 74 pixels
        // on a 90 pixel banner.
        Emblem(c, h - 16, h - 16, g);
        c.Restore();
        // The name is centred in the space right of the emblem. At 300 by 90 the centre is 90 +
        // 105 = 195 and the limit 194, so the text stays between 98 and 292.
        TextFit(c, g.Name, h + (w - h) / 2, h * 0.62f, w - h - 16, h * 0.42f, SKColors.White);
        using var edge = Stroke(Accent(suffix), 3);
        c.DrawLine(h, h - 12, w - 14, h - 12, edge);
    }

    static void TextFit(SKCanvas c, string text, float cx, float baseline, float maxWidth, float size, SKColor fill)
    {
        var face = Fonts.LatinBold;
        float width = Fonts.Measure(text, face, size);
        // Only shrinks, relying on text width growing in step with size: a name 480 wide at size
        // 60 with a limit of 360 comes out at 45. The baseline stays put, so a shrunken name loses
        // height from the top only.
        if (width > maxWidth) size *= maxWidth / width;
        using var paint = Fill(fill);
        // The outline thins with the text but stops at 2 pixels, a floor reached below size 25.
        Fonts.Outlined(c, text, cx, baseline, face, size, paint, Math.Max(2, size * 0.08f));
    }

    /// <summary>The large banner of a game in the house-ad popup.</summary>
    public static void BigBanner(SKCanvas c, float w, float h, Game g)
    {
        // The sky fills the full rectangle with no margin or rounded corners, unlike the other
        // banners.
        var r = new SKRect(0, 0, w, h);
        using var sky = Vertical(r, Palette.Lighten(g.Main, 0.35f), g.Dark);
        c.DrawRect(r, sky);
        // Rays from behind the emblem.
        using var ray = Fill(Palette.Alpha(Palette.White, 0.08f));
        var centre = new SKPoint(w * 0.72f, h * 0.5f);
        for (int i = 0; i < 12; i++)
        {
            // Twelve wedges start 30 degrees apart and each is about 13 degrees wide, so the gaps
            // are a little wider than the rays. Their length is w, which carries them past the
            // edges of any banner wider than it is tall.
            float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
            using var p = Poly(centre.X, centre.Y, centre.X + MathF.Cos(a0) * w, centre.Y + MathF.Sin(a0) * w,
                centre.X + MathF.Cos(a1) * w, centre.Y + MathF.Sin(a1) * w);
            c.DrawPath(p, ray);
        }
        Glow(c, centre, h * 0.45f, Palette.GoldLight, 0.35f);
        c.Save();
        // Half of the 0.6 h emblem is taken off both coordinates, so its middle falls on the
        // centre of the rays.
        c.Translate(centre.X - h * 0.3f, centre.Y - h * 0.3f);
        Emblem(c, h * 0.6f, h * 0.6f, g);
        c.Restore();
        using var hill = new SKPath();
        hill.MoveTo(0, h * 0.82f);
        hill.CubicTo(w * 0.3f, h * 0.7f, w * 0.6f, h * 0.95f, w, h * 0.8f);
        hill.LineTo(w, h);
        hill.LineTo(0, h);
        hill.Close();
        using var hf = Fill(Palette.Alpha(g.Dark, 0.85f));
        c.DrawPath(hill, hf);
        // Comes after the hill because the baseline at 0.9 h lies on it. The width limit keeps the
        // name between 0.075 and 0.525 of the width.
        TextFit(c, g.Name, w * 0.3f, h * 0.9f, w * 0.45f, h * 0.13f, SKColors.White);
    }
}
