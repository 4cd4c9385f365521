using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Editing;

/// <summary>
/// Hand-made colliders of the editors: adds boxes, circles and polygons to the current part, lists them as cells that
/// delete them, switches a part between generated and hand-made colliders and shows or hides the shapes.
/// </summary>
public class ItemEditorCollidersManager : Component
{
    /// <summary>Serve the map editor instead of the item editor.</summary>
    public bool isMapEditor;

    /// <summary>The editor whose current part the shapes go to.</summary>
    public IColliderOwnerSource? editor;

    /// <summary>The automatic-generation toggle; its change calls <see cref="ChangeGenerationToggle"/>.</summary>
    public IControlView<bool> autoGenerationToggle = new ControlValue<bool>(true);

    public SceneObject? colliderCellPrefab;
    public SceneObject? collidersList;
    public SceneObject? collidersContent;
    public SceneObject? boxColliderPrefab;
    public SceneObject? circleColliderPrefab;
    public SceneObject? polygonColliderPrefab;

    public List<BoxCollider> boxColliders = [];
    public List<CircleCollider> circleColliders = [];
    public List<PolygonCollider> polygonColliders = [];
    public List<EditorTemplateCell> spawnedCells = [];

    public const string BoxName = "Box";
    public const string CircleName = "Circle";
    public const string PolygonName = "Polygon";

    // Every owner given a shape or cell since the last RemoveAll, so a reset leaves none of them holding one.
    readonly List<IColliderOwner> owners = [];

    IColliderOwner? Owner
    {
        get
        {
            var owner = editor?.CurrentColliderOwner;
            if (owner is not null && !owners.Contains(owner))
                owners.Add(owner);
            return owner;
        }
    }

    public BoxCollider? AddBox()
    {
        var made = Make<BoxCollider>(boxColliderPrefab);
        if (made is null)
            return null;
        boxColliders.Add(made);
        CreateCell(BoxName, made.Object, () => RemoveFromBoxList(made));
        Owner?.AddBox(made);
        return made;
    }

    public CircleCollider? AddCircle()
    {
        var made = Make<CircleCollider>(circleColliderPrefab);
        if (made is null)
            return null;
        circleColliders.Add(made);
        CreateCell(CircleName, made.Object, () => RemoveFromCircleList(made));
        Owner?.AddCircle(made);
        return made;
    }

    public PolygonCollider? AddPolygon()
    {
        var made = Make<PolygonCollider>(polygonColliderPrefab);
        if (made is null)
            return null;
        polygonColliders.Add(made);
        CreateCell(PolygonName, made.Object, () => RemoveFromPolygonList(made));
        Owner?.AddPolygon(made);
        return made;
    }

    T? Make<T>(SceneObject? prefab) where T : Collider
    {
        if (!prefab.Exists())
            return null;
        var owner = Owner?.OwnerObject is { } o && o.Exists() ? o : null;
        // A map element's shapes stand turned with it, as the played map puts them on it; an item's parts are upright.
        var shape = Runtime.Instantiate(prefab, owner?.Position ?? Vector2.Zero, isMapEditor ? owner?.Angle ?? 0 : 0);
        shape.Depth = 0;
        shape.SetActive(true);
        if (shape.GetComponent<T>() is { } collider)
            return collider;
        Runtime.Destroy(shape);
        return null;
    }

    public void AddBoxButton() => AddBox();

    public void AddCircleButton() => AddCircle();

    public void AddPolygonButton() => AddPolygon();

    /// <summary>A list row for a shape; pressing its button deletes the shape and runs <paramref name="listAction"/>.</summary>
    public EditorTemplateCell? CreateCell(string colliderName, SceneObject colliderObj, Action listAction)
    {
        if (!colliderCellPrefab.Exists())
            return null;
        var parent = collidersContent.Exists() ? collidersContent : null;
        var made = Runtime.Instantiate(colliderCellPrefab, Vector2.Zero, 0, parent);
        var cell = made.GetComponent<EditorTemplateCell>() ?? made.AddComponent<EditorTemplateCell>();
        if (cell.nameText.Exists())
            cell.nameText.text = colliderName;
        if (cell.buttonBehaviour.Exists())
            cell.buttonBehaviour.onClick.AddListener(() => DeleteCell(cell, colliderObj, listAction));
        made.SetActive(true);
        spawnedCells.Add(cell);
        if (isMapEditor)
        {
            made.SetAsLastSibling();
            made.SiblingIndex = Math.Max(0, made.SiblingIndex - 1);
        }
        Owner?.connectedColliderCells.Add(cell);
        if (autoGenerationToggle.Value)
        {
            autoGenerationToggle.Show(false);
            ChangeGenerationToggle(false);
        }
        return cell;
    }

    /// <summary>Generated (true) or hand-made (false) colliders for the current part.</summary>
    public void ChangeGenerationToggle(bool value)
    {
        if (Owner is not { } owner)
            return;
        owner.isAutoGenerateColliders = value;
        owner.SetColliderCellsActive(!value);
        owner.SetCollidersPreviewActive(!value);
    }

    public void DeleteCell(EditorTemplateCell cell, SceneObject colliderObj, Action listAction)
    {
        Runtime.Destroy(cell.Object);
        Runtime.Destroy(colliderObj);
        spawnedCells.Remove(cell);
        Owner?.connectedColliderCells.Remove(cell);
        listAction();
    }

    public void SetListActive(bool value)
    {
        if (!isMapEditor)
        {
            if (collidersList.Exists())
                collidersList.SetActive(value);
            return;
        }
        Owner?.SetColliderCellsActive(value);
    }

    public void SetCollidersPreviewActive(bool value)
    {
        if (isMapEditor)
        {
            Owner?.SetCollidersPreviewActive(value);
            return;
        }
        foreach (var c in boxColliders)
            ColliderOwners.Show(c, value);
        foreach (var c in circleColliders)
            ColliderOwners.Show(c, value);
        foreach (var c in polygonColliders)
            ColliderOwners.Show(c, value);
    }

    /// <summary>Destroys every shape and cell; no owner keeps any of them.</summary>
    public void RemoveAll()
    {
        foreach (var c in boxColliders)
            Runtime.Destroy(c.Object);
        foreach (var c in circleColliders)
            Runtime.Destroy(c.Object);
        foreach (var c in polygonColliders)
            Runtime.Destroy(c.Object);
        foreach (var cell in spawnedCells)
            Runtime.Destroy(cell.Object);
        foreach (var owner in owners)
        {
            owner.boxColliders.RemoveAll(boxColliders.Contains);
            owner.circleColliders.RemoveAll(circleColliders.Contains);
            owner.polygonColliders.RemoveAll(polygonColliders.Contains);
            owner.connectedColliderCells.RemoveAll(spawnedCells.Contains);
        }
        boxColliders.Clear();
        circleColliders.Clear();
        polygonColliders.Clear();
        spawnedCells.Clear();
        owners.Clear();
    }

    public void RemoveFromBoxList(BoxCollider c)
    {
        boxColliders.Remove(c);
        Owner?.boxColliders.Remove(c);
    }

    public void RemoveFromCircleList(CircleCollider c)
    {
        circleColliders.Remove(c);
        Owner?.circleColliders.Remove(c);
    }

    public void RemoveFromPolygonList(PolygonCollider c)
    {
        polygonColliders.Remove(c);
        Owner?.polygonColliders.Remove(c);
    }
}
