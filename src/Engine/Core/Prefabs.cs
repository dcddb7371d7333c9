/*
 * Creates game objects in two ways: from builders registered under a path, and by copying a live
 * object tree. Prefabs looks a path up, runs the builder on an inactive root, then parents and
 * activates it. ObjectCloner works in passes whose order matters: it copies the tree while
 * recording which copy stands for which original, repoints component fields through that record,
 * attaches the components, and only then parents the root and sets its active flag. The static
 * tables are locked because they are shared across worlds.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Templates by resource path ("Prefab/Popups/YesOrNo"): a builder fills a fresh root object.
/// </summary>
public sealed class Prefabs
{
    readonly World m_world;
    readonly Dictionary<string, Action<GameObject>> m_builders = new(StringComparer.Ordinal);

    internal Prefabs(World world) => m_world = world;

    /// <summary>Builders registered on every world made after this call (game code registers once).</summary>
    static readonly Dictionary<string, Action<GameObject>> s_global = new(StringComparer.Ordinal);

    public static void RegisterGlobal(string path, Action<GameObject> build) { lock (s_global) s_global[path] = build; }

    public void Register(string path, Action<GameObject> build) => m_builders[path] = build;

    public bool Has(string path) => Find(path) != null;

    /// <summary>
    /// The world's own builder wins over a global one for the same path. The global table is read
    /// at each lookup, so a later RegisterGlobal also reaches worlds that already exist.
    /// </summary>
    Action<GameObject>? Find(string path)
    {
        if (m_builders.TryGetValue(path, out var b)) return b;
        lock (s_global) return s_global.TryGetValue(path, out b) ? b : null;
    }

    /// <summary>Builds the template under the parent; none (and a logged error) when no such template exists.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        var build = Find(path);
        if (build == null)
        {
            Log.Error($"no template {path}");
            return null;
        }
        // The object is named after the last path segment: "Prefab/Popups/YesOrNo" has its last
        // slash at index 13, so the name is "YesOrNo". A path without a slash is used whole.
        int slash = path.LastIndexOf('/');
        var go = new GameObject(m_world, slash < 0 ? path : path[(slash + 1)..], null);
        // Built inactive so that every component wakes together once the template is whole.
        go.SetActive(false);
        try { build(go); }
        catch (Exception e)
        {
            // A builder that throws leaves a partial object, destroyed here before it was
            // activated. Callers see null, just as for an unknown path.
            m_world.ReportException(e, $"building template {path}");
            go.DestroyImmediate();
            return null;
        }
        if (parent != null) go.SetParent(parent.GameObject);
        go.SetActive(true);
        return go;
    }
}

/// <summary>
/// Copies a live object with its children and components. Component fields that point into the
/// copied hierarchy are pointed at the copies (also inside lists and arrays); other references are
/// shared, so components keeping private mutable state should make it in Awake.
/// </summary>
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    internal static GameObject Clone(GameObject template, GameObject? parent)
    {
        // Keyed by reference, so a component type that overrides Equals cannot be mistaken for
        // another object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var root = CloneNode(template, null, map, pairs, isRoot: true);
        // Waits for the whole tree, since a field may point at a child or sibling that is copied
        // later than its owner.
        foreach (var (src, dst) in pairs) Remap(dst, map);
        foreach (var (src, dst) in pairs) dst.GameObject.AttachComponent(dst, wake: false);
        if (parent != null) root.SetParent(parent);
        root.SetActive(template.ActiveSelf);
        return root;
    }

    static GameObject CloneNode(GameObject src, GameObject? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        var dst = new GameObject(src.World, src.Name, parent) { Layer = src.Layer };
        // The root starts inactive even when the template is active; Clone sets its final state
        // once fields are repointed and components attached.
        if (isRoot || !src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalEulerAngles = src.Transform.LocalEulerAngles;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneRaw();
            map[c] = copy;
            pairs.Add((c, copy));
            copy.PrepareAsCopy(dst);
        }
        foreach (var child in src.Children)
            if (!child.IsDestroyed) CloneNode(child, dst, map, pairs, isRoot: false);
        if (!isRoot && src.ActiveSelf) dst.SetActive(true);
        return dst;
    }

    static void Remap(Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(dst.GetType()))
        {
            var v = f.GetValue(dst);
            if (v == null) continue;
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(dst, mapped); continue; }
            // The list is rebuilt, never edited in place, because the copy's field still refers to
            // the template's list. With a child and an outside object in it, the new list holds
            // the child's copy and the same outside object.
            if (v is IList list && v.GetType().IsGenericType && IsSceneType(v.GetType().GetGenericArguments()[0]))
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(dst, copy);
            }
            else if (v is Array arr && IsSceneType(v.GetType().GetElementType()!))
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(dst, copy);
            }
        }
    }

    /// <summary>
    /// Plain object counts because such a list or array may hold scene objects.
    /// </summary>
    static bool IsSceneType(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
        || t == typeof(Transform) || t == typeof(object);

    /// <summary>
    /// Reads each class level separately, because reflection on a derived type omits the private
    /// fields of its bases. Value-type and readonly fields are left out, so Remap never touches
    /// references held in them.
    /// </summary>
    static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && !f.IsInitOnly) list.Add(f);
            fs = list.ToArray();
            s_fields[t] = fs;
            return fs;
        }
    }
}
