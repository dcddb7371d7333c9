using System.Numerics;

namespace Engine.UI;

public enum BarFillMode
{
    /// <summary>The foreground is a filled sprite whose fill amount is the value.</summary>
    Fill,
    /// <summary>The foreground's x scale is the value (bars anchored at their left edge).</summary>
    ScaleX,
    /// <summary>The foreground's width is the value times the bar's full width.</summary>
    Width,
}

/// <summary>A bar showing a value 0..1 (HP, experience, progress).</summary>
public class UIProgressBar : Component
{
    public UIWidget? Foreground;
    public BarFillMode Mode = BarFillMode.Fill;
    /// <summary>Full width of the foreground for <see cref="BarFillMode.Width"/>.</summary>
    public int FullWidth = 100;
    public List<Action<float>> OnValueChanged { get; private set; } = new();
    float m_value = 1f;
    bool m_notifying;

    public float Value
    {
        get => m_value;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
            if (MathF.Abs(v - m_value) < 0.00001f) { Apply(); return; }
            m_value = v;
            Apply();
            if (m_notifying) return;
            m_notifying = true;
            try { foreach (var h in OnValueChanged.ToArray()) h(v); }
            finally { m_notifying = false; }
        }
    }

    /// <summary>Sets the value without calling the change handlers.</summary>
    public void SetSilently(float v)
    {
        m_notifying = true;
        try { Value = v; } finally { m_notifying = false; }
    }

    protected internal override void Awake() => OnValueChanged = new List<Action<float>>(OnValueChanged);

    protected internal override void Start() => Apply();

    protected virtual void Apply()
    {
        var fg = Foreground;
        if (fg == null) return;
        switch (Mode)
        {
            case BarFillMode.Fill:
                if (fg is UISprite s) { s.Type = SpriteType.Filled; s.FillAmount = m_value; }
                break;
            case BarFillMode.ScaleX:
                var sc = fg.Transform.LocalScale;
                fg.Transform.LocalScale = new Vector3(m_value, sc.Y, sc.Z);
                fg.Alpha = m_value <= 0.0001f ? 0 : 1;
                break;
            case BarFillMode.Width:
                fg.Width = Math.Max(fg.MinWidth, (int)MathF.Round(FullWidth * m_value));
                fg.Alpha = m_value <= 0.0001f ? 0 : 1;
                break;
        }
    }
}

/// <summary>
/// A scroll bar: a track (the widget on this object) and a thumb whose length shows the visible
/// share and whose place shows the position; dragging the thumb or tapping the track moves it.
/// </summary>
public sealed class UIScrollBar : UIProgressBar, IPointerHandler
{
    public UIWidget? Background;
    public bool Vertical;
    float m_barSize = 1f;
    float m_alpha = 1f;

    public float BarSize
    {
        get => m_barSize;
        set { m_barSize = Math.Clamp(value, 0, 1); Apply(); }
    }

    /// <summary>Fades the whole bar (scroll views hide bars they do not need).</summary>
    public float Alpha
    {
        get => m_alpha;
        set
        {
            m_alpha = Math.Clamp(value, 0, 1);
            var bg = Background ?? GetComponent<UIWidget>();
            if (bg != null) bg.Alpha = m_alpha;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        Background ??= GetComponent<UIWidget>();
        if (GetComponent<UIBoxCollider>() == null && Background != null) AddComponent<UIBoxCollider>();
    }

    protected override void Apply()
    {
        var bg = Background;
        var fg = Foreground;
        if (bg == null || fg == null) return;
        // The thumb is a child of the track, centred on it.
        if (Vertical)
        {
            int len = Math.Max(fg.MinHeight, (int)MathF.Round(bg.Height * m_barSize));
            fg.SetSize(bg.Width, len);
            float travel = bg.Height - len;
            fg.Transform.LocalPosition = new Vector3(0, MathF.Round(travel / 2 - travel * Value), 0);
        }
        else
        {
            int len = Math.Max(fg.MinWidth, (int)MathF.Round(bg.Width * m_barSize));
            fg.SetSize(len, bg.Height);
            float travel = bg.Width - len;
            fg.Transform.LocalPosition = new Vector3(MathF.Round(-travel / 2 + travel * Value), 0, 0);
        }
    }

    void IPointerHandler.OnPress(bool pressed) { if (pressed) MoveTo(UIInput.Current?.PointerWorld ?? Vector2.Zero); }
    void IPointerHandler.OnDrag(Vector2 delta) => MoveTo(UIInput.Current?.PointerWorld ?? Vector2.Zero);

    void MoveTo(Vector2 world)
    {
        var bg = Background;
        if (bg == null) return;
        if (!Transform.TryInverseTransformPoint2D(world, out var l)) return;
        float len = Vertical ? bg.Height : bg.Width;
        float thumb = len * m_barSize;
        float travel = len - thumb;
        if (travel <= 0) return;
        float v = Vertical ? (travel / 2 - l.Y) / travel : (l.X + travel / 2) / travel;
        Value = v;
    }
}
