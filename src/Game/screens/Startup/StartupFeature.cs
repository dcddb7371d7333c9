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
        if (setup.HasOption("--autoplay")) StartupAutoplay.Install(setup.World, setup.Option("--open"));
    }
}
