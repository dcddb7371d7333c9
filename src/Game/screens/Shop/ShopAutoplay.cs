using Engine;
using Model;

namespace View;

/// <summary>
/// "--autoplay" in the lobby: while a chest ticket is held, opens the shop with its button, goes to the chest tab,
/// taps the card that has a ticket, watches the opening and confirms it, then closes the shop.
/// </summary>
public sealed class ShopAutoplay : Component
{
    const float TapSeconds = 0.4f;
    float m_wait;

    public static void Install(World world)
    {
        var go = new GameObject(world, "ShopAutoplay", null);
        go.DontDestroyOnLoad();
        go.AddComponent<ShopAutoplay>();
    }

    protected override void Update()
    {
        // A new player is led through the tutorial first; its own autoplay plays it.
        if (View.TutorialAutoplay.Leads) return;
        m_wait += Time.UnscaledDeltaTime;
        if (m_wait < TapSeconds) return;
        m_wait = 0;
        if (!Loby.IsShowing || World.FindObjectOfType<ShopGoodsAutoplay>() is { Busy: true }) return;
        if (World.FindObjectOfType<GotchaResultPopup>() is { } result)
        {
            if (result.Finished && Find("ConfirmButton", result.GameObject) is { } ok) Tap(ok);
            return;
        }
        if (World.FindObjectOfType<ShopPopup>() is { } shop)
        {
            if (ChestPurchase.Busy) return;
            if (!ShopPopup.HoldsChestTicket())
            {
                if (Find("Close", shop.GameObject) is { } close) Tap(close);
                return;
            }
            if (shop.CurrentTab != ShopPopup.GotchaTab)
            {
                Tap(shop.Widgets.Tabs.Tabs[ShopPopup.GotchaTab].GameObject);
                return;
            }
            foreach (var cell in World.FindObjectsOfType<ShopPopupGotchaItemCell>())
                if (cell.GameObject.ActiveInHierarchy && cell.Tickets.GameObject.ActiveInHierarchy && Find("Purchase", cell.GameObject) is { } buy)
                {
                    Tap(buy);
                    return;
                }
            return;
        }
        if (PopupManager.CurrentPopups > 0 || !ShopPopup.HoldsChestTicket()) return;
        if (Find(Loby.ShopButtonName, null) is { } button) Tap(button);
    }

    GameObject? Find(string name, GameObject? under) => AutoplayTaps.FindShown(World, name, under);

    void Tap(GameObject go) => AutoplayTaps.Tap(World, go);
}
