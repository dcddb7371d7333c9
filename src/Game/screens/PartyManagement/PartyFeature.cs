using Model;
using QzModel;
using View;

/// <summary>The party screens: the party grid of the lobby's party button and the hero picker of a place.</summary>
public sealed class PartyFeature : GameFeature
{
    public override string Name => "party";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<PartyManagementPopup>(QzPopupType.PartyManagementPopup, PartyManagementTemplate.Build);
        setup.Popup<PartyAddHeroPopup>(QzPopupType.PartyAddHeroPopup, PartyAddHeroTemplate.Build);
        setup.LobbyButton(LobbyButton.Party, () => PartyManagementPopup.Show());
    }
}
