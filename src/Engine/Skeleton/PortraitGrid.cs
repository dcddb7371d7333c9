using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// Live skeletons drawn into the 36 cells of one shared render texture, so a screen full of hero
/// portraits costs one texture: each portrait widget samples its cell by <see cref="UVRect"/>.
/// Cells are laid out as <see cref="RenderGrid"/> gives them.
/// </summary>
public sealed class PortraitGrid
{
    public const int TextureSize = 1024;
    const float Margin = 4;

    // One per world: its texture is one of the world's render targets.
    sealed class Slot { public PortraitGrid? Grid; }

    /// <summary>The game's one portrait texture (the current world's), made on first use.</summary>
    public static PortraitGrid Shared
    {
        get
        {
            var slot = World.CurrentServices.Get<Slot>();
            return slot.Grid ??= new PortraitGrid("portraits");
        }
    }

    readonly RenderTargets.Target m_target;
    readonly SkeletonInstance?[] m_cells = new SkeletonInstance?[RenderGrid.CellCount];
    readonly (float Scale, float MidX, float MinY)[] m_fit = new (float, float, float)[RenderGrid.CellCount];
    SkeletonQuad[] m_quads = new SkeletonQuad[128];
    readonly Dictionary<AtlasPage, TextureRef> m_textures = new();
    double m_lastTime = -1;

    public PortraitGrid(string name)
    {
        m_target = RenderTargets.Create(name, TextureSize, TextureSize, Fill);
    }

    public TextureRef Texture => m_target.Texture;

    /// <summary>Whether the portraits play their animation (they hold their pose otherwise).</summary>
    public bool Animate { get; set; } = true;

    /// <summary>The cell's rectangle in the texture, top-left origin, for a texture widget.</summary>
    public static RectF UVRect(int index)
    {
        var (u, v, w, h) = RenderGrid.UvRectTopLeft(index);
        return new RectF(u, v, w, h);
    }

    public SkeletonInstance? this[int index] => RenderGrid.IsValid(index) ? m_cells[index] : null;

    /// <summary>Shows a skeleton in a cell (none clears it), fitted to the cell at its current pose.</summary>
    public void Assign(int index, SkeletonInstance? instance)
    {
        if (!RenderGrid.IsValid(index)) throw new ArgumentOutOfRangeException(nameof(index), index, "portrait cells are 0..35");
        m_cells[index] = instance;
        if (instance == null) return;
        var (_, _, cw, ch) = RenderGrid.PixelRect(index, TextureSize, TextureSize);
        instance.Skeleton.UpdateWorldTransform();
        int needed = instance.Skeleton.CountQuads();
        if (needed > m_quads.Length) Array.Resize(ref m_quads, needed);
        int n = instance.FillQuads(m_quads);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            ref var q = ref m_quads[i];
            Grow(q.V0); Grow(q.V1); Grow(q.V2); Grow(q.V3);
        }
        void Grow(SkeletonVertex v)
        {
            minX = Math.Min(minX, v.X); maxX = Math.Max(maxX, v.X);
            minY = Math.Min(minY, v.Y); maxY = Math.Max(maxY, v.Y);
        }
        if (n == 0 || maxX <= minX || maxY <= minY) { minX = minY = 0; maxX = maxY = 1; }
        float scale = Math.Min((cw - 2 * Margin) / (maxX - minX), (ch - 2 * Margin) / (maxY - minY));
        m_fit[index] = (scale, (minX + maxX) / 2, minY);
    }

    public void Clear()
    {
        Array.Clear(m_cells);
    }

    void Fill(DrawList list)
    {
        float dt = 0;
        if (World.HasCurrent)
        {
            double now = World.Current.Clock.TimeSinceStart;
            if (m_lastTime >= 0) dt = (float)(now - m_lastTime);
            m_lastTime = now;
        }
        for (int index = 0; index < m_cells.Length; index++)
        {
            var inst = m_cells[index];
            if (inst == null) continue;
            if (Animate && dt > 0) inst.Update(dt);
            else inst.Skeleton.UpdateWorldTransform();
            var (cx, cy, cw, ch) = RenderGrid.PixelRect(index, TextureSize, TextureSize);
            var (scale, midX, minY) = m_fit[index];
            float originX = cx + cw / 2f, baseY = cy + ch - Margin;
            int needed = inst.Skeleton.CountQuads();
            if (needed > m_quads.Length) Array.Resize(ref m_quads, needed);
            int n = inst.FillQuads(m_quads);
            var clip = new RectF(cx, cy, cw, ch);
            for (int i = 0; i < n; i++)
            {
                ref var q = ref m_quads[i];
                if (q.Page == null) continue;
                ref var c = ref list.Add();
                c.Kind = DrawKind.Quad;
                c.Texture = TextureFor(q.Page);
                c.P0 = Map(q.V1); c.UV0 = new Vector2(q.V1.U, q.V1.V);
                c.P1 = Map(q.V2); c.UV1 = new Vector2(q.V2.U, q.V2.V);
                c.P2 = Map(q.V3); c.UV2 = new Vector2(q.V3.U, q.V3.V);
                c.P3 = Map(q.V0); c.UV3 = new Vector2(q.V0.U, q.V0.V);
                c.Color = new Color(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
                c.Clip = clip;
                c.SortKey = (ulong)index;
            }

            Vector2 Map(SkeletonVertex v) => new(originX + (v.X - midX) * scale, baseY - (v.Y - minY) * scale);
        }
    }

    TextureRef TextureFor(AtlasPage page)
    {
        if (m_textures.TryGetValue(page, out var t)) return t;
        t = SkeletonLibrary.TextureFor(page);
        m_textures[page] = t;
        return t;
    }
}
