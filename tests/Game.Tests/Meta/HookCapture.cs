using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Meta;

/// <summary>A loopback HTTP endpoint that keeps every request it gets; it answers 200, or never when told to hang.</summary>
sealed class HookCapture : IDisposable
{
    readonly HttpListener m_listener = new();
    readonly CancellationTokenSource m_stop = new();
    public readonly List<(string Path, string ContentType, byte[] Body)> Requests = new();
    public bool Hang;
    public string Base { get; }

    public HookCapture()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Base = $"http://127.0.0.1:{port}";
        m_listener.Prefixes.Add(Base + "/");
        m_listener.Start();
        _ = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (!m_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await m_listener.GetContextAsync(); }
            catch (Exception) { return; }
            using var ms = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(ms);
            lock (Requests) Requests.Add((ctx.Request.Url!.AbsolutePath, ctx.Request.ContentType ?? "", ms.ToArray()));
            if (Hang) continue;
            ctx.Response.StatusCode = 200;
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        try { m_listener.Stop(); m_listener.Close(); } catch (ObjectDisposedException) { }
    }
}
