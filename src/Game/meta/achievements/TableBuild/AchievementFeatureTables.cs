/*
 * Connects the achievement table to the table builder: Make turns source lines into rows and Check
 * judges the built rows, both through AchievementSource.
 */
using QzModel;

namespace TableBuilder;

/// <summary>The achievement levels; see <see cref="AchievementSource"/>.</summary>
public sealed class AchievementFeatureTables : FeatureTables
{
    public override string Name => "achievements";

    public override IReadOnlyList<TableSchema> Tables { get; } = new[] { AchievementTables.Achievement };

    /// <summary>
    /// Make also reads this file, to report text keys it lacks.
    /// </summary>
    public override IReadOnlyList<string> OtherSources { get; } = new[] { TextKeySource.File };

    public override void Make(ISourceReader sources, TableSet set, IssueList issues) => AchievementSource.Read(sources, set, issues);

    public override void Check(TableSet set, IssueList issues) => AchievementSource.Check(set, issues);
}
