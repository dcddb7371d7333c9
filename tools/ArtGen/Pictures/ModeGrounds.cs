/*
 * Paints four battle backgrounds straight onto a canvas, back to front: sky or cave wall, distant
 * scenery, floor, props at the sides, then front shade and vignette. Boss, Gold, HitFest and
 * Survival are the entry points, and the private methods each draw one kind of prop from a
 * position and a size. Every scene seeds one Random and hands it from step to step, so adding,
 * removing or reordering a step that draws numbers changes everything random after it. The floor
 * must come after the distant scenery, whose lower edges reach past the horizon, and before the
 * props that stand on it.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;
using static ArtGen.Pictures.BattleGrounds;

namespace ArtGen.Pictures;

/// <summary>
/// Battle backgrounds of the side modes, on the same floor plane as the tower's worlds: the boss relay's
/// torch-lit throne yard, the gold dungeon's treasure cave, the hit-fest's arena and the survival dungeon's
/// palisade at dusk.
/// </summary>
public static class ModeGrounds
{
    /// <summary>
    /// Boss passes this whole to the Scenery calls and also reads Seed, Light, SkyBottom and the
    /// first two Layers itself, so Layers needs at least two entries.
    /// </summary>
    static readonly Theme BossSky = new(Palette.Hex("#1A0610"), Palette.Hex("#5A1424"), Palette.Hex("#C8442C"),
        [Palette.Hex("#4A1420"), Palette.Hex("#34101A"), Palette.Hex("#240A12"), Palette.Hex("#16060C")], Palette.Hex("#FF7A5A"),
        true, Particles.Embers, Palette.Hex("#3A1A28"), 131, true);

    static readonly Theme ArenaSky = new(Palette.Hex("#2F8FE0"), Palette.Hex("#86CDF7"), Palette.Hex("#FFF0C8"),
        [Palette.Hex("#C8B89A"), Palette.Hex("#A8967A"), Palette.Hex("#86765E"), Palette.Hex("#5E5040")], Palette.Hex("#FFF6D0"),
        false, Particles.None, Palette.Hex("#8C9AB8"), 151);

    static readonly Theme DuskSky = new(Palette.Hex("#2A1640"), Palette.Hex("#B8483A"), Palette.Hex("#FFB06A"),
        [Palette.Hex("#6A3448"), Palette.Hex("#4A2236"), Palette.Hex("#341826"), Palette.Hex("#20101A")], Palette.Hex("#FFC27A"),
        false, Particles.Sand, Palette.Hex("#5A3A48"), 171, true);

    /// <summary>
    /// Each look goes to both Floor and FrontShade in its scene, which keeps the shading at the
    /// front edge in step with the floor's colours.
    /// </summary>
    static readonly FloorLook BossFloor = new(Palette.Hex("#7A5266"), Palette.Hex("#241420"), Palette.Hex("#9A5A5A"), Palette.Hex("#FF5A3C"), Ground.Basalt);
    static readonly FloorLook GoldFloor = new(Palette.Hex("#F2CC78"), Palette.Hex("#8A5A1E"), Palette.Hex("#FFE8A8"), Palette.Hex("#A8701E"), Ground.Desert);
    static readonly FloorLook ArenaFloor = new(Palette.Hex("#F0D6A4"), Palette.Hex("#BE8E5C"), Palette.Hex("#FFF0CC"), Palette.Hex("#9A6A3E"), Ground.Desert);
    static readonly FloorLook DuskFloor = new(Palette.Hex("#B08458"), Palette.Hex("#3E2A1E"), Palette.Hex("#C89C70"), Palette.Hex("#2A1A12"), Ground.Desert);

    // ---- boss relay -----------------------------------------------------------------------------------------

    public static void Boss(SKCanvas c, float w, float h)
    {
        var t = BossSky;
        // A fixed seed makes repeated runs give the same picture. The ridges and the embers all
        // draw from this one sequence.
        var rnd = new Random(t.Seed);
        float y0 = h * HorizonShare;
        Scenery.Sky(c, w, h, t);
        Scenery.Celestial(c, w, h * 0.62f, t, rnd);
        // The far ridge is mixed 35% towards the sky's bottom colour and the near one 20%, so
        // distance reads as haze. The castle is drawn between them, which lets the near ridge
        // cover its foot.
        Scenery.Ridge(c, w, h, t.Layers[0], Palette.Mix(t.Layers[0], t.SkyBottom, 0.35f), y0 - h * 0.08f, h * 0.06f, rnd, true, 0.005f);
        Castle(c, w * 0.62f, y0 + 2, h * 0.2f);
        Scenery.Ridge(c, w, h, t.Layers[1], Palette.Mix(t.Layers[1], t.SkyBottom, 0.2f), y0 - h * 0.01f, h * 0.02f, rnd, false, 0.008f);

        Floor(c, w, h, BossFloor, t.Light);
        Tiles(c, w, h, Palette.Alpha(Palette.Ink, 0.3f), Palette.Alpha(SKColors.White, 0.06f));
        RuneRing(c, w, h, Palette.Hex("#FF5A3C"));
        // Two pairs of braziers, placed by integer division: i / 2 picks the pair and i % 2 the
        // side. For i = 0 and 1 the row is 0.2 and x is 0.05w and 0.95w; for i = 2 and 3 the row
        // is 0.65 and x is 0.07w and 0.93w. Scale is taken from the row's y, so size follows
        // depth.
        for (int i = 0; i < 4; i++)
        {
            bool left = i % 2 == 0;
            float y = Row(0.2f + 0.45f * (i / 2), h), s = Scale(y, h);
            float x = left ? w * (0.05f + 0.02f * (i / 2)) : w * (0.95f - 0.02f * (i / 2));
            Brazier(c, x, y, 120 * s);
        }
        // The poles mirror each other about the centre, at 0.16w, 0.26w, 0.74w and 0.84w. The
        // cloth itself hangs to the right of its pole on both sides.
        for (int i = 0; i < 4; i++)
        {
            float x = i < 2 ? w * (0.16f + 0.1f * i) : w * (0.74f + 0.1f * (i - 2));
            Banner(c, x, y0 + h * 0.01f, h * 0.16f, Palette.Red);
        }
        Embers(c, w, h, rnd, 50);
        FrontShade(c, w, h, BossFloor);
        Scenery.Vignette(c, w, h, 0.45f);
    }

    /// <summary>
    /// Builds a silhouette standing on baseY from one low block and five roofed towers. Tower
    /// offsets are shares of the block's width, while tower widths and heights are shares of
    /// height. The middle tower is the tallest: its wall is 1.1 and its roof tip 1.4 times height,
    /// so the castle rises above the height passed in.
    /// </summary>
    static void Castle(SKCanvas c, float cx, float baseY, float height)
    {
        var stone = Palette.Hex("#2A1220");
        using var body = new SKPath();
        float bw = height * 1.6f;
        body.AddRect(new SKRect(cx - bw / 2, baseY - height * 0.45f, cx + bw / 2, baseY));
        foreach (var (dx, tw, th) in new[] { (-0.5f, 0.22f, 0.85f), (0.5f, 0.22f, 0.85f), (0f, 0.3f, 1.1f), (-0.25f, 0.16f, 0.6f), (0.25f, 0.16f, 0.6f) })
        {
            float x = cx + dx * bw, hw = tw * height;
            body.AddRect(new SKRect(x - hw / 2, baseY - height * th, x + hw / 2, baseY));
            body.AddPoly([new SKPoint(x - hw * 0.65f, baseY - height * th), new SKPoint(x + hw * 0.65f, baseY - height * th), new SKPoint(x, baseY - height * (th + 0.3f))], true);
        }
        // Simplify merges the overlapping blocks into one shape, so the outline runs around the
        // whole castle and not through it. It returns null when it fails; the copy then stands in,
        // as a separate object that can be disposed alongside body.
        using var simple = body.Simplify() ?? new SKPath(body);
        using var f = Vertical(simple.Bounds, Palette.Lighten(stone, 0.12f), stone);
        Outlined(c, simple, f, 2);
        using var win = Fill(Palette.Hex("#FF7A3C"));
        // These offsets must match the towers above, or windows would float beside them. The
        // middle window sits at 0.8 of height and the rest at 0.5, below even the shortest tower's
        // wall top at 0.6. Window size is a fixed 6 by 12 and doesn't follow height.
        foreach (var dx in new[] { -0.5f, 0f, 0.5f, -0.25f, 0.25f })
        {
            float x = cx + dx * bw, y = baseY - height * (dx == 0 ? 0.8f : 0.5f);
            Glow(c, new SKPoint(x, y), height * 0.08f, Palette.Hex("#FF5A1F"), 0.5f);
            c.DrawRoundRect(new SKRect(x - 3, y - 6, x + 3, y + 6), 3, 3, win);
        }
    }

    /// <summary>Flagstones in perspective: joints that run toward a point above the horizon and rows that widen.</summary>
    static void Tiles(SKCanvas c, float w, float h, SKColor joint, SKColor lit)
    {
        float y0 = h * HorizonShare;
        var vanish = new SKPoint(w * 0.5f, y0 - h * 0.9f);
        using var s = Stroke(joint, 2);
        using var l = Stroke(lit, 2);
        // Each joint starts from an even step of 0.09w on the bottom edge and is cut off where its
        // line to the vanishing point crosses the horizon. If the horizon were at 0.4h, t0 would
        // be 0.9 / 1.5 = 0.6, so joints 0.09w apart at the bottom would be 0.054w apart at the
        // top. Counting to 14 on both sides goes well past the canvas at the bottom, so that the
        // narrowed far end still fills the width.
        for (int k = -14; k <= 14; k++)
        {
            float xb = w * 0.5f + k * w * 0.09f;
            float t0 = (y0 - vanish.Y) / (h - vanish.Y);
            float xt = vanish.X + (xb - vanish.X) * t0;
            c.DrawLine(xt, y0, xb, h, s);
            c.DrawLine(xt + 2, y0, xb + 3, h, l);
        }
        // Stops short of 0 and 12, so no joint falls on the horizon or the bottom edge. The
        // divisor must stay a float, since k / 12 in integers would put all the rows at 0.
        for (int k = 1; k < 12; k++)
        {
            float y = Row(k / 12f, h);
            c.DrawLine(0, y, w, y, s);
            c.DrawLine(0, y + 2, w, y + 2, l);
        }
    }

    static void RuneRing(SKCanvas c, float w, float h, SKColor col)
    {
        var mid = new SKPoint(w * 0.5f, Row(0.5f, h));
        c.Save();
        // Squashes circles to 30% of their height around mid, so they lie flat on the floor
        // without moving from their centre. A radius of 0.3w then reaches only 0.09w up and down.
        // Restore has to follow, or later drawing would be squashed too.
        c.Scale(1, 0.3f, mid.X, mid.Y);
        using var glow = Stroke(Palette.Alpha(col, 0.25f), 14);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        c.DrawCircle(mid, w * 0.3f, glow);
        using var ring = Stroke(Palette.Alpha(Palette.Lighten(col, 0.3f), 0.35f), 4);
        c.DrawCircle(mid, w * 0.3f, ring);
        c.DrawCircle(mid, w * 0.26f, ring);
        using var tick = Stroke(Palette.Alpha(Palette.Lighten(col, 0.3f), 0.3f), 5);
        // 24 ticks, 15 degrees apart, run from 0.262w to 0.298w and so stay between the two rings
        // at 0.26w and 0.3w.
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.PI * 2 / 24;
            c.DrawLine(mid.X + MathF.Cos(a) * w * 0.262f, mid.Y + MathF.Sin(a) * w * 0.262f, mid.X + MathF.Cos(a) * w * 0.298f, mid.Y + MathF.Sin(a) * w * 0.298f, tick);
        }
        c.Restore();
    }

    /// <summary>
    /// x and y mark the foot on the floor, and all parts are shares of s. The post reaches 0.6s and
    /// the bowl spans 0.5s to 0.66s, so drawing the bowl second hides the post's end. The flame
    /// starts at the bowl's rim and its tip is at 1.16s.
    /// </summary>
    static void Brazier(SKCanvas c, float x, float y, float s)
    {
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.35f));
        c.DrawOval(new SKRect(x - s * 0.3f, y - s * 0.05f, x + s * 0.3f, y + s * 0.06f), shadow);
        using var post = RoundRect(new SKRect(x - s * 0.09f, y - s * 0.6f, x + s * 0.09f, y), s * 0.04f);
        using var pf = Vertical(post.Bounds, Palette.Hex("#6A5A6A"), Palette.Hex("#2E2430"));
        Outlined(c, post, pf, 2.5f);
        using var bowl = new SKPath();
        bowl.MoveTo(x - s * 0.28f, y - s * 0.66f);
        bowl.LineTo(x + s * 0.28f, y - s * 0.66f);
        bowl.QuadTo(x + s * 0.22f, y - s * 0.5f, x, y - s * 0.5f);
        bowl.QuadTo(x - s * 0.22f, y - s * 0.5f, x - s * 0.28f, y - s * 0.66f);
        bowl.Close();
        using var bf = Vertical(bowl.Bounds, Palette.GoldLight, Palette.GoldDark);
        Outlined(c, bowl, bf, 2.5f);
        Flame(c, x, y - s * 0.66f, s * 0.5f);
    }

    /// <summary>
    /// Grows upward from baseY to a tip exactly s higher, with a pale core a little over half as
    /// tall. Brazier and Torch both use it, so a change of shape here shows in the boss and
    /// survival scenes alike.
    /// </summary>
    internal static void Flame(SKCanvas c, float x, float baseY, float s)
    {
        Glow(c, new SKPoint(x, baseY - s * 0.4f), s * 1.3f, Palette.Hex("#FF8A2A"), 0.45f);
        using var p = new SKPath();
        p.MoveTo(x - s * 0.3f, baseY);
        p.CubicTo(x - s * 0.45f, baseY - s * 0.4f, x - s * 0.05f, baseY - s * 0.6f, x, baseY - s);
        p.CubicTo(x + s * 0.1f, baseY - s * 0.6f, x + s * 0.45f, baseY - s * 0.4f, x + s * 0.3f, baseY);
        p.Close();
        using var f = Vertical(p.Bounds, Palette.Hex("#FFF2A0"), Palette.Hex("#FF6A1F"));
        Outlined(c, p, f, 2);
        using var inner = new SKPath();
        inner.MoveTo(x - s * 0.14f, baseY);
        inner.QuadTo(x - s * 0.12f, baseY - s * 0.35f, x, baseY - s * 0.55f);
        inner.QuadTo(x + s * 0.12f, baseY - s * 0.35f, x + s * 0.14f, baseY);
        inner.Close();
        using var inf = Fill(Palette.Alpha(SKColors.White, 0.7f));
        c.DrawPath(inner, inf);
    }

    /// <summary>
    /// baseY is the foot of the pole and x its line; the cloth starts 5% below the pole's top. Its
    /// lower edge is cut into two tails by a middle point at 0.4 of height against 0.5 at the
    /// corners.
    /// </summary>
    static void Banner(SKCanvas c, float x, float baseY, float height, (SKColor Top, SKColor Bottom) col)
    {
        using var pole = Stroke(Palette.Ink, 4);
        c.DrawLine(x, baseY, x, baseY - height, pole);
        float bw = height * 0.2f, top = baseY - height * 0.95f;
        using var cloth = Poly(x, top, x + bw, top, x + bw, top + height * 0.5f, x + bw / 2, top + height * 0.4f, x, top + height * 0.5f);
        using var cf = Vertical(cloth.Bounds, col.Top, col.Bottom);
        Outlined(c, cloth, cf, 2);
        using var trim = Fill(Palette.Gold);
        c.DrawRect(x, top, bw, 3, trim);
    }

    /// <summary>
    /// Spreads n sparks over the whole canvas, floor included, with radii from 1.2 to 3. Each spark
    /// takes three numbers from rnd, so changing n shifts whatever draws from the same Random
    /// afterwards.
    /// </summary>
    static void Embers(SKCanvas c, float w, float h, Random rnd, int n)
    {
        using var f = Fill(Palette.Alpha(Palette.Hex("#FFB347"), 0.9f));
        for (int i = 0; i < n; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h, r = 1.2f + 1.8f * (float)rnd.NextDouble();
            Glow(c, new SKPoint(x, y), r * 4, Palette.Hex("#FFB347"), 0.3f);
            c.DrawCircle(x, y, r, f);
        }
    }

    // ---- gold dungeon ---------------------------------------------------------------------------------------

    public static void Gold(SKCanvas c, float w, float h)
    {
        // The cave has no Theme, so its seed and wall colours are given here. The wall runs 4 past
        // the horizon to leave no gap where the floor begins.
        var rnd = new Random(191);
        float y0 = h * HorizonShare;
        var wallR = new SKRect(0, 0, w, y0 + 4);
        using (var wall = Vertical(wallR, [Palette.Hex("#1E120A"), Palette.Hex("#3E2614"), Palette.Hex("#6A4422")], [0, 0.55f, 1]))
            c.DrawRect(wallR, wall);
        // Rock bulges of the cave wall, lit from the lanterns below.
        var rockTop = Palette.Hex("#5A3A1E");
        Scenery.Ridge(c, w, h, rockTop, Palette.Hex("#3A2412"), y0 - h * 0.12f, h * 0.05f, rnd, false, 0.01f);
        // Drawn between the two rock ridges, so the nearer ridge can cover the veins where they
        // overlap.
        Veins(c, w, h, rnd);
        Scenery.Ridge(c, w, h, Palette.Hex("#7A5228"), Palette.Hex("#5A3A1E"), y0 - h * 0.02f, h * 0.025f, rnd, false, 0.012f);
        Stalactites(c, w, h, rnd);
        // Lanterns hang at 0.12w, 0.37w, 0.62w and 0.87w, alternating between 0.09h and 0.12h so
        // they don't form a straight line.
        for (int i = 0; i < 4; i++) Lantern(c, w * (0.12f + 0.25f * i), h * 0.09f + (i % 2) * h * 0.03f, h * 0.05f);

        Floor(c, w, h, GoldFloor, Palette.Hex("#FFE9A3"));
        Scatter(c, w, h, rnd, 60, (x, y, s, r) => Pebble(c, x, y, 6 * s, Palette.Hex("#C8964A")));
        Scatter(c, w, h, rnd, 40, (x, y, s, r) => LooseCoin(c, x, y, 9 * s), 0.9f);
        for (int i = 0; i < 4; i++)
        {
            bool left = i % 2 == 0;
            float y = Row(0.3f + 0.4f * (i / 2), h), s = Scale(y, h);
            float x = left ? w * (0.06f + 0.01f * i) : w * (0.94f - 0.01f * i);
            // Each pile gets its own Random, seeded 7 to 10, so changing the number of coins in a
            // pile leaves the scene's shared sequence, and with it the sparkles, untouched.
            CoinPile(c, x, y, 120 * s, new Random(i + 7));
        }
        // The chest and the gem are foreground pieces with fixed sizes, unlike the piles, so
        // moving them to another row won't resize them.
        Chest(c, w * 0.035f, Row(0.95f, h), 110);
        Icon.Gem(c, w * 0.975f, Row(0.92f, h) - 30, 70, Palette.GemCyan, Palette.GemCyanDark);
        for (int i = 0; i < 22; i++) Icon.Sparkle(c, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 3 + 5 * (float)rnd.NextDouble(), 0.75f);
        FrontShade(c, w, h, GoldFloor);
        Scenery.Vignette(c, w, h, 0.4f);
    }

    static void Veins(SKCanvas c, float w, float h, Random rnd)
    {
        for (int i = 0; i < 9; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = h * (0.05f + 0.17f * (float)rnd.NextDouble());
            using var p = new SKPath();
            p.MoveTo(x, y);
            // The assignments inside the call carry the point forward, so each segment starts
            // where the last one ended. A step goes 20 to 50 to the right and at most 15 up or
            // down, in canvas units that don't follow w or h.
            for (int k = 0; k < 4; k++) p.LineTo(x += 20 + 30 * (float)rnd.NextDouble(), y += ((float)rnd.NextDouble() - 0.5f) * 30);
            using var glow = Stroke(Palette.Alpha(Palette.Gold, 0.35f), 9);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(p, glow);
            using var core = Stroke(Palette.GoldLight, 2.5f);
            c.DrawPath(p, core);
        }
    }

    static void Stalactites(SKCanvas c, float w, float h, Random rnd)
    {
        for (int i = 0; i < 16; i++)
        {
            // Gives each of 16 equal slots one spike at a random place inside it, which avoids
            // both bare stretches and an even row. With w = 1600, i = 3 lands between 300 and 400.
            // The base lies at -4 so that its outline stays off the canvas.
            float x = (i + (float)rnd.NextDouble()) * w / 16, len = h * (0.04f + 0.07f * (float)rnd.NextDouble()), hw = len * 0.25f;
            using var p = Poly(x - hw, -4, x + hw, -4, x, len);
            using var f = Vertical(p.Bounds, Palette.Hex("#4A2E16"), Palette.Hex("#2A180C"));
            Outlined(c, p, f, 2);
        }
    }

    /// <summary>
    /// x and y are the centre of the lamp, not its top. The rope always starts at the canvas's
    /// upper edge, and the caps go on last to cover the rope's end and the body's rounded edges.
    /// </summary>
    static void Lantern(SKCanvas c, float x, float y, float s)
    {
        using var rope = Stroke(Palette.Ink, 2);
        c.DrawLine(x, 0, x, y - s * 0.5f, rope);
        Glow(c, new SKPoint(x, y), s * 2.4f, Palette.Hex("#FFC24A"), 0.45f);
        using var body = RoundRect(new SKRect(x - s * 0.35f, y - s * 0.5f, x + s * 0.35f, y + s * 0.5f), s * 0.2f);
        using var f = Vertical(body.Bounds, Palette.Hex("#FFF2B0"), Palette.Hex("#F2A03C"));
        Outlined(c, body, f, 2);
        using var cap = Fill(Palette.Ink);
        c.DrawRect(x - s * 0.42f, y - s * 0.58f, s * 0.84f, s * 0.14f, cap);
        c.DrawRect(x - s * 0.42f, y + s * 0.46f, s * 0.84f, s * 0.12f, cap);
    }

    static void CoinPile(SKCanvas c, float x, float y, float s, Random rnd)
    {
        using var pile = new SKPath();
        pile.MoveTo(x - s * 0.6f, y);
        pile.QuadTo(x - s * 0.35f, y - s * 0.5f, x, y - s * 0.55f);
        pile.QuadTo(x + s * 0.35f, y - s * 0.5f, x + s * 0.6f, y);
        pile.Close();
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.3f));
        c.DrawOval(new SKRect(x - s * 0.7f, y - s * 0.06f, x + s * 0.7f, y + s * 0.08f), shadow);
        using var f = Vertical(pile.Bounds, Palette.Lighten(Palette.Coin, 0.3f), Palette.CoinDark);
        Outlined(c, pile, f, 2.5f);
        Gloss(c, pile, 0.35f, 0.4f);
        // Coins stay within 0.4s to either side and between 0.08s and 0.38s above the ground. For
        // s = 100 that is 40 left or right and 8 to 38 up, which keeps them around the middle of
        // the mound.
        for (int i = 0; i < 6; i++)
        {
            float cx = x + ((float)rnd.NextDouble() - 0.5f) * s * 0.8f, cy = y - s * (0.08f + 0.3f * (float)rnd.NextDouble());
            LooseCoin(c, cx, cy, s * 0.1f);
        }
    }

    /// <summary>A coin lying on the ground: a flat gold disc with a thin ink line, so a scatter of them stays quiet.</summary>
    static void LooseCoin(SKCanvas c, float x, float y, float r)
    {
        var rect = new SKRect(x - r, y - r * 0.6f, x + r, y + r * 0.6f);
        using var p = new SKPath();
        p.AddOval(rect);
        using var f = Vertical(rect, Palette.Lighten(Palette.Coin, 0.35f), Palette.CoinDark);
        // The outline is 12% of the radius but never under 1, a floor that applies to coins with r
        // below about 8.3.
        Outlined(c, p, f, Math.Max(1, r * 0.12f));
        using var face = Stroke(Palette.Alpha(Palette.CoinDark, 0.8f), Math.Max(1, r * 0.12f));
        c.DrawOval(new SKRect(x - r * 0.6f, y - r * 0.35f, x + r * 0.6f, y + r * 0.35f), face);
    }

    /// <summary>
    /// y is the ground line and the box is half of s tall. The glow is laid first so that it shines
    /// from behind the lid, and the body is drawn over the lid's lower edge to hide the overlap.
    /// The lock comes last because it sits across the gold band.
    /// </summary>
    static void Chest(SKCanvas c, float x, float y, float s)
    {
        var box = new SKRect(x - s * 0.5f, y - s * 0.5f, x + s * 0.5f, y);
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.35f));
        c.DrawOval(new SKRect(box.Left - 8, y - 6, box.Right + 8, y + 8), shadow);
        Glow(c, new SKPoint(x, box.Top), s * 0.7f, Palette.Gold, 0.5f);
        using var lid = RoundRect(new SKRect(box.Left - 4, box.Top - s * 0.28f, box.Right + 4, box.Top + s * 0.06f), s * 0.14f);
        using var lf = Vertical(lid.Bounds, Palette.Hex("#C8783A"), Palette.Hex("#7A3E1A"));
        Outlined(c, lid, lf, 2.5f);
        using var body = RoundRect(box, s * 0.06f);
        using var bf = Vertical(box, Palette.Hex("#A85A2A"), Palette.Hex("#5A2A12"));
        Outlined(c, body, bf, 2.5f);
        using var band = Fill(Palette.Gold);
        c.DrawRect(box.Left, box.Top + s * 0.1f, box.Width, s * 0.08f, band);
        using var lockP = RoundRect(new SKRect(x - s * 0.08f, box.Top + s * 0.02f, x + s * 0.08f, box.Top + s * 0.22f), s * 0.03f);
        Outlined(c, lockP, Palette.GoldLight, 2);
    }

    // ---- hit-fest arena -------------------------------------------------------------------------------------

    public static void HitFest(SKCanvas c, float w, float h)
    {
        var t = ArenaSky;
        var rnd = new Random(t.Seed);
        float y0 = h * HorizonShare;
        Scenery.Sky(c, w, h, t);
        Scenery.Celestial(c, w, h * 0.62f, t, rnd);
        Scenery.Clouds(c, w, h * 0.5f, t, rnd, h * 0.02f, h * 0.1f, 4);
        // The stands take a number from rnd for each head in the crowd, and the head count depends
        // on w. A different canvas width therefore also changes where the ripples and pebbles
        // below fall.
        Stands(c, w, y0, h * 0.17f, rnd);

        Floor(c, w, h, ArenaFloor, t.Light);
        Scatter(c, w, h, rnd, 50, (x, y, s, r) => Ripple(c, x, y, 70 * s, Palette.Alpha(SKColors.White, 0.2f), Palette.Alpha(Palette.Hex("#9A6A3E"), 0.15f)), 0.6f);
        Scatter(c, w, h, rnd, 40, (x, y, s, r) => Pebble(c, x, y, 5 * s, Palette.Hex("#C8A070")));
        ArenaRing(c, w, h);
        // The back pair at row 0.35 are barrels, at 0.04w and 0.945w; the front pair at row 0.75
        // are crates, at 0.07w and 0.915w. Here x steps with i itself, so left and right are not
        // exact mirrors.
        for (int i = 0; i < 4; i++)
        {
            bool left = i % 2 == 0;
            float y = Row(0.35f + 0.4f * (i / 2), h), s = Scale(y, h);
            float x = left ? w * (0.04f + 0.015f * i) : w * (0.96f - 0.015f * i);
            if (i / 2 == 0) Barrel(c, x, y, 90 * s); else Crate(c, x, y, 100 * s);
        }
        FrontShade(c, w, h, ArenaFloor);
        Scenery.Vignette(c, w, h, 0.35f);
    }

    /// <summary>The arena's wall with its arches, the crowd above it and pennants strung between masts.</summary>
    static void Stands(SKCanvas c, float w, float baseY, float height, Random rnd)
    {
        float top = baseY - height;
        // Crowd: rows of heads in the palette's colours, behind the wall's top.
        var crowd = new[] { Palette.HeroType[0], Palette.HeroType[1], Palette.HeroType[2], Palette.HeroType[3], Palette.Gold, Palette.Hex("#FFFFFF") };
        var tiers = new SKRect(0, top - height * 0.55f, w, top + 4);
        using (var tf = Vertical(tiers, Palette.Hex("#8A7660"), Palette.Hex("#5E5040")))
            c.DrawRect(tiers, tf);
        // Rows start at 6, 13 and 20 with heads 14 apart, so the middle row sits in the gaps of
        // the other two. The lowest row is at 0.44 of height and the tiers end at 0.55, so the
        // wall drawn next doesn't cut into the heads.
        for (int row = 0; row < 3; row++)
        {
            float y = tiers.Top + height * (0.12f + 0.16f * row);
            for (float x = 6 + row * 7; x < w; x += 14)
            {
                using var head = Fill(Palette.Alpha(crowd[rnd.Next(crowd.Length)], 0.85f));
                c.DrawCircle(x, y, 4.5f, head);
            }
        }
        var wall = new SKRect(0, top, w, baseY + 2);
        using (var wf = Vertical(wall, Palette.Hex("#D8C4A0"), Palette.Hex("#A08A68")))
            c.DrawRect(wall, wf);
        using var ink = Stroke(Palette.Ink, 3);
        c.DrawLine(0, top, w, top, ink);
        c.DrawLine(0, baseY + 1, w, baseY + 1, ink);
        using var lit = Stroke(Palette.Alpha(SKColors.White, 0.45f), 2);
        c.DrawLine(0, top + 3, w, top + 3, lit);
        float arch = height * 0.5f;
        // Arches are 0.8 of arch wide and 1.6 apart, so the gaps equal the openings. The step
        // comes from height, which must be above zero for the loop to end.
        for (float x = arch * 0.6f; x < w; x += arch * 1.6f)
        {
            using var a = new SKPath();
            a.MoveTo(x - arch * 0.4f, baseY);
            a.LineTo(x - arch * 0.4f, baseY - arch * 0.9f);
            // The oval's centre is at 0.9 of arch, exactly where the left side stopped, so the
            // half circle from 180 degrees runs over the top and meets the right side without a
            // kink.
            a.ArcTo(new SKRect(x - arch * 0.4f, baseY - arch * 1.3f, x + arch * 0.4f, baseY - arch * 0.5f), 180, 180, false);
            a.LineTo(x + arch * 0.4f, baseY);
            a.Close();
            using var af = Vertical(a.Bounds, Palette.Hex("#4A3A2E"), Palette.Hex("#2A2018"));
            Outlined(c, a, af, 1.5f);
        }
        // Masts with pennants strung between them.
        var masts = new[] { w * 0.06f, w * 0.3f, w * 0.7f, w * 0.94f };
        var flags = new[] { Palette.Red, Palette.Blue, Palette.Yellow, Palette.Green };
        foreach (var mx in masts)
        {
            c.DrawLine(mx, baseY, mx, top - height * 0.5f, ink);
            // The flag is chosen by the mast's position in the array, which relies on the masts
            // having different x values. The remainder keeps the index valid if more masts than
            // flags are listed.
            Banner(c, mx, top + height * 0.3f, height * 0.6f, flags[Array.IndexOf(masts, mx) % 4]);
        }
        for (int k = 0; k < masts.Length - 1; k++)
        {
            float x1 = masts[k], x2 = masts[k + 1], yTop = top - height * 0.48f;
            using var rope = new SKPath();
            rope.MoveTo(x1, yTop);
            rope.QuadTo((x1 + x2) / 2, yTop + height * 0.35f, x2, yTop);
            using var rs = Stroke(Palette.Alpha(Palette.Ink, 0.8f), 2);
            c.DrawPath(rope, rs);
            for (int i = 1; i < 12; i++)
            {
                // This is the rope's own curve worked out by hand, so the pennants hang exactly on
                // it. Both ends are at yTop and the control point is midway, so x moves evenly and
                // the sag is 2u(1 - u) of 0.35 height. At u = 0.5 that gives 0.175 of height.
                // Changing the 0.35 in QuadTo means changing it here as well.
                float u = i / 12f, x = x1 + (x2 - x1) * u, y = yTop + height * 0.35f * 2 * u * (1 - u);
                using var pen = Poly(x - 7, y, x + 7, y, x, y + 16);
                // Adding k starts each span on a different colour.
                Outlined(c, pen, flags[(i + k) % 4].Top, 1.5f);
            }
        }
    }

    static void ArenaRing(SKCanvas c, float w, float h)
    {
        var mid = new SKPoint(w * 0.5f, Row(0.5f, h));
        c.Save();
        c.Scale(1, 0.3f, mid.X, mid.Y);
        using var ring = Stroke(Palette.Alpha(SKColors.White, 0.35f), 8);
        c.DrawCircle(mid, w * 0.32f, ring);
        using var inner = Stroke(Palette.Alpha(SKColors.White, 0.22f), 5);
        c.DrawCircle(mid, w * 0.12f, inner);
        c.Restore();
        using var line = Stroke(Palette.Alpha(SKColors.White, 0.22f), 5);
        // Drawn after Restore, so the squash has to be applied by hand: 0.32w * 0.3 = 0.096w above
        // and below the centre, which ends the line on the outer ring.
        c.DrawLine(mid.X, mid.Y - w * 0.32f * 0.3f, mid.X, mid.Y + w * 0.32f * 0.3f, line);
    }

    static void Barrel(SKCanvas c, float x, float y, float s)
    {
        var r = new SKRect(x - s * 0.32f, y - s * 0.85f, x + s * 0.32f, y);
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.3f));
        c.DrawOval(new SKRect(r.Left - 6, y - 5, r.Right + 6, y + 6), shadow);
        using var body = RoundRect(r, s * 0.14f);
        // The shading runs from left to right, with the light tone at 40%, to make the barrel look
        // round; that is why it builds its own shader where the other props use Vertical.
        using var f = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0),
                [Palette.Hex("#8A5A32"), Palette.Hex("#C8884A"), Palette.Hex("#6A3E1E")], [0, 0.4f, 1], SKShaderTileMode.Clamp),
        };
        Outlined(c, body, f, 2.5f);
        using var band = Stroke(Palette.Hex("#4A4658"), Math.Max(2, s * 0.05f));
        c.DrawLine(r.Left + 2, r.Top + s * 0.18f, r.Right - 2, r.Top + s * 0.18f, band);
        c.DrawLine(r.Left + 2, r.Bottom - s * 0.18f, r.Right - 2, r.Bottom - s * 0.18f, band);
    }

    static void Crate(SKCanvas c, float x, float y, float s)
    {
        var r = new SKRect(x - s * 0.4f, y - s * 0.7f, x + s * 0.4f, y);
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.3f));
        c.DrawOval(new SKRect(r.Left - 6, y - 5, r.Right + 6, y + 6), shadow);
        using var body = RoundRect(r, 4);
        using var f = Vertical(r, Palette.Hex("#D8A868"), Palette.Hex("#8A5A32"));
        Outlined(c, body, f, 2.5f);
        using var plank = Stroke(Palette.Alpha(Palette.Hex("#5A3A1E"), 0.9f), Math.Max(2, s * 0.05f));
        c.DrawLine(r.Left + 4, r.Top + 4, r.Right - 4, r.Bottom - 4, plank);
        // The plank paint is a stroke, so this draws a frame just inside the crate and leaves the
        // fill visible.
        c.DrawRect(Inset(r, s * 0.06f), plank);
        Gloss(c, body, 0.3f, 0.35f);
    }

    // ---- survival -------------------------------------------------------------------------------------------

    public static void Survival(SKCanvas c, float w, float h)
    {
        var t = DuskSky;
        var rnd = new Random(t.Seed);
        float y0 = h * HorizonShare;
        Scenery.Sky(c, w, h, t);
        var sun = new SKPoint(w * 0.5f, y0 - h * 0.04f);
        Glow(c, sun, h * 0.45f, t.Light, 0.45f);
        // The gradient's radius is slightly larger than the disc's, so the edge stops about 89% of
        // the way to the outer colour. The sun's centre is only 0.04h above the horizon against a
        // radius of 0.08h, so its lower part dips below and is covered by later layers.
        using (var disc = Radial(sun, h * 0.09f, Palette.Hex("#FFF2C0"), Palette.Hex("#FF9A4A")))
            c.DrawCircle(sun, h * 0.08f, disc);
        // The with expression makes a changed copy for the clouds alone; the shared DuskSky stays
        // as it is.
        Scenery.Clouds(c, w, h * 0.5f, t with { Night = true }, rnd, h * 0.03f, h * 0.14f, 4);
        Scenery.Ridge(c, w, h, t.Layers[0], Palette.Mix(t.Layers[0], t.SkyBottom, 0.35f), y0 - h * 0.05f, h * 0.04f, rnd, false, 0.005f);
        Ruins(c, w, y0 + 2, h * 0.12f, rnd);
        Palisade(c, w, y0 + h * 0.01f, h * 0.07f, rnd);

        Floor(c, w, h, DuskFloor, t.Light);
        // DryCrack is the one prop here that needs the Random handed to the callback, since its
        // shape varies as well as its place.
        Scatter(c, w, h, rnd, 24, (x, y, s, r) => DryCrack(c, x, y, 90 * s, r), 0.8f);
        Scatter(c, w, h, rnd, 140, (x, y, s, r) => Tuft(c, x, y, 13 * s, Palette.Alpha(Palette.Hex("#C8A050"), 0.55f)));
        Scatter(c, w, h, rnd, 40, (x, y, s, r) => Pebble(c, x, y, 6 * s, Palette.Hex("#7A5A40")));
        // Torches stand in the back row at 0.045w and 0.945w, barricades in the front row at
        // 0.065w and 0.925w.
        for (int i = 0; i < 4; i++)
        {
            bool left = i % 2 == 0;
            float y = Row(0.3f + 0.45f * (i / 2), h), s = Scale(y, h);
            float x = left ? w * (0.045f + 0.01f * i) : w * (0.955f - 0.01f * i);
            if (i / 2 == 0) Torch(c, x, y, 130 * s); else Barricade(c, x, y, 120 * s);
        }
        Embers(c, w, h, rnd, 30);
        FrontShade(c, w, h, DuskFloor);
        Scenery.Vignette(c, w, h, 0.4f);
    }

    static void Ruins(SKCanvas c, float w, float baseY, float height, Random rnd)
    {
        var stone = Palette.Hex("#4A2A3A");
        // All four walls go into one path, each opened by its own MoveTo, so they share a single
        // gradient measured over their joint bounds.
        using var p = new SKPath();
        foreach (var (fx, fw) in new[] { (0.08f, 0.12f), (0.28f, 0.08f), (0.72f, 0.1f), (0.9f, 0.14f) })
        {
            float x = w * fx, bw = w * fw;
            p.MoveTo(x - bw / 2, baseY);
            float hh = height * (0.6f + 0.4f * (float)rnd.NextDouble());
            p.LineTo(x - bw / 2, baseY - hh);
            // A broken top: crenels, then a jagged break.
            for (int k = 0; k < 4; k++)
            {
                float cx = x - bw / 2 + bw * k / 4;
                p.LineTo(cx + bw * 0.12f, baseY - hh);
                p.LineTo(cx + bw * 0.12f, baseY - hh + height * 0.12f);
                p.LineTo(cx + bw * 0.25f, baseY - hh + height * (0.12f + 0.25f * (float)rnd.NextDouble()));
            }
            p.LineTo(x + bw / 2, baseY);
            p.Close();
        }
        using var f = Vertical(p.Bounds, Palette.Lighten(stone, 0.1f), stone);
        Outlined(c, p, f, 2);
    }

    static void Palisade(SKCanvas c, float w, float baseY, float height, Random rnd)
    {
        // Stakes are 0.26 of height wide and 0.32 apart, which leaves narrow slits between them.
        // height must be above zero, since it sets the step.
        for (float x = 0; x < w; x += height * 0.32f)
        {
            if (Math.Abs(x - w * 0.5f) < w * 0.14f) continue; // the gate stands open: the sun shows through
            float hh = height * (0.8f + 0.3f * (float)rnd.NextDouble()), hw = height * 0.13f;
            using var stake = Poly(x - hw, baseY, x + hw, baseY, x + hw, baseY - hh, x, baseY - hh - hw * 1.6f, x - hw, baseY - hh);
            using var f = Vertical(stake.Bounds, Palette.Hex("#7A4A3A"), Palette.Hex("#3A2026"));
            Outlined(c, stake, f, 1.5f);
        }
        using var rail = Stroke(Palette.Hex("#2A161C"), 4);
        // The rails stop at 0.36w and 0.64w, which is the gate's 0.14w on both sides of the
        // centre. Change these together with the test in the loop, or the rails would cross the
        // opening or fall short.
        c.DrawLine(0, baseY - height * 0.45f, w * 0.36f, baseY - height * 0.45f, rail);
        c.DrawLine(w * 0.64f, baseY - height * 0.45f, w, baseY - height * 0.45f, rail);
    }

    static void DryCrack(SKCanvas c, float x, float y, float len, Random rnd)
    {
        using var p = new SKPath();
        p.MoveTo(x - len / 2, y);
        float px = x - len / 2, py = y;
        for (int k = 1; k <= 4; k++)
        {
            float nx = x - len / 2 + len * k / 4f, ny = y + ((float)rnd.NextDouble() - 0.5f) * len * 0.1f;
            p.LineTo(nx, ny);
            // Halfway along, a short side branch is added, and the second MoveTo returns to the
            // fork so that the main crack continues from there.
            if (k == 2) { p.MoveTo(nx, ny); p.LineTo(nx + len * 0.1f, ny + len * 0.08f); p.MoveTo(nx, ny); }
            px = nx; py = ny;
        }
        using var s = Stroke(Palette.Alpha(Palette.Hex("#2A1A12"), 0.45f), Math.Max(1.5f, len * 0.03f));
        c.DrawPath(p, s);
    }

    static void Torch(SKCanvas c, float x, float y, float s)
    {
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.3f));
        c.DrawOval(new SKRect(x - s * 0.18f, y - s * 0.04f, x + s * 0.18f, y + s * 0.05f), shadow);
        // The post widens towards the top, from 0.1s to 0.16s. The wrap covers its upper end, and
        // the flame starts just inside the wrap so no gap shows.
        using var post = Poly(x - s * 0.05f, y, x + s * 0.05f, y, x + s * 0.08f, y - s * 0.7f, x - s * 0.08f, y - s * 0.7f);
        using var pf = Vertical(post.Bounds, Palette.Hex("#9A6A3E"), Palette.Hex("#4A2A16"));
        Outlined(c, post, pf, 2.5f);
        using var wrap = RoundRect(new SKRect(x - s * 0.1f, y - s * 0.78f, x + s * 0.1f, y - s * 0.66f), s * 0.03f);
        Outlined(c, wrap, Palette.Hex("#6A5A4A"), 2);
        Flame(c, x, y - s * 0.77f, s * 0.4f);
    }

    static void Barricade(SKCanvas c, float x, float y, float s)
    {
        using var shadow = Fill(Palette.Alpha(Palette.Ink, 0.3f));
        c.DrawOval(new SKRect(x - s * 0.6f, y - s * 0.05f, x + s * 0.6f, y + s * 0.06f), shadow);
        foreach (var dir in new[] { -1f, 1f })
        {
            // Save and Restore surround each stake so that the second turn starts from upright and
            // isn't added to the first. Both turn about the same point 0.3s above the ground, and
            // the beam drawn afterwards, from 0.24s to 0.34s, covers that crossing.
            c.Save();
            c.RotateDegrees(dir * 35, x, y - s * 0.3f);
            using var stake = Poly(x - s * 0.05f, y, x + s * 0.05f, y, x + s * 0.05f, y - s * 0.6f, x, y - s * 0.72f, x - s * 0.05f, y - s * 0.6f);
            using var f = Vertical(stake.Bounds, Palette.Hex("#B08058"), Palette.Hex("#5A3A22"));
            Outlined(c, stake, f, 2.5f);
            c.Restore();
        }
        using var beam = RoundRect(new SKRect(x - s * 0.55f, y - s * 0.34f, x + s * 0.55f, y - s * 0.24f), s * 0.04f);
        using var bf = Vertical(beam.Bounds, Palette.Hex("#A0704A"), Palette.Hex("#5A3A22"));
        Outlined(c, beam, bf, 2.5f);
    }
}
