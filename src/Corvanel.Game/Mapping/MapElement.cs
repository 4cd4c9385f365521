using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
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
public partial class MapElement : Component, IColliderOwner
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
