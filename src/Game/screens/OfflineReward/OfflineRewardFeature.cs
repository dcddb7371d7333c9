/*
 * Registers the reward result popup and connects OfflineReward to the app: boot creates the
 * singleton by reading Instance, and the end of the offline reward loading calls its StartAtLobby.
 */
using Model;
using QzModel;

namespace View;

/// <summary>Gold for the time away, announced in the reward result popup.</summary>
public sealed class OfflineRewardFeature : GameFeature
{
    public override string Name => "offline gold";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<RewardResultPopup>(QzPopupType.RewardResultPopup, RewardResultTemplate.Build);
        setup.Services<Boot.Services>().LongLivedObjects += () => _ = OfflineReward.Instance;
        setup.Services<UiSeams.Services>().OfflineRewardLoadingFinished = () => OfflineReward.Instance?.StartAtLobby();
    }
}
