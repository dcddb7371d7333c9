using System.Numerics;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>One frame of a run, reduced to a hash of the scene and a hash of what was drawn.</summary>
public readonly record struct FrameHash(ulong State, ulong Draw);

/// <summary>Where two runs first part: the frame and which of its hashes differ (or that one run ended sooner).</summary>
public readonly record struct ReplayDivergence(int Frame, bool State, bool Draw, bool Length)
{
    public override string ToString() =>
        Length ? $"one run ended at frame {Frame}, the other went on" :
        $"frame {Frame}: " + (State && Draw ? "scene and draw list differ" : State ? "scene differs" : "draw list differs");
}

/// <summary>
/// Runs a game on a simulated clock and records, frame by frame, a hash of its scene (every object's
/// name, activity, place and components, the active scene and the clock) and of its draw list. Two runs
/// from the same inputs and seed must record the same hashes; <see cref="FirstDivergence"/> names the
/// first frame where they do not, which is where to start looking.
/// </summary>
public static class Replay
{
    /// <summary>
    /// Steps <paramref name="host"/> until <paramref name="done"/> holds after a frame or
    /// <paramref name="maxFrames"/> have run, recording each frame's hashes.
    /// </summary>
    public static List<FrameHash> Record(HeadlessHost host, int maxFrames, Func<bool>? done = null)
    {
        if (!host.World.Clock.Real.IsSimulated) throw new ArgumentException("a replay needs a simulated clock", nameof(host));
        host.BuildDrawList = true;
        var frames = new List<FrameHash>();
        for (int i = 0; i < maxFrames; i++)
        {
            host.Frame();
            frames.Add(new FrameHash(HashState(host.World), HashDraw(host.DrawList)));
            if (done != null && done()) break;
        }
        return frames;
    }

    /// <summary>The first frame where two recordings differ, or none when they agree all along.</summary>
    public static ReplayDivergence? FirstDivergence(IReadOnlyList<FrameHash> a, IReadOnlyList<FrameHash> b)
    {
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return new ReplayDivergence(i, a[i].State != b[i].State, a[i].Draw != b[i].Draw, false);
        return a.Count == b.Count ? null : new ReplayDivergence(n, false, false, true);
    }

    /// <summary>The scene: every object in order with its activity, transform and components; the scene's name and the clock.</summary>
    public static ulong HashState(World world)
    {
        var h = new Hasher();
        h.Add(world.Scenes.ActiveScene);
        h.Add(world.Clock.FrameCount);
        h.Add(world.Clock.TimeSinceStart);
        h.Add(world.Clock.TimeScale);
        var stack = new Stack<GameObject>();
        foreach (var root in world.RootObjects.Reverse()) stack.Push(root);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed) continue;
            h.Add(go.Name);
            h.Add(go.ActiveSelf ? 1 : 0);
            h.Add(go.Layer);
            h.Add(go.Transform.LocalPosition);
            h.Add(go.Transform.LocalEulerAngles);
            h.Add(go.Transform.LocalScale);
            foreach (var c in go.Components)
            {
                h.Add(c.GetType().FullName ?? "");
                h.Add(c.Enabled ? 1 : 0);
            }
            h.Add(go.Children.Count);
            for (int i = go.Children.Count - 1; i >= 0; i--) stack.Push(go.Children[i]);
        }
        return h.Value;
    }

    /// <summary>What was drawn, in drawing order, field by field.</summary>
    public static ulong HashDraw(DrawList list)
    {
        var h = new Hasher();
        h.Add(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            h.Add((int)c.Kind);
            h.Add(c.Texture?.Path ?? "");
            h.Add(c.P0); h.Add(c.P1); h.Add(c.P2); h.Add(c.P3);
            h.Add(c.UV0); h.Add(c.UV1); h.Add(c.UV2); h.Add(c.UV3);
            h.Add(c.Color.R); h.Add(c.Color.G); h.Add(c.Color.B); h.Add(c.Color.A);
            h.Add(c.Clip.X); h.Add(c.Clip.Y); h.Add(c.Clip.Width); h.Add(c.Clip.Height);
            h.Add(c.ClipSoftness);
            h.Add((long)c.SortKey);
            if (c.TextChars is { } chars) h.Add(chars);
            else h.Add(c.Text ?? "");
            h.Add(c.Font?.Name ?? "");
            h.Add(c.FontSize);
            h.Add(c.OutlineColor.R); h.Add(c.OutlineColor.G); h.Add(c.OutlineColor.B); h.Add(c.OutlineColor.A);
            h.Add(c.OutlineWidth);
            h.Add(c.TextScale);
        }
        return h.Value;
    }

    /// <summary>FNV-1a over 64 bits: stable across runs and processes, unlike <see cref="HashCode"/>.</summary>
    struct Hasher
    {
        ulong m_value;
        bool m_started;

        public readonly ulong Value => m_started ? m_value : 14695981039346656037UL;

        void Byte(byte b)
        {
            if (!m_started) { m_value = 14695981039346656037UL; m_started = true; }
            m_value = (m_value ^ b) * 1099511628211UL;
        }

        public void Add(long v) { for (int i = 0; i < 8; i++) Byte((byte)(v >> (8 * i))); }
        public void Add(int v) => Add((long)v);
        public void Add(double v) => Add(BitConverter.DoubleToInt64Bits(v));
        public void Add(float v) => Add((long)BitConverter.SingleToInt32Bits(v));
        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

        public void Add(string s)
        {
            Add(s.Length);
            foreach (char ch in s) { Byte((byte)ch); Byte((byte)(ch >> 8)); }
        }

        // The same as the string of the same characters.
        public void Add(System.Text.StringBuilder s)
        {
            Add(s.Length);
            foreach (var chunk in s.GetChunks())
                foreach (char ch in chunk.Span) { Byte((byte)ch); Byte((byte)(ch >> 8)); }
        }
    }
}
