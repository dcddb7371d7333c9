namespace Engine;

/// <summary>
/// Read-only resources shipped with the game, addressed by the paths game code uses
/// ("Data/Hero", "Atlases/ui", "Sounds/click"). A path resolves to a file below one of the
/// roots, with or without one of the known extensions. A missing resource gives none.
/// </summary>
public static class AppResources
{
    static readonly string[] s_extensions = { "", ".bytes", ".json", ".png", ".wav", ".ogg", ".txt", ".ttf", ".otf" };

    // The roots are the host's choice (a world, a test, may choose its own); each choice has a number of its
    // own across the process, so a cache anywhere can tell one set of roots from another by it.
    sealed class RootSet(string[] roots, int version)
    {
        public readonly string[] Roots = roots;
        public readonly int Version = version;
    }

    static int s_lastVersion;
    static readonly HostSetting<RootSet> s_roots = new(() => new RootSet([], 0));

    // How typed assets are made is the code's, one for the process (textures by the host, atlases by the UI).
    static readonly Lock s_loadersLock = new();
    static readonly Dictionary<Type, (Func<string, object?> Load, int Version)> s_loaders = new();
    static int s_lastLoaderVersion;

    // What was read below the roots, kept per world and forgotten when its roots change.
    sealed class Cache
    {
        public readonly Lock Lock = new();
        public RootSet? For;
        public readonly Dictionary<string, byte[]?> Bytes = new(StringComparer.Ordinal);
        public readonly Dictionary<(Type, string), (object? Value, int LoaderVersion)> Typed = new();
    }

    // Under the cache's lock: the cache, emptied first when the roots changed since it was filled.
    static Cache CacheFor(RootSet roots, Cache cache)
    {
        if (!ReferenceEquals(cache.For, roots))
        {
            cache.Bytes.Clear();
            cache.Typed.Clear();
            cache.For = roots;
        }
        return cache;
    }

    static Cache CurrentCache => World.CurrentServices.Get<Cache>();

    public static IReadOnlyList<string> Roots => s_roots.Value.Roots;

    /// <summary>Bumped by every <see cref="SetRoots"/>: caches over the roots check it without copying them.</summary>
    public static int RootsVersion => s_roots.Value.Version;

    /// <summary>Replaces the roots (searched in order) and forgets every cached resource.</summary>
    public static void SetRoots(params string[] roots)
    {
        var list = new List<string>();
        foreach (var r in roots) if (!string.IsNullOrEmpty(r)) list.Add(Path.GetFullPath(r));
        s_roots.Value = new RootSet(list.ToArray(), Interlocked.Increment(ref s_lastVersion));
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
        foreach (var root in s_roots.Value.Roots)
            foreach (var ext in s_extensions)
            {
                var full = Path.Combine(root, path + ext);
                if (File.Exists(full)) return full;
            }
        return null;
    }

    static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    /// <summary>The bytes of a resource, cached; none when it does not exist or cannot be read.</summary>
    public static byte[]? LoadBytes(string path)
    {
        var roots = s_roots.Value;
        var cache = CurrentCache;
        lock (cache.Lock)
            if (CacheFor(roots, cache).Bytes.TryGetValue(path, out var cached)) return cached;
        byte[]? data = null;
        var file = ResolveFile(path);
        if (file != null)
        {
            try { data = File.ReadAllBytes(file); }
            catch (Exception e) { Log.Error($"resource {path} unreadable: {e.Message}"); }
        }
        lock (cache.Lock) CacheFor(roots, cache).Bytes[path] = data;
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
        foreach (var root in s_roots.Value.Roots)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir, pattern).OrderBy(x => x, StringComparer.Ordinal))
                result.Add(folder + "/" + Path.GetFileName(f));
        }
        return result;
    }

    /// <summary>Registers how to make a typed asset (textures by the host, atlases by the UI layer).</summary>
    /// <remarks>A new loader makes every asset of its type that a world has cached stale.</remarks>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        lock (s_loadersLock) s_loaders[typeof(T)] = (p => loader(p), ++s_lastLoaderVersion);
    }

    /// <summary>A typed asset, cached; none when missing, unloadable or without a loader.</summary>
    public static T? Load<T>(string path) where T : class
    {
        Func<string, object?>? loader = null;
        int loaderVersion = 0;
        lock (s_loadersLock)
            if (s_loaders.TryGetValue(typeof(T), out var found)) (loader, loaderVersion) = found;
        var roots = s_roots.Value;
        var cache = CurrentCache;
        lock (cache.Lock)
            if (CacheFor(roots, cache).Typed.TryGetValue((typeof(T), path), out var cached) && cached.LoaderVersion == loaderVersion)
                return cached.Value as T;
        T? value = null;
        if (loader != null)
        {
            try { value = loader(path) as T; }
            catch (Exception e) { Log.Error($"resource {path} as {typeof(T).Name} failed: {e.Message}"); }
        }
        else Log.Warn($"no loader for {typeof(T).Name}");
        lock (cache.Lock) CacheFor(roots, cache).Typed[(typeof(T), path)] = (value, loaderVersion);
        return value;
    }
}
