/*
 * Prepares the database file once in the constructor and then runs callers' work against it, one
 * transaction at a time. Write and WriteAsync open a connection, begin a transaction and hand both
 * to a delegate, which passes them on to Exec, Scalar or Command. Lookups take the same path as
 * changes, so they wait their turn too. The gate orders work inside this process only; against
 * another process on the same file, such as the admin command, SQLite's own write lock does that
 * job.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace GameServer.Data;

/// <summary>
/// The SQLite database of players, tokens, action counts, nicknames, coupons, rankings, offerwall grants and cloud saves.
/// Every change runs in one immediate transaction behind a single in-process gate: the action counter is a
/// read-compare-increment, and two requests of one player must never both pass the compare.
/// </summary>
public sealed class GameStore : IDisposable
{
    /// <summary>
    /// Stamped into the file by CreateSchema. A new file reads 0 and passes the check. Raising the
    /// number alone migrates nothing: IF NOT EXISTS skips a table that is already there, so a
    /// column added to its definition would not reach existing databases.
    /// </summary>
    const int SchemaVersion = 1;

    readonly string m_connectionString;
    /// <summary>
    /// One permit, and not reentrant: a delegate that calls Write on the same store would wait
    /// forever for the permit its own caller holds.
    /// </summary>
    readonly SemaphoreSlim m_gate = new(1, 1);

    public GameStore(string databasePath)
    {
        // A bare file name has an empty directory part, which CreateDirectory rejects, so the path
        // is made absolute first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(databasePath))!);
        m_connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var c = Open();
        // WAL mode is remembered in the file, so setting it once is enough. SQLite cannot switch
        // to it inside a transaction, hence its place before CreateSchema.
        Exec(c, null, "PRAGMA journal_mode=WAL;");
        // SQLite integers arrive as a boxed long, which a direct cast to int would not accept.
        int version = Convert.ToInt32(Scalar(c, null, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
            throw new InvalidOperationException(
                $"database {databasePath} has schema version {version}, newer than this server ({SchemaVersion})");
        // Every statement is "IF NOT EXISTS", so running it on an existing database adds only what is missing.
        CreateSchema(c);
    }

    /// <summary>
    /// These three settings belong to the connection and not the file, so each connection needs
    /// them. foreign_keys is ignored inside a transaction, so it must be set before one begins;
    /// without it, deleting a coupon would leave its coupon_uses rows behind.
    /// </summary>
    SqliteConnection Open()
    {
        var c = new SqliteConnection(m_connectionString);
        c.Open();
        Exec(c, null, "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000;");
        return c;
    }

    static void CreateSchema(SqliteConnection c)
    {
        using var t = c.BeginTransaction(deferred: false);
        // Several rules live in the keys. nick_key is unique, yet many players may have none,
        // because SQLite treats NULLs as distinct. The (code, uuid) key of coupon_uses permits one
        // row per player and coupon. The two partial indexes cover only rows still waiting, so
        // delivered or paid ones do not enlarge them.
        Exec(c, t, """
            CREATE TABLE IF NOT EXISTS players (
                uuid TEXT PRIMARY KEY,
                created_at INTEGER NOT NULL,
                locale TEXT NOT NULL DEFAULT '',
                country TEXT NOT NULL DEFAULT '',
                app_version TEXT NOT NULL DEFAULT '',
                push_token TEXT NOT NULL DEFAULT '',
                token_hash TEXT NULL,
                action_count INTEGER NOT NULL DEFAULT 0,
                blocked INTEGER NOT NULL DEFAULT 0,
                nick TEXT NULL,
                nick_key TEXT NULL UNIQUE,
                last_sign_in INTEGER NULL,
                last_resources TEXT NULL
            );
            CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS coupons (
                code TEXT PRIMARY KEY,
                reward TEXT NOT NULL,
                max_uses INTEGER NULL,
                uses INTEGER NOT NULL DEFAULT 0,
                expires_at INTEGER NULL,
                created_at INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS coupon_uses (
                code TEXT NOT NULL REFERENCES coupons(code) ON DELETE CASCADE,
                uuid TEXT NOT NULL,
                used_at INTEGER NOT NULL,
                PRIMARY KEY (code, uuid)
            );
            CREATE TABLE IF NOT EXISTS auto_rewards (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                uuid TEXT NOT NULL,
                code TEXT NOT NULL,
                created_at INTEGER NOT NULL,
                delivered_at INTEGER NULL
            );
            CREATE INDEX IF NOT EXISTS auto_rewards_waiting ON auto_rewards(uuid) WHERE delivered_at IS NULL;
            CREATE TABLE IF NOT EXISTS ranking_scores (
                uuid TEXT NOT NULL,
                board TEXT NOT NULL,
                score INTEGER NOT NULL,
                updated_at INTEGER NOT NULL,
                PRIMARY KEY (uuid, board)
            );
            CREATE INDEX IF NOT EXISTS ranking_scores_by_board ON ranking_scores(board, score DESC);
            CREATE TABLE IF NOT EXISTS ranking_info (
                uuid TEXT PRIMARY KEY,
                info TEXT NOT NULL,
                updated_at INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS offerwall_rewards (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                uuid TEXT NOT NULL,
                gems INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                paid_at INTEGER NULL
            );
            CREATE INDEX IF NOT EXISTS offerwall_rewards_unpaid ON offerwall_rewards(uuid) WHERE paid_at IS NULL;
            CREATE TABLE IF NOT EXISTS cloud_saves (
                access_id TEXT PRIMARY KEY,
                owner_uuid TEXT NOT NULL,
                play_time INTEGER NOT NULL,
                max_level INTEGER NOT NULL,
                app_version TEXT NOT NULL,
                action_count INTEGER NOT NULL,
                data BLOB NOT NULL,
                saved_at INTEGER NOT NULL
            );
            """);
        Exec(c, t, $"PRAGMA user_version = {SchemaVersion};");
        t.Commit();
    }

    /// <summary>Runs <paramref name="work"/> in one immediate transaction; commits when it returns.</summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        // Waiting happens outside the try: if the wait itself fails, no permit was taken and none
        // may be released.
        await m_gate.WaitAsync().ConfigureAwait(false);
        try
        {
            using var c = Open();
            // Immediate mode takes the write lock before the delegate's first read, so no other
            // process can change a value between its check and its update.
            using var t = c.BeginTransaction(deferred: false);
            // An exception skips the commit, and disposing the transaction rolls it back;
            // GameAdmin relies on this when it throws for an unknown player. The delegate must
            // finish its work before returning: a Task handed back as the result would not be
            // awaited before the commit.
            var result = work(c, t);
            t.Commit();
            return result;
        }
        finally { m_gate.Release(); }
    }

    /// <summary>
    /// Blocks the calling thread until the work is done. GetResult rethrows the delegate's own
    /// exception and not an AggregateException, so AdminCli can catch ArgumentException.
    /// </summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work) => WriteAsync(work).GetAwaiter().GetResult();

    internal static SqliteCommand Command(SqliteConnection c, SqliteTransaction? t, string sql, params (string, object?)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        // A parameter needs DBNull to store NULL, so a coupon without a limit can simply pass
        // null.
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    /// <summary>
    /// Returns the number of rows changed, which SetBlocked compares with 1 to detect an unknown
    /// uuid.
    /// </summary>
    internal static int Exec(SqliteConnection c, SqliteTransaction? t, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, t, sql, args);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives null both for no row and for a NULL column. To test whether a row exists, select a
    /// constant, as GrantAutoReward does with SELECT 1.
    /// </summary>
    internal static object? Scalar(SqliteConnection c, SqliteTransaction? t, string sql, params (string, object?)[] args)
    {
        using var cmd = Command(c, t, sql, args);
        var v = cmd.ExecuteScalar();
        return v is DBNull ? null : v;
    }

    public void Dispose()
    {
        // Call this only after pending work has ended, since a later Write fails on the disposed
        // gate.
        m_gate.Dispose();
        // Let the file go (tests delete their folders); only this database's pooled connections are closed.
        using var c = new SqliteConnection(m_connectionString);
        // The connection is never opened; its connection string only identifies which pool to
        // clear.
        SqliteConnection.ClearPool(c);
    }
}
