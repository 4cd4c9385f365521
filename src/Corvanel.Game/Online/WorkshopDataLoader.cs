using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Online;

/// <summary>Takes a page of works and the page count the server reported.</summary>
public delegate void WorkshopDataLoaded(List<WorkshopItem> items, int totalPages);

/// <summary>
/// The workshop's HTTP client. Every request is a POST of compact JSON to the workshop address, with the key in the
/// query; replies are bounded and a server that stops sending is given up. Replies are handled between frames.
/// </summary>
public sealed partial class WorkshopDataLoader : Component
{
    public const string SkippedRequest = "[WorkshopDataLoader] Filters or cached items have not changed. Skipping request.";
    public const string RunOutOfWorks = "[WorkshopLoader] The server has run out of available works";
    public const string NoContent = "No content found\nmatching your query\n:(";

    /// <summary>Largest reply taken: a page of works, or one file of a work.</summary>
    public const long MaxReplyBytes = 64L * 1024 * 1024;

    public string baseUrl = "";
    public string apiKey = "";

    /// <summary>How long the server may send nothing before a request is given up.</summary>
    public TimeSpan stallTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Largest reply taken.</summary>
    public long maxReplyBytes = MaxReplyBytes;

    public event WorkshopDataLoaded? OnWorkshopDataLoaded;

    public readonly List<int> downloadedWorks = [];
    public string lastFilters = "";
    public List<int> lastCachedIds = [];
    public bool isLoaderInitialized;

    HttpService? http;

    HttpService Http => http ??= new HttpService(maxReplyBytes, stallTimeout);

    static WorkshopManager? Manager => WorkshopManager.Instance is { } m && m.Exists() ? m : null;

    /// <summary>Takes the addresses and key from the player's online settings.</summary>
    public void Configure(OnlineSettings settings)
    {
        baseUrl = settings.workshopUrl.TrimEnd('/');
        apiKey = settings.workshopKey;
    }

    /// <summary>On the first call only: subscribes the browser and asks for the tags and the settings.</summary>
    public void InitializeLoader()
    {
        if (isLoaderInitialized)
            return;
        if (Manager is { } manager)
            OnWorkshopDataLoaded += manager.LoadDataFromServer;
        StartRoutine(FetchTagsData());
        StartRoutine(FetchSettings());
        isLoaderInitialized = true;
    }

    /// <summary>Asks for <paramref name="itemsToLoad"/> more works, when there is a connection.</summary>
    public void LoadWorkshopPage(int itemsToLoad)
    {
        if (Manager is { } manager && manager.CheckInternetConnection())
            StartRoutine(FetchWorkshopData(itemsToLoad, manager.cachedIds));
    }

    /// <summary>Forgets the last paged request, so the same request is sent again (the cache was emptied).</summary>
    public void ResetRequestKey()
    {
        lastFilters = "";
        lastCachedIds = [];
    }

    string Url(string endpoint) => OnlineSettings.WithQuery(baseUrl + endpoint, "api_key", apiKey);

    /// <summary>POSTs <paramref name="body"/> (none when null) and hands the result on, on the main thread.</summary>
    IEnumerator<Wait> Post(string endpoint, byte[]? body, Action<HttpResult> done, IProgress<float>? progress = null,
        CancellationToken cancel = default)
    {
        Task<HttpResult> task;
        try
        {
            task = Http.PostAsync(Url(endpoint), body, JsonHeaders, progress, cancel);
        }
        catch (ArgumentException)
        {
            // The address is not an http one; the key stays out of the message.
            done(new HttpResult(0, [], "The workshop address is not an http address."));
            yield break;
        }
        yield return Wait.For(task);
        done(task.IsCompletedSuccessfully ? task.Result : new HttpResult(0, [], task.Exception?.InnerException?.Message ?? "The request failed."));
    }

    static readonly Dictionary<string, string> JsonHeaders = new() { ["Content-Type"] = "application/json" };

    public IEnumerator<Wait> FetchTagsData() => Post("/fetch-tags-data", null, result =>
    {
        if (!result.succeeded)
        {
            Log.Error("[TagsLoader] Failed to fetch tags: " + result.error);
            return;
        }
        try
        {
            var tags = RecordJson.Read<List<Tag>>(result.body);
            Manager?.LoadTags(tags);
        }
        catch (InvalidDataException e)
        {
            Log.Error("[TagsLoader] JSON Parsing Error: " + e.Message);
        }
    });

    public IEnumerator<Wait> FetchSettings() => Post("/fetch-workshop-settings", null, result =>
    {
        if (!result.succeeded)
        {
            Log.Error("[Workshop] Failed to fetch settings: " + Shorten(result.text));
            return;
        }
        try
        {
            var settings = RecordJson.Read<WorkshopSettings>(result.body);
            Manager?.InitializeSettings(settings);
        }
        catch (InvalidDataException e)
        {
            Log.Error("[Workshop] Settings JSON Parsing Error: " + e.Message);
        }
    });

    public IEnumerator<Wait> FetchWorkshopData(int itemsToLoad, List<int> cachedIds)
    {
        var manager = Manager;
        if (manager is null)
            yield break;
        var types = manager.GetCurrentFilters();
        var tags = manager.GetCurrentTags();
        var keyword = manager.searchText;
        var key = manager.RequestKey();
        if (key == lastFilters && cachedIds.SequenceEqual(lastCachedIds))
        {
            Log.Info(SkippedRequest);
            yield break;
        }
        lastFilters = key;
        lastCachedIds = [.. cachedIds];
        var body = RecordJson.WriteUtf8(new PagedRequest
        {
            cachedIds = [.. cachedIds],
            itemsCount = itemsToLoad,
            itemsPerPage = manager.itemsPerPage,
            types = [.. types.Split(',')],
            tags = tags,
            keyword = keyword,
            sortBy = manager.currentSortBy,
        });
        var generation = manager.cacheGeneration;
        yield return Wait.For(Post("/fetch-workshop-data-paged", body, result => OnPage(manager, generation, result)));
    }

    public const string DroppedReply = "[WorkshopDataLoader] Dropped a reply for a list emptied since it was asked for.";

    void OnPage(WorkshopManager manager, int generation, HttpResult result)
    {
        if (!manager.Exists())
            return;
        // Every reply joins the cache, whose filters pick what shows, except one for a list emptied since: its works
        // would head the new list in the old order.
        if (generation != manager.cacheGeneration)
        {
            Log.Info(DroppedReply);
            return;
        }
        if (!result.succeeded)
        {
            Log.Error("[WorkshopDataLoader] Failed to fetch data: " + result.error);
            Log.Error("[WorkshopDataLoader] Response: " + Shorten(result.text));
            FailPage(manager);
            return;
        }
        WorkshopResponse reply;
        try
        {
            reply = RecordJson.Read<WorkshopResponse>(result.body);
        }
        catch (InvalidDataException e)
        {
            Log.Error("[WorkshopDataLoader] JSON Parsing Error: " + e.Message);
            Log.Error("[WorkshopDataLoader] Raw Response: " + Shorten(result.text));
            FailPage(manager);
            return;
        }
        // A null where a work or one of its files should be is left out; the rest of the page still shows.
        reply.data?.RemoveAll(w => w is null);
        foreach (var work in reply.data ?? [])
        {
            work.files?.RemoveAll(f => f is null);
            work.tags?.RemoveAll(t => t is null);
        }
        if (reply.data is not { Count: > 0 } works)
        {
            Log.Info(RunOutOfWorks);
            if (manager.GetActiveCards() == 0)
                manager.SetPlaceholder(NoContent, true);
            manager.totalPages = reply.totalPages;
            manager.UpdatePagination();
            return;
        }
        OnWorkshopDataLoaded?.Invoke(works, reply.totalPages);
    }

    void FailPage(WorkshopManager manager)
    {
        manager.SetServerError(true);
        ResetRequestKey();
    }

    public IEnumerator<Wait> FetchWorkshopPages()
    {
        var manager = Manager;
        if (manager is null)
            yield break;
        var body = RecordJson.WriteUtf8(new PagesRequest
        {
            itemsPerPage = manager.itemsPerPage,
            types = manager.GetCurrentFilters(),
            tags = manager.GetCurrentTags(),
            keyword = manager.searchText,
            sortBy = manager.currentSortBy,
        });
        var key = manager.RequestKey();
        yield return Wait.For(Post("/get-workshop-pages", body, result =>
        {
            if (!manager.Exists() || key != manager.RequestKey())
                return;
            if (!result.succeeded)
            {
                Log.Error("[WorkshopPageLoader] Failed to fetch pages: " + result.error);
                return;
            }
            try
            {
                manager.totalPages = RecordJson.Read<WorkshopPageResponse>(result.body).totalPages;
                manager.UpdatePagination();
            }
            catch (InvalidDataException e)
            {
                Log.Error("[WorkshopPageLoader] JSON Parsing Error: " + e.Message);
                Log.Error("[WorkshopPageLoader] Raw Response: " + Shorten(result.text));
            }
        }));
    }

    /// <summary>Starts the page-count request.</summary>
    public void GetPages() => StartRoutine(FetchWorkshopPages());

    /// <summary>Fetches one file of a work; the reply's bytes come back through <paramref name="done"/>.</summary>
    public IEnumerator<Wait> FetchFile(string filePath, IProgress<float> progress, Action<HttpResult> done,
        CancellationToken cancel = default) =>
        Post("/fetch-workshop-file", RecordJson.WriteUtf8(new FileRequest { fileUrl = filePath }), done, progress, cancel);

    /// <summary>Counts one download of <paramref name="contentId"/>, once per run.</summary>
    public void IncrementDownloads(int contentId)
    {
        if (!downloadedWorks.Contains(contentId))
            StartRoutine(SendIncrementDownloadsRequest(contentId));
    }

    public IEnumerator<Wait> SendIncrementDownloadsRequest(int contentId) =>
        Post("/increment-downloads", RecordJson.WriteUtf8(new CounterRequest { id = contentId }), result =>
        {
            if (result.succeeded)
            {
                downloadedWorks.Add(contentId);
                return;
            }
            Log.Error("Error incrementing downloads: " + result.error);
            Log.Error("Server response: " + Shorten(result.text));
        });

    /// <summary>Fetches a cover image; a failure or an undecodable image gives null.</summary>
    public IEnumerator<Wait> FetchCover(string coverPath, Action<ImageData?, string?> done)
    {
        var settings = OnlineSettings.Current;
        var url = OnlineSettings.WithQuery(OnlineSettings.WithQuery(settings.CoversEndPoint, "coverPath", coverPath), "api_key", settings.workshopKey);
        Task<HttpResult> task;
        try
        {
            task = Http.GetAsync(url);
        }
        catch (ArgumentException)
        {
            done(null, "The cover address is not an http address.");
            yield break;
        }
        yield return Wait.For(task);
        if (!task.IsCompletedSuccessfully || !task.Result.succeeded)
        {
            done(null, task.IsCompletedSuccessfully ? task.Result.error : "The request failed.");
            yield break;
        }
        try
        {
            // A page's covers are each decoded no larger than a card, so a page holds a few megapixels whatever the
            // server sends; a cover must still fit one file's budget, which bounds the decoding on the way.
            new PixelBudget(ReadLimits.MaxPixelsPerFile, "The cover").TakeImage(task.Result.body);
            done(ImageCodec.Decode(task.Result.body, Core.Utility.CardPictureSide), null);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            done(null, e.Message);
        }
    }

    /// <summary>A reply as it may stand in the log: no more than a line or two.</summary>
    static string Shorten(string text) => text.Length <= 300 ? text : text[..300] + "…";

    protected override void OnDestroyed()
    {
        http?.Dispose();
        http = null;
    }
}
