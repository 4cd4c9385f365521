using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Inventory;

/// <summary>
/// The drag-to-spawn handler of an inventory cell. Dragging the cell out selects what it stands for and shows a
/// half-transparent preview under the pointer, with the item's description in the description line; releasing spawns
/// the selection there.
/// </summary>
public class DragCell : Component, IDraggable
{
    public ItemData? itemData;

    /// <summary>The cell's picture; the flip switch mirrors it.</summary>
    public SceneObject? image;

    /// <summary>The current drag preview.</summary>
    public SceneObject? spawnedPreview;

    public bool isContraption;
    public bool isMod;
    public ContraptionData? contraptionData;

    /// <summary>A copy of the mod's record.</summary>
    public ModItemData? modItemData;

    /// <summary>The mod's file name without folder and extension; for a pack member, the member's name.</summary>
    public string? modFileName;

    /// <summary>The sprite made from the mod's first texture.</summary>
    public Sprite? createdModSprite;

    /// <summary>The catalogue template the mod is built on.</summary>
    public SceneObject? modTemplate;

    /// <summary>The file the mod came from, also for pack members.</summary>
    public string? modPath;

    public bool isPackMember;

    /// <summary>Order of drag previews above the scene; the parts of a multi-part mod preview sit just below.</summary>
    public const int PreviewOrder = 150;

    public const int PreviewPartOrder = 50;

    public const float PreviewAlpha = 0.8f;

    /// <summary>The lower-case name the search matches.</summary>
    public string SearchName =>
        (isContraption ? contraptionData?.name : isMod ? modItemData?.name : itemData?.name)?.ToLowerInvariant() ?? "";

    public void OnBeginDrag(PointerEvent e)
    {
        var inventory = Inventory.Instance;
        if (!inventory.Exists() || inventory.draggedCell is not null || CameraMovement.isZooming)
            return;
        // Up and down inside the page scrolls it; the page hands the drag back once it leaves the page.
        if (e is { IsMostlyVertical: true, HandedOn: false })
        {
            e.PassOn();
            return;
        }
        var spawner = SpawnManager.Instance;
        if (!spawner.Exists())
            return;
        inventory.draggedCell = Object;
        if (isContraption && contraptionData is not null)
        {
            spawner.SelectContraption(contraptionData);
        }
        else if (isMod && modItemData is not null)
        {
            spawner.SelectMod(modItemData, modTemplate, modFileName ?? "");
            DescriptionManager.ShowDescription(modItemData.description);
        }
        else if (itemData is not null)
        {
            spawner.Select(itemData);
            DescriptionManager.ShowDescription(itemData.itemDescriprion);
        }
        CameraMovement.isMovementBlocked = true;
        MakePreview();
        if (spawnedPreview is not null)
            spawnedPreview.Position = Utility.mousePosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsDraggedHere && spawnedPreview.Exists())
            spawnedPreview.Position = Utility.mousePosition;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!IsDraggedHere)
            return;
        // A spawn that fails (a damaged save, a mod that cannot dress its template) must not leave the cell dragged,
        // the camera held and the preview in the world.
        var hadPreview = spawnedPreview.Exists();
        try
        {
            if (hadPreview)
                SpawnManager.Instance?.Spawn();
        }
        finally
        {
            if (hadPreview)
            {
                DescriptionManager.HideDescription();
                if (spawnedPreview.Exists())
                    spawnedPreview.Destroy();
            }
            spawnedPreview = null;
            CameraMovement.isMovementBlocked = false;
            if (Inventory.Instance.Exists())
                Inventory.Instance.draggedCell = null;
        }
    }

    /// <summary>Builds the drag preview; nothing while the camera is zooming.</summary>
    public void MakePreview()
    {
        if (CameraMovement.isZooming)
            return;
        var flipped = SpawnManager.Instance is { isFlipped: true };
        var at = Utility.mousePosition;
        if (!isContraption && !isMod && itemData?.dragPreview is { } whole)
        {
            var preview = Runtime.Instantiate(whole, at, 0f);
            preview.LocalScale = itemData.prefab?.LocalScale ?? Vector3.One;
            if (flipped)
            {
                Utility.FlipObject(preview);
                preview.LocalAngle = -whole.LocalAngle;
            }
            else
            {
                preview.LocalAngle = whole.LocalAngle;
            }
            spawnedPreview = preview;
            return;
        }

        var root = SceneObject.Create("Preview");
        root.Position = at;
        var drawer = root.AddComponent<SpriteDrawer>();
        if (isContraption)
            DressContraptionPreview(drawer);
        else if (isMod)
            DressModPreview(root, drawer);
        else if (itemData is not null)
        {
            drawer.sprite = itemData.dragIcon ?? itemData.itemIcon;
            root.LocalScale = itemData.prefab?.LocalScale ?? Vector3.One;
        }
        drawer.sortingOrder = PreviewOrder;
        drawer.color = drawer.color with { a = PreviewAlpha };
        if (flipped)
            Utility.FlipObject(root);
        spawnedPreview = root;
    }

    void DressContraptionPreview(SpriteDrawer drawer)
    {
        if (ContraptionManager.Instance is { } contraptions && contraptions.Exists())
        {
            drawer.sprite = contraptions.previewSprite;
            drawer.color = contraptions.previewColor;
        }
        drawer.drawMode = SpriteDrawMode.Tiled;
        if (contraptionData is not null)
        {
            var size = contraptionData.bounds.Size;
            drawer.size = new Vector2(size.X, size.Y);
        }
    }

    void DressModPreview(SceneObject root, SpriteDrawer drawer)
    {
        var template = modTemplate;
        var record = modItemData;
        if (template is null || record is null)
            return;
        if (record.textures.Count < 2)
        {
            drawer.sprite = createdModSprite;
            root.LocalScale = template.LocalScale;
            return;
        }
        var parts = SpawnManager.PartsOf(template);
        for (var i = 0; i < parts.Count && i < record.textures.Count; i++)
        {
            var part = parts[i].Object;
            var child = SceneObject.Create(part.name, root);
            var partDrawer = child.AddComponent<SpriteDrawer>();
            partDrawer.sortingOrder = PreviewPartOrder;
            partDrawer.sprite = SpawnManager.TryMakeSprite(record.textures[i]) ?? part.GetComponent<SpriteDrawer>()?.sprite;
            child.LocalScale = part.LocalScale;
            if (part.Parent is not null)
            {
                child.LocalPosition = record.childOffsets.Count > i ? record.childOffsets[i] : part.LocalPosition;
            }
        }
        root.LocalScale = template.LocalScale;
    }

    bool IsDraggedHere => Inventory.Instance is { } inventory && inventory.Exists() && inventory.draggedCell == Object;
}
