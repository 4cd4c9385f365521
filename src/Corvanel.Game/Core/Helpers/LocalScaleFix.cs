using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Keeps parts of a mirrored item reading the right way round, such as writing on a sign: when the item was spawned
/// mirrored, the listed parts that show mirrored are turned back, and the y-listed parts are flipped upright.
/// </summary>
public class LocalScaleFix : Component
{
    public SceneObject?[] objectsToFixLocalScale = [];
    public SceneObject?[] objectsToFixY = [];

    protected override void OnStart()
    {
        if (Object.LocalScale.X >= 0)
            return;
        foreach (var o in objectsToFixLocalScale)
        {
            if (o.Exists() && o.LossyScale.X < 0)
                o.LocalScale = o.LocalScale with { X = -o.LocalScale.X, Z = 0 };
        }
        foreach (var o in objectsToFixY)
        {
            if (o.Exists())
                o.LocalScale = o.LocalScale with { Y = -o.LocalScale.Y, Z = 0 };
        }
    }
}
