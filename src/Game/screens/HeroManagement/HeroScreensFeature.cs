using Model;
using QzModel;
using View;

/// <summary>The hero screens: the hero list of the lobby's hero button, the hero detail, the skill-up popup and the advice after a lost floor.</summary>
public sealed class HeroScreensFeature : GameFeature
{
    public override string Name => "hero screens";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<HeroManagementPopup>(QzPopupType.HeroManagementPopup, HeroManagementTemplate.Build);
        setup.Popup<HeroManagementDetailPopup>(QzPopupType.HeroManagementDetailPopup, HeroManagementDetailTemplate.Build);
        setup.Popup<HeroManagementSkillUpPopup>(QzPopupType.HeroManagementSkillUpPopup, HeroManagementSkillUpTemplate.Build);
        setup.Popup<BattlePowerSuggestionPopup>(QzPopupType.BattlePowerSuggestionPopup, BattlePowerSuggestionTemplate.Build);
        setup.LobbyButton(LobbyButton.Hero, () => HeroManagementPopup.Show());
        if (setup.HasOption("--autoplay") && setup.Option("--autoplay") == null) HeroAutoplay.Install(setup.World);
    }
}
