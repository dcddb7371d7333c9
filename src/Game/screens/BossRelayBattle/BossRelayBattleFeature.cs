using Model;
using QzModel;

namespace View;

/// <summary>
/// The drawn boss relay: the battle screen's speed button also answers while the relay fights, the back key
/// opens its pause panel, and "--autoplay=bossrelay" plays the relay from the lobby. The field itself is built with the battle screen and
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
        // The back key pauses the relay after the modes asked before it, and is used up while the relay shows.
        var back = setup.Services<BackKeySteps.Services>();
        var otherModes = back.PauseActiveBattle;
        back.PauseActiveBattle = () => otherModes() || PauseIfShown();
        if (setup.Option("--autoplay") == AutoplayMode) BossRelayAutoplay.Install(setup.World);
        // The hub's entrance starts the relay here, and its auto-use switch is the relay's own.
        var entry = setup.Services<DungeonEntry.Services>();
        entry.EnterBossRelay = repeat =>
        {
            if (!BossRelayBattleLauncher.Enter(repeat)) Engine.Log.Info($"boss relay ({repeat}) not entered");
        };
        var get = entry.GetAutoUseAdditionalReward;
        var set = entry.SetAutoUseAdditionalReward;
        entry.GetAutoUseAdditionalReward = type => type == DungeonType.Boss ? BossRelaySeams.AutoUseAdditionalReward : get(type);
        entry.SetAutoUseAdditionalReward = (type, on) =>
        {
            if (type == DungeonType.Boss) BossRelaySeams.AutoUseAdditionalReward = on;
            else set(type, on);
        };
    }

    static bool PauseIfShown()
    {
        var field = BattleField.BossRelay;
        if (field == null || !field.GameObject.ActiveInHierarchy) return false;
        field.PauseButton();
        return true;
    }
}
