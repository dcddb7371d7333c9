/*
 * Numbers the achievement kinds; the values index the level lists and fill the table's kind
 * column, so renumbering would move rows to other kinds.
 */
namespace Model;

/// <summary>The 25 kinds of achievement; <see cref="NumberOfAchievements"/> is their count.</summary>
public enum AchievementType
{
    Floor = 0,
    World = 1,
    TowerBattleWin = 2,
    MonsterKill = 3,
    EquipmentDisassemble = 4,
    EquipmentOptionChange = 5,
    BossRelayMaxWave = 6,
    GoldDungeonMaxFloor = 7,
    HitFestMaxFloor = 8,
    SurvivalMaxFloor = 9,
    BossRelayFinished = 10,
    GoldDungeonFinished = 11,
    HitFestFinished = 12,
    SurvivalFinished = 13,
    GoldConsume = 14,
    /// <summary>
    /// Tiers stay consecutive: GetTarget subtracts the first, so Tier3Earn gives 18 - 15 = 3.
    /// </summary>
    Tier0Earn = 15,
    Tier1Earn = 16,
    Tier2Earn = 17,
    Tier3Earn = 18,
    Tier4Earn = 19,
    Tier0MaxLevel = 20,
    Tier1MaxLevel = 21,
    Tier2MaxLevel = 22,
    Tier3MaxLevel = 23,
    Tier4MaxLevel = 24,
    NumberOfAchievements = 25,
}
