namespace Model;

/// <summary>
/// A text key that remembers its row after the first lookup. The row does not depend on the
/// language, so the text follows a language change without another key search.
/// </summary>
public sealed class LanguageFreeText
{
    int m_index = -1;
    readonly string m_key;

    public LanguageFreeText(string Key) => m_key = Key;

    public string Key => m_key;

    public string Get() => TextManager.Get(ref m_index, m_key);
    public string Get(object? param) => TextManager.Get(ref m_index, m_key, param);
    public string Get(params object?[] param) => TextManager.Get(ref m_index, m_key, param);

    public override string ToString() => m_key;
}
