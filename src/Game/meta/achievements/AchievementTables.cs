using Model;

namespace QzModel;

/// <summary>
/// The layout of "Data/Achievement": the levels of every kind, a kind's rows in level order, and what a reward
/// code pays. The table builder writes exactly these columns and refuses a kind or reward code outside the lists.
/// </summary>
public static class AchievementTables
{
    public const int Kinds = (int)AchievementType.NumberOfAchievements;
    /// <summary>Reward codes: gold, gems, magic dust, then the chest tickets of tiers 0..4.</summary>
    public const int RewardKinds = 8;
    /// <summary>Platform achievement id of a level the platform does not list.</summary>
    public const string NoPlatformId = "-";

    public static readonly TableSchema Achievement = TableSchema.Define("Achievement")
        .Int("row", 0, unique: true, meaning: "row number")
        .Int("kind", 0, Kinds - 1, meaning: "AchievementType")
        .Int("reward_type", 0, RewardKinds - 1, meaning: "0 gold, 1 gems, 2 magic dust, 3-7 chest tickets of tiers 0-4")
        .Int("reward_amount", 1, meaning: "amount paid")
        .String("name_key", 1, 64, meaning: "text key of the name")
        .String("desc_key", 1, 64, meaning: "text key of the description")
        .String("cond_key", 1, 64, meaning: "text key of the condition, {0} = the condition value")
        .Int("condition", 0, meaning: "progress value that completes the level")
        .Int("floor_limit", 0, meaning: "stored with the row, not used")
        .String("platform_id", 1, 128, meaning: "the platform's achievement id, '-' for none")
        .Build();

    /// <summary>The resource a reward code pays; a code outside the list throws, so it is never paid as another.</summary>
    public static QzResource.Types RewardResource(int code) => code switch
    {
        0 => QzResource.Types.Gold,
        1 => QzResource.Types.Gem,
        2 => QzResource.Types.MagicDust,
        >= 3 and < RewardKinds => QzResource.Types.Tier0Ticket + (code - 3),
        _ => throw new DataTableException($"achievement reward code {code} is not one of 0..{RewardKinds - 1}"),
    };
}
