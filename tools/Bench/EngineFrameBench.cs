using System.Collections;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>The engine's own frame cost with many updating objects and running routines.</summary>
public static class EngineFrameBench
{
    sealed class Mover : Component
    {
        float m_phase;
        protected override void Update()
        {
            m_phase += Time.DeltaTime;
            if (m_phase > 1000) m_phase = 0;
        }
    }

    sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Start() => StartRoutine(Tick());
        IEnumerator Tick()
        {
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                Ticks++;
                yield return (Ticks & 1) == 0 ? null : wait;
            }
        }
    }

    public static IEnumerable<Figure> Run()
    {
        var host = new HeadlessHost(simulated: true);
        var root = new GameObject("Root");
        for (int i = 0; i < 10_000; i++)
        {
            var go = new GameObject("Obj" + i, root);
            go.AddComponent<Mover>();
        }
        for (int i = 0; i < 1_000; i++) new GameObject("Routine" + i).AddComponent<Ticker>();
        double ms = Measure.MedianMs(host.Frame, runs: 300, warmup: 60);
        double bytes = Measure.BytesPerCall(host.Frame, runs: 200);
        yield return new Figure("engine frame, 10,000 updating objects + 1,000 routines", ms, "ms", 2.0);
        yield return new Figure("engine frame allocation in steady state", bytes, "bytes", 0);
    }
}
