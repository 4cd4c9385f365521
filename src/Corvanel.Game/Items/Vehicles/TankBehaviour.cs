using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>
/// The tank hull's end: bound to its destruction, it smokes and rumbles, then blows up inside, silences the gun,
/// usually throws the turret off, and at last kills the engine. The hull must survive its own destruction for this.
/// </summary>
public class TankBehaviour : Component
{
    public PhysicalBehaviour? physicalBehaviour;
    public CarBehaviour? carBehaviour;
    public AudioClip? detonationSound;

    /// <summary>Template: seconds from the first smoke to the blast inside.</summary>
    public float detonationTime;

    public float timeToBreakEngine = 3;
    public float turretThrowForce = 500;
    public SceneObject? interiorExplosion;
    public ParticleEmitter? detonationParticles;
    public RocketLauncherBehaviour? tankGun;
    public Joint? turretJoint;
    public Body? turretRigidbody;
    public ParticleEmitter? turretParticles;
    public SceneObject? turretSparksParticle;

    /// <summary>True for the first moments of the tank's life: a tank destroyed then (a saved wreck) just goes quiet.</summary>
    [NotCopied] public bool isFromStart;

    /// <summary>Seconds after creation during which a destruction only breaks the tank.</summary>
    const float FreshTime = 0.1f;

    /// <summary>The turret flies off when a roll from 0 to 1 is at most this.</summary>
    const float TurretThrowChance = 0.95f;

    protected override void OnCreated()
    {
        isFromStart = true;
        Invoke(() => isFromStart = false, FreshTime);
    }

    /// <summary>The hull's destruction; bound in the template.</summary>
    public void Detonate()
    {
        if (isFromStart)
        {
            if (carBehaviour.Exists())
                carBehaviour.BreakEngine();
            if (tankGun.Exists())
                tankGun.canShoot = false;
            return;
        }
        if (!physicalBehaviour.Exists() || !physicalBehaviour.audioSource.Exists())
            return;
        if (detonationParticles.Exists())
            detonationParticles.Object.SetActive(true);
        physicalBehaviour.audioSource.PlayOneShot(detonationSound);
        Invoke(InteriorBlast, detonationTime);
        Invoke(() =>
        {
            if (Object.Exists() && carBehaviour.Exists())
                carBehaviour.BreakEngine();
        }, timeToBreakEngine);
    }

    void InteriorBlast()
    {
        if (!Object.Exists())
            return;
        if (interiorExplosion.Exists())
            interiorExplosion.SetActive(true);
        if (detonationParticles.Exists())
            detonationParticles.Stop();
        if (tankGun.Exists())
            tankGun.canShoot = false;
        if (GameRandom.Value > TurretThrowChance)
            return;
        // A turret already shot away or torn off is left where it is.
        if (turretJoint.Exists())
            turretJoint.Destroy();
        if (turretParticles.Exists())
            turretParticles.Play();
        if (turretRigidbody.Exists())
            turretRigidbody.AddForce(turretRigidbody.Object.Up * turretThrowForce);
        if (turretSparksParticle.Exists())
            turretSparksParticle.SetActive(true);
    }
}
