using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Online;

/// <summary>
/// Paces interstitial ads by the number of things the player spawns, counting the last few down on the sandbox's
/// label, and holds the rewarded ad that the workshop asks for before some installs. The first manager made lives
/// for the whole run; later ones remove themselves. With no ad network (the default) nothing is ever shown.
/// Both cooldowns and the time-scale restore count real time.
/// </summary>
public sealed class AdvertisementManager : Component, IFallbackAdListener
{
    public const string FallbackPlacement = "Interstitial_Android";
    public const string RewardedNotReady = "Rewarded ad is not ready.";
    public const string AdLabel = "Ad";

    /// <summary>Real seconds after a closed interstitial at which the time scale is checked once more.</summary>
    const float TimeRestoreDelay = 0.1f;

    public static AdvertisementManager? Instance;
    public static bool loaded;

    /// <summary>The countdown label of the sandbox screen, registered by its scene's <see cref="WarningText"/>.</summary>
    public Text? warningText;

    public int cooldownTime = 60;
    public int rewardedCooldownTime = 60;
    public bool cooldown;
    public bool isRewardedCooldown;

    /// <summary>Bounds of every target after the first: the first included, the second not.</summary>
    public int[] spawnTargetValues = [15, 16];

    public int differenceToWarning = 3;
    public int spawnedObjects;
    public int spawnedTarget = 15;

    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;

    public string interstitialUnitId = "";
    public string rewardedWorkshopUnitId = "";
    public string fallbackGameId = "";

    public float savedTimeScale;
    public bool isFallbackAdReady;
    public bool isAdLoading;
    public bool isAdInitialized;

    protected override void OnCreated()
    {
        if (loaded)
        {
            Runtime.Destroy(Object);
            return;
        }
        Object.KeepAcrossScenes();
        loaded = true;
        Instance = this;
        var online = OnlineSettings.Current;
        if (interstitialUnitId.Length == 0)
            interstitialUnitId = online.interstitialUnitId;
        if (rewardedWorkshopUnitId.Length == 0)
            rewardedWorkshopUnitId = online.rewardedUnitId;
        if (fallbackGameId.Length == 0)
            fallbackGameId = online.fallbackGameId;
        CheckTarget();
        TryInitializeAds();
    }

    protected override void OnDestroyed()
    {
        if (Instance != this)
            return;
        // The run is over (the game shuts down): the next run starts with no manager.
        interstitialAd?.Destroy();
        rewardedAd?.Destroy();
        Instance = null;
        loaded = false;
    }

    /// <summary>The label, unless its scene has ended.</summary>
    Text? Label => warningText.Exists() ? warningText : null;

    static bool Reachable => AdServices.IsReachable;

    public void TryInitializeAds()
    {
        if (isAdInitialized || !Reachable || AdServices.Primary is not { } primary)
            return;
        primary.Initialize(HandleInitCompleteAction);
        LoadAd();
        if (AdServices.Fallback is { IsInitialized: false, IsSupported: true } fallback)
        {
            fallback.Initialize(fallbackGameId, false, this);
            LoadFallbackAd();
        }
        isAdInitialized = true;
    }

    static void HandleInitCompleteAction()
    {
        // Nothing waits for the network's start-up: the first request went out with it.
    }

    /// <summary>The spawner's call after it counted a spawn: counts down on the label and tries an ad at the target.</summary>
    public static void CheckTarget()
    {
        if (Instance is not { } ads || !ads.Exists())
            return;
        ads.CheckSpawnTarget();
    }

    void CheckSpawnTarget()
    {
        if (cooldown)
        {
            Label?.SetLiteral("");
            return;
        }
        var count = spawnedObjects;
        var target = spawnedTarget;
        var left = target - count;
        if (Label is { } label && left <= differenceToWarning)
        {
            TryInitializeAds();
            if (Reachable)
                label.SetLiteral(left == 1 ? AdLabel : left.ToString(CultureInfo.InvariantCulture));
        }
        if (count >= target)
        {
            ShowAd();
            RandomizeTarget();
        }
    }

    public static void RandomizeTarget()
    {
        if (Instance is not { } ads)
            return;
        ads.Label?.SetLiteral("");
        ads.spawnedObjects = 0;
        ads.spawnedTarget = GameRandom.Range(ads.spawnTargetValues[0], ads.spawnTargetValues[1]);
    }

    void ShowAd()
    {
        if (interstitialAd is { } ad && ad.CanShowAd() && !cooldown)
        {
            savedTimeScale = GameTime.Scale;
            ad.Show();
            cooldown = true;
            StartRoutine(Cooldown());
            return;
        }
        Log.Warning("The interstitial ad is not ready; the fallback ad is shown instead.");
        ShowFallbackAd();
    }

    void ShowFallbackAd()
    {
        if (!isFallbackAdReady || cooldown || AdServices.Fallback is not { } fallback)
        {
            LoadFallbackAd();
            return;
        }
        fallback.Show(FallbackPlacement, this);
        cooldown = true;
        StartRoutine(Cooldown());
    }

    void LoadFallbackAd() => AdServices.Fallback?.Load(FallbackPlacement, this);

    IEnumerator<Wait> Cooldown()
    {
        Log.Info("The interstitial cooldown started.");
        yield return Wait.RealSeconds(cooldownTime);
        cooldown = false;
        var left = spawnedTarget - spawnedObjects;
        if (Label is { } label && left <= differenceToWarning)
            label.SetLiteral(left <= 0 ? AdLabel : left.ToString(CultureInfo.InvariantCulture));
        Log.Info("The interstitial cooldown ended.");
    }

    public static void LoadAd()
    {
        if (Instance is not { } ads)
            return;
        if (Reachable)
        {
            ads.RequestAd();
            Log.Info("The interstitial ad request was sent.");
        }
        ads.Label?.SetLiteral("");
    }

    void RequestAd()
    {
        if (isAdLoading || AdServices.Primary is not { } primary)
            return;
        isAdLoading = true;
        interstitialAd?.Destroy();
        interstitialAd = null;
        primary.LoadInterstitial(interstitialUnitId, (ad, error) =>
        {
            isAdLoading = false;
            if (error is not null)
            {
                Log.Error("The interstitial ad failed to load: " + error);
                ShowFallbackAd();
                return;
            }
            if (ad is null)
            {
                Log.Error("The ad network returned no interstitial ad.");
                ShowFallbackAd();
                return;
            }
            interstitialAd = ad;
            ad.Closed += HandleOnAdClosed;
            Log.Info("The interstitial ad is preloaded.");
        });
    }

    void HandleOnAdClosed()
    {
        GameTime.Scale = savedTimeScale;
        LoadAd();
        StartRoutine(TimeRestore());
    }

    IEnumerator<Wait> TimeRestore()
    {
        yield return Wait.RealSeconds(TimeRestoreDelay);
        if (GameTime.Scale != savedTimeScale)
        {
            GameTime.Scale = savedTimeScale;
            if (TimeManager.Instance is { } time && time.Exists())
                time.CalculatePercent();
        }
    }

    /// <summary>True when a rewarded ad is held and can be shown.</summary>
    public bool isRewardedAdReady() => rewardedAd is { } ad && ad.CanShowAd();

    public void TryRequestRewardedAd()
    {
        TryInitializeAds();
        if (rewardedAd is null)
            RequestRewardedAd();
    }

    /// <summary>
    /// Shows the rewarded ad. When the player earned the reward, <paramref name="rewardEvent"/> runs and the rewarded
    /// cooldown starts, at whose end <paramref name="onCooldownEnded"/> runs. Without an ad neither runs.
    /// </summary>
    public void ShowRewardedAd(Action rewardEvent, Action onCooldownEnded)
    {
        if (rewardedAd is { } ad && ad.CanShowAd())
        {
            ad.Show(() =>
            {
                rewardEvent();
                StartRoutine(RewardedCooldown(onCooldownEnded));
            });
            return;
        }
        Log.Warning(RewardedNotReady);
        RequestRewardedAd();
    }

    void RequestRewardedAd()
    {
        if (AdServices.Primary is not { } primary)
            return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        primary.LoadRewarded(rewardedWorkshopUnitId, (ad, error) =>
        {
            if (error is not null)
            {
                Log.Error("Rewarded ad failed to load: " + error);
                return;
            }
            if (ad is null)
            {
                Log.Error("Rewarded ad is null.");
                return;
            }
            rewardedAd = ad;
            ad.Closed += HandleRewardedAdClosed;
            ad.FailedToShow += HandleRewardedAdFailedToShow;
            ad.Paid += (value, currency) => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value, currency));
            Log.Info("Rewarded ad loaded successfully.");
        });
    }

    void HandleRewardedAdClosed()
    {
        Log.Info("Rewarded ad closed.");
        RequestRewardedAd();
    }

    void HandleRewardedAdFailedToShow(string error)
    {
        RequestRewardedAd();
        Log.Error("Rewarded ad failed to show: " + error);
    }

    IEnumerator<Wait> RewardedCooldown(Action onCooldownEnded)
    {
        isRewardedCooldown = true;
        yield return Wait.RealSeconds(rewardedCooldownTime);
        isRewardedCooldown = false;
        onCooldownEnded();
        Log.Info("The rewarded ad cooldown ended.");
    }

    void IFallbackAdListener.OnInitializationComplete() => LoadFallbackAd();

    void IFallbackAdListener.OnInitializationFailed(string message) =>
        Log.Warning("The fallback ad network did not start: " + message);

    void IFallbackAdListener.OnAdLoaded(string placement)
    {
        if (placement == FallbackPlacement)
            isFallbackAdReady = true;
    }

    void IFallbackAdListener.OnAdFailedToLoad(string placement, string message)
    {
        if (placement == FallbackPlacement)
            isFallbackAdReady = false;
    }

    void IFallbackAdListener.OnShowFailure(string placement, string errorKind, string message)
    {
        if (placement != FallbackPlacement)
            return;
        isFallbackAdReady = false;
        Log.Error("The fallback ad failed to show: " + errorKind + " - " + message);
        LoadFallbackAd();
    }

    void IFallbackAdListener.OnShowStart(string placement)
    {
    }

    void IFallbackAdListener.OnShowClick(string placement)
    {
    }

    void IFallbackAdListener.OnShowComplete(string placement, FallbackShowState state)
    {
        if (placement != FallbackPlacement || state != FallbackShowState.Completed)
            return;
        isFallbackAdReady = false;
        LoadFallbackAd();
    }
}

/// <summary>Hands the ad manager the countdown label of its scene, once before the first frame.</summary>
public sealed class WarningText : Component
{
    public Text? _text;

    protected override void OnStart()
    {
        if (AdvertisementManager.Instance is { } ads && ads.Exists())
            ads.warningText = _text;
    }
}
