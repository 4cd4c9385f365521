using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

// A held item passes through its holder and the holder's clothes; after a release it collides with them again once
// it is far enough away.
public partial class HandBehaviour
{
    static readonly List<Collider> itemColliders = [];

    /// <summary>Every solid collider of the item ignores the creature and its worn clothes, and is listed as held.</summary>
    void IgnoreHolder(SceneObject item)
    {
        if (!hB.Exists())
            return;
        item.GetComponents(itemColliders);
        foreach (var collider in itemColliders)
        {
            if (collider.IsTrigger)
                continue;
            hB.DisableCollision(collider, true);
            if (!hB.grabbedWeaponColliders.Contains(collider))
                hB.grabbedWeaponColliders.Add(collider);
            foreach (var cloth in hB.wearedClothesColliders)
            {
                if (cloth.Exists())
                    Physics.IgnoreCollision(collider, cloth, true);
            }
        }
        itemColliders.Clear();
    }

    /// <summary>
    /// The last hand let go through <see cref="DropThing"/>: every collider of the item (triggers too) collides with
    /// the creature again, at once or after the delay, each one only once its own object is far enough away.
    /// </summary>
    void RestoreCollisions(SceneObject item, bool now)
    {
        if (!hB.Exists())
            return;
        item.GetComponents(itemColliders);
        foreach (var collider in itemColliders)
        {
            if (now)
                Collide(hB, collider);
            else
                hB.StartRoutine(CollideLater(collider));
        }
        itemColliders.Clear();
    }

    // Runs on the creature, so the hand's own end does not stop it.
    IEnumerator<Wait> CollideLater(Collider collider)
    {
        yield return Wait.Seconds(CollisionRestoreDelay);
        // The item may have been broken or removed meanwhile: there is nothing left to restore.
        if (!collider.Exists() || !hB.Exists() || !this.Exists())
            yield break;
        if (IsNear(collider.Object) || grabbed == collider.Object)
            yield break;
        Collide(hB, collider);
    }

    static void Collide(HumanoidBehaviour creature, Collider collider)
    {
        creature.DisableCollision(collider, false);
        creature.grabbedWeaponColliders.Remove(collider);
    }

    /// <summary>
    /// The late restore after <see cref="TryGrab"/> let go: an item still within reach by then keeps passing
    /// through the creature and its clothes for good.
    /// </summary>
    IEnumerator<Wait> DisableCollision(SceneObject released)
    {
        yield return Wait.Seconds(CollisionRestoreDelay);
        // Broken, burnt away or removed in the meantime: its colliders are gone with it.
        if (!released.Exists() || !hB.Exists())
            yield break;
        if (IsNear(released) || grabbed == released)
            yield break;
        released.GetComponents(itemColliders);
        foreach (var collider in itemColliders)
        {
            if (collider.IsTrigger)
                continue;
            hB.DisableCollision(collider, false);
            foreach (var cloth in hB.wearedClothesColliders)
            {
                if (cloth.Exists())
                    Physics.IgnoreCollision(collider, cloth, false);
            }
            hB.grabbedWeaponColliders.Remove(collider);
        }
        itemColliders.Clear();
    }

    bool IsNear(SceneObject item) => Vector2.Distance(Object.Position, item.Position) < CollisionRestoreDistance;
}
