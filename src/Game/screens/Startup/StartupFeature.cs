using QzModel;

/// <summary>The start-up scenes in order (logo, title, story on a first run only, main) and the autoplay of checks.</summary>
public sealed class StartupFeature : GameFeature
{
    public override string Name => "start-up scenes";

    public override void Register(FeatureSetup setup)
    {
        LogoScene.Register(setup.World);
        TitleScene.Register(setup.World);
        StoryScene.Register(setup.World);
        MainScene.Register(setup.World);
        if (setup.HasOption("--autoplay")) InstallAutoplay(setup);
    }

    // Plain "--autoplay" climbs the tower; "--autoplay=MODE" plays that mode from the lobby instead.
    static void InstallAutoplay(FeatureSetup setup)
    {
        var mode = setup.Option("--autoplay");
        var dungeon = View.DungeonAutoplay.Parse(mode);
        // The option parser refused unknown modes; the boss relay's feature installs its own autoplay.
        StartupAutoplay.Install(setup.World, setup.Option("--open"), climb: mode == null);
        if (dungeon != null) View.DungeonAutoplay.Install(setup.World, dungeon.Value);
    }
}
