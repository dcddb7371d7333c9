/*
 * Paints a battle background from back to front: sky, a tower between two ridges, the floor plane,
 * scattered marks, props, weather and edge shading. World picks the theme and the floor by the
 * same index and hands them down with one seeded Random, so the scatter repeats and an extra
 * random draw changes what comes after it. Row turns a share of the floor into a screen row and
 * Scale turns a row into a size, which keeps marks and props in one perspective. Small props draw
 * at a given point and undo any canvas transform they set.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Pictures;

/// <summary>What a world's battle floor is made of; it decides the scattered detail and the props at its edges.</summary>
public enum Ground { Meadow, Desert, Snow, Basalt, Jungle, Beach, Crystal, Graveyard, Cloudtop, Moon }

/// <summary>A battle floor: its far and near colours, the worn clearing in the middle where the fight happens, its detail.</summary>
public sealed record FloorLook(SKColor Far, SKColor Near, SKColor Clearing, SKColor Detail, Ground Kind);

/// <summary>
/// Battle backgrounds of the tower's ten worlds. Each keeps its lobby picture's sky and palette above a floor
/// plane that fills the lower 70 % of the screen. The middle of the floor stays quiet (low-contrast detail and a
/// lighter worn clearing) so units, HP bars and numbers read; the props stand on the horizon and at the sides.
/// </summary>
public static class BattleGrounds
{
    /// <summary>Where the floor meets the sky, as a share of the height.</summary>
    public const float HorizonShare = 0.3f;

    /// <summary>
    /// Entry k - 1 belongs to world k and is paired by position with Scenery.Worlds, so both lists
    /// must keep the same order. The Ground value at the end of an entry selects the marks and
    /// props of that world.
    /// </summary>
    public static readonly FloorLook[] Floors =
    [
        new(Palette.Hex("#8CCB7E"), Palette.Hex("#3E9A4C"), Palette.Hex("#CDBB82"), Palette.Hex("#2B7A3A"), Ground.Meadow),
        new(Palette.Hex("#F2C88C"), Palette.Hex("#C98A4E"), Palette.Hex("#FFE3B0"), Palette.Hex("#9A5226"), Ground.Desert),
        new(Palette.Hex("#EEF5FC"), Palette.Hex("#AFC8E6"), Palette.Hex("#FFFFFF"), Palette.Hex("#86A9D6"), Ground.Snow),
        new(Palette.Hex("#5A2420"), Palette.Hex("#1E0A0C"), Palette.Hex("#6E3A2E"), Palette.Hex("#FF8A3C"), Ground.Basalt),
        new(Palette.Hex("#6FAE78"), Palette.Hex("#1F6340"), Palette.Hex("#A8B870"), Palette.Hex("#134A2E"), Ground.Jungle),
        new(Palette.Hex("#F5E4B4"), Palette.Hex("#D4B072"), Palette.Hex("#FFF3D2"), Palette.Hex("#B08A52"), Ground.Beach),
        new(Palette.Hex("#5E46B0"), Palette.Hex("#22165A"), Palette.Hex("#7A62C8"), Palette.Hex("#C9A8FF"), Ground.Crystal),
        new(Palette.Hex("#4A4470"), Palette.Hex("#1A1630"), Palette.Hex("#5E5680"), Palette.Hex("#2A2444"), Ground.Graveyard),
        new(Palette.Hex("#B4E68A"), Palette.Hex("#4FA54A"), Palette.Hex("#E4EFA8"), Palette.Hex("#2F8A44"), Ground.Cloudtop),
        new(Palette.Hex("#4A3080"), Palette.Hex("#140A2E"), Palette.Hex("#5E4696"), Palette.Hex("#FF9AE0"), Ground.Moon),
    ];

    /// <summary>Battle background of world group k (1..10), matching the lobby picture of the same number.</summary>
    public static void World(SKCanvas c, float w, float h, int world)
    {
        // The group counts from 1, so 1 reads entry 0; 0 or 11 falls outside the ten floors and
        // fails.
        var t = Scenery.Worlds[world - 1];
        var f = Floors[world - 1];
        // The seed comes from the theme, so a world gets the same layout on each run. This one
        // generator serves the steps below in turn; moving or adding a step that draws from it
        // reshuffles the later ones.
        var rnd = new Random(t.Seed * 7 + 3);
        float y0 = h * HorizonShare;

        Scenery.Sky(c, w, h, t);
        Scenery.Celestial(c, w, h * 0.62f, t, rnd);
        Scenery.Clouds(c, w, h * 0.5f, t, rnd, h * 0.03f, h * 0.15f, t.Night ? 3 : 5);
        if (f.Kind == Ground.Cloudtop) SkyIslands(c, w, h, rnd);
        Scenery.Ridge(c, w, h, t.Layers[0], Palette.Mix(t.Layers[0], t.SkyBottom, 0.5f), y0 - h * 0.07f, h * 0.05f, rnd, t.Spiky, 0.005f);
        // The tower goes between the far and the near ridge. Its foot lies 0.01 h below the
        // horizon, where the floor drawn later covers it, so it seems to stand behind the
        // battlefield.
        var (towerX, towerBase, towerH) = TowerPlace(w, h);
        Scenery.Tower(c, towerX, towerBase, towerH, t);
        var ridge = Scenery.Ridge(c, w, h, t.Layers[1], Palette.Mix(t.Layers[1], t.SkyBottom, 0.25f), y0 - h * 0.015f, h * 0.025f, rnd, false, 0.007f);
        // Sea and cloud sea must come before the floor, which paints over the part of them that
        // hangs below the horizon.
        if (f.Kind == Ground.Beach) Sea(c, w, h, y0, t);
        if (f.Kind == Ground.Cloudtop) CloudSea(c, w, h, y0, t, rnd);

        // From here on the steps work on the floor: marks lie on it, horizon props and side props
        // stand on top of the marks, and weather and shade cover them all.
        Floor(c, w, h, f, t.Light);
        Detail(c, w, h, f, rnd);
        Horizon(c, w, h, f, t, rnd);
        Sides(c, w, h, f, rnd);
        Air(c, w, h, t, rnd);
        FrontShade(c, w, h, f);
        Scenery.Vignette(c, w, h, 0.35f);
    }

    /// <summary>Where a battle background stands its tower: centre x, foot y and height, on the right of the far ridge.</summary>
    public static (float X, float BaseY, float Height) TowerPlace(float w, float h) => (w * 0.8f, h * HorizonShare + h * 0.01f, h * 0.2f);

    /// <summary>The part of a battle background the tower covers, spire and beacon included; the battle's top-right labels keep clear of it.</summary>
    public static SKRect TowerBounds(float w, float h)
    {
        // Starts from the same placement World draws with, so the reserved area follows when the
        // tower is moved.
        var (x, baseY, height) = TowerPlace(w, h);
        return Scenery.TowerBounds(x, baseY, height);
    }

    // ---- the floor plane, shared by every battle background ------------------------------------------------

    /// <summary>Share of the way from the horizon (0) to the bottom edge (1) of a screen row.</summary>
    public static float Depth(float y, float h) => Math.Clamp((y - h * HorizonShare) / (h * (1 - HorizonShare)), 0, 1);

    /// <summary>How large a thing standing at a row looks: a third of its size on the horizon, full at the bottom.</summary>
    public static float Scale(float y, float h) => 0.35f + 0.65f * Depth(y, h);

    /// <summary>A row a share of the way into the floor, spaced as the ground recedes.</summary>
    public static float Row(float share, float h) => h * HorizonShare + h * (1 - HorizonShare) * MathF.Pow(share, 1.6f);

    /// <summary>The floor: far-to-near gradient with haze at the horizon, receding bands, the lit clearing.</summary>
    public static void Floor(SKCanvas c, float w, float h, FloorLook f, SKColor light)
    {
        float y0 = h * HorizonShare;
        var r = new SKRect(0, y0, w, h);
        // The haze takes up the first 8 % of the floor, rows 300 to 356 when h is 1000. The
        // remaining stops darken slowly from the far to the near colour.
        using (var p = Vertical(r, [Palette.Mix(f.Far, light, 0.25f), f.Far, Palette.Mix(f.Far, f.Near, 0.55f), f.Near], [0, 0.08f, 0.5f, 1]))
            c.DrawRect(r, p);

        // Receding bands: slightly lighter and darker strips that widen toward the viewer, with gently waving edges.
        var rnd = new Random((int)(uint)f.Far);
        for (int k = 0; k < 12; k++)
        {
            // Band heights follow Row: with h = 1000 the first is about 13 px tall and the last
            // about 91. The random phase keeps the waves of different bands from lining up.
            float a = Row(k / 12f, h), b = Row((k + 1) / 12f, h), ph = (float)rnd.NextDouble() * 6.28f;
            using var band = new SKPath();
            // The swing is 18 % of the band's own height, so thin far bands ripple slightly and
            // wide near ones more.
            float Wave(float x, float y) => y + MathF.Sin(x * 0.006f + ph) * (b - a) * 0.18f;
            band.MoveTo(0, Wave(0, a));
            // Runs one step past the right edge, so the strip still covers the last pixels when w
            // is no multiple of 16.
            for (float x = 0; x <= w + 16; x += 16) band.LineTo(x, Wave(x, a));
            // Comes back along the lower edge to close the ring. The 90 px offset puts this wave
            // out of step with the upper one, so the band varies in thickness.
            for (float x = w + 16; x >= -16; x -= 16) band.LineTo(x, Wave(x + 90, b));
            band.Close();
            using var bf = Fill(k % 2 == 0 ? Palette.Alpha(SKColors.White, 0.05f) : Palette.Alpha(Palette.Ink, 0.05f));
            c.DrawPath(band, bf);
        }

        // The clearing: a soft worn oval in the middle of the floor, where the two sides meet.
        var mid = new SKPoint(w * 0.5f, Row(0.5f, h));
        c.Save();
        // Squashes the circle about its own centre to 34 % of its height. With w = 1000 the
        // clearing becomes an oval 1000 wide and 340 tall, and the gradient is flattened with it.
        c.Scale(1, 0.34f, mid.X, mid.Y);
        using (var p = Radial(mid, w * 0.5f, [Palette.Alpha(f.Clearing, 0.6f), Palette.Alpha(f.Clearing, 0.4f), Palette.Alpha(f.Clearing, 0)], [0, 0.6f, 1]))
            c.DrawCircle(mid, w * 0.5f, p);
        c.Restore();
        // Placed after Restore, so this light stays round, and it spills above the horizon to tie
        // the floor to the sky.
        Glow(c, new SKPoint(w * 0.5f, y0), w * 0.45f, light, 0.12f);
    }

    /// <summary>A darker strip along the bottom edge, so the floor ends under the units instead of at the frame.</summary>
    public static void FrontShade(SKCanvas c, float w, float h, FloorLook f)
    {
        var r = new SKRect(0, h * 0.84f, w, h);
        // Both ends are the same dark tone and only the alpha rises, from 0 at 84 % of the height
        // to 0.55 at the bottom, so the strip has no visible upper edge.
        using var p = Vertical(r, Palette.Alpha(Palette.Darken(f.Near, 0.4f), 0), Palette.Alpha(Palette.Darken(f.Near, 0.4f), 0.55f));
        c.DrawRect(r, p);
    }

    /// <summary>Scatters n marks over the floor, sized by their depth; the middle of the clearing gets fewer.</summary>
    public static void Scatter(SKCanvas c, float w, float h, Random rnd, int n, Action<float, float, float, Random> mark, float calmMiddle = 0.7f)
    {
        // n counts attempts, not marks. The middle oval holds about 55 % of the floor's shares, so
        // with calmMiddle 0.7 some 159 of 260 attempts are drawn.
        for (int i = 0; i < n; i++)
        {
            float x = (float)rnd.NextDouble() * w, share = (float)rnd.NextDouble(), y = Row(share, h);
            // The oval is tested in floor shares and not pixels, so it narrows with the
            // perspective. For w = 1000, x = 710 and share 0.71 give dx = dy = 0.5; the sum 0.5 is
            // below 1, so the point is inside.
            float dx = (x - w * 0.5f) / (w * 0.42f), dy = (share - 0.5f) / 0.42f;
            bool inMiddle = dx * dx + dy * dy < 1;
            // Drawn before the test, so an attempt uses three numbers whether or not it lies in
            // the middle. Marks that draw numbers of their own add to that.
            float keep = (float)rnd.NextDouble();
            if (inMiddle && keep < calmMiddle) continue;
            mark(x, y, Scale(y, h), rnd);
        }
    }

    // ---- per-world detail ---------------------------------------------------------------------------------

    static void Detail(SKCanvas c, float w, float h, FloorLook f, Random rnd)
    {
        var d = f.Detail;
        // Each world lays its broad or faint marks first and its small accents over them. The
        // faint ones often pass a low calmMiddle such as 0.5 and the bright ones 0.8 or more, so
        // the bright ones keep clearer of the fight. The s handed to a mark is its depth scale,
        // and r is the same generator as rnd.
        switch (f.Kind)
        {
            case Ground.Meadow:
            case Ground.Cloudtop:
                Scatter(c, w, h, rnd, 260, (x, y, s, r) => Tuft(c, x, y, 14 * s, Palette.Alpha(d, 0.55f)));
                var petals = new[] { Palette.Hex("#FF8FB1"), Palette.Hex("#FFE27A"), Palette.Hex("#FFFFFF") };
                // Next(3) covers the three petal colours; the bound has to follow the length of
                // the array.
                Scatter(c, w, h, rnd, 90, (x, y, s, r) => Flower(c, x, y, 4.5f * s, petals[r.Next(3)]), 0.85f);
                break;
            case Ground.Jungle:
                Scatter(c, w, h, rnd, 200, (x, y, s, r) => Tuft(c, x, y, 16 * s, Palette.Alpha(d, 0.6f)));
                Scatter(c, w, h, rnd, 70, (x, y, s, r) => Leaf(c, x, y, 12 * s, r), 0.85f);
                break;
            case Ground.Desert:
                Scatter(c, w, h, rnd, 60, (x, y, s, r) => Ripple(c, x, y, 70 * s, Palette.Alpha(SKColors.White, 0.22f), Palette.Alpha(d, 0.18f)), 0.5f);
                Scatter(c, w, h, rnd, 60, (x, y, s, r) => Pebble(c, x, y, 6 * s, Palette.Mix(f.Far, d, 0.5f)));
                break;
            case Ground.Beach:
                Scatter(c, w, h, rnd, 50, (x, y, s, r) => Ripple(c, x, y, 60 * s, Palette.Alpha(SKColors.White, 0.3f), Palette.Alpha(d, 0.15f)), 0.5f);
                Scatter(c, w, h, rnd, 40, (x, y, s, r) => Shell(c, x, y, 9 * s, r), 0.9f);
                break;
            case Ground.Snow:
                Scatter(c, w, h, rnd, 40, (x, y, s, r) => Drift(c, x, y, 110 * s, Palette.Alpha(d, 0.16f)), 0.5f);
                Scatter(c, w, h, rnd, 50, (x, y, s, r) => Icon.Sparkle(c, x, y, 5 * s, 0.7f), 0.8f);
                break;
            case Ground.Basalt:
                Scatter(c, w, h, rnd, 70, (x, y, s, r) => Slab(c, x, y, 60 * s, Palette.Alpha(Palette.Ink, 0.25f)), 0.5f);
                Scatter(c, w, h, rnd, 40, (x, y, s, r) => Crack(c, x, y, 80 * s, d, r), 0.85f);
                break;
            case Ground.Crystal:
                Scatter(c, w, h, rnd, 70, (x, y, s, r) => Slab(c, x, y, 60 * s, Palette.Alpha(Palette.Ink, 0.22f)), 0.5f);
                Scatter(c, w, h, rnd, 50, (x, y, s, r) => Glint(c, x, y, 6 * s, r.Next(2) == 0 ? Palette.SoulViolet : Palette.GemCyan), 0.85f);
                break;
            case Ground.Graveyard:
                Scatter(c, w, h, rnd, 220, (x, y, s, r) => Tuft(c, x, y, 14 * s, Palette.Alpha(Palette.Hex("#5E5A86"), 0.5f)));
                Scatter(c, w, h, rnd, 40, (x, y, s, r) => Pebble(c, x, y, 7 * s, Palette.Hex("#3E3A5E")), 0.85f);
                break;
            case Ground.Moon:
                // The extra factor runs from 0.6 to 1.6, so craters on the same row still differ
                // in size.
                Scatter(c, w, h, rnd, 45, (x, y, s, r) => Crater(c, x, y, 40 * s * (0.6f + (float)r.NextDouble()), f.Far), 0.8f);
                Scatter(c, w, h, rnd, 60, (x, y, s, r) => Glint(c, x, y, 4 * s, d), 0.8f);
                break;
        }
    }

    /// <summary>What stands along the horizon, behind the fight: never in the middle third.</summary>
    static void Horizon(SKCanvas c, float w, float h, FloorLook f, Theme t, Random rnd)
    {
        float y0 = h * HorizonShare;
        Func<float, float> line = _ => y0 + h * 0.012f;
        // Beach and Cloudtop have no case and get nothing here; World has already given them a sea
        // or a bank of clouds at the horizon.
        switch (f.Kind)
        {
            case Ground.Meadow:
            case Ground.Jungle:
                Scenery.Trees(c, w, line, Palette.Mix(t.Layers[2], t.SkyBottom, 0.15f), rnd, 16, h * 0.06f, false, w * 0.5f, w * 0.2f);
                break;
            case Ground.Snow:
            case Ground.Graveyard:
                Scenery.Trees(c, w, line, f.Kind == Ground.Snow ? Palette.Hex("#3E7A6A") : Palette.Hex("#2A2A48"), rnd, 18, h * 0.06f, true, w * 0.5f, w * 0.2f);
                if (f.Kind == Ground.Graveyard)
                    for (int i = 0; i < 10; i++)
                    {
                        // Even stones land between 2 % and 32 % of the width and odd ones between
                        // 68 % and 98 %, which leaves the middle open.
                        float x = i % 2 == 0 ? w * (0.02f + 0.3f * (float)rnd.NextDouble()) : w * (0.68f + 0.3f * (float)rnd.NextDouble());
                        float y = y0 + h * (0.02f + 0.05f * (float)rnd.NextDouble());
                        Grave(c, x, y, 34 * Scale(y, h), rnd);
                    }
                break;
            case Ground.Desert:
                Scenery.Cacti(c, w, line, rnd, w * 0.5f, h * 0.4f);
                break;
            case Ground.Basalt:
                LavaPool(c, w * 0.1f, y0 + h * 0.03f, w * 0.12f);
                LavaPool(c, w * 0.9f, y0 + h * 0.05f, w * 0.1f);
                break;
            case Ground.Crystal:
            case Ground.Moon:
                for (int i = 0; i < 6; i++)
                {
                    // Three props go left at 4, 14 and 24 % of the width and three right at 66, 76
                    // and 86 %.
                    float x = i < 3 ? w * (0.04f + 0.1f * i) : w * (0.66f + 0.1f * (i - 3)), y = y0 + h * 0.02f;
                    var (col, dark) = i % 2 == 0 ? (Palette.SoulViolet, Palette.SoulVioletDark) : (Palette.GemCyan, Palette.GemCyanDark);
                    if (f.Kind == Ground.Moon) Rock(c, x, y, 40, Palette.Hex("#4A3A7A"));
                    else Icon.Crystal(c, x, y - 18, 44 + 10 * (float)rnd.NextDouble(), col, dark);
                }
                break;
        }
    }

    /// <summary>Larger props at both side edges, near the viewer, framing the fight without covering it.</summary>
    static void Sides(SKCanvas c, float w, float h, FloorLook f, Random rnd)
    {
        // Three pairs: i % 2 picks the side and i / 2, a whole-number division, the pair. Pairs
        // run from far to near, so a nearer prop covers the one behind it.
        for (int i = 0; i < 6; i++)
        {
            // Successive pairs step inward by 5 % of the width: 1.5, 6.5 and 11.5 % from the left
            // edge, mirrored on the right.
            float x = i % 2 == 0 ? w * (0.015f + 0.05f * (i / 2)) : w * (0.985f - 0.05f * (i / 2));
            // The pairs start at shares 0.5, 0.7 and 0.9 with up to 0.05 added, so they stay on
            // the floor. Size follows the row and then varies by 20 % either way.
            float y = Row(0.5f + 0.2f * (i / 2) + 0.05f * (float)rnd.NextDouble(), h), s = Scale(y, h) * (0.8f + 0.4f * (float)rnd.NextDouble());
            switch (f.Kind)
            {
                case Ground.Meadow:
                case Ground.Cloudtop:
                    Bush(c, x, y, 70 * s, Palette.Hex("#4FB35A"));
                    break;
                case Ground.Jungle:
                    Fern(c, x, y, 120 * s, i % 2 == 0 ? 1 : -1, Palette.Hex("#2F8A50"));
                    break;
                case Ground.Desert:
                case Ground.Beach:
                    Rock(c, x, y, 60 * s, Palette.Hex(f.Kind == Ground.Desert ? "#B8804A" : "#A89A88"));
                    break;
                case Ground.Snow:
                    Rock(c, x, y, 60 * s, Palette.Hex("#9DB4D4"));
                    // Needs the same position and size as the rock just drawn, since the cap is
                    // shaped to its upper corners.
                    SnowCap(c, x, y, 60 * s);
                    break;
                case Ground.Basalt:
                    Rock(c, x, y, 64 * s, Palette.Hex("#4A2424"));
                    break;
                case Ground.Crystal:
                    // Lifted by 40 s because the crystal is centred on its point. Its foot, 44 s
                    // below the centre, then sits just under y.
                    Icon.Crystal(c, x, y - 40 * s, 100 * s, i % 2 == 0 ? Palette.SoulViolet : Palette.GemCyan, i % 2 == 0 ? Palette.SoulVioletDark : Palette.GemCyanDark);
                    break;
                case Ground.Graveyard:
                    Grave(c, x, y, 60 * s, rnd);
                    break;
                case Ground.Moon:
                    Rock(c, x, y, 60 * s, Palette.Hex("#3A2A66"));
                    break;
            }
        }
    }

    /// <summary>The world's weather, thinner than in the lobby so it never hides a number.</summary>
    static void Air(SKCanvas c, float w, float h, Theme t, Random rnd)
    {
        switch (t.Weather)
        {
            case Particles.Pollen: Motes(c, w, h, rnd, 30, 1.5f, 2.5f, Palette.Alpha(Palette.Hex("#FFFBE0"), 0.8f), true); break;
            case Particles.Snow: Motes(c, w, h, rnd, 110, 1.2f, 3.5f, Palette.Alpha(SKColors.White, 0.85f), false); break;
            case Particles.Embers:
                // A glow from the middle of the bottom edge, painted before the embers so they
                // stay bright against it.
                Glow(c, new SKPoint(w * 0.5f, h), h * 0.5f, Palette.Hex("#FF5A1F"), 0.2f);
                Motes(c, w, h, rnd, 60, 1.2f, 3f, Palette.Alpha(Palette.Hex("#FFB347"), 0.9f), true);
                break;
            case Particles.Fireflies: Motes(c, w, h, rnd, 30, 2f, 3f, Palette.Alpha(Palette.Hex("#EFFF9A"), 0.9f), true); break;
            case Particles.Sparkles:
                for (int i = 0; i < 18; i++) Icon.Sparkle(c, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 3 + 5 * (float)rnd.NextDouble(), 0.7f);
                break;
            case Particles.Fog:
                for (int i = 0; i < 4; i++)
                {
                    // Four strips, 60 px tall, at shares 0.1, 0.38, 0.66 and 0.94. Row brings the
                    // far ones closer together like the floor bands.
                    float y = Row(0.1f + 0.28f * i, h);
                    using var fog = Vertical(new SKRect(0, y - 30, w, y + 30), Palette.Alpha(Palette.Hex("#B8B0E0"), 0), Palette.Alpha(Palette.Hex("#B8B0E0"), 0.1f));
                    c.DrawRect(0, y - 30, w, 60, fog);
                }
                break;
            case Particles.Stars:
                Glow(c, new SKPoint(w * 0.3f, h * 0.1f), h * 0.35f, Palette.Hex("#FF5FD2"), 0.16f);
                Scenery.Planet(c, w * 0.6f, h * 0.1f, h * 0.05f);
                break;
            case Particles.Sand:
                {
                    using var streak = Stroke(Palette.Alpha(Palette.Hex("#FFF0C8"), 0.3f), 2);
                    for (int i = 0; i < 24; i++)
                    {
                        // Streaks start between 5 % and 35 % of the height, so they blow mostly
                        // through the sky and just past the horizon. Each is 30 to 70 px long and
                        // rises 4 px.
                        float x = (float)rnd.NextDouble() * w, y = h * (0.05f + 0.3f * (float)rnd.NextDouble());
                        c.DrawLine(x, y, x + 30 + 40 * (float)rnd.NextDouble(), y - 4, streak);
                    }
                    break;
                }
        }
    }

    /// <summary>
    /// Spreads dots evenly over the whole canvas, sky and floor alike, with no depth scaling. One
    /// paint serves all the dots, while each glow makes its own.
    /// </summary>
    static void Motes(SKCanvas c, float w, float h, Random rnd, int n, float rMin, float rMax, SKColor col, bool glow)
    {
        using var f = Fill(col);
        for (int i = 0; i < n; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h, r = rMin + (rMax - rMin) * (float)rnd.NextDouble();
            // The halo is four times the dot's radius and goes down first. Glow sets its own alpha
            // of 0.3, so the alpha in col affects only the dot.
            if (glow) Glow(c, new SKPoint(x, y), r * 4, col, 0.3f);
            c.DrawCircle(x, y, r, f);
        }
    }

    // ---- backdrops ----------------------------------------------------------------------------------------

    static void Sea(SKCanvas c, float w, float h, float y0, Theme t)
    {
        // Ends 2 px below the horizon, where the floor overlaps it, so no line of sky shows
        // between water and sand.
        var r = new SKRect(0, y0 - h * 0.05f, w, y0 + 2);
        using var f = Vertical(r, Palette.Lighten(t.Layers[1], 0.25f), t.Layers[2]);
        c.DrawRect(r, f);
        using var glint = Stroke(Palette.Alpha(SKColors.White, 0.5f), 2);
        // Its own generator, so the glints use up none of the numbers that World shares among the
        // other steps.
        var rnd = new Random(t.Seed + 9);
        for (int i = 0; i < 26; i++)
        {
            // Starts 4 px down and uses 80 % of the strip's height, which keeps the glints off its
            // upper edge.
            float x = (float)rnd.NextDouble() * w, y = r.Top + 4 + (float)rnd.NextDouble() * r.Height * 0.8f;
            c.DrawLine(x, y, x + 12 + 24 * (float)rnd.NextDouble(), y, glint);
        }
        // Foam where the sea meets the sand.
        using var foam = new SKPath();
        foam.MoveTo(0, y0 + 4);
        for (float x = 0; x <= w + 12; x += 12) foam.LineTo(x, y0 + 1 + 4 * MathF.Sin(x * 0.03f));
        using var fs = Stroke(Palette.Alpha(SKColors.White, 0.85f), 5);
        c.DrawPath(foam, fs);
    }

    static void CloudSea(SKCanvas c, float w, float h, float y0, Theme t, Random rnd)
    {
        for (int i = 0; i < 12; i++)
        {
            // Dividing by 11 puts the first of the 12 clouds at x = 0 and the last at w. A shift
            // of up to 20 px either way breaks up the even spacing.
            float x = i * w / 11f + (float)rnd.NextDouble() * 40 - 20;
            Scenery.Cloud(c, x, y0 - h * 0.015f, h * (0.035f + 0.02f * (float)rnd.NextDouble()), Palette.Alpha(SKColors.White, 0.95f), Palette.Alpha(Palette.Mix(t.SkyMid, t.SkyTop, 0.4f), 0.5f));
        }
    }

    static void SkyIslands(SKCanvas c, float w, float h, Random rnd)
    {
        foreach (var (fx, fy, fs) in new[] { (0.1f, 0.12f, 0.8f), (0.42f, 0.07f, 0.5f), (0.64f, 0.15f, 0.6f) })
        {
            // With h = 1000 and a factor of 0.8, s is 56, which makes an island about 157 px wide
            // and 90 px deep.
            float x = w * fx, y = h * fy, s = h * 0.07f * fs;
            using var rock = new SKPath();
            rock.MoveTo(x - s * 1.4f, y); rock.LineTo(x + s * 1.4f, y);
            rock.CubicTo(x + s, y + s * 0.8f, x + s * 0.3f, y + s * 1.4f, x, y + s * 1.6f);
            rock.CubicTo(x - s * 0.3f, y + s * 1.4f, x - s, y + s * 0.8f, x - s * 1.4f, y);
            rock.Close();
            using var rf = Vertical(rock.Bounds, Palette.Hex("#B08A6A"), Palette.Hex("#6A4E3E"));
            Outlined(c, rock, rf, 2.5f);
            // The turf overhangs the rock by 0.1 s at each side and straddles its flat top, hiding
            // the outline along that edge.
            using var grass = RoundRect(new SKRect(x - s * 1.5f, y - s * 0.18f, x + s * 1.5f, y + s * 0.14f), s * 0.15f);
            using var gf = Vertical(grass.Bounds, Palette.Hex("#8BE35A"), Palette.Hex("#3E9A4C"));
            Outlined(c, grass, gf, 2.5f);
            Gloss(c, grass, 0.35f, 0.5f);
        }
    }

    // ---- small marks and props ----------------------------------------------------------------------------

    internal static void Tuft(SKCanvas c, float x, float y, float s, SKColor col)
    {
        // The floor of 1.2 keeps far grass visible: a 14 px tuft at the horizon scale of 0.35 is
        // 4.9 px tall and would get a stroke of only 0.7.
        using var p = Stroke(col, Math.Max(1.2f, s * 0.14f));
        c.DrawLine(x, y, x - s * 0.35f, y - s * 0.8f, p);
        c.DrawLine(x, y, x, y - s, p);
        c.DrawLine(x, y, x + s * 0.35f, y - s * 0.75f, p);
    }

    static void Flower(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var f = Fill(Palette.Alpha(col, 0.8f));
        c.DrawCircle(x, y, r, f);
        using var mid = Fill(Palette.Alpha(Palette.Gold, 0.9f));
        c.DrawCircle(x, y, r * 0.4f, mid);
    }

    static void Leaf(SKCanvas c, float x, float y, float s, Random rnd)
    {
        c.Save();
        c.RotateDegrees((float)rnd.NextDouble() * 360, x, y);
        // Canvas transforms apply to the shape in reverse order, so the circle is flattened first
        // and then turned. With the two calls swapped, each leaf would lie level, since turning a
        // circle changes nothing.
        c.Scale(1, 0.45f, x, y);
        using var f = Fill(Palette.Alpha(Palette.Hex(rnd.Next(2) == 0 ? "#7CC25A" : "#C8B04A"), 0.55f));
        c.DrawCircle(x, y, s, f);
        c.Restore();
    }

    internal static void Ripple(SKCanvas c, float x, float y, float len, SKColor lit, SKColor shade)
    {
        using var p = new SKPath();
        p.MoveTo(x - len / 2, y);
        // A quadratic curve passes halfway to its control point, so the crest rises 4 % of the
        // length and not 8 %.
        p.QuadTo(x, y - len * 0.08f, x + len / 2, y);
        using var s1 = Stroke(shade, Math.Max(1.5f, len * 0.04f));
        // The shade lies 2 px lower and is drawn first, so the lit line covers its upper part and
        // the ripple looks raised.
        c.Save(); c.Translate(0, 2); c.DrawPath(p, s1); c.Restore();
        using var s2 = Stroke(lit, Math.Max(1.5f, len * 0.035f));
        c.DrawPath(p, s2);
    }

    internal static void Pebble(SKCanvas c, float x, float y, float r, SKColor col)
    {
        // The oval reaches 0.6 r above y and 0.4 r below, so the stone is wider than tall and
        // seems to sit on its row.
        var rect = new SKRect(x - r, y - r * 0.6f, x + r, y + r * 0.4f);
        using var p = new SKPath();
        p.AddOval(rect);
        using var f = Vertical(rect, Palette.Lighten(col, 0.2f), Palette.Darken(col, 0.2f));
        Outlined(c, p, f, Math.Max(1, r * 0.2f), Palette.Alpha(Palette.Ink, 0.5f));
    }

    static void Shell(SKCanvas c, float x, float y, float s, Random rnd)
    {
        // One time in three the mark is a starfish; otherwise it is a shell. The choice takes one
        // random number either way.
        if (rnd.Next(3) == 0)
        {
            using var star = SoftStar(x, y, s, s * 0.45f, s * 0.1f);
            Outlined(c, star, Palette.Hex("#FF9A7A"), 1.5f);
            return;
        }
        using var p = new SKPath();
        p.MoveTo(x - s, y); p.QuadTo(x - s, y - s * 1.2f, x, y - s * 1.1f); p.QuadTo(x + s, y - s * 1.2f, x + s, y); p.Close();
        using var f = Vertical(p.Bounds, Palette.Hex("#FFF3E6"), Palette.Hex("#F2B8A0"));
        Outlined(c, p, f, 1.5f);
    }

    static void Drift(SKCanvas c, float x, float y, float len, SKColor shade)
    {
        c.Save();
        // Flattens the round shadow to 16 % of its height. The lit crest comes after Restore, so
        // its stroke keeps an even width.
        c.Scale(1, 0.16f, x, y);
        using var p = Radial(new SKPoint(x, y), len / 2, shade, Palette.Alpha(shade, 0));
        c.DrawCircle(x, y, len / 2, p);
        c.Restore();
        using var lit = Stroke(Palette.Alpha(SKColors.White, 0.7f), Math.Max(1.5f, len * 0.025f));
        using var path = new SKPath();
        path.MoveTo(x - len * 0.35f, y - len * 0.03f);
        path.QuadTo(x, y - len * 0.09f, x + len * 0.35f, y - len * 0.03f);
        c.DrawPath(path, lit);
    }

    internal static void Slab(SKCanvas c, float x, float y, float len, SKColor line)
    {
        // The joint lines of a flagstone, flattened by the perspective.
        using var s = Stroke(line, Math.Max(1.2f, len * 0.035f));
        using var p = new SKPath();
        p.MoveTo(x - len / 2, y);
        p.LineTo(x - len * 0.1f, y + len * 0.04f);
        p.LineTo(x + len * 0.25f, y - len * 0.02f);
        p.LineTo(x + len / 2, y + len * 0.03f);
        c.DrawPath(p, s);
    }

    static void Crack(SKCanvas c, float x, float y, float len, SKColor glow, Random rnd)
    {
        using var p = new SKPath();
        p.MoveTo(x - len / 2, y);
        float px = x - len / 2;
        // Four steps of a quarter length each, the last ending at x + len / 2. Each point moves up
        // or down by at most 6 % of the length.
        for (int k = 1; k <= 4; k++) p.LineTo(px + len * k / 4f, y + ((float)rnd.NextDouble() - 0.5f) * len * 0.12f);
        using var halo = Stroke(Palette.Alpha(glow, 0.35f), Math.Max(3, len * 0.1f));
        // The blurred wide stroke goes under the thin pale core, so the crack seems to give off
        // light.
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(p, halo);
        using var core = Stroke(Palette.Alpha(Palette.Lighten(glow, 0.4f), 0.9f), Math.Max(1.5f, len * 0.025f));
        c.DrawPath(p, core);
    }

    static void Glint(SKCanvas c, float x, float y, float r, SKColor col)
    {
        // The halo has three times the given radius and the dot on top only 0.6 of it, so r is the
        // size of neither.
        Glow(c, new SKPoint(x, y), r * 3, col, 0.35f);
        using var f = Fill(Palette.Alpha(Palette.Lighten(col, 0.5f), 0.8f));
        c.DrawCircle(x, y, r * 0.6f, f);
    }

    static void Crater(SKCanvas c, float x, float y, float r, SKColor floor)
    {
        var rect = new SKRect(x - r, y - r * 0.3f, x + r, y + r * 0.3f);
        using var rim = new SKPath();
        rim.AddOval(rect);
        using var rf = Fill(Palette.Alpha(Palette.Lighten(floor, 0.2f), 0.45f));
        c.DrawPath(rim, rf);
        // The hole is narrower than the rim and starts lower, but shares its bottom edge. The pale
        // rim is left showing at the far side and the flanks, as if seen at a slant.
        var inner = new SKRect(rect.Left + r * 0.15f, rect.Top + r * 0.1f, rect.Right - r * 0.15f, rect.Bottom);
        using var hole = new SKPath();
        hole.AddOval(inner);
        using var hf = Vertical(inner, Palette.Alpha(Palette.Ink, 0.45f), Palette.Alpha(Palette.Ink, 0.1f));
        c.DrawPath(hole, hf);
    }

    internal static void Rock(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var p = new SKPath();
        // The base lies on y and the top reaches 0.7 s above it. SnowCap repeats the two highest
        // corners, so changes here must be carried over there.
        p.MoveTo(x - s * 0.6f, y);
        p.LineTo(x - s * 0.5f, y - s * 0.45f);
        p.LineTo(x - s * 0.15f, y - s * 0.7f);
        p.LineTo(x + s * 0.3f, y - s * 0.6f);
        p.LineTo(x + s * 0.6f, y - s * 0.2f);
        p.LineTo(x + s * 0.65f, y);
        p.Close();
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.3f));
        // The shadow straddles the foot line and goes down first, which grounds the rock on its
        // row.
        c.DrawOval(new SKRect(x - s * 0.75f, y - s * 0.08f, x + s * 0.8f, y + s * 0.1f), shadow);
        using var f = Vertical(p.Bounds, Palette.Lighten(col, 0.25f), Palette.Darken(col, 0.3f));
        Outlined(c, p, f, 2.5f);
        Gloss(c, p, 0.3f, 0.45f);
    }

    static void SnowCap(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.5f, y - s * 0.42f);
        p.LineTo(x - s * 0.15f, y - s * 0.7f);
        p.LineTo(x + s * 0.3f, y - s * 0.6f);
        // This corner lies on the rock's right flank: between (0.3, -0.6) and (0.6, -0.2) the
        // height at 0.5 is about -0.33. The curve that follows makes the snow's lower edge.
        p.LineTo(x + s * 0.5f, y - s * 0.33f);
        p.QuadTo(x, y - s * 0.45f, x - s * 0.5f, y - s * 0.42f);
        p.Close();
        Outlined(c, p, Palette.Hex("#F7FBFF"), 2);
    }

    static void Bush(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var p = new SKPath();
        p.AddCircle(x, y - s * 0.45f, s * 0.42f);
        p.AddCircle(x - s * 0.4f, y - s * 0.25f, s * 0.3f);
        p.AddCircle(x + s * 0.42f, y - s * 0.27f, s * 0.32f);
        p.AddRect(new SKRect(x - s * 0.6f, y - s * 0.3f, x + s * 0.65f, y));
        // Merges the three circles and the base into one contour, so the outline runs only around
        // the outside. If the merge fails, a copy is used, which keeps the two disposals on
        // separate objects.
        using var simple = p.Simplify() ?? new SKPath(p);
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.3f));
        c.DrawOval(new SKRect(x - s * 0.8f, y - s * 0.08f, x + s * 0.85f, y + s * 0.1f), shadow);
        using var f = Vertical(simple.Bounds, Palette.Lighten(col, 0.25f), Palette.Darken(col, 0.3f));
        Outlined(c, simple, f, 2.5f);
        Gloss(c, simple, 0.3f, 0.4f);
    }

    static void Fern(SKCanvas c, float x, float y, float s, int dir, SKColor col)
    {
        for (int k = 0; k < 4; k++)
        {
            // The fronds stand at -60, -32, -4 and 24 degrees for dir 1, and dir -1 mirrors the
            // fan for the other side of the screen.
            float a = (-60 + k * 28) * dir;
            // Each frond saves and restores the canvas, so the angles do not add up.
            c.Save();
            c.RotateDegrees(a, x, y);
            using var leaf = new SKPath();
            leaf.MoveTo(x, y);
            leaf.QuadTo(x + s * 0.22f, y - s * 0.5f, x, y - s);
            leaf.QuadTo(x - s * 0.22f, y - s * 0.5f, x, y);
            leaf.Close();
            // Later fronds start 5 % less light than the one before, which sets them apart where
            // they overlap.
            using var f = Vertical(leaf.Bounds, Palette.Lighten(col, 0.3f - k * 0.05f), Palette.Darken(col, 0.25f));
            Outlined(c, leaf, f, 2.5f);
            using var rib = Stroke(Palette.Alpha(Palette.Darken(col, 0.4f), 0.7f), 2);
            c.DrawLine(x, y, x, y - s * 0.9f, rib);
            c.Restore();
        }
    }

    static void Grave(SKCanvas c, float x, float y, float s, Random rnd)
    {
        using var p = new SKPath();
        float hw = s * 0.3f;
        p.MoveTo(x - hw, y);
        p.LineTo(x - hw, y - s * 0.7f);
        // Half a turn from the left side over the top to the right. The centre is 0.7 s up and the
        // radius 0.3 s, so the stone is exactly s tall.
        p.ArcTo(new SKRect(x - hw, y - s * 0.7f - hw, x + hw, y - s * 0.7f + hw), 180, 180, false);
        p.LineTo(x + hw, y);
        p.Close();
        c.Save();
        // Tilts the stone by up to 6 degrees either way about its foot, so it stays on its row.
        // The shadow and the cross are drawn under the same tilt.
        c.RotateDegrees(((float)rnd.NextDouble() - 0.5f) * 12, x, y);
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.35f));
        c.DrawOval(new SKRect(x - hw * 1.5f, y - s * 0.05f, x + hw * 1.5f, y + s * 0.06f), shadow);
        using var f = Vertical(p.Bounds, Palette.Hex("#8A86A8"), Palette.Hex("#4A4668"));
        Outlined(c, p, f, 2.5f);
        using var mark = Stroke(Palette.Alpha(Palette.Ink, 0.55f), Math.Max(1.5f, s * 0.05f));
        c.DrawLine(x, y - s * 0.75f, x, y - s * 0.4f, mark);
        c.DrawLine(x - hw * 0.45f, y - s * 0.64f, x + hw * 0.45f, y - s * 0.64f, mark);
        c.Restore();
    }

    static void LavaPool(SKCanvas c, float x, float y, float rx)
    {
        var r = new SKRect(x - rx, y - rx * 0.12f, x + rx, y + rx * 0.12f);
        // The glow is a round pool of light under the flat one, so it shows above and below the
        // lava. With rx = 100 the pool is 200 wide and 24 tall, while the glow is 180 across.
        Glow(c, new SKPoint(x, y), rx * 0.9f, Palette.Hex("#FF5A1F"), 0.35f);
        using var p = new SKPath();
        p.AddOval(r);
        using var f = Vertical(r, Palette.Hex("#FFD27A"), Palette.Hex("#FF5A1F"));
        Outlined(c, p, f, 2.5f);
    }
}
