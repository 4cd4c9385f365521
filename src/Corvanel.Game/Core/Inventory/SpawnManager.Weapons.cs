using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Inventory;

// A custom weapon's settings on top of its template gun.
public partial class SpawnManager
{
    /// <summary>Rays per shot a mod may ask for: each ray walks every hit, and a shot runs in one frame.</summary>
    public const int MaxBulletsPerShot = 1000;

    void DressWeapon(PhysicalBehaviour main, ModItemData record)
    {
        if (record.weaponData is not { } data || main.weaponBehaviour is not { } gun || !gun.Exists())
            return;
        LoadWeaponData(data, gun);
        gun.DisableAnimatedParts();
    }

    /// <summary>
    /// Sets the gun from a mod's weapon data: shot settings, barrel, casing and grip points, the flash and smoke at
    /// the barrel, the attachment points, and the shot sound. Bullets per shot are held to
    /// <see cref="MaxBulletsPerShot"/>, and a sound that cannot be decoded leaves the template's.
    /// </summary>
    public static void LoadWeaponData(WeaponData weaponData, WeaponBehaviour weaponBehaviour)
    {
        var gun = weaponBehaviour;
        gun.bulletsCount = Math.Min(weaponData.bulletsPerShot, MaxBulletsPerShot);
        gun.maxSpreadAngle = weaponData.spread;
        gun.recoilForce = weaponData.recoil;
        gun.cooldown = weaponData.cooldown;
        if (gun.barrel is not null)
            gun.barrel.LocalPosition = weaponData.barrelPoint;
        if (gun.sleeveParticle.Exists())
            gun.sleeveParticle.Object.LocalPosition = weaponData.shellPoint;
        if (gun.GetComponent<Thing>() is { grabPos: { } grip })
            grip.LocalPosition = weaponData.grabPoint;
        if (gun.muzzleFlash is not null)
            gun.muzzleFlash.LocalPosition = weaponData.barrelPoint;
        if (gun.shootParticle.Exists())
            gun.shootParticle.Object.LocalPosition = weaponData.barrelPoint;
        for (var i = 0; i < gun.attachmentPositions.Length && i < weaponData.attachmentPoints.Count; i++)
        {
            if (gun.attachmentPositions[i] is { } point)
                point.LocalPosition = weaponData.attachmentPoints[i];
        }
        if (!string.IsNullOrWhiteSpace(weaponData.shootAudio) && Utility.LoadAudioFromBase64(weaponData.shootAudio) is { } clip)
            gun.audioClips = [clip];
    }
}
