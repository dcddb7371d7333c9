/*
 * Registers the shop and chest result popups, opens the shop from the lobby's shop and plus
 * buttons, and installs two autoplay components when asked to.
 */
using Model;
using QzModel;

namespace View;

/// <summary>The shop popup, opened by the lobby's shop button and the resource bar's plus buttons, and its chest result.</summary>
public sealed class ShopFeature : GameFeature
{
    public override string Name => "shop";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<ShopPopup>(QzPopupType.ShopPopup, ShopTemplate.Build);
        setup.Popup<GotchaResultPopup>(QzPopupType.GotchaResultPopup, GotchaResultTemplate.Build);
        setup.LobbyButton(LobbyButton.Shop, () => ShopPopup.Show(-1));
        setup.LobbyButton(LobbyButton.GemPlus, () => ShopPopup.Show(ShopPopup.GemTab));
        foreach (var plus in new[] { LobbyButton.GoldPlus, LobbyButton.TicketPlus, LobbyButton.SoulStonePlus })
            setup.LobbyButton(plus, () => ShopPopup.Show(ShopPopup.GemBuffTab));
        // The option has to be present and have no value: a bare "--autoplay" installs both
        // components, while one with a value leaves them out.
        if (setup.HasOption("--autoplay") && setup.Option("--autoplay") == null)
        {
            ShopAutoplay.Install(setup.World);
            ShopGoodsAutoplay.Install(setup.World);
        }
    }
}
