using QzModel;

namespace View;

/// <summary>The lobby's guide-mission panel.</summary>
public sealed class GuideMissionFeature : GameFeature
{
    public override string Name => "guide-mission panel";

    public override void Register(FeatureSetup setup) => setup.Services<Loby.Services>().Panels.Add(lobby => GuideMissionTemplate.Build(lobby));
}
