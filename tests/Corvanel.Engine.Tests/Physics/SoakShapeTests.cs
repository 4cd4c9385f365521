using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Engine.Tests.Physics;

/// <summary>Shapes that random play gave the solver, which it could not take.</summary>
[Collection("engine")]
public class SoakShapeTests
{
    [Fact]
    public void An_outline_whose_hull_the_solver_trips_on_leaves_that_piece_out_and_the_body_working()
    {
        using var game = new EngineScope();
        var o = SceneObject.Create("Melted");
        o.AddComponent<Body>();
        var poly = o.AddComponent<PolygonCollider>();
        // A tiny self-crossing ring with a repeated point, as melting an item's outline can leave.
        Vector2[] trips =
        [
            new(0.007911267f, 0.008697437f), new(0.0071996655f, 0.00021954461f), new(0.00996269f, 0.0070609804f),
            new(0.007911267f, 0.008697437f), new(0.0059235697f, 0.00074009877f), new(0.0011704247f, 0.0008105728f),
            new(0.009735203f, 0.008857761f), new(0.004903827f, 0.00024933848f),
        ];
        poly.SetOutline(trips);
        game.Steps(2);
        poly.SetOutline([new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1)]);
        game.Steps(2);
        Assert.NotNull(Engine.Physics.Physics.OverlapPoint(o.Position));
    }
}
