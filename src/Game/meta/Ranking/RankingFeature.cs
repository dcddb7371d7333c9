using QzModel;

namespace Model;

/// <summary>The online rankings: the tower, the party, the battle power, the dungeons and the boss relay post their boards through it.</summary>
public sealed class RankingFeature : GameFeature
{
    public override string Name => "rankings";

    static void Post(RankingModel.Type board)
    {
        try { Singleton<RankingModel>.Instance?.PostSingleRanking(board, null); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    public override void Register(FeatureSetup setup)
    {
        setup.Services<TowerBattleSeams.Services>().PostFloorRanking = _ => Post(RankingModel.Type.TowerFloors);
        setup.Services<BossRelaySeams.Services>().PostBossWavesRanking = () => Post(RankingModel.Type.BossWaves);
        setup.Services<DungeonBattleSeams.Services>().PostRanking = mode => Post(mode switch
        {
            DungeonType.Gold => RankingModel.Type.GoldDungeon,
            DungeonType.HitFest => RankingModel.Type.HitFest,
            DungeonType.Survival => RankingModel.Type.Survival,
            _ => RankingModel.Type.BossWaves,
        });
        var roster = setup.Services<RosterHooks.Services>();
        roster.PostPartyLevelRanking = () => Post(RankingModel.Type.PartyLevel);
        // The board reads the party's battle power itself, the same number the change display shows.
        roster.PostBattlePowerRanking = _ => Post(RankingModel.Type.BattlePower);
        // Made with the first scene, so the start-up upload and the top-list refresh run for the whole app.
        setup.Services<Boot.Services>().LongLivedObjects += () => _ = Singleton<RankingModel>.Instance;
    }
}
