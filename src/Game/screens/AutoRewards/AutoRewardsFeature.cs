using Model;
using QzModel;

namespace View;

/// <summary>Rewards the server holds for the player: the checks (start, hourly, push messages), the lobby's gift button, the result popup.</summary>
public sealed class AutoRewardsFeature : GameFeature
{
    public override string Name => "automatic rewards";

    public override void Register(FeatureSetup setup)
    {
        setup.Services<Boot.Services>().LongLivedObjects += () => _ = AutoRewards.Instance;
        setup.Services<AutoRewards.Services>().ShowResult = RewardResultPopup.ShowAutoReward;
        // The desktop has no push channel; the entry point stays for a platform that delivers messages.
        setup.Services<Director.Services>().CheckAutoReward = () => AutoRewards.Instance?.CheckAutoReward();
        setup.LobbyPanel(AutoRewardButton.PanelName, lobby => AutoRewardButton.Build(lobby));
        setup.Services<StartupAutoplay.Services>().Steps.Add(AutoRewardsAutoplay.Step);
    }
}
