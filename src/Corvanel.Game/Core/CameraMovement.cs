using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Core;

/// <summary>
/// The camera controller of a sandbox scene: one-finger panning inside the movement bounds, pinch and wheel zoom
/// between <see cref="zoomMinOrtho"/> and <see cref="zoomMaxOrtho"/>, following a target, and the flags through which
/// tools and handles take the pointer away from the camera. It sits on the object of the scene's main camera.
/// </summary>
[RunOrder(-30)]
public partial class CameraMovement : Component
{
    public static CameraMovement? Instance;

    /// <summary>The camera on this object; every screen-to-world conversion of the game goes through it.</summary>
    public static Camera? mainCamera;

    /// <summary>The camera follows <see cref="followTarget"/>; one-finger panning is off meanwhile.</summary>
    public static bool isFollowing;

    /// <summary>Orthographic size per screen pixel of pinch; the settings set it from the zoom sensitivity.</summary>
    public float touchZoomSpeed = DefaultSensitivity / Settings.ZoomSensitivityDivisor;

    /// <summary>Orthographic size per wheel notch at the default zoom sensitivity.</summary>
    public float mouseZoomSpeed = 1f;

    public float zoomMaxOrtho = 30f;
    public float zoomMinOrtho = 1f;
    public Vector2 movementMinBounds = new(-100f, -20f);
    public Vector2 movementMaxBounds = new(100f, 60f);

    /// <summary>The camera position when the current pan was anchored.</summary>
    public Vector3 touchPosition;

    /// <summary>The first touch's screen point when the pan was anchored.</summary>
    public Vector3 touchScreenPosition;

    public int previousFingerId = -1;

    /// <summary>A one-finger pan is in progress.</summary>
    public bool isMoving;

    public SceneObject? followTarget;
    public WaterCamera? waterCamera;

    /// <summary>The orthographic size the scene started with.</summary>
    public float startOrtho;

    /// <summary>The mouse pan started outside the interface.</summary>
    public bool isMovementAllow;

    /// <summary>The zoom-sensitivity setting's default; the wheel's step is scaled by the setting relative to it.</summary>
    public const float DefaultSensitivity = 25f;

    protected override void OnCreated()
    {
        Instance = this;
        mainCamera = Object.GetComponent<Camera>();
        isZooming = false;
        isMovementBlocked = false;
        isFollowing = false;
        startOrtho = mainCamera?.orthographicSize ?? 5f;
    }

    protected override void OnFrame()
    {
        Pinch();
        PCZoom();
        if (isFollowing)
        {
            Follow();
            return;
        }
        StartPan();
        Pan();
        if (isMoving && (PlayerInput.TouchCount == 0 || GameInput.Up))
            isMoving = false;
    }

    /// <summary>Changes the orthographic size by <paramref name="deltaMagnitudeDiff"/> × <paramref name="speed"/>, within the zoom limits.</summary>
    public void Zoom(float deltaMagnitudeDiff, float speed)
    {
        if (mainCamera is null)
            return;
        mainCamera.orthographicSize = Math.Clamp(mainCamera.orthographicSize + deltaMagnitudeDiff * speed, zoomMinOrtho, zoomMaxOrtho);
        waterCamera?.CorrectSize();
    }

    /// <summary>Anchors the pan to the first touch where it is now, so the next movement starts from here without a jump.</summary>
    public void SetDragStartingPoint()
    {
        var touch = GameInput.GetFirstTouch();
        previousFingerId = touch.id;
        touchScreenPosition = new Vector3(touch.position, 0f);
        touchPosition = new Vector3(Object.Position, Object.Depth);
    }

    public void SetFollow(SceneObject? target, bool value)
    {
        followTarget = target;
        isFollowing = value;
    }

    public void OnZoom() => waterCamera?.CorrectSize();

    /// <summary>Drags the world with the mouse alone; the touch path in the frame step covers the mouse as well.</summary>
    public void PCMovement()
    {
        if (GameInput.Down)
        {
            isMovementAllow = !Utility.IsPointerOverUIObject();
            if (isMovementAllow)
            {
                touchPosition = new Vector3(GameInput.WorldPosition, 0f);
                if (ContextMenu.isContextOpened)
                    ContextMenu.instance?.HideContextMenu();
            }
        }
        if (GameInput.Hold && isMovementAllow)
        {
            var moved = GameInput.WorldPosition - new Vector2(touchPosition.X, touchPosition.Y);
            Object.Position = Clamp(Object.Position - moved);
        }
    }

    /// <summary>
    /// The wheel zooms; a notch moves the orthographic size by <see cref="mouseZoomSpeed"/>, scaled by the zoom
    /// sensitivity. A wheel turned over the interface scrolls the interface instead.
    /// </summary>
    public void PCZoom()
    {
        var wheel = PlayerInput.Wheel;
        if (wheel == 0f || Utility.IsPointerOverUIObject() || DragTool.Instance.Exists() && DragTool.Instance.isDrag)
            return;
        var scale = touchZoomSpeed / (DefaultSensitivity / Settings.ZoomSensitivityDivisor);
        Zoom(-MathF.Sign(wheel), mouseZoomSpeed * scale * MathF.Abs(wheel));
    }

    void Pinch()
    {
        if (Utility.IsPointerOverUIObject())
            return;
        var touches = PlayerInput.Touches;
        if (touches.Count != 2)
        {
            isZooming = false;
            return;
        }
        if (DragTool.Instance.Exists() && DragTool.Instance.isDrag)
            return;
        var (p0, p1) = (touches[0].position, touches[1].position);
        var previous = Vector2.Distance(p0 - touches[0].delta, p1 - touches[1].delta);
        var current = Vector2.Distance(p0, p1);
        Zoom(previous - current, touchZoomSpeed);
        isZooming = true;
    }

    void Follow()
    {
        if (!followTarget.Exists())
        {
            isFollowing = false;
            return;
        }
        Object.Position = Clamp(followTarget.Position);
    }

    void StartPan()
    {
        if (isMoving || !GameInput.Down || Utility.IsPointerOverUIObject())
            return;
        isMoving = true;
        SetDragStartingPoint();
        if (ContextMenu.isContextOpened)
            ContextMenu.instance?.HideContextMenu();
    }

    void Pan()
    {
        if (!isMoving || !GameInput.Hold || isMovementBlocked || mainCamera is null)
            return;
        var touch = GameInput.GetFirstTouch();
        if (touch.id != previousFingerId)
            SetDragStartingPoint();
        // Both points through the camera as it stands now: the world point under the finger stays under it.
        var a = ScreenToWorld(new Vector2(touchScreenPosition.X, touchScreenPosition.Y));
        var b = ScreenToWorld(touch.position);
        Object.Position = Clamp(new Vector2(touchPosition.X, touchPosition.Y) - (b - a));
    }

    Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, movementMinBounds, Vector2.Max(movementMinBounds, movementMaxBounds));

    /// <summary>
    /// A point of the drawing surface (pixels from the bottom-left, y up, as input reports them) in the world, through
    /// the main camera. Without a camera, screen and world coincide.
    /// </summary>
    public static Vector2 ScreenToWorld(Vector2 screen)
    {
        if (!mainCamera.Exists())
            return screen;
        return mainCamera.ScreenToWorld(new Vector2(screen.X, mainCamera.PixelSize.Y - screen.Y));
    }

    /// <summary>A world point on the drawing surface: pixels from the bottom-left, y up.</summary>
    public static Vector2 WorldToScreen(Vector2 world)
    {
        if (!mainCamera.Exists())
            return world;
        var p = mainCamera.WorldToScreen(world);
        return new Vector2(p.X, mainCamera.PixelSize.Y - p.Y);
    }
}
