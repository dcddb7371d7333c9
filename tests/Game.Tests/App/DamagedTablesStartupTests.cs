/*
 * Starts the real DataManager on a private copy of the game's tables, with one of them damaged,
 * and checks that loading stops and names it. The constructor and Dispose clear the static loader
 * state around each case, because xUnit makes a new instance for every one. Boot drives the world
 * by hand until loading ends, then the test tries to save and to quit and looks for files in the
 * temporary folder.
 */
using Engine;
using Game.Tests.Core;
using Game.Tests.Tables;
using Model;
using QzModel;
using View;

namespace Game.Tests.App;

/// <summary>The real start-up on a damaged install: loading stops on the named file and nothing is ever saved.</summary>
public class DamagedTablesStartupTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly ShippedTables m_tables = new();

    public DamagedTablesStartupTests()
    {
        CoreState.Reset();
        ModelLoader.ResetForNewRun();
        ViewObject.ResetForNewRun();
    }

    public void Dispose()
    {
        ModelLoader.ResetForNewRun();
        m_tables.Dispose();
        m_dir.Dispose();
    }

    /// <summary>
    /// Roots, preferences and save folder are redirected before the DataManager exists, so it works
    /// on this run's folders. The loop ends on a full load, a broken table or 20 s of real time,
    /// while game time advances by 1/60 s a turn.
    /// </summary>
    DataManager Boot(out World world)
    {
        var clock = new SimulatedClock();
        world = CoreState.Reset(clock);
        world.RethrowExceptions = true;
        // The install and the preferences are the run's own.
        AppResources.SetRoots(m_tables.Root);
        PlayerPrefs.Store = new PreferenceStore(m_dir.File("prefs.json"));
        DataManagerBase.SaveFolder = () => m_dir.Path;
        FeatureSetup.Install(world, null, new CoreFeature(), new RosterFeature());
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!dm.IsLoadCompleted && ModelLoader.BrokenTable == null && watch.Elapsed.TotalSeconds < 20)
        {
            clock.Advance(1.0 / 60);
            world.RunFrame();
            Thread.Sleep(1);
        }
        // Two more simulated seconds give a late save the chance to happen before the caller
        // looks.
        for (int i = 0; i < 120; i++) { clock.Advance(1.0 / 60); world.RunFrame(); }
        return dm;
    }

    [Theory]
    [InlineData("flip-middle", "Data/Hero", "Data/Hero")]
    [InlineData("count-zero", "Data/Item", "Data/Item")]
    [InlineData("count-minus-one", "Data/Upgrade", "Data/Upgrade")]
    [InlineData("truncate", "Data/Scripts", "Data/Scripts")]
    [InlineData("flip-last", "Data/Scripts", "Data/Scripts")]
    [InlineData("missing", "Data/Formation", "Data/Formation")]
    [InlineData("missing", TableManifest.TablesManifest, TableManifest.TablesManifest)]
    public void ADamagedInstallStopsBeforeAnythingIsSaved(string how, string path, string named)
    {
        ShippedTables.Damage(m_tables, how, path);
        var dm = Boot(out var world);
        Assert.Equal(named, ModelLoader.BrokenTable);
        Assert.False(string.IsNullOrEmpty(ModelLoader.BrokenReason));
        Assert.False(dm.IsLoadCompleted);
        Assert.True(ModelLoader.Progress < 100);
        // Saving and quitting are both tried on purpose, as either could write a file; only the
        // preferences may be there afterwards.
        dm.SaveData();
        world.DispatchQuit();
        var written = Directory.GetFiles(m_dir.Path, "*", SearchOption.AllDirectories).Select(Path.GetFileName);
        Assert.Equal(Array.Empty<string?>(), written.Where(f => f != "prefs.json"));
        Assert.False(File.Exists(m_dir.File(SaveManager.SaveFileName)));
    }

    [Fact]
    public void TheSameCopyUndamagedLoadsWhole()
    {
        var dm = Boot(out _);
        Assert.Null(ModelLoader.BrokenTable);
        Assert.True(dm.IsLoadCompleted, string.Join("\n", Engine.Log.RecentLines(15)));
        Assert.True(TextManager.Instance.NumberOfTexts > 0);
    }
}
