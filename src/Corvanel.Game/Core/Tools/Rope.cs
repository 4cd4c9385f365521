using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// Draws a rope as a sagging curve: the slacker it hangs (its length against the distance of its ends), the deeper
/// the sag. A rope pulled taut, or beyond its length, is drawn straight. It can wake an operation of another
/// component when it first runs.
/// </summary>
public class Rope : Component
{
    /// <summary>The rope's joint; its distance is the rope's length.</summary>
    public DistanceJoint? distanceJoint;

    public LineDrawer? lineRenderer;

    /// <summary>The two end objects.</summary>
    public SceneObject?[] lineRendererPoints = new SceneObject?[2];

    /// <summary>Draw the sag; otherwise a straight two-point line.</summary>
    public bool isGenerateRope = true;

    /// <summary>Template: segments of the curve.</summary>
    public int verticesCount = 16;

    public Vector2[] verticesList = [];

    /// <summary>Template: base of the curve's exponential terms.</summary>
    public float parabolaDegree = 2f;

    /// <summary>Template: half-width of the exponent range; with the base it makes the curve meet both ends.</summary>
    public float verticesMultiplier = 1.9f;

    /// <summary>Template: a component woken when the rope first runs, and its operation.</summary>
    public Component? additionalBehaviour;
    public string additionalMethodName = "TryConnect";

    /// <summary>Power that shapes how fast the sag fades as the rope tightens.</summary>
    public const float SagPower = 0.65f;

    protected override void OnCreated() => lineRenderer ??= GetComponent<LineDrawer>();

    protected override void OnStart()
    {
        verticesList = new Vector2[verticesCount + 1];
        if (additionalBehaviour is null)
            return;
        additionalBehaviour.Enabled = true;
        var wake = new GameEvent().Bind(additionalBehaviour, additionalMethodName);
        Invoke(wake.Invoke, 0f);
    }

    protected override void OnFrame()
    {
        // Either end or the joint gone: the rope (for a wire, the whole wire) goes at once.
        if (!lineRendererPoints[0].Exists() || !lineRendererPoints[1].Exists() || (distanceJoint is not null && !distanceJoint.Exists()))
        {
            Object.Destroy();
            return;
        }
        if (lineRenderer is null)
            return;
        if (isGenerateRope && distanceJoint is not null)
        {
            GenerateRope();
        }
        else
        {
            Resize(lineRenderer.points, 2);
            lineRenderer.points[0] = lineRendererPoints[0]!.Position;
            lineRenderer.points[1] = lineRendererPoints[1]!.Position;
        }
    }

    /// <summary>Computes the curve between the ends into <see cref="verticesList"/> and hands it to the line.</summary>
    public void GenerateRope()
    {
        var n = verticesCount;
        if (verticesList.Length != n + 1)
            verticesList = new Vector2[n + 1];
        var a = lineRendererPoints[0]!.Position;
        var b = lineRendererPoints[1]!.Position;
        var d = distanceJoint!.Distance;
        // Ends as far apart as the length or further, and ends so far apart that the ratio overflows (an end flung
        // away), leave no slack: the rope is drawn straight.
        var slack = 1f - Vector2.DistanceSquared(a, b) / (d * d);
        var h = slack is > 0 and <= 1 ? d * MathF.Pow(slack, SagPower) * 0.5f : 0f;
        verticesList[n] = b;
        verticesList[0] = a;
        for (var i = 0; i < n; i++)
        {
            var t = Math.Clamp(i / (float)n, 0f, 1f);
            var p = Vector2.Lerp(a, b, t);
            if (h > 0)
            {
                var e = 2f * i / n * verticesMultiplier - verticesMultiplier;
                p.Y += h * ((MathF.Pow(parabolaDegree, e) + MathF.Pow(parabolaDegree, -e)) / 2f - 2f);
            }
            verticesList[i] = p;
        }
        if (lineRenderer is null)
            return;
        Resize(lineRenderer.points, n + 1);
        for (var i = 0; i <= n; i++)
            lineRenderer.points[i] = verticesList[i];
    }

    static void Resize(List<Vector2> points, int count)
    {
        while (points.Count > count)
            points.RemoveAt(points.Count - 1);
        while (points.Count < count)
            points.Add(default);
    }
}
