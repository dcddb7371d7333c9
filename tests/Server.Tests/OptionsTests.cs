/*
 * Checks how ServerOptions.Parse turns arguments and environment lookups into settings, and how a
 * server started from those settings behaves. The environment is passed in as a function, so
 * results do not depend on the variables of the machine. Tests that start a server give it a
 * unique folder under the temp directory and delete it only after the server has stopped.
 */
using System.Net;
using GameServer;

namespace Server.Tests;

public sealed class OptionsTests
{
    /// <summary>
    /// Null for every name means that nothing is set, which leaves the arguments and defaults to
    /// decide.
    /// </summary>
    static readonly Func<string, string?> NoEnvironment = _ => null;

    [Fact]
    public void Command_line_wins_over_environment_and_defaults_stay_on_loopback()
    {
        var env = new Dictionary<string, string> { ["GAMESERVER_PORT"] = "7000", ["GAMESERVER_SNTP_PORT"] = "7001" };
        // Covers both spellings, "--data somewhere" and "--port=7100". The port is set in both
        // places and the argument's 7100 wins; the SNTP port is only in the environment, so 7001
        // stands.
        var o = ServerOptions.Parse(["--data", "somewhere", "--port=7100"], k => env.GetValueOrDefault(k));
        Assert.Equal(7100, o.Port);
        Assert.Equal(7001, o.SntpPort);
        Assert.Equal(IPAddress.Loopback, o.BindAddress);
        Assert.Equal(Path.GetFullPath("somewhere"), o.DataDirectory);
        Assert.Equal(Path.Combine(Path.GetFullPath("somewhere"), "gameserver.db"), o.DatabasePath);
    }

    /// <summary>
    /// Port 70000 is above the TCP limit of 65535. An SNTP port of -2 is refused although -1 is
    /// accepted by the bind test below.
    /// </summary>
    [Theory]
    [InlineData("--port", "8080")]                         // no data folder
    [InlineData("--data", "d", "--port", "70000")]
    [InlineData("--data", "d", "--port", "abc")]
    [InlineData("--data", "d", "--sntp-port", "-2")]
    [InlineData("--data", "d", "--bind", "localhostish")]
    [InlineData("--data", "d", "--prot", "1")]              // a typo is not silently ignored
    [InlineData("--data")]
    [InlineData("data")]
    public void Bad_settings_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => ServerOptions.Parse(args, NoEnvironment));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public async Task Standalone_options_start_a_server_on_free_ports()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gameserver-opt-" + Guid.NewGuid().ToString("N"));
        var o = ServerOptions.Parse(["--data", dir], NoEnvironment);
        // The "with" expression copies the parsed options and replaces only the logger, so the
        // ports are still the defaults under test.
        await using var server = await ServerHost.StartAsync(o with { LoggerProvider = new CapturingLoggerProvider() });
        Assert.StartsWith("http://127.0.0.1:", server.BaseUrl);
        Assert.True(server.Port > 0);
        Assert.True(server.SntpPort > 0);
        Assert.Equal(server.BaseUrl + "/primary", server.PrimaryBaseUrl);
        Assert.Equal(server.BaseUrl + "/sub", server.SubBaseUrl);
        Assert.True(File.Exists(o.DatabasePath));
        // Stopped by hand because "await using" disposes the server only at the end of the method,
        // after the folder is deleted. Disposal must therefore tolerate a server that has already
        // stopped.
        await server.StopAsync();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("0.0.0.0", true)]
    public async Task Listening_beyond_loopback_warns_that_a_uuid_is_enough_to_sign_in(string bind, bool warns)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gameserver-bind-" + Guid.NewGuid().ToString("N"));
        var logs = new CapturingLoggerProvider();
        var o = ServerOptions.Parse(["--data", dir, "--bind", bind, "--sntp-port", "-1"], NoEnvironment);
        await using (var server = await ServerHost.StartAsync(o with { LoggerProvider = logs }))
            await server.StopAsync();
        Assert.Equal(warns, logs.Lines.Any(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains(ServerHost.SharedServerWarning)));
        Directory.Delete(dir, true);
    }
}
