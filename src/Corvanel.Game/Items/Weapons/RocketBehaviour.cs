using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// A rocket: it flies straight along its facing at a constant speed, untouched by gravity, perhaps wobbling up and
/// down, and its warhead goes off at the first solid thing it meets that is not its launcher.
/// </summary>
public class RocketBehaviour : Component
{
    /// <summary>Template: units a second along the facing.</summary>
    public float speed = 5000;

    [NotCopied] public Body? _rigidbody;
    public Collider? _collider;
    public BombBehaviour? bombBehaviour;

    /// <summary>Template: exhaust trails, left behind to fade where the rocket hit.</summary>
    public ParticleEmitter[] particles = [];

    /// <summary>Template: strength of the up-and-down wobble; 0 flies straight.</summary>
    public float wobbleStrength;

    /// <summary>The launcher that fired it; contacts with it are ignored.</summary>
    [NotCopied] public SceneObject? originLauncher;

    [NotCopied] public int side;
    [NotCopied] public float wobbleTime;

    /// <summary>
    /// The frame rate the wobble was tuned at: applied once a frame, at this rate, it adds up to this many frames'
    /// worth of force in each step. The wobble is applied once a step with that sum, so it bends the flight the same
    /// at any frame rate.
    /// </summary>
    public const float WobbleFrameRate = 121f;

    /// <summary>Radians of wobble phase per second of flight.</summary>
    const float WobbleFrequency = 10f;

    protected override void OnCreated()
    {
        _rigidbody = GetComponent<Body>() ?? AddComponent<Body>();
        _rigidbody.GravityScale = 0;
        _rigidbody.Drag = 0;
        _rigidbody.FixedRotation = true;
        _rigidbody.Continuous = true;
        _collider ??= GetComponent<Collider>();
        bombBehaviour ??= GetComponent<BombBehaviour>();
    }

    protected override void OnStart() => side = Object.LocalScale.X >= 0 ? 1 : -1;

    protected override void OnStep()
    {
        if (!_rigidbody.Exists())
            return;
        _rigidbody.Velocity = Object.Right * speed * side;
        if (wobbleStrength > 0 && !TimeManager.isPaused)
        {
            wobbleTime += GameTime.StepDelta;
            var perStep = WobbleFrameRate * GameTime.StepDelta;
            _rigidbody.AddForce(Vector2.UnitY * wobbleStrength * MathF.Sin(WobbleFrequency * wobbleTime) * perStep);
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.Other;
        if (other.IsTrigger || other.Object.layer == Physics.NoCollisionLayer || other.Object.IsChildOf(Object))
            return;
        if (originLauncher is not null && other.Object.IsChildOf(originLauncher))
            return;
        foreach (var trail in particles)
        {
            if (!trail.Exists())
                continue;
            trail.looping = false;
            trail.Stop();
            trail.Object.SetParent(null, keepWorldPose: true);
        }
        if (bombBehaviour.Exists())
            bombBehaviour.Explosive();
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdObjects.Remove(Object);
    }
}
