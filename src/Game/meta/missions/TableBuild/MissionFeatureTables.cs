/*
 * Plugs the guide-mission table into the table builder by passing reading and checking to
 * MissionSource; it keeps no state between them.
 */
using QzModel;

namespace TableBuilder;

/// <summary>The guide-mission chain; see <see cref="MissionSource"/>.</summary>
public sealed class MissionFeatureTables : FeatureTables
{
    public override string Name => "guide missions";

    public override IReadOnlyList<TableSchema> Tables { get; } = new[] { MissionTables.Mission };

    public override void Make(ISourceReader sources, TableSet set, IssueList issues) => MissionSource.Read(sources, set, issues);

    /// <summary>
    /// Checks nothing if Make reported an issue, since Read then leaves the table out of the set.
    /// </summary>
    public override void Check(TableSet set, IssueList issues) => MissionSource.Check(set, issues);
}
