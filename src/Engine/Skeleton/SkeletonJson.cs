/*
 * Turns skeleton JSON into a SkeletonData, binding its attachments to atlas regions when an atlas
 * is given. ReadFile loads the text, peeks at the atlas name, loads that atlas and passes both to
 * Read, which parses the document and runs a nested Reader over its root. The Reader settles the
 * scale, then fills one SkeletonData section by section; later sections look up names that earlier
 * ones registered, so their order matters. Faults in the skeleton text surface as
 * SkeletonFormatException with the file and the place, while whatever the atlas loader throws
 * passes through ReadFile unchanged.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Skeleton;

/// <summary>
/// SkeletonPool catches this type and logs its Message alone, so the file and the place are built
/// into the text as well as kept as properties.
/// </summary>
public sealed class SkeletonFormatException : Exception
{
    public SkeletonFormatException(string file, string where, string message, Exception? inner = null)
        : base($"{file}: {where}: {message}", inner) { File = file; Where = where; }
    public string File { get; }
    /// <summary>JSON path (or line and column) of the fault.</summary>
    public string Where { get; }
}

/// <summary>
/// Reader of our skeleton JSON. Layout (all keys optional unless said):
/// <code>
/// { "skeleton": { "name": text, "scale": number, "atlas": text, "facing": "left"|"right", "zone": [width, height] },
///   "bones": [ { "name" (required), "parent" (required but for the first), "x", "y", "rotation", "scaleX", "scaleY", "length" } ],
///   "slots": [ { "name", "bone" (required), "attachment", "color": "rrggbbaa" } ],        // array order = draw order
///   "skins": { skinName: { slotName: { attachmentName: { "region", "x", "y", "rotation", "scaleX", "scaleY",
///                                                          "width", "height", "color" } } } },   // "default" is the default skin
///   "events": { eventName: { "int", "string" } },
///   "animations": { name: { "duration",
///       "bones": { boneName: { "rotate": [ { "time", "angle", "curve" } ],
///                              "translate"|"scale": [ { "time", "x", "y", "curve" } ] } },
///       "slots": { slotName: { "attachment": [ { "time", "name" } ], "color": [ { "time", "color", "curve" } ] } },
///       "events": [ { "time", "name", "int", "string" } ] } } }
/// </code>
/// "curve" is "linear" (default), "stepped" or [cx1, cy1, cx2, cy2]. Bone x, y, attachment x, y, width, height and
/// translation keys are multiplied by the skeleton scale times the reader's extra scale. Rotation keys add to the setup
/// rotation, translation keys to the setup position, scale keys multiply the setup scale.
/// </summary>
public static class SkeletonJson
{
    /// <summary>Reads a skeleton file and the atlas it names (manifest "{atlas}.json" beside it).</summary>
    public static SkeletonData ReadFile(string path, bool loadAtlas = true)
    {
        string text;
        // Rewrapped so that callers meet one exception type for unreadable and malformed skeletons
        // alike. No JSON place exists yet, hence the literal "file".
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SkeletonFormatException(path, "file", e.Message, e); }
        // Stays null when loadAtlas is false or the skeleton names no atlas; Read then leaves the
        // attachments without regions.
        TextureAtlas? atlas = null;
        if (loadAtlas)
        {
            // Attachments take their regions and default sizes from the atlas, so it has to be
            // loaded before the full read. That is why the name is fetched by a separate parse
            // first.
            string? atlasName = PeekAtlasName(text, path);
            if (atlasName != null)
            {
                // Path.Combine drops the folder when its second part is rooted, and ".." climbs
                // out of it, so both are refused. A name with a subfolder, such as "units/small",
                // passes.
                if (atlasName.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(atlasName))
                    throw new SkeletonFormatException(path, "skeleton.atlas", $"atlas name \"{atlasName}\" must stay beside the skeleton");
                // For a bare file name the directory is an empty string, so skeleton "hero.json"
                // with atlas "units" loads "units.json" relative to the working directory.
                atlas = TextureAtlas.Load(Path.Combine(Path.GetDirectoryName(path) ?? "", atlasName + ".json"));
            }
        }
        return Read(text, path, atlas);
    }

    /// <summary>
    /// Answers null when the root or "skeleton" is not an object or the atlas is not text. Such
    /// shape faults are left to the full read, which reports them with their place; for example, a
    /// numeric atlas gives null here and then fails at skeleton.atlas.
    /// </summary>
    static string? PeekAtlasName(string text, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("skeleton", out var s) &&
                s.ValueKind == JsonValueKind.Object && s.TryGetProperty("atlas", out var a) && a.ValueKind == JsonValueKind.String)
                return a.GetString();
            return null;
        }
        catch (JsonException e) { throw Bad(file, e); }
    }

    /// <summary>
    /// JsonException counts lines and positions from zero, so one is added to match what editors
    /// show. The column counts bytes, so it runs ahead of the character column when non-ASCII text
    /// comes earlier on the line.
    /// </summary>
    static SkeletonFormatException Bad(string file, JsonException e) =>
        new(file, $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}", e.Message, e);

    /// <summary>Parses skeleton JSON. Without an atlas the attachments get no region (headless use, tests).</summary>
    public static SkeletonData Read(string json, string fileName, TextureAtlas? atlas = null, float extraScale = 1f)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw Bad(fileName, e); }
        // The elements read from the document are views into its memory, so it may be disposed
        // only after the Reader has finished. SkeletonData outlives it because it keeps strings
        // and numbers, not elements.
        using (doc)
        {
            // Catches what the JSON and collection calls throw where the Reader makes no check of
            // its own: a curve of ["a", 0, 0, 1] makes GetSingle throw InvalidOperationException.
            // These get the vague place "value". The Reader's own SkeletonFormatException matches
            // none of the listed types and keeps its exact path.
            try { return new Reader(fileName, atlas).Read(doc.RootElement, extraScale); }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException)
            {
                throw new SkeletonFormatException(fileName, "value", e.Message, e);
            }
        }
    }

    /// <summary>
    /// Created afresh for one parse, it carries the file name for messages, the atlas and the
    /// scale, so nothing leaks from one skeleton to the next.
    /// </summary>
    sealed class Reader(string file, TextureAtlas? atlas)
    {
        /// <summary>
        /// Set in Read before the sections are read. Lengths and offsets are multiplied by it;
        /// angles and scale factors are not.
        /// </summary>
        float m_scale = 1;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "?? throw Err(...)"
        /// and the compiler knows that the path ends there.
        /// </summary>
        Exception Err(string where, string msg) => new SkeletonFormatException(file, where, msg);

        public SkeletonData Read(JsonElement root, float extraScale)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Err("$", "root is not an object");
            // The fallback name when the JSON gives none: "Monsters/cactus.json" yields "cactus".
            string name = Path.GetFileNameWithoutExtension(file);
            float scale = 1;
            string? atlasName = null;
            bool facesLeft = false;
            float zoneW = 0, zoneH = 0;
            if (root.TryGetProperty("skeleton", out var sk))
            {
                name = Str(sk, "name", "skeleton") ?? name;
                scale = Num(sk, "scale", 1, "skeleton");
                atlasName = Str(sk, "atlas", "skeleton");
                string? facing = Str(sk, "facing", "skeleton");
                if (facing != null && facing != "left" && facing != "right") throw Err("skeleton.facing", $"\"{facing}\" is neither left nor right");
                // A missing facing counts as right, because only the exact text "left" sets the
                // flag.
                facesLeft = facing == "left";
                if (sk.TryGetProperty("zone", out var zone))
                {
                    if (zone.ValueKind != JsonValueKind.Array || zone.GetArrayLength() != 2 || zone[0].ValueKind != JsonValueKind.Number || zone[1].ValueKind != JsonValueKind.Number)
                        throw Err("skeleton.zone", "expected [width, height]");
                    // Taken as written: the zone is in pixels at unit size 1, so m_scale is not
                    // applied to it.
                    zoneW = zone[0].GetSingle(); zoneH = zone[1].GetSingle();
                }
            }
            // Written as a negated comparison so that NaN would fail along with zero and negative
            // numbers.
            if (!(scale > 0) || float.IsInfinity(scale)) throw Err("skeleton.scale", "must be a positive number");
            // With scale 0.01 and extraScale 2 this is 0.02, so a bone written at x 150 lands at
            // 3. Data.Scale reports the product, not the number in the file.
            m_scale = scale * extraScale;
            var data = new SkeletonData(name) { Scale = m_scale, AtlasName = atlasName, FacesLeft = facesLeft, ZoneWidth = zoneW, ZoneHeight = zoneH };

            // The calls follow the lookups, not the layout of the file: slots need bones, skins
            // need slots, and animations need bones, slots and events. A file may therefore list
            // its sections in any order.
            ReadBones(root, data);
            ReadSlots(root, data);
            ReadSkins(root, data);
            ReadEvents(root, data);
            ReadAnimations(root, data);
            return data;
        }

        void ReadBones(JsonElement root, SkeletonData data)
        {
            // Skeleton.UpdateWorldTransform uses bone 0 without a check, so an empty skeleton has
            // to be refused here.
            if (!root.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Array || bones.GetArrayLength() == 0)
                throw Err("bones", "a skeleton needs at least one bone");
            int i = 0;
            foreach (var b in bones.EnumerateArray())
            {
                string where = $"bones[{i}]";
                string name = Str(b, "name", where) ?? throw Err(where, "bone without a name");
                // Tested before AddBone, whose dictionary would also refuse the name, but with an
                // ArgumentException that loses the bone's place in the file.
                if (data.HasBone(name)) throw Err(where, $"duplicate bone \"{name}\"");
                string? parentName = Str(b, "parent", where);
                BoneData? parent = null;
                if (i == 0 && parentName != null) throw Err(where, "the first bone is the root and has no parent");
                if (i > 0)
                {
                    if (parentName == null) throw Err(where, $"bone \"{name}\" has no parent");
                    // Finds bones already added, so a parent has a lower index than its child and
                    // a bone cannot name itself. Skeleton depends on this: its constructor picks
                    // the parent from the bones built so far, and UpdateWorldTransform makes a
                    // single forward pass in which the parent must be finished first.
                    parent = data.FindBone(parentName) ?? throw Err(where, $"parent \"{parentName}\" is not an earlier bone");
                }
                var bd = data.AddBone(name, parent);
                bd.X = Num(b, "x", 0, where) * m_scale;
                bd.Y = Num(b, "y", 0, where) * m_scale;
                // Angles and scale ratios do not depend on the unit of length, so m_scale is left
                // out of these three.
                bd.Rotation = Num(b, "rotation", 0, where);
                bd.ScaleX = Num(b, "scaleX", 1, where);
                bd.ScaleY = Num(b, "scaleY", 1, where);
                bd.Length = Num(b, "length", 0, where) * m_scale;
                i++;
            }
        }

        void ReadSlots(JsonElement root, SkeletonData data)
        {
            if (!root.TryGetProperty("slots", out var slots)) return;
            if (slots.ValueKind != JsonValueKind.Array) throw Err("slots", "expected an array");
            int i = 0;
            foreach (var s in slots.EnumerateArray())
            {
                string where = $"slots[{i}]";
                string name = Str(s, "name", where) ?? throw Err(where, "slot without a name");
                if (data.HasSlot(name)) throw Err(where, $"duplicate slot \"{name}\"");
                string boneName = Str(s, "bone", where) ?? throw Err(where, $"slot \"{name}\" has no bone");
                var bone = data.FindBone(boneName) ?? throw Err(where, $"unknown bone \"{boneName}\"");
                var sd = data.AddSlot(name, bone);
                // Kept as a name, because the skins are not read yet and the same name can stand
                // for a different attachment in another skin.
                sd.AttachmentName = Str(s, "attachment", where);
                sd.Color = Col(s, "color", where);
                i++;
            }
        }

        void ReadSkins(JsonElement root, SkeletonData data)
        {
            if (!root.TryGetProperty("skins", out var skins)) return;
            if (skins.ValueKind != JsonValueKind.Object) throw Err("skins", "expected an object");
            foreach (var sk in skins.EnumerateObject())
            {
                // AddSkin hands back an existing skin of the same name. The "default" entry
                // therefore fills the DefaultSkin made by the SkeletonData constructor, and a skin
                // name that occurs twice merges into one skin.
                var skin = data.AddSkin(sk.Name);
                string swhere = $"skins.{sk.Name}";
                if (sk.Value.ValueKind != JsonValueKind.Object) throw Err(swhere, "expected an object");
                foreach (var sl in sk.Value.EnumerateObject())
                {
                    var slot = data.FindSlot(sl.Name) ?? throw Err($"{swhere}.{sl.Name}", "unknown slot");
                    if (sl.Value.ValueKind != JsonValueKind.Object) throw Err($"{swhere}.{sl.Name}", "expected an object");
                    foreach (var at in sl.Value.EnumerateObject())
                    {
                        string where = $"{swhere}.{sl.Name}.{at.Name}";
                        var a = at.Value;
                        if (a.ValueKind != JsonValueKind.Object) throw Err(where, "expected an object");
                        // The region name defaults to the attachment's own name, so "region" is
                        // needed only where the two differ.
                        var ra = new RegionAttachment(at.Name)
                        {
                            Path = Str(a, "region", where) ?? at.Name,
                            X = Num(a, "x", 0, where) * m_scale,
                            Y = Num(a, "y", 0, where) * m_scale,
                            Rotation = Num(a, "rotation", 0, where),
                            ScaleX = Num(a, "scaleX", 1, where),
                            ScaleY = Num(a, "scaleY", 1, where),
                            Color = Col(a, "color", where),
                        };
                        AtlasRegion? region = null;
                        // With an atlas, an unknown region is an error. Without one the region
                        // stays null, and CountQuads and FillQuads skip the attachment, so the
                        // skeleton can be posed but draws nothing.
                        if (atlas != null)
                            region = atlas.FindRegion(ra.Path) ?? throw Err(where, $"atlas \"{atlas.Name}\" has no region \"{ra.Path}\"");
                        // A missing size falls back to the region's, or to 0 without an atlas, and
                        // is scaled either way: a region 64 wide at scale 0.5 gives 32.
                        ra.Width = Num(a, "width", region?.Width ?? 0, where) * m_scale;
                        ra.Height = Num(a, "height", region?.Height ?? 0, where) * m_scale;
                        ra.SetRegion(region);
                        // Comes after placement, size and region are set, so that it works from
                        // their final values.
                        ra.UpdateOffset();
                        // Keyed by slot index and name, so the same attachment name may be used in
                        // several slots. A repeat within one slot replaces the earlier entry.
                        skin.SetAttachment(slot.Index, at.Name, ra);
                    }
                }
            }
        }

        void ReadEvents(JsonElement root, SkeletonData data)
        {
            if (!root.TryGetProperty("events", out var events)) return;
            if (events.ValueKind != JsonValueKind.Object) throw Err("events", "expected an object");
            foreach (var e in events.EnumerateObject())
            {
                if (data.HasEvent(e.Name)) throw Err($"events.{e.Name}", "duplicate event");
                // The payload stored here is the default; an event key in an animation can
                // override the number, the text or both.
                var ed = data.AddEvent(e.Name);
                // The cast drops the fraction: 2.9 becomes 2.
                ed.Int = (int)Num(e.Value, "int", 0, $"events.{e.Name}");
                ed.String = Str(e.Value, "string", $"events.{e.Name}") ?? "";
            }
        }

        void ReadAnimations(JsonElement root, SkeletonData data)
        {
            if (!root.TryGetProperty("animations", out var anims)) return;
            if (anims.ValueKind != JsonValueKind.Object) throw Err("animations", "expected an object");
            foreach (var an in anims.EnumerateObject())
            {
                string awhere = $"animations.{an.Name}";
                if (data.HasAnimation(an.Name)) throw Err(awhere, "duplicate animation");
                // Bones, slots and events are each optional. An animation with none of them is
                // still registered, with an empty list.
                var timelines = new List<Timeline>();
                var a = an.Value;
                if (a.TryGetProperty("bones", out var bones))
                {
                    foreach (var b in bones.EnumerateObject())
                    {
                        var bone = data.FindBone(b.Name) ?? throw Err($"{awhere}.bones.{b.Name}", "unknown bone");
                        foreach (var tl in b.Value.EnumerateObject())
                        {
                            string where = $"{awhere}.bones.{b.Name}.{tl.Name}";
                            var keys = Keys(tl.Value, where);
                            switch (tl.Name)
                            {
                                case "rotate":
                                    {
                                        // The timeline is sized from the key count up front, and
                                        // the loop then fills its frames by index.
                                        var t = new RotateTimeline(keys.GetArrayLength(), bone.Index);
                                        // Negative infinity lets the first key pass the order test
                                        // in Time, which leaves just the test for negative times.
                                        int f = 0; float prev = float.NegativeInfinity;
                                        foreach (var k in keys.EnumerateArray())
                                        {
                                            float time = Time(k, where, f, ref prev);
                                            // A missing angle is 0, which means the setup
                                            // rotation, since rotation keys add to it.
                                            t.SetFrame(f, time, Num(k, "angle", 0, $"{where}[{f}]"));
                                            Curve(t, f, k, $"{where}[{f}]");
                                            f++;
                                        }
                                        timelines.Add(t);
                                        break;
                                    }
                                case "translate":
                                case "scale":
                                    {
                                        bool isScale = tl.Name == "scale";
                                        // Both kinds share one timeline class, and a missing axis
                                        // gets the value that changes nothing: 1 for scale, 0 for
                                        // translation. With m_scale 0.5, a translate key of x 40
                                        // and no y gives (20, 0), while a scale key of x 2 and no
                                        // y gives (2, 1).
                                        float def = isScale ? 1 : 0, mul = isScale ? 1 : m_scale;
                                        var t = new TranslateTimeline(keys.GetArrayLength(), bone.Index, isScale);
                                        int f = 0; float prev = float.NegativeInfinity;
                                        foreach (var k in keys.EnumerateArray())
                                        {
                                            float time = Time(k, where, f, ref prev);
                                            t.SetFrame(f, time, Num(k, "x", def, $"{where}[{f}]") * mul, Num(k, "y", def, $"{where}[{f}]") * mul);
                                            Curve(t, f, k, $"{where}[{f}]");
                                            f++;
                                        }
                                        timelines.Add(t);
                                        break;
                                    }
                                // Unknown names stop the load rather than being skipped, so a
                                // misspelt timeline shows up at once.
                                default: throw Err(where, "unknown bone timeline (rotate, translate or scale)");
                            }
                        }
                    }
                }
                if (a.TryGetProperty("slots", out var slots))
                {
                    foreach (var s in slots.EnumerateObject())
                    {
                        var slot = data.FindSlot(s.Name) ?? throw Err($"{awhere}.slots.{s.Name}", "unknown slot");
                        foreach (var tl in s.Value.EnumerateObject())
                        {
                            string where = $"{awhere}.slots.{s.Name}.{tl.Name}";
                            var keys = Keys(tl.Value, where);
                            // Declared once for both cases, since one of them runs per timeline
                            // and the values start afresh for the next.
                            int f = 0; float prev = float.NegativeInfinity;
                            switch (tl.Name)
                            {
                                case "attachment":
                                    {
                                        var t = new AttachmentTimeline(keys.GetArrayLength(), slot.Index);
                                        foreach (var k in keys.EnumerateArray())
                                        {
                                            float time = Time(k, where, f, ref prev);
                                            // A key with a missing or null name stores null, the
                                            // value SlotData uses for no attachment. No curve is
                                            // read here, as there is nothing between two names to
                                            // interpolate.
                                            t.SetFrame(f, time, Str(k, "name", $"{where}[{f}]"));
                                            f++;
                                        }
                                        timelines.Add(t);
                                        break;
                                    }
                                case "color":
                                    {
                                        var t = new ColorTimeline(keys.GetArrayLength(), slot.Index);
                                        foreach (var k in keys.EnumerateArray())
                                        {
                                            float time = Time(k, where, f, ref prev);
                                            // A key without a colour means opaque white, not the
                                            // slot's setup colour.
                                            t.SetFrame(f, time, Col(k, "color", $"{where}[{f}]"));
                                            Curve(t, f, k, $"{where}[{f}]");
                                            f++;
                                        }
                                        timelines.Add(t);
                                        break;
                                    }
                                default: throw Err(where, "unknown slot timeline (attachment or color)");
                            }
                        }
                    }
                }
                if (a.TryGetProperty("events", out var evs))
                {
                    string where = $"{awhere}.events";
                    var keys = Keys(evs, where);
                    var list = new List<SkeletonEvent>();
                    int f = 0; float prev = float.NegativeInfinity;
                    foreach (var k in keys.EnumerateArray())
                    {
                        string kw = $"{where}[{f}]";
                        float time = Time(k, where, f, ref prev);
                        string en = Str(k, "name", kw) ?? throw Err(kw, "event key without a name");
                        // The event must be declared in the top-level "events" section, because
                        // its defaults fill whatever the key leaves out.
                        var ed = data.FindEvent(en) ?? throw Err(kw, $"unknown event \"{en}\"");
                        // With event defaults 5 and "hit", a key that gives just "int": 8 raises 8
                        // and "hit". An empty string in the key does override the default, since
                        // only null falls back. The event object is built here once, so raising it
                        // later needs no new one.
                        list.Add(new SkeletonEvent(ed, time, (int)Num(k, "int", ed.Int, kw), Str(k, "string", kw) ?? ed.String));
                        f++;
                    }
                    timelines.Add(new EventTimeline(list));
                }
                // An absent duration and a written 0 look the same to Animation: both arrive as 0.
                float duration = Num(a, "duration", 0, awhere);
                data.AddAnimation(new Animation(an.Name, timelines, duration));
            }
        }

        /// <summary>
        /// Returns its argument so the check fits into an assignment. Past this point a key list
        /// has at least one entry.
        /// </summary>
        JsonElement Keys(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) throw Err(where, "expected a non-empty array of keys");
            return e;
        }

        /// <summary>
        /// The previous time travels through prev from key to key. Equal times pass, so 0, 0.5, 0.5
        /// is accepted and 0.5, 0.4 is refused. A missing time reads as 0, which fits the first key
        /// but fails after any key later than 0.
        /// </summary>
        float Time(JsonElement k, string where, int f, ref float prev)
        {
            float t = Num(k, "time", 0, $"{where}[{f}]");
            if (t < 0 || t < prev) throw Err($"{where}[{f}].time", "key times must be non-negative and ascending");
            prev = t;
            return t;
        }

        void Curve(CurveTimeline t, int f, JsonElement k, string where)
        {
            // Without a "curve" the frame keeps what the timeline gave it when it was created.
            if (!k.TryGetProperty("curve", out var c)) return;
            if (c.ValueKind == JsonValueKind.String)
            {
                // Unknown text leaves the switch without returning and reaches the throw at the
                // end, as do other value kinds and arrays that do not have four entries.
                switch (c.GetString())
                {
                    case "linear": t.SetLinear(f); return;
                    case "stepped": t.SetStepped(f); return;
                }
            }
            else if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4)
            {
                t.SetBezier(f, c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle(), c[3].GetSingle());
                return;
            }
            throw Err($"{where}.curve", "expected \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2]");
        }

        /// <summary>
        /// A missing key and an explicit null both give null, and the caller decides whether that
        /// means a default or an error. A value of another kind is refused, not converted.
        /// </summary>
        string? Str(JsonElement e, string key, string where)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Err(where, "expected an object");
            if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw Err($"{where}.{key}", "expected a string");
            return v.GetString();
        }

        /// <summary>
        /// Stricter than Str about null: a missing key gives the default, but an explicit null is
        /// refused as not a number.
        /// </summary>
        float Num(JsonElement e, string key, float def, string where)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Err(where, "expected an object");
            if (!e.TryGetProperty(key, out var v)) return def;
            if (v.ValueKind != JsonValueKind.Number) throw Err($"{where}.{key}", "expected a number");
            float f = v.GetSingle();
            // GetSingle can return infinity for a literal beyond the float range, such as 1e39,
            // and that would spread through the transforms.
            if (!float.IsFinite(f)) throw Err($"{where}.{key}", "number out of range");
            return f;
        }

        SkeletonColor Col(JsonElement e, string key, string where)
        {
            string? s = Str(e, key, where);
            // White is the neutral default, because colours are multiplied together when quads are
            // filled.
            if (s == null) return SkeletonColor.White;
            if (!SkeletonColor.TryParse(s, out var c)) throw Err($"{where}.{key}", $"\"{s}\" is not rrggbb or rrggbbaa");
            return c;
        }
    }
}
