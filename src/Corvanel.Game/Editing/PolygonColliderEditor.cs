using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Editing;

/// <summary>
/// The handles of a hand-made polygon collider: one per point and an indicator in the middle of every edge. A tap on
/// an indicator inserts a point there, which follows the pointer until it is lifted.
/// </summary>
public class PolygonColliderEditor : Component
{
    public PolygonCollider? polygonCollider;
    public SceneObject? handlePrefab;
    public SceneObject? middleIndicatorPrefab;
    public LineDrawer? lineRenderer;

    /// <summary>One handle per point; in the template, the four that give the starting shape.</summary>
    public List<SceneObject> handles = [];

    /// <summary>One indicator per edge, in point order.</summary>
    public List<SceneObject> indicators = [];

    /// <summary>Set once the collider was built from the template's handles; a copy keeps it.</summary>
    public bool isInitalized;

    /// <summary>How near an indicator a tap must land, in world units.</summary>
    public const float InsertRadius = 0.2f;

    protected override void OnCreated()
    {
        if (!polygonCollider.Exists())
            return;
        if (!isInitalized)
        {
            var start = new List<Vector2>();
            for (var i = 0; i < handles.Count && i < 4; i++)
            {
                if (handles[i].Exists())
                    start.Add(handles[i].LocalPosition);
            }
            EditorHandles.TrySetPoints(polygonCollider, start);
            for (var i = 0; i < handles.Count; i++)
            {
                if (handles[i].GetComponent<PolygonHandle>() is { } h)
                {
                    h.polygonEditor = this;
                    h.polygonCollider = polygonCollider;
                    h.pointIndex = i;
                }
            }
            CreateIndicators();
            isInitalized = true;
        }
        UpdateLineRendererAndIndicators();
    }

    protected override void OnFrame()
    {
        if (!GameInput.Down || Utility.IsPointerOverUIObject())
            return;
        var pointer = Utility.mousePosition;
        for (var i = 0; i < indicators.Count; i++)
        {
            var indicator = indicators[i];
            if (indicator.Exists() && Vector2.Distance(indicator.Position, pointer) <= InsertRadius)
            {
                AddNewPoint(i, pointer);
                return;
            }
        }
    }

    /// <summary>Inserts a point after point <paramref name="index"/> at the world position <paramref name="world"/>.</summary>
    public void AddNewPoint(int index, Vector2 world)
    {
        if (!polygonCollider.Exists())
            return;
        var points = EditorHandles.PointsOf(polygonCollider);
        var at = Math.Clamp(index + 1, 0, points.Count);
        points.Insert(at, polygonCollider.Object.InverseTransformPoint(world));
        EditorHandles.TrySetPoints(polygonCollider, points);
        ReassignIndices(at);
        CreateHandleForPoint(at);
        CreateIndicators();
        UpdateLineRendererAndIndicators();
    }

    /// <summary>Every handle of point <paramref name="start"/> or later moves one point on.</summary>
    public void ReassignIndices(int start)
    {
        foreach (var handle in handles)
        {
            if (handle.Exists() && handle.GetComponent<PolygonHandle>() is { } h && h.pointIndex >= start)
                h.pointIndex++;
        }
    }

    /// <summary>A new handle on point <paramref name="pointIndex"/>, already dragging.</summary>
    public PolygonHandle? CreateHandleForPoint(int pointIndex) => CreateHandle(pointIndex, startDragging: true);

    PolygonHandle? CreateHandle(int pointIndex, bool startDragging)
    {
        if (!handlePrefab.Exists() || !polygonCollider.Exists())
            return null;
        var points = EditorHandles.PointsOf(polygonCollider);
        if (pointIndex < 0 || pointIndex >= points.Count)
            return null;
        var handle = Runtime.Instantiate(handlePrefab, polygonCollider.Object.TransformPoint(points[pointIndex]), 0, Object);
        handle.SetActive(true);
        handles.Add(handle);
        var h = handle.GetComponent<PolygonHandle>();
        if (h is null)
            return null;
        h.polygonEditor = this;
        h.polygonCollider = polygonCollider;
        h.pointIndex = pointIndex;
        if (startDragging)
            h.StartDragging();
        return h;
    }

    /// <summary>One fresh indicator per point.</summary>
    public void CreateIndicators()
    {
        foreach (var indicator in indicators)
            Runtime.Destroy(indicator);
        indicators.Clear();
        if (!middleIndicatorPrefab.Exists() || !polygonCollider.Exists())
            return;
        var count = EditorHandles.PointsOf(polygonCollider).Count;
        for (var i = 0; i < count; i++)
        {
            var indicator = Runtime.Instantiate(middleIndicatorPrefab, Object.Position, 0, Object);
            indicator.SetActive(true);
            indicators.Add(indicator);
        }
    }

    /// <summary>Sets only the outline's point count and its closing point.</summary>
    public void UpdateLineRenderer()
    {
        if (!lineRenderer.Exists() || !polygonCollider.Exists())
            return;
        var points = EditorHandles.PointsOf(polygonCollider);
        if (points.Count == 0)
            return;
        while (lineRenderer.points.Count < points.Count + 1)
            lineRenderer.points.Add(default);
        if (lineRenderer.points.Count > points.Count + 1)
            lineRenderer.points.RemoveRange(points.Count + 1, lineRenderer.points.Count - points.Count - 1);
        lineRenderer.points[points.Count] = polygonCollider.Object.TransformPoint(points[0]);
    }

    /// <summary>The outline through every point and back to the first; each indicator at its edge's middle.</summary>
    public void UpdateLineRendererAndIndicators()
    {
        if (!polygonCollider.Exists())
            return;
        var local = EditorHandles.PointsOf(polygonCollider);
        var n = local.Count;
        if (n == 0)
            return;
        var world = new Vector2[n + 1];
        for (var i = 0; i < n; i++)
            world[i] = polygonCollider.Object.TransformPoint(local[i]);
        world[n] = world[0];
        if (lineRenderer.Exists())
        {
            lineRenderer.worldSpace = true;
            lineRenderer.SetPoints(world);
        }
        for (var i = 0; i < indicators.Count && i < n; i++)
        {
            if (!indicators[i].Exists())
                continue;
            indicators[i].Position = (world[i] + world[(i + 1) % n]) / 2f;
            indicators[i].Depth = 0;
        }
    }

    /// <summary>Replaces every handle and indicator by ones built from the collider's current points.</summary>
    public void AlignWithExistingCollider()
    {
        foreach (var handle in handles)
            Runtime.Destroy(handle);
        handles.Clear();
        foreach (var indicator in indicators)
            Runtime.Destroy(indicator);
        indicators.Clear();
        if (!polygonCollider.Exists())
            return;
        var count = EditorHandles.PointsOf(polygonCollider).Count;
        for (var i = 0; i < count; i++)
            CreateHandle(i, startDragging: false);
        CreateIndicators();
        UpdateLineRendererAndIndicators();
    }
}
