using System.Globalization;
using System.Net;
using Microsoft.Extensions.Logging;

namespace GameServer;

/// <summary>
/// Settings of one server instance. Every value can come from the command line ("--port 5000" or "--port=5000")
/// or from an environment variable (GAMESERVER_PORT); the command line wins.
/// </summary>
public sealed record ServerOptions
{
    public const int DefaultMaxCloudSaveBytes = 4 * 1024 * 1024;

    /// <summary>Folder that holds the database file; created when missing.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>HTTP port; 0 picks a free port.</summary>
    public int Port { get; init; }

    /// <summary>
    /// A socket already bound and listening (<see cref="ServerHost.BindLoopback"/>) that the HTTP server takes over
    /// instead of binding <see cref="Port"/> itself: whoever needs the port before the server has started knows it
    /// from the socket, and nothing else can take it meanwhile.
    /// </summary>
    public System.Net.Sockets.Socket? ListenSocket { get; init; }

    /// <summary>Address the HTTP and SNTP listeners bind to. Loopback unless a maintainer asks otherwise.</summary>
    public IPAddress BindAddress { get; init; } = IPAddress.Loopback;

    /// <summary>UDP port of the time responder; 0 picks a free port, -1 switches it off.</summary>
    public int SntpPort { get; init; }

    /// <summary>The app short name the client sends as "app"/"appName"; cloud loads for another app are refused.</summary>
    public string AppName { get; init; } = "brindle";

    /// <summary>Largest save image (decoded bytes) a cloud save may hold.</summary>
    public int MaxCloudSaveBytes { get; init; } = DefaultMaxCloudSaveBytes;

    /// <summary>Clock for server time, coupon expiry and the time responder; tests pass their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Optional extra log sink (a hosting game or a test). Console logging is used when null.</summary>
    public ILoggerProvider? LoggerProvider { get; init; }

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    /// <summary>Whether SIGTERM and Ctrl+C stop this server. A game that hosts it in its own process says no:
    /// the game quits on those signals itself (saving first) and stops the server afterwards.</summary>
    public bool StopsOnShutdownSignals { get; init; } = true;

    public string DatabasePath => Path.Combine(DataDirectory, "gameserver.db");

    internal static readonly string[] Keys = ["port", "data", "bind", "sntp-port", "app-name", "max-save-bytes"];

    /// <summary>Reads the settings from arguments and environment; throws <see cref="ArgumentException"/> with a
    /// message meant for the person who started the server.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in Keys)
        {
            var env = environment("GAMESERVER_" + key.Replace('-', '_').ToUpperInvariant());
            if (!string.IsNullOrEmpty(env)) values[key] = env;
        }
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"unexpected argument '{arg}'");
            var name = arg[2..];
            string value;
            int eq = name.IndexOf('=');
            if (eq >= 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            else if (i + 1 < args.Count) value = args[++i];
            else throw new ArgumentException($"option --{name} needs a value");
            if (Array.IndexOf(Keys, name) < 0)
                throw new ArgumentException($"unknown option --{name} (known: {string.Join(", ", Keys.Select(k => "--" + k))})");
            values[name] = value;
        }

        if (!values.TryGetValue("data", out var data) || string.IsNullOrWhiteSpace(data))
            throw new ArgumentException("the data folder is required: --data DIR (or GAMESERVER_DATA)");
        var bind = IPAddress.Loopback;
        if (values.TryGetValue("bind", out var bindText) && !IPAddress.TryParse(bindText, out bind!))
            throw new ArgumentException($"--bind '{bindText}' is not an IP address");
        return new ServerOptions
        {
            DataDirectory = Path.GetFullPath(data),
            Port = Number(values, "port", 0, 0, 65535),
            SntpPort = Number(values, "sntp-port", 0, -1, 65535),
            BindAddress = bind,
            AppName = values.TryGetValue("app-name", out var app) && app.Length > 0 ? app : "brindle",
            MaxCloudSaveBytes = Number(values, "max-save-bytes", DefaultMaxCloudSaveBytes, 1024, 256 * 1024 * 1024),
        };
    }

    static int Number(Dictionary<string, string> values, string key, int fallback, int min, int max)
    {
        if (!values.TryGetValue(key, out var text)) return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new ArgumentException($"--{key} '{text}' must be a whole number from {min} to {max}");
        return n;
    }
}
