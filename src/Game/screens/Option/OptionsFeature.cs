using QzModel;

namespace View;

/// <summary>The options popup behind the lobby's button, and the lobby's save button (the cloud save).</summary>
public sealed class OptionsFeature : GameFeature
{
    public override string Name => "options";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<OptionPopup>(QzPopupType.OptionPopup, OptionTemplate.Build);
        setup.Services<Loby.Services>().CloudSave = OptionPopup.DoSave;
    }
}
