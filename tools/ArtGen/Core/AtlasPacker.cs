/*
 * Places an atlas's sprites on a sheet and checks the definitions. Pack validates the atlas, sorts
 * its sprites and calls TryPack with growing widths until a layout is acceptable; only positions
 * are computed, no pixels are touched. Validate sees one atlas at a time, so duplicate names are
 * found only by CheckUniqueNames, which the caller must run itself over all atlases.
 */
namespace ArtGen.Core;

/// <summary>
/// X and Y are the top left corner of the sprite itself, with the padding outside it.
/// </summary>
public readonly record struct PackedRect(SpriteDef Sprite, int X, int Y);

/// <summary>
/// Shelf packer: sprites sorted by height (then name, so the layout is stable) fill rows left to right.
/// Every sprite keeps <see cref="Padding"/> transparent pixels around it so bilinear sampling never
/// bleeds a neighbour in.
/// </summary>
public static class AtlasPacker
{
    /// <summary>
    /// Neighbours share one gap, so sprites stand 2 pixels apart, not 4.
    /// </summary>
    public const int Padding = 2;

    public static (int Width, int Height, List<PackedRect> Rects) Pack(AtlasDef atlas)
    {
        Validate(atlas);
        var order = atlas.Sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        // Try power-of-two widths from small up; the first that fits inside MaxSize wins.
        for (int width = 256; width <= atlas.MaxSize; width *= 2)
        {
            var rects = TryPack(order, width, atlas.MaxSize, out int usedHeight);
            if (rects is null) continue;
            // Rounds the height up to a power of two, such as 300 to 512.
            int height = 1;
            while (height < usedHeight) height *= 2;
            // At width 256, a used height of 600 becomes 1024, more than twice the width, so 512
            // is tried next.
            if (height > width * 2) continue; // prefer squarer sheets
            return (width, height, rects);
        }
        // Reached when no width in the loop was accepted. A MaxSize that is not a power of two
        // gets its first try at full width here.
        var last = TryPack(order, atlas.MaxSize, atlas.MaxSize, out int h);
        if (last is null)
            throw new DefinitionException($"atlas '{atlas.Name}': sprites do not fit in {atlas.MaxSize}x{atlas.MaxSize}");
        int hh = 1;
        while (hh < h) hh *= 2;
        return (atlas.MaxSize, hh, last);
    }

    /// <summary>
    /// Returns null when the sprites do not fit, which tells Pack to try a wider sheet.
    /// </summary>
    private static List<PackedRect>? TryPack(List<SpriteDef> order, int width, int maxHeight, out int usedHeight)
    {
        var rects = new List<PackedRect>(order.Count);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var s in order)
        {
            if (s.Width + 2 * Padding > width) { usedHeight = 0; return null; }
            // Starts a new shelf below the tallest sprite of this one. At width 256, two sprites
            // of 150x60 and 150x40 land at (2,2) and (2,64), and the used height is 64 + 40 + 2 =
            // 106.
            if (x + s.Width + Padding > width)
            {
                y += shelf + Padding;
                x = Padding;
                shelf = 0;
            }
            if (y + s.Height + Padding > maxHeight) { usedHeight = 0; return null; }
            rects.Add(new PackedRect(s, x, y));
            x += s.Width + Padding;
            shelf = Math.Max(shelf, s.Height);
        }
        usedHeight = y + shelf + Padding;
        return rects;
    }

    /// <summary>
    /// Throws at the first broken rule, naming the atlas and sprite.
    /// </summary>
    public static void Validate(AtlasDef atlas)
    {
        if (atlas.Sprites.Count == 0) throw new DefinitionException($"atlas '{atlas.Name}': no sprites");
        foreach (var s in atlas.Sprites)
        {
            string where = $"atlas '{atlas.Name}', sprite '{s.Name}'";
            if (string.IsNullOrWhiteSpace(s.Name) || s.Name.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '_')))
                throw new DefinitionException($"{where}: name must be letters, digits and '_'");
            if (s.Width <= 0 || s.Height <= 0)
                throw new DefinitionException($"{where}: size {s.Width}x{s.Height} is empty");
            if (s.Width + 2 * Padding > atlas.MaxSize || s.Height + 2 * Padding > atlas.MaxSize)
                throw new DefinitionException($"{where}: {s.Width}x{s.Height} overflows the {atlas.MaxSize}x{atlas.MaxSize} atlas");
            var b = s.Border;
            // Borders may add up to the full size, leaving an empty centre, but not exceed it.
            if (b.Left < 0 || b.Right < 0 || b.Top < 0 || b.Bottom < 0 || b.Left + b.Right > s.Width || b.Top + b.Bottom > s.Height)
                throw new DefinitionException($"{where}: border [{b.Left},{b.Bottom},{b.Right},{b.Top}] does not fit {s.Width}x{s.Height}");
        }
    }

    /// <summary>Sprite names are looked up without their atlas, so a name may exist only once in all atlases.</summary>
    public static void CheckUniqueNames(IEnumerable<AtlasDef> atlases)
    {
        // Maps each sprite name to its atlas, so that the error can name both places.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        var atlasNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in atlases)
        {
            if (!atlasNames.Add(a.Name)) throw new DefinitionException($"atlas '{a.Name}' is defined twice");
            foreach (var s in a.Sprites)
            {
                if (seen.TryGetValue(s.Name, out var other))
                    throw new DefinitionException($"sprite '{s.Name}' is defined twice (atlas '{other}' and atlas '{a.Name}')");
                seen[s.Name] = a.Name;
            }
        }
    }
}
