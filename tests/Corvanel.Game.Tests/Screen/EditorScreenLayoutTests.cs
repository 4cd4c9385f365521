using Corvanel.Content.Editing;
using Corvanel.Content.MapEditor;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Tests.Interface;
using Corvanel.Game.Core;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Screen;

/// <summary>The editors' panels and the name prompt, on the smallest window, a common one and a large one.</summary>
[Collection("game")]
public sealed class EditorScreenLayoutTests
{
    static void CheckPanels(Frame root, IEnumerable<SceneObject> panels, List<string> problems, string page)
    {
        Layout.RebuildAll();
        var window = root.Canvas!.Frame.VisibleRect;
        foreach (var panel in panels)
        {
            var f = panel.GetComponent<Frame>()!;
            if (!window.Encloses(f.VisibleRect))
                problems.Add($"{page}: {panel.name} leaves the window: {f.VisibleRect}");
            // A slider's handle stands on the ends of its track, half outside the area it moves in.
            problems.AddRange(LayoutCheck.Problems(f).Where(p => !p.Contains("/Handle leaves Handle area")).Select(p => $"{page}: {p}"));
        }
    }

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void Every_page_of_the_map_editor_fits_and_keeps_its_words_whole(int width, int height)
    {
        using var game = Play.Scene(MapEditorScene.Name, width, height);
        game.Frames(2);
        var c = MapEditorScene.Active!;
        c.settings.SetActive(true);
        var problems = new List<string>();
        var root = c.editing.GetComponent<Frame>()!;
        for (var i = 0; i < c.pageTabs.Count; i++)
        {
            game.Click(c.pageTabs[i]);
            game.Frames(2);
            // The zoom notice shows only after a wrong zoom, but it must fit when it does.
            c.editor.zoomWarning!.SetActive(true);
            var pages = root.Object.Find("Pages")!;
            CheckPanels(root, [pages, c.settings, root.Object.Find("Actions")!], problems, $"page {i}");
        }
        c.settings.SetActive(false);
        c.colliderPage.SetActive(true);
        CheckPanels(root, [c.colliderPage], problems, "colliders");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void The_item_editor_panels_fit_and_their_buttons_share_each_row(int width, int height)
    {
        using var game = Play.Scene(ItemEditorScene.Name, width, height);
        game.Frames(2);
        var c = ItemEditorScene.Active!;
        game.Click(c.editor.templatesContent!.GetChild(0).GetComponent<Button>()!);
        game.Frames(2);
        game.Click(c.colliders);
        game.Frames(2);
        var problems = new List<string>();
        var root = c.canvas.Frame;
        CheckPanels(root, [c.templates, c.settings, c.colliderPanel], problems, "item");
        // The saved page, empty on a fresh game, says so in words that fit.
        game.Click(c.tabs[4]);
        game.Frames(2);
        Assert.True(c.editor.modListEmptyInformation!.ActiveInHierarchy);
        CheckPanels(root, [c.templates], problems, "saved");
        if (c.settings.GetComponent<Frame>()!.VisibleRect.Overlaps(c.colliderPanel.GetComponent<Frame>()!.VisibleRect))
            problems.Add("the collider page covers the settings");
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Side by side, the actions fill their row to the field's edges rather than stopping short of it.
        var test = c.test.Frame().VisibleRect;
        var save = c.save.Frame().VisibleRect;
        var field = c.name.Frame().VisibleRect;
        Assert.Equal(field.x, test.x, 1);
        Assert.Equal(field.Right, save.Right, 1);
        Assert.Equal(test.width, save.width, 1);
    }

    [Fact]
    public void A_name_prompt_takes_the_keys_at_once_so_typing_and_Enter_give_the_name()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        string? named = null;
        s.dialogue.ConfigureButtons(() => named = s.dialogue.GetValueFromInputField(), () => named = "cancelled");
        s.dialogue.ShowDialogue(DialogueType.InputField, "Enter a save name", true, true, "Apply", "Cancel", "Untitled");
        game.Frames(2);

        // The shown name is selected, so the first letters replace it.
        game.Input.Type("Tall pear");
        game.Frame();
        game.Input.Tap(Key.Enter);
        game.Frames(2);
        Assert.Equal("Tall pear", named);
        Assert.False(s.dialogue.IsShown);
        Assert.Null(Interface.Focused);
    }
}
