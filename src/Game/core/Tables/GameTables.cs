namespace QzModel;

/// <summary>
/// The layouts of the roster's and the monsters' data tables, and the unit columns they share with the boss
/// relay. The table builder writes exactly these columns and the game's readers read them; change a layout here
/// and both sides follow. Which feature ships each table, and how it is made, is in that feature's TableBuild folder.
/// </summary>
public static class GameTables
{
    public const int HeroSkillSlots = 5;
    public const int ItemTiers = 5;
    public const int ItemOptionKinds = 7;
    /// <summary>Catalogue rows per tower world: a catalogue index / 54 is the item's world.</summary>
    public const int ItemsEachWorld = 54;
    /// <summary>Highest party location; the grid is 5 x 5.</summary>
    public const int PartyLocations = 25;

    /// <summary>Option kinds of an item, in column order.</summary>
    public static readonly string[] ItemOptionNames =
        { "damage", "hp", "evade", "cri_rate", "cri_power", "att_speed", "move_speed" };

    /// <summary>
    /// The 55 ability columns of "Data/Upgrade", in column order: the hero-type cells 0 to 5 (shared by the
    /// four hero types), then the common cells 7 to 13. Each name is cell + entry.
    /// </summary>
    public static readonly string[] AbilityColumns = BuildAbilityColumns();

    /// <summary>First ability column of each cell 0..13 (cell 6 has none and gives 0).</summary>
    public static readonly int[] AbilityCellStart = { 0, 5, 10, 14, 18, 22, 0, 26, 31, 35, 39, 43, 47, 51 };

    static string[] BuildAbilityColumns()
    {
        var list = new List<string>();
        string[] types = { "str", "dex", "int", "hp" };
        for (int t = 0; t < 5; t++) list.Add($"equip_damage_t{t}");
        for (int t = 0; t < 5; t++) list.Add($"equip_hp_t{t}");
        foreach (var attr in new[] { "phy", "mag" })
        {
            list.AddRange(new[] { $"battle_{attr}_damage", $"battle_{attr}_attack_speed", $"battle_{attr}_cri_rate", $"battle_{attr}_cri_damage" });
            list.AddRange(new[] { $"survival_{attr}_hp", $"survival_{attr}_evade", $"survival_{attr}_attack_range", $"survival_{attr}_move_speed" });
        }
        list.AddRange(new[] { "gain_party_exp", "gain_tower_gold", "gain_dungeon_gold", "gain_equipment_upgrade", "gain_ticket_max" });
        foreach (var family in new[] { "level_stone_phy", "level_stone_mag", "skill_stone_phy", "skill_stone_mag", "hero_stone_phy", "hero_stone_mag" })
            foreach (var t in types) list.Add($"{family}_{t}");
        return list.ToArray();
    }

    /// <summary>The unit columns every unit row begins with (heroes, monsters, boss-relay bosses):
    /// index, name key, base stats, size and the sixteen shape columns. Hero indices stay below 10000,
    /// where skill targets switch to category codes; monster rows may share a name key.</summary>
    public static Action<TableSchema.Builder> UnitColumns(long maxIndex, bool uniqueNames) => b => b
        .Int("index", 0, maxIndex, unique: true, meaning: "unit index; for heroes the row number")
        .String("name_key", 1, 200, unique: uniqueNames, meaning: "text key of the name")
        .Long("damage", 1, 1_000_000_000_000, meaning: "base damage per hit")
        .Long("hp", 1, 1_000_000_000_000, meaning: "base HP")
        .Byte("evade", 0, 100, meaning: "evade rate, percent")
        .Byte("cri_rate", 0, 100, meaning: "critical rate, percent")
        .Short("cri_power", 100, 1000, meaning: "critical power, percent")
        .Short("attack_period", 500, 10000, meaning: "milliseconds between attacks")
        .Short("move_speed", 1, 500, meaning: "move speed")
        .Byte("attack_range", 1, 20, meaning: "attack range")
        .Short("size", 100, 5000, meaning: "size in thousandths, 1000 normal")
        .Short("class", -1, 21, meaning: "Plinkett hero class, -1 none")
        .Short("grade", -1, 4, meaning: "Plinkett hero grade")
        .Short("costume", -1, 9, meaning: "captain costume, -1 none")
        .Apply(x =>
        {
            for (int g = 1; g <= 3; g++)
            {
                x.Short($"g{g}_hand1", -1, 999, meaning: $"equipment group {g}: hand 1, -1 no group")
                 .Short($"g{g}_hand2", -1, 999).Short($"g{g}_body", -1, 999).Short($"g{g}_head", -1, 999);
            }
        })
        .Short("monster_info", -1, 9999, meaning: "row of Data/MonsterInfo, -1 none");

    public static readonly TableSchema Hero = TableSchema.Define("Hero")
        .Apply(UnitColumns(9999, uniqueNames: true))
        .Short("type", 1, 4, meaning: "hero type + 1: 1 STR, 2 DEX, 3 INT, 4 HP")
        .Short("attribute", 1, 2, meaning: "attribute + 1: 1 Physical, 2 Magical")
        .Apply(b =>
        {
            for (int s = 0; s < HeroSkillSlots; s++)
            {
                b.Short($"skill{s}_target", 0, 10007, meaning: "hero index 0..9999 or category code 10000..10007")
                 .Short($"skill{s}_effect", 0, 1, meaning: "0 damage, 1 HP")
                 .Short($"skill{s}_initial", 0, 1000, meaning: "initial rate, percent")
                 .Int($"skill{s}_per_level", 0, 100_000, meaning: "rate per skill level, thousandths of a percent");
            }
        })
        .Short("rank", 1, 5, meaning: "rank shown on the portrait")
        .String("job_key", 1, 200, meaning: "text key of the job")
        .Int("hire_stones", 0, 1_000_000, meaning: "hero stones to hire")
        .Apply(b => { for (int g = 0; g < 4; g++) b.Int($"grade_up_{g}", 1, 100_000_000, meaning: $"hero stones for grade {g} -> {g + 1}"); })
        .Apply(b =>
        {
            for (int c = 1; c <= 3; c++)
                b.Int($"cond{c}_hero", -1, 9999, meaning: "hero that must be hired, -1 none")
                 .Int($"cond{c}_level", 0, 100_000, meaning: "its level, counted from 1");
        })
        .Int("bp_initial", 0, meaning: "battle-power coefficient: initial")
        .Int("bp_level", 0, meaning: "battle-power coefficient per level")
        .Int("bp_skill", 0, meaning: "battle-power coefficient per skill level")
        .Build();

    public static readonly TableSchema HeroLV = TableSchema.Define("HeroLV")
        .Int("level", 0, unique: true, meaning: "hero level L, 0-based")
        .Int("level_up", 1, meaning: "level stones for L -> L + 1")
        .Apply(b => { for (int s = 0; s < HeroSkillSlots; s++) b.Int($"skill_up_{s}", 1, meaning: $"skill stones for slot {s}, skill level L -> L + 1"); })
        .Build();

    static TableSchema PartyLevel(string name) => TableSchema.Define(name)
        .Int("level", 0, unique: true, meaning: "row within this file")
        .Long("need_exp", -1, meaning: "experience to leave this level, -1 on the last level")
        .Int("att_percent", 0, 100_000, meaning: "damage percent of every party hero")
        .Int("hp_percent", 0, 100_000, meaning: "HP percent of every party hero")
        .Int("battle_power", 0, meaning: "flat battle power of the party")
        .Build();

    /// <summary>Party levels 0 .. n1 - 1.</summary>
    public static readonly TableSchema PartyLV1 = PartyLevel("PartyLV1");
    /// <summary>Party levels n1 .. n1 + n2 - 1, numbered again from 0.</summary>
    public static readonly TableSchema PartyLV2 = PartyLevel("PartyLV2");

    public static readonly TableSchema Item = TableSchema.Define("Item")
        .Int("index", 0, unique: true, meaning: "catalogue index")
        .Int("tier", 0, 4, meaning: "item tier")
        .String("name_key", 1, 200, meaning: "text key of the name")
        .Int("damage_min", 0).Int("damage_max", 0)
        .Int("hp_min", 0).Int("hp_max", 0)
        .Int("main_min", 0, 1000, meaning: "main-option rate, percent").Int("main_max", 0, 1000)
        .Apply(b => { foreach (var o in ItemOptionNames) b.Int($"opt_{o}_min", 0, 1000).Int($"opt_{o}_max", 0, 1000); })
        .Int("hidden_grade", 1, 5, meaning: "drop class")
        .Int("grade", 1, meaning: "grade, 1-based: row grade - 1 of Data/ItemIncrease")
        .String("icon", 1, 200, meaning: "icon sprite name")
        .Int("unused_1").Int("unused_2")
        .Build();

    public static readonly TableSchema ItemLV = TableSchema.Define("ItemLV")
        .Int("level", 0, unique: true, meaning: "item level, 0-based")
        .Apply(b =>
        {
            for (int t = 0; t < ItemTiers; t++)
                b.Int($"t{t}_upgrade_dust", -1, meaning: "magic dust to the next level, -1 none")
                 .Int($"t{t}_upgrade_gold", -1, meaning: "gold to the next level, -1 none")
                 .Int($"t{t}_increase", -1, meaning: "damage and HP increase, percent; -1 the tier has no such level")
                 .Int($"t{t}_dis_dust", 0, meaning: "magic dust for disassembling")
                 .Int($"t{t}_sell_gold", 0, meaning: "gold for selling");
        })
        .Build();

    public static readonly TableSchema ItemIncrease = TableSchema.Define("ItemIncrease")
        .Int("row", 0, unique: true, meaning: "grade - 1, and the limit-break count")
        .Int("level_up_gold", 1, meaning: "x1000 multiplier of level-up gold")
        .Int("level_up_dust", 1, meaning: "x1000 multiplier of level-up dust")
        .Int("disassem_dust", 1, meaning: "x1000 multiplier of disassemble dust")
        .Int("sell_gold", 1, meaning: "x1000 multiplier of selling gold")
        .Int("combination_gold", 1, meaning: "x1000 multiplier of combination gold")
        .Int("limit_break_gold", 0, meaning: "gold of the next limit break")
        .Int("limit_break_stone", 0, meaning: "limit-break stones of the next limit break")
        .Build();

    public static readonly TableSchema Formation = TableSchema.Define("Formation")
        .Int("level", 0, unique: true, meaning: "formation level, 0-based")
        .Int("att", 0, 100_000, meaning: "attack bonus, percent")
        .Int("hp", 0, 100_000, meaning: "HP bonus, percent")
        .Int("combination_price", 0, meaning: "gold to combine ten of this level")
        .Int("sell_price", 0, meaning: "soul stones; stored, not paid")
        .Build();

    /// <summary>Read without the row rule: every row is kept whatever its number says.</summary>
    public static readonly TableSchema Upgrade = TableSchema.Define("Upgrade")
        .Int("level", 0, unique: true, meaning: "ability level, 0-based")
        .Apply(b =>
        {
            foreach (var c in AbilityColumns)
                b.Int($"{c}_value", -1, meaning: "effect at this level, -1 ends the column")
                 .Int($"{c}_price", 0, meaning: "price of the next level");
        })
        .WithoutRowRule()
        .Build();

    /// <summary>Monster rows: the row number, the unit columns (index unique, names shared between rows), the level.</summary>
    public static readonly TableSchema Monster = TableSchema.Define("Monster")
        .Int("row", 0, unique: true, meaning: "row number")
        .Apply(UnitColumns(99_999, uniqueNames: false))
        .Short("level", 1, short.MaxValue, meaning: "monster level: the floor (counted from 1) where the row first fights")
        .Build();

    /// <summary>Monster looks: object template under "Prefab/Monsters/", its skin, and where attack effects start
    /// (thousandths of a battle-field pixel; x 0 is a melee monster, any other x fires missiles).</summary>
    public static readonly TableSchema MonsterInfo = TableSchema.Define("MonsterInfo")
        .Int("row", 0, unique: true, meaning: "row number = monster info index")
        .String("prefab", 1, 200, meaning: "object name under Prefab/Monsters/")
        .String("skin", 1, 100, meaning: "skin of the skeleton")
        .Int("offset_x", -1_000_000, 1_000_000, meaning: "attack-effect offset x, thousandths; 0 = melee")
        .Int("offset_y", -1_000_000, 1_000_000, meaning: "attack-effect offset y, thousandths")
        .Build();

    /// <summary>
    /// The monster objects that fire missiles, with the missile kind each fires. A monster whose look has a
    /// non-zero attack-effect x is ranged and must be one of these; the missile views read the same list.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> MonsterMissileKinds = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["littledevil"] = 25,
        ["wood"] = 29,
        ["cactus"] = 22,
        ["warrior"] = 21,
        ["darknight"] = 24,
        ["lancer"] = 26,
        ["minidragon"] = 27,
        ["darkelf"] = 23,
        ["succubus"] = 28,
        ["wizard"] = 30,
        ["bombee"] = 31,
        ["flygolem"] = 33,
        ["flyingfish"] = 32,
        ["flyingmon"] = 34,
        ["horong"] = 35,
        ["ice"] = 36,
        ["penguin"] = 37,
        ["phocidae"] = 38,
        ["robot"] = 39,
        ["slimes"] = 40,
        ["threeslime"] = 41,
        ["yellowwarm"] = 42,
        ["stone"] = 44,
        ["wingmon"] = 43,
    };
}
