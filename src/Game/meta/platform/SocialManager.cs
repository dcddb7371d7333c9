using Engine;
using QzModel;

namespace Model;

/// <summary>The platform's leaderboards, one per mode.</summary>
public enum Leaderboard { Tower = 0, Survival = 1, GoldDungeon = 2, HitFest = 3, BossRelay = 4 }

/// <summary>
/// The sign-in to the platform's games service, once per start from the title, and the calls the game makes
/// to it. Every call is skipped while the player is not signed in; nothing in the game waits for it.
/// </summary>
public sealed class SocialManager
{
    /// <summary>The leaderboard ids of the platform account, in <see cref="Leaderboard"/> order.</summary>
    public static readonly string[] LeaderboardIds =
    {
        "leaderboard_tower", "leaderboard_survival", "leaderboard_gold_dungeon", "leaderboard_hitfest", "leaderboard_boss_relay",
    };

    public static SocialManager Instance => World.CurrentServices.Get<SocialManager>();

    static IGamesPlatform Platform => GamesPlatform.Current;

    public static bool IsAuthenticated
    {
        get
        {
            try { return Platform.IsAuthenticated; }
            catch (Exception e) { CrashReport.Report(e); return false; }
        }
    }

    /// <summary>The signed-in player's id, the one cloud save keys its copy by; none while signed out.</summary>
    public static string? PlayerId
    {
        get
        {
            try { return Platform.IsAuthenticated ? Platform.PlayerId : null; }
            catch (Exception e) { CrashReport.Report(e); return null; }
        }
    }

    public void Connect()
    {
        var platform = Platform;
        platform.SignOut();
        Log.Info("QuazelGames Login Start");
        platform.Authenticate((ok, error) =>
        {
            Log.Info("QuazelGames Login " + error);
            Log.Info(ok ? "QuazelGames Login Success" : "QuazelGames Login Failed");
        });
    }

    public static void ReportProgress(string achievementId)
    {
        if (!IsAuthenticated) return;
        try { Platform.ReportProgress(achievementId, 100.0); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    public static void ReportScore(Leaderboard board, long score)
    {
        if (!IsAuthenticated) return;
        try { Platform.ReportScore(score, LeaderboardIds[(int)board]); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    public static void ShowAchievements()
    {
        if (IsAuthenticated) Platform.ShowAchievements();
    }

    public static void ShowLeaderboards()
    {
        if (IsAuthenticated) Platform.ShowLeaderboards();
    }
}
