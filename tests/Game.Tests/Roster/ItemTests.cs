/*
 * Checks single items from creation to disposal: rolled stats and options, rerolls, the item
 * record, level-ups, limit breaks, combination, selling and drops. Tests load a small catalogue,
 * often with altered columns, and make items through InventoryItem. They pay through ItemModel and
 * then compare the item, the resources left and the counters. Random results are pinned by
 * replacing GameRandom.Source, or by giving a column equal minimum and maximum. Rates are held as
 * whole percentages in several places, so expected values often depend on where a fraction is cut
 * off.
 */
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class ItemTests
{
    public ItemTests() => Standard.Load();

    static ItemModel Items => ItemModel.Instance;

    static InventoryItem Add(int index) => Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(index));

    /// <summary>
    /// Twenty seeds are tried because a repeated option kind would only show up on some rolls. In
    /// the standard catalogue, row 0 is tier 0 and row 4 is tier 4.
    /// </summary>
    [Fact]
    public void Options_count_equals_the_tier_with_distinct_kinds_and_uuids_rise()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Source = new SystemRandomSource(seed);
            var t0 = Add(0);
            var t4 = Add(4);
            Assert.Equal(0, t0.Option.Size);
            Assert.Equal(4, t4.Option.Size);
            Assert.Equal(4, Enumerable.Range(0, 4).Select(t4.Option.GetType).Distinct().Count());
            Assert.Equal(t0.UUID + 1, t4.UUID);
            Assert.True(t0.IsNewItem);
        }
    }

    [Fact]
    public void An_item_rolled_now_and_made_later_is_the_item_made_at_once_from_the_same_draws()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            // The UUID is part of the saved bytes, so the counter has to be wound back along with
            // the random source before the second item is made.
            long stack = Roster.Inventory.UUIDStack;
            GameRandom.Source = new SystemRandomSource(seed);
            var atOnce = Saved(InventoryItem.MakeNormalItem(4));
            // Takes the draw that follows the making of the item. Seeing the same value after
            // RollNormalItem proves that a roll uses up exactly as many draws.
            long next = GameRandom.Range(0, 1_000_000);

            Roster.Inventory.UUIDStack = stack;
            GameRandom.Source = new SystemRandomSource(seed);
            var roll = InventoryItem.RollNormalItem(4);
            // Whatever is drawn between the drop and the making does not change the item.
            Assert.Equal(next, GameRandom.Range(0, 1_000_000));
            Assert.Equal(atOnce, Saved(InventoryItem.FromRoll(roll)));
        }

        // Compares items through their record, so a difference in any saved value is noticed
        // without listing the fields.
        static byte[] Saved(InventoryItem item)
        {
            var bytes = new MemoryStream();
            var stream = new QzBinaryStream(bytes, InventoryStatus.CurrentLocalVersion);
            item.SaveTo(stream);
            return bytes.ToArray();
        }
    }

    /// <summary>
    /// OptionOpenCount is the index of the last open option, with -1 for none, and not a count. The
    /// rows fit a first option at level 3 and one more for each two levels: level 9 gives (9 − 3) /
    /// 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(2, -1)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 3)]
    public void Options_open_with_levels(int level, int open)
    {
        var item = Add(4);
        item.Level = level;
        Assert.Equal(open, item.OptionOpenCount);
        var firstKind = item.Option.GetType(0);
        // A closed option keeps its own rate, but GetOptionRate reports 0 for its kind until the
        // level opens it.
        Assert.Equal(open >= 0 ? item.Option.GetNaiveRate(0).Value(100) : 0, item.GetOptionRate(firstKind).Value(100));
        var lastKind = item.Option.GetType(3);
        Assert.Equal(open >= 3 ? item.Option.GetNaiveRate(3).Value(100) : 0, item.GetOptionRate(lastKind).Value(100));
    }

    /// <summary>
    /// Battle power is (damage × 4 + HP) / 8, so 100 damage and 40 HP give 440 / 8 = 55. The unique
    /// item's 71 fits 55 × 1.3 = 71.5 with the fraction dropped.
    /// </summary>
    [Fact]
    public void Battle_power_of_normal_and_unique_items()
    {
        var normal = Add(0);
        var unique = Roster.Inventory.AddItem(InventoryItem.MakeUniqueItem(0, 0));
        Assert.Equal(55, normal.BattlePower);
        Assert.Equal(71, unique.BattlePower);
        Assert.Equal(13, unique.Option.Attribute.AttributeRate.Value(100)); // 10 × 1.3
        normal.Level = 4; // +40 %: 140 / 56
        Assert.Equal((140L, 56L, 77L), (normal.Damage, normal.HP, normal.BattlePower));
        // Equal to the stats at level 4, which is the last level of this item's tier.
        Assert.Equal((100L + 40, 40L + 16), (normal.MaxLevelDamage, normal.MaxLevelHP));
    }

    [Fact]
    public void Reroll_keeps_locked_parts_and_gives_unlocked_options_other_kinds()
    {
        var t = Standard.Tables();
        // The ranges are wide so that a value rolled afresh is unlikely to match the old one by
        // chance; with narrow ranges a broken lock could pass unnoticed.
        t.Items[4] = t.Items[4].With("damage_min", 10L).With("damage_max", 100000L).With("hp_min", 10L).With("hp_max", 100000L)
            .With("main_min", 1L).With("main_max", 1000L);
        Roster.Load(t.Encode());
        for (int seed = 0; seed < 30; seed++)
        {
            GameRandom.Source = new SystemRandomSource(seed);
            var item = Add(4);
            item.Level = 9;
            item.SetLockState(InventoryItem.LockState.ATT, true);
            item.SetLockState(InventoryItem.LockState.OptionATTR, true);
            // Option3 counts from 1, so it guards the option at index 2.
            item.SetLockState(InventoryItem.LockState.Option3, true);
            var kept = item.Option.GetType(2);
            int keptRate = item.Option.GetNaiveRate(2).Value(100);
            long dmg = item.ZeroLevelDamage;
            var main = item.Option.Attribute;
            int mainRate = main.AttributeRate.Value(100);
            // HP is left unlocked while damage is locked, so the reroll has to renew the stored
            // battle power even though the damage stays.
            for (int r = 0; r < 5; r++) item.ResetOptions();
            Assert.Equal(kept, item.Option.GetType(2));
            Assert.Equal(keptRate, item.Option.GetNaiveRate(2).Value(100));
            Assert.Equal(4, Enumerable.Range(0, 4).Select(item.Option.GetType).Distinct().Count());
            Assert.Equal(dmg, item.ZeroLevelDamage);
            // A locked main option must remain the same object, not be replaced by an equal one.
            Assert.Same(main, item.Option.Attribute);
            Assert.Equal(mainRate, main.AttributeRate.Value(100));
            // The held battle power follows the new base HP.
            Assert.Equal((item.Damage * 4 + item.HP) / 8, item.BattlePower);
        }
    }

    [Fact]
    public void Item_record_round_trips_both_main_option_forms()
    {
        var normal = Add(3);
        normal.Level = 7;
        normal.SetLockState(InventoryItem.LockState.Item, true);
        var unique = Roster.Inventory.AddItem(InventoryItem.MakeUniqueItem(3, 2));
        foreach (var item in new[] { normal, unique })
        {
            var ms = new MemoryStream();
            item.SaveTo(new QzBinaryStream(ms, 1));
            // The length depends only on the number of options: with three it is 36 + 16 + 4 + 24
            // = 80 bytes. Both forms of the main option take the same room, so one formula serves
            // both items.
            Assert.Equal(36 + 16 + 4 + 8 * item.Option.Size, ms.Length);
            ms.Position = 0;
            var back = InventoryItem.ReadFrom(new QzBinaryStream(ms, 1));
            Assert.Equal((item.UUID, item.ItemIndex, item.Level, item.Damage, item.HP, item.BattlePower),
                (back.UUID, back.ItemIndex, back.Level, back.Damage, back.HP, back.BattlePower));
            Assert.Equal(item.IsLocked(InventoryItem.LockState.Item), back.IsLocked(InventoryItem.LockState.Item));
            Assert.Equal(item.Option.Attribute.IsUniqueItem, back.Option.Attribute.IsUniqueItem);
            Assert.Equal(item.Option.AttributeText, back.Option.AttributeText);
            // An item is new only when it is made; reading it from a record does not mark it
            // again.
            Assert.False(back.IsNewItem);
            for (int i = 0; i < item.Option.Size; i++)
                Assert.Equal(item.Option.OptionText(i), back.Option.OptionText(i));
        }
    }

    /// <summary>
    /// The first number selects the form: 2 gives a normal option for INT heroes, 100 gives a
    /// unique one whose next number is the hero, and 7 matches neither and must throw.
    /// </summary>
    [Fact]
    public void Main_option_record_marker_100_is_unique_and_chests_turn_only_normal_options()
    {
        var ms = new MemoryStream();
        foreach (var v in new[] { 2, 1, 0, 12 }) Status.Save(ms, v);
        ms.Position = 0;
        var normal = (ItemAttributeNormalOption)ItemAttributeOption.ReadFrom(new QzBinaryStream(ms, 1));
        Assert.Equal((HeroCategory.Type.INT, HeroCategory.Attribute.Magical), (normal.TargetCategory.HeroType, normal.TargetCategory.HeroAttribute));
        // The iron chest turns the option from magical to physical and leaves the hero type alone.
        normal.HandleGotcha(ItemAttributeNormalOption.IronChest);
        Assert.Equal((HeroCategory.Type.INT, HeroCategory.Attribute.Physical), (normal.TargetCategory.HeroType, normal.TargetCategory.HeroAttribute));

        ms = new MemoryStream();
        foreach (var v in new[] { 100, 42, 1, 9 }) Status.Save(ms, v);
        ms.Position = 0;
        var unique = (ItemAttributeUniqueOption)ItemAttributeOption.ReadFrom(new QzBinaryStream(ms, 1));
        Assert.Equal((42, ItemAttributeType.HP), (unique.TargetHero, unique.AttributeType));

        ms = new MemoryStream();
        foreach (var v in new[] { 7, 1, 0, 12 }) Status.Save(ms, v);
        ms.Position = 0;
        Assert.ThrowsAny<Exception>(() => ItemAttributeOption.ReadFrom(new QzBinaryStream(ms, 1)));
    }

    /// <summary>
    /// The copy carries UUID -1, which marks it as no inventory item, and it can be raised a level
    /// to preview the stats without touching the real one.
    /// </summary>
    [Fact]
    public void Preview_copy_has_the_stats_and_no_options()
    {
        var item = Add(2);
        item.Level = 3;
        var copy = item.CloneWithoutItemOptions();
        Assert.Equal((-1L, 3, item.Damage, item.HP, 0), (copy.UUID, copy.Level, copy.Damage, copy.HP, copy.Option.Size));
        copy.Level = 4;
        Assert.True(copy.Damage > item.Damage);
    }

    [Fact]
    public void Level_up_pays_gold_and_dust_by_grade_and_stops_at_the_tier_end()
    {
        var item = Add(10); // tier 1, grade 2: gold × 1.5, dust × 2
        Assert.Equal(150, item.UpgradePriceGold()!.Amount);
        Assert.Equal(10, item.UpgradePriceDust()!.Amount);
        Roster.Give(QzResource.Types.Gold, 10_000);
        Roster.Give(QzResource.Types.MagicDust, 10_000);
        int n = Items.MaxLevelEachTier(ItemTier.TIER_1);
        // Runs until the model refuses. A tier with n levels numbers them from 0, so n − 1
        // upgrades are paid, and reaching the end is counted once for that tier.
        while (Items.tryUpgrade(item)) { }
        Assert.Equal(n - 1, item.Level);
        Assert.Null(item.UpgradePriceGold());
        Assert.False(Items.CanUpgrade(item));
        Assert.Equal(n - 1, StatusHolder<GuideMissionStatus>.Instance.ItemReinforceCount);
        Assert.Equal(1, StatusHolder<AchievementStatus>.Instance.ItemMaxUpWithinTier[1]);
        long gold = 0, dust = 0;
        // Gold is cut to a whole number at each level before it is added: level 1 costs 1.5 × 101
        // = 151.5, paid as 151. Summing first and cutting once would give a different total.
        for (int l = 0; l < n - 1; l++) { gold += (long)(1.5f * (100 + l)); dust += 2 * (5 + l); }
        Assert.Equal((10_000 - gold, 10_000 - dust), (Roster.Has(QzResource.Types.Gold), Roster.Has(QzResource.Types.MagicDust)));
    }

    /// <summary>
    /// Only the gold is missing, so the untouched dust shows that nothing is taken until both parts
    /// of the price can be met.
    /// </summary>
    [Fact]
    public void Level_up_refused_without_gold_pays_nothing()
    {
        var item = Add(1);
        Roster.Give(QzResource.Types.MagicDust, 100);
        Assert.False(Items.tryUpgrade(item));
        Assert.Equal((0, 100L), (item.Level, Roster.Has(QzResource.Types.MagicDust)));
    }

    [Fact]
    public void Equipped_item_level_up_shows_the_party_battle_power_change()
    {
        int shown = 0;
        RosterHooks.ShowBattlePowerChange = (_, _) => shown++;
        var h = Roster.Hire(0);
        var item = Add(1);
        var loose = Add(1);
        InventoryModel.EquipItem(item.UUID, h);
        Roster.Party.AddHero(12, h);
        Roster.Give(QzResource.Types.Gold, 1000);
        Roster.Give(QzResource.Types.MagicDust, 1000);
        // The loose item goes first, since only an item worn by a party hero may trigger the
        // display.
        Assert.True(Items.tryUpgrade(loose));
        Assert.Equal(0, shown);
        Assert.True(Items.tryUpgrade(item));
        Assert.Equal(1, shown);
    }

    /// <summary>
    /// LimitBreak returns whether the attempt was paid for, while the callback tells whether it
    /// succeeded. A failed attempt therefore returns true and the price is gone.
    /// </summary>
    [Fact]
    public void Limit_break_steps_its_price_and_chance_and_keeps_the_price_on_failure()
    {
        var item = Add(4);
        int n = Items.MaxLevelEachTier(ItemTier.TIER_4);
        item.Level = n - 1;
        Assert.Equal((0, 100), (Items.LitmitBreakCount(item), Items.LimitBreakProbability(item)));
        var price = Items.LimitBreakPrice(item);
        Assert.Equal((500L, 2L), (price.Get(QzResource.Types.Gold)!.Amount, price.Get(QzResource.Types.ItemLimitBreakStone)!.Amount));
        Assert.False(Items.LimitBreak(item, null)); // not affordable
        // Exactly two attempts' worth: 500 gold and 2 stones for the first, then 800 and 3 for the
        // second.
        Roster.Give(QzResource.Types.Gold, 1300);
        Roster.Give(QzResource.Types.ItemLimitBreakStone, 5);
        bool? outcome = null;
        Assert.True(Items.LimitBreak(item, ok => outcome = ok));
        Assert.True(outcome);
        Assert.Equal(n, item.Level);
        // The table ends at level n − 1, where the increase is 10 × (n − 1) percent, and the first
        // break adds 30 points to it. With a base damage of 100, the percentage is also the damage
        // gained.
        Assert.Equal(10 * (n - 1) + 30, Items.GetItemLVData(item)!.IncreaseRate.Value(100));
        Assert.Equal(100 + (10 * (n - 1) + 30), item.Damage);
        Assert.Null(item.UpgradePriceGold());
        Assert.Equal((1, 99), (Items.LitmitBreakCount(item), Items.LimitBreakProbability(item)));

        GameRandom.Source = new FixedRandom(9999); // 99 % fails against the top draw
        Assert.True(Items.LimitBreak(item, ok => outcome = ok));
        Assert.False(outcome);
        Assert.Equal(n, item.Level);
        Assert.Equal((0L, 0L), (Roster.Has(QzResource.Types.Gold), Roster.Has(QzResource.Types.ItemLimitBreakStone)));

        // Breaks are counted from the last table level, so level n − 1 means none done and n + 2
        // means three, after which no further one is offered.
        item.Level = n + 2; // three breaks done: the grade table has three rows
        Assert.False(Items.CanLimitBreak(item));
        Assert.False(Items.CanLimitBreak(Add(3)));
    }

    /// <summary>
    /// Past the last row, 59, the increase is worked out instead of read: 590 + 30 × (60 − 59) =
    /// 620 and 590 + 30 × (62 − 59) = 680. These levels report -1 as their gold price because they
    /// can't be reached by a normal upgrade.
    /// </summary>
    [Fact]
    public void Limit_broken_levels_add_thirty_points_each_past_the_table()
    {
        var t = new RosterTables();
        t.AddHero(0, 0);
        t.AddItem(4);
        t.AddItemLevels(60, 60, 40, 60, 60);
        t.AddItemGrade();
        Roster.Load(t.Encode());
        // The last TIER_4 row adds 590 %; level 60 adds 620 %, level 62 adds 680 %.
        Assert.Equal(620, Items.GetItemLVData(ItemTier.TIER_4, 60)!.IncreaseRate.Value(100));
        Assert.Equal(680, Items.GetItemLVData(ItemTier.TIER_4, 62)!.IncreaseRate.Value(100));
        Assert.Equal(-1, Items.GetItemLVData(ItemTier.TIER_4, 62)!.UpgradePriceGold);
        Assert.Equal(40, Items.LevelTable!.MaxLevelEachTier(ItemTier.TIER_2));
        // Tier 2 has 40 levels here and does not get the extra ones, so level 45 has no data.
        Assert.Null(Items.GetItemLVData(ItemTier.TIER_2, 45));
        Assert.Same(Items.GetItemLVData(ItemTier.TIER_2, 0), Items.GetItemLVData(ItemTier.TIER_2, 60));
        Assert.Null(Items.GetItemLVData(ItemTier.TIER_2, -1));
        Items.LevelTable.ParseAll(); // a second split changes nothing
        Assert.Equal(40, Items.LevelTable.MaxLevelEachTier(ItemTier.TIER_2));
    }

    [Fact]
    public void Combination_of_ten_makes_one_item_of_the_next_tier_and_saves()
    {
        int saves = 0;
        RosterHooks.SaveGame = () => saves++;
        var materials = Enumerable.Range(0, 10).Select(_ => Add(5)).ToList();
        // Nine materials and, further down, ten without gold must both return null. The single
        // save counted at the end shows that neither refusal saved the game.
        Assert.Null(Items.Combination(materials.Take(9).ToList()));
        Assert.Equal(200, Items.CombinationPrice(materials).Amount);
        Assert.Null(Items.Combination(materials)); // no gold
        Roster.Give(QzResource.Types.Gold, 250);
        var made = Items.Combination(materials)!;
        Assert.Contains(made.ItemIndex, new[] { 7, 8 });
        Assert.Equal(ItemTier.TIER_1, made.ItemTier);
        // Ten materials are gone and the new item is the only one left; 250 − 200 leaves 50 gold.
        Assert.Equal(1, InventoryStatus.NumberOfItems);
        Assert.Same(made, Roster.Inventory.GetByIndex(0));
        Assert.Equal((50L, 1, 1), (Roster.Has(QzResource.Types.Gold), saves, StatusHolder<GuideMissionStatus>.Instance.ItemCombinationCount));
    }

    /// <summary>
    /// There is gold enough for the 200 asked, so the refusals come from the materials. Ten entries
    /// of one item would otherwise pass the count while using up a single item.
    /// </summary>
    [Fact]
    public void Combination_refuses_worn_or_repeated_materials()
    {
        Roster.Give(QzResource.Types.Gold, 10_000);
        var materials = Enumerable.Range(0, 10).Select(_ => Add(5)).ToList();
        InventoryModel.EquipItem(materials[4].UUID, Roster.Hire(0));
        Assert.Null(Items.Combination(materials));
        var repeated = Enumerable.Repeat(materials[0], 10).ToList();
        Assert.Null(Items.Combination(repeated));
        Assert.Equal((10_000L, 10), (Roster.Has(QzResource.Types.Gold), InventoryStatus.NumberOfItems));
    }

    /// <summary>
    /// Removal has to undo the link as well, or the hero would go on wearing an item that no longer
    /// exists in the inventory.
    /// </summary>
    [Fact]
    public void Removing_a_worn_item_lets_its_hero_go_of_it()
    {
        var h = Roster.Hire(0);
        var item = Add(0);
        InventoryModel.EquipItem(item.UUID, h);
        Roster.Inventory.RemoveItem(item);
        Assert.False(h.HasItem);
        Assert.Equal(0, InventoryModel.NumberOfEquippedItem);
    }

    /// <summary>
    /// The price can be worked out even though no result exists, so a known price does not mean the
    /// combination is possible. The refusal must come before gold or materials are taken.
    /// </summary>
    [Fact]
    public void Combination_without_a_next_tier_row_refuses_and_pays_nothing()
    {
        Roster.Give(QzResource.Types.Gold, 10_000);
        var last = Enumerable.Range(0, 10).Select(_ => Add(10)).ToList(); // tier 1 grade 2 is the catalogue's end
        Assert.Equal(600, Items.CombinationPrice(last).Amount); // 1.5 × 400
        Assert.Null(Items.Combination(last));
        Assert.Equal((10_000L, 10), (Roster.Has(QzResource.Types.Gold), InventoryStatus.NumberOfItems));
    }

    /// <summary>
    /// Row 0 pays 7 dust and 30 gold. Row 9 fits multipliers of 1.5 and 2: 10.5 is cut to 10 dust,
    /// and gold doubles to 60. Ten levels of each permanent upgrade double the base amounts to 14
    /// and 60.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 7, 30)]
    [InlineData(9, 0, 0, 10, 60)]
    [InlineData(0, 10, 10, 14, 60)]
    public void Disassembling_and_selling_pay_by_grade_and_permanent_upgrades(int index, int dustLevel, int goldLevel, long dust, long gold)
    {
        StatusHolder<PersistEffectStatus>.Instance.ItemDisassemDust = dustLevel;
        StatusHolder<PersistEffectStatus>.Instance.ItemSellGold = goldLevel;
        var item = Add(index);
        Assert.Equal(dust, item.ExpectedDisassemDust().Amount);
        Assert.Equal(gold, item.ExpectedSellingGold().Amount);
        var set = InventoryItemSet.Get();
        set.Add(item);
        set.Add(Add(index));
        // A set adds up amounts already cut for each item: two items of row 9 pay 10 + 10 = 20
        // dust, not the 21 that cutting the sum would give.
        Assert.Equal(2 * gold, set.CalcAllSellingGold().Amount);
        Assert.Equal(2 * dust, set.CalcAllDisassemDusts().Amount);
    }

    [Fact]
    public void Catalogue_with_a_gap_in_its_row_numbers_keeps_only_the_rows_before_the_gap()
    {
        var t = Standard.Tables();
        // The row numbers become 0, 1, 3, 4 and so on, so the run breaks at 2 and only two rows
        // are kept. ItemCount still reports the full number of rows, so GetItemData can return
        // null for an index below it.
        t.Items[2] = t.Items[2].With("index", 3L);
        t.Items[3] = t.Items[3].With("index", 4L);
        for (int r = 4; r < t.Items.Count; r++) t.Items[r] = t.Items[r].With("index", (long)r + 1);
        Roster.Load(t.Encode());
        Assert.Equal(2, Items.Catalogue!.Count);
        Assert.Equal(t.Items.Count, Items.ItemCount); // the file's own row count
        Assert.NotNull(Items.GetItemData(1));
        Assert.Null(Items.GetItemData(2));
        Assert.Null(Items.GetItemData(Items.ItemCount - 1));
        Assert.Null(Items.GetItemData(-1));
    }

    [Fact]
    public void Grade_multipliers_are_thousandths_in_single_precision()
    {
        // The multiplier columns are divided by 1000, so 1500 becomes 1.5, while the limit break
        // gold and stones are taken as plain whole numbers.
        var row = Items.GradeTable!.GetData(1); // columns 1500, 2000, 1500, 2000, 1500
        Assert.Equal((1.5f, 2f, 1.5f, 2f, 1.5f, 800, 3),
            (row.LevelUpGold, row.LevelUpDust, row.DisassemDust, row.SellGold, row.CombinationGold, row.limitBreakGold, row.limitBreakStone));
        Assert.Null(Items.GetItemLVData(ItemTier.TIER_0, -1));
    }

    [Fact]
    public void Unique_main_option_hands_the_top_rate_to_its_text_as_a_number()
    {
        var t = Standard.Tables();
        // Equal bounds fix the roll at 11, so no random source is needed.
        t.Items[1] = t.Items[1].With("main_min", 11L).With("main_max", 11L);
        Roster.Load(t.Encode());
        var item = Roster.Inventory.AddItem(InventoryItem.MakeUniqueItem(0, 1));
        Assert.Equal(14, item.Option.Attribute.AttributeRate.Value(100)); // 11 × 1.3 truncated
        // The lookup is shared by the whole process, so it is put back in the finally block even
        // when an assertion fails; other tests would otherwise read this one's format.
        var lookup = RosterText.Lookup;
        try
        {
            // The format shows one decimal if there is one. That makes it visible whether the text
            // was handed 14.3 or the already cut 14.
            RosterText.Lookup = key => key.StartsWith("ItemMainOption", StringComparison.Ordinal) ? "+{0:#,##0.#}%" : key;
            // 11 × 1.3 in single precision is 14.299999…; the text's own format shows it.
            Assert.Equal("Hero0 +14.3%", item.Option.MaxAttributeText(item.ItemDataRow));
            Assert.Equal("Hero0 +14%", item.Option.AttributeText);
        }
        finally
        {
            RosterText.Lookup = lookup;
        }
    }

    [Fact]
    public void Option_change_price_counts_locks()
    {
        var item = Add(3);
        item.SetLockState(InventoryItem.LockState.ATT, true);
        item.SetLockState(InventoryItem.LockState.Option2, true);
        // The two locks set above reach the price as LockedPartCount, which the caller passes in;
        // the item alone does not settle it.
        Assert.Equal(1800, CommonHeader_ItemUpgrade.Current.OptionChangePrice(item, item.LockedPartCount).Amount);
        Assert.Equal(200, CommonHeader_ItemUpgrade.Current.OptionChangePrice(Add(0), 0).Amount);
    }

    /// <summary>
    /// The choice takes the rolled hidden grade or the nearest one below, and goes upward only if
    /// neither exists. A roll of 3 with grades 1 and 5 gives 1, with 4 and 5 it gives 4, and a roll
    /// of 1 with 3 and 5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(5000, new[] { 1, 5 }, 1)]
    [InlineData(5000, new[] { 4, 5 }, 4)]
    [InlineData(0, new[] { 3, 5 }, 3)]
    public void Drop_choice_prefers_the_rolled_hidden_grade_or_below(int diceDraw, int[] hidden, int expected)
    {
        // A draw of 5000 rolls hidden grade 3 (weights 10, 30, 30, 20, 10); 0 rolls grade 1.
        var t = new RosterTables();
        foreach (var h in hidden) t.AddItem(1, hidden: h);
        // A row of another tier, which must not be chosen although its hidden grade is low enough.
        t.AddItem(2, hidden: 1);
        t.AddItemLevels(2, 2, 2, 2, 2);
        t.AddItemGrade();
        t.AddHero(0, 0);
        Roster.Load(t.Encode());
        GameRandom.Source = new ScriptedRandom(diceDraw);
        var rows = Enumerable.Range(0, t.Items.Count).Select(i => Items.GetItemData(i)!).ToList();
        var chosen = Items.ChooseItem(rows, ItemTier.TIER_1, false)!;
        Assert.Equal(expected, chosen.HiddenGrade);
        // With no row of the wanted tier the answer is null, not an item of a neighbouring tier.
        Assert.Null(Items.ChooseItem(rows, ItemTier.TIER_4, false));
    }

    /// <summary>
    /// Answers tier 1 whatever grades are allowed, so any other result in the test below comes from
    /// the tutorial rule and not from the dice.
    /// </summary>
    sealed class TierDice : IItemTierDice
    {
        public int ItemGradeDice(bool[] includeGrades) => 1;
    }

    [Fact]
    public void Tower_drops_are_tier_0_during_the_tutorial()
    {
        // Makes the tutorial's progress follow the saved status, which is what lets Initialize
        // below change the answer.
        TutorialProgress.AnswerFromRecord();
        Assert.Equal(ItemTier.TIER_1, Items.ChooseItemFromTower(1, 1, new TierDice())!.Tier);
        StatusHolder<TutorialStatus>.Instance.Initialize();
        // With the tutorial status back at its start the dice no longer decides: the call that
        // gave tier 1 now gives nothing, and the next one gives tier 0 against the dice.
        Assert.Null(Items.ChooseItemFromTower(1, 1, new TierDice()));
        Assert.Equal(ItemTier.TIER_0, Items.ChooseItemFromTower(0, 8, new TierDice())!.Tier);
    }
}
