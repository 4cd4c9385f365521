using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Editing;

namespace Corvanel.Game.Mapping;

/// <summary>
/// An editable piece of the map editor: a palette element or a prop. It selects itself when pressed, follows the
/// pointer while dragged, resizes from its corners with the opposite corner held in place, draws stretched or tiled
/// with a scale kept for each, and owns its hand-made collider shapes, which are objects of their own.
/// </summary>
public class MapElement : Component, IColliderOwner
{
    public enum ElementType
    {
        Element = 0,
        Prop = 1,
    }

    /// <summary>The element's palette row; saved as the record's type.</summary>
    public int mapElementID;

    public ElementType elementType;
    public SpriteDrawer? spriteRenderer;

    /// <summary>The outline just inside the element's edge, shown while it is selected; props have none.</summary>
    public LineDrawer? lineRenderer;

    /// <summary>The trigger box that takes presses.</summary>
    public BoxCollider? clickCollider;

    /// <summary>The corner handles: lower left, upper left, upper right, lower right. Props have none.</summary>
    public SceneObject[] resizeHandles = [];

    /// <summary>The element's row in the element list.</summary>
    public MapElementCell? pinnedCell;

    public Vector3 startMovingOffset;
    public Vector3 lastMousePosition;
    public int currentHandleIndex = -1;

    /// <summary>The picture's size in world units at scale 1.</summary>
    public float originalWidth, originalHeight;

    public Vector3 savedTiledScale = Vector3.One, savedStretchedScale = Vector3.One;
    public bool isDragging;

    /// <summary>The option panels this kind of element shows or hides.</summary>
    public MapEditor.SpecificOptionSetting[] specificOptions = [];

    public List<BoxCollider> boxColliders = [];
    public List<CircleCollider> circleColliders = [];
    public List<PolygonCollider> polygonColliders = [];
    public List<EditorTemplateCell> connectedColliderCells = [];

    /// <summary>The element shows a picture the player picked.</summary>
    public bool isTextureChanged;

    public bool isAutoGenerateColliders = true;
    public bool isBackground;

    /// <summary>The content id of the picked picture in the texture cache.</summary>
    public string cachedTextureId = "";

    /// <summary>The smallest a corner drag makes a tiled side, in units.</summary>
    public const float MinimumSize = 0.1f;

    /// <summary>The smallest a corner drag makes a stretched side, as a share of its picture's size.</summary>
    public const float MinimumStretch = 0.1f;

    /// <summary>Depth of the corner handles, in front of every element.</summary>
    public const float HandleDepth = -2f;

    SceneObject IColliderOwner.OwnerObject => Object;
    BoxCollider? IColliderOwner.clickCollider => clickCollider;
    List<BoxCollider> IColliderOwner.boxColliders => boxColliders;
    List<CircleCollider> IColliderOwner.circleColliders => circleColliders;
    List<PolygonCollider> IColliderOwner.polygonColliders => polygonColliders;
    List<EditorTemplateCell> IColliderOwner.connectedColliderCells => connectedColliderCells;

    bool IColliderOwner.isAutoGenerateColliders
    {
        get => isAutoGenerateColliders;
        set => isAutoGenerateColliders = value;
    }

    /// <summary>Stretched: the picture is drawn once over the element and its size is the scale.</summary>
    public bool IsStretched => spriteRenderer.Exists() && spriteRenderer.drawMode == SpriteDrawMode.Simple;

    /// <summary>The drawn size at scale 1: the drawing size when tiled, the picture's size when stretched.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            if (!spriteRenderer.Exists())
                return Vector2.One;
            if (!IsStretched)
                return spriteRenderer.size;
            return spriteRenderer.sprite?.Size ?? Vector2.One;
        }
    }

    protected override void OnCreated()
    {
        spriteRenderer ??= Object.GetComponent<SpriteDrawer>();
        SetHandlesActive(false);
        UpdateHandlesPosition();
    }

    protected override void OnStart()
    {
        TakeImageSize();
        savedTiledScale = Vector3.One;
        savedStretchedScale = Vector3.One;
    }

    /// <summary>Takes the picture's size again, after the sprite was replaced.</summary>
    public void TakeImageSize()
    {
        var size = spriteRenderer?.sprite?.Size ?? Vector2.One;
        originalWidth = size.X;
        originalHeight = size.Y;
    }

    // Handles keep one size on screen whatever the zoom, within bounds.
    protected override void OnLateFrame()
    {
        if (resizeHandles.Length == 0)
            return;
        var camera = CameraMovement.mainCamera ?? Camera.Main;
        var start = CameraMovement.Instance is { startOrtho: > 0 } m ? m.startOrtho : 5f;
        var size = camera.Exists() ? camera.orthographicSize : start;
        var s = Math.Clamp(size / start * 0.5f, 0.8f, 5f);
        foreach (var handle in resizeHandles)
        {
            if (handle.Exists())
                handle.LocalScale = new Vector3(s, s, 0);
        }
    }

    public void UpdateHandlesPosition()
    {
        if (resizeHandles.Length == 0)
            return;
        var (w, h) = (DrawnSize.X, DrawnSize.Y);
        for (var i = 0; i < resizeHandles.Length && i < 4; i++)
        {
            if (!resizeHandles[i].Exists())
                continue;
            resizeHandles[i].Position = Object.TransformPoint(Corner(i, w, h));
            var parent = resizeHandles[i].Parent;
            resizeHandles[i].Depth = HandleDepth - (parent.Exists() ? parent.WorldDepth : 0f);
        }
    }

    static Vector2 Corner(int i, float w, float h) => i switch
    {
        0 => new Vector2(-w / 2, -h / 2),
        1 => new Vector2(-w / 2, h / 2),
        2 => new Vector2(w / 2, h / 2),
        _ => new Vector2(w / 2, -h / 2),
    };

    /// <summary>Gives every handle <paramref name="parent"/>; none puts them in the world.</summary>
    public void SetHandlesParent(SceneObject? parent)
    {
        foreach (var handle in resizeHandles)
        {
            if (handle.Exists())
                handle.SetParent(parent, keepWorldPose: true);
        }
    }

    public void SetHandlesActive(bool value)
    {
        foreach (var handle in resizeHandles)
        {
            if (handle.Exists())
                handle.SetActive(value);
        }
    }

    /// <summary>A stretched element's scale would scale its handles: they leave it while it is selected.</summary>
    public void SetHandlesAtSelectedState()
    {
        if (IsStretched)
            SetHandlesParent(null);
    }

    /// <summary>The outline, drawn just inside the element's edge.</summary>
    public void UpdateOutline()
    {
        if (!lineRenderer.Exists())
            return;
        var m = lineRenderer.width;
        var scale = Object.LossyScale;
        var lx = MathF.Abs(scale.X) > 1e-6f ? MathF.Abs(scale.X) : 1f;
        var ly = MathF.Abs(scale.Y) > 1e-6f ? MathF.Abs(scale.Y) : 1f;
        var w = DrawnSize.X - m / lx;
        var h = DrawnSize.Y - m / ly;
        lineRenderer.worldSpace = true;
        lineRenderer.SetPoints(
        [
            Object.TransformPoint(new Vector2(-w / 2, -h / 2)),
            Object.TransformPoint(new Vector2(-w / 2, h / 2)),
            Object.TransformPoint(new Vector2(w / 2, h / 2)),
            Object.TransformPoint(new Vector2(w / 2, -h / 2)),
            Object.TransformPoint(new Vector2(-w / 2, -h / 2)),
        ]);
    }

    public void SetBounds()
    {
        if (!lineRenderer.Exists())
            return;
        lineRenderer.Enabled = true;
        UpdateOutline();
    }

    /// <summary>The press zone covers what is drawn.</summary>
    public void UpdateClickZone()
    {
        if (!IsStretched)
        {
            if (!clickCollider.Exists())
            {
                clickCollider = Object.AddComponent<BoxCollider>();
                clickCollider.IsTrigger = true;
            }
            clickCollider.Size = DrawnSize;
            clickCollider.Offset = Vector2.Zero;
            return;
        }
        if (clickCollider.Exists())
            clickCollider.Destroy();
        clickCollider = Object.AddComponent<BoxCollider>();
        clickCollider.IsTrigger = true;
        clickCollider.Size = spriteRenderer?.sprite?.Size ?? Vector2.One;
    }

    public void UpdateOperators()
    {
        if (elementType == ElementType.Element)
        {
            UpdateHandlesPosition();
            UpdateOutline();
        }
        UpdateClickZone();
    }

    public void OnElementSelected()
    {
        if (elementType == ElementType.Prop)
        {
            if (MoveToolManager.Instance.Exists())
                MoveToolManager.Instance.SetTarget(Object);
            MapEditorPropsManager.Instance?.HandlePropSelection(this);
        }
        else
        {
            SetHandlesActive(true);
        }
        if (pinnedCell.Exists() && pinnedCell.frame.Exists())
            pinnedCell.frame.SetActive(true);
    }

    public void DeselectThisElement()
    {
        if (pinnedCell.Exists() && pinnedCell.frame.Exists())
            pinnedCell.frame.SetActive(false);
        if (lineRenderer.Exists())
            lineRenderer.Enabled = false;
        SetHandlesActive(false);
        if (MoveToolManager.Instance.Exists())
            MoveToolManager.Instance.Hide();
        if (MapEditor.Instance is { colliderSettings: { } page } && page.Exists() && page.ActiveSelf)
            SetCollidersPreviewActive(false);
        SetColliderCellsActive(false);
        if (IsStretched)
            SetHandlesParent(Object);
    }

    public void SelectThisElement() => MapEditor.Instance?.SelectMapElement(this);

    static bool EnvironmentOpen => MapEditor.Instance is { enviromentPanel: { } page } && page.Exists() && page.ActiveInHierarchy;

    protected override void OnPointerPress(PointerEvent e)
    {
        if (e.collider != clickCollider || Utility.IsPointerOverUIObject() || !EnvironmentOpen)
            return;
        SelectThisElement();
        if (elementType == ElementType.Prop)
            return;
        startMovingOffset = new Vector3(Object.Position - Utility.mousePosition, 0);
        CameraMovement.isMovementBlocked = true;
        isDragging = true;
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (!isDragging || !EnvironmentOpen)
            return;
        var from = Object.Position;
        Object.Position = Utility.mousePosition + new Vector2(startMovingOffset.X, startMovingOffset.Y);
        ShapesFollow(from, Object.Angle);
        UpdateOutline();
        UpdateHandlesPosition();
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isDragging)
            return;
        CameraMovement.isMovementBlocked = false;
        isDragging = false;
    }

    public void StartResizing(int handleIndex, Vector2 pointer)
    {
        currentHandleIndex = handleIndex;
        lastMousePosition = new Vector3(pointer, 0);
        SetHandlesParent(null);
    }

    /// <summary>
    /// One step of a corner drag: the pointer's movement, turned into the element's own axes, grows or shrinks the
    /// sides that meet at the corner, and the centre moves by half of what the sides changed, so the opposite corner
    /// stays where it was, also when a side stops at its minimum.
    /// </summary>
    public void Resize(Vector2 pointer)
    {
        var turn = Object.Angle * MathF.PI / 180f;
        var moved = pointer - new Vector2(lastMousePosition.X, lastMousePosition.Y);
        var d = Rotate(moved, -turn);
        var (sx, sy) = currentHandleIndex switch
        {
            0 => (-1f, -1f),
            1 => (-1f, 1f),
            2 => (1f, 1f),
            3 => (1f, -1f),
            _ => (0f, 0f),
        };
        if (spriteRenderer.Exists())
        {
            Vector2 change;
            if (IsStretched)
            {
                var scale = Object.LocalScale;
                var ow = originalWidth > 1e-6f ? originalWidth : 1f;
                var oh = originalHeight > 1e-6f ? originalHeight : 1f;
                var (w, h) = (ow * scale.X, oh * scale.Y);
                var nw = MathF.Max(w + sx * d.X, MinimumStretch * ow);
                var nh = MathF.Max(h + sy * d.Y, MinimumStretch * oh);
                Object.LocalScale = new Vector3(nw / ow, nh / oh, scale.Z);
                change = new Vector2(nw - w, nh - h);
            }
            else
            {
                var size = spriteRenderer.size;
                var next = new Vector2(MathF.Max(size.X + sx * d.X, MinimumSize), MathF.Max(size.Y + sy * d.Y, MinimumSize));
                spriteRenderer.size = next;
                change = next - size;
            }
            if (sx != 0)
            {
                var from = Object.Position;
                Object.Position += Rotate(new Vector2(sx * change.X / 2, sy * change.Y / 2), turn);
                ShapesFollow(from, Object.Angle);
            }
        }
        lastMousePosition = new Vector3(pointer, 0);
        UpdateClickZone();
        UpdateHandlesPosition();
        UpdateOutline();
    }

    public void StopResizing()
    {
        if (!IsStretched)
            SetHandlesParent(Object);
        currentHandleIndex = -1;
    }

    static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>1 stretches the picture over the element, 0 tiles it; each mode returns to the scale it had.</summary>
    public void SetDrawMode(int value)
    {
        SetHandlesParent(null);
        if (spriteRenderer.Exists())
        {
            var scale = Object.LocalScale;
            if (value == 1)
            {
                savedTiledScale = scale;
                spriteRenderer.drawMode = SpriteDrawMode.Simple;
                Object.LocalScale = new Vector3(savedStretchedScale.X, savedStretchedScale.Y, 0);
            }
            else if (value == 0)
            {
                savedStretchedScale = scale;
                spriteRenderer.drawMode = SpriteDrawMode.Tiled;
                Object.LocalScale = new Vector3(savedTiledScale.X, savedTiledScale.Y, 0);
                SetHandlesParent(Object);
            }
        }
        UpdateHandlesPosition();
        UpdateOutline();
        UpdateClickZone();
    }

    /// <summary>
    /// The hand-made shapes keep their place on the element after it moved from <paramref name="from"/> or turned
    /// from <paramref name="fromAngle"/>: the played map puts them on the element, so the editor shows them there.
    /// </summary>
    public void ShapesFollow(Vector2 from, float fromAngle)
    {
        var to = Object.Position;
        var turn = Object.Angle - fromAngle;
        var radians = turn * MathF.PI / 180f;
        foreach (var shape in Shapes())
        {
            var o = shape.Object;
            o.Position = to + Rotate(o.Position - from, radians);
            o.Angle += turn;
            foreach (var point in o.GetComponentsInChildren<PointMoving>(includeInactive: true))
                point.standartPos += to - from;
        }
    }

    IEnumerable<Collider> Shapes()
    {
        foreach (var c in boxColliders)
        {
            if (c.Exists())
                yield return c;
        }
        foreach (var c in circleColliders)
        {
            if (c.Exists())
                yield return c;
        }
        foreach (var c in polygonColliders)
        {
            if (c.Exists())
                yield return c;
        }
    }

    public void AddBox(BoxCollider box)
    {
        ColliderOwners.FitBox(this, box);
        boxColliders.Add(box);
    }

    public void AddCircle(CircleCollider circle) => circleColliders.Add(circle);

    public void AddPolygon(PolygonCollider polygon) => polygonColliders.Add(polygon);

    public void SetColliderCellsActive(bool value) => ColliderOwners.SetCellsActive(this, value);

    public void SetCollidersPreviewActive(bool value) => ColliderOwners.SetPreviewActive(this, value);

    /// <summary>
    /// Runs on a fresh copy whose lists still name its source's shapes: each shape is copied to the same place beside
    /// this element, listed in the collider list with a cell of its own, and hidden; the source's are hidden too.
    /// </summary>
    public void CopyColliders(MapElement source)
    {
        var manager = MapEditor.Instance?.collidersManager;
        var cells = new List<EditorTemplateCell>();
        var boxes = CopyShapes(source, boxColliders, cells, ItemEditorCollidersManager.BoxName, manager, c => manager!.RemoveFromBoxList(c));
        var circles = CopyShapes(source, circleColliders, cells, ItemEditorCollidersManager.CircleName, manager, c => manager!.RemoveFromCircleList(c));
        var polygons = CopyShapes(source, polygonColliders, cells, ItemEditorCollidersManager.PolygonName, manager, c => manager!.RemoveFromPolygonList(c));
        source.SetCollidersPreviewActive(false);
        source.SetColliderCellsActive(false);
        boxColliders = boxes;
        circleColliders = circles;
        polygonColliders = polygons;
        connectedColliderCells = cells;
    }

    List<T> CopyShapes<T>(MapElement source, List<T> shapes, List<EditorTemplateCell> cells, string label,
        ItemEditorCollidersManager? manager, Action<T> remove) where T : Collider
    {
        var copies = new List<T>();
        foreach (var shape in shapes)
        {
            if (!shape.Exists())
                continue;
            var offset = shape.Object.Position - source.Object.Position;
            var made = Runtime.Instantiate(shape.Object, Object.Position + offset, shape.Object.Angle);
            made.Depth = shape.Object.Depth;
            var collider = made.GetComponent<T>();
            if (collider is null)
            {
                Runtime.Destroy(made);
                continue;
            }
            copies.Add(collider);
            if (manager.Exists())
            {
                AddToManager(manager, collider);
                if (manager.CreateCell(label, made, () => remove(collider)) is { } cell)
                {
                    // The collider list adds cells to the selected element: this one's list is built here instead.
                    source.connectedColliderCells.Remove(cell);
                    connectedColliderCells.Remove(cell);
                    cells.Add(cell);
                }
            }
            made.SetActive(false);
        }
        return copies;
    }

    static void AddToManager(ItemEditorCollidersManager manager, Collider collider)
    {
        switch (collider)
        {
            case BoxCollider b:
                manager.boxColliders.Add(b);
                break;
            case CircleCollider c:
                manager.circleColliders.Add(c);
                break;
            case PolygonCollider p:
                manager.polygonColliders.Add(p);
                break;
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var handle in resizeHandles)
        {
            if (handle.Exists())
                Runtime.Destroy(handle);
        }
        foreach (var c in boxColliders)
        {
            if (c.Exists())
                Runtime.Destroy(c.Object);
        }
        foreach (var c in circleColliders)
        {
            if (c.Exists())
                Runtime.Destroy(c.Object);
        }
        foreach (var c in polygonColliders)
        {
            if (c.Exists())
                Runtime.Destroy(c.Object);
        }
        if (elementType == ElementType.Prop && MoveToolManager.Instance is { } tool && tool.Exists() && tool.target == Object)
            tool.Hide();
    }
}
