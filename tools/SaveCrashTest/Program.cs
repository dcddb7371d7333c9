using QzModel;
using SaveCrashTest;

// Saves a numbered state over and over in the given folder until it is killed. Prints "ready N" once the
// stored state N is loaded, then "saved N" after each save that completed. The preference copy goes to the
// game's own file-backed store in the same folder and, as in the game, is stored after the files: here
// after every second save, so that it often lags a save behind when the kill comes. With "--worker" it saves
// as the game does, the flushes, promotions and preference copies on the save worker: a save has completed
// once it returns, while its flush and promotion may still be under way when the kill comes. With "--frames" it
// saves as the game's features do, a save asked on every frame of about a millisecond: an ask while the worker is
// busy is written by the first frame after it, so it prints "set N" for each state made and "saved N" for each
// state a save wrote. With "--game" it drives the real game instead: see GameKills.
if (args.Length > 0 && args[0] == "--game") return GameKills.Run(args);
bool frames = args.Length == 2 && args[1] == "--frames";
bool worker = args.Length == 2 && (args[1] == "--worker" || frames);
if (args.Length != 1 && !worker)
{
    Console.Error.WriteLine("usage: SaveCrashTest <save folder> [--worker | --frames]");
    Console.Error.Write(GameKills.Usage);
    return 1;
}

Engine.Log.ToConsole = false;
var manager = CrashState.Open(args[0]);
manager.UsesSaveWorker = worker;
var source = manager.Startup();
int n = 0;
if (source != SaveSource.None)
{
    n = CrashState.Read(out var error);
    if (error != null)
    {
        Console.Error.WriteLine(error);
        return 2;
    }
}
manager.MarkLoadCompleted();
var stdout = Console.Out;
stdout.WriteLine($"ready {n}");
stdout.Flush();
while (frames)
{
    CrashState.Set(++n);
    stdout.WriteLine($"set {n}");
    stdout.Flush();
    long before = manager.SaveSequence;
    manager.SaveData();
    // The frame's end, as the game's save manager has it: a save asked while the worker was busy is written here.
    manager.StorePendingCopy();
    if (manager.LastFailure != QzModel.SaveManager.SaveFailure.None)
    {
        Console.Error.WriteLine($"save {n} failed");
        return 3;
    }
    if (manager.SaveSequence != before)
    {
        stdout.WriteLine($"saved {n}");
        stdout.Flush();
    }
    Thread.Sleep(1);
}
while (true)
{
    CrashState.Set(++n);
    if (!manager.SaveData(manager.Version()))
    {
        Console.Error.WriteLine($"save {n} failed");
        return 3;
    }
    stdout.WriteLine($"saved {n}");
    stdout.Flush();
    if (n % 2 == 0) manager.StorePendingCopy();
}
