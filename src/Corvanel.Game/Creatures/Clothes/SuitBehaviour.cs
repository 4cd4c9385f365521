using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>One item that splits into its separate cloth pieces when it is created.</summary>
public class SuitBehaviour : Component
{
    /// <summary>One collider of each piece.</summary>
    public Collider?[] clothes = [];

    const float CheckDelay = 0.05f;

    protected override void OnCreated()
    {
        var pieces = new List<SceneObject>();
        for (var i = 0; i < clothes.Length; i++)
        {
            if (clothes[i] is not { } piece || !piece.Exists())
                continue;
            var o = piece.Object;
            pieces.Add(o);
            // The suit's own object is a piece too, and spawning has registered it already.
            if (o != Object)
                ActionManager.AddObject(o);
            for (var j = i + 1; j < clothes.Length; j++)
            {
                if (clothes[j] is { } other && other.Exists())
                    Physics.IgnoreCollision(piece, other);
            }
            o.SetParent(null);
            if (o.LocalScale.X < 0 && o.GetComponent<HingeJoint>() is { UseLimits: true } hinge)
                hinge.SetLimits(-hinge.LowerAngle, -hinge.UpperAngle);
        }
        Invoke(() => HandleCachedObjects(pieces), CheckDelay);
    }

    /// <summary>With every piece gone, the leftovers that have no collider are put away.</summary>
    void HandleCachedObjects(List<SceneObject> pieces)
    {
        foreach (var c in clothes)
        {
            if (c.Exists())
                return;
        }
        foreach (var o in pieces)
        {
            if (o.Exists() && o.GetComponent<Collider>() is null)
                o.SetActive(false);
        }
    }
}
