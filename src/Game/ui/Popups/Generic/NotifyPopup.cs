/*
 * Show closes the current notice, creates a new one and records it as the world's shown notice.
 * From StartPopup on, FadeHold drives it through the tween. TweenFinished runs at the end of each
 * fade, and its second call closes the popup.
 */
using Engine;
using Engine.UI;

/// <summary>One notice at a time, off the stack: fades in, stays 3 s, fades out and closes.</summary>
public sealed class NotifyPopup : PopupBase
{
    public const float StaySeconds = 3f;
    public UILabel? Message;
    public TweenAlpha? Tween;
    bool m_bIsAppeared;
    // The world's shown notice.
    static NotifyPopup? Shown { get => PerWorld<NotifyPopup>.Value; set => PerWorld<NotifyPopup>.Value = value; }

    public static NotifyPopup? Current => Shown && !Shown!.IsClosing ? Shown : null;

    public static NotifyPopup? Show(string message)
    {
        Current?.ClosePopup();
        var go = PopupManager.instance.CreatePopupIndependently(QzPopupType.NotifyPopup, false, PopupAddType.Overlap);
        var n = go?.GetComponent<NotifyPopup>();
        if (n == null) return null;
        Shown = n;
        if (n.Message != null) n.Message.Text = message;
        return n;
    }

    protected override void StartPopup()
    {
        FadeHold.Begin(Tween, TweenFinished);
        Shown = this;
    }

    public void TweenFinished()
    {
        if (FadeHold.Ended(Tween, ref m_bIsAppeared, StaySeconds)) ClosePopup();
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        // A notice whose close was blocked may have been replaced by a newer one, so only the
        // registered notice clears the slot.
        if (Shown == this) Shown = null;
    }
}
