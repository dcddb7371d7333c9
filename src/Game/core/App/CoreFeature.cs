using Engine;
using Model;

namespace QzModel;

/// <summary>The application core on the engine it runs on: the checked tables, the world's clock, the preferences.</summary>
public sealed class CoreFeature : GameFeature
{
    public override string Name => "core";

    /// <summary>The exit code of a run refused for a missing or damaged shipped file.</summary>
    public const int DamagedInstallExitCode = 5;

    sealed class PrefsInts : IIntPreferences
    {
        public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    }

    /// <summary>
    /// The save manager's first step, before the save image is read: every table is checked whole, and one
    /// that is missing or damaged stops the loading before anything can be saved. The text table is then
    /// read with the loader listening, so a refused text table stops it too.
    /// </summary>
    static void CheckTablesThenLoadText(TableCheck tables, World world, bool headless)
    {
        ModelLoader.ListenForBrokenTables();
        ModelLoader.LoadingStopped += _ =>
        {
            // A refused start is a failed run; headless, nobody can press the notice's quit, so the run ends now.
            world.Fail(DamagedInstallExitCode);
            if (headless) world.RequestQuit();
        };
        if (!tables.IsWhole) ModelLoader.StopLoading(tables.BrokenFile!, tables.Reason!);
        TextManager.Instance.LoadScript(1f);
    }

    public override void Register(FeatureSetup setup)
    {
        var world = setup.World;
        // Every data table is read through the check against the builders' manifests.
        var tables = new TableCheck(AppResources.LoadBytes);
        setup.Services<DataFile.Services>().ResourceLoader = tables.Load;
        // Dates follow the world's clock, so a simulated run sees its own days pass.
        setup.Services<Util.Services>().Now = () => world.Clock.Now;
        setup.Services<CommonStatus.Services>().Preferences = new PrefsInts();
        bool headless = setup.Options.Headless;
        setup.Services<DataManagerBase.Services>().LoadTextTable = () => CheckTablesThenLoadText(tables, world, headless);
    }
}
