using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Content.Catalogue;

// Charges that are not plain bombs: a mine's pressure plate and a dropped mine's fins, grenades of nails, smoke, gas
// and light, a fuse, the nuclear bomb and its ring, a firework and a flying rocket. Points are art pixels from the
// lower left.
public sealed partial class ItemBuilder
{
    /// <summary>
    /// A pressure plate over the art pixel box <paramref name="plate"/>: the first solid thing on it sets the bomb
    /// off. Keep the box clear of the item's own outline and of the ground the item lies on.
    /// </summary>
    public ItemBuilder PressurePlate((float x0, float y0, float x1, float y1) plate)
    {
        var (center, size) = PixelRect(plate);
        var sensor = new SceneObject("Pressure plate");
        sensor.SetParent(Root, keepWorldPose: false);
        sensor.LocalPosition = center;
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        sensor.AddComponent<LandmineBehaviour>().bombBehaviour = RequireBomb();
        return this;
    }

    /// <summary>Turns nose down while it falls, at <paramref name="degreesPerSecond"/>.</summary>
    public ItemBuilder FallsNoseFirst(float degreesPerSecond = 100)
    {
        Root.AddComponent<FallingMineBehaviour>().rotationSpeed = degreesPerSecond;
        return this;
    }

    /// <summary>
    /// Armed, it shows a lamp at <paramref name="lampAt"/>, waits <paramref name="seconds"/> and bursts into
    /// <paramref name="count"/> + 1 copies of <paramref name="nail"/>, each thrown with an impulse in <paramref name="force"/>.
    /// </summary>
    public ItemBuilder BurstsIntoNails(SceneObject nail, int count, (float low, float high) force, int seconds, (float x, float y) lampAt,
        SoundRecipe pin, SoundRecipe burst)
    {
        var grenade = Root.AddComponent<NailGrenadeBehaviour>();
        grenade.nail = nail;
        grenade.nailsCount = count;
        grenade.force = [force.low, force.high];
        grenade.timeToExplosion = seconds;
        grenade.particlePrefab = ExplosionEffects.Blast(1.5f);
        grenade.activationSound = pin.Clip;
        grenade.explosionSound = burst.Clip;
        var lamp = AddPicture("Lamp", "explosives/nail-grenade-lamp", Root, lampAt, (Drawer?.sortingOrder ?? 0) + 1);
        lamp.Object.SetActive(false);
        var glow = lamp.Object.AddComponent<Light2D>();
        glow.color = new Color(1f, 0.3f, 0.2f);
        glow.radius = 0.8f;
        grenade.indicator = lamp.Object;
        return Activates(grenade, nameof(NailGrenadeBehaviour.Activate)).OneShot();
    }

    /// <summary>
    /// Activated, it pours out <paramref name="smoke"/> from <paramref name="at"/> for <paramref name="seconds"/>,
    /// leaves the cloud and dissolves.
    /// </summary>
    public ItemBuilder PoursSmoke(ParticleEmitter smoke, (float x, float y) at, float seconds)
    {
        smoke.Object.SetParent(Root, keepWorldPose: false);
        smoke.Object.LocalPosition = Pixel(at.x, at.y);
        var grenade = Root.AddComponent<ParticleGrenadeBehaviour>();
        grenade.particle = smoke;
        grenade.particleTime = seconds;
        grenade.spriteRenderer = Drawer;
        grenade.dissolveMaterial = new Material(Material.Dissolve);
        return Activates(grenade, nameof(ParticleGrenadeBehaviour.Interact)).OneShot();
    }

    /// <summary>
    /// Activated, it pops <paramref name="delay"/> seconds later and leaves a cloud of gas of
    /// <paramref name="radius"/> units that chokes the first creature it covers.
    /// </summary>
    public ItemBuilder ReleasesGas(float delay, float radius, (int low, int high) knockout, (int low, int high) damage, SoundRecipe sound)
    {
        var bomb = Root.AddComponent<BombBehaviour>();
        // A pop, not a blast: it reaches nothing, pushes nothing and leaves no mark.
        bomb.explosionRadius = 0.05f;
        bomb.explosionForce = 0;
        bomb.explosionTime = delay;
        bomb.explosionSound = sound.Clip;
        bomb.particle = PyroEffects.GasCloud(radius, knockout, damage);
        bomb.decalRadius = 0;
        if (Record is { } record)
            record.bombBehaviour = bomb;
        return Activates(bomb, nameof(BombBehaviour.Interact)).OneShot();
    }

    /// <summary>
    /// Activated, it bangs <paramref name="delay"/> seconds later: every creature in sight within
    /// <paramref name="radius"/> is knocked out for <paramref name="knockout"/> seconds, and what it sees is shoved.
    /// </summary>
    public ItemBuilder Stuns(float delay, float radius, (int low, int high) knockout, float push, SoundRecipe bang)
    {
        var grenade = Root.AddComponent<FlashbangGrenadeBehaviour>();
        grenade.timeToExplosion = delay;
        grenade.radius = radius;
        grenade.knockoutTime = [knockout.low, knockout.high];
        grenade.throwForce = push;
        grenade.particle = PyroEffects.Flashbang;
        grenade.decal = ExplosionEffects.Scorch;
        grenade.decalRadius = 0.6f;
        grenade.explosionSound = bang.Clip;
        Root.GetComponents(grenade.colliders);
        return Activates(grenade, nameof(FlashbangGrenadeBehaviour.Interact)).OneShot();
    }

    /// <summary>Lit, it flares up with <paramref name="fizz"/> and is gone.</summary>
    public ItemBuilder FlaresAway(SoundRecipe fizz)
    {
        var fuse = Root.AddComponent<FuseBehaviour>();
        fuse.particlePrefab = PyroEffects.FuseFlare;
        fuse.sound = fizz.Clip;
        return Activates(fuse, nameof(FuseBehaviour.Interact)).OneShot();
    }

    /// <summary>
    /// The nuclear blast: <paramref name="delay"/> seconds after arming, a ring that grows at <paramref name="speed"/>
    /// units a second up to <paramref name="radius"/> and shoves what it sweeps with <paramref name="push"/>.
    /// </summary>
    public ItemBuilder GoesNuclear(float delay, float speed, float radius, float push, SoundRecipe sound)
    {
        var bomb = Root.AddComponent<NuclearBombBehaviour>();
        bomb.timeToExplosion = delay;
        bomb.shockwaveSpeed = speed;
        bomb.shockwaveRadius = radius;
        bomb.throwForce = push;
        bomb.shockwavePrefab = PyroEffects.Shockwave;
        bomb.particle = PyroEffects.NuclearFireball;
        bomb.decal = ExplosionEffects.Scorch;
        bomb.decalRadius = 3;
        bomb.explosionSound = sound.Clip;
        Root.GetComponents(bomb.colliders);
        return Activates(bomb, nameof(NuclearBombBehaviour.Interact)).OneShot();
    }

    /// <summary>
    /// Lit, it climbs along its up with an exhaust from <paramref name="nozzle"/> and bursts after
    /// <paramref name="seconds"/> into stars of two colours.
    /// </summary>
    public ItemBuilder Climbs(int force, float seconds, (float x, float y) nozzle, Color first, Color second, SoundRecipe whistle, SoundRecipe burst)
    {
        var firework = Root.AddComponent<FireworkBehaviour>();
        firework.force = force;
        firework.explosionTime = seconds;
        firework._rigidbody = RigidBody;
        firework.whistleClip = whistle.Clip;
        firework.explosionClip = burst.Clip;
        firework.explosionParticle = PyroEffects.FireworkBurst(first, second);
        var exhaust = PyroEffects.Exhaust("Exhaust", 0.12f, playOnStart: false);
        exhaust.Object.SetParent(Root, keepWorldPose: false);
        exhaust.Object.LocalPosition = Pixel(nozzle.x, nozzle.y);
        exhaust.Object.LocalAngle = 180;
        firework.launchParticle = exhaust;
        return Activates(firework, nameof(FireworkBehaviour.Interact)).OneShot();
    }

    /// <summary>
    /// Lit, it thrusts along its nose with the item's number (<paramref name="thrust"/> to start) for as long as it
    /// lives, up to <paramref name="maxSpeed"/>, with an exhaust from <paramref name="nozzle"/>.
    /// </summary>
    public ItemBuilder Thrusts(float thrust, float maxThrust, float maxSpeed, (float x, float y) nozzle, SoundRecipe roar)
    {
        Number("Thrust", thrust, 0, maxThrust);
        var rocket = Root.AddComponent<FlyingRocketBehaviour>();
        rocket.parameterBehaviour = Root.GetComponent<ParameterBehaviour>();
        rocket.physicalBehaviour = Record;
        rocket.maxSpeed = maxSpeed;
        rocket.flySound = roar.Clip;
        var exhaust = PyroEffects.Exhaust("Exhaust", 0.16f, playOnStart: true);
        exhaust.Object.SetParent(Root, keepWorldPose: false);
        exhaust.Object.LocalPosition = Pixel(nozzle.x, nozzle.y);
        // Emitters spray along their up; the exhaust leaves through the tail, against the nose.
        exhaust.Object.LocalAngle = 90;
        exhaust.Object.SetActive(false);
        rocket.particles.Add(exhaust.Object);
        return Activates(rocket, nameof(FlyingRocketBehaviour.Interact)).OneShot();
    }
}
