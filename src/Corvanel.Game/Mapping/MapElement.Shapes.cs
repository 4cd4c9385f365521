using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Editing;

namespace Corvanel.Game.Mapping;

// The element's hand-made collider shapes: objects of their own that keep their place on it as it moves and turns,
// and are copied with it.
public partial class MapElement
{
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
            // Outlines drawn in world space are drawn again where the shape now stands.
            if (o.ChildCount > 0 && o.GetChild(0).GetComponent<BoxColliderEditorHandle>() is { } corners)
                corners.UpdateOperators();
            o.GetComponent<PolygonColliderEditor>()?.UpdateLineRendererAndIndicators();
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
}
