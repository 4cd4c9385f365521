/*
 * Follows custom maps between the editor, their files on disk, the menu and play. One test writes
 * a map as JSON, opens it from the menu and compares what the editor saves with what it was given.
 * Others build a map with simulated clicks and drags, save it, and then edit, share or play it
 * from its menu cell, while the last two play a map inside the editor. The menu scene is loaded
 * again after a file is written, because the tests find the map's cell in a freshly loaded menu.
 * Placing elements, answering dialogues and retyping fields is done by the helpers of
 * MapEditorElementTests.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Corvanel.Content.MapEditor;
using Corvanel.Content.Screens;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Mapping;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;
using static Corvanel.Game.Tests.MapEditing.MapEditorElementTests;

namespace Corvanel.Game.Tests.MapEditing;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. They need that, since the active
/// scene, the share sheet and the file picker are static and shared by every game in the process.
/// </summary>
[Collection("game")]
public sealed class MapEditorRoundTripTests
{
    /// <summary>
    /// A map as the editor writes it: stone ground, a brick wall saved as solid, two blocks sharing one picture (one
    /// stretched and turned, with a hand-made box), water, and a crate over the water.
    /// </summary>
    static string Pond()
    {
        // Each pixel takes four bytes, red, green, blue and alpha, so the loop steps by four and
        // sets one pixel at a time. At the 20 pixels per unit written into the elements, 40 by 20
        // pixels make 2 by 1 units, the sprite size of the block that is not stretched.
        var pixels = new byte[40 * 20 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (180, 60, 60, 255);
        var picture = Utility.TextureToBase64(new ImageData(40, 20, pixels), 80);
        var thumbnail = Utility.TextureToBase64(new ImageData(32, 24, [.. Enumerable.Repeat((byte)120, 32 * 24 * 4)]), 80);
        // Writes one element in the file's form. A textureId of -1 goes with elements that have no
        // picture of their own, and 0 is the first entry of the map's textures. In a $$ string
        // only double braces insert a value, so single ones stay as JSON. The flags are spelled
        // out because C# would write True and False, which JSON does not accept.
        static string Element(int type, int textureId, string position, string size, string scale, float angle, bool stretched,
            bool background, bool auto, string boxes = "") =>
            $$"""{"type":{{type}},"textureId":{{textureId}},"texture":{"bytes":[],"pixelsPerUnit":20,"layer":0},"position":{{position}},"spriteSize":{{size}},"scale":{{scale}},"angle":{{angle}},"layer":3,"transparency":0.75,"stretched":{{(stretched ? "true" : "false")}},"isBackground":{{(background ? "true" : "false")}},"isAutoGenerateColliders":{{(auto ? "true" : "false")}},"boxColliders":[{{boxes}}],"circleColliders":[],"polygonColliders":[]}""";
        // The order matters: the test finds elements by index, with the wall at 1 and the two
        // blocks that share a picture at 2 and 3.
        var elements = string.Join(",",
            Element(2, -1, """{"x":0,"y":-2}""", """{"x":30,"y":2}""", """{"x":1,"y":1}""", 0, false, false, true),
            Element(9, -1, """{"x":-8,"y":2}""", """{"x":4,"y":4}""", """{"x":1,"y":1}""", 0, false, false, true),
            Element(3, 0, """{"x":-4,"y":1}""", """{"x":2,"y":1}""", """{"x":1,"y":1}""", 0, false, false, true),
            Element(3, 0, """{"x":4,"y":3}""", """{"x":1,"y":1}""", """{"x":2,"y":1.5}""", 30, true, false, false,
                """{"size":{"x":3,"y":1},"offset":{"x":0.5,"y":0}}"""),
            Element(7, -1, """{"x":9,"y":0}""", """{"x":6,"y":3}""", """{"x":1,"y":1}""", 0, false, false, true));
        // The water is 3 high and centred at y = 0, so its surface is at 1.5, and the crate at y =
        // 4 starts above it.
        return $$"""
            {"name":"Pond","version":"1","thumbnail":[],"thumbnailBase64":"{{thumbnail}}","textures":[{"base64":"{{picture}}"}],
             "cameraPosition":{"x":1,"y":2},"cameraBoundsMin":{"x":-30,"y":-10},"cameraBoundsMax":{"x":30,"y":25},
             "startZoom":9,"maxZoom":40,"elements":[{{elements}}],
             "props":[{"id":1,"position":{"x":9,"y":4},"layer":10,"alpha":1,"angle":0,"physics":true,"collision":true,"flipped":false}]}
            """;
    }

    /// <summary>The menu lists the map; its edit button opens the editor with it.</summary>
    static (Play game, MapEditorScene.Controls c) EditFromMenu(string json)
    {
        // The game is started first, then the file is written, then the menu is loaded again so
        // that its list is built with the file in place. The caller owns the returned game and has
        // to dispose it.
        var game = Play.Scene(MainMenu.SceneName);
        Directory.CreateDirectory(MapSaving.path);
        File.WriteAllText(Path.Combine(MapSaving.path, "Pond" + MapSaving.ending), json);
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(seconds: 1);
        var cell = Assert.Single(MenuManager.Instance!.spawnedMapCells);
        game.Click(cell.editButton!);
        game.Wait(seconds: 3);
        Assert.Equal(MapEditorScene.Name, Scene.Active!.name);
        return (game, MapEditorScene.Active!);
    }

    [Fact]
    public void A_map_opened_from_the_menu_is_rebuilt_as_stored_and_saved_again_unchanged()
    {
        var json = Pond();
        var (game, c) = EditFromMenu(json);
        // A deconstructed tuple cannot be declared with "using", so the game is handed to a second
        // variable that disposes it when the test ends.
        using var _ = game;
        var editor = c.editor;
        var elements = editor.spawnedElementsCells.ConvertAll(cell => cell.pinnedMapElement!);
        Assert.Equal([2, 9, 3, 3, 7], elements.ConvertAll(e => e.mapElementID));
        Assert.False(elements[1].isBackground);
        Assert.Equal(0, elements[1].Object.layer);
        Assert.Equal(elements[2].cachedTextureId, elements[3].cachedTextureId);
        // Two elements use the picture but the cache holds one entry, which together with the
        // equal ids above shows that it was not loaded twice.
        Assert.Equal(1, TextureCacheManager.Instance!.Count());
        Assert.Equal(SpriteDrawMode.Simple, elements[3].spriteRenderer!.drawMode);
        Assert.Equal(0.75f, elements[3].spriteRenderer!.color.a, 3);
        var box = Assert.Single(elements[3].boxColliders);
        // The stored box has no angle of its own. It has to take on the 30 degrees of its element.
        Assert.Equal(30, box.Object.Angle, 2);
        Assert.False(box.Object.ActiveSelf);
        Assert.Equal(("9", "40", "Pond"), (c.startZoom.text, c.maxZoom.text, c.name.text));
        Assert.Equal(new Vector2(1, 2), c.cameraFrame.Position, new VectorNear(0.01f));
        Assert.True(editor.isThumbnailLoaded);
        Assert.Single(MapEditorPropsManager.Instance!.spawnedProps);
        // The element panel shows the last element as it was rebuilt, not as it was placed.
        Assert.Equal(("3", "191"), (c.layer.text, c.transparencyText.text));

        var file = Path.Combine(MapSaving.path, "Pond" + MapSaving.ending);
        // With the old file gone, the one found after saving can only have been written by this
        // save.
        File.Delete(file);
        game.Click(c.save);
        Answer(game, yes: true);
        Assert.True(File.Exists(file));
        var before = JsonNode.Parse(json)!;
        var after = JsonNode.Parse(File.ReadAllText(file))!;
        // These parts must come back exactly. The elements are compared apart from them, since
        // their numbers pass through scene objects and may lose a little precision.
        foreach (var key in new[] { "name", "cameraPosition", "cameraBoundsMin", "cameraBoundsMax", "startZoom", "maxZoom", "props" })
            Assert.True(JsonNode.DeepEquals(before[key], after[key]), key + ": " + after[key]?.ToJsonString());
        var stored = before["elements"]!.AsArray();
        var saved = after["elements"]!.AsArray();
        // The loop reads both arrays with one index, so a missing or extra element has to be
        // caught before it.
        Assert.Equal(stored.Count, saved.Count);
        for (var i = 0; i < stored.Count; i++)
        {
            foreach (var key in new[] { "type", "textureId", "position", "spriteSize", "scale", "layer", "transparency", "stretched", "isBackground", "isAutoGenerateColliders", "boxColliders" })
                Assert.True(Near(stored[i]![key]!, saved[i]![key]!), $"element {i} {key}: {saved[i]![key]!.ToJsonString()}");
            // The angle is compared to two decimals, more loosely than the tolerance of Near,
            // because it is turned into a rotation and read back.
            Assert.Equal((float)stored[i]!["angle"]!, (float)saved[i]!["angle"]!, 2);
        }
        // The two blocks' one picture is stored once.
        Assert.Single(after["textures"]!.AsArray());
    }

    [Fact]
    public void A_saved_map_shows_its_start_view_in_the_menu_and_shares_with_its_picture()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        game.Frames(2);
        var c = MapEditorScene.Active!;
        Place(game, c, 0);
        // The tab is found by its page name, so the order of the pages can change. An unknown name
        // gives -1 and throws at the index.
        game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Map")]);
        // A name that cannot be a file name anywhere is kept off the path of the shared picture.
        Retype(game, c.name, "Hill/../x");
        game.Click(c.save);
        Answer(game, yes: true);
        // GetFiles throws if the folder does not exist, so that is tested first. No folder and a
        // folder without maps both count as nothing saved.
        Assert.False(Directory.Exists(MapSaving.path) && Directory.GetFiles(MapSaving.path, "*" + MapSaving.ending).Length > 0);
        Retype(game, c.name, "Hill");
        game.Click(c.save);
        Assert.Equal("Hill" + MapSaving.SavedSuffix, DialogueManager.Instance!.ShownText);
        Answer(game, yes: true);
        var file = Path.Combine(MapSaving.path, "Hill" + MapSaving.ending);
        Assert.True(File.Exists(file));

        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(1);
        var cell = Assert.Single(MenuManager.Instance!.spawnedMapCells);
        Assert.Equal(new Vector2(10.24f, 7.68f), cell.image!.sprite!.Size);

        var sheet = new KeptShares();
        // The share sheet is static and outlives this game, so the finally block has to clear it
        // even when an assertion fails.
        GameData.ShareSheet = sheet;
        try
        {
            // Only the name in memory changes and the file on disk stays "Hill". The map must
            // therefore be shared from its real path, while the picture's name is made from this
            // text with each slash turned into an underscore: ".._.._escape".
            cell.mapData!.name = "../../escape";
            game.Click(cell.Object.Find("Share and edit/Share")!.GetComponent<Engine.Interface.Button>()!);
            var shared = Assert.Single(sheet.shares);
            Assert.Equal(file, shared[0]);
            Assert.Equal(GameData.Folder.CachePath(".._.._escape" + MapElementCell.ThumbnailSuffix), shared[1]);
            // The picture is deleted after sharing, so its content can only be checked through the
            // copy that the sheet made during the call.
            Assert.NotEmpty(sheet.pictures[0]);
            Assert.False(File.Exists(shared[1]), "the picture is removed once shared");

            // A sheet that fails tells the player why, and the picture still goes.
            sheet.failure = "No file manager";
            game.Click(cell.Object.Find("Share and edit/Share")!.GetComponent<Engine.Interface.Button>()!);
            Assert.True(DialogueManager.Instance.IsShown);
            Assert.Equal(MapElementCell.ShareFailed + "No file manager", DialogueManager.Instance.ShownText);
            // The variable still holds the paths of the first call. The map's name has not changed
            // since, so the second picture goes to the same path.
            Assert.False(File.Exists(shared[1]));
        }
        finally
        {
            GameData.ShareSheet = null!;
        }
    }

    /// <summary>Takes what is shared and keeps a copy of each picture's bytes as it was when shared.</summary>
    sealed class KeptShares : IShareSheet
    {
        /// <summary>
        /// One entry is added here and one to pictures for each call, so the same index in both
        /// lists belongs to the same share.
        /// </summary>
        public readonly List<IReadOnlyList<string>> shares = [];
        public readonly List<byte[]> pictures = [];
        /// <summary>
        /// Null makes Share succeed. Any text makes it report that text as the error and no files
        /// as shared.
        /// </summary>
        public string? failure;

        public ShareResult Share(IReadOnlyList<string> files)
        {
            shares.Add([.. files]);
            // Reads the second file at once, because it is gone when the caller has finished. A
            // share of a single file adds an empty array, which keeps the two lists in step.
            pictures.Add(files.Count > 1 ? File.ReadAllBytes(files[1]) : []);
            return new ShareResult("", failure is null ? files : [], failure);
        }
    }

    /// <summary>
    /// Compares two JSON trees and allows numbers to differ by less than 0.001, so 1.5 and 1.5004
    /// match while 1.5 and 1.502 do not. Objects and arrays are walked down to their values. The
    /// order of keys in an object does not matter, the order of items in an array does.
    /// </summary>
    static bool Near(JsonNode a, JsonNode b)
    {
        // Both sides must be readable as numbers to be compared here. Strings and booleans fall
        // through to the exact comparison at the end.
        if (a is System.Text.Json.Nodes.JsonValue va && b is System.Text.Json.Nodes.JsonValue vb && va.TryGetValue<double>(out var x) && vb.TryGetValue<double>(out var y))
            return Math.Abs(x - y) < 1e-3;
        // With equal counts, finding each key of one object in the other is enough to show that
        // neither has an extra one. A key that is missing or null in the second object counts as a
        // difference.
        if (a is JsonObject oa && b is JsonObject ob)
            return oa.Count == ob.Count && oa.All(p => ob[p.Key] is { } other && Near(p.Value!, other));
        // Zip stops at the shorter array, so without the count a missing last item would go
        // unnoticed.
        if (a is JsonArray aa && b is JsonArray ab)
            return aa.Count == ab.Count && aa.Zip(ab).All(p => Near(p.First!, p.Second!));
        return JsonNode.DeepEquals(a, b);
    }

    [Fact]
    public void A_map_built_by_hand_plays_from_the_menu_as_edited()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        game.Frames(2);
        var c = MapEditorScene.Active!;
        // New elements appear at the camera's position, so this is the point from which each of
        // them is dragged.
        var start = CameraMovement.mainCamera!.Object.Position;
        var pixels = new byte[200 * 100 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (90, 120, 150, 255);
        var picture = Path.Combine(game.Root, "slab.png");
        File.WriteAllBytes(picture, ImageCodec.EncodePng(new ImageData(200, 100, pixels)));
        // The picker is static like the share sheet. It hands over the picture without a file
        // dialogue and is cleared again in the finally block.
        Game.Editing.ItemEditor.filePicker = new PickedFiles(picture);
        try
        {
            // A slab of stone with its own picture, dragged down, on one hand-made box.
            var slab = Place(game, c, 2);
            game.Drag(game.PointerAt(start), game.PointerAt(start + new Vector2(0, -5)));
            game.Click(c.loadTexture);
            game.Frames(2);
            game.Click(c.colliders);
            game.Click(c.addBox);
            game.Click(c.closeColliders);
            Assert.Single(slab.boxColliders);

            // A pool of water to the right, and a crate over the slab that falls when played.
            Place(game, c, 7);
            // The pool also appears at the start position. The slab has been dragged 5 down by
            // then, so the press there takes hold of the pool.
            game.Drag(game.PointerAt(start), game.PointerAt(start + new Vector2(10, -3)));
            game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Props")]);
            var crate = c.props.manager.container!.Children.First(o => o.GetComponent<Core.Inventory.ItemCell>()?.nameText?.text == "Crate");
            game.Click(crate.GetComponent<Core.Inventory.ItemCell>()!.button!);
            // A real crate that moves under physics.
            if (!c.props.collision.isOn)
                game.Click(c.props.collision);
            // A click flips the toggle, so one that is already on has to be left alone. The same
            // goes for the collision toggle above.
            if (!c.props.physics.isOn)
                game.Click(c.props.physics);
            // Reads the prop itself and not the panel, which shows that the toggles reached the
            // object that will be saved.
            Assert.True(c.editor.selectedMapElement!.GetComponent<MapProp>() is { hasCollision: true, hasPhysics: true });
            Assert.Single(MapEditorPropsManager.Instance!.spawnedProps);

            game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Map")]);
            Retype(game, c.name, "Hand made");
            game.Click(c.save);
            Answer(game, yes: true);
        }
        finally
        {
            Game.Editing.ItemEditor.filePicker = null;
        }
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(1);
        var cell = Assert.Single(MenuManager.Instance!.spawnedMapCells);
        game.Click(cell.button!);
        game.Wait(3);
        Assert.Equal(MapSaving.customMapName, Scene.Active!.name);
        // Single requires exactly one object with this id. It has to run before the next line,
        // which spawns another crate into the same scene.
        var placed = Scene.Active.Roots.SelectMany(r => r.GetComponentsInChildren<PhysicalBehaviour>()).Single(p => p.itemID == 1);
        var floating = game.Spawn("Crate", at: (start.X + 10, start.Y - 3.5f));
        game.Wait(4);
        // The slab's top is 1 below its centre at start - 5: the crate rests there, on the hand-made box.
        Assert.InRange(placed.Object.Position.Y, start.Y - 4.2f, start.Y - 3);
        Assert.InRange(MathF.Abs(placed.Object.Position.X - start.X), 0, 1);
        // The second crate starts 0.5 below the pool's centre. The lower bound is that starting
        // height, so it may rise or stay but not sink.
        Assert.InRange(floating.Position.Y, start.Y - 3.5f, start.Y - 0.8f);
    }

    [Fact]
    public void A_circle_dragged_off_its_element_is_saved_reopened_and_played_where_it_was_left()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        game.Frames(2);
        var c = MapEditorScene.Active!;
        var start = CameraMovement.mainCamera!.Object.Position;
        var slab = Place(game, c, 2);
        game.Click(c.colliders);
        game.Click(c.addCircle);
        game.Frames(2);
        var circle = Assert.Single(slab.circleColliders);
        // The circle has several draggable points, and the one with move set shifts the whole
        // circle.
        var centre = circle.Object.GetComponentsInChildren<Game.Editing.PointMoving>().Single(p => p.move);
        game.Drag(game.PointerAt(centre.Object.Position), game.PointerAt(centre.Object.Position + new Vector2(2, 1)));
        Assert.Equal(start + new Vector2(2, 1), circle.Object.Position, new VectorNear(0.05f));
        game.Click(c.closeColliders);
        game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Map")]);
        Retype(game, c.name, "Circle");
        game.Click(c.save);
        Answer(game, yes: true);

        var file = Path.Combine(MapSaving.path, "Circle" + MapSaving.ending);
        // The offset is stored relative to the element. The slab was never moved or turned, so the
        // drag of (2, 1) is also the offset expected in the file.
        var saved = JsonNode.Parse(File.ReadAllText(file))!["elements"]![0]!["circleColliders"]![0]!["offset"]!;
        Assert.Equal(new Vector2(2, 1), new Vector2((float)saved["x"]!, (float)saved["y"]!), new VectorNear(0.05f));

        // Opened again from the menu, the circle stands where it was left; played, it collides there.
        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(1);
        var cell = Assert.Single(MenuManager.Instance!.spawnedMapCells);
        game.Click(cell.editButton!);
        game.Wait(3);
        var reopened = Assert.Single(MapEditorScene.Active!.editor.spawnedElementsCells[0].pinnedMapElement!.circleColliders);
        Assert.Equal(start + new Vector2(2, 1), reopened.Object.Position, new VectorNear(0.05f));

        Runtime.LoadSceneNow(MainMenu.SceneName);
        game.Wait(1);
        game.Click(MenuManager.Instance!.spawnedMapCells[0].button!);
        game.Wait(3);
        Assert.Equal(MapSaving.customMapName, Scene.Active!.name);
        var played = Scene.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Engine.Physics.CircleCollider>()).Single();
        // The played collider can stand at its object with an offset, so its centre is worked out
        // in world space before it is compared with the place where the circle was left.
        Assert.Equal(start + new Vector2(2, 1), played.Object.TransformPoint(played.Offset), new VectorNear(0.05f));
    }

    [Fact]
    public void Testing_plays_the_map_in_place_and_ending_the_test_gives_the_editor_back()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        game.Frames(2);
        var c = MapEditorScene.Active!;
        var ground = Place(game, c, 2);
        ground.Object.Position = new Vector2(0, -4);
        ground.UpdateOperators();
        var water = Place(game, c, 7);
        water.Object.Position = new Vector2(12, -1);
        water.UpdateOperators();
        var camera = CameraMovement.mainCamera!;
        var before = (camera.Object.Position, camera.orthographicSize);

        // The second round shows that the first left nothing behind: test objects that survived
        // would make the count 4 and not 2.
        for (var round = 0; round < 2; round++)
        {
            game.Click(c.test);
            game.Frames(2);
            Assert.True(c.testBar.ActiveSelf);
            Assert.False(c.editing.ActiveSelf);
            Assert.False(ground.Object.ActiveSelf);
            Assert.Equal(2, c.editor.spawnedTestModeObjects.Count);
            Assert.Equal(1, GameTime.Scale);
            // These two crates are not part of the map. They are spawned during the test and have
            // to disappear with it.
            var crate = game.Spawn("Crate", at: (0, 0));
            var floating = game.Spawn("Crate", at: (12, -1.5f));
            game.Wait(3);
            // The ground is 2 high with its centre at -4, so its top is at -3 and a resting crate
            // has its centre a little above that.
            Assert.True(crate.Position.Y > -3.5f && crate.Position.Y < -1.5f, "the crate rests on the tested ground: " + crate.Position);
            // The crate was spawned at -1.5, so a height above -0.5 means that the water has
            // lifted it.
            Assert.True(floating.Position.Y > -0.5f && floating.Position.Y < 1.5f, "the crate floats at the water's surface: " + floating.Position);

            game.Click(c.endTest);
            game.Frames(2);
            Assert.False(crate.Exists());
            Assert.False(floating.Exists());
            Assert.False(c.testBar.ActiveSelf);
            Assert.True(c.editing.ActiveSelf);
            Assert.True(ground.Object.ActiveSelf);
            Assert.Empty(c.editor.spawnedTestModeObjects);
            Assert.Equal(before.Position, camera.Object.Position, new VectorNear(0.01f));
            Assert.Equal(before.orthographicSize, camera.orthographicSize, 3);
        }
    }

    [Fact]
    public void A_test_that_cannot_be_built_returns_to_editing_with_the_work_intact()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        game.Frames(2);
        var c = MapEditorScene.Active!;
        var broken = Place(game, c, 2);
        // A sprite only 0.00001 wide is enough to make building the test map fail, while the
        // element itself stays valid for the editor.
        broken.spriteRenderer!.size = new Vector2(1e-5f, 1);
        game.Click(c.test);
        game.Frames(2);
        Assert.True(DialogueManager.Instance!.IsShown);
        // Only the first 20 characters are compared, so the rest of the shown text may differ, but
        // the message must be at least that long for the range not to throw.
        Assert.StartsWith(ErrorReport.MapLoadMessage[..20], DialogueManager.Instance.ShownText);
        Assert.True(c.editing.ActiveSelf);
        Assert.False(c.testBar.ActiveSelf);
        Assert.True(broken.Object.ActiveSelf);
        Assert.Single(c.editor.spawnedElementsCells);
        Assert.Empty(c.editor.spawnedTestModeObjects);
        // The failed start must also leave time at its normal speed and the test mode flag off,
        // besides bringing back the editing panel and the element.
        Assert.Equal(1, GameTime.Scale);
        Assert.False(c.editor.isTestMode);
    }
}
