using System.Globalization;

namespace QzModel;

/// <summary>
/// A parsed reply object. Values are int, long, double, string, a nested <see cref="QzJson"/> or a list of
/// values; JSON true, false and null are never stored. Missing keys give -1, empty text, an empty object or none.
/// </summary>
public sealed class QzJson
{
    readonly Dictionary<string, object>? m_dict;

    public QzJson(Dictionary<string, object>? dict) => m_dict = dict;

    public int Count => m_dict?.Count ?? 0;
    public IEnumerable<string> Keys => m_dict?.Keys ?? Enumerable.Empty<string>();

    public bool HasKey(string key) => m_dict != null && m_dict.ContainsKey(key);

    /// <summary>-1 when missing; otherwise the value as int32. Out-of-range numbers and non-numeric text throw.</summary>
    public int GetInt32(string key)
    {
        if (m_dict == null || !m_dict.TryGetValue(key, out var v)) return -1;
        return v switch
        {
            int i => i,
            long l => checked((int)l),
            double d => Convert.ToInt32(d),
            string s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
            _ => throw new InvalidCastException($"\"{key}\" is not a number"),
        };
    }

    /// <summary>-1 when missing; otherwise the value as int64.</summary>
    public long GetInt64(string key)
    {
        if (m_dict == null || !m_dict.TryGetValue(key, out var v)) return -1;
        return v switch
        {
            int i => i,
            long l => l,
            double d => Convert.ToInt64(d),
            string s => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
            _ => throw new InvalidCastException($"\"{key}\" is not a number"),
        };
    }

    /// <summary>Empty text when missing; numbers in their invariant decimal form.</summary>
    public string GetString(string key)
    {
        if (m_dict == null || !m_dict.TryGetValue(key, out var v)) return string.Empty;
        return v switch
        {
            string s => s,
            int i => i.ToString(CultureInfo.InvariantCulture),
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            _ => v.ToString() ?? string.Empty,
        };
    }

    /// <summary>The value when it is JSON text; none when missing or of another kind (a number is not an id).</summary>
    public string? GetText(string key)
    {
        if (m_dict == null || !m_dict.TryGetValue(key, out var v)) return null;
        return v as string;
    }

    /// <summary>A new empty object when missing; none when present but not an object.</summary>
    public QzJson? GetJson(string key)
    {
        if (m_dict == null || !m_dict.TryGetValue(key, out var v)) return new QzJson(new Dictionary<string, object>());
        return v as QzJson;
    }

    /// <summary>None when missing or not a list.</summary>
    public List<object>? GetList(string key)
    {
        if (m_dict == null || !m_dict.TryGetValue(key, out var v)) return null;
        return v as List<object>;
    }
}
