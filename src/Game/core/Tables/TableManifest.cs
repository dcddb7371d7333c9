using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace QzModel;

/// <summary>One shipped table as its builder wrote it: the resource path, its byte length and SHA-256.</summary>
public sealed record TableManifestEntry(string Path, long Length, string Sha256);

/// <summary>
/// The list of shipped tables with the length and hash each builder wrote, so the game can tell a whole
/// table from a damaged one before it reads a row. Each builder writes its own manifest, one line per
/// table: resource path, byte length and SHA-256 in hex, separated by tabs. This file has no game
/// dependencies because the text-table builder compiles it too.
/// </summary>
public static class TableManifest
{
    /// <summary>The manifest of the roster tables (written by the table builder).</summary>
    public const string TablesManifest = "Manifests/Tables";
    /// <summary>The manifest of the text table (written by the text-table builder).</summary>
    public const string ScriptsManifest = "Manifests/Scripts";
    /// <summary>Every manifest a complete install holds.</summary>
    public static readonly string[] Expected = { TablesManifest, ScriptsManifest };
    /// <summary>The file a manifest's resource path is written to, below the assets folder.</summary>
    public static string FileName(string manifestPath) => manifestPath + ".txt";

    /// <summary>The file name a player finds below the install's assets folder for a table or manifest path.</summary>
    public static string ShippedFileName(string path) =>
        Expected.Contains(path) ? FileName(path) : path + ".bytes";

    const string Header = "# shipped tables: resource path, byte length, SHA-256";

    // The last line seals the lines above it, so a damaged manifest is named as itself rather than as
    // whichever table's line the damage happened to fall on.
    const string SealPrefix = "#seal\t";

    public static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    public static TableManifestEntry EntryFor(string path, byte[] bytes) => new(path, bytes.Length, Hash(bytes));

    /// <summary>The manifest text of a set of table files (resource path to bytes), in path order.</summary>
    public static string Write(IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var (path, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            if (path.Contains('\t') || path.Contains('\n')) throw new ArgumentException($"table path {path} cannot be listed");
            var e = EntryFor(path, bytes);
            sb.Append(e.Path).Append('\t').Append(e.Length.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(e.Sha256).Append('\n');
        }
        var body = sb.ToString();
        return body + SealPrefix + Hash(Encoding.UTF8.GetBytes(body)) + "\n";
    }

    /// <summary>The entries of a manifest's text; a line that is not an entry is a <see cref="FormatException"/>.</summary>
    public static List<TableManifestEntry> Parse(string text)
    {
        int seal = text.LastIndexOf(SealPrefix, StringComparison.Ordinal);
        if (seal < 0 || (seal > 0 && text[seal - 1] != '\n')) throw new FormatException("has no seal line");
        var sealed_ = text[(seal + SealPrefix.Length)..].TrimEnd('\n', '\r');
        if (!string.Equals(sealed_, Hash(Encoding.UTF8.GetBytes(text[..seal])), StringComparison.OrdinalIgnoreCase))
            throw new FormatException("its seal does not match its lines");
        text = text[..seal];
        var list = new List<TableManifestEntry>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            var cols = line.Split('\t');
            if (cols.Length != 3 || cols[0].Length == 0
                || !long.TryParse(cols[1], NumberStyles.None, CultureInfo.InvariantCulture, out long length)
                || cols[2].Length != 64 || !cols[2].All(Uri.IsHexDigit))
                throw new FormatException($"line {i + 1} is not \"path, length, hash\"");
            list.Add(new TableManifestEntry(cols[0], length, cols[2].ToUpperInvariant()));
        }
        if (list.Count == 0) throw new FormatException("lists no table");
        return list;
    }

    /// <summary>Why the bytes are not the table the manifest lists, or null when they are.</summary>
    public static string? Mismatch(TableManifestEntry entry, byte[]? bytes)
    {
        if (bytes == null) return "the file is missing";
        if (bytes.Length != entry.Length) return $"the file holds {bytes.Length} bytes, {entry.Length} were shipped";
        if (!string.Equals(Hash(bytes), entry.Sha256, StringComparison.Ordinal)) return "the file's contents differ from what was shipped";
        return null;
    }

    /// <summary>Writes a manifest file through a temporary file, so a stopped build never leaves half of one.</summary>
    public static void WriteFile(string outDir, string manifestPath, IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        var target = Path.Combine(outDir, FileName(manifestPath));
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temp = target + ".tmp";
        File.WriteAllText(temp, Write(files));
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>Whether the manifest file in outDir lists exactly these paths and every file there still matches.</summary>
    public static bool FolderMatches(string outDir, string manifestPath, IEnumerable<string> expectedPaths, Func<string, string> fileOf)
    {
        try
        {
            var file = Path.Combine(outDir, FileName(manifestPath));
            if (!File.Exists(file)) return false;
            var entries = Parse(File.ReadAllText(file));
            if (!entries.Select(e => e.Path).OrderBy(p => p, StringComparer.Ordinal)
                    .SequenceEqual(expectedPaths.OrderBy(p => p, StringComparer.Ordinal))) return false;
            foreach (var e in entries)
            {
                var path = fileOf(e.Path);
                if (Mismatch(e, File.Exists(path) ? File.ReadAllBytes(path) : null) != null) return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return false;
        }
    }
}
