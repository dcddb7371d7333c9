using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Meta;

/// <summary>
/// A loopback HTTP endpoint that keeps every request it gets; it answers 200 with <see cref="Reply"/>, never
/// when told to hang, or only once <see cref="Release"/> is called while held.
/// </summary>
sealed class HookCapture : IDisposable
{
    readonly HttpListener m_listener;
    readonly CancellationTokenSource m_stop = new();
    readonly ManualResetEventSlim m_released = new(true);
    public readonly List<(string Path, string ContentType, byte[] Body)> Requests = new();
    public bool Hang;
    public string Reply = "";
    public string Base { get; }

    public HookCapture()
    {
        // HttpListener cannot bind port 0, so a free port is probed first; another process can take it before
        // the bind on a busy machine, and then a fresh one is probed.
        for (int attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            string at = $"http://127.0.0.1:{port}";
            listener.Prefixes.Add(at + "/");
            try
            {
                listener.Start();
            }
            catch (HttpListenerException) when (attempt < 50)
            {
                listener.Close();
                continue;
            }
            m_listener = listener;
            Base = at;
            break;
        }
        _ = Task.Run(Serve);
    }

    /// <summary>From now on every answer waits for <see cref="Release"/>, so a test knows what happens while one is in flight.</summary>
    public void Hold() => m_released.Reset();

    public void Release() => m_released.Set();

    /// <summary>Until the requests number at least this many, within a generous real-time bound.</summary>
    public void WaitForRequests(int count)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            lock (Requests) if (Requests.Count >= count) return;
            Thread.Sleep(5);
        }
        Assert.Fail($"fewer than {count} requests reached the hook");
    }

    async Task Serve()
    {
        while (!m_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await m_listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            using var ms = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(ms);
            lock (Requests) Requests.Add((ctx.Request.Url!.AbsolutePath, ctx.Request.ContentType ?? "", ms.ToArray()));
            if (Hang) return;
            m_released.Wait(m_stop.Token);
            ctx.Response.StatusCode = 200;
            var body = System.Text.Encoding.UTF8.GetBytes(Reply);
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // The client gave up first, or the hook is closing: nothing left to answer.
        }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_released.Set();
        // The managed listener looks its port up again to let it go, and can find another process's listener
        // there on a busy machine: the test is over by then, so that is no failure of it.
        try { m_listener.Stop(); m_listener.Close(); } catch (Exception e) when (e is ObjectDisposedException or HttpListenerException) { }
    }
}
