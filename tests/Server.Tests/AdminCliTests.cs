/*
 * Runs admin commands while a server is running and checks over HTTP that it acts on them. Admin
 * calls AdminCli.Run with the server's own data folder, so a command and the server meet in the
 * stored data. xUnit makes a new instance for each test, so each one has its own folder, server
 * and client.
 */
using GameServer;
using GameServer.Admin;
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class AdminCliTests : IAsyncLifetime
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "gameserver-admin-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled in by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    RunningServer m_server = null!;
    GameClient m_client = null!;

    public async Task InitializeAsync()
    {
        m_server = await ServerHost.StartAsync(new ServerOptions { DataDirectory = m_dir, LoggerProvider = new CapturingLoggerProvider() });
        m_client = new GameClient(m_server.PrimaryBaseUrl, m_server.SubBaseUrl);
    }

    public async Task DisposeAsync()
    {
        m_client.Dispose();
        // The server stops before its folder is deleted, since it may hold files open there.
        await m_server.StopAsync();
        Directory.Delete(m_dir, true);
    }

    (int Code, string Out, string Err) Admin(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The data folder goes in front of the command, and both outputs are captured so that
        // tests can read them.
        int code = AdminCli.Run(["--data", m_dir, .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public async Task Offerwall_gems_queued_by_the_command_are_paid_once_by_the_running_server()
    {
        var p = await m_client.NewSignedInPlayer();
        Assert.Equal(0, Admin("offerwall", p.Uuid, "40").Code);
        string url = m_server.PrimaryBaseUrl + "/offerwall/adpopcorn/brindle";
        Assert.Equal(40, (await m_client.Post(url, Body(p.Uuid, p.ActionCount))).GetProperty("rewards").GetInt64());
        // The first request paid the 40 gems and emptied the queue, so the same request now yields
        // 0.
        Assert.Equal(0, (await m_client.Post(url, Body(p.Uuid, p.ActionCount))).GetProperty("rewards").GetInt64());
        // An amount that is no number and an unknown player both end with exit code 2.
        Assert.Equal(2, Admin("offerwall", p.Uuid, "lots").Code);
        Assert.Equal(2, Admin("offerwall", "nobody-at-all", "5").Code);
    }

    [Fact]
    public async Task Changes_made_by_the_command_reach_the_running_server()
    {
        var p = await m_client.NewSignedInPlayer();

        // Added in lower case and redeemed in upper case, so the case of the code does not matter.
        Assert.Equal(0, Admin("coupon", "welcome", """{"gold_add":1000}""", "10", "2099-01-01T00:00:00Z").Code);
        Assert.Equal(1, Result(await m_client.Coupon(p.Uuid, 1, "WELCOME")));

        Assert.Equal(0, Admin("block", p.Uuid).Code);
        Assert.Equal(-10, Result(await m_client.SignIn(p.Uuid, 1, p.Token)));
        Assert.Equal(0, Admin("unblock", p.Uuid).Code);

        // With 99 set, sign-in answers -7; the dashes clear it and the same sign-in succeeds
        // again.
        Assert.Equal(0, Admin("notice", "99", "-").Code);
        Assert.Equal(-7, Result(await m_client.SignIn(p.Uuid, 1, p.Token)));
        Assert.Equal(0, Admin("notice", "-", "-").Code);
        Assert.Equal(0, Result(await m_client.SignIn(p.Uuid, 1, p.Token)));

        var (code, text, _) = Admin("player", p.Uuid);
        Assert.Equal(0, code);
        Assert.Contains("action_count 2", text);
        // The token authorises the player's requests, so the listing must not print it.
        Assert.DoesNotContain(p.Token, text);
    }

    /// <summary>
    /// Covers an unknown player, a reward that is not JSON, a bad notice value and an unknown
    /// command. Only a non-zero code and some error text are required, not the wording.
    /// </summary>
    [Theory]
    [InlineData("block", "no-such-player")]
    [InlineData("coupon", "X1", "not json")]
    [InlineData("notice", "soon", "-")]
    [InlineData("frobnicate")]
    public void Bad_commands_fail_with_a_message(params string[] args)
    {
        var (code, _, err) = Admin(args);
        Assert.NotEqual(0, code);
        Assert.False(string.IsNullOrWhiteSpace(err));
    }
}
