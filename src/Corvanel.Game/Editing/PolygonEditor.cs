/*
 * While the first four handles exist, copies them each frame into a line and a polygon collider,
 * world positions to the line and local positions to the collider.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Editing;

/// <summary>The older four-handle polygon: its collider and outline follow the four handles every frame.</summary>
public class PolygonEditor : Component
{
    public PolygonCollider? polygonCollider;

    /// <summary>Exactly four handles.</summary>
    public SceneObject[] buttons = [];

    public LineDrawer? lr;

    protected override void OnFrame()
    {
        if (buttons.Length < 4)
            return;
        var world = new Vector2[4];
        var local = new Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            // Returning before either shape is written leaves the outline and collider on their
            // previous points when a handle is missing.
            if (!buttons[i].Exists())
                return;
            world[i] = buttons[i].Position;
            local[i] = buttons[i].LocalPosition;
        }
        if (lr.Exists())
        {
            lr.worldSpace = true;
            lr.SetPoints(world);
        }
        if (polygonCollider.Exists())
            EditorHandles.TrySetPoints(polygonCollider, local);
    }
}
