using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// Turns a trigger area into water: what enters is marked submerged, slowed, lifted by how deep it lies, put out,
/// wrapped in bubbles and splashes; a creature whose main part goes under loses oxygen and sinks. The water can rise.
/// </summary>
public partial class WaterBehaviour : Component
{
    /// <summary>One entry per collider inside; an object with several colliders inside stands here several times.</summary>
    public List<PhysicalBehaviour> sumbergedObjects = [];

    public float waterLevel;

    /// <summary>Template: take the surface from the top of the sprite before the first frame.</summary>
    public bool calculateWaterLevel;

    /// <summary>Depth below the surface at which the lift reaches its full value.</summary>
    public float depthBeforeSubmerged = 1;

    public float displacementAmount = 3;
    public float drag = 3;
    public float angularDrag = 3;

    /// <summary>Most splashes alive at once; infinite means no limit and no counting.</summary>
    public float maxParticles = float.PositiveInfinity;

    public int activeWaterParticles;

    /// <summary>A body rising this fast or faster gets no lift.</summary>
    public float maxWaterForce = 15;

    public float maxSplashRadius = 15;
    public float waterSplashRadiusDivider;
    public SceneObject? waterSplash;
    public SceneObject? waterBubbles;

    /// <summary>An object splashes only when it falls faster than this (a negative vertical speed)...</summary>
    public float velocityToEffect = -0.45f;

    /// <summary>...and only from higher than this below the surface.</summary>
    public float heightDifferenceToEffect = 3;

    public AudioClip[] audioClips = [];

    /// <summary>Largest vertical scale the water reaches while rising.</summary>
    public float maxHeight = 320;

    /// <summary>Vertical scale added a second while rising.</summary>
    public float scaleSpeed = 1;

    public Routine? scaleCoroutine;
    public bool soundCooldown;

    public const float SoundCooldownTime = 0.1f;

    protected override void OnStart()
    {
        if (calculateWaterLevel)
            CalculateWaterLevel();
    }

    public void CalculateWaterLevel()
    {
        if (GetComponent<SpriteDrawer>() is { } drawer)
            waterLevel = drawer.Bounds.max.Y;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || other.Object.GetComponent<PhysicalBehaviour>() is not { } pb)
            return;
        sumbergedObjects.Add(pb);
        pb.isSumberged = true;
        var body = pb.rb;
        if (body.Exists())
        {
            body.Drag = drag;
            body.AngularDrag = angularDrag;
        }
        var living = pb.living;
        var main = living.Exists() && living.livingPart.Exists() && living.livingPart.humanBeh.Exists()
            && living.livingPart.humanBeh.mainLivingBehaviour == living;
        if (main)
        {
            living!.WasteOxygen(true);
            living.RecoverOxygen(false);
        }
        if (pb.fireDamage.Exists() && pb.fireDamage.isBurning)
            pb.fireDamage.StopBurning();
        AddBubbles(pb);
        if (main)
        {
            var human = living!.livingPart!.humanBeh!;
            if (living.isUnderwaterBreathing)
                human.StopAnimation();
            else if (!living.isImmortal)
                human.SetAnimation(human.sinkingAnimationID);
        }
        Splash(pb, body);
    }

    // One set of bubbles an object, however many of its colliders come in.
    void AddBubbles(PhysicalBehaviour pb)
    {
        if (waterBubbles is null || pb.waterBubbles.Exists())
            return;
        var bubbles = Runtime.Instantiate(waterBubbles, pb.Object.Position, 0f);
        bubbles.SetParent(pb.Object);
        pb.waterBubbles = bubbles;
    }

    void Splash(PhysicalBehaviour pb, Body? body)
    {
        if (!body.Exists() || body.Velocity.Y >= velocityToEffect || pb.Object.Position.Y <= waterLevel - heightDifferenceToEffect)
            return;
        if (waterSplash is not null && (float.IsPositiveInfinity(maxParticles) || maxParticles > activeWaterParticles))
        {
            var splash = Runtime.Instantiate(waterSplash, new Vector2(pb.Object.Position.X, waterLevel), waterSplash.Angle);
            if (splash.GetComponent<ParticleEmitter>() is { } effect)
            {
                effect.radius = SplashRadius(pb);
                if (!float.IsPositiveInfinity(maxParticles))
                {
                    activeWaterParticles++;
                    StartRoutine(ReleaseWaterParticle(effect.duration / 2f));
                }
            }
        }
        if (!soundCooldown)
        {
            StartRoutine(SoundCooldown());
            MakeSound(pb.Object.Position);
        }
    }

    /// <summary>The splash radius for an object: its sprite's width, at most the largest radius, over the divider.</summary>
    public float SplashRadius(PhysicalBehaviour pb)
    {
        var width = pb.spriteRenderer is { } drawer ? drawer.Bounds.max.X - drawer.Bounds.min.X : 0f;
        var r = MathF.Min(width, maxSplashRadius);
        return waterSplashRadiusDivider != 0 ? r / waterSplashRadiusDivider : r;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger || other.Object.GetComponent<PhysicalBehaviour>() is not { } pb)
            return;
        if (pb.waterBubbles.Exists())
            pb.waterBubbles.Destroy();
        pb.waterBubbles = null;
        sumbergedObjects.Remove(pb);
        pb.isSumberged = false;
        if (pb.rb.Exists())
        {
            pb.rb.Drag = 0;
            pb.rb.AngularDrag = 0;
        }
        var living = pb.living;
        if (living.Exists() && living.livingPart.Exists() && living.livingPart.humanBeh is { } human && human.Exists()
            && human.mainLivingBehaviour == living)
        {
            if (human.currentAnimationID == human.sinkingAnimationID)
                human.StopAnimation();
            living.WasteOxygen(false);
            living.RecoverOxygen(true);
        }
    }

    protected override void OnStep()
    {
        var g = MathF.Abs(Physics.Gravity.Y);
        for (var i = 0; i < sumbergedObjects.Count; i++)
        {
            var pb = sumbergedObjects[i];
            if (!pb.Exists())
            {
                sumbergedObjects.RemoveAt(i--);
                continue;
            }
            var body = pb.rb;
            if (!body.Exists() || body.Velocity.Y >= maxWaterForce)
                continue;
            var depth = Math.Clamp((waterLevel - pb.Object.Position.Y) / depthBeforeSubmerged, 0f, 1f);
            body.AddImpulse(new Vector2(0, displacementAmount * depth * pb.floatage * g));
        }
    }

    public void TurnScaling()
    {
        if (scaleCoroutine is not { IsRunning: true })
        {
            StartScaling();
            return;
        }
        StopRoutine(scaleCoroutine);
        scaleCoroutine = null;
    }

    public void StartScaling() => scaleCoroutine = StartRoutine(ScaleUp());

    public void StopScaling()
    {
        StopRoutine(scaleCoroutine);
        scaleCoroutine = null;
    }

    public void MakeSound(Vector3 position) => MakeSound(new Vector2(position.X, position.Y));

    public void MakeSound(Vector2 position)
    {
        if (audioClips.Length == 0)
            return;
        AudioManager.SpawnSource(position, audioClips[GameRandom.Range(0, audioClips.Length)], 0f);
    }

    public IEnumerator<Wait> SoundCooldown()
    {
        soundCooldown = true;
        yield return Wait.Seconds(SoundCooldownTime);
        soundCooldown = false;
    }

    public IEnumerator<Wait> ReleaseWaterParticle(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        activeWaterParticles = Math.Max(0, activeWaterParticles - 1);
    }

    public IEnumerator<Wait> ScaleUp()
    {
        try
        {
            while (true)
            {
                var s = Object.LocalScale;
                if (s.Y >= maxHeight)
                {
                    Object.LocalScale = s with { Y = maxHeight };
                    yield break;
                }
                Object.LocalScale = s with { Y = s.Y + scaleSpeed * GameTime.FrameDelta };
                CalculateWaterLevel();
                yield return Wait.Frame;
            }
        }
        finally
        {
            scaleCoroutine = null;
        }
    }
}
