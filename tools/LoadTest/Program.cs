/*
 * Parses the options, then returns the load run's result as exit code, or 2 with usage for bad
 * arguments.
 */
using LoadTest;

LoadOptions options;
try { options = LoadOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine("error: " + e.Message);
    Console.Error.WriteLine($"usage: LoadTest [--seconds 1..{LoadOptions.MaxSeconds} (30)] [--players 1..{LoadOptions.MaxPlayers} (200)] [--data SERVER_DIR]");
    return 2;
}
return await LoadRun.RunAsync(options, Console.Out);
