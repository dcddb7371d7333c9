using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value preferences (int, float, string) kept in one JSON file in the data folder. Writes
/// are atomic: a new file is written, flushed to the disk and renamed over the old one, so a
/// crash leaves the old or the new file whole. A corrupt file is moved aside and the store
/// starts empty.
/// </summary>
public sealed class PreferenceStore
{
    readonly object m_lock = new();
    readonly Dictionary<string, int> m_ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);
    bool m_dirty;

    public string FilePath { get; }
    /// <summary>Where a corrupt file was moved, if the last load found one.</summary>
    public string? QuarantinedFile { get; private set; }

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public static PreferenceStore InDataFolder() => new(DataFolder.File("prefs.json"));

    void Load()
    {
        try { File.Delete(FilePath + ".tmp"); } catch (IOException) { }
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in Section(root, "ints")) m_ints[p.Name] = p.Value.GetInt32();
            foreach (var p in Section(root, "floats")) m_floats[p.Name] = p.Value.GetSingle();
            foreach (var p in Section(root, "strings")) m_strings[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            m_ints.Clear(); m_floats.Clear(); m_strings.Clear();
            QuarantinedFile = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(FilePath, QuarantinedFile, overwrite: true); }
            catch (IOException) { QuarantinedFile = null; }
            Log.Error($"preferences unreadable ({e.Message}); kept aside as {QuarantinedFile}");
        }
    }

    static IEnumerable<JsonProperty> Section(JsonElement root, string name) =>
        root.TryGetProperty(name, out var s) && s.ValueKind == JsonValueKind.Object ? s.EnumerateObject() : Array.Empty<JsonProperty>();

    public bool HasKey(string key)
    {
        lock (m_lock) return m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0) { lock (m_lock) return m_ints.TryGetValue(key, out var v) ? v : fallback; }
    public float GetFloat(string key, float fallback = 0) { lock (m_lock) return m_floats.TryGetValue(key, out var v) ? v : fallback; }
    public string GetString(string key, string fallback = "") { lock (m_lock) return m_strings.TryGetValue(key, out var v) ? v : fallback; }

    public void SetInt(string key, int value) { lock (m_lock) { Remove(key); m_ints[key] = value; m_dirty = true; } }
    public void SetFloat(string key, float value) { lock (m_lock) { Remove(key); m_floats[key] = value; m_dirty = true; } }
    public void SetString(string key, string value) { lock (m_lock) { Remove(key); m_strings[key] = value; m_dirty = true; } }

    public void DeleteKey(string key) { lock (m_lock) { if (Remove(key)) m_dirty = true; } }

    public void DeleteAll() { lock (m_lock) { m_ints.Clear(); m_floats.Clear(); m_strings.Clear(); m_dirty = true; } }

    bool Remove(string key) => m_ints.Remove(key) | m_floats.Remove(key) | m_strings.Remove(key);

    /// <summary>Writes the store if anything changed. False (and a log line) when the disk refused.</summary>
    public bool Save()
    {
        byte[] bytes;
        lock (m_lock)
        {
            if (!m_dirty && File.Exists(FilePath)) return true;
            bytes = Serialize();
            m_dirty = false;
        }
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (m_lock) m_dirty = true;
            try { File.Delete(tmp); } catch (Exception) { }
            Log.Error($"preferences not saved: {e.Message}");
            return false;
        }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var kv in m_ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in m_floats.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in m_strings.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}

/// <summary>The game's preference store (opened by the host in the data folder).</summary>
public static class PlayerPrefs
{
    static PreferenceStore? s_store;

    public static PreferenceStore Store
    {
        get => s_store ??= PreferenceStore.InDataFolder();
        set => s_store = value;
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0) => Store.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static bool Save() => Store.Save();
}
