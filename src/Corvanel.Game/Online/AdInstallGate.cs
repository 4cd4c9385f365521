using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Online;

/// <summary>What the workshop asks before it installs a work.</summary>
public interface IInstallGate
{
    /// <summary>
    /// True when the install may go ahead now. False when it waits for something (the player watching an ad); the
    /// gate then runs the install itself when it may.
    /// </summary>
    bool MayInstall(WorkshopManager workshop);

    /// <summary>True when the next install will have to wait (the detail page warns of it).</summary>
    bool NextInstallNeedsAd(WorkshopManager workshop);
}

/// <summary>
/// Asks for a rewarded ad before every <see cref="WorkshopManager.installsToAd"/>-th install. An install is free
/// while the count is below the period, when no rewarded ad is ready or while the rewarded cooldown runs; then the
/// gate prepares an ad for later and lets the install go ahead. Otherwise it asks the player, and the install runs
/// from the reward. With no ad manager (no ad network) every install is free.
/// </summary>
public sealed class AdInstallGate : IInstallGate
{
    /// <summary>The gate the workshop asks.</summary>
    public static readonly IInstallGate Default = new AdInstallGate();

    public const string WatchQuestion = "To install this work, you need to watch an advertisement until the end";
    public const string WatchNow = "Watch Now";
    public const string Cancel = "Cancel";

    static AdvertisementManager? Ads => AdvertisementManager.Instance is { } ads && ads.Exists() ? ads : null;

    public bool NextInstallNeedsAd(WorkshopManager workshop) =>
        Ads is { } ads && workshop.currentInstalls >= workshop.installsToAd - 1 && ads.isRewardedAdReady() && !ads.isRewardedCooldown;

    /// <summary>
    /// True when the install may go ahead now. False when the player was asked to watch a rewarded ad first: the
    /// install then runs when the reward is earned, and not at all when the player declines.
    /// </summary>
    public bool MayInstall(WorkshopManager workshop)
    {
        if (Ads is not { } ads)
            return true;
        if (!NextInstallNeedsAd(workshop))
        {
            ads.TryRequestRewardedAd();
            return true;
        }
        workshop.dialogue = new WorkshopQuestion(WatchQuestion, WatchNow, Cancel,
            () =>
            {
                Click();
                ads.ShowRewardedAd(() => Rewarded(workshop), () => CooldownEnded(workshop));
            },
            Click);
        return false;
    }

    static void Rewarded(WorkshopManager workshop)
    {
        Log.Info("[Workshop] Succesfuly rewarded! Installing mod");
        if (!workshop.Exists())
            return;
        workshop.InstallWork(true);
        workshop.currentInstalls = 0;
    }

    // Once the rewarded cooldown is over, an install that needs an ad is warned of again.
    static void CooldownEnded(WorkshopManager workshop)
    {
        if (workshop.Exists() && workshop.isReadyToAdvertisement)
            workshop.adWarning = true;
    }

    static void Click()
    {
        if (AudioManager.instance is { } audio && audio.Exists())
            audio.PlayClickSound();
    }
}
