using System.Security.Cryptography;

namespace ContentTools;

/// <summary>
/// Hash of everything a generator's output depends on: its own assemblies and its input files.
/// When the stamp in the output folder matches, the generator has nothing to do.
/// </summary>
sealed class Stamp
{
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public Stamp AddFile(string path) => AddFile(path, Path.GetFileName(path));

    /// <summary>A file under the name given (a path relative to the repository, say); a missing file adds its name only.</summary>
    public Stamp AddFile(string path, string name)
    {
        _hash.AppendData(System.Text.Encoding.UTF8.GetBytes(name + "\n"));
        if (File.Exists(path)) _hash.AppendData(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)));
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

    /// <summary>Whether the stamp file holds this value.</summary>
    public static bool IsCurrent(string stampPath, string value) =>
        File.Exists(stampPath) && File.ReadAllText(stampPath).Trim() == value;
}
