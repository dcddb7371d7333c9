/*
 * Places painted parts into rigs for every body plan, and holds the two-legged body with its
 * reusable animations. PlanKit turns each variant into art, registers it as a region and positions
 * it so that its anchor lands on the wanted point; SetupAttachments then picks what each slot
 * shows at rest, so it has to run after the parts are placed. Biped is used in steps: Bones, Slots
 * and Parts fill the rig, and the animation methods write keys for those same bone names into an
 * RAnim. The rig holds all the results, as neither class keeps state.
 */
using SkiaSharp;

namespace SkeletonGen;

/// <summary>One skin of a look: its name, colours and the props it wears.</summary>
sealed record Variant(string Skin, Palette Colors, LookRow Row);

/// <summary>Helpers shared by the body plans.</summary>
static class PlanKit
{
    /// <summary>Region name of a part in a skin; the default skin keeps plain names.</summary>
    public static string RegionName(string skin, string part) => skin == "default" ? part : skin + "/" + part;

    /// <summary>Draws an art into the atlas (once per region name) and puts it in a slot with its anchor at (px, py).</summary>
    public static void Put(Rig rig, string skin, string slot, string attachment, string regionName, Art art, float px, float py, float rot = 0)
    {
        // A known region name is reused and the new drawing is ignored, so two different pictures
        // must not share a name. This also lets the first variant go into its own skin and the
        // default skin with one drawing.
        if (!rig.Regions.TryGetValue(regionName, out var region))
            region = rig.Region(regionName, art.W, art.H, art.Draw);
        // Offset from the anchor to the centre of the art, since Place takes the centre. The y
        // term is reversed because art runs downward and the rig upward: a 56 by 46 dome anchored
        // at (28, 46) gives (0, 23), so its centre lies 23 above the point.
        float ox = art.W / 2f - art.AnchorX, oy = art.AnchorY - art.H / 2f;
        float r = rot * MathF.PI / 180f;
        // The offset is turned along with the art, which keeps the anchor on (px, py) at any
        // angle. At 90 degrees an offset of (0, 23) becomes (-23, 0).
        float cx = px + ox * MathF.Cos(r) - oy * MathF.Sin(r);
        float cy = py + ox * MathF.Sin(r) + oy * MathF.Cos(r);
        rig.Place(skin, slot, attachment, region, cx, cy, rot);
    }

    /// <summary>Puts a part into the default skin (with the first variant) and into every named skin.</summary>
    public static void PutAll(Rig rig, IReadOnlyList<Variant> variants, bool namedSkins, string slot, string attachment,
        Func<Variant, Art?> make, float px, float py, float rot = 0) =>
        PutAll(rig, variants, namedSkins, slot, attachment, make, _ => (px, py), rot);

    /// <summary>
    /// Takes the position from a function of the variant, for parts such as hats whose height
    /// depends on their kind. Without named skins only the first variant is placed, though art is
    /// made for all of them.
    /// </summary>
    public static void PutAll(Rig rig, IReadOnlyList<Variant> variants, bool namedSkins, string slot, string attachment,
        Func<Variant, Art?> make, Func<Variant, (float X, float Y)> at, float rot = 0)
    {
        for (int i = 0; i < variants.Count; i++)
        {
            var v = variants[i];
            var art = make(v);
            // Null means the variant does not have this part. It is tested before at(v) is called,
            // and if the first variant has none, the default skin gets nothing here even when
            // later variants do.
            if (art == null) continue;
            // With named skins the region is "skin/part", and the default skin then points to the
            // first variant's region; otherwise it is the plain part name.
            string region = RegionName(namedSkins ? v.Skin : "default", attachment);
            var (px, py) = at(v);
            if (namedSkins) Put(rig, v.Skin, slot, attachment, region, art, px, py, rot);
            if (i == 0) Put(rig, "default", slot, attachment, region, art, px, py, rot);
        }
    }

    /// <summary>The first variant that has an attachment decides the setup attachment of the slot.</summary>
    public static void SetupAttachments(Rig rig)
    {
        foreach (var s in rig.Slots)
        {
            // A slot that already has an attachment keeps it.
            if (s.Attachment != null) continue;
            // The attachment named like its slot wins, so "eyes" is chosen over "eyes_dead".
            // Failing that, the first name in ordinal order is taken, which does not depend on
            // dictionary order or culture. If the default skin has nothing for the slot, the other
            // skins are searched, but only for an attachment with the slot's own name.
            if (rig.Skins.TryGetValue("default", out var d) && d.TryGetValue(s.Name, out var atts) && atts.Count > 0)
                s.Attachment = atts.ContainsKey(s.Name) ? s.Name : atts.Keys.OrderBy(k => k, StringComparer.Ordinal).First();
            else
                foreach (var sk in rig.Skins.Values)
                    if (sk.TryGetValue(s.Name, out var a2) && a2.ContainsKey(s.Name)) { s.Attachment = s.Name; break; }
        }
    }
}

/// <summary>Two-legged chibi body: big head, short limbs, one hand holding a weapon.</summary>
static class Biped
{
    /// <summary>
    /// Heights above the ground for hip, shoulder and the base of the head. Bones and Parts both
    /// build on them, so joints and art move together when one is changed.
    /// </summary>
    public const float HipY = 18, ShoulderY = 39, HeadBaseY = 42;

    /// <summary>
    /// Hip and torso start at the same point but do different work: hip keys move the whole figure,
    /// while torso keys lean the upper body and leave legs and tail alone. The weapon hangs on
    /// handF, so it follows every turn of the front arm.
    /// </summary>
    public static void Bones(Rig rig)
    {
        rig.Bone("root", null, 0, 0, 0);
        rig.Bone("hip", "root", 0, HipY, 90, 4);
        rig.Bone("torso", "hip", 0, HipY, 90, 24);
        rig.Bone("neck", "torso", 0, HeadBaseY, 90, 2);
        rig.Bone("head", "neck", 1, HeadBaseY + 2, 90, 40);
        rig.Bone("armB", "torso", -8, ShoulderY, -90, 14);
        rig.Bone("handB", "armB", -8, ShoulderY - 15, -90, 4);
        rig.Bone("armF", "torso", 8, ShoulderY, -90, 14);
        rig.Bone("handF", "armF", 8, ShoulderY - 15, -90, 4);
        rig.Bone("weapon", "handF", 8, ShoulderY - 15, 90, 10);
        rig.Bone("legB", "hip", -5, HipY, -90, 14);
        rig.Bone("legF", "hip", 5, HipY, -90, 14);
        rig.Bone("tail", "hip", -11, HipY + 6, 180, 12);
        rig.Bone("wingB", "torso", -5, ShoulderY, 150, 20);
        rig.Bone("wingF", "torso", -2, ShoulderY + 1, 140, 20);
        rig.Bone("back", "torso", -8, ShoulderY + 1, 90, 4);
    }

    /// <summary>
    /// Each slot is tied to the bone that carries it: the shield to the back hand, the face parts
    /// and headgear to the head. The weapon slot can be left out, and otherwise comes just before
    /// the front arm.
    /// </summary>
    public static void Slots(Rig rig, bool withWeapon = true)
    {
        foreach (var s in new[] { "back", "wingB", "wingF", "tail" }) rig.Slot(s, s);
        rig.Slot("armB", "armB");
        rig.Slot("legB", "legB");
        rig.Slot("legF", "legF");
        rig.Slot("body", "torso");
        rig.Slot("shield", "handB");
        rig.Slot("ears", "head");
        rig.Slot("head", "head");
        rig.Slot("eyes", "head");
        rig.Slot("horns", "head");
        rig.Slot("hat", "head");
        if (withWeapon) rig.Slot("weapon", "weapon");
        rig.Slot("armF", "armF");
    }

    /// <summary>The standard biped parts for every variant.</summary>
    public static void Parts(Rig rig, IReadOnlyList<Variant> vs, bool named, float headD = 46)
    {
        // For the default headD of 46 the head centre is at 63 and headTop at 84, 2 units below
        // the real top of the head, so that headgear overlaps it.
        float headCY = HeadBaseY + headD / 2f - 2;
        float headTop = HeadBaseY + headD - 4;
        // The class has to be written as SkeletonGen.Parts here, because plain Parts means this
        // method inside Biped.
        PlanKit.PutAll(rig, vs, named, "body", "body", v => SkeletonGen.Parts.Torso(v.Colors, v.Row), 0, HipY + 12);
        PlanKit.PutAll(rig, vs, named, "head", "head", v => SkeletonGen.Parts.Head(v.Colors, v.Row, (int)headD), 1, headCY);
        PlanKit.PutAll(rig, vs, named, "eyes", "eyes", v => SkeletonGen.Parts.Eyes(v.Colors, v.Row, false), 9, headCY - 3);
        PlanKit.PutAll(rig, vs, named, "eyes", "eyes_dead", v => SkeletonGen.Parts.Eyes(v.Colors, v.Row, true), 9, headCY - 3);
        PlanKit.PutAll(rig, vs, named, "armB", "armB", v => SkeletonGen.Parts.Limb(Paint.Shade(Sleeve(v), 0.1f), Paint.Shade(v.Colors.Skin, 0.08f), 9, 19), -8, ShoulderY + 3);
        PlanKit.PutAll(rig, vs, named, "armF", "armF", v => SkeletonGen.Parts.Limb(Sleeve(v), v.Colors.Skin, 9, 19), 8, ShoulderY + 3);
        PlanKit.PutAll(rig, vs, named, "legB", "legB", v => SkeletonGen.Parts.Limb(Paint.Shade(v.Colors.Second, 0.1f), Paint.Shade(v.Colors.Second, 0.35f), 11, 19, 0.65f), -5, HipY + 2);
        PlanKit.PutAll(rig, vs, named, "legF", "legF", v => SkeletonGen.Parts.Limb(v.Colors.Second, Paint.Shade(v.Colors.Second, 0.3f), 11, 19, 0.65f), 5, HipY + 2);
        // The tilt comes from the first variant's weapon and applies to all skins, so a blade in a
        // later skin keeps the angle of a first variant's staff.
        PlanKit.PutAll(rig, vs, named, "weapon", "weapon", v => SkeletonGen.Parts.Weapon(v.Row.Prop("weapon"), v.Colors), 9, ShoulderY - 16, WeaponTilt(v0(vs)));
        PlanKit.PutAll(rig, vs, named, "shield", "shield", v => SkeletonGen.Parts.Shield(v.Row.Prop("shield"), v.Colors), -6, ShoulderY - 14);
        // The height is worked out per variant because each kind of hat sinks by its own amount:
        // with headTop 84 a hood is placed at 64 and a halo at 94.
        PlanKit.PutAll(rig, vs, named, "hat", "hat", v => SkeletonGen.Parts.Hat(v.Row.Prop("hat"), v.Colors), v => (1, headTop - HatSink(v.Row.Prop("hat"))));
        PlanKit.PutAll(rig, vs, named, "ears", "ears", v => SkeletonGen.Parts.Ears(v.Row.Prop("ears"), v.Colors), v => (1, v0ears(v)));
        PlanKit.PutAll(rig, vs, named, "horns", "horns", v => SkeletonGen.Parts.Horns(v.Row.Prop("horns"), v.Colors), 1, headTop - 2);
        PlanKit.PutAll(rig, vs, named, "tail", "tail", v => SkeletonGen.Parts.Tail(v.Row.Prop("tail"), v.Colors), -11, HipY + 6);
        PlanKit.PutAll(rig, vs, named, "wingB", "wingB", v => SkeletonGen.Parts.Wing(v.Row.Prop("wings"), v.Colors, true), -5, ShoulderY);
        PlanKit.PutAll(rig, vs, named, "wingF", "wingF", v => SkeletonGen.Parts.Wing(v.Row.Prop("wings"), v.Colors, false), -2, ShoulderY + 1);
        PlanKit.PutAll(rig, vs, named, "back", "back", v => SkeletonGen.Parts.Back(v.Row.Prop("back"), v.Colors), -8, ShoulderY + 1);

        // Cat, long and round ears sit near the top of the head, at 80 for the default size; other
        // kinds sit at the side, at 67.
        float v0ears(Variant v) => v.Row.Prop("ears") is "cat" or "long" or "round" ? headTop - 4 : headCY + 4;
        static string? v0(IReadOnlyList<Variant> vs) => vs[0].Row.Prop("weapon");
    }

    /// <summary>
    /// How a weapon sits in the hand (degrees from upright). Blades hang forward and down so that arm and blade
    /// swing as one lever: raised behind the head in the wind-up, level at the strike. Poles and casting tools stand up.
    /// </summary>
    public static float WeaponTilt(string? kind) => kind switch
    {
        "sword" or "dagger" or "axe" or "club" or "hammer" or "mace" or "claw" => BladeTilt,
        "gun" => 0,
        _ => -12,
    };

    /// <summary>
    /// Works together with Swing's defaults. The weapon bone points up at 90, so a blade rests at
    /// -30; at the strike the arm adds 55 and the torso -16, which leaves it at 9 degrees, almost
    /// level.
    /// </summary>
    public const float BladeTilt = -120;

    /// <summary>
    /// These body kinds have bare arms, so the sleeve takes the skin colour; any other kind, or
    /// none, takes the main colour.
    /// </summary>
    static SKColor Sleeve(Variant v) => v.Row.Prop("body") is "fur" or "rock" or "bark" or "belly" ? v.Colors.Skin : v.Colors.Main;

    /// <summary>
    /// Units to lower a hat from headTop so that it fits around the head. A negative value raises
    /// it, as for the halo; no hat or an unknown one gives 4.
    /// </summary>
    static float HatSink(string? hat) => hat switch
    {
        "hood" => 20,
        "helmet" or "plume" => 14,
        "hornhelm" => 16,
        "bandana" or "headband" or "circlet" => 10,
        "goggles" => 12,
        "halo" => -10,
        "cap" or "hardhat" or "straw" => 8,
        "frog" or "bear" => 4,
        _ => 4,
    };

    // ---------- animations ----------

    public static void Walk(RAnim a, float d, float amp = 1, float lean = -4)
    {
        // Half and quarter of the cycle: for d 0.6 the keys fall at 0, 0.15, 0.3, 0.45 and 0.6.
        // The hip rises at both quarter points, between strides, and equal first and last keys let
        // the cycle loop.
        float h = d / 2, q = d / 4;
        // Each arm swings against the leg of its own side. Only limbs and hip bob scale with amp;
        // torso, head, tail, wings and back keep their full motion.
        a.Rot("legF", (0, 28 * amp), (h, -28 * amp), (d, 28 * amp));
        a.Rot("legB", (0, -28 * amp), (h, 28 * amp), (d, -28 * amp));
        a.Rot("armF", (0, -24 * amp), (h, 24 * amp), (d, -24 * amp));
        a.Rot("armB", (0, 24 * amp), (h, -24 * amp), (d, 24 * amp));
        a.Move("hip", (0, 0, 0), (q, 0, 3 * amp), (h, 0, 0), (h + q, 0, 3 * amp), (d, 0, 0));
        a.Rot("torso", (0, lean), (q, lean - 2), (h, lean), (h + q, lean - 2), (d, lean));
        a.Rot("head", (0, 2), (h, -2), (d, 2));
        a.Rot("tail", (0, 12), (h, -12), (d, 12));
        a.Rot("wingB", (0, 10), (h, -14), (d, 10));
        a.Rot("wingF", (0, 14), (h, -10), (d, 14));
        a.Rot("back", (0, 0), (h, -6), (d, 0));
    }

    /// <summary>
    /// A breathing loop that starts and ends in the rest pose, with its single extreme at half of
    /// d. The hip and legs are not keyed, so the feet stay still.
    /// </summary>
    public static void Wait(RAnim a, float d = 1.2f)
    {
        float h = d / 2;
        // the torso bone points up: its x scale is the height
        a.Size("torso", (0, 1, 1), (h, 1.04f, 1.01f), (d, 1, 1));
        a.Rot("head", (0, 0), (h, 3), (d, 0));
        a.Rot("armF", (0, 0), (h, -5), (d, 0));
        a.Rot("armB", (0, 0), (h, 5), (d, 0));
        a.Rot("wingB", (0, 0), (h, -10), (d, 0));
        a.Rot("wingF", (0, 0), (h, -8), (d, 0));
        a.Rot("tail", (0, 0), (h, 8), (d, 0));
    }

    /// <summary>A swing: wind-up (anticipation), a fast strike whose frame carries the event, and recovery.</summary>
    public static void Swing(RAnim a, string evt, int evtInt = 0, float d = 0.7f, float windup = 0.28f, float strike = 0.36f,
        float raise = -170, float follow = 55, float lunge = 8)
    {
        // Key times ascend only while windup < strike and strike + 0.14 < d; with the defaults the
        // last pair is 0.5 and 0.7. Check this when passing other times.
        a.Rot("torso", (0, 0), (windup, 12), (strike, -16), (strike + 0.14f, -12), (d, 0));
        a.Rot("armF", (0, 0), (windup, raise), (strike, follow), (strike + 0.14f, follow - 10), (d, 0));
        a.Rot("armB", (0, 0), (windup, 30), (strike, -30), (d, 0));
        a.Move("hip", (0, 0, 0), (windup, -4, 0), (strike, lunge, 0), (strike + 0.14f, lunge - 2, 0), (d, 0, 0));
        a.Rot("head", (0, 0), (windup, 6), (strike, -8), (d, 0));
        a.Rot("legF", (0, 0), (windup, -10), (strike, 22), (d, 0));
        a.Rot("legB", (0, 0), (windup, 12), (strike, -14), (d, 0));
        a.Rot("wingB", (0, 0), (windup, 20), (strike, -25), (d, 0));
        a.Rot("wingF", (0, 0), (windup, 22), (strike, -22), (d, 0));
        // Fired at the strike key itself, so the effect coincides with the arm reaching its follow
        // angle and the hip its full lunge.
        a.Event(strike, evt, evtInt);
    }

    /// <summary>A thrust straight ahead (spears, punches, second attacks).</summary>
    public static void Thrust(RAnim a, string evt, int evtInt = 0, float d = 0.65f, float windup = 0.26f, float strike = 0.34f)
    {
        a.Rot("torso", (0, 0), (windup, 8), (strike, -14), (d, 0));
        // At the strike the arm's 95 and the torso's -14 turn the hanging arm from -90 to -9,
        // nearly straight ahead.
        a.Rot("armF", (0, 0), (windup, 40), (strike, 95), (strike + 0.12f, 90), (d, 0));
        // The weapon turns against the arm, so only 20 of the arm's 95 degrees reach it at the
        // strike.
        a.Rot("weapon", (0, 0), (windup, -50), (strike, -75), (strike + 0.12f, -70), (d, 0));
        a.Rot("armB", (0, 0), (windup, -20), (strike, 30), (d, 0));
        a.Move("hip", (0, 0, 0), (windup, -6, 0), (strike, 12, 0), (strike + 0.12f, 10, 0), (d, 0, 0));
        a.Rot("legF", (0, 0), (windup, -8), (strike, 28), (d, 0));
        a.Rot("legB", (0, 0), (windup, 8), (strike, -22), (d, 0));
        a.Event(strike, evt, evtInt);
    }

    /// <summary>A cast or throw: pull back, then thrust the hand up and forward; the event launches the missile.</summary>
    public static void Cast(RAnim a, string evt, float d = 0.7f, float windup = 0.26f, float release = 0.38f, bool aim = false)
    {
        // Both branches put their main key at release, where the shared event at the end fires.
        // The aiming branch needs release + 0.18 < d to keep its arm keys in order.
        if (aim)
        {
            // bows and guns: raise to aim, hold, recoil at the shot
            a.Rot("armF", (0, 0), (windup, 88), (release, 88), (release + 0.05f, 100), (release + 0.18f, 90), (d, 0));
            a.Rot("armB", (0, 0), (windup, 70), (release, 70), (release + 0.05f, 40), (d, 0));
            a.Rot("weapon", (0, 0), (windup, -78), (release, -78), (d, 0));
            a.Rot("torso", (0, 0), (windup, -2), (release, -2), (release + 0.05f, 6), (d, 0));
            a.Move("hip", (0, 0, 0), (release, 0, 0), (release + 0.05f, -3, 0), (d, 0, 0));
        }
        else
        {
            // The arm goes 40 degrees back, then swings to 105 at the release while the torso and
            // hip follow forward.
            a.Rot("armF", (0, 0), (windup, -40), (release, 105), (release + 0.16f, 95), (d, 0));
            a.Rot("armB", (0, 0), (windup, 20), (release, -20), (d, 0));
            a.Rot("torso", (0, 0), (windup, 10), (release, -10), (d, 0));
            a.Move("hip", (0, 0, 0), (windup, -3, 0), (release, 4, 0), (d, 0, 0));
            a.Rot("head", (0, 0), (windup, 8), (release, -6), (d, 0));
            a.Rot("wingB", (0, 0), (windup, 20), (release, -25), (d, 0));
            a.Rot("wingF", (0, 0), (windup, 22), (release, -22), (d, 0));
        }
        a.Event(release, evt, 0);
    }

    /// <summary>A hit jolt, then a fall onto the back; the eyes turn to crosses.</summary>
    public static void Dead(RAnim a, float d = 0.9f)
    {
        // Turning the hip lays the whole figure down, since every other bone except root hangs
        // below it. The torso goes from upright at 90 to 174, bounces back a little at 0.65 and
        // settles at 170. These times are fixed and only the last key follows d, so d must be
        // greater than 0.65.
        a.Rot("hip", (0, 0), (0.12f, -12), (0.55f, 84), (0.65f, 76), (d, 80));
        // Lowers the hip from 18 to 10 as the body tips over, with a 2 unit bounce at the same
        // moment as the rotation's.
        a.Move("hip", (0, 0, 0), (0.12f, 2, 2), (0.55f, -6, -8), (0.65f, -6, -6), (d, -6, -8));
        a.Rot("head", (0, 0), (0.12f, 16), (0.55f, -10), (d, -6));
        a.Rot("armF", (0, 0), (0.12f, 40), (0.55f, 150), (d, 140));
        a.Rot("armB", (0, 0), (0.12f, -30), (0.55f, -70), (d, -60));
        a.Rot("legF", (0, 0), (0.55f, 30), (d, 24));
        a.Rot("legB", (0, 0), (0.55f, -10), (d, -6));
        a.Rot("wingB", (0, 0), (0.55f, -40), (d, -40));
        a.Rot("wingF", (0, 0), (0.55f, -40), (d, -40));
        // The swap happens at the jolt, before the fall, and needs both attachments that Parts
        // puts into the "eyes" slot.
        a.Show("eyes", (0, "eyes"), (0.12f, "eyes_dead"));
    }
}
