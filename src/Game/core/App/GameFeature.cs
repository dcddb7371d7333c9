using Engine;
using Engine.Hosting;
using Model;

namespace QzModel;

/// <summary>
/// A part of the game (core, roster, network, UI shell, a mode, the shop, ...) that declares in its own
/// <see cref="Register"/> everything it adds to a world: its models at their loading slots, its save
/// records, its popup templates and scenes, its back-key steps and the services it fills. The game lists its
/// features once (<c>GameEntry.Features</c>); adding to a feature touches that feature's folder only.
/// </summary>
public abstract class GameFeature
{
    /// <summary>The feature's name, as the start-up log shows it.</summary>
    public abstract string Name { get; }

    public abstract void Register(FeatureSetup setup);

    public override string ToString() => Name;
}

/// <summary>What a feature may add to the world it is installed in.</summary>
public sealed class FeatureSetup
{
    public World World { get; }
    public HostOptions Options { get; }

    public FeatureSetup(World world, HostOptions options)
    {
        World = world;
        Options = options;
    }

    /// <summary>Installs features in order into the world (made current first), each once.</summary>
    public static void Install(World world, HostOptions? options, params GameFeature[] features)
    {
        world.MakeCurrent();
        var setup = new FeatureSetup(world, options ?? new HostOptions());
        foreach (var feature in features) feature.Register(setup);
    }

    /// <summary>The world's service of this type, to fill the seams this feature answers.</summary>
    public T Services<T>() where T : class, new() => World.Services.Get<T>();

    /// <summary>A data model at its place in the loading order.</summary>
    public void Model(ModelSlot slot, Func<IModelBase> model) => DataManager.PlaceModel(slot, model);

    /// <summary>A record of the save image's second page at its slot.</summary>
    public void SaveRecord(SaveRecordSlot slot, Func<Status> record) => SaveRecordRegistry.Register(slot, record);

    /// <summary>A template made in code, instantiated by its path (popups register theirs by popup type).</summary>
    public void Prefab(string path, Action<GameObject> build) => World.Prefabs.Register(path, build);

    /// <summary>A scene the game can load by name.</summary>
    public void Scene(string name, Action build) => World.Scenes.Register(name, build);

    /// <summary>The option's value from the command line, none when it was not given.</summary>
    public string? Option(string name) => Options.Extra.TryGetValue(name, out var v) ? v : null;

    public bool HasOption(string name) => Options.Extra.ContainsKey(name);
}
