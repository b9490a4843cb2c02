using System.Buffers;
using System.Net.Http.Headers;
using Vurn.Engine;

/// <summary>
/// One HTTP request run on a worker thread: a routine yields it until it is done; the frame loop reads
/// its progress. Addresses that <see cref="NetSecurity"/> refuses end at once as a connection error.
/// </summary>
public sealed class HttpTransfer : IYieldInstruction, IDisposable
{
    /// <summary>A reply body longer than this is refused.</summary>
    public const long MAX_BODY_BYTES = 256L * 1024 * 1024;

    public enum Outcome { InProgress, Success, ConnectionError, ProtocolError }

    // Secure requests may follow redirects (never down to plain http); a plain one may not, or a
    // redirect could take it off this machine in clear text.
    private static readonly HttpClient s_Secure = NewClient(redirects: true);
    private static readonly HttpClient s_Plain = NewClient(redirects: false);

    private static HttpClient NewClient(bool redirects) => new(new SocketsHttpHandler
    {
        AllowAutoRedirect = redirects,
        MaxAutomaticRedirections = 5,
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource m_Cts = new();
    private readonly Task m_Task;
    private long m_Received;
    private long m_Length = -1;

    public string url { get; }
    public Outcome result { get; private set; } = Outcome.InProgress;
    /// <summary>The HTTP status code; 0 when no reply came.</summary>
    public long responseCode { get; private set; }
    /// <summary>The failure text; empty on success.</summary>
    public string error { get; private set; } = "";
    /// <summary>The reply body, or null while running and after a failure.</summary>
    public byte[]? data { get; private set; }

    public bool isDone => m_Task.IsCompleted;
    public bool KeepWaiting => !m_Task.IsCompleted;
    public long downloadedBytes => Interlocked.Read(ref m_Received);
    public float downloadProgress
    {
        get
        {
            if (isDone) return 1f;
            var len = Interlocked.Read(ref m_Length);
            return len > 0 ? (float)((double)Interlocked.Read(ref m_Received) / len) : 0f;
        }
    }

    /// <summary>The body as UTF-8 text, or null.</summary>
    public string? text => data is null ? null : System.Text.Encoding.UTF8.GetString(data);

    private HttpTransfer(string url, HttpMethod method, byte[]? body, string? contentType, int timeoutSeconds)
    {
        this.url = url;
        if (!NetSecurity.CheckHttpAddress(url, out var uri, out var reason))
        {
            result = Outcome.ConnectionError;
            error = "refused address: " + reason;
            m_Task = Task.CompletedTask;
            return;
        }
        if (timeoutSeconds > 0) m_Cts.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        m_Task = Task.Run(() => RunAsync(uri!, method, body, contentType, m_Cts.Token));
    }

    /// <summary>A GET; time-out in seconds, 0 or less for none.</summary>
    public static HttpTransfer Get(string url, int timeoutSeconds) => new(url, HttpMethod.Get, null, null, timeoutSeconds);

    /// <summary>A POST of the bytes as they are, with the given content type.</summary>
    public static HttpTransfer Post(string url, byte[] body, string contentType, int timeoutSeconds) =>
        new(url, HttpMethod.Post, body, contentType, timeoutSeconds);

    private async Task RunAsync(Uri uri, HttpMethod method, byte[]? body, string? contentType, CancellationToken ct)
    {
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (body is not null)
            {
                request.Content = new ByteArrayContent(body);
                if (contentType is not null) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            }
            var client = uri.Scheme == Uri.UriSchemeHttps ? s_Secure : s_Plain;
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            responseCode = (long)response.StatusCode;
            var length = response.Content.Headers.ContentLength ?? -1;
            if (length > MAX_BODY_BYTES) throw new InvalidDataException("reply body too long: " + length + " bytes");
            Interlocked.Exchange(ref m_Length, length);
            var bytes = await ReadBodyAsync(response, ct).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                result = Outcome.ProtocolError;
                error = "HTTP/1.1 " + responseCode + " " + response.ReasonPhrase;
                return;
            }
            data = bytes;
            result = Outcome.Success;
        }
        catch (OperationCanceledException)
        {
            result = Outcome.ConnectionError;
            error = m_Disposed ? "Request aborted" : "Request timeout";
        }
        catch (Exception e)
        {
            result = Outcome.ConnectionError;
            error = e.InnerException is { } inner ? e.Message + " (" + inner.Message + ")" : e.Message;
        }
    }

    private async Task<byte[]> ReadBodyAsync(HttpResponseMessage response, CancellationToken ct)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var all = new MemoryStream();
            int n;
            while ((n = await stream.ReadAsync(chunk.AsMemory(), ct).ConfigureAwait(false)) > 0)
            {
                if (all.Length + n > MAX_BODY_BYTES) throw new InvalidDataException("reply body too long");
                all.Write(chunk, 0, n);
                Interlocked.Add(ref m_Received, n);
            }
            return all.ToArray();
        }
        finally { ArrayPool<byte>.Shared.Return(chunk); }
    }

    /// <summary>Blocks until done; for callers off the frame loop.</summary>
    public HttpTransfer Wait()
    {
        try { m_Task.Wait(); }
        catch (AggregateException) { }
        return this;
    }

    private volatile bool m_Disposed;

    /// <summary>Abandons a running request and releases the reply.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        if (!m_Task.IsCompleted) m_Cts.Cancel();
        data = null;
    }
}
