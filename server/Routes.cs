/*
 * Builds the server's routing table: Map ties paths under the two prefixes to service methods, and
 * ServerHost calls it once before the server starts listening. Wire.Query feeds GET handlers from
 * the query string, and Wire.Body feeds POST handlers from the request body. Post and Get register
 * a path together with a 405 answer for other methods, while paths that serve two methods or need
 * extra arguments call MapMethods and WrongMethod themselves.
 */
using System.Text.Json.Nodes;
using GameServer.Protocol;
using GameServer.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using GameProtocol;

namespace GameServer;

/// <summary>
/// The paths the client uses. The two servers of the game live on one port under two prefixes, so the client
/// is given two base addresses: {base}/primary and {base}/sub. Unknown paths answer 404 with a JSON result.
/// </summary>
static class Routes
{
    /// <summary>
    /// Inside this class the bare name Routes means the class itself, so the shared constants need
    /// the GameProtocol qualifier. RunningServer builds its base URLs from these prefixes, which
    /// keeps the advertised addresses in step with the mapped paths.
    /// </summary>
    public const string PrimaryPrefix = GameProtocol.Routes.PrimaryPrefix;
    public const string SubPrefix = GameProtocol.Routes.SubPrefix;

    public static void Map(WebApplication app, PrimaryService primary, SubService sub, CloudSaveService cloud,
        RankingService ranking, OfferwallService offerwall, ILogger log)
    {
        // Routing ignores a trailing slash, so "sign/" and "sign" reach the same handler.
        Post(app, PrimaryPrefix + "/" + GameProtocol.Routes.SignUp, log, primary.SignUp);
        Post(app, PrimaryPrefix + "/" + GameProtocol.Routes.Coupon, log, primary.RedeemCoupon);
        Post(app, PrimaryPrefix + "/" + GameProtocol.Routes.HasAutoReward, log, primary.HasAutoReward);
        Post(app, PrimaryPrefix + "/" + GameProtocol.Routes.AutoReward, log, primary.TakeAutoRewards);

        Get(app, SubPrefix + "/" + GameProtocol.Routes.SignIn, log, sub.SignIn);
        Func<RequestFields, string, Task<JsonObject>> confirm = sub.ConfirmAction;
        // GET and POST are served by the combined endpoint below, so this leaves PUT, DELETE and
        // PATCH to the 405 answer. The two method lists must not overlap, or routing finds two
        // equal matches and throws.
        WrongMethod(app, SubPrefix + "/" + GameProtocol.Routes.Action, "GET", "POST");
        WrongMethod(app, SubPrefix + "/" + GameProtocol.Routes.CloudSave, "GET", "POST");
        WrongMethod(app, SubPrefix + "/" + GameProtocol.Routes.Nick, "POST");
        // WithQueryToken captures ctx, so it has to be called inside the lambda for each request,
        // while the confirm delegate is made once and shared.
        app.MapMethods(SubPrefix + "/" + GameProtocol.Routes.Action, ["GET", "POST"], (HttpContext ctx) =>
            ctx.Request.Method == "GET"
                ? Wire.Query(ctx, log, sub.CheckAction)
                : Wire.Body(ctx, log, WithQueryToken(ctx, confirm)));
        Func<RequestFields, string, Task<JsonObject>> nick = sub.SetNick;
        app.MapMethods(SubPrefix + "/" + GameProtocol.Routes.Nick, ["POST"], (HttpContext ctx) => Wire.Body(ctx, log, WithQueryToken(ctx, nick)));
        Func<RequestFields, string, Task<JsonObject>> save = cloud.Save;
        app.MapMethods(SubPrefix + "/" + GameProtocol.Routes.CloudSave, ["GET", "POST"], (HttpContext ctx) =>
            ctx.Request.Method == "GET"
                ? Wire.Query(ctx, log, cloud.Load)
                : Wire.Body(ctx, log, WithQueryToken(ctx, save)));

        string offerwallPath = PrimaryPrefix + "/" + GameProtocol.Routes.Offerwall + "/{app}";
        // The lambda's app is the {app} route segment, bound by name, and hides the WebApplication
        // parameter. Renaming one without the other breaks the binding.
        app.MapMethods(offerwallPath, ["POST"], (HttpContext ctx, string app) => Wire.Body(ctx, log, fields => offerwall.Reward(fields, app)));
        WrongMethod(app, offerwallPath, "POST");

        Func<RequestFields, string, Task<JsonObject>> post = ranking.Post;
        app.MapMethods(SubPrefix + "/" + GameProtocol.Routes.Ranking, ["POST"], (HttpContext ctx) => Wire.Body(ctx, log, WithQueryToken(ctx, post)));
        WrongMethod(app, SubPrefix + "/" + GameProtocol.Routes.Ranking, "POST");
        Get(app, SubPrefix + "/" + GameProtocol.Routes.RankingTop, log, ranking.Top);
        Get(app, SubPrefix + "/" + GameProtocol.Routes.RankingStat, log, ranking.Stat);

        // A fallback has the lowest priority whatever the order of mapping, so the feedback path
        // that ServerHost maps after this call still wins over it.
        app.MapFallback((HttpContext ctx) => Wire.Write(ctx, StatusCodes.Status404NotFound, new JsonObject
        {
            [Fields.Result] = ResultCode.NotFound,
            [Fields.Error] = "unknown endpoint",
        }));
    }

    /// <summary>POST bodies carry the token; one in the query is taken when the body has none.</summary>
    static Func<RequestFields, Task<JsonObject>> WithQueryToken(HttpContext ctx, Func<RequestFields, string, Task<JsonObject>> handler)
    {
        // Both tokens reach the handler, which makes the choice: CloudSaveService.Save, for one,
        // takes the body's token and uses this argument only when that is null. No token in the
        // query gives an empty string.
        return fields => handler(fields, new QueryFields(ctx.Request.Query).OptString(Fields.Token) ?? "");
    }

    static void Post(WebApplication app, string path, ILogger log, Func<RequestFields, Task<JsonObject>> handler)
    {
        app.MapMethods(path, ["POST"], (HttpContext ctx) => Wire.Body(ctx, log, handler));
        WrongMethod(app, path, "POST");
    }

    static void Get(WebApplication app, string path, ILogger log, Func<RequestFields, Task<JsonObject>> handler)
    {
        app.MapMethods(path, ["GET"], (HttpContext ctx) => Wire.Query(ctx, log, handler));
        WrongMethod(app, path, "GET");
    }

    /// <summary>A known path asked with the wrong method says so, instead of looking like a missing endpoint.</summary>
    static void WrongMethod(WebApplication app, string path, params string[] allowed)
    {
        // Takes the allowed methods out of the five: "POST" leaves GET, PUT, DELETE and PATCH.
        // Without these endpoints such requests would drop to the fallback, which accepts any
        // method, and get a 404.
        string[] others = [.. new[] { "GET", "POST", "PUT", "DELETE", "PATCH" }.Except(allowed)];
        app.MapMethods(path, others, (HttpContext ctx) =>
        {
            // Headers must be set before the body starts, so this comes ahead of Wire.Write.
            ctx.Response.Headers.Allow = string.Join(", ", allowed);
            return Wire.Write(ctx, StatusCodes.Status405MethodNotAllowed, new JsonObject
            {
                [Fields.Result] = ResultCode.BadRequest,
                [Fields.Error] = "method not allowed",
            });
        });
    }
}
