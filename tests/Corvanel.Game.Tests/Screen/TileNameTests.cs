using Corvanel.Content.Editing;
using Corvanel.Content.MapEditor;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Screen;

/// <summary>
/// The names on picture tiles (the catalogue, the item editor's templates, the map editor's palettes) are whole and
/// big enough to read on the smallest window, where the whole interface is drawn smaller.
/// </summary>
[Collection("game")]
public sealed class TileNameTests
{
    /// <summary>The smallest height in screen pixels at which a tile's name still reads well.</summary>
    const float ReadablePixels = 9f;

    static void CheckNames(SceneObject root, List<string> problems, string page)
    {
        Layout.RebuildAll();
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (text.Object.name != "Name" || !text.Object.ActiveInHierarchy || text.text.Length == 0)
                continue;
            var pixels = text.DrawnSize() * text.Frame.Canvas!.ScaleFactor;
            if (pixels < ReadablePixels)
                problems.Add($"{page}: \"{text.text}\" is drawn {pixels:0.0} px high");
            if (text.Arrange().Truncated)
                problems.Add($"{page}: \"{text.text}\" is cut short");
        }
    }

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1280, 720)]
    public void Every_catalogue_and_palette_name_is_whole_and_readable(int width, int height)
    {
        var problems = new List<string>();
        using (var game = Play.Map("Meadow", width, height))
        {
            var inventory = Inventory.Instance!;
            for (var i = 0; i < inventory.inventoryCategories.Length; i++)
            {
                inventory.OpenPage(i);
                game.Frames(2);
                if (inventory.inventoryCategories[i].itemPage is { } page)
                    CheckNames(page, problems, inventory.inventoryCategories[i].itemCategory.ToString());
            }
        }
        using (var game = Play.Scene(ItemEditorScene.Name, width, height))
        {
            game.Frames(2);
            CheckNames(ItemEditorScene.Active!.templates, problems, "item editor");
        }
        using (var game = Play.Scene(MapEditorScene.Name, width, height))
        {
            game.Frames(2);
            var c = MapEditorScene.Active!;
            for (var i = 0; i < c.pageTabs.Count; i++)
            {
                game.Click(c.pageTabs[i]);
                game.Frames(2);
                CheckNames(c.editing, problems, $"map editor page {i}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
