/*
 * Checks how HttpService turns replies, failures, limits and redirects into a result. Most tests
 * pass it a FakeServer, a message handler that answers from a delegate, so no network is touched;
 * one test speaks to a TCP listener on loopback instead. Server trouble is expected as a result
 * with succeeded false and an error text, while cancellation by the caller and an unsupported
 * address are expected as exceptions. The stream classes feed slow or endless bodies to the tests
 * of the time limits.
 */
using System.Net;
using System.Text;
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Tests.Platform;

public class HttpServiceTests
{
    /// <summary>Answers in place of a server and remembers what it was sent.</summary>
    sealed class FakeServer(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public HttpRequestMessage? Last { get; private set; }
        public string? LastBody { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            Last = request;
            // Read during the send, so the tests can look at the body afterwards without depending
            // on the request content still being open.
            LastBody = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancel);
            // Makes a token cancelled beforehand end in an exception rather than an answer.
            cancel.ThrowIfCancellationRequested();
            return answer(request);
        }
    }

    /// <summary>Records every report at once, unlike <see cref="Progress{T}"/>, which posts them later.</summary>
    sealed class Recorder : IProgress<float>
    {
        public List<float> Reports { get; } = [];

        public void Report(float value) => Reports.Add(value);
    }

    static HttpResponseMessage Reply(HttpStatusCode status, byte[] body) => new(status) { Content = new ByteArrayContent(body) };

    [Fact]
    public async Task PostSendsTheRawBodyAndHeaders()
    {
        var server = new FakeServer(_ => Reply(HttpStatusCode.OK, "[{\"id\":1}]"u8.ToArray()));
        using var http = new HttpService(server, 1024);

        var result = await http.PostAsync("https://example.test/fetch-tags-data?api_key=k", "{\"id\":5}"u8.ToArray(),
            new Dictionary<string, string> { ["Content-Type"] = "application/json", ["X-Client"] = "game" });

        Assert.True(result.succeeded);
        Assert.Equal(200, result.status);
        Assert.Equal("[{\"id\":1}]", result.text);
        Assert.Equal(HttpMethod.Post, server.Last!.Method);
        Assert.Equal("{\"id\":5}", server.LastBody);
        // Content-Type has to land on the content's headers and X-Client on the request's, because
        // .NET keeps the two sets apart and refuses a content header among the request headers.
        Assert.Equal("application/json", server.Last.Content!.Headers.ContentType!.ToString());
        Assert.Equal("game", server.Last.Headers.GetValues("X-Client").Single());
    }

    [Fact]
    public async Task GetReportsProgressUpToTheWhole()
    {
        var body = new byte[300_000];
        using var http = new HttpService(new FakeServer(_ => Reply(HttpStatusCode.OK, body)), 1_000_000);
        var progress = new Recorder();

        var result = await http.GetAsync("http://example.test/cover.png", progress: progress);

        Assert.Equal(body.Length, result.body.Length);
        Assert.Equal(0f, progress.Reports[0]);
        Assert.Equal(1f, progress.Reports[^1]);
        // More than two reports means at least one came between the opening 0 and the closing 1,
        // so the body was not reported in a single step.
        Assert.True(progress.Reports.Count > 2);
        // Sorting must change nothing: progress may repeat a value but not go back.
        Assert.Equal(progress.Reports.Order(), progress.Reports);
    }

    [Fact]
    public async Task ErrorStatusesAndOversizedRepliesFailWithAReason()
    {
        using var missing = new HttpService(new FakeServer(_ => Reply(HttpStatusCode.NotFound, "gone"u8.ToArray())), 1024);
        var notFound = await missing.GetAsync("http://example.test/x");
        Assert.False(notFound.succeeded);
        Assert.Equal(404, notFound.status);
        Assert.Contains("404", notFound.error);
        // An error status still carries its body, so callers can read the server's explanation.
        Assert.Equal("gone", notFound.text);

        using var small = new HttpService(new FakeServer(_ => Reply(HttpStatusCode.OK, new byte[2048])), 1024);
        var tooLarge = await small.GetAsync("http://example.test/x");
        Assert.False(tooLarge.succeeded);
        Assert.Contains("larger", tooLarge.error);
        // A reply of 2048 bytes against a limit of 1024 gives an empty body, not the first 1024
        // bytes.
        Assert.Empty(tooLarge.body);
    }

    [Fact]
    public async Task AConnectionFailureIsAResultAndACancellationThrows()
    {
        using var down = new HttpService(new FakeServer(_ => throw new HttpRequestException("Connection refused")), 1024);
        var failed = await down.GetAsync("http://example.test/x");
        // Status 0 marks that no complete HTTP answer was had; the exception's message becomes the
        // error.
        Assert.Equal(0, failed.status);
        Assert.Equal("Connection refused", failed.error);

        using var ok = new HttpService(new FakeServer(_ => Reply(HttpStatusCode.OK, [])), 1024);
        // ThrowsAny also accepts derived types, such as the TaskCanceledException that HttpClient
        // commonly throws.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => ok.GetAsync("http://example.test/x", cancel: new CancellationToken(true)));
        await Assert.ThrowsAsync<ArgumentException>(() => ok.GetAsync("file:///etc/passwd"));
    }

    [Fact]
    public async Task TalksToARealServerOnLoopback()
    {
        // Port 0 lets the system pick a free port, which can be read once the listener has
        // started.
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var served = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[4096];
            // TCP may deliver the request in pieces, so reading goes on until the blank line that
            // ends the headers.
            while (!request.ToString().Contains("\r\n\r\n"))
                request.Append(Encoding.ASCII.GetString(buffer, 0, await stream.ReadAsync(buffer)));
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello"u8.ToArray());
            return request.ToString();
        });

        using var http = new HttpService();
        var result = await http.GetAsync($"http://127.0.0.1:{port}/settings.json?api_key=k");

        Assert.Equal("hello", result.text);
        // Awaiting the server task also brings out any exception thrown on its side. The query
        // string must arrive unchanged.
        Assert.StartsWith("GET /settings.json?api_key=k HTTP/1.1", await served);
    }

    /// <summary>A body that sends a few bytes and then nothing, ever.</summary>
    sealed class StallingStream : StallingStreamBase
    {
        bool sent;

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
        {
            if (!sent)
            {
                sent = true;
                buffer.Span[0] = (byte)'{';
                return 1;
            }
            // Ends by cancellation alone, so the reader has to pass down a token that its own time
            // limit cancels; otherwise the test would hang.
            await Task.Delay(Timeout.Infinite, cancel);
            return 0;
        }
    }

    [Fact]
    public async Task AServerThatStopsSendingIsGivenUpAsFailed()
    {
        using var http = new HttpService(new FakeServer(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new StallingStream()) }),
            1024, TimeSpan.FromMilliseconds(200));

        var result = await http.PostAsync("http://example.test/fetch-workshop-file", null);

        Assert.False(result.succeeded);
        // The server had already sent status 200 and one byte, yet neither shows in the result: a
        // reply that stalls counts as no answer.
        Assert.Equal(0, result.status);
        Assert.Empty(result.body);
    }

    /// <summary>A body that sends one byte at a time, each a little later, never stalling and never ending.</summary>
    sealed class DribblingStream : StallingStreamBase
    {
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
        {
            // Each pause is about 20 ms, far below the 500 ms limit given in the test, so waiting
            // for the next byte does not run out of time.
            await Task.Delay(20, cancel);
            buffer.Span[0] = (byte)' ';
            return 1;
        }
    }

    /// <summary>A body that can only be read asynchronously.</summary>
    abstract class StallingStreamBase : Stream
    {
        /// <summary>
        /// Throws so that a blocking read of the body fails the test at once.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override bool CanRead => true;
        /// <summary>
        /// StreamContent cannot work out the length of a stream that does not seek, so the reply
        /// has no Content-Length to judge it by.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public async Task AServerThatSendsAByteNowAndThenIsGivenUpAtTheTotalTime()
    {
        // The 400 ms total runs out first. By then about 20 bytes have come at most, far below the
        // size limit of 1 << 20, so neither size nor a stall can explain the failure.
        using var http = new HttpService(new FakeServer(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new DribblingStream()) }),
            1 << 20, TimeSpan.FromMilliseconds(500), TimeSpan.FromMilliseconds(400));

        var result = await http.GetAsync("http://example.test/files/1.cmod");

        Assert.False(result.succeeded);
        Assert.Contains("took longer", result.error);
    }

    [Theory]
    [InlineData("/moved", true, "GET /moved")]
    [InlineData("http://example.test:8080/moved", false, "")]
    [InlineData("http://elsewhere.test/moved", false, "")]
    [InlineData("https://example.test/moved", false, "")]
    public async Task RedirectsAreFollowedOnlyOnTheHostAndPortAsked(string location, bool followed, string second)
    {
        var asked = new List<string>();
        var server = new FakeServer(request =>
        {
            asked.Add(request.Method + " " + request.RequestUri!.AbsolutePath);
            // Matches the path on whatever host is asked, so a redirect followed wrongly would
            // succeed here and be caught by the asserts.
            if (request.RequestUri.AbsolutePath == "/moved")
                return Reply(HttpStatusCode.OK, "here"u8.ToArray());
            var reply = new HttpResponseMessage(HttpStatusCode.Found);
            reply.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
            return reply;
        });
        using var http = new HttpService(server, 1024);

        var result = await http.PostAsync("http://example.test/fetch-workshop-file", "{}"u8.ToArray());

        Assert.Equal(followed, result.succeeded);
        // A count of 1 shows that the refused address was not contacted at all, not merely that
        // its reply was dropped.
        Assert.Equal(followed ? 2 : 1, asked.Count);
        if (followed)
        {
            Assert.Equal("here", result.text);
            Assert.Equal(second, asked[1]);
        }
        else
        {
            Assert.Contains("another host", result.error);
        }
    }

    [Fact]
    public async Task ARedirectLoopEnds()
    {
        var asked = 0;
        var server = new FakeServer(_ =>
        {
            asked++;
            var reply = new HttpResponseMessage(HttpStatusCode.TemporaryRedirect);
            reply.Headers.Location = new Uri("/again", UriKind.Relative);
            return reply;
        });
        using var http = new HttpService(server, 1024);

        var result = await http.GetAsync("http://example.test/start");

        Assert.False(result.succeeded);
        // The first request plus one for each redirect followed; the redirect that comes after
        // those is not followed.
        Assert.Equal(HttpService.MaxRedirects + 1, asked);
    }
}
