/*
 * Tests how the soft and forced update notices set by the admin change a sign-in's result, and
 * what that does to the action count. The notice belongs to the whole server, which the tests of
 * this class share, so each test clears it in a finally block; left set, it would refuse sign-ins
 * in later tests.
 */
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class UpdateNoticeTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The forced limit is tested first: 35 is below both 40 and 36 and gives -6. With limits 40
    /// and 30, 35 is only below the soft one and gives -7. A version equal to the limit passes.
    /// </summary>
    [Theory]
    [InlineData(null, null, 35, 0)]
    [InlineData(36, null, 35, -7)]
    [InlineData(35, null, 35, 0)]
    [InlineData(null, 36, 35, -6)]
    [InlineData(40, 36, 35, -6)]
    [InlineData(40, 30, 35, -7)]
    [InlineData(40, 30, 41, 0)]
    public async Task Version_codes_below_a_notice_get_it(int? soft, int? force, int version, int expected)
    {
        var uuid = await f.Client.SignUp();
        f.Server.Admin.SetUpdateNotice(soft, force);
        try
        {
            var reply = await f.Client.SignIn(uuid, 0, "", version);
            Assert.Equal(expected, Result(reply));
            // Only an approved sign-in is followed by the game's +1.
            Assert.Equal(expected == 0 ? 1 : 0, f.Server.Admin.GetPlayer(uuid)!.ActionCount);
        }
        finally { f.Server.Admin.SetUpdateNotice(null, null); }
    }

    [Fact]
    public async Task After_a_soft_notice_the_player_goes_on_and_its_action_checks_pass()
    {
        var uuid = await f.Client.SignUp();
        f.Server.Admin.SetUpdateNotice(36, null);
        try
        {
            Assert.Equal(-7, Result(await f.Client.SignIn(uuid, 0, "")));
            // No token was handed out with the notice, so the game has none to send.
            Assert.Equal(0, Result(await f.Client.CheckAction(uuid, 0, "")));
            Assert.Equal(1, f.Server.Admin.GetPlayer(uuid)!.ActionCount);
        }
        finally { f.Server.Admin.SetUpdateNotice(null, null); }
    }

    [Fact]
    public async Task A_blocked_player_is_told_so_before_any_update_notice()
    {
        var uuid = await f.Client.SignUp();
        f.Server.Admin.SetBlocked(uuid, true);
        // Both limits are far above the client's version, so only the block's precedence can yield
        // -10.
        f.Server.Admin.SetUpdateNotice(99, 99);
        try { Assert.Equal(-10, Result(await f.Client.SignIn(uuid, 0, ""))); }
        finally { f.Server.Admin.SetUpdateNotice(null, null); }
    }
}
