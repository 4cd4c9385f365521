using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// The nuclear bomb. It pushes and damages nothing itself: its blast is a ring that grows from where it stood and
/// shoves everything it sweeps over, while the whole screen shakes.
/// </summary>
public class NuclearBombBehaviour : Component
{
    public const float ShakeIntensity = 1.5f, ShakeDuration = 15;

    public float throwForce = 250;
    public float timeToExplosion = 2.5f;
    public float shockwaveSpeed = 50;
    public float shockwaveRadius = 500;
    public SceneObject? shockwavePrefab;
    public SceneObject? particle;
    public SceneObject? decal;
    public float decalRadius;
    public List<Collider> colliders = [];
    public AudioClip? explosionSound;
    [NotCopied] public bool isEnabled;

    /// <summary>Raised at the blast, after the ring and the effect were made and before the bomb goes.</summary>
    public GameEvent onExplode = new();

    static readonly List<Collider> decalList = [];

    /// <summary>The activation entry: arms the bomb once.</summary>
    public void Interact()
    {
        if (isEnabled)
            return;
        isEnabled = true;
        Invoke(Explosion, timeToExplosion);
    }

    public void Explosion()
    {
        var position = Object.Position;
        AudioManager.SpawnSource(position, explosionSound, 0);
        ShakeManager.Instance?.Shake(ShakeIntensity, ShakeDuration, false);
        foreach (var c in colliders)
        {
            if (c.Exists())
                c.Enabled = false;
        }
        if (shockwavePrefab is not null)
        {
            var ring = Runtime.Instantiate(shockwavePrefab, position, 0);
            if (ring.GetComponent<NuclearShockwaveBehaviour>() is { } wave)
            {
                wave.explosionPosition = new Vector3(position, 0);
                wave.throwForce = throwForce;
                wave.growthRate = shockwaveSpeed;
                wave.maxSize = shockwaveRadius;
            }
        }
        if (particle is not null)
        {
            var effect = Runtime.Instantiate(particle, position, particle.Angle);
            effect.SetActive(true);
        }
        if (decal is not null)
        {
            Physics.OverlapCircle(position, decalRadius, decalList);
            foreach (var c in decalList.ToArray())
            {
                if (c.Exists() && !c.Object.IsChildOf(Object) && c.Object.GetComponent<SpriteDrawer>() is { } mask)
                    Utility.SetDecal(decal, mask, new Vector3(position, 0), 0, Color.White, false);
            }
        }
        onExplode.Invoke();
        Object.Destroy();
    }
}
