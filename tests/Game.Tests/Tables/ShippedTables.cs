using Engine;
using QzModel;

namespace Game.Tests.Tables;

/// <summary>
/// A copy of the built tables and their manifests in a temporary folder, with one file damaged the way a
/// bad download or disk would: the game's check must see what changed.
/// </summary>
sealed class ShippedTables : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "shipped-tables-" + Guid.NewGuid().ToString("N"));

    public ShippedTables()
    {
        var assets = AppResources.DiscoverRoot() ?? throw new InvalidOperationException("no built assets");
        foreach (var folder in new[] { "Data", "Manifests" })
        {
            Directory.CreateDirectory(Path.Combine(Root, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(assets, folder), "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(Root, folder, Path.GetRelativePath(Path.Combine(assets, folder), f));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(f, target);
            }
        }
    }

    /// <summary>The file of a table ("Data/Hero") or of a manifest ("Manifests/Tables").</summary>
    public string FileOf(string path) =>
        Path.Combine(Root, path.StartsWith("Manifests/", StringComparison.Ordinal) ? TableManifest.FileName(path) : path + ".bytes");

    /// <summary>Reads resources as the game does: missing gives none.</summary>
    public byte[]? Load(string path) => File.Exists(FileOf(path)) ? File.ReadAllBytes(FileOf(path)) : null;

    public void Change(string path, Func<byte[], byte[]> damage) => File.WriteAllBytes(FileOf(path), damage(File.ReadAllBytes(FileOf(path))));

    public static byte[] FlipByte(byte[] b, int at) { var c = (byte[])b.Clone(); c[at] ^= 0x5A; return c; }
    public static byte[] RowCount(byte[] b, Func<int, int> change)
    {
        var c = (byte[])b.Clone();
        BitConverter.GetBytes(change(BitConverter.ToInt32(c, 0))).CopyTo(c, 0);
        return c;
    }

    /// <summary>The ways a shipped file is damaged, each by table: flipped bytes, row counts, truncation, removal.</summary>
    public static void Damage(ShippedTables t, string how, string path)
    {
        switch (how)
        {
            case "flip-middle": t.Change(path, b => FlipByte(b, b.Length / 2)); break;
            case "flip-last": t.Change(path, b => FlipByte(b, b.Length - 1)); break;
            case "count-zero": t.Change(path, b => RowCount(b, _ => 0)); break;
            case "count-minus-one": t.Change(path, b => RowCount(b, n => n - 1)); break;
            // Cut to the bytes of its first rows: a lazily read table would only notice rows later.
            case "truncate": t.Change(path, b => b.Take(b.Length / 3).ToArray()); break;
            case "missing": File.Delete(t.FileOf(path)); break;
            case "empty": File.WriteAllBytes(t.FileOf(path), Array.Empty<byte>()); break;
            default: throw new ArgumentException(how);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
