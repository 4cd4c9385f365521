using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// A grappling hook. A shot casts a ray along the barrel; at the first solid hit the hook lands and a rope (a distance
/// joint that can slacken but not stretch) ties the gun to what it hit, or to that point of the world. The next shot,
/// or the loss of what it hangs on, lets go.
/// </summary>
// Before the rope, so a hook whose anchor is gone lets go before the rope sees a missing end.
[RunOrder(-1)]
public class HookGunBehaviour : Component
{
    public const int IgnoredLayer = 7;
    const float WoundAlphaLost = 0.55f;
    static readonly Vector2 WoundRadius = new(3, 3);

    public int distance = 25;
    public float cooldownTime = 0.1f;
    public AudioClip?[] interactSounds = [];
    public SoundSource? audioSource;

    /// <summary>Template: where the rope starts; its object is shown only while the hook is attached.</summary>
    public SceneObject? barrel;

    public SceneObject? lineStartPoint;
    public Rope? ropeBehaviour;

    /// <summary>The hook's drawing; re-created from <see cref="hookPrefab"/> when it died with what it hung on.</summary>
    public SceneObject? hook;

    public SceneObject? hookPrefab;
    [NotCopied] public bool isCooldown;
    public SceneObject? _transform;
    [NotCopied] public DistanceJoint? distanceJoint;
    [NotCopied] public bool isConnected;
    [NotCopied] public SceneObject? connectingPoint;
    [NotCopied] public SceneObject? connectingObject;
    public Vector3 startHookPosition;

    static readonly List<RayHit> hits = [];

    protected override void OnCreated()
    {
        _transform = Object;
        if (ropeBehaviour is not null)
            ropeBehaviour.lineRendererPoints[0] = lineStartPoint;
        if (hook is not null)
            startHookPosition = new Vector3(hook.LocalPosition, hook.Depth);
        audioSource ??= GetComponent<SoundSource>();
    }

    /// <summary>The activation entry: lands the hook, or lets go when it hangs.</summary>
    public void Interact()
    {
        if (isCooldown)
            return;
        isCooldown = true;
        Invoke(() => isCooldown = false, cooldownTime);
        if (isConnected)
        {
            Disconnect();
            return;
        }
        Shoot();
    }

    void Shoot()
    {
        if (barrel is null)
            return;
        var origin = barrel.Position;
        // The side from the sign of the scale: a gun shrunk to half size or less still shoots the way it faces.
        var direction = Object.Right * Utility.GetObjectSide(Object);
        Physics.RaycastAll(origin, direction, distance, hits);
        RayHit? found = null;
        foreach (var h in hits)
        {
            var o = h.collider.Object;
            if (h.collider.IsTrigger || o.layer == IgnoredLayer || o == Object || o.IsChildOf(Object))
                continue;
            found = h;
            break;
        }
        if (found is not { } hit)
            return;
        Connect(hit, origin);
    }

    void Connect(RayHit hit, Vector2 origin)
    {
        if (interactSounds.Length > 0)
            audioSource?.PlayOneShot(GameRandom.Pick(interactSounds));
        var line = ropeBehaviour?.lineRenderer;
        if (line is not null)
        {
            line.points.Clear();
            line.points.Add(origin);
            line.points.Add(origin);
        }

        var target = hit.collider.Object;
        var targetBody = hit.collider.AttachedBody;
        var joint = AddComponent<DistanceJoint>();
        joint.CollideConnected = true;
        joint.AutoConfigureConnectedAnchor = false;
        joint.AutoConfigureDistance = false;
        joint.MaxDistanceOnly = true;
        joint.Anchor = Object.InverseTransformPoint(origin);
        joint.Distance = MathF.Max(Vector2.Distance(origin, hit.point), MinimumLength);
        if (targetBody is not null)
        {
            joint.ConnectedBody = targetBody;
            joint.ConnectedAnchor = targetBody.Object.InverseTransformPoint(hit.point);
        }
        else
        {
            joint.ConnectedAnchor = hit.point;
        }
        distanceJoint = joint;
        if (ropeBehaviour is not null)
            ropeBehaviour.distanceJoint = joint;

        connectingObject = target;
        var point = SceneObject.Create("Hook point", target);
        point.Position = hit.point;
        connectingPoint = point;
        if (hook.Exists())
        {
            hook!.SetParent(targetBody is not null ? target : null, keepWorldPose: true);
            hook.Position = hit.point;
        }
        barrel?.SetActive(true);
        if (ropeBehaviour is not null)
            ropeBehaviour.lineRendererPoints[1] = point;

        if (target.GetComponent<PhysicalBehaviour>() is { } record)
        {
            if (record.hitParticle is not null)
                Runtime.Instantiate(record.hitParticle, hit.point, MathX.AngleOf(hit.normal) - 90f);
            if (record.living.Exists() && record.living!.woundBehaviour is { } wounds && wounds.Exists())
                wounds.CreateWound(hit.point, WoundRadius, WoundType.Wound, false, null, 0, WoundAlphaLost);
        }
        isConnected = true;
    }

    /// <summary>The shortest rope: a hook landing right at the barrel still hangs on something.</summary>
    const float MinimumLength = 0.05f;

    protected override void OnFrame()
    {
        if (!isConnected)
            return;
        if (connectingPoint.Exists() && connectingObject.Exists() && connectingObject!.ActiveInHierarchy)
        {
            if (ropeBehaviour?.lineRenderer is { points.Count: > 0 } line && barrel is not null)
                line.points[0] = barrel.Position;
            return;
        }
        Disconnect();
    }

    /// <summary>Lets go: the rope and its joint go, and the hook comes home, made anew when it died with its anchor.</summary>
    public void Disconnect()
    {
        isConnected = false;
        barrel?.SetActive(false);
        if (distanceJoint.Exists())
            distanceJoint!.Destroy();
        distanceJoint = null;
        if (ropeBehaviour is not null)
        {
            ropeBehaviour.distanceJoint = null;
            ropeBehaviour.lineRendererPoints[1] = null;
        }
        connectingObject = null;
        if (connectingPoint.Exists())
            connectingPoint!.Destroy();
        connectingPoint = null;
        if (!hook.Exists() && hookPrefab is not null)
            hook = Runtime.Instantiate(hookPrefab, Object.Position, Object.Angle, Object);
        if (hook.Exists())
        {
            if (hook!.Parent != Object)
                hook.SetParent(Object, keepWorldPose: false);
            hook.LocalPosition = new Vector2(startHookPosition.X, startHookPosition.Y);
            hook.Angle = 0;
            hook.LocalAngle = 0;
        }
    }

    protected override void OnDestroyed()
    {
        // The hook may hang on something else; it goes with its gun.
        if (hook.Exists() && !hook!.IsChildOf(Object))
            hook.Destroy();
        if (connectingPoint.Exists())
            connectingPoint!.Destroy();
    }
}
