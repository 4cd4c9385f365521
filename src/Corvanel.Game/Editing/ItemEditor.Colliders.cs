using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

// A part's shapes to and from the mod file's collider records, and the test mode.
public partial class ItemEditor
{
    /// <summary>The collider settings panel opened (true) or closed.</summary>
    public void SetColliderSettings(bool value)
    {
        if (!currentTarget.Exists())
            return;
        var shown = value && !currentTarget.isAutoGenerateColliders;
        currentTarget.SetColliderCellsActive(shown);
        currentTarget.SetCollidersPreviewActive(shown);
    }

    /// <summary>The part's collider record; a part on generated colliders writes no shapes.</summary>
    public void SaveColliders(EditableTarget target, out ItemColliderData colliders)
    {
        colliders = new ItemColliderData { isAutoGenerateColliders = target.isAutoGenerateColliders };
        if (target.isAutoGenerateColliders)
            return;
        foreach (var box in target.boxColliders)
        {
            if (box.Exists())
                colliders.boxColliders.Add(new BoxColliderData { size = box.Size, offset = box.Offset });
        }
        foreach (var circle in target.circleColliders)
        {
            if (!circle.Exists())
                continue;
            var offset = circle.Object.GetComponent<DrawCollider>()?.offset ?? circle.Offset;
            colliders.circleColliders.Add(new CircleColliderData { radius = circle.Radius, offset = offset });
        }
        foreach (var polygon in target.polygonColliders)
        {
            if (polygon.Exists() && polygon.OutlineCount > 0)
                colliders.polygonColliders.Add(new PolygonColliderData { points = EditorHandles.PointsOf(polygon) });
        }
    }

    /// <summary>Rebuilds a part's shapes from its record; the part must be the current one.</summary>
    public void LoadColliders(EditableTarget target, ItemColliderData colliderData)
    {
        target.isAutoGenerateColliders = colliderData.isAutoGenerateColliders;
        if (!collidersManager.Exists())
            return;
        LoadBoxesAndCircles(colliderData.boxColliders, colliderData.circleColliders);
        foreach (var entry in colliderData.polygonColliders)
        {
            if (collidersManager.AddPolygon() is not { } polygon)
                continue;
            EditorHandles.TrySetPoints(polygon, entry.points);
            polygon.Object.GetComponent<PolygonColliderEditor>()?.AlignWithExistingCollider();
        }
        collidersManager.SetCollidersPreviewActive(false);
    }

    /// <summary>Rebuilds the shapes of the older single-part collider lists for the current part.</summary>
    public void LoadCollidersOld(ModItemData modData)
    {
        if (!collidersManager.Exists())
            return;
        LoadBoxesAndCircles(modData.boxColliders, modData.circleColliders);
        foreach (var entry in modData.polygonColliders)
        {
            if (collidersManager.AddPolygon() is not { } polygon)
                continue;
            if (polygon.Object.GetComponent<PolygonEditor>() is { } old && old.buttons.Length >= 4)
            {
                for (var k = 0; k < old.buttons.Length && k < entry.points.Count; k++)
                    old.buttons[k].LocalPosition = entry.points[k];
            }
            EditorHandles.TrySetPoints(polygon, entry.points);
            polygon.Object.GetComponent<PolygonColliderEditor>()?.AlignWithExistingCollider();
        }
        if (currentTarget.Exists())
            currentTarget.isAutoGenerateColliders = modData.isAutoGenerateColliders;
        collidersManager.SetCollidersPreviewActive(false);
    }

    /// <summary>Adds saved boxes and circles to the current part, each with its outline and handles in place.</summary>
    void LoadBoxesAndCircles(List<BoxColliderData> boxes, List<CircleColliderData> circles)
    {
        foreach (var entry in boxes)
        {
            if (collidersManager!.AddBox() is not { } box)
                continue;
            box.Size = entry.size;
            box.Offset = entry.offset;
            FirstChildHandle(box)?.UpdateOperators();
        }
        foreach (var entry in circles)
        {
            if (collidersManager!.AddCircle() is not { } circle)
                continue;
            circle.Radius = entry.radius;
            if (circle.Object.GetComponent<DrawCollider>() is { } outline)
            {
                outline.radius = entry.radius;
                outline.SetOffset(entry.offset.X, entry.offset.Y);
                outline.SetCirclePoints();
            }
        }
    }

    static BoxColliderEditorHandle? FirstChildHandle(BoxCollider box) =>
        box.Object.ChildCount > 0 ? box.Object.GetChild(0).GetComponent<BoxColliderEditorHandle>() : null;

    /// <summary>The test button (true) and the button that ends the test (false).</summary>
    public void SetTestMode(bool value)
    {
        if (value == isTestMode)
            return;
        isTestMode = value;
        foreach (var o in testModeActiveObjects)
        {
            if (o.Exists())
                o.SetActive(!o.ActiveSelf);
        }
        var camera = CameraMovement.mainCamera ?? Camera.Main;
        if (value)
        {
            if (camera.Exists())
            {
                savedCameraPosition = camera.Object.Position;
                savedCameraZoom = camera.orthographicSize;
            }
            CreateItem();
            if (collidersManager.Exists())
                collidersManager.SetCollidersPreviewActive(false);
            if (moveToolManager.Exists())
                moveToolManager.Hide();
            if (weaponEditor.Exists())
                weaponEditor.SetMovablePoints(false);
            SetActive(inventoryPanel, true);
            SetActive(inventoryCloseButton, true);
            SetActive(inventoryOpenButton, false);
        }
        else
        {
            if (camera.Exists())
            {
                camera.Object.Position = savedCameraPosition;
                camera.orthographicSize = savedCameraZoom;
            }
            if (ActionManager.Instance.Exists())
                ActionManager.Instance.ClearWorld();
            if (moveToolManager.Exists() && moveToolManager.target.Exists())
                moveToolManager.SetTarget(moveToolManager.target);
            SetActive(inventoryPanel, false);
            SetActive(inventoryCloseButton, false);
            SetActive(inventoryOpenButton, false);
            if (TemplateGun(currentTemplate) is not null && weaponEditor.Exists())
                weaponEditor.SetMovablePoints(true);
        }
        foreach (var part in EditedParts())
            part.Object.SetActive(!value);
        if (!value && colliderSettings.Exists() && colliderSettings.ActiveSelf)
            SetColliderSettings(true);
    }

    IEnumerable<EditableTarget> EditedParts()
    {
        if (currentModularTargets.Count > 0)
        {
            foreach (var part in currentModularTargets)
            {
                if (part.Exists())
                    yield return part;
            }
        }
        else if (currentTarget.Exists())
        {
            yield return currentTarget;
        }
    }

    /// <summary>
    /// Gives one part of the test item the colliders of the matching editor part: one traced from its picture, or its
    /// boxes, circles and polygons; <paramref name="collider"/> is the one its creature keeps (the last made).
    /// </summary>
    public void LoadTestColliders(ref PhysicalBehaviour item, EditableTarget targetSource, out Collider? collider)
    {
        collider = null;
        SaveColliders(targetSource, out var colliders);
        if (SpawnManager.Instance is { } spawner && spawner.Exists())
            spawner.LoadModColliders(item, colliders, out collider);
    }

    static void SetActive(SceneObject? o, bool value)
    {
        if (o.Exists())
            o.SetActive(value);
    }

    /// <summary>
    /// Builds the test item: the template dressed with the record the editor would save, through the same dressing
    /// as a spawned mod, each part's colliders made from the matching editor part's shapes, and registered so that
    /// clearing the world removes it.
    /// </summary>
    public SceneObject? CreateItem()
    {
        if (currentTemplate?.prefab is not { } template)
            return null;
        var at = testSpawnPoint.Exists() ? testSpawnPoint.Position : Vector2.Zero;
        var instance = Runtime.Instantiate(template, at, 0);
        if (SpawnManager.MainRecordOf(instance) is null)
            return instance;
        var record = BuildRecord(withWeapon: false);
        try
        {
            if (SpawnManager.Instance.Exists())
            {
                var parts = EditedParts().ToList();
                var single = currentModularTargets.Count == 0;
                SpawnManager.Instance.LoadModData(instance, record, "", (i, part) =>
                {
                    // A gun takes the weapon editor's settings and loses its moving parts before its colliders.
                    if (single && part.weaponBehaviour is { } gun && gun.Exists() && weaponEditor.Exists())
                    {
                        weaponEditor.EditWeapon(ref gun);
                        gun.DisableAnimatedParts();
                    }
                    if (i >= parts.Count)
                        return null;
                    LoadTestColliders(ref part, parts[i], out var collider);
                    return collider;
                });
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or InvalidOperationException)
        {
            Log.Error("Failed to build the test item: " + e.Message);
        }
        ActionManager.AddObject(instance);
        return instance;
    }
}
