using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Items;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Items.Explosives;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Content.Catalogue;

// The rest of the arsenal: attachment slots and attachments, the backpack and tripod, the rotary gun, launchers of
// grenades, rockets and shells, and the syringe gun.
public sealed partial class ItemBuilder
{
    /// <summary>Slot ids: every attachment of a kind fits every gun's slot of that kind.</summary>
    public const int SightSlot = 1, UnderBarrelSlot = 2, AmmoSlot = 3;

    static int SlotOf(AttachmentType kind) => kind switch
    {
        AttachmentType.Sight => SightSlot,
        AttachmentType.UnderBarrel => UnderBarrelSlot,
        _ => AmmoSlot,
    };

    /// <summary>The gun's slots, at art pixels: the top of the receiver, under the barrel, and the magazine well.</summary>
    public ItemBuilder Slots((float x, float y) sight, (float x, float y) underBarrel, (float x, float y) ammo)
    {
        var gun = RequireGun();
        var points = new[] { AddMarker("Sight slot", sight), AddMarker("Under-barrel slot", underBarrel), AddMarker("Ammunition slot", ammo) };
        gun.supportedAttachments = [new(SightSlot, points[0]), new(UnderBarrelSlot, points[1]), new(AmmoSlot, points[2])];
        // The same nodes are the points a custom gun moves onto its own picture, in the weapon editor's marker order.
        gun.attachmentPositions = points;
        return this;
    }

    /// <summary>The item snaps onto a gun's slot of its kind; its menu entry on the gun reads "Detach " + name.</summary>
    public ItemBuilder Attaches(AttachmentType kind, string detachName, AmmoType ammo = AmmoType.Default)
    {
        var attachment = Root.AddComponent<WeaponAttachmentBehaviour>();
        attachment.attachmentType = kind;
        attachment.attachmentId = SlotOf(kind);
        attachment.attachmentName = detachName;
        attachment.ammoType = ammo;
        // Riding on a gun it is drawn over the gun.
        if (Drawer is not null)
            Drawer.sortingOrder = 2;
        return this;
    }

    /// <summary>A red beam from <paramref name="lens"/>, switched on and off by the item's activation.</summary>
    public ItemBuilder LaserBeam((float x, float y) lens, Color colour)
    {
        var laser = AddMarker("Laser", lens);
        var line = laser.AddComponent<LineDrawer>();
        line.width = 0.035f;
        line.startColor = colour;
        line.endColor = colour.WithAlpha(0.35f);
        line.sortingOrder = GunEffects.FlashOrder - 4;
        line.material = new Material(Material.Plain) { blend = BlendMode.Additive };
        var dot = SceneObject.Create("Dot", laser);
        var glow = dot.AddComponent<Light2D>();
        glow.color = colour;
        glow.radius = 0.35f;
        glow.intensity = 1.4f;
        var beam = laser.AddComponent<Game.Items.Weapons.LaserBeam>();
        beam.line = line;
        beam.dot = dot;
        var sight = Root.AddComponent<LasetSightBehaviour>();
        sight.laser = laser;
        return Activates(sight, nameof(LasetSightBehaviour.Interact));
    }

    /// <summary>A light shining forward from <paramref name="lens"/> while the item sits on a gun; activation flips it.</summary>
    public ItemBuilder LightsWhenAttached((float x, float y) lens, Color colour, float reach)
    {
        var lamp = AddMarker("Lamp", lens);
        var light = lamp.AddComponent<Light2D>();
        light.color = colour;
        light.radius = reach;
        light.innerRadius = reach / 5;
        light.intensity = 1.3f;
        lamp.SetActive(false);
        var sight = Root.AddComponent<LasetSightBehaviour>();
        sight.laser = lamp;
        var attachment = Root.GetComponent<WeaponAttachmentBehaviour>()
            ?? throw new InvalidOperationException("Give Attaches before the light.");
        attachment.onAttached.Bind(sight, nameof(LasetSightBehaviour.SetLaser), true);
        attachment.onDetached.Bind(sight, nameof(LasetSightBehaviour.SetLaser), false);
        return Activates(sight, nameof(LasetSightBehaviour.Interact));
    }

    /// <summary>A holster at <paramref name="socket"/> (art pixels) that takes a free gun touching the item.</summary>
    public ItemBuilder Holsters((float x, float y) socket, float angle)
    {
        var pack = Root.AddComponent<BackpackBehaviour>();
        var marker = AddMarker("Weapon socket", socket);
        marker.LocalAngle = angle;
        pack.weaponSocket = marker;
        return this;
    }

    /// <summary>
    /// Turns the gun into a rotary one: activation switches fire on and off, the drum <paramref name="drumArt"/> at
    /// <paramref name="drumAt"/> spins, and the gun's shot fires every <paramref name="every"/> seconds after a wind-up.
    /// </summary>
    public ItemBuilder Rotary(string drumArt, (float x, float y) drumAt, float every, int shotsToSmoke)
    {
        var gun = RequireGun();
        var minigun = Root.AddComponent<MinigunBehaviour>();
        minigun.weaponBehaviour = gun;
        minigun.shootCooldown = every;
        minigun.shootsToSmoke = shotsToSmoke;
        minigun.windup = ArmsSounds.MinigunWindup.Clip;
        minigun.shooting = ArmsSounds.MinigunFiring.Clip;
        minigun.windown = ArmsSounds.MinigunWinddown.Clip;
        var drum = AddPicture("Barrels", drumArt, Root, drumAt, (Drawer?.sortingOrder ?? 0) + 1);
        drum.material = new Material(Material.Scrolling);
        drum.Object.AddComponent<SpinningBarrels>();
        minigun.rotatingSpriteRenderer = drum;
        // A custom gun's own picture replaces the drum, so dressing it hides this one.
        gun.animatedParts = [drum.Object];
        minigun.smokeParticle = ArmsEffects.BarrelHaze(Root, Pixel(drumAt.x, drumAt.y));
        // Its own switch replaces the gun's single shot.
        var point = Root.GetComponent<Interactable>()!;
        point.onInteract.bindings.Clear();
        point.hasActivationState = true;
        point.canBeToggle = false;
        return Activates(minigun, nameof(MinigunBehaviour.Interact));
    }

    /// <summary>Fires <paramref name="projectile"/> from <paramref name="muzzle"/> with a launch impulse.</summary>
    public ItemBuilder Launches(SceneObject projectile, (float x, float y) muzzle, float impulse, float cooldown,
        Engine.Audio.SoundRecipe sound)
    {
        var launcher = Root.AddComponent<BallisticWeaponBehaviour>();
        launcher.bullet = projectile;
        launcher.barrel = AddMarker("Barrel", muzzle);
        launcher.force = impulse;
        launcher.cooldownTime = cooldown;
        launcher.shootClips = [sound.Clip];
        launcher.shootParticle = GunEffects.BarrelSmoke(Root, Pixel(muzzle.x, muzzle.y), 1.2f);
        NoActivationState();
        return Activates(launcher, nameof(BallisticWeaponBehaviour.Shoot));
    }

    /// <summary>
    /// Fires <paramref name="rocket"/> from <paramref name="muzzle"/>, kicking back with <paramref name="recoil"/>. The
    /// rocket drawn at <paramref name="loadedAt"/> vanishes at a shot and fades back in over the reload.
    /// </summary>
    public ItemBuilder FiresRockets(SceneObject rocket, (float x, float y) muzzle, float recoil, float reload,
        string? loadedArt = null, (float x, float y) loadedAt = default)
    {
        var launcher = Root.AddComponent<RocketLauncherBehaviour>();
        launcher.rocketPrefab = rocket;
        launcher.barrel = AddMarker("Barrel", muzzle);
        launcher.recoilForce = recoil;
        launcher.cooldownTime = reload;
        launcher.audioClips = [ArmsSounds.RocketLaunch.Clip];
        launcher.reloadSound = ArmsSounds.RocketReload.Clip;
        launcher.reloadDelay = reload;
        launcher._particleSystem = GunEffects.BarrelSmoke(Root, Pixel(muzzle.x, muzzle.y), 1.6f);
        if (loadedArt is not null)
        {
            launcher.hasDissapearingProjectile = true;
            launcher.loadedProjectile = AddPicture("Loaded rocket", loadedArt, Root, loadedAt, (Drawer?.sortingOrder ?? 0) + 1);
        }
        NoActivationState();
        return Activates(launcher, nameof(RocketLauncherBehaviour.Interact));
    }

    /// <summary>
    /// Lobs <paramref name="shell"/> from <paramref name="muzzle"/> along the tube's axis at <paramref name="tubeAngle"/>
    /// degrees from straight up, with the item's number as the power, less up to <paramref name="spread"/>.
    /// </summary>
    public ItemBuilder Lobs(SceneObject shell, (float x, float y) muzzle, float tubeAngle, (float value, float min, float max) power,
        float spread, int recoil)
    {
        var mortar = Root.AddComponent<MortarBehaviour>();
        Number("Power", power.value, power.min, power.max);
        mortar.parameterBehaviour = Root.GetComponent<ParameterBehaviour>();
        mortar.minePrefab = shell;
        var exit = AddMarker("Shell exit", muzzle);
        exit.LocalAngle = tubeAngle;
        mortar.minePosition = exit;
        mortar.spread = spread;
        mortar.recoilForce = recoil;
        mortar.interactSound = ArmsSounds.MortarThump.Clip;
        mortar.mortarRigidbody = RigidBody;
        mortar.collidersToIgnore = [.. Root.GetComponents<Collider>()];
        var smoke = GunEffects.BarrelSmoke(Root, Pixel(muzzle.x, muzzle.y), 1.5f);
        smoke.Object.LocalAngle = tubeAngle;
        mortar.particle = smoke;
        NoActivationState();
        return Activates(mortar, nameof(MortarBehaviour.Interact));
    }

    /// <summary>
    /// Throws syringes from <paramref name="point"/>, the loaded one drawn at <paramref name="chamber"/>. It starts
    /// with one of <paramref name="start"/>, the syringe templates of the catalogue.
    /// </summary>
    public ItemBuilder ThrowsSyringes((float x, float y) point, (float x, float y) chamber, float force,
        IReadOnlyList<SharpBehaviour> start)
    {
        var gun = Root.AddComponent<SyringeGunBehaviour>();
        gun.syringePoint = AddMarker("Syringe point", point);
        gun.throwForce = force;
        gun.shootSound = ArmsSounds.SyringePuff.Clip;
        gun.startSyringes = [.. start];
        gun.thisCollider = Root.GetComponent<Collider>();
        // The catalogue's syringes are drawn lying along +x, needle forward: they fly as they are drawn.
        gun.syringeAngleAddition = 0;
        var preview = AddMarker("Chamber", chamber);
        preview.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var drawer = preview.AddComponent<SpriteDrawer>();
        // An empty chamber until a syringe is loaded.
        drawer.sprite = ArtLibrary.Sprite("arms/syringe-chamber", PixelsPerUnit);
        drawer.sortingOrder = (Drawer?.sortingOrder ?? 0) + 1;
        gun.syringePreview = drawer;
        NoActivationState();
        return Activates(gun, nameof(SyringeGunBehaviour.Interact));
    }

    /// <summary>A flying rocket: straight and level at <paramref name="speed"/>, bursting on what it meets.</summary>
    public ItemBuilder Flies(float speed, float wobble, (float x, float y) nozzle)
    {
        var rocket = Root.AddComponent<RocketBehaviour>();
        rocket.speed = speed;
        rocket.wobbleStrength = wobble;
        rocket._collider = Root.GetComponent<Collider>();
        rocket.bombBehaviour = Root.GetComponent<BombBehaviour>();
        rocket.particles = [ArmsEffects.RocketExhaust(Root, Pixel(nozzle.x, nozzle.y))];
        rocket.particles[0].Object.AddComponent<SelfRemovingEffect>();
        return this;
    }

    /// <summary>A shell or grenade that turns with its flight and arms its bomb when it lands.</summary>
    public ItemBuilder Projectile(bool noseUp, (float x, float y) tail, bool trail = true)
    {
        var projectile = Root.AddComponent<ProjectileBehaviour>();
        projectile.upSide = noseUp;
        projectile._collider = Root.GetComponent<Collider>();
        projectile._rigidbody = RigidBody;
        projectile.bombBehaviour = Root.GetComponent<BombBehaviour>();
        if (trail)
        {
            var wisp = ArmsEffects.ShellTrail(Root, Pixel(tail.x, tail.y));
            wisp.Object.AddComponent<SelfRemovingEffect>();
            projectile.particlesList = [wisp];
        }
        return this;
    }

    /// <summary>
    /// A bullet with a body of its own: it turns with its flight, wounds and damages a creature part it strikes with
    /// [first, second) of <paramref name="damage"/>, and is spent on its first contact of any kind. One that meets
    /// nothing is gone after a few seconds.
    /// </summary>
    public ItemBuilder PhysicalBullet((int min, int max) damage, (int min, int max) criticalChance)
    {
        var bullet = Root.AddComponent<PhysicalBulletBehaviour>();
        bullet.damage = [damage.min, damage.max];
        bullet.hitParticle = GunEffects.MetalSparks;
        bullet.radius = BulletWounds;
        bullet.criticalShot = true;
        bullet.criticalChance = [criticalChance.min, criticalChance.max];
        bullet.criticalShotRadius = CriticalWounds;
        // Fast and small: without continuous collision it would pass through a thin board between two steps. Its
        // record switches that on from a walking pace up, and back off once it has come to rest.
        Root.GetComponent<PhysicalBehaviour>()!.velocityThreshold = 10;
        Projectile(noseUp: false, tail: default, trail: false);
        var flight = Root.GetComponent<ProjectileBehaviour>()!;
        flight.isExplodeOnCollision = false;
        flight.deletingByTime = true;
        return this;
    }

    void NoActivationState()
    {
        var point = Root.GetComponent<Interactable>() ?? Root.AddComponent<Interactable>();
        point.hasActivationState = false;
    }
}
