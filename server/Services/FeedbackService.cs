/*
 * Receives feedback uploads over HTTP and keeps them in a table of the game's database. The
 * constructor creates that table, so an instance is ready before Map exposes the path. A POST runs
 * through Receive, which calls Accept to bound, parse and store the form, with Part extracting
 * each field. Accept signals a refusal by throwing, and Receive turns that into a JSON reply.
 * Latest and Data read the stored messages back through the same store.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using GameServer.Data;
using GameServer.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace GameServer.Services;

/// <summary>One message of the feedback form as the server keeps it.</summary>
public sealed record FeedbackEntry(long Id, DateTimeOffset ReceivedAt, string Title, string Json, int DataBytes);

/// <summary>
/// The feedback form's upload: a multipart form with the report JSON ("json") and the player's save image
/// ("data"), kept in the database for the maintainers. Both parts are bounded; an upload over the bounds, one
/// that is not a multipart form, or one whose JSON is not an object is refused with result -1 and kept nowhere.
/// </summary>
public sealed class FeedbackService
{
    public const int MaxJsonBytes = 64 * 1024;

    readonly GameStore m_store;
    readonly TimeProvider m_clock;
    /// <summary>
    /// ServerHost passes the cloud save limit here, so a save image that fits a cloud save also
    /// fits a feedback message.
    /// </summary>
    readonly int m_maxDataBytes;

    public FeedbackService(GameStore store, TimeProvider clock, int maxDataBytes)
    {
        m_store = store;
        m_clock = clock;
        m_maxDataBytes = maxDataBytes;
        // IF NOT EXISTS keeps earlier messages across restarts. AUTOINCREMENT does not reuse ids,
        // which lets Latest sort by id to get the newest first.
        store.Write((c, t) => GameStore.Exec(c, t, """
            CREATE TABLE IF NOT EXISTS feedback (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received_at INTEGER NOT NULL,
                title TEXT NOT NULL,
                json TEXT NOT NULL,
                data BLOB NOT NULL
            );
            """));
    }

    /// <summary>The largest whole form: both parts at their bounds and room for the part headers.</summary>
    public long MaxFormBytes => MaxJsonBytes + (long)m_maxDataBytes + 16 * 1024;

    public void Map(WebApplication app, ILogger log)
    {
        app.MapMethods(GameProtocol.Routes.Feedback, ["POST"], (HttpContext ctx) => Receive(ctx, log));
        // Does by hand what Routes.WrongMethod does for the other paths. A method moved to the
        // handler above must leave this list and join the Allow header.
        app.MapMethods(GameProtocol.Routes.Feedback, ["GET", "PUT", "DELETE", "PATCH"], (HttpContext ctx) =>
        {
            ctx.Response.Headers.Allow = "POST";
            return Wire.Write(ctx, StatusCodes.Status405MethodNotAllowed, Refusal("method not allowed"));
        });
    }

    static JsonObject Refusal(string why) => new() { [Fields.Result] = ResultCode.BadRequest, [Fields.Error] = why };

    /// <summary>
    /// Refusals go out with HTTP status 200, so a client has to read the result field to tell them
    /// from success.
    /// </summary>
    async Task Receive(HttpContext ctx, ILogger log)
    {
        JsonObject reply;
        try
        {
            reply = await Accept(ctx);
        }
        catch (BadRequestException e)
        {
            log.LogInformation("Refused feedback: {Reason}", e.Message);
            reply = Refusal(e.Message);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            log.LogInformation("Refused feedback: {Type}", e.GetType().Name);
            reply = Refusal(e is InvalidDataException ? "form too large or malformed" : "body ended early");
        }
        // A client that has gone away cannot be answered, so the failed write is dropped. An
        // accepted message is already stored by then, and sending it again adds a second row.
        try { await Wire.Write(ctx, StatusCodes.Status200OK, reply); }
        catch (Exception e) when (e is IOException or OperationCanceledException) { }
    }

    async Task<JsonObject> Accept(HttpContext ctx)
    {
        // Replaces the server-wide body limit for this request. It must happen before the body is
        // read, as the feature turns read-only after that. With a 4 MiB image bound the limit is
        // 65536 + 4194304 + 16384 = 4276224 bytes.
        if (ctx.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = MaxFormBytes;
        // Refuses early on the declared length. A chunked body declares none, the comparison with
        // null is false, and the limit set above applies during reading.
        if (ctx.Request.ContentLength > MaxFormBytes) throw new BadRequestException("body too large");
        // HasFormContentType also accepts URL-encoded forms, so the prefix check narrows it to
        // multipart.
        if (!ctx.Request.HasFormContentType || !(ctx.Request.ContentType ?? "").StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            throw new BadRequestException("not a multipart form");
        // Has to be in place before ReadFormAsync, which would otherwise parse with the default
        // limits. The multipart limit applies to each section, so Part still checks the tighter
        // bound of each field.
        ctx.Features.Set<IFormFeature>(new FormFeature(ctx.Request, new FormOptions
        {
            MultipartBodyLengthLimit = MaxFormBytes,
            ValueLengthLimit = MaxJsonBytes,
            ValueCountLimit = 8,
        }));
        var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
        // Only an absent part counts as missing. An empty one passes here and is refused below as
        // invalid JSON, whereas an empty data part is accepted.
        string json = await Part(form, "json", MaxJsonBytes, ctx.RequestAborted) is { } jb
            ? Encoding.UTF8.GetString(jb) : throw new BadRequestException("missing field json");
        byte[] data = await Part(form, "data", m_maxDataBytes, ctx.RequestAborted) ?? throw new BadRequestException("missing field data");
        JsonObject report;
        // The cast gives null for arrays, plain values and the literal null, so all of these are
        // refused as not an object.
        try { report = JsonNode.Parse(json) as JsonObject ?? throw new BadRequestException("json is not an object"); }
        catch (JsonException) { throw new BadRequestException("json is not JSON"); }
        // {"attachments":[{"title":"Bug"}]} gives "Bug". A missing or empty attachments array, or
        // a title that is not text, gives an empty string, which satisfies the NOT NULL column.
        string title = report["attachments"] is JsonArray { Count: > 0 } a && a[0]?["title"] is JsonValue v && v.TryGetValue(out string? t) ? t : "";
        long now = m_clock.GetUtcNow().ToUnixTimeSeconds();
        // Stores the JSON text as it was sent, not a re-serialized copy of the parsed report.
        await m_store.WriteAsync((c, tx) => GameStore.Exec(c, tx,
            "INSERT INTO feedback(received_at, title, json, data) VALUES($t, $title, $j, $d);",
            ("$t", now), ("$title", title), ("$j", json), ("$d", data)));
        return Wire.Reply(ResultCode.Success);
    }

    /// <summary>A part's bytes, from a text field or a file; null when the form has neither; refused beyond the bound.</summary>
    static async Task<byte[]?> Part(IFormCollection form, string name, int max, CancellationToken cancel)
    {
        // When a name occurs both as a file and as a text field, the file wins.
        if (form.Files.GetFile(name) is { } file)
        {
            if (file.Length > max) throw new BadRequestException($"{name} too large");
            using var ms = new MemoryStream();
            await file.CopyToAsync(ms, cancel);
            return ms.ToArray();
        }
        if (form.TryGetValue(name, out var value))
        {
            // The bound counts UTF-8 bytes, not characters. Repeated fields of one name are joined
            // with commas, so "a" and "b" become "a,b".
            var bytes = Encoding.UTF8.GetBytes(value.ToString());
            if (bytes.Length > max) throw new BadRequestException($"{name} too large");
            return bytes;
        }
        return null;
    }

    /// <summary>The newest messages first.</summary>
    public IReadOnlyList<FeedbackEntry> Latest(int count) => m_store.Write((c, t) =>
    {
        // length(data) yields the image's size in bytes without returning the image, which Data
        // fetches by id. SQLite treats a negative LIMIT as no limit, and zero gives an empty list.
        using var cmd = GameStore.Command(c, t,
            "SELECT id, received_at, title, json, length(data) FROM feedback ORDER BY id DESC LIMIT $n;", ("$n", count));
        using var r = cmd.ExecuteReader();
        var list = new List<FeedbackEntry>();
        while (r.Read())
            list.Add(new FeedbackEntry(r.GetInt64(0), DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(1)), r.GetString(2), r.GetString(3),
                Convert.ToInt32(r.GetValue(4), CultureInfo.InvariantCulture)));
        return list;
    });

    /// <summary>The save image sent with a message, or none.</summary>
    public byte[]? Data(long id) => m_store.Write((c, t) => GameStore.Scalar(c, t, "SELECT data FROM feedback WHERE id = $i;", ("$i", id)) as byte[]);
}
