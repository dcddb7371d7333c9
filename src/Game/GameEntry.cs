using Engine;
using Engine.Hosting;
using Model;
using QzModel;

/// <summary>The game's entry point, shared by the window and the headless host.</summary>
public static class GameEntry
{
    public const string Title = "Idle Tower";

    /// <summary>The game's data folder name and environment prefix (IDLETOWER_DATA_DIR, IDLETOWER_ASSETS, ...).</summary>
    public static readonly AppIdentity App = new(Title, "IdleTower", "IDLETOWER_");

    /// <summary>Options of the game itself, beyond the hosts' and the network's.</summary>
    public const string GameUsage =
        "  --language LANG       ko, en, ja, zh-Hans or zh-Hant: the language, stored before start\n" +
        "  --autoplay            taps through the title and the story, then climbs the tower from the lobby\n" +
        "  --autoplay=MODE       the same, then plays a side mode from the lobby while its tickets last (gold, survival, hitfest, bossrelay)\n" +
        "  --open POPUP          with --autoplay: opens a popup by its type name once the lobby shows (e.g. AbilityUpgradePopup,\n" +
        "                        CouponPopup), or the offerwall (Offerwall)\n" +
        "  --save-burst N        asks for N saves a second, as a player tapping sell or equip does (with --frame-stats: a save's cost on a frame)\n";

    /// <summary>Valued options the game reads from <see cref="HostOptions.Extra"/>.</summary>
    public static readonly string[] CommandLineOptions = NetworkSettings.CommandLineOptions.Concat(new[] { "--language", "--open", SaveBurst.Option }).ToArray();

    /// <summary>The side modes "--autoplay=MODE" can play.</summary>
    public static readonly string[] AutoplayModes = { "gold", "survival", "hitfest", "bossrelay" };

    /// <summary>
    /// Parses the arguments; "--autoplay" and "--autoplay=MODE" are the game's and are taken out first (the mode
    /// is the option's value, none for the tower).
    /// </summary>
    public static HostOptions ParseOptions(IReadOnlyList<string> args)
    {
        const string autoplayMode = "--autoplay=";
        bool autoplay = false;
        string? mode = null;
        var rest = new List<string>(args.Count);
        foreach (var a in args)
        {
            if (a == "--autoplay") autoplay = true;
            else if (a.StartsWith(autoplayMode, StringComparison.Ordinal))
            {
                autoplay = true;
                mode = a[autoplayMode.Length..];
                if (!AutoplayModes.Contains(mode, StringComparer.Ordinal))
                    throw new ArgumentException($"unknown autoplay mode {mode}; the modes are {string.Join(", ", AutoplayModes)}");
            }
            else rest.Add(a);
        }
        var options = HostOptions.Parse(rest, CommandLineOptions);
        options.App = App;
        options.Screen = View.UiScreen.Virtual;
        if (autoplay) options.Extra["--autoplay"] = mode;
        if (options.Extra.TryGetValue("--language", out var lang) && lang != null && UiShellFeature.ParseLanguage(lang) == null)
            throw new ArgumentException($"unknown language {lang}; the languages are {string.Join(", ", UiShellFeature.LanguageCodes)}");
        if (options.Extra.TryGetValue("--sntp", out var sntp) && sntp != null) NetworkSettings.CheckSntpOption(sntp);
        if (options.Scene != null && !SceneNames().Contains(options.Scene, StringComparer.Ordinal))
            throw new ArgumentException($"no scene named {options.Scene}; the scenes are {string.Join(", ", SceneNames())}");
        return options;
    }

    /// <summary>Every feature of the game, in the order they are installed into a world.</summary>
    public static GameFeature[] Features() => new GameFeature[]
    {
        new CoreFeature(),
        new RosterFeature(),
        new TowerFeature(),
        new DungeonFeature(),
        new NetworkFeature(),
        new UiShellFeature(),
        new View.LobbyFeature(),
        new View.EffectsFeature(),
        new View.LootBoxFeature(),
        new AbilityFeature(),
        new BattlePowerChangeFeature(),
        new HeroScreensFeature(),
        new PartyFeature(),
        new FormationFeature(),
        new GearFeature(),
        new DungeonHubFeature(),
        new EnterBattleFeature(),
        new StartupFeature(),
        new View.BossRelayBattleFeature(),
        new CouponScreensFeature(),
        new RankingFeature(),
        new RewardedVideoFeature(),
        new View.SponsoredClipFeature(),
        new OfferwallFeature(),
        new View.OfferwallPanelFeature(),
        new MissionsFeature(),
        new AchievementsFeature(),
        new PlatformFeature(),
        new SupportFeature(),
        new View.GuideMissionFeature(),
        new View.AchievementScreenFeature(),
        new View.FeedbackFormFeature(),
        new View.NicknameFeature(),
        new View.OptionsFeature(),
        new View.RankingScreensFeature(),
        new View.TutorialFeature(),
        new View.ShopFeature(),
        new View.StoreFeature(),
        new View.PackagesFeature(),
        new View.StarShopFeature(),
        new View.OfflineRewardFeature(),
        new View.FreeGenerateFeature(),
        new View.ActiveAdsFeature(),
        new View.AutoRewardsFeature(),
        new View.InterstitialAdsFeature(),
        new View.HouseAdsFeature(),
    };

    /// <summary>The scenes <c>--scene</c> can open, read off a world that only registers them.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        var world = new World(null, makeCurrent: false);
        RegisterScenes(world);
        new StartupFeature().Register(new FeatureSetup(world, new HostOptions()));
        return world.Scenes.Names.ToList();
    }

    static void RegisterScenes(World world)
    {
        Galleries.EngineDemo.Register(world);
        Galleries.SkeletonGallery.Register(world);
        Galleries.WidgetGallery.Register(world);
        BattleDemoScene.Register(world);
        View.EffectsDemoScene.Register(world);
        View.BattleResultScene.Register(world);
    }

    public static void Boot(World world, HostOptions options)
    {
        // The logo's pictures decode on the window's worker while the features install.
        if (options.Scene is null or LogoScene.SceneName) Engine.Rendering.TexturePreload.Request(StartupTextures.Logo());
        FeatureSetup.Install(world, options, Features());
        // The language's faces are read on a worker while the logo shows, not on the first text's frame; the other
        // languages' faces only when a text needs one.
        string family = View.LanguageFonts.Current;
        Engine.Rendering.FontFaces.Preload(family);
        Engine.Rendering.FontFaces.Preload(family + "-Bold");
        // A save's flush to disk is the slow part of it and need not hold up a frame (the lobby's entrance saves too).
        QzModel.DataManagerBase.UsesSaveWorker = true;
        // "--frame-stats" measures the frames of a battle being fought, whichever mode it is.
        world.Services.Get<FrameMeter.Services>().Steady = static () => View.BattleField.AnyBattleFighting();
        if (options.Extra.TryGetValue(SaveBurst.Option, out var burst)) SaveBurst.Install(world, burst);
        RegisterScenes(world);
        string first = options.Scene ?? LogoScene.SceneName;
        if (!world.Scenes.Has(first))
        {
            Log.Error($"no scene named {first}; known: {string.Join(", ", world.Scenes.Names)}");
            first = LogoScene.SceneName;
        }
        world.Scenes.LoadImmediate(first);
    }
}
