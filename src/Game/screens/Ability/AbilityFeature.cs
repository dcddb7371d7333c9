/*
 * Registers the ability popup under its popup type with the template that builds it, and makes the
 * lobby's ability button show it.
 */
using QzModel;
using View;

/// <summary>The ability popup of the lobby's upgrade button.</summary>
public sealed class AbilityFeature : GameFeature
{
    public override string Name => "abilities";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<AbilityUpgradePopup>(QzPopupType.AbilityUpgradePopup, AbilityUpgradeTemplate.Build);
        setup.LobbyButton(LobbyButton.Ability, () => AbilityUpgradePopup.Show());
    }
}
