/*
 * Checks the party record and the party model together: the byte format, the placement rules,
 * level gain and battle power. xUnit builds a new instance for each test, so the constructor
 * reloads the standard tables and resets the records every time. That reset matters because tests
 * share global state through Roster and PartyModel.Instance. Expected numbers come from the loaded
 * tables, so changing those means recalculating them here.
 */
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class PartyTests
{
    public PartyTests() => Standard.Load();

    /// <summary>
    /// Writes the fields by hand in load order: signature, version, level, experience, count, then
    /// location and hero pairs. Pairs go in unchecked, so a test can feed duplicates to the loader.
    /// </summary>
    static byte[] PartyRecord(int version, int level, long exp, params (int loc, int hero)[] places)
    {
        var ms = new MemoryStream();
        Status.SaveSignature(ms, PartyStatus.Signature);
        Status.Save(ms, version);
        Status.Save(ms, level);
        // The cast selects the 32-bit overload for version 0; later versions store 64 bits.
        // LoadRecord asserts that the whole stream was consumed, so reading the wrong width fails.
        if (version <= 0) Status.Save(ms, (int)exp); else Status.Save(ms, exp);
        Status.Save(ms, places.Length);
        foreach (var (l, h) in places)
        {
            Status.Save(ms, l);
            Status.Save(ms, h);
        }
        return ms.ToArray();
    }

    [Fact]
    public void Version_zero_reads_a_32_bit_experience_and_the_next_save_writes_version_one()
    {
        Roster.LoadRecord(Roster.Party, PartyRecord(0, 3, 77, (12, 0)));
        Assert.Equal((3, 77L, 0), (Roster.Party.Level, Roster.Party.Experience, Roster.Party.LocalVersion));
        var saved = Roster.SaveRecord(Roster.Party);
        Assert.Equal(PartyRecord(1, 3, 77, (12, 0)), saved);
        // Clears the party so that place 12 below can only come from the saved bytes.
        Roster.Party.Reset();
        Roster.LoadRecord(Roster.Party, saved);
        Assert.Equal(12, Roster.Party.HeroLocation(0));
    }

    [Fact]
    public void Duplicate_places_and_heroes_are_dropped_keeping_the_earlier()
    {
        // (12, 7) repeats place 12 and (3, 5) repeats hero 5. (30, 1) repeats neither, yet is
        // dropped for its place. (4, 2) shows that reading continues after dropped entries.
        Roster.LoadRecord(Roster.Party, PartyRecord(1, 0, 0, (12, 5), (12, 7), (3, 5), (30, 1), (4, 2)));
        Assert.Equal(new[] { (12, 5), (4, 2) }, Roster.Party.PartyInfo.Select(p => (p.Location, p.HeroUUID)).ToArray());
    }

    [Fact]
    public void Adding_replaces_at_an_occupied_place_and_never_doubles_a_hero()
    {
        var a = Roster.Hire(0);
        var b = Roster.Hire(1);
        Roster.Party.AddHero(12, a);
        Roster.Party.AddHero(12, b);
        Assert.Equal(1, Roster.Party.HeroUUIDInLocation(12));
        // Hero 1 already stands at 12, so this call is refused: the count stays 1 and place 3
        // reads -1.
        Roster.Party.AddHero(3, b);
        Assert.Equal(1, Roster.Party.Count);
        Assert.Equal(-1, Roster.Party.HeroUUIDInLocation(3));
        // The first argument is a hero UUID: hero 0 was replaced and cannot move, while hero 1
        // can. RemoveHero below takes a place instead.
        Assert.False(Roster.Party.ChangeLocation(0, 4));
        Assert.True(Roster.Party.ChangeLocation(1, 4));
        Roster.Party.RemoveHero(4);
        Assert.Equal(0, Roster.Party.Count);
    }

    [Theory]
    [InlineData(90, 50, 1, 40)]
    [InlineData(0, 250, 2, 50)]
    [InlineData(0, 1000, 3, 0)]
    public void Experience_gains_levels_and_drops_the_rest_at_the_last_level(long start, long add, int level, long rest)
    {
        // Need 100 at levels 0..2, level 3 is the last (need -1).
        Roster.Party.Experience = start;
        // 90 + 50 = 140 pays for one level and leaves 40; 250 pays for two and leaves 50. 1000
        // pays 300 for three levels, and the other 700 is discarded.
        Assert.True(PartyModel.Instance.AddExperience(add));
        Assert.Equal((level, rest), (Roster.Party.Level, Roster.Party.Experience));
        if (level == 3)
        {
            Assert.Equal(-1, PartyModel.Instance.NeedExperience);
            Assert.False(PartyModel.Instance.AddExperience(10));
        }
    }

    [Fact]
    public void Experience_without_a_level_gain_posts_nothing()
    {
        int posted = 0;
        RosterHooks.PostPartyLevelRanking = () => posted++;
        Assert.False(PartyModel.Instance.AddExperience(50));
        Assert.False(PartyModel.Instance.AddExperience(0));
        Assert.False(PartyModel.Instance.AddExperience(-5));
        Assert.Equal(0, posted);
        // Reaches exactly 100, which is enough for a level. Had the -5 been subtracted, the total
        // would be 95 and this would fail.
        Assert.True(PartyModel.Instance.AddExperience(50));
        Assert.Equal(1, posted);
    }

    [Fact]
    public void Split_table_reads_the_second_file_and_clamps_a_stored_level_beyond_the_table()
    {
        var t = new RosterTables();
        t.AddHero(0, 0);
        for (int i = 0; i < 20; i++) t.AddPartyLevel(100, i, i, 1000 + i);
        for (int i = 0; i < 10; i++) t.AddPartyLevel(i == 9 ? -1 : 100, 50 + i, 50 + i, 2000 + i, second: true);
        Roster.Load(t.Encode());
        // The first table holds levels 0 to 19, so level 25 is row 5 of the second, with bonus
        // 2005. Level 40 is read as the last row, 2009, while the record keeps 40.
        Roster.Party.Level = 25;
        PartyModel.Instance.ReadStoredLevel();
        Assert.Equal(2005, PartyModel.Instance.BattlePowerBonus);
        Roster.Party.Level = 40;
        PartyModel.Instance.ReadStoredLevel();
        Assert.Equal(2009, PartyModel.Instance.BattlePowerBonus);
        Assert.Equal(40, Roster.Party.Level);
    }

    [Fact]
    public void Empty_party_battle_power_is_the_level_bonus()
    {
        Assert.Equal(10, Roster.Party.GetBattlePower());
    }

    [Fact]
    public void Battle_power_sums_heroes_under_the_party_deck_and_returns_every_unit()
    {
        var a = Roster.Hire(0);
        var b = Roster.Hire(4);
        Roster.Party.AddHero(0, a);
        Roster.Party.AddHero(1, b);
        long expected = 10;
        foreach (var i in new[] { 0, 4 })
        {
            var s = new HeroStat(Roster.Heroes.GetHero(i));
            // Integer division applies per hero, so rounding happens before the sum.
            expected += (s.Damage * 4 + s.HP) / 8;
        }
        Assert.Equal(expected, Roster.Party.GetBattlePower());
        Assert.NotNull(HeroSkillDeck.CurrentDeck);

        // Taken after one evaluation has already made its units; the repeats must then reuse them
        // without making more.
        int made = Unit.MadeCount;
        for (int i = 0; i < 50; i++)
        {
            RosterChange.Touch(); // force a full evaluation every time
            Assert.Equal(expected, Roster.Party.GetBattlePower());
        }
        Assert.Equal(made, Unit.MadeCount);
    }

    [Fact]
    public void Kept_battle_power_follows_every_kind_of_change()
    {
        var a = Roster.Hire(0);
        Roster.Party.AddHero(0, a);
        // No Touch call separates the steps below, so each change must itself invalidate the kept
        // value.
        long bp = Roster.Party.GetBattlePower();
        a.LevelUp(1);
        long afterLevel = Roster.Party.GetBattlePower();
        Assert.True(afterLevel > bp);
        AbilityModel.GetHeroHP(UnitModel.Instance.GetHeroDesc(0)!.Category).LevelUp(true);
        long afterAbility = Roster.Party.GetBattlePower();
        Assert.True(afterAbility > afterLevel);
        var item = Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        InventoryModel.EquipItem(item.UUID, a);
        long afterItem = Roster.Party.GetBattlePower();
        Assert.True(afterItem > afterAbility);
        item.Level = 2;
        Assert.True(Roster.Party.GetBattlePower() > afterItem);
        Assert.True(PartyModel.Instance.AddExperience(100));
        // Arguments evaluate left to right, so the kept value is read before Fresh forces a
        // recalculation. Swapping them would hide a stale value.
        Assert.Equal(Roster.Party.GetBattlePower(), Fresh());

        static long Fresh()
        {
            RosterChange.Touch();
            return Roster.Party.GetBattlePower();
        }
    }

    [Fact]
    public void Battle_units_of_the_party_keep_their_places()
    {
        Roster.Party.AddHero(12, Roster.Hire(0));
        Roster.Party.AddHero(16, Roster.Hire(1));
        var units = Roster.Party.MakeHeroUnits();
        Assert.Equal(new[] { 12, 16 }, units.Select(u => u.Location));
        Assert.Equal(new[] { 0, 1 }, units.Select(u => ((HeroStat)u.Stat).UUID));
        foreach (var u in units) u.Return();
    }
}
