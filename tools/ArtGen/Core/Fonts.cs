/*
 * Loads typefaces from one folder and draws or measures lettering with them. Init sets the folder
 * and has to run before the first Get, because loaded faces are cached by file name alone.
 * Outlined and Measure work on a face the caller passes in.
 */
using SkiaSharp;

namespace ArtGen.Core;

/// <summary>The shipped fonts, for the few pictures and icons that carry lettering.</summary>
public static class Fonts
{
    private static string _dir = "";
    private static readonly Dictionary<string, SKTypeface> Cache = new(StringComparer.Ordinal);

    public static void Init(string fontDir) => _dir = fontDir;

    public static SKTypeface Get(string file)
    {
        if (Cache.TryGetValue(file, out var tf)) return tf;
        var path = Path.Combine(_dir, file);
        if (!File.Exists(path)) throw new DefinitionException($"{path}: font file missing");
        tf = SKTypeface.FromFile(path) ?? throw new DefinitionException($"{path}: not a readable font");
        // Reached only after a successful load, so a file that failed is tried again on the next
        // call. The cached face is shared by later callers, so they must not dispose it.
        Cache[file] = tf;
        return tf;
    }

    public static SKTypeface LatinBold => Get("NotoSans-Bold.ttf");

    /// <summary>Text with an ink outline under a (usually gradient) fill, centred on x.</summary>
    public static void Outlined(SKCanvas c, string text, float x, float baseline, SKTypeface face, float size,
        SKPaint fill, float outline, SKColor? ink = null)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float w = font.MeasureText(text);
        using var path = font.GetTextPath(text, new SKPoint(x - w / 2, baseline));
        // A stroke straddles the path, so twice the width leaves outline px outside once the fill
        // has covered the inner half.
        using var stroke = Paint.Stroke(ink ?? Palette.Ink, outline * 2);
        c.DrawPath(path, stroke);
        c.DrawPath(path, fill);
    }

    public static float Measure(string text, SKTypeface face, float size)
    {
        using var font = new SKFont(face, size);
        return font.MeasureText(text);
    }
}
