using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// The root of a debris template: before its first frame it lets its pieces go, each thrown in a random direction with
/// a random force up to <see cref="throwForce"/>, and removes its own empty object.
/// </summary>
public partial class DebrisPackBehaviour : Component
{
    public Body[] debris = [];
    public SceneObject[] otherObjects = [];
    public float throwForce = 50;
    public int velocityDivider = 10;

    protected override void OnStart()
    {
        foreach (var piece in debris)
        {
            if (!piece.Exists())
                continue;
            piece.Object.SetParent(null);
            piece.AddForce(throwForce * RandomOnSphere());
        }
        foreach (var other in otherObjects)
        {
            if (other.Exists())
                other.SetParent(null);
        }
        Object.Destroy();
    }

    // The x and y of a random point on the unit sphere: a direction in the plane with a length of at most 1.
    static Vector2 RandomOnSphere()
    {
        var z = GameRandom.Range(-1f, 1f);
        var angle = GameRandom.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(1 - z * z);
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }
}
