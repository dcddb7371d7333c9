using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Model;

namespace Game.Tests.Architecture;

/// <summary>
/// What a run keeps lives in its world, so runs side by side (the tests) never share it. A static field of the
/// game or the engine is a constant, fixed data made once, per thread, or one of the few things that belong to the
/// process; anything else is a run's state that a world should hold.
/// </summary>
public class StaticStateTests
{
    /// <summary>The statics that belong to the process, each with why.</summary>
    static readonly Dictionary<string, string> s_processWide = new()
    {
        ["Engine.World.s_process"] = "the last world made current, for threads outside every flow of work",
        ["Engine.World.FlowsOnly"] = "how the process runs its worlds",
        ["Engine.HostSetting.s_all"] = "the host settings there are, made once as static fields",
        ["Engine.ServiceRegistry.s_nextIndex"] = "the slot index of each service type, the same in every world",
        ["Engine.AppResources.s_lastVersion"] = "numbers each choice of roots uniquely across the process",
        ["Engine.AppResources.s_lastLoaderVersion"] = "numbers each registered loader uniquely across the process",
        ["Engine.AppResources.s_loaders"] = "how typed assets are made: the code's, registered by the host and the UI layer",
        ["Engine.Rendering.TexturePreload.Host"] = "the window's one texture decoder",
        ["Engine.Rendering.TextPreload.Host"] = "the window's one font renderer",
        ["Engine.Rendering.SortingLayers.s_order"] = "the code's layer order, replaced whole",
        ["Engine.Rendering.SortingLayers.s_version"] = "the code's layer order, replaced whole",
        ["Engine.Rendering.FontFaces.s_sets"] = "font files read once per set of roots and shared by every world with those roots",
        ["Engine.Skeleton.AtlasPage.s_nextId"] = "process-wide unique page ids",
        ["Engine.Prefabs.s_global"] = "templates made in code, registered once for every world",
        ["Engine.ObjectCloner.s_fields"] = "the fields of each component type",
        ["Engine.CallbackMaskCache.s_cache"] = "the callbacks each component type overrides",
        ["Engine.UI.UIFonts.s_fonts"] = "a font reference only names its family",
        ["Engine.UI.UIAtlas.s_registered"] = "the atlas loader, registered once",
        ["Engine.UI.UIAtlas.s_paths"] = "each atlas name's resource path, the same for every world",
        ["Engine.Hosting.HostSetup.StartupProblem"] = "the host's one data folder check",
        ["Engine.Hosting.HostSetup.s_signals"] = "the process's signal handlers",
        ["Engine.Hosting.HostSetup.s_signalCount"] = "the process's signal handlers",
        ["Engine.Hosting.StartupTimes.s_atNextFrame"] = "the process's one start-up, timed from the process's start",
        ["Engine.Hosting.StartupTimes.s_origin"] = "the process's one start-up, timed from the process's start",
        ["Engine.Hosting.StartupTimes.s_lastFrame"] = "the process's one start-up, timed from the process's start",
        ["Engine.Hosting.StartupTimes.s_enabled"] = "the process's one start-up, timed from the process's start",
        ["Engine.Hosting.StartupTimes.s_finished"] = "the process's one start-up, timed from the process's start",
        ["Engine.Hosting.StartupTimes.s_finishAtNextFrame"] = "the process's one start-up, timed from the process's start",
        ["Engine.Audio.AudioPlayer.s_silent"] = "one handle that is already stopped, handed out for sounds that will not play; nothing changes it",
        ["Engine.Log.s_file"] = "the process's log file",
        ["Engine.Log.s_path"] = "the process's log file",
        ["Engine.Log.s_written"] = "the process's log file",
        ["Engine.Log.s_retryAt"] = "the process's log file",
        ["Engine.Log.s_failing"] = "the process's log file",
        ["Engine.Log.MinLevel"] = "the process's log file",
        ["Engine.Log.ToConsole"] = "the process's log file",
        ["Engine.Log.RetrySeconds"] = "the process's log file",
        ["Engine.Log.Written"] = "the process's log file",
        ["Engine.Log.s_recent"] = "the process's log file",
        ["Model.LocalServer.Starter"] = "the host's hooks for the one bundled server",
        ["Model.LocalServer.Stopper"] = "the host's hooks for the one bundled server",
        ["Model.LocalServer.QueueOfferwallGems"] = "the host's hooks for the one bundled server",
        ["Model.LocalServer.Running"] = "the one bundled server, which outlives every world",
        ["Model.LocalServer.Ready"] = "the one bundled server, which outlives every world",
        ["View.EffectTemplates.s_registered"] = "templates made in code, registered once for every world",
        ["View.InstantEffects.s_set"] = "the template paths, the same for every world",
        ["View.InstantEffect`1.PrefabPath"] = "the template paths, the same for every world",
        ["View.AttackMissileTable.s_frameNames"] = "sprite names made from the fixed rows, the same in every world",
        ["View.EffectLooks.All"] = "the fixed looks of the effects",
        ["View.BossRelayResult.HeroStoneBonusRate"] = "a fixed rate, only read",
        ["View.FloorDungeonResult.BonusRate"] = "a fixed rate, only read",
        ["View.EffectsDemo.s_item"] = "the demo's one item row, only read",
    };

    // Holders whose value is a world's (or a flow's), or code that is the same for every world.
    static readonly Type[] s_worldHolders =
    {
        typeof(HostSetting<>), typeof(AsyncLocal<>), typeof(ServiceRegistry), typeof(Lock), typeof(ConditionalWeakTable<,>),
    };

    // Objects of the game's and the engine's own classes that change, yet may be shared by every world.
    static readonly Dictionary<Type, string> s_sharedKinds = new()
    {
        [typeof(Model.LanguageFreeText)] = "a text key keeps its row together with the table it found it in",
        [typeof(Engine.Rendering.TextureRef)] = "the window's few built-in textures",
        [typeof(Engine.Rendering.FontRef)] = "a font reference only names its family",
        [typeof(Engine.Hosting.AppIdentity)] = "the app's names",
    };

    static bool Changes(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.IsInitOnly)
        || t.GetProperties(BindingFlags.Instance | BindingFlags.Public).Any(p => p.SetMethod?.IsPublic == true);

    // A readonly object of a class of the game or the engine whose instances change is state all the same.
    static bool IsSharedState(Type t) =>
        !t.IsValueType && !t.IsInterface && !typeof(Delegate).IsAssignableFrom(t)
        && (t.Assembly == typeof(World).Assembly || t.Assembly == typeof(GameEntry).Assembly || t.Assembly == typeof(StaticStateTests).Assembly)
        && !s_sharedKinds.ContainsKey(t) && Changes(t);

    static bool IsCollection(Type t) =>
        !t.IsArray && t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t) && !t.IsValueType
        && !t.Namespace!.StartsWith("System.Collections.Frozen", StringComparison.Ordinal)
        && !(t.IsGenericType && t.GetGenericTypeDefinition().Name.StartsWith("IReadOnly", StringComparison.Ordinal));

    static bool IsFixed(Type t) => t.IsValueType || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t);

    // "Namespace.Type.Field" (nested types joined by dots, generic ones by their own name), auto-properties by
    // their property's name.
    static string NameOf(Type type, FieldInfo f)
    {
        string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
        string typeName = type.IsGenericType ? $"{type.Namespace}.{type.Name}" : type.FullName!.Replace('+', '.');
        return $"{typeName}.{name}";
    }

    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static IEnumerable<string> StaticFields(Assembly assembly) =>
        assembly.GetTypes().SelectMany(type => type.GetFields(Statics).Select(field => NameOf(type, field)));

    static IEnumerable<string> Offenders(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // Compiler-made types (closures, iterators, fixed buffers) keep no state of their own.
            if (type.FullName!.Contains('<') || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                bool backing = field.Name.StartsWith('<');
                if (!backing && field.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                var ft = field.FieldType;
                var def = ft.IsGenericType ? ft.GetGenericTypeDefinition() : ft;
                if (s_worldHolders.Contains(def)) continue;
                // Fixed data made once: a readonly value, string or delegate, an array of such, or a read-only view. An
                // array of objects is a table the code may fill as it goes, so it counts as state.
                if (field.IsInitOnly && !IsCollection(ft) && !IsSharedState(ft) && (!ft.IsArray || IsFixed(ft.GetElementType()!))) continue;
                string name = NameOf(type, field);
                if (!s_processWide.ContainsKey(name)) yield return $"{name} ({ft.Name})";
            }
        }
    }

    [Fact]
    public void No_static_of_the_game_or_the_engine_keeps_a_runs_state()
    {
        var found = Offenders(typeof(World).Assembly).Concat(Offenders(typeof(GameEntry).Assembly)).ToList();
        Assert.Empty(found);
        // The list of the process's own names only statics that exist, so it cannot excuse one added later.
        var all = StaticFields(typeof(World).Assembly).Concat(StaticFields(typeof(GameEntry).Assembly)).ToHashSet();
        var stale = s_processWide.Keys.Where(k => !all.Contains(k)).ToList();
        Assert.Empty(stale);
    }

    /// <summary>The check sees the kinds of static a run's state would hide in.</summary>
    static class Leaky
    {
        public static int Counter;
        public static readonly List<int> Pool = new();
        public static string? Name { get; set; }
        public static readonly object?[] Remembered = new object?[4];
        public static readonly int[] Fixed = { 1, 2 };
        public static readonly Holder Shared = new();
        public static void Touch() => Counter++;
    }

    sealed class Holder { public int Value { get; set; } }

    [Fact]
    public void The_check_finds_a_settable_static_a_collection_an_auto_property_a_table_of_objects_and_a_changing_object()
    {
        var found = Offenders(typeof(StaticStateTests).Assembly).Where(n => n.Contains("StaticStateTests.Leaky", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, found.Count);
        Assert.DoesNotContain(found, n => n.Contains(".Fixed ", StringComparison.Ordinal));
    }
}
