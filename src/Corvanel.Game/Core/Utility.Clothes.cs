using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Makes a copy of <paramref name="template"/> at <paramref name="position"/>, unturned, and puts it on
    /// <paramref name="wearable"/>. <paramref name="removeDuplicates"/> puts the copy's own child objects away,
    /// <paramref name="clearModular"/> makes it no module and no catalogue item. A copy that cannot be worn is logged and
    /// handed back all the same.
    /// </summary>
    public static SceneObject CreateCloth(SceneObject template, Vector2 position, WearableBehaviour wearable, bool wearChilds,
        bool removeDuplicates, bool clearModular)
    {
        var copy = Runtime.Instantiate(template, position, 0);
        // The joint that holds the template to its own wearer would tie the copy to that wearer as well.
        foreach (var held in copy.GetComponents<FixedJoint>())
            held.Destroy();
        if (copy.GetComponent<ClothBehaviour>() is { } own)
        {
            // The copy starts as a loose cloth, whatever the template wears.
            own.isWeared = false;
            own.wearedChilds = [];
            own.wearedChild = null;
            own.wearedClothBehaviour = null;
            own.wearedPhysicalBehaviour = null;
            own.Wear(wearable, out var worn, wearChilds);
            if (!worn)
                Log.Warning("failed to wear " + copy.name);
        }
        var scale = template.LocalScale;
        copy.LocalScale = new Vector3(scale.X, scale.Y, 0);
        if (removeDuplicates)
        {
            for (var i = 0; i < copy.ChildCount; i++)
                copy.GetChild(i).SetActive(false);
        }
        if (clearModular && copy.GetComponent<PhysicalBehaviour>() is { modularObject: not null } record)
        {
            record.modularObject = null;
            record.itemID = -1;
        }
        // A copy of the cloth in the player's hand does not take the hand's grip along.
        if (template == DragTool.draggedObject && copy.GetComponent<TargetJoint>() is { } grip)
            grip.Destroy();
        return copy;
    }
}
