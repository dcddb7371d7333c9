using Model;

namespace QzModel;

/// <summary>
/// The layout of "Data/Mission", one guide mission a row in chain order, and what its reward codes pay. The
/// table builder writes exactly these columns and refuses a reward code this list does not know, so a row can
/// never pay something other than what its source names.
/// </summary>
public static class MissionTables
{
    /// <summary>Reward codes 0..3: gold, gems, magic dust, the limit-break stone.</summary>
    public const int RewardGold = 0, RewardGem = 1, RewardMagicDust = 2, RewardLimitBreakStone = 3;
    /// <summary>Codes 4..11 level stones, 12..19 skill stones, 20..27 hero stones, each family in the stones' order.</summary>
    public const int FirstLevelStone = 4, FirstSkillStone = 12, FirstHeroStone = 20, StonesEachFamily = 8;
    /// <summary>The one code that pays party experience instead of a resource.</summary>
    public const int RewardPartyExp = 28;
    public const int LastRewardCode = RewardPartyExp;

    public static readonly TableSchema Mission = TableSchema.Define("Mission")
        .Int("row", 0, unique: true, meaning: "row number = place in the chain")
        .Byte("type", 0, (int)Model.GuideMissionType.NumberOfTypes - 1, meaning: "what the mission counts (GuideMissionType)")
        .Int("condition", 1, meaning: "progress that completes the mission")
        .Byte("reward_type", 0, LastRewardCode, meaning: "reward code: 0 gold, 1 gems, 2 dust, 3 limit-break stone, 4-27 stones, 28 party experience")
        .Int("reward_amount", 1, meaning: "amount paid")
        .Build();

    /// <summary>
    /// The resource a reward code pays, none for party experience. A code outside the known ones throws: the
    /// reader then refuses the row instead of paying it as something else.
    /// </summary>
    public static QzResource.Types? RewardResource(int code) => code switch
    {
        RewardGold => QzResource.Types.Gold,
        RewardGem => QzResource.Types.Gem,
        RewardMagicDust => QzResource.Types.MagicDust,
        RewardLimitBreakStone => QzResource.Types.ItemLimitBreakStone,
        >= FirstLevelStone and < FirstSkillStone => (QzResource.Types)(code + 12),
        >= FirstSkillStone and < FirstHeroStone => (QzResource.Types)(code + 13),
        >= FirstHeroStone and < RewardPartyExp => (QzResource.Types)(code - 13),
        RewardPartyExp => null,
        _ => throw new DataTableException($"reward code {code} is not one of 0..{LastRewardCode}"),
    };
}
