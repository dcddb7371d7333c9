using System.Runtime.CompilerServices;

// Each test makes its own world, and everything a world's code keeps lives in that world, so the test classes
// run side by side. Tests that share something of the process itself (the log file, the console, an
// environment variable) sit in a named collection that runs alone.

namespace Engine.Tests;

static class TestProcess
{
    // Many worlds live side by side here: a flow that made no world of its own must not reach another test's.
    [ModuleInitializer]
    internal static void WorldsSideBySide() => World.FlowsOnly = true;
}
