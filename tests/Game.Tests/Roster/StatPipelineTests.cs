/*
 * Checks the figures a hero ends up with, from table row through level, grade, item, abilities,
 * party, skill deck and formation to battle power, and the category, sprite and party-place
 * lookups around them. Tests edit the standard tables, load them, then hire and raise heroes in
 * the shared roster. HeroStat gathers the bonuses for one hero and holds on to its result, while
 * the skill deck is a snapshot made from the party and published in a static property. Changes to
 * tables therefore come before hiring, and a deck has to be made again after the heroes in it
 * change.
 */
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class StatPipelineTests
{
    public StatPipelineTests() => Standard.Load();

    /// <summary>
    /// A new HeroStat per call, so each reading reflects the roster as it is now and not a result
    /// held from before.
    /// </summary>
    static HeroStat Stat(int index) => new(Roster.Heroes.GetHero(index));

    /// <summary>
    /// Level adds 2 % of the base per step and grade only enlarges that growth: level 10 adds 20 at
    /// grade 0 and 60 at grade 4, while grade 4 at level 0 adds nothing. The last row gives 101 ×
    /// 1.02 = 103.02, shown as the whole number 103.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0, 100)]
    [InlineData(100, 0, 4, 100)]
    [InlineData(100, 10, 0, 120)]
    [InlineData(100, 10, 4, 160)]
    [InlineData(101, 1, 0, 103)]
    public void Pure_damage_grows_by_level_and_grade(long baseDamage, int level, int grade, long expected)
    {
        var t = Standard.Tables();
        t.Heroes[0] = t.Heroes[0].With("damage", baseDamage);
        Roster.Load(t.Encode());
        var h = Roster.Hire(0);
        h.LevelUp(level);
        h.StarUp(grade);
        Assert.Equal(expected, Stat(0).PureHeroDamage);
    }

    [Fact]
    public void Ability_and_party_bonuses_add_and_ignoring_the_party_takes_its_share_off_until_rebuilt()
    {
        // Hero 4: base damage 1000 at level 0; STR physical hero damage ability at level 1 (10 %); party level 0 gives 5 %.
        Roster.Hire(4);
        AbilityModel.GetHeroDamage(new HeroCategory(HeroCategory.Type.STR, HeroCategory.Attribute.Physical)).LevelUp(true);
        var stat = Stat(4);
        // The percentages are summed before they are applied: 1000 × (1 + 10 % + 5 %) = 1150.
        // Applied one after the other they would give 1155.
        Assert.Equal(1150, stat.Damage);
        stat.Ignore(HeroStat.Bonus.Party);
        Assert.Equal(1100, stat.Damage);
        // Ignore only alters the figures already gathered. Invalidate has them gathered again,
        // which brings the party's 5 % back.
        stat.Invalidate();
        Assert.Equal(1150, stat.Damage);
        // Joins the same sum as the other bonuses: 10 + 5 + 10 = 25 %, hence 1250.
        stat.AddDamageBonus(new SecValueRatio(10, 100));
        Assert.Equal(1250, stat.Damage);
    }

    /// <summary>
    /// Hero 0 (base 100 / 1000) at level 10, grade 0: pure 120 / 1200. A unique tier-1 item for hero 0 at level 3
    /// (increase 30 %: 130 / 52), option 0 = damage +5 %, main option damage +13 % (10 × 1.3). Ability hero
    /// damage +10 %, party level +5 % damage and HP.
    /// Damage = 250 × (1 + 33 %) = 332; HP = 1252 × (1 + 5 %) = 1314; battle power (332·4 + 1314) / 8 = 330.
    /// Hero 1's slot-0 skill aimed at hero 0 adds 5 % (345); a level-0 ATT formation (+20 %) on hero 0's place
    /// adds 20 % more (395).
    /// </summary>
    [Fact]
    public void Level_grade_item_abilities_deck_party_and_formation_give_the_hand_computed_figures()
    {
        var t = Standard.Tables();
        // A target below the category codes is a hero index, so slot 0 of hero 1 now strengthens
        // hero 0. It has no effect until a deck containing hero 1 is current.
        t.Heroes[1] = t.Heroes[1].With("skill0_target", 0L);
        Roster.Load(t.Encode());
        // Has to be set before the unique item is made, because the item's options are rolled at
        // that point. The two option assertions below confirm what this fixed source yields.
        GameRandom.Source = new Game.Tests.Core.FixedRandom(0);

        var h = Roster.Hire(0);
        h.LevelUp(10);
        var cat = new HeroCategory(HeroCategory.Type.STR, HeroCategory.Attribute.Physical);
        AbilityModel.GetHeroDamage(cat).LevelUp(true);
        var item = Roster.Inventory.AddItem(InventoryItem.MakeUniqueItem(0, 1));
        item.Level = 3;
        // The 30 % increase applies to both figures: 100 becomes 130 and 40 becomes 52.
        Assert.Equal((130L, 52L), (item.Damage, item.HP));
        Assert.Equal(ItemOptionType.DamageIncrease, item.Option.GetType(0));
        Assert.Equal(ItemAttributeType.Damage, item.Option.AttributeType);
        InventoryModel.EquipItem(item.UUID, h);

        var alone = Stat(0);
        Assert.True(alone.MatchedEquipment);
        // Item damage is added to the hero's own before the percentages: (120 + 130) × 1.33 =
        // 332.5, cut to 332. HP is cut likewise from 1314.6, and battle power from 330.25.
        Assert.Equal(332, alone.Damage);
        Assert.Equal(1314, alone.HP);
        Assert.Equal(330, UnitModel.Instance.GetHeroDesc(0)!.BattlePower.Get(null));

        var skiller = Roster.Hire(1);
        Roster.Party.AddHero(12, h);
        Roster.Party.AddHero(13, skiller);
        // The stats read the skill bonus from this static deck, so placing the heroes is not
        // enough. With it the sum is 38 %: 250 × 1.38 = 345.
        HeroSkillDeck.CurrentDeck = Roster.Party.MakeSkillDeck();
        Assert.Equal(345, Stat(0).Damage);

        // Place 12 is the one hero 0 stands on, which is what earns the bonus: 33 + 5 + 20 = 58 %,
        // and 250 × 1.58 = 395. HP is unchanged, as an ATT formation raises damage only.
        var f = new Formation(0, new[] { 12, 3, 4 }, Formation.Type.ATT, HeroCategory.Characteristics.STR_Physical);
        Roster.Formations.AddFormation(f);
        Roster.Formations.EquipFormation(0, f);
        Assert.Equal(395, Stat(0).Damage);
        Assert.Equal(1314, Stat(0).HP);

        // Moving off the marked place takes the formation bonus away at once.
        Roster.Party.ChangeLocation(0, 20);
        // Only the formation's 20 % goes. The current deck was not remade and still supplies the
        // skill's 5 %.
        Assert.Equal(345, Stat(0).Damage);
    }

    [Fact]
    public void Other_stats_take_item_options_and_abilities_with_the_battle_caps()
    {
        var t = Standard.Tables();
        // Chosen so that a 20 % ability overshoots both limits. For the attack period, where
        // smaller is faster, 500 is a lower bound; for move speed it is an upper one.
        t.Heroes[0] = t.Heroes[0].With("attack_period", 600L).With("move_speed", 480L);
        Roster.Load(t.Encode());
        var h = Roster.Hire(0);
        var cat = new HeroCategory(HeroCategory.Type.STR, HeroCategory.Attribute.Physical);
        // Ability level 2 = 20 %: attack period 600 → 480 (capped at 500); move speed 480 → 576 (capped at 500).
        for (int i = 0; i < 2; i++)
        {
            AbilityModel.GetAttackSpeed(cat).LevelUp(true);
            AbilityModel.GetMoveSpeed(cat).LevelUp(true);
            AbilityModel.GetCriticalRate(cat).LevelUp(true);
            AbilityModel.GetEvade(cat).LevelUp(true);
        }
        AbilityModel.GetAttackRange(cat).LevelUp(true);
        var s = Stat(0);
        Assert.Equal(500, s.AttackSpeed);
        Assert.Equal(500, s.MovingSpeed);
        Assert.Equal(12, s.CriticalRate); // 10 + 20 %
        Assert.Equal(6, s.EvadeRate);     // 5 + 20 % = 6
        // Range ability adds a flat amount and no percentage: 10 for the one level taken, on a
        // base of 2.
        Assert.Equal(2 + 10, s.AttackRange);
        Assert.Equal(h.Level, s.Level);
    }

    [Fact]
    public void Skill_rate_and_deck_lookup_follow_targets_and_opened_slots()
    {
        var t = Standard.Tables();
        // Hero 0: slot 0 aims at DEX Magical (10005), slot 3 at hero 1. Hero 2: slot 0 at 10005 too.
        t.Heroes[0] = t.Heroes[0].With("skill0_target", 10005L).With("skill3_target", 1L);
        t.Heroes[2] = t.Heroes[2].With("skill0_target", 10005L);
        Roster.Load(t.Encode());
        var h0 = Roster.Hire(0);
        Roster.Hire(2);
        var skill = UnitModel.Instance.GetHeroDesc(0)!.SkillSet.GetSkill(0)!;
        Assert.Equal("1/20", skill.Rate.ToString());
        for (int i = 0; i < 10; i++) skill.LevelUp();
        // The rate starts at 5 % and ten levels bring it to 6 %, so a level is worth 0.1 of a
        // point: 100 on a base of 100000.
        Assert.Equal(6000, skill.Rate.Value(100000));

        Roster.Party.AddHero(0, h0);
        Roster.Party.AddHero(1, Roster.Heroes.GetHero(2));
        var deck = Roster.Party.MakeSkillDeck();
        var dex = UnitModel.Instance.GetHeroDesc(1)!;
        var hit = deck.Get(dex)!;
        Assert.Equal(2, hit.Count); // slot 3 of hero 0 is closed at grade 0
        // Within one target list the order follows the party, where hero 0 was placed first.
        Assert.Same(skill, hit[0]);
        // A hero no skill aims at gets null and not an empty list, so callers have to test for it.
        Assert.Null(deck.Get(UnitModel.Instance.GetHeroDesc(3)!));

        // Grade 3 opens slot 3. The deck is made again because opened slots are looked at while it
        // is being built.
        h0.StarUp(3);
        hit = Roster.Party.MakeSkillDeck().Get(dex)!;
        Assert.Equal(3, hit.Count);
        Assert.Equal(3, hit[0].SkillIndex); // the index list comes before the category list
    }

    [Fact]
    public void Battle_power_is_four_damages_and_the_hp_over_eight_with_its_shown_coefficients()
    {
        var t = Standard.Tables();
        // An odd HP makes the division inexact: 9001 / 8 = 1125.125. The party row is set to zero
        // so that its usual 5 % stays out of the sum.
        t.Heroes[4] = t.Heroes[4].With("hp", 5001L);
        t.PartyLV1[0] = t.PartyLV1[0].With("att_percent", 0L).With("hp_percent", 0L);
        Roster.Load(t.Encode());
        var h = Roster.Hire(4);
        var bp = UnitModel.Instance.GetHeroDesc(4)!.BattlePower;
        Assert.Equal((4000L + 5001) / 8, bp.Get(null)); // 1125, truncated
        // Taken after the first Get, which may have had to create a unit. An unchanged count after
        // the second Get shows that the unit was reused.
        int made = Unit.MadeCount;
        Assert.Equal(1125, bp.Get(null));
        Assert.Equal(made, Unit.MadeCount); // the unit made for it went back to the pool
        Assert.Null(HeroSkillDeck.CurrentDeck);
        // With no current deck the skill part is 0, and at level 0 the level part is 10 × 1.
        Assert.Equal((100L, 10L, 0L), (bp.GetInitial(), bp.GetLevelBonus(), bp.GetSkillBonus(null)));
        h.LevelUp(2);
        Assert.Equal(30L, bp.GetLevelBonus()); // 10 × (level + 1)
    }

    /// <summary>
    /// The families cover 7 to 14, 16 to 23 and 25 to 32, eight characteristics each. The values
    /// here fall before, between and after them.
    /// </summary>
    [Theory]
    [InlineData(6)]  // below the hero stones
    [InlineData(15)] // after the hero stones
    [InlineData(24)] // after the level stones
    [InlineData(33)] // after the skill stones
    [InlineData(0)]
    public void Stone_sprite_of_a_type_outside_the_three_stone_families_is_empty(int type)
    {
        Assert.Equal(string.Empty, HeroCategory.GetStoneImage((QzResource.Types)type));
    }

    /// <summary>
    /// The sprite comes from the distance to the family's first type: 16 − 16 = 0 is STR magical,
    /// 32 − 25 = 7 is HP physical.
    /// </summary>
    [Theory]
    [InlineData(7, "ui_hero_stone_str_mag")]
    [InlineData(14, "ui_hero_stone_hp_phy")]
    [InlineData(16, "ui_hero_level_stone_str_mag")]
    [InlineData(32, "ui_hero_skill_stone_hp_phy")]
    public void Stone_sprite_follows_the_family_and_characteristics_of_the_type(int type, string sprite)
    {
        Assert.Equal(sprite, HeroCategory.GetStoneImage((QzResource.Types)type));
    }

    /// <summary>
    /// A disabled icon has one sprite per type, so Attribute.None is accepted. An enabled icon
    /// needs the attribute for its name and throws without one, whereas the stone lookup answers
    /// None with an empty string.
    /// </summary>
    [Fact]
    public void Disabled_type_icon_ignores_the_attribute()
    {
        Assert.Equal("ui_party_attr_hp_disable", HeroCategory.GetHeroTypeImage(HeroCategory.Type.HP, HeroCategory.Attribute.None, false));
        Assert.Equal(string.Empty, HeroCategory.GetStoneImage(QzResource.HeroStoneType.Stone, HeroCategory.Type.STR, HeroCategory.Attribute.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => HeroCategory.GetHeroTypeImage(HeroCategory.Type.HP, HeroCategory.Attribute.None, true));
    }

    [Fact]
    public void Skill_stops_one_below_its_maximum_level()
    {
        Roster.Hire(0);
        var skill = UnitModel.Instance.GetHeroDesc(0)!.SkillSet.GetSkill(0)!;
        var hero = Roster.Heroes.GetHero(0);
        while (skill.Level < 2498) skill.LevelUp();
        // LevelUp reports whether it raised the level. The step to 2499 is the last that succeeds;
        // the next returns false and changes nothing.
        Assert.True(skill.LevelUp());
        Assert.Equal(2499, skill.Level);
        Assert.False(skill.LevelUp());
        // The hero reports the level raised through the skill, so the two must agree. A clone is
        // given an owner other than the roster's hero.
        Assert.Equal(2499, hero.GetSkillLevel(0));
        var copy = skill.Clone();
        Assert.NotSame(hero, copy.Owner);
    }

    /// <summary>
    /// 44 and 45 stand on either side of the level that opens a second place for type 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(44, 1, 1)]
    [InlineData(45, 1, 2)]
    [InlineData(745, 3, 5)]
    public void Party_places_by_party_level(int level, int type, int places)
    {
        Roster.Party.Level = level;
        Assert.Equal(places, CommonHeader_Heros.Current.GetCurrentPartySlot((HeroCategory.Type)type));
    }

    /// <summary>
    /// At party level 0 the next STR place opens at 5. At 745 there is none left to open, reported
    /// as −1 for a type and as null for the overall query.
    /// </summary>
    [Fact]
    public void Next_party_level_for_a_place()
    {
        Assert.Equal(5, CommonHeader_Heros.Current.GetNextParyLevelForOpenSlot(HeroCategory.Type.STR));
        Roster.Party.Level = 745;
        Assert.Equal(-1, CommonHeader_Heros.Current.GetNextParyLevelForOpenSlot(HeroCategory.Type.HP));
        Assert.Null(CommonHeader_Heros.Current.GetNextPartySlots());
    }

    /// <summary>
    /// A characteristics value c maps to the stone types 7 + c, 16 + c and 25 + c. STR physical is
    /// 4, giving 11, 20 and 29.
    /// </summary>
    [Theory]
    [InlineData(HeroCategory.Type.STR, HeroCategory.Attribute.Physical, 4, 11, 20, 29, "ui_hero_stone_str_phy", "ui_party_attr_sword_physical")]
    [InlineData(HeroCategory.Type.DEX, HeroCategory.Attribute.Magical, 1, 8, 17, 26, "ui_hero_stone_dex_mag", "ui_party_attr_shoe_magical")]
    public void Category_stones_and_sprites(HeroCategory.Type type, HeroCategory.Attribute attr, int characteristics,
        int stone, int level, int skill, string sprite, string icon)
    {
        var c = new HeroCategory(type, attr);
        Assert.Equal(characteristics, (int)c.HeroCharacteristics);
        Assert.Equal(((QzResource.Types)stone, (QzResource.Types)level, (QzResource.Types)skill), (c.StoneType, c.LevelStoneType, c.SkillStoneType));
        Assert.Equal(sprite, c.GetStoneImage(QzResource.HeroStoneType.Stone));
        Assert.Equal(icon, c.GetHeroTypeImage(true));
        Assert.Equal("ui_hero_level_stone_dex_phy", HeroCategory.GetStoneImage(QzResource.Types.HeroLevelStone_DEX_Physical));
        // The reverse direction: 7 splits back into HP, and 3 is still magical while 4, STR
        // physical, is not.
        Assert.Equal(HeroCategory.Type.HP, new HeroCategory((HeroCategory.Characteristics)7).HeroType);
        Assert.Equal(HeroCategory.Attribute.Magical, new HeroCategory((HeroCategory.Characteristics)3).HeroAttribute);
    }
}
