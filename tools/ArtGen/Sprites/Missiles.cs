/*
 * Produces the frames of the battle missiles and the magic circle. Kinds is the table: each row
 * gives a name prefix, a frame count, a sprite size and a painter with its colours filled in. All
 * unrolls the rows into one sprite definition per frame, and the painter runs when that
 * definition's lambda is called. Painters work from the sprite size and a frame number counted
 * from 0, whatever number the name carries. They stack from back to front: glow and trail where
 * present, then the body, then highlights. Animation comes from the frame number alone, so a frame
 * can be painted without the ones before it.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>
/// The battle atlas: the frames of every missile (pointing right, toward the target; the game turns them) and the
/// magic circle drawn under a unit's aura. Frames of one missile differ in glow, trail and spin so a flight flickers.
/// Hero missiles count their frames from 0, monster missiles from 1 (the names the game asks for).
/// </summary>
public static class Missiles
{
    /// <summary>
    /// The frame runs from 0 to frames - 1. Painters of still pictures leave both numbers unused.
    /// </summary>
    delegate void Painter(SKCanvas c, float w, float h, int frame, int frames);

    /// <summary>
    /// Base ends in an underscore because the number is appended directly. FromOne shifts that
    /// number and nothing else; the painter still sees frames from 0.
    /// </summary>
    sealed record Kind(string Base, int Frames, bool FromOne, int W, int H, Painter Paint);

    static IEnumerable<Kind> Kinds()
    {
        SKColor H(string hex) => Palette.Hex(hex);
        // Hero classes.
        yield return new("alchemist_", 1, false, 48, 56, (c, w, h, f, n) => Flask(c, w, h, H("#8DF06F")));
        // The two colours are the orb's main tone, which also tints its glow and trail, and the
        // dark tone at the edge of the ball.
        yield return new("angel_", 3, false, 64, 64, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#FFF4B0"), H("#F2C14E"), star: true));
        yield return new("archer_", 4, false, 96, 32, (c, w, h, f, n) => Arrow(c, w, h, f, n, H("#8A5A34"), H("#C9D1DC"), H("#F4F1E8")));
        yield return new("black_magician_", 3, false, 64, 64, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#B83A5A"), H("#2B1E2A")));
        yield return new("devil_", 3, false, 56, 56, (c, w, h, f, n) => Flame(c, w, h, f, n, H("#FF5C3A"), H("#8C2F3A")));
        // Passing a glow colour switches on the pulsing halo that the plain archer's arrow does
        // without.
        yield return new("elfarcher_", 4, false, 96, 32, (c, w, h, f, n) => Arrow(c, w, h, f, n, H("#4A8A5A"), H("#7FE3A0"), H("#F4F1E8"), glow: H("#8DF06F")));
        yield return new("elfwarrior_", 4, false, 72, 80, (c, w, h, f, n) => Slash(c, w, h, f, n, H("#8DF06F")));
        yield return new("fighter_", 3, false, 64, 64, (c, w, h, f, n) => Fist(c, w, h, f, n, H("#FF9A3C")));
        yield return new("gunner_", 3, false, 56, 24, (c, w, h, f, n) => Bullet(c, w, h, f, n, H("#F2C14E")));
        yield return new("knight_", 3, false, 72, 80, (c, w, h, f, n) => Slash(c, w, h, f, n, H("#9FD0FF")));
        yield return new("lancer_", 3, false, 96, 40, (c, w, h, f, n) => Thrust(c, w, h, f, n, H("#62C3FF")));
        yield return new("magician_", 4, false, 64, 64, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#62C3FF"), H("#2F6FD6"), star: true));
        yield return new("merchant_", 3, false, 48, 48, (c, w, h, f, n) => CoinSpin(c, w, h, f, n));
        yield return new("necromancer_", 3, false, 64, 64, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#8DF06F"), H("#1E2A1E"), skull: true));
        yield return new("paladin_", 3, false, 72, 80, (c, w, h, f, n) => Slash(c, w, h, f, n, H("#FFE9A3")));
        yield return new("priest_", 1, false, 56, 56, (c, w, h, f, n) => HolyStar(c, w, h, H("#FFF4B0")));
        yield return new("sorcerer_", 4, false, 64, 64, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#7FD4F0"), H("#D8A030"), star: true));
        yield return new("summoner_", 3, false, 64, 64, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#3DB8B0"), H("#2B5A58")));
        yield return new("warrior_", 3, false, 72, 80, (c, w, h, f, n) => Slash(c, w, h, f, n, H("#FFFFFF")));
        // witch_0..2 fly for the witch class; witch_1..3 for the wizard monsters.
        yield return new("witch_", 4, false, 56, 56, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#E07AF0"), H("#6A3A8A"), star: true));
        yield return new("witchdoctor_", 4, false, 56, 56, (c, w, h, f, n) => Spinner(c, w, h, f, n, H("#6FBF4A"), H("#D87A2A")));
        // Monsters.
        yield return new("monster_effect_ahrcher_", 5, true, 96, 32, (c, w, h, f, n) => Arrow(c, w, h, f, n, H("#6B4A2E"), H("#9AA0AA"), H("#D94A4A")));
        yield return new("monster_effect_cactus_", 1, true, 48, 48, (c, w, h, f, n) => Spike(c, w, h, H("#6FBF4A"), H("#F27BA0")));
        yield return new("monster_effect_darkelf_", 5, true, 96, 32, (c, w, h, f, n) => Arrow(c, w, h, f, n, H("#3C2A5E"), H("#E07AF0"), H("#9B7FC8"), glow: H("#E07AF0")));
        yield return new("monster_effect_darkknight_", 3, true, 72, 80, (c, w, h, f, n) => Slash(c, w, h, f, n, H("#FF5C5C")));
        yield return new("monster_effect_horn_", 3, true, 72, 40, (c, w, h, f, n) => Fork(c, w, h, f, n, H("#F2C14E")));
        yield return new("monster_effect_lancer_", 4, true, 96, 40, (c, w, h, f, n) => Thrust(c, w, h, f, n, H("#F2C14E")));
        yield return new("monster_effect_minidragon_", 5, true, 64, 56, (c, w, h, f, n) => Flame(c, w, h, f, n, H("#FFB03A"), H("#E0663A")));
        yield return new("monster_effect_succubus_", 3, true, 56, 56, (c, w, h, f, n) => Heart(c, w, h, f, n, H("#F27BA0")));
        yield return new("monster_effect_wood_", 1, true, 56, 56, (c, w, h, f, n) => Leaf(c, w, h, H("#6FBF4A")));
        yield return new("monster_effect_bombee_", 3, true, 48, 48, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#F2C14E"), H("#3B3F5C")));
        yield return new("monster_effect_flyingfish_", 3, true, 56, 48, (c, w, h, f, n) => Drop(c, w, h, f, n, H("#5BB8E8")));
        yield return new("monster_effect_flyinggolem_", 1, true, 56, 56, (c, w, h, f, n) => Rock(c, w, h, H("#9AA0AA"), H("#7FD4F0")));
        yield return new("monster_effect_flyingmon_", 3, true, 56, 56, (c, w, h, f, n) => Orb(c, w, h, f, n, H("#B68CF0"), H("#8A5AC8"), star: true));
        // With frame 0 of 1 the phase is 0, so the flame is painted in its resting shape.
        yield return new("monster_effect_horong_", 1, true, 56, 56, (c, w, h, f, n) => Flame(c, w, h, 0, 1, H("#9FE8FF"), H("#4EA8D8")));
        yield return new("monster_effect_ice_", 1, true, 56, 56, (c, w, h, f, n) => Shard(c, w, h, H("#BFEAF8"), H("#4EA8D8")));
        yield return new("monster_effect_penguin_", 4, true, 48, 48, (c, w, h, f, n) => Snowball(c, w, h, f, n));
        yield return new("monster_effect_phocidae_", 1, true, 48, 48, (c, w, h, f, n) => Bubble(c, w, h, H("#9FD0FF")));
        yield return new("monster_effect_robot_", 1, true, 56, 24, (c, w, h, f, n) => Bullet(c, w, h, 0, 1, H("#F25C5C")));
        yield return new("monster_effect_slimes_", 3, true, 48, 48, (c, w, h, f, n) => Goo(c, w, h, f, n, H("#6FD46F")));
        yield return new("monster_effect_threeslime_", 3, true, 48, 48, (c, w, h, f, n) => Goo(c, w, h, f, n, H("#F27BA0")));
        yield return new("monster_effect_yellowwarm_", 3, true, 48, 48, (c, w, h, f, n) => Goo(c, w, h, f, n, H("#F2D14E")));
        yield return new("monster_effect_wingmon_", 4, true, 56, 56, (c, w, h, f, n) => Flame(c, w, h, f, n, H("#F4D8B0"), H("#E07A5A")));
        // The last argument is the turn in degrees, giving 0, 30 and 60 over the three frames.
        yield return new("monster_effect_stone_", 3, true, 56, 56, (c, w, h, f, n) => Rock(c, w, h, H("#A89C8C"), H("#7FD4F0"), f * 30));
    }

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var k in Kinds())
            for (int f = 0; f < k.Frames; f++)
            {
                // The lambda is called later, when the shared loop variable f has moved on, so the
                // number is fixed here.
                int frame = f, frames = k.Frames;
                var paint = k.Paint;
                // The suffix is the frame number, plus one for monsters: angel_ gives angel_0 to
                // angel_2, while monster_effect_horn_ ends in 1 to 3.
                yield return SpriteDef.Of(k.Base + (k.FromOne ? f + 1 : f), k.W, k.H, (c, w, h) => paint(c, w, h, frame, frames));
            }
        yield return SpriteDef.Of("fx_magic_circle", 256, 256, MagicCircle);
    }

    /// <summary>0..1 over the frames, for pulses.</summary>
    static float Phase(int f, int n) => n <= 1 ? 0 : f / (float)n;

    /// <summary>
    /// Draws a wedge with its point at x0 that widens to the given thickness at x1, fading in from
    /// clear to an alpha of 170 out of 255. It has no outline, and callers draw it before the body
    /// so that the body covers the blunt end. WithAlpha replaces whatever alpha the colour had.
    /// </summary>
    static void Trail(SKCanvas c, float x0, float x1, float cy, float thick, SKColor col)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x0, cy), new SKPoint(x1, cy),
            [col.WithAlpha(0), col.WithAlpha(170)], SKShaderTileMode.Clamp)
        };
        using var path = Poly(x0, cy, x1, cy - thick / 2, x1, cy + thick / 2);
        c.DrawPath(path, p);
    }

    static void Arrow(SKCanvas c, float w, float h, int f, int n, SKColor shaft, SKColor head, SKColor fletch, SKColor? glow = null)
    {
        float cy = h / 2;
        // Skipped when no glow colour is given. Over four frames the strength runs 0.35, 0.5,
        // 0.35, 0.2.
        if (glow is { } g) Glow(c, new SKPoint(w * 0.7f, cy), h * 0.6f, g, 0.35f + 0.15f * MathF.Sin(Phase(f, n) * MathF.Tau));
        // The trail is 8 px thick on even frames and 11 px on odd ones, which makes it flicker.
        Trail(c, 2, w * 0.3f, cy, 8 + 3 * (f % 2), Palette.White);
        using var body = RoundRect(new SKRect(w * 0.18f, cy - 3, w * 0.78f, cy + 3), 3);
        Outlined(c, body, shaft, 3);
        using var tip = Poly(w * 0.74f, cy - 10, w - 4, cy, w * 0.74f, cy + 10, w * 0.78f, cy);
        using var tf = Vertical(tip.Bounds, Palette.Lighten(head, 0.4f), Palette.Darken(head, 0.2f));
        Outlined(c, tip, tf, 3);
        // Moves the two outer corners of the fletching 1.5 px down on even frames and up on odd
        // ones. Its inner points stay on the shaft, so the feathers seem to flutter.
        float wag = (f % 2 == 0 ? 1 : -1) * 1.5f;
        using var fl = Poly(w * 0.14f, cy - 11 + wag, w * 0.3f, cy - 2, w * 0.3f, cy + 2, w * 0.14f, cy + 11 + wag, w * 0.2f, cy);
        Outlined(c, fl, fletch, 3);
    }

    static void Orb(SKCanvas c, float w, float h, int f, int n, SKColor col, SKColor dark, bool star = false, bool skull = false)
    {
        // The ball sits a little right of centre to leave room for the trail on the left.
        float cx = w * 0.56f, cy = h / 2, ph = Phase(f, n);
        // The radius swells and shrinks once per cycle. At 64 px with four frames it is 16.6,
        // 18.6, 16.6 and 14.7. The phase stops short of 1, so the last frame does not repeat the
        // first.
        float r = Math.Min(w, h) * (0.26f + 0.03f * MathF.Sin(ph * MathF.Tau));
        Glow(c, new SKPoint(cx, cy), r * 1.9f, col, 0.55f);
        Trail(c, 2, cx - r * 0.4f, cy, r * 1.5f, col);
        using var ball = Circle(cx, cy, r);
        // The four colours pair with the four stops. The centre is shifted up and to the left,
        // which puts the highlight there and the dark tone at the far edge.
        using var fill = Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f, [Palette.White, Palette.Lighten(col, 0.3f), col, Palette.Darken(dark, 0.1f)], [0, 0.25f, 0.7f, 1]);
        Outlined(c, ball, fill, 3);
        Gloss(c, ball, 0.45f, 0.45f);
        // Two dark sockets are all that marks the skull. They come after the gloss, which would
        // otherwise lighten them.
        if (skull)
        {
            using var eye = Fill(Palette.Alpha(Palette.Ink, 0.75f));
            c.DrawCircle(cx - r * 0.32f, cy - r * 0.05f, r * 0.2f, eye);
            c.DrawCircle(cx + r * 0.32f, cy - r * 0.05f, r * 0.2f, eye);
        }
        // The sparkle circles just inside the rim. Subtracting the sine makes it run
        // anticlockwise: right, top, left, bottom over four frames.
        if (star) Icon.Sparkle(c, cx + r * 0.9f * MathF.Cos(ph * MathF.Tau), cy - r * 0.9f * MathF.Sin(ph * MathF.Tau), r * 0.55f);
    }

    static void Slash(SKCanvas c, float w, float h, int f, int n, SKColor col)
    {
        float ph = Phase(f, n);
        // The blade opens as it flies: three frames give arcs of 110, 120 and 130 degrees.
        float spread = 110 + 30 * ph;
        // The oval reaches far past the left edge, from -28.8 to 64 at width 72. That makes the
        // visible right side a long, shallow bow.
        var oval = new SKRect(w * 0.1f - w * 0.5f, 6, w - 8, h - 6);
        using var arc = new SKPath();
        // Angle 0 points right, so starting at minus half the spread centres the arc on the
        // direction of flight.
        arc.AddArc(oval, -spread / 2, spread);
        var inner = new SKRect(oval.Left + 16, oval.Top + 10, oval.Right - 14, oval.Bottom - 10);
        // Runs back along a smaller oval with a negative sweep. The false argument joins it to the
        // outer arc by a line instead of starting a new contour, so Close yields one crescent.
        arc.ArcTo(inner, spread / 2, -spread, false);
        arc.Close();
        Glow(c, new SKPoint(w * 0.7f, h / 2), h * 0.45f, col, 0.4f);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [Palette.Alpha(col, 0.2f), Palette.Lighten(col, 0.6f), Palette.White], [0, 0.6f, 1], SKShaderTileMode.Clamp)
        };
        Outlined(c, arc, fill, 3);
    }

    static void Thrust(SKCanvas c, float w, float h, int f, int n, SKColor col)
    {
        // Odd frames are longer: at width 96 the length alternates between 72 and about 79.7 px.
        // The tip stays at w - 4, so the tail end does the moving.
        float cy = h / 2, len = w * (0.75f + 0.08f * (f % 2));
        Trail(c, 2, w - len * 0.6f, cy, h * 0.7f, col);
        // The last point lies 10 px in from the back edge and cuts a notch into it.
        using var cone = Poly(w - len, cy - h * 0.3f, w - 4, cy, w - len, cy + h * 0.3f, w - len + 10, cy);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(w - len, 0), new SKPoint(w, 0),
            [Palette.Alpha(col, 0.3f), Palette.Lighten(col, 0.5f), Palette.White], [0, 0.7f, 1], SKShaderTileMode.Clamp)
        };
        Outlined(c, cone, fill, 3);
    }

    static void Fist(SKCanvas c, float w, float h, int f, int n, SKColor col)
    {
        // Grows by 4 percent of the height per frame: 14.1, 16.6 and 19.2 px at height 64. This
        // uses the frame number and not the phase, so added frames would keep growing.
        float cx = w * 0.55f, cy = h / 2, r = h * (0.22f + 0.04f * f);
        using var ring = Stroke(Palette.Alpha(Palette.Lighten(col, 0.5f), 0.8f), 4);
        c.DrawCircle(cx, cy, r * 1.6f, ring);
        using var fist = RoundRect(new SKRect(cx - r, cy - r * 0.85f, cx + r, cy + r * 0.85f), r * 0.45f);
        using var fill = Vertical(fist.Bounds, Palette.Lighten(col, 0.35f), Palette.Darken(col, 0.2f));
        Outlined(c, fist, fill, 3);
        using var line = Stroke(Palette.Darken(col, 0.4f), 2);
        // Three lines at about -0.43, -0.01 and 0.41 of r from the centre split the front of the
        // fist into four fingers.
        for (int i = 1; i < 4; i++) c.DrawLine(cx + r * 0.4f, cy - r * 0.85f + i * r * 0.42f, cx + r, cy - r * 0.85f + i * r * 0.42f, line);
        Gloss(c, fist, 0.4f, 0.45f);
    }

    static void Bullet(SKCanvas c, float w, float h, int f, int n, SKColor col)
    {
        float cy = h / 2;
        // The trail gains 2 px of thickness per frame and runs to 0.55 of the width, under the
        // bullet, which starts at 0.45.
        Trail(c, 0, w * 0.55f, cy, h * 0.55f + 2 * f, Palette.Lighten(col, 0.4f));
        using var b = RoundRect(new SKRect(w * 0.45f, cy - 5, w - 4, cy + 5), 5);
        using var fill = Vertical(b.Bounds, Palette.Lighten(col, 0.5f), Palette.Darken(col, 0.25f));
        Outlined(c, b, fill, 3);
        Gloss(c, b, 0.5f, 0.5f);
    }

    static void Flask(SKCanvas c, float w, float h, SKColor col)
    {
        float cx = w / 2;
        using var body = new SKPath();
        body.AddCircle(cx, h * 0.62f, w * 0.3f);
        // The neck reaches about 2 px into the round belly at the 48 by 56 size used here, so the
        // two contours join without a gap.
        body.AddRect(new SKRect(cx - 6, h * 0.14f, cx + 6, h * 0.4f));
        using var fill = Vertical(body.Bounds, Palette.Lighten(col, 0.4f), Palette.Darken(col, 0.25f));
        Outlined(c, body, fill, 3);
        // Painted after the body, because its lower edge at 0.18 of the height overlaps the neck,
        // which begins at 0.14.
        using var cork = RoundRect(new SKRect(cx - 8, h * 0.06f, cx + 8, h * 0.18f), 3);
        Outlined(c, cork, Palette.Hex("#A0703E"), 3);
        Gloss(c, body, 0.5f, 0.45f);
    }

    static void CoinSpin(SKCanvas c, float w, float h, int f, int n)
    {
        // The coin's width per frame as a share of its height: face on, half turned and nearly
        // edge on. The remainder keeps the lookup inside the three entries.
        float squash = new[] { 1f, 0.55f, 0.2f }[f % 3];
        c.Save();
        // Moving the origin to the middle first lets the coin be drawn at (0, 0), so the
        // horizontal squash acts about its own centre.
        c.Translate(w / 2, h / 2);
        c.Scale(Math.Max(squash, 0.2f), 1);
        Icon.Coin(c, 0, 0, h * 0.38f);
        c.Restore();
    }

    static void HolyStar(SKCanvas c, float w, float h, SKColor col)
    {
        // The colour argument tints this glow and nothing else; the star itself runs from white to
        // gold.
        Glow(c, new SKPoint(w / 2, h / 2), w * 0.5f, col, 0.6f);
        using var star = SoftStar(w / 2, h / 2, w * 0.4f, w * 0.17f, 3, 4);
        using var fill = Radial(new SKPoint(w / 2, h * 0.4f), w * 0.45f, Palette.White, Palette.Gold);
        Outlined(c, star, fill, 3);
    }

    static void Spinner(SKCanvas c, float w, float h, int f, int n, SKColor col, SKColor second)
    {
        c.Save();
        // Turns the blades 180 degrees divided by the frame count on each step: 0, 45, 90 and 135
        // for four frames. The gradient is part of the drawing and turns with them.
        c.RotateDegrees(f * 90f / n * 2, w / 2, h / 2);
        using var blade = Star(w / 2, h / 2, w * 0.42f, w * 0.16f, 4, -90);
        using var fill = Vertical(blade.Bounds, Palette.Lighten(col, 0.35f), Palette.Darken(col, 0.25f));
        Outlined(c, blade, fill, 3);
        using var hub = Circle(w / 2, h / 2, w * 0.12f);
        Outlined(c, hub, second, 3);
        c.Restore();
    }

    static void Spike(SKCanvas c, float w, float h, SKColor col, SKColor tip)
    {
        using var s = Poly(4, h * 0.38f, w - 4, h / 2, 4, h * 0.62f, w * 0.16f, h / 2);
        using var fill = Vertical(s.Bounds, Palette.Lighten(col, 0.4f), Palette.Darken(col, 0.2f));
        Outlined(c, s, fill, 3);
        using var t = Fill(tip);
        // Despite its name, the tip colour fills a dot near the blunt left end; the point of the
        // spike is on the right.
        c.DrawCircle(w * 0.2f, h / 2, 4, t);
    }

    static void Fork(SKCanvas c, float w, float h, int f, int n, SKColor col)
    {
        float cy = h / 2;
        Trail(c, 0, w * 0.3f, cy, h * 0.5f, Palette.NoticeRed);
        // Shaft and prongs share one path, so a single gradient spans the whole fork. The middle
        // prong reaches 2 px further right than the outer two.
        using var p = new SKPath();
        p.AddRect(new SKRect(w * 0.15f, cy - 2.5f, w * 0.7f, cy + 2.5f));
        p.AddPoly([new SKPoint(w * 0.66f, cy - 12), new SKPoint(w - 4, cy - 9), new SKPoint(w * 0.72f, cy - 6)], true);
        p.AddPoly([new SKPoint(w * 0.66f, cy - 3), new SKPoint(w - 2, cy), new SKPoint(w * 0.66f, cy + 3)], true);
        p.AddPoly([new SKPoint(w * 0.66f, cy + 12), new SKPoint(w - 4, cy + 9), new SKPoint(w * 0.72f, cy + 6)], true);
        using var fill = Vertical(p.Bounds, Palette.Lighten(col, 0.4f), Palette.Darken(col, 0.3f));
        Outlined(c, p, fill, 3);
    }

    static void Flame(SKCanvas c, float w, float h, int f, int n, SKColor col, SKColor dark)
    {
        // The flicker offset is at most 4 px. Five frames give about 0, 3.8, 2.4, -2.4 and -3.8.
        float cy = h / 2, ph = Phase(f, n), flick = 4 * MathF.Sin(ph * MathF.Tau);
        Glow(c, new SKPoint(w * 0.6f, cy), h * 0.5f, col, 0.5f);
        using var p = new SKPath();
        p.MoveTo(w - 6, cy);
        // Runs from the nose on the right over the top to the tail on the left. The tail's end
        // moves with the flicker while the nose stays put.
        p.CubicTo(w - 6, cy - h * 0.3f, w * 0.5f, cy - h * 0.38f - flick, 4, cy - flick);
        // Comes back underneath to the belly, and the next curve rounds the front up to the nose.
        // Both share the point at 0.5 of the width, which must match if either is changed.
        p.CubicTo(w * 0.35f, cy + 2, w * 0.3f, cy + h * 0.3f + flick, w * 0.5f, cy + h * 0.34f);
        p.CubicTo(w - 10, cy + h * 0.34f, w - 6, cy + h * 0.2f, w - 6, cy);
        p.Close();
        using var fill = Radial(new SKPoint(w * 0.72f, cy), w * 0.6f, [Palette.White, Palette.Lighten(col, 0.3f), col, dark], [0, 0.2f, 0.6f, 1]);
        Outlined(c, p, fill, 3);
    }

    static void Heart(SKCanvas c, float w, float h, int f, int n, SKColor col)
    {
        // The heart grows with the frame number: 44.8, 49.3 and 53.8 px in a 56 px sprite.
        float s = (0.8f + 0.08f * f) * Math.Min(w, h);
        float cx = w / 2, cy = h / 2;
        Glow(c, new SKPoint(cx, cy), s * 0.6f, col, 0.5f);
        using var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.35f);
        // Draws the left half from the bottom point up to the notch; the next curve mirrors it
        // back down. The x offsets must stay opposite for the heart to be even.
        p.CubicTo(cx - s * 0.6f, cy - s * 0.05f, cx - s * 0.3f, cy - s * 0.5f, cx, cy - s * 0.18f);
        p.CubicTo(cx + s * 0.3f, cy - s * 0.5f, cx + s * 0.6f, cy - s * 0.05f, cx, cy + s * 0.35f);
        p.Close();
        using var fill = Vertical(p.Bounds, Palette.Lighten(col, 0.4f), Palette.Darken(col, 0.2f));
        Outlined(c, p, fill, 3);
        Gloss(c, p, 0.45f, 0.45f);
    }

    static void Leaf(SKCanvas c, float w, float h, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(6, h / 2);
        // A quadratic curve goes half way to its control point. At height 56 a control at y 4 puts
        // the top of the leaf at 16, not 4.
        p.QuadTo(w / 2, 4, w - 6, h / 2);
        p.QuadTo(w / 2, h - 4, 6, h / 2);
        p.Close();
        using var fill = Vertical(p.Bounds, Palette.Lighten(col, 0.35f), Palette.Darken(col, 0.25f));
        Outlined(c, p, fill, 3);
        using var vein = Stroke(Palette.Darken(col, 0.4f), 2);
        c.DrawLine(10, h / 2, w - 10, h / 2, vein);
    }

    static void Drop(SKCanvas c, float w, float h, int f, int n, SKColor col)
    {
        float cy = h / 2;
        Trail(c, 0, w * 0.4f, cy, h * 0.4f, Palette.Lighten(col, 0.5f));
        using var p = new SKPath();
        p.MoveTo(w - 4, cy);
        p.QuadTo(w * 0.6f, cy - h * 0.32f, w * 0.4f, cy);
        p.QuadTo(w * 0.6f, cy + h * 0.32f, w - 4, cy);
        p.AddCircle(w * 0.5f, cy, h * 0.22f);
        using var fill = Radial(new SKPoint(w * 0.55f, cy - 4), h * 0.5f, Palette.Lighten(col, 0.6f), Palette.Darken(col, 0.2f));
        Outlined(c, p, fill, 3);
        // Of this missile's parts only the highlight depends on the frame; it climbs 1 px each
        // time.
        Icon.Sparkle(c, w * 0.45f, cy - 4 - f, 5);
    }

    static void Rock(SKCanvas c, float w, float h, SKColor col, SKColor crack, float turn = 0)
    {
        c.Save();
        // Outline, cracks and gloss are all drawn inside the turn, so they rotate as one solid
        // rock. The default of 0 leaves it upright.
        c.RotateDegrees(turn, w / 2, h / 2);
        using var p = Poly(w * 0.25f, h * 0.14f, w * 0.7f, h * 0.1f, w * 0.9f, h * 0.45f, w * 0.75f, h * 0.86f, w * 0.3f, h * 0.9f, w * 0.1f, h * 0.55f);
        using var fill = Vertical(p.Bounds, Palette.Lighten(col, 0.3f), Palette.Darken(col, 0.3f));
        Outlined(c, p, fill, 3);
        using var line = Stroke(crack, 2.5f);
        c.DrawLine(w * 0.4f, h * 0.3f, w * 0.55f, h * 0.55f, line);
        c.DrawLine(w * 0.55f, h * 0.55f, w * 0.45f, h * 0.72f, line);
        Gloss(c, p, 0.3f, 0.4f);
        c.Restore();
    }

    static void Shard(SKCanvas c, float w, float h, SKColor col, SKColor dark)
    {
        using var p = Poly(4, h / 2, w * 0.35f, h * 0.2f, w - 4, h / 2, w * 0.35f, h * 0.8f);
        using var fill = Vertical(p.Bounds, Palette.Lighten(col, 0.5f), dark);
        Outlined(c, p, fill, 3);
        using var facet = Fill(Palette.Alpha(Palette.White, 0.45f));
        // A triangle over the upper front of the shard, from its top corner to its point and back
        // to the middle line. The lighter film makes it read as a facet.
        using var fp = Poly(w * 0.35f, h * 0.2f, w - 4, h / 2, w * 0.35f, h / 2);
        c.DrawPath(fp, facet);
    }

    static void Snowball(SKCanvas c, float w, float h, int f, int n)
    {
        using var p = Circle(w / 2, h / 2, w * 0.34f);
        using var fill = Radial(new SKPoint(w * 0.4f, h * 0.35f), w * 0.5f, Palette.White, Palette.Hex("#9AB8D8"));
        Outlined(c, p, fill, 3);
        using var dot = Fill(Palette.Alpha(Palette.Hex("#9AB8D8"), 0.8f));
        // A quarter turn per frame moves the dot right, down, left and up, so four frames close
        // the circle and the ball appears to roll clockwise.
        float a = f * MathF.PI / 2;
        c.DrawCircle(w / 2 + 6 * MathF.Cos(a), h / 2 + 6 * MathF.Sin(a), 3, dot);
    }

    static void Bubble(SKCanvas c, float w, float h, SKColor col)
    {
        using var p = Circle(w / 2, h / 2, w * 0.36f);
        // Nearly clear in the middle and denser at the rim, so the background shows through the
        // bubble.
        using var fill = Radial(new SKPoint(w * 0.5f, h * 0.5f), w * 0.4f, Palette.Alpha(col, 0.25f), Palette.Alpha(col, 0.8f));
        Outlined(c, p, fill, 3);
        Icon.Sparkle(c, w * 0.36f, h * 0.34f, 6);
    }

    static void Goo(SKCanvas c, float w, float h, int f, int n, SKColor col)
    {
        // Over three frames the wobble is about 0, 2.6 and -2.6 px.
        float cy = h / 2, wob = 3 * MathF.Sin(Phase(f, n) * MathF.Tau);
        using var p = new SKPath();
        // The wobble moves the sides out as it pulls top and bottom in. At 48 px the blob goes
        // from about 29.6 by 26.9 to 34.8 by 21.7, so it seems to squash and not to grow.
        p.AddOval(new SKRect(w * 0.28f - wob, cy - h * 0.28f + wob, w - 5 + wob, cy + h * 0.28f - wob));
        p.AddCircle(w * 0.18f, cy + 3, h * 0.1f);
        using var fill = Radial(new SKPoint(w * 0.55f, cy - 5), w * 0.5f, Palette.Lighten(col, 0.5f), Palette.Darken(col, 0.2f));
        Outlined(c, p, fill, 3);
        Gloss(c, p, 0.5f, 0.45f);
    }

    /// <summary>A glowing ring of runes: drawn flat under a unit's aura (the game squashes it onto the ground).</summary>
    static void MagicCircle(SKCanvas c, float w, float h)
    {
        // The measures below are fractions of this radius, 112.6 px at size 256. The glow reaches
        // 1.1 times as far, about 124 px, and still fits inside the 128 px half width.
        float cx = w / 2, cy = h / 2, r = w * 0.44f;
        var col = Palette.Hex("#7FD4F0");
        Glow(c, new SKPoint(cx, cy), r * 1.1f, col, 0.35f);
        using var outer = Stroke(Palette.Alpha(Palette.Lighten(col, 0.4f), 0.95f), 6);
        c.DrawCircle(cx, cy, r, outer);
        using var inner = Stroke(Palette.Alpha(col, 0.9f), 3);
        c.DrawCircle(cx, cy, r * 0.78f, inner);
        c.DrawCircle(cx, cy, r * 0.36f, inner);
        // The points end at 0.76, just inside the ring at 0.78. The star is stroked and not
        // filled, so the smaller ring remains visible through it.
        using var star = Star(cx, cy, r * 0.76f, r * 0.3f, 6, -90);
        using var line = Stroke(Palette.Alpha(Palette.GoldLight, 0.9f), 3);
        c.DrawPath(star, line);
        using var rune = Fill(Palette.Alpha(Palette.White, 0.9f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            // 0.89 is half way between the rings at 0.78 and 1, so the twelve diamonds sit in the
            // middle of the band, 30 degrees apart. They are not turned to face the centre.
            float x = cx + r * 0.89f * MathF.Cos(a), y = cy + r * 0.89f * MathF.Sin(a);
            using var d = Poly(x, y - 6, x + 4, y, x, y + 6, x - 4, y);
            c.DrawPath(d, rune);
        }
    }
}
