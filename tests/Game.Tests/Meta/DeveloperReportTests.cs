/*
 * Covers Slack, which turns added pairs and the player's state into lines, wraps them as a JSON
 * attachment and pushes them to a channel's webhook, or to the feedback address when no channel is
 * given. HookCapture records the webhook posts, and the bundled server receives the feedback
 * upload. Addresses come from NetworkSettings and count once Apply has run, so a test applies its
 * own before pushing and Dispose applies the defaults again.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Core;
using GameServer;
using Model;
using QzModel;

namespace Game.Tests.Meta;

/// <summary>The developer reports: their lines, their JSON, where they go and that a hung one gives up.</summary>
public class DeveloperReportTests : IDisposable
{
    readonly World m_world = CoreState.Reset();
    readonly HookCapture m_hook = new();

    public void Dispose()
    {
        m_hook.Dispose();
        // Applied settings outlive the test instance, so without this a later test could post to a
        // hook that is already closed.
        new NetworkSettings().Apply();
    }

    /// <summary>
    /// The request completes in the background, so this polls it. The 20 seconds only bound a stuck
    /// request, and the assertion turns that into a failure.
    /// </summary>
    static void Wait(QzWebRequest r)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!r.IsDone && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// Minutes are not split into hours and seconds get no leading zero: 7507 is 125 times 60 plus
    /// 7, shown as 125:7.
    /// </summary>
    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(3600, "60:0")]
    [InlineData(7507, "125:7")]
    public void Play_time_is_minutes_and_seconds_unpadded(long seconds, string shown) => Assert.Equal(shown, Slack.PlayTime(seconds));

    [Fact]
    public void The_lines_start_with_the_added_pairs_and_carry_the_player_but_no_credential()
    {
        CommonStatus.UUID = "uuid-42";
        StatusHolder<CommonStatus>.Instance.Gold.Value = 1234567;
        // Slot 1 alone is raised, so the achievement line below must read 0, then 3, then 23
        // zeros: one number for each of the 25 kinds, in order.
        StatusHolder<AchievementStatus>.Instance.AchievementsLevel[1] = 3;
        var report = new Slack();
        report.addParam("email", "me@example.com");
        var lines = report.Lines(null).Split('\n');
        Assert.Equal("`[email]` : me@example.com", lines[0]);
        Assert.Contains("`[Gold]` : 1,234,567", lines);
        Assert.Contains("`[UUID]` : uuid-42", lines);
        Assert.Contains("`[Achievement]` : 0,3," + string.Join(",", Enumerable.Repeat(0, 23)), lines);
        // Reports leave the game, so no line may mention a token in any letter case, nor may there
        // be a code line.
        Assert.DoesNotContain(lines, l => l.Contains("token", StringComparison.OrdinalIgnoreCase) || l.StartsWith("`[code]", StringComparison.Ordinal));
    }

    [Fact]
    public void Quotes_backslashes_and_line_breaks_typed_by_the_player_cannot_break_the_message()
    {
        var report = new Slack();
        // Holds the three things JSON requires to be escaped here: a quote, a backslash and a line
        // break.
        string typed = "A \"quoted\" \\ name\nwith a break";
        report.addParam("Nick", typed);
        // Parse throws if an escape is missing, and the strings read back must equal what was
        // typed, so double escaping fails too.
        var doc = JsonDocument.Parse(report.Json("brindle Log", "title \"x\"", report.Lines(null), "uuid"));
        var text = doc.RootElement.GetProperty("attachments")[0].GetProperty("text").GetString()!;
        Assert.StartsWith("`[Nick]` : " + typed + "\n", text);
        Assert.Equal("title \"x\"", doc.RootElement.GetProperty("attachments")[0].GetProperty("title").GetString());
        Assert.Equal("uuid", doc.RootElement.GetProperty("text").GetString());
    }

    [Fact]
    public void Without_a_webhook_address_a_report_stays_in_the_log()
    {
        // The capture has to exist before the push, which writes its log line at once.
        using var log = new LogCapture();
        // With no address for the channel Push returns null instead of a request, so callers must
        // allow for that.
        Assert.Null(new Slack().Push(Slack.Channel.Log, "Clear 300 Floor", null));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("developer report [Log] Clear 300 Floor", StringComparison.Ordinal));
        Assert.Empty(m_hook.Requests);
    }

    [Theory]
    [InlineData(Slack.Channel.Log, "/log")]
    [InlineData(Slack.Channel.MacroUsers, "/macro")]
    [InlineData(Slack.Channel.Abusing, "/abuse")]
    public void Each_channel_posts_to_its_own_address(Slack.Channel channel, string path)
    {
        // The three addresses share one hook and differ in path alone, so the recorded path tells
        // which setting the channel used.
        new NetworkSettings
        {
            ChatWebhookLog = m_hook.Base + "/log",
            ChatWebhookMacroUsers = m_hook.Base + "/macro",
            ChatWebhookAbusing = m_hook.Base + "/abuse",
        }.Apply();
        CommonStatus.UUID = "uuid-7";
        var r = new Slack().Push(channel, "ActionCount Missmatch", null)!;
        Wait(r);
        Assert.Null(r.Error);
        var (got, type, body) = Assert.Single(m_hook.Requests);
        Assert.Equal(path, got);
        // Only the start is compared, since a charset may follow the media type.
        Assert.StartsWith("application/json", type);
        var json = JsonDocument.Parse(body).RootElement;
        // The channel's enum name is part of the sender name, so renaming a member changes what is
        // posted.
        Assert.Equal($"brindle {channel}", json.GetProperty("username").GetString());
        Assert.Equal("uuid-7", json.GetProperty("text").GetString());
    }

    [Fact]
    public void A_webhook_that_never_answers_is_given_up()
    {
        m_hook.Hang = true;
        new NetworkSettings { ChatWebhookLog = m_hook.Base + "/log" }.Apply();
        // Shortened so that the request gives up well inside the 20 seconds of Wait.
        Slack.RequestTimeout = TimeSpan.FromMilliseconds(300);
        var r = new Slack().Push(Slack.Channel.Log, "hung", null)!;
        Wait(r);
        // Giving up ends the request as done with an error, so code polling IsDone does not wait
        // forever.
        Assert.NotNull(r.Error);
    }

    [Fact]
    public async Task The_feedback_upload_reaches_the_bundled_server_with_the_report_and_the_save_image()
    {
        using var data = new TempFolder();
        var server = await ServerHost.StartAsync(new ServerOptions
        {
            DataDirectory = data.Path,
            SntpPort = -1,
            LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
        });
        // The server is stopped in the finally block even when an assertion fails.
        try
        {
            // The base addresses are read from the running server, so this follows the start.
            // FeedbackServer stays unset, which sends the upload to the primary server's host.
            new NetworkSettings { PrimaryServer = server.PrimaryBaseUrl, SubServer = server.SubBaseUrl }.Apply();
            var report = new Slack();
            report.addParam("email", "me@example.com");
            // The value 250 lies outside ASCII and would be damaged if the image were handled as
            // text on the way.
            var image = new byte[] { 1, 2, 3, 250 };
            var r = report.Push("The game froze", image);
            Wait(r);
            Assert.Null(r.Error);
            var kept = Assert.Single(server.Feedback.Latest(10));
            Assert.Equal("The game froze", kept.Title);
            Assert.Equal(image, server.Feedback.Data(kept.Id));
            var json = JsonDocument.Parse(kept.Json).RootElement;
            Assert.Equal("brindle VOC", json.GetProperty("username").GetString());
            // Unlike a channel report, which carries the player's UUID in its text field, the
            // feedback upload has no such field.
            Assert.False(json.TryGetProperty("text", out _));
            Assert.StartsWith("`[email]` : me@example.com\n", json.GetProperty("attachments")[0].GetProperty("text").GetString());
        }
        finally { await server.StopAsync(); }
    }

    /// <summary>
    /// Setting, primary server, expected address. An empty setting falls back to the primary
    /// server's host and port, with its /primary path dropped; a filled one wins; with neither the
    /// address is empty.
    /// </summary>
    public static TheoryData<string, string, string> FeedbackAddresses => new()
    {
        { "", "http://127.0.0.1:5000/primary", "http://127.0.0.1:5000/dev/voc/" },
        { "https://support.example.com", "http://127.0.0.1:5000/primary", "https://support.example.com/dev/voc/" },
        { "", "", "" },
    };

    [Theory]
    [MemberData(nameof(FeedbackAddresses))]
    public void The_feedback_address_defaults_to_the_game_server(string setting, string primary, string expected) =>
        Assert.Equal(expected, new NetworkSettings { FeedbackServer = setting, PrimaryServer = primary }.FeedbackUrl);

    [Fact]
    public void The_game_routes_every_report_sender_through_the_webhooks()
    {
        using var folder = new TempFolder();
        DataFolder.Path = folder.Path;
        // Installing the game's features is what connects NetSeams.Report to the webhooks; the
        // test never touches Slack itself.
        FeatureSetup.Install(m_world, new Engine.Hosting.HostOptions(), GameEntry.Features());
        new NetworkSettings { ChatWebhookAbusing = m_hook.Base + "/abuse" }.Apply();
        NetSeams.Report(DeveloperChannel.Abusing, "ActounCount Missmatch");
        // Report hands back no request to wait on, so the hook is polled. If nothing arrives in
        // time, Assert.Single fails on the empty list.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (m_hook.Requests.Count == 0 && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.Equal("/abuse", Assert.Single(m_hook.Requests).Path);
    }
}
