using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items;

/// <summary>
/// The pellet of an airsoft round. Its first contact with anything but its own gun uses it up, lightly wounding a
/// creature part it struck; it shrinks away after a while whatever it did.
/// </summary>
public partial class AirsoftBullet : Component
{
    /// <summary>Template: the force the firing gun pushes the pellet with, for one step.</summary>
    public float speed = 6000;

    /// <summary>Game seconds before it starts to shrink.</summary>
    public float timerToDestroy = 1.5f;

    /// <summary>Game seconds the shrinking takes.</summary>
    public float destroyTime = 2;

    public PixelPoint[] woundRadius = [];
    public float damage;

    /// <summary>The gun that fired it; set by the gun.</summary>
    [NotCopied] public SceneObject? sourceWeapon;

    [NotCopied] public Body? _rigidbody;
    [NotCopied] public bool collided;

    const float WoundSpread = 0.2f;
    const float WoundAlphaLost = 0.55f;

    protected override void OnCreated()
    {
        _rigidbody = GetComponent<Body>();
        StartRoutine(ShrinkAway());
    }

    IEnumerator<Wait> ShrinkAway()
    {
        yield return Wait.Seconds(timerToDestroy);
        var start = Object.LocalScale;
        var elapsed = 0f;
        while (elapsed < destroyTime)
        {
            elapsed += GameTime.FrameDelta;
            var k = 1f - Math.Clamp(elapsed / destroyTime, 0f, 1f);
            Object.LocalScale = new Vector3(start.X * k, start.Y * k, start.Z);
            yield return Wait.Frame;
        }
        Object.Destroy();
    }

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.Other.Object;
        if (collided || (sourceWeapon is not null && other == sourceWeapon))
            return;
        collided = true;
        if (other.GetComponent<LivingBehaviour>() is not { } living)
            return;
        if (living.woundBehaviour is { } skin && skin.Exists() && woundRadius.Length > 0)
        {
            var at = contact.Other.ClosestPoint(Object.Position);
            var size = woundRadius[GameRandom.Range(0, woundRadius.Length)];
            skin.CreateWound(at, new Vector2(size.x, size.y), WoundType.Wound, true, null, WoundSpread, WoundAlphaLost);
        }
        living.Damage(damage, false, false);
    }
}
