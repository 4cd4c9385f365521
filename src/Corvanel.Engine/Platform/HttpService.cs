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

    readonly HttpClient client;
    readonly long maxBytes;
    readonly TimeSpan? stallTimeout;

    public HttpService()
        : this(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All }, ReadLimits.MaxFileBytes)
    {
    }

    /// <summary>
    /// A client whose replies are bounded by <paramref name="maxBytes"/> and that gives a request up as failed when the
    /// server sends nothing for <paramref name="stallTimeout"/> (before the headers or between two pieces of the body).
    /// </summary>
    public HttpService(long maxBytes, TimeSpan stallTimeout)
        : this(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All }, maxBytes, stallTimeout)
    {
    }

    internal HttpService(HttpMessageHandler handler, long maxBytes, TimeSpan? stallTimeout = null)
    {
        client = new HttpClient(handler) { Timeout = DefaultTimeout };
        this.maxBytes = maxBytes;
        this.stallTimeout = stallTimeout;
    }

    public Task<HttpResult> GetAsync(string url, IReadOnlyDictionary<string, string>? headers = null,
        IProgress<float>? progress = null, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, url, null, headers, progress, cancel);

    /// <summary>POSTs <paramref name="body"/> as it stands (empty when null); a "Content-Type" header describes it.</summary>
    public Task<HttpResult> PostAsync(string url, byte[]? body, IReadOnlyDictionary<string, string>? headers = null,
        IProgress<float>? progress = null, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, url, body ?? [], headers, progress, cancel);

    async Task<HttpResult> SendAsync(HttpMethod method, string url, byte[]? body,
        IReadOnlyDictionary<string, string>? headers, IProgress<float>? progress, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"\"{url}\" is not an http or https address.", nameof(url));

        using var request = new HttpRequestMessage(method, uri);
        if (body is not null)
            request.Content = new ByteArrayContent(body);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            if (request.Content is not null && name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                request.Content.Headers.Remove(name);
                request.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                request.Headers.TryAddWithoutValidation(name, value);
            }
        }

        using var stall = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        if (stallTimeout is { } limit)
            stall.CancelAfter(limit);
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var (data, tooLarge) = await ReadBodyAsync(response.Content, progress, stall, stall.Token).ConfigureAwait(false);
            if (tooLarge)
                return new HttpResult(status, [], $"The reply is larger than {maxBytes} bytes.");
            if (!response.IsSuccessStatusCode)
                return new HttpResult(status, data, $"HTTP/1.1 {status} {response.ReasonPhrase}".TrimEnd());
            return new HttpResult(status, data, null);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            throw;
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
