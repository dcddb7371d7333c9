using GameServer;
using Microsoft.Extensions.Logging;

namespace LoadTest;

/// <summary>
/// Starts the server in-process on loopback and lets many players sign up, sign in and check actions at once
/// for a bounded time; then compares every player's action count with the server's. Exit code 0 only when no
/// request failed and no count was lost.
/// </summary>
public static class LoadRun
{
    public static async Task<int> RunAsync(LoadOptions options, TextWriter output)
    {
        bool keep = options.DataDirectory != null;
        var dir = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "gameserver-load-" + Guid.NewGuid().ToString("N"));
        var server = await ServerHost.StartAsync(new ServerOptions { DataDirectory = dir, MinimumLogLevel = LogLevel.Warning });
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Players + 8 })
            {
                Timeout = TimeSpan.FromSeconds(30),
            };
            var stats = new LoadStats();
            var players = Enumerable.Range(0, options.Players)
                .Select(_ => new SimulatedPlayer(http, server.PrimaryBaseUrl, server.SubBaseUrl, stats)).ToList();
            output.WriteLine($"{options.Players} players for {options.Seconds} s against {server.BaseUrl}");

            var until = DateTime.UtcNow.AddSeconds(options.Seconds);
            // A hard stop well past the run time, so a stuck server cannot hang the tool.
            using var abort = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds + 60));
            await Task.WhenAll(players.Select(p => Task.Run(async () =>
            {
                try { await p.RunAsync(until, abort.Token); }
                catch (Exception e) { stats.Error(e.GetType().Name + ": " + e.Message); }
            })));

            int lost = 0;
            foreach (var p in players.Where(p => p.Uuid.Length > 0))
            {
                var info = server.Admin.GetPlayer(p.Uuid);
                if (info?.ActionCount != p.ActionCount)
                {
                    lost++;
                    stats.Error($"player {p.Uuid}: client counted {p.ActionCount}, server {info?.ActionCount}");
                }
            }

            double rate = stats.Requests / (double)options.Seconds;
            output.WriteLine($"requests {stats.Requests} ({rate:F0}/s), latency p50 {stats.Percentile(0.5)} ms, p99 {stats.Percentile(0.99)} ms");
            output.WriteLine($"actions counted {players.Sum(p => (long)p.ActionCount)}, players with a lost count {lost}");
            foreach (var e in stats.Errors.Take(20)) output.WriteLine("error: " + e);
            if (stats.Errors.Count > 20) output.WriteLine($"... and {stats.Errors.Count - 20} more errors");
            bool ok = stats.Errors.Count == 0 && players.All(p => p.Uuid.Length > 0);
            output.WriteLine(ok ? "PASS" : $"FAIL: {stats.Errors.Count} errors");
            return ok ? 0 : 1;
        }
        finally
        {
            await server.StopAsync();
            if (!keep)
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
