using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Inventory;

/// <summary>
/// One catalogue entry: what a spawn makes, how its cell looks, and the identifier saves store. Entries are data,
/// made by the content's catalogue; <see cref="name"/> is the entry's own name, which the search matches.
/// </summary>
public sealed class ItemData
{
    /// <summary>The entry's asset name (not the shown name); the search matches it.</summary>
    public string name = "";

    /// <summary>The spawn template: a dormant object tree.</summary>
    public SceneObject? prefab;

    public string itemName = "";

    /// <summary>Shown while the cell is dragged.</summary>
    public string itemDescriprion = "";

    public Sprite? itemIcon;

    /// <summary>The drag preview's picture; <see cref="itemIcon"/> when absent.</summary>
    public Sprite? dragIcon;

    /// <summary>A whole object shown as the drag preview instead of a picture.</summary>
    public SceneObject? dragPreview;

    /// <summary>The catalogue identifier, stamped into spawned objects and written into saves.</summary>
    public int itemId;

    public ItemCategory itemCategory;

    public override string ToString() => $"{itemId} {name}";
}
