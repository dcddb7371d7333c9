/*
 * Runs the director and the sub-server client against a real server in the same process, and
 * compares the client's state with what the server's Admin interface reports. The constructor
 * points the network settings at the fixture, StartGame boots and loads the game, and the sign-up
 * then brings the uuid that the later steps need. Each request finishes only as frames are pumped,
 * so a test starts an action with a callback and calls RunUntil until it has answered.
 */
using Engine;
using Model;
using QzModel;

namespace Game.Tests.Net;

/// <summary>The director and the sub-server client against the real bundled server on a random loopback port.</summary>
public sealed class LocalServerTests : NetTestBase
{
    /// <summary>
    /// As a field initialiser this starts the server before the base constructor runs; its
    /// addresses are applied afterwards, in this class's constructor body.
    /// </summary>
    readonly LocalServerFixture m_server = new();

    public LocalServerTests()
    {
        new NetworkSettings().WithLocalServer(m_server.Endpoints).Apply();
    }

    public override void Dispose()
    {
        // The world's objects and clients go first, so nothing in the game is still using the
        // server when it stops.
        base.Dispose();
        m_server.Dispose();
    }

    /// <summary>
    /// Returns once loading is complete, which does not mean that the sign-up has answered; callers
    /// that need the uuid wait for it themselves.
    /// </summary>
    Director StartGame()
    {
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        return Director.Instance;
    }

    SubServer.ActionResult SignIn()
    {
        var s = Singleton<SubServer>.Instance!;
        SubServer.ActionResult? got = null;
        s.SignIn(r => got = r);
        // The callback alone is not enough: the client may still be marked busy when it fires, and
        // the next action should start from idle.
        RunUntil(() => got != null && !s.IsDoingAction);
        Clock.Advance(1);
        return got!.Value;
    }

    [Fact]
    public void FirstStartIsIssuedAUuidThatLaterSignUpsKeep()
    {
        var director = StartGame();
        RunUntil(NTPClient.IsLoaded);               // the local server's time responder answered, off the frame
        RunUntil(Util.HasUniqueID);
        string uuid = Util.GetUniqueID();
        Assert.NotNull(m_server.Server.Admin.GetPlayer(uuid));
        // The first sign-up must be over, or the wait below could see the old request at work and
        // take it for the new one.
        RunUntil(() => !director.SignUpRequest!.IsWorking);
        // A later sign-up with the uuid known: the stored uuid does not change, nothing is asked.
        director.StartRoutine(director.signInPrimaryServer());
        // Seeing the request start matters: without this wait the next one would be met at once by
        // the first, finished request.
        RunUntil(() => director.SignUpRequest!.IsWorking);
        RunUntil(() => !director.SignUpRequest!.IsWorking);
        Assert.Equal(uuid, Util.GetUniqueID());
        Assert.Empty(Questions);
    }

    [Fact]
    public void FirstStartWithoutAServerAsksNetworkError()
    {
        // Replaces the address set in the constructor with a port on which no server was started,
        // and must come before StartGame, which sends the sign-up.
        new NetworkSettings { PrimaryServer = $"http://127.0.0.1:{RequestFrameTests.FreePort()}" }.Apply();
        var director = StartGame();
        // SignUpRequested is tested first because the request object may not exist until then.
        RunUntil(() => director.SignUpRequested && !director.SignUpRequest!.IsWorking);
        Assert.False(Util.HasUniqueID());
        Assert.Equal(new[] { "NetworkError" }, Questions);
    }

    [Fact]
    public void EachSignInVerdictOfTheRealServer()
    {
        StartGame();
        RunUntil(Util.HasUniqueID);
        var admin = m_server.Server.Admin;
        string uuid = Util.GetUniqueID();

        Assert.Equal(SubServer.ActionResult.Success, SignIn());
        Assert.Equal(1, CommonStatus.Instance.ActionCount);
        Assert.Equal(1, admin.GetPlayer(uuid)!.ActionCount);

        // The first argument brings the soft update verdict and the second the forced one, which
        // also leaves the client unauthorised.
        admin.SetUpdateNotice(36, null);
        Assert.Equal(SubServer.ActionResult.ClientUpdateSoft, SignIn());
        admin.SetUpdateNotice(null, 36);
        Assert.Equal(SubServer.ActionResult.ClientUpdateForce, SignIn());
        Assert.False(SubServer.IsAuthorized);
        admin.SetUpdateNotice(null, null);

        // Puts the client's counter out of step on purpose. The refusal also repairs it, as the
        // client ends up with the server's count.
        CommonStatus.Instance.ActionCount = 40;
        Assert.Equal(SubServer.ActionResult.ACMissmatch, SignIn());
        Assert.Equal(admin.GetPlayer(uuid)!.ActionCount, CommonStatus.Instance.ActionCount);

        // Each wrong value is put back after its case, since the next verdict can only show when
        // the earlier checks pass.
        string token = SubServer.Token;
        SubServer.Token = "someone-else";
        Assert.Equal(SubServer.ActionResult.TokenMissmatch, SignIn());
        SubServer.Token = token;

        admin.SetBlocked(uuid, true);
        Assert.Equal(SubServer.ActionResult.Blocked, SignIn());
        admin.SetBlocked(uuid, false);

        Util.SetUUID("no-such-player");
        Assert.Equal(SubServer.ActionResult.Unknown, SignIn());
        Util.SetUUID(uuid);
        // A last success shows that none of the refusals left the client or the player's record
        // stuck.
        Assert.Equal(SubServer.ActionResult.Success, SignIn());
        Assert.Equal(admin.GetPlayer(uuid)!.ActionCount, CommonStatus.Instance.ActionCount);
    }

    [Fact]
    public void ApprovedActionsKeepBothCountersEqual()
    {
        StartGame();
        RunUntil(Util.HasUniqueID);
        Assert.Equal(SubServer.ActionResult.Success, SignIn());
        var s = Singleton<SubServer>.Instance!;
        for (int i = 0; i < 3; i++)
        {
            SubServer.ActionResult? got = null;
            s.TryAction("WoodChest", r => got = r);
            RunUntil(() => got != null && !s.IsDoingAction);
            Assert.Equal(SubServer.ActionResult.Success, got);
        }
        // One for the sign-in and three for the chests make 4 on both sides.
        Assert.Equal(4, CommonStatus.Instance.ActionCount);
        Assert.Equal(4, m_server.Server.Admin.GetPlayer(Util.GetUniqueID())!.ActionCount);
        bool? nick = null;
        s.SetNickName("Brindle", ok => nick = ok);
        RunUntil(() => nick != null);
        Assert.True(nick);
        Assert.Equal("Brindle", m_server.Server.Admin.GetPlayer(Util.GetUniqueID())!.Nick);
    }

    [Fact]
    public void CouponRedeemsOnceInUpperCase()
    {
        var director = StartGame();
        RunUntil(Util.HasUniqueID);
        m_server.Server.Admin.AddCoupon("GOLD100", "{\"gold_add\":100}");
        string? first = null, second = null;
        // Separate flags mark the end of each call, because the reply text itself may be null.
        bool firstDone = false, secondDone = false;
        // The coupon is stored as GOLD100 and typed in lower case, so a first result of 1 shows
        // that case does not matter. The second try must give anything but 1.
        director.Coupon("gold100", t => { first = t; firstDone = true; });
        RunUntil(() => firstDone);
        director.Coupon("gold100", t => { second = t; secondDone = true; });
        RunUntil(() => secondDone);
        Assert.Equal(1, Util.ParseJson(first)!.GetInt32("result"));
        Assert.NotEqual(1, Util.ParseJson(second)!.GetInt32("result"));
    }
}
