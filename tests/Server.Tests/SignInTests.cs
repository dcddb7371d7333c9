/*
 * Checks the sign-in rules against a live server: who gets a token, when the action count moves
 * and which result code each refusal carries. The client sends the count it believes in, and an
 * approved sign-in raises the server's count by one, so a test that signs in twice must send one
 * more the second time. Refusals leave the count alone. NewSignedInPlayer returns a player whose
 * one sign-in is already counted, so its count is 1.
 */
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class SignInTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task First_sign_in_issues_a_token_the_nick_and_the_server_time_and_counts_one_action()
    {
        var uuid = await f.Client.SignUp();
        var reply = await f.Client.SignIn(uuid, 0, "");
        Assert.Equal(0, Result(reply));
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("token").GetString()));
        Assert.Equal("", reply.GetProperty("nick").GetString());
        // Exact equality works because the clock stands still until a test moves it.
        Assert.Equal(f.Clock.Now.ToUnixTimeSeconds(), reply.GetProperty("time").GetInt64());
        // The game raises its counter by one after the sign-in; the server has done the same.
        Assert.Equal(1, f.Server.Admin.GetPlayer(uuid)!.ActionCount);
    }

    [Fact]
    public async Task Sign_in_with_the_issued_token_passes_and_issues_no_new_one()
    {
        var p = await f.Client.NewSignedInPlayer();
        var reply = await f.Client.SignIn(p.Uuid, p.ActionCount, p.Token);
        Assert.Equal(0, Result(reply));
        // The property is missing altogether, not empty, when the sent token was accepted.
        Assert.False(reply.TryGetProperty("token", out _));
        Assert.Equal(p.ActionCount + 1, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
    }

    [Fact]
    public async Task A_wrong_token_is_a_mismatch_that_counts_nothing_and_still_carries_the_time()
    {
        var p = await f.Client.NewSignedInPlayer();
        var reply = await f.Client.SignIn(p.Uuid, p.ActionCount, "not-the-token");
        Assert.Equal(-4, Result(reply));
        Assert.True(reply.GetProperty("time").GetInt64() > 0);
        Assert.Equal(p.ActionCount, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
    }

    [Fact]
    public async Task A_device_without_a_token_takes_the_player_over_and_the_old_token_stops_working()
    {
        var p = await f.Client.NewSignedInPlayer();
        // An empty token means the device has none; the server then issues a new one and drops the
        // old.
        var second = await f.Client.SignIn(p.Uuid, p.ActionCount, "");
        Assert.Equal(0, Result(second));
        var newToken = second.GetProperty("token").GetString()!;
        Assert.NotEqual(p.Token, newToken);
        // The takeover raised the count from 1 to 2, so both calls send 2. The first is refused
        // for its token and counts nothing, which is why the second can send 2 again.
        Assert.Equal(-4, Result(await f.Client.SignIn(p.Uuid, p.ActionCount + 1, p.Token)));
        Assert.Equal(0, Result(await f.Client.SignIn(p.Uuid, p.ActionCount + 1, newToken)));
    }

    /// <summary>
    /// One behind the server's count, one ahead, and far ahead.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(120)]
    public async Task A_different_action_count_is_a_mismatch_that_tells_the_server_count(int sent)
    {
        var p = await f.Client.NewSignedInPlayer(); // server count is 1
        var reply = await f.Client.SignIn(p.Uuid, sent, p.Token);
        Assert.Equal(-2, Result(reply));
        Assert.Equal(1, reply.GetProperty("action_count").GetInt32());
        Assert.Equal(1, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
    }

    [Fact]
    public async Task A_blocked_player_is_refused_until_unblocked()
    {
        var p = await f.Client.NewSignedInPlayer();
        Assert.True(f.Server.Admin.SetBlocked(p.Uuid, true));
        Assert.Equal(-10, Result(await f.Client.SignIn(p.Uuid, p.ActionCount, p.Token)));
        Assert.Equal(-10, Result(await f.Client.CheckAction(p.Uuid, p.ActionCount, p.Token)));
        Assert.True(f.Server.Admin.SetBlocked(p.Uuid, false));
        // The same count still passes, which shows that the two refused calls did not raise it.
        Assert.Equal(0, Result(await f.Client.SignIn(p.Uuid, p.ActionCount, p.Token)));
    }

    [Fact]
    public async Task An_unknown_player_is_not_found()
    {
        Assert.Equal(-5, Result(await f.Client.SignIn(Guid.NewGuid().ToString("N"), 0, "")));
        Assert.False(f.Server.Admin.SetBlocked("nobody-at-all", true));
    }

    [Fact]
    public async Task Server_time_is_a_64_bit_value_past_2038()
    {
        var uuid = await f.Client.SignUp();
        var saved = f.Clock.Now;
        try
        {
            // This moment lies beyond 2147483647, the last second a signed 32-bit time can hold.
            f.Clock.Now = new DateTimeOffset(2040, 1, 1, 0, 0, 0, TimeSpan.Zero);
            var reply = await f.Client.SignIn(uuid, 0, "");
            Assert.Equal(2208988800L, reply.GetProperty("time").GetInt64());
        }
        finally { f.Clock.Now = saved; }
    }
}
