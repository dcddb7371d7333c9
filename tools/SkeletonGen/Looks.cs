/*
 * Reads the looks table into LookRow objects, each holding one skeleton's template, plan, palette,
 * prop tokens, skins and offsets. LooksTable.Read validates line by line and stops at the first
 * bad cell with a LooksFormatException that carries path, row and column. Skins are worked out
 * during the read: Palette.Toward derives each recoloured palette from the row's base palette,
 * using Paint.Hue to measure it. Has and Prop then look tokens up in the set that Read has
 * checked.
 */
using SkiaSharp;

namespace SkeletonGen;

/// <summary>Colours of one skin of a look.</summary>
sealed record Palette(SKColor Skin, SKColor Main, SKColor Second, SKColor Accent, SKColor Metal, SKColor Eye)
{
    /// <summary>
    /// Recoloured toward a hue, keeping metal, eyes, greys and human skin tones; the most saturated body colour
    /// lands on the hue and the others keep a damped share of their hue distance to it.
    /// </summary>
    public Palette Toward(float hue, float sat = 1, float val = 1)
    {
        static float S(SKColor c) { c.ToHsv(out _, out float s, out _); return s; }
        // Accent is recoloured relative to the lead but cannot become it. The sort is stable, so
        // equal saturations resolve in the order Skin, Main, Second.
        var lead = new[] { Skin, Main, Second }.OrderByDescending(S).First();
        float baseHue = Paint.Hue(lead);
        SKColor R(SKColor c)
        {
            c.ToHsv(out float h, out float s, out float v);
            // Saturation runs from 0 to 100; below 18 the colour counts as grey and is returned
            // untouched.
            if (s < 18) return c;
            // Brings the hue difference to the short way round the circle. With h 350 and baseHue
            // 10, 340 + 540 = 880, 880 % 360 = 160, and 160 - 180 gives -20 rather than 340.
            float dh = ((h - baseHue + 540) % 360) - 180;
            // Keeps 35% of the difference, so -20 toward hue 200 gives 193. The double modulo
            // folds a negative sum back into 0 to 360.
            return SKColor.FromHsv(((hue + dh * 0.35f) % 360 + 360) % 360, Math.Min(s * sat, 78), Math.Clamp(v * val, 12, 96));
        }
        return this with { Skin = IsSkinTone(Skin) ? Skin : R(Skin), Main = R(Main), Second = R(Second), Accent = R(Accent) };
    }

    /// <summary>
    /// Only Skin is spared by this test; a Main or Accent in the same range is still recoloured.
    /// </summary>
    static bool IsSkinTone(SKColor c)
    {
        c.ToHsv(out float h, out float s, out float v);
        return h >= 12 && h <= 42 && s >= 12 && s <= 55 && v >= 55;
    }
}

/// <summary>One row of the looks table.</summary>
sealed class LookRow
{
    public required string Template;
    public required string Plan;
    public required Palette Colors;
    public required HashSet<string> Props;
    public required List<(string Name, Palette Colors)> Skins;
    public int OffsetX, OffsetY;
    public int Line;
    public string Object => Template[(Template.LastIndexOf('/') + 1)..];

    /// <summary>
    /// With body:robe in the set, Prop("body") gives robe; null means the row has no such part. A
    /// set has no order to rely on, so a single clear answer depends on Read refusing two values of
    /// one kind.
    /// </summary>
    public string? Prop(string kind)
    {
        foreach (var p in Props)
            if (p.StartsWith(kind + ":", StringComparison.Ordinal)) return p[(kind.Length + 1)..];
        return null;
    }
    public bool Has(string token) => Props.Contains(token);
}

sealed class LooksFormatException(string message) : Exception(message);

/// <summary>
/// Reader of data/skeleton_looks.tsv. Columns: template, plan, colors (skin,main,second,accent,metal,eye),
/// props (comma tokens), skins ("auto" or comma names, each optionally name:hue), offset_x, offset_y (pixels, 0 = melee).
/// </summary>
static class LooksTable
{
    /// <summary>
    /// Read rejects a plan missing from this list. Program and Requirements.Check branch on the
    /// same names, so a new plan has to be considered there as well.
    /// </summary>
    public static readonly string[] Plans = ["biped", "quadruped", "flyer", "blob", "captain", "plinkett", "plinkett_legend", "korvath", "tollmark", "wardel"];

    /// <summary>Hues the automatic colour skins recolour toward.</summary>
    static readonly (string Name, float Hue, float Sat, float Val)[] s_variants =
    [
        ("frost", 200, 0.9f, 1.05f), ("ember", 8, 1.1f, 1f), ("toxic", 100, 1f, 0.95f),
        ("shadow", 275, 0.8f, 0.75f), ("gold", 45, 1.1f, 1.05f),
    ];

    public static List<LookRow> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var looks = new List<LookRow>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        string[]? header = null;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cols = line.Split('\t');
            // The first line that is neither blank nor a comment must be the header. Columns past
            // the seventh are accepted and ignored, but they raise the cell count demanded of the
            // rows below.
            if (header == null)
            {
                header = cols;
                string[] want = ["template", "plan", "colors", "props", "skins", "offset_x", "offset_y"];
                for (int c = 0; c < want.Length; c++)
                    if (c >= cols.Length || cols[c] != want[c]) throw Err(path, i, c, $"header column {c + 1} must be \"{want[c]}\"");
                continue;
            }
            // Points at the first missing or surplus cell: 5 cells under a 7-column header give
            // index 5, printed as column 6.
            if (cols.Length != header.Length) throw Err(path, i, Math.Min(cols.Length, header.Length), $"expected {header.Length} columns, found {cols.Length}");
            string template = cols[0];
            if (!System.Text.RegularExpressions.Regex.IsMatch(template, "^Prefab/[A-Za-z]+/[A-Za-z0-9_]+$"))
                throw Err(path, i, 0, $"template \"{template}\" must look like Prefab/Group/name");
            // Templates must be unique because Program builds rows in parallel and names each JSON
            // file after its template.
            if (!names.Add(template)) throw Err(path, i, 0, $"duplicate template \"{template}\"");
            string plan = cols[1];
            if (!Plans.Contains(plan)) throw Err(path, i, 1, $"unknown plan \"{plan}\" (one of {string.Join(", ", Plans)})");
            var hex = cols[2].Split(',');
            if (hex.Length != 6) throw Err(path, i, 2, "colors needs 6 hex colours: skin,main,second,accent,metal,eye");
            var cs = new SKColor[6];
            for (int k = 0; k < 6; k++)
                if (!SKColor.TryParse(hex[k], out cs[k])) throw Err(path, i, 2, $"\"{hex[k]}\" is not a hex colour");
            var pal = new Palette(cs[0], cs[1], cs[2], cs[3], cs[4], cs[5]);
            // Tokens ending in _none are dropped before validation. The set also merges exact
            // repeats, so the duplicate test below fires only for two different values of one
            // kind.
            var props = cols[3].Length == 0 || cols[3] == "-" ? new HashSet<string>() : cols[3].Split(',').Select(p => p.Trim()).Where(p => !p.EndsWith("_none", StringComparison.Ordinal)).ToHashSet();
            foreach (var token in props)
            {
                int colon = token.IndexOf(':');
                // A token without a colon is a flag. Of the kind:value tokens, only body, face and
                // hair have their values checked; a weapon value, for example, passes as written.
                if (colon < 0) { if (!s_flags.Contains(token)) throw Err(path, i, 3, $"unknown flag \"{token}\" (one of {string.Join(", ", s_flags)})"); continue; }
                string kind = token[..colon], value = token[(colon + 1)..];
                if (!s_kinds.Contains(kind)) throw Err(path, i, 3, $"unknown part \"{kind}\" (one of {string.Join(", ", s_kinds)})");
                if (kind == "body" && !s_bodies.Contains(value)) throw Err(path, i, 3, $"unknown body \"{value}\"");
                if (kind == "face" && !s_faces.Contains(value)) throw Err(path, i, 3, $"unknown face \"{value}\"");
                if (kind == "hair" && !SKColor.TryParse(value, out _)) throw Err(path, i, 3, $"hair \"{value}\" is not a hex colour");
                if (props.Count(p => p.StartsWith(kind + ":", StringComparison.Ordinal)) > 1) throw Err(path, i, 3, $"two \"{kind}\" parts");
            }
            var skins = new List<(string, Palette)>();
            if (cols[4] == "auto")
            {
                // The base palette goes first, so index 1 is the first recoloured skin, which
                // Program picks for the sheet.
                skins.Add(("normal", pal));
                float h = Paint.Hue(pal.Main);
                // Takes the three variants farthest from the main hue, then restores table order.
                // For a main hue of 0 the distances are frost 160, ember 8, toxic 100, shadow 85
                // and gold 45, which leaves frost, toxic and shadow.
                foreach (var v in s_variants.OrderByDescending(v => HueDistance(v.Hue, h)).ThenBy(v => v.Name).Take(3).OrderBy(v => Array.IndexOf(s_variants, v)))
                    skins.Add((v.Name, pal.Toward(v.Hue, v.Sat, v.Val)));
            }
            else if (cols[4] != "-")
            {
                foreach (var s in cols[4].Split(','))
                {
                    var parts = s.Split(':');
                    if (parts[0].Length == 0) throw Err(path, i, 4, "empty skin name");
                    // A bare name gets the base palette unchanged; name:hue recolours it with both
                    // multipliers at 1.
                    if (parts.Length == 1) skins.Add((parts[0], pal));
                    else if (float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float hue))
                        skins.Add((parts[0], pal.Toward(hue)));
                    else throw Err(path, i, 4, $"skin \"{s}\": hue is not a number");
                }
            }
            if (!int.TryParse(cols[5], out int ox)) throw Err(path, i, 5, "offset_x is not an integer");
            if (!int.TryParse(cols[6], out int oy)) throw Err(path, i, 6, "offset_y is not an integer");
            looks.Add(new LookRow { Template = template, Plan = plan, Colors = pal, Props = props, Skins = skins, OffsetX = ox, OffsetY = oy, Line = i + 1 });
        }
        // Only a file of nothing but blank and comment lines gets here without a header; a header
        // alone yields an empty list.
        if (header == null) throw Err(path, 0, 0, "empty table");
        return looks;
    }

    static readonly string[] s_flags = ["angry", "bighead", "big", "small", "feet", "jelly", "nomouth"];
    static readonly string[] s_kinds = ["weapon", "shield", "hat", "ears", "horns", "tail", "wings", "back", "body", "face", "hair"];
    static readonly string[] s_bodies = ["plain", "robe", "armor", "rock", "metal", "bark", "fur", "belly", "stripes", "spots", "tall", "stack3", "worm", "ghost", "flame", "chest", "snowman", "crystal", "seal", "dome", "fish", "bee"];
    static readonly string[] s_faces = ["plain", "snout", "beak", "metal", "rock", "skull", "cyclops"];

    /// <summary>
    /// Hues 350 and 8 differ by 342, which is over 180, so the result is 18.
    /// </summary>
    static float HueDistance(float a, float b) { float d = Math.Abs(a - b) % 360; return d > 180 ? 360 - d : d; }

    static LooksFormatException Err(string path, int line, int col, string msg) => new($"{path}({line + 1},{col + 1}): {msg}");
}
