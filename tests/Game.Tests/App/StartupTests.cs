using System.Collections;
using Engine;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.App;

public class StartupTests : IDisposable
{
    /// <summary>
    /// Kept across NewRun, so a second run in the same test finds the files the first one wrote.
    /// </summary>
    readonly TempFolder m_dir = new();
    World m_world = null!;
    SimulatedClock m_clock = null!;
    /// <summary>
    /// Set when NewWorld hands out the world and cleared by NewRun.
    /// </summary>
    bool m_worldTaken;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts on a fresh run and an
    /// empty folder.
    /// </summary>
    public StartupTests() => NewRun();

    /// <summary>A new run in the same process: a fresh world, fresh records, preferences read back from the disk.</summary>
    void NewRun()
    {
        m_clock = new SimulatedClock();
        m_world = CoreState.Reset(m_clock);
        m_world.RethrowExceptions = true;
        m_worldTaken = false;
        ModelLoader.ResetForNewRun();
        ViewObject.ResetForNewRun();
        DataManagerBase.SaveFolder = () => m_dir.Path;
        PlayerPrefs.Store = new PreferenceStore(m_dir.File("prefs.json"));
    }

    public void Dispose() => m_dir.Dispose();

    /// <summary>A model that records when its steps start and end; its load step takes two frames.</summary>
    sealed class StepModel : IModelBase
    {
        /// <summary>
        /// Static because the loader makes the models itself through the factories, leaving the
        /// test no instance to ask. Tests that use the lists clear them first.
        /// </summary>
        public static readonly List<string> Log = new();
        public static readonly List<int> ProgressAfterSteps = new();
        readonly int m_n;
        public StepModel(int n) => m_n = n;
        public IEnumerator loadDataFile()
        {
            Log.Add($"load{m_n}");
            yield return null;
            yield return null;
            // Read before the step returns, so its own share is not in the figure yet. Nine models
            // with two steps each make 18 shares, and after k of them the progress is 100 * k / 18
            // rounded down: 0 in the first step, 5 in the second, 94 in the last.
            ProgressAfterSteps.Add(ModelLoader.Progress);
        }
        public IEnumerator parseData()
        {
            Log.Add($"parse{m_n}");
            ProgressAfterSteps.Add(ModelLoader.Progress);
            yield break;
        }
    }

    /// <summary>The run's world, once per run.</summary>
    (World world, SimulatedClock clock) NewWorld()
    {
        // Catches a test that asks for a second world without calling NewRun, which would mix two
        // runs.
        Assert.False(m_worldTaken, "one world per run");
        m_worldTaken = true;
        return (m_world, m_clock);
    }

    static void Frames(World w, SimulatedClock c, int n)
    {
        // The clock moves before the frame runs, so each frame sees a sixtieth of a second gone
        // by.
        for (int i = 0; i < n; i++) { c.Advance(1.0 / 60); w.RunFrame(); }
    }

    [Fact]
    public void LoaderRunsEveryLoadStepBeforeAnyParseStepAndCountsToOneHundred()
    {
        StepModel.Log.Clear();
        StepModel.ProgressAfterSteps.Clear();
        // The copy n is needed because the lambdas share the loop variable and run after the loop,
        // when i is already 9.
        for (int i = 0; i < 9; i++) { int n = i; DataManager.ModelFactories[i] = () => new StepModel(n); }
        bool itemReady = false;
        // The lambda reads the variable on each call, so setting itemReady later in the test is
        // what lets loading finish.
        ModelLoader.ItemModelInitialized = () => itemReady;
        var (world, clock) = NewWorld();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        Frames(world, clock, 60);

        // All nine load steps must come before the first parse step.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"load{i}").Concat(Enumerable.Range(0, 9).Select(i => $"parse{i}")), StepModel.Log);
        // Each step's share arrives only after it ended: what the next step sees.
        Assert.Equal(new[] { 0, 5, 11, 16, 22, 27, 33, 38, 44, 50, 55, 61, 66, 72, 77, 83, 88, 94 }, StepModel.ProgressAfterSteps);
        // Full progress is not yet completion: the steps are done, but the loader still waits for
        // ItemModelInitialized.
        Assert.Equal(100, ModelLoader.Progress);
        Assert.False(dm.IsLoadCompleted); // the item model's worker has not finished
        Assert.False(ViewObject.IsDataPrepared);
        itemReady = true;
        Frames(world, clock, 3);
        Assert.True(dm.IsLoadCompleted);
        Assert.True(ViewObject.IsDataPrepared);
    }

    [Fact]
    public void PositionsWithoutTheirModelYetAddTheirShareSoThePercentageFollowsTheNinePositions()
    {
        StepModel.Log.Clear();
        StepModel.ProgressAfterSteps.Clear();
        // The models built so far: party, item, unit, inventory and formation (positions 1, 2, 3, 5 and 9).
        foreach (int i in new[] { 0, 1, 2, 4, 8 }) { int n = i; DataManager.ModelFactories[i] = () => new StepModel(n); }
        // Skipped positions still count: load8 follows eight shares and sees 44, parse0 follows
        // nine and sees 50, and parse4 follows thirteen and sees 72.
        var (world, clock) = NewWorld();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        Frames(world, clock, 40);

        Assert.Equal(new[] { "load0", "load1", "load2", "load4", "load8", "parse0", "parse1", "parse2", "parse4", "parse8" }, StepModel.Log);
        // What each model sees when its step ends: the figures of its position among nine.
        Assert.Equal(new[] { 0, 5, 11, 22, 44, 50, 55, 61, 72, 94 }, StepModel.ProgressAfterSteps);
        Assert.Equal(100, ModelLoader.Progress);
        Assert.True(dm.IsLoadCompleted);
    }

    sealed class LateView : ViewObject
    {
        public int Prepared;
        protected override IEnumerator prepare() { Prepared++; yield break; }
    }

    [Fact]
    public void ViewsAwakeAtLoadAndViewsThatWakeLaterAreBothPrepared()
    {
        var (world, clock) = NewWorld();
        // Made before the DataManager, so this view is already awake when loading finishes.
        var early = new GameObject("Early").AddComponent<LateView>();
        new GameObject("DataManager").AddComponent<DataManager>();
        Frames(world, clock, 5);
        Assert.Equal(1, early.Prepared);
        var late = new GameObject("Late").AddComponent<LateView>();
        // Loading is over by now, so a late view must be prepared within a single frame.
        Frames(world, clock, 1);
        Assert.Equal(1, late.Prepared);
        // Preparing the late view must not prepare the early one again.
        Assert.Equal(1, early.Prepared);
    }

    [Fact]
    public void NoSaveIsWrittenBeforeLoadingCompletes()
    {
        var never = false;
        // Holds loading open for the whole test, so both save calls below come too early.
        ModelLoader.ItemModelInitialized = () => never;
        var (world, clock) = NewWorld();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        Frames(world, clock, 10);
        dm.SaveData();
        Assert.False(File.Exists(m_dir.File(SaveManager.SaveFileName)));
        Assert.False(dm.SaveData(2));
    }

    /// <summary>A model whose table breaks off part-way, as a damaged install would have it.</summary>
    sealed class BrokenTableModel : IModelBase
    {
        public IEnumerator loadDataFile()
        {
            var whole = Game.Tests.Tables.TableBytes.IntRows(0, 1, 2);
            // The last three bytes are cut off before row 2 is asked for, so the failure arises
            // inside the load step, where the loader has to deal with it.
            new Game.Tests.Tables.IntTable(whole.Take(whole.Length - 3).ToArray()).gotoRow(2);
            yield break;
        }
        public IEnumerator parseData() { yield break; }
    }

    [Fact]
    public void ABrokenTableStopsLoadingSoNothingIsEverSaved()
    {
        DataManager.ModelFactories[0] = () => new BrokenTableModel();
        string? stopped = null;
        void OnStopped(string t) => stopped = t;
        // The event is static and would keep this handler after the test, so the finally block
        // removes it.
        ModelLoader.LoadingStopped += OnStopped;
        try
        {
            var (world, clock) = NewWorld();
            var dm = new GameObject("DataManager").AddComponent<DataManager>();
            Frames(world, clock, 30);
            Assert.Equal("Data/Test", ModelLoader.BrokenTable);
            Assert.Equal("Data/Test", stopped);
            Assert.False(dm.IsLoadCompleted);
            // Both ways to save are tried, the direct call and the quit, and neither may create
            // the file.
            dm.SaveData();
            world.DispatchQuit();
            Assert.False(File.Exists(m_dir.File(SaveManager.SaveFileName)));
        }
        finally { ModelLoader.LoadingStopped -= OnStopped; }
    }

    [Fact]
    public void ProgressEarnedInOneRunIsThereInTheNext()
    {
        var (world, clock) = NewWorld();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        Frames(world, clock, 5);
        Assert.Equal(SaveSource.None, dm.LoadedFrom);
        Assert.True(dm.IsLoadCompleted);

        // Gold is compared with this starting amount, so the test does not depend on what a new
        // player is given.
        long startGold = CommonStatus.CurrGold;
        QzResource.Earn(QzResource.Types.Gold, 12_345);
        var price = new QzResource(QzResource.Types.Gold, 345);
        Assert.True(price.Consume());
        QzResource.Earn(QzResource.Types.Gem, 77);
        long gold = CommonStatus.CurrGold, gems = CommonStatus.CurrGem;
        // 12,345 earned less the 345 paid leaves 12,000.
        Assert.Equal(startGold + 12_000, gold);

        world.DispatchQuit(); // the quit save, as closing the window does
        Assert.True(File.Exists(m_dir.File(SaveManager.SaveFileName)));

        // A new run: fresh records, preferences read back from the disk.
        NewRun();
        // Shows that the reset really dropped the earned gold, so the equal amounts further down
        // must come from loading and not from leftover static state.
        Assert.NotEqual(gold, CommonStatus.CurrGold);
        var (world2, clock2) = NewWorld();
        var dm2 = new GameObject("DataManager").AddComponent<DataManager>();
        Frames(world2, clock2, 5);
        // The quit save left a copy in the preferences as well as the save file, and the next run
        // reports the copy as its source.
        Assert.Equal(SaveSource.PreferenceCopy, dm2.LoadedFrom);
        Assert.Equal(gold, CommonStatus.CurrGold);
        Assert.Equal(gems, CommonStatus.CurrGem);
    }
}
