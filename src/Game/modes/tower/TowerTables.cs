namespace QzModel;

/// <summary>
/// Layouts of the tower's tables: the floors, split over "Data/TopInfo1" and "Data/TopInfo2" (each numbered
/// from 0, read as one list), and "Data/ItemDropPer" with one row per world of 100 floors.
/// </summary>
public static class TowerTables
{
    public const int FloorsEachWorld = 100;
    public const int ItemTiers = 5;
    /// <summary>Monsters a wave may hold: a later wave enters onto the 15 places of its grid.</summary>
    public const int MaxPerWave = 15;
    /// <summary>Tier shares of a drop row are thousandths of a percent; a world's shares add up to 100 %.</summary>
    public const int TierShareWhole = 100_000;
    /// <summary>Level-stone kinds 0..7; a larger kind means the floor pays no stone.</summary>
    public const int StoneKinds = 8;

    static TableSchema Floors(string name) => TableSchema.Define(name)
        .Int("row", 0, unique: true, meaning: "row number within this file")
        .Int("boss_index", -1, 99_999, meaning: "unit index of the floor boss, -1 none")
        .Int("melee_min", 0, 99_999, meaning: "melee monsters: first unit index")
        .Int("melee_max", 0, 99_999, meaning: "melee monsters: last unit index")
        .Int("ranged_min", 0, 99_999, meaning: "ranged monsters: first unit index")
        .Int("ranged_max", 0, 99_999, meaning: "ranged monsters: last unit index")
        .Short("gen_time", 1, 600, meaning: "seconds between waves")
        .Byte("per_wave", 1, 24, meaning: "monsters per wave (the enemy grid holds 25 with the boss)")
        .Short("gold_min", 0, meaning: "gold per kill, lowest")
        .Short("gold_max", 0, meaning: "gold per kill, highest")
        .Int("item_min", -1, meaning: "first item catalogue index that can drop, -1 no items")
        .Int("item_max", -1, meaning: "last item catalogue index that can drop")
        .Int("party_exp", 0, meaning: "party experience of a win")
        .Short("att_increase", 0, meaning: "monster damage increase, percent")
        .Short("hp_increase", 0, meaning: "monster HP increase, percent")
        .Byte("tip", 0, 255, meaning: "tip of the entry popup: text key TowerFloorCharacter{tip}")
        .Int("bp_min", 0, meaning: "party battle power below which the floor is hard")
        .Int("bp_normal", 0, meaning: "battle power of normal difficulty")
        .Int("bp_max", 0, meaning: "battle power from which the floor is easy")
        .Int("bp_limit", -1, meaning: "battle power from which the entry is refused, -1 no limit")
        .Byte("stone_type", 0, 255, meaning: "level-stone kind 0..7, above 7 none")
        .Short("stone_min", 0, meaning: "level stones per kill, lowest")
        .Short("stone_max", 0, meaning: "level stones per kill, highest")
        .Build();

    public static readonly TableSchema TopInfo1 = Floors("TopInfo1");
    public static readonly TableSchema TopInfo2 = Floors("TopInfo2");

    public static readonly TableSchema ItemDropPer = TableSchema.Define("ItemDropPer")
        .Int("world", 0, unique: true, meaning: "row number = world, 0-based")
        .Int("drop_rate", 0, 100, meaning: "item drop chance per kill, percent")
        .Apply(b => { for (int t = 0; t < ItemTiers; t++) b.Int($"tier{t}", 0, TierShareWhole, meaning: $"share of tier {t}, thousandths of a percent"); })
        .Int("repeat_gold", 0, meaning: "stored, read by no rule")
        .Int("repeat_gold_count", 0, meaning: "stored, read by no rule")
        .Int("repeat_gem", 0, meaning: "stored, read by no rule")
        .Int("repeat_gem_count", 0, meaning: "stored, read by no rule")
        .Build();

    /// <summary>The two floor files in reading order.</summary>
    public static readonly IReadOnlyList<TableSchema> FloorFiles = new[] { TopInfo1, TopInfo2 };
}
