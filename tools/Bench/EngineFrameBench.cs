using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The engine's own frame cost: many objects that move and draw a rectangle each, running routines,
/// short-lived objects made and dropped every frame (directly and through a pool), and nested routines.
/// </summary>
public static partial class EngineFrameBench
{
    /// <summary>Moves its object every frame and reads back where it ended up in the world.</summary>
    sealed class Mover : Component
    {
        float m_phase;
        public float Sum;
        protected override void Update()
        {
            m_phase += Time.DeltaTime;
            if (m_phase > 1000) m_phase = 0;
            var t = Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + 0.25f, MathF.Sin(m_phase) * 40f, p.Z);
            if (p.X > 600) t.LocalPosition = new Vector3(-600, p.Y, p.Z);
            Sum += t.Position.X;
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

    /// <summary>
    /// Starts ten routines a frame, as battle actions do, each either one plain step or the same step
    /// nested three levels deep. The steps are reused, so whatever the nesting adds is the engine's.
    /// </summary>
    sealed class Starter : Component
    {
        public bool Nested;
        public int Started;
        readonly Queue<Nest> m_free = new();
        readonly Queue<OneStep> m_freeSteps = new();
        protected override void Update()
        {
            for (int i = 0; i < 10; i++)
            {
                IEnumerator body;
                if (Nested) { var n = m_free.Count > 0 ? m_free.Dequeue() : new Nest(this, 3); n.Reset(); body = n; }
                else { var o = m_freeSteps.Count > 0 ? m_freeSteps.Dequeue() : new OneStep(this); o.Reset(); body = o; }
                StartRoutine(body);
                Started++;
            }
        }
        internal void Done(Nest n) => m_free.Enqueue(n);
        internal sealed class OneStep : IEnumerator
        {
            readonly Starter m_owner;
            int m_state;
            public OneStep(Starter owner) => m_owner = owner;
            public object? Current => null;
            public bool MoveNext()
            {
                if (m_state++ == 0) return true;
                m_owner.m_freeSteps.Enqueue(this);
                return false;
            }
            public void Reset() => m_state = 0;
        }
        /// <summary>Yields a frame, then runs the next level inside itself.</summary>
        internal sealed class Nest : IEnumerator
        {
            readonly Starter m_owner;
            readonly Nest? m_inner;
            readonly bool m_outer;
            int m_state;
            public Nest(Starter owner, int levels, bool outer = true)
            {
                m_owner = owner;
                m_outer = outer;
                if (levels > 1) m_inner = new Nest(owner, levels - 1, false);
            }
            public object? Current { get; private set; }
            public void Reset() { m_state = 0; m_inner?.Reset(); }
            public bool MoveNext()
            {
                switch (m_state++)
                {
                    case 0: Current = null; return true;
                    case 1 when m_inner != null: Current = m_inner; return true;
                    default:
                        if (m_outer) m_owner.Done(this);
                        return false;
                }
            }
        }
    }

    /// <summary>Stands for a short-lived battle object (an effect, a number, a missile).</summary>
    sealed class Spark : Component
    {
        public float Age;
        protected override void Update() => Age += Time.DeltaTime;
    }

    /// <summary>An object of the plain loop: what a mover keeps, with no engine around it.</summary>
    sealed class PlainObject
    {
        public float X, Y, Phase, Sum;
    }

    struct PlainRect
    {
        public float X, Y, W, H;
        public uint Color;
    }

    /// <summary>
    /// The machine's floor for the engine frame: the same 10,000 objects moved as the movers move them, a rectangle each
    /// written out when drawn, and the 1,000 routines' counters ticked, in a plain loop over arrays. What the engine adds
    /// to it is the engine's cost; what the machine's load adds slows both.
    /// </summary>
    static Action PlainLoop(bool draw)
    {
        var objects = new PlainObject[10_000];
        for (int i = 0; i < objects.Length; i++) objects[i] = new PlainObject { X = -600 + (i % 100) * 12, Y = -300 + (i / 100) * 6 };
        var rects = new PlainRect[objects.Length];
        var ticks = new int[1_000];
        const float dt = (float)HeadlessHost.FrameSeconds;
        return () =>
        {
            for (int i = 0; i < objects.Length; i++)
            {
                var o = objects[i];
                o.Phase += dt;
                if (o.Phase > 1000) o.Phase = 0;
                float x = o.X;
                o.X = x + 0.25f;
                o.Y = MathF.Sin(o.Phase) * 40f;
                if (x > 600) o.X = -600;
                o.Sum += o.X;
                if (draw) rects[i] = new PlainRect { X = o.X, Y = o.Y, W = 8, H = 8, Color = (uint)i * 2654435761u };
            }
            for (int i = 0; i < ticks.Length; i++) ticks[i]++;
        };
    }

    static (HeadlessHost host, List<Mover> movers) MovingWorld(bool draw)
    {
        var host = new HeadlessHost(simulated: true) { BuildDrawList = draw };
        var root = new GameObject("Root");
        var movers = new List<Mover>();
        for (int i = 0; i < 10_000; i++)
        {
            var go = new GameObject("Obj" + i, root);
            go.Transform.LocalPosition = new Vector3(-600 + (i % 100) * 12, -300 + (i / 100) * 6, 0);
            movers.Add(go.AddComponent<Mover>());
            var rect = go.AddComponent<RectRenderer>();
            rect.Size = new Vector2(8, 8);
            rect.Color = new Color(0.2f + (i % 5) * 0.15f, 0.5f, 0.8f, 1);
        }
        for (int i = 0; i < 1_000; i++) new GameObject("Routine" + i).AddComponent<Ticker>();
        return (host, movers);
    }

    // Ratios to the plain loop: the engine's scene objects, transforms, draw list and routines are what they buy.
    const double FrameRatioGoal = 25, HeadlessRatioGoal = 18;

    public static IEnumerable<Figure> Run()
    {
        var (host, movers) = MovingWorld(draw: true);
        var (plainMs, ms) = Measure.PairedMs(PlainLoop(draw: true), host.Frame, runs: 300, warmup: 60);
        double bytes = Measure.BytesPerCall(host.Frame, runs: 200);
        if (movers[0].Sum == 0 || host.DrawList.Count < 10_000) throw new InvalidOperationException("the movers did not move or draw");
        yield return new Figure("engine frame, 10,000 moving objects drawn + 1,000 routines", ms, "ms", FrameRatioGoal)
        { Floor = plainMs, FloorName = "plain loop, same objects" };
        yield return new Figure("engine frame allocation in steady state", bytes, "bytes", 0);

        // The rest runs headless, as a battle does, so what is measured is not hidden in drawing.
        var (bare, _) = MovingWorld(draw: false);
        var (plainBareMs, bareMs) = Measure.PairedMs(PlainLoop(draw: false), bare.Frame, runs: 300, warmup: 60);
        double bareBytes = Measure.BytesPerCall(bare.Frame, runs: 200);
        yield return new Figure("engine frame headless (no draw list), same world", bareMs, "ms", HeadlessRatioGoal)
        { Floor = plainBareMs, FloorName = "plain loop, same objects" };

        // Ten short-lived objects a frame in the same busy world: made and destroyed outright, then through a pool.
        var spawnRoot = new GameObject("Sparks");
        void MakeAndDrop()
        {
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("Spark", spawnRoot);
                go.AddComponent<Spark>();
                go.AddComponent<RectRenderer>().Size = new Vector2(4, 4);
                go.Destroy();
            }
            bare.Frame();
        }
        double churnMs = Measure.ExtraMs(bare.Frame, MakeAndDrop);
        double churnBytes = Measure.BytesPerCall(MakeAndDrop, runs: 100);
        yield return new Figure("  10 objects made and destroyed a frame: time over the frame", churnMs, "ms", double.PositiveInfinity);
        yield return new Figure("  made and destroyed outright, allocation per frame (for comparison)", churnBytes, "bytes", double.PositiveInfinity);
        foreach (var f in PooledFigures(bare, spawnRoot)) yield return f;

        // Routines that nest against the same routines flat: the difference is what nesting allocates.
        var starter = new GameObject("Starter").AddComponent<Starter>();
        double flatBytes = Measure.BytesPerCall(bare.Frame, runs: 200) - bareBytes;
        starter.Nested = true;
        double nestedBytes = Measure.BytesPerCall(bare.Frame, runs: 200) - bareBytes;
        starter.GameObject.Destroy();
        bare.Frame();
        if (starter.Started == 0) throw new InvalidOperationException("no routines started");
        yield return new Figure("routines started 10 a frame: allocation per nesting (3 levels each)", Math.Max(0, (nestedBytes - flatBytes) / 20), "bytes", 0);
        yield return new Figure("  allocation per routine started (the handle itself)", flatBytes / 10, "bytes", double.PositiveInfinity);
    }
}
