/*
 * Measures what ten pooled objects a frame add to the caller's world: a cycle takes them out, runs
 * one frame with them live and gives them back, set against the bare frame.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench;

public static partial class EngineFrameBench
{
    /// <summary>The same ten short-lived objects a frame, taken from a pool and given back.</summary>
    static IEnumerable<Figure> PooledFigures(HeadlessHost host, GameObject spawnRoot)
    {
        var pool = new GameObjectPool(host.World, "Sparks", parent =>
        {
            var go = new GameObject(host.World, "Spark", parent);
            go.AddComponent<Spark>();
            go.AddComponent<RectRenderer>().Size = new System.Numerics.Vector2(4, 4);
            return go;
        });
        // Shared by all cycles: Clear keeps the capacity of ten, so the list adds nothing to the
        // bytes counted.
        var live = new List<GameObject>(10);
        void Cycle()
        {
            for (int i = 0; i < 10; i++) live.Add(pool.Get(spawnRoot));
            host.Frame();
            foreach (var go in live) pool.Release(go);
            live.Clear();
        }
        double ms = Measure.ExtraMs(host.Frame, Cycle);
        double bytes = Measure.BytesPerCall(Cycle, runs: 100);
        // Each cycle gives back its ten before the next takes any, so ten creations cover any
        // number of cycles.
        if (pool.CreatedCount > 10) throw new InvalidOperationException("the pool made more objects than were out at once");
        yield return new Figure("  10 pooled objects taken and given back a frame: time over the frame", ms, "ms", 0.1);
        yield return new Figure("  pooled, allocation per frame", bytes, "bytes", 0);
    }
}
