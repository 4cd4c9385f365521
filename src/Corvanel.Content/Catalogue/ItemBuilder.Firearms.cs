using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Content.Catalogue;

// Guns: the barrel, its flash and smoke, the casing port, the shot animation and the activation.
public sealed partial class ItemBuilder
{
    public static ItemBuilder Firearm(int id, string name, string description) => Item(id, ItemCategory.Firearm, name, description);

    /// <summary>The gun's component, once <see cref="Shoots"/> made it.</summary>
    public WeaponBehaviour? Gun { get; private set; }

    // Bullet wounds in skin pixels: a small round hole, sometimes a ragged one behind it.
    static readonly Vector2[] BulletWounds = [new(2, 2), new(3, 2), new(2, 3)];
    static readonly Vector2[] CriticalWounds = [new(3, 3), new(4, 3)];

    /// <summary>
    /// A hit-scan gun firing from <paramref name="muzzle"/> (art pixels, inside the gun's outline: rays start inside
    /// the gun and pass over it). Creature damage is drawn from [first, second), object damage likewise. One
    /// activation fires one shot; the sound is one of the takes.
    /// </summary>
    public ItemBuilder Shoots((float x, float y) muzzle, (int min, int max) damage, (int min, int max) objectDamage,
        SoundRecipe[] sound, float flashSize = 1f)
    {
        var gun = Root.AddComponent<WeaponBehaviour>();
        Gun = gun;
        gun.damage = [damage.min, damage.max];
        gun.destructionDamage = [objectDamage.min, objectDamage.max];
        gun.radius = BulletWounds;
        gun.criticalShotRadius = CriticalWounds;
        var clips = new AudioClip[sound.Length];
        for (var i = 0; i < sound.Length; i++)
            clips[i] = sound[i].Clip;
        gun.audioClips = clips;

        var barrel = SceneObject.Create("Barrel", Root);
        barrel.LocalPosition = Pixel(muzzle.x, muzzle.y);
        gun.barrel = barrel;

        var flash = GunEffects.MuzzleFlash(flashSize);
        flash.SetParent(Root, keepWorldPose: false);
        // The flame sprite starts at the muzzle and reaches forward.
        var flashLength = flash.GetComponent<SpriteDrawer>()!.sprite!.Size.X * flash.LocalScale.X;
        flash.LocalPosition = barrel.LocalPosition + new Vector2(flashLength * 0.45f, 0);
        gun.muzzleFlash = flash;
        gun.shootParticle = GunEffects.BarrelSmoke(Root, barrel.LocalPosition, flashSize);

        gun.tracerPrefab = GunEffects.Tracer;
        gun.incendiaryPrefab = GunEffects.IncendiaryHit;
        gun.explosionPrefab = GunEffects.ExplosiveHit;
        gun.shockPrefab = GunEffects.ShockHit;
        gun.airsoftBullet = GunEffects.Pellet;

        AddShotAnimation();
        var point = Root.GetComponent<Interactable>() ?? Root.AddComponent<Interactable>();
        // A gun has no on and off of its own: only toggling items keep an activation state.
        point.hasActivationState = false;
        return Activates(gun, nameof(WeaponBehaviour.Interact));
    }

    /// <summary>Seconds between shots; <paramref name="automatic"/> guns also fire on their own while toggled.</summary>
    public ItemBuilder FireRate(float cooldown, bool automatic = false)
    {
        var gun = RequireGun();
        gun.cooldown = cooldown;
        var point = Root.GetComponent<Interactable>()!;
        point.canBeToggle = automatic;
        point.toggleCooldown = Math.Max(0.1f, cooldown);
        return this;
    }

    /// <summary>The kick's impulse, the push on what is hit, and the camera shake of a shot.</summary>
    public ItemBuilder Kick(float recoil, float push, float shake)
    {
        var gun = RequireGun();
        gun.recoilForce = recoil;
        gun.pushForce = push;
        gun.shakeIntensity = shake;
        return this;
    }

    /// <summary>Several rays per shot, each turned by a whole degree within ± <paramref name="spread"/>.</summary>
    public ItemBuilder Pellets(int count, int spread)
    {
        var gun = RequireGun();
        gun.bulletsCount = count;
        gun.maxSpreadAngle = spread;
        return this;
    }

    /// <summary>How a ray pierces: its starting force, its reach and the chance per object.</summary>
    public ItemBuilder Penetrates(float force, float reach, int chance, float weakening = 5)
    {
        var gun = RequireGun();
        gun.lumbagoForce = force;
        gun.lumbagoDistance = reach;
        gun.lumbagoChance = chance;
        gun.lumbagoDistanceWeakening = weakening;
        return this;
    }

    /// <summary>Creature hits may tear a deeper wound: the threshold is drawn from [min, max] percent.</summary>
    public ItemBuilder Criticals(int min, int max)
    {
        var gun = RequireGun();
        gun.criticalShot = true;
        gun.criticalChance = [min, max];
        return this;
    }

    /// <summary>Spent casings (art under firearms/) fly from the port at <paramref name="port"/> after each shot.</summary>
    public ItemBuilder Ejects((float x, float y) port, string casing = "casing")
    {
        var gun = RequireGun();
        var o = SceneObject.Create("Ejection port", Root);
        o.LocalPosition = Pixel(port.x, port.y);
        var ejector = o.AddComponent<CasingEjector>();
        ejector.casing = GunEffects.Casing("firearms/" + casing);
        gun.sleeveParticle = ejector;
        return this;
    }

    /// <summary>
    /// A gun worked by hand between shots, a pump or a bolt: <paramref name="seconds"/> after each shot its action is
    /// worked with the reload sound. The next shot must wait longer than that.
    /// </summary>
    public ItemBuilder WorkedByHand(float seconds)
    {
        var gun = RequireGun();
        if (seconds >= gun.cooldown)
            throw new InvalidOperationException("The action is worked after the next shot could already come.");
        gun.reloadSound = GunSounds.Reload.Clip;
        // The shot clip runs on until the action is worked.
        var animator = Root.GetComponent<Animator>()!;
        var index = animator.states.FindIndex(s => s.name == "Shoot");
        var shot = animator.states[index].clip;
        var worked = new AnimationClip(shot.name, MathF.Max(shot.length, seconds + 0.05f), shot.loop);
        worked.tracks.AddRange(shot.tracks);
        foreach (var e in shot.events)
            worked.Event(e.time, e.name);
        worked.Event(seconds, nameof(WeaponBehaviour.PlayReloadSound));
        animator.states[index] = animator.states[index] with { clip = worked };
        return this;
    }

    /// <summary>Bullets can pass through the item when they have <paramref name="strength"/> of force left.</summary>
    public ItemBuilder Pierceable(float strength)
    {
        Root.AddComponent<LumbagableObject>().strength = strength;
        return this;
    }

    WeaponBehaviour RequireGun() =>
        Gun ?? throw new InvalidOperationException("Give the gun's shot first: call Shoots before its other steps.");

    // The shot: the moving parts snap back and the spent casing is thrown a moment after the bang.
    void AddShotAnimation()
    {
        var animator = Root.AddComponent<Animator>();
        var idle = new AnimationClip("Idle", 0.1f, loop: true);
        var shot = new AnimationClip("Shoot", 0.12f).Event(0.03f, nameof(WeaponBehaviour.PlaySleeveParticle));
        animator.AddState("Idle", idle);
        animator.AddState("Shoot", shot, next: "Idle");
        animator.AddTransition("Shoot", "Shoot");
        animator.startState = "Idle";
    }
}
