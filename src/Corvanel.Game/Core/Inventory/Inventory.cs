using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Inventory;

/// <summary>
/// The spawn catalogue of a sandbox scene: category pages of cells, one per catalogue entry, then the player's mods
/// and the saved contraptions. It is also the one lookup of catalogue identifiers for the rest of the game.
/// The screen hands in the pages, the cell template and the catalogue; the cells are built when it is created.
/// </summary>
public partial class Inventory : Component
{
    public static Inventory? Instance;

    /// <summary>The cell being dragged; null when none. One drag at a time across all cells.</summary>
    public SceneObject? draggedCell;

    public InventoryCategory[] inventoryCategories = [];

    /// <summary>The catalogue, in cell order.</summary>
    public ItemData[] spawnableItems = [];

    /// <summary>The cell template; carries an <see cref="ItemCell"/>.</summary>
    public SceneObject? template;

    public InventorySearch? inventorySearch;

    /// <summary>Empty filler cells kept at the end of the pages.</summary>
    public SceneObject[] pageFillers = [];

    /// <summary>Seconds of real time between two mod files when mods load smoothly.</summary>
    public float delayBetweenLoads;

    /// <summary>The progress line of mod loading.</summary>
    public IControlView<string>? loadingText;

    /// <summary>Every catalogue, mod and contraption cell, in creation order.</summary>
    public List<DragCell> spawnedCells = [];

    protected override void OnCreated()
    {
        Instance = this;
        foreach (var entry in spawnableItems)
            InitializeItem(entry);
        if (Settings.isSmoothModsLoading)
            StartRoutine(LoadModsSmoothly());
        else
            LoadModsAtOnce();
    }

    protected override void OnStart() => MoveFillersToLast();

    /// <summary>Builds the cell of one catalogue entry.</summary>
    public void InitializeItem(ItemData entry)
    {
        var parent = PageFor(entry.itemCategory);
        var cell = Instantiate(parent);
        var view = cell.GetComponent<ItemCell>();
        if (view is not null)
        {
            if (view.image is not null)
                view.image.sprite = entry.itemIcon;
            if (view.nameText is not null)
                view.nameText.SetLiteral(entry.itemName);
        }
        var drag = cell.AddComponent<DragCell>();
        drag.itemData = entry;
        drag.image = view?.image?.Object;
        spawnedCells.Add(drag);
        cell.SetActive(true);
    }

    /// <summary>The first catalogue entry with <paramref name="id"/>'s template, or null.</summary>
    public SceneObject? GetItemById(int id) => GetDataByID(id)?.prefab;

    /// <summary>The first catalogue entry with <paramref name="id"/>, or null.</summary>
    public ItemData? GetDataByID(int id)
    {
        foreach (var entry in spawnableItems)
        {
            if (entry.itemId == id)
                return entry;
        }
        return null;
    }

    /// <summary>Closes every page and the search page, then shows the page of category entry <paramref name="id"/>.</summary>
    public void OpenPage(int id)
    {
        ClosePages();
        if (inventorySearch.Exists())
            inventorySearch.CloseSearchPage();
        if ((uint)id < (uint)inventoryCategories.Length)
            inventoryCategories[id].itemPage?.SetActive(true);
    }

    public void ClosePages()
    {
        foreach (var category in inventoryCategories)
            category.itemPage?.SetActive(false);
    }

    /// <summary>The page of the last category whose page is shown; null when none is.</summary>
    public SceneObject? currentPage
    {
        get
        {
            SceneObject? shown = null;
            foreach (var category in inventoryCategories)
            {
                if (category.itemPage is { ActiveSelf: true } page)
                    shown = page;
            }
            return shown;
        }
    }

    /// <summary>Mirrors every cell picture, and the search results'; the flip switch calls it.</summary>
    public void FlipCells()
    {
        foreach (var cell in spawnedCells)
        {
            if (cell.Exists() && cell.image is not null)
                Utility.FlipObject(cell.image);
        }
        if (inventorySearch.Exists())
            inventorySearch.FlipSearchedItems();
    }

    /// <summary>Shows every filler and moves it to the end of its grid.</summary>
    public void MoveFillersToLast()
    {
        foreach (var filler in pageFillers)
        {
            if (!filler.Exists())
                continue;
            filler.SetActive(true);
            filler.SetAsLastSibling();
        }
    }

    /// <summary>
    /// The grid of the last page of <paramref name="category"/>; with no such page, the first page's object itself.
    /// </summary>
    SceneObject PageFor(ItemCategory category)
    {
        SceneObject? grid = null;
        foreach (var c in inventoryCategories)
        {
            if (c.itemCategory == category)
                grid = c.itemContent;
        }
        return grid
            ?? (inventoryCategories.Length > 0 ? inventoryCategories[0].itemPage : null)
            ?? throw new InvalidOperationException("The inventory has no pages.");
    }

    SceneObject Instantiate(SceneObject parent)
    {
        if (template is null)
            throw new InvalidOperationException("The inventory has no cell template.");
        var cell = Runtime.Instantiate(template, parent.Position, 0f, parent);
        cell.LocalPosition = template.LocalPosition;
        cell.LocalScale = template.LocalScale;
        return cell;
    }

    static void LogSkipped(string file, string reason) => Log.Warning("Skipped mod " + file + ": " + reason);
}
