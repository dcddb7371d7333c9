/*
 * Picks a construction routine from a look row's plan and returns a rig with its skins and
 * animations filled in. Build is the entry point; it hands the three equipped guest plans to
 * Guests and keeps the rest here. The routines share an order: create the rig, define its events,
 * prepare one Variant per skin, add bones, slots and parts, add animations, then call
 * PlanKit.SetupAttachments. Biped supplies body and motion for the captain, the Plinkett plans and
 * biped monsters, which differ in colours, props, scale and attacks.
 */
using SkiaSharp;
using static SkeletonGen.Paint;

namespace SkeletonGen;

/// <summary>Turns looks-table rows into rigs.</summary>
static class Builders
{
    /// <summary>Origin scales the views apply (skeleton units × scale = pixels).</summary>
    public const float MonsterScale = 70, CaptainScale = 0.55f, PlinkettScale = 0.55f, LegendScale = 50, GuestScale = 400;

    public static Rig Build(LookRow look) => look.Plan switch
    {
        "biped" or "quadruped" or "flyer" or "blob" => Monster(look),
        "captain" => Captain(look),
        "plinkett" => Plinkett(look, false),
        "plinkett_legend" => Plinkett(look, true),
        "korvath" or "tollmark" or "wardel" => Guests.Build(look),
        _ => throw new LooksFormatException($"row {look.Line}: unknown plan {look.Plan}"),
    };

    static void Events(Rig rig)
    {
        rig.DefineEvent("hit");
        rig.DefineEvent("shoot");
    }

    static Rig Monster(LookRow look)
    {
        var rig = new Rig(look.Template, MonsterScale) { FacesLeft = true };
        Events(rig);
        if (look.Skins.Count == 0) throw new LooksFormatException($"row {look.Line}: a monster needs at least one skin");
        var vs = look.Skins.Select(s => new Variant(s.Name, s.Colors, look)).ToList();
        switch (look.Plan)
        {
            case "biped":
                Biped.Bones(rig); Biped.Slots(rig); Biped.Parts(rig, vs, true, look.Has("bighead") ? 52 : 46);
                // The rig's first bone exists only after Biped.Bones has run, so this line cannot
                // move above it. A row with both props gets 1.2, because big is tested first.
                rig.Bones[0].Scale = look.Has("big") ? 1.2f : look.Has("small") ? 0.85f : 1f;
                Biped.Walk(rig.Anim("walking", 0.6f), 0.6f);
                BipedAttack(rig.Anim("attack", 0.7f), look, look.OffsetX != 0);
                Biped.Dead(rig.Anim("dead", 0.9f));
                break;
            case "quadruped": Quadruped.Build(rig, vs, true); break;
            case "flyer": Flyer.Build(rig, vs, true); break;
            case "blob": Blob.Build(rig, vs, true); break;
        }
        PlanKit.SetupAttachments(rig);
        return rig;
    }

    /// <summary>
    /// Ranged, which Monster sets for any non-zero OffsetX, wins over the weapon: a spear carrier
    /// with an offset casts and fires shoot, while one without thrusts and fires hit. Having no
    /// weapon also thrusts; a sword or axe swings.
    /// </summary>
    static void BipedAttack(RAnim a, LookRow look, bool ranged)
    {
        string? w = look.Prop("weapon");
        if (ranged) Biped.Cast(a, "shoot", aim: w is "bow" or "gun");
        else if (w is "lance" or "spear" or "trident" or "fork" or "claw" or null or "none") Biped.Thrust(a, "hit");
        else Biped.Swing(a, "hit");
    }

    // ---------- the captain ----------

    /// <summary>Costumes in skin order "1".."10": Red, Attack, Pheonix, Fasten, GOM, Default, Frog, Miner, Poor, Bakery.</summary>
    static readonly (string Main, string Second, string Accent, string Props)[] s_costumes =
    [
        ("D94A4A", "3B3F5C", "F2C14E", "hat:cap,weapon:sword"),
        ("8A93A6", "4A4F66", "D94A4A", "hat:hornhelm,weapon:axe,body:armor,shield:round"),
        ("FF8A3D", "8C2F1F", "FFD45C", "hat:flame,weapon:sword,wings:feather"),
        ("3D7DD9", "2B3350", "F2C14E", "hat:goggles,weapon:hammer,back:backpack"),
        ("8A5A34", "5C3B22", "E8C9A0", "hat:bear,weapon:club,body:fur"),
        ("2E3D7A", "1E2544", "F2C14E", "hat:tophat,weapon:sword,back:cape"),
        ("5AAE3C", "2F6B2A", "F2E86B", "hat:frog,weapon:spear"),
        ("C08A3E", "4A3B33", "F2C14E", "hat:hardhat,weapon:hammer"),
        ("9C9284", "6B6158", "B0413E", "hat:straw,weapon:club"),
        ("F4F1E8", "8C6A4E", "E07A9A", "hat:chef,weapon:club,body:robe"),
    ];

    static Rig Captain(LookRow look)
    {
        var rig = new Rig(look.Template, CaptainScale);
        Events(rig);
        var vs = new List<Variant>();
        for (int i = 0; i < s_costumes.Length; i++)
        {
            // The captain's skins come from s_costumes and not from look.Skins. A costume replaces
            // three colours and leaves the rest of the row's palette alone.
            var (m, s, a, props) = s_costumes[i];
            var pal = look.Colors with { Main = Hex(m), Second = Hex(s), Accent = Hex(a) };
            // Variant takes a look row, so each costume gets its own, with its props joined to the
            // row's. The set keeps a prop named by both only once.
            var lookRow = new LookRow { Template = look.Template, Plan = look.Plan, Colors = pal, Props = new HashSet<string>(props.Split(',').Concat(look.Props)), Skins = [], Line = look.Line };
            // The skin name is the table position plus one, so reordering or inserting costumes
            // changes which outfit an existing name selects.
            vs.Add(new Variant((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), pal, lookRow));
        }
        Biped.Bones(rig); Biped.Slots(rig); Biped.Parts(rig, vs, true);
        Biped.Walk(rig.Anim("run", 0.45f), 0.45f, 1.35f, -12);
        Biped.Wait(rig.Anim("waiting", 1.2f));
        Biped.Swing(rig.Anim("attack1", 0.7f), "hit");
        Biped.Thrust(rig.Anim("attack2", 0.65f), "hit");
        Biped.Dead(rig.Anim("dead", 0.9f));
        PlanKit.SetupAttachments(rig);
        return rig;
    }

    // ---------- Plinkett heroes ----------

    static Rig Plinkett(LookRow look, bool legend)
    {
        var rig = new Rig(look.Template, legend ? LegendScale : PlinkettScale);
        Events(rig);
        var vs = new List<Variant>();
        if (legend)
        {
            var pal = look.Colors with { Accent = Hex("F2C14E"), Metal = Hex("F6D77A") };
            // The props are copied so that the added cape stays out of the row's own set. The cape
            // is added only when the row names neither a back piece nor wings.
            var props = new HashSet<string>(look.Props);
            if (look.Prop("back") == null && look.Prop("wings") == null) props.Add("back:cape");
            vs.Add(new Variant("default", pal, new LookRow { Template = look.Template, Plan = look.Plan, Colors = pal, Props = props, Skins = [], Line = look.Line }));
        }
        else
        {
            if (look.Skins.Count == 0) throw new LooksFormatException($"row {look.Line}: a Plinkett hero needs its grade skins");
            // The skin's position picks its grade: the first gets 0, the fourth and any later one
            // get the richest. Grades differ only in colour, since the variants share the row's
            // look.
            vs.AddRange(look.Skins.Select((s, i) => new Variant(s.Name, Grade(look.Colors, i), look)));
        }
        Biped.Bones(rig); Biped.Slots(rig); Biped.Parts(rig, vs, !legend, legend ? 48 : 46);
        Biped.Walk(rig.Anim("walking", 0.6f), 0.6f);
        Biped.Wait(rig.Anim("waiting", 1.2f));
        string? w = look.Prop("weapon");
        var at = rig.Anim("attack", 0.7f);
        // The order of tests matters: bow or gun casts with aim, then an offset of 60 or more
        // casts whatever the weapon, and only then does the weapon choose. A spear at offset 60
        // casts; at 50 it thrusts.
        if (w is "bow" or "gun") Biped.Cast(at, "shoot", aim: true);
        else if (look.OffsetX >= 60) Biped.Cast(at, "shoot");
        else if (w is "lance" or "spear" or "trident" or null or "none") Biped.Thrust(at, "shoot");
        else Biped.Swing(at, "shoot");
        Biped.Dead(rig.Anim("dead", 0.9f));
        PlanKit.SetupAttachments(rig);
        return rig;
    }

    /// <summary>Grade 0 plain cloth, 1 the class colours, 2 brighter with silver, 3 rich with gold.</summary>
    static Palette Grade(Palette p, int grade) => grade switch
    {
        0 => p with { Main = Mix(p.Main, Hex("9C8C7A"), 0.6f), Second = Mix(p.Second, Hex("6B5E52"), 0.6f), Accent = Hex("A07E4A"), Metal = Hex("9AA0AA") },
        1 => p,
        2 => p with { Main = Light(p.Main, 0.08f), Accent = Hex("D8DEE8"), Metal = Hex("D8DEE8") },
        _ => p with { Main = Shade(p.Main, 0.08f), Second = Shade(p.Second, 0.05f), Accent = Hex("F2C14E"), Metal = Hex("F6D77A") },
    };
}
