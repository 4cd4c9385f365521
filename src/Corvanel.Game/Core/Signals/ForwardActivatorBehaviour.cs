using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Signals;

/// <summary>
/// Casts a visible beam and, when activated, activates the item the beam hits once. Forward activators never
/// activate one another, so beams cannot form loops.
/// </summary>
public class ForwardActivatorBehaviour : Component
{
    /// <summary>Seconds of game time the indicator shows after an activation.</summary>
    public const float IndicatorTime = 0.2f;

    public LineDrawer? lineRenderer;

    /// <summary>Template: where the ray starts, just in front of the activator's own collider.</summary>
    public SceneObject? rayPoint;

    /// <summary>Template: its number is the beam's length.</summary>
    public ParameterBehaviour? parameterBehaviour;

    public SceneObject? indicator;

    /// <summary>The last ray's result, updated every frame; null when the beam hit nothing.</summary>
    public RayHit? hit;

    protected override void OnStart()
    {
        if (lineRenderer is not null)
            lineRenderer.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (rayPoint is null)
            return;
        var length = parameterBehaviour?._float ?? 0;
        var origin = rayPoint.Position;
        var direction = Object.Right * MathF.Sign(Object.LocalScale.X);
        hit = length > 0 && Physics.Raycast(origin, direction, length, out var h) ? h : null;
        var end = hit is { } found ? found.point : origin + Object.Right * Object.LocalScale.X * length;
        if (lineRenderer is null)
            return;
        var points = lineRenderer.points;
        if (points.Count != 2)
        {
            points.Clear();
            points.Add(default);
            points.Add(default);
        }
        points[0] = Object.Position;
        points[1] = end;
    }

    /// <summary>Activates the item in the beam, unless it is another forward activator, and flashes the indicator.</summary>
    public void Interact()
    {
        if (hit is { } h && h.collider.Exists())
        {
            var target = h.collider.Object;
            if (target.GetComponent<ForwardActivatorBehaviour>() is null && target.GetComponent<Interactable>() is { } point)
                point.Interact();
        }
        if (indicator is null)
            return;
        indicator.SetActive(true);
        if (Object.ActiveInHierarchy)
            Invoke(DisableIndicator, IndicatorTime);
    }

    public void DisableIndicator() => indicator?.SetActive(false);
}
