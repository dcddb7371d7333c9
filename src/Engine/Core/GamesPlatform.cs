using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A games service of the platform: the signed-in player, their achievements and leaderboards. Every call is made
/// only while the player is signed in; a service may refuse or fail, and the game plays on without it.
/// </summary>
public interface IGamesPlatform
{
    void SignOut();
    /// <summary>Signs the local player in; the answer (success, error text) may come later, on the main thread.</summary>
    void Authenticate(Action<bool, string> done);
    bool IsAuthenticated { get; }
    /// <summary>The signed-in player's platform id, none while nobody is signed in.</summary>
    string? PlayerId { get; }
    void ReportProgress(string achievementId, double percent);
    void ReportScore(long score, string leaderboardId);
    void ShowAchievements();
    void ShowLeaderboards();
}

/// <summary>The games service of this host; tests and hosts may put their own in (for their world).</summary>
public static class GamesPlatform
{
    static readonly HostSetting<IGamesPlatform> s_current = new(() => new LocalGamesPlatform());

    public static IGamesPlatform Current { get => s_current.Value; set => s_current.Value = value; }
}

/// <summary>
/// The stand-in for a platform games service on a desktop without one: a local player whose id, unlocked
/// achievements and best leaderboard scores are kept in "platform.json" in the data folder. It signs in at
/// once and keeps what it is told; its "screens" are a one-line summary handed to <see cref="Shown"/>.
/// </summary>
public sealed class LocalGamesPlatform : IGamesPlatform
{
    public const string FileName = "platform.json";

    readonly string m_path;
    readonly HashSet<string> m_unlocked = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> m_best = new(StringComparer.Ordinal);
    string? m_playerId;
    bool m_signedIn;

    /// <summary>Where the summary of the stand-in's achievements or leaderboards goes (the game shows it).</summary>
    public Action<string>? Shown { get; set; }

    public LocalGamesPlatform(string? folder = null)
    {
        m_path = System.IO.Path.Combine(folder ?? DataFolder.Path, FileName);
    }

    public bool IsAuthenticated => m_signedIn;
    public string? PlayerId => m_signedIn ? m_playerId : null;
    public IReadOnlyCollection<string> Unlocked => m_unlocked;
    public IReadOnlyDictionary<string, long> BestScores => m_best;

    public void SignOut() => m_signedIn = false;

    public void Authenticate(Action<bool, string> done)
    {
        string error = "";
        try
        {
            Read();
            if (string.IsNullOrEmpty(m_playerId))
            {
                m_playerId = "local-" + Guid.NewGuid().ToString("N");
                Write();
            }
            m_signedIn = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            m_signedIn = false;
        }
        done(m_signedIn, error);
    }

    public void ReportProgress(string achievementId, double percent)
    {
        if (!m_signedIn || percent < 100 || !m_unlocked.Add(achievementId)) return;
        TryWrite();
    }

    public void ReportScore(long score, string leaderboardId)
    {
        if (!m_signedIn) return;
        if (m_best.TryGetValue(leaderboardId, out long best) && best >= score) return;
        m_best[leaderboardId] = score;
        TryWrite();
    }

    public void ShowAchievements()
    {
        if (m_signedIn) Shown?.Invoke($"{m_unlocked.Count} achievements unlocked (local games service)");
    }

    public void ShowLeaderboards()
    {
        if (!m_signedIn) return;
        var lines = m_best.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}");
        Shown?.Invoke(m_best.Count == 0 ? "no leaderboard scores yet (local games service)" : string.Join(", ", lines));
    }

    void Read()
    {
        m_unlocked.Clear();
        m_best.Clear();
        if (!File.Exists(m_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(m_path)) as JsonObject ?? throw new JsonException("not an object");
            m_playerId = root["playerId"]?.GetValue<string>();
            if (root["achievements"] is JsonArray unlocked)
                foreach (var a in unlocked) if (a?.GetValue<string>() is { Length: > 0 } id) m_unlocked.Add(id);
            if (root["leaderboards"] is JsonObject boards)
                foreach (var (id, v) in boards) if (v != null) m_best[id] = v.GetValue<long>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // A damaged file is kept aside, never overwritten: the player id in it may still be wanted.
            string aside = m_path + ".bad";
            File.Copy(m_path, aside, overwrite: true);
            Log.Warn($"{FileName} could not be read ({e.Message}); kept as {System.IO.Path.GetFileName(aside)}, a new local player starts");
            m_playerId = null;
            m_unlocked.Clear();
            m_best.Clear();
        }
    }

    void TryWrite()
    {
        try { Write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"{FileName} not written: {e.Message}"); }
    }

    void Write()
    {
        var root = new JsonObject
        {
            ["playerId"] = m_playerId,
            ["achievements"] = new JsonArray(m_unlocked.Order(StringComparer.Ordinal).Select(a => (JsonNode?)JsonValue.Create(a)).ToArray()),
            ["leaderboards"] = new JsonObject(m_best.OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => new KeyValuePair<string, JsonNode?>(p.Key, JsonValue.Create(p.Value)))),
        };
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(m_path)!);
        string temp = m_path + ".tmp";
        File.WriteAllText(temp, root.ToJsonString());
        File.Move(temp, m_path, overwrite: true);
    }
}
