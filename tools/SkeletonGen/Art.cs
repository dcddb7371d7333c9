/*
 * Describes the body parts of a figure as pictures drawn in code. A method picks a shape by the
 * kind named in a look, takes its colours from the palette and returns an Art: size, anchor and a
 * closure that does the drawing later on whatever canvas it is given. Where a kind argument is
 * null the result is null, meaning no picture, and an unknown kind throws as the picture is made,
 * before anything is drawn. Figures face right, with snouts, cap peaks and gun barrels on the
 * right and tails and wings on the left; a mirrored atlas turns them around. Within a closure the
 * order of calls is the stacking order, later shapes covering earlier ones.
 */
using SkiaSharp;
using static SkeletonGen.Paint;

namespace SkeletonGen;

/// <summary>A picture with the point (in content pixels, y down) that sits on its bone's anchor.</summary>
sealed record Art(int W, int H, float AnchorX, float AnchorY, Action<SKCanvas> Draw);

/// <summary>The vector parts every body plan is built from.</summary>
static class Parts
{
    /// <summary>
    /// Fixed colours shared by several parts; they stay the same whatever palette the look uses.
    /// </summary>
    static SKColor Wood => Hex("8A5A34");
    static SKColor Gold => Hex("F2C14E");

    // ---------- bodies ----------

    public static Art Torso(Palette p, LookRow look, int w = 26, int h = 26)
    {
        // Read once here, so the closure below holds just the name. A name that no case matches is
        // not an error: it draws the default body, unlike an unknown weapon or hat, which throws.
        string body = look.Prop("body") ?? "plain";
        // The anchor is the exact middle, so changing w or h grows the body evenly around its
        // bone: the default 26 by 26 gives 13, 13.
        return new Art(w, h, w / 2f, h / 2f, c =>
        {
            switch (body)
            {
                case "robe":
                    // Shoulders span the middle 60 percent and the hem the full width: at w = 26
                    // the top edge runs from 5.2 to 20.8 and the bottom one from 0 to 26.
                    Poly(c, p.Main, true, w * 0.2f, 0, w * 0.8f, 0, w, h, 0, h);
                    Line(c, w * 0.5f, 3, w * 0.5f, h - 2, 2, Shade(p.Main, 0.25f));
                    Round(c, 1, h * 0.45f, w - 2, 5, 2, p.Accent, false);
                    break;
                case "armor":
                    Round(c, 0, 0, w, h, 8, p.Metal);
                    Round(c, w * 0.22f, h * 0.12f, w * 0.56f, h * 0.5f, 5, Light(p.Metal, 0.12f));
                    // The belt has a fixed height and hangs from the bottom edge, so a taller
                    // torso keeps the same belt: at h = 26 it covers y 19 to 25. The plates above
                    // it scale with w and h instead.
                    Round(c, 0, h - 7, w, 6, 2, p.Accent, false);
                    break;
                case "rock":
                    Poly(c, p.Main, true, 3, 2, w - 4, 0, w, h * 0.6f, w - 3, h, 2, h, 0, h * 0.4f);
                    Line(c, w * 0.3f, h * 0.3f, w * 0.5f, h * 0.55f, 1.5f, Shade(p.Main, 0.3f));
                    break;
                case "metal":
                    Round(c, 0, 0, w, h, 4, p.Metal);
                    Round(c, w * 0.25f, h * 0.25f, w * 0.5f, h * 0.35f, 3, p.Accent, false);
                    // The rivets stay 4 pixels in from the sides at any width, while the panel
                    // between them scales.
                    Dot(c, 4, 4, 1.6f, Outline); Dot(c, w - 4, 4, 1.6f, Outline);
                    break;
                case "bark":
                    Round(c, 0, 0, w, h, 6, p.Main);
                    Line(c, w * 0.3f, 3, w * 0.35f, h - 3, 1.5f, Shade(p.Main, 0.3f));
                    Line(c, w * 0.65f, 4, w * 0.6f, h - 5, 1.5f, Shade(p.Main, 0.3f));
                    break;
                case "fur":
                    // Fur and belly are coloured from the skin, not from the main colour the
                    // clothed bodies use.
                    Round(c, 0, 0, w, h, 10, p.Skin);
                    Ellipse(c, w * 0.22f, h * 0.2f, w * 0.56f, h * 0.7f, Light(p.Skin, 0.25f), false);
                    break;
                case "belly":
                    Ellipse(c, 0, 0, w, h, p.Skin);
                    Ellipse(c, w * 0.25f, h * 0.2f, w * 0.55f, h * 0.72f, p.Second, false);
                    break;
                // Reached by "plain" and by any name not listed above.
                default:
                    Round(c, 0, 0, w, h, 8, p.Main);
                    Round(c, 0, h - 8, w, 6, 2, p.Accent, false);
                    Dot(c, w * 0.5f, h - 5, 2f, Gold);
                    break;
            }
        });
    }

    public static Art Head(Palette p, LookRow look, int d = 46)
    {
        // A face name without a case of its own gives the plain oval head, with no exception.
        string face = look.Prop("face") ?? "plain";
        string? hair = look.Prop("hair");
        // A snout or beak needs 8 more pixels, added on the right alone. The anchor below still
        // uses d, so the skull stays centred on the bone: at d = 46 the picture is 54 by 44 and
        // the anchor 23, 22 either way.
        int w = d + (face is "snout" or "beak" ? 8 : 0);
        return new Art(w, d - 2, d / 2f, (d - 2) / 2f, c =>
        {
            // A skull keeps its bone colour whatever the palette's skin is. The hair and the snout
            // are drawn after the head shape, so they lie over it.
            var skin = face == "skull" ? Hex("EDE6D6") : p.Skin;
            // Rock and metal replace the oval; the other faces, skull and cyclops among them,
            // share it and differ by what is added on top or in Eyes.
            if (face == "rock") Poly(c, skin, true, 6, 2, d - 8, 0, d, d * 0.5f, d - 4, d - 3, 4, d - 2, 0, d * 0.45f);
            else if (face == "metal") Round(c, 1, 1, d - 2, d - 4, 9, p.Metal);
            else Ellipse(c, 0, 0, d, d - 2, skin);
            switch (face)
            {
                // The snout starts inside the head and ends exactly at the widened edge: at d = 46
                // it runs from x 34 to 54.
                case "snout": Ellipse(c, d - 12, d * 0.45f, 20, 14, Light(skin, 0.1f)); Dot(c, d + 4, d * 0.52f, 2.4f, Outline); break;
                // The tip at d + 8 touches the right edge of the widened picture, so a longer beak
                // needs a larger addition to w above.
                case "beak": Poly(c, Hex("F5A623"), true, d - 6, d * 0.42f, d + 8, d * 0.55f, d - 6, d * 0.68f); break;
                case "metal": Round(c, d * 0.45f, d * 0.3f, d * 0.5f, d * 0.32f, 4, Hex("2B3A55"), false); break;
            }
            // The look's hair value serves two purposes: its presence turns hair on, and if it
            // parses as a colour it also sets the tint.
            if (hair != null)
            {
                // A hex value such as 5A3B2E is used as it is; text that is not a colour falls
                // back to the palette's second colour.
                var hc = SKColor.TryParse(hair, out var hx) ? hx : p.Second;
                using var path = new SKPath();
                path.MoveTo(1, d * 0.5f);
                // The control points lie above the picture, yet the curve does not reach them: at
                // d = 46 its highest point is at about y 2, just inside the head. The lines that
                // follow zigzag back to the left as a fringe.
                path.CubicTo(0, -2, d, -6, d - 1, d * 0.42f);
                path.LineTo(d * 0.72f, d * 0.3f);
                path.LineTo(d * 0.55f, d * 0.4f);
                path.LineTo(d * 0.35f, d * 0.28f);
                path.LineTo(d * 0.12f, d * 0.62f);
                path.Close();
                Shape(c, path, hc);
            }
        });
    }

    public static Art Eyes(Palette p, LookRow look, bool dead)
    {
        // The face name is shared with Head, so one look property keeps the head shape and its
        // eyes in step. Names other than "skull" and "cyclops" get the usual pair of eyes here.
        string face = look.Prop("face") ?? "plain";
        bool cyclops = face == "cyclops";
        bool angry = look.Has("angry");
        const int w = 26, h = 18;
        return new Art(w, h, w / 2f, h / 2f, c =>
        {
            var white = SKColors.White;
            // Tested first, so a dead face gets crosses whatever its kind, and its straight mouth
            // is drawn even when the look has "nomouth".
            if (dead)
            {
                // The crosses are centred at x 6 and 19, the same centres as the open eyes below,
                // or at 13 for a cyclops. Moving one set without the other would make the eyes
                // jump when the figure dies.
                foreach (float ex in cyclops ? new[] { 13f } : new[] { 6f, 19f })
                {
                    Line(c, ex - 4, 2, ex + 4, 10, 2.5f); Line(c, ex + 4, 2, ex - 4, 10, 2.5f);
                }
                Line(c, 9, 15, 17, 15, 2f);
                return;
            }
            // Returns early, so a skull takes no notice of "angry" or "nomouth": it has hollow
            // sockets with a coloured glint and a fixed mouth line.
            if (face == "skull")
            {
                Ellipse(c, 1, 1, 9, 10, Outline, false); Ellipse(c, 14, 1, 9, 10, Outline, false);
                Dot(c, 5, 6, 1.8f, p.Eye); Dot(c, 18, 6, 1.8f, p.Eye);
                Line(c, 8, 15, 18, 15, 1.5f);
                return;
            }
            if (cyclops)
            {
                // The single eye spans x 6 to 20 and so is centred on the anchor at 13. It gets no
                // brows, since "angry" is handled in the other branch.
                Ellipse(c, 6, 0, 14, 13, white);
                Ellipse(c, 10, 3, 8, 8, p.Eye, false);
                Dot(c, 14, 5.5f, 1.6f, white);
            }
            else
            {
                // These are left edges, not centres: an oval 8 wide starting at 2 or 15 is centred
                // at 6 or 19.
                foreach (float ex in new[] { 2f, 15f })
                {
                    Ellipse(c, ex, 1, 8, 11, Outline, false);
                    Dot(c, ex + 4, 8, 2.2f, p.Eye);
                    Dot(c, ex + 5.2f, 4, 1.8f, white);
                }
                // The brows fall from y 0 at the outer ends to 2.5 at the inner ones, which makes
                // the frown; they come after the eyes so that they cover the upper rims.
                if (angry) { Line(c, 1, 0, 9, 2.5f, 2.2f); Line(c, 24, 0, 16, 2.5f, 2.2f); }
            }
            // Read when the picture is drawn, unlike the face and "angry", which are read when it
            // is made. The look must therefore not change in between.
            if (!look.Has("nomouth")) Line(c, 11, 15.5f, 16, 15.5f, 1.8f);
        });
    }

    /// <summary>
    /// The anchor sits 3 pixels below the top edge, so the limb hangs from its joint and swings
    /// around it. Split is the share of the height at which the lower colour, such as a hand or
    /// foot, begins.
    /// </summary>
    public static Art Limb(SKColor top, SKColor bottom, int w, int h, float split = 0.6f) =>
        new(w, h, w / 2f, 3, c =>
        {
            Round(c, 0, 0, w, h, w / 2f, top);
            // Half a pixel wider than the limb on both sides and half a pixel longer, so the upper
            // colour does not show around it. At h = 20 and split 0.6 it runs from y 12 to 20.5.
            Ellipse(c, -0.5f, h * split, w + 1, h * (1 - split) + 0.5f, bottom);
        });

    // ---------- weapons (drawn pointing up, anchor at the grip) ----------

    public static Art? Weapon(string? kind, Palette p)
    {
        var metal = p.Metal;
        switch (kind)
        {
            // A weapon can be declined by null or by the word "none"; the other parts that take a
            // kind accept null alone.
            case null or "none": return null;
            // Blade first, then guard, then handle, so the joints are covered. The anchor at y 38
            // lies on the handle, which spans y 35 to 43, and that is the point the hand holds.
            case "sword": return new Art(12, 44, 6, 38, c => { Poly(c, metal, true, 6, 0, 10, 6, 9, 32, 3, 32, 2, 6); Round(c, 0, 31, 12, 4, 2, p.Accent, false); Round(c, 4, 35, 4, 8, 2, Wood, false); });
            case "dagger": return new Art(10, 26, 5, 21, c => { Poly(c, metal, true, 5, 0, 8, 5, 7, 16, 3, 16, 2, 5); Round(c, 0, 15, 10, 3, 1, p.Accent, false); Round(c, 3, 18, 4, 7, 2, Wood, false); });
            // The blade stands out to the right, so the anchor is at x 8, within the shaft from 6
            // to 11, rather than at the middle of the picture.
            case "axe": return new Art(26, 40, 8, 34, c => { Round(c, 6, 2, 5, 38, 2, Wood, false); using var a = new SKPath(); a.MoveTo(10, 4); a.QuadTo(28, 2, 25, 18); a.QuadTo(18, 14, 10, 16); a.Close(); Shape(c, a, metal); });
            case "club": return new Art(14, 36, 7, 31, c => { Poly(c, Wood, true, 4, 36, 10, 36, 14, 4, 7, 0, 0, 4); Dot(c, 5, 10, 1.6f, Outline); Dot(c, 9, 18, 1.6f, Outline); });
            case "hammer": return new Art(24, 40, 12, 34, c => { Round(c, 10, 8, 5, 32, 2, Wood, false); Round(c, 0, 0, 24, 13, 3, metal); });
            // The grip at y 46 falls inside the flared guard, and the shaft runs on to 66, leaving
            // 20 pixels behind the hand.
            case "lance": return new Art(14, 66, 7, 46, c => { Round(c, 5, 14, 4, 52, 2, Wood, false); Poly(c, metal, true, 7, 0, 12, 16, 2, 16); Poly(c, p.Accent, false, 7, 40, 14, 48, 0, 48); });
            case "spear": return new Art(12, 58, 6, 40, c => { Round(c, 4, 10, 4, 48, 2, Wood, false); Poly(c, metal, true, 6, 0, 11, 12, 1, 12); });
            case "trident": return new Art(20, 58, 10, 42, c => { Round(c, 8, 12, 4, 46, 2, metal, false); Poly(c, metal, true, 2, 0, 5, 14, 15, 14, 18, 0, 15, 10, 12, 2, 10, 12, 8, 2, 5, 10); });
            case "fork": return new Art(18, 54, 9, 40, c => { Round(c, 7, 12, 4, 42, 2, Wood, false); Poly(c, Outline, false, 1, 0, 4, 14, 14, 14, 17, 0, 14, 10, 11, 1, 9, 11, 7, 1, 4, 10); });
            case "staff": return new Art(16, 56, 8, 38, c => { Round(c, 6, 10, 5, 46, 2, Wood, false); Ellipse(c, 1, 0, 14, 14, p.Accent); Dot(c, 5, 4, 2, SKColors.White.WithAlpha(200)); });
            case "skullstaff": return new Art(18, 56, 9, 38, c => { Round(c, 7, 10, 5, 46, 2, Hex("3C2A3E"), false); Ellipse(c, 1, 0, 16, 14, Hex("EDE6D6")); Dot(c, 6, 6, 2, Outline); Dot(c, 12, 6, 2, Outline); });
            case "wand": return new Art(12, 30, 6, 24, c => { Round(c, 4, 6, 4, 24, 2, Hex("F4F1E8"), false); Poly(c, Gold, true, 6, 0, 8, 4, 12, 5, 9, 8, 10, 12, 6, 10, 2, 12, 3, 8, 0, 5, 4, 4); });
            // A quadratic curve goes halfway towards its control point, so the control at x 26
            // bulges to just 16, the picture's width. The grip is at half height, near the string.
            case "bow": return new Art(16, 48, 4, 24, c => { using var a = new SKPath(); a.MoveTo(2, 0); a.QuadTo(22, 24, 2, 48); a.LineTo(6, 48); a.QuadTo(26, 24, 6, 0); a.Close(); Shape(c, a, Wood, false); Line(c, 3, 1, 3, 47, 1.2f, Hex("F4F1E8")); });
            // The barrel points right instead of up, so a pose made for a sword aims this
            // differently. The anchor lies in the handle below the barrel.
            case "gun": return new Art(34, 20, 8, 15, c => { Round(c, 4, 2, 30, 8, 3, metal); Round(c, 4, 8, 8, 12, 3, Wood, false); Round(c, 22, 0, 6, 4, 2, p.Accent, false); });
            // The blade reaches left from the shaft, which is why the grip is at x 20 of 30.
            case "scythe": return new Art(30, 60, 20, 44, c => { Round(c, 18, 4, 4, 56, 2, Hex("3C2A3E"), false); using var a = new SKPath(); a.MoveTo(20, 6); a.QuadTo(6, -2, 0, 18); a.QuadTo(8, 8, 20, 12); a.Close(); Shape(c, a, metal); });
            case "book": return new Art(22, 18, 11, 12, c => { Round(c, 0, 0, 22, 18, 3, p.Accent); Round(c, 2, 2, 18, 14, 2, Hex("F4F1E8"), false); Line(c, 11, 2, 11, 16, 1.5f); });
            case "flask": return new Art(16, 22, 8, 18, c => { Round(c, 5, 0, 6, 8, 2, Hex("CFE8F2"), false); Ellipse(c, 0, 6, 16, 16, p.Accent); Dot(c, 5, 11, 2, SKColors.White.WithAlpha(200)); });
            // Held at the middle of its length, where other long weapons are held nearer the lower
            // end.
            case "broom": return new Art(18, 60, 9, 30, c => { Round(c, 7, 0, 4, 44, 2, Wood, false); Poly(c, Hex("E0B651"), true, 5, 40, 13, 40, 18, 60, 0, 60); });
            case "totem": return new Art(16, 54, 8, 40, c => { Round(c, 6, 12, 4, 42, 2, Wood, false); Round(c, 0, 0, 16, 16, 4, p.Accent); Dot(c, 5, 6, 2, Outline); Dot(c, 11, 6, 2, Outline); Line(c, 5, 11, 11, 11, 1.5f); });
            case "orb": return new Art(16, 16, 8, 12, c => { Ellipse(c, 0, 0, 16, 16, p.Accent); Dot(c, 5, 5, 2.5f, SKColors.White.WithAlpha(210)); });
            case "claw": return new Art(14, 12, 4, 8, c => { Poly(c, Hex("F4F1E8"), false, 0, 12, 4, 0, 6, 12); Poly(c, Hex("F4F1E8"), false, 5, 12, 9, 0, 11, 12); Poly(c, Hex("F4F1E8"), false, 10, 12, 14, 1, 14, 12); });
            // Held by the neck at the top, so the bag hangs below the hand.
            case "coinbag": return new Art(20, 20, 10, 6, c => { Ellipse(c, 0, 4, 20, 16, Hex("C9A66B")); Round(c, 6, 0, 8, 6, 2, Hex("A07E4A"), false); Dot(c, 10, 13, 3, Gold); });
            // The top spike starts at y -2, above the picture's own box, and depends on the
            // padding around the picture to stay visible.
            case "mace": return new Art(18, 38, 9, 33, c => { Round(c, 7, 12, 4, 26, 2, Wood, false); Ellipse(c, 1, 0, 16, 16, metal); Poly(c, metal, false, 9, -2, 11, 3, 7, 3); });
            // Thrown while the picture is being made, so a misspelt kind stops the run with its
            // name instead of leaving an empty hand.
            default: throw new LooksFormatException($"unknown weapon \"{kind}\"");
        }
    }

    /// <summary>
    /// Both shields are anchored near their middle, so they cover the hand or arm they are attached
    /// to. The word "none" is not accepted here and throws like any other unknown kind.
    /// </summary>
    public static Art? Shield(string? kind, Palette p) => kind switch
    {
        null => null,
        "round" => new Art(26, 26, 13, 13, c => { Ellipse(c, 0, 0, 26, 26, p.Accent); Ellipse(c, 8, 8, 10, 10, p.Metal); }),
        "kite" => new Art(24, 30, 12, 13, c => { Poly(c, p.Metal, true, 0, 0, 24, 0, 24, 14, 12, 30, 0, 14); Poly(c, p.Accent, false, 5, 4, 19, 4, 19, 13, 12, 23, 5, 13); }),
        _ => throw new LooksFormatException($"unknown shield \"{kind}\""),
    };

    // ---------- headgear (anchor = top of the head) ----------

    public static Art? Hat(string? kind, Palette p)
    {
        // The anchor's distance from the bottom edge is how far a hat comes down over the head:
        // the wizard's hat has its anchor at 32 of 40, so 8 pixels overlap the head. Raising that
        // y lifts the hat.
        var a = p.Accent; var m = p.Main; var metal = p.Metal;
        switch (kind)
        {
            case null: return null;
            case "wizard": return new Art(46, 40, 22, 32, c => { Round(c, 0, 30, 46, 9, 4, m); Poly(c, m, true, 8, 32, 38, 32, 26, 0); Dot(c, 22, 20, 3, Gold); });
            // The point is bent by putting the tip at x 42, y 0 between two lower corners; the
            // band comes last to hide where cone and brim meet.
            case "witch": return new Art(54, 40, 26, 32, c => { Round(c, 0, 30, 54, 8, 4, m); Poly(c, m, true, 12, 32, 40, 32, 34, 8, 42, 0, 26, 4); Round(c, 13, 26, 28, 5, 2, a, false); });
            // An open band, not a filled disc: the outer curve goes over the head and down the
            // back to y 52, and the inner curve returns to the brow, leaving the face on the right
            // free. Thirty pixels hang below the anchor.
            case "hood": return new Art(54, 52, 27, 22, c => { using var h = new SKPath(); h.MoveTo(50, 17); h.CubicTo(46, -4, 8, -6, 2, 26); h.LineTo(4, 52); h.LineTo(15, 52); h.CubicTo(13, 34, 14, 17, 28, 14); h.Close(); Shape(c, h, m); });
            // The arc starts at the left (180 degrees) and sweeps half a turn over the top, so the
            // oval's upper half forms the dome. It ends at y 24, the lines carry it down to 28,
            // and the band covers that edge.
            case "helmet": return new Art(50, 30, 25, 22, c => { using var h = new SKPath(); h.AddArc(new SKRect(0, 0, 50, 48), 180, 180); h.LineTo(50, 28); h.LineTo(0, 28); h.Close(); Shape(c, h, metal); Round(c, 0, 22, 50, 7, 3, Shade(metal, 0.1f), false); });
            // The horns come first so that the dome hides their roots.
            case "hornhelm": return new Art(66, 40, 33, 30, c => { Poly(c, Hex("F4F1E8"), true, 12, 28, 2, 0, 20, 22); Poly(c, Hex("F4F1E8"), true, 54, 28, 64, 0, 46, 22); using var h = new SKPath(); h.AddArc(new SKRect(8, 10, 58, 58), 180, 180); h.LineTo(58, 38); h.LineTo(8, 38); h.Close(); Shape(c, h, metal); });
            case "plume": return new Art(50, 44, 25, 36, c => { using var f = new SKPath(); f.MoveTo(24, 16); f.CubicTo(10, 0, 30, -6, 40, 6); f.CubicTo(34, 8, 30, 12, 28, 18); f.Close(); Shape(c, f, Hex("D94A4A")); using var h = new SKPath(); h.AddArc(new SKRect(0, 14, 50, 62), 180, 180); h.LineTo(50, 42); h.LineTo(0, 42); h.Close(); Shape(c, h, metal); });
            // The dome is centred on x 24, where the anchor is; the extra width to 52 is the peak,
            // pointing the way the figure faces.
            case "cap": return new Art(52, 22, 24, 18, c => { using var h = new SKPath(); h.AddArc(new SKRect(2, 0, 46, 40), 180, 180); h.Close(); Shape(c, h, m); Round(c, 26, 14, 26, 6, 3, Shade(m, 0.1f), false); Dot(c, 24, 2, 2.5f, a); });
            case "crown": return new Art(34, 20, 17, 16, c => Poly(c, Gold, true, 0, 20, 0, 4, 8, 11, 17, 0, 26, 11, 34, 4, 34, 20));
            case "mitre": return new Art(30, 34, 15, 30, c => { Poly(c, Hex("F4F1E8"), true, 0, 34, 2, 10, 15, 0, 28, 10, 30, 34); Round(c, 13, 6, 4, 24, 1, Gold, false); Round(c, 6, 16, 18, 4, 1, Gold, false); });
            // The expression -4 + 4 is 0, so the knot's loose end touches the left edge, at the
            // back of the head.
            case "bandana": return new Art(54, 18, 27, 10, c => { Round(c, 2, 2, 46, 12, 5, a); Poly(c, a, false, 2, 6, -4 + 4, 16, 8, 12); });
            case "headband": return new Art(50, 12, 25, 8, c => { Round(c, 0, 2, 50, 8, 3, a); Poly(c, a, false, 2, 6, 0, 12, 8, 10); });
            // The anchor at y 22 lies below the 14 pixel high picture, which makes the ring float
            // 8 pixels above the head. The outline is the same oval stroked 7 wide under a gold
            // stroke of 3, leaving 2 pixels of dark on both sides.
            case "halo": return new Art(36, 14, 18, 22, c => { using var o = new SKPaint { Color = Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 7, IsAntialias = true }; c.DrawOval(new SKRect(3, 3, 33, 11), o); using var g = new SKPaint { Color = Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true }; c.DrawOval(new SKRect(3, 3, 33, 11), g); });
            // The band is drawn first and the three puffs over it; the last puff, in the middle,
            // hides the seam between the outer two.
            case "chef": return new Art(40, 34, 20, 30, c => { Round(c, 8, 20, 24, 12, 3, SKColors.White); Ellipse(c, 0, 0, 22, 24, SKColors.White); Ellipse(c, 18, 0, 22, 24, SKColors.White); Ellipse(c, 9, -2, 22, 22, SKColors.White); });
            case "hardhat": return new Art(54, 28, 26, 22, c => { using var h = new SKPath(); h.AddArc(new SKRect(4, 2, 48, 46), 180, 180); h.Close(); Shape(c, h, Hex("F2C14E")); Round(c, 0, 20, 54, 6, 3, Hex("E0A93A"), false); Round(c, 20, 6, 12, 10, 3, Hex("FFF6C8"), false); });
            case "straw": return new Art(60, 26, 30, 20, c => { Ellipse(c, 0, 14, 60, 12, Hex("E0C070")); using var h = new SKPath(); h.AddArc(new SKRect(14, 0, 46, 36), 180, 180); h.Close(); Shape(c, h, Hex("E0C070")); Round(c, 14, 14, 32, 4, 1, Hex("B0413E"), false); });
            case "circlet": return new Art(48, 12, 24, 8, c => { Round(c, 0, 3, 48, 6, 3, Gold, false); Poly(c, a, true, 24, 0, 29, 6, 24, 12, 19, 6); });
            // The lenses are centred near x 29, right of the anchor at 25, to match a face turned
            // to the right.
            case "goggles": return new Art(50, 16, 25, 9, c => { Round(c, 0, 5, 50, 6, 3, Hex("5A3B2E"), false); Ellipse(c, 14, 0, 15, 15, metal); Ellipse(c, 30, 0, 15, 15, metal); Dot(c, 21, 7, 4, Hex("8FD3F4")); Dot(c, 37, 7, 4, Hex("8FD3F4")); });
            case "tophat": return new Art(40, 36, 20, 32, c => { Round(c, 0, 28, 40, 7, 3, m); Round(c, 8, 0, 24, 32, 3, m); Round(c, 8, 22, 24, 5, 1, a, false); });
            case "leaf": return new Art(30, 22, 12, 20, c => { Line(c, 12, 22, 14, 10, 3, Hex("4A7A2E")); using var l = new SKPath(); l.MoveTo(14, 12); l.QuadTo(16, 0, 30, 2); l.QuadTo(26, 14, 14, 12); l.Close(); Shape(c, l, Hex("6FBF4A")); using var l2 = new SKPath(); l2.MoveTo(12, 12); l2.QuadTo(4, 2, 0, 8); l2.QuadTo(4, 14, 12, 12); l2.Close(); Shape(c, l2, Hex("5AAE3C")); });
            case "mohawk": return new Art(30, 22, 14, 20, c => Poly(c, a, true, 0, 22, 4, 6, 10, 14, 14, 0, 19, 12, 26, 4, 30, 22));
            // The stalk goes up to y 6, the centre of the ball, which is drawn after it and covers
            // its end.
            case "antenna": return new Art(24, 20, 12, 19, c => { Line(c, 12, 20, 12, 6, 2.5f); Ellipse(c, 6, 0, 12, 12, p.Accent); });
            // Two flames in fixed colours, the smaller and brighter one on top; the palette has no
            // effect.
            case "flame": return new Art(36, 34, 18, 30, c => { using var f = new SKPath(); f.MoveTo(4, 34); f.CubicTo(-4, 14, 14, 14, 12, 0); f.CubicTo(22, 10, 24, 4, 26, 2); f.CubicTo(40, 16, 36, 30, 32, 34); f.Close(); Shape(c, f, Hex("FF8A3D")); using var g = new SKPath(); g.MoveTo(11, 34); g.CubicTo(8, 24, 16, 22, 18, 14); g.CubicTo(24, 22, 28, 26, 25, 34); g.Close(); Shape(c, g, Hex("FFD45C"), false, 0); });
            case "feather": return new Art(30, 30, 14, 28, c => { using var f = new SKPath(); f.MoveTo(14, 30); f.CubicTo(0, 14, 10, 0, 16, 0); f.CubicTo(30, 8, 22, 22, 14, 30); f.Close(); Shape(c, f, p.Accent); });
            case "frog": return new Art(50, 22, 25, 18, c => { Ellipse(c, 4, 0, 16, 16, p.Main); Ellipse(c, 30, 0, 16, 16, p.Main); Dot(c, 12, 8, 4, SKColors.White); Dot(c, 38, 8, 4, SKColors.White); Dot(c, 13, 9, 2, Outline); Dot(c, 39, 9, 2, Outline); });
            case "bear": return new Art(54, 24, 27, 20, c => { Ellipse(c, 0, 0, 18, 18, p.Main); Ellipse(c, 36, 0, 18, 18, p.Main); Dot(c, 9, 9, 4, Light(p.Main, 0.2f)); Dot(c, 45, 9, 4, Light(p.Main, 0.2f)); });
            default: throw new LooksFormatException($"unknown hat \"{kind}\"");
        }
    }

    /// <summary>
    /// Both ears are in one picture, mirrored about the anchor: a point at x has its partner at W -
    /// x, as 10 and 50 for the 60 wide elf ears. Keep that symmetry when changing a shape, or the
    /// pair will sit off centre. Fins take the second colour, the others the skin.
    /// </summary>
    public static Art? Ears(string? kind, Palette p) => kind switch
    {
        null => null,
        "elf" => new Art(60, 18, 30, 9, c => { Poly(c, p.Skin, true, 10, 6, 0, 0, 12, 16); Poly(c, p.Skin, true, 50, 6, 60, 0, 48, 16); }),
        "cat" => new Art(48, 20, 24, 18, c => { Poly(c, p.Skin, true, 2, 20, 6, 0, 18, 14); Poly(c, p.Skin, true, 46, 20, 42, 0, 30, 14); }),
        "round" => new Art(52, 20, 26, 16, c => { Ellipse(c, 0, 0, 18, 18, p.Skin); Ellipse(c, 34, 0, 18, 18, p.Skin); }),
        "long" => new Art(40, 34, 20, 32, c => { Ellipse(c, 2, 0, 12, 34, p.Skin); Ellipse(c, 26, 0, 12, 34, p.Skin); }),
        "fin" => new Art(56, 20, 28, 12, c => { Poly(c, p.Second, true, 12, 10, 0, 0, 4, 20); Poly(c, p.Second, true, 44, 10, 56, 0, 52, 20); }),
        _ => throw new LooksFormatException($"unknown ears \"{kind}\""),
    };

    /// <summary>
    /// Paired like the ears, except the single unicorn horn. The anchors are 2 to 4 pixels above
    /// the bottom edge, so the roots sink into the head instead of standing on it. The colours are
    /// fixed, whatever the palette.
    /// </summary>
    public static Art? Horns(string? kind, Palette p) => kind switch
    {
        null => null,
        "small" => new Art(40, 16, 20, 14, c => { Poly(c, Hex("F4F1E8"), true, 4, 16, 6, 0, 13, 14); Poly(c, Hex("F4F1E8"), true, 36, 16, 34, 0, 27, 14); }),
        "big" => new Art(60, 28, 30, 24, c => { Poly(c, Hex("F4F1E8"), true, 12, 28, 0, 0, 22, 22); Poly(c, Hex("F4F1E8"), true, 48, 28, 60, 0, 38, 22); }),
        "devil" => new Art(46, 20, 23, 18, c => { Poly(c, Hex("3C2A3E"), true, 6, 20, 2, 0, 14, 16); Poly(c, Hex("3C2A3E"), true, 40, 20, 44, 0, 32, 16); }),
        "unicorn" => new Art(14, 24, 7, 22, c => Poly(c, Hex("F2C14E"), true, 0, 24, 7, 0, 14, 24)),
        "antler" => new Art(56, 30, 28, 28, c => { Line(c, 16, 30, 6, 6, 4, Hex("8A5A34")); Line(c, 10, 16, 0, 10, 3, Hex("8A5A34")); Line(c, 40, 30, 50, 6, 4, Hex("8A5A34")); Line(c, 46, 16, 56, 10, 3, Hex("8A5A34")); }),
        _ => throw new LooksFormatException($"unknown horns \"{kind}\""),
    };

    /// <summary>
    /// The anchor is near the right edge and the tail extends to the left, behind a figure that
    /// faces right; a bone rotation then swings it from its root.
    /// </summary>
    public static Art? Tail(string? kind, Palette p) => kind switch
    {
        null => null,
        "devil" => new Art(30, 22, 28, 6, c => { using var t = new SKPath(); t.MoveTo(30, 4); t.QuadTo(14, 20, 6, 8); t.LineTo(8, 6); t.QuadTo(14, 14, 28, 2); t.Close(); Shape(c, t, p.Skin, false); Poly(c, p.Skin, false, 0, 4, 10, 0, 8, 14); }),
        "fluffy" => new Art(26, 26, 24, 20, c => Ellipse(c, 0, 0, 26, 22, p.Second)),
        "lizard" => new Art(32, 16, 30, 6, c => Poly(c, p.Skin, true, 32, 0, 32, 12, 0, 14)),
        "fish" => new Art(22, 26, 20, 13, c => Poly(c, p.Second, true, 22, 10, 22, 16, 0, 26, 6, 13, 0, 0)),
        "stinger" => new Art(16, 14, 14, 7, c => Poly(c, Outline, false, 16, 2, 16, 12, 0, 7)),
        "bunny" => new Art(14, 14, 10, 7, c => Ellipse(c, 0, 0, 14, 14, SKColors.White)),
        _ => throw new LooksFormatException($"unknown tail \"{kind}\""),
    };

    /// <summary>A wing, anchor at its root, extending up and back (to the left).</summary>
    public static Art? Wing(string? kind, Palette p, bool back)
    {
        // The wing on the far side is a shade darker, to set it apart from the near one.
        var col = back ? Shade(p.Second, 0.12f) : p.Second;
        // Not every kind uses that colour: feathers are white with a shade of their own for the
        // far side, and insect wings have one see-through tint for both sides.
        return kind switch
        {
            null => null,
            "bat" => new Art(42, 34, 38, 30, c => { using var w = new SKPath(); w.MoveTo(40, 32); w.LineTo(30, 4); w.LineTo(2, 0); w.QuadTo(10, 10, 6, 18); w.QuadTo(14, 15, 16, 24); w.QuadTo(24, 20, 28, 30); w.QuadTo(34, 27, 40, 32); w.Close(); Shape(c, w, col); Line(c, 30, 5, 8, 16, 1.5f, Shade(col, 0.25f)); Line(c, 30, 5, 17, 23, 1.5f, Shade(col, 0.25f)); }),
            "feather" => new Art(40, 32, 36, 28, c => { using var w = new SKPath(); w.MoveTo(38, 28); w.CubicTo(30, 0, 10, -2, 0, 6); w.QuadTo(10, 10, 4, 16); w.QuadTo(14, 18, 8, 24); w.QuadTo(22, 22, 38, 28); w.Close(); Shape(c, w, back ? Shade(SKColors.White, 0.1f) : SKColors.White); }),
            "insect" => new Art(30, 28, 27, 25, c => { using var w = new SKPath(); w.AddOval(new SKRect(0, 0, 30, 24)); Shape(c, w, new SKColor(200, 235, 255, 200)); }),
            "fin" => new Art(26, 24, 22, 20, c => Poly(c, col, true, 24, 22, 14, 0, 0, 4, 4, 12)),
            "rock" => new Art(28, 20, 24, 16, c => Poly(c, col, true, 26, 18, 18, 0, 0, 6, 6, 16)),
            _ => throw new LooksFormatException($"unknown wings \"{kind}\""),
        };
    }

    /// <summary>
    /// These hang behind the body, so the anchors lie right of the middle and most of the picture
    /// shows on the left. The cape is held 4 pixels below its top edge and widens towards the hem.
    /// </summary>
    public static Art? Back(string? kind, Palette p) => kind switch
    {
        null => null,
        "cape" => new Art(30, 40, 22, 4, c => Poly(c, p.Accent, true, 14, 0, 28, 0, 30, 40, 0, 40)),
        "backpack" => new Art(20, 26, 14, 6, c => { Round(c, 0, 0, 20, 26, 5, Hex("A0703E")); Round(c, 2, 8, 16, 6, 2, Hex("7E5530"), false); }),
        "shell" => new Art(30, 34, 20, 14, c => { Ellipse(c, 0, 0, 30, 34, p.Second); Line(c, 6, 10, 24, 24, 2, Shade(p.Second, 0.3f)); Line(c, 24, 10, 6, 24, 2, Shade(p.Second, 0.3f)); }),
        "quiver" => new Art(14, 30, 8, 8, c => { Round(c, 2, 6, 10, 24, 3, Hex("A0703E")); Line(c, 4, 0, 5, 8, 2, Outline); Line(c, 9, 0, 8, 8, 2, Outline); }),
        "spikes" => new Art(30, 30, 20, 15, c => { Poly(c, Hex("8DC26F"), true, 30, 4, 18, 0, 20, 8, 6, 6, 12, 14, 0, 18, 12, 22, 4, 30, 30, 26); }),
        _ => throw new LooksFormatException($"unknown back \"{kind}\""),
    };
}
