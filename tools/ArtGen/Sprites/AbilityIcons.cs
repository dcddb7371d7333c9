/*
 * Yields the upgrade icons lazily, as 96 by 96 sprite definitions that each carry a drawing
 * delegate. Every delegate calls Ring first, because its opaque layers would cover anything drawn
 * earlier, then adds the symbol, text or stone. Make covers the icons with a plain centred symbol,
 * while the others spell out their own delegate. PlusMark comes last where an icon has one, so
 * that it lies on top.
 */
using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>The ability upgrade icons: a navy disc with a gold ring and one symbol each.</summary>
public static class AbilityIcons
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return Make("ui_ability_damage", Symbols.Sword, Palette.Red.Top);
        yield return Make("ui_ability_hp", Symbols.Heart, Palette.HeroType[3]);
        yield return Make("ui_ability_attack_speed", Symbols.Lightning, Palette.Yellow.Top);
        yield return Make("ui_ability_cri_rate", Symbols.Crosshair, Palette.Red.Top);
        yield return Make("ui_ability_cri_damage", Symbols.Burst, Palette.LimitBreak);
        yield return Make("ui_ability_evade", Symbols.Feather, Palette.Hex("#BFE8FF"));
        yield return Make("ui_ability_attack_range", Symbols.Arrow, Palette.Hex("#C9A06A"));
        yield return Make("ui_ability_move_speed", Symbols.Boot, Palette.Green.Top);
        yield return SpriteDef.Of("ui_ability_party_exp", 96, 96, (c, w, h) =>
        {
            Ring(c, w, h);
            using var f = Vertical(new SKRect(0, h * 0.3f, w, h * 0.7f), Palette.Lighten(Palette.Green.Top, 0.3f), Palette.Green.Bottom);
            Fonts.Outlined(c, "EXP", w / 2, h * 0.62f, Fonts.LatinBold, 30, f, 3);
        });
        yield return SpriteDef.Of("ui_ability_tower_gold", 96, 96, (c, w, h) => { Ring(c, w, h); Icon.Symbol(c, Symbols.Tower(), w * 0.18f, h * 0.14f, w * 0.5f, Palette.Hex("#9FB3D9")); Icon.Coin(c, w * 0.66f, h * 0.66f, 15); });
        yield return SpriteDef.Of("ui_ability_treasure_gold", 96, 96, (c, w, h) => { Ring(c, w, h); Icon.Symbol(c, Symbols.Chest(), w * 0.16f, h * 0.2f, w * 0.52f, Palette.Hex("#B9763A")); Icon.Coin(c, w * 0.66f, h * 0.66f, 15); });
        yield return Make("ui_ability_equipment_improve", Symbols.Hammer, Palette.Hex("#C7CED9"));
        yield return SpriteDef.Of("ui_ability_ticket_max", 96, 96, (c, w, h) =>
        {
            Ring(c, w, h);
            // The scale is taken about the centre, so the ticket shrinks in place. Restore has to
            // come before PlusMark, or the mark would shrink and shift too.
            c.Save(); c.Scale(0.7f, 0.7f, w / 2, h / 2); ResourceIcons.Ticket(c, w, h, Palette.TicketRed); c.Restore();
            PlusMark(c, w, h);
        });
        // Stone gains, one per hero type: the stone of that family with a green plus.
        foreach (var (target, family) in new[] { ("stone_level", "level_stone"), ("stone_skill", "skill_stone"), ("stone", "stone") })
            for (int t = 0; t < 4; t++)
                for (int a = 0; a < 2; a++)
                {
                    // A for loop has one t and one a for all its rounds, so a delegate run after
                    // the loop moved on would see later values, such as t = 4. The copies pin
                    // them. The sprite name is built at once and can use t and a directly. Index 0
                    // means magical here, so the order of HeroStones.Attrs must agree with it.
                    int type = t; bool magical = a == 0; string fam = family;
                    yield return SpriteDef.Of($"ui_ability_{target}_{HeroStones.Types[t]}_{HeroStones.Attrs[a]}", 96, 96, (c, w, h) =>
                    {
                        Ring(c, w, h);
                        HeroStones.Draw(c, w, h, fam, type, magical, 0.62f);
                        PlusMark(c, w, h);
                    });
                }
    }

    /// <summary>
    /// Takes a factory rather than a path, so the symbol is built only when the delegate runs. The
    /// margins of 0.22 on both sides of a 0.56 width centre it: on 96 pixels it spans about 21 to
    /// 75.
    /// </summary>
    private static SpriteDef Make(string name, Func<SKPath> symbol, SKColor color) =>
        SpriteDef.Of(name, 96, 96, (c, w, h) =>
        {
            Ring(c, w, h);
            Icon.Symbol(c, symbol(), w * 0.22f, h * 0.22f, w * 0.56f, color);
        });

    public static void Ring(SKCanvas c, float w, float h)
    {
        // At 96 pixels the gold disc has radius 43 and the navy one 37, which leaves a 6 pixel
        // gold rim.
        float r = w / 2 - 5;
        using var ring = Circle(w / 2, h / 2, r);
        DropShadow(c, ring, 3);
        using var gold = Vertical(ring.Bounds, Palette.GoldLight, Palette.GoldDark);
        Outlined(c, ring, gold);
        using var inner = Circle(w / 2, h / 2, r - 6);
        using var f = Radial(new SKPoint(w / 2, h * 0.35f), r, Palette.Hex("#3A4E86"), Palette.NavyDeep);
        c.DrawPath(inner, f);
        using var ink = Stroke(Palette.Ink, 2);
        c.DrawPath(inner, ink);
        Gloss(c, ring, 0.2f, 0.45f);
    }

    private static void PlusMark(SKCanvas c, float w, float h)
    {
        using var disc = Circle(w * 0.76f, h * 0.76f, 13);
        using var f = Vertical(disc.Bounds, Palette.Green.Top, Palette.Green.Bottom);
        Outlined(c, disc, f, 2.5f);
        // The 18 pixel box starts 9 before the disc's centre on both axes, which centres the plus.
        // Change the size and the offset together.
        using var plus = Fit(Symbols.Plus(), w * 0.76f - 9, h * 0.76f - 9, 18);
        using var white = Fill(SKColors.White);
        c.DrawPath(plus, white);
    }
}
