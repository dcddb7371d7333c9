using Engine.UI;

/// <summary>One notice at a time, off the stack: fades in, stays 3 s, fades out and closes.</summary>
public sealed class NotifyPopup : PopupBase
{
    public const float StaySeconds = 3f;
    public UILabel? Message;
    public TweenAlpha? Tween;
    bool m_bIsAppeared;
    static NotifyPopup? m_inst;

    public static NotifyPopup? Current => m_inst && !m_inst!.IsClosing ? m_inst : null;

    public static NotifyPopup? Show(string message)
    {
        Current?.ClosePopup();
        var go = PopupManager.instance.CreatePopupIndependently(QzPopupType.NotifyPopup, false, PopupAddType.Overlap);
        var n = go?.GetComponent<NotifyPopup>();
        if (n == null) return null;
        m_inst = n;
        if (n.Message != null) n.Message.Text = message;
        return n;
    }

    protected override void StartPopup()
    {
        if (Tween != null)
        {
            Tween.OnFinished.Add(TweenFinished);
            Tween.Enabled = true;
            Tween.ResetToBeginning();
            Tween.PlayForward();
        }
        m_inst = this;
    }

    public void TweenFinished()
    {
        if (Tween == null) return;
        if (!m_bIsAppeared)
        {
            m_bIsAppeared = true;
            Tween.Delay = StaySeconds;
            Tween.PlayReverse();
        }
        else ClosePopup();
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        if (m_inst == this) m_inst = null;
    }
}
