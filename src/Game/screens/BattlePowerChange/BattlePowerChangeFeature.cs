using Model;
using QzModel;

/// <summary>The battle-power change overlay: every growth action of the roster shows its change through it.</summary>
public sealed class BattlePowerChangeFeature : GameFeature
{
    public override string Name => "battle-power change";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup(QzPopupType.BattlePowerChangePopup, BattlePowerChangeTemplate.Build);
        setup.Services<RosterHooks.Services>().ShowBattlePowerChange = (before, after) => BattlePowerChangePopup.Show(before, after);
    }
}
