using System.Runtime.CompilerServices;

namespace QzModel;

/// <summary>
/// Holds every shipped table to the manifests its builders wrote. A model built from a damaged table
/// would play with wrong numbers and then save over a good image; a table read lazily could break long
/// after start. So every listed table is checked whole, once, before the first one is read, and the data
/// tables are then read only through <see cref="Load"/>, which hands out nothing the manifests do not vouch for.
/// </summary>
public sealed class TableCheck
{
    readonly Func<string, byte[]?> m_loader;
    readonly IReadOnlyList<string> m_manifests;
    readonly object m_lock = new();
    readonly ConditionalWeakTable<byte[], object> m_vouched = new();
    Dictionary<string, TableManifestEntry>? m_entries;
    string? m_brokenFile;
    string? m_reason;

    public TableCheck(Func<string, byte[]?> loader, IReadOnlyList<string>? manifests = null)
    {
        m_loader = loader;
        m_manifests = manifests ?? TableManifest.Expected;
    }

    /// <summary>The first file found missing or damaged (a table's or a manifest's resource path), or none.</summary>
    public string? BrokenFile { get { Run(); return m_brokenFile; } }

    /// <summary>What is wrong with <see cref="BrokenFile"/>.</summary>
    public string? Reason { get { Run(); return m_reason; } }

    public bool IsWhole => BrokenFile == null;

    /// <summary>Reads the manifests and checks every table they list; the work is done once.</summary>
    public void Run()
    {
        lock (m_lock)
        {
            if (m_entries != null) return;
            var entries = new Dictionary<string, TableManifestEntry>(StringComparer.Ordinal);
            foreach (var manifest in m_manifests)
            {
                byte[]? bytes = SafeLoad(manifest, out string? fault);
                if (bytes == null) { Break(manifest, fault ?? "the manifest is missing"); continue; }
                try
                {
                    foreach (var e in TableManifest.Parse(new System.Text.UTF8Encoding(false, true).GetString(bytes)))
                        if (!entries.TryAdd(e.Path, e)) Break(manifest, $"{e.Path} is listed twice");
                }
                catch (Exception e) when (e is FormatException or System.Text.DecoderFallbackException)
                {
                    Break(manifest, $"the manifest cannot be read: {e.Message}");
                }
            }
            foreach (var e in entries.Values.OrderBy(e => e.Path, StringComparer.Ordinal))
            {
                var bytes = SafeLoad(e.Path, out string? fault);
                var mismatch = fault ?? TableManifest.Mismatch(e, bytes);
                if (mismatch != null) Break(e.Path, mismatch);
                else m_vouched.AddOrUpdate(bytes!, e);
            }
            m_entries = entries;
            if (m_brokenFile != null) Engine.Log.Error($"table check: {m_brokenFile}: {m_reason}");
            else Engine.Log.Info($"table check: {entries.Count} tables whole");
        }
    }

    void Break(string file, string reason)
    {
        if (m_brokenFile != null) return;
        m_brokenFile = file;
        m_reason = reason;
    }

    byte[]? SafeLoad(string path, out string? fault)
    {
        fault = null;
        try { return m_loader(path); }
        catch (Exception e) { fault = $"the file cannot be read: {e.Message}"; return null; }
    }

    /// <summary>
    /// The bytes of a data table, only when they are what its manifest lists; otherwise a
    /// <see cref="DataTableException"/> that says why (the table's reader reports it as broken).
    /// </summary>
    public byte[]? Load(string path)
    {
        Run();
        if (!m_entries!.TryGetValue(path, out var entry))
            throw new DataTableException(m_brokenFile != null && m_manifests.Contains(m_brokenFile)
                ? $"cannot be checked: {m_brokenFile}: {m_reason}"
                : "the table is not listed in the shipped manifests");
        var bytes = m_loader(path);
        if (bytes != null && m_vouched.TryGetValue(bytes, out var seen) && ReferenceEquals(seen, entry)) return bytes;
        var mismatch = TableManifest.Mismatch(entry, bytes);
        if (mismatch != null) throw new DataTableException(mismatch);
        m_vouched.AddOrUpdate(bytes!, entry);
        return bytes;
    }
}
