using System.Collections;
using Engine;
using Model;

namespace QzModel;

/// <summary>
/// The save manager as a scene component: it wakes with the first scene, survives every scene load,
/// loads the save image (or makes the first-play state), starts the model loader, stores the
/// preference copy once a frame, and saves on pause and on quit. The storage itself is a
/// <see cref="SaveManager"/>; this class gives it its moments.
/// </summary>
public abstract partial class DataManagerBase : Component
{
    // One save manager per world.
    static DataManagerBase? Live { get => PerWorld<DataManagerBase>.Value; set => PerWorld<DataManagerBase>.Value = value; }

    public static DataManagerBase? Instance => Live ? Live : null;

    /// <summary>Loads the whole text table before anything else; set by the localisation.</summary>
    public static Action? LoadTextTable { get => Own.LoadTextTable; set => Own.LoadTextTable = value; }

    /// <summary>Sets up every waiting view from the loaded data once loading completes; set by the views.</summary>
    public static Action? PrepareViews { get => Own.PrepareViews; set => Own.PrepareViews = value; }

    SaveManager? m_storage;

    public SaveManager Storage => m_storage ?? throw new InvalidOperationException("the save manager has not woken");
    public bool SaveDataLoaded => m_storage?.SaveDataLoaded ?? false;
    public bool IsLoadCompleted => m_storage?.IsLoadCompleted ?? false;
    public float TimeSpendAfterLastSaveData => Storage.TimeSpendAfterLastSaveData;
    public SaveSource LoadedFrom { get; private set; }

    /// <summary>Saves leave the journal's flush, its promotion and the preference copy to the save worker (<see cref="SaveManager.UsesSaveWorker"/>); the game's boot turns it on.</summary>
    public static bool UsesSaveWorker { get => Own.UsesSaveWorker; set => Own.UsesSaveWorker = value; }

    /// <summary>The data folder; tests point it elsewhere before the object wakes.</summary>
    public static Func<string> SaveFolder { get => Own.SaveFolder; set => Own.SaveFolder = value; }

    protected abstract SaveManager CreateStorage(string folder);
    public abstract IModelBase[]? GetModels();
    protected virtual void SetupModelAsFirstPlay() { }

    protected override void Awake()
    {
        Live = this;
        LoadTextTable?.Invoke();
        GameObject.DontDestroyOnLoad();
        if (m_storage != null && m_storage.IsInitializedPhase1) return;
        m_storage = CreateStorage(SaveFolder());
        m_storage.DontSaveDuringExit = false;
        m_storage.UsesSaveWorker = UsesSaveWorker;
        m_storage.RealtimeSinceStartup = () => (float)World.Clock.RealtimeSinceStartup;
        LoadedFrom = m_storage.Startup();
        StartRoutine(ModelLoader.LoadAllDatas(this));
        StartRoutine(AfterLoading(m_storage.IsFirstPlay));
    }

    IEnumerator AfterLoading(bool firstPlay)
    {
        while (!IsLoadCompleted) yield return null;
        if (firstPlay)
        {
            try { SetupModelAsFirstPlay(); }
            catch (Exception e) { Log.Exception(e, "first-play setup"); CrashReport.Report(e); }
        }
        PrepareViews?.Invoke();
        Log.Info("load completed");
    }

    internal void MarkLoadCompleted() => Storage.MarkLoadCompleted();

    /// <summary>The save every feature calls; never throws.</summary>
    public void SaveData()
    {
        try { m_storage?.SaveData(); }
        catch (Exception e) { Log.Exception(e, "Error occured during save data."); }
    }

    public bool SaveData(int version) => m_storage?.SaveData(version) ?? false;

    public byte[]? GetSavedData() => m_storage?.GetSavedData();

    protected override void Update() => m_storage?.StorePendingCopy();

    protected override void OnApplicationPause(bool paused) => m_storage?.OnPause(paused);

    protected override void OnApplicationQuit()
    {
        Live = null;
        if (m_storage == null) return;
        m_storage.OnQuit();
        // The run is already ending through the engine's quit path; nothing more to ask of the platform, but a
        // quit save that failed is said: the play since the last good save is gone, and the exit code shows it.
        if (m_storage.QuitSaveFailed) TellQuitSaveFailed(m_storage.LastFailure);
    }

    /// <summary>The exit code of a run whose quit save could not be written.</summary>
    public const int QuitSaveFailedExitCode = 4;

    void TellQuitSaveFailed(SaveManager.SaveFailure failure)
    {
        Log.Error($"The save before quit failed ({failure}); the play since the last completed save is not kept");
        string notice;
        try { notice = TextManager.Get(QuitSaveFailedTextKey(failure)); }
        catch (Exception e)
        {
            Log.Warn("Could not word the failed quit save: " + e.Message);
            notice = "The game couldn't be saved before quitting; the play since the last save is lost.";
        }
        World.Fail(QuitSaveFailedExitCode, notice);
    }

    /// <summary>The text key that tells the player the quit save failed and why, as far as the player can act on it.</summary>
    public static string QuitSaveFailedTextKey(SaveManager.SaveFailure failure) => failure switch
    {
        SaveManager.SaveFailure.DiskFull => "QuitSaveFailedDiskFull",
        SaveManager.SaveFailure.ReadOnly => "QuitSaveFailedReadOnly",
        _ => "QuitSaveFailed",
    };

    protected override void OnDestroy()
    {
        if (Live == this) Live = null;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action? LoadTextTable { get; set; }
        public Action? PrepareViews { get; set; }
        public Func<string> SaveFolder { get; set; } = () => DataFolder.Path;
        public bool UsesSaveWorker { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
