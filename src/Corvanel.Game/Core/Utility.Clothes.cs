using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Puts a copy of <paramref name="cloth"/> on <paramref name="wearable"/>, made at <paramref name="position"/>: it
    /// dresses no children of its own, its own child objects are put away, and it is no catalogue item or module.
    /// Hands back the copy, or null when the wearer refused it (the copy is then removed).
    /// </summary>
    public static SceneObject? CreateCloth(ClothBehaviour cloth, WearableBehaviour wearable, Vector2 position)
    {
        var copy = Runtime.Instantiate(cloth.Object, position, cloth.Object.Angle);
        for (var i = 0; i < copy.ChildCount; i++)
            copy.GetChild(i).SetActive(false);
        // The copy starts loose: the joint that held the original to its wearer stays with the original.
        foreach (var held in copy.GetComponents<FixedJoint>())
            held.Destroy();
        if (copy.GetComponent<PhysicalBehaviour>() is { } record)
        {
            record.modularObject = null;
            record.itemID = -1;
        }
        if (copy.GetComponent<ClothBehaviour>() is not { } own)
            return copy;
        own.isWeared = false;
        own.wearedChilds = [];
        own.wearedChild = null;
        own.wearedClothBehaviour = null;
        own.wearedPhysicalBehaviour = null;
        own.Wear(wearable, out var worn, false);
        if (!worn)
        {
            copy.Destroy();
            return null;
        }
        return copy;
    }
}
