using Corvanel.Engine.Time;

namespace Corvanel.Game.Online;

/// <summary>What a stand-in ad on screen is.</summary>
public enum StandInAdKind
{
    Interstitial,
    Rewarded,
    Fallback,
}

/// <summary>
/// The game's own ad network for a desktop, where no real one exists: every request is filled (unless
/// <see cref="fill"/> is off), loads answer in the next frame, and a shown ad is a timed overlay that the screen
/// draws from <see cref="Showing"/>. A primary interstitial covers the game, so it stops time while it shows, as a
/// full-screen ad does; closing it is the ad manager's cue to give the time back.
/// </summary>
public sealed class AdStandIns : IAdNetwork
{
    /// <summary>Seconds of real time an ad runs before it can be closed (and a rewarded ad pays).</summary>
    public float adSeconds = 5f;

    /// <summary>Off plays a device without network: nothing loads (every load fails with <see cref="NoNetwork"/>).</summary>
    public bool online = true;

    /// <summary>Off makes every load fail with "No fill.", as a network with nothing to show.</summary>
    public bool fill = true;

    /// <summary>The ad on screen, if any.</summary>
    public StandInAd? Showing { get; internal set; }

    public StandInFallback Fallback { get; }

    public ConsentStandIn Consent { get; } = new();

    public AdStandIns() => Fallback = new StandInFallback(this);

    public void Initialize(Action onComplete) => Later(onComplete);

    public void LoadInterstitial(string unitId, Action<IInterstitialAd?, string?> done) =>
        Later(() => done(Fills ? new StandInAd(this, StandInAdKind.Interstitial) : null, LoadError));

    public void LoadRewarded(string unitId, Action<IRewardedAd?, string?> done) =>
        Later(() => done(Fills ? new StandInAd(this, StandInAdKind.Rewarded) : null, LoadError));

    public const string NoFill = "No fill.";

    public const string NoNetwork = "No network.";

    /// <summary>A load made now succeeds.</summary>
    internal bool Fills => online && fill;

    /// <summary>Why a load made now fails, or null when it succeeds.</summary>
    internal string? LoadError => !online ? NoNetwork : !fill ? NoFill : null;

    /// <summary>Runs <paramref name="action"/> in the next frame on the main thread, as a network's answer arrives.</summary>
    internal static void Later(Action action)
    {
        if (SynchronizationContext.Current is { } context)
            context.Post(static state => ((Action)state!)(), action);
        else
            action();
    }
}

/// <summary>One stand-in ad. It can be shown once; a rewarded one pays when its time has run out.</summary>
public sealed class StandInAd : IInterstitialAd, IRewardedAd
{
    readonly AdStandIns network;
    Action? onReward;
    bool shown, destroyed;
    float startedAt;

    internal Action? onClosedByPlayer;

    public StandInAdKind Kind { get; }

    internal StandInAd(AdStandIns network, StandInAdKind kind) => (this.network, Kind) = (network, kind);

    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public event Action<long, string>? Paid;

    public bool CanShowAd() => !shown && !destroyed && network.Showing is null;

    public void Destroy() => destroyed = true;

    public void Show() => Begin(null);

    public void Show(Action onReward) => Begin(onReward);

    /// <summary>Seconds of real time left before the ad may be closed.</summary>
    public float SecondsLeft => MathF.Max(0f, network.adSeconds - (GameTime.RealNow - startedAt));

    /// <summary>A rewarded ad can be skipped at any time (and then pays nothing); the others once their time ran out.</summary>
    public bool CanClose => Kind == StandInAdKind.Rewarded || SecondsLeft <= 0f;

    void Begin(Action? reward)
    {
        if (!CanShowAd())
        {
            var reason = destroyed ? "The ad was released." : shown ? "The ad was shown already." : "Another ad is showing.";
            AdStandIns.Later(() => FailedToShow?.Invoke(reason));
            return;
        }
        shown = true;
        onReward = reward;
        startedAt = GameTime.RealNow;
        network.Showing = this;
        if (Kind == StandInAdKind.Interstitial)
            GameTime.Scale = 0f;
    }

    /// <summary>The player closes the ad (the overlay's button).</summary>
    public void Close()
    {
        if (network.Showing != this || !CanClose)
            return;
        network.Showing = null;
        if (Kind == StandInAdKind.Rewarded && SecondsLeft <= 0f)
        {
            Paid?.Invoke(0, "USD");
            onReward?.Invoke();
        }
        Closed?.Invoke();
        onClosedByPlayer?.Invoke();
    }
}

/// <summary>The stand-in fallback network: one placement at a time, loaded on request and shown as an overlay.</summary>
public sealed class StandInFallback(AdStandIns network) : IFallbackAdNetwork
{
    readonly HashSet<string> loaded = [];

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode, IFallbackAdListener listener)
    {
        IsInitialized = true;
        AdStandIns.Later(listener.OnInitializationComplete);
    }

    public void Load(string placement, IFallbackAdListener listener) => AdStandIns.Later(() =>
    {
        if (network.Fills)
        {
            loaded.Add(placement);
            listener.OnAdLoaded(placement);
        }
        else
        {
            listener.OnAdFailedToLoad(placement, network.LoadError!);
        }
    });

    public void Show(string placement, IFallbackAdListener listener)
    {
        if (!loaded.Remove(placement) || network.Showing is not null)
        {
            AdStandIns.Later(() => listener.OnShowFailure(placement, "NotReady", "The placement is not loaded."));
            return;
        }
        var ad = new StandInAd(network, StandInAdKind.Fallback);
        ad.onClosedByPlayer = () => listener.OnShowComplete(placement, FallbackShowState.Completed);
        ad.Show();
        listener.OnShowStart(placement);
    }
}
