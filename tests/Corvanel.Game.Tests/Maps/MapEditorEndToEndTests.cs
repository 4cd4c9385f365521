/*
 * Plays the map editor through its own buttons, from placing props to testing and saving the map,
 * and checks what ends up in the scene and on disk. Both tests start their own editor scene and
 * call MapPropsTests.Open first, because its controls are needed to place props. The first test
 * reads the played world through Real and Scenery, which tell props apart by the components they
 * carry. The second compares the map file's bytes before and after a failed save.
 */
using System.Numerics;
using Corvanel.Content.MapEditor;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Mapping;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;
using static Corvanel.Game.Tests.MapEditing.MapEditorElementTests;

namespace Corvanel.Game.Tests.Maps;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the scene, editor and managers are reached through statics.
/// </summary>
[Collection("game")]
public sealed class MapEditorEndToEndTests
{
    /// <summary>
    /// Takes parentless objects only, so a behaviour nested under another object is not counted as
    /// a separate prop.
    /// </summary>
    static List<PhysicalBehaviour> Real(int id) =>
        [.. Scene.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<PhysicalBehaviour>()).Where(p => p.Exists() && p.itemID == id && p.Object.Parent is null)];

    /// <summary>The played map's props without physics: items without their body and physics record.</summary>
    static List<SceneObject> Scenery() =>
        ActionManager.Instance!.spawnedMapProps.FindAll(p => p.Exists() && p.GetComponent<PhysicalBehaviour>() is null && p.GetComponent<Body>() is null);

    [Fact]
    public void Props_are_tested_in_place_and_clearing_the_world_brings_back_exactly_one_of_each()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        game.Frames(2);
        var camera = CameraMovement.mainCamera!.Object.Position;
        var ground = Place(game, MapEditorScene.Active!, 2);
        ground.Object.Position = camera - new Vector2(0, 4);
        ground.UpdateOperators();

        // A real crate with physics, a steel barrel held where it is without physics, and a crate that is only a picture.
        var (c, p) = MapPropsTests.Open(game);
        var crate = MapPropsTests.Place(game, p, "Crate");
        var barrel = MapPropsTests.Place(game, p, "Steel barrel");
        // The physics and collision switches act on the selected prop, which is the one just
        // placed, so each click has to come before the next Place call.
        game.Click(p.physics);
        barrel.Object.Position = camera + new Vector2(3, 1);
        var picture = MapPropsTests.Place(game, p, "Crate");
        game.Click(p.collision);
        picture.Object.Position = camera + new Vector2(-3, 1);
        var barrelId = barrel.GetComponent<MapProp>()!.id;
        Assert.Equal([true, false, false], p.manager.spawnedProps.Select(e => e.GetComponent<MapProp>()!.hasCollision && e.GetComponent<MapProp>()!.hasPhysics));

        // The second round starts from what the first left behind, so a copy that outlived its
        // test would make the Assert.Single calls find two.
        for (var round = 0; round < 2; round++)
        {
            game.Click(c.test);
            game.Wait(3);
            Assert.All(p.manager.spawnedProps, e => Assert.False(e.Object.ActiveSelf));
            var falling = Assert.Single(Real(1));
            // The crate starts at the camera and the ground sits 4 below it: a drop of at least
            // 1.5 shows that physics ran, and one of at most 3.2 shows that the ground held.
            Assert.InRange(falling.Object.Position.Y, camera.Y - 3.2f, camera.Y - 1.5f);
            Assert.Empty(Real(barrelId));
            Assert.Equal(camera + new Vector2(3, 1), Assert.Single(Scenery()).Position, new VectorNear(0.01f));

            game.Click(game.Scene().screen.clearButton);
            Answer(game, yes: true);
            game.Wait(1);
            Assert.Single(Real(1));
            Assert.Single(Scenery());
            // The picture turns up in neither Real nor Scenery, so it is found by its exact
            // position. Ruling out MapProp keeps the editor's own element at that spot from
            // matching, which matters once the test ends and that element is active again.
            Assert.Single(Scene.Active!.Roots, o => o.ActiveSelf && o.Position == camera + new Vector2(-3, 1) && o.GetComponent<MapProp>() is null);

            game.Click(c.endTest);
            game.Frames(2);
            Assert.Empty(Real(1));
            Assert.Empty(Scenery());
            Assert.Empty(p.manager.spawnedTestProps);
            Assert.All(p.manager.spawnedProps, e => Assert.True(e.Object.ActiveSelf));
            Assert.DoesNotContain(Scene.Active!.Roots, o => o.ActiveSelf && o.Position == camera + new Vector2(-3, 1) && o.GetComponent<MapProp>() is null);
        }
    }

    [Fact]
    public void A_save_the_disk_refuses_is_shown_and_the_saved_map_and_the_editor_stay_as_they_were()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var (c, p) = MapPropsTests.Open(game);
        MapPropsTests.Place(game, p, "Crate");
        game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Map")]);
        Retype(game, c.name, "Harbour");
        game.Click(c.save);
        Answer(game, yes: true);
        var file = Path.Combine(MapSaving.path, "Harbour.cmap");
        var saved = File.ReadAllBytes(file);

        // The thumbnail is the start view, drawn without the editor's marks.
        var stored = RecordJson.Read<MapData>(saved);
        var thumbnail = Utility.TextureFromBase64(stored.thumbnailBase64);
        Assert.Equal((CustomMapLoader.ThumbnailWidth, CustomMapLoader.ThumbnailHeight), (thumbnail.width, thumbnail.height));
        var pictures = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "corvanel-pictures")).FullName;
        File.WriteAllBytes(Path.Combine(pictures, "map-thumbnail.png"), ImageCodec.EncodePng(thumbnail));

        // A second prop, then a name the folder cannot take: the player is told, the file and the editor keep.
        game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Props")]);
        MapPropsTests.Place(game, p, "Crate");
        game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Map")]);
        Retype(game, c.name, "Harbour/east");
        game.Click(c.save);
        game.Wait(0.5f);
        Assert.StartsWith(MapSaving.SaveFailed, DialogueManager.Instance!.ShownText, StringComparison.Ordinal);
        Answer(game, yes: true);
        // Equal bytes rule out a save that cut short or rewrote the old map before failing; the
        // folder listing below rules out a partial file left beside it.
        Assert.Equal(saved, File.ReadAllBytes(file));
        Assert.Equal(["Harbour.cmap"], Directory.GetFiles(MapSaving.path).Select(Path.GetFileName));
        Assert.Equal(2, p.manager.spawnedProps.Count);
        Assert.Equal("Harbour/east", c.name.text);
    }
}
