using System.Security.Cryptography;
using QzModel;

namespace TableBuilder;

/// <summary>Makes every feature's tables from their sources and checks them; writes them as "Data/{Name}.bytes" and
/// lists each in the tables manifest with its length and hash.</summary>
public static class Builder
{
    public const string SourceFolder = "data/tables";
    public const string StampFile = "TableBuilder.stamp";

    /// <summary>Every feature's tables, in the order they are made (see <see cref="FeatureTables.Discover"/>).</summary>
    public static IReadOnlyList<FeatureTables> Features { get; } = FeatureTables.Discover();

    /// <summary>Every table the build writes, feature by feature.</summary>
    public static IReadOnlyList<TableSchema> Tables { get; } = Features.SelectMany(f => f.Tables).ToArray();

    /// <summary>Sources outside the table folder that tables are read or checked against.</summary>
    public static IEnumerable<string> OtherSources =>
        Features.SelectMany(f => f.OtherSources).Distinct(StringComparer.Ordinal).OrderBy(f => f, StringComparer.Ordinal);

    /// <summary>Reads the sources and runs the curves; stops with every source issue found.</summary>
    public static TableSet Generate(ISourceReader sources)
    {
        var set = new TableSet();
        var issues = new IssueList();
        var faulty = new HashSet<FeatureTables>();
        foreach (var feature in Features)
        {
            if (feature.NeededFeatures(Features).Any(faulty.Contains)) { faulty.Add(feature); continue; }
            int before = issues.All.Count;
            feature.Make(sources, set, issues);
            if (issues.All.Count != before) faulty.Add(feature);
        }
        issues.ThrowIfAny();
        return set;
    }

    /// <summary>Every breach of a table rule in the set, empty when the tables are fit to ship.</summary>
    public static IReadOnlyList<BuildIssue> Validate(TableSet set)
    {
        var issues = new IssueList();
        var faulty = new HashSet<FeatureTables>();
        foreach (var feature in Features)
        {
            int before = issues.All.Count;
            foreach (var schema in feature.Tables)
            {
                if (!set.Tables.TryGetValue(schema.Name, out var table))
                    issues.Add(new BuildIssue("curve:" + schema.Name, 0, "*", $"table {schema.Name} was not built"));
                else SchemaChecks.Check(table, issues);
            }
            if (issues.All.Count != before) faulty.Add(feature);
        }
        // A feature's own rules assume rows that obey their schemas, its own and those of the tables it reads.
        foreach (var feature in Features)
        {
            if (faulty.Contains(feature)) continue;
            if (feature.NeededFeatures(Features).Any(faulty.Contains)) { faulty.Add(feature); continue; }
            int before = issues.All.Count;
            feature.Check(set, issues);
            if (issues.All.Count != before) faulty.Add(feature);
        }
        return issues.All;
    }

    public static TableSet Build(ISourceReader sources)
    {
        var set = Generate(sources);
        var issues = Validate(set);
        if (issues.Count > 0) throw new TableBuildException(issues);
        return set;
    }

    /// <summary>The table files by resource path ("Data/Hero" and so on).</summary>
    public static Dictionary<string, byte[]> Encode(TableSet set) =>
        Tables.ToDictionary(s => s.ResourcePath, s => s.Encode(set[s.Name].Rows));

    /// <summary>Hash of everything a build depends on: the source files, this tool (every feature's table code) and the game's schemas.</summary>
    public static string InputStamp(string root)
    {
        var folder = Path.Combine(root, SourceFolder);
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToList()
            : new List<string>();
        files.AddRange(OtherSources.Select(f => Path.Combine(root, f)));
        files.Add(typeof(Builder).Assembly.Location);
        files.Add(typeof(TableSchema).Assembly.Location);
        var stamp = new ContentTools.Stamp();
        foreach (var f in files) stamp.AddFile(f, Path.GetRelativePath(root, f).Replace('\\', '/'));
        return stamp.Finish();
    }

    /// <summary>Builds into outDir unless the stamp says nothing changed. Returns false when it skipped.</summary>
    public static bool BuildToFolder(string root, string outDir, Action<string> log)
    {
        var stampPath = Path.Combine(outDir, StampFile);
        string stamp = InputStamp(root);
        // A table damaged or removed since the last build is written again, so the manifest never lies.
        bool outputsWhole = TableManifest.FolderMatches(outDir, TableManifest.TablesManifest,
            Tables.Select(s => s.ResourcePath), path => OutputPath(outDir, path));
        if (outputsWhole && File.Exists(stampPath) && File.ReadAllText(stampPath).Trim() == stamp)
        {
            log("TableBuilder: tables are up to date");
            return false;
        }
        var set = Build(new DirectorySources(root));
        var files = Encode(set);
        foreach (var (path, bytes) in files)
        {
            var target = OutputPath(outDir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var temp = target + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, target, overwrite: true);
        }
        // Every file written above is listed, with the length and hash the game checks before loading.
        TableManifest.WriteFile(outDir, TableManifest.TablesManifest, files);
        // Written last: a build that fails part-way is redone next time.
        File.WriteAllText(stampPath, stamp);
        log($"TableBuilder: wrote {Tables.Count} tables to {Path.Combine(outDir, "Data")}");
        return true;
    }

    /// <summary>Resource path "Data/Hero" is the file Data/Hero.bytes under the output folder.</summary>
    public static string OutputPath(string outDir, string resourcePath) => Path.Combine(outDir, resourcePath + ".bytes");
}
