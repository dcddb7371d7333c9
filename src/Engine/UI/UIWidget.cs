using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum Pivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public enum AspectRatioSource { Free, BasedOnWidth, BasedOnHeight }

public enum AnchorUpdate { OnEnable, OnUpdate }

/// <summary>
/// One edge's anchor: the edge sits at a fraction of the target's rectangle (0 = its left or
/// bottom, 1 = its right or top) plus a pixel offset. A target with a widget uses the widget's
/// rectangle; a panel its clip region (the screen when it does not clip); any other object its position.
/// </summary>
public sealed class AnchorPoint
{
    public Transform? Target;
    public float Relative;
    public int Absolute;
    public bool IsSet => Target != null;

    public void Set(Transform? target, float relative, int absolute)
    {
        Target = target;
        Relative = relative;
        Absolute = absolute;
    }
}

/// <summary>What a widget draws with this frame: its key parts, clip and final colour.</summary>
public struct WidgetDrawContext
{
    public int Layer, Queue, PanelDepth;
    public RectF Clip;
    public Vector2 Softness;
    public Color Color;
    public Matrix4x4 LocalToWorld;

    public readonly ulong Key(int widgetDepth, int part = 0) => DrawList.MakeWidgetKey(Layer, Queue, PanelDepth, widgetDepth, part);
}

/// <summary>
/// A rectangle of whole pixels with a pivot, colour, alpha and depth, drawn in its panel. The
/// base draws nothing (a container for anchoring and hit areas); sprites, labels and textures
/// derive from it. Alpha multiplies down the hierarchy through widgets and panels.
/// </summary>
public class UIWidget : Renderer
{
    int m_width = 100, m_height = 100;
    Pivot m_pivot = Pivot.Center;

    public Color Color = Color.White;
    float m_alpha = 1f;
    public float Alpha { get => m_alpha; set => m_alpha = Math.Clamp(value, 0, 1); }

    public AnchorPoint LeftAnchor = new(), RightAnchor = new(), BottomAnchor = new(), TopAnchor = new();
    public AnchorUpdate AnchorUpdateMode = AnchorUpdate.OnUpdate;
    public AspectRatioSource KeepAspectRatio = AspectRatioSource.Free;
    public float AspectRatio = 1f;

    /// <summary>Raised after the size changes (colliders and layouts follow it).</summary>
    public event Action<UIWidget>? Resized;

    long m_anchoredFrame = -1;

    public int Width
    {
        get => m_width;
        set
        {
            int v = Math.Max(value, MinWidth);
            if (KeepAspectRatio == AspectRatioSource.BasedOnWidth && AspectRatio > 0)
                SetSizeRaw(v, Math.Max(MinHeight, (int)MathF.Round(v / AspectRatio)));
            else SetSizeRaw(v, m_height);
        }
    }

    public int Height
    {
        get => m_height;
        set
        {
            int v = Math.Max(value, MinHeight);
            if (KeepAspectRatio == AspectRatioSource.BasedOnHeight && AspectRatio > 0)
                SetSizeRaw(Math.Max(MinWidth, (int)MathF.Round(v * AspectRatio)), v);
            else SetSizeRaw(m_width, v);
        }
    }

    public virtual int MinWidth => 2;
    public virtual int MinHeight => 2;

    public void SetSize(int width, int height)
    {
        SetSizeRaw(Math.Max(width, MinWidth), Math.Max(height, MinHeight));
    }

    void SetSizeRaw(int w, int h)
    {
        if (w == m_width && h == m_height) return;
        m_width = w;
        m_height = h;
        OnResized();
        Resized?.Invoke(this);
    }

    protected virtual void OnResized() => MarkChanged();

    public Pivot Pivot
    {
        get => m_pivot;
        set { if (m_pivot != value) { m_pivot = value; MarkChanged(); } }
    }

    /// <summary>Changes the pivot and moves the widget so that it stays where it is on screen.</summary>
    public void SetPivotKeepingPlace(Pivot pivot)
    {
        var before = PivotOffset(m_pivot);
        var after = PivotOffset(pivot);
        var d = new Vector2((after.X - before.X) * m_width, (after.Y - before.Y) * m_height);
        var s = Transform.LocalScale;
        Transform.LocalPosition += new Vector3(d.X * s.X, d.Y * s.Y, 0);
        Pivot = pivot;
    }

    /// <summary>The pivot as fractions of the size from the bottom-left corner.</summary>
    public static Vector2 PivotOffset(Pivot p) => p switch
    {
        Pivot.TopLeft => new(0, 1),
        Pivot.Top => new(0.5f, 1),
        Pivot.TopRight => new(1, 1),
        Pivot.Left => new(0, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1, 0.5f),
        Pivot.BottomLeft => new(0, 0),
        Pivot.Bottom => new(0.5f, 0),
        _ => new(1, 0),
    };

    public Vector2 PivotFraction => PivotOffset(m_pivot);

    /// <summary>The widget's rectangle in its own space: left, bottom, right, top.</summary>
    public Vector4 LocalRect
    {
        get
        {
            var p = PivotFraction;
            float x0 = -p.X * m_width, y0 = -p.Y * m_height;
            return new Vector4(x0, y0, x0 + m_width, y0 + m_height);
        }
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get { var c = new Vector3[4]; GetWorldCorners(c); return c; }
    }

    public void GetWorldCorners(Span<Vector3> c)
    {
        var r = LocalRect;
        var m = Transform.LocalToWorld;
        c[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        c[1] = Vector3.Transform(new Vector3(r.X, r.W, 0), m);
        c[2] = Vector3.Transform(new Vector3(r.Z, r.W, 0), m);
        c[3] = Vector3.Transform(new Vector3(r.Z, r.Y, 0), m);
    }

    /// <summary>The four mid-edge points in world space: left, top, right, bottom.</summary>
    public Vector3[] WorldSides => GetSides(null);

    /// <summary>The four mid-edge points (left, top, right, bottom) in another object's space, or in world space for none.</summary>
    public Vector3[] GetSides(Transform? relativeTo)
    {
        var r = LocalRect;
        float cx = (r.X + r.Z) / 2, cy = (r.Y + r.W) / 2;
        var m = Transform.LocalToWorld;
        var sides = new[]
        {
            Vector3.Transform(new Vector3(r.X, cy, 0), m), Vector3.Transform(new Vector3(cx, r.W, 0), m),
            Vector3.Transform(new Vector3(r.Z, cy, 0), m), Vector3.Transform(new Vector3(cx, r.Y, 0), m),
        };
        if (relativeTo != null)
            for (int i = 0; i < 4; i++) sides[i] = relativeTo.InverseTransformPoint(sides[i]);
        return sides;
    }

    // ---- anchors --------------------------------------------------------------------------

    public bool IsAnchored => LeftAnchor.IsSet || RightAnchor.IsSet || BottomAnchor.IsSet || TopAnchor.IsSet;

    /// <summary>Anchors all four edges to a target with relative positions and pixel offsets.</summary>
    public void SetAnchor(Transform? target, float left, int leftPx, float bottom, int bottomPx, float right, int rightPx, float top, int topPx)
    {
        LeftAnchor.Set(target, left, leftPx);
        BottomAnchor.Set(target, bottom, bottomPx);
        RightAnchor.Set(target, right, rightPx);
        TopAnchor.Set(target, top, topPx);
        UpdateAnchors();
    }

    /// <summary>Fills the target, inset by the given pixels.</summary>
    public void SetAnchorFill(Transform target, int inset = 0) =>
        SetAnchor(target, 0, inset, 0, inset, 1, -inset, 1, -inset);

    public void ClearAnchors()
    {
        LeftAnchor.Target = RightAnchor.Target = BottomAnchor.Target = TopAnchor.Target = null;
    }

    protected internal override void Awake()
    {
        // A copy (drag copies, instantiated templates) gets anchors of its own.
        if (!m_copied) return;
        LeftAnchor = Copy(LeftAnchor); RightAnchor = Copy(RightAnchor); BottomAnchor = Copy(BottomAnchor); TopAnchor = Copy(TopAnchor);
    }

    static AnchorPoint Copy(AnchorPoint a) => new() { Target = a.Target, Relative = a.Relative, Absolute = a.Absolute };

    protected internal override void OnEnable()
    {
        UIInput.Ensure(World);
        if (IsAnchored) UpdateAnchors();
    }

    /// <summary>Moves and resizes the widget to its anchors now.</summary>
    public void UpdateAnchors()
    {
        if (!IsAnchored) return;
        m_anchoredFrame = World.Clock.FrameCount;
        var parent = Transform.Parent;
        Span<Vector3> tmp = stackalloc Vector3[4];
        var pos = Transform.LocalPosition;
        var scale = Transform.LocalScale;
        float sx = scale.X == 0 ? 1 : scale.X, sy = scale.Y == 0 ? 1 : scale.Y;
        var piv = PivotFraction;
        // Current edges in the parent's space.
        float left = pos.X - piv.X * m_width * sx, right = left + m_width * sx;
        float bottom = pos.Y - piv.Y * m_height * sy, top = bottom + m_height * sy;

        float Edge(AnchorPoint a, bool horizontal, Span<Vector3> corners)
        {
            GetTargetRect(a.Target!, parent, corners, out float minX, out float minY, out float maxX, out float maxY);
            return horizontal ? minX + (maxX - minX) * a.Relative + a.Absolute : minY + (maxY - minY) * a.Relative + a.Absolute;
        }

        bool l = LeftAnchor.IsSet, r = RightAnchor.IsSet, b = BottomAnchor.IsSet, t = TopAnchor.IsSet;
        if (l && r) { left = Edge(LeftAnchor, true, tmp); right = Edge(RightAnchor, true, tmp); }
        else if (l) { float w = right - left; left = Edge(LeftAnchor, true, tmp); right = left + w; }
        else if (r) { float w = right - left; right = Edge(RightAnchor, true, tmp); left = right - w; }
        if (b && t) { bottom = Edge(BottomAnchor, false, tmp); top = Edge(TopAnchor, false, tmp); }
        else if (b) { float h = top - bottom; bottom = Edge(BottomAnchor, false, tmp); top = bottom + h; }
        else if (t) { float h = top - bottom; top = Edge(TopAnchor, false, tmp); bottom = top - h; }

        int nw = Math.Max(MinWidth, (int)MathF.Round((right - left) / sx));
        int nh = Math.Max(MinHeight, (int)MathF.Round((top - bottom) / sy));
        if (KeepAspectRatio == AspectRatioSource.BasedOnWidth && AspectRatio > 0) nh = Math.Max(MinHeight, (int)MathF.Round(nw / AspectRatio));
        else if (KeepAspectRatio == AspectRatioSource.BasedOnHeight && AspectRatio > 0) nw = Math.Max(MinWidth, (int)MathF.Round(nh * AspectRatio));
        float cx = (left + right) / 2, cy = (bottom + top) / 2;
        var np = new Vector3(MathF.Round(cx + (piv.X - 0.5f) * nw * sx), MathF.Round(cy + (piv.Y - 0.5f) * nh * sy), pos.Z);
        SetSizeRaw(nw, nh);
        Transform.LocalPosition = np;
    }

    static void GetTargetRect(Transform target, Transform? space, Span<Vector3> c, out float minX, out float minY, out float maxX, out float maxY)
    {
        var w = target.GameObject.GetComponent<UIWidget>();
        if (w != null)
        {
            if (w.IsAnchored && w.m_anchoredFrame != w.World.Clock.FrameCount && w.AnchorUpdateMode == AnchorUpdate.OnUpdate) w.UpdateAnchors();
            w.GetWorldCorners(c);
        }
        else
        {
            var p = target.GameObject.GetComponent<UIPanel>();
            if (p != null) p.GetWorldCorners(c);
            else c[0] = c[1] = c[2] = c[3] = target.Position;
        }
        minX = minY = float.MaxValue; maxX = maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var q = space == null ? c[i] : space.InverseTransformPoint(c[i]);
            minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
            minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y);
        }
    }

    // ---- drawing --------------------------------------------------------------------------

    /// <summary>Bumped when something that changes the drawn geometry changes.</summary>
    protected int ChangeStamp { get; private set; }
    protected void MarkChanged() => ChangeStamp++;

    /// <summary>The panel this widget draws in, found fresh (widgets move between panels).</summary>
    public UIPanel? Panel => UIPanel.Find(GameObject);

    /// <summary>Own alpha times that of every widget and panel above.</summary>
    public float FinalAlpha
    {
        get
        {
            ResolveHierarchy(out _, out float a);
            return a;
        }
    }

    void ResolveHierarchy(out UIPanel? panel, out float alpha)
    {
        panel = null;
        alpha = m_alpha;
        var self = GameObject;
        for (var o = self; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is UIPanel p) { alpha *= p.Alpha; panel ??= p; }
                else if (o != self && c is UIWidget w && w.IsDestroyed == false) alpha *= w.m_alpha;
            }
        }
    }

    /// <summary>Sort key of this widget's main part, as the draw list and hit tests order it.</summary>
    public ulong DrawKey
    {
        get
        {
            var p = Panel;
            return p == null ? DrawList.MakeWidgetKey(SortingLayerIndex, RenderQueue, 0, Depth)
                : p.WidgetKey(Depth);
        }
    }

    public sealed override void Draw(DrawList list)
    {
        if (IsAnchored && AnchorUpdateMode == AnchorUpdate.OnUpdate && m_anchoredFrame != World.Clock.FrameCount) UpdateAnchors();
        ResolveHierarchy(out var panel, out float alpha);
        if (alpha <= 0.001f) return;
        var ctx = new WidgetDrawContext
        {
            Color = Color.WithAlpha(Color.A * alpha),
            LocalToWorld = Transform.LocalToWorld,
        };
        if (panel != null)
        {
            ctx.Layer = panel.LayerOrder;
            ctx.Queue = panel.RenderQueue;
            ctx.PanelDepth = panel.EffectiveDepth;
            ctx.Clip = panel.GetScreenClip(out ctx.Softness);
            if (!ctx.Clip.IsEmpty && IsOutside(list.Screen, ctx.Clip, ctx.LocalToWorld)) return;
        }
        else
        {
            ctx.Layer = SortingLayerIndex;
            ctx.Queue = RenderQueue;
        }
        OnDraw(list, ref ctx);
    }

    bool IsOutside(VirtualScreen screen, RectF clip, Matrix4x4 m)
    {
        var r = LocalRect;
        var a = screen.WorldToScreen(V2(Vector3.Transform(new Vector3(r.X, r.Y, 0), m)));
        var b = screen.WorldToScreen(V2(Vector3.Transform(new Vector3(r.Z, r.W, 0), m)));
        float minX = MathF.Min(a.X, b.X), maxX = MathF.Max(a.X, b.X), minY = MathF.Min(a.Y, b.Y), maxY = MathF.Max(a.Y, b.Y);
        return maxX < clip.X || minX > clip.Right || maxY < clip.Y || minY > clip.Bottom;
    }

    static Vector2 V2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Draws the widget's parts; the base draws nothing.</summary>
    protected virtual void OnDraw(DrawList list, ref WidgetDrawContext ctx) { }

    /// <summary>Adds a quad given in the widget's local space (x0, y0 bottom-left; x1, y1 top-right) with texture coordinates (y down).</summary>
    protected static void AddLocalQuad(DrawList list, ref WidgetDrawContext ctx, TextureRef tex, float x0, float y0, float x1, float y1,
        float u0, float vTop, float u1, float vBottom, Color color, ulong key)
    {
        var m = ctx.LocalToWorld;
        var screen = list.Screen;
        Vector2 P(float x, float y) => screen.WorldToScreen(V2(Vector3.Transform(new Vector3(x, y, 0), m)));
        ref var c = ref list.Add();
        c.Kind = DrawKind.Quad;
        c.Texture = tex;
        c.P0 = P(x0, y1); c.P1 = P(x1, y1); c.P2 = P(x1, y0); c.P3 = P(x0, y0);
        c.UV0 = new Vector2(u0, vTop); c.UV1 = new Vector2(u1, vTop); c.UV2 = new Vector2(u1, vBottom); c.UV3 = new Vector2(u0, vBottom);
        c.Color = color;
        c.SortKey = key;
        c.Clip = ctx.Clip;
        c.ClipSoftness = ctx.Softness;
    }

    /// <summary>Sets the widget's size to the natural size of what it shows (a sprite's or texture's pixels).</summary>
    public virtual void MakePixelPerfect()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    /// <summary>Whether a world point is inside the widget's rectangle.</summary>
    public bool Contains(Vector2 world)
    {
        if (!Transform.TryInverseTransformPoint2D(world, out var l)) return false;
        var r = LocalRect;
        return l.X >= r.X && l.X <= r.Z && l.Y >= r.Y && l.Y <= r.W;
    }
}
