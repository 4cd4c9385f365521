using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Online;

/// <summary>The server's feature switches; a switch the document leaves out is off.</summary>
public sealed class ServerSettings
{
    public bool isWeeklyArtsActive;
    public bool isWebsiteWithModsActive;
}

/// <summary>
/// Fetches the feature switches once per run and hands the same parsed document to every caller. The first loader
/// made survives scene changes; later ones remove themselves.
/// </summary>
public sealed class ServerDataLoader : Component
{
    public const string NotJson = "Downloaded settings.json is not valid JSON: ";

    public static ServerDataLoader? Instance;
    public static ServerSettings? settings;
    public static bool isGotRequestFromServer;

    public string settingsUrl = "";
    public string apiKey = "";

    HttpService? http;

    /// <summary>
    /// Makes this run's loader unless one lives on already. Every scene that can be the first to need the switches
    /// calls it while it is built, before the components that ask.
    /// </summary>
    public static void MakeForRun()
    {
        if (Instance is { } live && live.Exists())
            return;
        SceneObject.Create("Server data").AddComponent<ServerDataLoader>();
    }

    protected override void OnCreated()
    {
        if (Instance is { } live && live.Exists() && live != this)
        {
            Runtime.Destroy(Object);
            return;
        }
        var online = OnlineSettings.Current;
        if (settingsUrl.Length == 0)
            settingsUrl = online.settingsUrl;
        if (apiKey.Length == 0)
            apiKey = online.settingsKey;
        if (settingsUrl.Length > 0)
            settingsUrl = OnlineSettings.WithQuery(settingsUrl, "api_key", apiKey);
        Instance = this;
        Object.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        http?.Dispose();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Forgets what this run fetched (a new run starts without it).</summary>
    public static void ResetRun()
    {
        Instance = null;
        settings = null;
        isGotRequestFromServer = false;
    }

    /// <summary>No address set counts as no network.</summary>
    bool Reachable => settingsUrl.Length > 0;

    public void GetServerSettings(Action<ServerSettings?, bool>? callback)
    {
        if (!Reachable)
        {
            Log.Info("[ServerDataLoader] Connection Error.");
            callback?.Invoke(null, false);
            return;
        }
        if (isGotRequestFromServer)
        {
            Log.Info("[ServerDataLoader] Settings was already loaded. Using loaded data.");
            callback?.Invoke(settings, true);
            return;
        }
        Log.Info("[ServerDataLoader] Getting server settings.");
        StartRoutine(Fetch(callback));
    }

    IEnumerator<Wait> Fetch(Action<ServerSettings?, bool>? callback)
    {
        http ??= new HttpService(1024 * 1024, TimeSpan.FromSeconds(15));
        Task<HttpResult> task;
        try
        {
            task = http.GetAsync(settingsUrl);
        }
        catch (ArgumentException)
        {
            Log.Error("Error downloading settings.json: the address is not an http address.");
            callback?.Invoke(null, false);
            yield break;
        }
        yield return Wait.For(task);
        var result = task.IsCompletedSuccessfully ? task.Result : new HttpResult(0, [], "The request failed.");
        if (!result.succeeded)
        {
            Log.Error("Error downloading settings.json: " + result.error);
            callback?.Invoke(null, false);
            yield break;
        }
        var text = result.text;
        ServerSettings parsed;
        try
        {
            if (string.IsNullOrWhiteSpace(text) || !text.TrimStart().StartsWith('{'))
                throw new InvalidDataException("not an object");
            parsed = RecordJson.Read<ServerSettings>(result.body);
        }
        catch (InvalidDataException)
        {
            Log.Error(NotJson + (text.Length <= 300 ? text : text[..300] + "…"));
            callback?.Invoke(null, false);
            yield break;
        }
        settings = parsed;
        isGotRequestFromServer = true;
        callback?.Invoke(settings, true);
        Log.Info("[ServerDataLoader] Server settings loaded successfully.");
    }
}
