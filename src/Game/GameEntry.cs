using Engine;
using Engine.Hosting;

/// <summary>The game's entry point, shared by the window and the headless host.</summary>
public static class GameEntry
{
    public const string Title = "Idle Tower Heroes";

    public static void Boot(World world, HostOptions options)
    {
        EngineDemo.Register(world);
        Engine.UI.WidgetGallery.Register(world);
        string first = options.Scene ?? EngineDemo.SceneName;
        if (!world.Scenes.Has(first))
        {
            Log.Error($"no scene named {first}; known: {string.Join(", ", world.Scenes.Names)}");
            first = EngineDemo.SceneName;
        }
        world.Scenes.LoadImmediate(first);
    }
}
