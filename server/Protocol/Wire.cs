using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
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

    static async Task<ReadOnlyMemory<byte>> ReadBody(HttpRequest request)
    {
        try
        {
            using var ms = new MemoryStream();
            await request.Body.CopyToAsync(ms, request.HttpContext.RequestAborted);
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
