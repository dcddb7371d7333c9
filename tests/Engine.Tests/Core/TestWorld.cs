/*
 * Lets tests step a world by hand and see which component callbacks ran, in what order. TestWorld
 * moves a simulated clock and runs a frame, so time passes only when a test calls Frames. Recorder
 * adds "name.callback" entries to a list that tests read through Calls.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A simulated world stepped in 1/60 s frames.</summary>
internal sealed class TestWorld
{
    public readonly SimulatedClock Clock = new();
    public readonly World World;

    public TestWorld()
    {
        World = new World(Clock) { RethrowExceptions = true };
    }

    public void Frames(int n, double seconds = 1.0 / 60.0)
    {
        for (int i = 0; i < n; i++)
        {
            // The clock moves first, so the frame runs at the new time.
            Clock.Advance(seconds);
            World.RunFrame();
        }
    }
}

/// <summary>Records every callback with its object name.</summary>
internal sealed class Recorder : Component
{
    // The test's own thread's record: test classes run side by side, each on its thread.
    [ThreadStatic] static List<string>? t_calls;
    /// <summary>
    /// Made on a thread's first use. Nothing here empties it, so entries stay for the next test on
    /// that thread until a caller clears them.
    /// </summary>
    public static List<string> Calls => t_calls ??= new();
    void Note(string what) => Calls.Add($"{Name}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected internal override void OnApplicationQuit() => Note("Quit");
}
