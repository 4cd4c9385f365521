using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Signals;

/// <summary>
/// A beam sensor. While switched on it casts a ray from its front every frame, draws the beam, and reports each new
/// target through <see cref="onNewTarget"/>; the filter bound there decides whether the target counts and turns the
/// source on or off. When the beam finds nothing again the source goes off.
/// </summary>
public class SensorBehaviour : Component
{
    /// <summary>Seconds of game time after a report or a loss in which the beam reports nothing new.</summary>
    public const float Cooldown = 0.025f;

    /// <summary>Template: the drawn beam, two points.</summary>
    public LineDrawer? lineRenderer;

    /// <summary>Template: its number is the ray's length, read every frame.</summary>
    public ParameterBehaviour? parameterBehaviour;

    /// <summary>Template: where the ray starts, just in front of the sensor's own collider.</summary>
    public SceneObject? rayPoint;

    /// <summary>Template: shown while the sensor is on.</summary>
    public SceneObject? indicator;

    public SignalSource? signalSource;

    /// <summary>The last target reported.</summary>
    public SceneObject? previousHit;

    /// <summary>Raised for each new target; the template binds a filter to it.</summary>
    public GameEvent onNewTarget = new();

    /// <summary>A target was reported and has not been lost yet.</summary>
    public bool isReceivedTarget;

    public bool isCooldown;
    public bool isActivated;

    float cooldownEnds = float.NegativeInfinity;

    protected override void OnCreated()
    {
        if (lineRenderer is not null)
            lineRenderer.Enabled = isActivated;
        indicator?.SetActive(isActivated);
    }

    /// <summary>Switches the sensor on or off; switching off turns its source off.</summary>
    public void Interact()
    {
        isActivated = !isActivated;
        indicator?.SetActive(isActivated);
        if (lineRenderer is not null)
            lineRenderer.Enabled = isActivated;
        if (!isActivated)
            BreakSignal();
    }

    /// <summary>Turns the source on when it is off.</summary>
    public void CallSignal()
    {
        if (signalSource is not null && !signalSource.isActivated)
            signalSource.TurnSignal(false);
    }

    /// <summary>Turns the source off when it is on.</summary>
    public void BreakSignal()
    {
        if (signalSource is not null && signalSource.isActivated)
            signalSource.TurnSignal(false);
    }

    public void OnNewTarget() => onNewTarget.Invoke();

    protected override void OnFrame()
    {
        if (!isActivated || rayPoint is null || parameterBehaviour is null)
            return;
        isCooldown = GameTime.Now < cooldownEnds;
        var length = parameterBehaviour._float;
        var right = Object.Right * MathF.Sign(Object.LocalScale.X);
        var origin = rayPoint.Position;
        if (length > 0 && Physics.Raycast(origin, right, length, out var hit))
        {
            DrawBeam(hit.point);
            var target = hit.collider.Object;
            if (target != previousHit && target != Object && !isCooldown)
            {
                StartCooldown();
                previousHit = target;
                onNewTarget.Invoke();
                isReceivedTarget = true;
            }
            return;
        }
        // The free beam follows the sensor's size, so a resized sensor draws it longer or shorter than the ray.
        DrawBeam(origin + Object.Right * Object.LocalScale.X * length);
        if (isCooldown)
            return;
        StartCooldown();
        if (isReceivedTarget)
        {
            BreakSignal();
            // A source still in its own cooldown drops the call: keep the target until the source has really gone
            // off, or a target that left quickly would leave the source on for good.
            if (signalSource is { isActivated: true })
                return;
            previousHit = null;
            isReceivedTarget = false;
        }
    }

    void StartCooldown()
    {
        isCooldown = true;
        cooldownEnds = GameTime.Now + Cooldown;
    }

    void DrawBeam(Vector2 end)
    {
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
}
