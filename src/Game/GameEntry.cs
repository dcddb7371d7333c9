using Engine;
using Engine.Hosting;
using Model;

/// <summary>The game's entry point, shared by the window and the headless host.</summary>
public static class GameEntry
{
    public const string Title = "Idle Tower Heroes";

    public static void Boot(World world, HostOptions options)
    {
        Model.Boot.ConfigureNetwork(options);
        EngineDemo.Register(world);
        Engine.UI.WidgetGallery.Register(world);
        LogoScene.Register(world);
        string first = options.Scene ?? LogoScene.Name;
        if (!world.Scenes.Has(first))
        {
            Log.Error($"no scene named {first}; known: {string.Join(", ", world.Scenes.Names)}");
            first = LogoScene.Name;
        }
        world.Scenes.LoadImmediate(first);
    }
}
