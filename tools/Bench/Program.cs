using Bench;

// Each benchmark prints its figures with their goals; the exit code is 1 when a goal is missed,
// so a run can be checked by a script. Pass names to run only some: `dotnet run --project tools/Bench -- engine`.
var benches = new List<(string name, Func<IEnumerable<Figure>> run)>
{
    ("engine", EngineFrameBench.Run),
    ("save", SaveBench.Run),
    ("skeletons", SkeletonBench.Run),
    ("widgets", WidgetBench.Run),
    ("roster", RosterBench.Run),
    ("lobby", LobbyBench.Run),
    ("scene", BattleSceneBench.Run),
    ("battle", BattleBench.Run),
    ("views", BattleViewBench.Run),
    ("effects", EffectsBench.Run),
};

var wanted = args.Length == 0 ? null : new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
Engine.Log.MinLevel = Engine.LogLevel.Warning;
bool allMet = true;
foreach (var (name, run) in benches)
{
    if (wanted != null && !wanted.Contains(name)) continue;
    foreach (var f in run())
    {
        Console.WriteLine(f);
        allMet &= f.Met;
    }
}
return allMet ? 0 : 1;
