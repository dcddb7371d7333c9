/*
 * Supplies the servers and the simulated world that the network tests run on. LocalServerFixture
 * hosts the real server, while ScriptedHttpServer answers over a raw socket with whatever a test
 * dictates. NetTestBase resets process-wide state, replaces the user-facing hooks with recorders
 * and drives frames on a simulated clock. Network replies arrive in real time on other threads, so
 * its waits are limited by real time and its frames slow down while a transfer is pending.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using GameServer;
using Model;
using QzModel;

namespace Game.Tests.Net;

/// <summary>The bundled server on a random loopback port, in a fresh folder.</summary>
public sealed class LocalServerFixture : IDisposable
{
    public readonly TempFolder Dir = new();
    public readonly RunningServer Server;

    public LocalServerFixture()
    {
        // A constructor cannot await, so it blocks until the server is up; the ports can be read
        // from Server afterwards.
        Server = ServerHost.StartAsync(new ServerOptions
        {
            DataDirectory = Dir.Path,
            SntpPort = 0,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
            LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
        }).GetAwaiter().GetResult();
    }

    public LocalServerEndpoints Endpoints => new(Server.PrimaryBaseUrl, Server.SubBaseUrl, "127.0.0.1", Server.SntpPort);

    public void Dispose()
    {
        // The server has to stop before its data folder is deleted, because it may still hold
        // files open there.
        Server.StopAsync().GetAwaiter().GetResult();
        Dir.Dispose();
    }
}

/// <summary>
/// A tiny HTTP server on loopback whose every answer a test scripts: status, body, or no answer at all.
/// </summary>
public sealed class ScriptedHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; BaseUrl reads the real one back once the listener
    /// has started.
    /// </summary>
    readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource m_stop = new();
    /// <summary>
    /// Filled by connection tasks on other threads, with the list itself as the lock. Count and
    /// Last take that lock; other code reading it while requests may arrive must do so too.
    /// </summary>
    public readonly List<string> Requests = new();
    /// <summary>
    /// Chooses the reply from the full request text. Returning null sends nothing and keeps the
    /// connection open until the server is disposed, which lets a test provoke a timeout.
    /// </summary>
    public Func<string, (int Status, string Body)?> Answer = _ => (200, "{\"result\":0}");
    /// <summary>When set, these bytes are written as the whole response and the connection closes.</summary>
    public Func<string, byte[]?>? Raw;

    public ScriptedHttpServer()
    {
        m_listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}";

    public int Count { get { lock (Requests) return Requests.Count; } }

    /// <summary>
    /// Throws when no request has arrived yet.
    /// </summary>
    public string Last { get { lock (Requests) return Requests[^1]; } }

    async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, and that is
            // how the loop ends.
            try { client = await m_listener.AcceptTcpClientAsync(m_stop.Token); }
            catch (Exception) { return; }
            // Each connection has its own task, so one that is held without an answer does not
            // block the next.
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>
    /// Reads one request, records it, answers and closes. Bytes are gathered until the headers and
    /// the announced body are complete, as a request may arrive in several pieces.
    /// </summary>
    async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int headerEnd = -1, contentLength = 0;
        try
        {
            while (true)
            {
                int n = await stream.ReadAsync(chunk, m_stop.Token);
                // The client closed before its request was complete, so nothing is recorded.
                if (n == 0) return;
                buffer.Write(chunk, 0, n);
                var text = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
                if (headerEnd < 0)
                {
                    // Searches all the text so far, not just the new chunk, so a blank line split
                    // between two reads is still found.
                    headerEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                    if (headerEnd < 0) continue;
                    foreach (var line in text[..headerEnd].Split("\r\n"))
                        if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                            contentLength = int.Parse(line[15..].Trim());
                }
                // Header text is ASCII, so its character index is also a byte offset. With headers
                // of 100 bytes and a Content-Length of 20, reading stops at 124 bytes; without
                // that header the length stays 0 and the blank line ends the request.
                if (buffer.Length >= headerEnd + 4 + contentLength) break;
            }
            var request = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
            // Recorded before any answer goes out, so a test that has its reply will find the
            // request here.
            lock (Requests) Requests.Add(request);
            // Raw is asked first; when it is unset or returns null, Answer decides.
            if (Raw?.Invoke(request) is { } raw)
            {
                await stream.WriteAsync(raw, m_stop.Token);
                return;
            }
            var answer = Answer(request);
            if (answer == null)
            {
                // Waits until Dispose cancels the token. The exception this raises is swallowed
                // below, and the using declaration closes the connection.
                await Task.Delay(Timeout.Infinite, m_stop.Token);
                return;
            }
            // Content-Length counts bytes, not characters, so the body is encoded before the
            // header is written.
            var body = Encoding.UTF8.GetBytes(answer.Value.Body);
            var head = $"HTTP/1.1 {answer.Value.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), m_stop.Token);
            await stream.WriteAsync(body, m_stop.Token);
        }
        catch (Exception) { }
    }

    /// <summary>The body of a captured request.</summary>
    public static string Body(string request) => request[(request.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];

    /// <summary>The request line's target (path and query).</summary>
    public static string Target(string request) => request.Split(' ')[1];

    public void Dispose()
    {
        // Also releases connections that are still reading or deliberately left unanswered.
        m_stop.Cancel();
        m_listener.Stop();
    }
}

/// <summary>A world with a host component, pumped until a condition holds (real time bounded).</summary>
public abstract class NetTestBase : IDisposable
{
    protected readonly World World;
    protected readonly SimulatedClock Clock = new();
    protected readonly GameObject HostObject;
    protected readonly TempFolder Data = new();
    protected readonly LogCapture Log = new();
    protected readonly List<Exception> Crashes = new();
    protected readonly List<string> Questions = new();
    protected readonly List<string> Toasts = new();
    protected readonly List<string> Reports = new();
    protected int LoadingShown, LoadingClosed;

    protected NetTestBase()
    {
        // Comes first because it creates the world that the host object below joins, and so that
        // the hooks set after it are not undone by the reset.
        World = CoreState.Reset(Clock);
        DataFolder.Path = Data.Path;
        PlayerPrefs.Store = new PreferenceStore(Data.File("prefs.json"));
        // Locked because a crash may be reported from a worker thread.
        CrashReport.Handler = e => { lock (Crashes) Crashes.Add(e); };
        NetSeams.AskYesOrNo = (key, _, _, _, _) => Questions.Add(key);
        NetSeams.Toast = key => Toasts.Add(key);
        NetSeams.DeveloperReport = (ch, title, _) => Reports.Add($"{ch}:{title}");
        NetSeams.ShowLoading = () => LoadingShown++;
        NetSeams.CloseLoading = () => LoadingClosed++;
        // Runs plugin work on the calling thread at once, so its effects are in place when the
        // call returns.
        QzUtil.PluginThread = a => a();
        QzUtil.ResetCode("test-code");
        DirectorBase<Director>.ResetForNewRun();
        ModelLoader.ResetForNewRun();
        DataManagerBase.SaveFolder = () => Data.Path;
        Singleton<SubServer>.ResetForNewRun();
        Singleton<CloudSaveManager>.ResetForNewRun();
        LazyRequest.TimeoutSeconds = LazyRequest.DefaultTimeoutSeconds;
        HostObject = new GameObject("NetTestHost");
        // Keeps the host, and with it the component that requests are attached to, alive across
        // scene changes.
        HostObject.DontDestroyOnLoad();
        HostObject.AddComponent<Holder>();
    }

    protected Component Parent => HostObject.GetComponent<Holder>()!;

    /// <summary>
    /// An empty component whose only use is to give Parent something to return.
    /// </summary>
    public sealed class Holder : Component { }

    /// <summary>Runs frames until the condition holds; fails after the real-time budget.</summary>
    protected void RunUntil(Func<bool> condition, double seconds = 10)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the first frame, so one that already holds runs none. The
        // limit is checked only between frames and cannot interrupt a frame that hangs.
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("condition not reached; " + Describe());
            Frame();
        }
    }

    /// <summary>One 1/60 s frame; while a transfer is out, real time passes too so loopback replies keep up.</summary>
    protected void Frame()
    {
        if (ExternalWork.Pending > 0) Thread.Sleep(1);
        // The clock moves before the frame runs, so the frame already sees the new time.
        Clock.Advance(1.0 / 60);
        World.RunFrame();
    }

    static string Describe()
    {
        // Used for the timeout message, where there may be no data manager yet.
        var dm = DataManagerBase.Instance;
        return $"save manager {(dm == null ? "none" : $"loaded {dm.SaveDataLoaded}, completed {dm.IsLoadCompleted}")}, "
            + $"models {DataManager.ModelFactories.Count(f => f != null)}, item wait {ModelLoader.ItemModelInitialized != null}, "
            + $"effects {View.EffectManager.Instance != null}, text table {DataManagerBase.LoadTextTable != null}, pending {ExternalWork.Pending}";
    }

    protected void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// Sets a static address and returns the shared instance, so a second call redirects the same
    /// client and does not give an independent one.
    /// </summary>
    protected SubServer NewSubServer(string baseUrl)
    {
        SubServer.ServerURL = baseUrl;
        return Singleton<SubServer>.Instance!;
    }

    public virtual void Dispose()
    {
        LazyRequest.TimeoutSeconds = LazyRequest.DefaultTimeoutSeconds;
        // Works on a copy, since destroying an object changes the list of roots. The objects go
        // before the singletons, settings and data folder that they may still use.
        foreach (var o in World.RootObjects.ToList()) o.DestroyImmediate();
        DirectorBase<Director>.ResetForNewRun();
        new NetworkSettings().Apply();
        NTPClient.Forget();
        Singleton<SubServer>.ResetForNewRun();
        Singleton<CloudSaveManager>.ResetForNewRun();
        Log.Dispose();
        Data.Dispose();
    }
}
