/*
 * Holds the sprite list of one atlas and turns it into JSON and back. The attribute names are the
 * file format, so renaming a C# property is harmless while changing an attribute breaks existing
 * readers.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ArtGen.Core;

/// <summary>The JSON beside each atlas PNG. Rects are pixels with the origin at the top-left.</summary>
public sealed class AtlasManifest
{
    [JsonPropertyName("atlas")] public string Atlas { get; set; } = "";
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    [JsonPropertyName("sprites")] public List<SpriteEntry> Sprites { get; set; } = [];

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public string ToJson() => JsonSerializer.Serialize(this, Options);
    /// <summary>
    /// Malformed text throws JsonException from the deserializer, and the literal null, which
    /// deserializes to no object, is turned into the same exception. Keys absent from the text keep
    /// the defaults set on the properties.
    /// </summary>
    public static AtlasManifest FromJson(string json) =>
        JsonSerializer.Deserialize<AtlasManifest>(json) ?? throw new JsonException("empty atlas manifest");
}

public sealed class SpriteEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("w")] public int W { get; set; }
    [JsonPropertyName("h")] public int H { get; set; }
    /// <summary>Nine-slice insets: left, bottom, right, top.</summary>
    [JsonPropertyName("border")] public int[] Border { get; set; } = [0, 0, 0, 0];
}
