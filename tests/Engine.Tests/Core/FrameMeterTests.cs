using Engine.Hosting;

namespace Engine.Tests.Core;

public class FrameMeterTests
{
    /// <summary>Allocates a buffer of the given size in every update while <see cref="Bytes"/> is above zero.</summary>
    sealed class Allocator : Component
    {
        public int Bytes;
        public object? Kept;
        protected internal override void Update()
        {
            if (Bytes > 0) Kept = new byte[Bytes];
        }
    }

    /// <summary>Runs frames until the meter has measured or the budget ends; the frames it took.</summary>
    static int RunUntilMeasured(HeadlessHost host, int budget)
    {
        int n = 0;
        while (!host.World.QuitRequested && n < budget)
        {
            host.Frame();
            n++;
        }
        return n;
    }

    [Theory]
    // every frame steady: the warm frames, then the measured ones
    [InlineData(1, 0, 10, 30)]
    // one frame in three steady: only those count, for the warm-up as for the measure
    [InlineData(3, 0, 10, 90)]
    // a frame that allocates 4 KB: every measured frame shows it (the array's header on top)
    [InlineData(1, 4096, 10, 30)]
    public void OnlySteadyFramesAfterTheWarmUpAreMeasuredThenTheRunQuits(int steadyEvery, int bytes, int warm, int expectedFrames)
    {
        var host = new HeadlessHost(simulated: true);
        var a = new GameObject(host.World, "A", null).AddComponent<Allocator>();
        a.Bytes = bytes;
        long frame = 0;
        host.World.Services.Get<FrameMeter.Services>().Steady = () => frame++ % steadyEvery == steadyEvery - 1;
        var meter = new FrameMeter(frames: 20, warm: warm);
        host.Meter = meter;

        int ran = RunUntilMeasured(host, 1000);

        Assert.True(meter.Done);
        Assert.True(host.World.QuitRequested, "a finished measure ends the run through its quit path");
        Assert.Equal(20, meter.Measured);
        // The first measured steady frame is the one after the warm-up's last; frames between steady ones still run.
        Assert.InRange(ran, expectedFrames, expectedFrames + steadyEvery);
        if (bytes == 0) Assert.Equal(0, meter.BytesPerFrame);
        else Assert.InRange(meter.BytesPerFrame, bytes, bytes + 256);
        Assert.StartsWith(FrameMeter.LinePrefix + "20 steady frames after " + warm + " warm", meter.Report);
    }

    [Fact]
    public void AWorldThatNeverSettlesIsNeverMeasured()
    {
        var host = new HeadlessHost(simulated: true);
        host.World.Services.Get<FrameMeter.Services>().Steady = () => false;
        var meter = new FrameMeter(frames: 5, warm: 0);
        host.Meter = meter;
        RunUntilMeasured(host, 200);
        Assert.False(meter.Done);
        Assert.False(host.World.QuitRequested);
        Assert.Null(meter.Report);
    }
}
