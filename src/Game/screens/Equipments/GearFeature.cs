using QzModel;
using View;

/// <summary>The equipment screen with its forge, and the popup that puts an item on a hero.</summary>
public sealed class GearFeature : GameFeature
{
    public override string Name => "gear";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<EquipmentsPopup>(QzPopupType.EquipmentsPopup, EquipmentsTemplate.Build);
        setup.Popup<EquipmentEquipPopup>(QzPopupType.EquipmentEquipPopup, EquipmentEquipTemplate.Build);
        setup.Services<HeroManagementDetailPopup.Services>().MakeItemList = HeroDetailItemListHost.Make;
        // The tower climb's autoplay tends the gear between climbs; a side mode's, or one opening a popup, does not.
        if (setup.HasOption("--autoplay") && setup.Option("--autoplay") == null && setup.Option("--open") == null)
            GearAutoplay.Install(setup.World);
    }
}
