/*
 * Confirm and Cancel hand their action to ClosePopupWithCallBack, which runs it after the close
 * animation and the popup's removal. A direct ClosePopup runs the back key action instead, before
 * the animation starts, and neither of the other two. Show looks its text up by key, while ShowRaw
 * displays it as given.
 */
using Engine;
using Engine.UI;
using Model;

/// <summary>The question popup: confirm and cancel run after it has gone; the back key runs its own action.</summary>
public sealed class YesOrNoPopup : PopupBase
{
    public UILabel? Message;
    public GameObject? NormalButtons;
    public GameObject? AgreeOnly;
    Action? m_confirmHandler;
    Action? m_cancelHandler;
    Action? m_backKeyHandler;

    public static YesOrNoPopup? Show(string Msg, Action? confirm, Action? cancel, bool showTouchBlock = true) =>
        ShowRaw(TextManager.Get(Msg), confirm, cancel, showTouchBlock);

    public static YesOrNoPopup? ShowRaw(string Msg, Action? confirm, Action? cancel, bool showTouchBlock = true)
    {
        var go = PopupManager.instance.CreatePopup(QzPopupType.YesOrNoPopup, showTouchBlock, PopupAddType.Overlap);
        var popup = go?.GetComponent<YesOrNoPopup>();
        if (popup == null) return null;
        if (popup.Message != null) popup.Message.Text = Msg;
        popup.m_confirmHandler = confirm;
        popup.m_cancelHandler = cancel;
        return popup;
    }

    public void Confirm()
    {
        if (!CanClose) return;
        // ClosePopupWithCallBack goes through the ClosePopup override below, which would otherwise
        // run the back key action as well as the confirm action.
        m_backKeyHandler = null;
        var cb = m_confirmHandler;
        ClosePopupWithCallBack(() => cb?.Invoke());
    }

    public void Cancel()
    {
        if (!CanClose) return;
        m_backKeyHandler = null;
        var cb = m_cancelHandler;
        ClosePopupWithCallBack(() => cb?.Invoke());
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        var back = m_backKeyHandler;
        // Cleared before the call, so an action that itself closes this popup is not run a second
        // time.
        m_backKeyHandler = null;
        back?.Invoke();
        base.ClosePopup();
    }

    public void SetBackKeyHandler(Action? cb) => m_backKeyHandler = cb;

    public void SetAgreeOnly()
    {
        NormalButtons?.SetActive(false);
        AgreeOnly?.SetActive(true);
    }

    public void SetIngamePopup() => PopupManager.SetIngamePopup(this);
}
