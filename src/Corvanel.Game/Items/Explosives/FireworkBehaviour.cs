/*
 * Activation sets a flag and starts a countdown: the flag lets the frame step push the body
 * upward, and the countdown's end spawns the burst and destroys the object, which also ends the
 * thrust.
 */
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Explosives;

/// <summary>A firework: lit, it whistles up along its own axis and bursts into stars a moment later.</summary>
public class FireworkBehaviour : Component
{
    public float explosionTime = 2;
    public ParticleEmitter? launchParticle;
    public SceneObject? explosionParticle;
    public int force = 100;
    public Body? _rigidbody;
    public AudioClip? whistleClip, explosionClip;
    [NotCopied] public bool isEnabled;
    public SoundSource? audioSource;
    public SceneObject? _transform;

    protected override void OnCreated()
    {
        audioSource ??= GetComponent<SoundSource>();
        _transform = Object;
    }

    /// <summary>The activation entry: lights the firework once.</summary>
    public void Interact()
    {
        if (isEnabled)
            return;
        // Blocks a second countdown and switches on the thrust in OnFrame.
        isEnabled = true;
        launchParticle?.Play();
        audioSource?.PlayOneShot(whistleClip);
        StartExplosionTimer();
    }

    /// <summary>Starts a countdown to the burst.</summary>
    public void StartExplosionTimer() => StartRoutine(ExplosionTimer());

    IEnumerator<Wait> ExplosionTimer()
    {
        yield return Wait.Seconds(explosionTime);
        if (explosionParticle is not null)
            Runtime.Instantiate(explosionParticle, Object.Position, 0);
        // Played from a separate source at this position, because the firework's own object is
        // destroyed right after.
        AudioManager.SpawnSource(Object.Position, explosionClip, 0);
        Object.Destroy();
    }

    protected override void OnFrame()
    {
        // Scaling by frame time keeps the total push independent of frame rate: force 100 adds
        // about 100 impulse per second, so about 200 over a 2-second flight. Without a body there
        // is no thrust, but the burst still comes.
        if (isEnabled && _rigidbody.Exists())
            _rigidbody!.AddImpulse(Object.Up * force * GameTime.FrameDelta);
    }
}
