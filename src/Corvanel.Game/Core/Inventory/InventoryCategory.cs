using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Inventory;

/// <summary>One inventory page: its category, the page object and the grid that holds its cells.</summary>
public sealed record class InventoryCategory
{
    public ItemCategory itemCategory;
    public SceneObject? itemPage;
    public SceneObject? itemContent;
}
