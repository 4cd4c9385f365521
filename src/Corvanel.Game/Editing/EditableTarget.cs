using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Editing;

/// <summary>The editor that owns the parts of a multi-part template and keeps which one is being edited.</summary>
public interface IPartSelection
{
    IReadOnlyList<EditableTarget> ModularTargets { get; }
    void DeselectAllModularTargets();
    void SelectModularTarget(EditableTarget target);
}

/// <summary>
/// One editable sprite of the item editor: the single sprite of a plain template, or one part of a multi-part
/// template, which is selected by pressing it. It owns the part's hand-made collider shapes.
/// </summary>
public class EditableTarget : Component, IColliderOwner
{
    /// <summary>A part of a multi-part template, selected by pressing it.</summary>
    public bool isModularTarget;

    public SpriteDrawer? spriteRenderer;
    public Color deselectColor = Color.White;
    public Color selectColor = Color.White;

    /// <summary>The picture of the part's bones, for creatures.</summary>
    public Texture? boneTexture;

    public bool changeIconByTexture;

    /// <summary>The part shows a picture the player loaded.</summary>
    public bool isTextureLoaded;

    /// <summary>The PNG or JPEG bytes of the picture the player loaded; empty while the template's shows.</summary>
    public byte[] textureBytes = [];

    /// <summary>The template's root part, which the move tool never moves.</summary>
    public bool isParentTarget;

    /// <summary>The editor that selects parts; set by the scene or when the part is made.</summary>
    public IPartSelection? selection;

    public BoxCollider? clickCollider { get; set; }
    public List<BoxCollider> boxColliders { get; set; } = [];
    public List<CircleCollider> circleColliders { get; set; } = [];
    public List<PolygonCollider> polygonColliders { get; set; } = [];
    public List<EditorTemplateCell> connectedColliderCells { get; set; } = [];
    public bool isAutoGenerateColliders { get; set; } = true;

    public SceneObject OwnerObject => Object;

    /// <summary>How see-through an unselected part is.</summary>
    public const float DeselectAlpha = 0.45f;

    protected override void OnCreated()
    {
        spriteRenderer ??= Object.GetComponent<SpriteDrawer>();
        if (isModularTarget && spriteRenderer.Exists())
        {
            selectColor = spriteRenderer.color;
            deselectColor = selectColor with { a = DeselectAlpha };
            spriteRenderer.color = deselectColor;
        }
    }

    protected override void OnPointerPress(PointerEvent e)
    {
        if (isModularTarget && e.collider == clickCollider)
            (NestedPartAt(e.worldPosition) ?? this).Select();
    }

    /// <summary>
    /// A part that lies wholly inside this one's picture and under the pointer (a door's leaf inside its frame), the
    /// smallest such; the press goes to it, or the inner part could never be picked.
    /// </summary>
    EditableTarget? NestedPartAt(Vector2 world)
    {
        if (selection is null || !spriteRenderer.Exists() || spriteRenderer.sprite is null)
            return null;
        var (outerMin, outerMax) = spriteRenderer.Bounds;
        EditableTarget? inner = null;
        var smallest = float.MaxValue;
        foreach (var part in selection.ModularTargets)
        {
            if (part == this || !part.Exists() || !part.Object.ActiveInHierarchy || part.spriteRenderer is not { sprite: not null } drawer)
                continue;
            var (min, max) = drawer.Bounds;
            const float slack = 1e-3f;
            var inside = min.X >= outerMin.X - slack && min.Y >= outerMin.Y - slack && max.X <= outerMax.X + slack && max.Y <= outerMax.Y + slack;
            var under = world.X >= min.X && world.Y >= min.Y && world.X <= max.X && world.Y <= max.Y;
            var area = (max.X - min.X) * (max.Y - min.Y);
            if (inside && under && area < smallest)
                (inner, smallest) = (part, area);
        }
        return inner;
    }

    public void Select()
    {
        if (selection is not null)
        {
            foreach (var part in selection.ModularTargets)
            {
                if (part.Exists())
                    part.Deselect();
            }
            selection.DeselectAllModularTargets();
            selection.SelectModularTarget(this);
        }
        if (spriteRenderer.Exists())
            spriteRenderer.color = selectColor;
    }

    public void Deselect()
    {
        if (spriteRenderer.Exists())
            spriteRenderer.color = deselectColor;
        SetColliderCellsActive(false);
        SetCollidersPreviewActive(false);
    }

    public void ResetParameters()
    {
        isTextureLoaded = false;
        textureBytes = [];
    }

    /// <summary>A fresh trigger box over the part's sprite that takes presses.</summary>
    public void CreateClickZone()
    {
        if (clickCollider.Exists())
            clickCollider.Destroy();
        var zone = Object.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        if (spriteRenderer.Exists() && spriteRenderer.sprite is not null)
        {
            var (min, max) = spriteRenderer.Bounds;
            var scale = Object.LossyScale;
            var sx = MathF.Abs(scale.X) > 1e-6f ? MathF.Abs(scale.X) : 1f;
            var sy = MathF.Abs(scale.Y) > 1e-6f ? MathF.Abs(scale.Y) : 1f;
            zone.Size = new Vector2((max.X - min.X) / sx, (max.Y - min.Y) / sy);
            zone.Offset = Object.InverseTransformPoint((min + max) / 2f);
        }
        clickCollider = zone;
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
}
