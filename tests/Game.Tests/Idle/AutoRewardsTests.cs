/*
 * Tests the gift flow in two ways: in detail against a scripted server, and once end to end
 * against the bundled one. A check asks /sign/hasautoreward and sets ButtonShown; a tap calls
 * GetRewards, which fetches a list of codes from /sign/autoreward and redeems each through
 * /sign/coupon. The scripted tests steer this through m_hasReward, m_rewardList and m_coupons, and
 * hold the game clock still through Util.Now. Network replies arrive in real time, so tests run
 * frames until a condition holds and then a few more where nothing further may happen.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Game.Tests.Net;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Idle;

/// <summary>The lobby's gift button and its checks as the shipped game installs them, against a scripted server.</summary>
public sealed class AutoRewardsTests : UiFixture
{
    readonly ScriptedHttpServer m_http = new();
    /// <summary>
    /// Keyed by the code as the server receives it. The reward lists use lower case and these keys
    /// upper case, so a match also shows that the client upper-cases codes before redeeming them.
    /// </summary>
    readonly Dictionary<string, string> m_coupons = new(StringComparer.Ordinal);
    readonly List<string> m_shown = new();
    /// <summary>
    /// Written with Interlocked and read with Volatile, because requests are answered while the
    /// test thread is running frames.
    /// </summary>
    int m_hasReward;
    string m_rewardList = "[]";
    /// <summary>
    /// The game's clock stands at this moment until a test moves it, so stamps can be compared
    /// exactly.
    /// </summary>
    DateTime m_now = new(2026, 6, 1, 12, 0, 0);

    public AutoRewardsTests()
    {
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        PopupTemplates.Register(World);
        new NetworkSettings { PrimaryServer = m_http.BaseUrl }.Apply();
        Util.Now = () => m_now;
        Util.SetUUID("player-1");
        UiSeams.TutorialFinished = () => true;
        m_http.Answer = Answer;
    }

    public override void Dispose()
    {
        m_http.Dispose();
        base.Dispose();
    }

    (int, string)? Answer(string request)
    {
        string target = ScriptedHttpServer.Target(request);
        if (target.EndsWith("/sign/hasautoreward", StringComparison.Ordinal))
            return (200, $"{{\"result\":0,\"hasReward\":{Volatile.Read(ref m_hasReward)}}}");
        if (target.EndsWith("/sign/autoreward", StringComparison.Ordinal)) return (200, $"{{\"result\":0,\"rewards\":{m_rewardList}}}");
        if (target.EndsWith("/sign/coupon", StringComparison.Ordinal))
        {
            using var body = JsonDocument.Parse(ScriptedHttpServer.Body(request));
            string code = body.RootElement.GetProperty("CouponCode").GetString()!;
            // A code without an entry gets result -1, as a refused coupon would.
            lock (m_coupons) return (200, m_coupons.TryGetValue(code, out var reply) ? reply : "{\"result\":-1}");
        }
        return (404, "{}");
    }

    /// <summary>
    /// Matching includes the leading "/sign/", so counting "/sign/autoreward" does not also count
    /// "/sign/hasautoreward". The request list is copied first, as the server may add to it
    /// meanwhile.
    /// </summary>
    int Requests(string route) => m_http.Requests.ToArray().Count(r => ScriptedHttpServer.Target(r).EndsWith(route, StringComparison.Ordinal));

    /// <summary>
    /// Runs frames for up to 10 s of real time and fails if the condition still does not hold. The
    /// sleep gives the server a chance to reply between frames.
    /// </summary>
    void RunUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            Frames(1, 0.05f);
            Thread.Sleep(2);
        }
        Assert.True(done());
    }

    /// <summary>Builds the gift button as the lobby does from the features' registration, which is the lobby's first showing.</summary>
    AutoRewardButton BuildLobbyButton()
    {
        var own = Assert.Single(LobbyEntries.Current.OwnPanels, p => p.Name == AutoRewardButton.PanelName);
        var lobby = new GameObject("Loby");
        return Assert.IsType<AutoRewardButton>(own.Build(lobby));
    }

    static AutoRewards Rewards => AutoRewards.Instance!;
    static long Gems => StatusHolder<CommonStatus>.Instance.Gem.Value;

    [Fact]
    public void The_lobby_asks_at_start_shows_the_gift_and_a_tap_grants_each_code_in_its_own_result_popup()
    {
        Interlocked.Exchange(ref m_hasReward, 1);
        m_rewardList = "[\"gift-a\",\"gift-b\",7]";
        m_coupons["GIFT-A"] = "{\"result\":1,\"gem_add\":50}";
        m_coupons["GIFT-B"] = "{\"result\":1,\"gold_add\":1000}";
        long gems = Gems, gold = CommonStatus.CurrGold;

        var button = BuildLobbyButton();
        RunUntil(() => button.AutoRewardButtonObject!.ActiveSelf);
        // Building the button alone causes exactly one check; no call to CheckAutoReward is
        // needed.
        Assert.Equal(1, Requests("/sign/hasautoreward"));

        button.Button!.Click();
        RunUntil(() => PopupManager.instance.FindPopups<RewardResultPopup>().Count() == 2);
        Assert.False(button.AutoRewardButtonObject!.ActiveSelf);
        Assert.Equal(2, Requests("/sign/coupon"));     // the number in the list is no code and goes nowhere
        Assert.Equal(gems + 50, Gems);
        Assert.Equal(gold + 1000, CommonStatus.CurrGold);
        var lines = PopupManager.instance.FindPopups<RewardResultPopup>().Select(p => p.Widgets.AutoRewardMessage.Text).ToList();
        Assert.Contains(lines, l => l.Contains("50", StringComparison.Ordinal));
        // Accepts the amount with or without a thousands separator.
        Assert.Contains(lines, l => l.Contains("1,000", StringComparison.Ordinal) || l.Contains("1000", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_that_fails_the_checks_grants_nothing_and_says_so_while_a_good_one_is_granted()
    {
        // Collects the result texts in a list in place of opening popups.
        AutoRewards.ShowResult = m_shown.Add;
        m_rewardList = "[\"good\",\"too-much\",\"unknown\",\"used\"]";
        // Only this reply passes: the next amount is too large, the third names a reward field the
        // client does not know, and the last is a refusal with no reward at all.
        m_coupons["GOOD"] = "{\"result\":1,\"gem_add\":50}";
        m_coupons["TOO-MUCH"] = "{\"result\":1,\"gem_add\":999999999}";
        m_coupons["UNKNOWN"] = "{\"result\":1,\"run_this\":\"rm -rf /\"}";
        m_coupons["USED"] = "{\"result\":-3}";
        long gems = Gems;
        Rewards.GetRewards();
        // Four codes are redeemed but three texts are expected: one for the granted gems and two
        // for the bad rewards.
        RunUntil(() => Requests("/sign/coupon") == 4 && m_shown.Count == 3);
        // Extra frames give a wrongly shown fourth text time to appear before the count is
        // checked.
        Frames(20);
        Assert.Equal(gems + 50, Gems);
        Assert.Equal(3, m_shown.Count);                  // the used coupon shows nothing
        Assert.Equal(2, m_shown.Count(s => s == TextManager.Get(CouponRedemption.BadRewardKey)));
    }

    /// <summary>
    /// The bound is inclusive: a tap exactly 60 s after the last accepted one is refused and one
    /// after 61 s goes through. A stamp ahead of the clock does not block, or setting the clock
    /// back could lock the button for a long time.
    /// </summary>
    [Theory]
    [InlineData(null, true)]          // never tapped
    [InlineData(-30L, false)]         // half a minute ago
    [InlineData(-60L, false)]
    [InlineData(-61L, true)]
    [InlineData(500L, true)]          // a stamp in the future: the clock was set back, the button still works
    public void A_tap_within_a_minute_of_the_last_accepted_one_does_nothing(long? stampFromNow, bool asks)
    {
        long now = Util.GetTickCount() / 1000;
        // The stamp is kept as text in whole seconds. For null no stamp is written, which stands
        // for a button never tapped.
        if (stampFromNow is long d) PlayerPrefs.SetString(AutoRewards.TimingKey, (now + d).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Rewards.GetRewards();
        Frames(2);
        if (asks) RunUntil(() => Requests("/sign/autoreward") == 1);
        else
        {
            // Gives a request that should not be sent time to show up.
            Frames(30);
            Assert.Equal(0, Requests("/sign/autoreward"));
        }
        // An accepted tap overwrites the stamp with the present second; a refused one leaves the
        // old stamp, so repeated taps do not prolong the wait.
        Assert.Equal(asks ? now : now + stampFromNow, long.Parse(PlayerPrefs.GetString(AutoRewards.TimingKey, "0"), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Two_taps_half_a_minute_apart_ask_once_even_when_the_first_ask_failed()
    {
        // The first ask fails at the server, yet the stamp written by the tap stays and still
        // blocks the next tap.
        m_http.Answer = _ => (500, "{}");
        Rewards.GetRewards();
        RunUntil(() => m_http.Count == 1);
        Frames(10);
        // 30 s is inside the minute, so the total stays at one request although the server would
        // now answer properly.
        m_now = m_now.AddSeconds(30);
        m_http.Answer = Answer;
        Rewards.GetRewards();
        Frames(30);
        Assert.Equal(1, m_http.Count);
    }

    [Fact]
    public void The_check_repeats_after_an_hour_of_play_and_an_empty_list_hides_the_button()
    {
        var button = BuildLobbyButton();
        // Waits for the reply as well as the request, so that no query is out when the long frames
        // begin.
        RunUntil(() => Requests("/sign/hasautoreward") == 1 && !Rewards.CheckQueryBusy);
        Assert.False(button.AutoRewardButtonObject!.ActiveSelf);
        Interlocked.Exchange(ref m_hasReward, 1);

        // Long frames while nothing is out: 59 min 50 s of play, no second check.
        World.Clock.MaximumDeltaTime = 10f;
        // Raised together with the frame limit; at the usual 0.02 s step each 10 s frame would
        // need 500 fixed steps.
        World.Clock.FixedDeltaTime = 10f;
        // 359 frames of 10 s make 3590 s, 10 s short of the hour.
        Frames(359, 10f);
        // Normal timing must return before the second check goes out, so its reply is awaited with
        // short frames.
        World.Clock.MaximumDeltaTime = 1f / 3f;
        World.Clock.FixedDeltaTime = 0.02f;
        Assert.Equal(1, Requests("/sign/hasautoreward"));
        RunUntil(() => Requests("/sign/hasautoreward") == 2);
        RunUntil(() => button.AutoRewardButtonObject!.ActiveSelf);

        m_rewardList = "[]";
        // An empty list is a valid answer: it hides the button and leads to no coupon request.
        Rewards.GetRewards();
        RunUntil(() => !button.AutoRewardButtonObject!.ActiveSelf);
        Frames(10);
        Assert.Equal(0, Requests("/sign/coupon"));
    }

    /// <summary>
    /// A readable reply without waiting rewards hides the button, including an error result that
    /// lacks the hasReward field. A failed status or unreadable body says nothing about rewards, so
    /// the button keeps its state.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"result\":0,\"hasReward\":0}", false)]
    [InlineData(200, "{\"result\":-5}", false)]
    [InlineData(500, "{}", true)]                    // a failed check leaves the button as it was
    [InlineData(200, "not json", true)]
    public void A_check_shows_the_button_exactly_when_the_server_says_rewards_wait(int status, string body, bool stillShown)
    {
        // Starts from a shown button, so that hiding it and leaving it alone give different
        // outcomes.
        Rewards.ButtonShown.Value = true;
        m_http.Answer = _ => (status, body);
        Rewards.CheckAutoReward();
        RunUntil(() => m_http.Count == 1 && !Rewards.CheckQueryBusy);
        Frames(5);
        Assert.Equal(stillShown, Rewards.ButtonShown.Value);
    }

    [Fact]
    public void Nothing_is_asked_before_the_tutorial_is_finished_or_without_a_uuid()
    {
        UiSeams.TutorialFinished = () => false;
        var button = BuildLobbyButton();
        // Covers the three ways to ask: building the button, the director's check and a tap.
        Director.CheckAutoReward();
        Rewards.GetRewards();
        Frames(30);
        Assert.Equal(0, Requests("/sign/hasautoreward"));
        Assert.Equal(0, Requests("/sign/autoreward"));
        Assert.False(button.AutoRewardButtonObject!.ActiveSelf);

        UiSeams.TutorialFinished = () => true;
        // With the tutorial finished, the unknown UUID alone must now hold the check back.
        Util.SetUUID(CommonStatus.UnknownUUID);
        Director.CheckAutoReward();
        Frames(30);
        Assert.Equal(0, m_http.Count);
    }
}

/// <summary>The gift as a player gets it: queued with the bundled server's admin, found by a push message, collected from the lobby.</summary>
public sealed class AutoRewardsServerTests : BundledServerTestBase
{
    /// <summary>
    /// Here the reply formats come from the bundled server itself, so client and server are checked
    /// against each other. The player must be signed up first, since the gift is queued under that
    /// UUID.
    /// </summary>
    [Fact]
    public void A_queued_gift_is_found_by_a_push_message_and_collected_once()
    {
        string uuid = SignUp(m_server.Server.PrimaryBaseUrl);
        if (AppResources.DiscoverRoot() is { } root) AppResources.SetRoots(root);
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        new NetworkSettings { PrimaryServer = m_server.Server.PrimaryBaseUrl, SubServer = m_server.Server.SubBaseUrl }.Apply();
        Boot.AddCoreObjects();
        // Game data must be loaded before the texts are set up and the first gift is redeemed.
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        Util.SetUUID(uuid);
        UiSeams.TutorialFinished = () => true;
        var shown = new List<string>();
        AutoRewards.ShowResult = shown.Add;
        StatusHolder<CommonStatus>.Instance.Gem.Value = 0;

        var rewards = AutoRewards.Instance!;
        rewards.StartAtLobby();
        RunUntil(() => !rewards.CheckQueryBusy);
        // The check made on entering the lobby comes before any gift is queued, so the later push
        // is what makes the button appear.
        Assert.False(rewards.ButtonShown.Value);

        // The coupon is created before it is granted, because the gift holds only its code and the
        // 70 gems come from redeeming that code.
        m_server.Server.Admin.AddCoupon("WELCOME-GIFT", "{\"gem_add\":70}");
        m_server.Server.Admin.GrantAutoReward(uuid, "WELCOME-GIFT");
        RunFrames(10);
        Director.Instance.GCMReceived("a gift is waiting");
        RunUntil(() => rewards.ButtonShown.Value);

        rewards.GetRewards();
        RunUntil(() => shown.Count == 1);
        Assert.Equal(70, StatusHolder<CommonStatus>.Instance.Gem.Value);
        Assert.False(rewards.ButtonShown.Value);

        // Handed out once: the next push finds nothing waiting.
        RunFrames(10);
        Director.Instance.GCMReceived("again");
        RunUntil(() => !rewards.CheckQueryBusy);
        RunFrames(5);
        Assert.False(rewards.ButtonShown.Value);
        // Still 70 and not 140: a collected gift is not handed out again.
        Assert.Equal(70, StatusHolder<CommonStatus>.Instance.Gem.Value);
    }
}
