using Engine;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.App;

/// <summary>The whole start-up on the real built tables: first play, then the next run.</summary>
public class FirstPlayTests : IDisposable
{
    readonly TempFolder m_dir = new();

    public void Dispose()
    {
        m_dir.Dispose();
    }

    /// <summary>A run in a world of its own, on the built tables, with the save folder and preference file of the test.</summary>
    DataManager Boot(out World world, out SimulatedClock clock)
    {
        clock = new SimulatedClock();
        world = CoreState.Reset(clock);
        world.RethrowExceptions = true;
        ModelLoader.ResetForNewRun();
        ViewObject.ResetForNewRun();
        AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
        PlayerPrefs.Store = new PreferenceStore(m_dir.File("prefs.json"));
        DataManagerBase.SaveFolder = () => m_dir.Path;
        FeatureSetup.Install(world, null, new CoreFeature(), new RosterFeature());
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        // The item tables parse on a worker thread: give it real time, as a paced host would.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!dm.IsLoadCompleted && watch.Elapsed.TotalSeconds < 20)
        {
            clock.Advance(1.0 / 60);
            world.RunFrame();
            Thread.Sleep(1);
        }
        for (int i = 0; i < 3; i++) { clock.Advance(1.0 / 60); world.RunFrame(); }
        return dm;
    }

    [Fact]
    public void FirstPlayHiresTheStartingHeroesOnTheirPlacesAndTheNextRunKeepsThem()
    {
        var dm = Boot(out var world, out _);
        Assert.True(dm.IsLoadCompleted, string.Join("\n", Engine.Log.RecentLines(15)));
        Assert.Equal(SaveSource.None, dm.LoadedFrom);
        var party = StatusHolder<PartyStatus>.Instance;
        Assert.Equal(0, party.HeroUUIDInLocation(12));
        Assert.Equal(93, party.HeroUUIDInLocation(16));
        Assert.Equal(138, party.HeroUUIDInLocation(13));
        foreach (int h in FirstPlay.StartHeroes) Assert.True(StatusHolder<HeroStatus>.Instance.GetHero(h).IsOpened);
        Assert.True(party.GetBattlePower() > 0);
        QzResource.Earn(QzResource.Types.Gold, 5_000);
        long gold = CommonStatus.CurrGold;
        world.DispatchQuit();

        // The next run: a new world that reads the same folder and preference file.
        var dm2 = Boot(out _, out _);
        Assert.Equal(SaveSource.PreferenceCopy, dm2.LoadedFrom);
        Assert.Equal(gold, CommonStatus.CurrGold);
        Assert.Equal(93, StatusHolder<PartyStatus>.Instance.HeroUUIDInLocation(16));
        Assert.True(StatusHolder<HeroStatus>.Instance.GetHero(138).IsOpened);
    }
}
