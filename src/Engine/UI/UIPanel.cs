using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UIClipping { None, SoftClip, ConstrainButDontClip }

/// <summary>
/// A group of widgets drawn together: every widget below it (up to the next panel) takes the
/// panel's sorting layer, starting render queue and depth, is clipped by its clip region and has
/// its alpha multiplied by the panel's. Panels nest: a child panel's clip is cut by its parents';
/// unless set on it, its sorting layer and render queue are its parent's, and then its depth
/// counts on top of the parent's (a list inside a popup stays just above that popup wherever the
/// popup sits in the stack, and follows it to another layer).
/// </summary>
public sealed class UIPanel : Component
{
    int m_depth;
    int? m_queue;
    string? m_layer;

    /// <summary>Order among panels of one render queue; relative to the parent panel when the queue is inherited.</summary>
    public int Depth { get => m_depth; set { m_depth = value; Invalidate(); } }

    /// <summary>The render queue every widget of this panel draws at (popups stack by raising it); inherited when not set.</summary>
    public int StartingRenderQueue
    {
        get => m_queue ?? ParentPanel?.StartingRenderQueue ?? 3000;
        set { m_queue = value; Invalidate(); }
    }

    /// <summary>The named sorting layer; inherited when not set.</summary>
    public string SortingLayer
    {
        get => m_layer ?? ParentPanel?.SortingLayer ?? "Default";
        set { m_layer = value; Invalidate(); }
    }

    /// <summary>Makes the panel follow its parent's layer and queue again.</summary>
    public void InheritLayerAndQueue()
    {
        m_layer = null;
        m_queue = null;
        Invalidate();
    }

    // Draw order, resolved once a frame: every widget of the panel asks for it.
    long m_orderFrame = -1;
    int m_layerOrder, m_renderQueue, m_effectiveDepth;

    void Invalidate() => m_orderFrame = -1;

    void ResolveOrder()
    {
        long frame = World.Clock.FrameCount;
        if (frame == m_orderFrame) return;
        var parent = ParentPanel;
        m_layerOrder = SortingLayers.IndexOf(m_layer ?? parent?.SortingLayer ?? "Default");
        if (m_queue is int q) { m_renderQueue = q; m_effectiveDepth = m_depth; }
        else if (parent != null) { m_renderQueue = parent.RenderQueue; m_effectiveDepth = parent.EffectiveDepth + m_depth; }
        else { m_renderQueue = 3000; m_effectiveDepth = m_depth; }
        m_orderFrame = frame;
    }

    /// <summary>Index of the sorting layer in draw order.</summary>
    public int LayerOrder { get { ResolveOrder(); return m_layerOrder; } }
    /// <summary>The render queue the panel's widgets draw at.</summary>
    public int RenderQueue { get { ResolveOrder(); return m_renderQueue; } }
    /// <summary>The depth the panel's widgets sort by (its own, plus its parent's when it shares the parent's queue).</summary>
    public int EffectiveDepth { get { ResolveOrder(); return m_effectiveDepth; } }

    /// <summary>The draw-list key of a widget of this panel.</summary>
    public ulong WidgetKey(int widgetDepth, int part = 0) =>
        DrawList.MakeWidgetKey(LayerOrder, RenderQueue, EffectiveDepth, widgetDepth, part);
    float m_alpha = 1f;
    public float Alpha { get => m_alpha; set => m_alpha = Math.Clamp(value, 0, 1); }

    public UIClipping Clipping = UIClipping.None;
    /// <summary>Clip region in the panel's local space: centre (x, y) and size (z, w).</summary>
    public Vector4 BaseClipRegion;
    /// <summary>Moves the clip window against the content; a scroll view moves both so the window stays put.</summary>
    public Vector2 ClipOffset;
    public Vector2 ClipSoftness;

    /// <summary>Raised when the clip offset moves (scroll views, lists that recycle cells).</summary>
    public event Action<UIPanel>? ClipMoved;

    public bool HasClipping => Clipping == UIClipping.SoftClip;
    public bool ConstrainsContent => Clipping != UIClipping.None;


    /// <summary>The clip region with its offset applied, in local space (centre x, y, size z, w).</summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            if (Clipping == UIClipping.None || BaseClipRegion.Z <= 0 || BaseClipRegion.W <= 0)
            {
                // No clipping: the whole screen, seen from the panel.
                var inv = Transform.WorldToLocal;
                var half = World.Screen.Size / 2;
                var bl = Vector3.Transform(new Vector3(-half.X, -half.Y, 0), inv);
                var tr = Vector3.Transform(new Vector3(half.X, half.Y, 0), inv);
                return new Vector4((bl.X + tr.X) / 2, (bl.Y + tr.Y) / 2, tr.X - bl.X, tr.Y - bl.Y);
            }
            return new Vector4(BaseClipRegion.X + ClipOffset.X, BaseClipRegion.Y + ClipOffset.Y, BaseClipRegion.Z, BaseClipRegion.W);
        }
    }

    /// <summary>The four corners of the final clip region in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = FinalClipRegion;
        float x0 = r.X - r.Z / 2, x1 = r.X + r.Z / 2, y0 = r.Y - r.W / 2, y1 = r.Y + r.W / 2;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x0, y1, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y1, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x1, y0, 0), m);
    }

    public void SetClipOffset(Vector2 offset)
    {
        if (ClipOffset == offset) return;
        ClipOffset = offset;
        ClipMoved?.Invoke(this);
    }

    /// <summary>The panel above this one, if any.</summary>
    public UIPanel? ParentPanel
    {
        get
        {
            for (var o = GameObject.Parent; o != null; o = o.Parent)
            {
                var p = o.GetComponent<UIPanel>();
                if (p != null) return p;
            }
            return null;
        }
    }

    // Screen clip, cached per frame and transform version.
    long m_clipFrame = -1;
    int m_clipVersion = -1;
    RectF m_screenClip;
    Vector2 m_screenSoftness;
    Vector2 m_clipOffsetSeen;

    /// <summary>
    /// The clip rectangle in screen pixels (empty when neither this panel nor a parent clips) and
    /// the softness band, both ready for the draw list.
    /// </summary>
    public RectF GetScreenClip(out Vector2 softness)
    {
        long frame = World.Clock.FrameCount;
        if (frame != m_clipFrame || Transform.Version != m_clipVersion || m_clipOffsetSeen != ClipOffset)
        {
            m_clipFrame = frame;
            m_clipVersion = Transform.Version;
            m_clipOffsetSeen = ClipOffset;
            RectF own = default;
            Vector2 soft = default;
            if (HasClipping && BaseClipRegion.Z > 0 && BaseClipRegion.W > 0)
            {
                Span<Vector3> c = stackalloc Vector3[4];
                GetWorldCorners(c);
                var screen = World.Screen;
                var a = screen.WorldToScreen(new Vector2(c[1].X, c[1].Y));
                var b = screen.WorldToScreen(new Vector2(c[3].X, c[3].Y));
                own = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                var s = Transform.LossyScale;
                soft = new Vector2(ClipSoftness.X * MathF.Abs(s.X), ClipSoftness.Y * MathF.Abs(s.Y));
                if (own.IsEmpty) own = new RectF(own.X, own.Y, 0.0001f, 0.0001f);
            }
            var parent = ParentPanel;
            if (parent != null)
            {
                var pc = parent.GetScreenClip(out var psoft);
                if (!pc.IsEmpty)
                {
                    if (own.IsEmpty) soft = psoft;
                    own = own.IsEmpty ? pc : Cut(own, pc);
                }
            }
            m_screenClip = own;
            m_screenSoftness = soft;
        }
        softness = m_screenSoftness;
        return m_screenClip;
    }

    static RectF Cut(RectF a, RectF b)
    {
        var r = a.Intersect(b);
        // Fully clipped away: a tiny rectangle, not an empty one (which would mean "no clip").
        return r.IsEmpty ? new RectF(r.X, r.Y, 0.0001f, 0.0001f) : r;
    }

    /// <summary>Whether a world point is inside the visible area of this panel (and its parents).</summary>
    public bool IsVisible(Vector2 world)
    {
        var clip = GetScreenClip(out _);
        return clip.IsEmpty || clip.Contains(World.Screen.WorldToScreen(world));
    }

    /// <summary>The panel that owns an object: the nearest one on it or above it.</summary>
    public static UIPanel? Find(GameObject go)
    {
        for (var o = go; o != null; o = o.Parent)
        {
            var p = o.GetComponent<UIPanel>();
            if (p != null) return p;
        }
        return null;
    }
}
