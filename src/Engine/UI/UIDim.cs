using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A full-screen shade that takes every touch under it: while active, nothing below it in draw
/// order receives pointer events. The popup stack puts one under its topmost popup; its alpha
/// fades with <see cref="FadeTo"/> on real time.
/// </summary>
public sealed class UIDim : UIWidget, IPointerHandler
{
    /// <summary>Runs when a tap lands on the shade itself (e.g. close the popup above).</summary>
    public Action? OnTapped;
    float m_fadeFrom, m_fadeTo, m_fadeTime = -1, m_fadeDuration;

    public Color ShadeColor = new(0, 0, 0, 0.7f);

    // Below everything else of its panel.
    public UIDim() => Depth = -1000;

    protected internal override void Awake()
    {
        base.Awake();
        // Larger than the screen wherever it sits.
        SetSize(World.Screen.Width * 2, World.Screen.Height * 2);
        if (GetComponent<UIBoxCollider>() == null) AddComponent<UIBoxCollider>();
    }

    /// <summary>Fades the shade's alpha to a value over seconds of real time.</summary>
    public void FadeTo(float alpha, float seconds)
    {
        m_fadeFrom = Alpha;
        m_fadeTo = alpha;
        m_fadeDuration = seconds;
        m_fadeTime = 0;
        if (seconds <= 0) { Alpha = alpha; m_fadeTime = -1; }
    }

    protected internal override void Update()
    {
        if (m_fadeTime < 0) return;
        m_fadeTime += Time.UnscaledDeltaTime;
        float t = Math.Clamp(m_fadeTime / m_fadeDuration, 0, 1);
        Alpha = m_fadeFrom + (m_fadeTo - m_fadeFrom) * t;
        if (t >= 1) m_fadeTime = -1;
    }

    void IPointerHandler.OnClick() => OnTapped?.Invoke();

    protected override void OnDraw(DrawList list, ref WidgetDrawContext ctx)
    {
        var r = LocalRect;
        AddLocalQuad(list, ref ctx, TextureRef.White, r.X, r.Y, r.Z, r.W, 0, 0, 1, 1, ShadeColor * ctx.Color, ctx.Key(Depth));
    }
}
