using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// A work panel of the equipment screen: hidden, showing, closing, hidden again. It fades in when shown and out
/// when closed; once it has faded out the screen goes back to its default look.
/// </summary>
public abstract class EquipmentsWorkPanel : Component
{
    public const float FadeSeconds = 0.15f;

    public TweenAlpha? AppearTween;
    public EquipmentsPopup? Screen;
    protected bool m_bIsShowing, m_bIsClosing;

    public bool IsShowing => m_bIsShowing;
    public bool IsClosing => m_bIsClosing;

    /// <summary>Makes the fade of a panel's root; the panel starts hidden.</summary>
    public static TweenAlpha MakeFade(GameObject root)
    {
        var t = root.AddComponent<TweenAlpha>();
        t.Enabled = false;
        t.From = 0;
        t.To = 1;
        t.Duration = FadeSeconds;
        return t;
    }

    protected override void Awake()
    {
        AppearTween?.OnFinished.Add(Faded);
    }

    protected void Appear()
    {
        GameObject.SetActive(true);
        if (!m_bIsShowing && AppearTween != null)
        {
            AppearTween.PlayForward();
            AppearTween.ResetToBeginning();
        }
        m_bIsShowing = true;
        m_bIsClosing = false;
    }

    public virtual void Close()
    {
        if (!m_bIsShowing) return;
        m_bIsShowing = false;
        m_bIsClosing = true;
        OnClosing();
        if (AppearTween == null || !GameObject.ActiveInHierarchy) Faded();
        else AppearTween.PlayReverse();
    }

    void Faded()
    {
        if (!m_bIsClosing) return;
        m_bIsClosing = false;
        GameObject.SetActive(false);
        Screen?.ShowDefaultPanel();
        OnClosed();
    }

    /// <summary>As the panel starts to close.</summary>
    protected virtual void OnClosing() { }

    /// <summary>Once the panel has faded out and the screen is back in default mode.</summary>
    protected virtual void OnClosed() { }
}
