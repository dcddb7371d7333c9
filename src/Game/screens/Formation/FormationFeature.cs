using Engine.UI;
using Engine;
using Model;
using QzModel;
using View;

/// <summary>The formation screens: the slots and bonuses, the picker of a slot, draw and sale, and combination.</summary>
public sealed class FormationFeature : GameFeature
{
    public override string Name => "formation";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<FormationPopup>(QzPopupType.FormationPopup, FormationTemplate.Build);
        setup.Popup<FormationEquipPopup>(QzPopupType.FormationEquipPopup, FormationEquipTemplate.Build);
        setup.Popup<FormationGotchaPopup>(QzPopupType.FormationGotchaPopup, FormationGotchaTemplate.Build);
        setup.Popup<FormationCombinePopup>(QzPopupType.FormationCombinePopup, FormationCombineTemplate.Build);
        setup.LobbyButton(LobbyButton.Formation, () => FormationPopup.Show());
        // The tower climb's autoplay tends the party between climbs; a side mode's, or one opening a popup, does not.
        if (setup.HasOption("--autoplay") && setup.Option("--autoplay") == null && setup.Option("--open") == null)
            PartyAutoplay.Install(setup.World);
    }
}
