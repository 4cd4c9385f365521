using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Corvanel.Engine.Platform;
using Corvanel.Game.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Corvanel.Workbench;

/// <summary>
/// A workshop server for development and tests, on 127.0.0.1, over a folder:
/// works.json (an array of works as the workshop sends them), tags.json, workshop-settings.json, settings.json (the
/// feature switches), and the files and covers the works name, by their paths inside the folder. Download counts
/// are kept in memory. With a key, a request without it is refused. A file paged.json, when present, is the reply to
/// every page request as it stands, read afresh each time: a damaged or hostile server to try the game against.
/// </summary>
public sealed partial class WorkshopServer : IAsyncDisposable, IDisposable
{
    readonly WebApplication app;
    readonly string folder;
    readonly string key;
    readonly List<WorkshopItem> works;
    readonly object gate = new();

    /// <summary>The address the server listens on, such as "http://127.0.0.1:5080".</summary>
    public string Address { get; private set; } = "";

    /// <summary>Every request path served, in order (for tests).</summary>
    public List<string> Requests { get; } = [];

    /// <summary>The path and the body text of every request, in order (for tests).</summary>
    public List<(string path, string body)> Bodies { get; } = [];

    /// <summary>How long the server takes over a page of works (for tests of replies that arrive late).</summary>
    public TimeSpan PagedDelay { get; set; }

    /// <summary>How long the server takes over a page count (for tests of counts that arrive late).</summary>
    public TimeSpan PagesDelay { get; set; }

    WorkshopServer(string folder, int port, string key)
    {
        this.folder = Path.GetFullPath(folder);
        this.key = key;
        var worksFile = Path.Combine(this.folder, "works.json");
        works = File.Exists(worksFile) ? RecordJson.ReadFile<List<WorkshopItem>>(worksFile) : [];
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(System.Net.IPAddress.Loopback, port));
        app = builder.Build();
        app.Use(async (context, next) =>
        {
            context.Request.EnableBuffering();
            using (var reader = new StreamReader(context.Request.Body, leaveOpen: true))
            {
                var text = await reader.ReadToEndAsync();
                context.Request.Body.Position = 0;
                lock (gate)
                {
                    Requests.Add(context.Request.Path.Value ?? "");
                    Bodies.Add((context.Request.Path.Value ?? "", text));
                }
            }
            if (this.key.Length > 0 && context.Request.Query["api_key"] != this.key)
            {
                context.Response.StatusCode = StatusCodes.Status401Unauthorized;
                return;
            }
            await next(context);
        });
        app.MapPost("/fetch-tags-data", () => Document("tags.json", "[]"));
        app.MapPost("/fetch-workshop-settings", () => Document("workshop-settings.json", "{}"));
        app.MapGet("/settings.json", () => Document("settings.json", "{\"isWeeklyArtsActive\":false,\"isWebsiteWithModsActive\":true}"));
        app.MapPost("/fetch-workshop-data-paged", (Func<HttpContext, Task<IResult>>)Paged);
        app.MapPost("/get-workshop-pages", (Func<HttpContext, Task<IResult>>)Pages);
        app.MapPost("/fetch-workshop-file", (Func<HttpContext, Task<IResult>>)FetchFile);
        app.MapPost("/increment-downloads", (Func<HttpContext, Task<IResult>>)Increment);
        app.MapGet("/get-cover", (HttpContext c) => FileInFolder(c.Request.Query["coverPath"].ToString(), c));
        MapGallery();
    }

    /// <summary>Starts a server over <paramref name="folder"/>; port 0 takes a free one.</summary>
    public static async Task<WorkshopServer> StartAsync(string folder, int port = 0, string key = "")
    {
        var server = new WorkshopServer(folder, port, key);
        await server.app.StartAsync().ConfigureAwait(false);
        var addresses = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        server.Address = (addresses?.Addresses.FirstOrDefault() ?? $"http://127.0.0.1:{port}").Replace("[::1]", "127.0.0.1", StringComparison.Ordinal);
        return server;
    }

    /// <summary>Starts a server and waits for it, off the caller's context (a game's main thread would never resume).</summary>
    public static WorkshopServer Start(string folder, int port = 0, string key = "") =>
        Task.Run(() => StartAsync(folder, port, key)).GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => Task.Run(async () => await DisposeAsync().ConfigureAwait(false)).GetAwaiter().GetResult();

    IResult Document(string name, string fallback)
    {
        var file = Path.Combine(folder, name);
        return Results.Text(File.Exists(file) ? File.ReadAllText(file) : fallback, "application/json");
    }

    static async Task<T?> Body<T>(HttpContext context) where T : class
    {
        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer);
        try
        {
            return RecordJson.Read<T>(buffer.ToArray());
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    List<WorkshopItem> Matching(IReadOnlyCollection<string> types, string tags, string keyword, string sortBy)
    {
        var wanted = tags == "all" ? [] : tags.Split(',').ToHashSet();
        IEnumerable<WorkshopItem> found = works.Where(w =>
            (types.Contains("all") || types.Contains(w.type ?? ""))
            && (wanted.Count == 0 || (w.tags ?? []).Exists(wanted.Contains))
            && (keyword.Length == 0 || (w.title ?? "").Contains(keyword, StringComparison.OrdinalIgnoreCase)));
        found = sortBy switch
        {
            "popular" => found.OrderByDescending(w => w.downloads).ThenBy(w => w.id),
            "title" => found.OrderBy(w => w.title ?? "", StringComparer.OrdinalIgnoreCase).ThenBy(w => w.id),
            _ => found.OrderByDescending(w => w.createdAt ?? "", StringComparer.Ordinal).ThenByDescending(w => w.id),
        };
        return found.ToList();
    }

    static int PageCount(int count, int perPage) => perPage <= 0 ? 0 : (count + perPage - 1) / perPage;

    async Task<IResult> Paged(HttpContext context)
    {
        if (await Body<WorkshopDataLoader.PagedRequest>(context) is not { } request)
            return Results.BadRequest();
        if (PagedDelay > TimeSpan.Zero)
            await Task.Delay(PagedDelay);
        var fixedReply = Path.Combine(folder, "paged.json");
        if (File.Exists(fixedReply))
            return Results.Text(await File.ReadAllTextAsync(fixedReply), "application/json");
        lock (gate)
        {
            var matching = Matching(request.types, request.tags, request.keyword, request.sortBy);
            var cached = request.cachedIds.ToHashSet();
            var page = matching.Where(w => !cached.Contains(w.id)).Take(Math.Max(0, request.itemsCount)).ToList();
            var reply = new WorkshopDataLoader.WorkshopResponse
            {
                data = page,
                totalPages = PageCount(matching.Count, request.itemsPerPage),
                lastIndex = page.Count == 0 ? -1 : matching.IndexOf(page[^1]),
            };
            return Results.Bytes(RecordJson.WriteUtf8(reply), "application/json");
        }
    }

    async Task<IResult> Pages(HttpContext context)
    {
        if (await Body<WorkshopDataLoader.PagesRequest>(context) is not { } request)
            return Results.BadRequest();
        if (PagesDelay > TimeSpan.Zero)
            await Task.Delay(PagesDelay);
        lock (gate)
        {
            var matching = Matching(request.types.Split(','), request.tags, request.keyword, request.sortBy);
            var reply = new WorkshopDataLoader.WorkshopPageResponse { totalPages = PageCount(matching.Count, request.itemsPerPage) };
            return Results.Bytes(RecordJson.WriteUtf8(reply), "application/json");
        }
    }

    async Task<IResult> FetchFile(HttpContext context)
    {
        if (await Body<WorkshopDataLoader.FileRequest>(context) is not { } request)
            return Results.BadRequest();
        return FileInFolder(request.fileUrl, context);
    }

    /// <summary>A file by its path inside the folder; a path that leads out of it is not found.</summary>
    IResult FileInFolder(string relative, HttpContext context)
    {
        _ = context;
        if (string.IsNullOrWhiteSpace(relative))
            return Results.NotFound();
        var full = Path.GetFullPath(Path.Combine(folder, relative.TrimStart('/', '\\')));
        if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
            return Results.NotFound();
        var type = Path.GetExtension(full).ToLowerInvariant() switch
        {
            ".png" => "image/png",
            ".jpg" or ".jpeg" => "image/jpeg",
            _ => "application/octet-stream",
        };
        return Results.File(full, type);
    }

    async Task<IResult> Increment(HttpContext context)
    {
        if (await Body<WorkshopDataLoader.CounterRequest>(context) is not { } request)
            return Results.BadRequest();
        lock (gate)
        {
            var work = works.Find(w => w.id == request.id);
            if (work is null)
                return Results.NotFound();
            work.downloads++;
            return Results.Text(work.downloads.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The "serve DIR" command: runs until the process is stopped with Ctrl+C or SIGTERM. What stops it from starting
    /// (no folder, a bad port, a port in use, a works.json that cannot be read) is one line on the error stream and
    /// the exit code 1.
    /// </summary>
    public static async Task<int> Serve(string folder, string[] options)
    {
        if (!Directory.Exists(folder))
            return Refuse($"There is no folder \"{folder}\".");
        var portText = Program.Option(options, "--port") ?? "5080";
        if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
            return Refuse($"--port must be a whole number from 1 to 65535, not \"{portText}\".");
        var key = Program.Option(options, "--key") ?? "";
        WorkshopServer server;
        try
        {
            server = await StartAsync(folder, port, key);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Refuse(IsAddressInUse(e)
                ? $"Port {port} is already in use: {e.Message}"
                : $"works.json in \"{folder}\" cannot be read: {e.Message}");
        }
        await using var running = server;
        Console.WriteLine($"Workshop of {folder} at {server.Address}; stop with Ctrl+C.");
        Console.WriteLine("online.json: " + JsonSerializer.Serialize(OnlineLines(server.Address, key)));
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        using var stopping = server.app.Lifetime.ApplicationStopping.Register(() => stop.TrySetResult());
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.TrySetResult();
        });
        await stop.Task;
        return 0;
    }

    /// <summary>What online.json needs to reach this server: its addresses and, when it asks for one, its key.</summary>
    public static Dictionary<string, string> OnlineLines(string address, string key)
    {
        var lines = new Dictionary<string, string>
        {
            ["workshopUrl"] = address,
            ["settingsUrl"] = address + "/settings.json",
            ["artsUrl"] = address + GalleryListPath,
            ["artImagesUrl"] = address,
        };
        if (key.Length > 0)
        {
            lines["workshopKey"] = key;
            lines["settingsKey"] = key;
            lines["artsKey"] = key;
        }
        return lines;
    }

    static bool IsAddressInUse(Exception e) =>
        e is IOException && (e.InnerException is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse }
            || e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase));

    static int Refuse(string line)
    {
        Console.Error.WriteLine(line);
        return 1;
    }
}
