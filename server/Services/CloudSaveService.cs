using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using GameServer.Data;
using GameServer.Protocol;
using GameProtocol;

namespace GameServer.Services;

/// <summary>
/// Cloud save: one save image per access id (derived by the client from its platform sign-in).
/// A load hands the image's owner a fresh token and puts the owner's action count back to the one saved with
/// the image, so the restored game signs in cleanly; a device still playing the old copy is then told of the
/// token mismatch.
/// </summary>
sealed partial class CloudSaveService(GameStore store, TimeProvider clock, string appName, int maxBytes)
{
    [GeneratedRegex("^[0-9a-f]{40}$")]
    private static partial Regex AccessIdShape();

    /// <summary>POST cloudsave/.</summary>
    public Task<JsonObject> Save(RequestFields body, string queryToken)
    {
        string uuid = body.ReqString(Fields.Uuid);
        string accessId = AccessId(body);
        long playTime = body.ReqInt64(Fields.PlayTime);
        if (playTime < 0) throw new BadRequestException("field 'playTime' is negative");
        int maxLevel = body.ReqInt32(Fields.MaxLevel);
        string appVersion = body.OptString(Fields.CloudAppVersion) ?? body.OptString(Fields.AppVersion) ?? "";
        string token = body.OptString(Fields.Token) ?? queryToken;
        int actionCount = body.ReqInt32(Fields.ActionCount);
        byte[] data = Decode(body.ReqString(Fields.Bytes));
        long now = clock.GetUtcNow().ToUnixTimeSeconds();

        return store.WriteAsync((c, t) =>
        {
            var p = Players.Find(c, t, uuid);
            if (p is null) return Wire.Reply(ResultCode.NotFound);
            if (p.Blocked) return Wire.Reply(ResultCode.Blocked);
            if (!Tokens.Matches(p.TokenHash, token)) return Wire.Reply(ResultCode.TokenMismatch);
            GameStore.Exec(c, t, """
                INSERT INTO cloud_saves(access_id, owner_uuid, play_time, max_level, app_version, action_count, data, saved_at)
                VALUES($a, $u, $p, $m, $v, $n, $d, $t)
                ON CONFLICT(access_id) DO UPDATE SET owner_uuid = excluded.owner_uuid, play_time = excluded.play_time,
                    max_level = excluded.max_level, app_version = excluded.app_version,
                    action_count = excluded.action_count, data = excluded.data, saved_at = excluded.saved_at;
                """, ("$a", accessId), ("$u", uuid), ("$p", playTime), ("$m", maxLevel), ("$v", appVersion),
                ("$n", actionCount), ("$d", data), ("$t", now));
            return Wire.Reply(ResultCode.Success);
        });
    }

    /// <summary>GET cloudsave/. Refuses an image with less play time than the asking device has, so a load
    /// never throws away progress.</summary>
    public Task<JsonObject> Load(RequestFields q)
    {
        string uuid = q.ReqString(Fields.Uuid);
        string accessId = AccessId(q);
        string token = q.OptString(Fields.Token) ?? "";
        long playTime = q.ReqInt64(Fields.PlayTime);
        string? app = q.OptString(Fields.AppName);
        string appVersion = q.OptString(Fields.CloudAppVersion) ?? "";
        // -1 is what the client shows as "not compatible".
        if (app is not null && app != appName) return Task.FromResult(Wire.Reply(ResultCode.BadRequest));

        return store.WriteAsync((c, t) =>
        {
            var p = Players.Find(c, t, uuid);
            if (p is null) return Wire.Reply(ResultCode.NotFound);
            if (p.Blocked) return Wire.Reply(ResultCode.Blocked);
            if (!Tokens.Matches(p.TokenHash, token)) return Wire.Reply(ResultCode.TokenMismatch);

            using var cmd = GameStore.Command(c, t,
                "SELECT owner_uuid, play_time, app_version, action_count, data FROM cloud_saves WHERE access_id = $a;",
                ("$a", accessId));
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return Wire.Reply(ResultCode.NotFound);
            string owner = r.GetString(0);
            long savedPlayTime = r.GetInt64(1);
            string savedVersion = r.GetString(2);
            int savedCount = r.GetInt32(3);
            byte[] data = (byte[])r.GetValue(4);
            r.Close();

            if (savedPlayTime < playTime) return Wire.Reply(ResultCode.LessPlayTime);
            if (IsNewer(savedVersion, appVersion)) return Wire.Reply(ResultCode.BadRequest);

            string newToken;
            if (Players.Find(c, t, owner) is null)
            {
                // The owner vanished from the database; the image still carries its uuid, so bring it back.
                GameStore.Exec(c, t, "INSERT INTO players(uuid, created_at) VALUES($u, $t);",
                    ("$u", owner), ("$t", clock.GetUtcNow().ToUnixTimeSeconds()));
            }
            newToken = Players.IssueToken(c, t, owner);
            Players.SetActionCount(c, t, owner, savedCount);

            var reply = Wire.Reply(ResultCode.Success);
            reply[Fields.Token] = newToken;
            reply[Fields.Bytes] = Convert.ToBase64String(data);
            return reply;
        });
    }

    static string AccessId(RequestFields f)
    {
        var id = f.ReqString(Fields.AccessId);
        return AccessIdShape().IsMatch(id) ? id : throw new BadRequestException("field 'accessId' is not 40 hex digits");
    }

    byte[] Decode(string base64)
    {
        if ((long)base64.Length * 3 / 4 > maxBytes + 3) throw new BadRequestException("save image too large");
        byte[] data;
        try { data = Convert.FromBase64String(base64); }
        catch (FormatException) { throw new BadRequestException("field 'bytes' is not Base64"); }
        if (data.Length == 0) throw new BadRequestException("field 'bytes' is empty");
        if (data.Length > maxBytes) throw new BadRequestException("save image too large");
        return data;
    }

    /// <summary>An image written by a newer app may not load in an older one. Versions that do not read as
    /// dotted numbers are not compared.</summary>
    internal static bool IsNewer(string saved, string asking) =>
        Version.TryParse(saved, out var s) && Version.TryParse(asking, out var a) && s > a;
}
