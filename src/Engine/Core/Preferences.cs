using System.Buffers;
using System.Text;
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
    // Texts handed over as bytes (the save copy, over 100 KB each save): kept in buffers reused from write
    // to write and written into the file as they are, never made into a string.
    readonly Dictionary<string, TextBytes> m_texts = new(StringComparer.Ordinal);
    readonly object m_saveLock = new();
    readonly ArrayBufferWriter<byte> m_out = new(4096);
    readonly List<string> m_keys = new();
    Utf8JsonWriter? m_writer;
    long m_diskFlushes;

    /// <summary>How many times this store has flushed its file to disk (the bench sets a save's cost against as many bare flushes).</summary>
    public long DiskFlushes => Interlocked.Read(ref m_diskFlushes);
    bool m_dirty;
    string? m_lastFailure;

    sealed class TextBytes
    {
        public byte[] Bytes = Array.Empty<byte>();
        public int Length;
        public ReadOnlySpan<byte> Span => Bytes.AsSpan(0, Length);
    }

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
        lock (m_lock) return m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key) || m_texts.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0) { lock (m_lock) return m_ints.TryGetValue(key, out var v) ? v : fallback; }
    public float GetFloat(string key, float fallback = 0) { lock (m_lock) return m_floats.TryGetValue(key, out var v) ? v : fallback; }
    public string GetString(string key, string fallback = "")
    {
        lock (m_lock)
        {
            if (m_texts.TryGetValue(key, out var t)) return Encoding.UTF8.GetString(t.Span);
            return m_strings.TryGetValue(key, out var v) ? v : fallback;
        }
    }

    public void SetInt(string key, int value) { lock (m_lock) { Remove(key); m_ints[key] = value; m_dirty = true; } }
    public void SetFloat(string key, float value) { lock (m_lock) { Remove(key); m_floats[key] = value; m_dirty = true; } }
    public void SetString(string key, string value) { lock (m_lock) { Remove(key); m_strings[key] = value; m_dirty = true; } }

    /// <summary>Sets a text given as UTF-8 bytes; the bytes are copied into a buffer this key keeps.</summary>
    public void SetText(string key, ReadOnlySpan<byte> utf8)
    {
        lock (m_lock)
        {
            m_ints.Remove(key); m_floats.Remove(key); m_strings.Remove(key);
            if (!m_texts.TryGetValue(key, out var t)) m_texts[key] = t = new TextBytes();
            if (t.Bytes.Length < utf8.Length) t.Bytes = new byte[Math.Max(utf8.Length, t.Bytes.Length * 2)];
            utf8.CopyTo(t.Bytes);
            t.Length = utf8.Length;
            m_dirty = true;
        }
    }

    public void DeleteKey(string key) { lock (m_lock) { if (Remove(key)) m_dirty = true; } }

    public void DeleteAll() { lock (m_lock) { m_ints.Clear(); m_floats.Clear(); m_strings.Clear(); m_texts.Clear(); m_dirty = true; } }

    bool Remove(string key) => m_ints.Remove(key) | m_floats.Remove(key) | m_strings.Remove(key) | m_texts.Remove(key);

    /// <summary>Writes the store if anything changed. False (and a log line) when the disk refused.</summary>
    public bool Save()
    {
        lock (m_saveLock)
        {
            lock (m_lock)
            {
                if (!m_dirty && File.Exists(FilePath)) return true;
                Serialize();
                m_dirty = false;
            }
            string tmp = FilePath + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
                {
                    fs.Write(m_out.WrittenSpan);
                    fs.Flush(flushToDisk: true);
                    Interlocked.Increment(ref m_diskFlushes);
                }
                File.Move(tmp, FilePath, overwrite: true);
                m_lastFailure = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (m_lock) m_dirty = true;
                try { File.Delete(tmp); } catch (Exception) { }
                // Callers retry (the save copy every frame): one line per kind of failure, not one per try.
                if (m_lastFailure != e.Message) Log.Error($"preferences not saved: {e.Message}");
                m_lastFailure = e.Message;
                return false;
            }
        }
    }

    // Into m_out, through one writer kept from save to save; the file is the same JSON as ever.
    void Serialize()
    {
        m_out.ResetWrittenCount();
        var w = m_writer ??= new Utf8JsonWriter(m_out);
        w.Reset(m_out);
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var kv in m_ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var kv in m_floats.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        m_keys.Clear();
        m_keys.AddRange(m_strings.Keys);
        m_keys.AddRange(m_texts.Keys);
        m_keys.Sort(StringComparer.Ordinal);
        foreach (var key in m_keys)
        {
            if (m_texts.TryGetValue(key, out var t)) w.WriteString(key, t.Span);
            else w.WriteString(key, m_strings[key]);
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }
}

/// <summary>The game's preference store (opened by the host in the data folder; a world may open its own).</summary>
public static class PlayerPrefs
{
    static readonly HostSetting<PreferenceStore> s_store = new(PreferenceStore.InDataFolder);

    public static PreferenceStore Store
    {
        get => s_store.Value;
        set => s_store.Value = value;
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
