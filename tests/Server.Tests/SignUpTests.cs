/*
 * Covers the sign-up endpoint, which either issues a uuid or accepts the one the game sends. A
 * known uuid keeps its stored player, an unknown but well-formed one is adopted together with the
 * action count sent, and a malformed one is refused with -1. Results are checked through the reply
 * and through the admin view of the player.
 */
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class SignUpTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task First_sign_up_issues_a_new_uuid_each_time()
    {
        var a = await f.Client.SignUp();
        var b = await f.Client.SignUp();
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.NotEqual(a, b);
        Assert.NotNull(f.Server.Admin.GetPlayer(a));
    }

    [Fact]
    public async Task Sign_up_with_a_known_uuid_keeps_it_and_its_action_count()
    {
        var p = await f.Client.NewSignedInPlayer();
        // The token sent differs from the player's sign-in token and the call still passes.
        var reply = await f.Client.Post(f.Client.Primary + "/sign/sign",
            Body(p.Uuid, p.ActionCount, ("token", "push-token"), ("country", "JP")));
        Assert.Equal(0, Result(reply));
        Assert.Equal(p.Uuid, reply.GetProperty("uuid").GetString());
        Assert.Equal(p.ActionCount, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
    }

    [Fact]
    public async Task An_unknown_uuid_is_taken_over_with_its_action_count_so_the_next_sign_in_agrees()
    {
        // A returning game after the server's database was lost.
        var uuid = Guid.NewGuid().ToString("N");
        var reply = await f.Client.Post(f.Client.Primary + "/sign/sign", Body(uuid, 41, ("token", ""), ("country", "KR")));
        Assert.Equal(uuid, reply.GetProperty("uuid").GetString());
        // Had the server started the adopted player at 0, sending 41 would give the count mismatch
        // -2.
        Assert.Equal(0, Result(await f.Client.SignIn(uuid, 41, "")));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("has space in it")]
    [InlineData("../../etc/passwd")]
    public async Task A_uuid_that_is_not_an_id_is_refused(string uuid)
    {
        var reply = await f.Client.Post(f.Client.Primary + "/sign/sign", Body(uuid, 0, ("token", ""), ("country", "KR")));
        Assert.Equal(-1, Result(reply));
    }
}
