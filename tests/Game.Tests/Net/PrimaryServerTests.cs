/*
 * Runs the director's sign-up and coupon calls against an HTTP server whose answers each test
 * scripts. The constructor points the settings at that server, and StartGame then boots the core
 * objects and runs frames until the data is loaded. A test sets Answer, runs frames until the
 * request is finished, and inspects the recorded request, the stored uuid or the questions raised.
 * The IsUsableUuid tests need no traffic and check the rule for accepting an id directly.
 */
using System.Text.Json;
using Engine;
using Model;
using QzModel;

namespace Game.Tests.Net;

/// <summary>Sign-up and coupon bodies, waits and replies, against a scripted primary server.</summary>
public sealed class PrimaryServerTests : NetTestBase
{
    readonly ScriptedHttpServer m_http = new();

    public PrimaryServerTests()
    {
        // The address must be applied before a test boots the game, since the sign-up goes out
        // during the frames that follow.
        new NetworkSettings { PrimaryServer = m_http.BaseUrl }.Apply();
    }

    public override void Dispose()
    {
        m_http.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Returns the director only once loading is complete, so a test starts from a settled game;
    /// sign-up may already have gone out by then.
    /// </summary>
    Director StartGame()
    {
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        return Director.Instance;
    }

    static JsonElement Body(string request) => JsonDocument.Parse(ScriptedHttpServer.Body(request)).RootElement;

    [Fact]
    public void FirstSignUpGoesAtOnceWithoutUuid()
    {
        m_http.Answer = _ => (200, "{\"result\":0,\"uuid\":\"abc-123\"}");
        var director = StartGame();
        // SignUpRequested is checked first, so SignUpRequest is read only once a request was made;
        // IsWorking turning false means the reply has been dealt with.
        RunUntil(() => director.SignUpRequested && !director.SignUpRequest!.IsWorking);
        var body = Body(m_http.Requests[0]);
        // The exact list also proves that no uuid field is sent while none is known.
        Assert.Equal(new[] { "app", "os", "locale", "AppVersion", "token", "country" }, body.EnumerateObject().Select(p => p.Name));
        Assert.Equal("", body.GetProperty("token").GetString());
        Assert.StartsWith("POST /sign/sign ", m_http.Requests[0]);
        Assert.Equal("abc-123", Util.GetUniqueID());
        // Less than two seconds on the clock shows that a player without a uuid is not held back
        // by the five-second token wait.
        Assert.True(Clock.Seconds < 2);
    }

    [Fact]
    public void KnownUuidWaitsForTheTokenAtMostFiveSeconds()
    {
        Util.SetUUID("known-1");
        m_http.Answer = _ => (200, "{\"result\":0,\"uuid\":\"other\"}");
        Boot.AddCoreObjects();
        // The save manager reset the records for a first play; the uuid stands for one that was loaded.
        Util.SetUUID("known-1");
        var director = Director.Instance;
        // At 4.5 s the wait is still on, so nothing may have been sent; the request then has to
        // fall between 5 and 6 s.
        RunUntil(() => Clock.Seconds > 4.5);
        Assert.Equal(0, m_http.Count);
        RunUntil(() => director.SignUpRequested && !director.SignUpRequest!.IsWorking);
        Assert.InRange(Clock.Seconds, 5, 6);
        var body = Body(m_http.Requests[0]);
        Assert.Equal("known-1", body.GetProperty("uuid").GetString());
        Assert.Equal("known-1", Util.GetUniqueID());   // the reply's other uuid is ignored
        // A token that arrives later sends a second sign-up carrying it.
        director.OnPushToken("push-xyz");
        // The count reaches 2 only through the late token, because the first sign-up was finished
        // before OnPushToken was called.
        RunUntil(() => m_http.Count == 2 && !director.SignUpRequest!.IsWorking);
        Assert.Equal("push-xyz", Body(m_http.Requests[1]).GetProperty("token").GetString());
        // The push token goes to the server but must not show up in the log.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("push-xyz", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each reply lacks a usable uuid in its own way: missing, not an object, empty, holding a line
    /// break, the reserved word "unknown", a number, or an error status. Each must leave no id
    /// stored and raise exactly one question.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"result\":0}")]
    [InlineData(200, "[\"uuid\"]")]
    [InlineData(200, "{\"uuid\":\"\"}")]
    [InlineData(200, "{\"uuid\":\"has\\nbreak\"}")]
    [InlineData(200, "{\"uuid\":\"unknown\"}")]
    [InlineData(200, "{\"uuid\":12345}")]
    [InlineData(500, "{\"result\":-99}")]
    public void FirstSignUpWithoutAUsableUuidAsksNetworkError(int status, string reply)
    {
        m_http.Answer = _ => (status, reply);
        var director = StartGame();
        RunUntil(() => director.SignUpRequested && !director.SignUpRequest!.IsWorking);
        Assert.False(Util.HasUniqueID());
        Assert.Equal(new[] { "NetworkError" }, Questions);
    }

    [Theory]
    [InlineData("player one")]
    [InlineData("a&b=c")]
    [InlineData("x+y%20z?#")]
    [InlineData("플레이어-7")]
    [InlineData("ユーザー")]
    [InlineData("玩家/玩家")]
    [InlineData("\ud83d\ude00-id")]
    public void FirstSignUpKeepsAnyTextTheServerIssuesAndQueriesCarryItEscaped(string uuid)
    {
        // Serializing the uuid escapes it as a JSON string, so quotes or surrogate pairs cannot
        // break the scripted reply.
        m_http.Answer = _ => (200, "{\"result\":0,\"uuid\":" + JsonSerializer.Serialize(uuid) + "}");
        var director = StartGame();
        RunUntil(() => director.SignUpRequested && !director.SignUpRequest!.IsWorking);
        Assert.Equal(uuid, Util.GetUniqueID());
        Assert.Empty(Questions);

        var url = SubServer.URL("sign/", new List<KeyValuePair<string, string>> { new("uuid", uuid), new("token", "t") });
        var query = System.Web.HttpUtility.ParseQueryString(url[(url.IndexOf('?') + 1)..]);
        // Unescaped, "a&b=c" would parse as uuid=a plus a further key b, so comparing the whole
        // key list catches missing escaping as well as a changed value.
        Assert.Equal(new[] { "uuid", "token" }, query.AllKeys);
        Assert.Equal(uuid, query["uuid"]);
        Assert.Equal("t", query["token"]);
    }

    [Theory]
    [InlineData("a\tb")]
    [InlineData("line\r\nbreak")]
    [InlineData("nul\u0000")]
    [InlineData("del\u007f")]
    [InlineData("c1\u0085")]
    [InlineData("unknown")]
    [InlineData("")]
    public void AUuidWithControlCharactersOrBrokenTextIsRefused(string uuid) => Assert.False(Director.IsUsableUuid(uuid));

    [Fact]
    public void AUuidWithALoneSurrogateIsRefused()
    {
        // Built here: a test case's text would reach the test with the lone halves already replaced.
        Assert.False(Director.IsUsableUuid("id-" + (char)0xD83D));
        // A low half with no high half before it is refused too, as is a high half followed by an
        // ordinary letter; only the complete pair in the last line passes.
        Assert.False(Director.IsUsableUuid((char)0xDE00 + "-id"));
        Assert.False(Director.IsUsableUuid("a" + (char)0xD83D + "b"));
        Assert.True(Director.IsUsableUuid("a" + (char)0xD83D + (char)0xDE00));
    }

    [Fact]
    public void AUuidLongerThanAnyServerIssuesIsRefused()
    {
        // The limit itself is still allowed; one character more is refused.
        Assert.True(Director.IsUsableUuid(new string('a', Director.MaxUuidLength)));
        Assert.False(Director.IsUsableUuid(new string('a', Director.MaxUuidLength + 1)));
    }

    [Fact]
    public void CouponIsUpperCaseAndTimesOutOnGameTime()
    {
        var director = StartGame();
        // Null leaves the coupon request without an answer, while other requests still get a valid
        // sign-up reply.
        m_http.Answer = r => r.Contains("/sign/coupon", StringComparison.Ordinal) ? null : (200, "{\"uuid\":\"u1\"}");
        bool done = false;
        string? text = "unset";
        // Stopping game time must also stop the coupon's timeout, although frames keep running.
        Engine.Time.TimeScale = 0;
        director.Coupon("abc-def", t => { text = t; done = true; });
        RunFrames(400);                               // 6.6 s of real time, none of game time
        Assert.False(done);
        Engine.Time.TimeScale = 1;
        RunUntil(() => done);
        // The callback must have replaced "unset" with null, which is how a timeout is reported to
        // the caller.
        Assert.Null(text);
        Assert.Contains("Request Timeout", string.Join("\n", Log.Lines.Select(l => l.Text)));
        var coupon = m_http.Requests.First(r => r.Contains("/sign/coupon", StringComparison.Ordinal));
        // The code was given in lower case and must reach the server in capitals.
        Assert.Equal("ABC-DEF", Body(coupon).GetProperty("CouponCode").GetString());
    }
}
