/*
 * Checks where network settings come from, when the local server is started, and how the native
 * plugin's answers reach the game. Settings are loaded from a temporary folder, a made-up
 * environment and command-line options, so the machine's own configuration plays no part. The
 * bridge tests put a fake plugin into Platform.NativePlugin and choose through QzUtil.PluginThread
 * where its calls run. The plugin and the local-server starter outlive a test's world, so Dispose
 * resets both. Several tests also make sure that secrets stay out of the log.
 */
using Engine;
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Net;

// Sets the process's local-server starter.
[Collection(Game.Tests.Core.ProcessResources.Name)]
public sealed class SettingsAndBridgeTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly LogCapture m_log = new();
    /// <summary>
    /// Taken before any test installs its own plugin, so that Dispose can put it back.
    /// </summary>
    readonly INativePlugin m_plugin = Platform.NativePlugin;
    // A fresh world: the seams these tests set go with it.
    readonly World m_world = new();

    public void Dispose()
    {
        Platform.NativePlugin = m_plugin;
        // The local server's starter belongs to the process, not to a world.
        LocalServer.Starter = null;
        m_log.Dispose();
        m_dir.Dispose();
    }

    /// <summary>
    /// Stands in for the environment lookup: a name that is not listed gives null, as an unset
    /// variable does.
    /// </summary>
    static Func<string, string?> Env(params (string, string)[] values) => name =>
    {
        foreach (var (k, v) in values) if (k == name) return v;
        return null;
    };

    [Fact]
    public void NothingSetMeansEverythingEmpty()
    {
        // Empty folder, no options, no variables: the result must be empty values, not nulls or
        // built-in addresses.
        var s = NetworkSettings.Load(m_dir.Path, null, Env());
        Assert.False(s.NamesAnyServer);
        Assert.Empty(s.SntpServers);
        Assert.Equal("", s.CloudAccessIdSalt);
        Assert.Equal("", s.ChatWebhookLog);
    }

    [Fact]
    public void FileThenEnvironmentThenCommandLine()
    {
        File.WriteAllText(m_dir.File(NetworkSettings.FileName), """
            { "server": "https://file.example/", "sntpServers": ["a.example", "b.example:1234"],
              "cloudAccessIdSalt": "saltsaltsaltsa", "chatWebhookLog": "https://hooks.example/secret-path" }
            """);
        var fromFile = NetworkSettings.Load(m_dir.Path, null, Env());
        // A single "server" address yields both servers, by adding /primary and /sub; its trailing
        // slash must not be doubled.
        Assert.Equal("https://file.example/primary", fromFile.PrimaryServer);
        Assert.Equal("https://file.example/sub", fromFile.SubServer);
        Assert.Equal(new[] { "a.example", "b.example:1234" }, fromFile.SntpServers);
        Assert.Equal("saltsaltsaltsa", fromFile.CloudAccessIdSalt);

        // The variable names only the sub server, so the primary one still comes from the file.
        var env = NetworkSettings.Load(m_dir.Path, null, Env(("IDLETOWER_SUB_SERVER", "http://env.example:8080")));
        Assert.Equal("https://file.example/primary", env.PrimaryServer);
        Assert.Equal("http://env.example:8080", env.SubServer);

        // --server on the command line replaces both addresses, and so beats even the more
        // specific variable for the sub server.
        var cli = NetworkSettings.Load(m_dir.Path, new Dictionary<string, string?> { ["--server"] = "http://127.0.0.1:9" },
            Env(("IDLETOWER_SUB_SERVER", "http://env.example:8080")));
        Assert.Equal("http://127.0.0.1:9/primary", cli.PrimaryServer);
        Assert.Equal("http://127.0.0.1:9/sub", cli.SubServer);
        // The webhook address and the salt were both loaded above, but neither may be written to
        // the log.
        Assert.DoesNotContain(m_log.Lines, l => l.Text.Contains("secret-path", StringComparison.Ordinal) || l.Text.Contains("saltsalt", StringComparison.Ordinal));
    }

    /// <summary>
    /// An address is refused for a scheme other than http or https, for a query, for a user name
    /// and password, or for not being a URL.
    /// </summary>
    [Theory]
    [InlineData("ftp://x.example")]
    [InlineData("http://x.example/?a=1")]
    [InlineData("http://user:pw@x.example")]
    [InlineData("not a url")]
    public void BadAddressesAreIgnored(string address)
    {
        var s = NetworkSettings.Load(m_dir.Path, new Dictionary<string, string?> { ["--primary-server"] = address }, Env());
        Assert.Equal("", s.PrimaryServer);
        // The password in the refused address must not be repeated in the log.
        Assert.DoesNotContain(m_log.Lines, l => l.Text.Contains("pw", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenSettingsFileIsSkipped()
    {
        // The JSON breaks off after the colon; loading must carry on with empty settings and log
        // the problem.
        File.WriteAllText(m_dir.File(NetworkSettings.FileName), "{ \"server\": ");
        Assert.False(NetworkSettings.Load(m_dir.Path, null, Env()).NamesAnyServer);
        Assert.True(m_log.Has("settings.json could not be read"));
    }

    /// <summary>
    /// The texts are compared in full, so each warning has to name the file, the setting and the
    /// kind of value found. Null stands for a folder in the file's place.
    /// </summary>
    [Theory]
    [InlineData("{ \"server\": 8080 }", "settings.json: \"server\" should be text, not a number; ignored")]
    [InlineData("{ \"primaryServer\": true }", "settings.json: \"primaryServer\" should be text, not true or false; ignored")]
    [InlineData("{ \"cloudAccessIdSalt\": { \"a\": 1 } }", "settings.json: \"cloudAccessIdSalt\" should be text, not an object; ignored")]
    [InlineData("{ \"sntpServers\": 123 }", "settings.json: \"sntpServers\" should be text or a list of text, not a number; ignored")]
    [InlineData("{ \"sntpServers\": [\"a.example\", 5] }", "settings.json: \"sntpServers\" holds entries that are not text; those are ignored")]
    [InlineData(null, "settings.json is a folder, not a file; ignored")]
    public void ASettingOfTheWrongKindOrAFolderIsNamedInAWarning(string? json, string warning)
    {
        string path = m_dir.File(NetworkSettings.FileName);
        if (json == null) Directory.CreateDirectory(path);
        else File.WriteAllText(path, json);
        var s = NetworkSettings.Load(m_dir.Path, null, Env());
        // This holds for the list with "a.example" too: a time server does not count as a named
        // server.
        Assert.False(s.NamesAnyServer);
        Assert.Contains(m_log.Lines, l => l.Level == LogLevel.Warning && l.Text == warning);
    }

    [Fact]
    public void TheLocalServerStartsOnlyWhenNoServerIsNamed()
    {
        int starts = 0;
        LocalServer.Starter = _ => { starts++; return new LocalServerEndpoints("http://127.0.0.1:1/primary", "http://127.0.0.1:1/sub", "127.0.0.1", 7); };
        // One named server is enough to keep the local one from starting, and the same settings
        // object comes back unchanged.
        var named = new NetworkSettings { SubServer = "https://sub.example" };
        Assert.Same(named, LocalServer.Resolve(named, m_dir.Path));
        Assert.Equal(0, starts);
        var local = LocalServer.Resolve(new NetworkSettings(), m_dir.Path);
        Assert.Equal(1, starts);
        Assert.Equal("http://127.0.0.1:1/sub", local.SubServer);
        // The starter's separate host and port are joined into one host:port entry for the time
        // client.
        Assert.Equal(new[] { "127.0.0.1:7" }, local.SntpServers);
        LocalServer.Stop();
    }

    /// <summary>
    /// Answers with fixed values and only records permission requests; it never calls the answer
    /// back, so a test grants a permission by adding it to Granted.
    /// </summary>
    sealed class Plugin : INativePlugin
    {
        public readonly HashSet<string> Granted = new();
        public readonly List<string> Requested = new();
        public string ClientCode => "client-9";
        public string Country => "KR";
        public string PushToken => "push-secret";
        public bool HasPermission(string permission) => Granted.Contains(permission);
        public void RequestPermission(string permission, Action<bool> answer) => Requested.Add(permission);
    }

    [Fact]
    public async Task PluginAnswersArriveOffTheCallingThreadAndTheTokenIsNotLogged()
    {
        var plugin = new Plugin();
        Platform.NativePlugin = plugin;
        // The plugin's thread is one of the test's own, as a phone's UI thread is the platform's: an answer on it is
        // told by its identity, not by a pool thread that might happen to be the caller's again.
        using var calls = new System.Collections.Concurrent.BlockingCollection<Action>();
        // Runs queued calls one by one until CompleteAdding ends the loop; as a background thread
        // it cannot keep the process alive if the test fails early.
        var pluginThread = new Thread(() => { foreach (var call in calls.GetConsumingEnumerable()) call(); }) { IsBackground = true, Name = "plugin" };
        pluginThread.Start();
        QzUtil.PluginThread = calls.Add;
        int caller = Environment.CurrentManagedThreadId;
        // Continuations run asynchronously so that the rest of the test does not continue on the
        // plugin thread inside SetResult, where the later Join would wait for itself.
        var country = new TaskCompletionSource<(string, int)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var token = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        QzUtil.GetCountry(c => country.SetResult((c, Environment.CurrentManagedThreadId)));
        QzUtil.GetPushToken(t => token.SetResult(t));
        var (c, thread) = await country.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal("KR", c);
        Assert.Equal(pluginThread.ManagedThreadId, thread);
        Assert.NotEqual(caller, thread);
        Assert.Equal("push-secret", await token.Task.WaitAsync(TimeSpan.FromSeconds(5)));
        // Lets the plugin thread drain its queue and end; joining it before the log is checked
        // means that no line can still be on its way.
        calls.CompleteAdding();
        Assert.True(pluginThread.Join(TimeSpan.FromSeconds(5)));
        Assert.DoesNotContain(m_log.Lines, l => l.Text.Contains("push-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void PermissionCallbackOnlyWhenBothAreGranted()
    {
        var plugin = new Plugin();
        Platform.NativePlugin = plugin;
        // Runs plugin calls directly on the caller, so the results can be checked on the next
        // line.
        QzUtil.PluginThread = a => a();
        plugin.Granted.Add(QzUtil.PermissionAccounts);
        int calls = 0;
        QzUtil.CheckPermission(() => calls++);
        Assert.Equal(0, calls);
        // Accounts is granted already, so only storage may be asked for, and the callback must
        // wait.
        Assert.Equal(new[] { QzUtil.PermissionStorage }, plugin.Requested);
        plugin.Granted.Add(QzUtil.PermissionStorage);
        QzUtil.CheckPermission(() => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheClientCodeComesFromThePlugin()
    {
        Platform.NativePlugin = new Plugin();
        QzUtil.PluginThread = a => a();
        QzUtil.Init();
        Assert.Equal("client-9", QzUtil.ClientCode);
        // The code is static and would otherwise carry over into later tests.
        QzUtil.ResetCode();
    }
}
