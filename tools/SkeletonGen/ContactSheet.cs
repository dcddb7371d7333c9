/*
 * Renders skeletons to PNG sheets for checking by eye: many looks in one pose, one look through
 * its animations, or the guest heroes in their equipment. The three render methods share a path:
 * read the skeleton JSON, choose a skin or fit pieces, scale the skeleton, pose it, then ask
 * FillQuads for quads and pass them to DrawQuad. DrawQuad maps a piece of an atlas page onto the
 * canvas and caches decoded pages in a dictionary that the calling method owns and disposes after
 * its last draw.
 */
using Engine.Skeleton;
using SkiaSharp;

namespace SkeletonGen;

/// <summary>Draws posed skeletons through the runtime's quads, so what the sheet shows is what the game draws.</summary>
static class ContactSheet
{
    /// <summary>
    /// An entry in templates is a path under skeletonsDir without extension, optionally followed by
    /// a bar and a skin name, as in "name|skin". Cells fill left to right, then down.
    /// </summary>
    public static void Render(string skeletonsDir, IEnumerable<string> templates, string outFile, string pose, float time, int columns = 12)
    {
        var list = templates.ToList();
        const int cell = 150, label = 14;
        // Integer division rounded up: 13 looks in 12 columns give (13 + 11) / 12 = 2 rows.
        int rows = (list.Count + columns - 1) / columns;
        using var bmp = new SKBitmap(columns * cell, rows * (cell + label));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColor.Parse("141B33"));
        using var trim = new SKPaint { Color = SKColor.Parse("D4A84B"), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, IsAntialias = true };
        using var text = new SKPaint { Color = SKColor.Parse("E8DDB5"), IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 10);
        var pages = new Dictionary<string, SKImage>();
        // One buffer serves all cells. FillQuads returns how many entries it wrote, and those past
        // that count may be left over from an earlier look.
        var quads = new SkeletonQuad[256];
        for (int i = 0; i < list.Count; i++)
        {
            int cx = i % columns * cell, cy = i / columns * (cell + label);
            canvas.DrawRoundRect(new SKRect(cx + 3, cy + 3, cx + cell - 3, cy + cell + label - 3), 6, 6, trim);
            string name = list[i];
            string skin = "";
            int bar = name.IndexOf('|');
            if (bar >= 0) { skin = name[(bar + 1)..]; name = name[..bar]; }
            var data = SkeletonJson.ReadFile(Path.Combine(skeletonsDir, name + ".json"));
            var sk = new Skeleton(data);
            if (skin.Length > 0) sk.SetSkin(skin);
            sk.SetToSetupPose();
            string anim = pose;
            // Not every look has the requested animation, so fall back to waiting, then to the
            // first one in the data.
            if (data.FindAnimation(anim) == null) anim = data.FindAnimation("waiting") != null ? "waiting" : data.Animations[0].Name;
            // Show every look at its drawn size in pixels: undo the data scale the view's origin scale undoes.
            sk.ScaleX = sk.ScaleY = 1f / data.Scale;
            sk.PoseAt(anim, time);
            int n = sk.FillQuads(quads);
            // The skeleton's origin goes to the middle of the cell, 16 pixels above the bottom of
            // the picture area, which leaves the label strip below it free.
            float ox = cx + cell / 2f, oy = cy + cell - 16;
            for (int q = 0; q < n; q++) DrawQuad(canvas, quads[q], ox, oy, pages);
            canvas.DrawText(Path.GetFileName(name) + (skin.Length > 0 ? ":" + skin : ""), cx + 8, cy + cell + label - 7, font, text);
        }
        foreach (var p in pages.Values) p.Dispose();
        canvas.Flush();
        Directory.CreateDirectory(Path.GetDirectoryName(outFile)!);
        using var img = SKImage.FromBitmap(bmp);
        using var png = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, png.ToArray());
    }

    /// <summary>Every animation of one look, one row each, frames evenly spread over its duration.</summary>
    public static void RenderStrip(string skeletonsDir, string template, string outFile, int frames = 8)
    {
        string skin = "";
        int bar = template.IndexOf('|');
        if (bar >= 0) { skin = template[(bar + 1)..]; template = template[..bar]; }
        var data = SkeletonJson.ReadFile(Path.Combine(skeletonsDir, template + ".json"));
        const int cell = 150;
        using var bmp = new SKBitmap(frames * cell, data.Animations.Count * cell);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColor.Parse("141B33"));
        using var text = new SKPaint { Color = SKColor.Parse("E8DDB5"), IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 10);
        using var ground = new SKPaint { Color = SKColor.Parse("D4A84B").WithAlpha(90), StrokeWidth = 1 };
        var pages = new Dictionary<string, SKImage>();
        var quads = new SkeletonQuad[256];
        for (int row = 0; row < data.Animations.Count; row++)
        {
            var anim = data.Animations[row];
            for (int f = 0; f < frames; f++)
            {
                // The product is a float before the division, so nothing is truncated. With 8
                // frames and a duration of 0.7 the times are 0, 0.1 and so on to 0.7, both ends
                // included.
                float t = anim.Duration * f / (frames - 1);
                // A new skeleton per frame keeps the pose of one frame from leaking into the next.
                var sk = new Skeleton(data);
                if (skin.Length > 0) sk.SetSkin(skin);
                sk.ScaleX = sk.ScaleY = 1f / data.Scale;
                sk.SetToSetupPose();
                sk.PoseAt(anim.Name, t);
                int n = sk.FillQuads(quads);
                float ox = f * cell + cell / 2f, oy = row * cell + cell - 20;
                canvas.DrawLine(f * cell + 10, oy, f * cell + cell - 10, oy, ground);
                for (int q = 0; q < n; q++) DrawQuad(canvas, quads[q], ox, oy, pages);
                canvas.DrawText($"{anim.Name} {t:0.00}", f * cell + 6, row * cell + cell - 6, font, text);
            }
        }
        foreach (var p in pages.Values) p.Dispose();
        canvas.Flush();
        using var img = SKImage.FromBitmap(bmp);
        using var png = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, png.ToArray());
    }

    /// <summary>
    /// The three guest heroes wearing piece sets 1..N, fitted the way their fitters fit them (untrimmed region size
    /// times the data scale, the fitters' turns, centred on the slot's bone), to check the equipment by eye.
    /// </summary>
    public static void RenderEquipment(string skeletonsDir, string outFile, int count = Guests.PieceCount)
    {
        const int cell = 110;
        // The switch on h below relies on this order: 0 is Korvath, 1 is Tollmark, and the default
        // branch is Wardel.
        string[] heroes = [Requirements.Korvath, Requirements.Tollmark, Requirements.Wardel];
        using var bmp = new SKBitmap(count * cell, heroes.Length * cell);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColor.Parse("141B33"));
        var pages = new Dictionary<string, SKImage>();
        var atlases = new Dictionary<string, TextureAtlas>();
        TextureAtlas A(string path) => atlases.TryGetValue(path, out var a) ? a : atlases[path] = TextureAtlas.Load(Path.Combine(skeletonsDir, path + ".json"));
        var quads = new SkeletonQuad[64];
        for (int h = 0; h < heroes.Length; h++)
        {
            var data = SkeletonJson.ReadFile(Path.Combine(skeletonsDir, heroes[h] + ".json"));
            for (int n = 1; n <= count; n++)
            {
                var sk = new Skeleton(data);
                void Fit(string slot, TextureAtlas atlas, string piece, float rot)
                {
                    // A piece the atlas lacks leaves the slot as it was. Otherwise the size is
                    // multiplied by the data scale, which the 1 / data.Scale on the skeleton later
                    // cancels, so a 32 pixel wide region contributes 32 pixels. UpdateOffset comes
                    // last because size and rotation have both changed.
                    var att = atlas.NewRegionAttachment(piece);
                    if (att == null) return;
                    att.Width *= data.Scale; att.Height *= data.Scale; att.Rotation = rot;
                    att.UpdateOffset();
                    sk.FindSlot(slot)!.SetAttachment(att);
                }
                // The second weapon is the next piece, wrapping at the end: 1 pairs with 2, and 30
                // pairs with 1.
                string w2 = $"weapon{(n % Guests.PieceCount) + 1}";
                switch (h)
                {
                    case 0:
                        var k = A("Spine/HeroKorvath/Equipment/Equipment_Atlas");
                        Fit("weapon1", k, $"weapon{n}", 0); Fit("weapon2", k, w2, 0);
                        // The turns cancel those of the bones made in Guests.Build: the body bone
                        // is at -90 and its piece at 90, the head bone at 90 and its piece at -90,
                        // so the art ends upright.
                        Fit("body", k, $"armor{n}", 90); Fit("head", k, $"head{n}", -90); Fit("neck", k, $"helmet{n}", 90);
                        break;
                    case 1:
                        var c = A("Spine/HeroCaskel/Equipment/Equipment_Atlas");
                        // Tollmark takes weapons from the Wardel atlases, one file per weapon, but
                        // armour and helmets from the shared Caskel atlas.
                        Fit("weapon14", A($"Spine/HeroWardel/Equipment/weapon{n}_atlas"), $"weapon{n}", 0);
                        Fit("weapon3", A($"Spine/HeroWardel/Equipment/{w2}_atlas"), w2, 0);
                        Fit("body", c, $"armor{n}", 90); Fit("head", c, $"helmet{n}", -90);
                        break;
                    default:
                        Fit("weapon", A($"Spine/HeroWardel/Equipment/weapon{n}_atlas"), $"weapon{n}", 0);
                        Fit("body", A($"Spine/HeroWardel/Equipment/armor{n}_atlas"), $"armor{n}", 90);
                        Fit("shield", A($"Spine/HeroWardel/Equipment/shield{n}_atlas"), $"shield{n}", -90);
                        Fit("head1", A($"Spine/HeroWardel/Equipment/helmet{n}_atlas"), $"helmet{n}", -90);
                        var eye = sk.FindSlot("eye")!;
                        // Alpha 0 hides the separate eye slot under a closed helmet; DrawQuad
                        // multiplies it into the pixels.
                        eye.Color = eye.Color with { A = Guests.ClosedHelmets.Contains(n) ? 0 : 1 };
                        break;
                }
                sk.ScaleX = sk.ScaleY = 1f / data.Scale;
                sk.PoseAt("waiting", 0);
                int q = sk.FillQuads(quads);
                float ox = (n - 1) * cell + cell / 2f, oy = h * cell + cell - 8;
                for (int i = 0; i < q; i++) DrawQuad(canvas, quads[i], ox, oy, pages);
            }
        }
        foreach (var p in pages.Values) p.Dispose();
        canvas.Flush();
        using var img = SKImage.FromBitmap(bmp);
        using var png = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, png.ToArray());
    }

    static void DrawQuad(SKCanvas canvas, in SkeletonQuad q, float ox, float oy, Dictionary<string, SKImage> pages)
    {
        var page = q.Page!;
        if (!pages.TryGetValue(page.ImagePath, out var image)) { using var decoded = SKBitmap.Decode(page.ImagePath); pages[page.ImagePath] = image = SKImage.FromBitmap(decoded); }
        // V1 is the region's top-left corner on the page, V2 its top-right and V0 its bottom-left.
        // Texture coordinates are fractions, so they are multiplied by the page size.
        float x0 = q.V1.U * page.Width, y0 = q.V1.V * page.Height;
        float w = (q.V2.U - q.V1.U) * page.Width, h = (q.V0.V - q.V1.V) * page.Height;
        SKPoint P(SkeletonVertex v) => new(ox + v.X, oy - v.Y);
        SKPoint p1 = P(q.V1), p2 = P(q.V2), p0 = P(q.V0);
        // Builds the affine map from page pixels to canvas pixels out of three corners; the fourth
        // follows, as the quad is taken to be a parallelogram. If x0 is 10, w is 30 and the
        // unrotated top edge runs from 100 to 160, ScaleX is 2 and TransX is 100 - 20 = 80, so 10
        // lands on 100 and 40 on 160.
        var m = new SKMatrix
        {
            ScaleX = (p2.X - p1.X) / w,
            SkewX = (p0.X - p1.X) / h,
            SkewY = (p2.Y - p1.Y) / w,
            ScaleY = (p0.Y - p1.Y) / h,
            Persp2 = 1,
        };
        m.TransX = p1.X - m.ScaleX * x0 - m.SkewX * y0;
        m.TransY = p1.Y - m.SkewY * x0 - m.ScaleY * y0;
        canvas.Save();
        canvas.Concat(in m);
        var src = new SKRect(x0, y0, x0 + w, y0 + h);
        // The clip is in page pixels because the matrix is already applied, and it keeps drawing
        // inside this region's rectangle.
        canvas.ClipRect(src);
        using var paint = new SKPaint { IsAntialias = true };
        var c = q.Color;
        // The filter multiplies each channel by the quad's tint through the diagonal of a 4×5
        // matrix. Plain white changes nothing, so it is skipped.
        if (c.R != 1 || c.G != 1 || c.B != 1 || c.A != 1)
            paint.ColorFilter = SKColorFilter.CreateColorMatrix([c.R, 0, 0, 0, 0, 0, c.G, 0, 0, 0, 0, 0, c.B, 0, 0, 0, 0, 0, c.A, 0]);
        canvas.DrawImage(image, src, src, new SKSamplingOptions(SKFilterMode.Linear), paint);
        canvas.Restore();
    }
}
