using Engine;
using System.Globalization;
using System.Text;
using QzModel;

namespace Model;

/// <summary>
/// The purchases the store reported, kept in a small file beside the save, so that a purchase whose grant did not
/// finish is granted at the next start and a purchase already granted is never granted again. The save image holds
/// nothing of it: whether a grant reached the save is read from the purchase count the save already keeps, which
/// only a grant raises. Each entry keeps the count from just before its grant began, so a loaded count above it
/// means that grant was saved.
/// </summary>
public sealed class PurchaseJournal
{
    public const string FileName = "purchases.journal";
    const string Header = "# purchases 1";
    /// <summary>Finished entries kept to recognise a purchase reported again; unfinished ones are always kept.</summary>
    public const int FinishedKept = 100;
    public const int MaxIdLength = 80;

    /// <summary>
    /// Pending: the grant began. Granted: it finished, its save not yet seen. Saved: a start found it in the save.
    /// Failed: nothing was granted; tried once more at the next start. Abandoned: that second try failed too.
    /// </summary>
    public enum State { Pending, Granted, Saved, Failed, Abandoned }

    public sealed class Entry
    {
        public required string PurchaseId { get; init; }
        public required IAPProduct Product { get; init; }
        /// <summary>The purchase count just before the latest attempt at the grant.</summary>
        public int CountBefore { get; set; }
        public State State { get; set; }
        /// <summary>The grant was tried again at a start after it failed.</summary>
        public bool Retried { get; set; }
    }

    readonly string? m_path;
    readonly List<Entry> m_entries = new();

    public IReadOnlyList<Entry> Entries => m_entries;

    /// <summary>Where the journal is written; none for a journal kept in memory only.</summary>
    public string? Path => m_path;

    PurchaseJournal(string? path) { m_path = path; }

    /// <summary>A purchase id as a store may give it: letters, digits and . _ : -, at most 80 of them.</summary>
    public static bool IsPurchaseId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= MaxIdLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or ':' or '-');

    /// <summary>
    /// Reads the journal of a folder. A line that does not read is skipped and said; a file that cannot be read at
    /// all is moved aside (kept as ".unreadable") and an empty journal starts, so a damaged file never stops the game.
    /// </summary>
    public static PurchaseJournal Open(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return new PurchaseJournal(null);
        var path = System.IO.Path.Combine(folder, FileName);
        var j = new PurchaseJournal(path);
        if (!File.Exists(path)) return j;
        string[] lines;
        try { lines = File.ReadAllLines(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} could not be read ({e.GetType().Name}); it is kept aside and a new one started");
            try { File.Move(path, path + ".unreadable", overwrite: true); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { Log.Warn($"{FileName} could not be moved aside: {e2.Message}"); }
            return j;
        }
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (Parse(line) is { } e && j.Find(e.PurchaseId) == null) j.m_entries.Add(e);
            else Log.Warn($"{FileName}:{n + 1}: a line that does not read was skipped");
        }
        return j;
    }

    static Entry? Parse(string line)
    {
        var f = line.Split('\t');
        if (f.Length != 5 || !IsPurchaseId(f[0])) return null;
        if (!Enum.TryParse<IAPProduct>(f[1], out var product) || !Enum.IsDefined(product) || product == IAPProduct.NUMBER_OF_PRODUCTS
            || f[1] != product.ToString()) return null;
        if (!int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count)) return null;
        if (!Enum.TryParse<State>(f[3], out var state) || f[3] != state.ToString()) return null;
        if (f[4] is not ("0" or "1")) return null;
        return new Entry { PurchaseId = f[0], Product = product, CountBefore = count, State = state, Retried = f[4] == "1" };
    }

    public Entry? Find(string purchaseId) => m_entries.Find(e => e.PurchaseId == purchaseId);

    /// <summary>Adds a purchase about to be granted and writes the journal before anything is granted.</summary>
    public Entry Add(string purchaseId, IAPProduct product, int countBefore)
    {
        var e = new Entry { PurchaseId = purchaseId, Product = product, CountBefore = countBefore, State = State.Pending };
        m_entries.Add(e);
        Write();
        return e;
    }

    public void Set(Entry e, State state)
    {
        e.State = state;
        Write();
    }

    /// <summary>
    /// Writes the whole journal to a new file and puts it in place of the old one, so a stop half way leaves the old
    /// journal whole. False (and said) when it could not be written; the game goes on and the entry stays in memory.
    /// </summary>
    public bool Write()
    {
        Prune();
        if (m_path == null) return true;
        var tmp = m_path + ".tmp";
        try
        {
            var sb = new StringBuilder(Header).Append('\n');
            foreach (var e in m_entries)
                sb.Append(e.PurchaseId).Append('\t').Append(e.Product.ToString()).Append('\t')
                  .Append(e.CountBefore.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(e.State.ToString()).Append('\t')
                  .Append(e.Retried ? '1' : '0').Append('\n');
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(sb.ToString());
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, m_path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} could not be written ({e.Message}); an unfinished purchase may not be recovered after a crash");
            return false;
        }
    }

    void Prune()
    {
        int finished = m_entries.Count(e => e.State is State.Saved or State.Abandoned);
        for (int i = 0; i < m_entries.Count && finished > FinishedKept; i++)
        {
            if (m_entries[i].State is not (State.Saved or State.Abandoned)) continue;
            m_entries.RemoveAt(i--);
            finished--;
        }
    }
}
