using QzModel;

namespace View;

/// <summary>The feedback form behind the lobby's and the options' buttons and the blocked player's notice.</summary>
public sealed class FeedbackFormFeature : GameFeature
{
    public override string Name => "feedback form";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<VOCPopup>(QzPopupType.VOCPopup, VOCTemplate.Build);
        setup.Services<UiSeams.Services>().OpenFeedbackForm = () => VOCPopup.Show();
    }
}
