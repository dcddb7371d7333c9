/*
 * Runs a definition's draw code on a fresh bitmap, which the caller owns, and writes bitmaps out
 * as PNG. Sprites start transparent and pictures start black, so unpainted parts differ.
 */
using SkiaSharp;

namespace ArtGen.Core;

public static class Render
{
    public static SKBitmap Sprite(SpriteDef s)
    {
        var bmp = new SKBitmap(new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        s.Draw(canvas, s.Width, s.Height);
        canvas.Flush();
        return bmp;
    }

    public static SKBitmap Picture(PictureDef p)
    {
        var bmp = new SKBitmap(new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Black);
        p.Draw(canvas, p.Width, p.Height);
        canvas.Flush();
        return bmp;
    }

    public static void SavePng(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Writing beside the target and then moving means an interrupted write leaves the old PNG
        // whole. The stream is closed before the move.
        var tmp = path + ".tmp";
        using (var fs = File.Create(tmp)) data.SaveTo(fs);
        File.Move(tmp, path, true);
    }
}
