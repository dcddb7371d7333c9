/*
 * Checks the ability upgrades end to end: asking AbilityModel for one, buying levels, reading the
 * effect, resetting for a refund, and saving and loading the levels. The levels live in
 * Roster.Abilities, and the upgrade objects read and write them there, so a level bought through
 * one object shows in the next one asked for. LevelUp(false) pays from the roster's resources,
 * while LevelUp(true) raises the level without needing any. Most expected numbers come from the
 * standard table, whose five rows are worth 10 × level percent at a price of 10 + level.
 */
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class AbilityTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tables are loaded again before each one.
    /// The tests count on starting with no stones and no bought levels; those that need other
    /// tables load them over these.
    /// </summary>
    public AbilityTests() => Standard.Load();

    static readonly HeroCategory StrPhy = new(HeroCategory.Type.STR, HeroCategory.Attribute.Physical);
    static readonly HeroCategory StrMag = new(HeroCategory.Type.STR, HeroCategory.Attribute.Magical);

    [Fact]
    public void New_record_is_540_bytes_of_zero_levels_and_round_trips()
    {
        var bytes = Roster.SaveRecord(Roster.Abilities);
        Assert.Equal(AbilityStatus.RecordBytes, bytes.Length);
        Assert.Equal(540, bytes.Length);
        // The first 8 bytes are not levels, so they are skipped. The remaining 532 bytes hold 133
        // four-byte levels.
        Assert.All(bytes[8..], b => Assert.Equal(0, b));
        AbilityModel.GetEvade(StrMag).LevelUp(true);
        AbilityModel.GetTicketMax().LevelUp(true);
        bytes = Roster.SaveRecord(Roster.Abilities);
        // Clears the live levels first, so that the values read below can only have come from the
        // saved bytes.
        Roster.Abilities.Reset();
        Roster.LoadRecord(Roster.Abilities, bytes);
        Assert.Equal(1, AbilityModel.GetEvade(StrMag).Level);
        Assert.Equal(0, AbilityModel.GetEvade(StrPhy).Level);
        Assert.Equal(1, AbilityModel.GetTicketMax().Level);
        // STR magical evade: hero type STR, cell 5 (Survival MAG), entry 1 → level index 5+5+4+4+4+1.
        Assert.Equal(1, BitConverter.ToInt32(bytes, 8 + 4 * (5 + 5 + 4 + 4 + 4 + 1)));
    }

    [Fact]
    public void The_gains_asked_on_every_kill_are_made_once_and_follow_the_levels_and_loads()
    {
        var atZero = Roster.SaveRecord(Roster.Abilities);
        // One ask of each gain comes before the byte count is taken, because the first ask may
        // build and keep the object. The loop then measures repeated asks alone, and the counter
        // covers just this thread, so parallel tests do not disturb it.
        var gold = AbilityModel.GetTowerGold();
        AbilityModel.GetTowerEXP();
        AbilityModel.GetDungeonGold();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { AbilityModel.GetTowerGold(); AbilityModel.GetTowerEXP(); AbilityModel.GetDungeonGold(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(gold, AbilityModel.GetTowerGold());

        // Bought through one ask, seen through the next, with the value a fresh one computes for that level.
        Assert.True(AbilityModel.GetTowerGold().LevelUp(true));
        Assert.Equal(1, AbilityModel.GetTowerGold().Level);
        // The clone works its effect out anew, so equality shows that the kept object did not hold
        // on to the value of level 0.
        Assert.Equal(AbilityModel.GetTowerGold().Clone().EffectInt, AbilityModel.GetTowerGold().EffectInt);

        // A load brings the saved levels back.
        Roster.Abilities.Reset();
        // The record was saved before the purchase, so loading it must also bring the kept gain
        // back to level 0, effect included.
        Roster.LoadRecord(Roster.Abilities, atZero);
        Assert.Equal(0, AbilityModel.GetTowerGold().Level);
        Assert.Equal(0, AbilityModel.GetTowerGold().EffectInt);
    }

    [Fact]
    public void A_gain_never_bought_adds_nothing_and_is_asked_on_every_kill_without_making_one()
    {
        var stones = AbilityModel.GetLevelStone(QzResource.Types.HeroLevelStone_STR_Physical);
        Assert.Equal(0, stones.Level);
        // GetAndAdd returns the base plus its gain, so a ratio of zero hands back 1000 unchanged.
        Assert.Equal(1000, stones.EffectRatio.GetAndAdd(1000));
        Assert.Equal(0, Game.Tests.Core.Allocations.OnceWarm(() => stones.EffectRatio.GetAndAdd(10), 100));
    }

    [Fact]
    public void A_gains_ratio_asked_on_every_kill_is_made_once_per_level()
    {
        Roster.Give(QzResource.Types.SoulStone, 1_000_000);
        var stones = AbilityModel.GetLevelStone(QzResource.Types.HeroLevelStone_STR_Physical);
        // Not bought yet: no gain, and asking for it makes nothing either.
        Assert.Equal(10, stones.EffectRatio.GetAndAdd(10));
        Assert.Equal(0, Game.Tests.Core.Allocations.OnceWarm(() => stones.EffectRatio.GetAndAdd(10), 100));
        Assert.True(stones.LevelUp(true));
        var ratio = stones.EffectRatio;
        // The effect is a percentage, hence the divisor of 100. The comparison goes through the
        // result because the two ratios are different objects.
        Assert.Equal(new SecValueRatio(stones.EffectInt, 100).GetAndAdd(1000), ratio.GetAndAdd(1000));
        Assert.Equal(0, Game.Tests.Core.Allocations.OnceWarm(() => stones.EffectRatio.GetAndAdd(10), 100));
        Assert.Same(ratio, stones.EffectRatio);
        // Another level gives the ratio of that level.
        Assert.True(stones.LevelUp(true));
        // The ratio may be kept only while the level stands. Keeping it across a level-up would go
        // on paying the old percentage.
        Assert.NotSame(ratio, stones.EffectRatio);
        Assert.Equal(new SecValueRatio(stones.EffectInt, 100).GetAndAdd(1000), stones.EffectRatio.GetAndAdd(1000));
    }

    [Fact]
    public void Purchase_pays_soul_stones_and_stops_at_the_table_end()
    {
        var u = AbilityModel.GetHeroDamage(StrPhy);
        // MaxLevel counts the table's rows, and row 0 is the unbought state. Five rows therefore
        // allow levels 0 to 4, which is why the buying below ends at 4.
        Assert.Equal(5, u.MaxLevel);
        Assert.Same(SecValueRatio.Identity.GetType(), u.EffectRatio.GetType());
        Assert.Equal(0, u.EffectRatio.Value(100));
        Assert.False(u.LevelUp(false));
        // The four levels cost 10 + 11 + 12 + 13 = 46 stones, and the extra 5 must be left over
        // when the loop ends.
        Roster.Give(QzResource.Types.SoulStone, 10 + 11 + 12 + 13 + 5);
        while (u.LevelUp(false)) { }
        Assert.Equal(4, u.Level);
        Assert.False(u.HasMoreLevel);
        Assert.Equal(5, Roster.Has(QzResource.Types.SoulStone));
        Assert.Equal(40, AbilityModel.GetHeroDamage(StrPhy).EffectRatio.Value(100));
        // Heroes of one type and attribute share it; the magical STR hero does not.
        Assert.Equal(0, AbilityModel.GetHeroDamage(StrMag).EffectInt);
    }

    [Fact]
    public void Equipment_abilities_pay_limit_break_stones_and_are_shared_by_both_attributes()
    {
        var u = AbilityModel.GetEquipmentDamage(HeroCategory.Type.DEX, ItemTier.TIER_2);
        Assert.Equal(QzResource.Types.ItemLimitBreakStone, u.Price[0].Type);
        // Exactly the price of the first level, so the paid purchase below succeeds once.
        Roster.Give(QzResource.Types.ItemLimitBreakStone, 10);
        Assert.True(u.LevelUp(false));
        // Asking again by type and tier proves the level was stored for that pair and not just in
        // u. Tier 1 of the same type keeps its own level.
        Assert.Equal(1, AbilityModel.GetEquipmentDamage(HeroCategory.Type.DEX, ItemTier.TIER_2).Level);
        Assert.Equal(0, AbilityModel.GetEquipmentDamage(HeroCategory.Type.DEX, ItemTier.TIER_1).Level);
    }

    [Fact]
    public void Column_ending_early_offers_no_further_level()
    {
        var t = Standard.Tables();
        t.Upgrade.Clear();
        int hp = Array.IndexOf(GameTables.AbilityColumns, "survival_phy_hp");
        // A value of -1 marks the end of a column. The HP column holds 0, 10, -1, -1, -1 and so
        // has two usable rows, while the other columns keep all five.
        t.AddAbilityLevels(5, (c, l) => c == hp && l >= 2 ? -1 : 10 * l);
        Roster.Load(t.Encode());
        var u = AbilityModel.GetHeroHP(StrPhy);
        Assert.Equal(2, u.MaxLevel);
        // With two usable rows the top level is 1: the first raise works and the second is refused
        // even though it needs no payment.
        Assert.True(u.LevelUp(true));
        Assert.False(u.LevelUp(true));
        Assert.Equal(5, AbilityModel.GetHeroDamage(StrPhy).MaxLevel);
    }

    [Fact]
    public void Next_value_of_minus_one_ends_the_levels_before_the_maximum()
    {
        // The test owns the array, and the Upgradable works directly on element 0 of it, so the
        // stored level can be checked without the model.
        var levels = new int[1];
        // The maximum of 5 is deliberately larger than what the function offers. Level 1 gives 10
        // and level 2 gives -1, so the end must be found by looking at the next value and not by
        // the maximum alone.
        var u = new Upgradable(5, levels, 0, l => new QzTuple<int, QzResourceSet>(l >= 2 ? -1 : 10 * l,
            new QzResourceSet(new QzResource(QzResource.Types.SoulStone, 1))));
        Assert.True(u.LevelUp(true));
        Assert.Equal(1, levels[0]);
        Assert.False(u.HasMoreLevel);
        Assert.False(u.LevelUp(true));
        Assert.Equal((1, 10), (levels[0], u.EffectInt));
    }

    [Fact]
    public void Saved_level_past_a_shortened_column_reads_the_last_level_and_refunds_without_failing()
    {
        // Five rows worth 10 × level at price 10 + level: the last level offered is 4 (40 %).
        Roster.Abilities.GetLevels(HeroCategory.Type.STR, (int)AbilityModel.CellType.Hero_Battle_PHY)![0] = 7;
        var u = AbilityModel.GetHeroDamage(StrPhy);
        // Level 7 has no row, so the effect is read from the last one: 4 × 10 = 40.
        Assert.Equal((40, false), (u.EffectInt, u.HasMoreLevel));
        Assert.False(u.LevelUp(true));
        Roster.Hire(0);
        Assert.Equal(145, new HeroStat(Roster.Heroes.GetHero(0)).Damage); // 100 + 40 % ability + 5 % party
        AbilityModel.ResetAllUpgrade();
        Assert.Equal(10 + 11 + 12 + 13, Roster.Has(QzResource.Types.SoulStone)); // what reaching level 4 cost
        Assert.Equal(0, AbilityModel.GetHeroDamage(StrPhy).Level);
    }

    /// <summary>Five rows at price 10 + level: level 4 is the top, reached for 10 + 11 + 12 + 13.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 10 + 11)]
    [InlineData(4, 10 + 11 + 12 + 13)]
    [InlineData(5, 10 + 11 + 12 + 13)]
    [InlineData(9, 10 + 11 + 12 + 13)]
    [InlineData(int.MaxValue, 10 + 11 + 12 + 13)]
    public void Reset_refunds_what_the_columns_levels_cost_whatever_level_was_saved(int saved, int refund)
    {
        // GetLevels hands out the live array, so this stores a level that LevelUp would never
        // reach. A saved 2 refunds 10 + 11 = 21; a saved 9 stops at level 4 and refunds 46. The
        // int.MaxValue case requires the refund to be bounded by the table and not by the saved
        // number.
        Roster.Abilities.GetLevels(HeroCategory.Type.STR, (int)AbilityModel.CellType.Hero_Battle_PHY)![0] = saved;
        AbilityModel.GetHeroDamage(StrPhy).Reset();
        Assert.Equal(refund, Roster.Has(QzResource.Types.SoulStone));
        Assert.Equal(0, AbilityModel.GetHeroDamage(StrPhy).Level);
    }

    [Fact]
    public void Reset_refunds_every_price_paid_and_a_preview_clone_leaves_the_level()
    {
        var u = AbilityModel.GetCriticalRate(StrPhy);
        for (int i = 0; i < 3; i++) u.LevelUp(true);
        var preview = u.Clone();
        // The clone carries its own level, so a screen can preview the next step without changing
        // what the player owns.
        preview.LevelUp(true);
        Assert.Equal(3, u.Level);
        u.Reset();
        Assert.Equal(0, u.Level);
        // The refund follows the level and not what was spent: these three levels were raised
        // without payment and still return 33 stones.
        Assert.Equal(10 + 11 + 12, Roster.Has(QzResource.Types.SoulStone));
    }

    [Fact]
    public void Reset_all_refunds_everything_once()
    {
        Roster.Give(QzResource.Types.SoulStone, 1000);
        Roster.Give(QzResource.Types.ItemLimitBreakStone, 1000);
        // With no level bought, a reset must leave both balances as they are.
        AbilityModel.ResetAllUpgrade();
        Assert.Equal((1000L, 1000L), (Roster.Has(QzResource.Types.SoulStone), Roster.Has(QzResource.Types.ItemLimitBreakStone)));

        Assert.True(AbilityModel.GetHeroDamage(StrMag).LevelUp(false));              // 10
        Assert.True(AbilityModel.GetEquipmentHP(HeroCategory.Type.HP, ItemTier.TIER_4).LevelUp(false)); // 10 stones
        Assert.True(AbilityModel.GetLevelStone(QzResource.Types.HeroLevelStone_INT_Physical).LevelUp(false));
        Assert.True(AbilityModel.GetHeroStone(QzResource.Types.HeroStone_DEX_Magic).LevelUp(false));
        Assert.True(AbilityModel.GetDungeonGold().LevelUp(false));
        // A second level of the same ability, so the refund has to add up the prices of both
        // levels and not just the last.
        Assert.True(AbilityModel.GetDungeonGold().LevelUp(false));
        AbilityModel.ResetAllUpgrade();
        // Both balances return to 1000, so each price went back in the resource it was paid in,
        // and the earlier reset left nothing to be paid twice.
        Assert.Equal((1000L, 1000L), (Roster.Has(QzResource.Types.SoulStone), Roster.Has(QzResource.Types.ItemLimitBreakStone)));
        Assert.All(Roster.SaveRecord(Roster.Abilities)[8..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void Without_the_table_abilities_have_no_effect_and_no_level()
    {
        // Without rows there is no level to offer: the effect and the maximum read 0, and even a
        // raise without payment is refused instead of throwing.
        AbilityModel.UnloadData();
        var u = AbilityModel.GetHeroDamage(StrPhy);
        Assert.Equal((0, 0), (u.EffectInt, u.MaxLevel));
        Assert.False(u.LevelUp(true));
    }
}
