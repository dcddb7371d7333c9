using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>
/// An overlay of the equipment screen (the forge menu, the filter and sort menus, the price question): a dark
/// backdrop that takes stray touches and a frame that grows open, both played backwards when it closes.
/// </summary>
public abstract class EquipmentsOverlay : Component
{
    public const float OpenSeconds = 0.2f;

    public TweenAlpha? blackTween;
    public TweenScale? apearTween;
    protected bool m_bIsClosing, m_bIsAppeared;

    public bool IsOpen => GameObject.ActiveSelf && !m_bIsClosing;
    public bool IsAppeared => m_bIsAppeared;

    protected override void Awake() => apearTween?.OnFinished.Add(Finished);

    protected void Open()
    {
        GameObject.SetActive(true);
        m_bIsClosing = false;
        m_bIsAppeared = false;
        foreach (UITweener? t in new UITweener?[] { blackTween, apearTween })
        {
            if (t == null) continue;
            t.PlayForward();
            t.ResetToBeginning();
        }
        if (apearTween == null) m_bIsAppeared = true;
    }

    public virtual void Close()
    {
        if (!GameObject.ActiveSelf || m_bIsClosing) return;
        m_bIsClosing = true;
        m_bIsAppeared = false;
        if (apearTween == null || !GameObject.ActiveInHierarchy)
        {
            Finished();
            return;
        }
        blackTween?.PlayReverse();
        apearTween.PlayReverse();
    }

    void Finished()
    {
        if (m_bIsClosing)
        {
            m_bIsClosing = false;
            GameObject.SetActive(false);
            return;
        }
        m_bIsAppeared = true;
    }

    /// <summary>Builds the backdrop and the growing frame of an overlay under its root.</summary>
    public static (UISprite Back, UISprite Frame) Build(GameObject root, EquipmentsOverlay o, UiSize size, int depth, Action onBackdrop)
    {
        var dim = UiKit.Sprite(root, "Black", "ui_popup_dim", at: System.Numerics.Vector2.Zero, size: UiScreen.Size.Grow(80, 80), depth: depth);
        dim.AddComponent<UIBoxCollider>();
        dim.AddComponent<QzButton>().AddClick(onBackdrop);
        var fade = dim.AddComponent<TweenAlpha>();
        fade.Enabled = false;
        fade.From = 0;
        fade.To = 0.7f;
        fade.Duration = OpenSeconds;
        var frame = UiKit.Sprite(root, "Background", Skin.Panel, at: System.Numerics.Vector2.Zero, size: size, depth: depth + 1);
        frame.AddComponent<UIBoxCollider>();
        var grow = frame.AddComponent<TweenScale>();
        grow.Enabled = false;
        grow.From = new System.Numerics.Vector3(0, 1, 1);
        grow.To = System.Numerics.Vector3.One;
        grow.Duration = OpenSeconds;
        o.blackTween = fade;
        o.apearTween = grow;
        return (dim, frame);
    }
}

/// <summary>A menu of choices (the grid's filter, or its sort order); the stored choice shows marked.</summary>
public sealed class EquipmentsMenu : EquipmentsOverlay
{
    public QzButton[] Choices = Array.Empty<QzButton>();
    public GameObject[] Marks = Array.Empty<GameObject>();

    public void Show(int current)
    {
        Open();
        for (int i = 0; i < Marks.Length; i++) Marks[i].SetActive(i == current);
    }
}
