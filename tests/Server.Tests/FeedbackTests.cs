/*
 * Posts multipart forms to the feedback endpoint of a server shared through the class fixture,
 * then checks both the reply and what the server's feedback store holds. Form builds an upload
 * from an optional report and an optional image, and Send posts it and reduces the reply to a
 * status and a result. The store outlives a single test, so a test finds its entry by a unique
 * title or compares counts before and after.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Server.Tests;

/// <summary>The feedback form's multipart upload: kept whole when it is within its bounds, refused and kept nowhere otherwise.</summary>
public sealed class FeedbackTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    string Url => f.Server.BaseUrl + GameProtocol.Routes.Feedback;

    /// <summary>
    /// Only the title varies. It goes through the serializer, so a quote or backslash in it cannot
    /// break the handwritten JSON around it.
    /// </summary>
    static string Report(string title) =>
        "{\"username\":\"brindle VOC\",\"attachments\":[{\"fallback\":\"brindle VOC\",\"text\":\"`[email]` : a@b.c\\n\",\"title\":" +
        JsonSerializer.Serialize(title) + ",\"mrkdwn_in\":[\"text\"]}]}";

    /// <summary>
    /// Returns both numbers because a refused upload still answers with status 200 and shows its
    /// refusal only in "result".
    /// </summary>
    async Task<(int Status, int Result)> Send(HttpContent content)
    {
        using var response = await f.Client.Http.PostAsync(Url, content);
        var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        return ((int)response.StatusCode, reply.GetProperty("result").GetInt32());
    }

    /// <summary>
    /// A null argument leaves its part out of the form altogether instead of sending it empty,
    /// which is how the refused cases get a missing part.
    /// </summary>
    static MultipartFormDataContent Form(string? json, byte[]? data)
    {
        var form = new MultipartFormDataContent();
        if (json != null) form.Add(new StringContent(json, Encoding.UTF8, "application/json"), "json");
        if (data != null)
        {
            var part = new ByteArrayContent(data);
            part.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            form.Add(part, "data", "save.bytes");
        }
        return form;
    }

    [Fact]
    public async Task A_message_and_its_save_image_are_kept_whole()
    {
        string title = "The boss relay froze " + Guid.NewGuid().ToString("N");
        var image = new byte[5000];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(3).NextBytes(image);
        Assert.Equal((200, 0), await Send(Form(Report(title), image)));

        var kept = f.Server.Feedback.Latest(20).Single(e => e.Title == title);
        Assert.Equal(5000, kept.DataBytes);
        Assert.Equal(image, f.Server.Feedback.Data(kept.Id));
        Assert.Contains("a@b.c", kept.Json);
    }

    /// <summary>
    /// Rows hold factories, so each upload is built inside the test that disposes it. The oversized
    /// image has 65,537 bytes, one more than 64 KiB.
    /// </summary>
    public static TheoryData<string, Func<HttpContent>> Refused => new()
    {
        { "a save image over the bound", () => Form(Report("big"), new byte[64 * 1024 + 1]) },
        { "no save image", () => Form(Report("no data"), null) },
        { "no report", () => Form(null, new byte[10]) },
        { "a report that is not JSON", () => Form("{\"username\":", new byte[10]) },
        { "a report that is a list", () => Form("[1,2]", new byte[10]) },
        { "not a multipart form", () => new StringContent(Report("plain"), Encoding.UTF8, "application/json") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_bad_upload_is_refused_and_kept_nowhere(string name, Func<HttpContent> content)
    {
        int before = f.Server.Feedback.Latest(1000).Count;
        using var c = content();
        Assert.Equal((200, -1), await Send(c));
        Assert.True(before == f.Server.Feedback.Latest(1000).Count, name);
    }

    [Fact]
    public async Task Asking_with_another_method_says_which_one_it_takes()
    {
        using var response = await f.Client.Http.GetAsync(Url);
        Assert.Equal(405, (int)response.StatusCode);
        // HttpClient files Allow under the content headers, so it is looked for there first.
        Assert.Equal("POST", response.Content.Headers.Allow.Count > 0 ? string.Join(",", response.Content.Headers.Allow) : string.Join(",", response.Headers.GetValues("Allow")));
    }
}
