/*
 * Checks formations from drawing to saving: equipping them into slots, the bonuses they give, the
 * lists and automatic selection for combining, selling, and the record format. Roster.Formations
 * owns the formations and slots, while FormationModel answers for bonuses, sorting, prices and new
 * draws. A bonus depends on three things together: an equipped formation, a place it marks, and a
 * hero of the favoured characteristics standing there. Most tests therefore add a formation
 * through Owned, equip it, and then ask the model by place.
 */
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class FormationTests
{
    public FormationTests() => Standard.Load();

    static FormationModel Model => FormationModel.Instance;

    /// <summary>
    /// Makes a formation and adds it to the roster before returning the same object, so tests can
    /// compare by reference. Without places it marks 0, 1 and 2, since an empty params array counts
    /// as none given.
    /// </summary>
    static Formation Owned(int level, Formation.Type type = Formation.Type.ATT,
        HeroCategory.Characteristics c = HeroCategory.Characteristics.STR_Physical, params int[] places)
    {
        var f = new Formation(level, places.Length == 0 ? new[] { 0, 1, 2 } : places, type, c);
        Roster.Formations.AddFormation(f);
        return f;
    }

    [Fact]
    public void New_player_has_one_slot_and_equips_into_it_at_once()
    {
        Assert.Equal(1, Roster.Formations.NumberOfSlots);
        var f = Owned(0);
        Roster.Formations.EquipFormation(0, f);
        Assert.Same(f, Roster.Formations.GetEquippedFormation(0));
        Assert.Equal(0, f.EquippedSlot);
        Roster.Formations.EquipFormation(3, Owned(1)); // no such slot
        Assert.Null(Roster.Formations.GetEquippedFormation(3));
    }

    [Fact]
    public void Bonuses_add_over_formations_and_go_only_to_heroes_of_the_favoured_characteristics()
    {
        // A new player has slot 0 only, and equipping into a slot that does not exist does
        // nothing, so the second formation needs this.
        Roster.Formations.IncreaseSlot();
        var str = Roster.Hire(0);   // STR physical
        var dex = Roster.Hire(1);   // DEX magical
        Roster.Party.AddHero(0, str);
        Roster.Party.AddHero(1, dex);
        var a = Owned(0, Formation.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0, 1, 5);
        var b = Owned(2, Formation.Type.HP, HeroCategory.Characteristics.STR_Physical, 0, 9, 10);
        Roster.Formations.EquipFormation(0, a);
        Roster.Formations.EquipFormation(1, b);
        // Place 0 is marked by both formations, but each raises its own target: a gives 20 %
        // attack and b gives 50 % HP.
        Assert.Equal(20, Model.GetATTIncrease(0).Value(100));
        Assert.Equal(50, Model.GetHPIncrease(0).Value(100));
        Assert.Equal(0, Model.GetATTIncrease(1).Value(100)); // DEX magical on a marked place
        Assert.Equal(0, Model.GetATTIncrease(5).Value(100)); // empty marked place

        var c = Owned(1, Formation.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0);
        Roster.Formations.EquipFormation(0, c); // replaces a in slot 0
        Assert.False(a.IsEquipped);
        Assert.Equal(30, Model.GetATTIncrease(0).Value(100));

        // The hero moves from place 0 to 20, which neither formation marks. Nothing is equipped
        // again, so the bonuses must follow the party's own change.
        Roster.Party.ChangeLocation(0, 20);
        Assert.Equal(0, Model.GetATTIncrease(0).Value(100));
        Assert.Equal(0, Model.GetHPIncrease(0).Value(100));
    }

    [Fact]
    public void Two_formations_on_one_place_give_both_bonuses_to_the_hero()
    {
        Roster.Formations.IncreaseSlot();
        var h = Roster.Hire(4); // base damage 1000
        Roster.Party.AddHero(7, h);
        long alone = new HeroStat(h).Damage; // party +5 %: 1050
        Roster.Formations.EquipFormation(0, Owned(0, places: new[] { 7 }));
        Roster.Formations.EquipFormation(1, Owned(1, places: new[] { 7, 8 }));
        Assert.Equal(1050, alone);
        // The percentages are summed before they are applied: 5 + 20 + 30 = 55, giving 1550.
        // Applying them one after another would give more.
        Assert.Equal(1000 + 1000 * (5 + 20 + 30) / 100, new HeroStat(h).Damage);
    }

    [Fact]
    public void Slots_cost_rising_soul_stones_up_to_six()
    {
        var prices = CommonHeader_Formation.Current.SlotPrices.Select(p => p.Amount).ToArray();
        Assert.Equal(new long[] { 500, 1000, 2000, 4500, 9500 }, prices);
        // Five prices lead from one slot to six. The calls beyond the fifth must change nothing,
        // and no stones are needed because IncreaseSlot itself does not charge.
        for (int i = 0; i < 10; i++) Roster.Formations.IncreaseSlot();
        Assert.Equal(6, Roster.Formations.NumberOfSlots);
        // Slots count from 0, so 5 is the last of six.
        Roster.Formations.EquipFormation(5, Owned(0));
        Assert.NotNull(Roster.Formations.GetEquippedFormation(5));
    }

    [Fact]
    public void The_150th_formation_is_kept_and_the_151st_is_not()
    {
        // One more than the limit; the last one is still created but not taken into the list.
        for (int i = 0; i < 151; i++) Owned(0);
        Assert.Equal(150, Roster.Formations.NumberOfFormations);
    }

    [Fact]
    public void Reaching_a_fifth_level_first_reports_once()
    {
        var reports = new List<string>();
        RosterHooks.DeveloperReport = reports.Add;
        // Levels count from 0, so level 4 is the fifth. The first one reports; the second does
        // not, and neither does the later level 5, although that one still raises MaxLevel.
        Owned(4);
        Owned(4);
        Owned(3);
        Owned(5);
        Assert.Equal(new[] { "Formation Level reach 5" }, reports);
        Assert.Equal(5, Roster.Formations.MaxLevel);
    }

    [Fact]
    public void Draw_makes_a_formation_of_three_to_six_distinct_places()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            // A fixed seed for each round makes a failing draw repeatable, and forty of them vary
            // the sizes and places.
            GameRandom.Source = new SystemRandomSource(seed);
            var f = Model.MakeNewFormation(Roster.Formations.ChooseLevel())!;
            Assert.InRange(f.Size, 3, 6);
            var places = Enumerable.Range(0, f.Size).Select(f.GetLocation).ToList();
            Assert.Equal(places.Count, places.Distinct().Count());
            Assert.All(places, p => Assert.InRange(p, 0, 24));
            Assert.True(f.IsNewFormation);
            Assert.False(f.IsEquipped || f.Locked);
            // The places are indexed from 0 to Size - 1, and asking one past the end answers -1
            // instead of throwing.
            Assert.Equal(-1, f.GetLocation(f.Size));
        }
        Assert.Null(Model.MakeNewFormation(5)); // the table has five levels
        GameRandom.Source = new FixedRandom(9999); // the last percent gives six places
        Assert.Equal(6, CommonHeader_Formation.Current.ChooseNumberOfPoints());
    }

    [Fact]
    public void Lists_put_new_formations_first_then_by_level_and_combine_leaves_out_the_last_two_levels()
    {
        // Made out of level order on purpose, so that sorted results differ from the order of
        // adding.
        var old3 = Owned(3);
        var old0 = Owned(0);
        var old2 = Owned(2);
        foreach (var f in new[] { old3, old0, old2 }) f.ClearNewFlag();
        var new1 = Owned(1);
        var new4 = Owned(4);
        var worn = Owned(0);
        worn.ClearNewFlag();
        Roster.Formations.EquipFormation(0, worn);
        // New ones come first from high level to low (4, 1), then the others from low to high (0,
        // 2, 3). The equipped one is left out.
        Assert.Equal(new[] { new4, new1, old0, old2, old3 }, FormationModel.GetFormationsSortingOrderForEquip());
        // The table has five levels, so 3 and 4 are the last two: new4 and old3 drop out and the
        // rest keep their order.
        Assert.Equal(new[] { new1, old0, old2 }, FormationModel.GetFormationsSortingOrderForCombine());
        // This list is not sorted and shows the order in which the formations were added.
        Assert.Equal(new[] { old3, old0, old2, new1, new4 }, FormationModel.GetUnEquippedFormations());
    }

    [Fact]
    public void Automatic_selection_takes_the_lowest_level_with_ten_or_tops_up_the_current_one()
    {
        var listed = new List<Formation>();
        // Layout of the list: indices 0 to 8 are level 0, 9 to 20 are level 2, and 21 is level 1.
        for (int i = 0; i < 9; i++) listed.Add(Owned(0));
        for (int i = 0; i < 12; i++) listed.Add(Owned(2));
        listed.Add(Owned(1));
        listed[9].Locked = true;
        var selected = new List<Formation>();
        FormationModel.AutoSelectForCombine(listed, selected);
        // Level 0 has nine and level 1 has one, so level 2 is the lowest with ten. Index 9 is
        // locked and passed over, which makes the choice indices 10 to 19.
        Assert.Equal(listed.Skip(10).Take(10), selected);

        selected.Clear();
        // A selection already begun fixes the level, so the many free level-2 formations must not
        // be mixed in.
        selected.Add(listed[21]);
        FormationModel.AutoSelectForCombine(listed, selected);
        Assert.Equal(new[] { listed[21] }, selected); // no other level-1 formation
    }

    [Fact]
    public void Combine_and_sell_as_the_screens_do()
    {
        // Follows the order of the screen: pay, make the result one level higher, remove the ten
        // materials, then add the result.
        var ten = Enumerable.Range(0, 10).Select(_ => Owned(1)).ToList();
        var price = Model.GetData(1)!.CombinationPrice;
        Assert.Equal(2000, price.Amount);
        Roster.Give(QzResource.Types.Gold, 2000);
        Assert.True(price.Consume());
        var made = Model.MakeNewFormation(2)!;
        foreach (var f in ten) Roster.Formations.RemoveFormation(f);
        Roster.Formations.AddFormation(made);
        Assert.Equal(1, Roster.Formations.NumberOfFormations);
        Assert.Equal(2, Roster.Formations.MaxLevel);

        var worn = Owned(0);
        Roster.Formations.EquipFormation(0, worn);
        Roster.Formations.RemoveFormation(worn);
        Assert.Equal(2, Roster.Formations.NumberOfFormations); // equipped formations are never removed
        Assert.Equal(50, Model.SellPrice(made).Amount);
    }

    [Fact]
    public void Record_round_trips_and_version_zero_has_no_highest_level()
    {
        Roster.Formations.IncreaseSlot();
        var a = Owned(3, Formation.Type.HP, HeroCategory.Characteristics.INT_Magic, 4, 9, 24, 1);
        a.Locked = true;
        Roster.Formations.EquipFormation(1, a);
        Owned(1);
        var bytes = Roster.SaveRecord(Roster.Formations);
        // Empties the state, so that whatever is read back below comes from the record.
        Roster.Formations.Initialize();
        Roster.LoadRecord(Roster.Formations, bytes);
        var back = Roster.Formations.GetEquippedFormation(1)!;
        Assert.Equal((3, Formation.Type.HP, HeroCategory.Characteristics.INT_Magic, 4, true, 1, false),
            (back.Level, back.IncreaseTarget, back.Characteristics, back.Size, back.Locked, back.EquippedSlot, back.IsNewFormation));
        Assert.Equal(2, Roster.Formations.NumberOfSlots);
        Assert.Equal(3, Roster.Formations.MaxLevel);

        // Version 0: the highest level is not stored.
        bytes = bytes[..^4];
        BitConverter.GetBytes(0).CopyTo(bytes, 4);
        Roster.LoadRecord(Roster.Formations, bytes);
        Assert.Equal(0, Roster.Formations.MaxLevel);
        // Two and not four: loading replaces the formations already held instead of adding to
        // them.
        Assert.Equal(2, Roster.Formations.NumberOfFormations);
    }

    [Fact]
    public void Loading_the_record_sets_up_the_bonuses_of_its_slots()
    {
        var h = Roster.Hire(0);
        Roster.Party.AddHero(2, h);
        var f = Owned(0, places: new[] { 2 });
        Roster.Formations.EquipFormation(0, f);
        var bytes = Roster.SaveRecord(Roster.Formations);
        // Drops the equipped formation and its bonus while the hero stays on place 2. The 20 % can
        // then return only if loading works the bonuses out again without a call to
        // EquipFormation.
        Roster.Formations.Reset();
        Assert.Equal(0, FormationModel.Instance.GetATTIncrease(2).Value(100));
        Roster.LoadRecord(Roster.Formations, bytes);
        Assert.Equal(20, FormationModel.Instance.GetATTIncrease(2).Value(100));
    }

    [Fact]
    public void Stored_slot_beyond_the_slots_loads_as_not_equipped()
    {
        Roster.Formations.IncreaseSlot();
        var a = Owned(0);
        Roster.Formations.EquipFormation(1, a);
        var bytes = Roster.SaveRecord(Roster.Formations);
        // The slot count is the int at offset 8. Lowering it to 1 leaves the formation pointing at
        // slot 1, which no longer exists.
        BitConverter.GetBytes(1).CopyTo(bytes, 8); // one slot only
        Roster.LoadRecord(Roster.Formations, bytes);
        var f = Roster.Formations.GetFormation(0)!;
        Assert.False(f.IsEquipped);
        // Removal passes over equipped formations, so one that still held the missing slot could
        // never be sold or combined.
        Roster.Formations.RemoveFormation(f);
        Assert.Equal(0, Roster.Formations.NumberOfFormations);
    }
}
