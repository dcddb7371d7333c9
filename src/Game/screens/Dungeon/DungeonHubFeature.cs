using QzModel;

/// <summary>The dungeon hub of the lobby's Dungeons button, with the entrances of the floor dungeons and of the boss relay.</summary>
public sealed class DungeonHubFeature : GameFeature
{
    public override string Name => "dungeon hub";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup(QzPopupType.DungeonPopup, DungeonPopupTemplate.Build);
        setup.Popup(QzPopupType.DungeonEntrancePopup, DungeonEntranceTemplate.Build);
        setup.Popup(QzPopupType.BossRelayEntrancePopup, BossRelayEntranceTemplate.Build);
    }
}
