/*
 * Runs the SubServer client over loopback HTTP against a ScriptedHttpServer, whose Answer or Raw
 * delegate each test sets before the request goes out. The SignIn and Action helpers start a
 * callback-based call and pump RunUntil until the verdict has arrived and IsDoingAction has
 * dropped, so assertions see settled state. Tests that need an authorized client go through
 * SignedIn first. SubServer.Token, SubServer.ServerURL and CommonStatus.Instance are static, so a
 * value that matters to a test is set there before the call that uses it.
 */
using System.Net;
using Engine;
using Model;
using QzModel;

namespace Game.Tests.Net;

/// <summary>The sub-server client against a scripted server: the wire and every verdict.</summary>
public sealed class SubServerTests : NetTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so recorded requests and
    /// scripted answers do not leak from one case to the next.
    /// </summary>
    readonly ScriptedHttpServer m_http = new();

    public SubServerTests()
    {
        // Fixes the uuid that the expected query strings below spell out as uuid=player-7.
        Util.SetUUID("player-7");
    }

    public override void Dispose()
    {
        m_http.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The nullable result tells "no callback yet" apart from a verdict. Waiting for IsDoingAction
    /// as well matters because a successful sign-in is followed by a confirmation request, and
    /// callers count requests and read the last one right after this returns.
    /// </summary>
    SubServer.ActionResult SignIn(SubServer s)
    {
        SubServer.ActionResult? got = null;
        s.SignIn(r => got = r);
        RunUntil(() => got != null && !s.IsDoingAction);
        return got!.Value;
    }

    /// <summary>
    /// The whole target is compared as one string, so a renamed, missing or reordered key fails. An
    /// empty token is still sent, as a bare "token=".
    /// </summary>
    [Fact]
    public void SignInQueryHasItsKeysInOrder()
    {
        var s = NewSubServer(m_http.BaseUrl);
        SubServer.Token = "";
        CommonStatus.Instance.ActionCount = 3;
        // Result -1 is a refusal that brings no confirmation request, so the last recorded request
        // is still the sign-in.
        m_http.Answer = _ => (200, "{\"result\":-1}");
        SignIn(s);
        Assert.Equal("/sign/?uuid=player-7&action_count=3&token=&appversion=35&os=and", ScriptedHttpServer.Target(m_http.Last).Split(' ')[0]);
    }

    /// <summary>
    /// Traces the escaping of one value: &amp; becomes %26, = becomes %3D, the space becomes +, /
    /// becomes %2F and é becomes its two UTF-8 bytes, %C3%A9. Left unescaped, the &amp; and = would
    /// be read as the start of another parameter.
    /// </summary>
    [Fact]
    public void QueryValuesAreEscaped()
    {
        SubServer.ServerURL = "";
        var url = SubServer.URL("a", new List<KeyValuePair<string, string>> { new("k", "a&b=c d/é") });
        Assert.Equal("/a?k=a%26b%3Dc+d%2F%C3%A9", url);
    }

    /// <summary>
    /// Each row gives the reply, the verdict and whether the client counts as authorized
    /// afterwards. Authorization does not follow success alone: -7, -4 and -2 leave it true, while
    /// -10, -6, -1 and -5 do not. A result of the wrong type, an object as time, a repeated key and
    /// broken JSON all end as NetworkError, even where the result reads 0.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":0,\"time\":1767225600,\"token\":\"tok\",\"nick\":\"Neo\"}", SubServer.ActionResult.Success, true)]
    [InlineData("{\"result\":-10,\"time\":1767225600}", SubServer.ActionResult.Blocked, false)]
    [InlineData("{\"result\":-7}", SubServer.ActionResult.ClientUpdateSoft, true)]
    [InlineData("{\"result\":-6}", SubServer.ActionResult.ClientUpdateForce, false)]
    [InlineData("{\"result\":-4}", SubServer.ActionResult.TokenMissmatch, true)]
    [InlineData("{\"result\":-2,\"action_count\":120}", SubServer.ActionResult.ACMissmatch, true)]
    [InlineData("{\"result\":-1}", SubServer.ActionResult.Unknown, false)]
    [InlineData("{\"result\":-5}", SubServer.ActionResult.Unknown, false)]
    [InlineData("{\"result\":\"zero\"}", SubServer.ActionResult.NetworkError, false)]
    [InlineData("{\"result\":0,\"time\":{}}", SubServer.ActionResult.NetworkError, false)]
    [InlineData("{\"result\":0,\"result\":0}", SubServer.ActionResult.NetworkError, false)]
    [InlineData("{\"result\":0", SubServer.ActionResult.NetworkError, false)]
    [InlineData("not json", SubServer.ActionResult.NetworkError, false)]
    public void EverySignInVerdict(string reply, SubServer.ActionResult expected, bool authorized)
    {
        var s = NewSubServer(m_http.BaseUrl);
        SubServer.Token = "";
        CommonStatus.Instance.ActionCount = 5;
        // The same reply answers every request of the case, so on success the confirmation gets
        // result 0 too.
        m_http.Answer = _ => (200, reply);
        Assert.Equal(expected, SignIn(s));
        Assert.Equal(authorized, SubServer.IsAuthorized);
        // The count starts at 5. Success adds one, a count mismatch takes over the 120 sent by the
        // server, and every other verdict leaves 5.
        int expectedCount = expected switch
        {
            SubServer.ActionResult.Success => 6,
            SubServer.ActionResult.ACMissmatch => 120,
            _ => 5,
        };
        Assert.Equal(expectedCount, CommonStatus.Instance.ActionCount);
        Assert.Equal(expected == SubServer.ActionResult.ACMissmatch ? 1 : 0, CommonStatus.Instance.ActionCountMissMatchCount);
        if (expected == SubServer.ActionResult.Success)
        {
            Assert.Equal("tok", SubServer.Token);
            Assert.Equal("Neo", s.NickName);
            Assert.Equal(2, m_http.Count);          // sign-in, then the confirmation
            // The confirmation already carries the raised count, 5 + 1 = 6, and the token that the
            // sign-in reply has just brought.
            Assert.Contains("\"action_count\":6", ScriptedHttpServer.Body(m_http.Last));
            Assert.Contains("\"token\":\"tok\"", ScriptedHttpServer.Body(m_http.Last));
        }
        if (expected == SubServer.ActionResult.ACMissmatch) Assert.Contains("Abusing:ActionCount Missmatch", Reports);
    }

    /// <summary>
    /// The time is taken from the reply even though the verdict is a refusal. 4102444800 lies above
    /// the signed 32-bit maximum of 2147483647, so a read through int could not hold it.
    /// </summary>
    [Fact]
    public void ServerTimeIsReadAsSixtyFourBitsAndBadTimesAreIgnored()
    {
        var s = NewSubServer(m_http.BaseUrl);
        m_http.Answer = _ => (200, "{\"result\":-1,\"time\":4102444800}");   // 2100-01-01, past 32 bits
        SignIn(s);
        Assert.Equal(4102444800L, s.Time!.StartSecond);
        m_http.Answer = _ => (200, "{\"result\":-1,\"time\":-5}");
        SignIn(s);
        // The value from the first reply is still there, so -5 neither replaced nor cleared it.
        Assert.Equal(4102444800L, s.Time!.StartSecond);
    }

    /// <summary>
    /// Both replies report success with a different token, and the one stored first must survive.
    /// The last assertion also keeps the token's text out of the log.
    /// </summary>
    [Fact]
    public void TheFirstTokenStaysWhenALaterSignInBringsAnother()
    {
        var s = NewSubServer(m_http.BaseUrl);
        SubServer.Token = "";
        m_http.Answer = _ => (200, "{\"result\":0,\"token\":\"first\"}");
        SignIn(s);
        m_http.Answer = _ => (200, "{\"result\":0,\"token\":\"second\"}");
        Clock.Advance(1);
        SignIn(s);
        Assert.Equal("first", SubServer.Token);
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("first", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row sends numbers where text is expected, the second a token whose JSON escape
    /// decodes to a line break. Neither spoils the sign-in: the verdict stays Success and only the
    /// unusable fields are dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":0,\"token\":12345,\"nick\":7}")]
    [InlineData("{\"result\":0,\"token\":\"bad\\ntoken\"}")]
    public void TokensThatAreNotPlainTextAreNotStored(string reply)
    {
        var s = NewSubServer(m_http.BaseUrl);
        SubServer.Token = "";
        m_http.Answer = _ => (200, reply);
        Assert.Equal(SubServer.ActionResult.Success, SignIn(s));
        Assert.Equal("", SubServer.Token);
        Assert.Equal("", s.NickName);
    }

    [Fact]
    public void NetworkFailuresChangeNothing()
    {
        // A port that FreePort reports as unused has no listener, so the connection itself fails.
        var s = NewSubServer($"http://127.0.0.1:{RequestFrameTests.FreePort()}");
        CommonStatus.Instance.ActionCount = 9;
        Assert.Equal(SubServer.ActionResult.NetworkError, SignIn(s));
        Assert.False(SubServer.IsAuthorized);
        Assert.Equal(9, CommonStatus.Instance.ActionCount);
        // The address is static, so changing it points the same client at the scripted server for
        // the second kind of failure.
        SubServer.ServerURL = m_http.BaseUrl;
        // The body is well-formed JSON with a result, yet status 500 alone must make this a
        // NetworkError.
        m_http.Answer = _ => (500, "{\"result\":-99}");
        Clock.Advance(1);
        Assert.Equal(SubServer.ActionResult.NetworkError, SignIn(s));
        Assert.Equal(9, CommonStatus.Instance.ActionCount);
    }

    /// <summary>
    /// Raw replaces the whole response, headers included. In the first row the header promises 400
    /// bytes and far fewer follow, though they already show result 0 and a token; acting on that
    /// partial text would raise the count and store the token.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 400\r\n\r\n{\"result\":0,\"token\":\"t\"")]   // body cut short
    [InlineData("HTTP/1.1 200 OK\r\nContent-Len")]                                                   // headers cut short
    [InlineData("")]                                                                                  // closed at once
    public void ATransferCutShortIsANetworkErrorAndCountsNothing(string raw)
    {
        var s = NewSubServer(m_http.BaseUrl);
        SubServer.Token = "";
        CommonStatus.Instance.ActionCount = 2;
        m_http.Raw = _ => System.Text.Encoding.ASCII.GetBytes(raw);
        Assert.Equal(SubServer.ActionResult.NetworkError, SignIn(s));
        Assert.Equal(2, CommonStatus.Instance.ActionCount);
        Assert.Equal("", SubServer.Token);
        Assert.False(SubServer.IsAuthorized);
    }

    /// <summary>
    /// Brings the client to the authorized state that actions and nickname changes need. The
    /// sign-in itself raises ActionCount by one, so tests read their "before" count after this
    /// call, and it replaces m_http.Answer, so they script their own reply afterwards.
    /// </summary>
    void SignedIn(SubServer s)
    {
        m_http.Answer = _ => (200, "{\"result\":0,\"token\":\"tok\"}");
        Assert.Equal(SubServer.ActionResult.Success, SignIn(s));
        Clock.Advance(1);
    }

    /// <summary>
    /// Only the check request gets the scripted reply. Any other request, such as the confirmation
    /// after an approval, gets result 0, so an approved action can settle whatever the test is
    /// probing.
    /// </summary>
    SubServer.ActionResult Action(SubServer s, string reply)
    {
        m_http.Answer = r => ScriptedHttpServer.Target(r).StartsWith("/profiles/action?", StringComparison.Ordinal) ? (200, reply) : (200, "{\"result\":0}");
        SubServer.ActionResult? got = null;
        s.TryAction("GoldChest", r => got = r);
        RunUntil(() => got != null && !s.IsDoingAction);
        return got!.Value;
    }

    [Fact]
    public void ActionCheckSendsTotalsAndCountsOnApproval()
    {
        var s = NewSubServer(m_http.BaseUrl);
        SignedIn(s);
        // Totals set here come back in the query: gold as it stands, and the hero stones summed
        // over their entries, 2 + 3 = 5, as hstone.
        CommonStatus.Instance.Gold.Value = 1234;
        CommonStatus.Instance.HeroStone[0].Value = 2;
        CommonStatus.Instance.HeroStone[7].Value = 3;
        int before = CommonStatus.Instance.ActionCount;
        Assert.Equal(SubServer.ActionResult.Success, Action(s, "{\"result\":0}"));
        // The confirmation follows the check, so the check is looked up by its request line and
        // not taken as the last request.
        var check = m_http.Requests.Last(r => r.StartsWith("GET /profiles/action", StringComparison.Ordinal));
        string target = ScriptedHttpServer.Target(check);
        Assert.Matches(@"^/profiles/action\?uuid=player-7&action_count=\d+&token=tok&appversion=35&code=[^&]+&gold=1234&gem=0&dust=0&cgem=0&egem=0&bgem=0&hstone=5&lstone=0&sstone=0$", target);
        Assert.Equal(before + 1, CommonStatus.Instance.ActionCount);
        Assert.Contains("Log:GoldChest", Reports);
        // Equal counts mean that each loading indicator shown was also closed.
        Assert.Equal(LoadingShown, LoadingClosed);
        Assert.Equal(1, LoadingShown);
    }

    /// <summary>
    /// A null question means that the row makes no claim about questions, not that none is asked.
    /// Code -6, which at sign-in means a forced update, is a plain NetworkError here.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":-10}", SubServer.ActionResult.Blocked, "BlockedUser")]
    [InlineData("{\"result\":-4}", SubServer.ActionResult.TokenMissmatch, null)]
    [InlineData("{\"result\":-2}", SubServer.ActionResult.ACMissmatch, null)]
    [InlineData("{\"result\":-6}", SubServer.ActionResult.NetworkError, "NetworkError")]
    [InlineData("{\"result\":[]}", SubServer.ActionResult.NetworkError, null)]
    [InlineData("{}", SubServer.ActionResult.NetworkError, "NetworkError")]
    public void RefusedActionsAreNotCounted(string reply, SubServer.ActionResult expected, string? question)
    {
        var s = NewSubServer(m_http.BaseUrl);
        SignedIn(s);
        int before = CommonStatus.Instance.ActionCount;
        Assert.Equal(expected, Action(s, reply));
        Assert.Equal(before, CommonStatus.Instance.ActionCount);
        Assert.False(s.IsDoingAction);
        if (question != null) Assert.Contains(question, Questions);
        Assert.Equal(LoadingShown, LoadingClosed);
    }

    /// <summary>
    /// An action occupies the client from TryAction until its confirmation is done, not just until
    /// its verdict. B is refused while A's check is pending, C while A is being confirmed.
    /// </summary>
    [Fact]
    public void ASecondCheckWhileTheFirstSettlesIsTooFrequent()
    {
        var s = NewSubServer(m_http.BaseUrl);
        SignedIn(s);
        m_http.Answer = _ => (200, "{\"result\":0}");
        var results = new List<SubServer.ActionResult>();
        s.TryAction("A", results.Add);
        s.TryAction("B", results.Add);
        // No frame has run yet, so the refusal of B came synchronously, ahead of A's own verdict.
        Assert.Equal(new[] { SubServer.ActionResult.TooFrequent }, results);
        RunUntil(() => results.Count == 2);
        // Approved, now confirming: still settling.
        s.TryAction("C", results.Add);
        Assert.Equal(SubServer.ActionResult.TooFrequent, results[^1]);
        RunUntil(() => !s.IsDoingAction);
        // The refused calls never reached the server; A's check is the only one recorded.
        Assert.Equal(1, m_http.Requests.Count(r => r.Contains("GET /profiles/action", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Nothing is pumped between the calls and the assertions, so both callbacks must fire
    /// synchronously. The refusal comes before the loading indicator and before any request.
    /// </summary>
    [Fact]
    public void BeforeSignInActionsAndNicknamesAreRefusedQuietly()
    {
        var s = NewSubServer(m_http.BaseUrl);
        SubServer.ActionResult? got = null;
        s.TryAction("A", r => got = r);
        bool? nick = null;
        s.SetNickName("Hero", ok => nick = ok);
        Assert.Equal(SubServer.ActionResult.NetworkError, got);
        Assert.False(nick);
        Assert.Equal(0, LoadingShown);
        Assert.Equal(0, m_http.Count);
    }

    [Theory]
    [InlineData("{\"result\":0}", true)]
    [InlineData("{\"result\":-9}", false)]
    [InlineData("{\"result\":\"x\"}", false)]
    public void NicknameChange(string reply, bool ok)
    {
        var s = NewSubServer(m_http.BaseUrl);
        SignedIn(s);
        m_http.Answer = _ => (200, reply);
        bool? got = null;
        s.SetNickName("Hero", r => got = r);
        RunUntil(() => got != null);
        Assert.Equal(ok, got);
        // A refused name may leave NickName null or empty; both count as no name.
        Assert.Equal(ok ? "Hero" : "", s.NickName ?? "");
        Assert.Contains("\"nick\":\"Hero\"", ScriptedHttpServer.Body(m_http.Last));
        Assert.Equal(LoadingShown, LoadingClosed);
    }

    /// <summary>
    /// Splits the failures that the bool overload reports only as false. Status 500 and unreadable
    /// JSON both give NoConnection, whatever the body holds.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"result\":0}", SubServer.NickNameResult.Accepted)]
    [InlineData(200, "{\"result\":-8}", SubServer.NickNameResult.Invalid)]
    [InlineData(200, "{\"result\":-9}", SubServer.NickNameResult.Taken)]
    [InlineData(200, "{\"result\":-10}", SubServer.NickNameResult.Refused)]
    [InlineData(500, "{\"result\":-99}", SubServer.NickNameResult.NoConnection)]
    [InlineData(200, "not json", SubServer.NickNameResult.NoConnection)]
    public void A_refused_nickname_says_why(int status, string reply, SubServer.NickNameResult expected)
    {
        var s = NewSubServer(m_http.BaseUrl);
        SignedIn(s);
        m_http.Answer = _ => (status, reply);
        SubServer.NickNameResult? got = null;
        // The explicit parameter type selects the SetNickName overload that reports a
        // NickNameResult instead of a bool.
        s.SetNickName("Hero", (SubServer.NickNameResult r) => got = r);
        RunUntil(() => got != null);
        Assert.Equal(expected, got);
        Assert.Equal(expected == SubServer.NickNameResult.Accepted ? "Hero" : "", s.NickName ?? "");
    }
}
