/*
 * Adds or refreshes player rows, redeems coupon codes and hands out codes queued for a player. The
 * request methods read and check their fields first, throwing BadRequestException on malformed
 * input, then do their lookups and writes inside one store.WriteAsync callback and answer with a
 * JSON reply whose result code tells the outcome. Taking the queued codes pays nothing by itself:
 * a reward reaches the player only through RedeemCoupon, which also records the use. RedeemCoupon
 * copies the stored reward's keys straight into its reply, so it relies on rewards having the flat
 * shape that ValidateReward enforces.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using GameServer.Data;
using GameServer.Protocol;
using GameProtocol;

namespace GameServer.Services;

/// <summary>The primary server: sign-up (issues the uuid) and coupon redemption.</summary>
sealed partial class PrimaryService(GameStore store, TimeProvider clock)
{
    /// <summary>The uuids this server issues are 32 hex digits; a returning client's uuid that we do not know
    /// (the database was reset) is taken over when it looks like an id at all.</summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{8,64}$")]
    private static partial Regex UuidShape();

    /// <summary>
    /// Accepts capitals only, so a code must be upper-cased before it is tested, as NormalizeCode
    /// does.
    /// </summary>
    [GeneratedRegex("^[A-Z0-9_-]{1,64}$")]
    private static partial Regex CouponShape();

    long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>POST sign/sign.</summary>
    public Task<JsonObject> SignUp(RequestFields body)
    {
        string? uuid = body.OptString(Fields.Uuid);
        // Both values mean the client has no id yet; as null they skip the shape check and lead to
        // a newly issued uuid.
        if (uuid is "" or "unknown") uuid = null;
        if (uuid is not null && !UuidShape().IsMatch(uuid)) throw new BadRequestException("field 'uuid' is not an id");
        long? sentCount = body.OptInt64(Fields.ActionCount);
        string pushToken = body.OptString(Fields.Token) ?? "";
        string country = body.OptString(Fields.Country) ?? "";
        string locale = body.OptString(Fields.Locale) ?? "";
        string appVersion = body.OptString(Fields.AppVersion) ?? "";
        long now = Now;

        return store.WriteAsync((c, t) =>
        {
            // A known player only has the device details refreshed; the stored action_count stays
            // as it is, and the sent count is ignored.
            if (uuid is not null && Players.Find(c, t, uuid) is not null)
            {
                GameStore.Exec(c, t, """
                    UPDATE players SET push_token = $p, country = $c, locale = $l, app_version = $v WHERE uuid = $u;
                    """, ("$p", pushToken), ("$c", country), ("$l", locale), ("$v", appVersion), ("$u", uuid));
            }
            else
            {
                // Taking over an unknown id keeps the client's action count, so its next sign-in agrees.
                int count = uuid is not null && sentCount is >= 0 and <= int.MaxValue ? (int)sentCount.Value : 0;
                // Must come after the count is worked out, which needs to know whether the client
                // sent an id. An unknown id sent with count 7 starts at 7, while a newly issued
                // one starts at 0.
                uuid ??= Tokens.NewUuid();
                GameStore.Exec(c, t, """
                    INSERT INTO players(uuid, created_at, locale, country, app_version, push_token, action_count)
                    VALUES($u, $t, $l, $c, $v, $p, $n);
                    """, ("$u", uuid), ("$t", now), ("$l", locale), ("$c", country), ("$v", appVersion),
                    ("$p", pushToken), ("$n", count));
            }
            var reply = Wire.Reply(ResultCode.Success);
            reply[Fields.Uuid] = uuid;
            return reply;
        });
    }

    /// <summary>POST sign/coupon. A redeemed coupon answers result 1 and its reward keys beside it.</summary>
    public Task<JsonObject> RedeemCoupon(RequestFields body)
    {
        string uuid = body.ReqString(Fields.Uuid);
        string code = NormalizeCode(body.ReqString(Fields.CouponCode))
            ?? throw new BadRequestException("field 'CouponCode' is not a coupon code");
        long now = Now;

        return store.WriteAsync((c, t) =>
        {
            var p = Players.Find(c, t, uuid);
            if (p is null) return Wire.Reply(ResultCode.NotFound);
            if (p.Blocked) return Wire.Reply(ResultCode.Blocked);

            using var cmd = GameStore.Command(c, t,
                "SELECT reward, max_uses, uses, expires_at FROM coupons WHERE code = $c;", ("$c", code));
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return Wire.Reply(ResultCode.CouponUnknown);
            string reward = r.GetString(0);
            // NULL in max_uses means no limit on uses, and NULL in expires_at means the coupon
            // does not expire.
            long? maxUses = r.IsDBNull(1) ? null : r.GetInt64(1);
            long uses = r.GetInt64(2);
            long? expires = r.IsDBNull(3) ? null : r.GetInt64(3);
            // The values needed are already copied out, so the reader is closed before further
            // commands run on the same connection.
            r.Close();

            // The expiry second itself is already too late: with expires_at 1000, a request at 999
            // passes and one at 1000 is refused.
            if (expires is { } e && now >= e) return Wire.Reply(ResultCode.CouponExpired);
            // Checked before the use limit, so a player who took the last use and asks again hears
            // that they already used the coupon, not that it is used up.
            if (GameStore.Scalar(c, t, "SELECT 1 FROM coupon_uses WHERE code = $c AND uuid = $u;", ("$c", code), ("$u", uuid)) is not null)
                return Wire.Reply(ResultCode.CouponAlreadyUsed);
            // With max_uses 3, a coupon at 2 uses passes and is raised to 3; the next player is
            // refused.
            if (maxUses is { } m && uses >= m) return Wire.Reply(ResultCode.CouponUsedUp);

            GameStore.Exec(c, t, "INSERT INTO coupon_uses(code, uuid, used_at) VALUES($c, $u, $t);", ("$c", code), ("$u", uuid), ("$t", now));
            GameStore.Exec(c, t, "UPDATE coupons SET uses = uses + 1 WHERE code = $c;", ("$c", code));

            var reply = Wire.Reply(ResultCode.CouponRedeemed);
            // A JsonNode can have only one parent, so each value is cloned before it joins the
            // reply. A "result" key here would overwrite the result code set above.
            foreach (var (key, value) in JsonNode.Parse(reward)!.AsObject())
                reply[key] = value?.DeepClone();
            return reply;
        });
    }

    /// <summary>POST sign/hasautoreward: whether coupon codes wait for the player.</summary>
    public Task<JsonObject> HasAutoReward(RequestFields body)
    {
        string uuid = body.ReqString(Fields.Uuid);
        return store.WriteAsync((c, t) =>
        {
            if (Refusal(c, t, uuid) is { } refused) return refused;
            bool waiting = GameStore.Scalar(c, t, "SELECT 1 FROM auto_rewards WHERE uuid = $u AND delivered_at IS NULL LIMIT 1;",
                ("$u", uuid)) is not null;
            var reply = Wire.Reply(ResultCode.Success);
            reply[Fields.HasReward] = waiting ? 1 : 0;
            return reply;
        });
    }

    /// <summary>POST sign/autoreward: hands out the waiting codes once; the game redeems each through sign/coupon.</summary>
    public Task<JsonObject> TakeAutoRewards(RequestFields body)
    {
        string uuid = body.ReqString(Fields.Uuid);
        long now = Now;
        return store.WriteAsync((c, t) =>
        {
            if (Refusal(c, t, uuid) is { } refused) return refused;
            var codes = new JsonArray();
            // The codes are read before the update below, which would otherwise leave no
            // undelivered rows to find. The braces dispose the reader before that update runs.
            using (var cmd = GameStore.Command(c, t,
                       "SELECT code FROM auto_rewards WHERE uuid = $u AND delivered_at IS NULL ORDER BY id;", ("$u", uuid)))
            using (var r = cmd.ExecuteReader())
                while (r.Read()) codes.Add(r.GetString(0));
            GameStore.Exec(c, t, "UPDATE auto_rewards SET delivered_at = $t WHERE uuid = $u AND delivered_at IS NULL;",
                ("$t", now), ("$u", uuid));
            var reply = Wire.Reply(ResultCode.Success);
            reply[Fields.Rewards] = codes;
            return reply;
        });
    }

    /// <summary>
    /// Null means the player exists and is not blocked, so the caller may go on; otherwise the
    /// returned reply is the final answer.
    /// </summary>
    static JsonObject? Refusal(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction t, string uuid) =>
        Players.Find(c, t, uuid) switch
        {
            null => Wire.Reply(ResultCode.NotFound),
            { Blocked: true } => Wire.Reply(ResultCode.Blocked),
            _ => null,
        };

    /// <summary>Codes are compared upper-cased, as the client sends them.</summary>
    internal static string? NormalizeCode(string code)
    {
        var s = code.Trim().ToUpperInvariant();
        return CouponShape().IsMatch(s) ? s : null;
    }

    /// <summary>Checks a coupon's reward before it is stored: one flat object of reward keys, no "result".</summary>
    internal static string ValidateReward(string rewardJson)
    {
        JsonObject obj;
        // The JSON literal null, an array or a bare value fails the cast and gets the first
        // message. That ArgumentException passes the catch below, which handles only parse errors.
        try { obj = JsonNode.Parse(rewardJson) as JsonObject ?? throw new ArgumentException("the reward must be a JSON object"); }
        catch (JsonException e) { throw new ArgumentException("the reward is not valid JSON: " + e.Message); }
        if (obj.ContainsKey(Fields.Result)) throw new ArgumentException("the reward must not hold a \"result\" key");
        foreach (var (key, value) in obj)
            if (value is JsonObject or JsonArray)
                throw new ArgumentException($"reward key '{key}' must hold a number or text, not a nested value");
        return obj.ToJsonString();
    }
}
