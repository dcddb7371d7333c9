namespace QzModel;

/// <summary>
/// The layouts of the side modes' data tables: the three floor dungeons and the boss relay. The table builder
/// writes exactly these columns and the game's readers read them in this order.
/// </summary>
public static class DungeonTables
{
    /// <summary>Monster positions of a floor-dungeon row.</summary>
    public const int MonsterPositions = 5;
    /// <summary>Stone kinds a survival or hit-fest floor can double (hero characteristics 0..7).</summary>
    public const int StoneKinds = 8;

    static TableSchema.Builder FloorColumns(string name) => TableSchema.Define(name)
        .Int("row", 0, unique: true, meaning: "row number = floor index")
        .Apply(b => { for (int i = 1; i <= MonsterPositions; i++) b.Int($"monster{i}", 0, 99_999, meaning: "unit index of a row of Data/Monster"); })
        .Apply(b => { for (int i = 1; i <= MonsterPositions; i++) b.Int($"count{i}", 0, 100, meaning: "how many of that monster come"); })
        .Int("att_bonus", 0, 100_000, meaning: "percent added to each monster's damage")
        .Int("hp_bonus", 0, 100_000, meaning: "percent added to each monster's HP")
        .Int("bp_min", 0, meaning: "party battle power below which the floor is hard")
        .Int("bp_normal", 0, meaning: "battle power of a party on pace (stored)")
        .Int("bp_max", 0, meaning: "party battle power from which the floor is easy")
        .Int("reward_min", 0, meaning: "smallest per-kill reward")
        .Int("reward_max", 0, meaning: "largest per-kill reward, inclusive")
        .Int("reward_chance", 0, 100, meaning: "per-kill reward chance, percent");

    public static readonly TableSchema Treasure = FloorColumns("Treasure").Build();

    public static readonly TableSchema Survival = FloorColumns("Survival")
        .Int("double_stone", 0, StoneKinds - 1, meaning: "hero stone kind whose kill reward is multiplied by 5")
        .Build();

    public static readonly TableSchema Hitfest = FloorColumns("Hitfest")
        .Int("double_stone", 0, StoneKinds - 1, meaning: "skill stone kind whose kill reward is multiplied by 5")
        .Build();

    /// <summary>One boss per row in fighting order: the unit columns, then level, battle powers and the stones a kill drops.</summary>
    public static readonly TableSchema BossRelay = TableSchema.Define("BossRelay")
        .Apply(GameTables.UnitColumns(99_999, uniqueNames: false))
        .Int("level", 1, meaning: "boss level")
        .Int("bp_min", 0, meaning: "party battle power below which the boss is hard")
        .Int("bp_normal", 0, meaning: "battle power of a party on pace (stored)")
        .Int("bp_max", 0, meaning: "party battle power from which the boss is easy")
        .Short("stones", 0, short.MaxValue, meaning: "limit-break stones a kill drops")
        .Build();

    public static readonly IReadOnlyList<TableSchema> All = new[] { Treasure, Survival, Hitfest, BossRelay };
}
