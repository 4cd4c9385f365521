using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>Spreads the bulbs of a string of lights (the children listed here) evenly along its line every frame.</summary>
[RunOrder(50)]
public class LineBulbs : Component
{
    public LineDrawer? line;

    /// <summary>Template: the bulb objects, in order from the first end.</summary>
    public SceneObject[] bulbs = [];

    protected override void OnCreated() => line ??= GetComponent<LineDrawer>();

    protected override void OnLateFrame()
    {
        if (line is null || line.points.Count < 2 || bulbs.Length == 0)
            return;
        var points = line.points;
        var total = 0f;
        for (var i = 1; i < points.Count; i++)
            total += Vector2.Distance(points[i - 1], points[i]);
        // A line too long to measure (an end flung out of all bounds) leaves its bulbs where they are.
        if (!float.IsFinite(total))
            return;
        var segment = 1;
        var walked = 0f;
        for (var b = 0; b < bulbs.Length; b++)
        {
            var target = total * (b + 0.5f) / bulbs.Length;
            while (segment < points.Count - 1 && walked + Vector2.Distance(points[segment - 1], points[segment]) < target)
            {
                walked += Vector2.Distance(points[segment - 1], points[segment]);
                segment++;
            }
            var length = Vector2.Distance(points[segment - 1], points[segment]);
            var t = length > 1e-6f ? (target - walked) / length : 0f;
            bulbs[b].Position = Vector2.Lerp(points[segment - 1], points[segment], Math.Clamp(t, 0f, 1f));
        }
    }
}
