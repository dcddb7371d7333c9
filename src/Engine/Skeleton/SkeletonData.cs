namespace Engine.Skeleton;

/// <summary>Setup pose of one bone. Angles are degrees, counter-clockwise, y axis up.</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index; Name = name; Parent = parent;
    }
    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X, Y, Rotation, ScaleX = 1, ScaleY = 1;
    /// <summary>Length along the bone's x axis; only for tools and debugging.</summary>
    public float Length;
}

/// <summary>A draw slot: which bone it follows, its setup attachment and colour. Slot order is draw order.</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index; Name = name; Bone = bone;
    }
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public SkeletonColor Color = SkeletonColor.White;
    /// <summary>Attachment name shown in the setup pose, or null for none.</summary>
    public string? AttachmentName;
}

/// <summary>A named event an animation can raise, with its default payload.</summary>
public sealed class EventData
{
    public EventData(string name) { Name = name; }
    public string Name { get; }
    public int Int;
    public string String = "";
}

/// <summary>One raised event: shared, immutable data, so raising it allocates nothing.</summary>
public sealed class SkeletonEvent
{
    public SkeletonEvent(EventData data, float time, int intValue, string stringValue)
    {
        Data = data; Time = time; Int = intValue; String = stringValue;
    }
    public EventData Data { get; }
    public string Name => Data.Name;
    public float Time { get; }
    public int Int { get; }
    public string String { get; }
    public override string ToString() => $"{Name}@{Time}";
}

/// <summary>
/// Everything shared by the instances of one skeleton template: bones, slots, skins, events and animations.
/// Read-only once loaded; positions and sizes are already multiplied by <see cref="Scale"/>.
/// </summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, BoneData> m_boneByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, SlotData> m_slotByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Skin> m_skinByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, EventData> m_eventByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Animation> m_animationByName = new(StringComparer.Ordinal);

    public SkeletonData(string name) { Name = name; DefaultSkin = new Skin("default"); m_skinByName.Add("default", DefaultSkin); Skins.Add(DefaultSkin); }

    public string Name { get; }
    /// <summary>The factor the loader applied to positions and sizes (skeleton units per authored unit).</summary>
    public float Scale { get; internal set; } = 1f;
    /// <summary>Name of the atlas the attachments' regions come from, if any.</summary>
    public string? AtlasName { get; internal set; }
    /// <summary>Body zone in pixels at unit size 1 (width, height above the feet); 0 when the file gives none.</summary>
    public float ZoneWidth { get; internal set; }
    public float ZoneHeight { get; internal set; }
    /// <summary>True when the art faces left when not turned.</summary>
    public bool FacesLeft { get; internal set; }

    public List<BoneData> Bones { get; } = new();
    public List<SlotData> Slots { get; } = new();
    public List<Skin> Skins { get; } = new();
    public Skin DefaultSkin { get; }
    public List<EventData> Events { get; } = new();
    public List<Animation> Animations { get; } = new();

    public BoneData? FindBone(string name) => m_boneByName.GetValueOrDefault(name);
    public SlotData? FindSlot(string name) => m_slotByName.GetValueOrDefault(name);
    public Skin? FindSkin(string name) => m_skinByName.GetValueOrDefault(name);
    public EventData? FindEvent(string name) => m_eventByName.GetValueOrDefault(name);
    public Animation? FindAnimation(string name) => m_animationByName.GetValueOrDefault(name);

    /// <summary>Duration in seconds of the named animation; false when there is none of that name.</summary>
    public bool TryGetDuration(string animationName, out float duration)
    {
        if (m_animationByName.TryGetValue(animationName, out var a)) { duration = a.Duration; return true; }
        duration = 0; return false;
    }

    internal BoneData AddBone(string name, BoneData? parent)
    {
        var b = new BoneData(Bones.Count, name, parent);
        m_boneByName.Add(name, b);
        Bones.Add(b);
        return b;
    }

    internal SlotData AddSlot(string name, BoneData bone)
    {
        var s = new SlotData(Slots.Count, name, bone);
        m_slotByName.Add(name, s);
        Slots.Add(s);
        return s;
    }

    internal Skin AddSkin(string name)
    {
        if (m_skinByName.TryGetValue(name, out var existing)) return existing;
        var s = new Skin(name);
        m_skinByName.Add(name, s);
        Skins.Add(s);
        return s;
    }

    internal EventData AddEvent(string name)
    {
        var e = new EventData(name);
        m_eventByName.Add(name, e);
        Events.Add(e);
        return e;
    }

    internal void AddAnimation(Animation a)
    {
        m_animationByName.Add(a.Name, a);
        Animations.Add(a);
    }

    internal bool HasBone(string name) => m_boneByName.ContainsKey(name);
    internal bool HasSlot(string name) => m_slotByName.ContainsKey(name);
    internal bool HasEvent(string name) => m_eventByName.ContainsKey(name);
    internal bool HasAnimation(string name) => m_animationByName.ContainsKey(name);
}

/// <summary>A named set of attachments, keyed by slot and attachment name.</summary>
public sealed class Skin
{
    readonly Dictionary<(int slot, string name), Attachment> m_attachments = new();

    public Skin(string name) { Name = name; }
    public string Name { get; }

    public void SetAttachment(int slotIndex, string name, Attachment attachment) => m_attachments[(slotIndex, name)] = attachment;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        m_attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public int Count => m_attachments.Count;

    /// <summary>Every (slot index, attachment name, attachment) entry, in no particular order.</summary>
    public IEnumerable<(int SlotIndex, string Name, Attachment Attachment)> Entries()
    {
        foreach (var kv in m_attachments) yield return (kv.Key.slot, kv.Key.name, kv.Value);
    }
}
