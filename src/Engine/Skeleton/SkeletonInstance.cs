using System.Collections;
namespace Engine.Skeleton;

/// <summary>How the host sorts a skeleton among other drawables.</summary>
public sealed class SkeletonRenderDesc
{
    public string SortingLayer { get; set; } = "Default";
    public int OrderInLayer { get; set; }
    public bool Visible { get; set; } = true;
}

/// <summary>
/// A skeleton with its animation track and render description: what a unit view holds.
/// Per frame: <see cref="Update"/> with the scaled game time, then <see cref="FillQuads"/> for drawing.
/// </summary>
public sealed class SkeletonInstance
{
    public SkeletonInstance(string templateName, SkeletonData data)
    {
        TemplateName = templateName;
        Skeleton = new Skeleton(data);
        State = new AnimationState(Skeleton);
    }

    /// <summary>The template (resource) name the pool keys this instance by.</summary>
    public string TemplateName { get; }
    public SkeletonData Data => Skeleton.Data;
    public Skeleton Skeleton { get; }
    public AnimationState State { get; }
    public SkeletonRenderDesc Renderer { get; } = new();

    /// <summary>Advances the animation; the world transforms follow when something reads or draws them.</summary>
    public void Update(float delta)
    {
        State.Update(delta);
        Skeleton.InvalidateWorldTransform();
    }

    /// <summary>Sets the skin by name; an unknown name is logged and leaves the skin unchanged.</summary>
    public bool SetSkin(string? skin)
    {
        if (Skeleton.SetSkin(skin)) return true;
        Log.Warn($"skeleton {TemplateName}: no skin \"{skin}\"");
        return false;
    }

    public int FillQuads(SkeletonQuad[] quads, int start = 0) => Renderer.Visible ? Skeleton.FillQuads(quads, start) : 0;

    /// <summary>Back to a fresh state for the pool: nothing plays, setup pose, white, no handlers. The skin stays.</summary>
    internal void ResetForPool()
    {
        State.ClearHandlers();
        State.SetEmptyAnimation();
        State.TimeScale = 1;
        Skeleton.SetToSetupPose();
        Skeleton.Color = SkeletonColor.White;
        Skeleton.FlipX = false;
        Skeleton.X = 0; Skeleton.Y = 0; Skeleton.ScaleX = 1; Skeleton.ScaleY = 1;
        Skeleton.UpdateWorldTransform();
        Renderer.OrderInLayer = 0;
        Renderer.Visible = true;
    }
}

/// <summary>
/// Skeleton templates loaded once per name and instances reused per name: a reused instance only changes skin.
/// </summary>
public sealed class SkeletonPool
{
    readonly Func<string, SkeletonData?> m_load;
    readonly Dictionary<string, SkeletonData?> m_templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Stack<SkeletonInstance>> m_free = new(StringComparer.Ordinal);

    /// <param name="load">Loads a template by name; null (or a throw, which is logged) marks it missing, and a missing name is not looked up again.</param>
    public SkeletonPool(Func<string, SkeletonData?> load) { m_load = load; }

    /// <summary>A pool over a folder: template "Prefab/Monsters/cactus" is the file "{folder}/Prefab/Monsters/cactus.json".</summary>
    public static SkeletonPool FromFolder(string folder) => new(name => SkeletonJson.ReadFile(TemplatePath(folder, name)));

    /// <summary>The file of a template; names that would leave the folder are refused.</summary>
    public static string TemplatePath(string folder, string name)
    {
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name) || name.Contains('\\'))
            throw new ArgumentException($"bad skeleton template name \"{name}\"", nameof(name));
        return Path.Combine(folder, name + ".json");
    }

    public SkeletonData? GetTemplate(string name)
    {
        if (m_templates.TryGetValue(name, out var d)) return d;
        d = Read(m_load, name);
        m_templates[name] = d;
        return d;
    }

    static SkeletonData? Read(Func<string, SkeletonData?> load, string name)
    {
        try { return load(name); }
        catch (Exception e) when (e is SkeletonFormatException or AtlasFormatException or ArgumentException or IOException)
        {
            Log.Error($"skeleton template {name}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads the templates not read yet on a worker thread (files and parsing take tens of milliseconds, too long for
    /// one frame); they join the pool on the thread that steps the routine, all at once when the worker is done. The
    /// pool is only ever touched on that thread.
    /// </summary>
    public IEnumerator ReadAhead(IReadOnlyList<string> names)
    {
        var wanted = new List<string>();
        foreach (var n in names)
            if (!m_templates.ContainsKey(n) && !wanted.Contains(n)) wanted.Add(n);
        if (wanted.Count == 0) yield break;
        var load = m_load;
        var world = World.CurrentOrNull;
        SkeletonData?[] ReadAll()
        {
            var read = new SkeletonData?[wanted.Count];
            for (int i = 0; i < read.Length; i++) read[i] = Read(load, wanted[i]);
            return read;
        }
        var reading = Task.Run(() => world == null ? ReadAll() : world.RunAsCurrent(ReadAll));
        while (!reading.IsCompleted) yield return null;
        var templates = reading.GetAwaiter().GetResult();
        for (int i = 0; i < wanted.Count; i++) m_templates.TryAdd(wanted[i], templates[i]);
    }

    /// <summary>A pooled instance of the template (or a new one), wearing <paramref name="skin"/> when given; null when the template is missing.</summary>
    public SkeletonInstance? Rent(string templateName, string? skin = null)
    {
        SkeletonInstance? inst = null;
        if (m_free.TryGetValue(templateName, out var stack) && stack.Count > 0) inst = stack.Pop();
        else
        {
            var data = GetTemplate(templateName);
            if (data == null) return null;
            inst = new SkeletonInstance(templateName, data);
        }
        if (skin != null) inst.SetSkin(skin);
        return inst;
    }

    public void Return(SkeletonInstance instance)
    {
        instance.ResetForPool();
        if (!m_free.TryGetValue(instance.TemplateName, out var stack))
            m_free[instance.TemplateName] = stack = new Stack<SkeletonInstance>();
        if (!stack.Contains(instance)) stack.Push(instance);
    }

    public int FreeCount(string templateName) => m_free.TryGetValue(templateName, out var s) ? s.Count : 0;
}
