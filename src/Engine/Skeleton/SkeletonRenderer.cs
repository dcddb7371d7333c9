using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// Draws a skeleton instance at its object's transform and plays its animation with scaled game
/// time. The sorting layer comes from the instance's render description; its order in layer is
/// the depth, so units in one layer sort as the battle sets them.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    SkeletonQuad[] m_quads = new SkeletonQuad[64];
    AtlasPage? m_lastPage;
    TextureRef? m_lastTexture;
    SkeletonInstance? m_instance;

    public SkeletonInstance? Instance
    {
        get => m_instance;
        set
        {
            m_instance = value;
            if (value != null) SyncSorting();
        }
    }

    /// <summary>Whether the animation advances in Update (off for posed portraits).</summary>
    public bool Animate = true;

    public Color Tint = Color.White;

    protected internal override void Update()
    {
        if (m_instance == null || !Animate) return;
        m_instance.Update(Time.DeltaTime);
    }

    void SyncSorting()
    {
        SortingLayer = m_instance!.Renderer.SortingLayer;
        Depth = m_instance.Renderer.OrderInLayer;
    }

    public override void Draw(DrawList list)
    {
        var inst = m_instance;
        if (inst == null || !inst.Renderer.Visible) return;
        SyncSorting();
        int needed = inst.Skeleton.CountQuads();
        if (needed > m_quads.Length) Array.Resize(ref m_quads, Math.Max(needed, m_quads.Length * 2));
        int n = inst.FillQuads(m_quads);
        var m = Transform.LocalToWorld;
        ulong key = SortKey(Transform.Position.Z);
        for (int i = 0; i < n; i++)
        {
            ref var q = ref m_quads[i];
            if (q.Page == null) continue;
            var tex = TextureFor(q.Page);
            // Skeleton corners: V0 bottom-left, V1 top-left, V2 top-right, V3 bottom-right.
            ref var c = ref list.Add();
            c.Kind = DrawKind.Quad;
            c.Texture = tex;
            c.P0 = ToScreen(list.Screen, q.V1, m); c.UV0 = new Vector2(q.V1.U, q.V1.V);
            c.P1 = ToScreen(list.Screen, q.V2, m); c.UV1 = new Vector2(q.V2.U, q.V2.V);
            c.P2 = ToScreen(list.Screen, q.V3, m); c.UV2 = new Vector2(q.V3.U, q.V3.V);
            c.P3 = ToScreen(list.Screen, q.V0, m); c.UV3 = new Vector2(q.V0.U, q.V0.V);
            c.Color = new Color(q.Color.R * Tint.R, q.Color.G * Tint.G, q.Color.B * Tint.B, q.Color.A * Tint.A);
            c.SortKey = key;
        }
    }

    static Vector2 ToScreen(VirtualScreen screen, SkeletonVertex v, Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(v.X, v.Y, 0), m);
        return screen.WorldToScreen(new Vector2(w.X, w.Y));
    }

    // A skeleton draws from one page, or a few in turn: the last one's texture is kept, and the library knows the rest
    // (a unit drawn for the first time in a fight finds them without making anything).
    TextureRef TextureFor(AtlasPage page)
    {
        if (ReferenceEquals(page, m_lastPage)) return m_lastTexture!;
        m_lastTexture = SkeletonLibrary.TextureFor(page);
        m_lastPage = page;
        return m_lastTexture;
    }
}

/// <summary>The game's skeleton templates, read from the generated assets' "Skeletons" folder.</summary>
public static class SkeletonLibrary
{
    // The templates with their free instances, and the texture of each atlas page, below the current world's
    // roots: a world's skeletons are rented and returned on its own thread.
    sealed class Slot
    {
        public SkeletonPool? Pool;
        public string? Root;
        public readonly Dictionary<string, TextureRef> Textures = new(StringComparer.Ordinal);
        public int TexturesRoots = -1;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();

    public static SkeletonPool Pool
    {
        get
        {
            var own = Own;
            var roots = AppResources.Roots;
            string root = roots.Count > 0 ? roots[0] : AppContext.BaseDirectory;
            if (own.Pool == null || own.Root != root)
            {
                own.Root = root;
                own.Pool = SkeletonPool.FromFolder(Path.Combine(root, "Skeletons"));
                lock (own.Textures) own.Textures.Clear();
            }
            return own.Pool;
        }
    }

    /// <summary>Asks the window to decode the template's atlas pictures ahead of its first draw (<see cref="TexturePreload"/>).</summary>
    public static void PreloadTextures(SkeletonData data)
    {
        if (TexturePreload.Host is not { } host) return;
        var pages = new HashSet<AtlasPage>();
        foreach (var skin in data.Skins)
            foreach (var (_, _, attachment) in skin.Entries())
                if (attachment is RegionAttachment { Region.Page: { } page } && pages.Add(page)) host(TextureFor(page).Path);
    }

    /// <summary>The texture of an atlas page as a resource path below the assets folder.</summary>
    public static TextureRef TextureFor(AtlasPage page)
    {
        var own = Own;
        lock (own.Textures)
        {
            var roots = AppResources.Roots;
            int rootsVersion = AppResources.RootsVersion;
            if (rootsVersion != own.TexturesRoots)
            {
                // Paths are relative to the roots; new roots make every cached path stale.
                own.Textures.Clear();
                own.TexturesRoots = rootsVersion;
            }
            if (own.Textures.TryGetValue(page.ImagePath, out var t)) return t;
            string path = page.ImagePath;
            foreach (var root in roots)
            {
                if (path.StartsWith(root, StringComparison.Ordinal))
                {
                    path = Path.GetRelativePath(root, path).Replace('\\', '/');
                    break;
                }
            }
            t = new TextureRef(path, page.Width, page.Height);
            own.Textures[page.ImagePath] = t;
            return t;
        }
    }
}
