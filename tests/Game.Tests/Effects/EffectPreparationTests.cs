/*
 * Checks that effect types are made ahead during loading, one a frame, and that loading counts as
 * complete only once they are ready. The constructor builds a fresh world on a simulated clock,
 * with its files in a temporary folder and the effect templates registered. Tests then advance the
 * clock and run the world frame by frame, reading readiness from the manager's created count for
 * each type.
 */
using System.Collections;
using Engine;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.Effects;

public class EffectPreparationTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly SimulatedClock m_clock = new();
    readonly World m_world;

    public EffectPreparationTests()
    {
        // A fresh world: the models and seams set here go with it.
        m_world = CoreState.Reset(m_clock);
        // Exceptions raised while a frame runs reach the test, so a broken routine fails it
        // directly instead of only leaving loading unfinished.
        m_world.RethrowExceptions = true;
        ModelLoader.ResetForNewRun();
        ViewObject.ResetForNewRun();
        // Saves and preferences go to the temporary folder, so the test does not touch real ones.
        DataManagerBase.SaveFolder = () => m_dir.Path;
        PlayerPrefs.Store = new PreferenceStore(m_dir.File("prefs.json"));
        EffectTemplates.Register();
    }

    public void Dispose()
    {
        m_dir.Dispose();
    }

    /// <summary>
    /// Both routines end at once, so the models add next to no loading time and the frames counted
    /// come mainly from the preparation.
    /// </summary>
    sealed class QuickModel : IModelBase
    {
        public IEnumerator loadDataFile() { yield break; }
        public IEnumerator parseData() { yield break; }
    }

    [Fact]
    public void Loading_completes_only_once_every_effect_type_is_ready_one_a_frame_and_the_percentage_is_already_full()
    {
        for (int i = 0; i < 9; i++) DataManager.ModelFactories[i] = () => new QuickModel();
        var clock = m_clock;
        var world = m_world;
        // The effects' feature makes the manager and hands the loader its preparation.
        FeatureSetup.Install(world, null, new EffectsFeature());
        var manager = world.FindOrCreate<EffectManager>("EffectManager", persistent: true);
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        int frames = 0;
        // -1 means the percentage has not been full yet. The number of ready types is stored only
        // for the first frame that shows 100.
        int readyWhenFull = -1;
        // The limit of 200 frames ends the loop if loading never completes; the assertion after it
        // then fails.
        while (!dm.IsLoadCompleted && frames < 200)
        {
            clock.Advance(1.0 / 60);
            world.RunFrame();
            frames++;
            int ready = Enumerable.Range(0, 26).Count(t => manager.CreatedCount((EffectType)t) > 0);
            if (ModelLoader.Progress == 100 && readyWhenFull < 0) readyWhenFull = ready;
        }
        Assert.True(dm.IsLoadCompleted);
        Assert.Equal(100, ModelLoader.Progress);
        Assert.Equal(0, readyWhenFull); // the preparation adds nothing to the percentage
        for (int t = 0; t < 26; t++) Assert.Equal(1, manager.CreatedCount((EffectType)t));
        Assert.True(frames >= 26, $"{frames} frames"); // one effect type a frame
        // The first use in play finds its object ready.
        EffectManager.Make(EffectType.Explosion, System.Numerics.Vector3.Zero, null);
        Assert.Equal(1, manager.CreatedCount(EffectType.Explosion));
    }

    [Fact]
    public void A_world_without_an_effect_manager_loads_without_preparing_effects()
    {
        var clock = m_clock;
        var world = m_world;
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        // Ten frames are too few to prepare 26 types at one a frame, so completing within them
        // shows that no preparation was waited for.
        for (int i = 0; i < 10 && !dm.IsLoadCompleted; i++) { clock.Advance(1.0 / 60); world.RunFrame(); }
        Assert.True(dm.IsLoadCompleted);
        Assert.Null(EffectManager.Instance);
    }

    [Fact]
    public void The_preparation_waits_a_frame_before_each_of_the_26_types()
    {
        var clock = m_clock;
        var world = m_world;
        var manager = world.FindOrCreate<EffectManager>("EffectManager", persistent: true);
        var routine = EffectManager.StartPreparation();
        Assert.NotNull(routine);
        var counts = new List<int>();
        // 28 frames leave two to spare beyond the 26 types, for the routine to start and finish.
        for (int f = 0; f < 28; f++)
        {
            clock.Advance(1.0 / 60);
            world.RunFrame();
            counts.Add(Enumerable.Range(0, 26).Count(t => manager.CreatedCount((EffectType)t) > 0));
        }
        Assert.True(routine!.IsDone);
        Assert.Equal(26, counts[^1]);
        // Each frame may add one type or none, so two types made in the same frame would give a
        // difference of 2 and fail.
        for (int f = 1; f < counts.Count; f++) Assert.InRange(counts[f] - counts[f - 1], 0, 1);
    }
}
