using System.Globalization;
using Microsoft.Data.Sqlite;

namespace GameServer.Data;

/// <summary>Server-wide switches kept in the database, so the admin command can change them while the server runs.</summary>
static class Settings
{
    /// <summary>Clients whose version code is below this get the forced-update verdict.</summary>
    public const string ForceUpdateBelow = "update.force_below";
    /// <summary>Clients whose version code is below this get the soft-update notice.</summary>
    public const string SoftUpdateBelow = "update.soft_below";

    public static int? GetInt(SqliteConnection c, SqliteTransaction t, string key) =>
        GameStore.Scalar(c, t, "SELECT value FROM settings WHERE key = $k;", ("$k", key)) is string s
        && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    public static void SetInt(SqliteConnection c, SqliteTransaction t, string key, int? value)
    {
        if (value is null) GameStore.Exec(c, t, "DELETE FROM settings WHERE key = $k;", ("$k", key));
        else GameStore.Exec(c, t, "INSERT INTO settings(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
            ("$k", key), ("$v", value.Value.ToString(CultureInfo.InvariantCulture)));
    }
}
