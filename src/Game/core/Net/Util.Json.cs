using System.Text;
using System.Text.Json;

namespace QzModel;

public static partial class Util
{
    /// <summary>Deepest nesting a reply may have; deeper text is refused like malformed text.</summary>
    public const int MaxJsonDepth = 64;

    /// <summary>
    /// Parses reply text into an object, or none when the text is not exactly one well-formed JSON object:
    /// malformed or cut-off text, a top-level array or scalar, and a key repeated within one object are all
    /// refused (the error goes to the crash-report hook). Text after the object's closing brace is not read.
    /// </summary>
    public static QzJson? ParseJson(string? jsonString)
    {
        if (string.IsNullOrEmpty(jsonString)) return null;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(jsonString);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxJsonDepth, CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new FormatException("the reply is not a JSON object");
            return ReadObject(ref reader);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            CrashReport.Report(e);
            return null;
        }
    }

    static QzJson ReadObject(ref Utf8JsonReader reader)
    {
        var dict = new Dictionary<string, object>(StringComparer.Ordinal);
        // Keys whose value was true, false or null are not stored but still count as seen.
        HashSet<string>? skipped = null;
        while (true)
        {
            if (!reader.Read()) throw new FormatException("the reply ends inside an object");
            if (reader.TokenType == JsonTokenType.EndObject) return new QzJson(dict);
            if (reader.TokenType != JsonTokenType.PropertyName) throw new FormatException("expected a property name");
            string key = reader.GetString()!;
            if (dict.ContainsKey(key) || (skipped != null && skipped.Contains(key)))
                throw new FormatException("a key occurs twice in one object");
            if (!reader.Read()) throw new FormatException("the reply ends after a property name");
            var value = ReadValue(ref reader);
            if (value != null) dict.Add(key, value);
            else (skipped ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);
        }
    }

    static List<object> ReadArray(ref Utf8JsonReader reader)
    {
        var list = new List<object>();
        while (true)
        {
            if (!reader.Read()) throw new FormatException("the reply ends inside a list");
            if (reader.TokenType == JsonTokenType.EndArray) return list;
            var value = ReadValue(ref reader);
            if (value != null) list.Add(value);
        }
    }

    /// <summary>The value at the reader, or null for true, false and null.</summary>
    static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject: return ReadObject(ref reader);
            case JsonTokenType.StartArray: return ReadArray(ref reader);
            case JsonTokenType.String: return reader.GetString()!;
            case JsonTokenType.Number:
                if (reader.TryGetInt32(out int i)) return i;
                if (reader.TryGetInt64(out long l)) return l;
                return reader.GetDouble();
            case JsonTokenType.True:
            case JsonTokenType.False:
            case JsonTokenType.Null:
                return null;
            default:
                throw new FormatException($"unexpected {reader.TokenType}");
        }
    }
}
