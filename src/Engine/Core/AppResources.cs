namespace Engine;

/// <summary>
/// Read-only resources shipped with the game, addressed by the paths game code uses
/// ("Data/Hero", "Atlases/ui", "Sounds/click"). A path resolves to a file below one of the
/// roots, with or without one of the known extensions. A missing resource gives none.
/// </summary>
public static class AppResources
{
    static readonly string[] s_extensions = { "", ".bytes", ".json", ".png", ".wav", ".ogg", ".txt", ".ttf", ".otf" };
    static readonly object s_lock = new();
    static readonly List<string> s_roots = new();
    static readonly Dictionary<string, byte[]?> s_bytes = new(StringComparer.Ordinal);
    static readonly Dictionary<(Type, string), object?> s_typed = new();
    static readonly Dictionary<Type, Func<string, object?>> s_loaders = new();

    static int s_rootsVersion;

    public static IReadOnlyList<string> Roots { get { lock (s_lock) return s_roots.ToArray(); } }

    /// <summary>Bumped by every <see cref="SetRoots"/>: caches over the roots check it without copying them.</summary>
    public static int RootsVersion => Volatile.Read(ref s_rootsVersion);

    /// <summary>Replaces the roots (searched in order) and forgets every cached resource.</summary>
    public static void SetRoots(params string[] roots)
    {
        lock (s_lock)
        {
            s_roots.Clear();
            foreach (var r in roots) if (!string.IsNullOrEmpty(r)) s_roots.Add(Path.GetFullPath(r));
            s_bytes.Clear();
            s_typed.Clear();
            s_rootsVersion++;
        }
    }

    /// <summary>
    /// The generated assets folder: the --assets option, then the app's assets variable, then "Assets" next to
    /// the program, then artifacts/assets in a source checkout above the program.
    /// </summary>
    public static string? DiscoverRoot(string? explicitPath = null, string? environmentVariable = null)
    {
        if (!string.IsNullOrEmpty(explicitPath)) return explicitPath;
        var env = string.IsNullOrEmpty(environmentVariable) ? null : Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrEmpty(env)) return env;
        var beside = Path.Combine(AppContext.BaseDirectory, "Assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "artifacts", "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The file a resource path resolves to, or none. Paths never leave the roots.</summary>
    public static string? ResolveFile(string path)
    {
        if (!IsSafe(path)) return null;
        lock (s_lock)
        {
            foreach (var root in s_roots)
                foreach (var ext in s_extensions)
                {
                    var full = Path.Combine(root, path + ext);
                    if (File.Exists(full)) return full;
                }
        }
        return null;
    }

    static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    /// <summary>The bytes of a resource, cached; none when it does not exist or cannot be read.</summary>
    public static byte[]? LoadBytes(string path)
    {
        lock (s_lock)
            if (s_bytes.TryGetValue(path, out var cached)) return cached;
        byte[]? data = null;
        var file = ResolveFile(path);
        if (file != null)
        {
            try { data = File.ReadAllBytes(file); }
            catch (Exception e) { Log.Error($"resource {path} unreadable: {e.Message}"); }
        }
        lock (s_lock) s_bytes[path] = data;
        return data;
    }

    public static string? LoadText(string path)
    {
        var b = LoadBytes(path);
        return b == null ? null : System.Text.Encoding.UTF8.GetString(b);
    }

    public static bool Exists(string path) => ResolveFile(path) != null;

    /// <summary>Lists resource paths (without extension) below a folder, e.g. "Fonts".</summary>
    public static List<string> List(string folder, string pattern = "*")
    {
        var result = new List<string>();
        if (!IsSafe(folder)) return result;
        lock (s_lock)
        {
            foreach (var root in s_roots)
            {
                var dir = Path.Combine(root, folder);
                if (!Directory.Exists(dir)) continue;
                foreach (var f in Directory.GetFiles(dir, pattern).OrderBy(x => x, StringComparer.Ordinal))
                    result.Add(folder + "/" + Path.GetFileName(f));
            }
        }
        return result;
    }

    /// <summary>Registers how to make a typed asset (textures by the host, atlases by the UI layer).</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        lock (s_lock)
        {
            s_loaders[typeof(T)] = p => loader(p);
            foreach (var k in s_typed.Keys.Where(k => k.Item1 == typeof(T)).ToList()) s_typed.Remove(k);
        }
    }

    /// <summary>A typed asset, cached; none when missing, unloadable or without a loader.</summary>
    public static T? Load<T>(string path) where T : class
    {
        Func<string, object?>? loader;
        lock (s_lock)
        {
            if (s_typed.TryGetValue((typeof(T), path), out var cached)) return cached as T;
            s_loaders.TryGetValue(typeof(T), out loader);
        }
        T? value = null;
        if (loader != null)
        {
            try { value = loader(path) as T; }
            catch (Exception e) { Log.Error($"resource {path} as {typeof(T).Name} failed: {e.Message}"); }
        }
        else Log.Warn($"no loader for {typeof(T).Name}");
        lock (s_lock) s_typed[(typeof(T), path)] = value;
        return value;
    }
}
