/*
 * Turns a JSON sprite manifest into one page and a lookup of named pixel rectangles on it. Load
 * reads the text and hands it to Parse, which builds the page first, because each region divides
 * its pixel position by the page size, and then adds the sprites in manifest order. The PNG itself
 * is not opened here: its path is put together and the sizes come from the manifest. Manifest
 * errors surface as AtlasFormatException, whose message starts with the manifest path.
 */
using System.Text.Json;

namespace Engine.Skeleton;

/// <summary>One atlas image. The host keeps its texture in <see cref="RendererObject"/>.</summary>
public sealed class AtlasPage
{
    /// <summary>
    /// Shared by all pages in the process. Increment returns the new value, so the first page gets
    /// 1.
    /// </summary>
    static int s_nextId;

    public AtlasPage(string name, string imagePath, int width, int height)
    {
        Name = name; ImagePath = imagePath; Width = width; Height = height;
        // The atomic increment keeps ids distinct when pages are created on several threads at
        // once.
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Process-wide unique id, handy as a batch key.</summary>
    public int Id { get; }
    public string Name { get; }
    /// <summary>The PNG beside the manifest.</summary>
    public string ImagePath { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Free for the host: the loaded texture of this page.</summary>
    public object? RendererObject { get; set; }
}

/// <summary>A named rectangle of an atlas page, in pixels with a top-left origin.</summary>
public sealed class AtlasRegion
{
    /// <summary>
    /// The page size must be nonzero, since the texture coordinates are divided by it; Parse
    /// rejects sizes of zero or less before it makes a page.
    /// </summary>
    public AtlasRegion(AtlasPage page, string name, int x, int y, int width, int height, int borderLeft, int borderBottom, int borderRight, int borderTop)
    {
        Page = page; Name = name; X = x; Y = y; Width = width; Height = height;
        BorderLeft = borderLeft; BorderBottom = borderBottom; BorderRight = borderRight; BorderTop = borderTop;
        // The cast forces float division; integers would give 0 for most positions. With x 64 and
        // width 32 on a page 256 wide, U is 0.25 and U2 is 0.375.
        U = (float)x / page.Width; V = (float)y / page.Height;
        U2 = (float)(x + width) / page.Width; V2 = (float)(y + height) / page.Height;
    }
    public AtlasPage Page { get; }
    public string Name { get; }
    public int X { get; }
    public int Y { get; }
    /// <summary>Untrimmed width in pixels.</summary>
    public int Width { get; }
    /// <summary>Untrimmed height in pixels.</summary>
    public int Height { get; }
    public int BorderLeft { get; }
    public int BorderBottom { get; }
    public int BorderRight { get; }
    public int BorderTop { get; }
    /// <summary>Texture coordinates, top-left origin: (U, V) is the top-left corner, (U2, V2) the bottom-right.</summary>
    public float U { get; }
    public float V { get; }
    public float U2 { get; }
    public float V2 { get; }
}

public sealed class AtlasFormatException : Exception
{
    public AtlasFormatException(string file, string message, Exception? inner = null) : base($"{file}: {message}", inner) { File = file; }
    public string File { get; }
}

/// <summary>
/// Reader of the sprite atlas manifest shared with the UI sprites:
/// {"atlas":name,"width":W,"height":H,"sprites":[{"name","x","y","w","h","border":[l,b,r,t]}]}, with name.png beside it.
/// </summary>
public sealed class TextureAtlas
{
    /// <summary>
    /// Filled only while Parse runs. Ordinal comparison makes names case-sensitive.
    /// </summary>
    readonly Dictionary<string, AtlasRegion> m_regions = new(StringComparer.Ordinal);

    TextureAtlas(AtlasPage page) { Page = page; }

    public AtlasPage Page { get; }
    public string Name => Page.Name;
    public IReadOnlyCollection<AtlasRegion> Regions => m_regions.Values;

    public AtlasRegion? FindRegion(string name) => m_regions.GetValueOrDefault(name);

    /// <summary>A new region attachment of that region at its untrimmed size, or null when the atlas has no such region.</summary>
    public RegionAttachment? NewRegionAttachment(string name)
    {
        var r = FindRegion(name);
        return r == null ? null : RegionAttachment.FromRegion(name, r);
    }

    /// <summary>
    /// Read failures and denied access are wrapped with the original exception kept as the inner
    /// one, so callers can handle them like a malformed manifest.
    /// </summary>
    public static TextureAtlas Load(string manifestPath)
    {
        string text;
        try { text = System.IO.File.ReadAllText(manifestPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new AtlasFormatException(manifestPath, e.Message, e); }
        return Parse(text, manifestPath);
    }

    /// <summary>Parses a manifest; <paramref name="manifestPath"/> names errors and locates the PNG.</summary>
    public static TextureAtlas Parse(string json, string manifestPath)
    {
        try
        {
            // The document is disposed on return, so the atlas keeps only strings and numbers
            // taken out of it, no JsonElement.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // Must come before the property reads: TryGetProperty throws on an element that is not
            // an object.
            if (root.ValueKind != JsonValueKind.Object) throw new AtlasFormatException(manifestPath, "root is not an object");
            string name = Str(root, "atlas", manifestPath);
            int w = Int(root, "width", manifestPath), h = Int(root, "height", manifestPath);
            if (w <= 0 || h <= 0) throw new AtlasFormatException(manifestPath, $"bad size {w}x{h}");
            // A path that is a bare root has no directory; the empty string then leaves just the
            // file name in Combine.
            string dir = Path.GetDirectoryName(manifestPath) ?? "";
            var page = new AtlasPage(name, Path.Combine(dir, name + ".png"), w, h);
            var atlas = new TextureAtlas(page);
            if (!root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
                throw new AtlasFormatException(manifestPath, "missing array \"sprites\"");
            int i = 0;
            foreach (var s in sprites.EnumerateArray())
            {
                string where = $"sprites[{i}]";
                string sn = Str(s, "name", manifestPath, where);
                int x = Int(s, "x", manifestPath, where), y = Int(s, "y", manifestPath, where);
                int sw = Int(s, "w", manifestPath, where), sh = Int(s, "h", manifestPath, where);
                // Touching the far edge is allowed: on a page 256 wide, x 224 with w 32 ends at
                // 256 and passes, while x 225 fails.
                if (x < 0 || y < 0 || sw <= 0 || sh <= 0 || x + sw > w || y + sh > h)
                    throw new AtlasFormatException(manifestPath, $"{where} \"{sn}\" lies outside the {w}x{h} page");
                // A sprite without a border keeps four zeros.
                int bl = 0, bb = 0, br = 0, bt = 0;
                if (s.TryGetProperty("border", out var border))
                {
                    if (border.ValueKind != JsonValueKind.Array || border.GetArrayLength() != 4)
                        throw new AtlasFormatException(manifestPath, $"{where}.border must hold 4 integers");
                    bl = border[0].GetInt32(); bb = border[1].GetInt32(); br = border[2].GetInt32(); bt = border[3].GetInt32();
                }
                // A repeated name stops the load instead of replacing the earlier region.
                if (!atlas.m_regions.TryAdd(sn, new AtlasRegion(page, sn, x, y, sw, sh, bl, bb, br, bt)))
                    throw new AtlasFormatException(manifestPath, $"{where}: duplicate sprite \"{sn}\"");
                i++;
            }
            return atlas;
        }
        catch (JsonException e)
        {
            throw new AtlasFormatException(manifestPath, $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {e.Message}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // Reached when a sprite is not an object or a border entry is not a 32-bit integer,
            // such as 1.5. AtlasFormatException matches neither catch, so the errors thrown above
            // pass through unwrapped.
            throw new AtlasFormatException(manifestPath, e.Message, e);
        }
    }

    /// <summary>
    /// The where prefix places the error: "sprites[3].name: expected a string" for a sprite, plain
    /// "atlas: expected a string" at the root.
    /// </summary>
    static string Str(JsonElement e, string key, string file, string where = "")
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String)
            throw new AtlasFormatException(file, $"{where}{(where.Length > 0 ? "." : "")}{key}: expected a string");
        return v.GetString()!;
    }

    static int Int(JsonElement e, string key, string file, string where = "")
    {
        // The kind is tested first because TryGetInt32 throws on a non-number; for 1.5 or a value
        // beyond 32 bits it returns false.
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw new AtlasFormatException(file, $"{where}{(where.Length > 0 ? "." : "")}{key}: expected an integer");
        return i;
    }
}
