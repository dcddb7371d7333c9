using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Sprites;

/// <summary>The soft oval shadow a unit stands on outside the battle field (the floor entry popup's stage).</summary>
public static class StageShadow
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Of("ui_unit_shadow", 128, 40, (c, w, h) =>
        {
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w / 2,
                    [Palette.Alpha(Palette.Ink, 0.55f), Palette.Alpha(Palette.Ink, 0.35f), Palette.Alpha(Palette.Ink, 0)], [0, 0.6f, 1], SKShaderTileMode.Clamp,
                    SKMatrix.CreateScale(1, h / w, w / 2, h / 2)),
            };
            c.DrawOval(new SKRect(0, 0, w, h), p);
        });
    }
}
