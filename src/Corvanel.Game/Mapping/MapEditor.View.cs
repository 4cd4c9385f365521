using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Mapping;

// How the map's camera behaves when played: its movement bounds, its zooms and its start position, and the frame
// on the map that shows the start view.
public partial class MapEditor
{
    /// <summary>Each bound field sets its bound when its edit ends; the fields show the camera's bounds now.</summary>
    public void SetBoundsListener()
    {
        var movement = CameraMovement.Instance;
        for (var i = 0; i < boundInputFields.Length; i++)
        {
            var field = boundInputFields[i];
            if (field is null)
                continue;
            var boundType = i;
            field.onEndEdit.AddListener(text => UpdateBounds(text, boundType));
            if (i < 4 && movement.Exists())
                field.SetTextSilently(Format(Bound(movement, i)));
        }
    }

    static float Bound(CameraMovement movement, int boundType) => boundType switch
    {
        0 => movement.movementMinBounds.X,
        1 => movement.movementMinBounds.Y,
        2 => movement.movementMaxBounds.X,
        _ => movement.movementMaxBounds.Y,
    };

    /// <summary>
    /// Sets one movement bound: 0 lower-left x, 1 lower-left y, 2 upper-right x, 3 upper-right y, and shows the
    /// whole area. Crossed bounds are put in order, so that the camera always has room to move.
    /// </summary>
    public void UpdateBounds(string value, int boundType)
    {
        if (!TryParse(value, out var v) || CameraMovement.Instance is not { } movement || !movement.Exists())
            return;
        var min = movement.movementMinBounds;
        var max = movement.movementMaxBounds;
        switch (boundType)
        {
            case 0: min.X = v; break;
            case 1: min.Y = v; break;
            case 2: max.X = v; break;
            case 3: max.Y = v; break;
            default: return;
        }
        movement.movementMinBounds = Vector2.Min(min, max);
        movement.movementMaxBounds = Vector2.Max(min, max);
        if (movement.movementMinBounds != min || movement.movementMaxBounds != max)
        {
            for (var i = 0; i < boundInputFields.Length && i < 4; i++)
                boundInputFields[i]?.SetTextSilently(Format(Bound(movement, i)));
        }
        GenerateLineBorder(true);
    }

    /// <summary>Outlines the movement bounds; with <paramref name="adjustCamera"/> the camera then shows them all.</summary>
    public void GenerateLineBorder(bool adjustCamera)
    {
        if (CameraMovement.Instance is not { } movement || !movement.Exists())
            return;
        var min = movement.movementMinBounds;
        var max = movement.movementMaxBounds;
        if (borderLineRenderer.Exists())
        {
            borderLineRenderer.worldSpace = true;
            borderLineRenderer.SetPoints([min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), min]);
        }
        if (adjustCamera)
            AdjustCameraToBounds();
    }

    /// <summary>The main camera looks at the middle of the bounds, zoomed out to show them with a margin.</summary>
    public void AdjustCameraToBounds()
    {
        if (CameraMovement.Instance is not { } movement || !movement.Exists() || MainCamera is not { } camera)
            return;
        var min = movement.movementMinBounds;
        var max = movement.movementMaxBounds;
        camera.Object.Position = (min + max) / 2;
        var aspect = camera.Aspect > 0 ? camera.Aspect : 16f / 9f;
        camera.orthographicSize = MathF.Max((max.Y - min.Y) / 2, (max.X - min.X) / 2 / aspect) + BoundsMargin;
    }

    /// <summary>The room left around the bounds when the camera is fitted to them, in units.</summary>
    public const float BoundsMargin = 30;

    /// <summary>The largest zoom, kept within the limit and above the start zoom.</summary>
    public void SetMaxZoom(string value)
    {
        if (!TryParse(value, out var v))
        {
            // An emptied or mistyped field shows the zoom it had, rather than saving a map that cannot be zoomed.
            zoomInputField?.SetTextSilently(Format(lastMaxZoom));
            return;
        }
        if (v > zoomLimit)
            zoomInputField?.SetTextSilently(Format(zoomLimit));
        var start = GetStartZoom();
        if (v <= start)
            zoomInputField?.SetTextSilently(Format(start));
        lastMaxZoom = GetMaxZoom();
        RestartZoomWarning();
    }

    /// <summary>The zooms the fields last held as numbers.</summary>
    public float lastStartZoom, lastMaxZoom;

    /// <summary>The start zoom, kept at 2 or more and below the largest zoom.</summary>
    public void SetStartZoom(string value)
    {
        if (!TryParse(value, out var v))
        {
            startZoomInputField?.SetTextSilently(Format(lastStartZoom));
            return;
        }
        if (v < MinimumStartZoom)
            startZoomInputField?.SetTextSilently(Format(MinimumStartZoom));
        var max = GetMaxZoom();
        if (v >= max)
            startZoomInputField?.SetTextSilently(Format(max));
        lastStartZoom = GetStartZoom();
        RestartZoomWarning();
    }

    public const float MinimumStartZoom = 2;

    void RestartZoomWarning()
    {
        if (zoomWarningCoroutine is { IsRunning: true })
            StopRoutine(zoomWarningCoroutine);
        if (Object.ActiveInHierarchy)
            zoomWarningCoroutine = StartRoutine(ShowZoomWarning());
    }

    IEnumerator<Wait> ShowZoomWarning()
    {
        zoomWarning?.SetActive(true);
        yield return Wait.RealSeconds(ZoomWarningSeconds);
        zoomWarning?.SetActive(false);
    }

    public const float ZoomWarningSeconds = 3;

    /// <summary>The start zoom the field holds; the last good one while it holds no number.</summary>
    public float GetStartZoom() => TryParse(startZoomInputField?.text, out var v) ? v : lastStartZoom;

    /// <summary>The largest zoom the field holds; the last good one while it holds no number.</summary>
    public float GetMaxZoom() => TryParse(zoomInputField?.text, out var v) ? v : lastMaxZoom;

    public void SetCameraPosX(string value)
    {
        if (TryParse(value, out var x) && cameraVisualizer.Exists())
        {
            cameraVisualizer.Position = new Vector2(x, cameraVisualizer.Position.Y);
            cameraVisualizer.Depth = 0;
        }
    }

    public void SetCameraPosY(string value)
    {
        if (TryParse(value, out var y) && cameraVisualizer.Exists())
        {
            cameraVisualizer.Position = new Vector2(cameraVisualizer.Position.X, y);
            cameraVisualizer.Depth = 0;
        }
    }

    /// <summary>Where the map's camera starts, at the camera's depth; an unreadable field reads as 0.</summary>
    public Vector3 GetCameraPosition()
    {
        var x = TryParse(cameraPositionXInput?.text, out var vx) ? vx : 0;
        var y = TryParse(cameraPositionYInput?.text, out var vy) ? vy : 0;
        return new Vector3(x, y, CameraDepth);
    }

    /// <summary>After a rebuilt map has settled, the camera frame moves to its start position.</summary>
    public IEnumerator<Wait> CameraVisualizerMove(Vector3 position)
    {
        yield return Wait.RealSeconds(CameraFrameDelay);
        if (!cameraVisualizer.Exists())
            yield break;
        cameraVisualizer.Position = new Vector2(position.X, position.Y);
        cameraVisualizer.Depth = position.Z;
        cameraVisualizer.GetComponent<CameraVisualizer>()?.UpdateBounds();
    }

    public const float CameraFrameDelay = 1.15f;
}
