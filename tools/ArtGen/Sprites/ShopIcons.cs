/*
 * Defines the shop, chest and dungeon pictures by combining small icons into larger scenes. All
 * supplies a callback per sprite; the callbacks call scene helpers such as Pile, Chest, Potion and
 * Emblem, then add badges on top. Pile repeats one icon by a layout table, and Scaled lets
 * painters made for a 96 px box appear at any size and place. Resource icons are fetched by name
 * from ResourceIcons, so renaming one there affects the pictures here. Later calls cover earlier
 * ones, which makes call order part of each design.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>Shop product pictures (bundles that grow with the pack size), chests and dungeon emblems.</summary>
public static class ShopIcons
{
    public const int Size = 160;

    // Pile layouts: centre (fraction of the box) and scale of each copy, back to front.
    private static readonly (float X, float Y, float S)[][] Piles =
    [
        [(0.5f, 0.52f, 1f)],
        [(0.38f, 0.46f, 0.8f), (0.6f, 0.58f, 0.85f)],
        [(0.32f, 0.44f, 0.7f), (0.68f, 0.44f, 0.7f), (0.5f, 0.62f, 0.8f)],
        [(0.3f, 0.38f, 0.6f), (0.7f, 0.38f, 0.6f), (0.5f, 0.32f, 0.6f), (0.34f, 0.64f, 0.7f), (0.66f, 0.64f, 0.7f)],
        [(0.24f, 0.42f, 0.55f), (0.5f, 0.3f, 0.55f), (0.76f, 0.42f, 0.55f), (0.3f, 0.66f, 0.62f), (0.7f, 0.66f, 0.62f), (0.5f, 0.58f, 0.68f)],
    ];

    /// <summary>
    /// Draws copies of one icon over a glow that strengthens with the level, from 0.15 at level 0
    /// to 0.39 at level 4. The callback receives the canvas, the centre of the copy and its size in
    /// pixels. The level must not be negative, since it indexes the layout table.
    /// </summary>
    private static void Pile(SKCanvas c, float w, float h, int level, Action<SKCanvas, float, float, float> one, float baseSize)
    {
        Glow(c, new SKPoint(w / 2, h * 0.55f), w * 0.5f, Palette.GoldLight, 0.15f + 0.06f * level);
        // Levels beyond the table fall back to its last, fullest row.
        foreach (var (x, y, s) in Piles[Math.Min(level, Piles.Length - 1)]) one(c, w * x, h * y, baseSize * s);
        if (level >= 3) { Icon.Sparkle(c, w * 0.82f, h * 0.18f, 12); Icon.Sparkle(c, w * 0.16f, h * 0.26f, 8); }
    }

    private static void GemAt(SKCanvas c, float x, float y, float s) => Icon.Gem(c, x, y, s, Palette.GemCyan, Palette.GemCyanDark);
    /// <summary>
    /// Coin takes a smaller number than the gem and crystal calls for a like pile size: a base of
    /// 100 becomes 42.
    /// </summary>
    private static void CoinAt(SKCanvas c, float x, float y, float s) => Icon.Coin(c, x, y, s * 0.42f);
    private static void SoulAt(SKCanvas c, float x, float y, float s) => Icon.Crystal(c, x, y, s, Palette.SoulViolet, Palette.SoulVioletDark);

    /// <summary>
    /// Draws an icon made for a 96 px box so that it is centred on x, y and s pixels wide. Scaling
    /// the canvas, not the box passed in, also scales the fixed pixel details such as outlines and
    /// corner radii.
    /// </summary>
    private static void Scaled(SKCanvas c, float x, float y, float s, Action<SKCanvas, float, float> icon)
    {
        c.Save();
        // The move comes before the scale so that the offset stays in the caller's pixels. A size
        // of 110 centred at x 80 starts at x 25 and is then enlarged by about 1.15.
        c.Translate(x - s / 2, y - s / 2);
        c.Scale(s / 96f);
        icon(c, 96, 96);
        c.Restore();
    }


    public static IEnumerable<SpriteDef> All()
    {
        // Indexing by name throws on duplicate names as soon as enumeration of this method starts,
        // before its first sprite is yielded.
        var res = ResourceIcons.All().ToDictionary(s => s.Name);
        // Adapts a resource icon to the callback Pile expects. The name is looked up when a copy
        // is drawn, so a misspelt name fails then and not while the definitions are listed.
        Action<SKCanvas, float, float, float> Copy(string name) => (c, x, y, s) => Scaled(c, x, y, s, res[name].Draw);

        for (int i = 0; i < 7; i++)
        {
            // A for loop has a single variable shared by its lambdas, so each pass takes a copy.
            // Without it, a callback run after the loop would see 7.
            int level = i;
            yield return SpriteDef.Of($"ui_store_gem_{i}", Size, Size, (c, w, h) =>
            {
                // Levels 0 to 4 use their own layouts. From 5 up, the fullest pile goes into an
                // open chest, with the height cut to 0.9 to lift it; the chest body is painted
                // afterwards and hides the lower gems.
                if (level >= 5) Chest(c, w, h, Palette.Hex("#B9763A"), true, () => Pile(c, w, h * 0.9f, 4, GemAt, 60));
                else Pile(c, w, h, level, GemAt, 92);
            });
        }
        for (int i = 0; i < 3; i++)
        {
            int level = i;
            // Doubling the level picks layouts 0, 2 and 4, giving 1, 3 and 6 copies. The dust
            // sprites use the level as it is and show 1, 2 and 3.
            yield return SpriteDef.Of($"ui_store_gold_{i}", Size, Size, (c, w, h) => Pile(c, w, h, level * 2, CoinAt, 100));
            yield return SpriteDef.Of($"ui_store_dust_{i}", Size, Size, (c, w, h) => Pile(c, w, h, level, Copy("ui_res_magic_dust"), 110));
            yield return SpriteDef.Of($"ui_store_bossticket_{i}", Size, Size, (c, w, h) => Pile(c, w, h, level * 2, Copy("ui_res_ticket"), 100));
            yield return SpriteDef.Of($"ui_store_soulstone_{i}", Size, Size, (c, w, h) => Pile(c, w, h, level * 2, SoulAt, 100));
        }
        yield return SpriteDef.Of("ui_store_gem_event", Size, Size, (c, w, h) => { Pile(c, w, h, 3, GemAt, 80); Ribbon(c, w, h, Palette.NoticeRed); });
        yield return SpriteDef.Of("ui_store_gem_daily", Size, Size, (c, w, h) => { Calendar(c, w, h); GemAt(c, w * 0.66f, h * 0.66f, 56); });
        yield return SpriteDef.Of("ui_store_hero_package", Size, Size, (c, w, h) =>
        {
            Scaled(c, w * 0.32f, h * 0.44f, 70, (cc, ww, hh) => HeroStones.Draw(cc, ww, hh, "stone", 0, false));
            Scaled(c, w * 0.68f, h * 0.44f, 70, (cc, ww, hh) => HeroStones.Draw(cc, ww, hh, "stone", 2, true));
            // The middle stone is larger and drawn last, so it stands in front of the other two.
            Scaled(c, w * 0.5f, h * 0.64f, 80, (cc, ww, hh) => HeroStones.Draw(cc, ww, hh, "stone", 1, false));
            Ribbon(c, w, h, Palette.Gold);
        });
        yield return SpriteDef.Of("ui_store_buff_package", Size, Size, (c, w, h) => { Potion(c, w * 0.34f, h * 0.56f, 0.8f, Palette.HeroType[3], Symbols.Heart()); Potion(c, w * 0.66f, h * 0.56f, 0.8f, Palette.Red.Top, Symbols.Sword()); Ribbon(c, w, h, Palette.Gold); });
        yield return SpriteDef.Of("ui_store_buff_hp", Size, Size, (c, w, h) => Potion(c, w / 2, h * 0.54f, 1.1f, Palette.HeroType[3], Symbols.Heart()));
        yield return SpriteDef.Of("ui_store_buff_damage", Size, Size, (c, w, h) => Potion(c, w / 2, h * 0.54f, 1.1f, Palette.Red.Top, Symbols.Sword()));
        yield return SpriteDef.Of("ui_store_inventory", Size, Size, (c, w, h) => { Icon.Symbol(c, Symbols.Shield(), w * 0.2f, h * 0.16f, w * 0.6f, Palette.Hex("#B9763A"), 4); Plus(c, w, h); });
        yield return SpriteDef.Of("ui_store_chest_size", Size, Size, (c, w, h) => { Chest(c, w, h, Palette.Hex("#B9763A"), false, null); Plus(c, w, h); });
        yield return SpriteDef.Of("ui_store_game_speed", Size, Size, (c, w, h) =>
        {
            Glow(c, new SKPoint(w / 2, h * 0.5f), w * 0.45f, Palette.GoldLight, 0.25f);
            Icon.Symbol(c, Symbols.Boot(), w * 0.14f, h * 0.16f, w * 0.6f, Palette.Hex("#C9D3E3"), 4);
            Icon.Symbol(c, Symbols.Lightning(), w * 0.5f, h * 0.08f, w * 0.36f, Palette.Yellow.Top, 3);
            Plus(c, w, h);
        });

        // Unlike a for loop, foreach gives each pass fresh variables, so the lambdas can capture
        // the colour without a copy.
        foreach (var (kind, col) in new[] { ("wood", Palette.Hex("#B9763A")), ("gold", Palette.Gold), ("metal", Palette.Hex("#9AA6B8")), ("dia", Palette.GemCyan), ("unique", Palette.Tier[4]) })
        {
            yield return SpriteDef.Of($"ui_chest_{kind}_closed", 128, 128, (c, w, h) => Chest(c, w, h, col, false, null));
            yield return SpriteDef.Of($"ui_chest_{kind}_opened", 128, 128, (c, w, h) => Chest(c, w, h, col, true, () => { Icon.Sparkle(c, w * 0.5f, h * 0.3f, 16); Icon.Sparkle(c, w * 0.3f, h * 0.2f, 8); Icon.Sparkle(c, w * 0.72f, h * 0.22f, 10); }));
        }

        // The star shop's chest: night blue with a gold star on its front.
        yield return SpriteDef.Of("ui_chest_star_closed", 128, 128, (c, w, h) =>
        {
            Chest(c, w, h, Palette.Hex("#3B4FA8"), false, null);
            // Drawn after the chest so that it lies on the front. Its centre at y 89.6 is below
            // the lock plate, which ends near 78.9 in a 128 px box.
            using var star = SoftStar(w * 0.5f, h * 0.7f, 15, 6.5f, 2);
            using var gold = Fill(Palette.GoldLight);
            c.DrawPath(star, gold);
            Icon.Sparkle(c, w * 0.8f, h * 0.2f, 9);
        });

        // The emblem must come first, because its filled disc would cover the coins.
        yield return SpriteDef.Of("ui_dungeon_gold_on", Size, Size, (c, w, h) => { Emblem(c, w, h, Palette.CoinDark); Pile(c, w, h, 2, CoinAt, 70); });
        yield return SpriteDef.Of("ui_dungeon_boss_on", Size, Size, (c, w, h) => { Emblem(c, w, h, Palette.Red.Bottom); Horns(c, w, h); });
        yield return SpriteDef.Of("ui_dungeon_survival", Size, Size, (c, w, h) => { Emblem(c, w, h, Palette.Green.Bottom); Icon.Symbol(c, Symbols.Shield(), w * 0.25f, h * 0.22f, w * 0.5f, Palette.Hex("#C9D3E3"), 4); Icon.Symbol(c, Symbols.Heart(), w * 0.37f, h * 0.34f, w * 0.26f, Palette.HeroType[3], 3); });
        yield return SpriteDef.Of("ui_dungeon_hitfest", Size, Size, (c, w, h) => { Emblem(c, w, h, Palette.SoulVioletDark); Icon.Symbol(c, Symbols.Burst(), w * 0.2f, h * 0.2f, w * 0.6f, Palette.Yellow.Top, 4); Icon.Symbol(c, Symbols.Sword(), w * 0.3f, h * 0.3f, w * 0.4f, SKColors.White, 3); });
    }

    /// <summary>
    /// Paints a chest at the given box size. The contents callback runs only when the chest is
    /// open, between the glow and the body, so whatever it draws lower down disappears behind the
    /// front. It takes no arguments and must draw on the same canvas through its own captures.
    /// </summary>
    public static void Chest(SKCanvas c, float w, float h, SKColor col, bool open, Action? contents)
    {
        var bodyR = new SKRect(w * 0.14f, h * 0.46f, w * 0.86f, h * 0.86f);
        if (open)
        {
            // Lid thrown back, light pouring out.
            using var lid = RoundRect(new SKRect(w * 0.16f, h * 0.2f, w * 0.84f, h * 0.42f), 10);
            using var lf = Vertical(lid.Bounds, Palette.Darken(col, 0.35f), Palette.Darken(col, 0.15f));
            Outlined(c, lid, lf);
            Glow(c, new SKPoint(w / 2, h * 0.45f), w * 0.45f, Palette.GoldLight, 0.75f);
            contents?.Invoke();
        }
        using var body = RoundRect(bodyR, 8);
        DropShadow(c, body, 4);
        using var bf = Vertical(bodyR, Palette.Lighten(col, 0.15f), Palette.Darken(col, 0.35f));
        Outlined(c, body, bf);
        using var band = Fill(Palette.Darken(col, 0.5f));
        // The strip starts 6 px below the body's top and the closed lid reaches down only 4 px, so
        // it shows in both states.
        c.DrawRect(bodyR.Left, bodyR.Top + 6, bodyR.Width, 6, band);
        if (!open)
        {
            using var lid = new SKPath();
            lid.MoveTo(bodyR.Left, bodyR.Top + 4); lid.LineTo(bodyR.Left, h * 0.36f);
            // The curve rises only three quarters of the way to its control points: from 0.36
            // towards 0.2 of the height, it peaks at 0.24.
            lid.CubicTo(bodyR.Left, h * 0.2f, bodyR.Right, h * 0.2f, bodyR.Right, h * 0.36f); lid.LineTo(bodyR.Right, bodyR.Top + 4); lid.Close();
            using var lf = Vertical(lid.Bounds, Palette.Lighten(col, 0.35f), col);
            Outlined(c, lid, lf);
            Gloss(c, lid, 0.4f, 0.6f);
        }
        // Gold corners and lock plate.
        var plate = new SKRect(w * 0.43f, bodyR.Top - 4, w * 0.57f, bodyR.Top + 20);
        using var pp = RoundRect(plate, 4);
        using var pf = Vertical(plate, Palette.GoldLight, Palette.GoldDark);
        Outlined(c, pp, pf, 2.5f);
        using var kh = Fill(Palette.Ink);
        c.DrawCircle(plate.MidX, plate.MidY, 3, kh);
    }

    private static void Ribbon(SKCanvas c, float w, float h, SKColor col)
    {
        // Three points form a corner triangle: in a 160 px box they are (96, 4), (156, 4) and
        // (156, 64). The star at about (138, 24) falls inside it.
        using var r = Poly(w * 0.6f, 4, w - 4, 4, w - 4, h * 0.4f);
        using var f = Vertical(r.Bounds, Palette.Lighten(col, 0.2f), Palette.Darken(col, 0.2f));
        Outlined(c, r, f, 3);
        using var star = SoftStar(w * 0.86f, h * 0.15f, 12, 5, 2);
        using var white = Fill(SKColors.White);
        c.DrawPath(star, white);
    }

    private static void Calendar(SKCanvas c, float w, float h)
    {
        var r = new SKRect(w * 0.14f, h * 0.16f, w * 0.7f, h * 0.72f);
        using var page = RoundRect(r, 10);
        DropShadow(c, page, 3);
        using var pf = Fill(Palette.Hex("#F4F6FA"));
        Outlined(c, page, pf);
        using var top = RoundRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 22), 10);
        using var tf = Fill(Palette.NoticeRed);
        c.DrawPath(top, tf);
        using var ink = Stroke(Palette.Ink, Outline);
        // The red header covers the inner half of the page outline, so the outline is stroked
        // again.
        c.DrawPath(page, ink);
        using var dot = Fill(Palette.Alpha(Palette.NavyLine, 0.8f));
        // Four columns and three rows, 14 px apart, begin 38 px down to clear the 22 px header.
        for (int y = 0; y < 3; y++) for (int x = 0; x < 4; x++) c.DrawCircle(r.Left + 14 + x * 14, r.Top + 38 + y * 14, 3.5f, dot);
    }

    /// <summary>
    /// Draws a flask around cx, cy, with s multiplying its main dimensions. At s = 1 it reaches
    /// from 48 px above that point, the cork's top, to 48 px below, the bulb's bottom.
    /// </summary>
    private static void Potion(SKCanvas c, float cx, float cy, float s, SKColor col, SKPath symbol)
    {
        using var flask = new SKPath();
        flask.AddCircle(cx, cy + 14 * s, 34 * s);
        flask.AddRoundRect(new SKRect(cx - 12 * s, cy - 40 * s, cx + 12 * s, cy - 10 * s), 4, 4);
        // Bulb and neck overlap, so they are merged into one contour to keep the outline from
        // crossing the flask. If merging gives null, a copy is used, so the two using declarations
        // dispose separate paths.
        using var simple = flask.Simplify() ?? new SKPath(flask);
        DropShadow(c, simple, 3);
        using var glass = Fill(Palette.Alpha(Palette.Hex("#E6F4FF"), 0.9f));
        Outlined(c, simple, glass);
        // Radius 28 inside a bulb of 34 leaves a ring of glass, thinnest at the bottom because the
        // centre is 4 units lower.
        using var liquid = Circle(cx, cy + 18 * s, 28 * s);
        using var lf = Vertical(liquid.Bounds, Palette.Lighten(col, 0.3f), Palette.Darken(col, 0.25f));
        c.DrawPath(liquid, lf);
        using var cork = RoundRect(new SKRect(cx - 14 * s, cy - 48 * s, cx + 14 * s, cy - 36 * s), 4);
        Outlined(c, cork, Palette.Hex("#B9763A"), 2.5f);
        // The 32 unit box begins 2 units below cy, which centres the symbol on the liquid at 18.
        Icon.Symbol(c, symbol, cx - 16 * s, cy + 2 * s, 32 * s, SKColors.White, 2.5f);
        Gloss(c, simple, 0.45f, 0.45f);
    }

    private static void Plus(SKCanvas c, float w, float h)
    {
        using var disc = Circle(w * 0.78f, h * 0.78f, 20);
        using var f = Vertical(disc.Bounds, Palette.Green.Top, Palette.Green.Bottom);
        Outlined(c, disc, f, 3);
        // Half of 26 is taken off each coordinate to centre the sign on the disc.
        using var plus = Fit(Symbols.Plus(), w * 0.78f - 13, h * 0.78f - 13, 26);
        using var white = Fill(SKColors.White);
        c.DrawPath(plus, white);
    }

    /// <summary>
    /// Paints the round backdrop for the dungeon pictures: the ring first, then a disc 14 px
    /// smaller in radius than half the box width. Callers add their symbol afterwards.
    /// </summary>
    private static void Emblem(SKCanvas c, float w, float h, SKColor col)
    {
        AbilityIcons.Ring(c, w, h);
        using var inner = Circle(w / 2, h / 2, w / 2 - 14);
        using var f = Radial(new SKPoint(w / 2, h * 0.35f), w * 0.5f, Palette.Lighten(col, 0.25f), Palette.Darken(col, 0.4f));
        c.DrawPath(inner, f);
    }

    private static void Horns(SKCanvas c, float w, float h)
    {
        using var helm = new SKPath();
        // The half turn from 180 degrees runs over the top from left to right, so the next line
        // continues down the right side.
        helm.AddArc(new SKRect(w * 0.28f, h * 0.3f, w * 0.72f, h * 0.8f), 180, 180);
        helm.LineTo(w * 0.72f, h * 0.7f); helm.LineTo(w * 0.28f, h * 0.7f); helm.Close();
        using var hf = Vertical(helm.Bounds, Palette.Hex("#C9D3E3"), Palette.Hex("#6E7890"));
        Outlined(c, helm, hf);
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying the horizontal offsets by side mirrors the horn. Its base points, 0.18
            // and 0.26 from the centre, lie on either side of the helmet's edge at 0.22, which
            // joins the two shapes.
            using var horn = Poly(w / 2 + side * w * 0.18f, h * 0.44f, w / 2 + side * w * 0.36f, h * 0.18f, w / 2 + side * w * 0.26f, h * 0.48f);
            Outlined(c, horn, Palette.Hex("#FFF1D6"), 3);
        }
        using var eye = Fill(Palette.NoticeRed);
        c.DrawCircle(w * 0.42f, h * 0.6f, 5, eye);
        c.DrawCircle(w * 0.58f, h * 0.6f, 5, eye);
        Gloss(c, helm, 0.35f, 0.4f);
    }
}
