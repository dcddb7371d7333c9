namespace Model;

/// <summary>
/// A text key that remembers its row after the first lookup. The row does not depend on the
/// language, so the text follows a language change without another key search.
/// </summary>
public sealed class LanguageFreeText
{
    // The key's row in the table it was found in. A text a class keeps for all its objects serves every world, and
    // worlds side by side may read different tables, so a row counts only for its own table; the pair is replaced
    // whole, so a reader never sees one table's row with another table.
    sealed class Row(object table, int index)
    {
        public readonly object Table = table;
        public readonly int Index = index;
    }

    Row? m_row;
    readonly string m_key;

    public LanguageFreeText(string Key) => m_key = Key;

    public string Key => m_key;

    public string Get()
    {
        var table = TextManager.Instance.Table;
        int index = IndexIn(table);
        string text = TextManager.Get(ref index, m_key);
        Remember(table, index);
        return text;
    }

    public string Get(object? param)
    {
        var table = TextManager.Instance.Table;
        int index = IndexIn(table);
        string text = TextManager.Get(ref index, m_key, param);
        Remember(table, index);
        return text;
    }

    public string Get(params object?[] param)
    {
        var table = TextManager.Instance.Table;
        int index = IndexIn(table);
        string text = TextManager.Get(ref index, m_key, param);
        Remember(table, index);
        return text;
    }

    /// <summary>The text as the table holds it in the current language, unformatted (its braces as written): no string is made.</summary>
    public string GetRaw()
    {
        var table = TextManager.Instance.Table;
        int index = IndexIn(table);
        if (index < 0) index = TextManager.IndexOf(m_key);
        Remember(table, index);
        return TextManager.GetRaw(index);
    }

    int IndexIn(object table) => m_row is { } row && ReferenceEquals(row.Table, table) ? row.Index : -1;

    void Remember(object table, int index)
    {
        if (m_row is { } row && ReferenceEquals(row.Table, table) && row.Index == index) return;
        m_row = new Row(table, index);
    }

    public override string ToString() => m_key;
}
