/*
 * Keeps two rectangles around this object's position in step with the editor's start and maximum
 * zoom, and lets the pointer move the object. UpdateBounds is the common path: it reads the zooms,
 * fills the corner arrays, passes them to the lines and places the labels. A press on the box
 * stores the grab offset and blocks camera movement, each drag step moves the object and redraws,
 * and release lifts the block. While isDragging is set, UpdateBounds leaves the press box alone;
 * release rebuilds it.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Mapping;

/// <summary>
/// The camera frame on the map: the outline of the view the map starts with, which the player drags to set the start
/// position, and the outline of the largest view, both labelled.
/// </summary>
public class CameraVisualizer : Component
{
    public BoxCollider? clickCollider;
    public bool isDragging;
    public Vector3 startMovingOffset;
    public LineDrawer? currentZoomLineRenderer;
    public LineDrawer? maxZoomLineRenderer;
    public float maxZoomOffsetX = 21.8f;
    public float maxZoomOffsetY = 1.5f;
    public Vector3[] currentZoomCorners = new Vector3[5];
    public Vector3[] maxZoomCorners = new Vector3[5];
    public SceneObject? startZoomLabel;
    public SceneObject? maxZoomLabel;

    /// <summary>
    /// Falls back to 16:9 when there is no camera or its aspect is not positive, so widths never
    /// collapse because of it.
    /// </summary>
    static float Aspect => (CameraMovement.mainCamera ?? Camera.Main) is { Aspect: > 0 } c ? c.Aspect : 16f / 9f;

    protected override void OnStart()
    {
        if (maxZoomLineRenderer.Exists())
        {
            // The corners are absolute positions, so a line drawing in local space would add its
            // object's position a second time.
            maxZoomLineRenderer.worldSpace = true;
            maxZoomLineRenderer.Object.SetParent(null, keepWorldPose: true);
        }
        if (currentZoomLineRenderer.Exists())
            currentZoomLineRenderer.worldSpace = true;
        UpdateClickZone();
        UpdateBounds();
    }

    /// <summary>A fresh press box the size of the start view.</summary>
    public void UpdateClickZone()
    {
        if (clickCollider.Exists())
            clickCollider.Destroy();
        var s = MapEditor.Instance?.GetStartZoom() ?? 0;
        clickCollider = Object.AddComponent<BoxCollider>();
        clickCollider.IsTrigger = true;
        // The zoom is half the view's height: zoom 5 at 16:9 gives a box about 17.78 by 10. The
        // floor of 0.01 keeps a size above zero when the zoom is 0.
        clickCollider.Size = new Vector2(MathF.Max(2 * s * Aspect, 0.01f), MathF.Max(2 * s, 0.01f));
    }

    /// <summary>The corners of the start view at zoom <paramref name="s"/> and of the largest view at <paramref name="m"/>.</summary>
    public void CalculateCorners(Vector3 centre, float s, float m)
    {
        var a = Aspect;
        Fill(currentZoomCorners, centre, s * a, s, Vector2.Zero);
        Fill(maxZoomCorners, centre, m * a, m, new Vector2(maxZoomOffsetX, maxZoomOffsetY));
    }

    static void Fill(Vector3[] corners, Vector3 c, float w, float h, Vector2 shift)
    {
        // Clockwise from the top left, with w and h as half extents; the fifth point repeats the
        // first to close the outline.
        corners[0] = new Vector3(c.X - w + shift.X, c.Y + h + shift.Y, c.Z);
        corners[1] = new Vector3(c.X + w + shift.X, c.Y + h + shift.Y, c.Z);
        corners[2] = new Vector3(c.X + w + shift.X, c.Y - h + shift.Y, c.Z);
        corners[3] = new Vector3(c.X - w + shift.X, c.Y - h + shift.Y, c.Z);
        corners[4] = corners[0];
    }

    /// <summary>Redraws both outlines and their labels for the zooms the fields hold now.</summary>
    public void UpdateBounds()
    {
        var editor = MapEditor.Instance;
        var s = editor?.GetStartZoom() ?? 0;
        var m = editor?.GetMaxZoom() ?? 0;
        CalculateCorners(new Vector3(Object.Position, Object.Depth), s, m);
        Draw(currentZoomLineRenderer, currentZoomCorners);
        Draw(maxZoomLineRenderer, maxZoomCorners);
        var startTop = (currentZoomCorners[0] + currentZoomCorners[1]) / 2;
        // Taking the shift back out puts this label over the object, not over the shifted outline:
        // at maximum zoom 10 and centre (0, 0), (21.8, 11.5) becomes (0, 10).
        var maxTop = (maxZoomCorners[0] + maxZoomCorners[1]) / 2 - new Vector3(maxZoomOffsetX, maxZoomOffsetY, 0);
        UpdateLabelPosition(startZoomLabel, startTop);
        UpdateLabelPosition(maxZoomLabel, maxTop);
        if (!isDragging)
            UpdateClickZone();
    }

    static void Draw(LineDrawer? line, Vector3[] corners)
    {
        if (!line.Exists())
            return;
        Span<Vector2> points = stackalloc Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
            points[i] = new Vector2(corners[i].X, corners[i].Y);
        line.SetPoints(points);
    }

    public static void UpdateLabelPosition(SceneObject? label, Vector3 at)
    {
        if (!label.Exists())
            return;
        label.Position = new Vector2(at.X, at.Y + LabelRise);
    }

    public const float LabelRise = 0.5f;

    protected override void OnPointerPress(PointerEvent e)
    {
        if (e.collider != clickCollider || Utility.IsPointerOverUIObject())
            return;
        // Keeps the grabbed point under the pointer: object at x 3 pressed at x 4 stores -1, so a
        // pointer at x 6 puts the object at 5.
        startMovingOffset = new Vector3(Object.Position - Utility.mousePosition, 0);
        CameraMovement.isMovementBlocked = true;
        isDragging = true;
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (!isDragging)
            return;
        Object.Position = Utility.mousePosition + new Vector2(startMovingOffset.X, startMovingOffset.Y);
        if (MapEditor.Instance is { } editor)
        {
            editor.cameraPositionXInput?.SetTextSilently(MapEditor.FormatNumber(Object.Position.X));
            editor.cameraPositionYInput?.SetTextSilently(MapEditor.FormatNumber(Object.Position.Y));
        }
        UpdateBounds();
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        // A release without a drag begun here must not lift a camera block set elsewhere.
        if (!isDragging)
            return;
        CameraMovement.isMovementBlocked = false;
        isDragging = false;
        UpdateClickZone();
    }
}
