/*
 * Checks adding coupons through the admin object and redeeming them over HTTP. AddCoupon throws on
 * a bad code or reward; redeeming answers 1 with the reward keys beside the result, or a negative
 * code: -11 unknown, -12 already used by this player, -13 used up, -14 expired, -5 unknown player.
 * Server and clock are shared by the class, so most tests draw random codes.
 */
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class CouponTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// A letter and ten hex digits, which keeps to the characters AddCoupon accepts.
    /// </summary>
    static string NewCode() => "C" + Guid.NewGuid().ToString("N")[..10].ToUpperInvariant();

    [Fact]
    public async Task A_redeemed_coupon_answers_1_with_its_reward_keys_and_cannot_be_reused()
    {
        var code = NewCode();
        f.Server.Admin.AddCoupon(code, """{"gold_add":100,"gold_tower":1000,"buff_chest":3600,"reset_upgrade":0}""");
        var p = await f.Client.NewSignedInPlayer();

        var reply = await f.Client.Coupon(p.Uuid, 1, code.ToLowerInvariant()); // the game upper-cases it
        Assert.Equal(1, Result(reply));
        Assert.Equal(100, reply.GetProperty("gold_add").GetInt32());
        Assert.Equal(1000, reply.GetProperty("gold_tower").GetInt32());
        Assert.Equal(3600, reply.GetProperty("buff_chest").GetInt32());
        // Its value is 0, so only the presence of the key is checked: a zero must not be left out
        // of the reply.
        Assert.True(reply.TryGetProperty("reset_upgrade", out _));

        Assert.Equal(-12, Result(await f.Client.Coupon(p.Uuid, 1, code)));
        // Another player may still use it.
        var other = await f.Client.NewSignedInPlayer();
        Assert.Equal(1, Result(await f.Client.Coupon(other.Uuid, 1, code)));
    }

    [Fact]
    public async Task An_unknown_code_is_refused()
    {
        var p = await f.Client.NewSignedInPlayer();
        Assert.Equal(-11, Result(await f.Client.Coupon(p.Uuid, 1, "NOSUCHCODE")));
    }

    [Fact]
    public async Task A_coupon_with_a_use_limit_is_used_up()
    {
        var code = NewCode();
        // The limit counts uses by all players together: the first player takes the only one, and
        // the second gets -13 without having used it.
        f.Server.Admin.AddCoupon(code, """{"gem_add":5}""", maxUses: 1);
        var a = await f.Client.NewSignedInPlayer();
        var b = await f.Client.NewSignedInPlayer();
        Assert.Equal(1, Result(await f.Client.Coupon(a.Uuid, 1, code)));
        Assert.Equal(-13, Result(await f.Client.Coupon(b.Uuid, 1, code)));
    }

    [Fact]
    public async Task An_expired_coupon_is_refused()
    {
        var code = NewCode();
        f.Server.Admin.AddCoupon(code, """{"gem_add":5}""", expiresAt: f.Clock.Now.AddSeconds(10));
        var a = await f.Client.NewSignedInPlayer();
        var b = await f.Client.NewSignedInPlayer();
        Assert.Equal(1, Result(await f.Client.Coupon(a.Uuid, 1, code)));
        var saved = f.Clock.Now;
        // Exactly the expiry time: the coupon already counts as expired at that moment, not only
        // after it.
        f.Clock.Now = saved.AddSeconds(10);
        try { Assert.Equal(-14, Result(await f.Client.Coupon(b.Uuid, 1, code))); }
        finally { f.Clock.Now = saved; }
    }

    [Fact]
    public async Task A_coupon_needs_a_known_player()
    {
        var code = NewCode();
        f.Server.Admin.AddCoupon(code, """{"gem_add":5}""");
        // An id the server does not know gives -5, while a body without an id is malformed and
        // gives -1.
        Assert.Equal(-5, Result(await f.Client.Coupon(Guid.NewGuid().ToString("N"), 0, code)));
        Assert.Equal(-1, Result(await f.Client.Post(f.Client.Primary + "/sign/coupon", Body(null, 0, ("CouponCode", code)))));
    }

    /// <summary>
    /// A reward must be a JSON object with plain values. The key "result" is refused because the
    /// reward keys share the reply with the result code.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"result":1}""")]
    [InlineData("""{"gold_add":{"nested":1}}""")]
    public void Rewards_that_the_game_could_not_apply_are_refused_when_added(string reward)
    {
        Assert.Throws<ArgumentException>(() => f.Server.Admin.AddCoupon(NewCode(), reward));
    }

    /// <summary>
    /// The reward is a valid one in each case, so the exception can only come from the code.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("HAS SPACE")]
    [InlineData("semi;colon")]
    public void Codes_outside_letters_digits_dash_and_underscore_are_refused_when_added(string code)
    {
        Assert.Throws<ArgumentException>(() => f.Server.Admin.AddCoupon(code, """{"gem_add":5}"""));
    }
}
