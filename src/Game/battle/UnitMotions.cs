using Engine.Skeleton;
using Model;

namespace View;

/// <summary>One animation as the rules see it: its length, whether it loops, and its event times and values.</summary>
public sealed class UnitMotion
{
    public UnitMotion(string name, float duration, float[] eventTimes, int[] eventInts)
    {
        Name = name;
        Duration = duration;
        EventTimes = eventTimes;
        EventInts = eventInts;
    }

    public string Name { get; }
    public float Duration { get; }
    public float[] EventTimes { get; }
    public int[] EventInts { get; }

    public static UnitMotion From(Animation a)
    {
        var events = a.Events.Events;
        var times = new float[events.Length];
        var ints = new int[events.Length];
        for (int i = 0; i < events.Length; i++)
        {
            times[i] = events[i].Time;
            ints[i] = events[i].Int;
        }
        return new UnitMotion(a.Name, a.Duration, times, ints);
    }
}

/// <summary>
/// The motions of one skeleton template, read from its data without a graphics device, so a battle with no
/// window keeps the same timing as a drawn one.
/// </summary>
public sealed class UnitMotionSet
{
    readonly Dictionary<string, UnitMotion> m_motions = new(StringComparer.Ordinal);

    public UnitMotionSet(string template, bool facesLeft, IEnumerable<UnitMotion> motions)
    {
        Template = template;
        FacesLeft = facesLeft;
        foreach (var m in motions) m_motions[m.Name] = m;
    }

    /// <summary>A unit without skeleton data: no animation ever ends, so attacks end by their time-out.</summary>
    public static readonly UnitMotionSet None = new("", false, Array.Empty<UnitMotion>());

    public string Template { get; }
    public bool FacesLeft { get; }

    public UnitMotion? Find(string name) => m_motions.GetValueOrDefault(name);

    public static UnitMotionSet From(string template, SkeletonData data) =>
        new(template, data.FacesLeft, data.Animations.Select(UnitMotion.From));
}

/// <summary>
/// Finds the skeleton template of a unit shape and keeps its motions, one set per template, for the whole run.
/// Monster templates come from the monster look table, which plugs itself in through <see cref="MonsterTemplate"/>.
/// </summary>
public static class UnitMotionLibrary
{
    // The motions a world has read. Shapes belong to their rows, which live for the run: a view taken again finds
    // its motions without a lookup.
    sealed class Known
    {
        public readonly Dictionary<string, UnitMotionSet> Sets = new(StringComparer.Ordinal);
        public readonly Dictionary<UnitShape, UnitMotionSet> ByShape = new(ReferenceEqualityComparer.Instance);
        public Func<int, string?>? MonsterTemplate = LookTemplate;
    }

    static Known Mine => Engine.World.CurrentServices.Get<Known>();

    /// <summary>The folder that holds the skeleton files ("{folder}/{template}.json"); by default the app's "Skeletons".</summary>
    public static string? Folder { get => Own.Folder; set => Own.Folder = value; }

    /// <summary>Loads a template's data; by default the JSON file under <see cref="Folder"/>, without its atlas.</summary>
    public static Func<string, SkeletonData?> Load { get => Own.Load; set => Own.Load = value; }

    /// <summary>The template of a monster look index: by default its object in the monster look table.</summary>
    public static Func<int, string?>? MonsterTemplate
    {
        get => Mine.MonsterTemplate;
        set
        {
            var known = Mine;
            known.MonsterTemplate = value;
            known.ByShape.Clear();
        }
    }

    /// <summary>"Prefab/Monsters/" and the look's object; none for a look the table does not have.</summary>
    public static string? LookTemplate(int look)
    {
        try
        {
            return "Prefab/Monsters/" + UnitModel.Instance.MonsterInfo(look).Prefab;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or QzModel.DataTableException)
        {
            Engine.Log.Error($"monster look {look}: {e.Message}");
            return null;
        }
    }

    static SkeletonData? DefaultLoad(string template)
    {
        // The name check refuses templates that would leave the skeleton folder.
        string path = SkeletonPool.TemplatePath(Folder ?? "Skeletons", template);
        if (Folder == null) path = Engine.AppResources.ResolveFile(path.Replace('\\', '/')) ?? "";
        return path.Length > 0 && File.Exists(path) ? SkeletonJson.ReadFile(path, loadAtlas: false) : null;
    }

    public static string? TemplateOf(UnitShape shape) => shape switch
    {
        UnitShapePlinkett p => ClassHeroTemplate(p),
        UnitShapePlinkettCaptain => "Prefab/PlinkettHeros/Captain",
        UnitShapeMonster m => Mine.MonsterTemplate?.Invoke(m.Index),
        _ => shape.Type switch
        {
            UnitShape.CharacterType.PallixWarrior => "Prefab/HeroWardel/HeroWardel",
            UnitShape.CharacterType.PallixKorvath => "Prefab/HeroKorvath/HeroKorvath",
            UnitShape.CharacterType.CaskelTollmark => "Prefab/HeroTollmark/HeroTollmark",
            _ => null,
        },
    };

    /// <summary>The object "Data/PlinkettHeroInfo" draws a class and grade with; none when the table has no row for it.</summary>
    static string? ClassHeroTemplate(UnitShapePlinkett p)
    {
        if (UnitModel.GuestHeroTable is not { Count: > 0 } table)
        {
            Engine.Log.Error($"class hero {p.HeroClass}: {PlinkettHeroInfo.ResourcePath} is not loaded, so it is drawn by no skeleton");
            return null;
        }
        try
        {
            return PlinkettHeroInfo.PrefabFolder + table.GetPrefabAndSkin(p.HeroClass, p.HeroGrade).Prefab;
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentException)
        {
            Engine.Log.Error($"class hero {p.HeroClass} grade {p.HeroGrade}: {e.Message}");
            return null;
        }
    }

    public static UnitMotionSet Get(UnitShape shape)
    {
        if (Mine.ByShape.TryGetValue(shape, out var set)) return set;
        var template = TemplateOf(shape);
        set = template == null ? UnitMotionSet.None : Get(template);
        Mine.ByShape[shape] = set;
        return set;
    }

    /// <summary>The motions of a template; a missing or broken file logs once and gives <see cref="UnitMotionSet.None"/>.</summary>
    public static UnitMotionSet Get(string template)
    {
        if (Mine.Sets.TryGetValue(template, out var set)) return set;
        try
        {
            var data = Load(template);
            set = data == null ? UnitMotionSet.None : UnitMotionSet.From(template, data);
            if (data == null) Engine.Log.Warn($"skeleton template {template}: no data, its attacks end by time-out");
        }
        catch (Exception e) when (e is SkeletonFormatException or ArgumentException or IOException)
        {
            Engine.Log.Error($"skeleton template {template}: {e.Message}");
            set = UnitMotionSet.None;
        }
        Mine.Sets[template] = set;
        return set;
    }

    /// <summary>Registers motions for a template directly (tests and tools with their own data).</summary>
    public static void Register(UnitMotionSet set)
    {
        Mine.Sets[set.Template] = set;
        Mine.ByShape.Clear();
    }

    /// <summary>Forgets every loaded set (the template seams or the folder changed).</summary>
    public static void Clear()
    {
        Mine.Sets.Clear();
        Mine.ByShape.Clear();
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public string? Folder { get; set; }
        public Func<string, SkeletonData?> Load { get; set; } = DefaultLoad;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
