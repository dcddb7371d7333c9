using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The screen's price question: what a purchase costs (paid on confirm, and only when the player has it) or what
/// a bulk action gives. Short of the price, confirming does nothing and the question stays open.
/// </summary>
public sealed class EquipmentsPopupAskWithPrice : EquipmentsOverlay
{
    public UILabel? Message, Price;
    public GameObject? Gold, Gem, Dust;
    public EquipmentsPopup? Screen;

    QzResource? m_res;
    bool m_bIsConsume;
    Func<bool>? m_pay;
    Action? m_confirm, m_cancel;

    public QzResource? Shown => m_res;
    public bool IsConsume => m_bIsConsume;

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Asks to pay a price; <paramref name="pay"/> pays it and says whether it could (by default the price itself is consumed).</summary>
    public void ConsumeShow(string msgKey, QzResource res, Action? confirm, Action? cancel, Func<bool>? pay = null)
    {
        m_res = res;
        m_bIsConsume = true;
        m_pay = pay ?? res.Consume;
        m_confirm = confirm;
        m_cancel = cancel;
        Show(msgKey);
    }

    /// <summary>Tells what the player will receive; the confirm action pays it.</summary>
    public void EarnShow(string msgKey, QzResource res, Action? confirm, Action? cancel)
    {
        m_res = res;
        m_bIsConsume = false;
        m_pay = null;
        m_confirm = confirm;
        m_cancel = cancel;
        Show(msgKey);
    }

    void Show(string msgKey)
    {
        Open();
        if (Message != null) Message.Text = TextManager.Get(msgKey);
        var type = m_res!.Type;
        Gold?.SetActive(type == QzResource.Types.Gold);
        Gem?.SetActive(type == QzResource.Types.Gem);
        Dust?.SetActive(type == QzResource.Types.MagicDust);
        if (Price != null)
        {
            Price.Text = m_res.AmountString;
            Price.Color = !m_bIsConsume || m_res.IsEnoughForConsume ? Skin.GoldLight : new Color(1, 0.188f, 0.188f, 1);
        }
    }

    public void Confirm()
    {
        if (!IsOpen) return;
        if (m_bIsConsume)
        {
            if (m_pay == null || !m_pay()) return;
            ResourcePanel.Refresh(QzResource.Types.Gem);
            ResourcePanel.Refresh(QzResource.Types.Gold);
            ResourcePanel.Refresh(QzResource.Types.BossRelayTicket);
        }
        var act = m_confirm;
        Close();
        act?.Invoke();
    }

    public void Cancel()
    {
        if (!IsOpen) return;
        var act = m_cancel;
        Close();
        act?.Invoke();
    }
}
