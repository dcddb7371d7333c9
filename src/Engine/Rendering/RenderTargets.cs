namespace Engine.Rendering;

/// <summary>
/// Textures drawn at run time: each target has its own draw list, filled by a callback every
/// frame before the screen's list is built, and drawn into the target by the host before the
/// screen. Widgets sample a target like any texture (portraits of animated heroes share one).
/// Coordinates in a target's list are the target's pixels, origin top-left, y down.
/// </summary>
public static class RenderTargets
{
    public sealed class Target
    {
        public TextureRef Texture { get; }
        public Action<DrawList> Fill { get; }
        public DrawList List { get; } = new();
        public Color ClearColor = Color.Clear;
        /// <summary>False skips the fill and keeps the target's last pixels.</summary>
        public bool Enabled = true;
        internal Target(TextureRef texture, Action<DrawList> fill) { Texture = texture; Fill = fill; }
    }

    // A world's targets are drawn for it alone.
    sealed class Slot { public readonly List<Target> Targets = new(); }

    static List<Target> Of(World world) => world.Services.Get<Slot>().Targets;
    static List<Target> Own => World.CurrentServices.Get<Slot>().Targets;

    /// <summary>The current world's targets.</summary>
    public static IReadOnlyList<Target> All => Own;

    /// <summary>Makes a render-target texture and the callback that draws into it each frame.</summary>
    public static Target Create(string name, int width, int height, Action<DrawList> fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "render target needs a size");
        var tex = new TextureRef("__rt/" + name, width, height) { IsRenderTarget = true };
        var t = new Target(tex, fill);
        t.List.Screen = new VirtualScreen(width, height);
        Own.Add(t);
        return t;
    }

    public static void Release(Target? t)
    {
        if (t == null) return;
        Own.Remove(t);
        if (t.Texture.HostHandle is IDisposable d) d.Dispose();
        t.Texture.HostHandle = null;
    }

    internal static void FillAll(World world)
    {
        var targets = Of(world);
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.Enabled) continue;
            t.List.Clear();
            try { t.Fill(t.List); }
            catch (Exception e) { world.ReportException(e, $"render target {t.Texture.Path}"); }
            t.List.Sort();
        }
    }
}
