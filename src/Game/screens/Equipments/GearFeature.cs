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
    }
}
