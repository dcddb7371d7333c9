using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Core;

public class ReplayTests
{
    /// <summary>A box that drifts right; from <paramref name="partAt"/> on, one run nudges it, or tints it.</summary>
    static List<FrameHash> Run(int partAt, bool move, bool tint)
    {
        var host = new HeadlessHost(simulated: true);
        var box = new GameObject(host.World, "Box", null);
        var rect = box.AddComponent<RectRenderer>();
        rect.Size = new Vector2(20, 20);
        int frame = 0;
        return Replay.Record(host, 30, () =>
        {
            frame++;
            box.Transform.LocalPosition = new Vector3(frame + (move && frame >= partAt ? 0.5f : 0), 0, 0);
            if (tint && frame >= partAt) rect.Color = new Color(1, 0, 0);
            return false;
        });
    }

    [Fact]
    public void Identical_runs_agree_on_every_frame()
    {
        var a = Run(0, false, false);
        Assert.Equal(30, a.Count);
        Assert.Null(Replay.FirstDivergence(a, Run(0, false, false)));
        Assert.True(a.Select(f => f.Draw).Distinct().Count() > 20);
    }

    [Theory]
    [InlineData(true, false, true, true)]   // a moved object: the scene and what is drawn differ
    [InlineData(false, true, false, true)]  // only a colour: the scene's shape agrees, the draw list does not
    public void The_first_divergent_frame_is_named(bool move, bool tint, bool state, bool draw)
    {
        var d = Replay.FirstDivergence(Run(0, false, false), Run(12, move, tint));
        Assert.NotNull(d);
        // The change is made after the twelfth frame, so the thirteenth (index 12) is the first to show it.
        Assert.Equal(12, d!.Value.Frame);
        Assert.Equal(state, d.Value.State);
        Assert.Equal(draw, d.Value.Draw);
        Assert.False(d.Value.Length);
    }

    [Fact]
    public void A_run_that_stops_sooner_is_reported_where_it_stops()
    {
        var a = Run(0, false, false);
        var d = Replay.FirstDivergence(a, a.Take(20).ToList());
        Assert.Equal(new ReplayDivergence(20, false, false, true), d);
    }
}
