using QzModel;

namespace TableBuilder;

/// <summary>The floor dungeons and the boss relay; see <see cref="DungeonSource"/> and <see cref="DungeonChecks"/>.</summary>
public sealed class DungeonFeatureTables : FeatureTables
{
    public override string Name => "dungeons";

    public override IReadOnlyList<TableSchema> Tables => DungeonTables.All;

    /// <summary>A floor names rows of the monster table; a relay boss is drawn with a monster look.</summary>
    public override IReadOnlyList<TableSchema> Needs { get; } = new[] { GameTables.Monster, GameTables.MonsterInfo };

    public override IReadOnlyList<string> OtherSources { get; } = new[] { SkeletonLookSource.File, TextKeySource.File };

    public override void Make(ISourceReader sources, TableSet set, IssueList issues) => DungeonSource.Read(sources, set, issues);

    public override void Check(TableSet set, IssueList issues) => DungeonChecks.Check(set, issues);
}
