using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Helpers;

/// <summary>The colliders of a group pass through one another: parts of one item that overlap where they join.</summary>
public class GroupIgnoreCollision : Component
{
    public Collider?[] group = [];

    protected override void OnCreated()
    {
        for (var i = 0; i < group.Length; i++)
        {
            for (var j = i + 1; j < group.Length; j++)
            {
                if (group[i].Exists() && group[j].Exists())
                    Physics.IgnoreCollision(group[i]!, group[j]!);
            }
        }
    }
}
