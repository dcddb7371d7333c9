using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;
using GameProtocol;

namespace GameServer.Protocol;

/// <summary>
/// Runs one endpoint: reads the request's fields, calls the handler and writes its JSON reply with HTTP 200.
/// Bad input becomes {"result":-1,"error":...}; an unexpected failure becomes result -99 with HTTP 500 and a log
/// line that names the path only: queries and bodies carry auth tokens and are never logged.
/// </summary>
static class Wire
{
    // Replies go to the game, never into a web page, so readable text beats HTML-safe escapes.
    static readonly JsonSerializerOptions s_json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonObject Reply(int result) => new() { [Fields.Result] = result };

    public static async Task Query(HttpContext ctx, ILogger log, Func<RequestFields, Task<JsonObject>> handler)
    {
        await Run(ctx, log, () => handler(new QueryFields(ctx.Request.Query)));
    }

    public static async Task Body(HttpContext ctx, ILogger log, Func<RequestFields, Task<JsonObject>> handler)
    {
        await Run(ctx, log, async () =>
        {
            var fields = JsonFields.Parse(await ReadBody(ctx.Request));
            CheckCommonFields(fields);
            return await handler(fields);
        });
    }

    /// <summary>The fields every body carries have one type everywhere, whether or not the endpoint reads them.</summary>
    static void CheckCommonFields(RequestFields f)
    {
        foreach (var key in (ReadOnlySpan<string>)[Fields.App, Fields.Os, Fields.Locale, Fields.AppVersion, Fields.Uuid, Fields.Code]) f.OptString(key);
        f.OptInt64(Fields.ActionCount);
    }

    /// <summary>
    /// A body past the limit is still read to its end, and dropped, up to this many bytes: its sender is busy sending
    /// until then and would only see the connection closed, never the answer. Past this the connection is closed.
    /// </summary>
    public const long DrainBytes = 256L * 1024 * 1024;

    static async Task<ReadOnlyMemory<byte>> ReadBody(HttpRequest request)
    {
        // The server's body limit is ours to enforce: the framework's would close the connection unanswered.
        var size = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        long limit = size?.MaxRequestBodySize ?? long.MaxValue;
        if (size is { IsReadOnly: false } && limit < DrainBytes) size.MaxRequestBodySize = DrainBytes;
        try
        {
            using var ms = new MemoryStream();
            var buffer = new byte[16 * 1024];
            var aborted = request.HttpContext.RequestAborted;
            bool tooLarge = request.ContentLength > limit;
            while (true)
            {
                int n = await request.Body.ReadAsync(buffer, aborted);
                if (n == 0) break;
                if (tooLarge) continue;
                if (ms.Length + n > limit) { tooLarge = true; ms.SetLength(0); continue; }
                ms.Write(buffer, 0, n);
            }
            if (tooLarge) throw new BadRequestException("body too large");
            return ms.GetBuffer().AsMemory(0, (int)ms.Length);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new BadRequestException("body too large");
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException)
        {
            throw new BadRequestException("body ended early");
        }
    }

    static async Task Run(HttpContext ctx, ILogger log, Func<Task<JsonObject>> work)
    {
        JsonObject reply;
        int status = StatusCodes.Status200OK;
        try
        {
            reply = await work();
        }
        catch (BadRequestException e)
        {
            log.LogInformation("Refused {Method} {Path}: {Reason}", ctx.Request.Method, ctx.Request.Path, e.Message);
            reply = Reply(ResultCode.BadRequest);
            reply[Fields.Error] = e.Message;
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            log.LogError("Failed {Method} {Path}: {Type}: {Message}", ctx.Request.Method, ctx.Request.Path,
                e.GetType().Name, e.Message);
            reply = Reply(ResultCode.ServerError);
            reply[Fields.Error] = "internal error";
            status = StatusCodes.Status500InternalServerError;
        }
        try { await Write(ctx, status, reply); }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The caller went away before its answer; nothing is lost on our side.
        }
    }

    public static async Task Write(HttpContext ctx, int status, JsonObject reply)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        await ctx.Response.WriteAsync(reply.ToJsonString(s_json), ctx.RequestAborted);
    }
}
