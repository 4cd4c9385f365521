using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// A grenade packed with nails: armed, it waits its whole seconds and bursts into <see cref="nailsCount"/> + 1 nail
/// items flung outwards, each one registered so that undo and clearing the world remove it.
/// </summary>
public class NailGrenadeBehaviour : Component
{
    /// <summary>The nails fly at a random turn in this range of degrees, the upper bound excluded.</summary>
    const int LowestTurn = -20, HighestTurn = 200;

    public int nailsCount;
    public SceneObject? nail;
    public float[] force = [0, 0];
    public int timeToExplosion;
    public SceneObject? particlePrefab;
    public SceneObject? indicator;
    public AudioClip? activationSound, explosionSound;
    public SoundSource? audioSource;
    public SceneObject? _transform;
    [NotCopied] public bool isActivated;

    protected override void OnCreated()
    {
        audioSource ??= GetComponent<SoundSource>();
        _transform = Object;
    }

    protected override void OnStart()
    {
        // A mirrored grenade mirrors its lamp back so that it reads the right way.
        if (Object.LocalScale.X < 0 && indicator is not null)
        {
            var s = indicator.LocalScale;
            indicator.LocalScale = new Vector3(-s.X, s.Y, 0);
        }
    }

    /// <summary>The activation entry: arms the grenade once.</summary>
    public void Activate()
    {
        if (isActivated)
            return;
        isActivated = true;
        indicator?.SetActive(true);
        StartRoutine(Explosion());
        audioSource?.PlayOneShot(activationSound);
    }

    IEnumerator<Wait> Explosion()
    {
        yield return Wait.Seconds(timeToExplosion);
        var position = Object.Position;
        if (nail is not null)
        {
            for (var i = 0; i <= nailsCount; i++)
                Throw(position);
        }
        if (particlePrefab is not null)
            Runtime.Instantiate(particlePrefab, position, 0);
        AudioManager.SpawnSource(position, explosionSound, 0);
        Object.Destroy();
    }

    void Throw(Vector2 position)
    {
        // A point in the ball around the grenade, seen from the side: the nails bunch towards the middle.
        var p = GameRandom.InsideUnitSphere();
        var copy = Runtime.Instantiate(nail!, position + new Vector2(p.X, p.Y), GameRandom.Range(LowestTurn, HighestTurn));
        ActionManager.AddObject(copy);
        if (copy.GetComponent<Body>() is { } body)
            body.AddImpulse(copy.Right * GameRandom.Range(force[0], force[1]));
    }
}
