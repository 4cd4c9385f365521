using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Game.Items;

/// <summary>
/// A fired shell, grenade or rocket. It turns to face its flight until its first contact, which arms its bomb and
/// leaves its trails behind to finish where they are. Clearing the world finds every one and destroys it.
/// </summary>
public partial class ProjectileBehaviour : Component
{
    public Collider? _collider;
    public Body? _rigidbody;

    /// <summary>Template: the projectile goes 4 game seconds after its first frame (unless something slides it along a rail).</summary>
    public bool deletingByTime;

    /// <summary>Template: the up axis follows the flight; otherwise the right axis does.</summary>
    public bool upSide = true;

    public bool isExplodeOnCollision = true;

    /// <summary>Template: trails left behind when the bomb is armed.</summary>
    public ParticleEmitter[] particlesList = [];

    public BombBehaviour? bombBehaviour;
    public bool isCollided;

    public const float LifetimeSeconds = 4f;

    const float StillSpeedSquared = 0.00001f * 0.00001f;

    protected override void OnCreated()
    {
        _collider ??= GetComponent<Collider>();
        _rigidbody ??= GetComponent<Body>();
        bombBehaviour ??= GetComponent<BombBehaviour>();
    }

    protected override void OnStart()
    {
        if (deletingByTime)
            StartRoutine(RemoveLater());
    }

    IEnumerator<Wait> RemoveLater()
    {
        yield return Wait.Seconds(LifetimeSeconds);
        if (GetComponent<SliderJoint>() is not null)
            yield break;
        Object.Destroy();
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdObjects.Remove(Object);
    }

    protected override void OnStep()
    {
        if (isCollided || !_rigidbody.Exists())
            return;
        var v = _rigidbody.Velocity;
        var along = v.LengthSquared() <= StillSpeedSquared ? Vector2.Zero : Vector2.Normalize(v);
        if (along == Vector2.Zero)
            return;
        // Facing by angle: the chosen axis onto the flight.
        var angle = Engine.MathX.AngleOf(along) - (upSide ? 90f : 0f);
        Object.Angle = angle;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (isExplodeOnCollision)
        {
            if (bombBehaviour.Exists())
                ArmBomb(bombBehaviour);
            foreach (var trail in particlesList)
            {
                if (!trail.Exists())
                    continue;
                trail.Object.SetParent(null, keepWorldPose: true);
                trail.looping = false;
                trail.Stop();
            }
        }
        isCollided = true;
    }

    /// <summary>Arms the projectile's bomb (which arms once, however often it is asked); the bomb's own file joins here.</summary>
    static partial void ArmBomb(BombBehaviour bomb);
}
