using Engine;
using Engine.UI;
using Model;

/// <summary>One short message at a time, off the stack; it slides, then closes.</summary>
public sealed class ToastPopup : PopupBase, View.ITransientPopup
{
    public const int RenderQueue = 3750;
    public UILabel? Message;
    /// <summary>The slide of the template (on the content, below the root).</summary>
    public TweenPosition? Slide;
    // The world's last toast.
    static ToastPopup? Last { get => PerWorld<ToastPopup>.Value; set => PerWorld<ToastPopup>.Value = value; }

    /// <summary>The toast last shown; none once it closed or was removed.</summary>
    public static ToastPopup? LastToast
    {
        get => Last && !Last!.IsClosing ? Last : null;
        private set => Last = value;
    }

    public static ToastPopup? Show(string key) => ShowRaw(TextManager.Get(key));

    public static ToastPopup? ShowRaw(string msg)
    {
        var last = LastToast;
        if (last != null)
        {
            last.ClosePopup();
            LastToast = null;
        }
        var go = PopupManager.instance.CreatePopupIndependently(QzPopupType.ToastPopup, false, PopupAddType.Overlap);
        var toast = go?.GetComponent<ToastPopup>();
        if (toast == null) return null;
        if (toast.Message != null) toast.Message.Text = msg;
        LastToast = toast;
        return toast;
    }

    protected override void StartPopup()
    {
        if (Slide != null)
        {
            Slide.OnFinished.Add(TweenFinished);
            Slide.ResetToBeginning();
            Slide.PlayForward();
        }
        if (m_Panel != null) m_Panel.StartingRenderQueue = RenderQueue;
    }

    public void TweenFinished() => ClosePopup();

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        if (Last == this) LastToast = null;
    }
}
