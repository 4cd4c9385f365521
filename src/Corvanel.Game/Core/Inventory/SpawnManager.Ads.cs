/*
 * Ties spawning to the advertisement manager: one hook reports whether a live instance exists, the
 * other counts spawns only then.
 */
using Corvanel.Engine.Objects;
using Corvanel.Game.Online;

namespace Corvanel.Game.Core.Inventory;

public partial class SpawnManager
{
    partial void FindAdManager(ref bool ready) =>
        ready = AdvertisementManager.Instance is { } ads && ads.Exists();

    partial void CountSpawnForAds()
    {
        if (AdvertisementManager.Instance is not { } ads || !ads.Exists())
            return;
        ads.spawnedObjects++;
        // Runs after the increment, so the count already includes this spawn.
        AdvertisementManager.CheckTarget();
    }
}
