/*
 * Builds the rigs of the three guest heroes and draws the numbered equipment they can wear. Build
 * adds piece-centred bones to the Biped skeleton, orders the slots per hero, fills them with
 * starting pieces and adds the animations. The piece methods turn a number into a fixed-size Art
 * by cycling through the tables of kinds and colours, so one number gives the same design for the
 * same palette. WriteEquipment packs those pieces into atlases whose paths and region names
 * ContactSheet.RenderEquipment looks up, so the names must change together.
 */
using SkiaSharp;
using static SkeletonGen.Paint;

namespace SkeletonGen;

/// <summary>
/// The three equipped guest heroes. Their equipment pieces are fitted at run time from separate atlases, so every
/// equipment slot's bone sits at the centre of its piece and is turned the way the fitters turn the pieces:
/// armour bones point down (pieces turned 90), head and shield bones point up (pieces turned -90), weapon bones stay level.
/// </summary>
static class Guests
{
    /// <summary>
    /// Piece numbers run from 1 to this count, both when the atlases are written and when the
    /// second weapon wraps around on the equipment sheet.
    /// </summary>
    public const int PieceCount = 30;
    /// <summary>Wardel helmets that close over the face (the fitter hides the eyes for them).</summary>
    public static readonly int[] ClosedHelmets = [2, 5, 13, 17, 23, 27];

    const float HeadD = 46;
    /// <summary>
    /// Height of the head's centre, half the head size above its base less 2, which makes 21. The
    /// head bones and the art placed on them both use it.
    /// </summary>
    static float HeadCY => Biped.HeadBaseY + HeadD / 2f - 2;
    static readonly SKColor[] s_tiers = [Hex("9AA0AA"), Hex("C9D1DC"), Hex("C98A4B"), Hex("7FD4F0"), Hex("FF8A3D"), Hex("B68CF0")];
    static readonly string[] s_weaponKinds = ["sword", "axe", "mace", "spear", "hammer", "dagger"];
    static readonly string[] s_hatKinds = ["helmet", "plume", "hornhelm", "cap", "bandana", "circlet", "hood", "wizard", "crown", "goggles"];
    static readonly string[] s_bodyKinds = ["plain", "armor", "robe"];

    public static Rig Build(LookRow look)
    {
        var rig = new Rig(look.Template, Builders.GuestScale);
        rig.DefineEvent("hit", 0);
        rig.DefineEvent("hit2", 1);
        rig.DefineEvent("fx", 2);
        Biped.Bones(rig);
        float hx = 1, hy = HeadCY;
        // These bones use the same coordinates as the art put on them further down, so a piece
        // centred on its bone falls where the starting piece was. Moving one means moving the
        // other.
        rig.Bone("bodyDown", "torso", 0, Biped.HipY + 12, -90, 4);
        rig.Bone("faceUp", "head", hx, hy, 90, 4);
        rig.Bone("helmDown", "head", hx, hy, -90, 4);
        (float X, float Y) WeaponCentre(float hxp, float hyp) { float r = Biped.BladeTilt * MathF.PI / 180; return (hxp - 16 * MathF.Sin(r), hyp + 16 * MathF.Cos(r)); }
        // WeaponCentre goes from a hand point to the centre of the weapon box, 16 units along the
        // tilted blade. At a tilt of 0 that is straight up; at 90 it would be 16 to the left.
        // Front and back weapons differ only in the sign of x.
        var (wfx, wfy) = WeaponCentre(8, Biped.ShoulderY - 16);
        var (wbx, wby) = WeaponCentre(-8, Biped.ShoulderY - 16);
        rig.Bone("weaponFront", "weapon", wfx, wfy, Biped.BladeTilt, 8);
        rig.Bone("weaponBack", "handB", wbx, wby, Biped.BladeTilt, 8);
        rig.Bone("shieldUp", "handB", -7, Biped.ShoulderY - 15, 90, 4);

        var pal = look.Colors;
        var lookRow = look;
        string hero = look.Plan;
        // slots, back to front
        switch (hero)
        {
            case "korvath":
                rig.Slot("weapon2", "weaponBack");
                rig.Slot("armB", "armB"); rig.Slot("legB", "legB"); rig.Slot("legF", "legF");
                rig.Slot("body", "bodyDown"); rig.Slot("head", "faceUp"); rig.Slot("neck", "helmDown");
                // The weapon comes before the front arm in this order, so the arm is drawn over
                // it.
                rig.Slot("weapon1", "weaponFront"); rig.Slot("armF", "armF");
                break;
            case "tollmark":
                rig.Slot("weapon3", "weaponBack");
                rig.Slot("armB", "armB"); rig.Slot("legB", "legB"); rig.Slot("legF", "legF");
                rig.Slot("body", "bodyDown"); rig.Slot("face", "faceUp"); rig.Slot("head", "faceUp");
                rig.Slot("weapon14", "weaponFront"); rig.Slot("armF", "armF");
                break;
            default:
                rig.Slot("armB", "armB"); rig.Slot("legB", "legB"); rig.Slot("legF", "legF");
                rig.Slot("body", "bodyDown"); rig.Slot("shield", "shieldUp"); rig.Slot("face", "faceUp");
                rig.Slot("head1", "faceUp"); rig.Slot("eye", "faceUp");
                rig.Slot("weapon", "weaponFront"); rig.Slot("armF", "armF");
                break;
        }
        // Everything goes into the default skin. The slot name and the attachment name are
        // separate: Tollmark's head slot, for example, holds an attachment called helmet.
        void Put(string slot, string att, Art art, float x, float y, float rot = 0) => PlanKit.Put(rig, "default", slot, att, att, art, x, y, rot);
        Put("armB", "armB", Parts.Limb(Shade(pal.Main, 0.1f), Shade(pal.Skin, 0.08f), 9, 19), -8, Biped.ShoulderY + 3);
        Put("armF", "armF", Parts.Limb(pal.Main, pal.Skin, 9, 19), 8, Biped.ShoulderY + 3);
        Put("legB", "legB", Parts.Limb(Shade(pal.Second, 0.1f), Shade(pal.Second, 0.35f), 11, 19, 0.65f), -5, Biped.HipY + 2);
        Put("legF", "legF", Parts.Limb(pal.Second, Shade(pal.Second, 0.3f), 11, 19, 0.65f), 5, Biped.HipY + 2);
        // the skeleton's own pieces, worn until the fitter draws the hero's equipment
        Put("body", "body", Armor(1, pal), 0, Biped.HipY + 12);
        switch (hero)
        {
            case "korvath":
                // Korvath wears the face in the head slot and the helmet in the neck slot, so the
                // face can be swapped as a piece of its own.
                Put("head", "head", Face(1, pal, lookRow), hx, hy);
                Put("neck", "helmet", Helmet(1, pal, false), hx, hy);
                Put("weapon1", "weapon1", WeaponPiece(1, pal), wfx, wfy, Biped.BladeTilt);
                Put("weapon2", "weapon2", WeaponPiece(2, pal), wbx, wby, Biped.BladeTilt);
                break;
            case "tollmark":
                Put("face", "face", Face(0, pal, lookRow), hx, hy);
                Put("head", "helmet", Helmet(1, pal, false), hx, hy);
                Put("weapon14", "weapon14", WeaponPiece(1, pal), wfx, wfy, Biped.BladeTilt);
                Put("weapon3", "weapon3", WeaponPiece(2, pal), wbx, wby, Biped.BladeTilt);
                break;
            default:
                // Wardel's face is drawn without eyes, because they sit in a slot of their own
                // that can be hidden when a closed helmet is worn.
                Put("face", "face", Face(-1, pal, lookRow), hx, hy);
                Put("eye", "eye", EyesOnly(pal), hx, hy);
                Put("head1", "helmet", Helmet(1, pal, false), hx, hy);
                Put("shield", "shield", ShieldPiece(1, pal), -7, Biped.ShoulderY - 15);
                Put("weapon", "weapon", WeaponPiece(1, pal), wfx, wfy, Biped.BladeTilt);
                break;
        }
        PlanKit.SetupAttachments(rig);

        // Wardel's running animation is named run and the other two heroes' running, so code that
        // plays it must use the hero's own name.
        Biped.Walk(rig.Anim(hero == "wardel" ? "run" : "running", 0.45f), 0.45f, 1.35f, -12);
        Biped.Wait(rig.Anim("waiting", 1.2f));
        int attacks = hero switch { "korvath" => 6, "tollmark" => 5, _ => 3 };
        for (int i = 1; i <= attacks; i++) Attack(rig.Anim("attack" + i, 0.7f), i, hero);
        Biped.Dead(rig.Anim("dead", 0.9f));
        // the dead pose has no eye slot of its own on these heroes
        rig.Anims["dead"].Attach.Clear();
        return rig;
    }

    /// <summary>
    /// Fills one attack, which Build created with a length of 0.7. Cases that need another length
    /// set Duration themselves, and their last keys match it, back at zero, so the hero ends in the
    /// starting stance.
    /// </summary>
    static void Attack(RAnim a, int i, string hero)
    {
        switch (i)
        {
            case 1: Biped.Swing(a, "hit"); break;
            case 2: Biped.Thrust(a, "hit"); break;
            case 3:
                a.Duration = 0.85f;
                // The effect fires at 0.2, ahead of the strike of the slower, wider swing below.
                a.Event(0.2f, "fx", 2);
                Biped.Swing(a, "hit", 0, 0.85f, 0.4f, 0.48f, -165, 60, 12);
                break;
            case 4:
                a.Duration = 0.8f;
                // Two strokes in one animation: the arm comes down to 40 at 0.28 and to 60 at
                // 0.52. The two events below use those same times, so moving a key means moving
                // its event.
                a.Rot("armF", (0, 0), (0.2f, -120), (0.28f, 40), (0.42f, -90), (0.52f, 60), (0.8f, 0));
                a.Rot("torso", (0, 0), (0.2f, 10), (0.28f, -14), (0.42f, 8), (0.52f, -16), (0.8f, 0));
                a.Move("hip", (0, 0, 0), (0.2f, -3, 0), (0.28f, 8, 0), (0.42f, 6, 0), (0.52f, 14, 0), (0.8f, 0, 0));
                a.Event(0.28f, "hit", 0);
                a.Event(0.52f, "hit2", 1);
                break;
            case 5: Biped.Swing(a, "hit", 0, 0.55f, 0.2f, 0.27f, -120, 45, 16); a.Duration = 0.55f; break;
            default:
                a.Duration = 0.9f;
                a.Event(0.25f, "fx", 2);
                // A leaping strike, reached only by Korvath, who alone has six attacks. The hip
                // rises to 22 at 0.38 while the arm is drawn back to -170, and at 0.5 the hip is
                // down again, the arm has swung to 60 and the hit fires.
                a.Move("hip", (0, 0, 0), (0.2f, -4, -4), (0.38f, 6, 22), (0.5f, 12, 0), (0.6f, 12, -3), (0.9f, 0, 0));
                a.Rot("armF", (0, 0), (0.2f, -40), (0.38f, -170), (0.5f, 60), (0.9f, 0));
                a.Rot("torso", (0, 0), (0.38f, 14), (0.5f, -20), (0.9f, 0));
                a.Rot("legF", (0, 0), (0.38f, 40), (0.5f, 10), (0.9f, 0));
                a.Rot("legB", (0, 0), (0.38f, -30), (0.5f, -10), (0.9f, 0));
                a.Event(0.5f, "hit", hero == "korvath" ? 0 : 0);
                break;
        }
    }

    // ---------- equipment pieces (fixed boxes so every piece fits the same bone) ----------

    const int WeaponW = 32, WeaponH = 72, GripX = 16, GripY = 54;

    /// <summary>A weapon in a 32×72 box with its grip 16 px below the box centre.</summary>
    public static Art WeaponPiece(int n, Palette pal)
    {
        // The kind changes with every number and the metal after each full round of kinds. Number
        // 8 gives 7 / 6 = 1, the second metal, and 7 % 6 = 1, an axe. Numbers start at 1; 0 would
        // give a negative index.
        var tier = s_tiers[(n - 1) / s_weaponKinds.Length % s_tiers.Length];
        string kind = s_weaponKinds[(n - 1) % s_weaponKinds.Length];
        var p = pal with { Metal = tier, Accent = n % 2 == 0 ? Hex("D94A4A") : Hex("F2C14E") };
        var art = Parts.Weapon(kind, p)!;
        // The weapon is shifted so its own anchor lands on the grip point, whatever its size, and
        // the box centre becomes the new anchor. Thus differently shaped weapons fit one bone.
        return new Art(WeaponW, WeaponH, WeaponW / 2f, WeaponH / 2f, c =>
        {
            c.Save(); c.Translate(GripX - art.AnchorX, GripY - art.AnchorY); art.Draw(c); c.Restore();
        });
    }

    public static Art Armor(int n, Palette pal)
    {
        var tier = s_tiers[(n - 1) / 3 % s_tiers.Length];
        // Parts.Torso takes a look row, so a throwaway one carries the body kind, which cycles
        // plain, armor, robe. The metal changes after every three pieces.
        var lookRow = new LookRow { Template = "", Plan = "", Colors = pal, Props = ["body:" + s_bodyKinds[(n - 1) % 3]], Skins = [] };
        var p = pal with { Main = Paint.HueTo(pal.Main, Paint.Hue(pal.Main) + n * 37, 1, 1), Metal = tier };
        var art = Parts.Torso(p, lookRow, 28, 28);
        // The 28 pixel torso is moved in by 1, leaving an even margin in the 30 pixel box.
        return new Art(30, 30, 15, 15, c => { c.Save(); c.Translate(1, 1); art.Draw(c); c.Restore(); });
    }

    const int HelmW = 70, HelmH = 84;

    /// <summary>A helmet in a 70×84 box whose centre is the centre of the head.</summary>
    public static Art Helmet(int n, Palette pal, bool closed)
    {
        // The metal changes every five helmets while the hat kind cycles through ten, so number 11
        // repeats the shape of number 1 in another metal.
        var p = pal with { Main = Paint.HueTo(pal.Main, Paint.Hue(pal.Main) + n * 53, 1, 1), Metal = s_tiers[(n - 1) / 5 % s_tiers.Length], Accent = n % 3 == 0 ? Hex("D94A4A") : Hex("F2C14E") };
        float cx = HelmW / 2f, cy = HelmH / 2f;
        if (closed)
            return new Art(HelmW, HelmH, cx, cy, c =>
            {
                // A closed helmet is drawn directly and ignores the hat kinds. Its crest reaches
                // up to y = 42 - 40 = 2, just inside the box; a taller one would leave it.
                Round(c, cx - 25, cy - 27, 50, 52, 20, p.Metal);
                Round(c, cx - 6, cy - 4, 30, 6, 3, Outline, false);
                Line(c, cx + 8, cy + 6, cx + 8, cy + 18, 2, Shade(p.Metal, 0.3f));
                Poly(c, p.Accent, true, cx - 4, cy - 27, cx + 4, cy - 27, cx, cy - 40);
            });
        string kind = s_hatKinds[(n - 1) % s_hatKinds.Length];
        var hat = Parts.Hat(kind, p)!;
        // The top of the head in box coordinates, 42 - 21 = 21. The sink then lowers the hat's
        // anchor so it sits over the head: a helmet sinks 14 and ends at 35, a crown only 4.
        float top = cy - (HeadD / 2f - 2);
        float sink = kind switch { "hood" => 20, "helmet" or "plume" => 14, "hornhelm" => 16, "bandana" or "circlet" => 10, "goggles" => 12, "cap" => 8, _ => 4 };
        return new Art(HelmW, HelmH, cx, cy, c =>
        {
            c.Save(); c.Translate(cx - hat.AnchorX, top + sink - hat.AnchorY); hat.Draw(c); c.Restore();
        });
    }

    static readonly string[] s_hair = ["5A3B2E", "2B2B3A", "E0B651", "B0413E", "F4F1E8", "6B8FD9"];
    static readonly string[] s_skinTones = ["F6D3B3", "E8B48E", "C98E62", "F9E0C8", "A8714A"];

    /// <summary>A head (with eyes unless <paramref name="n"/> is -1) in a 50×48 box centred on the head.</summary>
    public static Art Face(int n, Palette pal, LookRow lookRow)
    {
        // The numbers -1, 0 and 1 all map to index 0, so they share a skin tone and hair colour
        // and differ only in the eyes. Tone changes with each number after that, hair with every
        // second one: 3 gives tone 2 and hair 1.
        int k = Math.Max(n, 1) - 1;
        var p = pal with { Skin = Hex(s_skinTones[k % s_skinTones.Length]) };
        var look = new LookRow { Template = "", Plan = "", Colors = p, Props = ["hair:" + s_hair[k / 2 % s_hair.Length]], Skins = [] };
        var head = Parts.Head(p, look, (int)HeadD);
        var eyes = Parts.Eyes(p, look, false);
        return new Art(50, 48, 25, 24, c =>
        {
            c.Save(); c.Translate(25 - head.AnchorX, 24 - head.AnchorY); head.Draw(c); c.Restore();
            if (n >= 0) { c.Save(); c.Translate(25 + 8 - eyes.AnchorX, 24 + 3 - eyes.AnchorY); eyes.Draw(c); c.Restore(); }
        });
    }

    static Art EyesOnly(Palette pal)
    {
        var eyes = Parts.Eyes(pal, new LookRow { Template = "", Plan = "", Colors = pal, Props = [], Skins = [] }, false);
        // Uses the same box and the same eye offset, 8 right and 3 down, as Face, so the eye slot
        // lines up with a face drawn without eyes.
        return new Art(50, 48, 25, 24, c => { c.Save(); c.Translate(25 + 8 - eyes.AnchorX, 24 + 3 - eyes.AnchorY); eyes.Draw(c); c.Restore(); });
    }

    public static Art ShieldPiece(int n, Palette pal)
    {
        // Odd numbers are kite shields and even ones round, with a new metal after each pair.
        // Number 13 gives 12 / 2 % 6 = 0, back to the first metal.
        var p = pal with { Metal = s_tiers[(n - 1) / 2 % s_tiers.Length], Accent = Paint.HueTo(Hex("D94A4A"), n * 41, 1, 1) };
        var art = Parts.Shield(n % 2 == 1 ? "kite" : "round", p)!;
        return new Art(30, 34, 15, 17, c => { c.Save(); c.Translate(15 - art.AnchorX, 17 - art.AnchorY); art.Draw(c); c.Restore(); });
    }

    /// <summary>
    /// The anchor is dropped here, which works because the piece methods put it at the centre of
    /// the box, and fitting centres the piece on its bone.
    /// </summary>
    static RRegion R(string name, Art a) => new() { Name = name, ContentW = a.W, ContentH = a.H, Draw = a.Draw };

    /// <summary>Writes every equipment atlas under {skeletons}/Spine/...; returns the atlas paths written (without extension).</summary>
    public static List<string> WriteEquipment(string skeletonsDir, Palette korvath, Palette caskel, Palette wardel)
    {
        // Collects paths relative to skeletonsDir: one shared atlas each for Korvath and Caskel,
        // then four per number for Wardel, 122 in all for 30 pieces.
        var written = new List<string>();
        var lookRow = new LookRow { Template = "", Plan = "", Colors = korvath, Props = [], Skins = [] };
        var kor = new List<RRegion>();
        for (int n = 1; n <= PieceCount; n++)
        {
            kor.Add(R($"weapon{n}", WeaponPiece(n, korvath)));
            kor.Add(R($"armor{n}", Armor(n, korvath)));
            kor.Add(R($"helmet{n}", Helmet(n, korvath, false)));
            kor.Add(R($"head{n}", Face(n, korvath, lookRow)));
        }
        string kdir = Path.Combine(skeletonsDir, "Spine/HeroKorvath/Equipment");
        AtlasWriter.Write(kdir, "Equipment_Atlas", kor, false);
        written.Add("Spine/HeroKorvath/Equipment/Equipment_Atlas");

        var cas = new List<RRegion>();
        for (int n = 1; n <= PieceCount; n++)
        {
            cas.Add(R($"armor{n}", Armor(n, caskel)));
            cas.Add(R($"helmet{n}", Helmet(n, caskel, false)));
        }
        AtlasWriter.Write(Path.Combine(skeletonsDir, "Spine/HeroCaskel/Equipment"), "Equipment_Atlas", cas, false);
        written.Add("Spine/HeroCaskel/Equipment/Equipment_Atlas");

        string wdir = Path.Combine(skeletonsDir, "Spine/HeroWardel/Equipment");
        for (int n = 1; n <= PieceCount; n++)
        {
            // Each Wardel piece gets an atlas to itself, so it can be loaded alone. Closed helmets
            // are written only here; the other two sets pass false.
            foreach (var (piece, art) in new[]
            {
                ($"weapon{n}", WeaponPiece(n, wardel)), ($"armor{n}", Armor(n, wardel)),
                ($"shield{n}", ShieldPiece(n, wardel)), ($"helmet{n}", Helmet(n, wardel, ClosedHelmets.Contains(n))),
            })
            {
                AtlasWriter.Write(wdir, piece + "_atlas", [R(piece, art)], false);
                written.Add($"Spine/HeroWardel/Equipment/{piece}_atlas");
            }
        }
        return written;
    }
}
