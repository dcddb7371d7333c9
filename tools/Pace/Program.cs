using System.Globalization;
using Model;
using Pace;
using QzModel;

// The tower climbed by a simple player for a few simulated hours on the shipped tables; prints the floor after each hour.
//   dotnet run --project tools/Pace -- [--hours N] [--seed S] [--root REPO] [--battles (a line per battle)] [--no-spend (never buy anything)]
//   [--relay (after each hour past floor 100, a boss-relay run with the party as it stands)]
double hours = 4;
int seed = 1;
string? root = null;
bool verbose = false;
bool spend = true;
bool relay = false;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--hours": hours = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--root": root = Next(); break;
        case "--battles": verbose = true; break;
        case "--no-spend": spend = false; break;
        case "--relay": relay = true; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; the options are --hours N, --seed S, --root REPO, --battles, --no-spend, --relay");
            return 2;
    }
}
if (hours <= 0)
{
    Console.Error.WriteLine("--hours must be above 0");
    return 2;
}

Engine.Log.MinLevel = Engine.LogLevel.Warning;
try
{
    ShippedGame.Start(root ?? ShippedGame.RepoRoot(), seed);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
var climb = new PaceClimb(seed);
climb.Spending = spend;
if (verbose) climb.BattleLog = Console.WriteLine;
var wall = System.Diagnostics.Stopwatch.StartNew();
var last = climb.Run(hours * 3600, r =>
{
    Console.WriteLine(r);
    // The relay opens once floor 100 is reached; the probe leaves the climb as it was.
    if (relay && r.FloorsCleared >= TowerTables.FloorsEachWorld)
    {
        var run = PaceRelay.Run(seed);
        Console.WriteLine($"  boss relay: {run.BossesBeaten} bosses beaten in {run.Seconds:0} s (party battle power {run.BattlePower})");
    }
});
Console.WriteLine(climb.FirstLoss is (int floor, double at)
    ? $"first loss: floor {floor} after {at / 3600:0.00} hours"
    : "no battle lost");
Console.WriteLine($"done: {last.NewestFloor - 1} floors cleared in {hours:0.##} simulated hours ({wall.Elapsed.TotalSeconds:0.0} s wall)");
return 0;
