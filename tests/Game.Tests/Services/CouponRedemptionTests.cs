/*
 * Runs CouponRedemption against a scripted HTTP server and checks what is paid, what is shown and
 * how many requests go out. The constructor points the network settings at that server and scripts
 * its answers before booting the core objects, then waits for the save to load before it sets up
 * texts and gold. Results and refusals land in one list, m_shown, with refusals marked by a
 * prefix. Submit starts a redemption, and frames must then run until IsBusy clears.
 */
using Game.Tests.Net;
using Model;
using QzModel;

namespace Game.Tests.Services;

public sealed class CouponRedemptionTests : NetTestBase
{
    readonly ScriptedHttpServer m_http = new();
    readonly List<string> m_shown = new();
    /// <summary>
    /// Gate in front of the coupon reply. It starts open; a test calls Reset to hold the reply back
    /// and Set to let it through.
    /// </summary>
    readonly ManualResetEventSlim m_release = new(true);
    Func<string, string> m_coupon = _ => "{\"result\":1,\"gold_add\":100}";

    public CouponRedemptionTests()
    {
        new NetworkSettings { PrimaryServer = m_http.BaseUrl }.Apply();
        m_http.Answer = r =>
        {
            if (!r.Contains("/sign/coupon", StringComparison.Ordinal)) return (200, "{\"result\":0,\"uuid\":\"u1\"}");
            // The wait is bounded, so a gate left closed delays the reply by at most 20 seconds.
            m_release.Wait(TimeSpan.FromSeconds(20));
            return (200, m_coupon(r));
        };
        if (Engine.AppResources.DiscoverRoot() is { } root) Engine.AppResources.SetRoots(root);
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        CouponRedemption.ShowResult = m_shown.Add;
        CouponRedemption.ShowRefusal = text => m_shown.Add("refused: " + text);
        StatusHolder<CommonStatus>.Instance.Gold.Value = 0;
    }

    public override void Dispose()
    {
        // Opened before the server is disposed, because a test that failed between Reset and Set
        // would leave an answer waiting here.
        m_release.Set();
        m_http.Dispose();
        base.Dispose();
    }

    static string NoOrUsed => "refused: " + TextManager.Get(CouponRedemption.NoOrUsedKey);

    void Redeem(string code)
    {
        Assert.True(CouponRedemption.Submit(code));
        RunUntil(() => !CouponRedemption.IsBusy);
    }

    [Fact]
    public void A_redeemed_coupon_pays_once_and_the_second_try_is_told_it_is_used()
    {
        Redeem("gold100");
        Assert.Equal(100, StatusHolder<CommonStatus>.Instance.Gold.Value);
        Assert.Equal(new[] { TextManager.Get("CouponGold", 100L) }, m_shown);

        m_coupon = _ => "{\"result\":-12}";
        Redeem("gold100");
        Assert.Equal(100, StatusHolder<CommonStatus>.Instance.Gold.Value);
        Assert.Equal(NoOrUsed, m_shown[^1]);
        // The code was typed as gold100, so this also pins that it is sent in upper case.
        Assert.Contains("\"CouponCode\":\"GOLD100\"", ScriptedHttpServer.Body(m_http.Last));
    }

    /// <summary>
    /// Success needs a result of exactly 1. A zero, a missing result, unreadable text and an array
    /// all end in the same refusal.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":0,\"gold_add\":100}")]
    [InlineData("{\"gold_add\":100}")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void Any_other_answer_is_a_refusal_that_grants_nothing(string reply)
    {
        m_coupon = _ => reply;
        Redeem("x");
        Assert.Equal(0, StatusHolder<CommonStatus>.Instance.Gold.Value);
        Assert.Equal(new[] { NoOrUsed }, m_shown);
    }

    [Fact]
    public void A_redeemed_coupon_whose_reward_fails_its_check_grants_nothing_and_says_so()
    {
        // The valid gold_add stands next to the entry that fails, so zero gold shows that a reward
        // is granted whole or not at all.
        m_coupon = _ => "{\"result\":1,\"gold_add\":100,\"castle_add\":1}";
        Redeem("x");
        Assert.Equal(0, StatusHolder<CommonStatus>.Instance.Gold.Value);
        Assert.Equal(new[] { "refused: " + TextManager.Get(CouponRedemption.BadRewardKey) }, m_shown);
    }

    [Fact]
    public void One_coupon_at_a_time_and_a_late_reward_after_the_time_out_is_still_granted()
    {
        m_release.Reset();
        Assert.True(CouponRedemption.Submit("slow"));
        Assert.False(CouponRedemption.Submit("second"));
        // With the gate closed no reply can arrive, so the first message must come from the
        // time-out. The request is still open, which is why IsBusy holds and a third coupon is
        // turned away.
        RunUntil(() => m_shown.Count > 0);
        Assert.Equal(new[] { NoOrUsed }, m_shown);
        Assert.True(CouponRedemption.IsBusy);
        Assert.False(CouponRedemption.Submit("third"));

        m_release.Set();
        RunUntil(() => !CouponRedemption.IsBusy);
        Assert.Equal(100, StatusHolder<CommonStatus>.Instance.Gold.Value);
        Assert.Equal(new[] { NoOrUsed, TextManager.Get("CouponGold", 100L) }, m_shown);
        // The two submits that returned false must not have reached the server.
        Assert.Equal(1, m_http.Requests.Count(r => r.Contains("/sign/coupon", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_late_refusal_after_the_time_out_is_not_told_twice()
    {
        m_release.Reset();
        m_coupon = _ => "{\"result\":-11}";
        Assert.True(CouponRedemption.Submit("slow"));
        RunUntil(() => m_shown.Count > 0);
        m_release.Set();
        RunUntil(() => !CouponRedemption.IsBusy);
        Assert.Equal(new[] { NoOrUsed }, m_shown);
    }
}
