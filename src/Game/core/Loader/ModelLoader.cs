using System.Collections;
using Engine;

namespace QzModel;

/// <summary>
/// Loads every data model at start: the load step of each model in list order, then the parse step of
/// each, then the battle effects' preparation, then the wait for the item model's worker thread; only
/// then is loading complete and saving allowed.
/// </summary>
public static class ModelLoader
{
    public static float progress;

    /// <summary>The loading screen's percentage, 0..100.</summary>
    public static int Progress => (int)Math.Min(progress, 100f);

    /// <summary>
    /// The battle effects' preparation (one effect per frame), started on the effect manager's own
    /// component; none until the battle effects exist.
    /// </summary>
    public static Func<Routine?>? PrepareEffects { get; set; }

    /// <summary>Whether the item model's worker has parsed the item tables; registered by the item model.</summary>
    public static Func<bool>? ItemModelInitialized { get; set; }

    static string? s_brokenTable;

    /// <summary>
    /// The first data table that could not be read whole during loading, or none. Models built from a
    /// broken table would play with wrong numbers and then save over a good image, so loading then never
    /// completes and nothing is saved; the start-up screen tells the player and ends the game.
    /// </summary>
    public static string? BrokenTable => Volatile.Read(ref s_brokenTable);

    /// <summary>Raised (on any thread) when loading stops for a broken table.</summary>
    public static event Action<string>? LoadingStopped;

    static void OnTableFailed(DataFile table, string reason)
    {
        if (Interlocked.CompareExchange(ref s_brokenTable, table.FileName, null) != null) return;
        Log.Error($"data table {table.FileName} is broken ({reason}); loading stops and nothing will be saved");
        LoadingStopped?.Invoke(table.FileName);
    }

    public static IEnumerator LoadAllDatas(DataManagerBase manager)
    {
        // Only tables that break while the models load stop the loading.
        DataFile.Failed += OnTableFailed;
        try
        {
            var models = manager.GetModels();
            if (models == null) yield break; // already logged; loading never completes
            int n = models.Length;
            float share = n == 0 ? 0f : 50f / n;
            foreach (var model in models)
            {
                yield return manager.StartRoutine(model.loadDataFile());
                progress += share;
            }
            foreach (var model in models)
            {
                yield return manager.StartRoutine(model.parseData());
                progress += share;
            }
            var effects = PrepareEffects?.Invoke();
            if (effects != null) yield return effects;
            yield return manager.StartRoutine(waitForModels());
            if (BrokenTable != null) yield break;
            manager.MarkLoadCompleted();
        }
        finally
        {
            DataFile.Failed -= OnTableFailed;
        }
    }

    public static IEnumerator waitForModels()
    {
        while (ItemModelInitialized != null && !ItemModelInitialized()) yield return null;
    }

    /// <summary>For a new run in the same process (tests).</summary>
    public static void ResetForNewRun()
    {
        progress = 0;
        Volatile.Write(ref s_brokenTable, null);
    }
}
