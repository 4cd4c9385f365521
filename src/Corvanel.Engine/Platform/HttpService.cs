namespace Corvanel.Engine.Platform;

/// <summary>
/// A small HTTP client: GET, and POST with a raw body, each with optional headers, download progress and
/// cancellation. Connection errors and error statuses come back as a failed <see cref="HttpResult"/>; only a
/// cancellation throws (<see cref="OperationCanceledException"/>). Replies are bounded by <see cref="ReadLimits.MaxFileBytes"/>.
/// The returned tasks resume the caller's awaits on the caller's context; progress is reported through
/// <see cref="IProgress{T}"/>, which posts to the context it was made on.
/// </summary>
public sealed class HttpService : IDisposable
{
    static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The longest any one request may take, sending included, when no other total is given.</summary>
    public static readonly TimeSpan DefaultTotalTime = TimeSpan.FromMinutes(10);

    /// <summary>Redirects followed for one request, each on the host and port it was sent to.</summary>
    public const int MaxRedirects = 5;

    readonly HttpClient client;
    readonly long maxBytes;
    readonly TimeSpan? stallTimeout;
    readonly TimeSpan totalTime;

    public HttpService()
        : this(NewHandler(), ReadLimits.MaxFileBytes)
    {
    }

    /// <summary>
    /// A client whose replies are bounded by <paramref name="maxBytes"/>, that gives a request up as failed when the
    /// server sends nothing for <paramref name="stallTimeout"/> (before the headers or between two pieces of the body),
    /// and when the whole of it takes longer than <paramref name="totalTime"/> (<see cref="DefaultTotalTime"/> when
    /// not given): a server that sends a byte now and then cannot keep a request open for ever.
    /// </summary>
    public HttpService(long maxBytes, TimeSpan stallTimeout, TimeSpan? totalTime = null)
        : this(NewHandler(), maxBytes, stallTimeout, totalTime)
    {
    }

    internal HttpService(HttpMessageHandler handler, long maxBytes, TimeSpan? stallTimeout = null, TimeSpan? totalTime = null)
    {
        client = new HttpClient(handler) { Timeout = DefaultTimeout };
        this.maxBytes = maxBytes;
        this.stallTimeout = stallTimeout;
        this.totalTime = totalTime ?? DefaultTotalTime;
    }

    // Redirects are followed here, not by the handler, so that none leaves the host a request was sent to.
    static SocketsHttpHandler NewHandler() => new()
    {
        AutomaticDecompression = System.Net.DecompressionMethods.All,
        AllowAutoRedirect = false,
    };

    public Task<HttpResult> GetAsync(string url, IReadOnlyDictionary<string, string>? headers = null,
        IProgress<float>? progress = null, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, url, null, headers, progress, cancel);

    /// <summary>POSTs <paramref name="body"/> as it stands (empty when null); a "Content-Type" header describes it.</summary>
    public Task<HttpResult> PostAsync(string url, byte[]? body, IReadOnlyDictionary<string, string>? headers = null,
        IProgress<float>? progress = null, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, url, body ?? [], headers, progress, cancel);

    static HttpRequestMessage Request(HttpMethod method, Uri uri, byte[]? body, IReadOnlyDictionary<string, string>? headers)
    {
        var request = new HttpRequestMessage(method, uri);
        if (body is not null)
            request.Content = new ByteArrayContent(body);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            if (request.Content is not null && name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                request.Content.Headers.Remove(name);
                request.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else if (!name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                request.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return request;
    }

    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    async Task<HttpResult> SendAsync(HttpMethod method, string url, byte[]? body,
        IReadOnlyDictionary<string, string>? headers, IProgress<float>? progress, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"\"{url}\" is not an http or https address.", nameof(url));

        using var total = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        total.CancelAfter(totalTime);
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(total.Token);
        if (stallTimeout is { } limit)
            stall.CancelAfter(limit);
        try
        {
            var origin = uri;
            for (var redirects = 0; ; redirects++)
            {
                using var request = Request(method, uri, body, headers);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (IsRedirect(status) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!string.Equals(next.Host, origin.Host, StringComparison.OrdinalIgnoreCase) || next.Port != origin.Port
                        || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps))
                        return new HttpResult(status, [], $"The server sent the request on to another host ({next.Host}:{next.Port}).");
                    if (redirects == MaxRedirects)
                        return new HttpResult(status, [], $"The server sent the request on more than {MaxRedirects} times.");
                    // A 303, and a 301 or 302 of a POST, are asked again with GET and no body, as browsers do.
                    if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post))
                        (method, body) = (HttpMethod.Get, null);
                    uri = next;
                    continue;
                }
                var (data, tooLarge) = await ReadBodyAsync(response.Content, progress, stall, stall.Token).ConfigureAwait(false);
                if (tooLarge)
                    return new HttpResult(status, [], $"The reply is larger than {maxBytes} bytes.");
                if (!response.IsSuccessStatusCode)
                    return new HttpResult(status, data, $"HTTP/1.1 {status} {response.ReasonPhrase}".TrimEnd());
                return new HttpResult(status, data, null);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException) when (total.IsCancellationRequested)
        {
            return new HttpResult(0, [], $"The request took longer than {totalTime.TotalSeconds:0} s.");
        }
        catch (OperationCanceledException) when (stall.IsCancellationRequested)
        {
            return new HttpResult(0, [], "The server stopped sending.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
        {
            // A TaskCanceledException without our token cancelled is the client's timeout.
            var message = e is TaskCanceledException ? "The request timed out." : e.Message;
            return new HttpResult(0, [], message);
        }
    }

    async Task<(byte[] data, bool tooLarge)> ReadBodyAsync(HttpContent content, IProgress<float>? progress,
        CancellationTokenSource stall, CancellationToken cancel)
    {
        var expected = content.Headers.ContentLength;
        if (expected > maxBytes)
            return ([], true);
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream(expected is > 0 and < int.MaxValue ? (int)expected.Value : 0);
        var chunk = new byte[64 * 1024];
        long total = 0;
        int n;
        progress?.Report(0f);
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (stallTimeout is { } limit)
                stall.CancelAfter(limit);
            total += n;
            if (total > maxBytes)
                return ([], true);
            buffer.Write(chunk, 0, n);
            if (expected > 0)
                progress?.Report(Math.Min(1f, (float)total / expected.Value));
        }
        progress?.Report(1f);
        return (buffer.ToArray(), false);
    }

    public void Dispose() => client.Dispose();
}
