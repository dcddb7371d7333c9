using Engine;
using Engine.Hosting;

namespace Bench;

public static partial class EngineFrameBench
{
    static IEnumerable<Figure> PooledFigures(HeadlessHost host, GameObject spawnRoot) { yield break; }
}
