using QzModel;

namespace Model;

/// <summary>
/// "Data/Mission", read forward row by row without a cache: it holds the row last read, which is the current
/// mission's once the model has walked to it.
/// </summary>
public sealed class GuideMissionData : DataFile
{
    public GuideMissionData(Func<string, byte[]?>? loader = null) : base(MissionTables.Mission.ResourcePath, false, loader) { }

    public int m_index = -1;
    public GuideMissionType m_type = GuideMissionType.NumberOfTypes;
    public int m_condition;
    public int m_rewardType;
    public long m_rewardAmount;

    /// <summary>A new resource of the row's reward on every call; none when the row pays party experience.</summary>
    public QzResource? Reward => MissionTables.RewardResource(m_rewardType) is { } type ? new QzResource(type, m_rewardAmount) : null;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        var row = MissionTables.Mission.Read(reader);
        int type = row.Int("type");
        int reward = row.Int("reward_type");
        if (type >= (int)GuideMissionType.NumberOfTypes) throw new DataTableException($"mission type {type} is not one of 0..14");
        // Refused here, so an unknown reward is never paid as something else.
        MissionTables.RewardResource(reward);
        m_index = row.RowNumber;
        m_type = (GuideMissionType)type;
        m_condition = row.Int("condition");
        m_rewardType = reward;
        m_rewardAmount = row.Long("reward_amount");
    }
}
