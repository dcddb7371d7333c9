using Engine.UI;
using Model;

/// <summary>
/// The blocking start-up notice of the main-scene loading: closing it quits the app, continues the
/// start-up, or opens the feedback form.
/// </summary>
public sealed class LoadingNotificationPopup : PopupBase
{
    public UILabel? Message;
    bool m_bNeedClose;
    bool m_bNeedVOC;
    Action? m_callback;

    /// <summary>Ends the app; the director's quit by default, replaced in tests.</summary>
    public static Action Quit { get => Own.Quit; set => Own.Quit = value; }

    public static LoadingNotificationPopup? Show(string key, bool closeApp, Action? cb)
    {
        var go = PopupManager.instance.CreatePopup(QzPopupType.LoadingNotificationPopup, true, PopupAddType.Overlap);
        var p = go?.GetComponent<LoadingNotificationPopup>();
        if (p == null) return null;
        if (p.Message != null) p.Message.Text = TextManager.Get(key);
        if (p.m_Panel != null)
        {
            p.m_Panel.Depth = 15;
            p.m_Panel.StartingRenderQueue = 3800;
        }
        p.m_bNeedVOC = false;
        p.m_bNeedClose = closeApp;
        p.m_callback = cb;
        return p;
    }

    public static LoadingNotificationPopup? ShowBlocked()
    {
        var p = Show("BlockedUser", false, null);
        if (p != null) p.m_bNeedVOC = true;
        return p;
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        if (m_bNeedClose) Quit();
        else m_callback?.Invoke();
        if (m_bNeedVOC) UiSeams.OpenFeedbackForm();
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action Quit { get; set; } = () => UiSeams.Quit();
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
