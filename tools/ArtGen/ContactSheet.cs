/*
 * Draws two kinds of overview image with Skia and saves each as a PNG. Atlas and Pictures work
 * alike: they count the rows, size one bitmap to hold them, then place item i by its column (i %
 * cols) and row (i / cols). The bitmaps passed in stay the caller's; only the images and drawing
 * objects made here are disposed.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// Preview sheets for people, not for the game: each atlas's sprites in a labelled grid (nine-sliced ones
/// also stretched, to show the slicing holds), and all pictures as thumbnails.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// The dictionary must hold a rendered bitmap for every sprite of the atlas, keyed by name; a
    /// missing one throws.
    /// </summary>
    public static void Atlas(AtlasDef atlas, IReadOnlyDictionary<string, SKBitmap> sprites, string path)
    {
        const int cell = 232, cols = 8, label = 22;
        var list = atlas.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        // Rounds up, so 9 sprites in 8 columns take (9 + 7) / 8 = 2 rows.
        int rows = (list.Count + cols - 1) / cols;
        using var bmp = new SKBitmap(cols * cell, rows * (cell + label) + 40);
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Hex("#5A6270"));
        using var font = new SKFont(Fonts.LatinBold, 13);
        using var titleFont = new SKFont(Fonts.LatinBold, 24);
        using var white = Paint.Fill(SKColors.White);
        c.DrawText($"atlas '{atlas.Name}': {list.Count} sprites", 12, 30, SKTextAlign.Left, titleFont, white);
        using var checker = Paint.Fill(Palette.Hex("#68707E"));
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var b = sprites[s.Name];
            // Integer division gives the row: sprite 9 lands in column 1, row 1, at x = 232 and y
            // = 40 + 254 = 294, below the 40-pixel title strip.
            float x = i % cols * cell, y = 40 + i / cols * (cell + label);
            c.DrawRect(x + 4, y + 4, cell - 8, cell - 8, checker);
            using var img = SKImage.FromBitmap(b);
            bool sliced = s.Border != Border.None && s.Width > 8;
            // A sliced sprite shares its cell with a stretched copy, so each gets at most (232 -
            // 24) / 2 = 104 pixels of height.
            float maxW = cell - 16, maxH = sliced ? (cell - 24) / 2f : cell - 16;
            // Capped at 1: large sprites shrink, small ones keep their true size.
            float sc = Math.Min(1, Math.Min(maxW / s.Width, maxH / s.Height));
            var dst = SKRect.Create(x + (cell - s.Width * sc) / 2, y + 8, s.Width * sc, s.Height * sc);
            c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            if (sliced)
            {
                var centre = new SKRectI(s.Border.Left, s.Border.Top, s.Width - s.Border.Right, s.Height - s.Border.Bottom);
                // Borders that meet leave no centre to stretch, so it is widened to one pixel: 20
                // + 20 on a 40-wide sprite gives 20..21.
                if (centre.Width <= 0) centre.Right = centre.Left + 1;
                if (centre.Height <= 0) centre.Bottom = centre.Top + 1;
                // The width grows by 60% or 40 pixels, whichever is more, up to the cell's limit.
                // The height grows below 100 pixels and shrinks above.
                float sw = Math.Min(maxW, Math.Max(s.Width * 1.6f, s.Width + 40)), sh = Math.Min(maxH, s.Height * 0.8f + 20);
                var dst2 = SKRect.Create(x + (cell - sw) / 2, y + 16 + maxH, sw, sh);
                c.DrawImageNinePatch(img, centre, dst2, SKFilterMode.Linear);
            }
            c.DrawText(s.Name, x + cell / 2f, y + cell + 12, SKTextAlign.Center, font, white);
        }
        Render.SavePng(bmp, path);
    }

    public static void Pictures(IReadOnlyList<(PictureDef Def, SKBitmap Bitmap)> pictures, string path)
    {
        const int tw = 480, th = 254, cols = 3, label = 26;
        int rows = (pictures.Count + cols - 1) / cols;
        using var bmp = new SKBitmap(cols * (tw + 12) + 12, rows * (th + label + 12) + 12);
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Hex("#5A6270"));
        using var font = new SKFont(Fonts.LatinBold, 16);
        using var white = Paint.Fill(SKColors.White);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (def, b) = pictures[i];
            float x = 12 + i % cols * (tw + 12), y = 12 + i / cols * (th + label + 12);
            // Fits the picture to its slot with its proportions kept. Unlike the sprites, small
            // pictures are enlarged.
            float sc = Math.Min((float)tw / def.Width, (float)th / def.Height);
            using var img = SKImage.FromBitmap(b);
            c.DrawImage(img, SKRect.Create(x, y, def.Width * sc, def.Height * sc), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            c.DrawText($"{def.Name} ({def.Width}x{def.Height})", x, y + th + 18, SKTextAlign.Left, font, white);
        }
        Render.SavePng(bmp, path);
    }
}
