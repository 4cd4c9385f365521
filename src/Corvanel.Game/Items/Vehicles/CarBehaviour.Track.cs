/*
 * Shapes and moves a tank's track on the car's line renderer. While the line exists, each frame
 * first rebuilds the outline from the wheels still on their joints, then shifts the texture by the
 * hull's velocity. Separately, switching the engine starts a routine that ramps a second scroll
 * speed over several frames. Both paths write to the line's own material, but under different
 * property names.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>The tank's track: a closed line around its wheels, scrolled with the hull's speed.</summary>
public partial class CarBehaviour
{
    // What the track's material reads.
    public const string TrackRotating = "_IsRotating", TrackSpeed = "_Speed", TrackOffsetX = "_OffsetX", TrackOffsetY = "_OffsetY";

    /// <summary>Road wheels sit this far inside the wheel's bottom, so the track hugs them.</summary>
    const float TrackGap = 0.05f;

    /// <summary>
    /// Outline in the hull's local space, refilled each frame.
    /// </summary>
    readonly List<Vector2> trackPoints = [];

    void DrawTrack()
    {
        trackPoints.Clear();
        for (var i = 0; i < wheels.Count && i < wheelsObjects.Count; i++)
        {
            // A wheel whose joint is gone drops out, and the line closes over the wheels that
            // remain.
            if (!wheels[i].Exists() || !wheelsObjects[i].Exists())
                continue;
            var wheel = wheelsObjects[i];
            var collider = wheel.GetComponent<Collider>();
            if (collider is null)
            {
                Log.Warning("No collider on wheel " + wheel.name);
                continue;
            }
            var p = Object.InverseTransformPoint(wheel.Position);
            var half = HalfExtents(collider);
            // 2.5 * e is the wheel's half width again: a half width of 0.5 gives e = 0.2, so the
            // upper wheels' points lie 0.24 and 0.5 out from the centre.
            var e = half.X / 2.5f;
            var h = half.Y;
            // Points are joined in wheel list order. The left wheel runs top to bottom, road
            // wheels left to right and the right wheel bottom to top, so the list must go in that
            // order for a clean loop.
            if (collider == leftUpperWheel)
            {
                trackPoints.Add(new Vector2(p.X - 1.2f * e, p.Y + h));
                trackPoints.Add(new Vector2(p.X - 2.5f * e, p.Y));
                trackPoints.Add(new Vector2(p.X - 1.2f * e, p.Y - h));
            }
            else if (collider == rightUpperWheel)
            {
                trackPoints.Add(new Vector2(p.X + 1.2f * e, p.Y - h));
                trackPoints.Add(new Vector2(p.X + 2.5f * e, p.Y));
                trackPoints.Add(new Vector2(p.X + 1.2f * e, p.Y + h));
            }
            else
            {
                trackPoints.Add(new Vector2(p.X - e, p.Y - h + TrackGap));
                trackPoints.Add(new Vector2(p.X + e, p.Y - h + TrackGap));
            }
        }
        // With no wheel left, the line keeps its last points.
        if (trackPoints.Count == 0)
            return;
        trackPoints.Add(trackPoints[0]);
        if (trackPoints.Count <= 2)
            return;
        var line = lineRenderer!;
        line.points.Clear();
        foreach (var p in trackPoints)
            line.points.Add(line.worldSpace ? Object.TransformPoint(p) : line.Object.InverseTransformPoint(Object.TransformPoint(p)));
    }

    /// <summary>Half the width and height of a collider's box in the world.</summary>
    static Vector2 HalfExtents(Collider c)
    {
        var s = c.Object.LossyScale;
        // A mirrored vehicle has a negative scale, which would turn the extents inside out.
        s = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        return c switch
        {
            BoxCollider box => box.Size * s / 2f,
            CircleCollider circle => new Vector2(circle.Radius * MathF.Max(s.X, s.Y)),
            _ => s * 0.25f,
        };
    }

    void ScrollTrack(float dt)
    {
        var velocity = rb.Exists() ? rb.Velocity.X : 0;
        // Distance adds up whether or not the engine runs: 10 units a second over 0.02 s with a
        // divider of 500 adds 0.0004.
        _AccumulatedOffset.X += velocity / tankTrackDivider * dt;
        var line = lineRenderer!;
        var m = line.OwnMaterial();
        m.SetFloat(TrackOffsetX, _AccumulatedOffset.X);
        m.SetFloat(TrackOffsetY, _AccumulatedOffset.Y);
        // The line slides its texture back by the material's offset: the track runs with the ground.
        m.SetFloat(Material.TextureOffset, -_AccumulatedOffset.X);
    }

    void StartTrackRamp()
    {
        if (!lineRenderer.Exists())
            return;
        var m = lineRenderer.OwnMaterial();
        // Set before the ramp starts, because SetTrackSpeed reads it back.
        m.SetFloat(TrackRotating, isEnabled ? 1 : 0);
        // Two ramps at once would overwrite each other's speed.
        StopRoutine(trackRamp);
        trackRamp = StartRoutine(TrackRamp(isEnabled ? tankTrackSpeed : 0));
    }

    IEnumerator<Wait> TrackRamp(float target)
    {
        var line = lineRenderer!;
        var m = line.OwnMaterial();
        var current = 0f;
        SetTrackSpeed(line, m, 0);
        var t = 0f;
        while (t < trackAccelerationTime)
        {
            // Closes a growing share of the gap: halfway through, with target 2 and current 1, it
            // adds 0.5.
            current += Math.Clamp(t / trackAccelerationTime, 0, 1) * (target - current);
            SetTrackSpeed(line, m, current);
            t += GameTime.RealDelta;
            yield return Wait.Frame;
        }
        // The easing only approaches the target, so the exact value is set last.
        SetTrackSpeed(line, m, target);
    }

    static void SetTrackSpeed(Engine.Graphics.LineDrawer line, Engine.Graphics.Material m, float speed)
    {
        // The line can be destroyed while the ramp waits between frames.
        if (!line.Exists())
            return;
        m.SetFloat(TrackSpeed, speed);
        // Our track material: the texture slides at the ramped speed while the engine runs.
        line.scrollSpeed = m.GetFloat(TrackRotating) >= 0.5f ? speed : 0;
    }
}
