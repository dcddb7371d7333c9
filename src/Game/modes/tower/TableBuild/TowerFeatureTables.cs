using QzModel;

namespace TableBuilder;

/// <summary>The tower's floors and drop odds; see <see cref="TowerSource"/> and <see cref="TowerChecks"/>.</summary>
public sealed class TowerFeatureTables : FeatureTables
{
    public override string Name => "tower";

    public override IReadOnlyList<TableSchema> Tables { get; } = new[] { TowerTables.TopInfo1, TowerTables.TopInfo2, TowerTables.ItemDropPer };

    /// <summary>A floor names the monsters of its band and the items it drops.</summary>
    public override IReadOnlyList<TableSchema> Needs { get; } = new[] { GameTables.Monster, GameTables.Item };

    public override IReadOnlyList<string> OtherSources { get; } = new[] { TextKeySource.File };

    public override void Make(ISourceReader sources, TableSet set, IssueList issues) => TowerSource.Read(sources, set, issues);

    public override void Check(TableSet set, IssueList issues) => TowerChecks.Check(set, issues);
}
