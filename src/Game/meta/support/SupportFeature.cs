using QzModel;

namespace Model;

/// <summary>The developer reports: every sender of the game reaches the chat webhooks (or the local log) through here.</summary>
public sealed class SupportFeature : GameFeature
{
    public override string Name => "developer reports";

    public override void Register(FeatureSetup setup)
    {
        setup.Services<NetSeams.Services>().DeveloperReport = (channel, title, args) =>
            Slack.Report((Slack.Channel)(int)channel, title, args);
        setup.Services<CommonStatus.Services>().DeveloperReport = text => Slack.Send(Slack.Channel.Log, text);
        setup.Services<RosterHooks.Services>().DeveloperReport = text => Slack.Send(Slack.Channel.Log, text);
    }
}
