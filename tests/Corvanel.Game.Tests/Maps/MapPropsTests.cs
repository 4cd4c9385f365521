/*
 * Checks how props behave in the map editor: placing, selecting, switching, copying, deleting,
 * loading and collecting them for storage. Open brings up the Props page and hands back the
 * controls, Place adds a prop through the palette, and Select returns to an earlier one through
 * its list cell. The tests then click the panel's switches, which change whichever prop is
 * selected, and compare the prop, its cell and the collected map data. The internal helpers also
 * serve the end-to-end tests, so a change to them reaches further than this class.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.MapEditor;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Mapping;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Maps;

[Collection("game")]
public sealed class MapPropsTests
{
    /// <summary>
    /// The order matters: two frames pass before the editor's controls are read, and the Props tab
    /// is clicked before the prop controls are.
    /// </summary>
    internal static (MapEditorScene.Controls editor, MapEditorProps.Controls props) Open(Play game)
    {
        game.Frames(2);
        var c = MapEditorScene.Active!;
        game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Props")]);
        return (c, MapEditorProps.Active!);
    }

    /// <summary>Presses the palette cell of the catalogue entry <paramref name="name"/>.</summary>
    internal static MapElement Place(Play game, MapEditorProps.Controls p, string name)
    {
        // The index found in the item list is reused as the child index in the palette, so both
        // must keep the same order. An unknown name gives -1 and fails with a readable message
        // instead of an index error.
        var at = Array.FindIndex(p.manager.items, e => e.name == name);
        Assert.True(at >= 0, $"The prop palette has no {name}.");
        game.Click(p.palette.content!.Object.GetChild(at).GetComponent<Button>()!);
        game.Frame();
        // The click is given a frame to take effect, and the new prop is expected at the end of
        // the list.
        return p.manager.spawnedProps[^1];
    }

    static MapProp Settings(MapElement prop) => prop.GetComponent<MapProp>()!;

    /// <summary>Selects a prop by its cell in the list of what is on the map, on the first page.</summary>
    internal static void Select(Play game, MapElement prop)
    {
        game.Click(MapEditorScene.Active!.pageTabs[0]);
        game.Click(prop.pinnedCell!.button!);
    }

    [Fact]
    public void Props_placed_from_the_palette_are_listed_apart_and_the_panel_shows_the_selected_one()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var (c, p) = Open(game);
        var crate = Catalogue.Find("Crate")!;
        var camera = CameraMovement.mainCamera!.Object.Position;

        var first = Place(game, p, "Crate");
        var second = Place(game, p, "Crate");
        Assert.Equal(["Crate 1", "Crate 2"], p.manager.spawnedPropCells.Select(cell => cell.nameText!.text));
        Assert.Equal(camera, first.Object.Position);
        Assert.Same(crate.dragIcon ?? crate.itemIcon, first.spriteRenderer!.sprite);
        Assert.Equal(crate.prefab!.GetComponent<Engine.Graphics.SpriteDrawer>()!.sortingOrder, first.spriteRenderer.sortingOrder);
        Assert.Equal(crate.itemId, Settings(first).id);
        // Props have a cell list of their own, so the list for other map elements must stay empty.
        Assert.Empty(c.editor.spawnedElementsCells);
        Assert.True(p.panel.ActiveInHierarchy);

        // The mirror switch mirrors only the selected prop; selecting the other shows that one's state.
        game.Click(p.flipped);
        Assert.True(Settings(second).isFlipped);
        Assert.True(second.Object.LocalScale.X < 0);
        Assert.False(Settings(first).isFlipped);
        game.Click(p.physics);
        Assert.False(Settings(second).hasPhysics);

        Select(game, first);
        Assert.False(p.flipped.isOn);
        Assert.True(p.physics.isOn);
        Select(game, second);
        Assert.True(p.flipped.isOn);
        Assert.False(p.physics.isOn);

        // Twice over: shown as it was, and stored so.
        game.Click(p.flipped);
        Assert.False(Settings(second).isFlipped);
        Assert.True(second.Object.LocalScale.X > 0);
        Assert.All(CustomMapLoader.CollectDataFromEditor().props, prop => Assert.False(prop.flipped));
    }

    [Fact]
    public void A_copied_prop_has_its_own_cell_and_outlives_its_source()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var (c, p) = Open(game);
        var source = Place(game, p, "Wooden chair");
        game.Click(p.flipped);
        game.Click(p.copy);
        game.Frames(2);

        Assert.Equal(2, p.manager.spawnedProps.Count);
        var copy = p.manager.spawnedProps[1];
        // The copy and its cell must point at each other; a cell shared with the source would
        // vanish when the source is deleted below.
        Assert.NotSame(source.pinnedCell, copy.pinnedCell);
        Assert.Same(copy, copy.pinnedCell!.pinnedMapElement);
        Assert.Equal(["Wooden chair 1", "Wooden chair 2"], p.manager.spawnedPropCells.Select(cell => cell.nameText!.text));
        Assert.True(Settings(copy).isFlipped);
        Assert.Empty(c.editor.spawnedElementsCells);
        Assert.Same(copy, c.editor.selectedMapElement);
        // The list's end stays below every cell.
        Assert.Same(c.editor.pageFillers[0], c.elementList.Children.Last(o => o.ActiveSelf));

        Select(game, source);
        game.Click(p.delete);
        MapEditing.MapEditorElementTests.Answer(game, yes: true);
        game.Frames(2);
        Assert.Equal([copy], p.manager.spawnedProps);
        Assert.Equal([copy.pinnedCell], p.manager.spawnedPropCells);
        var stored = Assert.Single(CustomMapLoader.CollectDataFromEditor().props);
        // The source is gone, so the mirrored state collected here can only come from the copy,
        // which took it over when it was made.
        Assert.True(stored.flipped);
    }

    [Fact]
    public void Saved_props_open_for_editing_as_they_were_and_collect_back_the_same()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var (_, p) = Open(game);
        // The two records share an id but differ in every other field, so swapped records or a
        // field that falls back to a fixed value would show up in the comparison.
        List<MapPropData> saved =
        [
            new() { id = 1, position = new Vector2(2, 3), layer = 12, alpha = 0.25f, angle = 30, physics = true, collision = true, flipped = true },
            new() { id = 1, position = new Vector2(-4, 1), layer = 3, alpha = 1, angle = 0, physics = false, collision = false, flipped = false },
        ];
        p.manager.LoadPropsForEdit(saved);
        game.Frames(2);

        var mirrored = p.manager.spawnedProps[0];
        Assert.True(mirrored.Object.LocalScale.X < 0);
        Assert.Equal(30, mirrored.Object.Angle, 0.01f);
        var back = CustomMapLoader.CollectDataFromEditor().props;
        Assert.Equal(saved.Count, back.Count);
        for (var i = 0; i < saved.Count; i++)
        {
            Assert.Equal(saved[i].angle, back[i].angle, 0.01f);
            // The angle may come back slightly off, so it is compared with a tolerance and then
            // overwritten. That lets the serialized records be compared exactly, covering the
            // remaining fields at once.
            back[i].angle = saved[i].angle;
            Assert.Equal(RecordJson.Write(saved[i]), RecordJson.Write(back[i]));
        }

        // Alphas are stored to two places, halves to even.
        foreach (var (alpha, stored) in new[] { (0.125f, 0.12f), (0.375f, 0.38f), (0.254f, 0.25f) })
        {
            var drawer = mirrored.spriteRenderer!;
            drawer.color = drawer.color with { a = alpha };
            Assert.Equal(stored, CustomMapLoader.CollectDataFromEditor().props[0].alpha);
        }

        // An id that names no catalogue item is refused; what was placed before it stays.
        Assert.Throws<InvalidDataException>(() => p.manager.LoadPropsForEdit([new MapPropData { id = -77 }]));
        Assert.Equal(2, p.manager.spawnedProps.Count);
    }

    /// <summary>
    /// The slider runs on a scale where 255 is opaque, so 127.5 gives an alpha of 0.5. Only the
    /// label is rounded, to 128; had the alpha followed it, 128 / 255 would be about 0.502 and miss
    /// the 0.001 tolerance.
    /// </summary>
    [Fact]
    public void The_opacity_slider_sets_the_selected_props_alpha_and_shows_the_whole_number()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var (_, p) = Open(game);
        var prop = Place(game, p, "Crate");
        p.transparency.Value = 127.5f;
        Assert.Equal(0.5f, prop.spriteRenderer!.color.a, 0.001f);
        Assert.Equal("128", p.transparencyValue.text);
        Place(game, p, "Crate");
        // A new prop is selected and opaque, so the slider must jump to 255. Going back to the
        // first must bring up 127.5 again, read from that prop and not from the rounded label.
        Assert.Equal(255, p.transparency.value);
        Select(game, prop);
        Assert.Equal(127.5f, p.transparency.value, 0.01f);
    }
}
