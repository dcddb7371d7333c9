using QzModel;

namespace TableBuilder;

/// <summary>The guest heroes' looks and equipment offsets; see <see cref="GuestHeroSource"/> and <see cref="GuestHeroChecks"/>.</summary>
public sealed class GuestHeroFeatureTables : FeatureTables
{
    public override string Name => "guest heroes";

    public override IReadOnlyList<TableSchema> Tables => GuestHeroTables.All;

    public override IReadOnlyList<string> OtherSources { get; } = new[] { SkeletonLookSource.File, GuestHeroSource.OffsetsFile };

    public override void Make(ISourceReader sources, TableSet set, IssueList issues) => GuestHeroSource.Read(sources, set, issues);
}
