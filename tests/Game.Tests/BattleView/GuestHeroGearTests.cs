/*
 * Puts weapons, armor and helmets on guest hero skeletons through their equipment fitters and
 * checks the region, place, size and rotation that each slot ends up with. A test calls UseTables
 * first and then Hero, which rents a skeleton, adds the fitter to its holder and hands it the
 * atlases and its offset table; setting a piece property then fits the piece at once. Offsets and
 * scales in the rows are thousandths, so 250 moves a piece by 0.25 and 2000 doubles its size.
 */
using Engine;
using Engine.Skeleton;
using Game.Tests.Tables;
using Model;
using View;

namespace Game.Tests.BattleView;

/// <summary>The guest heroes' fitters on the generated skeletons and atlases, placed from hand-made offset rows.</summary>
public sealed class GuestHeroGearTests : IDisposable
{
    static readonly string Skeletons = Path.Combine(Repo.Root, "artifacts", "assets", "Skeletons");
    // Own skeletons, atlases and tables: nothing here touches what a demo or battle running beside it uses.
    readonly SkeletonPool m_pool = SkeletonPool.FromFolder(Skeletons);
    readonly World m_world = new();
    /// <summary>
    /// The first loader answers null to every name. The second reads an atlas from the Skeletons
    /// folder and answers null when the file does not exist.
    /// </summary>
    readonly HeroResourceManager m_resources = new(_ => null, path =>
        File.Exists(Path.Combine(Skeletons, path + ".json")) ? TextureAtlas.Load(Path.Combine(Skeletons, path + ".json")) : null);
    KorvathEquipmentOffsetData? m_korvath;
    TollmarkEquipmentOffsetData? m_tollmark;

    public void Dispose() { }

    static byte[] Rows(params (int code, int number, string name, int x, int y, int scale)[] rows)
    {
        // Each row starts with its index as id. The number column counts from 0 while piece names
        // count from 1, so number 1 goes with armor2 and is found by Armor = 2. In these tests
        // code 1 is Korvath's armor, but Tollmark's armor has code 2.
        var b = new TableBytes(rows.Length);
        for (int i = 0; i < rows.Length; i++)
            b.Int(i).Int(rows[i].code).Int(rows[i].number).Str(rows[i].name).Int(rows[i].x).Int(rows[i].y).Int(rows[i].scale);
        return b.ToArray();
    }

    void UseTables(byte[] korvath, byte[] tollmark)
    {
        var k = new KorvathEquipmentOffsetData(_ => korvath);
        var t = new TollmarkEquipmentOffsetData(_ => tollmark);
        k.ReadAll();
        t.ReadAll();
        m_korvath = k;
        m_tollmark = t;
    }

    (T Fitter, Skeleton Skeleton) Hero<T>(string template) where T : GuestEquipmentFitter, new()
    {
        var inst = m_pool.Rent(template) ?? throw new InvalidOperationException("no skeleton " + template);
        var holder = UnitSpineHolder.Make(inst, new GameObject(m_world, "Holders", null));
        var fitter = holder.GameObject.AddComponent<T>();
        fitter.UseResources(m_resources);
        // UseTables must have run before this, as the table fields are null until then.
        // HeroWardelEquipmentHelper is given neither table.
        if (fitter is HeroKorvathEquipmentHelper k) k.UseTable(m_korvath!);
        if (fitter is TollmarkEquipmentHelper t) t.UseTable(m_tollmark!);
        return (fitter, holder.Instance!.Skeleton);
    }

    /// <summary>
    /// Fails unless the slot shows a region attachment at this moment, so an empty slot is caught
    /// here too.
    /// </summary>
    static RegionAttachment Shown(Skeleton s, string slot) => Assert.IsType<RegionAttachment>(s.FindSlot(slot)!.Attachment);

    /// <summary>Moves a slot's own picture off the bone origin, so a place from it differs from the slot's origin.</summary>
    static void MoveOwn(Skeleton s, string slot, float x, float y)
    {
        // The picture is looked up by the name in the slot's set-up data, not by what the slot
        // shows now, so it is the one SetToSetupPose brings back. It is changed in place, and the
        // new position therefore outlasts a return to the set-up pose.
        var d = s.FindSlot(slot)!.Data;
        var a = Assert.IsType<RegionAttachment>(s.GetAttachment(d.Index, d.AttachmentName!));
        a.X = x;
        a.Y = y;
    }

    static (float X, float Y) Own(Skeleton s, string slot)
    {
        var d = s.FindSlot(slot)!.Data;
        // Gives (0, 0) when the set-up attachment is missing or is not a region.
        return s.GetAttachment(d.Index, d.AttachmentName!) is RegionAttachment a ? (a.X, a.Y) : (0, 0);
    }

    [Fact]
    public void Korvath_armor_sits_first_at_the_body_plus_its_row_offset_then_drawn_again_at_the_row_offset_alone()
    {
        UseTables(Rows((1, 0, "armor1", 0, 0, 1000), (1, 1, "armor2", 250, -500, 2000)), Rows());
        var (f, s) = Hero<HeroKorvathEquipmentHelper>("Prefab/HeroKorvath/HeroKorvath");
        MoveOwn(s, "body", 3f, 4f);
        var (bx, by) = Own(s, "body");
        var region = TextureAtlas.Load(Path.Combine(Skeletons, HeroKorvathEquipmentHelper.AtlasPath + ".json")).FindRegion("armor2")!;
        // With the body's own picture at (3, 4) and a row of 250, -500, the first pass gives
        // (3.25, 3.5). The later passes give (0.25, -0.5), so repeated fitting does not add the
        // offset up.
        for (int i = 0; i < 3; i++)
        {
            f.Armor = 2;
            var a = Shown(s, "body");
            Assert.Equal(("armor2", 90f), (a.Name, a.Rotation));
            // The first time over the skeleton's own body picture, then over the fitted armor, which counts from the slot's origin.
            Assert.Equal(i == 0 ? (bx + 0.25f, by - 0.5f) : (0.25f, -0.5f), (a.X, a.Y));
            // Width is the region's width times the skeleton's scale times the row's scale, here
            // 2000 / 1000 = 2.
            Assert.Equal(region.Width * s.Data.Scale * 2f, a.Width, 0.0001f);
            Assert.Equal(region.Height * s.Data.Scale * 2f, a.Height, 0.0001f);
        }
        // The set-up pose puts the body's own picture back: the next armor is placed from it again.
        s.SetToSetupPose();
        f.Armor = 2;
        Assert.Equal((bx + 0.25f, by - 0.5f), (Shown(s, "body").X, Shown(s, "body").Y));
    }

    [Fact]
    public void A_Korvath_head_is_placed_from_the_picture_its_slot_shows_and_left_off_when_it_shows_none()
    {
        UseTables(Rows((2, 0, "helmet1", 0, 0, 1000), (3, 0, "head1", 100, 200, 1000)), Rows());
        var (f, s) = Hero<HeroKorvathEquipmentHelper>("Prefab/HeroKorvath/HeroKorvath");
        MoveOwn(s, "head", -2f, 5f);
        var (hx, hy) = Own(s, "head");
        f.Helm = 1;
        // The head's own place (-2, 5) plus the row's 100, 200 gives (-1.9, 5.2). Setting the same
        // helmet again starts from the fitted head, which counts as the origin, and gives (0.1,
        // 0.2).
        Assert.Equal(("head1", hx + 0.1f, hy + 0.2f), (Shown(s, "head").Name, Shown(s, "head").X, Shown(s, "head").Y));
        f.Helm = 1;
        Assert.Equal((0.1f, 0.2f), (Shown(s, "head").X, Shown(s, "head").Y));

        s.SetToSetupPose();
        // With the head slot emptied there is no picture to place a head from, so the slot stays
        // empty, while the helmet itself still goes on the neck slot. The cast tells the compiler
        // which overload the null is for.
        s.FindSlot("head")!.SetAttachment((Attachment?)null);
        f.Helm = 1;
        Assert.Null(s.FindSlot("head")!.Attachment);
        Assert.Equal("helmet1", Shown(s, "neck").Name);
    }

    [Fact]
    public void Korvath_second_weapon_uses_the_first_weapons_row_and_a_helmet_brings_its_head()
    {
        UseTables(Rows((0, 0, "weapon1", 0, 0, 1000), (0, 1, "weapon2", 0, 0, 3000), (2, 0, "helmet1", 0, 0, 1000), (3, 0, "head1", 100, 0, 1000)), Rows());
        var (f, s) = Hero<HeroKorvathEquipmentHelper>("Prefab/HeroKorvath/HeroKorvath");
        // The table's weapon rows all have code 0, so the second hand can only find weapon2 there;
        // with no row found it would throw, as armor4 does in the test of missing rows.
        f.Weapon2 = 2;
        var w = Shown(s, "weapon2");
        Assert.Equal("weapon2", w.Name);
        f.Helm = 1;
        Assert.Equal(("helmet1", 90f), (Shown(s, "neck").Name, Shown(s, "neck").Rotation));
        var head = Shown(s, "head");
        Assert.Equal(("head1", -90f), (head.Name, head.Rotation));
        Assert.Equal(Own(s, "head").X + 0.1f, head.X, 4);
    }

    [Fact]
    public void A_piece_with_a_region_but_no_row_is_refused_and_one_without_a_region_changes_nothing()
    {
        UseTables(Rows((0, 0, "weapon1", 0, 0, 1000)), Rows());
        var (f, s) = Hero<HeroKorvathEquipmentHelper>("Prefab/HeroKorvath/HeroKorvath");
        var before = s.FindSlot("body")!.Attachment;
        // armor4 is in the atlas but has no row, so the setter throws, and the last assertion
        // shows that the body slot was left as it was.
        var e = Assert.Throws<ArgumentException>(() => f.Armor = 4);
        Assert.Equal("Unknown Korvath Equipment Key : armor4", e.Message);
        // 99 has no row either, yet nothing is thrown: the region is looked for first, and without
        // one the setter stops before it needs a row.
        f.Armor = 99;
        Assert.Same(before, s.FindSlot("body")!.Attachment);
    }

    [Fact]
    public void A_Tollmark_weapon_only_changes_size_and_its_armor_takes_the_row_offset()
    {
        UseTables(Rows(), Rows((0, 0, "weapon1", 0, 0, 1000), (0, 1, "weapon2", 400, 400, 1500), (2, 0, "armor1", 300, 200, 1000)));
        var (f, s) = Hero<TollmarkEquipmentHelper>("Prefab/HeroTollmark/HeroTollmark");
        f.Weapon1 = 2;
        var w = Shown(s, "weapon14");
        // The row's offsets of 400, 400 are ignored for a weapon, which sits at (0, 0); only the
        // scale of 1500 is used, as a factor of 1.5 on the size.
        Assert.Equal(("weapon2", 0f, 0f, 0f), (w.Name, w.X, w.Y, w.Rotation));
        // The expected size is taken from an atlas in the HeroWardel folder, where the region for
        // Tollmark's weapon2 is found.
        var region = TextureAtlas.Load(Path.Combine(Skeletons, "Spine/HeroWardel/Equipment/weapon2_atlas.json")).FindRegion("weapon2")!;
        Assert.Equal(region.Width * s.Data.Scale * 1.5f, w.Width, 0.0001f);
        f.Weapon2 = 2;
        Assert.Equal("weapon2", Shown(s, "weapon3").Name);
        f.Armor = 1;
        var a = Shown(s, "body");
        Assert.Equal((0.3f, 0.2f, 90f), (a.X, a.Y, a.Rotation));
    }

    [Theory]
    [InlineData(5, 0f)]
    [InlineData(6, 1f)]
    [InlineData(27, 0f)]
    public void A_closed_Wardel_helmet_hides_the_eyes(int helmet, float eyeAlpha)
    {
        // Both tables are empty, as this fitter places its helmets without offset rows.
        UseTables(Rows(), Rows());
        var (f, s) = Hero<HeroWardelEquipmentHelper>("Prefab/HeroWardel/HeroWardel");
        f.Helm = helmet;
        Assert.Equal(("helmet" + helmet, -90f), (Shown(s, "head1").Name, Shown(s, "head1").Rotation));
        // Helmets 5 and 27 make the eye slot fully transparent, while 6 leaves it opaque; the slot
        // is hidden through its alpha, not by removing its picture.
        Assert.Equal(eyeAlpha, s.FindSlot("eye")!.Color.A);
    }
}
