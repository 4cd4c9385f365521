/*
 * Checks how MapSaving.SaveMap turns a map record into a file and how
 * CustomMapLoader.RenderThumbnail draws the picture that goes with a map. The saving tests open a
 * bare GameScope, put a DialogueManager into it, save small records made by Map, and then compare
 * the files in MapSaving.path with the text the dialogue shows. A refused save must both throw and
 * show its failure, while maps saved earlier stay as they were. The thumbnail test plays the menu
 * scene instead, places squares made by Square and reads single pixels of the image.
 */
using System.Numerics;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests.Maps;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because they work
/// through statics such as MapSaving.path.
/// </summary>
[Collection("game")]
public sealed class MapSavingTests
{
    static DialogueManager Dialogue() => SceneObject.Create("Dialogue").AddComponent<DialogueManager>();

    /// <summary>
    /// The zoom is the one value that varies, so two saves under the same name can be told apart
    /// after reading the file back.
    /// </summary>
    static MapData Map(string name, float zoom = 6) => new()
    {
        name = name,
        startZoom = zoom,
        maxZoom = 40,
        cameraPosition = new Vector2(3, 4),
        thumbnailBase64 = "AAAA",
        elements = [new MapElementData { type = 2, textureId = -1, scale = Vector2.One, spriteSize = new Vector2(8, 2), transparency = 1 }],
    };

    [Fact]
    public void A_map_is_written_whole_under_its_name_replacing_the_old_one_and_the_player_is_told()
    {
        using var game = new GameScope();
        var dialogue = Dialogue();
        // The first save leaves a file with zoom 3 that the second must replace; reading back 7
        // further down shows that the newer one won.
        MapSaving.SaveMap(Map("Untitled", zoom: 3));
        var file = MapSaving.SaveMap(Map("Untitled", zoom: 7));

        Assert.Equal(Path.Combine(MapSaving.path, "Untitled.cmap"), file);
        // Listing the whole folder also shows that no temporary file is left beside the map.
        Assert.Equal(["Untitled.cmap"], Directory.GetFiles(MapSaving.path).Select(Path.GetFileName));
        var text = File.ReadAllText(file);
        Assert.DoesNotContain('\n', text);
        Assert.StartsWith("{\"name\":\"Untitled\",\"version\"", text, StringComparison.Ordinal);
        var back = RecordJson.Read<MapData>(text);
        Assert.Equal(7, back.startZoom);
        Assert.Equal(new Vector2(3, 4), back.cameraPosition);
        Assert.Equal(new Vector2(8, 2), Assert.Single(back.elements).spriteSize);
        Assert.Equal("Untitled successfully saved", dialogue.ShownText);
    }

    /// <summary>
    /// The cases cover a step out of the folder, both kinds of separator, the two folder names made
    /// of dots, an empty name and one with a zero character inside.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("nul\0byte")]
    public void A_name_that_is_not_one_file_name_is_refused_and_shown_and_nothing_is_written(string name)
    {
        using var game = new GameScope();
        var dialogue = Dialogue();
        MapSaving.SaveMap(Map("Lake"));
        var before = File.ReadAllBytes(Path.Combine(MapSaving.path, "Lake.cmap"));

        Assert.Throws<ArgumentException>(() => MapSaving.SaveMap(Map(name)));

        Assert.StartsWith(MapSaving.SaveFailed, dialogue.ShownText, StringComparison.Ordinal);
        Assert.Equal(["Lake.cmap"], Directory.GetFiles(MapSaving.path).Select(Path.GetFileName));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(MapSaving.path, "Lake.cmap")));
        // "../outside" joined to the maps folder would land one level up, in the scope's root, so
        // that is where a stray file is looked for.
        Assert.False(File.Exists(Path.Combine(game.Root, "outside.cmap")));
    }

    [Fact]
    public void A_write_the_file_system_refuses_is_shown_and_leaves_the_old_file_whole()
    {
        using var game = new GameScope();
        var dialogue = Dialogue();
        // A name longer than the file system allows, and a file whose place is taken by a folder.
        Assert.ThrowsAny<IOException>(() => MapSaving.SaveMap(Map(new string('m', 300))));
        Assert.StartsWith(MapSaving.SaveFailed, dialogue.ShownText, StringComparison.Ordinal);

        MapSaving.SaveMap(Map("Lake"));
        var before = File.ReadAllBytes(Path.Combine(MapSaving.path, "Lake.cmap"));
        // A folder now stands where the file would go, so the save fails at the disk although
        // "Pond" is a valid name.
        Directory.CreateDirectory(Path.Combine(MapSaving.path, "Pond.cmap"));
        Assert.ThrowsAny<IOException>(() => MapSaving.SaveMap(Map("Pond")));
        Assert.StartsWith(MapSaving.SaveFailed, dialogue.ShownText, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(MapSaving.path, "Lake.cmap")));
        Assert.Empty(Directory.GetFiles(MapSaving.path, "*.tmp"));
    }

    /// <summary>
    /// The texture is 8 pixels wide at 4 pixels a unit, so the square measures 8 / 4 = 2 units. The
    /// layer is given by the caller because the thumbnail test checks it afterwards.
    /// </summary>
    static SceneObject Square(string name, Vector2 at, Color color, int layer)
    {
        var texture = new Texture(8, 8, name);
        texture.Fill(color);
        texture.Apply();
        var o = SceneObject.Create(name);
        o.Position = at;
        o.layer = layer;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = Sprite.Create(texture, 4);
        return o;
    }

    [Fact]
    public void The_thumbnail_draws_only_the_given_objects_at_the_start_view_and_puts_their_layers_back()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        var camera = SceneObject.Create("Screenshot camera").AddComponent<Camera>();
        camera.clearColor = Color.Hex("203040");
        // Switched off beforehand, so that the check after rendering can tell whether the camera
        // was left as it was found.
        camera.Object.SetActive(false);
        // Two units a side; the listed one sits at the start view's centre, the other beside it and is left out.
        var listed = Square("Listed", new Vector2(10, 5), Color.Hex("ff0000"), layer: 8);
        var turned = Square("Turned", new Vector2(12, 5), Color.Hex("00ff00"), layer: 2);
        var left = Square("Left out", new Vector2(8, 5), Color.Hex("0000ff"), layer: 0);

        var image = CustomMapLoader.RenderThumbnail(camera, new Vector2(10, 5), 4, [listed, turned]);

        // With a start zoom of 4 the view is 2 * 4 = 8 units high, and 768 / 8 gives the 96 pixels
        // a unit used below.
        Assert.Equal((1024, 768), (image.width, image.height));
        Assert.False(image.HasTransparency());
        // 96 pixels a unit: the centre is red, two units right green, two units left the background.
        Assert.Equal(0xff0000ffu, image.GetPixel(512, 384));
        Assert.Equal(0xff00ff00u, image.GetPixel(512 + 192, 384));
        // GetPixel gives alpha, blue, green and red from the high byte down, so the clear colour
        // 203040 reads as ff403020.
        Assert.Equal(0xff403020u, image.GetPixel(512 - 192, 384));
        Assert.Equal((8, 2, 0), (listed.layer, turned.layer, left.layer));
        Assert.False(camera.Object.ActiveSelf);
        Assert.Null(camera.target);
        // JPEG data begins with the bytes ff d8, which shows the encoded text holds a JPEG and not
        // another image format.
        var jpeg = Base64Text.Decode(Utility.TextureToBase64(image, CustomMapLoader.ImageQuality));
        Assert.Equal([0xff, 0xd8], jpeg[..2]);
    }
}
