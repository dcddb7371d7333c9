/*
 * Reads and updates single player rows inside a transaction that the caller got from
 * GameStore.Write, so a lookup and the change based on it commit together. An update for an
 * unknown uuid touches no row and raises no error, so callers that care use Find first.
 */
using Microsoft.Data.Sqlite;

namespace GameServer.Data;

public sealed record PlayerRow(string Uuid, string? TokenHash, int ActionCount, bool Blocked, string? Nick);

static class Players
{
    public static PlayerRow? Find(SqliteConnection c, SqliteTransaction t, string uuid)
    {
        using var cmd = GameStore.Command(c, t,
            "SELECT uuid, token_hash, action_count, blocked, nick FROM players WHERE uuid = $u;", ("$u", uuid));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        // Columns are read by position, so the SELECT list and these indexes must change together.
        return new PlayerRow(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt32(2),
            r.GetInt64(3) != 0, r.IsDBNull(4) ? null : r.GetString(4));
    }

    /// <summary>
    /// Stores the given number as it is; any comparison with the old count belongs in the same
    /// transaction.
    /// </summary>
    public static void SetActionCount(SqliteConnection c, SqliteTransaction t, string uuid, int count) =>
        GameStore.Exec(c, t, "UPDATE players SET action_count = $n WHERE uuid = $u;", ("$n", count), ("$u", uuid));

    /// <summary>Issues a fresh token, replacing any earlier one, and returns it (the only time it exists in clear).</summary>
    public static string IssueToken(SqliteConnection c, SqliteTransaction t, string uuid)
    {
        var token = Tokens.NewToken();
        GameStore.Exec(c, t, "UPDATE players SET token_hash = $h WHERE uuid = $u;", ("$h", Tokens.Hash(token)), ("$u", uuid));
        return token;
    }

    /// <summary>
    /// Binds the player to a token the caller supplies, replacing the stored hash.
    /// </summary>
    public static void AdoptToken(SqliteConnection c, SqliteTransaction t, string uuid, string token) =>
        GameStore.Exec(c, t, "UPDATE players SET token_hash = $h WHERE uuid = $u;", ("$h", Tokens.Hash(token)), ("$u", uuid));
}
