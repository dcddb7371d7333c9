using QzModel;

namespace TableBuilder;

/// <summary>
/// The roster's tables: heroes from data/tables/heroes.tsv and their looks, the hero and party levels, the item
/// catalogue and its levels, formations and abilities from their curves. The rules between them are in
/// <see cref="CrossChecks"/>.
/// </summary>
public sealed class RosterFeatureTables : FeatureTables
{
    public override string Name => "roster";

    public override IReadOnlyList<TableSchema> Tables { get; } = new[]
    {
        GameTables.Hero, GameTables.HeroLV, GameTables.PartyLV1, GameTables.PartyLV2, GameTables.Item, GameTables.ItemLV,
        GameTables.ItemIncrease, GameTables.Formation, GameTables.Upgrade,
    };

    public override void Make(ISourceReader sources, TableSet set, IssueList issues)
    {
        int start = issues.All.Count;
        var looks = LookSource.Read(sources, issues);
        // A hero names its look: with the looks at fault the hero rows would only repeat it.
        if (issues.All.Count == start) HeroSource.Read(sources, looks, set, issues);
        LevelCurves.Build(set);
        ItemCurves.Build(sources, set, issues);
        FormationCurve.Build(set);
        AbilityCurve.Build(set);
    }

    public override void Check(TableSet set, IssueList issues) => CrossChecks.Check(set, issues);
}
