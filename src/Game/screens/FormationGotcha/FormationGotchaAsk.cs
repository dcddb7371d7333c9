using Engine.UI;
using View;
using QzModel;
using Model;
using System.Globalization;
using Engine;
using QzViewController;

/// <summary>
/// The draw and sell question. A draw is asked only until the first question of the run is confirmed; a sale is
/// always asked, with a switch to sell every formation of the same level at once.
/// </summary>
public sealed class FormationGotchaAsk : FormationAsk
{
    public QzToggleButton? SellAllToggle;
    Action<bool>? m_callback;
    string m_priceText = "";
    long m_sellAllPrice;

    // Whether a question was confirmed in this run of the game; not saved.
    sealed class Asked { public bool Value; }
    static Asked AlreadyAsked => World.CurrentServices.Get<Asked>();

    public static bool IsAlreadyAsked => AlreadyAsked.Value;
    public bool SellAll => SellAllToggle?.On == true;

    /// <summary>Asks before the first draw of the run; once any question was confirmed it draws at once.</summary>
    public void AskGotcha(Action action)
    {
        if (IsShowing) return;
        if (AlreadyAsked.Value)
        {
            action();
            return;
        }
        m_callback = _ => action();
        Open(TextManager.Get("AskWillGotchaNewFormation"), CommonHeader_Formation.Current.GotchaPrice.AmountString, Skin.SoulStoneIcon);
        SellAllToggle?.GameObject.SetActive(false);
    }

    /// <summary>Asks to sell one formation, or with the switch on every formation of its level for <paramref name="sellAllPrice"/>.</summary>
    public void AskSell(string priceText, long sellAllPrice, Action<bool> action)
    {
        if (IsShowing) return;
        m_callback = action;
        m_priceText = priceText;
        m_sellAllPrice = sellAllPrice;
        Open(TextManager.Get("AskWillSellFormation"), priceText, Skin.SoulStoneIcon);
        if (SellAllToggle != null)
        {
            SellAllToggle.GameObject.SetActive(true);
            SellAllToggle.Set(false);
        }
    }

    public void ToggleChanged()
    {
        if (Price != null) Price.Text = SellAll ? m_sellAllPrice.ToString("#,##0", CultureInfo.InvariantCulture) : m_priceText;
    }

    public override void OK()
    {
        if (!IsOpen) return;
        var act = m_callback;
        bool all = SellAll;
        m_callback = null;
        Close();
        AlreadyAsked.Value = true;
        act?.Invoke(all);
    }
}
