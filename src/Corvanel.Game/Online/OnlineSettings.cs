using Corvanel.Engine;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Game.Online;

/// <summary>
/// Where the game's online services are and the keys they want, read from "online.json" in the data folder. Every
/// value is empty by default, and with no address the game sends nothing. Keys are never written to the log.
/// </summary>
public sealed class OnlineSettings
{
    public const string FileName = "online.json";

    /// <summary>Address of the workshop server; every workshop endpoint path is appended to it.</summary>
    public string workshopUrl = "";

    /// <summary>Access key of the workshop server (and of its covers).</summary>
    public string workshopKey = "";

    /// <summary>Address of the cover image endpoint; empty means the workshop address + "/get-cover".</summary>
    public string coversUrl = "";

    /// <summary>Address of the feature switches document.</summary>
    public string settingsUrl = "";

    /// <summary>Access key of the feature switches document.</summary>
    public string settingsKey = "";

    /// <summary>Address of the community site for mods and saves that the item editor's site button opens; empty hides
    /// the button.</summary>
    public string modsSiteUrl = "";

    /// <summary>The ad and consent providers: empty for none (no ads, no countdown, no consent form), "stand-in" for
    /// the game's own timed overlay and plain form.</summary>
    public string adProviders = "";

    /// <summary>The interstitial and rewarded ad units and the game's id in the fallback ad network.</summary>
    public string interstitialUnitId = "";
    public string rewardedUnitId = "";
    public string fallbackGameId = "";

    /// <summary>Address of the weekly art list, the base address of its image endpoint, and their access key.</summary>
    public string artsUrl = "";
    public string artImagesUrl = "";
    public string artsKey = "";

    static (string root, OnlineSettings settings)? current;

    /// <summary>The settings of the data folder in use, read once per folder.</summary>
    public static OnlineSettings Current
    {
        get
        {
            var root = GameData.Folder.Root;
            if (current is not { } known || known.root != root)
                current = known = (root, Load(root));
            return known.settings;
        }
    }

    /// <summary>Forgets the settings read, so the next use reads the file again.</summary>
    public static void Reload() => current = null;

    /// <summary>
    /// Reads <see cref="FileName"/> in <paramref name="folder"/>. A missing file gives empty settings; a damaged one does
    /// too, with a warning that names the file but not what it holds.
    /// </summary>
    public static OnlineSettings Load(string folder)
    {
        var file = Path.Combine(folder, FileName);
        if (!File.Exists(file))
            return new OnlineSettings();
        try
        {
            return RecordJson.ReadFile<OnlineSettings>(file, 64 * 1024);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The online settings in " + FileName + " could not be read; the game stays offline.");
            return new OnlineSettings();
        }
    }

    /// <summary>True when a workshop address is set.</summary>
    public bool HasWorkshop => IsHttp(workshopUrl);

    /// <summary>True when a feature switches address is set.</summary>
    public bool HasServerSettings => IsHttp(settingsUrl);

    /// <summary>The cover endpoint in use.</summary>
    public string CoversEndPoint => IsHttp(coversUrl) ? coversUrl : workshopUrl.TrimEnd('/') + "/get-cover";

    static bool IsHttp(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The addresses, with the keys left out.</summary>
    public override string ToString() => $"workshop \"{workshopUrl}\", covers \"{CoversEndPoint}\", settings \"{settingsUrl}\"";

    /// <summary>Appends one query value to an address, escaped.</summary>
    public static string WithQuery(string url, string key, string value) =>
        url + (url.Contains('?') ? "&" : "?") + Uri.EscapeDataString(key) + "=" + Uri.EscapeDataString(value);
}
