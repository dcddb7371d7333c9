/*
 * Turns the achievement table into one list of levels per kind, which AchievementModel indexes by
 * the kind's claimed level. The model calls LoadData, then ReadAll on a worker, and readRow checks
 * each row and appends it to its list. The lists have no lock, so readers wait until the model
 * reports the table initialized.
 */
using System.Globalization;
using QzModel;

namespace Model;

/// <summary>One level of an achievement kind.</summary>
public sealed class AchievementDataRow
{
    public AchievementType Type;
    public QzResource Reward = null!;
    public LanguageFreeText m_name = null!, m_desc = null!, m_cond = null!;
    public int m_condition;
    public int m_floorLimit;
    public string GoogleId = AchievementTables.NoPlatformId;

    public string ConditionString => m_cond.Get(m_condition.ToString(CultureInfo.InvariantCulture));
}

/// <summary>"Data/Achievement": every row, sorted into the levels of its kind in file order.</summary>
public sealed class AchievementData : DataFile
{
    public readonly List<AchievementDataRow>[] Levels = Enumerable.Range(0, AchievementTables.Kinds).Select(_ => new List<AchievementDataRow>()).ToArray();

    public AchievementData(Func<string, byte[]?>? loader = null) : base(AchievementTables.Achievement.ResourcePath, false, loader) { }

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        var row = AchievementTables.Achievement.Read(reader);
        int kind = row.Int("kind");
        // Checked before the cast and the index into Levels: 25 is NumberOfAchievements, a count
        // that has no list.
        if (kind < 0 || kind >= AchievementTables.Kinds) throw new DataTableException($"achievement kind {kind} is not one of 0..24");
        var r = new AchievementDataRow
        {
            Type = (AchievementType)kind,
            Reward = new QzResource(AchievementTables.RewardResource(row.Int("reward_type")), row.Long("reward_amount")),
            m_name = new LanguageFreeText(row.String("name_key")),
            m_desc = new LanguageFreeText(row.String("desc_key")),
            m_cond = new LanguageFreeText(row.String("cond_key")),
            m_condition = row.Int("condition"),
            m_floorLimit = row.Int("floor_limit"),
            GoogleId = row.String("platform_id"),
        };
        // Position in the list is the level, so a row read twice would add a level.
        Levels[kind].Add(r);
    }

    /// <summary>Reads every row (on the loading worker).</summary>
    public void ReadAll()
    {
        int n = Length;
        // Going to the last row takes the earlier ones through readRow too; an empty table has
        // none to go to.
        if (n > 0) gotoRow(n - 1);
    }
}
