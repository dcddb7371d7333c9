using SkiaSharp;

namespace SkeletonGen;

/// <summary>A bone in the setup pose, authored in world space (pixels, y up, facing right).</summary>
sealed class RBone
{
    public required string Name;
    public RBone? Parent;
    public float X, Y, Rot;
    public float Length;
    /// <summary>Setup scale; only the root uses it, to make a whole look bigger or smaller.</summary>
    public float Scale = 1;
}

sealed class RSlot
{
    public required string Name;
    public required RBone Bone;
    public string? Attachment;
    public string Color = "ffffffff";
}

/// <summary>A region attachment, already in bone space.</summary>
sealed class RAttach
{
    public required string Region;
    public float X, Y, Rot, W, H;
}

/// <summary>A picture drawn into the atlas: content size in pixels plus a margin for the outline.</summary>
sealed class RRegion
{
    public const int Pad = 3;
    public required string Name;
    public int ContentW, ContentH;
    public required Action<SKCanvas> Draw;
    public int W => ContentW + Pad * 2;
    public int H => ContentH + Pad * 2;
}

sealed class Key
{
    public float T, A, B;
    public string? Color;
    public bool Stepped { get; set; }
    public bool Linear { get; set; }
}

sealed class RAnim
{
    public float Duration;
    public readonly Dictionary<string, List<Key>> Rotate = new();
    public readonly Dictionary<string, List<Key>> Translate = new();
    public readonly Dictionary<string, List<Key>> Scale = new();
    public readonly Dictionary<string, List<(float T, string? Name)>> Attach = new();
    public readonly Dictionary<string, List<Key>> Color = new();
    public readonly List<(float T, string Name, int Int, string Str)> Events = new();

    static List<Key> L(Dictionary<string, List<Key>> d, string bone) => d.TryGetValue(bone, out var l) ? l : d[bone] = new List<Key>();

    /// <summary>Rotation keys: (time, degrees) pairs.</summary>
    public RAnim Rot(string bone, params (float t, float a)[] keys)
    {
        var l = L(Rotate, bone);
        foreach (var (t, a) in keys) l.Add(new Key { T = t, A = a });
        return this;
    }

    public RAnim Move(string bone, params (float t, float x, float y)[] keys)
    {
        var l = L(Translate, bone);
        foreach (var (t, x, y) in keys) l.Add(new Key { T = t, A = x, B = y });
        return this;
    }

    public RAnim Size(string bone, params (float t, float x, float y)[] keys)
    {
        var l = L(Scale, bone);
        foreach (var (t, x, y) in keys) l.Add(new Key { T = t, A = x, B = y });
        return this;
    }

    public RAnim Show(string slot, params (float t, string? name)[] keys)
    {
        if (!Attach.TryGetValue(slot, out var l)) Attach[slot] = l = new();
        l.AddRange(keys);
        return this;
    }

    public RAnim Tint(string slot, params (float t, string color)[] keys)
    {
        var l = L(Color, slot);
        foreach (var (t, c) in keys) l.Add(new Key { T = t, Color = c });
        return this;
    }

    public RAnim Event(float t, string name, int i = 0, string s = "")
    {
        Events.Add((t, name, i, s));
        return this;
    }

    /// <summary>Mirror for art that faces left: rotations and x translations change sign.</summary>
    public void Mirror()
    {
        foreach (var l in Rotate.Values) foreach (var k in l) k.A = -k.A;
        foreach (var l in Translate.Values) foreach (var k in l) k.A = -k.A;
    }
}

/// <summary>One skeleton being built: bones, slots, skins, pictures and animations.</summary>
sealed class Rig
{
    public Rig(string name, float displayScale) { Name = name; DataScale = 1f / displayScale; }

    /// <summary>Template name, for instance "Prefab/Monsters/cactus".</summary>
    public string Name { get; }
    /// <summary>Skeleton units per pixel: the view multiplies by its origin scale to get back to pixels.</summary>
    public float DataScale { get; }
    public bool FacesLeft;
    public readonly List<RBone> Bones = new();
    public readonly List<RSlot> Slots = new();
    public readonly Dictionary<string, Dictionary<string, Dictionary<string, RAttach>>> Skins = new();
    public readonly Dictionary<string, RRegion> Regions = new();
    public readonly Dictionary<string, (int Int, string Str)> EventDefs = new();
    public readonly Dictionary<string, RAnim> Anims = new();

    /// <summary>Setup-pose bounds of the default skin, pixels.</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) Bounds = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public string AtlasName => System.IO.Path.GetFileName(Name) + "_atlas";

    public RBone Bone(string name, string? parent, float x, float y, float rot, float length = 0)
    {
        if (Bones.Any(b => b.Name == name)) throw new InvalidOperationException($"{Name}: duplicate bone {name}");
        var p = parent == null ? null : FindBone(parent);
        var b = new RBone { Name = name, Parent = p, X = x, Y = y, Rot = rot, Length = length };
        Bones.Add(b);
        return b;
    }

    public RBone FindBone(string name) => Bones.FirstOrDefault(b => b.Name == name) ?? throw new InvalidOperationException($"{Name}: no bone {name}");
    public bool HasBone(string name) => Bones.Any(b => b.Name == name);

    public RSlot Slot(string name, string bone, string? attachment = null)
    {
        if (Slots.Any(s => s.Name == name)) throw new InvalidOperationException($"{Name}: duplicate slot {name}");
        var s = new RSlot { Name = name, Bone = FindBone(bone), Attachment = attachment };
        Slots.Add(s);
        return s;
    }

    public RAnim Anim(string name, float duration)
    {
        var a = new RAnim { Duration = duration };
        Anims[name] = a;
        return a;
    }

    public void DefineEvent(string name, int i = 0, string s = "") => EventDefs[name] = (i, s);

    public RRegion Region(string name, int w, int h, Action<SKCanvas> draw)
    {
        var r = new RRegion { Name = name, ContentW = w, ContentH = h, Draw = draw };
        Regions[name] = r;
        return r;
    }

    /// <summary>
    /// Puts a region into a slot so that its centre lands at world point (cx, cy) of the setup pose and the
    /// picture is turned by <paramref name="worldRot"/> degrees (0 = upright).
    /// </summary>
    public void Place(string skin, string slotName, string attachment, RRegion region, float cx, float cy, float worldRot = 0)
    {
        var slot = Slots.FirstOrDefault(s => s.Name == slotName) ?? throw new InvalidOperationException($"{Name}: no slot {slotName}");
        var b = slot.Bone;
        float rad = -b.Rot * MathF.PI / 180f;
        float dx = cx - b.X, dy = cy - b.Y;
        float lx = dx * MathF.Cos(rad) - dy * MathF.Sin(rad);
        float ly = dx * MathF.Sin(rad) + dy * MathF.Cos(rad);
        if (skin == "default")
        {
            float r = worldRot * MathF.PI / 180f, hw = region.W / 2f, hh = region.H / 2f;
            float ex = MathF.Abs(hw * MathF.Cos(r)) + MathF.Abs(hh * MathF.Sin(r)), ey = MathF.Abs(hw * MathF.Sin(r)) + MathF.Abs(hh * MathF.Cos(r));
            Bounds = (Math.Min(Bounds.MinX, cx - ex), Math.Min(Bounds.MinY, cy - ey), Math.Max(Bounds.MaxX, cx + ex), Math.Max(Bounds.MaxY, cy + ey));
        }
        if (!Skins.TryGetValue(skin, out var sk)) Skins[skin] = sk = new();
        if (!sk.TryGetValue(slotName, out var atts)) sk[slotName] = atts = new();
        atts[attachment] = new RAttach { Region = region.Name, X = lx, Y = ly, Rot = worldRot - b.Rot, W = region.W, H = region.H };
    }
}
