/*
 * Exercises the offerwall payout: gems queued through the admin side are handed over by the
 * player's next reward request, which empties the queue. Reward sends that request and Gems reads
 * the amount from its reply. The tests cover repeated and simultaneous requests, refusals that
 * must leave the queue untouched, and the limits on what may be queued.
 */
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class OfferwallTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    Task<System.Text.Json.JsonElement> Reward(Player p, string app = "brindle") =>
        f.Client.Post(f.Client.Primary + "/offerwall/adpopcorn/" + app, Body(p.Uuid, p.ActionCount));

    static long Gems(System.Text.Json.JsonElement reply) => reply.GetProperty("rewards").GetInt64();

    [Fact]
    public async Task Queued_gems_are_paid_by_the_next_request_and_never_again()
    {
        var p = await f.Client.NewSignedInPlayer();
        // A new player's queue is empty and pays 0, so the 42 below comes only from the 30 and 12
        // queued next.
        Assert.Equal(0, Gems(await Reward(p)));
        f.Server.Admin.QueueOfferwallGems(p.Uuid, 30);
        f.Server.Admin.QueueOfferwallGems(p.Uuid, 12);
        var paid = await Reward(p);
        Assert.Equal(0, Result(paid));
        Assert.Equal(42, Gems(paid));
        Assert.Equal(0, Gems(await Reward(p)));
    }

    [Fact]
    public async Task Requests_at_the_same_time_pay_the_queue_once()
    {
        var p = await f.Client.NewSignedInPlayer();
        f.Server.Admin.QueueOfferwallGems(p.Uuid, 50);
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Reward(p)));
        Assert.Equal(50, replies.Sum(Gems));
        // The sum alone would also accept a split payout such as 20 and 30; this demands one reply
        // with all 50.
        Assert.Single(replies, r => Gems(r) == 50);
    }

    [Fact]
    public async Task Another_app_an_unknown_player_or_a_blocked_one_is_paid_nothing()
    {
        var p = await f.Client.NewSignedInPlayer();
        f.Server.Admin.QueueOfferwallGems(p.Uuid, 5);
        Assert.Equal(-1, Result(await Reward(p, "otherapp")));
        Assert.Equal(-5, Result(await f.Client.Post(f.Client.Primary + "/offerwall/adpopcorn/brindle", Body("nobody-here", 0))));
        f.Server.Admin.SetBlocked(p.Uuid, true);
        Assert.Equal(-10, Result(await Reward(p)));
        f.Server.Admin.SetBlocked(p.Uuid, false);
        // The full 5 gems are still there, so neither the wrong app name nor the block used up the
        // queue.
        Assert.Equal(5, Gems(await Reward(p)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(1_000_001)]
    public async Task The_admin_queues_only_a_sensible_amount_for_a_known_player(int gems)
    {
        // A valid amount goes with an unknown player here, and a known player with a bad amount
        // below, so each exception has one cause.
        Assert.Throws<ArgumentException>(() => f.Server.Admin.QueueOfferwallGems("nobody", 5));
        var uuid = await f.Client.SignUp();
        Assert.Throws<ArgumentException>(() => f.Server.Admin.QueueOfferwallGems(uuid, gems));
    }
}
