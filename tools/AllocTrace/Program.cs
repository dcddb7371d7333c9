using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

// Where a run's allocations come from, by call stack. The runtime samples one allocation about every 100 KB
// (its allocation tick); over a long steady run those samples land where the bytes are made. Record a run with
//   dotnet-trace collect --providers Microsoft-Windows-DotNETRuntime:0x1:5 -o run.nettrace -- dotnet IdleTower.dll ...
// then: AllocTrace run.nettrace [--depth N] [--after SECONDS] [--thread ID]
// The thread that allocated most (the main thread in a battle) is shown unless --thread names another.
// A frame that allocates a few bytes now and then leaves too few ticks to find: recorded with the keywords that report
// every allocation and name its type (Microsoft-Windows-DotNETRuntime:0x1280001:5, slow), the sites are listed by bytes.
// The runtime reports a type's allocations at most about every 10 ms, each report carrying the bytes since the one
// before: the sites are exact, their bytes only roughly so.
// "--measured" keeps only what was allocated while the game's frame meter measured (--frame-stats): from the making of
// its sampler to its report.
if (args.Length < 1 || !File.Exists(args[0]))
{
    Console.Error.WriteLine("usage: AllocTrace run.nettrace [--depth N] [--after SECONDS] [--thread ID] [--measured]");
    return 2;
}
int depth = 16;
double afterMs = 0;
int? thread = null;
bool measured = false;
for (int i = 1; i < args.Length; i += 2)
{
    if (args[i] == "--measured")
    {
        measured = true;
        i--;
        continue;
    }
    if (i + 1 >= args.Length)
    {
        Console.Error.WriteLine("option " + args[i] + " needs a value");
        return 2;
    }
    switch (args[i])
    {
        case "--depth": depth = int.Parse(args[i + 1]); break;
        case "--after": afterMs = double.Parse(args[i + 1]) * 1000; break;
        case "--thread": thread = int.Parse(args[i + 1]); break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}

using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(args[0]));
var ticks = new List<(int thread, string type, string stack)>();
var every = new List<(int thread, ulong type, string stack, long bytes)>();
var typeNames = new Dictionary<ulong, string>();
bool? measuring = null;
foreach (var e in log.Events)
{
    if (e is GCBulkTypeTraceData types)
    {
        for (int i = 0; i < types.Count; i++) typeNames[types.Values(i).TypeID] = types.Values(i).TypeName;
        continue;
    }
    if (e.TimeStampRelativeMSec < afterMs) continue;
    if (measured)
    {
        // The meter makes its sampler when measuring begins and asks it for its summary when it ends.
        if (measuring == null && Calls(e, "FrameMeter+AllocationSampler..ctor")) measuring = true;
        else if (measuring == true && Calls(e, "FrameMeter+AllocationSampler.Summary")) measuring = false;
        if (measuring != true) continue;
    }
    if (e is GCSampledObjectAllocationTraceData one)
    {
        every.Add((e.ThreadID, one.TypeID, Stack(e), one.TotalSizeForTypeSample));
        continue;
    }
    if (e is GCAllocationTickTraceData tick) ticks.Add((e.ThreadID, tick.TypeName, Stack(e)));
}
if (every.Count > 0)
{
    var byBytes = every.GroupBy(t => t.thread).OrderByDescending(g => g.Sum(t => t.bytes)).ToList();
    foreach (var g in byBytes) Console.WriteLine($"thread {g.Key}: {g.Count()} allocations, {g.Sum(t => t.bytes)} bytes");
    int chosen = thread ?? byBytes[0].Key;
    Console.WriteLine($"\nthread {chosen}, by site (allocations, bytes):\n");
    foreach (var site in every.Where(t => t.thread == chosen).GroupBy(t => (t.type, t.stack)).OrderByDescending(g => g.Sum(t => t.bytes)).Take(60))
        Console.WriteLine($"{site.Count()} x {typeNames.GetValueOrDefault(site.Key.type, "type " + site.Key.type)}, {site.Sum(t => t.bytes)} bytes\n    {site.Key.stack}\n");
    return 0;
}
if (ticks.Count == 0)
{
    Console.WriteLine("no allocation ticks in the trace (was it recorded with Microsoft-Windows-DotNETRuntime:0x1:5?)");
    return 1;
}
var byThread = ticks.GroupBy(t => t.thread).OrderByDescending(g => g.Count()).ToList();
foreach (var g in byThread) Console.WriteLine($"thread {g.Key}: {g.Count()} ticks");
int shown = thread ?? byThread[0].Key;
Console.WriteLine($"\nthread {shown}, by site (ticks, about 100 KB each):\n");
foreach (var site in ticks.Where(t => t.thread == shown).GroupBy(t => (t.type, t.stack)).OrderByDescending(g => g.Count()).Take(40))
    Console.WriteLine($"{site.Count()} x {site.Key.type}\n    {site.Key.stack}\n");
return 0;

string Stack(TraceEvent e)
{
    var frames = new List<string>();
    for (var s = e.CallStack(); s != null && frames.Count < depth; s = s.Caller)
    {
        string m = s.CodeAddress.FullMethodName;
        frames.Add(string.IsNullOrEmpty(m) ? s.CodeAddress.ModuleName + "!?" : m);
    }
    return string.Join("\n    ", frames);
}

static bool Calls(TraceEvent e, string method)
{
    int n = 0;
    for (var s = e.CallStack(); s != null && n < 8; s = s.Caller, n++)
        if (s.CodeAddress.FullMethodName.Contains(method, StringComparison.Ordinal)) return true;
    return false;
}
