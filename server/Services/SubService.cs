using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using GameServer.Data;
using GameServer.Protocol;
using GameProtocol;

namespace GameServer.Services;

/// <summary>
/// The sub server: sign-in with the auth token and the server clock, action checks with the action counter,
/// and nicknames.
///
/// The action counter is counted on both sides. The client sends its count with every request; the server
/// approves an action only when that count equals its own, and raises its own count by one at the approval,
/// because the client raises its count by one right after every approval (sign-in included). The client's
/// confirmation that follows is then only compared, never counted a second time, so a lost confirmation
/// cannot put the two sides apart.
/// </summary>
sealed class SubService(GameStore store, TimeProvider clock)
{
    public const int MaxNickLength = 12;
    public const int MinNickLength = 2;

    static readonly string[] ResourceKeys = ["gold", "gem", "dust", "cgem", "egem", "bgem", "hstone", "lstone", "sstone"];

    long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>GET sign/ — the token is issued once the player passes every check.</summary>
    public async Task<JsonObject> SignIn(RequestFields q)
    {
        string uuid = q.ReqString(Fields.Uuid);
        int sentCount = q.ReqInt32(Fields.ActionCount);
        string token = q.OptString(Fields.Token) ?? "";
        int version = q.ReqInt32(Fields.QueryAppVersion);
        long now = Now;

        var reply = await store.WriteAsync((c, t) =>
        {
            var p = Players.Find(c, t, uuid);
            if (p is null) return Wire.Reply(ResultCode.NotFound);
            if (p.Blocked) return Wire.Reply(ResultCode.Blocked);
            if (Settings.GetInt(c, t, Settings.ForceUpdateBelow) is { } force && version < force)
                return Wire.Reply(ResultCode.ClientUpdateForce);

            // A device that has no token yet (first start, reinstall, a copied save) gets a new one below, which
            // takes the player over: a device still holding the old token is told of the mismatch from then on.
            // A token we never issued is adopted while none is on file (the database was reset).
            string? issued = null;
            bool adopt = false;
            if (token.Length > 0)
            {
                if (p.TokenHash is null) adopt = true;
                else if (!Tokens.Matches(p.TokenHash, token)) return Wire.Reply(ResultCode.TokenMismatch);
            }

            if (sentCount != p.ActionCount)
            {
                var mismatch = Wire.Reply(ResultCode.ActionCountMismatch);
                mismatch[Fields.ActionCount] = p.ActionCount;
                return mismatch;
            }
            if (Settings.GetInt(c, t, Settings.SoftUpdateBelow) is { } soft && version < soft)
                return Wire.Reply(ResultCode.ClientUpdateSoft);

            if (adopt) Players.AdoptToken(c, t, uuid, token);
            else if (token.Length == 0) issued = Players.IssueToken(c, t, uuid);
            GameStore.Exec(c, t, "UPDATE players SET action_count = action_count + 1, last_sign_in = $t WHERE uuid = $u;",
                ("$t", now), ("$u", uuid));

            var ok = Wire.Reply(ResultCode.Success);
            if (issued is not null) ok[Fields.Token] = issued;
            ok[Fields.Nick] = p.Nick ?? "";
            return ok;
        });
        // Every sign-in reply carries the clock, whatever its verdict.
        reply[Fields.Time] = now;
        return reply;
    }

    /// <summary>GET profiles/action — approves one action and counts it.</summary>
    public Task<JsonObject> CheckAction(RequestFields q)
    {
        string uuid = q.ReqString(Fields.Uuid);
        int sentCount = q.ReqInt32(Fields.ActionCount);
        string token = q.OptString(Fields.Token) ?? "";
        string resources = ReadResources(q);

        return store.WriteAsync((c, t) =>
        {
            var p = Players.Find(c, t, uuid);
            if (p is null) return Wire.Reply(ResultCode.NotFound);
            if (p.Blocked) return Wire.Reply(ResultCode.Blocked);
            if (!Tokens.Matches(p.TokenHash, token)) return Wire.Reply(ResultCode.TokenMismatch);
            // The totals are kept for a maintainer looking into a mismatch; they decide nothing.
            GameStore.Exec(c, t, "UPDATE players SET last_resources = $r WHERE uuid = $u;", ("$r", resources), ("$u", uuid));
            if (sentCount != p.ActionCount)
            {
                var mismatch = Wire.Reply(ResultCode.ActionCountMismatch);
                mismatch[Fields.ActionCount] = p.ActionCount;
                return mismatch;
            }
            GameStore.Exec(c, t, "UPDATE players SET action_count = action_count + 1 WHERE uuid = $u;", ("$u", uuid));
            return Wire.Reply(ResultCode.Success);
        });
    }

    /// <summary>POST profiles/action — the client's confirmation, carrying its raised count.</summary>
    public Task<JsonObject> ConfirmAction(RequestFields body, string queryToken)
    {
        string uuid = body.ReqString(Fields.Uuid);
        int sentCount = body.ReqInt32(Fields.ActionCount);
        string token = body.OptString(Fields.Token) ?? queryToken;

        return store.WriteAsync((c, t) =>
        {
            var p = Players.Find(c, t, uuid);
            if (p is null) return Wire.Reply(ResultCode.NotFound);
            if (p.Blocked) return Wire.Reply(ResultCode.Blocked);
            if (!Tokens.Matches(p.TokenHash, token)) return Wire.Reply(ResultCode.TokenMismatch);
            if (sentCount != p.ActionCount)
            {
                var mismatch = Wire.Reply(ResultCode.ActionCountMismatch);
                mismatch[Fields.ActionCount] = p.ActionCount;
                return mismatch;
            }
            return Wire.Reply(ResultCode.Success);
        });
    }

    /// <summary>POST profiles/nick. The body carries no token; one given anyway is checked.</summary>
    public Task<JsonObject> SetNick(RequestFields body, string queryToken)
    {
        string uuid = body.ReqString(Fields.Uuid);
        string nick = body.ReqString(Fields.Nick);
        string? token = body.OptString(Fields.Token) ?? (queryToken.Length > 0 ? queryToken : null);
        var cleaned = CleanNick(nick);

        return store.WriteAsync((c, t) =>
        {
            var p = Players.Find(c, t, uuid);
            if (p is null) return Wire.Reply(ResultCode.NotFound);
            if (p.Blocked) return Wire.Reply(ResultCode.Blocked);
            if (token is not null && !Tokens.Matches(p.TokenHash, token)) return Wire.Reply(ResultCode.TokenMismatch);
            if (cleaned is null) return Wire.Reply(ResultCode.NicknameInvalid);
            string key = NickKey(cleaned);
            var owner = GameStore.Scalar(c, t, "SELECT uuid FROM players WHERE nick_key = $k;", ("$k", key)) as string;
            if (owner is not null && owner != uuid) return Wire.Reply(ResultCode.NicknameTaken);
            GameStore.Exec(c, t, "UPDATE players SET nick = $n, nick_key = $k WHERE uuid = $u;",
                ("$n", cleaned), ("$k", key), ("$u", uuid));
            return Wire.Reply(ResultCode.Success);
        });
    }

    /// <summary>The nickname as it will be shown, or null when it breaks the rules: 2 to 12 characters after
    /// trimming, no control or formatting characters.</summary>
    internal static string? CleanNick(string nick)
    {
        var s = nick.Trim().Normalize(NormalizationForm.FormC);
        int length = new StringInfo(s).LengthInTextElements;
        if (length < MinNickLength || length > MaxNickLength) return null;
        foreach (var ch in s)
        {
            var cat = char.GetUnicodeCategory(ch);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse)
                return null;
        }
        return s;
    }

    /// <summary>Names that differ only in case or in compatibility forms count as the same name.</summary>
    static string NickKey(string nick) => nick.Normalize(NormalizationForm.FormKC).ToUpperInvariant();

    static string ReadResources(RequestFields q)
    {
        var totals = new JsonObject();
        foreach (var key in ResourceKeys)
            if (q.OptInt64(key) is { } v) totals[key] = v;
        return totals.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }
}
