namespace QzModel;

/// <summary>
/// The platform preference store as the save storage needs it: the image copy lives under "SaveData"
/// (Base64) and "SaveDataChecksum" (lower-case hex MD5 of that text). <see cref="Save"/> must flush to disk
/// so that the copy survives the end of the process.
/// </summary>
public interface ISaveCopyStore
{
    bool HasKey(string key);
    string GetString(string key);
    void SetString(string key, string value);

    /// <summary>Stores a text given as ASCII/UTF-8 bytes; a store may keep the bytes without making a string.</summary>
    void SetText(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));

    void Save();
}

/// <summary>A copy store that keeps nothing beyond the process (tools, tests, or a platform without preferences).</summary>
public sealed class MemorySaveCopyStore : ISaveCopyStore
{
    readonly Dictionary<string, string> m_values = new();

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => m_values.ContainsKey(key);
    public string GetString(string key) => m_values.TryGetValue(key, out var v) ? v : string.Empty;
    public void SetString(string key, string value) => m_values[key] = value;
    public void Remove(string key) => m_values.Remove(key);
    public void Save() => SaveCount++;
}
