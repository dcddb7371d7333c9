/*
 * Checks that closing the offerwall makes QzOfferwall ask the server for a reward and pay the gems
 * it reports. The first class uses a fake wall and a scripted server, so that replies, delays and
 * repeated closes can be controlled. The second runs the simulated wall and its panel against the
 * bundled server, from completing an offer to the payment. In both, the provider is installed on
 * Platform before the wall is shown, and messages are collected through the CouponRedemption
 * hooks.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Game.Tests.Net;
using Model;
using QzModel;

namespace Game.Tests.Services;

public sealed class OfferwallTests : NetTestBase
{
    readonly ScriptedHttpServer m_http = new();
    readonly List<string> m_shown = new();
    /// <summary>
    /// Holds reward replies back while reset. It starts set, so tests that don't touch it are
    /// answered at once.
    /// </summary>
    readonly ManualResetEventSlim m_release = new(true);
    /// <summary>
    /// Replies are handed out in the order they were queued, one per reward request.
    /// </summary>
    readonly Queue<string> m_replies = new();

    /// <summary>
    /// Counts openings and raises Closed only when the test calls Close, so the test decides the
    /// moment at which a reward request becomes due.
    /// </summary>
    sealed class FakeWall : IOfferwallProvider
    {
        public int Opened, Initialized;
        public event Action? Closed;
        public event Action<OfferwallRewardInfo>? RewardInfo;
        public void Initialize(string userId) => Initialized++;
        public void StartSession() { }
        public void EndSession() { }
        public bool Open() { Opened++; return true; }
        public void ConfirmReward(string cv, string rewardKey) { }
        public void Close() => Closed?.Invoke();
        /// <summary>
        /// An event without handlers is null, which counts here as zero subscribers.
        /// </summary>
        public int Subscribers => Closed?.GetInvocationList().Length ?? 0;
        public void Report() => RewardInfo?.Invoke(default);
    }

    readonly FakeWall m_wall = new();

    public OfferwallTests()
    {
        new NetworkSettings { PrimaryServer = m_http.BaseUrl }.Apply();
        m_http.Answer = r =>
        {
            if (!r.Contains("/offerwall/adpopcorn/brindle", StringComparison.Ordinal)) return (200, "{\"result\":0,\"uuid\":\"player-1\"}");
            m_release.Wait(TimeSpan.FromSeconds(20));
            // The queue is locked because the server answers while the test thread goes on running
            // frames. Once it is empty, further requests get a valid reply worth no gems, so an
            // unplanned request shows in the count and not in the balance.
            lock (m_replies) return (200, m_replies.Count > 0 ? m_replies.Dequeue() : "{\"result\":0,\"rewards\":0}");
        };
        if (AppResources.DiscoverRoot() is { } root) AppResources.SetRoots(root);
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        Util.SetUUID("player-1");
        Platform.Offerwall = m_wall;
        CouponRedemption.ShowResult = m_shown.Add;
        CouponRedemption.ShowRefusal = text => m_shown.Add("refused: " + text);
        StatusHolder<CommonStatus>.Instance.Gem.Value = 0;
    }

    public override void Dispose()
    {
        // Lets a held answer go before the server is disposed.
        m_release.Set();
        m_http.Dispose();
        base.Dispose();
    }

    static long Gems => StatusHolder<CommonStatus>.Instance.Gem.Value;
    int RewardRequests => m_http.Requests.Count(r => r.Contains("/offerwall/", StringComparison.Ordinal));

    void Reply(string text)
    {
        lock (m_replies) m_replies.Enqueue(text);
    }

    /// <summary>
    /// One full visit: open, close, then run frames until the reward request and any follow-up are
    /// finished.
    /// </summary>
    void OpenAndClose()
    {
        QzOfferwall.ShowAdPopcorn();
        RunFrames(2);
        m_wall.Close();
        RunUntil(() => !QzOfferwall.IsRequesting);
    }

    /// <summary>
    /// Success here is a result of exactly 0, unlike coupons, where it is 1. A different or missing
    /// result, a missing, zero or negative reward, one of 5000000 and unreadable text all grant
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":0,\"rewards\":30}", 30)]
    [InlineData("{\"result\":0,\"rewards\":0}", 0)]
    [InlineData("{\"result\":1,\"rewards\":30}", 0)]
    [InlineData("{\"rewards\":30}", 0)]
    [InlineData("{\"result\":0}", 0)]
    [InlineData("{\"result\":0,\"rewards\":-4}", 0)]
    [InlineData("{\"result\":0,\"rewards\":5000000}", 0)]
    [InlineData("gems!", 0)]
    public void A_close_asks_the_server_and_grants_only_a_positive_reward_once(string reply, long gems)
    {
        Reply(reply);
        OpenAndClose();
        Assert.Equal(gems, Gems);
        // Refusals would land in the same list, so an empty list also proves that a visit without
        // a reward stays silent.
        Assert.Equal(gems > 0 ? new[] { TextManager.Get("CouponGem", gems) } : Array.Empty<string>(), m_shown);
        Assert.Equal(1, RewardRequests);
        var request = m_http.Requests.Last(r => r.Contains("/offerwall/", StringComparison.Ordinal));
        Assert.Contains("\"uuid\":\"player-1\"", ScriptedHttpServer.Body(request));
    }

    [Fact]
    public void Opening_twice_registers_the_handlers_once()
    {
        OpenAndClose();
        OpenAndClose();
        Assert.Equal(2, m_wall.Opened);
        // A second subscription would make one close count twice; the handler count and the two
        // requests for two closes rule that out.
        Assert.Equal(1, m_wall.Subscribers);
        Assert.Equal(2, RewardRequests);
    }

    [Fact]
    public void A_close_while_a_request_runs_starts_no_second_one_and_asks_once_more_after_it()
    {
        m_release.Reset();
        Reply("{\"result\":0,\"rewards\":30}");
        Reply("{\"result\":0,\"rewards\":12}");
        QzOfferwall.ShowAdPopcorn();
        RunFrames(2);
        m_wall.Close();
        // The first request must have reached the server, where the gate holds it, before the
        // further closes are raised.
        RunUntil(() => RewardRequests == 1);
        m_wall.Close();
        m_wall.Close();
        // Gives a wrongly started second request time to show up.
        RunFrames(30);
        Assert.Equal(1, RewardRequests);

        m_release.Set();
        RunUntil(() => !QzOfferwall.IsRequesting);
        // The two closes during the request collapse into a single follow-up, so both queued
        // replies are used: 30 + 12 = 42.
        Assert.Equal(2, RewardRequests);
        Assert.Equal(42, Gems);
        Assert.Equal(new[] { TextManager.Get("CouponGem", 30L), TextManager.Get("CouponGem", 12L) }, m_shown);
    }
}

/// <summary>The stand-in offer panel against the bundled server: an offer's gems are paid once.</summary>
public sealed class OfferwallServerTests : BundledServerTestBase
{
    readonly List<string> m_shown = new();

    [Fact]
    public void A_completed_offer_pays_its_gems_when_the_panel_closes_and_never_again()
    {
        string uuid = SignUp(m_server.Server.PrimaryBaseUrl);
        if (AppResources.DiscoverRoot() is { } root) AppResources.SetRoots(root);
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        // The id comes from a real sign-up, so the server knows the player whose gems it is asked
        // for. Init must follow, since it hands this id to the wall.
        Util.SetUUID(uuid);
        CouponRedemption.ShowResult = m_shown.Add;
        CouponRedemption.ShowRefusal = text => m_shown.Add("refused: " + text);
        StatusHolder<CommonStatus>.Instance.Gem.Value = 0;
        var wall = new View.SimulatedOfferwall(() => m_server.Server.Admin.QueueOfferwallGems);
        Platform.Offerwall = wall;
        QzOfferwall.Init();
        Assert.Equal(uuid, wall.UserId);

        QzOfferwall.ShowAdPopcorn();
        RunFrames(2);
        var panel = View.OfferwallPanel.Current!;
        panel.Complete(0);
        // Completing the same offer again must not confirm it a second time.
        panel.Complete(0);
        Assert.True(panel.IsDone(0));
        Assert.Equal(1, wall.Confirmed);
        panel.Close();
        // The message is awaited first because its arrival proves that the reward reply was
        // handled.
        RunUntil(() => m_shown.Count == 1);
        RunUntil(() => !QzOfferwall.IsRequesting);
        Assert.Equal(View.SimulatedOfferwall.Offers[0].Gems, StatusHolder<CommonStatus>.Instance.Gem.Value);

        // No offer is completed on this visit, so the balance and the single message must stay as
        // they were.
        QzOfferwall.ShowAdPopcorn();
        RunFrames(2);
        View.OfferwallPanel.Current!.Close();
        RunFrames(5);
        RunUntil(() => !QzOfferwall.IsRequesting);
        Assert.Equal(View.SimulatedOfferwall.Offers[0].Gems, StatusHolder<CommonStatus>.Instance.Gem.Value);
        Assert.Single(m_shown);
    }
}
