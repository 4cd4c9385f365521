using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Editing;

/// <summary>What the editors' handles share: their size on screen, the camera hold and polygon point lists.</summary>
public static class EditorHandles
{
    /// <summary>Zoom factor of the collider handles.</summary>
    public const float ColliderHandleFactor = 0.3f;

    /// <summary>
    /// The scale that keeps a handle's size on screen: the camera's orthographic size over the size it started at,
    /// times <paramref name="factor"/>, clamped to the handle's bounds.
    /// </summary>
    public static float Scale(float factor, float min, float max)
    {
        var camera = CameraMovement.mainCamera ?? Camera.Main;
        var ortho = camera.Exists() ? camera.orthographicSize : 5f;
        var start = CameraMovement.Instance.Exists() && CameraMovement.Instance.startOrtho > 0 ? CameraMovement.Instance.startOrtho : 5f;
        return Math.Clamp(ortho / start * factor, min, max);
    }

    /// <summary>Scales <paramref name="handle"/> by <see cref="Scale"/>, keeping its z scale.</summary>
    public static void FollowZoom(SceneObject handle, float factor, float min, float max)
    {
        var s = Scale(factor, min, max);
        var current = handle.LocalScale;
        if (current.X != s || current.Y != s)
            handle.LocalScale = new Vector3(s, s, current.Z);
    }

    /// <summary>The first outline of a polygon, or none while it has no shape.</summary>
    public static List<Vector2> PointsOf(PolygonCollider polygon) =>
        polygon.OutlineCount > 0 ? [.. polygon.GetOutline(0)] : [];

    /// <summary>
    /// Gives <paramref name="polygon"/> the points; a list that encloses no area (a point dragged onto its neighbour)
    /// leaves the last good shape, and false is handed back.
    /// </summary>
    public static bool TrySetPoints(PolygonCollider polygon, IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3)
            return false;
        try
        {
            polygon.SetOutline(points);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The world point of a local point of <paramref name="owner"/> at depth <paramref name="z"/>.</summary>
    public static void PlaceAt(SceneObject handle, SceneObject owner, Vector2 local, float z)
    {
        handle.Position = owner.TransformPoint(local);
        handle.Depth = z;
    }
}
