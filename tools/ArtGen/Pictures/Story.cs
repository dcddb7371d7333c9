/*
 * Paints three story panels and a standalone guide figure onto a canvas supplied by the caller.
 * Draw picks a panel by number and lays a vignette over it; two panels start from a Scenery
 * landscape, while the third builds its own archway. Dawn, Gate and Guide share Chibi for their
 * figures, and Guide then adds a hat and face at positions that depend on Chibi's proportions.
 * Nothing is kept between calls, and the scattered details come from fixed random seeds, so a
 * panel comes out the same on each run.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Pictures;

/// <summary>
/// The first-run story, three wordless panels: the tower rises over the sleeping village, the heroes
/// gather at dawn, and the party stands at the gate of the first floor.
/// </summary>
public static class Story
{
    /// <summary>
    /// Panels count from 1, and any number other than 1 or 2 gives the gate. The vignette has to
    /// follow the switch, since the panels paint over the whole canvas.
    /// </summary>
    public static void Draw(SKCanvas c, float w, float h, int panel)
    {
        switch (panel)
        {
            case 1: Night(c, w, h); break;
            case 2: Dawn(c, w, h); break;
            default: Gate(c, w, h); break;
        }
        Scenery.Vignette(c, w, h, 0.55f);
    }

    private static void Night(SKCanvas c, float w, float h)
    {
        var t = Scenery.Worlds[7] with { Seed = 5, Weather = Particles.None };
        // The same w * 0.62 places the landscape's focus, the red glow and the gap between the
        // houses, so change all three together.
        Scenery.Landscape(c, w, h, t, w * 0.62f, 0.9f);
        Glow(c, new SKPoint(w * 0.62f, h * 0.05f), h * 0.4f, Palette.Hex("#FF4A6A"), 0.35f);
        // Village houses with warm windows at the foot of the hills.
        var rnd = new Random(3);
        for (int i = 0; i < 9; i++)
        {
            // Both random numbers are drawn before the skip below, so leaving out one house does
            // not move or resize the later ones. House i starts between 60 + 150i and 100 + 150i,
            // with a size from 50 to 80.
            float x = 60 + i * 150 + (float)rnd.NextDouble() * 40, y = h * 0.9f, s = 50 + 30 * (float)rnd.NextDouble();
            if (Math.Abs(x - w * 0.62f) < 140) continue;
            House(c, x, y, s);
        }
    }

    /// <summary>
    /// Here y is the ground line and s the wall width. The roof's base sits at 0.68 s, just under
    /// the wall top at 0.7 s, so no gap shows. With s = 50 the wall is 35 high and the roof tip is
    /// 60 above ground.
    /// </summary>
    private static void House(SKCanvas c, float x, float y, float s)
    {
        using var wall = new SKPath();
        wall.AddRect(new SKRect(x - s / 2, y - s * 0.7f, x + s / 2, y));
        using var wf = Vertical(wall.Bounds, Palette.Hex("#4A3A5E"), Palette.Hex("#2A2038"));
        Outlined(c, wall, wf, 2.5f);
        using var roof = Poly(x - s * 0.65f, y - s * 0.68f, x, y - s * 1.2f, x + s * 0.65f, y - s * 0.68f);
        using var rf = Vertical(roof.Bounds, Palette.Hex("#8A3A4A"), Palette.Hex("#4A1A2A"));
        Outlined(c, roof, rf, 2.5f);
        var win = new SKRect(x - s * 0.15f, y - s * 0.5f, x + s * 0.15f, y - s * 0.22f);
        // The glow goes down before the pane, which keeps the pane's flat colour on top.
        Glow(c, new SKPoint(win.MidX, win.MidY), s * 0.5f, Palette.Hex("#FFC266"), 0.4f);
        using var wp = Fill(Palette.Hex("#FFD98A"));
        c.DrawRect(win, wp);
    }

    private static void Dawn(SKCanvas c, float w, float h)
    {
        var t = Scenery.Worlds[0] with { SkyTop = Palette.Hex("#3A4FA0"), SkyMid = Palette.Hex("#F29A8A"), SkyBottom = Palette.Hex("#FFD9A0"), Seed = 19 };
        Scenery.Landscape(c, w, h, t, w * 0.78f, 0.72f);
        // Five heroes in chibi silhouette on the near hill, facing the tower.
        var colors = new[] { Palette.HeroType[0], Palette.HeroType[1], Palette.HeroType[2], Palette.HeroType[3], Palette.Gold };
        // Odd figures stand 14 higher to break up the row. Heads are 2 * 34 * 1.2 = 81.6 wide, so
        // the 110 step keeps them apart; passing i as the seed gives five different hair colours.
        for (int i = 0; i < 5; i++) Chibi(c, w * 0.14f + i * 110, h * 0.9f - (i % 2) * 14, 1.2f, colors[i], i);
    }

    private static void Gate(SKCanvas c, float w, float h)
    {
        using var bg = Vertical(new SKRect(0, 0, w, h), Palette.Hex("#1A1430"), Palette.Hex("#3A2A50"));
        c.DrawRect(0, 0, w, h, bg);
        // Stone arch with a glowing portal.
        var arch = new SKRect(w * 0.32f, h * 0.1f, w * 0.68f, h * 0.92f);
        using var outer = new SKPath();
        // A corner radius of half the width turns the top into a full semicircle.
        outer.AddRoundRect(arch, arch.Width / 2, arch.Width / 2);
        using var of = Vertical(arch, Palette.Hex("#8C8FB0"), Palette.Hex("#4A4C6A"));
        Outlined(c, outer, of, 5);
        var inner = Inset(arch, 40);
        using var portal = new SKPath();
        portal.AddRoundRect(inner, inner.Width / 2, inner.Width / 2);
        using var pf = Radial(new SKPoint(inner.MidX, inner.MidY), inner.Height * 0.6f, [SKColors.White, Palette.GemCyan, Palette.SoulVioletDark], [0, 0.35f, 1]);
        Outlined(c, portal, pf, 4);
        Glow(c, new SKPoint(inner.MidX, inner.MidY), inner.Height * 0.8f, Palette.GemCyan, 0.3f);
        var rnd = new Random(29);
        for (int i = 0; i < 30; i++) Icon.Sparkle(c, inner.Left + (float)rnd.NextDouble() * inner.Width, inner.Top + (float)rnd.NextDouble() * inner.Height, 4 + 8 * (float)rnd.NextDouble(), 0.8f);
        // Floor tiles and the party from behind.
        using var floor = Vertical(new SKRect(0, h * 0.88f, w, h), Palette.Hex("#2A2240"), Palette.Ink);
        // Painted after the arch, so the floor hides its lowest part, from 0.88 h to 0.92 h.
        c.DrawRect(0, h * 0.88f, w, h * 0.12f, floor);
        var colors = new[] { Palette.HeroType[0], Palette.HeroType[2], Palette.HeroType[1] };
        // Seeds 7, 8 and 9 select hair colours 2, 3 and 4. Chibi draws no face, which is why these
        // figures can pass as seen from behind.
        for (int i = 0; i < 3; i++) Chibi(c, w * 0.42f + i * 110, h * 0.98f, 1.5f, colors[i], i + 7);
    }

    public const string GuideName = "tutorial_guide";
    public const int GuideW = 360, GuideH = 480;

    /// <summary>The guide who speaks the first-play tutorial's bubbles: a big chibi in the mage's blue, on nothing.</summary>
    public static void Guide(SKCanvas c, float w, float h)
    {
        // A figure on nothing: the bubble's panel and the screen show round it.
        c.Clear(SKColors.Transparent);
        float s = 3.6f, x = w / 2, feet = h - 6;
        Chibi(c, x, feet, s, Palette.HeroType[2], 2);
        // Repeats Chibi's head radius and centre formulas, so a change to the proportions there
        // must be made here too, or hat and face drift off the head. With h = 480, head is 122.4
        // and cy is 238.2.
        float head = 34 * s, cy = feet - 40 * s - head * 0.75f;
        // The mage's pointed hat over the hair.
        using var hat = Poly(x - head * 1.05f, cy - head * 0.45f, x + head * 0.25f, cy - head * 2.05f, x + head * 1.05f, cy - head * 0.45f);
        using var hf = Vertical(hat.Bounds, Palette.Hex("#5A6AD8"), Palette.Hex("#2A3488"));
        Outlined(c, hat, hf);
        using var band = RoundRect(new SKRect(x - head * 1.1f, cy - head * 0.62f, x + head * 1.1f, cy - head * 0.38f), head * 0.1f);
        using var bf = Fill(Palette.Gold);
        Outlined(c, band, bf);
        // A friendly face: two eyes and a smile.
        using var eye = Fill(Palette.Ink);
        c.DrawOval(new SKRect(x - head * 0.45f, cy + head * 0.05f, x - head * 0.25f, cy + head * 0.35f), eye);
        c.DrawOval(new SKRect(x + head * 0.25f, cy + head * 0.05f, x + head * 0.45f, cy + head * 0.35f), eye);
        using var smile = Stroke(Palette.Ink, 6);
        using var mouth = new SKPath();
        // Skia measures angles clockwise from the right, so 20 to 160 degrees runs through the
        // bottom of the oval and curves as a smile.
        mouth.AddArc(new SKRect(x - head * 0.3f, cy + head * 0.2f, x + head * 0.3f, cy + head * 0.6f), 20, 140);
        c.DrawPath(mouth, smile);
    }

    /// <summary>A flat-shaded chibi figure (big head, small body) in the house style, for story art only.</summary>
    public static void Chibi(SKCanvas c, float x, float feetY, float s, SKColor cloth, int seed)
    {
        // The head's centre is 0.75 of its radius above the body, so it overlaps the body by a
        // quarter radius and must be drawn second. Total height is 40 s + 1.75 * 34 s = 99.5 s,
        // before outlines.
        float head = 34 * s, bodyH = 40 * s;
        using var body = RoundRect(new SKRect(x - 22 * s, feetY - bodyH, x + 22 * s, feetY), 12 * s);
        using var bf = Vertical(body.Bounds, Palette.Lighten(cloth, 0.2f), Palette.Darken(cloth, 0.25f));
        Outlined(c, body, bf);
        using var h = Circle(x, feetY - bodyH - head * 0.75f, head);
        using var hf = Vertical(h.Bounds, Palette.Hex("#FFE0C8"), Palette.Hex("#F0B898"));
        Outlined(c, h, hf);
        // Hair cap.
        using var hair = new SKPath();
        // The arc uses the head circle's own bounds and sweeps its upper half; Close adds the
        // straight hairline across the middle.
        hair.AddArc(new SKRect(x - head, feetY - bodyH - head * 1.75f, x + head, feetY - bodyH + head * 0.25f), 180, 180);
        hair.Close();
        var hairCols = new[] { Palette.Hex("#5A3A2A"), Palette.Hex("#F2C14E"), Palette.Hex("#3A4A8A"), Palette.Hex("#E86A8A"), Palette.Hex("#2A2A3A") };
        // The remainder wraps large seeds round the five colours, but seed must not be negative,
        // as that could give a negative index.
        using var hcf = Fill(hairCols[seed % hairCols.Length]);
        c.DrawPath(hair, hcf);
        // The hair fill covers the inner part of the head's outline, so the outline is stroked
        // again on top.
        using var ink = Stroke(Palette.Ink, Outline);
        c.DrawPath(h, ink);
        Gloss(c, h, 0.35f, 0.4f);
    }
}
