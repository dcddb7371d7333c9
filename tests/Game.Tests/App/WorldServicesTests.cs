using Engine;
using Model;
using QzModel;

namespace Game.Tests.App;

/// <summary>Seams, hooks and registrations belong to a world: a new one starts from the defaults.</summary>
public class WorldServicesTests
{
    [Fact]
    public void A_new_world_starts_every_seam_from_its_default_and_the_old_world_keeps_its_own()
    {
        var first = new World();
        int quits = 0;
        UiSeams.Quit = () => quits++;
        BackKeySteps.LobbyIsShowing = () => true;
        RosterText.Lookup = key => "text of " + key;
        DataManager.PlaceModel(ModelSlot.Formation, () => FormationModel.Instance);
        SaveRecordRegistry.Register(SaveRecordSlot.Hero, () => StatusHolder<HeroStatus>.Instance);

        var second = new World();
        Assert.False(BackKeySteps.LobbyIsShowing());
        Assert.Equal("Key", RosterText.Get("Key"));
        Assert.All(DataManager.ModelFactories, Assert.Null);
        Assert.False(SaveRecordRegistry.IsRegistered(SaveRecordSlot.Hero));
        Assert.True(SaveRecordRegistry.IsRegistered(SaveRecordSlot.Tutorial)); // the core's own records are there from the start

        first.MakeCurrent();
        UiSeams.Quit();
        Assert.Equal(1, quits);
        Assert.True(BackKeySteps.LobbyIsShowing());
        Assert.Equal("text of Key", RosterText.Get("Key"));
        Assert.NotNull(DataManager.ModelFactories[(int)ModelSlot.Formation]);
        second.MakeCurrent();
    }

    [Fact]
    public void A_world_makes_each_service_once_and_takes_one_brought_in_its_place()
    {
        var world = new World();
        var made = world.Services.Get<NetSeams.Services>();
        Assert.Same(made, world.Services.Get<NetSeams.Services>());
        var own = new NetSeams.Services();
        world.Services.Set(own);
        Assert.Same(own, GameServices.Get<NetSeams.Services>());
    }

    [Fact]
    public async Task Two_runs_on_two_threads_keep_their_own_records_and_their_workers_reach_their_own_world()
    {
        // Both worlds live at once: each thread makes its own, waits for the other's, then earns its own amount.
        using var bothMade = new Barrier(2);
        using var bothEarned = new Barrier(2);
        var seen = new long[2];
        var seenByWorker = new long[2];
        var workerWorld = new bool[2];
        async Task Run(int i)
        {
            var world = Game.Tests.Core.CoreState.Reset();
            bothMade.SignalAndWait();
            QzResource.Earn(QzResource.Types.Gold, 1000 * (i + 1));
            bothEarned.SignalAndWait();
            seen[i] = CommonStatus.CurrGold;
            // A worker the run starts (a pool thread that may have served the other run) reaches this run's world.
            seenByWorker[i] = await Task.Run(() => CommonStatus.CurrGold);
            workerWorld[i] = await Task.Run(() => World.Current) == world;
        }
        await Task.WhenAll(new[] { 0, 1 }.Select(i => Task.Factory.StartNew(() => Run(i), TaskCreationOptions.LongRunning).Unwrap()));
        Assert.Equal(new long[] { 1000, 2000 }, seen);
        Assert.Equal(new long[] { 1000, 2000 }, seenByWorker);
        Assert.Equal(new[] { true, true }, workerWorld);
    }

    /// <summary>The hooks the host sets for the whole process, before any world exists.</summary>
    static readonly string[] s_processWide = { "Model.LocalServer.Starter", "Model.LocalServer.Stopper", "Model.LocalServer.QueueOfferwallGems" };

    [Fact]
    public void No_seam_of_the_game_is_a_settable_static_outside_a_world_service()
    {
        var flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var found = new List<string>();
        foreach (var type in typeof(GameEntry).Assembly.GetTypes().Where(t => !t.FullName!.Contains('<')))
            foreach (var field in type.GetFields(flags | System.Reflection.BindingFlags.DeclaredOnly))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType) || field.IsInitOnly || field.IsLiteral) continue;
                // Auto-properties keep their value in a field named for them; events and private caches are not seams.
                bool autoProperty = field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
                if (!autoProperty && !field.IsPublic) continue;
                var name = $"{type.FullName}.{(autoProperty ? field.Name[1..field.Name.IndexOf('>')] : field.Name)}";
                if (!s_processWide.Contains(name)) found.Add(name);
            }
        Assert.Empty(found);
    }

    [Fact]
    public void Every_service_group_makes_its_defaults_without_a_world()
    {
        var groups = typeof(GameEntry).Assembly.GetTypes().Where(t => t.IsNested && t.Name == "Services" && t.IsClass).ToList();
        Assert.Contains(typeof(UiSeams.Services), groups);
        foreach (var group in groups) Assert.NotNull(Activator.CreateInstance(group));
    }
}
