using System.Text.Json;
using Engine;

namespace Model;

/// <summary>
/// Where the game's servers are and the few secrets it needs. Read once at start from "settings.json" in the
/// data folder, then the environment, then the command line (each later source wins). Everything defaults to
/// empty: with no server named, the game starts its bundled local server (see <see cref="LocalServer"/>).
/// Secrets (crash-report DSN, chat webhooks, the cloud access-id salt) live only here and are never logged.
/// </summary>
public sealed class NetworkSettings
{
    public const string FileName = "settings.json";

    /// <summary>Primary server base address (sign-up, coupons), no trailing slash.</summary>
    public string PrimaryServer { get; init; } = "";
    /// <summary>Sub server base address (sign-in, actions, nicknames, cloud save), no trailing slash.</summary>
    public string SubServer { get; init; } = "";
    /// <summary>SNTP servers in the order tried, "host" or "host:port".</summary>
    public IReadOnlyList<string> SntpServers { get; init; } = Array.Empty<string>();
    public string CrashReportDsn { get; init; } = "";
    public string ChatWebhookLog { get; init; } = "";
    public string ChatWebhookMacroUsers { get; init; } = "";
    public string ChatWebhookAbusing { get; init; } = "";
    public string CloudAccessIdSalt { get; init; } = "";
    /// <summary>Base address of the feedback service (its path is "/dev/voc/"), no trailing slash; empty means the game server's own.</summary>
    public string FeedbackServer { get; init; } = "";

    /// <summary>Where the feedback form uploads: the feedback setting, else the game server that "server" (or the bundled one) names.</summary>
    public string FeedbackUrl
    {
        get
        {
            string b = FeedbackServer;
            if (b.Length == 0 && PrimaryServer.EndsWith(GameProtocol.Routes.PrimaryPrefix, StringComparison.Ordinal))
                b = PrimaryServer[..^GameProtocol.Routes.PrimaryPrefix.Length];
            return b.Length == 0 ? "" : b + GameProtocol.Routes.Feedback;
        }
    }

    public bool NamesAnyServer => PrimaryServer.Length > 0 || SubServer.Length > 0;

    /// <summary>Both clients talk to the game's own bundled server, whose database lives in the data folder.</summary>
    public bool IsLocalServer { get; init; }

    /// <summary>The settings in force; the boot sets them before the first scene.</summary>
    public static NetworkSettings Current { get => Own.Current; set => Own.Current = value; }

    /// <summary>Command-line options that take a value, for the host's parser.</summary>
    public static readonly string[] CommandLineOptions = { "--server", "--primary-server", "--sub-server", "--sntp" };

    public static readonly string[] EnvironmentVariables =
    {
        "IDLETOWER_SERVER", "IDLETOWER_PRIMARY_SERVER", "IDLETOWER_SUB_SERVER", "IDLETOWER_SNTP_SERVERS",
        "IDLETOWER_CRASH_DSN", "IDLETOWER_WEBHOOK_LOG", "IDLETOWER_WEBHOOK_MACRO", "IDLETOWER_WEBHOOK_ABUSING",
        "IDLETOWER_CLOUD_SALT", "IDLETOWER_FEEDBACK_SERVER",
    };

    sealed class Draft
    {
        public string Primary = "", Sub = "", Dsn = "", HookLog = "", HookMacro = "", HookAbusing = "", Salt = "", Feedback = "";
        public List<string> Sntp = new();

        public void Base(string url)
        {
            var b = Address(url, "server");
            if (b.Length == 0) return;
            Primary = b + GameProtocol.Routes.PrimaryPrefix;
            Sub = b + GameProtocol.Routes.SubPrefix;
        }
    }

    /// <summary>
    /// Reads the three sources. A missing file is normal; an unreadable one or a bad address is logged and
    /// skipped, never fatal.
    /// </summary>
    public static NetworkSettings Load(string? dataFolder, IReadOnlyDictionary<string, string?>? commandLine,
        Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var d = new Draft();
        if (!string.IsNullOrEmpty(dataFolder)) ReadFile(Path.Combine(dataFolder, FileName), d);

        string? Env(string name) { var v = environment(name); return string.IsNullOrWhiteSpace(v) ? null : v.Trim(); }
        if (Env("IDLETOWER_SERVER") is { } s) d.Base(s);
        if (Env("IDLETOWER_PRIMARY_SERVER") is { } p) d.Primary = Address(p, "primary server");
        if (Env("IDLETOWER_SUB_SERVER") is { } sub) d.Sub = Address(sub, "sub server");
        if (Env("IDLETOWER_SNTP_SERVERS") is { } nt) d.Sntp = SplitList(nt);
        if (Env("IDLETOWER_CRASH_DSN") is { } dsn) d.Dsn = dsn;
        if (Env("IDLETOWER_WEBHOOK_LOG") is { } hl) d.HookLog = hl;
        if (Env("IDLETOWER_WEBHOOK_MACRO") is { } hm) d.HookMacro = hm;
        if (Env("IDLETOWER_WEBHOOK_ABUSING") is { } ha) d.HookAbusing = ha;
        if (Env("IDLETOWER_CLOUD_SALT") is { } salt) d.Salt = salt;
        if (Env("IDLETOWER_FEEDBACK_SERVER") is { } fb) d.Feedback = Address(fb, "feedback server");

        if (commandLine != null)
        {
            if (commandLine.TryGetValue("--server", out var cs) && cs != null) d.Base(cs);
            if (commandLine.TryGetValue("--primary-server", out var cp) && cp != null) d.Primary = Address(cp, "primary server");
            if (commandLine.TryGetValue("--sub-server", out var csub) && csub != null) d.Sub = Address(csub, "sub server");
            if (commandLine.TryGetValue("--sntp", out var cn) && cn != null) d.Sntp = SplitList(cn);
        }

        return new NetworkSettings
        {
            PrimaryServer = d.Primary,
            SubServer = d.Sub,
            SntpServers = d.Sntp,
            CrashReportDsn = d.Dsn,
            ChatWebhookLog = d.HookLog,
            ChatWebhookMacroUsers = d.HookMacro,
            ChatWebhookAbusing = d.HookAbusing,
            CloudAccessIdSalt = d.Salt,
            FeedbackServer = d.Feedback,
        };
    }

    /// <summary>These settings pointed at a local server for both clients and the time list.</summary>
    public NetworkSettings WithLocalServer(LocalServerEndpoints local) => new()
    {
        IsLocalServer = true,
        PrimaryServer = Address(local.PrimaryBaseUrl, "local primary server"),
        SubServer = Address(local.SubBaseUrl, "local sub server"),
        SntpServers = local.SntpPort > 0 ? new[] { $"{local.SntpHost}:{local.SntpPort}" } : SntpServers,
        CrashReportDsn = CrashReportDsn,
        ChatWebhookLog = ChatWebhookLog,
        ChatWebhookMacroUsers = ChatWebhookMacroUsers,
        ChatWebhookAbusing = ChatWebhookAbusing,
        CloudAccessIdSalt = CloudAccessIdSalt,
        FeedbackServer = FeedbackServer,
    };

    /// <summary>Makes these settings the ones every client reads.</summary>
    public void Apply()
    {
        Current = this;
        Director.Server = PrimaryServer;
        Model.SubServer.ServerURL = SubServer;
    }

    static void ReadFile(string path, Draft d)
    {
        if (Directory.Exists(path)) { Log.Warn($"{FileName} is a folder, not a file; ignored"); return; }
        if (!File.Exists(path)) return;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > 64 * 1024) { Log.Warn($"{FileName} is larger than 64 KiB; ignored"); return; }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Log.Warn($"{FileName} does not hold an object; ignored"); return; }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                string? text = prop.Value.ValueKind == JsonValueKind.String ? prop.Value.GetString() : null;
                switch (prop.Name)
                {
                    case "server": if (Text(prop, text)) d.Base(text!); break;
                    case "primaryServer": if (Text(prop, text)) d.Primary = Address(text!, "primary server"); break;
                    case "subServer": if (Text(prop, text)) d.Sub = Address(text!, "sub server"); break;
                    case "sntpServers":
                        if (prop.Value.ValueKind == JsonValueKind.Array)
                        {
                            if (prop.Value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
                                Log.Warn($"{FileName}: \"{prop.Name}\" holds entries that are not text; those are ignored");
                            d.Sntp = prop.Value.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String)
                                .Select(e => e.GetString()!.Trim()).Where(e => e.Length > 0).ToList();
                        }
                        else if (Text(prop, text, "text or a list of text")) d.Sntp = SplitList(text!);
                        break;
                    case "crashReportDsn": if (Text(prop, text)) d.Dsn = text!; break;
                    case "chatWebhookLog": if (Text(prop, text)) d.HookLog = text!; break;
                    case "chatWebhookMacroUsers": if (Text(prop, text)) d.HookMacro = text!; break;
                    case "chatWebhookAbusing": if (Text(prop, text)) d.HookAbusing = text!; break;
                    case "cloudAccessIdSalt": if (Text(prop, text)) d.Salt = text!; break;
                    case "feedbackServer": if (Text(prop, text)) d.Feedback = Address(text!, "feedback server"); break;
                    default: Log.Warn($"{FileName}: unknown setting \"{prop.Name}\" ignored"); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} could not be read ({e.GetType().Name}); its settings are ignored");
        }
    }

    /// <summary>True when the setting holds text; otherwise warns (the value itself may be a secret, so it is not shown).</summary>
    static bool Text(JsonProperty prop, string? text, string wanted = "text")
    {
        if (text != null) return true;
        Log.Warn($"{FileName}: \"{prop.Name}\" should be {wanted}, not {Kind(prop.Value.ValueKind)}; ignored");
        return false;
    }

    static string Kind(JsonValueKind k) => k switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "something else",
    };

    /// <summary>Refuses a command-line time-server list that names no server or an entry no server can have.</summary>
    public static void CheckSntpOption(string text)
    {
        var entries = SplitList(text);
        if (entries.Count == 0) throw new ArgumentException("--sntp needs at least one time server, HOST or HOST:PORT");
        foreach (var entry in entries)
            if (!QzModel.NTPClient.IsServerEntry(entry))
                throw new ArgumentException($"--sntp: {entry} is not a time server; give HOST or HOST:PORT with a port from 1 to 65535");
    }

    static List<string> SplitList(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>An absolute http(s) address without a trailing slash, or empty text when it is not one.</summary>
    internal static string Address(string text, string what)
    {
        text = text.Trim();
        if (text.Length == 0) return "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            Log.Warn($"the {what} address is not an http(s) address without query; ignored");
            return "";
        }
        return text.TrimEnd('/');
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public NetworkSettings Current { get; set; } = new();
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
