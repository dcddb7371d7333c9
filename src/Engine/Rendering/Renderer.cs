namespace Engine.Rendering;

/// <summary>
/// Named sorting layers, drawn in their order; higher draws later (on top). Screens and popups
/// draw on "Default"; the battle's skeletons and effects sit above them ("Character", "Effect"),
/// so a popup shown over a battle moves to "ScreenChanger"; unit views inside popups use
/// "InGameUI" and "FloatingLayer"; the tutorial covers everything.
/// </summary>
public static class SortingLayers
{
    // The order is the code's, one for the process; a change replaces the list whole, so readers on any thread
    // see one order or the other.
    static readonly Lock s_lock = new();
    static volatile string[] s_order =
    {
        "Background", "Default", "Character", "Effect", "InGameUI", "FloatingLayer", "ScreenChanger", "Tutorial",
    };
    static int s_version;

    public static IReadOnlyList<string> Order => s_order;

    /// <summary>Bumped whenever the order changes, so renderers can keep their layer's index.</summary>
    public static int Version => Volatile.Read(ref s_version);

    /// <summary>Inserts or moves layers so they draw in the given order after the ones already known.</summary>
    public static void Define(params string[] layers)
    {
        lock (s_lock)
        {
            var order = s_order.ToList();
            foreach (var l in layers)
            {
                order.Remove(l);
                order.Add(l);
            }
            s_order = order.ToArray();
            Interlocked.Increment(ref s_version);
        }
    }

    public static int IndexOf(string layer)
    {
        var order = s_order;
        int i = Array.IndexOf(order, layer);
        return i < 0 ? Array.IndexOf(order, "Default") : i;
    }
}

/// <summary>
/// Anything that puts commands into the frame's draw list. Drawn only while active and enabled.
/// </summary>
public abstract class Renderer : Component
{
    public string SortingLayer = "Default";
    public int RenderQueue = 3000;
    public int Depth;

    string? m_layerSeen;
    int m_layerVersion = -1;
    int m_layerIndex;

    /// <summary>The draw order of <see cref="SortingLayer"/>, looked up again only when either changes.</summary>
    public int SortingLayerIndex
    {
        get
        {
            var layer = SortingLayer;
            if (!ReferenceEquals(layer, m_layerSeen) || m_layerVersion != SortingLayers.Version)
            {
                m_layerIndex = SortingLayers.IndexOf(layer);
                m_layerSeen = layer;
                m_layerVersion = SortingLayers.Version;
            }
            return m_layerIndex;
        }
    }

    public ulong SortKey(float z = 0) =>
        DrawList.MakeKey(SortingLayerIndex, RenderQueue, Depth, ZBucket(z));

    /// <summary>Nearer (smaller) z draws later within the same layer, queue and depth.</summary>
    static int ZBucket(float z) => 32768 - (int)Math.Clamp(z, -32767, 32767);

    public abstract void Draw(DrawList list);
}

/// <summary>Builds the sorted draw list of a world's visible renderers.</summary>
public static class DrawListBuilder
{
    public static void Build(World world, DrawList list)
    {
        RenderTargets.FillAll(world);
        list.Clear();
        list.Screen = world.Screen;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            try { r.Draw(list); }
            catch (Exception e) { world.ReportException(e, $"{r.GetType().Name}.Draw on {r.Name}"); }
        }
        list.Sort();
    }
}
