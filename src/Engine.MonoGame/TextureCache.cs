using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>
/// Uploads textures on first use, premultiplying alpha; a missing file draws as the white pixel. Files asked for
/// ahead (<see cref="TexturePreload"/>) are read and decoded one after another on a worker thread and uploaded one a
/// frame once decoded, so their first draw finds them on the GPU; the device itself is only touched on the main thread.
/// </summary>
internal sealed class TextureCache
{
    readonly GraphicsDevice m_device;
    readonly Texture2D m_white;
    readonly Dictionary<string, Texture2D> m_byPath = new(StringComparer.Ordinal);
    readonly HashSet<string> m_missing = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<DecodedTexture>> m_decoding = new(StringComparer.Ordinal);
    readonly object m_decodingLock = new();
    Task m_decoderTail = Task.CompletedTask;

    public TextureCache(GraphicsDevice device)
    {
        m_device = device;
        m_white = new Texture2D(device, 1, 1);
        m_white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public Texture2D White => m_white;

    Texture2D? m_softDot;

    /// <summary>A 64x64 round dot whose alpha falls off smoothly to its edge (premultiplied).</summary>
    Texture2D SoftDot()
    {
        if (m_softDot != null) return m_softDot;
        const int n = 64;
        var px = new Microsoft.Xna.Framework.Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1 - d, 0, 1);
                a = a * a * (3 - 2 * a);
                byte b = (byte)(a * 255);
                px[y * n + x] = new Microsoft.Xna.Framework.Color(b, b, b, b);
            }
        m_softDot = new Texture2D(m_device, n, n);
        m_softDot.SetData(px);
        return m_softDot;
    }

    /// <summary>The GPU target of a render-target texture, made (or remade at a new size) on demand.</summary>
    public RenderTarget2D RenderTarget(TextureRef t)
    {
        if (t.HostHandle is RenderTarget2D rt && !rt.IsDisposed && rt.Width == t.Width && rt.Height == t.Height) return rt;
        (t.HostHandle as IDisposable)?.Dispose();
        rt = new RenderTarget2D(m_device, t.Width, t.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        t.HostHandle = rt;
        return rt;
    }

    /// <summary>Queues a file for decoding behind the ones already asked for (main thread, as every use of the cache).</summary>
    public void Preload(string path)
    {
        if (m_byPath.ContainsKey(path) || m_missing.Contains(path)) return;
        lock (m_decodingLock)
        {
            if (m_decoding.ContainsKey(path)) return;
            // One worker in request order: the first file needed is ready first, and decoding never takes more
            // than one core from the main thread and the GL driver.
            // The file is read below the roots of the world that asked, whatever the pool thread last served.
            var world = World.CurrentOrNull;
            var task = m_decoderTail.ContinueWith(_ => world == null ? Decode(path) : world.RunAsCurrent(() => Decode(path)),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            m_decoding[path] = task;
            m_decoderTail = task;
        }
    }

    /// <summary>The decoded pixels of a file: the worker's when it was asked for ahead (waiting for it if need be), else decoded now.</summary>
    DecodedTexture TakeDecoded(string path)
    {
        Task<DecodedTexture>? pending;
        lock (m_decodingLock) m_decoding.Remove(path, out pending);
        return pending?.GetAwaiter().GetResult() ?? Decode(path);
    }

    /// <summary>
    /// Uploads one file whose decoding ahead has finished, so the frame that first draws it finds it on the GPU (a
    /// scene's first frame would otherwise upload every picture it shows, several milliseconds each). The host calls
    /// it once a frame; false when nothing was ready.
    /// </summary>
    public bool UploadOneDecoded()
    {
        string? path = null;
        Task<DecodedTexture>? ready = null;
        lock (m_decodingLock)
        {
            foreach (var (p, task) in m_decoding)
            {
                if (!task.IsCompleted) continue;
                path = p;
                ready = task;
                break;
            }
            if (path != null) m_decoding.Remove(path);
        }
        if (path == null || ready == null) return false;
        Upload(path, ready.GetAwaiter().GetResult());
        return true;
    }

    static DecodedTexture Decode(string path) => TextureDecoder.Decode(AppResources.LoadBytes(path));

    public Texture2D Get(TextureRef? t)
    {
        if (t == null || ReferenceEquals(t, TextureRef.White)) return m_white;
        if (ReferenceEquals(t, TextureRef.SoftDot)) return SoftDot();
        if (t.HostHandle is Texture2D live && !live.IsDisposed) return live;
        if (t.IsRenderTarget) return m_white; // not drawn yet
        if (m_byPath.TryGetValue(t.Path, out var cached)) { t.HostHandle = cached; return cached; }
        if (m_missing.Contains(t.Path)) return m_white;
        var tex = Upload(t.Path, TakeDecoded(t.Path));
        if (tex == null) return m_white;
        t.HostHandle = tex;
        t.Width = tex.Width;
        t.Height = tex.Height;
        return tex;
    }

    /// <summary>The file's texture on the GPU, kept by its path; none (and the file noted as missing) when it did not decode.</summary>
    Texture2D? Upload(string path, DecodedTexture decoded)
    {
        if (decoded.Pixels == null)
        {
            m_missing.Add(path);
            Log.Error(decoded.Error == null ? $"texture {path} missing" : $"texture {path} unreadable: {decoded.Error}");
            return null;
        }
        var tex = new Texture2D(m_device, decoded.Width, decoded.Height, false, SurfaceFormat.Color);
        tex.SetData(decoded.Pixels);
        m_byPath[path] = tex;
        return tex;
    }
}
