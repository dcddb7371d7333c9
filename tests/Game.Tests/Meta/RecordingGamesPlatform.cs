/*
 * Stands in for the games service in tests: calls are answered at once in memory and kept in
 * public lists and counters. SignedIn is both set by tests and changed by SignOut and
 * Authenticate, and PlayerId is null whenever it is false.
 */
using Engine;

namespace Game.Tests.Meta;

/// <summary>A games service that records every call; signed in or not as the test says.</summary>
public sealed class RecordingGamesPlatform : IGamesPlatform
{
    public bool SignedIn;
    public string Id = "player-1";
    public readonly List<string> Progress = new();
    public readonly List<(long score, string board)> Scores = new();
    public int AchievementScreens, LeaderboardScreens, SignOuts;

    public void SignOut() { SignOuts++; SignedIn = false; }
    public void Authenticate(Action<bool, string> done) { SignedIn = true; done(true, ""); }
    public bool IsAuthenticated => SignedIn;
    public string? PlayerId => SignedIn ? Id : null;
    /// <summary>
    /// The assert sits inside the fake, so reporting partial progress fails here, and Progress
    /// lists only completed achievements.
    /// </summary>
    public void ReportProgress(string achievementId, double percent) { Assert.Equal(100.0, percent); Progress.Add(achievementId); }
    /// <summary>
    /// Recorded even while signed out, so an empty list proves that the caller held the score back.
    /// </summary>
    public void ReportScore(long score, string leaderboardId) => Scores.Add((score, leaderboardId));
    public void ShowAchievements() => AchievementScreens++;
    public void ShowLeaderboards() => LeaderboardScreens++;
}
