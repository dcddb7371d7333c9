using QzModel;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>
/// A question panel of the formation screens: a message, a price, confirm and cancel. It grows open over a dim
/// backdrop and shrinks away; the screen's close and the back key close it before its popup.
/// </summary>
public abstract class FormationAsk : EquipmentsOverlay
{
    public UILabel? Message, Price;
    public UISprite? PriceIcon;

    public bool IsShowing => GameObject.ActiveSelf;

    protected void Open(string message, string price, string priceIcon)
    {
        Open();
        if (Message != null) Message.Text = message;
        if (Price != null) Price.Text = price;
        if (PriceIcon != null) PriceIcon.SpriteName = priceIcon;
    }

    public abstract void OK();

    /// <summary>Builds the panel under its root: message, price plate and the two buttons; extra content goes on the returned frame.</summary>
    public static GameObject Build(GameObject root, FormationAsk ask, UiSize size)
    {
        var (_, frame) = Build(root, ask, size, 0, ask.Close);
        var fg = frame.GameObject;
        float top = size.H / 2f;
        ask.Message = UiKit.Label(fg, "Message", at: new(0, top - 90), size: new(size.W - 60, 100), fontSize: 24, depth: 3);
        UiKit.Sprite(fg, "PricePlate", Skin.Badge, at: new(0, top - 180), size: new(300, 56), depth: 2);
        ask.PriceIcon = UiKit.Icon(fg, "PriceIcon", Skin.SoulStoneIcon, at: new(-115, top - 180), size: 44, depth: 3);
        ask.Price = UiKit.Label(fg, "Price", at: new(25, top - 179), size: new(210, 40), fontSize: 28, depth: 3, font: Skin.DigitsFont);
        var pair = Line.CenteredRow(count: 2, pitch: 260, y: -top + 60);
        UiKit.Button(fg, "Confirm", UiKit.ButtonColor.Green, at: pair[0], size: new(220, 72), depth: 4, textKey: "PopupConfirm", onClick: ask.OK);
        UiKit.Button(fg, "Cancel", UiKit.ButtonColor.Red, at: pair[1], size: new(220, 72), depth: 4, textKey: "PopupCancel", onClick: ask.Close);
        root.SetActive(false);
        return fg;
    }
}

/// <summary>The question to buy the next formation slot for soul stones, whichever slot card was touched.</summary>
public sealed class FormationPurchaseAsk : FormationAsk
{
    QzResource? m_price;

    public QzResource? ShownPrice => m_price;

    public void Show()
    {
        if (IsShowing) return;
        var price = FormationModel.Instance.NextSlotPrice();
        if (price == null) return;
        if (!price.IsEnoughForConsume)
        {
            ToastPopup.Show("NotEnoughSoulStone");
            return;
        }
        m_price = price;
        Open(TextManager.Get("AskBuyFormationSlot"), price.AmountString, Skin.SoulStoneIcon);
    }

    /// <summary>Pays and opens the slot; short of the price it says so and the question stays.</summary>
    public override void OK()
    {
        if (!IsOpen) return;
        var result = FormationModel.Instance.TryBuySlot();
        if (result == FormationActionResult.NotEnoughSoulStone)
        {
            ToastPopup.Show("NotEnoughSoulStone");
            return;
        }
        ResourcePanel.Refresh(QzResource.Types.SoulStone);
        FormationPopup.Instance?.UpdateFormationViews();
        Close();
    }
}
