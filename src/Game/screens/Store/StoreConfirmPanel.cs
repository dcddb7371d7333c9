using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The stand-in store's purchase sheet: the product and its price under the plain notice that the purchase is
/// simulated and nothing is charged, with Buy and Cancel. One sheet is one purchase under one purchase id, and closing
/// without buying reports a cancel. After Buy the sheet stays a moment with its buttons gone, as a store's sheet shows
/// its tick, so the second tap of a double tap lands on it and not on the shop below.
/// </summary>
public sealed class StoreConfirmPanel : Component
{
    public const int RenderQueue = 4560;
    /// <summary>How long the sheet stays after Buy, in real seconds.</summary>
    public const float LingerSeconds = 0.5f;
    public UILabel? ProductName, Price;
    public GameObject? Buttons;
    SimulatedStore? m_store;
    string m_productId = "";
    string m_purchaseId = "";
    bool m_done;

    public static StoreConfirmPanel? Current { get => PerWorld<StoreConfirmPanel>.Value; private set => PerWorld<StoreConfirmPanel>.Value = value; }

    public string ProductId => m_productId;

    internal static StoreConfirmPanel? Open(SimulatedStore store, string productId, string price)
    {
        if (Current != null) return null;
        var go = new GameObject(World.Current, "StoreConfirmPanel", null);
        go.DontDestroyOnLoad();
        var panel = StoreConfirmTemplate.Build(go);
        panel.m_store = store;
        panel.m_productId = productId;
        panel.m_purchaseId = SimulatedStore.NewPurchaseId();
        if (panel.ProductName != null)
            panel.ProductName.Text = GameStore.ProductOf(productId) is { } p ? PurchaseModel.DisplayName(p) : productId;
        if (panel.Price != null) panel.Price.Text = price;
        Current = panel;
        Log.Info($"store sheet open {productId}");
        return panel;
    }

    /// <summary>The Buy button: the purchase goes through, once.</summary>
    public void Confirm()
    {
        if (m_store == null) return;
        var store = m_store;
        // A second press (or a press while the sheet goes) reports the same purchase again, as a store may; the
        // game grants a purchase id once.
        bool first = !m_done;
        m_done = true;
        if (first)
        {
            Buttons?.SetActive(false);
            StartRoutine(CloseAfter(LingerSeconds));
        }
        store.Report(new StorePurchase(StorePurchaseStatus.Purchased, m_productId, m_purchaseId));
        if (first) Log.Info($"store sheet bought {m_productId}");
    }

    System.Collections.IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Close();
    }

    /// <summary>The Cancel and close buttons: nothing is bought.</summary>
    public void Cancel()
    {
        if (m_done || m_store == null) return;
        m_done = true;
        Close();
        m_store.Report(new StorePurchase(StorePurchaseStatus.Cancelled, m_productId, ""));
    }

    /// <summary>The back key while the sheet shows: it cancels the sheet (or waits out a bought one), never the popups below.</summary>
    public static bool BackKey()
    {
        if (Current is not { } sheet) return false;
        sheet.Cancel();
        return true;
    }

    void Close()
    {
        if (Current == this) Current = null;
        if (!GameObject.IsDestroyed) GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
