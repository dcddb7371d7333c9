using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// Reports for the game's developers: a title and a block of "`[key]` : value" lines with the player's ids,
/// resources, progress and counters. They go to the chat service's incoming webhook of their channel when its
/// address is set, else into the local log; the feedback form sends the same block with its upload. No sign-in
/// credential goes into a report. The player is never told and the game never waits for one.
/// </summary>
public sealed class Slack
{
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(15);

    /// <summary>A report or upload that has not answered in this time is given up; tests shorten it for their world.</summary>
    public static TimeSpan RequestTimeout
    {
        get => World.CurrentServices.Get<Timeout>().Value;
        internal set => World.CurrentServices.Get<Timeout>().Value = value;
    }

    sealed class Timeout { public TimeSpan Value = DefaultRequestTimeout; }

    public enum Channel { Log = 0, MacroUsers = 1, Abusing = 2 }

    readonly List<KeyValuePair<string, string>> m_param = new();

    /// <summary>A pair written before every other line.</summary>
    public void addParam(string key, string value) => m_param.Add(new(key, value ?? string.Empty));

    public static string GetURL(Channel channel)
    {
        var s = NetworkSettings.Current;
        return channel switch
        {
            Channel.Log => s.ChatWebhookLog,
            Channel.MacroUsers => s.ChatWebhookMacroUsers,
            Channel.Abusing => s.ChatWebhookAbusing,
            _ => string.Empty,
        };
    }

    static string N(long v) => v.ToString("#,##0", CultureInfo.InvariantCulture);
    static string I(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>"{minutes}:{seconds}", both unpadded: 7507 s gives 125:7.</summary>
    public static string PlayTime(long seconds) => string.Format(CultureInfo.InvariantCulture, "{0}:{1}", seconds / 60, seconds % 60);

    /// <summary>Each formation slot's equipped level + 1, or -1, each followed by ", ", in brackets.</summary>
    public static string FormationSummary()
    {
        var f = StatusHolder<FormationStatus>.Instance;
        var sb = new StringBuilder("[");
        for (int s = 0; s < f.NumberOfSlots; s++)
            sb.Append(f.GetEquippedFormation(s) is { } e ? I(e.Level + 1) : "-1").Append(", ");
        return sb.Append(']').ToString();
    }

    /// <summary>The report's pairs in order: the added ones, the caller's, then the state of the player.</summary>
    public List<KeyValuePair<string, string>> Pairs(string[]? args)
    {
        var c = StatusHolder<CommonStatus>.Instance;
        var list = new List<KeyValuePair<string, string>>(m_param);
        if (args != null)
            for (int i = 0; i + 1 < args.Length; i += 2) list.Add(new(args[i], args[i + 1] ?? string.Empty));
        void Add(string k, string v) => list.Add(new(k, v));
        Add("Gem", N(CommonStatus.CurrGem));
        Add("Earn Gem", N(c.EarnGem.Value));
        Add("Buy Gem", N(c.BuyGem.Value));
        Add("Consumed Gem", N(c.GemConsume.Value));
        Add("Gold", N(CommonStatus.CurrGold));
        Add("Gold Consume", N(c.GoldConsume.Value));
        Add("SoulSTone", N(CommonStatus.CurrSoulStone));
        Add("Consume SoulSTone", N(c.SoulstoneConsume.Value));
        Add("Earn SoulSTone", N(c.EarnSoulStone.Value));
        Add("Buy SoulSTone", N(c.BuySoulStone.Value));
        Add("MagicDust", N(CommonStatus.CurrMagicDust));
        Add("MagicDust Consume", N(c.MagicDustConsume.Value));
        Add("PlayTime", PlayTime(CommonStatus.TotalPlayTimeInSecond));
        Add("AppVersion", AppVersion.Name);
        Add("Country", Director.CurrentLocale);
        Add("Nick", (SubServer.HasInstance ? SubServer.Instance?.NickName : null) ?? string.Empty);
        Add("Tower Floor", I(CommonStatus.CurrLastFloor + 1L));
        Add("Treasure Floor", I(DungeonModel.GoldFloor + 1L));
        Add("Survival Floor", I(DungeonModel.SurvivalFloor + 1L));
        Add("HitFest Floor", I(DungeonModel.HitFestFloor + 1L));
        Add("BossRelay Floor", I(DungeonModel.BossRelayFloor + 1L));
        Add("Achievement", StatusHolder<AchievementStatus>.Instance.GetLevelString());
        Add("AC MissMatch", I(c.ActionCountMissMatchCount));
        Add("os", "and");
        Add("UUID", CommonStatus.UUID);
        Add("CloudId", CloudSaveManager.GetAccessId());
        Add("ActionCount", I(SubServer.ActionCount));
        Add("Ads See Count", I(c.AdsShowCount));
        Add("Formation", FormationSummary());
        return list;
    }

    /// <summary>The block of lines, each "`[key]` : value" and a line break.</summary>
    public string Lines(string[]? args)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in Pairs(args)) sb.Append("`[").Append(k).Append("]` : ").Append(v).Append('\n');
        return sb.ToString();
    }

    /// <summary>The chat service's message: the channel's name as the sender, one attachment with the lines.</summary>
    public string Json(string username, string title, string lines, string? text)
    {
        using var ms = new MemoryStream();
        // The text goes to a chat service, never into a page: quotes, backslashes and control characters are
        // escaped, the rest (the backticks of the lines, the player's own script) stays readable.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("username", username);
            w.WriteStartArray("attachments");
            w.WriteStartObject();
            w.WriteString("fallback", username);
            w.WriteString("text", lines);
            w.WriteString("title", title);
            w.WriteStartArray("mrkdwn_in");
            w.WriteStringValue("text");
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            if (text != null) w.WriteString("text", text);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The webhook request of a report, started (not waited for); none when the channel has no address.</summary>
    public QzWebRequest? Push(Channel channel, string message, string[]? args)
    {
        string lines = Lines(args);
        string url = GetURL(channel);
        if (url.Length == 0)
        {
            Log.Info($"developer report [{channel}] {message}\n{lines}");
            return null;
        }
        string body = Json($"{Director.AppName} {channel}", message, lines, CommonStatus.UUID);
        var request = QzWebRequest.Post(url, Encoding.UTF8.GetBytes(body), "application/json; charset=utf-8");
        request.CancelAfter(RequestTimeout);
        return request;
    }

    /// <summary>The feedback upload: the report (with the pairs added first) and the bytes given, as a multipart form.</summary>
    public QzWebRequest Push(string message, byte[]? data)
    {
        string body = Json($"{Director.AppName} VOC", message, Lines(null), null);
        string url = NetworkSettings.Current.FeedbackUrl;
        var request = QzWebRequest.PostForm(url, new[]
        {
            new QzWebRequest.FormPart("json", Encoding.UTF8.GetBytes(body), null, "application/json; charset=utf-8"),
            new QzWebRequest.FormPart("data", data ?? Array.Empty<byte>(), "save.bytes", "application/octet-stream"),
        });
        request.CancelAfter(RequestTimeout);
        return request;
    }

    public static void Send(Channel channel, string message) => Start(channel, message, null);
    public static void PushLog(string message, string[]? args) => Start(Channel.Log, message, args);
    public static void PushAbusing(string message, string[]? args) => Start(Channel.Abusing, message, args);

    /// <summary>A report on any channel with the caller's pairs (the sub-server client's log and abuse reports).</summary>
    public static void Report(Channel channel, string message, string[]? args) => Start(channel, message, args);

    static void Start(Channel channel, string message, string[]? args)
    {
        try
        {
            var request = new Slack().Push(channel, message, args);
            if (request != null && Director.InstanceOrNull is { } director) director.StartRoutine(Follow(request));
        }
        catch (Exception e)
        {
            // A report never reaches the player, not even as a failure.
            Log.Warn($"developer report [{channel}] not sent: {e.Message}");
        }
    }

    /// <summary>Waits for the request, which gives up by itself after <see cref="RequestTimeout"/>; the answer is not read.</summary>
    static IEnumerator Follow(QzWebRequest request)
    {
        while (!request.IsDone) yield return null;
    }
}
