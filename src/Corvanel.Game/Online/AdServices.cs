namespace Corvanel.Game.Online;

/// <summary>
/// The primary ad network: interstitials and rewarded ads by unit id. Every callback arrives on the main thread; a
/// load answers with an ad or an error text, never both.
/// </summary>
public interface IAdNetwork
{
    void Initialize(Action onComplete);

    void LoadInterstitial(string unitId, Action<IInterstitialAd?, string?> done);

    void LoadRewarded(string unitId, Action<IRewardedAd?, string?> done);
}

/// <summary>A loaded full-screen ad. <see cref="Destroy"/> releases it; a destroyed ad can no longer be shown.</summary>
public interface IFullScreenAd
{
    bool CanShowAd();

    void Destroy();

    /// <summary>The player closed the ad.</summary>
    event Action? Closed;

    /// <summary>The ad could not be shown; the text says why.</summary>
    event Action<string>? FailedToShow;

    /// <summary>The ad earned money: its value in micro units and the currency code.</summary>
    event Action<long, string>? Paid;
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onReward"/> runs when the player has earned the reward.</summary>
    void Show(Action onReward);
}

/// <summary>How a fallback ad's showing ended.</summary>
public enum FallbackShowState
{
    Completed,
    Skipped,
    Unknown,
}

/// <summary>What the fallback ad network reports, by placement.</summary>
public interface IFallbackAdListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(string message);

    void OnAdLoaded(string placement);

    void OnAdFailedToLoad(string placement, string message);

    void OnShowFailure(string placement, string errorKind, string message);

    void OnShowStart(string placement);

    void OnShowClick(string placement);

    void OnShowComplete(string placement, FallbackShowState state);
}

/// <summary>The second ad network, asked for its interstitial placement when the primary one has none.</summary>
public interface IFallbackAdNetwork
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, IFallbackAdListener listener);

    void Load(string placement, IFallbackAdListener listener);

    void Show(string placement, IFallbackAdListener listener);
}

/// <summary>
/// The ad and consent providers in use. A desktop has no ad network and no consent service: by default all three are
/// absent, which reads as no network for the ads and no form for consent. The "stand-in" setting of
/// <see cref="OnlineSettings.adProviders"/> selects the game's own stand-ins so that the whole flow runs.
/// </summary>
public static class AdServices
{
    public const string StandIn = "stand-in";

    public static IAdNetwork? Primary { get; private set; }

    public static IFallbackAdNetwork? Fallback { get; private set; }

    public static IConsentService? Consent { get; private set; }

    /// <summary>The stand-ins, when they are the providers in use.</summary>
    public static AdStandIns? StandIns { get; private set; }

    /// <summary>
    /// Whether the ad network can be reached. With no provider there is nothing to reach; the stand-ins can be taken
    /// offline to play a device without network.
    /// </summary>
    public static bool IsReachable => Primary is not null && (StandIns is null || StandIns.online);

    /// <summary>Picks the providers that <paramref name="settings"/> name; the stand-ins are made afresh.</summary>
    public static void Use(OnlineSettings settings)
    {
        if (settings.adProviders == StandIn)
        {
            var standIns = new AdStandIns();
            Use(standIns, standIns.Fallback, standIns.Consent);
            StandIns = standIns;
        }
        else
        {
            Use(null, null, null);
        }
    }

    /// <summary>Uses the given providers; null leaves that service absent.</summary>
    public static void Use(IAdNetwork? primary, IFallbackAdNetwork? fallback, IConsentService? consent)
    {
        Primary = primary;
        Fallback = fallback;
        Consent = consent;
        StandIns = null;
    }
}
