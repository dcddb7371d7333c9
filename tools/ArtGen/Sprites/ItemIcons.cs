/*
 * Draws eleven kinds of item in five tiers, 55 sprites in all. Each picture is a stack of parts
 * laid out on a 100 by 100 grid; Of maps that grid onto the sprite, and Part paints one path and
 * then disposes it. The order of the Part calls is the stacking order, back to front, so joints
 * are hidden by whichever part comes later. The small path methods build a new path on each call,
 * which lets a drawing lambda run again although Part has disposed the earlier ones.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>
/// The picture of each item kind (the icon column of data/tables/item_kinds.tsv), drawn to sit inside a tier frame:
/// steel for blades and armour, wood for hafts and bows, gold for jewellery. The frame carries the tier's colour,
/// so one picture serves every tier of a kind.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Sprite side in pixels. The parts are laid out on the 100 unit grid, so changing this
    /// rescales the pictures without touching their coordinates.
    /// </summary>
    const int Size = 96;
    static readonly SKColor Steel = Palette.Hex("#C9D3E0");
    static readonly SKColor SteelDark = Palette.Hex("#7D8AA0");
    static readonly SKColor Wood = Palette.Hex("#B9773E");

    /// <summary>The item table names a kind's picture of tier t "{icon}_{t}".</summary>
    public const int Tiers = 5;

    public static IEnumerable<SpriteDef> All()
    {
        for (int t = 0; t < Tiers; t++)
        {
            // The accent part takes the tier's colour; the two highest tiers also glint.
            var a = Palette.Lighten(Palette.Tier[t], 0.1f);
            int tier = t;
            // The hilt follows the blade because its guard starts at y 60 and the blade ends at
            // 62; the overlap hides the blade's square end.
            yield return Of("item_sword", tier, c => { Part(c, Blade(), Steel); Part(c, SwordHilt(), a); });
            yield return Of("item_weapon_small_dagger", tier, c => { Part(c, DaggerBlade(), Steel); Part(c, DaggerHilt(), a); });
            yield return Of("item_weapon_axe", tier, c => { Part(c, Haft(), Wood); Part(c, AxeHead(), Steel); Part(c, AxeGem(), a); });
            yield return Of("item_shield", tier, c => { Part(c, Symbols.Shield(), Steel); Part(c, ShieldBoss(), a); });
            yield return Of("item_gun", tier, c => { Part(c, GunStock(), Wood); Part(c, GunBarrel(), SteelDark); Part(c, GunBand(), a); });
            yield return Of("item_stuff", tier, c => { Part(c, StaffShaft(), Wood); Part(c, Circle(30, 28, 15), a); });
            // The string, with its arrow, lies behind the limb, and the grip goes over both. It
            // gets an outline of 2 because the string is just 4 units wide.
            yield return Of("item_bow", tier, c => { Part(c, BowString(), Palette.GoldLight, 2); Part(c, BowLimb(), Wood); Part(c, BowGrip(), a); });
            yield return Of("item_armor", tier, c => { Part(c, Armor(), Steel); Part(c, ArmorPlate(), a); });
            yield return Of("item_helmet", tier, c => { Part(c, Helmet(), Steel); Part(c, Plume(), a); });
            yield return Of("item_ring", tier, c => { Part(c, Ring(), Palette.Gold); Part(c, Circle(50, 24, 13), a); });
            yield return Of("item_amulet", tier, c => { Part(c, Chain(), Palette.Gold, 2.5f); Part(c, Pendant(), Palette.Gold); Part(c, Circle(50, 66, 11), a); });
        }
    }

    static SpriteDef Of(string icon, int tier, Action<SKCanvas> draw) => SpriteDef.Of($"{icon}_{tier}", Size, Size, (c, w, h) =>
    {
        // Every part is laid out in a 0..100 box; the picture fills the sprite with a small margin.
        c.Save();
        // The shift is written first but acts last: grid points are scaled, then moved. At size 96
        // one unit is 0.845 px, so 0 lands at 5.8, 50 at 48 and 100 at 90.2. Outline widths given
        // to Part shrink by the same factor.
        c.Translate(w * 0.06f, h * 0.06f);
        c.Scale(w * 0.88f / 100f, h * 0.88f / 100f);
        draw(c);
        c.Restore();
        // Placed after Restore, so it is measured in sprite pixels and not grid units.
        if (tier >= 3) Icon.Sparkle(c, w * 0.78f, h * 0.2f, w * 0.09f);
    });

    /// <summary>One closed part in the house style: ink outline, light-to-dark fill, top gloss.</summary>
    static void Part(SKCanvas c, SKPath p, SKColor color, float outline = 3f)
    {
        // Takes ownership of the path, so callers must pass one they will not use again; a path
        // cached in a field would be dead after the first drawing.
        using (p)
        {
            using var fill = Vertical(p.Bounds, Palette.Lighten(color, 0.35f), Palette.Darken(color, 0.2f));
            Outlined(c, p, fill, outline);
            Gloss(c, p, 0.35f, 0.45f);
        }
    }

    static SKPath Blade() => Symbols.Rot(Poly(50, 4, 60, 16, 60, 62, 40, 62, 40, 16), 45);

    static SKPath SwordHilt()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(24, 60, 76, 70), 4, 4);
        p.AddRect(new SKRect(45, 68, 55, 86));
        p.AddCircle(50, 90, 7);
        // Uses the same 45 degrees as Blade. The two angles have to change together or the guard
        // no longer sits across the blade.
        return Symbols.Rot(p, 45);
    }

    static SKPath DaggerBlade() => Symbols.Rot(Poly(50, 14, 60, 30, 58, 62, 42, 62, 40, 30), 45);

    static SKPath DaggerHilt()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(30, 60, 70, 68), 4, 4);
        p.AddRoundRect(new SKRect(44, 66, 56, 86), 3, 3);
        return Symbols.Rot(p, 45);
    }

    static SKPath Haft()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(45, 8, 55, 96), 4, 4);
        return Symbols.Rot(p, 30);
    }

    static SKPath AxeHead()
    {
        var p = new SKPath();
        // Starts on the haft's centre line at x 50, so the head overlaps the right half of the
        // wood and leaves no gap. Haft, head and gem share a turn of 30 degrees.
        p.MoveTo(50, 16); p.CubicTo(64, 6, 86, 8, 92, 18); p.CubicTo(84, 30, 84, 48, 92, 60);
        p.CubicTo(86, 70, 64, 70, 50, 58); p.Close();
        return Symbols.Rot(p, 30);
    }

    static SKPath AxeGem()
    {
        var p = new SKPath();
        p.AddCircle(50, 36, 7);
        return Symbols.Rot(p, 30);
    }

    static SKPath GunBand()
    {
        var p = Poly(58, 40, 66, 34, 70, 40, 62, 46);
        p.AddPath(Poly(76, 28, 84, 22, 88, 28, 80, 34));
        return p;
    }

    static SKPath BowGrip()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(56, 40, 68, 60), 4, 4);
        return p;
    }

    static SKPath ArmorPlate()
    {
        var p = new SKPath();
        p.MoveTo(38, 34); p.LineTo(62, 34); p.LineTo(62, 60); p.CubicTo(56, 68, 44, 68, 38, 60); p.Close();
        return p;
    }

    static SKPath ShieldBoss()
    {
        var p = new SKPath();
        p.AddCircle(50, 44, 13);
        return p;
    }

    static SKPath GunStock()
    {
        var p = Poly(8, 70, 40, 52, 48, 60, 42, 66, 30, 88, 10, 92);
        return p;
    }

    static SKPath GunBarrel()
    {
        var p = Poly(36, 54, 90, 16, 96, 24, 46, 62);
        p.AddRoundRect(new SKRect(44, 56, 54, 74), 3, 3);
        return p;
    }

    static SKPath StaffShaft()
    {
        var p = new SKPath();
        // The upper end lies about 11 units from the orb's centre at (30, 28). The orb has a
        // radius of 15 and is drawn later, so it hides the joint.
        p.MoveTo(36, 36); p.LineTo(90, 90); p.LineTo(82, 96); p.LineTo(30, 42); p.Close();
        p.AddPath(Poly(14, 24, 22, 10, 30, 18, 20, 30));
        p.AddPath(Poly(40, 8, 48, 18, 40, 26, 32, 16));
        return p;
    }

    static SKPath BowLimb()
    {
        var p = new SKPath();
        // The outer curve peaks at x 66 and the returning inner curve at 54.5. BowGrip is placed
        // at 56 to 68 to wrap that middle stretch.
        p.MoveTo(30, 6); p.CubicTo(78, 20, 78, 80, 30, 94); p.LineTo(26, 86);
        p.CubicTo(64, 72, 64, 28, 26, 14); p.Close();
        return p;
    }

    static SKPath BowString()
    {
        var p = new SKPath();
        p.AddRect(new SKRect(27, 10, 31, 90));
        // The arrow's shaft and head share this path with the string, so one Part call paints them
        // in one colour.
        p.AddPath(Poly(18, 48, 84, 46, 84, 54, 18, 52));
        p.AddPath(Poly(84, 40, 96, 50, 84, 60));
        return p;
    }

    static SKPath Armor()
    {
        var p = new SKPath();
        // The outline mirrors about x 50 (30 and 70, 24 and 76, 8 and 92), so a point moved on one
        // side needs its partner moved too.
        p.MoveTo(30, 10); p.LineTo(40, 16); p.CubicTo(44, 22, 56, 22, 60, 16); p.LineTo(70, 10);
        p.LineTo(92, 22); p.LineTo(84, 44); p.LineTo(76, 40); p.LineTo(76, 88);
        p.CubicTo(60, 96, 40, 96, 24, 88); p.LineTo(24, 40); p.LineTo(16, 44); p.LineTo(8, 22); p.Close();
        return p;
    }

    static SKPath Helmet()
    {
        var p = new SKPath();
        p.MoveTo(14, 74); p.CubicTo(12, 36, 30, 20, 50, 20); p.CubicTo(70, 20, 88, 36, 86, 74);
        p.LineTo(62, 74); p.LineTo(62, 56); p.LineTo(38, 56); p.LineTo(38, 74); p.Close();
        // The brim overlaps the dome's lower edge by 2 units. Both contours run clockwise, so the
        // default winding fill keeps the overlap solid.
        p.AddRoundRect(new SKRect(10, 72, 90, 84), 4, 4);
        return p;
    }

    static SKPath Plume()
    {
        var p = new SKPath();
        // The base at y 22 lies just below the helmet's top at 20, so the plume, drawn later,
        // shows no gap.
        p.MoveTo(46, 22); p.CubicTo(44, 8, 58, 2, 72, 6); p.CubicTo(62, 10, 58, 16, 56, 22); p.Close();
        return p;
    }

    static SKPath Ring()
    {
        // The even-odd rule makes the inner oval a hole. Both ovals run the same way, so the
        // default winding rule would fill the ring solid.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddOval(new SKRect(16, 30, 84, 94));
        p.AddOval(new SKRect(28, 42, 72, 84));
        return p;
    }

    static SKPath Chain()
    {
        // Even-odd again opens the loop and leaves a band 6 units wide. Its bottom, at y 64 to 70,
        // passes behind the pendant.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddOval(new SKRect(14, 4, 86, 70));
        p.AddOval(new SKRect(20, 10, 80, 64));
        return p;
    }

    static SKPath Pendant()
    {
        var p = new SKPath();
        p.MoveTo(50, 44); p.LineTo(70, 62); p.LineTo(50, 94); p.LineTo(30, 62); p.Close();
        return p;
    }
}
