using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// A self-propelled rocket with no warhead: lit, it thrusts along its nose with the item's number as its thrust until
/// it is removed, and stops pushing while it flies faster than <see cref="maxSpeed"/>.
/// </summary>
public class FlyingRocketBehaviour : Component
{
    public ParameterBehaviour? parameterBehaviour;
    public float maxSpeed = 75;
    public PhysicalBehaviour? physicalBehaviour;
    public List<SceneObject> particles = [];
    public AudioClip? flySound;
    [NotCopied] public bool isEnabled;

    protected override void OnCreated()
    {
        physicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        parameterBehaviour ??= GetComponent<ParameterBehaviour>();
    }

    /// <summary>The activation entry: lights the rocket once.</summary>
    public void Interact()
    {
        if (isEnabled)
            return;
        isEnabled = true;
        if (physicalBehaviour?.rb is { } body)
            body.Velocity = Vector2.Zero;
        foreach (var p in particles)
            p.SetActive(true);
        if (physicalBehaviour?.audioSource is { } source)
        {
            source.clip = flySound;
            source.loop = true;
            source.Play();
        }
    }

    protected override void OnFrame()
    {
        if (!isEnabled || physicalBehaviour?.rb is not { } body || parameterBehaviour is null)
            return;
        if (body.Velocity.Length() >= maxSpeed)
            return;
        // A mirrored rocket thrusts the other way.
        var side = Object.LocalScale.X > 0 ? 1 : -1;
        body.AddForce(Object.Right * side * parameterBehaviour._float * GameTime.FrameDelta);
    }
}
