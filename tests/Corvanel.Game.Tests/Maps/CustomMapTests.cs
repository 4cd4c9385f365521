/*
 * Plays hand-written custom maps and checks that the scene, camera, props and error messages come
 * out as the map's data says. Most of the maps derive from the Lake text, either used as it stands
 * or changed through JSON nodes or text replacement. PlayFromMenu takes the player's way, from a
 * file in the maps folder through a menu cell to the map scene, while other tests hand a MapData
 * straight to CustomMapLoader. Element and Items then find the results among the active scene's
 * roots. A file has to be written before the menu scene is loaded, because the menu makes its
 * cells from the folder at that time.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Maps;

/// <summary>
/// Keeps these tests from running beside others of the same collection, since they share static
/// state such as the loader's pending map, the active scene and the step budget.
/// </summary>
[Collection("game")]
public sealed class CustomMapTests
{
    /// <summary>
    /// Crate has to equal the id of the crates in Lake, because the text holds the plain number.
    /// </summary>
    const int Crate = 1, Rifle = 2005;

    /// <summary>
    /// A small lake as a player would write it by hand: stone ground, a steel block on hand-made colliders, a pool of
    /// water, a strip of lava, a brick wall behind, and crates: one on the ground, one over the water, one held in the
    /// air without physics, one only a picture, and a rifle without physics.
    /// </summary>
    const string Lake = """
        {"name":"Little lake","version":"1","thumbnail":[],"thumbnailBase64":"","textures":[],
         "cameraPosition":{"x":0,"y":3},"cameraBoundsMin":{"x":20,"y":10},"cameraBoundsMax":{"x":-20,"y":-5},
         "startZoom":8,"maxZoom":20,
         "elements":[
          {"type":2,"textureId":-1,"position":{"x":0,"y":-1},"spriteSize":{"x":40,"y":2},"scale":{"x":1,"y":1},"angle":0,"layer":5,
           "transparency":1,"stretched":false,"isBackground":false,"isAutoGenerateColliders":true,"boxColliders":[],"circleColliders":[],"polygonColliders":[]},
          {"type":3,"textureId":-1,"position":{"x":-6,"y":1},"spriteSize":{"x":1,"y":1},"scale":{"x":2,"y":0.5},"angle":90,"layer":6,
           "transparency":1,"stretched":true,"isBackground":false,"isAutoGenerateColliders":false,
           "boxColliders":[{"size":{"x":2,"y":1},"offset":{"x":1,"y":0}}],"circleColliders":[{"radius":1,"offset":{"x":0,"y":0}}],"polygonColliders":[]},
          {"type":7,"textureId":-1,"position":{"x":8,"y":2},"spriteSize":{"x":6,"y":4},"scale":{"x":1,"y":1},"angle":0,"layer":7,
           "transparency":0.8,"stretched":false,"isBackground":false,"isAutoGenerateColliders":true,"boxColliders":[],"circleColliders":[],"polygonColliders":[]},
          {"type":8,"textureId":-1,"position":{"x":-10,"y":0.5},"spriteSize":{"x":4,"y":1},"scale":{"x":1,"y":1},"angle":0,"layer":7,
           "transparency":1,"stretched":false,"isBackground":false,"isAutoGenerateColliders":true,"boxColliders":[],"circleColliders":[],"polygonColliders":[]},
          {"type":9,"textureId":-1,"position":{"x":0,"y":3},"spriteSize":{"x":10,"y":6},"scale":{"x":1,"y":1},"angle":0,"layer":-10,
           "transparency":1,"stretched":false,"isBackground":true,"isAutoGenerateColliders":true,"boxColliders":[],"circleColliders":[],"polygonColliders":[]}
         ],
         "props":[
          {"id":1,"position":{"x":-2,"y":3},"layer":10,"alpha":1,"angle":0,"physics":true,"collision":true,"flipped":false},
          {"id":1,"position":{"x":8,"y":6},"layer":10,"alpha":1,"angle":0,"physics":true,"collision":true,"flipped":false},
          {"id":1,"position":{"x":2,"y":6},"layer":10,"alpha":1,"angle":0,"physics":false,"collision":true,"flipped":true},
          {"id":1,"position":{"x":4,"y":5},"layer":10,"alpha":0.5,"angle":30,"physics":false,"collision":false,"flipped":false},
          {"id":2005,"position":{"x":-3,"y":7},"layer":10,"alpha":1,"angle":0,"physics":false,"collision":true,"flipped":false}
         ]}
        """;

    /// <summary>Starts the menu with the map file in the maps folder and presses the map's play button.</summary>
    static Play PlayFromMenu(string json, float seconds = 2)
    {
        // The menu is loaded twice on purpose: the first start sets up the game and its maps
        // folder, and the second load finds the file written in between. The caller owns the
        // returned game and has to dispose it.
        var game = Play.Scene(MainMenu.SceneName);
        File.WriteAllText(Path.Combine(MapSaving.path, "lake" + MapSaving.ending), json);
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
        var cell = Assert.Single(MenuManager.Instance!.spawnedMapCells);
        game.Click(cell.button!);
        game.Wait(seconds);
        Assert.Equal(MapSaving.customMapName, Scene.Active!.name);
        return game;
    }

    /// <summary>
    /// Throws unless exactly one active root has the name, so calling it is itself a check, even
    /// where the result is dropped.
    /// </summary>
    static SceneObject Element(string name) => Scene.Active!.Roots.Single(o => o.name == name && o.ActiveSelf);

    /// <summary>
    /// Counts whole items and not their parts: a physical object is taken if it has no parent or
    /// hangs directly under its own mediator's object. Scenery has no PhysicalBehaviour and so is
    /// not found here.
    /// </summary>
    static List<PhysicalBehaviour> Items(int id) =>
        [.. Scene.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<PhysicalBehaviour>()).Where(p => p.Exists() && p.itemID == id && (p.Object.Parent is null || p.Object.Parent == p.objectMediator?.Object))];

    [Fact]
    public void The_menu_cell_shows_the_thumbnail_and_a_map_without_one_still_gets_its_cell()
    {
        var thumbnail = new ImageData(64, 48, Enumerable.Repeat((byte)200, 64 * 48 * 4).ToArray());
        var json = JsonNode.Parse(Lake)!;
        // The picture is put in through the parsed JSON, so the rest of the map stays as Lake has
        // it.
        json["thumbnailBase64"] = Utility.TextureToBase64(thumbnail, 80);
        using var game = Play.Scene(MainMenu.SceneName);
        File.WriteAllText(Path.Combine(MapSaving.path, "lake.cmap"), json.ToJsonString());
        // The second map gets another name because the cells are gathered into a dictionary by
        // name, which would throw on a duplicate. Its thumbnail stays empty.
        File.WriteAllText(Path.Combine(MapSaving.path, "plain.cmap"), Lake.Replace("Little lake", "Plain lake", StringComparison.Ordinal));
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Frame();

        var cells = MenuManager.Instance!.spawnedMapCells.ToDictionary(c => c.mapData!.name);
        // 64 by 48 pixels at 100 pixels per unit give 0.64 by 0.48 units.
        Assert.Equal(new Vector2(0.64f, 0.48f), cells["Little lake"].image!.sprite!.Size);
        Assert.Null(cells["Plain lake"].image!.sprite);
    }

    /// <summary>
    /// Two files hold maps of one name, and the second file is installed again (an update) while the menu lists it,
    /// so it has two cells of one path: each of the three cells plays the map it was made from.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_custom_map_cell_plays_its_own_map(int index)
    {
        using var game = Play.Scene(MainMenu.SceneName);
        File.WriteAllText(Path.Combine(MapSaving.path, "lake" + MapSaving.ending), Lake);
        var copy = Path.Combine(MapSaving.path, "lake copy" + MapSaving.ending);
        // The start zoom serves as a mark that tells the maps apart, 8 for the first file, 12 for
        // the second and 16 for its update, since their names are equal. The replacement needs the
        // exact spelling in Lake, with no space after the colon.
        File.WriteAllText(copy, Lake.Replace("\"startZoom\":8", "\"startZoom\":12", StringComparison.Ordinal));
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
        var menu = MenuManager.Instance!;
        var update = Lake.Replace("\"startZoom\":8", "\"startZoom\":16", StringComparison.Ordinal);
        File.WriteAllText(copy, update);
        // Reports the installed file while the menu is open. The menu answers by adding a cell for
        // the new data and keeps the older cell of the same path, which makes three.
        WorkshopManager.OnFilesInstalled(copy, "map", RecordJson.Read<MapData>(update));
        var cells = menu.spawnedMapCells;
        Assert.Equal(3, cells.Count);
        Assert.Equal(3, cells.Select(c => c.mapData!.startZoom).Distinct().Count());

        // The map's data is taken before the click, because the click leads away from the menu
        // scene that holds the cells.
        var pressed = cells[index].mapData!;
        game.Click(cells[index].button!);
        game.Wait(seconds: 2);
        Assert.Equal(MapSaving.customMapName, Scene.Active!.name);
        // Neither the name nor the path can tell which map was loaded, so the camera's size, set
        // from the start zoom, has to.
        Assert.Equal(pressed.startZoom, CameraMovement.mainCamera!.orthographicSize, 0.01f);
    }

    [Fact]
    public void A_custom_map_cell_deletes_its_map_only_once_the_player_says_yes()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        var file = Path.Combine(MapSaving.path, "lake" + MapSaving.ending);
        File.WriteAllText(file, Lake);
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
        var cell = Assert.Single(MenuManager.Instance!.spawnedMapCells);
        var delete = cell.Object.Find("Thumbnail/Picture/Delete")!.GetComponent<Engine.Interface.Button>()!;
        var dialogue = Scene.Active!.Roots.Single(o => o.name == "Menu dialogue");
        // Inactive objects are searched as well, so that the buttons are found whether or not the
        // dialogue is being shown.
        Engine.Interface.Button Button(string name) => dialogue.GetComponentsInChildren<Engine.Interface.Button>(includeInactive: true).Single(b => b.Object.name == name);

        game.Click(delete);
        game.Frame();
        Assert.Equal("Are you sure you want to delete Little lake?", DialogueManager.Instance!.ShownText);
        // Declining comes first, while the cell and the file still exist; both must be there
        // afterwards for the second press on delete to mean anything.
        game.Click(Button("Negative"));
        game.Frame();
        Assert.False(DialogueManager.Instance.IsShown);
        Assert.True(cell.Exists());
        Assert.True(File.Exists(file));

        game.Click(delete);
        game.Frame();
        game.Click(Button("Positive"));
        game.Frame();
        Assert.False(cell.Exists());
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_hand_written_map_plays_from_the_menu_as_stored()
    {
        // Six seconds give the falling crates time to come to rest before their heights are
        // measured.
        using var game = PlayFromMenu(Lake, seconds: 6);

        var ground = Element("Stone");
        Assert.Equal(CustomMapLoader.SolidLayer, ground.layer);
        var groundShape = ground.GetComponent<PolygonCollider>()!;
        Assert.False(groundShape.IsTrigger);
        Assert.Equal(5, ground.GetComponent<SpriteDrawer>()!.sortingOrder);

        // Hand-made shapes of a stretched element come out in its own units, and turn with it.
        var block = Element("Steel");
        Assert.Equal(SpriteDrawMode.Simple, block.GetComponent<SpriteDrawer>()!.drawMode);
        var box = block.GetComponent<BoxCollider>()!;
        // The stored shapes are in world units and the element is scaled by (2, 0.5), so they are
        // divided by the scale: the size (2, 1) becomes (1, 2), the offset (1, 0) becomes (0.5, 0)
        // and the radius 1 becomes 0.5.
        Assert.Equal(new Vector2(1, 2), box.Size);
        Assert.Equal(new Vector2(0.5f, 0), box.Offset);
        Assert.Equal(0.5f, block.GetComponent<CircleCollider>()!.Radius);
        Assert.Equal(90, block.Angle, 0.01f);
        // Turned by 90 degrees about (-6, 1), the box reaches from y = 1 up to y = 3. The circle
        // ends at y = 2, so at 2.5 only the box can answer.
        Assert.True(Physics.OverlapPoint(new Vector2(-6, 2.5f), 1 << CustomMapLoader.SolidLayer) is not null, "the box's far end turned up with the block");

        var water = Element("Water");
        Assert.Equal(CustomMapLoader.PassLayer, water.layer);
        Assert.True(water.GetComponent<PolygonCollider>()!.IsTrigger);
        Assert.Equal(0.8f, water.GetComponent<SpriteDrawer>()!.color.a, 0.001f);
        Assert.True(Element("Lava").GetComponent<PolygonCollider>()!.IsTrigger);
        var wall = Element("Brick wall");
        // The wall is marked as background, and that wins over its automatic colliders being
        // switched on: it gets no shape.
        Assert.Empty(wall.GetComponents<Collider>());
        Assert.NotEqual(CustomMapLoader.SolidLayer, wall.layer);

        var camera = CameraMovement.Instance!;
        Assert.Equal(20, camera.zoomMaxOrtho);
        // Lake gives the two bounds the wrong way round, (20, 10) as the smallest and (-20, -5) as
        // the largest, so the loader has to sort them on both axes.
        Assert.Equal(new Vector2(-20, -5), camera.movementMinBounds);
        Assert.Equal(new Vector2(20, 10), camera.movementMaxBounds);
        Assert.Equal(1, GameTime.Scale);

        // The ground's top is at 0: one crate rests on it, one floats in the pool.
        var crates = Items(Crate).OrderBy(c => c.Object.Position.X).ToList();
        Assert.Equal(2, crates.Count);
        Assert.InRange(crates[0].Object.Position.Y, 0.1f, 1.2f);
        // The pool is 4 high around y = 2, so its surface is at 4. The range lies about that
        // surface and far above the floor at 0, where a crate that sank would rest.
        Assert.InRange(crates[1].Object.Position.Y, 2.5f, 5f);
        // The props without physics are scenery: no body and no physics record, where they were put, and solid.
        var scenery = ActionManager.Instance!.spawnedMapProps.FindAll(p => p.GetComponent<PhysicalBehaviour>() is null);
        Assert.Equal(2, scenery.Count);
        Assert.All(scenery, p => Assert.Null(p.GetComponent<Body>()));
        // Compares for an exact position, so the slightest fall during the seconds played would
        // make the search fail.
        var held = Assert.Single(scenery, p => p.Position == new Vector2(2, 6));
        Assert.True(held.LocalScale.X < 0, "the flipped prop is mirrored");
        Assert.Single(scenery, p => p.Position == new Vector2(-3, 7));
        Assert.Same(held, Physics.OverlapPoint(new Vector2(2, 6), includeTriggers: false)?.Object);

        // Pressing on it drags nothing, running or paused; the press moves the view instead.
        var drag = Scene.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<DragTool>()).Single();
        // Dragging is tried with time running and with time stopped, because a player may grab
        // things in either state; the prop must stay put in both.
        foreach (var paused in new[] { false, true })
        {
            TimeManager.Instance!.ForcePause(paused);
            game.Press(game.PointerAt(new Vector2(2, 6)));
            Assert.Null(drag.draggedPhysicalBehaviour);
            game.MoveTo(game.PointerAt(new Vector2(2, 6)), game.PointerAt(new Vector2(6, 9)), 10);
            game.Release(game.PointerAt(new Vector2(6, 9)));
            game.Frames(3);
            Assert.Equal(new Vector2(2, 6), held.Position);
        }
        // Lifts the pause left by the second round of the loop.
        TimeManager.Instance!.ForcePause(false);
        // The fifth prop has collision switched off, so it is found by its place and by having a
        // sprite but no collider. Its alpha must be the stored 0.5.
        var picture = Scene.Active!.Roots.Single(o => o.Position == new Vector2(4, 5) && o.GetComponent<SpriteDrawer>() is not null && o.GetComponent<Collider>() is null);
        Assert.Equal(0.5f, picture.GetComponent<SpriteDrawer>()!.color.a, 0.001f);
        game.SavePicture("custom-map-lake");
    }

    [Fact]
    public void Clearing_the_world_brings_back_one_of_each_prop_and_keeps_the_picture()
    {
        using var game = PlayFromMenu(Lake);
        var actions = ActionManager.Instance!;
        // The second round shows that clearing leaves the world in a state that can be cleared
        // again, with no prop doubled or lost along the way.
        for (var round = 0; round < 2; round++)
        {
            actions.ClearWorld();
            game.Wait(seconds: 1);
            Assert.Equal(2, Items(Crate).Count);
            // Four of the five props are tracked here, the two crates with physics and the two
            // pieces of scenery. The picture without collision is not among them and is looked for
            // separately at the end.
            Assert.Equal(4, actions.spawnedMapProps.Count(p => p.Exists()));
            Assert.Equal(2, actions.spawnedMapProps.Count(p => p.Exists() && p.GetComponent<PhysicalBehaviour>() is null));
        }
        Assert.Single(Scene.Active!.Roots, o => o.Position == new Vector2(4, 5) && o.GetComponent<Collider>() is null);
    }

    // An empty list of elements is a map of props and a camera; a file without the list is a corrupted map, told as
    // such whether it is played or edited.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_map_without_elements_still_sets_the_camera_and_a_file_without_their_list_is_refused(bool listed)
    {
        var json = JsonNode.Parse(Lake)!.AsObject();
        json.Remove("elements");
        json.Remove("props");
        if (listed)
            json["elements"] = new JsonArray();
        using var game = PlayFromMenu(json.ToJsonString());
        Assert.Empty(CustomMapLoader.dataToLoad!.elements);
        // The list reads as empty in both cases, so hasElements is what tells a map with an empty
        // list from a file that lacks it.
        Assert.Equal(listed, CustomMapLoader.dataToLoad.hasElements);
        Assert.DoesNotContain(Scene.Active!.Roots, o => o.name == "Stone");
        var dialogue = DialogueManager.Instance!;
        if (listed)
        {
            // A map without elements still applies its start zoom of 8, and time runs as on any
            // other map.
            Assert.Equal(8, CameraMovement.mainCamera!.orthographicSize, 0.01f);
            Assert.Equal(1, GameTime.Scale);
            Assert.False(dialogue.IsShown);
            return;
        }
        Assert.True(dialogue.IsShown);
        Assert.Equal(ErrorReport.MapLoadMessage, dialogue.ShownText);
        // The build failed before the first frame; the time manager, starting after it, leaves time stopped.
        Assert.Equal(0, GameTime.Scale);

        // Goes back to the menu and opens the same file with the edit button, to show that the
        // editor refuses it with the same message. This part is reached by the file without a
        // list, as the other case has returned.
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
        game.Click(Assert.Single(MenuManager.Instance!.spawnedMapCells).editButton!);
        game.Wait(seconds: 3);
        Assert.Equal(Content.MapEditor.MapEditorScene.Name, Scene.Active!.name);
        Assert.True(DialogueManager.Instance!.IsShown);
        Assert.Equal(ErrorReport.MapLoadMessage, DialogueManager.Instance.ShownText);
    }

    [Fact]
    public void A_map_of_an_unknown_element_type_shows_the_error_dialogue_and_the_player_can_leave()
    {
        var json = JsonNode.Parse(Lake)!;
        // Spoils the second of the five elements, so one good element stands before it and three
        // after it.
        json["elements"]![1]!["type"] = 999;
        using var game = PlayFromMenu(json.ToJsonString());

        var dialogue = DialogueManager.Instance!;
        Assert.True(dialogue.IsShown);
        Assert.Equal(ErrorReport.MapLoadMessage, dialogue.ShownText);
        // Elements are built in the order of the list: the stone ground before the bad one is
        // standing, while the water after it was not reached. What had been built stays in the
        // scene.
        Assert.Single(Scene.Active!.Roots, o => o.name == "Stone" && o.ActiveSelf);
        Assert.DoesNotContain(Scene.Active!.Roots, o => o.name == "Water");

        dialogue.ClickNegative();
        game.Wait(seconds: 0.5f);
        Assert.False(dialogue.IsShown);
        // With the dialogue closed, the ordinary way out through the settings has to work, so a
        // failed map does not trap the player.
        var screen = game.Scene().screen;
        game.Click(screen.settingsButton);
        game.Frame();
        game.Click(screen.menuButton);
        game.Wait(seconds: 3);
        Assert.Equal(MainMenu.SceneName, Scene.Active!.name);
    }

    /// <summary>
    /// A test in the manner of fuzzing: a mutated map may be built or refused, but nothing other
    /// than those two outcomes is allowed.
    /// </summary>
    [Fact]
    public void Seeded_mutations_of_a_small_map_load_or_are_refused()
    {
        using var game = PlayFromMenu(Lake);
        game.Drawing = false;
        // The fixed seed gives the same mutations on every run, so a failure can be repeated.
        var random = new Random(15);
        int built = 0, refused = 0;
        for (var i = 0; i < 60; i++)
        {
            MapData map;
            try
            {
                // Text that cannot be read as a map counts as refused through
                // InvalidDataException. Any other exception leaves the loop and fails the test,
                // which is how a crash on odd input is noticed.
                map = RecordJson.Read<MapData>(JsonMutation.Mutate(Lake, random, Numbers));
            }
            catch (InvalidDataException)
            {
                refused++;
                continue;
            }
            // The loader answers false for data that can be read but not built. The frames
            // afterwards let a built map run, so that bad values have a chance to show up in the
            // updates too.
            if (CustomMapLoader.LoadMapFromData(map))
                built++;
            else
                refused++;
            game.Frames(3);
        }
        Assert.Equal(60, built + refused);
        // Both outcomes have to occur, or the mutations would be too mild or too harsh to test
        // anything.
        Assert.True(built > 0 && refused > 0, $"{built} built, {refused} refused");
    }

    [Fact]
    public void An_autosave_made_on_a_custom_map_restores_on_that_map()
    {
        using var game = PlayFromMenu(Lake);
        game.Spawn("Pear", at: (-1, 1));
        game.Wait(seconds: 1);

        // Quitting is what writes the autosave here; no save is called for. The single file found
        // afterwards shows that it was written once.
        Runtime.Quit();
        var folder = Path.Combine(game.Root, AutosaveManager.AutosaveFolderName);
        var file = Assert.Single(Directory.GetFiles(folder, "*" + AutosaveManager.AutosaveEnding));
        // The autosave stores the name of the map it was made on, which ties it to that map when
        // it is loaded.
        Assert.Equal("Little lake", RecordJson.ReadFile<AutoSaveData>(file).mapName);

        // Starts again as after leaving the program, so that the restored world comes from the
        // files and not from objects still in memory.
        game.Restart();
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
        MenuManager.Instance!.LoadAutoSaveAt(file);
        game.Wait(seconds: 3);

        Assert.Equal(MapSaving.customMapName, Scene.Active!.name);
        Assert.Equal("Little lake", CustomMapLoader.dataToLoad!.name);
        // Called for its check alone: it throws if the ground is missing or stands there twice.
        Element("Stone");
        Assert.Single(Items(1000));
        // The map's own props come back once, from the map: two crates, and two pieces of scenery.
        Assert.Equal(2, Items(Crate).Count);
        // The plain count, without leaving out destroyed objects, also shows that the restored
        // autosave added no second set of props.
        Assert.Equal(4, ActionManager.Instance!.spawnedMapProps.Count);
    }

    /// <summary>
    /// Makes an opaque picture of one colour. Varying the red value gives pictures of one size that
    /// are still different to the texture cache.
    /// </summary>
    static ImageData Solid(int width, int height, byte red) =>
        new(width, height, [.. Enumerable.Range(0, width * height).SelectMany(_ => new byte[] { red, 40, 40, 255 })]);

    /// <summary>
    /// Describes a stone tile of 2 by 2 units at the given x. The textureId is an index into the
    /// map's textures, or -1 for the palette's picture, and legacy holds image bytes stored in the
    /// element itself, empty when not given.
    /// </summary>
    static MapElementData Tile(int textureId, float x, byte[]? legacy = null) => new()
    {
        type = 2,
        textureId = textureId,
        texture = new ItemTextureData { bytes = legacy ?? [], pixelsPerUnit = 10 },
        position = new Vector2(x, 0),
        spriteSize = new Vector2(2, 2),
        scale = Vector2.One,
        transparency = 1,
    };

    [Fact]
    public void Elements_show_the_shared_pictures_or_a_legacy_one_and_keep_the_palette_picture_otherwise()
    {
        using var game = Play.Map(MapSaving.customMapName);
        var red = Utility.TextureToBase64(Solid(20, 10, 250), 80);
        var dim = Utility.TextureToBase64(Solid(10, 10, 90), 80);
        // Two tiles use picture 0, one uses picture 1 and one uses none, so sharing, choosing by
        // index and falling back to the palette are covered by one map.
        var shared = new MapData
        {
            name = "Pictures",
            startZoom = 6,
            maxZoom = 10,
            textures = [new CachedTextureData { base64 = red }, new CachedTextureData { base64 = dim }],
            elements = [Tile(0, -6), Tile(0, -3), Tile(1, 0), Tile(-1, 3)],
        };
        Assert.True(CustomMapLoader.LoadMapFromData(shared));
        // The index 5 points to no picture, as this map has no textures of its own; the bytes held
        // in the tile are used instead, and the map loads.
        var legacy = new MapData { name = "Old", startZoom = 6, maxZoom = 10, elements = [Tile(5, 6, ImageCodec.EncodePng(Solid(10, 20, 250)))] };
        Assert.True(CustomMapLoader.LoadMapFromData(legacy));
        game.Frame();

        // Loading the second map does not clear the first, so the tiles of both stand together.
        // Sorted by x they run -6, -3, 0, 3, 6, which is the order of the checks below.
        var drawers = Scene.Active!.Roots.Where(o => o.name == "Stone").OrderBy(o => o.Position.X).Select(o => o.GetComponent<SpriteDrawer>()!).ToList();
        Assert.Equal(5, drawers.Count);
        // Sizes follow from 10 pixels per unit: 20 by 10 pixels are 2 by 1 units, and the legacy
        // picture of 10 by 20 is 1 by 2.
        Assert.Equal(new Vector2(2, 1), drawers[0].sprite!.Size);
        Assert.Equal(new Vector2(2, 1), drawers[1].sprite!.Size);
        Assert.Equal(new Vector2(1, 1), drawers[2].sprite!.Size);
        Assert.Equal("maps/waterworks/stone", drawers[3].sprite!.name);
        Assert.Equal(new Vector2(1, 2), drawers[4].sprite!.Size);

        // A picture number the map does not hold is a damaged map.
        var wrong = new MapData { name = "Wrong", startZoom = 6, maxZoom = 10, textures = shared.textures, elements = [Tile(2, 9)] };
        // The map holds two pictures, so 0 and 1 are valid and 2 is the first index past the end.
        Assert.False(CustomMapLoader.LoadMapFromData(wrong));
        Assert.Equal(ErrorReport.MapLoadMessage, DialogueManager.Instance!.ShownText);
    }

    [Fact]
    public void A_large_map_goes_up_over_frames_and_is_neither_saved_nor_tested_until_it_stands()
    {
        const int count = 150;
        var map = new MapData
        {
            name = "Wide",
            startZoom = 8,
            maxZoom = 20,
            elements = [.. Enumerable.Range(0, count).Select(i => Tile(-1, i * 2f))],
            props = [new MapPropData { id = Crate, position = new Vector2(0, 4), alpha = 1, collision = true, physics = true }],
        };
        static int Stones() => Scene.Active!.Roots.Count(o => o.name == "Stone" && o.ActiveSelf);
        // With no time allowed per frame, the build has to stop and go on in the next frame,
        // whatever the speed of the machine.
        StepBudget.SecondsPerFrame = 0;
        try
        {
            using var game = Play.Scene(MainMenu.SceneName);
            // The map is handed over before the scene is loaded, because the loading scene takes
            // its data from the loader.
            CustomMapLoader.PrepareLoading(map);
            Runtime.LoadSceneNow(MapSaving.customMapName);
            game.Frame();
            Assert.True(CustomMapLoader.IsBuilding);
            Assert.Equal(0, GameTime.Scale);
            // Some of the tiles must stand after one frame but not all of them: even a budget of
            // zero has to let the build advance, or it would never end.
            Assert.InRange(Stones(), 1, count - 1);
            var autosaves = Path.Combine(game.Root, AutosaveManager.AutosaveFolderName);
            // A save asked for during the build is dropped and leaves no file, so a half-built
            // world is not stored. The same call has to write one file once the map stands.
            AutosaveManager.Instance!.Save();
            Assert.Empty(Directory.GetFiles(autosaves));
            game.Wait(seconds: 1);
            Assert.False(CustomMapLoader.IsBuilding);
            // The finished build shows in two ways at once: the tiles are complete, and time, held
            // at 0 until now, runs again.
            Assert.Equal((count, 1f), (Stones(), GameTime.Scale));
            Assert.Single(Items(Crate));
            AutosaveManager.Instance!.Save();
            Assert.Single(Directory.GetFiles(autosaves));

            CustomMapLoader.PrepareEdit(map);
            Runtime.LoadSceneNow(Content.MapEditor.MapEditorScene.Name);
            game.Frame();
            var editor = Mapping.MapEditor.Instance!;
            Assert.True(CustomMapLoader.IsBuilding);
            // Saving from the editor now would write the elements opened so far over the player's
            // map, so it is refused with a message; the check further down confirms that no file
            // was made.
            editor.SaveMap();
            Assert.Equal(MapSaving.SaveFailed + MapSaving.StillBuilding, DialogueManager.Instance!.ShownText);
            editor.SetTestMode(true);
            Assert.False(editor.isTestMode);
            Assert.Equal(Mapping.MapEditor.TestWhileOpening, DialogueManager.Instance.ShownText);
            game.Wait(seconds: 1);
            Assert.False(CustomMapLoader.IsBuilding);
            Assert.Equal(count, editor.spawnedElementsCells.Count);
            // Opening a map to edit is no build to play: time runs in the editor, also after a rebuild over frames.
            Assert.Equal(1f, GameTime.Scale);
            var file = Path.Combine(MapSaving.path, "Wide" + MapSaving.ending);
            Assert.False(File.Exists(file));
            editor.SaveMap();
            // Reads the saved file back and compares the number of elements, which shows that the
            // save after the build holds the whole map.
            Assert.Equal(count, RecordJson.ReadFile<MapData>(file).elements.Count);
        }
        finally
        {
            // The budget is static, so it is put back even after a failure; otherwise later tests
            // would build their maps with no time per frame.
            StepBudget.SecondsPerFrame = StepBudget.DefaultSecondsPerFrame;
        }
    }

    [Fact]
    public void The_texture_cache_keeps_one_copy_of_equal_pictures()
    {
        // The cache needs only a scene object to live on, so the test runs in a bare scope without
        // starting a whole game.
        using var scope = new GameScope();
        var cache = SceneObject.Create("Cache").AddComponent<TextureCacheManager>();
        var bytes = ImageCodec.EncodePng(Solid(8, 8, 200));
        // Decoding the same bytes twice gives two separate objects with equal pixels, which is the
        // case the cache has to join into one.
        var first = ImageCodec.Decode(bytes);
        var again = ImageCodec.Decode(bytes);

        Assert.Same(first, cache.GetOrAdd(first));
        // The id is looked up for the object itself: an equal picture that has not been handed to
        // the cache has none. GetOrAdd then compares the content and returns the first object.
        Assert.Null(cache.GetId(again));
        Assert.Same(first, cache.GetOrAdd(again));
        Assert.Equal(1, cache.Count());
        var id = cache.GetId(first)!;
        // The id is a hash written as 32 lowercase hexadecimal digits, computed from the encoded
        // PNG, so equal pictures get equal ids.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, TextureCacheManager.GetHash(ImageCodec.EncodePng(first)));
        Assert.Same(first, cache.GetById(id));
        // One step of red, 201 instead of 200, is enough to make it another picture.
        Assert.NotSame(first, cache.GetOrAdd(Solid(8, 8, 201)));
        Assert.Null(cache.GetOrAdd(null));

        var second = SceneObject.Create("Second cache").AddComponent<TextureCacheManager>();
        // The second cache is removed once a frame has run, and the first stays the instance, so
        // pictures already stored are not lost.
        scope.Frame();
        Assert.Same(cache, TextureCacheManager.Instance);
        Assert.False(second.Exists());
    }

    /// <summary>
    /// The numbers handed to the mutation: zero, a negative, the unknown element type 999, values
    /// far outside any map, a fraction, and 3, which is a valid element type.
    /// </summary>
    static readonly double[] Numbers = [0, -1, 999, 1e30, -1e30, 0.5, 3];
}
