using GameServer;
using GameServer.Admin;

if (args.Length > 0 && args[0] == "admin")
    return AdminCli.Run(args[1..], Console.Out, Console.Error);

ServerOptions options;
try { options = ServerOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine("error: " + e.Message);
    Console.Error.WriteLine("usage: GameServer --data DIR [--port N] [--sntp-port N] [--bind IP] [--app-name NAME] [--max-save-bytes N]");
    Console.Error.WriteLine("       GameServer admin --data DIR COMMAND ...");
    return 2;
}

RunningServer server;
try { server = await ServerHost.StartAsync(options); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException
                              or System.Net.Sockets.SocketException or InvalidOperationException)
{
    // A busy port, an unwritable data folder or a database from a newer server.
    Console.Error.WriteLine($"error: the server could not start: {e.Message}");
    return 1;
}
// One line a parent process can read to learn where the server is.
Console.WriteLine($"READY primary={server.PrimaryBaseUrl} sub={server.SubBaseUrl} sntp={server.SntpPort}");
await server.WaitForShutdownAsync();
await server.StopAsync();
return 0;
