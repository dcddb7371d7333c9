/*
 * Sends broken or misplaced requests and checks that each is answered with a JSON result code.
 * Three refusals are told apart: unusable input gets status 200 with result -1, a known path with
 * the wrong method gets 405 with -1, and a path that is not served gets 404 with -5. The refusal
 * tests use the raw client calls or the bare HttpClient, so they see the status themselves. Two
 * more tests show what must keep working: a harmless repeated query key, and the server after a
 * dropped connection.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class MalformedRequestTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The sign-up path must stay first, because PostCases skips the first entry when it adds the
    /// empty-object cases.
    /// </summary>
    static readonly string[] PostPaths = ["/primary/sign/sign", "/primary/sign/coupon", "/primary/sign/hasautoreward", "/primary/sign/autoreward", "/sub/profiles/action", "/sub/profiles/nick", "/sub/cloudsave/"];

    /// <summary>
    /// The bodies range from text that is no JSON at all to valid JSON of the wrong shape or type.
    /// The last one is both unclosed and nested 5000 deep, far past the default depth limit of 64
    /// in System.Text.Json.
    /// </summary>
    static readonly string[] BadBodies =
    [
        "",
        "not json",
        "[1,2,3]",
        "\"text\"",
        "{\"uuid\":",                                   // truncated
        "{\"uuid\":\"abcdefgh12\",\"action_count\":1",   // truncated after a field
        "{\"uuid\":12345678,\"action_count\":1}",        // wrong type
        "{\"uuid\":\"abcdefgh12\",\"uuid\":\"zzzzzzzz99\"}", // a key twice with different values
        "{\"uuid\":\"abcdefgh12\",\"action_count\":1.5,\"AppVersion\":true}",
        new string('[', 5000),
    ];

    /// <summary>
    /// Crosses 7 paths with 10 bodies for 70 cases, then adds "{}" for the 6 paths after the first,
    /// 76 in all. A new path or body joins the cross product by itself.
    /// </summary>
    public static TheoryData<string, string> PostCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var path in PostPaths)
            foreach (var body in BadBodies)
                data.Add(path, body);
        // Every endpoint but the first sign-up needs fields an empty object lacks.
        foreach (var path in PostPaths.Skip(1)) data.Add(path, "{}");
        return data;
    }

    [Theory]
    [MemberData(nameof(PostCases))]
    public async Task Bad_bodies_get_result_minus_1_not_a_crash(string path, string body)
    {
        var (status, reply) = await f.Client.PostRaw(f.Server.BaseUrl + path, body);
        Assert.Equal(200, status);
        Assert.Equal(-1, Result(reply));
        // The code alone is not enough; a refusal must also carry a non-empty error text.
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("error").GetString()));
    }

    [Theory]
    [InlineData("/sub/sign/", "action_count=0&token=&appversion=35&os=and")]                      // no uuid
    [InlineData("/sub/sign/", "uuid=abcdefgh12&action_count=zero&token=&appversion=35&os=and")]
    [InlineData("/sub/sign/", "uuid=abcdefgh12&action_count=99999999999&token=&appversion=35")]   // not a 32-bit count
    [InlineData("/sub/sign/", "uuid=abcdefgh12&action_count=0&token=")]                          // no version code
    [InlineData("/sub/sign/", "uuid=abcdefgh12&action_count=0&action_count=1&appversion=35")]    // a key twice, two values
    [InlineData("/sub/profiles/action", "uuid=abcdefgh12&token=")]
    [InlineData("/sub/cloudsave/", "uuid=abcdefgh12&accessId=xyz&token=&playTime=1")]
    [InlineData("/sub/cloudsave/", "uuid=abcdefgh12&accessId=da39a3ee5e6b4b0d3255bfef95601890afd80709&token=&playTime=soon")]
    public async Task Bad_queries_get_result_minus_1(string path, string query)
    {
        // The query is joined as plain text, so missing, repeated and badly typed keys reach the
        // server just as the rows spell them.
        var (status, reply) = await f.Client.GetRaw(f.Server.BaseUrl + path + "?" + query);
        Assert.Equal(200, status);
        Assert.Equal(-1, Result(reply));
    }

    /// <summary>
    /// The right method depends on the path: sign-up takes POST at /primary/sign/sign, while
    /// sign-in takes GET at /sub/sign/.
    /// </summary>
    [Theory]
    [InlineData("GET", "/primary/sign/sign")]
    [InlineData("GET", "/primary/sign/coupon")]
    [InlineData("POST", "/sub/sign/")]
    [InlineData("GET", "/sub/profiles/nick")]
    [InlineData("DELETE", "/sub/cloudsave/")]
    public async Task A_known_path_with_the_wrong_method_answers_405_with_a_result(string method, string path)
    {
        // The request has no body or query, so the method must be judged before any missing field
        // is.
        using var request = new HttpRequestMessage(new HttpMethod(method), f.Server.BaseUrl + path);
        using var response = await f.Client.Http.SendAsync(request);
        Assert.Equal(405, (int)response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(-1, doc.RootElement.GetProperty("result").GetInt32());
    }

    /// <summary>
    /// The counterpart of the refused query that gives action_count as both 0 and 1: a repeated key
    /// is an error only when its values differ.
    /// </summary>
    [Fact]
    public async Task A_repeated_query_key_with_one_value_is_accepted()
    {
        var uuid = await f.Client.SignUp();
        var reply = await f.Client.Get(f.Client.Sub + "/sign/" + Query(("uuid", uuid), ("action_count", 0), ("token", ""),
            ("token", ""), ("appversion", 35), ("os", "and")));
        Assert.Equal(0, Result(reply));
    }

    [Fact]
    public async Task A_body_cut_short_by_a_dropped_connection_leaves_the_server_serving()
    {
        using (var tcp = new TcpClient())
        {
            await tcp.ConnectAsync("127.0.0.1", f.Server.Port);
            var stream = tcp.GetStream();
            // The header promises 500 bytes but only 11 follow. Leaving the using block then
            // closes the connection while the rest of the body is still outstanding.
            var head = "POST /primary/sign/sign HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nContent-Length: 500\r\n\r\n{\"app\":\"bri";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.FlushAsync();
        }
        // An ordinary sign-up over another connection shows that the server still works; its uuid
        // is 32 lower-case hex digits.
        Assert.Matches("^[0-9a-f]{32}$", await f.Client.SignUp());
    }

    [Theory]
    [InlineData("GET", "/sub/ranking/bottom")]
    [InlineData("POST", "/sub/leaderboard/")]
    [InlineData("POST", "/primary/offerwall/tapjoy/brindle")]
    public async Task Endpoints_not_served_answer_404_with_a_result(string method, string path)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), f.Server.BaseUrl + path);
        // The POST rows carry a well-formed common body, so the answer is down to the path and not
        // to bad input.
        if (method == "POST") request.Content = new StringContent(Body(null, 0));
        using var response = await f.Client.Http.SendAsync(request);
        Assert.Equal(404, (int)response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(-5, doc.RootElement.GetProperty("result").GetInt32());
    }
}
