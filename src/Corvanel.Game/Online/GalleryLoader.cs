using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Online;

/// <summary>One tile of the weekly gallery: the picture, its caption and its author.</summary>
public sealed class WeeklyArtTemplate : Component
{
    public Image? image;
    public Text? label;
    public Text? author;
}

/// <summary>
/// Fills the weekly gallery when its scene starts: asks the server's switches whether it is on, fetches the list of
/// artworks, makes a tile per entry and fetches every image at once. The grid shows only when every image arrived;
/// anything else ends in one of the status texts. Nothing is cached or retried.
/// </summary>
public sealed class WeeklyArtsLoader : Component
{
    public const string SettingsFailed = "Failed to load weekly arts";
    public const string ListFailed = "Failed to load art data. Please check your internet connection.";
    public const string ImagesFailed = "Failed to load some images. Please check your internet connection.";
    public const string ImagesUndecodable = "Some pictures of this week could not be shown.";
    public const string NoArts = "There is no art in the gallery this week.";
    public const string MadeBy = "Made by ";

    /// <summary>Bounds of a reply: the list, and each picture.</summary>
    const long MaxListBytes = 1024 * 1024;
    const long MaxImageBytes = 8 * 1024 * 1024;
    static readonly TimeSpan StallTimeout = TimeSpan.FromSeconds(15);

    /// <summary>An entry of the art list.</summary>
    public sealed class ArtEntry
    {
        public string image_local_path = "";
        public string author_name = "";
        public string content = "";
    }

    public SceneObject? artPrefab;
    public SceneObject? artsParent;
    public Text? loadingText;
    public Text? networkErrorText;
    public Text? currentlyDisabledText;

    public string apiKey = "";
    public string jsonUrlBase = "";
    public string imagesUrlBase = "";
    public string jsonUrl = "";

    public int imagesToLoad;
    public int imagesLoaded;

    /// <summary>A picture failed or could not be decoded: the grid stays hidden for the rest of the scene.</summary>
    bool failed;

    HttpService? http;

    protected override void OnStart()
    {
        var online = OnlineSettings.Current;
        if (jsonUrlBase.Length == 0)
            jsonUrlBase = online.artsUrl;
        if (imagesUrlBase.Length == 0)
            imagesUrlBase = online.artImagesUrl;
        if (apiKey.Length == 0)
            apiKey = online.artsKey;

        if (!IsHttp(jsonUrlBase) || !Reachable(jsonUrlBase))
        {
            Show(loadingText, false);
            Show(networkErrorText, true);
            artsParent?.SetActive(false);
            return;
        }
        jsonUrl = OnlineSettings.WithQuery(jsonUrlBase, "api_key", apiKey);
        Show(loadingText, true);
        artsParent?.SetActive(false);
        if (ServerDataLoader.Instance is { } server && server.Exists())
            server.GetServerSettings(CheckWeeklyArtsStatus);
        else
            CheckWeeklyArtsStatus(null, false);
    }

    protected override void OnDestroyed() => http?.Dispose();

    static bool IsHttp(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// A device without a network says so at once instead of waiting on requests that cannot go out; a server on this
    /// machine is reached without one.
    /// </summary>
    static bool Reachable(string url) =>
        AppInfo.IsNetworkReachable || (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback);

    static void Show(Text? text, bool shown) => text?.Object.SetActive(shown);

    void SetLoading(string message) => loadingText?.SetLiteral(message);

    void CheckWeeklyArtsStatus(ServerSettings? settings, bool ok)
    {
        if (!this.Exists())
            return;
        if (!ok || settings is null)
        {
            SetLoading(SettingsFailed);
            Show(loadingText, true);
            artsParent?.SetActive(false);
            Show(networkErrorText, false);
            return;
        }
        if (!settings.isWeeklyArtsActive)
        {
            Show(loadingText, false);
            Show(currentlyDisabledText, true);
            return;
        }
        StartRoutine(LoadArtsData());
    }

    HttpService Http => http ??= new HttpService(MaxImageBytes, StallTimeout);

    IEnumerator<Wait> LoadArtsData()
    {
        var task = Http.GetAsync(jsonUrl);
        yield return Wait.For(task);
        var result = task.IsCompletedSuccessfully ? task.Result : new HttpResult(0, [], "The request failed.");
        List<ArtEntry>? entries = null;
        var error = result.error;
        if (result.succeeded && result.body.Length > MaxListBytes)
            error = "The list is larger than " + MaxListBytes + " bytes.";
        else if (result.succeeded)
        {
            try
            {
                entries = RecordJson.Read<List<ArtEntry>>(result.body);
            }
            catch (InvalidDataException e)
            {
                error = e.Message;
            }
        }
        if (entries is null)
        {
            Log.Error("Error downloading JSON: " + error);
            SetLoading(ListFailed);
            yield break;
        }
        // A null where an art should be is passed over; the others still show.
        entries.RemoveAll(e => e is null);
        imagesToLoad = entries.Count;
        imagesLoaded = 0;
        if (entries.Count == 0)
        {
            // A week without art would otherwise keep saying it is loading.
            SetLoading(NoArts);
            yield break;
        }
        SpawnArts(entries);
    }

    void SpawnArts(List<ArtEntry> entries)
    {
        if (artPrefab is null || artsParent is null)
            return;
        foreach (var entry in entries)
        {
            var name = ImageName(entry.image_local_path ?? "");
            var tile = Runtime.Instantiate(artPrefab, artsParent.Position, 0f, artsParent);
            var view = tile.GetComponent<WeeklyArtTemplate>();
            view?.author?.SetLiteral(MadeBy + entry.author_name);
            view?.label?.SetLiteral("\"" + entry.content + "\"");
            StartRoutine(LoadImageFromURL(name, view?.image));
            tile.SetActive(true);
        }
    }

    /// <summary>The file name part of a server path: what follows the last directory separator.</summary>
    public static string ImageName(string path)
    {
        var cut = path.LastIndexOfAny(['/', '\\']);
        return cut < 0 ? path : path[(cut + 1)..];
    }

    /// <summary>The image endpoint's address for <paramref name="imageName"/>, with or without the key.</summary>
    public string ImageAddress(string imageName, bool withKey)
    {
        var address = imagesUrlBase.TrimEnd('/') + "/fetch-image";
        address = withKey ? OnlineSettings.WithQuery(address, "api_key", apiKey) : address;
        return OnlineSettings.WithQuery(address, "image", imageName);
    }

    IEnumerator<Wait> LoadImageFromURL(string imageName, Image? target)
    {
        var shown = ImageAddress(imageName, withKey: false);
        Task<HttpResult>? task = null;
        try
        {
            task = Http.GetAsync(ImageAddress(imageName, withKey: true));
        }
        catch (ArgumentException)
        {
            // Not an http address: reported below like any failed request.
        }
        if (task is not null)
            yield return Wait.For(task);
        var result = task is { IsCompletedSuccessfully: true } ? task.Result : new HttpResult(0, [], "The request failed.");
        if (!this.Exists())
            yield break;
        if (!result.succeeded)
        {
            Log.Error("Error loading image from URL: " + shown + ". Error: " + result.error);
            Fail(ImagesFailed);
            yield break;
        }
        ImageData picture;
        try
        {
            new PixelBudget(ReadLimits.MaxPixelsPerFile, "The picture").TakeImage(result.body);
            picture = ImageCodec.Decode(result.body, Core.Utility.ScreenPictureSide);
        }
        catch (InvalidDataException)
        {
            Log.Error("Failed to create texture from data at URL: " + shown);
            Fail(ImagesUndecodable);
            yield break;
        }
        if (target.Exists())
        {
            var texture = Texture.FromImage(picture, "Weekly art " + imageName);
            target!.sprite = Sprite.Create(texture, new Vector2(0.5f), pixelsPerUnit: 100);
            target.preserveAspect = true;
            target.color = Color.White;
        }
        imagesLoaded++;
        if (imagesLoaded >= imagesToLoad && !failed)
        {
            Show(loadingText, false);
            artsParent?.SetActive(true);
        }
    }

    void Fail(string message)
    {
        failed = true;
        SetLoading(message);
        Show(loadingText, true);
        artsParent?.SetActive(false);
    }
}
