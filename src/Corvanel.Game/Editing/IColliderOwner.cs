using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Editing;

/// <summary>
/// A part whose collision outline the player replaces with hand-made shapes: a part of the item editor or an element
/// of the map editor. Shapes and cells are scene objects of the editor; the owner only lists them.
/// </summary>
public interface IColliderOwner
{
    /// <summary>The owner's object; new shapes are made at its position.</summary>
    SceneObject OwnerObject { get; }

    /// <summary>The trigger box that takes presses; new boxes are fitted to it.</summary>
    BoxCollider? clickCollider { get; }

    List<BoxCollider> boxColliders { get; }
    List<CircleCollider> circleColliders { get; }
    List<PolygonCollider> polygonColliders { get; }
    List<EditorTemplateCell> connectedColliderCells { get; }

    /// <summary>True: the colliders are generated from the picture and the hand-made shapes are ignored.</summary>
    bool isAutoGenerateColliders { get; set; }

    void AddBox(BoxCollider box);
    void AddCircle(CircleCollider circle);
    void AddPolygon(PolygonCollider polygon);
    void SetColliderCellsActive(bool value);
    void SetCollidersPreviewActive(bool value);
}

/// <summary>The editor whose current part the collider shapes go to.</summary>
public interface IColliderOwnerSource
{
    IColliderOwner? CurrentColliderOwner { get; }
}

/// <summary>The owner members every editor part shares, so the item editor's parts and map elements list alike.</summary>
public static class ColliderOwners
{
    /// <summary>Fits a new box's corner handles to the owner's click zone.</summary>
    public static void FitBox(IColliderOwner owner, BoxCollider box)
    {
        var first = box.Object.ChildCount > 0 ? box.Object.GetChild(0) : null;
        if (first?.GetComponent<BoxColliderEditorHandle>() is { } handle && owner.clickCollider.Exists())
            handle.FitToCollider(owner.clickCollider);
    }

    public static void SetCellsActive(IColliderOwner owner, bool value)
    {
        foreach (var cell in owner.connectedColliderCells)
        {
            if (cell.Exists())
                cell.Object.SetActive(value);
        }
    }

    public static void SetPreviewActive(IColliderOwner owner, bool value)
    {
        foreach (var c in owner.boxColliders)
            Show(c, value);
        foreach (var c in owner.circleColliders)
            Show(c, value);
        foreach (var c in owner.polygonColliders)
            Show(c, value);
    }

    internal static void Show(Collider c, bool value)
    {
        if (c.Exists() && c.Object.Exists())
            c.Object.SetActive(value);
    }
}
