using Model;
using QzModel;

namespace View;

/// <summary>
/// The drawn boss relay: the battle screen's speed button also answers while the relay fights, and
/// "--autoplay=bossrelay" plays the relay from the lobby. The field itself is built with the battle screen and
/// the scene's relay is made with the main scene (<see cref="BossRelayBattleLauncher.Install"/>).
/// </summary>
public sealed class BossRelayBattleFeature : GameFeature
{
    public const string AutoplayMode = "bossrelay";

    public override string Name => "boss relay screen";

    public override void Register(FeatureSetup setup)
    {
        var shell = setup.Services<BattleField.Services>();
        var before = shell.AnyBattleFighting;
        shell.AnyBattleFighting = () => before() || BossRelayBattleModel.Instance.IsFighting;
        if (setup.Option("--autoplay") == AutoplayMode) BossRelayAutoplay.Install(setup.World);
    }
}
