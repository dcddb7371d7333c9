using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// "--autoplay" in the lobby: with star points for a trade, opens the star shop with its lobby button, taps the
/// trade button while the points last, looks at each win, then closes the shop. A shop that refused a trade is
/// left alone until the star points change.
/// </summary>
public sealed class StarShopAutoplay : Component
{
    const float TapSeconds = 0.5f;
    float m_wait;
    long m_refusedAt = -1;
    long m_pointsBeforeTap = -1;

    public static void Install(World world)
    {
        var go = new GameObject(world, "StarShopAutoplay", null);
        go.DontDestroyOnLoad();
        go.AddComponent<StarShopAutoplay>();
    }

    static long Points => QzResource.Value(QzResource.Types.StarPoint);

    protected override void Update()
    {
        // A new player is led through the tutorial first; its own autoplay plays it.
        if (TutorialAutoplay.Leads) return;
        m_wait += Time.UnscaledDeltaTime;
        if (m_wait < TapSeconds) return;
        m_wait = 0;
        if (!Loby.IsShowing) return;
        if (StarShopPopup.Instance is { } shop)
        {
            if (shop.IsAnimating || !shop.Widgets.TradeButton.IsEnabled) return;
            // A tap that neither took points nor opened the chest was refused.
            if (m_pointsBeforeTap >= 0 && Points == m_pointsBeforeTap && shop.Won == null) m_refusedAt = Points;
            m_pointsBeforeTap = -1;
            if (StarShopModel.CanAfford && m_refusedAt != Points)
            {
                m_pointsBeforeTap = Points;
                Tap(shop.Widgets.TradeButton.GameObject);
            }
            else if (Find("Close", shop.GameObject) is { } close) Tap(close);
            return;
        }
        if (PopupManager.CurrentPopups > 0 || !StarShopModel.CanAfford || m_refusedAt == Points) return;
        if (Find("LobbyStarShop", null) is { } button) Tap(button);
    }

    GameObject? Find(string name, GameObject? under) => AutoplayTaps.FindShown(World, name, under);

    void Tap(GameObject go) => AutoplayTaps.Tap(World, go);
}
