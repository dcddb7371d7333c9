using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;

namespace GameServer.Protocol;

/// <summary>A request the server cannot read; turned into result -1 with a short reason.</summary>
public sealed class BadRequestException(string message) : Exception(message);

/// <summary>
/// Typed access to the fields of one request, from a JSON body or from the query string. The client sends some
/// keys twice (the cloud-save body repeats "action_count"); a repeated key is accepted when every copy is the same
/// and refused when the copies disagree, so an ambiguous request never picks a value by accident.
/// </summary>
public abstract class RequestFields
{
    public abstract bool Has(string name);
    protected abstract string? Text(string name);
    protected abstract long? Integer(string name);

    public string? OptString(string name) => Text(name);

    public string ReqString(string name) =>
        Text(name) ?? throw new BadRequestException($"missing field '{name}'");

    public long? OptInt64(string name) => Integer(name);

    public long ReqInt64(string name) =>
        Integer(name) ?? throw new BadRequestException($"missing field '{name}'");

    public int ReqInt32(string name)
    {
        long v = ReqInt64(name);
        if (v is < int.MinValue or > int.MaxValue) throw new BadRequestException($"field '{name}' is out of range");
        return (int)v;
    }

    protected static long ParseDecimal(string name, string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new BadRequestException($"field '{name}' is not a whole number");
        return v;
    }
}

public sealed class JsonFields : RequestFields
{
    readonly JsonElement m_root;

    JsonFields(JsonElement root) => m_root = root;

    /// <summary>Parses a body; anything but one JSON object is a bad request.</summary>
    public static JsonFields Parse(ReadOnlyMemory<byte> body)
    {
        if (body.IsEmpty) throw new BadRequestException("empty body");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 32 }); }
        catch (JsonException) { throw new BadRequestException("body is not valid JSON"); }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new BadRequestException("body is not a JSON object");
        // The document owns pooled buffers; a clone lives on the heap and needs no disposal.
        var root = doc.RootElement.Clone();
        doc.Dispose();
        return new JsonFields(root);
    }

    JsonElement? Single(string name)
    {
        JsonElement? found = null;
        foreach (var p in m_root.EnumerateObject())
        {
            if (!p.NameEquals(name)) continue;
            if (found is { } prev && prev.GetRawText() != p.Value.GetRawText())
                throw new BadRequestException($"field '{name}' is given twice with different values");
            found = p.Value;
        }
        return found;
    }

    public override bool Has(string name) => Single(name) is not null;

    /// <summary>A nested object, none when absent; any other kind of value is a bad request.</summary>
    public JsonElement? OptObject(string name)
    {
        if (Single(name) is not { } v) return null;
        return v.ValueKind == JsonValueKind.Object ? v : throw new BadRequestException($"field '{name}' must be an object");
    }

    protected override string? Text(string name)
    {
        if (Single(name) is not { } v) return null;
        return v.ValueKind == JsonValueKind.String
            ? v.GetString()
            : throw new BadRequestException($"field '{name}' must be text");
    }

    protected override long? Integer(string name)
    {
        if (Single(name) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return n;
        throw new BadRequestException($"field '{name}' must be a whole number");
    }
}

public sealed class QueryFields(IQueryCollection query) : RequestFields
{
    string? Single(string name)
    {
        if (!query.TryGetValue(name, out StringValues values) || values.Count == 0) return null;
        var first = values[0] ?? "";
        for (int i = 1; i < values.Count; i++)
            if (values[i] != first) throw new BadRequestException($"field '{name}' is given twice with different values");
        return first;
    }

    public override bool Has(string name) => Single(name) is not null;
    protected override string? Text(string name) => Single(name);
    protected override long? Integer(string name) => Single(name) is { } t ? ParseDecimal(name, t) : null;
}
