/*
 * Paints layered landscapes: Lobby picks a theme from Worlds, and Landscape lays it down from back
 * to front, from the sky through the ridges and tower to the weather. Later layers cover earlier
 * ones, so the call order is the depth order. One Random seeded from the theme passes through the
 * steps, which makes a picture repeatable but ties each step to how many values were drawn before
 * it. Ridge returns its height function so that Trees and Cacti can stand on the hill. Y grows
 * downward, and most sizes are fractions of the canvas.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Pictures;

/// <summary>
/// The value picks more than the particles: Landscape also reads it to choose round trees (Pollen,
/// Fireflies), pines (Snow, Fog), cacti (Sand) or floating islands (Wind). None matches no case
/// anywhere, so it adds nothing.
/// </summary>
public enum Particles { None, Pollen, Sand, Snow, Embers, Fireflies, Bubbles, Sparkles, Fog, Wind, Stars }

/// <summary>A world's look: sky, far-to-near ground layers, the light, the tower's tint, the weather.</summary>
public sealed record Theme(SKColor SkyTop, SKColor SkyMid, SKColor SkyBottom, SKColor[] Layers, SKColor Light,
    bool Night, Particles Weather, SKColor TowerTint, int Seed, bool Spiky = false, bool Water = false);

/// <summary>Painted landscapes shared by the lobby backgrounds, title, story and loading pictures.</summary>
public static class Scenery
{
    /// <summary>
    /// Position is meaning here: world k uses entry k - 1, so inserting or reordering rows moves
    /// looks between worlds. Each row needs at least four Layers, farthest first, because Landscape
    /// reads indexes 0 to 3.
    /// </summary>
    public static readonly Theme[] Worlds =
    [
        new(Palette.Hex("#3FA9F5"), Palette.Hex("#9ADCFF"), Palette.Hex("#FFF0C8"), [Palette.Hex("#8CC9A0"), Palette.Hex("#5DB36A"), Palette.Hex("#3E9A4C"), Palette.Hex("#2B7A3A")], Palette.Hex("#FFF6D0"), false, Particles.Pollen, Palette.Hex("#8C9AB8"), 11),
        new(Palette.Hex("#F2784B"), Palette.Hex("#FFB36B"), Palette.Hex("#FFE3A3"), [Palette.Hex("#E8A96B"), Palette.Hex("#D88B4A"), Palette.Hex("#C06E34"), Palette.Hex("#9A5226")], Palette.Hex("#FFE08A"), false, Particles.Sand, Palette.Hex("#A0705A"), 23),
        new(Palette.Hex("#6FA8DC"), Palette.Hex("#B9D9F5"), Palette.Hex("#F2F8FF"), [Palette.Hex("#C9DDF2"), Palette.Hex("#A9C6E8"), Palette.Hex("#86A9D6"), Palette.Hex("#E9F2FB")], Palette.Hex("#FFFFFF"), false, Particles.Snow, Palette.Hex("#7C8FB5"), 37, true),
        new(Palette.Hex("#2A0A14"), Palette.Hex("#8A2A1C"), Palette.Hex("#FF8A3C"), [Palette.Hex("#5A1E1E"), Palette.Hex("#401414"), Palette.Hex("#2C0E10"), Palette.Hex("#1C080A")], Palette.Hex("#FF9A4A"), false, Particles.Embers, Palette.Hex("#4A2230"), 41, true),
        new(Palette.Hex("#1F6F5F"), Palette.Hex("#5FB08A"), Palette.Hex("#D6F0B0"), [Palette.Hex("#4E9A6E"), Palette.Hex("#2F7D52"), Palette.Hex("#1F6340"), Palette.Hex("#134A2E")], Palette.Hex("#F4FFC0"), false, Particles.Fireflies, Palette.Hex("#4E6E6A"), 53),
        new(Palette.Hex("#2F8FE0"), Palette.Hex("#86CDF7"), Palette.Hex("#DDF6FF"), [Palette.Hex("#7FC8D8"), Palette.Hex("#3FA6C8"), Palette.Hex("#1F7FB0"), Palette.Hex("#E9D6A8")], Palette.Hex("#FFFBE0"), false, Particles.Bubbles, Palette.Hex("#7F93B8"), 61, false, true),
        new(Palette.Hex("#140A36"), Palette.Hex("#3E2680"), Palette.Hex("#8A6BDB"), [Palette.Hex("#5A3FA8"), Palette.Hex("#432C8A"), Palette.Hex("#2E1C68"), Palette.Hex("#1C1046")], Palette.Hex("#C9A8FF"), true, Particles.Sparkles, Palette.Hex("#5A4A9A"), 71, true),
        new(Palette.Hex("#0B0920"), Palette.Hex("#2A2250"), Palette.Hex("#5E4A7E"), [Palette.Hex("#3E3660"), Palette.Hex("#2E284C"), Palette.Hex("#211C3A"), Palette.Hex("#151228")], Palette.Hex("#E8F0FF"), true, Particles.Fog, Palette.Hex("#3A3458"), 83),
        new(Palette.Hex("#5BB8F5"), Palette.Hex("#B5E3FF"), Palette.Hex("#FFFFFF"), [Palette.Hex("#FFFFFF"), Palette.Hex("#F0F7FF"), Palette.Hex("#DCEBFA"), Palette.Hex("#C6DDF5")], Palette.Hex("#FFF8D8"), false, Particles.Wind, Palette.Hex("#8FA3CC"), 97),
        new(Palette.Hex("#04030C"), Palette.Hex("#1A0F42"), Palette.Hex("#4A1F6E"), [Palette.Hex("#2A1850"), Palette.Hex("#1E1040"), Palette.Hex("#150A30"), Palette.Hex("#0C0620")], Palette.Hex("#FF9AE0"), true, Particles.Stars, Palette.Hex("#3A2A6A"), 101, true),
    ];

    /// <summary>Lobby background of world group k (1..10): the tower rises in the middle, the floor list covers the left.</summary>
    public static void Lobby(SKCanvas c, float w, float h, int world)
    {
        // World counts from 1; 0 or 11 would throw an index error.
        var t = Worlds[world - 1];
        // Left of the guide-mission panel and below the world plate, so the whole tower stays in sight.
        Landscape(c, w, h, t, w * 0.41f, 0.55f);
        Vignette(c, w, h, 0.45f);
    }

    /// <summary>
    /// Even with tower false, towerX still matters, because the middle trees, cacti and islands
    /// leave a gap around it. A caller without a tower can pass an x far outside the canvas to
    /// close that gap.
    /// </summary>
    public static void Landscape(SKCanvas c, float w, float h, Theme t, float towerX, float towerScale, bool tower = true)
    {
        // The fixed seed repeats the same clouds and hills on each run. Adding, removing or
        // reordering a draw in one step reshapes whatever later steps take from this generator.
        var rnd = new Random(t.Seed);
        Sky(c, w, h, t);
        Celestial(c, w, h, t, rnd);
        Clouds(c, w, h, t, rnd, h * 0.1f, h * 0.45f, 6);
        float horizon = h * 0.62f;
        // The far ridge swings slowly, one main wave in about 1570 px (2π / 0.004), while the
        // front ridge's 0.011 gives about 570 px. Amplitude shrinks from 0.12 to 0.05 of the
        // height on the way forward, and mixing in the sky colour fades the distant layers.
        Ridge(c, w, h, t.Layers[0], Palette.Mix(t.Layers[0], t.SkyBottom, 0.45f), horizon - h * 0.16f, h * 0.12f, rnd, t.Spiky, 0.004f);
        // The foot stands at 0.72 of the height. The middle ridge's crest sinks no lower than 0.67
        // (0.59 plus its 0.08 amplitude), so that hill, drawn next, covers the foot.
        if (tower) Tower(c, towerX, horizon + h * 0.1f, h * 0.78f * towerScale, t);
        var mid = Ridge(c, w, h, t.Layers[1], Palette.Mix(t.Layers[1], t.SkyBottom, 0.2f), horizon - h * 0.03f, h * 0.08f, rnd, t.Spiky, 0.006f);
        bool green = t.Weather is Particles.Pollen or Particles.Fireflies, pines = t.Weather is Particles.Snow or Particles.Fog;
        // Trees closer to the tower than 0.12 of the height, about 91 px at 760, are left out so
        // they don't hide it.
        if (green || pines) Trees(c, w, mid, Palette.Mix(t.Layers[2], t.SkyBottom, 0.25f), rnd, 14, h * 0.07f, pines, towerX, h * 0.12f);
        // Goes over the middle ridge but under the near one, which then forms the shore.
        if (t.Water) Water(c, w, h, horizon + h * 0.06f, t);
        if (t.Weather == Particles.Sand) Cacti(c, w, mid, rnd, towerX, h);
        if (t.Weather == Particles.Wind) Islands(c, w, h, rnd, towerX);
        var near = Ridge(c, w, h, t.Layers[2], t.Layers[2], horizon + h * 0.1f, h * 0.06f, rnd, false, 0.008f);
        // Pines take a fixed green because darkening Layers[3] of the snow world, which is almost
        // white, would leave them pale. The skip position -1000 with width 0 switches the gap off,
        // so all seven trees are drawn.
        if (green || pines) Trees(c, w, near, pines ? Palette.Hex("#2E6A5A") : Palette.Darken(t.Layers[3], 0.1f), rnd, 7, h * 0.12f, pines, -1000, 0);
        Ridge(c, w, h, t.Layers[3], Palette.Darken(t.Layers[3], 0.15f), horizon + h * 0.24f, h * 0.05f, rnd, false, 0.011f);
        // Comes last in both depth and random draws, so changing the draws inside Weather leaves
        // the land untouched.
        Weather(c, w, h, t, rnd);
    }

    public static void Sky(SKCanvas c, float w, float h, Theme t)
    {
        var r = new SKRect(0, 0, w, h);
        // The lowest colour is reached at 0.75 of the height, since the ridges hide most of what
        // lies below.
        using var p = Vertical(r, [t.SkyTop, t.SkyMid, t.SkyBottom], [0, 0.45f, 0.75f]);
        c.DrawRect(r, p);
    }

    /// <summary>
    /// The night branch takes 658 values from rnd (160 stars at four each, 6 sparkles at three
    /// each) and the day branch takes none. Flipping Night on a theme therefore also changes its
    /// clouds and hills.
    /// </summary>
    internal static void Celestial(SKCanvas c, float w, float h, Theme t, Random rnd)
    {
        if (t.Night)
        {
            using var star = Fill(SKColors.White);
            for (int i = 0; i < 160; i++)
            {
                float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h * 0.6f;
                star.Color = Palette.Alpha(SKColors.White, 0.3f + 0.7f * (float)rnd.NextDouble());
                c.DrawCircle(x, y, 0.8f + 1.6f * (float)rnd.NextDouble(), star);
            }
            for (int i = 0; i < 6; i++) Icon.Sparkle(c, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h * 0.45f, 6 + 6 * (float)rnd.NextDouble(), 0.85f);
            var mc = new SKPoint(w * 0.2f, h * 0.18f);
            Glow(c, mc, h * 0.25f, t.Light, 0.35f);
            using var moon = Circle(mc.X, mc.Y, h * 0.065f);
            using var mf = Radial(new SKPoint(mc.X - 10, mc.Y - 10), h * 0.08f, SKColors.White, Palette.Mix(t.Light, t.SkyMid, 0.3f));
            c.DrawPath(moon, mf);
        }
        else
        {
            var sc = new SKPoint(w * 0.2f, h * 0.2f);
            Glow(c, sc, h * 0.5f, t.Light, 0.5f);
            Glow(c, sc, h * 0.14f, SKColors.White, 0.9f);
            using var rays = Fill(Palette.Alpha(t.Light, 0.12f));
            for (int i = 0; i < 10; i++)
            {
                // Ten rays start 36 degrees apart, beginning at 8 degrees; each is 0.12 radians
                // wide, about 7 degrees. Their length is the canvas width, enough to run off the
                // right edge from a sun at 0.2 of the width.
                float a0 = (i * 36 + 8) * MathF.PI / 180f, a1 = a0 + 0.12f;
                using var ray = Poly(sc.X, sc.Y, sc.X + MathF.Cos(a0) * w, sc.Y + MathF.Sin(a0) * w, sc.X + MathF.Cos(a1) * w, sc.Y + MathF.Sin(a1) * w);
                c.DrawPath(ray, rays);
            }
        }
    }

    /// <summary>
    /// Top and bottom limit the cloud centres, not their edges. Radii run from 0.6 to 1.4 times
    /// 0.09 of the height, about 41 to 96 px at 760. Three values are drawn per cloud, so count
    /// also affects later steps.
    /// </summary>
    public static void Clouds(SKCanvas c, float w, float h, Theme t, Random rnd, float top, float bottom, int count)
    {
        var col = t.Night ? Palette.Alpha(Palette.Mix(t.SkyMid, SKColors.White, 0.25f), 0.45f) : Palette.Alpha(SKColors.White, 0.85f);
        for (int i = 0; i < count; i++)
        {
            float cx = (float)rnd.NextDouble() * w, cy = top + (float)rnd.NextDouble() * (bottom - top), s = 0.6f + 0.8f * (float)rnd.NextDouble();
            Cloud(c, cx, cy, s * h * 0.09f, col, Palette.Alpha(Palette.Mix(t.SkyMid, t.SkyTop, 0.4f), t.Night ? 0.3f : 0.5f));
        }
    }

    /// <summary>
    /// Four circles sit on a rounded slab whose ends, -1.8r and +1.9r, and base, 1.05r, line up
    /// with the outer edges of the side puffs, so nothing juts out underneath.
    /// </summary>
    public static void Cloud(SKCanvas c, float cx, float cy, float r, SKColor col, SKColor shade)
    {
        using var path = new SKPath();
        path.AddCircle(cx, cy, r);
        path.AddCircle(cx - r * 1.1f, cy + r * 0.35f, r * 0.7f);
        path.AddCircle(cx + r * 1.15f, cy + r * 0.3f, r * 0.75f);
        path.AddCircle(cx + r * 0.5f, cy - r * 0.35f, r * 0.7f);
        path.AddRoundRect(new SKRect(cx - r * 1.8f, cy + r * 0.2f, cx + r * 1.9f, cy + r * 1.05f), r * 0.4f, r * 0.4f);
        // Simplify merges the overlapping shapes into one outline and returns null if it fails.
        // The fallback is a copy, so each using disposes a path of its own.
        using var simple = path.Simplify() ?? new SKPath(path);
        using var sf = Fill(shade);
        // The same shape in the shade colour, moved down by 0.18r, shows as a darker lower edge
        // once the cloud is drawn over it.
        c.Save(); c.Translate(0, r * 0.18f); c.DrawPath(simple, sf); c.Restore();
        using var f = Vertical(simple.Bounds, col, Palette.Mix(col, shade, 0.3f));
        c.DrawPath(simple, f);
    }

    /// <summary>A layer of hills (or peaks): a smooth ridge from summed sines, with a lit rim on its crest.</summary>
    public static Func<float, float> Ridge(SKCanvas c, float w, float h, SKColor top, SKColor bottom, float baseY, float amp, Random rnd, bool spiky, float freq)
    {
        // All four phases are drawn even for a ridge without spikes, so the Spiky flag alone
        // doesn't shift the random sequence. ToArray fixes them once, so the painted crest and the
        // returned function agree.
        var ph = Enumerable.Range(0, 4).Select(_ => (float)rnd.NextDouble() * 6.28f).ToArray();
        float Y(float x)
        {
            // The weights 0.55, 0.3 and 0.15 add up to 1, which keeps the crest within amp of
            // baseY. The uneven multipliers 2.3 and 5.1 stop the hills from looking evenly
            // repeated.
            float y = baseY - amp * (0.55f * MathF.Sin(x * freq + ph[0]) + 0.3f * MathF.Sin(x * freq * 2.3f + ph[1]) + 0.15f * MathF.Sin(x * freq * 5.1f + ph[2]));
            // The sixth power flattens all but the tops of the wave: a sine of 0.7 gives only
            // about 0.12. Narrow peaks remain, rising at most another 0.9 of amp.
            if (spiky) y -= amp * 0.9f * MathF.Pow(MathF.Abs(MathF.Sin(x * freq * 1.7f + ph[3])), 6);
            return y;
        }
        using var path = new SKPath();
        path.MoveTo(0, h);
        // Sampling goes up to 8 px past the right edge, so the crest still spans the canvas when w
        // isn't a multiple of 8.
        for (float x = 0; x <= w + 8; x += 8) path.LineTo(x, Y(x));
        path.LineTo(w, h);
        path.Close();
        var b = path.Bounds;
        using var f = Vertical(new SKRect(0, b.Top, w, h), top, bottom);
        c.DrawPath(path, f);
        // Rim light along the crest: the soft top highlight of the house style.
        using var rim = Stroke(Palette.Alpha(Palette.Lighten(top, 0.5f), 0.55f), 3);
        c.Save();
        // The clip is set before the shift, so it stays on the hill while the outline moves down 2
        // px. On level ground the 3 px stroke then shows from 0.5 to 3.5 px below the crest, and
        // none of it spills into the sky.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        c.Translate(0, 2);
        c.DrawPath(path, rim);
        c.Restore();
        return Y;
    }

    /// <summary>Trees standing on a ridge: round crowns in green worlds, pines in cold or dark ones.</summary>
    internal static void Trees(SKCanvas c, float w, Func<float, float> ground, SKColor col, Random rnd, int count, float size, bool pines, float skipX, float skipW)
    {
        for (int i = 0; i < count; i++)
        {
            // Each tree gets its own slot of w / count and stays within the middle 60 percent of
            // it, which spreads them without a regular grid. With 14 trees on 1440 px a slot is
            // about 103 px, and the first tree lands between 21 and 82.
            float x = (i + 0.2f + 0.6f * (float)rnd.NextDouble()) * w / count;
            // Skipping happens before the size is drawn, so a skipped tree uses one random value
            // instead of two. Moving the tower can therefore change the trees and layers that
            // follow.
            if (Math.Abs(x - skipX) < skipW) continue;
            // The foot goes 0.15 of the size below the crest, so the trunk stays rooted where the
            // ground slopes.
            float s = size * (0.75f + 0.5f * (float)rnd.NextDouble()), y = ground(x) + s * 0.15f;
            using var trunk = RoundRect(new SKRect(x - s * 0.08f, y - s * 0.5f, x + s * 0.08f, y), 3);
            Outlined(c, trunk, Palette.Hex("#6A4630"), 2);
            using var crown = new SKPath();
            if (pines)
                for (int k = 0; k < 3; k++)
                    crown.AddPath(Poly(x - s * (0.45f - k * 0.1f), y - s * (0.35f + k * 0.3f), x + s * (0.45f - k * 0.1f), y - s * (0.35f + k * 0.3f), x, y - s * (0.85f + k * 0.3f)));
            else
            {
                crown.AddCircle(x, y - s * 0.75f, s * 0.38f);
                crown.AddCircle(x - s * 0.25f, y - s * 0.55f, s * 0.28f);
                crown.AddCircle(x + s * 0.26f, y - s * 0.56f, s * 0.3f);
            }
            // Merging the parts first makes the outline run around the whole crown instead of
            // around each circle or triangle.
            using var simple = crown.Simplify() ?? new SKPath(crown);
            using var f = Vertical(simple.Bounds, Palette.Lighten(col, 0.25f), Palette.Darken(col, 0.25f));
            Outlined(c, simple, f, 2.5f);
            Gloss(c, simple, 0.3f, 0.4f);
        }
    }

    internal static void Cacti(SKCanvas c, float w, Func<float, float> ground, Random rnd, float skipX, float h)
    {
        var col = Palette.Hex("#5FA35A");
        for (int i = 0; i < 6; i++)
        {
            float x = (i + 0.3f + 0.4f * (float)rnd.NextDouble()) * w / 6;
            if (Math.Abs(x - skipX) < h * 0.12f) continue;
            // Six pixels below the crest hides the flat foot on a slope. Heights run from 0.07 to
            // 0.11 of the canvas, about 53 to 84 px at 760.
            float s = h * (0.07f + 0.04f * (float)rnd.NextDouble()), y = ground(x) + 6;
            using var p = new SKPath();
            p.AddRoundRect(new SKRect(x - s * 0.16f, y - s, x + s * 0.16f, y), s * 0.16f, s * 0.16f);
            p.AddRoundRect(new SKRect(x - s * 0.5f, y - s * 0.7f, x - s * 0.28f, y - s * 0.3f), s * 0.11f, s * 0.11f);
            // The crossbar reaches the trunk's centre line, so arm and trunk overlap and Simplify
            // can join them into one shape.
            p.AddRect(new SKRect(x - s * 0.5f, y - s * 0.42f, x, y - s * 0.3f));
            p.AddRoundRect(new SKRect(x + s * 0.28f, y - s * 0.85f, x + s * 0.5f, y - s * 0.45f), s * 0.11f, s * 0.11f);
            p.AddRect(new SKRect(x, y - s * 0.57f, x + s * 0.5f, y - s * 0.45f));
            using var simple = p.Simplify() ?? new SKPath(p);
            using var f = Vertical(simple.Bounds, Palette.Lighten(col, 0.2f), Palette.Darken(col, 0.2f));
            Outlined(c, simple, f, 2.5f);
            Gloss(c, simple, 0.3f, 0.4f);
        }
    }

    /// <summary>Floating grass islands with hanging roots, for the sky world.</summary>
    private static void Islands(SKCanvas c, float w, float h, Random rnd, float skipX)
    {
        foreach (var (fx, fy, fs) in new[] { (0.12f, 0.42f, 1f), (0.36f, 0.3f, 0.7f), (0.9f, 0.5f, 0.8f) })
        {
            float x = w * fx, y = h * fy, s = h * 0.12f * fs;
            // In the lobby the tower stands at 590 px and the second island at 518, closer than
            // its limit of about 96, so only the other two are painted there.
            if (Math.Abs(x - skipX) < s * 1.5f) continue;
            using var rock = new SKPath();
            rock.MoveTo(x - s * 1.4f, y); rock.LineTo(x + s * 1.4f, y);
            rock.CubicTo(x + s, y + s * 0.8f, x + s * 0.3f, y + s * 1.4f, x, y + s * 1.6f);
            rock.CubicTo(x - s * 0.3f, y + s * 1.4f, x - s, y + s * 0.8f, x - s * 1.4f, y);
            rock.Close();
            using var rf = Vertical(rock.Bounds, Palette.Hex("#B08A6A"), Palette.Hex("#6A4E3E"));
            Outlined(c, rock, rf, 3);
            using var grass = RoundRect(new SKRect(x - s * 1.5f, y - s * 0.18f, x + s * 1.5f, y + s * 0.14f), s * 0.15f);
            using var gf = Vertical(grass.Bounds, Palette.Hex("#8BE35A"), Palette.Hex("#3E9A4C"));
            Outlined(c, grass, gf, 3);
            Gloss(c, grass, 0.35f, 0.5f);
            using var tree = new SKPath();
            tree.AddCircle(x - s * 0.5f, y - s * 0.55f, s * 0.35f);
            tree.AddCircle(x - s * 0.2f, y - s * 0.7f, s * 0.3f);
            using var tf = Vertical(tree.Bounds, Palette.Hex("#7CD06A"), Palette.Hex("#2F8A44"));
            Outlined(c, tree, tf, 2.5f);
            using var fall = Fill(Palette.Alpha(SKColors.White, 0.7f));
            // The waterfall hangs from the island's right side, 1.2 to 2.2 times s long, and takes
            // the one random value each painted island uses.
            c.DrawRect(x + s * 0.7f, y + s * 0.1f, s * 0.12f, s * 1.2f + (float)rnd.NextDouble() * s, fall);
        }
    }

    private static void Water(SKCanvas c, float w, float h, float y, Theme t)
    {
        var r = new SKRect(0, y, w, h);
        using var f = Vertical(r, Palette.Lighten(t.Layers[1], 0.2f), Palette.Darken(t.Layers[2], 0.1f));
        c.DrawRect(r, f);
        using var glint = Stroke(Palette.Alpha(SKColors.White, 0.5f), 2);
        // A separate generator keeps the 40 glints from using up the landscape's random values, so
        // the Water flag doesn't move the ridges that follow.
        var rnd = new Random(t.Seed + 5);
        for (int i = 0; i < 40; i++)
        {
            // Glints stay in the upper half of the water, where the nearer hills leave it in view.
            float x = (float)rnd.NextDouble() * w, yy = y + 6 + (float)rnd.NextDouble() * (h - y) * 0.5f, l = 10 + 30 * (float)rnd.NextDouble();
            c.DrawLine(x, yy, x + l, yy, glint);
        }
    }

    /// <summary>The tower: stacked tiers narrowing upward, lit windows, gold banners and a beacon on top.</summary>
    /// <summary>What <see cref="Tower"/> paints over: its widest ledge (or a banner) across, from its foot to the beacon's sparkle, outlines included.</summary>
    public static SKRect TowerBounds(float cx, float baseY, float height)
    {
        // The tier height, tier count and offsets repeat those in Tower, so a change to its shape
        // must be made here too.
        float tierH = height / 7.5f;
        // Takes half the lowest tier's base plus the 8 px ledge overhang, which is slightly more
        // than the ledge itself reaches. The banner term is larger only for heights below 25. The
        // final 2 leaves room for outlines.
        float half = Math.Max(height * 0.15f + 8, height * 0.11f + 9) + 2;
        // Above the seven tiers come 1.6 tier heights to the beacon and 0.4 for its sparkle, hence
        // the 2.
        return new SKRect(cx - half, baseY - 7 * tierH - tierH * 2f - 2, cx + half, baseY + 2);
    }

    /// <summary>
    /// The height argument isn't the full extent: seven tiers and the 1.5 tier spire already make
    /// 8.5 parts of height / 7.5, and the sparkle brings it to 9, or 1.2 times height. A height of
    /// 300 paints about 360 px upward from baseY.
    /// </summary>
    public static void Tower(SKCanvas c, float cx, float baseY, float height, Theme t)
    {
        float tierH = height / 7.5f;
        var stone = t.TowerTint;
        // A dark far layer counts as dusk even when Night is false: the ember world's red value is
        // 90, so its windows get the deeper yellow.
        var light = t.Night || t.Layers[0].Red < 100 ? Palette.Hex("#FFD27A") : Palette.Hex("#FFE9A8");
        Glow(c, new SKPoint(cx, baseY - height * 0.95f), height * 0.22f, t.Light, t.Night ? 0.6f : 0.4f);
        for (int i = 0; i < 7; i++)
        {
            // Base widths fall from 0.30 to 0.12 of the height. A tier's top, 0.9 of its base, is
            // never narrower than the base of the next one, so no tier overhangs the one below.
            float wBottom = height * (0.3f - i * 0.03f), wTop = wBottom * 0.9f;
            float yb = baseY - i * tierH, yt = yb - tierH;
            using var body = Poly(cx - wBottom / 2, yb, cx + wBottom / 2, yb, cx + wTop / 2, yt, cx - wTop / 2, yt);
            using var f = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(cx - wBottom / 2, 0), new SKPoint(cx + wBottom / 2, 0),
                    [Palette.Lighten(stone, 0.35f), stone, Palette.Darken(stone, 0.45f)], [0, 0.45f, 1], SKShaderTileMode.Clamp),
            };
            Outlined(c, body, f, 2.5f);
            // Ledge.
            using var ledge = RoundRect(new SKRect(cx - wTop / 2 - 8, yt - 4, cx + wTop / 2 + 8, yt + 8), 4);
            using var lf = Vertical(ledge.Bounds, Palette.Lighten(stone, 0.5f), Palette.Darken(stone, 0.2f));
            Outlined(c, ledge, lf, 2.5f);
            // Windows.
            int n = i < 3 ? 3 : 2;
            for (int k = 0; k < n; k++)
            {
                // Windows are centred around cx: three sit at -1, 0 and 1 steps of wTop / 3.5, two
                // at half a step of wTop / 2.5 to either side.
                float wx = cx + (k - (n - 1) / 2f) * wTop / (n + 0.5f);
                var wr = new SKRect(wx - tierH * 0.09f, yt + tierH * 0.32f, wx + tierH * 0.09f, yt + tierH * 0.72f);
                using var win = RoundRect(wr, wr.Width / 2);
                Glow(c, new SKPoint(wr.MidX, wr.MidY), tierH * 0.35f, light, 0.35f);
                using var wf = Vertical(wr, Palette.Lighten(light, 0.4f), Palette.Darken(light, 0.1f));
                Outlined(c, win, wf, 2);
            }
        }
        // Spire and beacon.
        float top = baseY - 7 * tierH;
        float sw = height * 0.1f;
        using var spire = Poly(cx - sw, top, cx + sw, top, cx, top - tierH * 1.5f);
        using var spf = Vertical(spire.Bounds, Palette.Lighten(Palette.SoulViolet, 0.2f), Palette.SoulVioletDark);
        Outlined(c, spire, spf, 2.5f);
        Glow(c, new SKPoint(cx, top - tierH * 1.6f), tierH * 0.8f, Palette.GemCyan, 0.8f);
        Icon.Sparkle(c, cx, top - tierH * 1.6f, tierH * 0.4f);
        // Banners.
        foreach (var side in new[] { -1f, 1f })
        {
            float bx = cx + side * height * 0.11f, by = baseY - tierH * 2.6f;
            // The middle of the lower edge stops at 0.7 of a tier while the corners reach 0.9,
            // which cuts the swallowtail notch.
            using var banner = Poly(bx - 9, by, bx + 9, by, bx + 9, by + tierH * 0.9f, bx, by + tierH * 0.7f, bx - 9, by + tierH * 0.9f);
            using var bf = Vertical(banner.Bounds, Palette.Red.Top, Palette.Red.Bottom);
            Outlined(c, banner, bf, 2);
            using var gold = Fill(Palette.Gold);
            c.DrawRect(bx - 9, by, 18, 4, gold);
        }
        // Door.
        var door = new SKRect(cx - tierH * 0.22f, baseY - tierH * 0.55f, cx + tierH * 0.22f, baseY);
        using var dp = new SKPath();
        dp.AddRoundRect(door, door.Width / 2, door.Width / 2);
        using var df = Vertical(door, Palette.Hex("#3A2410"), Palette.Ink);
        Outlined(c, dp, df, 2);
    }

    private static void Weather(SKCanvas c, float w, float h, Theme t, Random rnd)
    {
        switch (t.Weather)
        {
            case Particles.Snow:
                Dots(c, w, h, rnd, 220, 1.5f, 4.5f, Palette.Alpha(SKColors.White, 0.9f), 0, 1);
                break;
            case Particles.Embers:
                Glow(c, new SKPoint(w * 0.5f, h), h * 0.6f, Palette.Hex("#FF5A1F"), 0.35f);
                {
                    using var lava = Stroke(Palette.Alpha(Palette.Hex("#FF8A2A"), 0.9f), 5);
                    // The Solid blur style keeps the stroke's core sharp and adds the haze only
                    // around it, so the river seems to glow.
                    lava.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 4);
                    using var river = new SKPath();
                    river.MoveTo(-10, h * 0.93f);
                    river.CubicTo(w * 0.3f, h * 0.86f, w * 0.55f, h * 1.0f, w + 10, h * 0.9f);
                    c.DrawPath(river, lava);
                }
                Dots(c, w, h, rnd, 120, 1.2f, 3.5f, Palette.Alpha(Palette.Hex("#FFB347"), 0.9f), 0.3f, 1, true);
                break;
            case Particles.Fireflies:
                Dots(c, w, h, rnd, 60, 2f, 3.5f, Palette.Alpha(Palette.Hex("#EFFF9A"), 0.95f), 0.45f, 1, true);
                break;
            case Particles.Bubbles:
                {
                    using var ring = Stroke(Palette.Alpha(SKColors.White, 0.5f), 2);
                    for (int i = 0; i < 40; i++) c.DrawCircle((float)rnd.NextDouble() * w, h * (0.7f + 0.3f * (float)rnd.NextDouble()), 3 + 6 * (float)rnd.NextDouble(), ring);
                    break;
                }
            case Particles.Sparkles:
                for (int i = 0; i < 40; i++) Icon.Sparkle(c, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 4 + 8 * (float)rnd.NextDouble(), 0.8f);
                CrystalSpikes(c, w, h, rnd);
                break;
            case Particles.Fog:
                for (int i = 0; i < 5; i++)
                {
                    // Five bands, each 80 px tall, fade in from clear to faint. At a height of 760
                    // they start about 61 px apart, so neighbours overlap by some 19 px.
                    var y = h * (0.62f + 0.08f * i);
                    using var fog = Vertical(new SKRect(0, y - 40, w, y + 40), Palette.Alpha(Palette.Hex("#B8B0E0"), 0), Palette.Alpha(Palette.Hex("#B8B0E0"), 0.16f));
                    c.DrawRect(0, y - 40, w, 80, fog);
                }
                break;
            case Particles.Wind:
                // A second run of clouds low in the picture, in front of the ridges, makes the
                // land seem to float.
                Clouds(c, w, h, t, rnd, h * 0.72f, h * 0.95f, 9);
                break;
            case Particles.Stars:
                Glow(c, new SKPoint(w * 0.3f, h * 0.35f), h * 0.5f, Palette.Hex("#FF5FD2"), 0.18f);
                Glow(c, new SKPoint(w * 0.85f, h * 0.2f), h * 0.4f, Palette.Hex("#5FD2FF"), 0.16f);
                Planet(c, w * 0.86f, h * 0.22f, h * 0.07f);
                break;
            case Particles.Sand:
                {
                    using var streak = Stroke(Palette.Alpha(Palette.Hex("#FFF0C8"), 0.35f), 2);
                    for (int i = 0; i < 50; i++)
                    {
                        float x = (float)rnd.NextDouble() * w, y = h * (0.3f + 0.6f * (float)rnd.NextDouble());
                        c.DrawLine(x, y, x + 30 + 40 * (float)rnd.NextDouble(), y - 4, streak);
                    }
                    break;
                }
            case Particles.Pollen:
                Dots(c, w, h, rnd, 50, 1.5f, 3f, Palette.Alpha(Palette.Hex("#FFFBE0"), 0.85f), 0.3f, 0.9f, true);
                Flowers(c, w, h, rnd);
                break;
        }
    }

    private static void Dots(SKCanvas c, float w, float h, Random rnd, int n, float rMin, float rMax, SKColor col, float yMin, float yMax, bool glow = false)
    {
        using var f = Fill(col);
        for (int i = 0; i < n; i++)
        {
            // Position and radius are drawn in a fixed order, three values per dot; yMin and yMax
            // are fractions of the canvas height.
            float x = (float)rnd.NextDouble() * w, y = h * (yMin + (yMax - yMin) * (float)rnd.NextDouble()), r = rMin + (rMax - rMin) * (float)rnd.NextDouble();
            if (glow) Glow(c, new SKPoint(x, y), r * 4, col, 0.35f);
            c.DrawCircle(x, y, r, f);
        }
    }

    private static void Flowers(SKCanvas c, float w, float h, Random rnd)
    {
        var cols = new[] { Palette.Hex("#FF8FB1"), Palette.Hex("#FFE27A"), Palette.Hex("#FFFFFF") };
        for (int i = 0; i < 40; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = h * (0.86f + 0.13f * (float)rnd.NextDouble());
            using var f = Fill(cols[i % 3]);
            c.DrawCircle(x, y, 3 + 2 * (float)rnd.NextDouble(), f);
        }
    }

    private static void CrystalSpikes(SKCanvas c, float w, float h, Random rnd)
    {
        for (int i = 0; i < 9; i++)
        {
            float x = (float)rnd.NextDouble() * w, sz = h * (0.08f + 0.1f * (float)rnd.NextDouble());
            // The y passed in rises with the size, from about 27 px above the bottom edge for the
            // smallest crystal to 62 px for the largest at a height of 760, which keeps them all
            // near the ground.
            Icon.Crystal(c, x, h - sz * 0.45f, sz, i % 2 == 0 ? Palette.SoulViolet : Palette.GemCyan, i % 2 == 0 ? Palette.SoulVioletDark : Palette.GemCyanDark);
        }
    }

    internal static void Planet(SKCanvas c, float x, float y, float r)
    {
        using var p = Circle(x, y, r);
        using var f = Radial(new SKPoint(x - r * 0.4f, y - r * 0.4f), r * 1.6f, Palette.Hex("#FFB3E6"), Palette.Hex("#5A1F7A"));
        c.DrawPath(p, f);
        using var ring = Stroke(Palette.Alpha(Palette.Hex("#FFE0F5"), 0.7f), 4);
        // Scaling about the planet's centre squashes the circle into an ellipse 1.7r wide and
        // 0.51r high on each side. Without that pivot the ring would slide away from the planet.
        // Restore keeps the squash from reaching later drawing.
        c.Save(); c.Scale(1, 0.3f, x, y); c.DrawCircle(x, y, r * 1.7f, ring); c.Restore();
    }

    public static void Vignette(SKCanvas c, float w, float h, float strength)
    {
        // The centre stays clear to 60 percent of the radius, about 622 px on a 1440 px canvas. A
        // corner at 760 high is 814 px out of 1037, so it gets about 46 percent of strength:
        // roughly 0.21 for the lobby's 0.45. The clear stops use Ink with zero alpha, so the fade
        // keeps its hue.
        using var p = Radial(new SKPoint(w / 2, h / 2), w * 0.72f, [Palette.Alpha(Palette.Ink, 0), Palette.Alpha(Palette.Ink, 0), Palette.Alpha(Palette.Ink, strength)], [0, 0.6f, 1]);
        c.DrawRect(0, 0, w, h, p);
    }
}
