using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

// Where a run's allocations come from, by call stack. The runtime samples one allocation about every 100 KB
// (its allocation tick); over a long steady run those samples land where the bytes are made. Record a run with
//   dotnet-trace collect --providers Microsoft-Windows-DotNETRuntime:0x1:5 -o run.nettrace -- dotnet IdleTower.dll ...
// then: AllocTrace run.nettrace [--depth N] [--after SECONDS] [--thread ID]
// The thread that allocated most (the main thread in a battle) is shown unless --thread names another.
if (args.Length < 1 || !File.Exists(args[0]))
{
    Console.Error.WriteLine("usage: AllocTrace run.nettrace [--depth N] [--after SECONDS] [--thread ID]");
    return 2;
}
int depth = 16;
double afterMs = 0;
int? thread = null;
for (int i = 1; i + 1 < args.Length; i += 2)
{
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
foreach (var e in log.Events)
{
    if (e is not GCAllocationTickTraceData tick || e.TimeStampRelativeMSec < afterMs) continue;
    var frames = new List<string>();
    for (var s = e.CallStack(); s != null && frames.Count < depth; s = s.Caller)
    {
        string m = s.CodeAddress.FullMethodName;
        frames.Add(string.IsNullOrEmpty(m) ? s.CodeAddress.ModuleName + "!?" : m);
    }
    ticks.Add((e.ThreadID, tick.TypeName, string.Join("\n    ", frames)));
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
