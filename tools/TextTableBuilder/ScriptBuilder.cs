using System.Security.Cryptography;
using QzModel;

namespace TextTableBuilder;

/// <summary>Builds "Data/Scripts" from the text source, skipping the work when nothing changed.</summary>
public static class ScriptBuilder
{
    public const string SourcePath = "data/text/scripts.tsv";
    public const string ResourcePath = "Data/Scripts";
    public const string StampFile = "TextTableBuilder.stamp";

    /// <summary>The table bytes of a source text; throws with every fault of the source.</summary>
    public static byte[] Build(string content, string fileName) => ScriptTableWriter.Encode(ScriptSource.Parse(content, fileName));

    /// <summary>Hash of the source file and of this tool, so a changed check or layout rebuilds too.</summary>
    public static string InputStamp(string root)
    {
        return new ContentTools.Stamp()
            .AddFile(Path.Combine(root, SourcePath))
            .AddFile(typeof(ScriptBuilder).Assembly.Location)
            .Finish();
    }

    public static string OutputPath(string outDir) => Path.Combine(outDir, ResourcePath + ".bytes");

    /// <summary>Builds into outDir unless the stamp says nothing changed. Returns false when it skipped.</summary>
    public static bool BuildToFolder(string root, string outDir, Action<string> log)
    {
        string source = Path.Combine(root, SourcePath);
        string target = OutputPath(outDir);
        string stampPath = Path.Combine(outDir, StampFile);
        string stamp = InputStamp(root);
        // A text table damaged or removed since the last build is written again, so the manifest never lies.
        bool outputWhole = TableManifest.FolderMatches(outDir, TableManifest.ScriptsManifest, new[] { ResourcePath }, _ => target);
        if (outputWhole && File.Exists(stampPath) && File.ReadAllText(stampPath).Trim() == stamp)
        {
            log("TextTableBuilder: Data/Scripts is up to date");
            return false;
        }
        if (!File.Exists(source))
            throw new ScriptSourceException(new[] { new ScriptIssue(SourcePath, 0, 0, "text source not found") });

        var rows = ScriptSource.Parse(File.ReadAllText(source), SourcePath);
        var bytes = ScriptTableWriter.Encode(rows);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temp = target + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, target, overwrite: true);
        // The length and hash the game checks before it reads a row.
        TableManifest.WriteFile(outDir, TableManifest.ScriptsManifest, new Dictionary<string, byte[]> { [ResourcePath] = bytes });
        // Written last: a build that stops part-way is redone next time.
        File.WriteAllText(stampPath, stamp);
        log($"TextTableBuilder: wrote {rows.Count} texts to {target}");
        return true;
    }
}
