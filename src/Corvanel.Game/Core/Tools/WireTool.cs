using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The wire tool: press on an item, drag, and let go on another item or on empty space. The item under the pointer is
/// highlighted while the wire is drawn, and with the wire-preview setting on a small camera shows where the end will
/// land. The wire made depends on the chosen cable kind.
/// </summary>
[RunOrder(-5)]
public class WireTool : Component
{
    public static WireTool? Instance;

    /// <summary>Scene data: the preview camera's template, the panel that shows it, and the picture in the panel.</summary>
    public SceneObject? wireCameraPrefab;
    public IControlView<bool>? wireCameraObject;
    public IControlView<Sprite?>? wireCameraImage;

    /// <summary>Seconds of real time between two renders of the preview.</summary>
    public float cameraUpdateInterval = 0.1f;

    /// <summary>The highlight of the item under the pointer; the green is far above 1 on purpose.</summary>
    public Color selectedColor = new(0.5f, 50f, 0.5f, 1f);

    public Camera? currentWireCamera;
    public RenderTexture? renderTexture;
    public float timer;

    /// <summary>Scene data: the cable kinds, by cable id; a kind the scene does not offer is null.</summary>
    public Wire?[] wires = [];

    public int currentCableId;
    public SceneObject? currentCable;
    public WireBehaviour? currentBehaviour;
    public LineDrawer? currentLineRenderer;
    public bool isGrabbingWire;
    public PhysicalBehaviour? previousSelected;

    /// <summary>Pixels of the preview's square picture.</summary>
    public const int PreviewSize = 256;

    /// <summary>Depth of the preview camera, in front of everything it shows.</summary>
    public const float PreviewDepth = -20f;

    readonly List<RayHit> hits = [];

    public bool IsWorking => isGrabbingWire;

    protected override void OnCreated()
    {
        Instance = this;
        wireCameraObject?.Show(false);
    }

    protected override void OnFrame()
    {
        if (GameInput.Up && currentCable is not null)
            Release();
        if (GameInput.Down && currentCable is null && !Utility.IsPointerOverUIObject())
            Press();
        if (GameInput.Hold && currentCable is not null)
            Hold();
    }

    // Switched to another tool in the middle of a wire: the half-made wire goes.
    protected override void OnDisabled()
    {
        if (currentCable is not null)
            CancelWire();
    }

    void Press()
    {
        RaycastController.HitArray(hits);
        PhysicalBehaviour? first = null;
        var decided = false;
        foreach (var hit in hits)
        {
            if (hit.collider.IsTrigger)
                continue;
            first = hit.collider.Object.GetComponent<PhysicalBehaviour>();
            decided = true;
            break;
        }
        if (!decided || first is null || currentCableId < 0 || currentCableId >= wires.Length || wires[currentCableId] is not { } kind)
            return;

        var point = GameInput.WorldPosition;
        currentCable = Runtime.Instantiate(kind.cablePrefab, Vector2.Zero, 0f);
        currentBehaviour = currentCable.GetComponent<WireBehaviour>();
        currentLineRenderer = currentCable.GetComponent<LineDrawer>();
        if (currentBehaviour is null)
        {
            CancelWire();
            return;
        }
        currentBehaviour.id = currentCableId;
        currentBehaviour.firstConnectionBehaviour = first;
        first.connectedWires.Add(currentBehaviour);
        if (first.destruction.Exists() && first.destruction.deactivateOnDestroy)
            first.destruction.connectedWires.Add(currentCable);

        if (currentLineRenderer is not null)
            SetLine(currentLineRenderer, point, point);
        var end = SceneObject.Create("First point", first.Object);
        end.Position = point;
        currentBehaviour.firstPoint = end;

        CameraMovement.isMovementBlocked = true;
        if (DragTool.Instance.Exists())
            DragTool.Instance.canDrag = false;
        CreateAndStartCamera(point);
        isGrabbingWire = true;

        if (previousSelected is not null && previousSelected != first)
            Restore();
        if (previousSelected != first && !SelectingManager.selectedObjects.Contains(first))
            Highlight(first);
    }

    void Hold()
    {
        // The first item died or was switched off while the wire was drawn: there is nothing left to wire from.
        var first = currentBehaviour?.firstConnectionBehaviour;
        if (!first.Exists() || !first.Object.ActiveInHierarchy || !currentBehaviour!.firstPoint.Exists())
        {
            CancelWire();
            return;
        }
        var point = GameInput.WorldPosition;
        if (currentLineRenderer is not null && currentLineRenderer.points.Count >= 2)
            currentLineRenderer.points[1] = point;

        if (currentWireCamera.Exists())
        {
            currentWireCamera.Object.Position = point;
            currentWireCamera.Object.Depth = PreviewDepth;
            timer += GameTime.RealDelta;
            if (timer >= cameraUpdateInterval)
            {
                currentWireCamera.Render();
                timer = 0;
            }
        }

        RaycastController.HitArray(hits);
        PhysicalBehaviour? found = null;
        foreach (var hit in hits)
        {
            if (hit.collider.IsTrigger || hit.collider.Object.GetComponent<PhysicalBehaviour>() is not { } record)
                continue;
            if (SelectingManager.selectedObjects.Contains(record))
                continue;
            found = record;
            break;
        }
        if (found is not null)
        {
            if (previousSelected is not null && previousSelected != found)
                Restore();
            if (previousSelected != found)
                Highlight(found);
        }
        else if (previousSelected is not null)
        {
            Restore();
        }
    }

    void Release()
    {
        CameraMovement.isMovementBlocked = false;
        if (DragTool.Instance.Exists())
            DragTool.Instance.canDrag = true;
        var first = currentBehaviour?.firstConnectionBehaviour;
        if (!first.Exists() || !first.Object.ActiveInHierarchy || !currentBehaviour!.firstPoint.Exists())
        {
            CancelWire();
            return;
        }

        RaycastController.HitArray(hits);
        SceneObject? target = null;
        foreach (var hit in hits)
        {
            var record = hit.collider.Object.GetComponent<PhysicalBehaviour>();
            if (record is null)
                break;
            if (hit.collider.IsTrigger)
                continue;
            target = hit.collider.Object;
            if (record.destruction.Exists() && record.destruction.deactivateOnDestroy)
                record.destruction.connectedWires.Add(currentCable!);
            break;
        }

        if (target is null)
        {
            CreateLastPoint(GameInput.WorldPosition);
        }
        else if (IsSameItem(first, target))
        {
            // A wire from an item to itself would join a body to itself: it is dropped.
            CancelWire();
        }
        else
        {
            CreateLastPoint(target);
        }
    }

    static bool IsSameItem(PhysicalBehaviour first, SceneObject target)
    {
        if (target.GetComponent<PhysicalBehaviour>() == first)
            return true;
        var (a, b) = (first.Object.GetComponentInParent<Body>(), target.GetComponentInParent<Body>());
        return a is not null && a == b;
    }

    /// <summary>The second end on an item, at the pointer.</summary>
    public void CreateLastPoint(SceneObject secondObject)
    {
        var end = SceneObject.Create("Second point", secondObject);
        end.Position = GameInput.WorldPosition;
        Finish(end);
    }

    /// <summary>A free second end, at a point of the world.</summary>
    public void CreateLastPoint(Vector2 position)
    {
        var end = SceneObject.Create("Second point");
        end.Position = position;
        Finish(end);
    }

    void Finish(SceneObject end)
    {
        if (currentBehaviour is null)
            return;
        currentBehaviour.secondPoint = end;
        currentBehaviour.Connect();
        ResetParametres();
    }

    /// <summary>Registers the drawn wire and puts the tool back to rest.</summary>
    public void ResetParametres()
    {
        if (currentBehaviour is not null)
        {
            if (EnviromentSettings.Instance is { isRopeHidden: true })
                currentBehaviour.SetDisplayed(false);
            ActionManager.AddWire(currentBehaviour);
        }
        Rest();
    }

    // Drops the wire being drawn without registering it.
    void CancelWire()
    {
        CameraMovement.isMovementBlocked = false;
        if (DragTool.Instance.Exists())
            DragTool.Instance.canDrag = true;
        if (currentBehaviour is not null && currentBehaviour.firstConnectionBehaviour.Exists())
            currentBehaviour.firstConnectionBehaviour.connectedWires.Remove(currentBehaviour);
        if (currentBehaviour?.firstPoint is { } end && end.Exists())
            end.Destroy();
        if (currentCable.Exists())
            currentCable.Destroy();
        Rest();
    }

    void Rest()
    {
        currentCable = null;
        currentBehaviour = null;
        currentLineRenderer = null;
        if (currentWireCamera.Exists())
            currentWireCamera.Object.Destroy();
        currentWireCamera = null;
        renderTexture?.Dispose();
        renderTexture = null;
        wireCameraImage?.Show(null);
        wireCameraObject?.Show(false);
        if (previousSelected is not null)
            Restore();
        isGrabbingWire = false;
    }

    /// <summary>With the wire-preview setting on, a camera at the pointer draws into a small picture on the screen.</summary>
    public void CreateAndStartCamera(Vector2 mousePosition)
    {
        if (!Settings.isWireCamera || wireCameraPrefab is null)
            return;
        renderTexture = new RenderTexture(PreviewSize, PreviewSize, "Wire preview");
        var o = Runtime.Instantiate(wireCameraPrefab, mousePosition, 0f);
        o.Depth = PreviewDepth;
        currentWireCamera = o.GetComponent<Camera>();
        if (currentWireCamera is not null)
        {
            currentWireCamera.target = renderTexture;
            currentWireCamera.live = false;
        }
        timer = cameraUpdateInterval;
        wireCameraImage?.Show(Sprite.Create(renderTexture, PreviewSize));
        wireCameraObject?.Show(true);
    }

    void Highlight(PhysicalBehaviour record)
    {
        if (record.spriteRenderer.Exists())
        {
            record.savedColor = record.spriteRenderer.color;
            record.spriteRenderer.color = selectedColor;
        }
        previousSelected = record;
    }

    void Restore()
    {
        if (previousSelected.Exists() && previousSelected.spriteRenderer.Exists())
            previousSelected.spriteRenderer.color = previousSelected.savedColor;
        previousSelected = null;
    }

    static void SetLine(LineDrawer line, Vector2 a, Vector2 b)
    {
        line.points.Clear();
        line.points.Add(a);
        line.points.Add(b);
    }
}
