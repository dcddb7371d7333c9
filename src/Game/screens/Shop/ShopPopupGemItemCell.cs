using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>A good of the gem tab: its name, picture, quantity or bonus panel, and its price on the buy button.</summary>
public sealed class ShopPopupGemItemCell : ReuseCell<ShopPopupGemItemCellData>
{
    public UIWidget ItemFrame = null!;
    public UILabel ItemName = null!, Price = null!, Quantity = null!, OriginalQuantity = null!, EventRate = null!, EventQuantity = null!;
    public UISprite ItemImage = null!;
    public GameObject EventPanel = null!;
    public QzViewController.QzButton BuyButton = null!;

    /// <summary>How much of the frame's width the picture takes, by product: the biggest packs the most.</summary>
    public static (float Left, float Right) ImageAnchors(IAPProduct product) => product switch
    {
        IAPProduct.GEM_1 => (0.3f, 0.7f),
        IAPProduct.GEM_7 or (>= IAPProduct.GemEvent1 and <= IAPProduct.GemEvent3) => (0.05f, 0.95f),
        >= IAPProduct.GEM_2 and <= IAPProduct.GEM_6 => (0.1f, 0.9f),
        _ => (0.15f, 0.85f),
    };

    public override void UpdateData()
    {
        if (Item is not { } d) return;
        ItemName.Text = d.ItemName;
        ItemImage.SpriteName = d.ItemSprite;
        var (l, r) = ImageAnchors(d.ProductID);
        // Square pictures, so a width tied to the frame fixes the height too.
        int side = (int)(ItemFrame.Width * (r - l));
        ItemImage.SetSize(side, side);
        Price.Text = d.Price;
        // A pack that cannot be bought now shows its "Purchased" on a dimmed button.
        BuyButton.SetEnable(d.CanPurchase());
        EventPanel.SetActive(d.IsEvent);
        Quantity.GameObject.SetActive(!d.IsEvent);
        if (d.IsEvent)
        {
            EventRate.Text = d.EventRateString;
            EventQuantity.Text = d.EventQuantityString;
            OriginalQuantity.Text = d.QuantityString;
        }
        else Quantity.Text = d.QuantityString;
    }

    /// <summary>The buy button: a good on sale goes to the store; one that is not does nothing.</summary>
    public void Purchase()
    {
        if (Item is not { } d || !d.CanPurchase()) return;
        GameStore.Buy(d.ProductID, outcome =>
        {
            Log.Info($"gem tab {d.ProductID} {outcome}");
            if (outcome == GameStore.Outcome.Busy) ToastPopup.Show("StoreBusy");
            if (!GameObject.IsDestroyed) UpdateData();
        });
    }
}
