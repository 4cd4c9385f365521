using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// Moves items with the pointer. While time runs, a target joint pulls the pressed item through the simulation, so it
/// keeps colliding and can be thrown. While paused, a carrier named "Pause Dragger" takes the item (or the whole
/// selection it belongs to) along. A second finger, Q and E, or the wheel turn what is dragged; the grid snaps the drag
/// point to whole units; F, T and X activate, toggle and drop a dragged item.
/// </summary>
[RunOrder(-10)]
public class DragTool : Component
{
    public static DragTool? Instance;

    /// <summary>The object being dragged; items compare it with their own to know they are dragged.</summary>
    public static SceneObject? draggedObject;

    /// <summary>Seconds of real time the second finger must stay down before it turns the item.</summary>
    public float rotateTime = 0.25f;

    /// <summary>Shown while an item with an activation point is dragged.</summary>
    public SceneObject?[] interactButtons = [];

    /// <summary>Shown as well when that activation point can be toggled; index-parallel to <see cref="interactButtons"/>.</summary>
    public SceneObject?[] weaponToggleButtons = [];

    /// <summary>Snap the drag point to whole world units.</summary>
    public bool grid;

    public Camera? cam;

    /// <summary>Running drag: the empty object whose position is the joint's target.</summary>
    public SceneObject? dragger;

    /// <summary>Paused drag: the carrier.</summary>
    public SceneObject? singleDragger;

    public PhysicalBehaviour? draggedPhysicalBehaviour;
    public TargetJoint? joint;
    public Body? rb;

    /// <summary>A drag is in progress, running or paused.</summary>
    public bool isDrag;

    public bool isRotate;

    /// <summary>Presses may start a drag; pointer owners clear it while they hold the pointer.</summary>
    public bool canDrag = true;

    /// <summary>Scene data: the resize gizmo; while it resizes a group, a paused drag of the selection carries the group object.</summary>
    public Resizer? resizer;

    public Routine? rotateCoroutine;
    public Vector2 worldPosition;
    public Vector2 screenPosition;

    /// <summary>Paused drag: where the pressed item was when the drag started.</summary>
    public Vector2 startPosition;

    /// <summary>Paused drag: the item has left <see cref="startPosition"/>.</summary>
    public bool isMoved;

    /// <summary>Running drag: the body's rotation lock before the drag.</summary>
    public bool savedFreezeRotation;

    public float startObjectRotation;
    public float startTouchAngle;
    public float startSingleDraggerRotation;

    /// <summary>Degrees a second that Q and E turn the dragged item.</summary>
    public float keyTurnSpeed = 180f;

    /// <summary>Degrees a wheel notch turns the dragged item.</summary>
    public float wheelTurnStep = 15f;

    public const string PauseDraggerName = "Pause Dragger";
    public const float DragMaxForce = 950000f;
    public const float DragFrequency = 9f;
    const float CameraReleaseDelay = 0.05f;

    // Degrees turned by the keys and the wheel since they began turning this drag; null while they are not.
    float? keyTurn;

    protected override void OnCreated() => Instance = this;

    protected override void OnStart() => cam = CameraMovement.mainCamera;

    protected override void OnDisabled()
    {
        if (isDrag)
            ReleaseDrag();
    }

    protected override void OnFrame()
    {
        if (isDrag && !draggedObject.Exists())
        {
            // The dragged item went; carried selection members go back to where they were.
            if (singleDragger is not null)
                EndPauseDrag(true);
            else
                EndDrag();
        }
        else if (isDrag && (singleDragger is not null) != (GameTime.Scale == 0f))
        {
            // Time was stopped or started under the drag: this kind of drag no longer fits, so it ends as its kind.
            ReleaseDrag();
        }

        if (GameInput.Down && !Utility.IsPointerOverUIObject() && !CameraMovement.isZooming && canDrag && !isDrag)
            Press();
        if (GameInput.Up && isDrag)
            ReleaseDrag();
        if (!GameInput.Hold)
            return;
        screenPosition = PlayerInput.MousePosition;
        worldPosition = ScreenToWorld(screenPosition);
        if (!isDrag)
            return;
        if (PlayerInput.TouchCount > 0 && PlayerInput.Touches[0].phase == TouchPhase.Ended)
        {
            ReleaseDrag();
            return;
        }
        if (PlayerInput.TouchCount <= 1)
        {
            Follow(false);
            if (!GameKeys.Blocked)
                KeyControls();
        }
        else if (draggedObject.Exists())
        {
            TwoFingers();
        }
    }

    void Press()
    {
        var collider = RaycastController.hit.collider;
        if (collider is null || collider.Object.GetComponent<PhysicalBehaviour>() is not { } record)
            return;
        screenPosition = PlayerInput.MousePosition;
        worldPosition = ScreenToWorld(screenPosition);
        draggedPhysicalBehaviour = record;
        record.isDragged = true;
        if (GameTime.Scale != 0f)
        {
            StartDrag();
            return;
        }
        isMoved = false;
        StartPauseDrag();
        startPosition = record.Object.Position;
        SetAutoLengths(record, false);
    }

    /// <summary>Starts a running drag on the press hit: a target joint at the grab point.</summary>
    public void StartDrag()
    {
        var collider = RaycastController.hit.collider;
        if (collider is null || draggedPhysicalBehaviour is null)
            return;
        CameraMovement.isMovementBlocked = true;
        draggedObject = collider.Object;
        dragger = SceneObject.Create("Dragger");
        dragger.Position = worldPosition;
        rb = draggedObject.GetComponentInParent<Body>();
        draggedPhysicalBehaviour.onDrag.Invoke();
        savedFreezeRotation = rb?.FixedRotation ?? false;
        joint = draggedObject.AddComponent<TargetJoint>();
        joint.Anchor = draggedObject.InverseTransformPoint(RaycastController.hit.point);
        joint.MaxForce = DragMaxForce;
        joint.Frequency = DragFrequency;
        AdditiveButtons(true);
        isDrag = true;
    }

    /// <summary>Starts a paused drag on the press hit: the item, or the selection it belongs to, rides the carrier.</summary>
    public void StartPauseDrag()
    {
        var collider = RaycastController.hit.collider;
        if (collider is null || draggedPhysicalBehaviour is null)
            return;
        CameraMovement.isMovementBlocked = true;
        draggedObject = collider.Object;
        singleDragger = SceneObject.Create(PauseDraggerName);
        singleDragger.Position = worldPosition;
        draggedPhysicalBehaviour.onDrag.Invoke();
        if (SelectingManager.IsSelected(draggedPhysicalBehaviour))
        {
            if (IsResizingGroup(out var group))
                group.SetParent(singleDragger);
            else
                foreach (var record in SelectingManager.selectedObjects)
                    record.Object.SetParent(singleDragger);
        }
        else
        {
            draggedObject.SetParent(singleDragger);
        }
        AdditiveButtons(true);
        isDrag = true;
    }

    bool IsResizingGroup([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SceneObject? group)
    {
        group = resizer.Exists() && resizer.isResizingGroup && resizer.resizingGroupTransform.Exists() ? resizer.resizingGroupTransform : null;
        return group is not null;
    }

    /// <summary>Running drag: the dragger and the joint's target go to the drag point.</summary>
    public void MoveDragger(bool touch)
    {
        if (joint is null || dragger is null)
            return;
        dragger.Position = DragPoint(touch);
        joint.Target = dragger.Position;
    }

    /// <summary>Paused drag: the carrier goes to the drag point.</summary>
    public void SingleDragger(bool touch)
    {
        if (singleDragger is null)
            return;
        singleDragger.Position = DragPoint(touch);
        if (touch || isMoved || draggedPhysicalBehaviour is null)
            return;
        if (Vector2.DistanceSquared(draggedPhysicalBehaviour.Object.Position, startPosition) >= 1e-10f)
        {
            isMoved = true;
            SetAutoLengths(draggedPhysicalBehaviour, true);
        }
    }

    /// <summary>Ends a running drag: the joint goes, and the item keeps the speed it had, so a quick release throws it.</summary>
    public void EndDrag()
    {
        isDrag = false;
        isRotate = false;
        keyTurn = null;
        StopRoutine(rotateCoroutine);
        rotateCoroutine = null;
        if (joint.Exists())
            joint.Destroy();
        if (dragger.Exists())
            dragger.Destroy();
        joint = null;
        dragger = null;
        if (draggedObject.Exists() && draggedPhysicalBehaviour.Exists())
            draggedPhysicalBehaviour.onDragEnded.Invoke();
        if (rb.Exists())
            rb.FixedRotation = savedFreezeRotation;
        draggedObject = null;
        if (draggedPhysicalBehaviour is not null)
            draggedPhysicalBehaviour.isDragged = false;
        draggedPhysicalBehaviour = null;
        rb = null;
        AdditiveButtons(false);
        ReleaseCamera();
    }

    /// <summary>
    /// Ends a paused drag: carried items go back to their parents and the carrier goes. With
    /// <paramref name="isDraggedDestroyed"/> the dragged item itself is left to its destruction.
    /// </summary>
    public void EndPauseDrag(bool isDraggedDestroyed)
    {
        if (draggedObject is null)
            return;
        var record = draggedPhysicalBehaviour;
        if (record is not null && SelectingManager.selectedObjects.Contains(record) && IsResizingGroup(out var group))
        {
            group.SetParent(null);
        }
        else if (record is not null && SelectingManager.selectedObjects.Contains(record))
        {
            foreach (var selected in SelectingManager.selectedObjects)
            {
                if (selected.Exists() && (selected != record || !isDraggedDestroyed))
                    selected.Object.SetParent(selected.parent);
            }
        }
        else if (!isDraggedDestroyed && draggedObject.Exists())
        {
            draggedObject.SetParent(record?.parent);
        }
        if (singleDragger.Exists())
            singleDragger.Destroy();
        singleDragger = null;
        isDrag = false;
        isRotate = false;
        keyTurn = null;
        StopRoutine(rotateCoroutine);
        rotateCoroutine = null;
        record?.onDragEnded.Invoke();
        draggedObject = null;
        if (record is not null)
            record.isDragged = false;
        draggedPhysicalBehaviour = null;
        AdditiveButtons(false);
        ReleaseCamera();
    }

    /// <summary>Shows the activation buttons while an item with an activation point is dragged, or hides them all.</summary>
    public void AdditiveButtons(bool value)
    {
        var interactable = value && draggedObject.Exists() ? draggedObject.GetComponent<Interactable>() : null;
        for (var i = 0; i < interactButtons.Length; i++)
        {
            interactButtons[i]?.SetActive(interactable is not null);
            if (i < weaponToggleButtons.Length)
                weaponToggleButtons[i]?.SetActive(interactable is not null && interactable.canBeToggle);
        }
    }

    public void ActivateDragged()
    {
        if (draggedObject.Exists())
            draggedObject.GetComponent<Interactable>()?.Interact();
    }

    public void ToggleDraggedInteractable()
    {
        if (draggedObject.Exists() && draggedObject.GetComponent<Interactable>() is { canBeToggle: true } interactable)
            interactable.TurnToggle();
    }

    /// <summary>The stop button: drops whatever is dragged.</summary>
    public void ForceStopDrag()
    {
        if (dragger is null && singleDragger is null)
            return;
        if (dragger is not null)
            EndDrag();
        EndPauseDrag(false);
    }

    /// <summary>After a drag the camera waits a moment, then takes up the finger where it is, so panning goes on without a jump.</summary>
    public IEnumerator<Wait> CorrectCamera()
    {
        yield return Wait.RealSeconds(CameraReleaseDelay);
        if (CameraMovement.Instance.Exists())
            CameraMovement.Instance.SetDragStartingPoint();
        CameraMovement.isMovementBlocked = false;
    }

    // A drag tool switched off mid-drag gives the camera back at once.
    void ReleaseCamera()
    {
        if (IsActiveAndEnabled)
            StartRoutine(CorrectCamera());
        else
            CameraMovement.isMovementBlocked = false;
    }

    public IEnumerator<Wait> StartRotating()
    {
        yield return Wait.RealSeconds(rotateTime);
        isRotate = true;
    }

    // A drag ends as the kind it is: the joint's end for a running drag, the carrier's for a paused one.
    void ReleaseDrag()
    {
        if (rb.Exists())
            rb.FixedRotation = savedFreezeRotation;
        if (singleDragger is not null)
            EndPauseDrag(false);
        else
            EndDrag();
    }

    void Follow(bool touch)
    {
        if (singleDragger is not null)
            SingleDragger(touch);
        else
            MoveDragger(touch);
    }

    void KeyControls()
    {
        if (PlayerInput.WasPressed(Key.F))
            ActivateDragged();
        if (PlayerInput.WasPressed(Key.T))
            ToggleDraggedInteractable();
        if (PlayerInput.WasPressed(Key.X))
        {
            ForceStopDrag();
            return;
        }
        var turn = 0f;
        if (PlayerInput.IsHeld(Key.Q))
            turn += keyTurnSpeed * GameTime.RealDelta;
        if (PlayerInput.IsHeld(Key.E))
            turn -= keyTurnSpeed * GameTime.RealDelta;
        turn += PlayerInput.Wheel * wheelTurnStep;
        if (turn != 0f && draggedObject.Exists())
        {
            if (keyTurn is null)
                BeginTurn(0f);
            var turned = (keyTurn ?? 0f) + turn;
            keyTurn = turned;
            Turn(turned, turned, relative: true);
        }
        else if (keyTurn is not null && !PlayerInput.IsHeld(Key.Q) && !PlayerInput.IsHeld(Key.E))
        {
            // The keys let go: the item holds the angle it was turned to until the drag ends.
            HoldAngle();
            keyTurn = null;
        }
    }

    void TwoFingers()
    {
        var (t0, t1) = (PlayerInput.Touches[0], PlayerInput.Touches[1]);
        var (w0, w1) = (ScreenToWorld(t0.position), ScreenToWorld(t1.position));
        var fingerAngle = MathF.Atan2(w1.Y - w0.Y, w1.X - w0.X) * MathX.Rad2Deg;
        if (t1.phase == TouchPhase.Began)
        {
            rotateCoroutine = StartRoutine(StartRotating());
            BeginTurn(fingerAngle);
        }
        var s = draggedObject!.LocalScale.X < 0 ? -1f : 1f;
        var angle = fingerAngle - startTouchAngle;
        var absolute = MathF.Atan2(w1.Y - w0.Y, (w1.X - w0.X) * s) * MathX.Rad2Deg * s;
        Follow(true);
        if (isRotate)
            Turn(angle, absolute, relative: !Settings.isOldRotation);
        if (t1.phase is TouchPhase.Ended or TouchPhase.Cancelled)
        {
            if (isRotate)
                HoldAngle();
            isRotate = false;
            StopRoutine(rotateCoroutine);
            rotateCoroutine = null;
        }
    }

    void BeginTurn(float touchAngle)
    {
        startObjectRotation = draggedObject!.Angle;
        if (SelectingManager.selectedObjects.Count > 0 && singleDragger is not null)
            startSingleDraggerRotation = singleDragger.Angle;
        startTouchAngle = touchAngle;
    }

    // Turns what is dragged: by `angle` from where it started, or to `absolute` with the absolute rotation type.
    void Turn(float angle, float absolute, bool relative)
    {
        var s = draggedObject!.LocalScale.X < 0 ? -1f : 1f;
        var d = relative ? angle + startObjectRotation : absolute;
        if (singleDragger is null)
        {
            if (!rb.Exists())
                return;
            if (rb.FixedRotation)
                rb.FixedRotation = savedFreezeRotation;
            rb.MoveRotation(d);
        }
        else if (SelectingManager.selectedObjects.Count == 0)
        {
            draggedObject.Angle = d + (draggedPhysicalBehaviour?.rotationAddition ?? 0) * s;
        }
        else
        {
            singleDragger.Angle = relative ? angle * s + startSingleDraggerRotation : d;
        }
    }

    // Locks the body where it was turned to. The spin of the turn is taken away too, a turn still waiting for the
    // next step included: a locked body keeps whatever angular speed it has.
    void HoldAngle()
    {
        if (!rb.Exists())
            return;
        if (!rb.FixedRotation)
            rb.FixedRotation = true;
        rb.AngularVelocity = 0f;
        rb.MoveRotation(rb.Rotation);
    }

    Vector2 DragPoint(bool touch)
    {
        var p = touch && PlayerInput.TouchCount > 0 ? ScreenToWorld(PlayerInput.Touches[0].position) : worldPosition;
        return grid ? new Vector2(Utility.RoundToInt(p.X), Utility.RoundToInt(p.Y)) : p;
    }

    static Vector2 ScreenToWorld(Vector2 screen) => CameraMovement.ScreenToWorld(screen);

    static void SetAutoLengths(PhysicalBehaviour record, bool on)
    {
        foreach (var j in record.connectedDistanceJoints)
        {
            if (j.Exists())
                j.AutoConfigureDistance = on;
        }
        foreach (var j in record.connectedSpringJoints)
        {
            if (j.Exists())
                j.AutoConfigureDistance = on;
        }
    }
}
