/*
 * Writes the generator's output: AtlasWriter places the pictures on one page and saves it as a PNG
 * with a JSON manifest, and SkeletonWriter saves a rig as JSON whose attachments name atlas
 * regions. Rigs and pictures are made facing right. For a figure that faces left the pictures are
 * flipped while drawing and the rig's x values and rotations are negated while writing, so the
 * mirror argument and the rig's FacesLeft must agree. JSON is built in memory and reaches the disk
 * once its writer has been disposed, which flushes it.
 */
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace SkeletonGen;

/// <summary>Packs pictures into one page (shelf packing, tallest first) and writes PNG + manifest.</summary>
static class AtlasWriter
{
    /// <summary>
    /// X and Y are the top left corner of the whole region on the page, its padding included.
    /// </summary>
    public sealed record Placed(RRegion Region, int X, int Y);

    /// <summary>
    /// Returns a page whose sides are powers of two, at least 64; with no regions it is an empty 64
    /// by 64 page.
    /// </summary>
    public static (int W, int H, List<Placed> Placed) Pack(IEnumerable<RRegion> regions)
    {
        // The name settles ties in size, so the same regions give the same layout whatever order
        // they arrive in.
        var list = regions.OrderByDescending(r => r.H).ThenByDescending(r => r.W).ThenBy(r => r.Name, StringComparer.Ordinal).ToList();
        // Counts one spare pixel per region in both directions, the gap that keeps neighbours
        // apart.
        long area = list.Sum(r => (long)(r.W + 1) * (r.H + 1));
        // Doubles until a square of this width holds 1.3 times the area, the surplus allowing for
        // waste on the shelves, and the widest region fits with a free pixel at both sides. An
        // area of 10000 needs 13000: 64 gives 4096, 128 gives 16384, so the width is 128.
        int width = 64;
        while ((long)width * width < area * 1.3 || list.Any(r => r.W + 2 > width)) width *= 2;
        var placed = new List<Placed>();
        int x = 1, y = 1, shelf = 0;
        foreach (var r in list)
        {
            // Starts a new shelf when the region and a free column no longer fit. At width 64 and
            // x 41 a region 22 wide still fits (41 + 22 + 1 = 64), while one of 23 wraps.
            if (x + r.W + 1 > width) { x = 1; y += shelf + 1; shelf = 0; }
            placed.Add(new Placed(r, x, y));
            x += r.W + 1;
            shelf = Math.Max(shelf, r.H);
        }
        // The last shelf is still open, so its height is added here: y 60 and shelf 10 need 71 and
        // give 128. The height may differ from the width.
        int height = 64;
        while (height < y + shelf + 1) height *= 2;
        return (width, height, placed);
    }

    /// <summary>Writes {dir}/{name}.png and {dir}/{name}.json.</summary>
    public static void Write(string dir, string name, IEnumerable<RRegion> regions, bool mirror)
    {
        var (w, h, placed) = Pack(regions);
        Directory.CreateDirectory(dir);
        using (var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var p in placed)
            {
                canvas.Save();
                // Set before the transforms, so the rectangle is in page coordinates. Strokes that
                // overshoot a picture are cut here and cannot spill into a neighbour.
                canvas.ClipRect(new SKRect(p.X, p.Y, p.X + p.Region.W, p.Y + p.Region.H));
                if (mirror)
                {
                    // Moves the origin to the right end of the content and then flips x, so
                    // content x lands at p.X + W - Pad - x and the picture stays inside its own
                    // rectangle.
                    canvas.Translate(p.X + p.Region.W - RRegion.Pad, p.Y + RRegion.Pad);
                    canvas.Scale(-1, 1);
                }
                else canvas.Translate(p.X + RRegion.Pad, p.Y + RRegion.Pad);
                p.Region.Draw(canvas);
                // Drops the clip and transform, which would otherwise add up from picture to
                // picture.
                canvas.Restore();
            }
            canvas.Flush();
            using var img = SKImage.FromBitmap(bmp);
            using var data = img.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, name + ".png"), data.ToArray());
        }
        using var ms = new MemoryStream();
        using (var j = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            j.WriteStartObject();
            j.WriteString("atlas", name);
            j.WriteNumber("width", w);
            j.WriteNumber("height", h);
            j.WriteStartArray("sprites");
            // Listed by name and not by position, so a changed layout alters the numbers but not
            // the order of entries.
            foreach (var p in placed.OrderBy(p => p.Region.Name, StringComparer.Ordinal))
            {
                j.WriteStartObject();
                j.WriteString("name", p.Region.Name);
                j.WriteNumber("x", p.X); j.WriteNumber("y", p.Y);
                j.WriteNumber("w", p.Region.W); j.WriteNumber("h", p.Region.H);
                j.WriteStartArray("border"); for (int i = 0; i < 4; i++) j.WriteNumberValue(0); j.WriteEndArray();
                j.WriteEndObject();
            }
            j.WriteEndArray();
            j.WriteEndObject();
        }
        File.WriteAllBytes(Path.Combine(dir, name + ".json"), ms.ToArray());
    }
}

/// <summary>Writes a rig as our skeleton JSON.</summary>
static class SkeletonWriter
{
    /// <summary>
    /// Three decimals keep the output short; a tiny value that is not zero can still be written as
    /// 0.
    /// </summary>
    static double R(float f) => Math.Round(f, 3);

    public static void Write(Rig rig, string path)
    {
        // Mirroring negates x and rotation and leaves y, lengths and scales alone.
        float m = rig.FacesLeft ? -1 : 1;
        using var ms = new MemoryStream();
        using (var j = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            j.WriteStartObject();
            j.WriteStartObject("skeleton");
            j.WriteString("name", rig.Name);
            j.WriteNumber("scale", Math.Round(rig.DataScale, 7));
            j.WriteString("atlas", rig.AtlasName);
            j.WriteString("facing", rig.FacesLeft ? "left" : "right");
            // body zone in pixels at unit size 1: what the view's hit zone and HP bar width follow
            j.WriteStartArray("zone");
            // The first bone is taken as the root, so a rig needs at least one bone.
            float rootScale = rig.Bones[0].Scale;
            j.WriteNumberValue(Math.Round((rig.Bounds.MaxX - rig.Bounds.MinX) * rootScale));
            // Anything below the ground line at 0 is left out of the height: bounds from -5 to 80
            // at scale 0.5 give 40, while a floating figure from 30 to 80 gives 25.
            j.WriteNumberValue(Math.Round((rig.Bounds.MaxY - Math.Max(0, rig.Bounds.MinY)) * rootScale));
            j.WriteEndArray();
            j.WriteEndObject();

            j.WriteStartArray("bones");
            foreach (var b in rig.Bones)
            {
                // A rig bone holds its position and rotation in the figure's space, but the file
                // wants them relative to the parent. The offset is turned back by the parent's
                // rotation: with the parent at 10, 0 turned 90 degrees and the child at 10, 20,
                // the result is x 20, y 0.
                float lx = b.X, ly = b.Y, lr = b.Rot;
                if (b.Parent != null)
                {
                    var p = b.Parent;
                    float rad = -p.Rot * MathF.PI / 180f;
                    float dx = b.X - p.X, dy = b.Y - p.Y;
                    lx = dx * MathF.Cos(rad) - dy * MathF.Sin(rad);
                    ly = dx * MathF.Sin(rad) + dy * MathF.Cos(rad);
                    lr = b.Rot - p.Rot;
                }
                // Brings the angle into -180 up to but not including 180, so 270 becomes -90. It
                // works for inputs from -540 up, as % keeps the sign of a negative number.
                lr = ((lr + 540) % 360) - 180;
                j.WriteStartObject();
                j.WriteString("name", b.Name);
                if (b.Parent != null) j.WriteString("parent", b.Parent.Name);
                // Values equal to the default are left out, here and in the slots and attachments
                // below; a reader has to fill them in.
                if (lx != 0) j.WriteNumber("x", R(lx * m));
                if (ly != 0) j.WriteNumber("y", R(ly));
                if (lr != 0) j.WriteNumber("rotation", R(lr * m));
                if (b.Length != 0) j.WriteNumber("length", R(b.Length));
                if (b.Scale != 1) { j.WriteNumber("scaleX", R(b.Scale)); j.WriteNumber("scaleY", R(b.Scale)); }
                j.WriteEndObject();
            }
            j.WriteEndArray();

            j.WriteStartArray("slots");
            foreach (var s in rig.Slots)
            {
                j.WriteStartObject();
                j.WriteString("name", s.Name);
                j.WriteString("bone", s.Bone.Name);
                if (s.Attachment != null) j.WriteString("attachment", s.Attachment);
                if (s.Color != "ffffffff") j.WriteString("color", s.Color);
                j.WriteEndObject();
            }
            j.WriteEndArray();

            j.WriteStartObject("skins");
            // The empty sort key puts the default skin first; the others follow by name.
            foreach (var (skin, slots) in rig.Skins.OrderBy(k => k.Key == "default" ? "" : k.Key, StringComparer.Ordinal))
            {
                j.WriteStartObject(skin);
                // Goes through the rig's slots rather than the skin's own entries, so the slot
                // order is the same in every skin.
                foreach (var s in rig.Slots)
                {
                    if (!slots.TryGetValue(s.Name, out var atts)) continue;
                    j.WriteStartObject(s.Name);
                    foreach (var (an, a) in atts.OrderBy(k => k.Key, StringComparer.Ordinal))
                    {
                        j.WriteStartObject(an);
                        // The region is named just when it differs from the attachment's own name.
                        if (a.Region != an) j.WriteString("region", a.Region);
                        if (a.X != 0) j.WriteNumber("x", R(a.X * m));
                        if (a.Y != 0) j.WriteNumber("y", R(a.Y));
                        float rot = ((a.Rot + 540) % 360) - 180;
                        if (rot != 0) j.WriteNumber("rotation", R(rot * m));
                        j.WriteNumber("width", a.W);
                        j.WriteNumber("height", a.H);
                        j.WriteEndObject();
                    }
                    j.WriteEndObject();
                }
                j.WriteEndObject();
            }
            j.WriteEndObject();

            j.WriteStartObject("events");
            foreach (var (en, (ei, es)) in rig.EventDefs.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                j.WriteStartObject(en);
                j.WriteNumber("int", ei);
                if (es.Length > 0) j.WriteString("string", es);
                j.WriteEndObject();
            }
            j.WriteEndObject();

            j.WriteStartObject("animations");
            foreach (var (name, a) in rig.Anims)
            {
                j.WriteStartObject(name);
                j.WriteNumber("duration", R(a.Duration));
                if (a.Rotate.Count + a.Translate.Count + a.Scale.Count > 0)
                {
                    j.WriteStartObject("bones");
                    // A bone may have keys in several of the three tables; Distinct gives it one
                    // object that holds all its timelines.
                    foreach (var bone in a.Rotate.Keys.Concat(a.Translate.Keys).Concat(a.Scale.Keys).Distinct())
                    {
                        j.WriteStartObject(bone);
                        if (a.Rotate.TryGetValue(bone, out var rk)) Keys(j, "rotate", rk, (k) => j.WriteNumber("angle", R(k.A * m)));
                        if (a.Translate.TryGetValue(bone, out var tk)) Keys(j, "translate", tk, (k) => { j.WriteNumber("x", R(k.A * m)); j.WriteNumber("y", R(k.B)); });
                        // Scale keys are not mirrored: a stretch along x is the same in either
                        // direction.
                        if (a.Scale.TryGetValue(bone, out var sk)) Keys(j, "scale", sk, (k) => { j.WriteNumber("x", R(k.A)); j.WriteNumber("y", R(k.B)); });
                        j.WriteEndObject();
                    }
                    j.WriteEndObject();
                }
                if (a.Attach.Count + a.Color.Count > 0)
                {
                    j.WriteStartObject("slots");
                    foreach (var slot in a.Attach.Keys.Concat(a.Color.Keys).Distinct())
                    {
                        j.WriteStartObject(slot);
                        if (a.Attach.TryGetValue(slot, out var ak))
                        {
                            j.WriteStartArray("attachment");
                            foreach (var (t, n) in ak.OrderBy(k => k.T))
                            {
                                j.WriteStartObject(); j.WriteNumber("time", R(t));
                                // An explicit null is a key of its own, one that leaves the slot
                                // without an attachment from that time on.
                                if (n == null) j.WriteNull("name"); else j.WriteString("name", n);
                                j.WriteEndObject();
                            }
                            j.WriteEndArray();
                        }
                        if (a.Color.TryGetValue(slot, out var ck)) Keys(j, "color", ck, (k) => j.WriteString("color", k.Color));
                        j.WriteEndObject();
                    }
                    j.WriteEndObject();
                }
                if (a.Events.Count > 0)
                {
                    j.WriteStartArray("events");
                    // The sort is stable, so events at the same time keep the order in which they
                    // were added.
                    foreach (var (t, n, i, s) in a.Events.OrderBy(e => e.T))
                    {
                        j.WriteStartObject();
                        j.WriteNumber("time", R(t)); j.WriteString("name", n); j.WriteNumber("int", i);
                        if (s.Length > 0) j.WriteString("string", s);
                        j.WriteEndObject();
                    }
                    j.WriteEndArray();
                }
                j.WriteEndObject();
            }
            j.WriteEndObject();
            j.WriteEndObject();
        }
        // The path must include a folder: for a bare file name GetDirectoryName returns an empty
        // string, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ms.ToArray());
    }

    static readonly float[] s_ease = [0.33f, 0f, 0.67f, 1f];

    /// <summary>
    /// Writes one timeline in time order. The callback adds the value's own fields inside the open
    /// key object, between the time and the curve. Stepped is tested before Linear, and a linear
    /// key gets no curve entry at all.
    /// </summary>
    static void Keys(Utf8JsonWriter j, string name, List<Key> keys, Action<Key> value)
    {
        j.WriteStartArray(name);
        foreach (var k in keys.OrderBy(k => k.T))
        {
            j.WriteStartObject();
            j.WriteNumber("time", R(k.T));
            value(k);
            if (k.Stepped) j.WriteString("curve", "stepped");
            else if (!k.Linear)
            {
                j.WriteStartArray("curve"); foreach (var f in s_ease) j.WriteNumberValue(f); j.WriteEndArray();
            }
            j.WriteEndObject();
        }
        j.WriteEndArray();
    }
}
