namespace TableBuilder;

/// <summary>One skeleton look the content build draws: its template path, its skin names and its attack-effect offset in pixels.</summary>
public sealed record SkeletonLook(string Template, IReadOnlyList<string> Skins, int OffsetX, int OffsetY);

/// <summary>
/// data/skeleton_looks.tsv, read for what the unit tables rely on: which templates exist, which skins each has
/// and where a monster's attack effects start. The skin names follow the skeleton generator's rule (every
/// skeleton also has its set-up skin "default").
/// </summary>
public static class SkeletonLookSource
{
    public const string File = "data/skeleton_looks.tsv";
    static readonly string[] Columns = { "template", "plan", "colors", "props", "skins", "offset_x", "offset_y" };

    /// <summary>Hues of the recoloured skins an "auto" look gets (the three furthest from its main colour).</summary>
    static readonly (string Name, float Hue)[] Variants =
        { ("frost", 200), ("ember", 8), ("toxic", 100), ("shadow", 275), ("gold", 45) };

    public static Dictionary<string, SkeletonLook> Read(ISourceReader sources, IssueList issues)
    {
        var looks = new Dictionary<string, SkeletonLook>(StringComparer.Ordinal);
        var text = sources.Read(File);
        if (text == null) { issues.Add(new BuildIssue(File, 0, "*", "file is missing")); return looks; }
        int before = issues.All.Count;
        var tsv = Tsv.Parse(File, text, Columns, issues);
        if (issues.All.Count != before) return looks;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            var template = tsv.Text(r, "template", issues);
            int ox = tsv.Int(r, "offset_x", -10_000, 10_000, issues);
            int oy = tsv.Int(r, "offset_y", -10_000, 10_000, issues);
            var skins = Skins(tsv.Cell(r, "skins"), tsv.Cell(r, "colors"));
            if (template.Length > 0 && !looks.TryAdd(template, new SkeletonLook(template, skins, ox, oy)))
                issues.Add(tsv.OriginOf(r), "template", $"template {template} is listed twice");
        }
        return looks;
    }

    static IReadOnlyList<string> Skins(string cell, string colors)
    {
        if (cell == "-") return new[] { "default" };
        if (cell != "auto") return new[] { "default" }.Concat(cell.Split(',').Select(s => s.Split(':')[0].Trim())).ToArray();
        var hex = colors.Split(',');
        float hue = hex.Length > 1 ? Hue(hex[1]) : 0;
        var picked = Variants.OrderByDescending(v => HueDistance(v.Hue, hue)).ThenBy(v => v.Name, StringComparer.Ordinal)
            .Take(3).OrderBy(v => Array.IndexOf(Variants, v)).Select(v => v.Name);
        return new[] { "default", "normal" }.Concat(picked).ToArray();
    }

    static float HueDistance(float a, float b) { float d = Math.Abs(a - b) % 360; return d > 180 ? 360 - d : d; }

    /// <summary>Hue in degrees of an RRGGBB colour (0 for greys and unreadable text).</summary>
    static float Hue(string hex)
    {
        if (hex.Length != 6 || !int.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out int rgb)) return 0;
        float r = ((rgb >> 16) & 255) / 255f, g = ((rgb >> 8) & 255) / 255f, b = (rgb & 255) / 255f;
        float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        if (d == 0) return 0;
        float h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        h *= 60;
        return h < 0 ? h + 360 : h;
    }
}
