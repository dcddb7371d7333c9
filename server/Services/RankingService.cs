using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using GameServer.Data;
using GameServer.Protocol;
using GameProtocol;

namespace GameServer.Services;

/// <summary>
/// The rankings of the sub server: a player posts board scores with the party, reads the top rankers of every
/// board and another ranker's party. A board keeps each player's best score; the rank is one more than the number
/// of players with a higher score, so ties share a rank.
/// </summary>
sealed class RankingService(GameStore store, TimeProvider clock)
{
    /// <summary>The boards, by their keys in requests and replies.</summary>
    public static readonly string[] Boards = ["power", "party", "tower", "boss", "hitfest", "survival", "goldungeon"];

    /// <summary>Rankers listed per board in the top list.</summary>
    public const int TopCount = 50;
    /// <summary>No board's score comes near this; a larger one is a bad request.</summary>
    public const long MaxScore = 1_000_000_000_000_000L;
    /// <summary>The largest party record kept (the body limit is larger).</summary>
    public const int MaxInfoBytes = 64 * 1024;

    long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>POST ranking/: "score" (board key to score), "info" (the party object), with the player's token.</summary>
    public Task<JsonObject> Post(RequestFields body, string queryToken)
    {
        string uuid = body.ReqString(Fields.Uuid);
        string token = body.OptString(Fields.Token) ?? queryToken;
        var json = body as JsonFields ?? throw new BadRequestException("the body must be JSON");
        var scoreObject = json.OptObject(Fields.Score) ?? throw new BadRequestException("field 'score' is missing");
        var scores = new List<(string Board, long Score)>();
        foreach (var p in scoreObject.EnumerateObject())
        {
            if (Array.IndexOf(Boards, p.Name) < 0) throw new BadRequestException($"unknown board '{p.Name}'");
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out long s) || s < -1 || s > MaxScore)
                throw new BadRequestException($"score of '{p.Name}' must be a whole number from -1 to {MaxScore}");
            if (scores.Exists(x => x.Board == p.Name)) throw new BadRequestException($"board '{p.Name}' is given twice");
            scores.Add((p.Name, s));
        }
        string? info = null;
        if (json.OptObject(Fields.Info) is { } infoObject)
        {
            info = infoObject.GetRawText();
            if (System.Text.Encoding.UTF8.GetByteCount(info) > MaxInfoBytes) throw new BadRequestException("field 'info' is too large");
        }
        long now = Now;

        return store.WriteAsync((c, t) =>
        {
            var player = Players.Find(c, t, uuid);
            if (player is null) return Wire.Reply(ResultCode.NotFound);
            if (player.Blocked) return Wire.Reply(ResultCode.Blocked);
            // Only the device that holds the player's token may post for them.
            if (player.TokenHash is not null && !Tokens.Matches(player.TokenHash, token)) return Wire.Reply(ResultCode.TokenMismatch);

            foreach (var (board, score) in scores)
            {
                if (score < 0) continue;
                GameStore.Exec(c, t, """
                    INSERT INTO ranking_scores(uuid, board, score, updated_at) VALUES($u, $b, $s, $t)
                    ON CONFLICT(uuid, board) DO UPDATE SET score = MAX(score, excluded.score), updated_at = excluded.updated_at;
                    """, ("$u", uuid), ("$b", board), ("$s", score), ("$t", now));
            }
            if (info is not null)
                GameStore.Exec(c, t, """
                    INSERT INTO ranking_info(uuid, info, updated_at) VALUES($u, $i, $t)
                    ON CONFLICT(uuid) DO UPDATE SET info = excluded.info, updated_at = excluded.updated_at;
                    """, ("$u", uuid), ("$i", info), ("$t", now));

            var ranks = new JsonObject();
            var ratios = new JsonObject();
            foreach (var (board, _) in scores)
            {
                if (Standing(c, t, uuid, board) is not { } standing) continue;
                ranks[board] = standing.Rank;
                ratios[board] = standing.Ratio;
            }
            var reply = Wire.Reply(ResultCode.Success);
            reply[Fields.Ranking] = ranks;
            reply[Fields.Ratio] = ratios;
            return reply;
        });
    }

    /// <summary>The player's rank on a board and the share of rankers at or above it ("top 12.5%").</summary>
    static (int Rank, string Ratio)? Standing(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction t, string uuid, string board)
    {
        if (GameStore.Scalar(c, t, "SELECT score FROM ranking_scores WHERE uuid = $u AND board = $b;", ("$u", uuid), ("$b", board)) is not long mine)
            return null;
        long above = (long)GameStore.Scalar(c, t, "SELECT COUNT(*) FROM ranking_scores WHERE board = $b AND score > $s;", ("$b", board), ("$s", mine))!;
        long total = (long)GameStore.Scalar(c, t, "SELECT COUNT(*) FROM ranking_scores WHERE board = $b;", ("$b", board))!;
        int rank = (int)Math.Min(int.MaxValue, above + 1);
        double share = total == 0 ? 100 : Math.Max(0.1, Math.Round(100.0 * rank / total, 1));
        return (rank, share.ToString("0.#", CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>GET ranking/top: the best <see cref="TopCount"/> of every board.</summary>
    public Task<JsonObject> Top(RequestFields q)
    {
        q.ReqString(Fields.Uuid);
        return store.WriteAsync((c, t) =>
        {
            var rankers = new JsonObject();
            foreach (var board in Boards)
            {
                var list = new JsonArray();
                using var cmd = GameStore.Command(c, t, """
                    SELECT p.rowid, p.nick, s.score,
                        (SELECT COUNT(*) FROM ranking_scores o WHERE o.board = s.board AND o.score > s.score) + 1
                    FROM ranking_scores s JOIN players p ON p.uuid = s.uuid
                    WHERE s.board = $b AND p.blocked = 0
                    ORDER BY s.score DESC, s.updated_at ASC, p.rowid ASC LIMIT $n;
                    """, ("$b", board), ("$n", TopCount));
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    list.Add(new JsonObject
                    {
                        [Fields.RankerRank] = r.GetInt64(3),
                        [Fields.RankerScore] = r.GetInt64(2),
                        [Fields.RankerNick] = r.IsDBNull(1) ? "" : r.GetString(1),
                        [Fields.RankerId] = r.GetInt64(0),
                    });
                rankers[board] = list;
            }
            var reply = Wire.Reply(ResultCode.Success);
            reply[Fields.Rankers] = rankers;
            return reply;
        });
    }

    /// <summary>GET ranking/stat: the party a ranker last posted, by the ranker id of the top list.</summary>
    public Task<JsonObject> Stat(RequestFields q)
    {
        q.ReqString(Fields.Uuid);
        long target = q.ReqInt64(Fields.Target);
        return store.WriteAsync((c, t) =>
        {
            var info = GameStore.Scalar(c, t, """
                SELECT i.info FROM players p JOIN ranking_info i ON i.uuid = p.uuid WHERE p.rowid = $r AND p.blocked = 0;
                """, ("$r", target)) as string;
            if (info is null) return Wire.Reply(ResultCode.NotFound);
            var reply = Wire.Reply(ResultCode.Success);
            reply[Fields.Info] = JsonNode.Parse(info);
            return reply;
        });
    }
}
