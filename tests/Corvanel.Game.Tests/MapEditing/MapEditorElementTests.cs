using System.Numerics;
using Corvanel.Content.MapEditor;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Mapping;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.MapEditing;

[Collection("game")]
public sealed class MapEditorElementTests
{
    static MapEditorScene.Controls Open(Play game)
    {
        game.Frames(2);
        return MapEditorScene.Active!;
    }

    internal static MapElement Place(Play game, MapEditorScene.Controls c, int row)
    {
        game.Click(c.palette[row]);
        game.Frame();
        return c.editor.spawnedElementsCells[^1].pinnedMapElement!;
    }

    internal static void Answer(Play game, bool yes)
    {
        // The dialogue takes presses once it has opened, and gives the screen back once it has closed.
        var screen = game.Scene().screen;
        game.Wait(0.5f);
        game.Click(yes ? screen.dialoguePositive : screen.dialogueNegative);
        game.Wait(0.5f);
    }

    internal static void Retype(Play game, TextField field, string text)
    {
        game.Click(field);
        for (var i = 0; i < 12; i++)
            game.Input.Tap(Key.Backspace);
        game.Frame();
        game.Input.Type(text);
        game.Input.Tap(Key.Enter);
        game.Frames(2);
    }

    internal sealed class VectorNear(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }

    static List<string> Labels(MapEditorScene.Controls c) => c.editor.spawnedElementsCells.ConvertAll(cell => cell.nameText!.text);

    [Fact]
    public void Elements_are_placed_dragged_resized_turned_copied_and_deleted_by_hand()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        var camera = CameraMovement.mainCamera!.Object.Position;

        var ground = Place(game, c, 2);
        Assert.Equal(camera, ground.Object.Position);
        Assert.True(c.settings.ActiveSelf);
        Assert.True(ground.pinnedCell!.frame!.ActiveSelf);
        Assert.Equal(new Vector2(8, 2), ground.spriteRenderer!.size);

        // Dragged by its middle: it follows the pointer and the camera stays.
        game.Drag(game.PointerAt(camera + new Vector2(1, 0)), game.PointerAt(camera + new Vector2(4, -1)));
        Assert.Equal(camera + new Vector2(3, -1), ground.Object.Position, new VectorNear(0.05f));
        Assert.Equal(camera, CameraMovement.mainCamera.Object.Position, new VectorNear(0.01f));
        Assert.False(CameraMovement.isMovementBlocked);

        // The upper-right corner pulled by (1, 1): one unit larger each way, the lower-left corner stays.
        var lowerLeft = ground.resizeHandles[0].Position;
        var corner = ground.resizeHandles[2].Position;
        game.Drag(game.PointerAt(corner), game.PointerAt(corner + new Vector2(1, 1)));
        Assert.Equal(new Vector2(9, 3), ground.spriteRenderer.size, new VectorNear(0.05f));
        Assert.Equal(lowerLeft, ground.resizeHandles[0].Position, new VectorNear(0.05f));
        Assert.Equal(ground.spriteRenderer.size, ground.clickCollider!.Size, new VectorNear(0.01f));

        // Turned by its angle field; the corners turn with it.
        Retype(game, c.angle, "90");
        Assert.Equal(90, ground.Object.Angle, 2);
        Assert.Equal(ground.Object.TransformPoint(new Vector2(4.5f, 1.5f)), ground.resizeHandles[2].Position, new VectorNear(0.05f));

        // A copy lands a little farther out than the camera, turned as its source, with a list cell of its own.
        game.Click(c.copy);
        var copy = c.editor.spawnedElementsCells[^1].pinnedMapElement!;
        Assert.NotSame(ground, copy);
        Assert.Equal(camera * MapEditor.CopyDistance, copy.Object.Position, new VectorNear(0.01f));
        Assert.Equal(90, copy.Object.Angle, 2);
        Assert.Equal("90", c.angle.text);
        Assert.Equal(ground.spriteRenderer.size, copy.spriteRenderer!.size);
        Assert.All(copy.resizeHandles, h => Assert.DoesNotContain(h, ground.resizeHandles));
        Assert.Same(copy, c.editor.selectedMapElement);
        Assert.False(ground.pinnedCell.frame.ActiveSelf);
        Assert.True(copy.pinnedCell!.frame!.ActiveSelf);

        // Deleting asks first; "No" keeps it, "Yes" takes it, its corners and its cell away.
        game.Click(c.delete);
        Answer(game, yes: false);
        Assert.True(copy.Exists());
        game.Click(c.delete);
        Answer(game, yes: true);
        Assert.False(copy.Exists());
        Assert.All(copy.resizeHandles, h => Assert.False(h.Exists()));
        Assert.Single(c.editor.spawnedElementsCells);
        Assert.False(c.settings.ActiveSelf);

        // Selecting from the list brings the first back.
        game.Click(ground.pinnedCell.button!);
        Assert.Same(ground, c.editor.selectedMapElement);
        Assert.True(c.settings.ActiveSelf);
    }

    [Fact]
    public void Renaming_keeps_to_twenty_characters_and_leaving_asks_first()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        var element = Place(game, c, 3);
        game.Click(c.rename);
        game.Wait(0.5f);
        Assert.Equal(DialogueType.InputField, DialogueManager.Instance!.ShownType);
        var entry = game.Scene().screen.dialogueEntry;
        Assert.Equal("Steel 1", entry.text);
        // The prompt's field has the keys with its name selected: one Backspace clears it.
        Assert.Same(entry, Interface.Focused);
        game.Input.Tap(Key.Backspace);
        // Within one frame typed text is taken before keys and repeated taps of a key count once: the name is typed
        // a frame after it was cleared, or the last Backspace eats the twentieth character.
        game.Frame();
        Assert.Equal(("", MapEditor.NameLimit), (entry.text, entry.characterLimit));
        game.Input.Type("A very long name for steel");
        game.Frame();
        Assert.Equal("A very long name for", entry.text);
        Answer(game, yes: true);
        Assert.Equal("A very long name for", element.pinnedCell!.nameText!.text);

        // "No" stays in the editor; "Yes" goes back to the menu.
        game.Click(c.exit);
        Assert.Equal(MapEditor.ExitQuestion, DialogueManager.Instance.ShownText);
        Answer(game, yes: false);
        Assert.Equal(MapEditorScene.Name, Scene.Active!.name);
        game.Click(c.exit);
        Answer(game, yes: true);
        game.Wait(2);
        Assert.Equal(Content.Screens.MainMenu.SceneName, Scene.Active!.name);
    }

    [Fact]
    public void List_labels_count_the_cells_and_can_repeat_after_a_deletion()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        var label = c.loader.elementsBase.elements[0].label;
        Place(game, c, 0);
        var second = Place(game, c, 0);
        Place(game, c, 0);
        Assert.Equal([label + " 1", label + " 2", label + " 3"], Labels(c));
        game.Click(second.pinnedCell!.button!);
        game.Click(c.delete);
        Answer(game, yes: true);
        Place(game, c, 0);
        Assert.Equal([label + " 1", label + " 3", label + " 3"], Labels(c));
    }
}
