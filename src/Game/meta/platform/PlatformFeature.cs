using QzModel;

namespace Model;

/// <summary>
/// The platform's games service: the signed-in player's id for cloud save, and the modes' leaderboard scores.
/// The sign-in itself starts from the title (its screen feature), and the achievements report their levels.
/// </summary>
public sealed class PlatformFeature : GameFeature
{
    public override string Name => "platform games service";

    public override void Register(FeatureSetup setup)
    {
        setup.Services<CloudSaveManager.Services>().LocalPlayerId = () => SocialManager.PlayerId;
        var tower = setup.Services<TowerBattleSeams.Services>();
        tower.GamesServiceSignedIn = () => SocialManager.IsAuthenticated;
        tower.ReportFloorScore = floor => SocialManager.ReportScore(Leaderboard.Tower, floor);
        var relay = setup.Services<BossRelaySeams.Services>();
        relay.GamesServiceSignedIn = () => SocialManager.IsAuthenticated;
        relay.ReportBossScore = boss => SocialManager.ReportScore(Leaderboard.BossRelay, boss);
        setup.Services<DungeonBattleSeams.Services>().ReportLeaderboard = (mode, floor) =>
        {
            var board = mode switch
            {
                DungeonType.Gold => Leaderboard.GoldDungeon,
                DungeonType.HitFest => Leaderboard.HitFest,
                DungeonType.Survival => Leaderboard.Survival,
                _ => (Leaderboard?)null,
            };
            if (board != null) SocialManager.ReportScore(board.Value, floor);
        };
    }
}
