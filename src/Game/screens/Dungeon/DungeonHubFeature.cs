using Model;
using QzModel;
using View;

/// <summary>
/// The dungeon hub of the lobby's Dungeons button, with the entrances of the floor dungeons and of the boss relay.
/// Its entrances start the drawn floor-dungeon battles, its switches are the battle models' own, and a finished
/// battle refreshes the entrance it was started from.
/// </summary>
public sealed class DungeonHubFeature : GameFeature
{
    public override string Name => "dungeon hub";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<DungeonPopup>(QzPopupType.DungeonPopup, DungeonPopupTemplate.Build);
        setup.Popup<DungeonEntrancePopup>(QzPopupType.DungeonEntrancePopup, DungeonEntranceTemplate.Build);
        setup.Popup<BossRelayEntrancePopup>(QzPopupType.BossRelayEntrancePopup, BossRelayEntranceTemplate.Build);
        setup.LobbyButton(LobbyButton.Dungeon, () => DungeonPopup.Show());

        var entry = setup.Services<DungeonEntry.Services>();
        entry.EnterGold = (repeat, floor) => Enter(DungeonType.Gold, repeat, floor);
        entry.EnterSurvival = (repeat, floor) => Enter(DungeonType.Survival, repeat, floor);
        entry.EnterHitFest = (repeat, floor) => Enter(DungeonType.HitFest, repeat, floor);
        // The boss relay's switch is answered by its own feature, whichever registers first.
        var get = entry.GetAutoUseAdditionalReward;
        var set = entry.SetAutoUseAdditionalReward;
        entry.GetAutoUseAdditionalReward = type => type switch
        {
            DungeonType.Gold => GoldDungeonBattleModel.AutoUseAdditionalReward,
            DungeonType.Survival => SurvivalDungeonBattleModel.AutoUseAdditionalReward,
            DungeonType.HitFest => HitFestDungeonBattleModel.AutoUseAdditionalReward,
            _ => get(type),
        };
        entry.SetAutoUseAdditionalReward = (type, on) =>
        {
            switch (type)
            {
                case DungeonType.Gold: GoldDungeonBattleModel.AutoUseAdditionalReward = on; break;
                case DungeonType.Survival: SurvivalDungeonBattleModel.AutoUseAdditionalReward = on; break;
                case DungeonType.HitFest: HitFestDungeonBattleModel.AutoUseAdditionalReward = on; break;
                default: set(type, on); break;
            }
        };
        setup.Services<DungeonBattleScreen.Services>().BattleFinished = _ => DungeonEntrancePopup.Instance?.FinishBattle();
        setup.Services<BossRelaySeams.Services>().RefreshEntrance = () => BossRelayEntrancePopup.Instance?.UpdateInfo();
    }

    static void Enter(DungeonType type, BattleRepeatType repeat, int floor)
    {
        if (!DungeonBattleLauncher.Enter(type, repeat, floor, DungeonEntrancePopupCell.RepeatCount))
            Engine.Log.Info($"{type} dungeon floor {floor + 1} ({repeat}) not entered");
    }
}
