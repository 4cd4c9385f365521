/*
 * Drives the inventory panel, its search box and the spawner through a running game. The scene
 * tests open a GameScope whose builder creates the ActionManager registry, the SpawnManager and
 * the panel, then act by direct calls or simulated pointer events and read the outcome from the
 * panel and the registry. The managers are reached through static Instance properties, so the
 * scope has to be opened before they are read. Frames are run between an action and a check where
 * the result needs game time. The catalogue test reads static data and opens no scope.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests;

/// <summary>
/// The name must match the GameCollection definition, which keeps this class from running beside
/// others that reset the same statics.
/// </summary>
[Collection("game")]
public sealed class InventoryTests
{
    /// <summary>A sandbox scene: the registry, the spawner and the real inventory panel over <paramref name="catalogue"/>.</summary>
    static Action<Scene> Sandbox(IReadOnlyList<ItemData>? catalogue = null) => _ =>
    {
        SceneObject.Create("Registry").AddComponent<ActionManager>();
        SceneObject.Create("Spawner").AddComponent<SpawnManager>();
        // Without an explicit list the panel shows the real catalogue, which the spawning and
        // dragging tests depend on.
        InventoryPanel.Build(catalogue ?? Catalogue.Entries);
    };

    /// <summary>
    /// The prefab is a bare scene object with no sprite, body or collider, enough for lookups and
    /// cells but not for a test that spawns it.
    /// </summary>
    static ItemData Entry(int id, string name, ItemCategory category) =>
        new() { name = name, itemName = name, itemId = id, itemCategory = category, prefab = new SceneObject(name) };

    [Fact]
    public void Lookups_find_the_first_entry_and_cells_go_to_the_last_page_of_their_category()
    {
        // Both entries carry id 5, so the lookup has to choose, and the reference checks below
        // tell which one it took.
        ItemData first = Entry(5, "First", ItemCategory.Prop), twin = Entry(5, "Twin", ItemCategory.Prop);
        using var game = new GameScope(Sandbox([first, twin, Entry(6, "Pistol", ItemCategory.Firearm)]));
        var inventory = Inventory.Instance!;

        Assert.Same(first, inventory.GetDataByID(5));
        Assert.Same(first.prefab, inventory.GetItemById(5));
        Assert.Null(inventory.GetDataByID(404));

        // Two pages for one category: the later one gets the cells. No page at all: the first page object itself.
        var props = inventory.inventoryCategories[0];
        var extraGrid = SceneObject.Create("Extra grid", props.itemPage);
        // The right side is evaluated before the assignment, so index 1 still means the old second
        // category. The copy keeps the category of props and swaps only its content object.
        inventory.inventoryCategories = [props, props with { itemContent = extraGrid }, inventory.inventoryCategories[1]];
        var cases = new (ItemData entry, SceneObject parent)[]
        {
            (Entry(7, "Later", ItemCategory.Prop), extraGrid),
            (Entry(8, "Homeless", ItemCategory.Cloth), props.itemPage!),
        };
        foreach (var (entry, parent) in cases)
        {
            inventory.InitializeItem(entry);
            // A new cell is appended to spawnedCells, so the last element belongs to the entry
            // just initialized.
            var cell = inventory.spawnedCells[^1];
            Assert.Same(parent, cell.Object.Parent);
            Assert.Equal(entry.itemName, cell.GetComponent<ItemCell>()!.nameText!.text);
        }
    }

    [Fact]
    public void The_catalogue_has_unique_ids_and_every_entry_spawns_with_its_art()
    {
        var ids = new HashSet<int>();
        foreach (var entry in Catalogue.Entries)
        {
            // HashSet.Add returns false for a value already present, so the first repeated id
            // fails here and is named in the message.
            Assert.True(ids.Add(entry.itemId), $"id {entry.itemId} twice");
            Assert.NotNull(entry.itemIcon);
            // A physical root, or a mediator that stands for one (a creature's torso).
            var main = SpawnManager.MainRecordOf(entry.prefab!);
            Assert.NotNull(main);
            Assert.NotNull(main.GetComponent<Collider>());
        }
        // Other tests here look up id 1 and expect a crate, so renumbering the catalogue must fail
        // visibly.
        Assert.Equal("Crate", Catalogue.Find(1)!.itemName);
    }

    [Fact]
    public void Typing_keeps_what_still_matches_and_clearing_returns_to_the_open_page()
    {
        // All four names contain "a", but only Cabbage contains "ab", so the second query must
        // drop three of the first four matches. The found names are compared in lower case.
        using var game = new GameScope(Sandbox([Entry(1, "Crate", ItemCategory.Prop), Entry(2, "Cannon", ItemCategory.Firearm),
            Entry(3, "Barrel", ItemCategory.Prop), Entry(4, "Cabbage", ItemCategory.Entity)]));
        var inventory = Inventory.Instance!;
        var search = inventory.inventorySearch!;
        inventory.OpenPage(2);
        // The page is remembered by reference, so clearing the search must bring back the same
        // object.
        var firearms = inventory.currentPage;

        search.OnInput("a");
        Assert.True(search.searchPage!.ActiveSelf);
        Assert.Null(inventory.currentPage);
        Assert.Equal(["crate", "cannon", "barrel", "cabbage"], search.findedNames);
        search.OnInput("ab");
        // A frame passes before the children are counted, giving the cells dropped by the narrower
        // query time to go.
        game.Frame();
        Assert.Equal(["cabbage"], search.findedNames);
        Assert.Single(search.findedCells);
        Assert.Single(search.searchContent!.Children);

        search.OnInput("");
        Assert.False(search.searchPage.ActiveSelf);
        Assert.Same(firearms, inventory.currentPage);

        // With no page open, a search and its clearing leave no page open, and nothing breaks.
        inventory.ClosePages();
        search.OnInput("c");
        search.OnInput("");
        Assert.Null(inventory.currentPage);
        inventory.OpenPage(0);
        Assert.False(search.searchPage.ActiveSelf);
    }

    [Fact]
    public void Spawning_a_crate_stamps_its_id_registers_it_and_undo_removes_it()
    {
        using var game = new GameScope(Sandbox());
        var spawner = SpawnManager.Instance!;
        var crate = Catalogue.Find(1)!;

        spawner.Select(crate);
        spawner.Spawn();
        // The flip applies to later spawns only: the first crate keeps a positive X scale and the
        // second gets a negative one.
        spawner.FlipSide();
        spawner.Spawn(); // the selection stays after a spawn
        // The builder adds no ground, so after half a second the crates are still falling and have
        // a negative Y velocity.
        game.Run(0.5f);

        var registry = ActionManager.Instance!;
        Assert.Equal(2, registry.createdObjects.Count);
        var (plain, mirrored) = (registry.createdObjects[0], registry.createdObjects[1]);
        Assert.All(registry.createdObjects, o => Assert.Equal(1, o.GetComponent<PhysicalBehaviour>()!.itemID));
        Assert.True(plain.LocalScale.X > 0);
        Assert.True(mirrored.LocalScale.X < 0);
        Assert.True(plain.GetComponent<Body>()!.Velocity.Y < 0, "a spawned crate falls");

        // Undo takes back the latest spawn, the mirrored crate, and the plain one must be all that
        // allObjects still holds.
        registry.Undo();
        game.Frame();
        Assert.False(mirrored.Exists());
        Assert.Equal([plain], registry.allObjects);
    }

    [Fact]
    public void Dragging_a_cell_into_the_scene_spawns_at_the_release_point_once()
    {
        using var game = new GameScope(Sandbox());
        var inventory = Inventory.Instance!;
        game.Frame();
        var cell = inventory.spawnedCells[0];
        var frame = cell.Object.GetComponent<Frame>()!;
        // Pointer events use screen coordinates, so the centre of the visible part of the cell is
        // converted from canvas space first.
        var press = frame.Canvas!.CanvasToScreen(frame.VisibleRect.At(new Vector2(0.5f)));
        var release = new Vector2(900, 300);
        PlayerInput.Install();
        // The scripted mouse position and the pointer events are separate inputs, so the test
        // moves both to the same point before the release.
        var mouse = new InputScript();
        mouse.MoveMouse(press);

        Interface.PointerDown(0, press);
        Interface.PointerMove(0, press + new Vector2(40, 0));
        game.Frame();
        Assert.Same(cell.Object, inventory.draggedCell);
        Assert.True(cell.spawnedPreview.Exists());
        // A second finger cannot start another drag meanwhile.
        var other = inventory.spawnedCells[0];
        other.OnBeginDrag(null!);
        mouse.MoveMouse(release);
        Interface.PointerMove(0, release);
        game.Frame();
        Interface.PointerUp(0, release);
        game.Frame();

        // Single fails on none as well as on two, and returns the sole object for the checks
        // below.
        var spawned = Assert.Single(ActionManager.Instance!.createdObjects);
        Assert.Equal(1, spawned.GetComponent<PhysicalBehaviour>()!.itemID);
        // The screen point is compared with the world position without conversion, so this check
        // relies on the two coinciding in this scene.
        Assert.True(Vector2.Distance(release, spawned.Position) < 0.1f, $"spawned at {spawned.Position}");
        Assert.Null(inventory.draggedCell);
        Assert.False(cell.spawnedPreview.Exists());
        // A block left behind after the release would keep the camera stuck for the rest of the
        // game.
        Assert.False(CameraMovement.isMovementBlocked);
    }
}
