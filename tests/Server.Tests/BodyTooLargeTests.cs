using System.Net.Http.Headers;
using static Server.Tests.GameClient;

namespace Server.Tests;

/// <summary>A body past the server's limit is answered, as every bad body is, with result -1 and why.</summary>
public sealed class BodyTooLargeTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("/primary/sign/sign", 6, false)]
    [InlineData("/sub/cloudsave/", 6, false)]
    [InlineData("/sub/cloudsave/", 64, false)]
    [InlineData("/sub/profiles/nick", 6, true)] // sent in chunks, with no length said up front
    [InlineData("/sub/cloudsave/", 64, true)]
    public async Task A_body_too_large_gets_result_minus_1_not_a_closed_connection(string path, int megabytes, bool chunked)
    {
        // A JSON object whose one text never ends within the limit.
        var body = new byte[megabytes * 1024 * 1024];
        Array.Fill(body, (byte)'a');
        "{\"uuid\":\""u8.CopyTo(body);
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, f.Server.BaseUrl + path) { Content = content };
        if (chunked) request.Headers.TransferEncodingChunked = true;
        using var reply = await f.Client.Http.SendAsync(request);
        Assert.Equal(200, (int)reply.StatusCode);
        var json = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(-1, Result(json));
        Assert.Equal("body too large", json.GetProperty("error").GetString());
    }

    [Fact]
    public async Task After_a_body_too_large_the_server_answers_the_next_request()
    {
        var body = new string('a', 7 * 1024 * 1024);
        await f.Client.PostRaw(f.Server.BaseUrl + "/primary/sign/sign", "{\"uuid\":\"" + body + "\"}");
        var (status, reply) = await f.Client.PostRaw(f.Server.BaseUrl + "/primary/sign/sign", Body(null, 0));
        Assert.Equal(200, status);
        Assert.Equal(0, Result(reply));
    }
}
