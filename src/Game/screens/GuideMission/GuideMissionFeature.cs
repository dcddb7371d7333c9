/*
 * Registers, under PanelName, the builder that makes the mission panel when it is given the lobby
 * object.
 */
using QzModel;

namespace View;

/// <summary>The lobby's guide-mission panel.</summary>
public sealed class GuideMissionFeature : GameFeature
{
    public override string Name => "guide-mission panel";

    public const string PanelName = "GuideMission";

    public override void Register(FeatureSetup setup) => setup.LobbyPanel(PanelName, lobby => GuideMissionTemplate.Build(lobby));
}
