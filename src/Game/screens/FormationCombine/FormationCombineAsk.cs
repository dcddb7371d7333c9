using Engine.UI;
using View;
using Engine;
using Model;
using QzModel;

/// <summary>
/// The combination's price question. The price is checked when it opens and again on confirmation: gold spent
/// while it was open makes the confirmation do nothing but say so.
/// </summary>
public sealed class FormationCombineAsk : FormationAsk
{
    QzResource? m_price;
    Func<FormationActionResult>? m_callback;

    public QzResource? ShownPrice => m_price;

    /// <summary>Asks to combine materials of <paramref name="level"/>; <paramref name="action"/> combines and says how it went.</summary>
    public void Show(int level, Func<FormationActionResult> action)
    {
        if (IsShowing) return;
        var price = FormationModel.Instance.GetData(level)?.CombinationPrice;
        if (price == null) return;
        if (!price.IsEnoughForConsume)
        {
            ToastPopup.Show("NotEnoughGold");
            return;
        }
        m_price = price;
        m_callback = action;
        Open(TextManager.Get("AskCombine", level + 2), price.AmountString, Skin.GoldIcon);
    }

    public override void OK()
    {
        if (!IsOpen || m_callback == null) return;
        var result = m_callback();
        if (result != FormationActionResult.Done)
        {
            ToastPopup.Show(FormationRefusal.TextKey(result));
            // Short of gold the question stays, as the price may be earned back; a changed selection asks again.
            if (result == FormationActionResult.NotEnoughGold) return;
        }
        m_callback = null;
        Close();
    }
}
