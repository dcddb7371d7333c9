/*
 * Turns the command line into options, installs the local server, then runs the game headless or
 * in a window and returns that host's exit code.
 */
using Desktop;
using Engine.Hosting;
using Engine.MonoGame;
using Model;

HostOptions options;
const string NetworkUsage =
    "  --server URL          base address of a game server (both clients: URL/primary, URL/sub)\n" +
    "  --primary-server URL  primary server address;  --sub-server URL  sub server address\n" +
    "  --sntp HOST[:PORT],.. time servers\n" +
    "  with no server set (here, in IDLETOWER_SERVER or settings.json) the bundled local server runs\n";
try
{
    options = GameEntry.ParseOptions(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.Write(HostOptions.UsageFor(GameEntry.App) + NetworkUsage + GameEntry.GameUsage);
    // Differs from the window host's 1 (failed screenshot) and 3 (no graphics driver).
    return 2;
}
if (options.ShowHelp)
{
    Console.Write(HostOptions.UsageFor(GameEntry.App) + NetworkUsage + GameEntry.GameUsage);
    return 0;
}
HostSetup.StartJitProfile(options);
LocalGameServer.Install();
try
{
    return options.Headless
        ? HeadlessHost.Run(options, GameEntry.Boot)
        : MonoGameHost.Run(options, GameEntry.Boot, options.App.Title);
}
finally
{
    // Runs even when a host throws; the help and bad-option exits return before Install, so they
    // skip it.
    LocalServer.Stop();
}
