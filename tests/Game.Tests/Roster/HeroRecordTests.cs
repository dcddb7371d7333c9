/*
 * Checks how hired heroes are written to a save record and read back, along with their item links
 * and party places. Most tests build a roster, take its bytes, sometimes patch them at a known
 * offset, then clear links, reset and load again. A record starts with a tag, a version and a
 * count of four bytes each, followed by Hero.RecordBytes for each hired hero. The inventory has to
 * be read before the heroes, because a hero's saved item UUID is looked up among the items already
 * present.
 */
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class HeroRecordTests
{
    public HeroRecordTests() => Standard.Load();

    [Fact]
    public void Unhired_hero_is_one_object_and_hiring_keeps_it_and_only_hired_heroes_are_saved()
    {
        // Asking for an unhired hero yields a lasting object with level 0, grade 0 and item UUID
        // -1. Opening it changes that same object, so references taken earlier stay valid.
        var a = Roster.Heroes.GetHero(3);
        Assert.Same(a, Roster.Heroes.GetHero(3));
        Assert.Equal((0, 0, -1L, false), (a.Level, a.Grade, a.EquippedItemUUID, a.IsOpened));
        var before = Roster.SaveRecord(Roster.Heroes);
        Assert.Equal(12, before.Length); // tag, version, count 0

        a.Open();
        Assert.Same(a, Roster.Heroes.GetHero(3));
        Assert.Single(Roster.Heroes.GetHeros());
        Assert.Equal(12 + Hero.RecordBytes, Roster.SaveRecord(Roster.Heroes).Length);
    }

    /// <summary>
    /// Heroes are reset and refilled in place, so the hero and skill references held from before
    /// the save must show the loaded values. Item objects are made anew by the load, which is why
    /// the item is compared through its UUID.
    /// </summary>
    [Fact]
    public void Hero_record_round_trips_with_level_grade_skills_and_item_link_on_the_same_objects()
    {
        var item = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(1));
        var h = Roster.Hire(2);
        h.LevelUp(7);
        h.StarUp(3);
        UnitModel.Instance.GetHeroDesc(2)!.SkillSet.GetSkill(1)!.LevelUp();
        InventoryModel.EquipItem(item.UUID, h);
        var skill = UnitModel.Instance.GetHeroDesc(2)!.SkillSet.GetSkill(1)!;

        var inv = Roster.SaveRecord(Roster.Inventory);
        var heroes = Roster.SaveRecord(Roster.Heroes);
        // Little-endian layout: tag 0x7E7057A6, version 0, one record of 44 bytes.
        Assert.Equal(new byte[] { 0xA6, 0x57, 0x70, 0x7E, 0, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0, 7, 0, 0, 0, 3, 0, 0, 0, 1, 0, 0, 0 },
            heroes[..28]);

        // Links go first, while the heroes and items they join are still there; the resets then
        // empty both sides.
        Roster.Inventory.ClearLinks();
        Roster.Heroes.Reset();
        Roster.Inventory.Reset();
        Assert.Equal(0, h.Level);
        Assert.Equal(0, skill.Level);

        // Loading the heroes first would find no item for the saved UUID and leave the hero
        // without one.
        Roster.LoadRecord(Roster.Inventory, inv);
        Roster.LoadRecord(Roster.Heroes, heroes);
        Assert.Same(h, Roster.Heroes.GetHero(2));
        Assert.Equal((7, 3, true), (h.Level, h.Grade, h.IsOpened));
        Assert.Equal(1, skill.Level); // the skill made from the table still reads this hero
        Assert.Equal(item.UUID, h.EquippedItemUUID);
        Assert.Same(h, InventoryModel.EquippedHero(item.UUID));
        Assert.Same(Roster.Inventory.Get(item.UUID), h.EquippedItem);
    }

    /// <summary>
    /// Only the hero record is read back, so its item UUID matches nothing. That must load quietly
    /// with no link, not fail.
    /// </summary>
    [Fact]
    public void Saved_item_missing_from_the_inventory_leaves_the_hero_without_item()
    {
        var h = Roster.Hire(0);
        var item = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        InventoryModel.EquipItem(item.UUID, h);
        var heroes = Roster.SaveRecord(Roster.Heroes);
        Roster.Inventory.ClearLinks();
        Roster.Inventory.Reset();
        Roster.LoadRecord(Roster.Heroes, heroes);
        Assert.False(h.HasItem);
        Assert.Equal(0, InventoryModel.NumberOfEquippedItem);
    }

    [Fact]
    public void Two_heroes_saved_with_the_same_item_fail_the_load()
    {
        var item = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        Roster.Hire(0);
        Roster.Hire(1);
        // Saved while neither hero wears anything, so the shared UUID enters only through the
        // patch below. With 44-byte records it lands at bytes 28 and 72.
        var heroes = Roster.SaveRecord(Roster.Heroes);
        // Write the item's UUID into both hero records (offset 16 within each record).
        for (int r = 0; r < 2; r++) BitConverter.GetBytes(item.UUID).CopyTo(heroes, 12 + r * Hero.RecordBytes + 16);
        Roster.Inventory.ClearLinks();
        using var ms = new MemoryStream(heroes);
        // The first record links the item; the second claims the same UUID and must raise the
        // exception that equipping a worn item raises.
        Assert.Throws<InvalidOperationException>(() => Roster.Heroes.Load(ms, 2));
    }

    [Fact]
    public void Hero_stored_twice_keeps_its_first_record()
    {
        var h = Roster.Hire(0);
        h.LevelUp(4);
        var one = Roster.SaveRecord(Roster.Heroes);
        // Room for the 12-byte header and two 44-byte records, 100 bytes in all. The count at byte
        // 8 is set to 2, and the second copy's level sits at 12 + 44 + 4 = 60.
        var twice = new byte[12 + 2 * Hero.RecordBytes];
        one.CopyTo(twice, 0);
        one.AsSpan(12).CopyTo(twice.AsSpan(12 + Hero.RecordBytes));
        BitConverter.GetBytes(2).CopyTo(twice, 8);
        BitConverter.GetBytes(9).CopyTo(twice, 12 + Hero.RecordBytes + 4); // the second copy says level 9
        Roster.LoadRecord(Roster.Heroes, twice);
        Assert.Single(Roster.Heroes.GetHeros());
        Assert.Equal(4, h.Level);
    }

    /// <summary>
    /// The second load meets a hero who already wears the item. It must end with one link, neither
    /// counting it twice nor refusing the item as worn.
    /// </summary>
    [Fact]
    public void Reading_the_hero_record_twice_relinks_without_a_stale_link()
    {
        var h = Roster.Hire(0);
        var item = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        InventoryModel.EquipItem(item.UUID, h);
        var heroes = Roster.SaveRecord(Roster.Heroes);
        Roster.LoadRecord(Roster.Heroes, heroes);
        Roster.LoadRecord(Roster.Heroes, heroes);
        Assert.Equal(1, InventoryModel.NumberOfEquippedItem);
        Assert.Same(h, InventoryModel.EquippedHero(item.UUID));
    }

    [Fact]
    public void Party_place_of_a_hero_missing_from_the_table_is_left_out_of_battle()
    {
        Roster.Party.AddHero(3, Roster.Hire(0));
        // Hero 500 has no table row but can still be hired and placed. Making units skips it, and
        // the battle power must still be computed from the hero that has a row.
        Roster.Party.AddHero(4, Roster.Hire(500));
        var units = Roster.Party.MakeHeroUnits();
        Assert.Single(units);
        units[0].Return();
        Assert.True(Roster.Party.GetBattlePower() > 0);
    }

    /// <summary>
    /// The correct tag is 0x7E7057A6, so the first case differs from it by a single bit and the
    /// second is zero.
    /// </summary>
    [Theory]
    [InlineData(0x7E7057A7u)]
    [InlineData(0u)]
    public void Wrong_tag_stops_the_load(uint tag)
    {
        var bytes = Roster.SaveRecord(Roster.Heroes);
        BitConverter.GetBytes(tag).CopyTo(bytes, 0);
        using var ms = new MemoryStream(bytes);
        Assert.Throws<SaveDataException>(() => Roster.Heroes.Load(ms, 2));
    }

    [Fact]
    public void Image_with_the_roster_records_round_trips_and_a_failed_source_leaves_no_stale_link()
    {
        // The records go with the fixture's world.
        RosterFeature.RegisterSaveRecords(new FeatureSetup(Engine.World.Current, new Engine.Hosting.HostOptions()));
        var h = Roster.Hire(1);
        var item = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(2));
        InventoryModel.EquipItem(item.UUID, h);
        Roster.Party.AddHero(7, h);
        var format = (Func<int, SavePage>)(v => new SaveManager(Path.GetTempPath(), new MemorySaveCopyStore()).GetFileFormat(v));
        var image = new MemoryStream();
        SaveImage.Write(image, format(2));
        var bytes = image.ToArray();
        var at = new[] { AbilityStatus.Signature, PartyStatus.Signature, InventoryStatus.Signature, HeroStatus.Signature, FormationStatus.Signature }
            .Select(tag => IndexOf(bytes, BitConverter.GetBytes(tag))).ToArray();
        Assert.Equal(at.OrderBy(x => x), at); // the image's order: ability, party, inventory, hero, formation

        // A damaged copy: the formation record's tag is broken, so reading fails after the heroes linked.
        var broken = (byte[])bytes.Clone();
        int formationAt = IndexOf(broken, BitConverter.GetBytes(FormationStatus.Signature));
        // Flipping the bits of one tag byte is sure to make the tag differ. The formation record
        // comes last of the five, so heroes and items are already linked when reading fails.
        broken[formationAt] ^= 0xFF;

        var manager = new SaveManager(Path.GetTempPath(), new MemorySaveCopyStore());
        foreach (var r in manager.GetFileFormat(2).Records()) r.ClearLinks();
        Assert.ThrowsAny<Exception>(() => SaveImage.Read(new MemoryStream(broken), manager.GetFileFormat, out _));
        // The next source starts by dropping links; a first play then resets everything.
        manager.MakeStatusAsFirstPlay();
        Assert.Equal(0, InventoryModel.NumberOfEquippedItem);
        Assert.False(h.HasItem);

        // The same manager and the same hero object now take the good image, which shows that the
        // failed read left nothing behind that blocks a later one.
        foreach (var r in manager.GetFileFormat(2).Records()) r.ClearLinks();
        Assert.True(SaveImage.Read(new MemoryStream(bytes), manager.GetFileFormat, out int version));
        Assert.Equal(2, version);
        Assert.Same(h, InventoryModel.EquippedHero(item.UUID));
        Assert.Equal(7, Roster.Party.HeroLocation(1));
        Assert.Equal(1, InventoryModel.NumberOfEquippedItem);
    }

    /// <summary>
    /// Finds the first match at or after byte 4096. A missing tag throws, so an absent record fails
    /// the test instead of entering the order check as a false position.
    /// </summary>
    static int IndexOf(byte[] hay, byte[] needle)
    {
        for (int i = 4096; i <= hay.Length - needle.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        throw new InvalidOperationException("not found");
    }
}
