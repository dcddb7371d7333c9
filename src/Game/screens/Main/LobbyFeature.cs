using Model;
using QzModel;

namespace View;

/// <summary>The lobby's answers to the shell: whether it is showing (the back key asks) and the resource bar's counts.</summary>
public sealed class LobbyFeature : GameFeature
{
    public override string Name => "lobby";

    public override void Register(FeatureSetup setup)
    {
        setup.Services<BackKeySteps.Services>().LobbyIsShowing = () => Loby.IsShowing;
        setup.Services<QzResource.Services>().ResourcePanelUpdater = ResourcePanel.Refresh;
    }
}
