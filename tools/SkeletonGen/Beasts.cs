/*
 * Builds the skeletons of three body plans: a four-legged beast, a winged flyer and a lump on the
 * ground. Each Build fills the Rig it is given in the same order: bones, slots, art through
 * PlanKit.PutAll, then the walking, attack and dead animations. Bones and art are positioned in
 * the same rig coordinates, with y upward, while the BodyArt painters draw on a canvas with y
 * downward. The first variant alone sets the proportions and the kind of attack for the whole rig,
 * so the variant list must not be empty; the art is made per variant.
 */
using SkiaSharp;
using static SkeletonGen.Paint;

namespace SkeletonGen;

/// <summary>Four legs, a long body, the head in front.</summary>
static class Quadruped
{
    /// <summary>
    /// Neck, legs and tail are children of the body bone, so body keys carry the whole animal and
    /// the limb keys only add to that. Variants share these bones and animations and differ only in
    /// their art.
    /// </summary>
    public static void Build(Rig rig, IReadOnlyList<Variant> vs, bool named)
    {
        var lookRow = vs[0].Row;
        // Read from the first variant only, so a "big" flag on a later variant has no effect.
        // Normal size gives legLen 18, bodyY 30 and a 58 by 34 body; big gives 22.5, 37.5 and 72.5
        // by 42.5.
        bool big = lookRow.Has("big");
        float s = big ? 1.25f : 1f;
        float legLen = 18 * s, bodyY = legLen + 12 * s, bw = 58 * s, bh = 34 * s, hd = 40 * s;
        rig.Bone("root", null, 0, 0, 0);
        rig.Bone("body", "root", 0, bodyY, 0, bw / 2);
        rig.Bone("neck", "body", bw * 0.36f, bodyY + bh * 0.2f, 30, 6);
        rig.Bone("head", "neck", bw * 0.42f, bodyY + bh * 0.45f, 0, hd / 2);
        // Leg bones point straight down from their hips. The leg art further down repeats these
        // position expressions, so change both together or a leg will swing around a point off its
        // own top.
        rig.Bone("legBL", "body", -bw * 0.28f, bodyY - bh * 0.25f, -90, legLen);
        rig.Bone("legBR", "body", -bw * 0.36f, bodyY - bh * 0.3f, -90, legLen);
        rig.Bone("legFL", "body", bw * 0.3f, bodyY - bh * 0.25f, -90, legLen);
        rig.Bone("legFR", "body", bw * 0.22f, bodyY - bh * 0.3f, -90, legLen);
        rig.Bone("tail", "body", -bw * 0.46f, bodyY + bh * 0.15f, 160, 14);
        // The two legs slotted before the body, legBL and legFL, are the ones painted in darker
        // shades below; legBR and legFR come after the body and keep the plain skin colour.
        foreach (var sl in new[] { "tail", "legBL", "legFL" }) rig.Slot(sl, sl);
        rig.Slot("body", "body");
        rig.Slot("back", "body");
        rig.Slot("legBR", "legBR");
        rig.Slot("legFR", "legFR");
        rig.Slot("ears", "head");
        rig.Slot("head", "head");
        rig.Slot("eyes", "head");
        rig.Slot("horns", "head");
        rig.Slot("hat", "head");

        // Centre of the head art, a tenth of the head size right of and above the head bone. At
        // normal size that is about (28.4, 49.3), and eyes, ears, horns and hat are all placed
        // from it.
        float hx = bw * 0.42f + hd * 0.1f, hy = bodyY + bh * 0.45f + hd * 0.1f;
        // The casts drop fractions, so a big body of 72.5 by 42.5 is painted 72 by 42 while its
        // position keeps the exact values.
        PlanKit.PutAll(rig, vs, named, "body", "body", v => BodyArt(v, (int)bw, (int)bh), 0, bodyY);
        PlanKit.PutAll(rig, vs, named, "head", "head", v => Parts.Head(v.Colors, v.Row, (int)hd), hx, hy);
        PlanKit.PutAll(rig, vs, named, "eyes", "eyes", v => Parts.Eyes(v.Colors, v.Row, false), hx + hd * 0.18f, hy + 1);
        // A second attachment in the same slot and at the same point as the open eyes; the dead
        // animation swaps to it by this name.
        PlanKit.PutAll(rig, vs, named, "eyes", "eyes_dead", v => Parts.Eyes(v.Colors, v.Row, true), hx + hd * 0.18f, hy + 1);
        // The leg art is about 6 units longer than the leg bone: 24 against 18 at normal size, and
        // 28.5 cut to 28 when big.
        int lw = (int)(12 * s), lh = (int)(legLen + 6);
        PlanKit.PutAll(rig, vs, named, "legBL", "legBL", v => Parts.Limb(Shade(v.Colors.Skin, 0.12f), Shade(v.Colors.Second, 0.3f), lw, lh, 0.75f), -bw * 0.28f, bodyY - bh * 0.25f);
        PlanKit.PutAll(rig, vs, named, "legFL", "legFL", v => Parts.Limb(Shade(v.Colors.Skin, 0.12f), Shade(v.Colors.Second, 0.3f), lw, lh, 0.75f), bw * 0.3f, bodyY - bh * 0.25f);
        PlanKit.PutAll(rig, vs, named, "legBR", "legBR", v => Parts.Limb(v.Colors.Skin, Shade(v.Colors.Second, 0.2f), lw, lh, 0.75f), -bw * 0.36f, bodyY - bh * 0.3f);
        PlanKit.PutAll(rig, vs, named, "legFR", "legFR", v => Parts.Limb(v.Colors.Skin, Shade(v.Colors.Second, 0.2f), lw, lh, 0.75f), bw * 0.22f, bodyY - bh * 0.3f);
        PlanKit.PutAll(rig, vs, named, "tail", "tail", v => Parts.Tail(v.Row.Prop("tail"), v.Colors), -bw * 0.46f, bodyY + bh * 0.15f);
        PlanKit.PutAll(rig, vs, named, "back", "back", v => Parts.Back(v.Row.Prop("back"), v.Colors), -bw * 0.05f + 10, bodyY + bh * 0.5f + 6);
        PlanKit.PutAll(rig, vs, named, "ears", "ears", v => Parts.Ears(v.Row.Prop("ears"), v.Colors), hx - 2, hy + hd * 0.42f);
        PlanKit.PutAll(rig, vs, named, "horns", "horns", v => Parts.Horns(v.Row.Prop("horns"), v.Colors), hx, hy + hd * 0.4f);
        PlanKit.PutAll(rig, vs, named, "hat", "hat", v => Parts.Hat(v.Row.Prop("hat"), v.Colors), hx, hy + hd * 0.4f);

        var w = rig.Anim("walking", 0.6f);
        // Diagonal pairs move together, as in a trot: legFL with legBR here, legFR with legBL in
        // opposite phase below. First and last keys are equal so that the cycle loops without a
        // jump.
        w.Rot("legFL", (0, 25), (0.3f, -25), (0.6f, 25)); w.Rot("legBR", (0, 25), (0.3f, -25), (0.6f, 25));
        w.Rot("legFR", (0, -25), (0.3f, 25), (0.6f, -25)); w.Rot("legBL", (0, -25), (0.3f, 25), (0.6f, -25));
        // The body rises twice per cycle, at 0.15 and 0.45, halfway between the extremes of the
        // leg swing, when the legs pass under the body. The neck turns against the body's tilt at
        // the same times.
        w.Move("body", (0, 0, 0), (0.15f, 0, 3), (0.3f, 0, 0), (0.45f, 0, 3), (0.6f, 0, 0));
        w.Rot("body", (0, 0), (0.15f, 2), (0.3f, 0), (0.45f, 2), (0.6f, 0));
        w.Rot("neck", (0, 0), (0.15f, -5), (0.3f, 0), (0.45f, -5), (0.6f, 0));
        w.Rot("tail", (0, 15), (0.3f, -15), (0.6f, 15));

        var at = rig.Anim("attack", 0.7f);
        // A non-zero OffsetX in the first row makes the attack ranged: the body then moves forward
        // 2 units instead of lunging 16, and the event becomes "shoot" instead of "hit".
        bool ranged = lookRow.OffsetX != 0;
        at.Move("body", (0, 0, 0), (0.3f, -8, 1), (0.4f, ranged ? 2 : 16, -1), (0.52f, ranged ? 1 : 13, 0), (0.7f, 0, 0));
        at.Rot("body", (0, 0), (0.3f, 8), (0.4f, -6), (0.7f, 0));
        at.Rot("neck", (0, 0), (0.3f, 22), (0.4f, -22), (0.52f, -16), (0.7f, 0));
        at.Rot("legFL", (0, 0), (0.3f, 20), (0.4f, -25), (0.7f, 0)); at.Rot("legFR", (0, 0), (0.3f, 15), (0.4f, -20), (0.7f, 0));
        at.Rot("legBL", (0, 0), (0.3f, -15), (0.4f, 20), (0.7f, 0)); at.Rot("legBR", (0, 0), (0.3f, -15), (0.4f, 25), (0.7f, 0));
        at.Rot("tail", (0, 0), (0.3f, 25), (0.4f, -20), (0.7f, 0));
        // Keep this time equal to the 0.4 strike keys above, or the event will fire before or
        // after the visible blow.
        at.Event(0.4f, ranged ? "shoot" : "hit");

        var dd = rig.Anim("dead", 0.9f);
        dd.Rot("body", (0, 0), (0.12f, 8), (0.55f, -12), (0.9f, -10));
        // The fall depends on leg length: at normal size the body drops 16 units, from 30 to 14,
        // with a 3 unit bounce at 0.65. The legs fold up to 70 degrees meanwhile, because they are
        // carried down with the body.
        dd.Move("body", (0, 0, 0), (0.12f, -3, 3), (0.55f, -6, -legLen + 2), (0.65f, -6, -legLen + 5), (0.9f, -6, -legLen + 2));
        foreach (var l in new[] { "legFL", "legFR", "legBL", "legBR" }) dd.Rot(l, (0, 0), (0.55f, 70), (0.9f, 64));
        dd.Rot("neck", (0, 0), (0.12f, 15), (0.55f, -30), (0.9f, -26));
        dd.Rot("tail", (0, 0), (0.55f, -30), (0.9f, -30));
        dd.Show("eyes", (0, "eyes"), (0.12f, "eyes_dead"));
    }

    /// <summary>
    /// The anchor is the centre of the canvas, so PlanKit.Put lands the middle of the ellipse
    /// exactly on the body bone.
    /// </summary>
    static Art BodyArt(Variant v, int w, int h) => new(w, h, w / 2f, h / 2f, c =>
    {
        var p = v.Colors;
        Ellipse(c, 0, 0, w, h, p.Skin);
        // Three slanted stripes, each starting 4 units further right at the top than it ends. With
        // w 58 the first runs from x 15.6 down to x 11.6.
        if (v.Row.Prop("body") == "stripes")
            for (int i = 1; i < 4; i++) Line(c, w * 0.2f * i + 4, 3, w * 0.2f * i, h * 0.55f, 3, Shade(p.Skin, 0.35f));
        // Four spots spaced 0.18 of the width apart; i % 2 alternates their height between 0.35
        // and 0.47 of h.
        if (v.Row.Prop("body") == "spots")
            for (int i = 0; i < 4; i++) Dot(c, w * (0.2f + 0.18f * i), h * (0.35f + 0.12f * (i % 2)), 3.5f, Shade(p.Skin, 0.3f));
        // Painted last so that the belly covers the lower ends of the stripes, which reach 0.55 of
        // h while the belly starts at 0.5.
        Ellipse(c, w * 0.2f, h * 0.5f, w * 0.6f, h * 0.45f, p.Second, false);
    });
}

/// <summary>A hovering body with two wings; the face is on the body.</summary>
static class Flyer
{
    /// <summary>
    /// Height of the body centre above the root. Every bone and part position below, and the length
    /// of the fall in the dead animation, derives from it.
    /// </summary>
    public const float BodyY = 66;

    /// <summary>
    /// There is no head bone: eyes, ears, horns and hat hang on the body bone and follow its tilt.
    /// The body size d, 44 or 54 when the first variant is big, also sets how far out tail, feet
    /// and weapon sit.
    /// </summary>
    public static void Build(Rig rig, IReadOnlyList<Variant> vs, bool named)
    {
        var lookRow = vs[0].Row;
        float d = lookRow.Has("big") ? 54 : 44;
        rig.Bone("root", null, 0, 0, 0);
        rig.Bone("body", "root", 0, BodyY, 90, d / 2);
        rig.Bone("wingB", "body", -4, BodyY + 6, 150, 24);
        rig.Bone("wingF", "body", 2, BodyY + 4, 140, 24);
        rig.Bone("tail", "body", -d * 0.45f, BodyY - 4, 180, 12);
        rig.Bone("feet", "body", 0, BodyY - d * 0.45f, -90, 6);
        rig.Bone("weapon", "body", d * 0.4f, BodyY - 8, 90, 6);
        rig.Slot("wingB", "wingB");
        rig.Slot("tail", "tail");
        rig.Slot("feet", "feet");
        rig.Slot("ears", "body");
        rig.Slot("body", "body");
        rig.Slot("eyes", "body");
        rig.Slot("horns", "body");
        rig.Slot("hat", "body");
        rig.Slot("weapon", "weapon");
        rig.Slot("wingF", "wingF");

        PlanKit.PutAll(rig, vs, named, "body", "body", v => BodyArt(v, (int)d), 0, BodyY);
        PlanKit.PutAll(rig, vs, named, "eyes", "eyes", v => Parts.Eyes(v.Colors, v.Row, false), d * 0.2f, BodyY + 3);
        PlanKit.PutAll(rig, vs, named, "eyes", "eyes_dead", v => Parts.Eyes(v.Colors, v.Row, true), d * 0.2f, BodyY + 3);
        // A row without a "wings" value still gets bat wings here, whereas the biped passes the
        // missing value on to the wing painter.
        PlanKit.PutAll(rig, vs, named, "wingB", "wingB", v => Parts.Wing(v.Row.Prop("wings") ?? "bat", v.Colors, true), -4, BodyY + 6, 10);
        PlanKit.PutAll(rig, vs, named, "wingF", "wingF", v => Parts.Wing(v.Row.Prop("wings") ?? "bat", v.Colors, false), 2, BodyY + 4);
        PlanKit.PutAll(rig, vs, named, "tail", "tail", v => Parts.Tail(v.Row.Prop("tail"), v.Colors), -d * 0.45f, BodyY - 4);
        // Rows without the "feet" flag return null, which PutAll skips. The anchor is the top
        // centre of the art, so the two 7 wide feet, 4 units apart, hang below the bone's point.
        PlanKit.PutAll(rig, vs, named, "feet", "feet", v => v.Row.Has("feet") ? new Art(18, 10, 9, 0, c => { Round(c, 0, 0, 7, 10, 3, Shade(v.Colors.Second, 0.2f)); Round(c, 11, 0, 7, 10, 3, Shade(v.Colors.Second, 0.2f)); }) : null, 0, BodyY - d * 0.45f);
        PlanKit.PutAll(rig, vs, named, "ears", "ears", v => Parts.Ears(v.Row.Prop("ears"), v.Colors), 0, BodyY + d * 0.4f);
        PlanKit.PutAll(rig, vs, named, "horns", "horns", v => Parts.Horns(v.Row.Prop("horns"), v.Colors), 0, BodyY + d * 0.46f);
        PlanKit.PutAll(rig, vs, named, "hat", "hat", v => Parts.Hat(v.Row.Prop("hat"), v.Colors), 0, BodyY + d * 0.46f);
        PlanKit.PutAll(rig, vs, named, "weapon", "weapon", v => Parts.Weapon(v.Row.Prop("weapon"), v.Colors), d * 0.4f, BodyY - 8, -20);

        var w = rig.Anim("walking", 0.5f);
        w.Move("body", (0, 0, 0), (0.25f, 0, 6), (0.5f, 0, 0));
        w.Rot("body", (0, -4), (0.25f, -8), (0.5f, -4));
        // The wings beat twice in one loop while the body rises and sinks once.
        w.Rot("wingB", (0, 30), (0.125f, -25), (0.25f, 30), (0.375f, -25), (0.5f, 30));
        w.Rot("wingF", (0, 30), (0.125f, -28), (0.25f, 30), (0.375f, -28), (0.5f, 30));
        w.Rot("tail", (0, 10), (0.25f, -10), (0.5f, 10));
        w.Rot("feet", (0, 5), (0.25f, -5), (0.5f, 5));

        var at = rig.Anim("attack", 0.7f);
        bool ranged = lookRow.OffsetX != 0;
        // A melee flyer dives 18 forward and 8 down at 0.42, where a ranged one only shifts by 4
        // and 2. The event below shares that time and must move with it.
        at.Move("body", (0, 0, 0), (0.3f, -8, 10), (0.42f, ranged ? 4 : 18, ranged ? 2 : -8), (0.56f, ranged ? 2 : 14, -4), (0.7f, 0, 0));
        at.Rot("body", (0, 0), (0.3f, 18), (0.42f, -22), (0.7f, 0));
        at.Rot("wingB", (0, 0), (0.1f, 35), (0.2f, -20), (0.3f, 40), (0.42f, -30), (0.56f, 20), (0.7f, 0));
        at.Rot("wingF", (0, 0), (0.1f, 35), (0.2f, -22), (0.3f, 40), (0.42f, -32), (0.56f, 20), (0.7f, 0));
        at.Event(0.42f, ranged ? "shoot" : "hit");

        var dd = rig.Anim("dead", 0.9f);
        // Lowers the body centre to 2 units less than its radius above the ground. For d 44 the
        // drop is -46, so the centre goes from 66 to 20 and the body sinks slightly into the
        // ground line.
        float drop = -(BodyY - d / 2 + 2);
        dd.Move("body", (0, 0, 0), (0.15f, -4, 8), (0.6f, -8, drop), (0.7f, -8, drop + 5), (0.9f, -8, drop));
        dd.Rot("body", (0, 0), (0.15f, 20), (0.6f, 80), (0.9f, 80));
        dd.Rot("wingB", (0, 0), (0.15f, 40), (0.6f, -50), (0.9f, -50));
        dd.Rot("wingF", (0, 0), (0.15f, 40), (0.6f, -50), (0.9f, -50));
        dd.Show("eyes", (0, "eyes"), (0.15f, "eyes_dead"));
    }

    /// <summary>
    /// The canvas is 4 units wider than high and anchored at its centre. The shape is read from
    /// each variant, so skins of one rig may differ in body; a missing or unknown name gives the
    /// plain ellipse.
    /// </summary>
    static Art BodyArt(Variant v, int d) => new(d + 4, d, d / 2f + 2, d / 2f, c =>
    {
        var p = v.Colors;
        string? shape = v.Row.Prop("body");
        switch (shape)
        {
            case "fish":
                // The control points at -2 and d + 2 lie off the canvas but the curve does not
                // reach them: for d 44 the middle of the upper edge is at y 4.75.
                using (var f = new SKPath()) { f.MoveTo(0, d * 0.5f); f.CubicTo(4, 0, d, -2, d + 4, d * 0.5f); f.CubicTo(d, d + 2, 4, d, 0, d * 0.5f); f.Close(); Shape(c, f, p.Skin); }
                Ellipse(c, d * 0.35f, d * 0.55f, d * 0.5f, d * 0.3f, p.Second, false);
                break;
            case "rock":
                Poly(c, p.Skin, true, 4, 6, d * 0.6f, 0, d + 4, d * 0.4f, d, d - 4, d * 0.3f, d, 0, d * 0.6f);
                Line(c, d * 0.3f, d * 0.3f, d * 0.5f, d * 0.6f, 2, Shade(p.Skin, 0.3f));
                break;
            case "metal":
                Round(c, 2, 2, d, d - 4, 10, p.Metal);
                Round(c, d * 0.5f, d * 0.3f, d * 0.4f, d * 0.3f, 4, Hex("2B3A55"), false);
                break;
            case "bee":
                Ellipse(c, 0, 0, d + 4, d, p.Skin);
                for (int i = 0; i < 2; i++) Round(c, d * (0.22f + 0.28f * i), 2, 7, d - 4, 3, Outline, false);
                break;
            default:
                Ellipse(c, 0, 0, d + 4, d, p.Skin);
                Ellipse(c, d * 0.25f, d * 0.5f, d * 0.55f, d * 0.42f, p.Second, false);
                break;
        }
    });
}

/// <summary>A soft lump on the ground that squashes and stretches.</summary>
static class Blob
{
    /// <summary>
    /// The body bone sits at the base of the lump and its art is anchored at the bottom centre, so
    /// scaling squashes it towards the ground instead of around its middle.
    /// </summary>
    public static void Build(Rig rig, IReadOnlyList<Variant> vs, bool named)
    {
        var lookRow = vs[0].Row;
        // Taken from the first variant and passed to BodyArt for all of them, because size, eye
        // position and hat height below depend on it. Another body name in a later variant is
        // ignored.
        string shape = lookRow.Prop("body") ?? "dome";
        bool floats = shape is "ghost" or "flame";
        // Floating shapes hover 14 units above the ground; the dead animation takes exactly this
        // distance away again.
        float baseY = floats ? 14 : 0;
        // Canvas size per shape. A new shape needs an entry here and a case in BodyArt, or it gets
        // the dome's size or the dome's picture.
        var (w, h) = shape switch
        {
            "tall" => (40, 64),
            "stack3" => (54, 74),
            "worm" => (66, 40),
            "ghost" => (46, 56),
            "flame" => (44, 58),
            "chest" => (54, 42),
            "snowman" => (46, 72),
            "crystal" => (44, 62),
            "seal" => (64, 40),
            _ => (56, 46),
        };
        rig.Bone("root", null, 0, 0, 0);
        // the body bone lies along x so that its scale keys read (horizontal, vertical)
        rig.Bone("body", "root", 0, baseY, 0, h);
        rig.Bone("face", "body", 4, baseY + h * 0.5f, 0, 4);
        rig.Bone("weapon", "body", w * 0.45f, baseY + h * 0.35f, 0, 6);
        rig.Slot("body", "body");
        rig.Slot("eyes", "face");
        rig.Slot("horns", "body");
        rig.Slot("hat", "body");
        rig.Slot("weapon", "weapon");

        // Eye heights are measured up from the base, the reverse of BodyArt's coordinates. For
        // "stack3" 0.78 of 74 is about 58, which falls in the topmost ball.
        float eyeY = shape switch { "stack3" => h * 0.78f, "snowman" => h * 0.8f, "worm" => h * 0.55f, "seal" => h * 0.62f, "chest" => h * 0.45f, _ => h * 0.5f };
        float eyeX = shape is "worm" or "seal" ? w * 0.25f : 4;
        PlanKit.PutAll(rig, vs, named, "body", "body", v => BodyArt(v, shape, w, h), 0, baseY);
        PlanKit.PutAll(rig, vs, named, "eyes", "eyes", v => Parts.Eyes(v.Colors, v.Row, false), eyeX, baseY + eyeY);
        PlanKit.PutAll(rig, vs, named, "eyes", "eyes_dead", v => Parts.Eyes(v.Colors, v.Row, true), eyeX, baseY + eyeY);
        // Hats and horns start 3 units below the top of the canvas so that they overlap the body:
        // 43 for the 46 high dome. The worm has its own height and an x shift towards its front
        // segment.
        float top = shape == "worm" ? h * 0.9f : h - 3;
        PlanKit.PutAll(rig, vs, named, "hat", "hat", v => Parts.Hat(v.Row.Prop("hat"), v.Colors), shape == "worm" ? w * 0.25f : 0, baseY + top);
        PlanKit.PutAll(rig, vs, named, "horns", "horns", v => Parts.Horns(v.Row.Prop("horns"), v.Colors), shape == "worm" ? w * 0.25f : 0, baseY + top);
        PlanKit.PutAll(rig, vs, named, "weapon", "weapon", v => Parts.Weapon(v.Row.Prop("weapon"), v.Colors), w * 0.45f, baseY + h * 0.35f, -15);

        var wk = rig.Anim("walking", 0.6f);
        if (floats)
        {
            wk.Move("body", (0, 0, 0), (0.3f, 0, 6), (0.6f, 0, 0));
            wk.Size("body", (0, 1, 1), (0.3f, 0.96f, 1.05f), (0.6f, 1, 1));
            wk.Rot("body", (0, -4), (0.3f, 4), (0.6f, -4));
        }
        else
        {
            // A hop: squashed on the ground, stretched at 0.15 as the body is 8 units up, squashed
            // again on landing at 0.45. Width and height change in opposite directions so the lump
            // seems to keep its volume.
            wk.Size("body", (0, 1.1f, 0.9f), (0.15f, 0.92f, 1.1f), (0.3f, 1, 1), (0.45f, 1.12f, 0.88f), (0.6f, 1.1f, 0.9f));
            wk.Move("body", (0, 0, 0), (0.15f, 1, 8), (0.3f, 2, 2), (0.45f, 0, 0), (0.6f, 0, 0));
            wk.Rot("body", (0, 0), (0.15f, -5), (0.3f, 0), (0.6f, 0));
        }
        var at = rig.Anim("attack", 0.7f);
        bool ranged = lookRow.OffsetX != 0;
        at.Size("body", (0, 1, 1), (0.3f, 1.22f, 0.8f), (0.4f, 0.86f, 1.2f), (0.52f, 0.95f, 1.05f), (0.7f, 1, 1));
        at.Move("body", (0, 0, 0), (0.3f, -5, 0), (0.4f, ranged ? 4 : 14, 4), (0.52f, ranged ? 2 : 10, 0), (0.7f, 0, 0));
        at.Rot("body", (0, 0), (0.3f, 10), (0.4f, -14), (0.7f, 0));
        at.Event(0.4f, ranged ? "shoot" : "hit");
        var dd = rig.Anim("dead", 0.9f);
        // The lump melts flat around its base: a 46 high dome ends at about 15 high and 1.45 times
        // as wide.
        dd.Size("body", (0, 1, 1), (0.15f, 0.85f, 1.2f), (0.6f, 1.45f, 0.35f), (0.7f, 1.35f, 0.42f), (0.9f, 1.45f, 0.32f));
        // Only floating shapes need to fall; the others already rest on the ground.
        if (floats) dd.Move("body", (0, 0, 0), (0.15f, 0, 6), (0.6f, 0, -baseY), (0.9f, 0, -baseY));
        dd.Show("eyes", (0, "eyes"), (0.15f, "eyes_dead"));
    }

    static Art BodyArt(Variant v, string shape, int w, int h) => new(w, h, w / 2f, h, c =>
    {
        var p = v.Colors;
        switch (shape)
        {
            case "tall":
                Round(c, 2, 0, w - 4, h, (w - 4) / 2f, p.Skin);
                // Four spines per side, the right ones 0.08 of the height lower than the left so
                // that they do not line up.
                for (int i = 0; i < 4; i++) { Line(c, 4, h * (0.2f + 0.18f * i), -2, h * (0.18f + 0.18f * i), 2, Hex("F4F1E8")); Line(c, w - 4, h * (0.28f + 0.18f * i), w + 2, h * (0.26f + 0.18f * i), 2, Hex("F4F1E8")); }
                Line(c, w * 0.5f, 6, w * 0.5f, h - 6, 2, Shade(p.Skin, 0.25f));
                break;
            case "stack3":
                // Painted from the bottom up, each ball lighter and overlapping the one below: the
                // middle ball ends at 0.66 of h, the lowest begins at 0.58.
                Ellipse(c, 0, h * 0.58f, w, h * 0.42f, p.Skin);
                Ellipse(c, w * 0.1f, h * 0.3f, w * 0.8f, h * 0.36f, Light(p.Skin, 0.06f));
                Ellipse(c, w * 0.2f, 0, w * 0.6f, h * 0.36f, Light(p.Skin, 0.12f));
                break;
            case "worm":
                // Counts down so that the front segment, i 0, is painted last and lies over the
                // others. With w 66 the segments start at x 1.3, 14.5, 27.7 and 40.9 and are 25
                // wide, so neighbours overlap by about 12.
                for (int i = 3; i >= 0; i--) Ellipse(c, w * 0.62f - i * w * 0.2f, h * 0.35f - (i == 0 ? h * 0.3f : 0) * 0, w * 0.38f, h * 0.65f, i == 0 ? p.Skin : Shade(p.Skin, 0.04f * i));
                break;
            case "ghost":
                using (var g = new SKPath())
                {
                    g.MoveTo(0, h); g.LineTo(0, h * 0.45f); g.CubicTo(0, -4, w, -4, w, h * 0.45f); g.LineTo(w, h);
                    // The hem zigzags between the full height and 0.85 of it, at 56 and 47.6 for
                    // the ghost's size.
                    g.LineTo(w * 0.8f, h * 0.85f); g.LineTo(w * 0.6f, h); g.LineTo(w * 0.4f, h * 0.85f); g.LineTo(w * 0.2f, h); g.Close();
                    Shape(c, g, p.Skin);
                }
                break;
            case "flame":
                using (var f = new SKPath())
                {
                    f.MoveTo(w * 0.1f, h * 0.7f); f.CubicTo(0, h * 0.35f, w * 0.3f, h * 0.3f, w * 0.35f, 0); f.CubicTo(w * 0.5f, h * 0.25f, w * 0.62f, h * 0.1f, w * 0.7f, h * 0.05f);
                    f.CubicTo(w * 1.05f, h * 0.4f, w, h * 0.9f, w * 0.5f, h); f.CubicTo(w * 0.2f, h, 0, h * 0.9f, w * 0.1f, h * 0.7f); f.Close();
                    Shape(c, f, p.Skin);
                }
                Ellipse(c, w * 0.22f, h * 0.45f, w * 0.56f, h * 0.5f, Light(p.Skin, 0.25f), false);
                break;
            case "chest":
                // The chest uses fixed colours, so the palettes of its variants do not change this
                // picture.
                Round(c, 0, h * 0.35f, w, h * 0.65f, 5, Hex("A0703E"));
                Round(c, 0, 0, w, h * 0.38f, 8, Hex("B8844A"));
                Round(c, w * 0.42f, h * 0.28f, w * 0.16f, h * 0.2f, 2, Hex("F2C14E"), false);
                // Five teeth pointing down from the lid's edge, 0.17 of the width apart; the last
                // one ends at 0.92 of w.
                for (int i = 0; i < 5; i++) Poly(c, SKColors.White, false, w * 0.1f + i * w * 0.17f, h * 0.38f, w * 0.17f + i * w * 0.17f, h * 0.52f, w * 0.24f + i * w * 0.17f, h * 0.38f);
                break;
            case "snowman":
                Ellipse(c, 0, h * 0.45f, w, h * 0.55f, p.Skin);
                Ellipse(c, w * 0.12f, 0, w * 0.76f, h * 0.52f, Light(p.Skin, 0.05f));
                Dot(c, w * 0.5f, h * 0.62f, 2.5f, Outline); Dot(c, w * 0.5f, h * 0.78f, 2.5f, Outline);
                // The scarf is painted after both balls to cover the seam where they overlap.
                Round(c, w * 0.1f, h * 0.42f, w * 0.8f, 6, 3, p.Accent, false);
                break;
            case "crystal":
                Poly(c, p.Skin, true, w * 0.5f, 0, w, h * 0.35f, w * 0.85f, h, w * 0.15f, h, 0, h * 0.35f);
                Line(c, w * 0.5f, 2, w * 0.5f, h - 2, 1.5f, Light(p.Skin, 0.3f));
                break;
            case "seal":
                using (var s = new SKPath())
                {
                    s.MoveTo(0, h); s.CubicTo(0, h * 0.3f, w * 0.3f, 0, w * 0.55f, 0); s.CubicTo(w, 0, w, h * 0.6f, w, h); s.Close();
                    Shape(c, s, p.Skin);
                }
                Ellipse(c, w * 0.5f, h * 0.5f, w * 0.45f, h * 0.48f, Light(p.Skin, 0.2f), false);
                Poly(c, Shade(p.Skin, 0.15f), false, 0, h, -2, h * 0.7f, w * 0.15f, h * 0.85f);
                break;
            default:
                using (var dpath = new SKPath())
                {
                    dpath.MoveTo(0, h); dpath.CubicTo(0, h * 0.3f, w * 0.2f, 0, w * 0.5f, 0); dpath.CubicTo(w * 0.8f, 0, w, h * 0.3f, w, h); dpath.Close();
                    // The "jelly" flag is read per variant, so one skin can be slightly
                    // see-through while another of the same rig is solid.
                    Shape(c, dpath, p.Skin.WithAlpha(v.Row.Has("jelly") ? (byte)225 : (byte)255));
                }
                Ellipse(c, w * 0.62f, h * 0.22f, w * 0.16f, h * 0.12f, SKColors.White.WithAlpha(170), false);
                break;
        }
    });
}
