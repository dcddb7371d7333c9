using QzModel;

namespace TableBuilder;

/// <summary>
/// The tables one feature ships, as the builder makes and checks them. A feature keeps its subclass, with the
/// reading, curves and rules behind it, in its own folder's <c>TableBuild/</c>: this tool compiles those folders
/// in and the game leaves them out. The builder finds every subclass itself, so a new table is declared here
/// and nowhere else.
/// </summary>
public abstract class FeatureTables
{
    /// <summary>Names the feature in the builder's errors.</summary>
    public abstract string Name { get; }

    /// <summary>The tables the feature ships, in the order their rules are checked. Each is written as
    /// "Data/{Name}.bytes" with its line in the tables manifest.</summary>
    public abstract IReadOnlyList<TableSchema> Tables { get; }

    /// <summary>
    /// Tables of other features whose rows this one's are made from or checked against. Those features go first,
    /// and when one of them reported a fault this feature is neither made nor checked: its faults would only
    /// repeat that one.
    /// </summary>
    public virtual IReadOnlyList<TableSchema> Needs => Array.Empty<TableSchema>();

    /// <summary>Files outside data/tables the feature reads (a change to one builds the tables again).</summary>
    public virtual IReadOnlyList<string> OtherSources => Array.Empty<string>();

    /// <summary>Reads the sources and runs the curves, adding the feature's tables to the set; every fault found
    /// is listed in issues (a table that cannot be made is then left out).</summary>
    public abstract void Make(ISourceReader sources, TableSet set, IssueList issues);

    /// <summary>The feature's rules on the built rows, whatever made them; run once its tables and those it
    /// needs have passed their schemas.</summary>
    public virtual void Check(TableSet set, IssueList issues) { }

    public override string ToString() => Name;

    /// <summary>
    /// Every feature's tables this tool was built with, each after those it needs (otherwise by name, so the
    /// order never depends on how the compiler lists types). A table declared twice, a need no feature makes
    /// and needs that go round in a circle are mistakes in the builder itself and stop it at once.
    /// </summary>
    public static IReadOnlyList<FeatureTables> Discover()
    {
        var found = typeof(FeatureTables).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(FeatureTables)) && !t.IsAbstract)
            .Select(t => (FeatureTables)Activator.CreateInstance(t)!)
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .ToList();
        return InOrder(found);
    }

    /// <summary>The features, each after the ones making the tables it needs; see <see cref="Discover"/>.</summary>
    public static IReadOnlyList<FeatureTables> InOrder(IReadOnlyList<FeatureTables> features)
    {
        var maker = new Dictionary<string, FeatureTables>(StringComparer.Ordinal);
        foreach (var f in features)
            foreach (var schema in f.Tables)
                if (!maker.TryAdd(schema.Name, f))
                    throw new InvalidOperationException($"table {schema.Name} is declared by both {maker[schema.Name]} and {f}");
        foreach (var f in features)
            foreach (var need in f.Needs)
                if (!maker.ContainsKey(need.Name))
                    throw new InvalidOperationException($"{f} needs table {need.Name}, which no feature makes");

        var ordered = new List<FeatureTables>();
        var left = features.ToList();
        while (left.Count > 0)
        {
            var next = left.FirstOrDefault(f => f.Needs.All(n => maker[n.Name] == f || ordered.Contains(maker[n.Name])))
                ?? throw new InvalidOperationException($"the needs of {string.Join(", ", left)} go round in a circle");
            ordered.Add(next);
            left.Remove(next);
        }
        return ordered;
    }

    /// <summary>The features whose tables this one needs (itself left out).</summary>
    public IEnumerable<FeatureTables> NeededFeatures(IReadOnlyList<FeatureTables> all) =>
        all.Where(other => other != this && other.Tables.Any(t => Needs.Any(n => n.Name == t.Name)));
}
