/*
 * Covers the file-backed games service by itself and then the game's calls to a games service,
 * using a recording platform in its place. The first tests reopen a temporary folder to see what
 * was kept on disk. The later ones set GamesPlatform.Current, switch SignedIn and check what cloud
 * save, the score seams and the platform screens do in each state.
 */
using Engine;
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Meta;

/// <summary>The local games service and the game's calls to it: sign-in, the player id cloud save needs, scores.</summary>
public class PlatformTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the shared game state is reset before every
    /// one.
    /// </summary>
    readonly World m_world = CoreState.Reset();

    [Fact]
    public void The_local_service_keeps_its_player_unlocks_and_best_scores_in_the_data_folder()
    {
        using var dir = new TempFolder();
        var first = new LocalGamesPlatform(dir.Path);
        Assert.Null(first.PlayerId);
        // Reported before signing in, so this score is dropped.
        first.ReportScore(5, "tower");
        Assert.Empty(first.BestScores);
        first.Authenticate((ok, _) => Assert.True(ok));
        string id = first.PlayerId!;
        first.ReportProgress("a1", 100);
        // Half progress is no unlock, so only a1 is found again below.
        first.ReportProgress("a2", 50);
        first.ReportScore(12, "tower");
        // A lower score does not replace the best one: after 12 and then 7, the board keeps 12.
        first.ReportScore(7, "tower");

        // A second service over the same folder knows only what the first one wrote to disk.
        var again = new LocalGamesPlatform(dir.Path);
        again.Authenticate((ok, _) => Assert.True(ok));
        Assert.Equal(id, again.PlayerId);
        Assert.Equal(new[] { "a1" }, again.Unlocked);
        Assert.Equal(12, again.BestScores["tower"]);
    }

    [Fact]
    public void A_damaged_service_file_is_kept_aside_and_a_new_player_starts()
    {
        using var dir = new TempFolder();
        // The JSON is cut off in the middle, so it cannot be parsed.
        File.WriteAllText(dir.File(LocalGamesPlatform.FileName), "{\"playerId\": 12");
        var p = new LocalGamesPlatform(dir.Path);
        p.Authenticate((ok, _) => Assert.True(ok));
        Assert.StartsWith("local-", p.PlayerId);
        Assert.Equal("{\"playerId\": 12", File.ReadAllText(dir.File(LocalGamesPlatform.FileName + ".bad")));
    }

    [Fact]
    public void Signing_in_gives_cloud_save_its_player_and_signing_out_takes_it_away()
    {
        using var data = new TempFolder();
        DataFolder.Path = data.Path;
        var platform = new RecordingGamesPlatform();
        GamesPlatform.Current = platform;
        try
        {
            FeatureSetup.Install(m_world, new Engine.Hosting.HostOptions(), GameEntry.Features());
            Assert.Equal(string.Empty, CloudSaveManager.GetAccessId());
            SocialManager.Instance.Connect();
            // Connect signs out once and then in. The recording platform's SignOut clears
            // SignedIn, so the id checked next is there only because the sign-in came afterwards.
            Assert.Equal(1, platform.SignOuts);
            Assert.Equal(CloudSaveManager.AccessId("player-1", "", Director.AppName), CloudSaveManager.GetAccessId());
            platform.SignedIn = false;
            Assert.False(CloudSaveManager.CanUseCloud());
        }
        finally { new NetworkSettings().Apply(); }
    }

    [Fact]
    public void The_modes_scores_reach_their_leaderboards_only_while_signed_in()
    {
        var platform = new RecordingGamesPlatform();
        GamesPlatform.Current = platform;
        FeatureSetup.Install(m_world, null, new PlatformFeature());
        Assert.False(TowerBattleSeams.GamesServiceSignedIn());
        SocialManager.ReportScore(Leaderboard.Tower, 3);
        Assert.Empty(platform.Scores);

        platform.SignedIn = true;
        TowerBattleSeams.ReportFloorScore(41);
        BossRelaySeams.ReportBossScore(6);
        DungeonBattleSeams.ReportLeaderboard(DungeonType.HitFest, 9);
        DungeonBattleSeams.ReportLeaderboard(DungeonType.Boss, 9);
        // Four reports leave three entries: the Boss dungeon's score goes to no leaderboard, and
        // the earlier score of 3 was dropped while signed out.
        Assert.Equal(new[] { (41L, "leaderboard_tower"), (6L, "leaderboard_boss_relay"), (9L, "leaderboard_hitfest") }, platform.Scores);
    }

    [Fact]
    public void The_platform_screens_open_only_while_signed_in()
    {
        var platform = new RecordingGamesPlatform();
        GamesPlatform.Current = platform;
        SocialManager.ShowLeaderboards();
        SocialManager.ShowAchievements();
        // Neither call reached the platform while signed out.
        Assert.Equal((0, 0), (platform.AchievementScreens, platform.LeaderboardScreens));
        platform.SignedIn = true;
        SocialManager.ShowLeaderboards();
        Assert.Equal(1, platform.LeaderboardScreens);
    }
}
