/*
 * Loads sprite atlases by name and answers lookups of the sprites in them. Get turns the name into
 * a resource path and asks AppResources for it, which calls the registered Load; that reads the
 * JSON text and hands it to Parse, which checks it and builds the atlas. Get must register the
 * loader before its first load, and a lock guards that flag and the shared path table.
 */
using System.Text.Json;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One sprite's pixel rectangle (origin top-left) in its atlas, with nine-slice borders.</summary>
public sealed class SpriteData
{
    public string Name = "";
    public int X, Y, Width, Height;
    public int BorderLeft, BorderBottom, BorderRight, BorderTop;
    /// <summary>
    /// The OR is non-zero as soon as one border is, so a single set side is enough.
    /// </summary>
    public bool HasBorder => (BorderLeft | BorderBottom | BorderRight | BorderTop) != 0;
}

/// <summary>
/// A sprite atlas: "Atlases/{name}.json" lists the sprites of "Atlases/{name}.png"
/// ({"atlas","width","height","sprites":[{"name","x","y","w","h","border":[l,b,r,t]}]}).
/// </summary>
public sealed class UIAtlas
{
    public string Name { get; }
    public TextureRef Texture { get; }
    public int Width { get; }
    public int Height { get; }
    readonly Dictionary<string, SpriteData> m_sprites;

    public IReadOnlyCollection<SpriteData> Sprites => m_sprites.Values;
    public IEnumerable<string> SpriteNames => m_sprites.Keys.OrderBy(n => n, StringComparer.Ordinal);

    UIAtlas(string name, int width, int height, Dictionary<string, SpriteData> sprites)
    {
        Name = name;
        Width = width;
        Height = height;
        m_sprites = sprites;
        // The texture path comes from the name inside the manifest, not the one passed to Get, so
        // the manifest's "atlas" must match the PNG's file name.
        Texture = new TextureRef(PathOf(name), width, height);
    }

    /// <summary>The resource path of an atlas's texture file.</summary>
    public static string PathOf(string atlas) => $"Atlases/{atlas}.png";

    public SpriteData? GetSprite(string name) => m_sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// Guards s_registered and s_paths only; the load itself runs after the lock is released.
    /// </summary>
    static readonly object s_lock = new();
    static bool s_registered;
    // Each atlas's resource path, made once: a sprite or effect that first draws in a fight looks its atlas up then.
    static readonly Dictionary<string, string> s_paths = new(StringComparer.Ordinal);

    /// <summary>The atlas of that name from the resources; none (logged once) when absent or unreadable.</summary>
    public static UIAtlas? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        string? path;
        lock (s_lock)
        {
            if (!s_registered)
            {
                AppResources.RegisterLoader<UIAtlas>(Load);
                s_registered = true;
            }
            if (!s_paths.TryGetValue(name, out path)) s_paths[name] = path = "Atlases/" + name;
        }
        return AppResources.Load<UIAtlas>(path);
    }

    static UIAtlas? Load(string path)
    {
        var text = AppResources.LoadText(path + ".json");
        if (text == null)
        {
            Log.Warn($"atlas {path} not found; its sprites draw as flat colour");
            return null;
        }
        // A missing property, a wrong JSON type, a bad number or malformed JSON ends as a logged
        // null. Other exceptions pass through to the caller.
        try { return Parse(text, path); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"atlas {path}.json unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a manifest; throws <see cref="FormatException"/> on a broken one.</summary>
    public static UIAtlas Parse(string json, string where = "atlas")
    {
        // The document is disposed on return, so everything kept is copied out into strings and
        // ints.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        string name = root.GetProperty("atlas").GetString() ?? throw new FormatException($"{where}: no atlas name");
        int w = root.GetProperty("width").GetInt32(), h = root.GetProperty("height").GetInt32();
        if (w <= 0 || h <= 0) throw new FormatException($"{where}: bad size {w}x{h}");
        // Names are case-sensitive, and when two sprites share one the later entry replaces the
        // earlier.
        var sprites = new Dictionary<string, SpriteData>(StringComparer.Ordinal);
        foreach (var e in root.GetProperty("sprites").EnumerateArray())
        {
            var s = new SpriteData
            {
                Name = e.GetProperty("name").GetString() ?? "",
                X = e.GetProperty("x").GetInt32(),
                Y = e.GetProperty("y").GetInt32(),
                Width = e.GetProperty("w").GetInt32(),
                Height = e.GetProperty("h").GetInt32(),
            };
            // A border that is absent, or not an array of four, leaves all sides at zero.
            if (e.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
            {
                s.BorderLeft = b[0].GetInt32(); s.BorderBottom = b[1].GetInt32();
                s.BorderRight = b[2].GetInt32(); s.BorderTop = b[3].GetInt32();
            }
            // A rectangle may touch the atlas edge: in a width of 256, X = 200 passes with Width
            // 56 and fails with 57. One bad sprite rejects the whole atlas.
            if (s.Name.Length == 0 || s.Width <= 0 || s.Height <= 0 || s.X < 0 || s.Y < 0 || s.X + s.Width > w || s.Y + s.Height > h)
                throw new FormatException($"{where}: sprite '{s.Name}' has a bad rectangle");
            sprites[s.Name] = s;
        }
        return new UIAtlas(name, w, h, sprites);
    }
}
