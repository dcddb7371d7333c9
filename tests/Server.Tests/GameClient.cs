/*
 * Turns game actions into HTTP requests against two base addresses: the primary one for sign-up
 * and coupons, the sub one for sign-in, profile and cloud-save calls. Body and Query build the
 * payloads, PostRaw and GetRaw return the status and parsed JSON as they come, and Post and Get
 * add the check that the status is 200. No player state is kept here: the caller passes the uuid,
 * token and action count to each call that needs them, and NewSignedInPlayer runs the opening
 * sequence and returns those values.
 */
using System.Text;
using System.Text.Json;

namespace Server.Tests;

/// <summary>Sends requests the way the game does: the common body fields, the sub server's query keys in the
/// game's order, and "action_count" twice in a cloud-save body.</summary>
public sealed class GameClient(string primary, string sub) : IDisposable
{
    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(30) };
    public string Primary { get; } = primary;
    public string Sub { get; } = sub;

    /// <summary>The common fields; "uuid", "action_count" and "code" once the uuid is known.</summary>
    public static string Body(string? uuid, int actionCount, params (string Key, object Value)[] extra)
    {
        // The JSON is put together as text because a serialized object or dictionary could not
        // carry the same key twice. Extra pairs are appended in the order given, with no check for
        // duplicates. With a null uuid the action count is dropped too.
        var sb = new StringBuilder("{\"app\":\"brindle\",\"os\":\"and\",\"locale\":\"KR\",\"AppVersion\":\"1.0.3\"");
        if (uuid is not null)
            sb.Append($",\"uuid\":{JsonSerializer.Serialize(uuid)},\"action_count\":{actionCount},\"code\":\"AAAAAAAAAAAAAAAAAAAAAAAAAAA=\"");
        foreach (var (key, value) in extra) sb.Append($",{JsonSerializer.Serialize(key)}:{JsonSerializer.Serialize(value)}");
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Pairs keep their order and repeated keys stay repeated. Values are formatted
    /// culture-independently and escaped, a null becomes an empty value, and keys are written as
    /// they are.
    /// </summary>
    public static string Query(params (string Key, object Value)[] pairs) =>
        "?" + string.Join("&", pairs.Select(p => p.Key + "=" + Uri.EscapeDataString(Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "")));

    /// <summary>
    /// Sends the text unchanged, so malformed bodies reach the server, and leaves the status for
    /// the caller to judge. A reply that is not JSON makes Parse throw, which fails the test.
    /// </summary>
    public async Task<(int Status, JsonElement Reply)> PostRaw(string url, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await Http.PostAsync(url, content);
        return ((int)response.StatusCode, Parse(await response.Content.ReadAsStringAsync()));
    }

    public async Task<(int Status, JsonElement Reply)> GetRaw(string url)
    {
        using var response = await Http.GetAsync(url);
        return ((int)response.StatusCode, Parse(await response.Content.ReadAsStringAsync()));
    }

    static JsonElement Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        // The clone outlives the document, which is disposed on return; reading the uncloned
        // element afterwards would throw.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Only the HTTP status is asserted. A refusal sent with status 200, such as result -5, comes
    /// back normally, so callers must check "result" themselves.
    /// </summary>
    public async Task<JsonElement> Post(string url, string body)
    {
        var (status, reply) = await PostRaw(url, body);
        Assert.Equal(200, status);
        return reply;
    }

    public async Task<JsonElement> Get(string url)
    {
        var (status, reply) = await GetRaw(url);
        Assert.Equal(200, status);
        return reply;
    }

    public async Task<string> SignUp(string pushToken = "")
    {
        var reply = await Post(Primary + "/sign/sign", Body(null, 0, ("token", pushToken), ("country", "KR")));
        return reply.GetProperty("uuid").GetString()!;
    }

    public Task<JsonElement> SignIn(string uuid, int actionCount, string token, int appVersion = 35) =>
        Get(Sub + "/sign/" + Query(("uuid", uuid), ("action_count", actionCount), ("token", token),
            ("appversion", appVersion), ("os", "and")));

    public Task<JsonElement> CheckAction(string uuid, int actionCount, string token) =>
        Get(Sub + "/profiles/action" + Query(("uuid", uuid), ("action_count", actionCount), ("token", token),
            ("appversion", "35"), ("code", "AAAAAAAAAAAAAAAAAAAAAAAAAAA="), ("gold", 1000L), ("gem", 5L), ("dust", 0L),
            ("cgem", 0L), ("egem", 5L), ("bgem", 0L), ("hstone", 0L), ("lstone", 0L), ("sstone", 0L)));

    /// <summary>
    /// Uses the same path as CheckAction; only the HTTP method tells the two requests apart.
    /// </summary>
    public Task<JsonElement> Confirm(string uuid, int actionCount, string token) =>
        Post(Sub + "/profiles/action", Body(uuid, actionCount, ("token", token)));

    public Task<JsonElement> SetNick(string uuid, int actionCount, string nick) =>
        Post(Sub + "/profiles/nick", Body(uuid, actionCount, ("nick", nick)));

    /// <summary>
    /// The code is upper-cased before it is sent, so lower-case input never reaches the server
    /// through this method.
    /// </summary>
    public Task<JsonElement> Coupon(string uuid, int actionCount, string code) =>
        Post(Primary + "/sign/coupon", Body(uuid, actionCount, ("CouponCode", code.ToUpperInvariant())));

    /// <summary>
    /// Body already writes "action_count" from its own argument, so the last pair is the deliberate
    /// second copy, with the same value.
    /// </summary>
    public Task<JsonElement> CloudSave(string uuid, int actionCount, string token, string accessId, long playTime, byte[] image) =>
        Post(Sub + "/cloudsave/", Body(uuid, actionCount, ("accessId", accessId), ("playTime", playTime), ("maxLevel", 12),
            ("appVersion", "1.0.3"), ("bytes", Convert.ToBase64String(image)), ("token", token), ("action_count", actionCount)));

    public Task<JsonElement> CloudLoad(string uuid, string token, string accessId, long playTime, string appName = "brindle") =>
        Get(Sub + "/cloudsave/" + Query(("uuid", uuid), ("appName", appName), ("appVersion", "1.0.3"), ("accessId", accessId),
            ("token", token), ("playTime", playTime), ("os", "and")));

    /// <summary>A new player signed in once, as the game does at its first start (sign-in plus confirmation).</summary>
    public async Task<Player> NewSignedInPlayer()
    {
        var uuid = await SignUp();
        var reply = await SignIn(uuid, 0, "");
        Assert.Equal(0, reply.GetProperty("result").GetInt32());
        // The count 1 is set here, not read from the reply: sign-in went out with 0, and the
        // confirmation below sends 1.
        var player = new Player(uuid, reply.GetProperty("token").GetString()!, 1);
        Assert.Equal(0, Result(await Confirm(uuid, player.ActionCount, player.Token)));
        return player;
    }

    public static int Result(JsonElement reply) => reply.GetProperty("result").GetInt32();

    public void Dispose() => Http.Dispose();
}

/// <summary>
/// An immutable snapshot taken after the first sign-in. Later calls that move the count or return a
/// new token do not update it, so tests pass the current numbers themselves.
/// </summary>
public sealed record Player(string Uuid, string Token, int ActionCount);
