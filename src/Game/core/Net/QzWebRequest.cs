using System.Net.Http.Headers;
using Engine;

namespace Model;

/// <summary>
/// One HTTP transfer running on a worker. The main thread only polls it: <see cref="IsDone"/>, then
/// <see cref="Error"/> (set when the transfer failed or the server answered with an error status) or
/// <see cref="Text"/>. While it runs it counts as outside work, so a simulated clock is paced to real time.
/// </summary>
public sealed class QzWebRequest
{
    /// <summary>Largest reply body read; a larger one fails the request instead of filling memory.</summary>
    public const int MaxResponseBytes = 32 * 1024 * 1024;

    /// <summary>Longest a transfer may run at all, so an abandoned one cannot linger.</summary>
    static readonly TimeSpan HardLimit = TimeSpan.FromSeconds(60);

    static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    readonly CancellationTokenSource m_cancel = new(HardLimit);
    volatile bool m_done;
    string? m_error;
    string m_text = string.Empty;

    /// <summary>The address without its query, safe for logs (queries carry the auth token).</summary>
    public string LogUrl { get; }
    public bool IsDone => m_done;
    public string? Error => m_done ? m_error : null;
    public string Text => m_done ? m_text : string.Empty;
    public int StatusCode { get; private set; }

    QzWebRequest(string url)
    {
        int q = url.IndexOf('?');
        LogUrl = q < 0 ? url : url[..q];
    }

    public static QzWebRequest Get(string url) => Start(url, () => new HttpRequestMessage(HttpMethod.Get, url));

    public static QzWebRequest Post(string url, byte[] body, string contentType)
    {
        return Start(url, () =>
        {
            var m = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
            // Parsed, so a type with parameters ("application/json; charset=utf-8") is taken as it stands.
            m.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            return m;
        });
    }

    /// <summary>One part of a multipart form: a text field, or bytes with a file name.</summary>
    public sealed record FormPart(string Name, byte[] Data, string? FileName = null, string ContentType = "text/plain; charset=utf-8");

    /// <summary>A multipart/form-data POST of the parts in order.</summary>
    public static QzWebRequest PostForm(string url, IReadOnlyList<FormPart> parts)
    {
        return Start(url, () =>
        {
            var form = new MultipartFormDataContent();
            foreach (var p in parts)
            {
                var content = new ByteArrayContent(p.Data);
                content.Headers.ContentType = MediaTypeHeaderValue.Parse(p.ContentType);
                if (p.FileName != null) form.Add(content, p.Name, p.FileName);
                else form.Add(content, p.Name);
            }
            return new HttpRequestMessage(HttpMethod.Post, url) { Content = form };
        });
    }

    /// <summary>Builds and starts; throws at once when the address is not a usable http(s) address.</summary>
    static QzWebRequest Start(string url, Func<HttpRequestMessage> make)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("no server address is set, or it is not an http(s) address");
        var request = new QzWebRequest(url);
        var message = make();
        var held = ExternalWork.Begin();
        _ = Task.Run(async () =>
        {
            try
            {
                // A bundled server still starting: wait for it here, off the main thread. A failed start was logged,
                // and the send below then fails as for any unreachable server.
                try { await LocalServer.Ready.ConfigureAwait(false); }
                catch (Exception) { }
                using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseContentRead, request.m_cancel.Token).ConfigureAwait(false);
                request.StatusCode = (int)response.StatusCode;
                string text = await response.Content.ReadAsStringAsync(request.m_cancel.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) request.m_error = $"HTTP {(int)response.StatusCode}";
                else request.m_text = text;
            }
            catch (OperationCanceledException) { request.m_error = "cancelled"; }
            catch (Exception e) { request.m_error = e.GetType().Name + ": " + e.Message; }
            finally
            {
                message.Dispose();
                request.m_done = true;
                held.Dispose();
            }
        });
        return request;
    }

    /// <summary>Gives up on the transfer once this much time has passed (it then ends with the error "cancelled").</summary>
    public void CancelAfter(TimeSpan limit)
    {
        try { m_cancel.CancelAfter(limit); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Gives up on the transfer; its completion is no longer wanted.</summary>
    public void Abandon()
    {
        try { m_cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }
}
