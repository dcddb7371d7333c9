/*
 * Covers the two layers under the game's server calls: the JSON body built by PostParameter and
 * the request slot kept by LazyRequest. The body tests compare field names, order and the
 * integrity tag without any traffic. The slot tests start a request through a factory, run frames
 * until IsWorking is false, and check what the callback received. A slot takes one request at a
 * time, and an accepted TryRequest ends in one callback, whether by reply, error or timeout. A
 * refused one makes no callback.
 */
using System.Text.Json;
using Engine;
using Model;
using QzModel;

namespace Game.Tests.Net;

public sealed class RequestFrameTests : NetTestBase
{
    readonly ScriptedHttpServer m_http = new();

    public override void Dispose()
    {
        m_http.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Goes through the properties in document order, duplicates included, so the tests can compare
    /// order as well as presence.
    /// </summary>
    static List<string> Keys(string json) =>
        JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToList();

    [Fact]
    public void CommonFieldsBeforeAndAfterTheUuid()
    {
        // Without a uuid only the four common fields are written; setting one adds uuid,
        // action_count and code at the end.
        Assert.Equal(new[] { "app", "os", "locale", "AppVersion" }, Keys(new PostParameter().finish()));
        Util.SetUUID("u-1");
        CommonStatus.Instance.ActionCount = 12;
        var text = new PostParameter().finish();
        Assert.Equal(new[] { "app", "os", "locale", "AppVersion", "uuid", "action_count", "code" }, Keys(text));
        var doc = JsonDocument.Parse(text).RootElement;
        Assert.Equal("brindle", doc.GetProperty("app").GetString());
        Assert.Equal("and", doc.GetProperty("os").GetString());
        Assert.Equal(12, doc.GetProperty("action_count").GetInt32());
        Assert.Equal(QzUtil.GetCode(), doc.GetProperty("code").GetString());
        // The body must be compact JSON; none of the values used here contains a space, so one
        // would mean formatting.
        Assert.DoesNotContain(' ', text);
    }

    [Fact]
    public void ValueWriterAndDuplicateKeysAreWrittenAsGiven()
    {
        var p = new PostParameter();
        p.addValue("n", 5);
        p.addValue("n", 5);
        p.addValue("info", w => { w.WriteStartObject(); w.WriteNumber("x", 1); w.WriteEndObject(); });
        // The second "n" must neither replace the first nor be dropped, and the callback's object
        // is written in place as a nested value.
        Assert.EndsWith(",\"n\":5,\"n\":5,\"info\":{\"x\":1}}", p.finish());
    }

    [Fact]
    public void IntegrityTagIsStableAndFollowsItsInputs()
    {
        // The tag depends on the code text, so it is set to a known value before the first
        // reading.
        QzUtil.ResetCode("empty");
        string before = QzUtil.GetCode();            // uuid "unknown", count 0, code "empty"
        Assert.Equal(28, before.Length);
        Assert.EndsWith("=", before);
        Assert.Equal(before, QzUtil.GetCode());
        // One input changes at a time: first the count, then, with the count back at 0, the code.
        // Each change alone must alter the tag.
        CommonStatus.Instance.ActionCount = 1;
        Assert.NotEqual(before, QzUtil.GetCode());
        CommonStatus.Instance.ActionCount = 0;
        QzUtil.ResetCode("desktop");
        Assert.NotEqual(before, QzUtil.GetCode());
    }

    [Fact]
    public void OneRequestAtATimeAndOneCallback()
    {
        var lazy = new LazyRequest(Parent, 1, true);
        int calls = 0;
        LazyRequest.Result? got = null;
        Func<QzWebRequest?> make = () => QzWebRequest.Get(m_http.BaseUrl + "/x");
        Assert.True(lazy.TryRequest(make, (_, r) => { calls++; got = r; }));
        // This is refused because the first request still holds the slot. Its callback counts too,
        // so a total of 1 shows that it was not called.
        Assert.False(lazy.TryRequest(make, (_, _) => calls++));
        Assert.True(lazy.IsWorking);
        RunUntil(() => !lazy.IsWorking);
        Assert.Equal(1, calls);
        Assert.Equal(LazyRequest.Result.Success, got);
        Assert.Equal(1, m_http.Count);
    }

    [Fact]
    public void ThrottleCountsFromTheLastFinishOnTheMonotonicClock()
    {
        // The interval is in milliseconds: 900000 is 900 s. After 600 s a new start is refused,
        // and after 300 s more it is accepted.
        var lazy = new LazyRequest(Parent, 900000, true);
        Func<QzWebRequest?> make = () => QzWebRequest.Get(m_http.BaseUrl + "/x");
        Assert.True(lazy.TryRequest(make, null));
        RunUntil(() => !lazy.IsWorking);
        Util.Now = () => DateTime.Now.AddDays(2);   // the wall clock jumping changes nothing
        Clock.Advance(600);
        Assert.False(lazy.TryRequest(make, null));
        Clock.Advance(300);
        Assert.True(lazy.TryRequest(make, null));
        RunUntil(() => !lazy.IsWorking);
    }

    [Fact]
    public void ANeverAnsweringServerTimesOutOnceAndFreesTheSlot()
    {
        // Half a second replaces the default of fifteen, so the test does not have to wait for the
        // full time.
        LazyRequest.TimeoutSeconds = 0.5;
        m_http.Answer = _ => null;
        var lazy = new LazyRequest(Parent, 1, true);
        var results = new List<LazyRequest.Result>();
        Assert.True(lazy.TryRequest(() => QzWebRequest.Get(m_http.BaseUrl + "/slow"), (_, r) => results.Add(r)));
        RunUntil(() => !lazy.IsWorking);
        Assert.Equal(new[] { LazyRequest.Result.TimeOut }, results);
        // Further frames give a late second callback the chance to appear; the list must still
        // hold one result.
        RunFrames(30);
        Assert.Single(results);
        Assert.True(lazy.TryRequest(() => QzWebRequest.Get(m_http.BaseUrl + "/slow"), null));
        RunUntil(() => !lazy.IsWorking);
        Assert.Equal(0, ExternalWorkAfterAbandon());
    }

    /// <summary>
    /// Waits up to five seconds for abandoned background work to end, and returns what is still
    /// pending; 0 means the timeouts left nothing behind.
    /// </summary>
    int ExternalWorkAfterAbandon()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (ExternalWork.Pending > 0 && sw.Elapsed.TotalSeconds < 5) Thread.Sleep(5);
        return ExternalWork.Pending;
    }

    [Fact]
    public void TheProductTimeOutIsFifteenSeconds() => Assert.Equal(15.0, LazyRequest.DefaultTimeoutSeconds);

    /// <summary>
    /// The status alone decides between Success and Error. The body decides whether an object is
    /// passed: text that is not JSON, or JSON with a repeated key, still counts as Success but
    /// gives null, and an error status gives null even with valid JSON.
    /// </summary>
    [Theory]
    [InlineData(200, "{}", LazyRequest.Result.Success, true)]
    [InlineData(200, "<html>oops</html>", LazyRequest.Result.Success, false)]
    [InlineData(200, "{\"a\":1,\"a\":1}", LazyRequest.Result.Success, false)]
    [InlineData(500, "{\"result\":-99}", LazyRequest.Result.Error, false)]
    [InlineData(404, "{\"result\":-5}", LazyRequest.Result.Error, false)]
    public void RepliesReachTheCallbackByKind(int status, string body, LazyRequest.Result expected, bool hasObject)
    {
        m_http.Answer = _ => (status, body);
        var lazy = new LazyRequest(Parent, 1, true);
        (QzJson? reply, LazyRequest.Result result)? got = null;
        Assert.True(lazy.TryRequest(() => QzWebRequest.Get(m_http.BaseUrl + "/x"), (j, r) => got = (j, r)));
        RunUntil(() => got != null);
        Assert.Equal(expected, got!.Value.result);
        Assert.Equal(hasObject, got.Value.reply != null);
    }

    [Fact]
    public void RefusedStartsCallNobody()
    {
        var lazy = new LazyRequest(Parent, 1, true);
        int calls = 0;
        // Three ways to fail before anything is sent: the factory gives null, it throws, or the
        // address is invalid. TryRequest returns false for each and leaves the slot free.
        Assert.False(lazy.TryRequest(() => null, (_, _) => calls++));
        Assert.False(lazy.TryRequest(() => throw new InvalidOperationException("boom"), (_, _) => calls++));
        Assert.False(lazy.TryRequest(() => QzWebRequest.Get("not an address"), (_, _) => calls++));
        Assert.False(lazy.IsWorking);
        Assert.Equal(0, calls);
        // Starts as a real object, so that finding null afterwards proves the callback passed it.
        QzJson? forced = new QzJson(null);
        int forcedCalls = 0;
        // Unlike TryRequest, ForceRequest does call back when no request could be made, once and
        // with null.
        lazy.ForceRequest(() => null, j => { forced = j; forcedCalls++; });
        Assert.Equal(1, forcedCalls);
        Assert.Null(forced);
    }

    [Fact]
    public void AThrowingCallbackStillFinishesTheRequest()
    {
        var lazy = new LazyRequest(Parent, 1, true);
        Assert.True(lazy.TryRequest(() => QzWebRequest.Get(m_http.BaseUrl + "/x"), (_, _) => throw new InvalidOperationException("caller bug")));
        RunUntil(() => !lazy.IsWorking);
        // The exception must be reported as a crash and not swallowed, while the slot is still
        // released.
        Assert.Contains(Crashes, e => e.Message == "caller bug");
    }

    [Fact]
    public void ConnectionRefusedIsAnError()
    {
        // Nothing listens on this port, so the connection is refused and must end as Error, not as
        // TimeOut.
        var port = FreePort();
        var lazy = new LazyRequest(Parent, 1, true);
        LazyRequest.Result? got = null;
        Assert.True(lazy.TryRequest(() => QzWebRequest.Get($"http://127.0.0.1:{port}/x"), (_, r) => got = r));
        RunUntil(() => got != null);
        Assert.Equal(LazyRequest.Result.Error, got);
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port; the listener is stopped again so that
    /// the number is left with nobody behind it.
    /// </summary>
    internal static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
