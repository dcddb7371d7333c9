/*
 * Registers the ranking panel with the lobby, ties the lobby's ranking button to it, and registers
 * the popup that shows one ranker.
 */
using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>The ranking panel behind the lobby's button, and the ranker detail popup.</summary>
public sealed class RankingScreensFeature : GameFeature
{
    public override string Name => "ranking screens";

    public override void Register(FeatureSetup setup)
    {
        setup.LobbyPanel(RankingTemplate.PanelName, Engine.UI.Pivot.Center, System.Numerics.Vector2.Zero, RankingTemplate.Window,
            node => RankingTemplate.Build(node));
        setup.LobbyButton(LobbyButton.Ranking, () =>
        {
            var lobby = Loby.Instance;
            // The lookup below indexes FeaturePanels directly, so it is reached only after
            // OpenPanel has reported success.
            if (lobby == null || !lobby.OpenPanel(RankingTemplate.PanelName)) return;
            lobby.FeaturePanels[RankingTemplate.PanelName].GetComponent<RankingView>()?.Tab1();
        });
        setup.Popup<RankingDetail>(QzPopupType.RankingDetailPopup, RankingDetailTemplate.Build);
    }
}
