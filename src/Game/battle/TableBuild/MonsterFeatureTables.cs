using QzModel;

namespace TableBuilder;

/// <summary>The monsters every mode fights and their looks; see <see cref="MonsterSource"/> and <see cref="MonsterChecks"/>.</summary>
public sealed class MonsterFeatureTables : FeatureTables
{
    public override string Name => "monsters";

    public override IReadOnlyList<TableSchema> Tables { get; } = new[] { GameTables.MonsterInfo, GameTables.Monster };

    public override IReadOnlyList<string> OtherSources { get; } = new[] { SkeletonLookSource.File, TextKeySource.File };

    public override void Make(ISourceReader sources, TableSet set, IssueList issues) => MonsterSource.Read(sources, set, issues);

    public override void Check(TableSet set, IssueList issues) => MonsterChecks.Check(set, issues);
}
