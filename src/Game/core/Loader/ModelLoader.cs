using System.Collections;
using Engine;

namespace QzModel;

/// <summary>
/// Loads every data model at start: the load step of each model in list order, then the parse step of
/// each, then the effects' preparation (which adds nothing to the percentage), then the wait for the item model's worker thread; only
/// then is loading complete and saving allowed.
/// </summary>
public static class ModelLoader
{
    // One loading per world; the broken-table mark is set from any thread of the world's loading.
    sealed class Loading
    {
        public float Progress;
        public string? BrokenTable, BrokenReason;
        public int Listening;
        public Action<string>? LoadingStopped;
    }

    static Loading Run => World.CurrentServices.Get<Loading>();

    public static float progress { get => Run.Progress; set => Run.Progress = value; }

    /// <summary>The loading screen's percentage, 0..100.</summary>
    public static int Progress => (int)Math.Min(progress, 100f);

    /// <summary>Whether the item model's worker has parsed the item tables; registered by the item model.</summary>
    public static Func<bool>? ItemModelInitialized { get => Own.ItemModelInitialized; set => Own.ItemModelInitialized = value; }

    /// <summary>
    /// The first shipped file (a table or a manifest) found missing or damaged at start or while loading, or
    /// none. Models built from a broken table would play with wrong numbers and then save over a good image,
    /// so loading then never completes and nothing is saved; the loading cover names the file and offers to quit.
    /// </summary>
    public static string? BrokenTable => Volatile.Read(ref Run.BrokenTable);

    /// <summary>Raised (on any thread of the world's loading) when loading stops for a broken table.</summary>
    public static event Action<string>? LoadingStopped
    {
        add => Run.LoadingStopped += value;
        remove => Run.LoadingStopped -= value;
    }

    static void OnTableFailed(DataFile table, string reason) => StopLoading(table.FileName, reason);

    /// <summary>
    /// Stops loading for a table that is missing or damaged (the first one named wins): loading then never
    /// completes, so nothing is saved. Safe on any thread.
    /// </summary>
    public static void StopLoading(string file, string reason)
    {
        var run = Run;
        if (Interlocked.CompareExchange(ref run.BrokenTable, file, null) != null) return;
        Volatile.Write(ref run.BrokenReason, reason);
        Log.Error($"data table {file} is broken ({reason}); loading stops and nothing will be saved");
        run.LoadingStopped?.Invoke(file);
    }

    /// <summary>What is wrong with <see cref="BrokenTable"/>, or none.</summary>
    public static string? BrokenReason => Volatile.Read(ref Run.BrokenReason);

    /// <summary>
    /// From now until loading ends, a table that breaks stops the loading. The start-up calls it before the
    /// text table is read, so the text table counts as much as the models' tables.
    /// </summary>
    public static void ListenForBrokenTables()
    {
        if (Interlocked.Exchange(ref Run.Listening, 1) == 1) return;
        DataFile.Failed += OnTableFailed;
    }

    static void StopListening()
    {
        if (Interlocked.Exchange(ref Run.Listening, 0) == 0) return;
        DataFile.Failed -= OnTableFailed;
    }

    /// <summary>
    /// The models at their positions in the loading order, none where no feature has placed its model yet.
    /// A manager that lists its models without positions has them all filled, one per position.
    /// </summary>
    static IModelBase?[] AtPositions(DataManagerBase manager, IModelBase[] models)
    {
        if (manager is not Model.DataManager) return models;
        var factories = Model.DataManager.ModelFactories;
        var slots = new IModelBase?[factories.Length];
        int k = 0;
        for (int i = 0; i < factories.Length; i++)
        {
            if (factories[i] == null) continue;
            if (k >= models.Length) return models;
            slots[i] = models[k++];
        }
        return k == models.Length ? slots : models;
    }

    public static IEnumerator LoadAllDatas(DataManagerBase manager)
    {
        ListenForBrokenTables();
        try
        {
            // A table refused before the models (the start-up check, the text table) stops it here.
            if (BrokenTable != null) yield break;
            var models = manager.GetModels();
            if (models == null) yield break; // already logged; loading never completes
            var slots = AtPositions(manager, models);
            int n = slots.Length;
            // Single precision, as the loading screen's figures are: 5, 11, 16, ... 94, 100 for nine positions.
            float share = n == 0 ? 0f : 50f / n;
            // A position without its model yet runs nothing and adds its share, so the percentage stays
            // where it will be once every model is there.
            foreach (var model in slots)
            {
                if (model != null) yield return manager.StartRoutine(model.loadDataFile());
                progress += share;
            }
            foreach (var model in slots)
            {
                if (model != null) yield return manager.StartRoutine(model.parseData());
                progress += share;
            }
            // The effect templates, one a frame, on the effect manager (none in a world without one).
            var effects = Own.PrepareEffects();
            if (effects != null) yield return effects;
            yield return manager.StartRoutine(waitForModels());
            if (BrokenTable != null) yield break;
            manager.MarkLoadCompleted();
        }
        finally
        {
            StopListening();
        }
    }

    public static IEnumerator waitForModels()
    {
        Own.WaitForItemModel?.Invoke();
        while (ItemModelInitialized != null && !ItemModelInitialized()) yield return null;
    }

    /// <summary>For a new run in the same process (tests).</summary>
    public static void ResetForNewRun()
    {
        progress = 0;
        StopListening();
        var run = Run;
        Volatile.Write(ref run.BrokenTable, null);
        Volatile.Write(ref run.BrokenReason, null);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<bool>? ItemModelInitialized { get; set; }

        /// <summary>In a simulated run, blocks until the item model's worker has finished (so frames replay alike).</summary>
        public Action? WaitForItemModel { get; set; }

        /// <summary>Starts making the effect templates, one a frame, after the tables (the effects' feature answers it).</summary>
        public Func<Routine?> PrepareEffects { get; set; } = () => null;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
