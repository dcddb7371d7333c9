using System.Numerics;
using Engine;
using Engine.Rendering;
using Model;
using View;

namespace Bench;

/// <summary>
/// A tower-sized battle drawn at 1440 × 760: 25 heroes against waves of 15 monsters with missiles in flight, every
/// unit drawn by its view with its HP bar. The figure is the frame's battle update, the views' update and the
/// building of the sorted draw list, and what a frame allocates once the pools are warm.
/// </summary>
public static class BattleViewBench
{
    public static IEnumerable<Figure> Run()
    {
        var clock = new SimulatedClock();
        var world = new World(clock) { Screen = UiScreen.Virtual };
        AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
        BattleBench.Prepare();
        // The hits play their sounds as in the game (through the silent backend here), so what a sound costs is in the figure.
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var fieldObject = new GameObject("BattleField");
        fieldObject.Transform.LocalPosition = new Vector3(-UiScreen.Width / 2f, -UiScreen.Height / 2f + 100, 0);
        var field = fieldObject.AddComponent<BattleFieldView>();
        var runner = new BattleRunner(0);
        runner.Model.HitLog = new BattleHitLog(50_000);
        var list = new DrawList();
        const float dt = 1f / 60f;
        // A whole engine frame: the battle's step, then the world's frame, in whose late update the field shows the
        // battle, then the draw list, as the window builds it.
        void Frame()
        {
            clock.Advance(dt);
            runner.Step(dt);
            world.BeginFrame();
            DrawListBuilder.Build(world, list);
            world.EndFrame();
        }

        // Two whole battles warm every pool (views, holders, bars, missiles, the draw list's arrays).
        for (int run = 0; run < 2; run++)
        {
            runner.Model.HitLog!.Clear();
            BattleBench.Setup(runner, 2000 + run);
            field.Bind(runner.Model);
            while (runner.Model.IsFighting && runner.Model.FightSeconds < 600) Frame();
            runner.Release();
            Frame();
            field.Unbind();
        }
        runner.Model.HitLog!.Clear();
        BattleBench.Setup(runner, 2000);
        field.Bind(runner.Model);
        // Into the thick of the first wave: everyone has walked in and the missiles fly.
        for (int i = 0; i < 300; i++) Frame();
        int mostMissiles = 0, mostViews = 0, mostCommands = 0;
        double ms = Measure.MedianMs(() =>
        {
            Frame();
            mostMissiles = Math.Max(mostMissiles, field.Missiles.Count);
            mostViews = Math.Max(mostViews, field.Views.Count);
            mostCommands = Math.Max(mostCommands, list.Count);
        }, runs: 600, warmup: 60);
        double bytes = Measure.BytesPerCall(Frame, runs: 300);
        bool fighting = runner.Model.IsFighting;
        runner.Release();
        Frame();
        field.Unbind();
        Console.WriteLine($"  drawn battle: up to {mostViews} views, {mostMissiles} missiles and {mostCommands} draw commands a frame{(fighting ? "" : " (the fight ended while measured)")}");
        yield return new Figure("drawn tower battle: update + draw list per frame (1440x760)", ms, "ms", 6.0);
        yield return new Figure("drawn tower battle: bytes allocated per frame, pools warm", bytes, "bytes", 0);
    }
}
