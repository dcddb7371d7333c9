using Engine;
using Model;
using QzModel;

/// <summary>
/// The text table "Data/Scripts": per row a row number, a key and the key's text in the five
/// languages. Read incrementally (<see cref="LoadTo"/>) so start-up can spread it over frames.
/// </summary>
public class TextScripts
{
    public const string FileName = "Data/Scripts";

    readonly ScriptsFile m_file;
    readonly Dictionary<string, int> m_scriptIndices = new(StringComparer.Ordinal);
    readonly List<string>[] m_scripts;
    // Row number the next row must carry. It also moves past a skipped duplicate, so one bad row
    // costs only itself and not every row after it; a key's index is its place in the lists.
    int m_nextRowNumber;
    bool m_bBroken;

    public TextScripts() : this(AppResources.LoadBytes) { }

    internal TextScripts(Func<string, byte[]?> loader)
    {
        m_file = new ScriptsFile(this, loader);
        m_scripts = new List<string>[(int)SupportedLanguages.NumberOfLanguages];
        for (int i = 0; i < m_scripts.Length; i++) m_scripts[i] = new List<string>();
    }

    /// <summary>The row count of the table file.</summary>
    public int Length => m_file.Length;

    /// <summary>The number of keys kept so far.</summary>
    public int Count => m_scripts[0].Count;

    /// <summary>Reads the table up to a fraction of its rows; 1 or more reads all of them.</summary>
    public void LoadTo(float progress)
    {
        int rows = m_file.Length;
        if (rows == 0 || m_bBroken) return;
        int target = (int)(rows * progress);
        if (target >= rows) target = rows - 1;
        if (target < 0) target = 0;
        // Rows before the file position were read already; reading them again would only drop them.
        if (target < m_file.CurrentRow) return;
        m_file.gotoRow(target);
        if (!m_file.IsHealthy)
        {
            // A cut or corrupt table keeps the texts read before the fault.
            m_bBroken = true;
            Log.Error($"text table {FileName} is broken after {Count} texts: {m_file.Error}");
        }
    }

    public bool TryGetIndex(string key, out int index) => m_scriptIndices.TryGetValue(key, out index);

    /// <summary>The text of a kept row in a language; out of range throws.</summary>
    public string GetText(SupportedLanguages language, int index)
    {
        int l = (int)language;
        if (l < 0 || l >= m_scripts.Length)
            throw new ArgumentOutOfRangeException(nameof(language), language, "not a supported language");
        var list = m_scripts[l];
        if (index < 0 || index >= list.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"only {list.Count} texts are read");
        return list[index];
    }

    internal void readRow(DataFile.RowReader reader, bool isTrueRead)
    {
        int index = reader.getInt();
        string key = reader.getString();
        var texts = new string[m_scripts.Length];
        for (int l = 0; l < texts.Length; l++) texts[l] = reader.getString();

        if (index != m_nextRowNumber) return;
        m_nextRowNumber++;
        if (m_scriptIndices.ContainsKey(key))
        {
            Log.Error($"text table {FileName}: row {index} repeats a key and is skipped");
            Log.Error($"Key = {key}");
            return;
        }
        m_scriptIndices.Add(key, m_scripts[0].Count);
        for (int l = 0; l < texts.Length; l++) m_scripts[l].Add(texts[l]);
    }

    /// <summary>The table file itself, read by the game's one data-table reader.</summary>
    sealed class ScriptsFile : DataFile
    {
        readonly TextScripts m_owner;

        public ScriptsFile(TextScripts owner, Func<string, byte[]?> loader) : base(TextScripts.FileName, false, loader) => m_owner = owner;

        protected override void readRow(RowReader reader, bool isTrueRead) => m_owner.readRow(reader, isTrueRead);
    }
}
