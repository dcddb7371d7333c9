using System.Security.Cryptography;

namespace ContentTools;

/// <summary>
/// Hash of everything a generator's output depends on: its own assemblies and its input files.
/// When the stamp in the output folder matches, the generator has nothing to do.
/// </summary>
public sealed class Stamp
{
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public Stamp AddFile(string path)
    {
        _hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(path) + "\n"));
        _hash.AppendData(File.ReadAllBytes(path));
        return this;
    }

    public Stamp AddFolder(string folder)
    {
        if (!Directory.Exists(folder)) return this;
        foreach (var f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            AddFile(f);
        return this;
    }

    public Stamp AddText(string text)
    {
        _hash.AppendData(System.Text.Encoding.UTF8.GetBytes(text + "\n"));
        return this;
    }

    public string Finish() => Convert.ToHexString(_hash.GetHashAndReset());

    public static bool IsCurrent(string stampPath, string value) =>
        File.Exists(stampPath) && File.ReadAllText(stampPath).Trim() == value;
}
