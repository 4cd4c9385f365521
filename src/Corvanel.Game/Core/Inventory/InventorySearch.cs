using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Inventory;

/// <summary>
/// Filters every inventory cell by name into a page of its own as the player types. Matches are clones of the cells,
/// newest on top; two cells of the same name show as one result.
/// </summary>
public class InventorySearch : Component
{
    /// <summary>The grid of the results.</summary>
    public SceneObject? searchContent;

    public SceneObject? searchPage;

    public List<DragCell> findedCells = [];

    /// <summary>The lower-case names shown.</summary>
    public List<string> findedNames = [];

    /// <summary>The page that was open when the search began; none when no page was.</summary>
    public SceneObject? lastContent;

    /// <summary>The search field's change handler.</summary>
    public void OnInput(string value)
    {
        var inventory = Inventory.Instance;
        if (!inventory.Exists())
            return;
        if (searchPage is { ActiveSelf: false })
        {
            lastContent = inventory.currentPage;
            inventory.ClosePages();
            searchPage.SetActive(true);
        }
        if (value.Length == 0)
        {
            inventory.ClosePages();
            searchPage?.SetActive(false);
            lastContent?.SetActive(true);
            return;
        }

        value = value.ToLowerInvariant();
        foreach (var cell in inventory.spawnedCells)
        {
            if (!cell.Exists())
                continue;
            var name = cell.SearchName;
            var shown = findedNames.Contains(name);
            if (name.Contains(value, StringComparison.Ordinal))
            {
                if (!shown)
                    AddResult(cell, name);
            }
            else if (shown)
            {
                RemoveResults(name);
            }
        }
    }

    /// <summary>Empties and hides the search page, when it is shown.</summary>
    public void CloseSearchPage()
    {
        if (searchPage is not { ActiveSelf: true })
            return;
        foreach (var cell in findedCells)
        {
            if (cell.Exists())
                cell.Object.Destroy();
        }
        findedCells.Clear();
        findedNames.Clear();
        searchPage.SetActive(false);
    }

    /// <summary>Mirrors every result's picture.</summary>
    public void FlipSearchedItems()
    {
        foreach (var cell in findedCells)
        {
            if (cell.Exists() && cell.image is not null)
                Utility.FlipObject(cell.image);
        }
    }

    void AddResult(DragCell cell, string name)
    {
        if (searchContent is null)
            return;
        var clone = Runtime.Instantiate(cell.Object, searchContent.Position, 0f, searchContent);
        clone.SetAsFirstSibling();
        findedNames.Add(name);
        if (clone.GetComponent<DragCell>() is { } drag)
            findedCells.Add(drag);
    }

    void RemoveResults(string name)
    {
        findedNames.Remove(name);
        for (var i = findedCells.Count - 1; i >= 0; i--)
        {
            var result = findedCells[i];
            if (result.SearchName != name)
                continue;
            result.Object.Destroy();
            findedCells.RemoveAt(i);
        }
    }
}
