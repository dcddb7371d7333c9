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
        ["Engine.Rendering.SortingLayers.s_order"] = "the code's layer order, replaced whole",
        ["Engine.Rendering.SortingLayers.s_version"] = "the code's layer order, replaced whole",
        ["Engine.Rendering.FontFaces.s_sets"] = "font files read once per set of roots and shared by every world with those roots",
        ["Engine.Skeleton.AtlasPage.s_nextId"] = "process-wide unique page ids",
        ["Engine.Prefabs.s_global"] = "templates made in code, registered once for every world",
        ["Engine.ObjectCloner.s_fields"] = "the fields of each component type",
        ["Engine.CallbackMaskCache.s_cache"] = "the callbacks each component type overrides",
        ["Engine.UI.UIFonts.s_fonts"] = "a font reference only names its family",
        ["Engine.UI.UIAtlas.s_registered"] = "the atlas loader, registered once",
        ["Engine.Hosting.HostSetup.StartupProblem"] = "the host's one data folder check",
        ["Engine.Hosting.HostSetup.s_signals"] = "the process's signal handlers",
        ["Engine.Hosting.HostSetup.s_signalCount"] = "the process's signal handlers",
        ["Engine.Log.s_file"] = "the process's log file",
        ["Engine.Log.s_path"] = "the process's log file",
        ["Engine.Log.s_written"] = "the process's log file",
        ["Engine.Log.s_retryAt"] = "the process's log file",
        ["Engine.Log.s_failing"] = "the process's log file",
        ["Engine.Log.MinLevel"] = "the process's log file",
        ["Engine.Log.ToConsole"] = "the process's log file",
        ["Engine.Log.RetrySeconds"] = "the process's log file",
        ["Engine.Log.Written"] = "the process's log file",
        ["Engine.Log.Recent"] = "the process's log file",
        ["Model.LocalServer.Starter"] = "the host's hooks for the one bundled server",
        ["Model.LocalServer.Stopper"] = "the host's hooks for the one bundled server",
        ["Model.LocalServer.Running"] = "the one bundled server, which outlives every world",
        ["Model.LocalServer.Ready"] = "the one bundled server, which outlives every world",
        ["View.EffectTemplates.s_registered"] = "templates made in code, registered once for every world",
        ["View.InstantEffects.s_set"] = "the template paths, the same for every world",
        ["View.InstantEffect`1.PrefabPath"] = "the template paths, the same for every world",
        ["QzModel.GameTables.s_all"] = "the table schemas, made once",
    };

    // Holders whose value is a world's (or a flow's), or code that is the same for every world.
    static readonly Type[] s_worldHolders =
    {
        typeof(HostSetting<>), typeof(AsyncLocal<>), typeof(ServiceRegistry), typeof(Lock), typeof(ConditionalWeakTable<,>),
    };

    static bool IsCollection(Type t) =>
        !t.IsArray && t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t) && !t.IsValueType
        && !t.Namespace!.StartsWith("System.Collections.Frozen", StringComparison.Ordinal)
        && !(t.IsGenericType && t.GetGenericTypeDefinition().Name.StartsWith("IReadOnly", StringComparison.Ordinal));

    static string NameOf(FieldInfo f)
    {
        var type = f.DeclaringType!;
        string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
        string typeName = type.IsNested ? type.FullName!.Replace('+', '.') : type.FullName!;
        return $"{typeName}.{name}";
    }

    static IEnumerable<string> StaticFields(Assembly assembly)
    {
        var flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
            foreach (var field in type.GetFields(flags))
                yield return type.IsGenericType
                    ? $"{type.Namespace}.{type.Name}.{(field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name)}"
                    : NameOf(field);
    }

    static IEnumerable<string> Offenders(Assembly assembly)
    {
        var flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            // Compiler-made types (closures, iterators, fixed buffers) keep no state of their own.
            if (type.FullName!.Contains('<') || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (var field in type.GetFields(flags))
            {
                if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                bool backing = field.Name.StartsWith('<');
                if (!backing && field.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                var ft = field.FieldType;
                var def = ft.IsGenericType ? ft.GetGenericTypeDefinition() : ft;
                if (s_worldHolders.Contains(def)) continue;
                // Fixed data made once: a readonly value, string, delegate or array, or a read-only view.
                if (field.IsInitOnly && !IsCollection(ft)) continue;
                string name = NameOf(field);
                if (type.IsGenericType) name = $"{type.Namespace}.{type.Name}.{(backing ? field.Name[1..field.Name.IndexOf('>')] : field.Name)}";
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
        public static void Touch() => Counter++;
    }

    [Fact]
    public void The_check_finds_a_settable_static_a_static_collection_and_a_static_auto_property()
    {
        var found = Offenders(typeof(StaticStateTests).Assembly).Where(n => n.Contains("StaticStateTests.Leaky", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, found.Count);
    }
}
