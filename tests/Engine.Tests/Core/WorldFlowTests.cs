namespace Engine.Tests.Core;

/// <summary>Which world code reaches: the one its flow of work made current, in the threads and tasks it starts.</summary>
public class WorldFlowTests
{
    /// <summary>Work on a pool thread that carries nothing of the calling flow, as a native callback would.</summary>
    static Task<T> OutsideEveryFlow<T>(Func<T> work)
    {
        using (ExecutionContext.SuppressFlow()) return Task.Run(work);
    }

    [Fact]
    public async Task A_flow_and_the_tasks_it_starts_reach_its_world_while_another_flow_has_its_own()
    {
        using var bothMade = new Barrier(2);
        async Task<(bool Own, bool Worker, bool AfterAwait)> Run()
        {
            var world = new World();
            bothMade.SignalAndWait();
            bool own = World.Current == world;
            bool worker = await Task.Run(() => World.Current) == world;
            await Task.Yield();
            return (own, worker, World.Current == world);
        }
        var runs = await Task.WhenAll(new[] { 0, 1 }.Select(_ => Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning).Unwrap()));
        Assert.All(runs, r => Assert.Equal((true, true, true), r));
    }

    [Fact]
    public async Task A_flow_that_made_no_world_finds_none_though_other_flows_have_theirs()
    {
        _ = new World();
        Assert.False(await OutsideEveryFlow(() => World.HasCurrent));
    }

    [Fact]
    public void Running_as_another_world_comes_back_to_the_flows_own()
    {
        var own = new World();
        var other = new World(makeCurrent: false);
        Assert.Same(own, World.Current);
        Assert.Same(other, other.RunAsCurrent(() => World.Current));
        Assert.Throws<InvalidOperationException>(() => other.RunAsCurrent(() => throw new InvalidOperationException()));
        Assert.Same(own, World.Current);
    }

    sealed class Counter { public int Value; }

    [Fact]
    public async Task Services_without_a_world_are_the_flows_own_and_a_world_starts_from_none_of_them()
    {
        // No world in this flow yet: what is reached belongs to the flow alone.
        World.CurrentServices.Get<Counter>().Value = 5;
        Assert.Equal(5, await Task.Run(() => World.CurrentServices.Get<Counter>().Value));
        Assert.Equal(0, await OutsideEveryFlow(() => World.CurrentServices.Get<Counter>().Value));
        var world = new World();
        Assert.Equal(0, World.CurrentServices.Get<Counter>().Value);
        Assert.Same(world.Services, World.CurrentServices);
    }

    [Fact]
    public void A_host_setting_chosen_before_the_world_is_where_the_world_starts_and_a_later_world_starts_from_its_predecessor()
    {
        var setting = new HostSetting<string>(() => "fallback");
        Assert.Equal("fallback", setting.Value);
        setting.Value = "chosen by the host";
        var first = new World();
        Assert.Equal("chosen by the host", setting.Value);
        setting.Value = "the first world's";
        // The next run in the process keeps the host's choice as the run before it had it, and then goes its own way.
        var second = new World();
        Assert.Equal("the first world's", setting.Value);
        setting.Value = "the second world's";
        Assert.Equal("the first world's", first.RunAsCurrent(() => setting.Value));
        Assert.Equal("the second world's", second.RunAsCurrent(() => setting.Value));
    }

    [Fact]
    public async Task A_world_of_another_flow_starts_from_none_of_this_flows_choices()
    {
        var setting = new HostSetting<string>(() => "fallback");
        _ = new World();
        setting.Value = "this flow's";
        Assert.Equal("fallback", await OutsideEveryFlow(() => { _ = new World(); return setting.Value; }));
    }
}
