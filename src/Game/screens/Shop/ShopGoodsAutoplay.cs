using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using Goods = Model.ShopPopupConsumableItemModel;
using Upgrades = Model.ShopPopupPersistItemModel;

namespace View;

/// <summary>
/// "--autoplay" (the tower climb): between climbs, with gems to spare it buys the next permanent upgrade it can
/// afford, or with a gem piece held it turns the piece into gold; each through the shop's own buttons (the lobby's
/// shop button, the tab, the good's buy button, the result's OK, the close button), one good a visit.
/// </summary>
public sealed class ShopGoodsAutoplay : Component
{
    /// <summary>Real seconds between looks for something worth buying.</summary>
    public const float LookSeconds = 20f;
    /// <summary>Real seconds a step may wait for its screen before the visit gives up.</summary>
    public const float StepLimit = 10f;
    /// <summary>Gems kept back for revives and chests: an upgrade is bought only when this many are left after it.</summary>
    public const long GemReserve = 1000;

    float m_sinceLook;
    float m_waited;

    /// <summary>A visit is under way; the chest autoplay leaves the shop open meanwhile.</summary>
    public bool Busy { get; private set; }
    public int Bought { get; private set; }

    public static ShopGoodsAutoplay Install(World world)
    {
        var go = new GameObject(world, "ShopGoodsAutoplay", null);
        go.DontDestroyOnLoad();
        return go.AddComponent<ShopGoodsAutoplay>();
    }

    bool LobbyIdle => Loby.IsShowing && World.FindObjectOfType<MainsceneLoading>() == null
        && ScreenChanger.Instance is not ({ IsWorking: true } or { IsEntrance: true }) && PopupManager.CurrentPopups == 0
        && !TowerBattleModel.Instance.InFieldNow;

    protected override void Update()
    {
        // A new player is led through the tutorial first; its own autoplay plays it.
        if (TutorialAutoplay.Leads) return;
        if (Busy) return;
        m_sinceLook += Time.UnscaledDeltaTime;
        if (m_sinceLook < LookSeconds || !LobbyIdle) return;
        m_sinceLook = 0;
        if (Choose() is not { } plan) return;
        Busy = true;
        StartRoutine(Visit(plan.Tab, plan.Index));
    }

    /// <summary>The tab and list position of the good worth buying now, if any.</summary>
    public static (int Tab, int Index)? Choose()
    {
        long gems = QzResource.Value(QzResource.Types.Gem);
        for (int i = 0; i < Upgrades.NumberOfItems; i++)
        {
            var kind = (Upgrades.ItemType)i;
            if (Upgrades.HasMoreLevel(kind) && Upgrades.Balance(kind).second.Amount + GemReserve <= gems) return (ShopPopup.AdsBuffTab, i);
        }
        var gold = Goods.ItemType.GoldByGemPiece1;
        if (Goods.Price(gold) is { IsEnoughForConsume: true } && Goods.Reward(gold) is { Amount: > 0 }) return (ShopPopup.GemBuffTab, (int)gold);
        return null;
    }

    IEnumerator Visit(int tab, int index)
    {
        try
        {
            if (Find(Loby.ShopButtonName, null) is not { } shopButton) yield break;
            Tap(shopButton);
            ShopPopup? shop = null;
            yield return Wait(() => (shop = ShopPopup.Instance) is { IsSettingComplete: true, IsClosing: false });
            if (shop == null) yield break;
            if (shop.CurrentTab != tab) Tap(shop.Widgets.Tabs.Tabs[tab].GameObject);
            var page = shop.Widgets.Pages[tab];
            GameObject? buy = null;
            yield return Wait(() => shop.CurrentTab == tab && (buy = BuyButton(page, index)) != null);
            if (buy != null)
            {
                long gems = QzResource.Value(QzResource.Types.Gem), pieces = QzResource.Value(QzResource.Types.GemPiece);
                Tap(buy);
                CouponResultPopup? result = null;
                yield return Wait(() => (result = PopupManager.instance.FindPopups<CouponResultPopup>().FirstOrDefault()) is { IsSettingComplete: true, IsClosing: false });
                if (gems != QzResource.Value(QzResource.Types.Gem) || pieces != QzResource.Value(QzResource.Types.GemPiece)) Bought++;
                if (result != null && Find("Confirm", result.GameObject) is { } ok)
                {
                    Tap(ok);
                    yield return Wait(() => PopupManager.instance.FindPopups<CouponResultPopup>().FirstOrDefault() == null);
                }
                Log.Info($"shop goods autoplay: tab {tab} good {index}, {Bought} bought so far");
            }
            if (ShopPopup.Instance is { } open && Find("Close", open.GameObject) is { } close)
            {
                Tap(close);
                yield return Wait(() => ShopPopup.Instance == null);
            }
        }
        finally
        {
            Busy = false;
        }
    }

    GameObject? BuyButton(GameObject page, int index)
    {
        foreach (var cell in page.GetComponentsInChildren<UIReuseScrollViewCell>())
        {
            if (!cell.GameObject.ActiveInHierarchy || cell.Data?.Index != index) continue;
            if (cell is ShopPopupPersistItemCell { OnButtonUI.ActiveSelf: false }) return null;
            return Find("Purchase", cell.GameObject);
        }
        return null;
    }

    /// <summary>Waits for a screen to be ready, at most <see cref="StepLimit"/> real seconds, then a moment more as a player's look.</summary>
    IEnumerator Wait(Func<bool> ready)
    {
        m_waited = 0;
        while (!ready() && m_waited < StepLimit)
        {
            m_waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        for (int i = 0; i < 12; i++) yield return null;
    }

    GameObject? Find(string name, GameObject? under) => AutoplayTaps.FindShown(World, name, under);

    // Queued for the next frame, press and release together, as a quick click arrives: the visit runs in a routine,
    // after the frame's input has been read.
    void Tap(GameObject go)
    {
        var at = AutoplayTaps.ScreenOf(World, go);
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
    }
}
