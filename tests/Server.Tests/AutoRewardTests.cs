/*
 * Checks coupon codes queued for one player. Has only reports whether something waits, while Take
 * hands out the whole queue and empties it; the player then redeems each code as a normal coupon.
 * A coupon must therefore exist before it can be queued.
 */
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class AutoRewardTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    Task<System.Text.Json.JsonElement> Has(Player p) => f.Client.Post(f.Client.Primary + "/sign/hasautoreward", Body(p.Uuid, p.ActionCount));
    Task<System.Text.Json.JsonElement> Take(Player p) => f.Client.Post(f.Client.Primary + "/sign/autoreward", Body(p.Uuid, p.ActionCount));

    [Fact]
    public async Task Queued_codes_are_announced_handed_out_once_and_redeem_as_coupons()
    {
        var p = await f.Client.NewSignedInPlayer();
        var empty = await Has(p);
        Assert.Equal(0, Result(empty));
        Assert.Equal(0, empty.GetProperty("hasReward").GetInt32());

        f.Server.Admin.AddCoupon("GIFT-A", """{"gem_add":10}""");
        f.Server.Admin.AddCoupon("GIFT-B", """{"gold_add":500}""");
        // Queued in lower case, yet handed out below as GIFT-A.
        f.Server.Admin.GrantAutoReward(p.Uuid, "gift-a");
        f.Server.Admin.GrantAutoReward(p.Uuid, "GIFT-B");
        // Two codes are waiting and the answer is 1: this is a flag, not a count.
        Assert.Equal(1, (await Has(p)).GetProperty("hasReward").GetInt32());

        var taken = await Take(p);
        Assert.Equal(0, Result(taken));
        var codes = taken.GetProperty("rewards").EnumerateArray().Select(e => e.GetString()!).ToList();
        // The codes come in the order in which they were queued.
        Assert.Equal(["GIFT-A", "GIFT-B"], codes);
        foreach (var code in codes) Assert.Equal(1, Result(await f.Client.Coupon(p.Uuid, 1, code)));

        Assert.Equal(0, (await Has(p)).GetProperty("hasReward").GetInt32());
        // Taking from an empty queue gives an empty list, not a missing field.
        Assert.Equal(0, (await Take(p)).GetProperty("rewards").GetArrayLength());
    }

    [Fact]
    public async Task Only_existing_coupons_and_players_can_be_queued_and_blocked_players_get_nothing()
    {
        var p = await f.Client.NewSignedInPlayer();
        // An unknown coupon or player is refused when queued, so the mistake shows at once and not
        // when the player asks.
        Assert.Throws<ArgumentException>(() => f.Server.Admin.GrantAutoReward(p.Uuid, "NO-SUCH-COUPON"));
        f.Server.Admin.AddCoupon("GIFT-C", """{"gem_add":1}""");
        Assert.Throws<ArgumentException>(() => f.Server.Admin.GrantAutoReward("nobody-at-all", "GIFT-C"));
        f.Server.Admin.GrantAutoReward(p.Uuid, "GIFT-C");
        f.Server.Admin.SetBlocked(p.Uuid, true);
        // A blocked player's request must not use up the queue: after unblocking, the code is
        // still there to take.
        Assert.Equal(-10, Result(await Take(p)));
        f.Server.Admin.SetBlocked(p.Uuid, false);
        Assert.Single((await Take(p)).GetProperty("rewards").EnumerateArray());
    }
}
