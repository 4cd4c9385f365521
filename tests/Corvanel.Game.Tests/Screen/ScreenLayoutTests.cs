/*
 * Checks that the sandbox screen fits its window at several sizes, and that the registered meadow
 * scene loads without a warning or error. The layout test turns on the panels and cards, lets the
 * dialogue finish opening, rebuilds the layout and then measures rectangles, in that order,
 * because they are only right after the rebuild. Check walks down each panel's tree and adds what
 * it finds to one shared list, so a failing run reports the problems together instead of stopping
 * at the first.
 */
using Corvanel.Content;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Screen;

[Collection("game")]
public sealed class ScreenLayoutTests
{
    /// <summary>Room the inventory panel takes along the left edge.</summary>
    const float InventoryEdge = 308;

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(3840, 2160)]
    [InlineData(1024, 768)]
    public void Every_panel_fits_the_window_and_none_overlaps_another(int width, int height)
    {
        using var game = MeadowPlay.Start(out var scene, width, height);
        var screen = scene.screen;
        // Everything that can show at once is shown; the modal cards are checked on their own.
        foreach (var p in screen.panels)
            p.Object.SetActive(true);
        // The cards may lie over the panels and each other, so they are tested only against the
        // window and for their own contents.
        Frame[] cards = [screen.settingsPanel, screen.logPanel, screen.colourPanel, screen.dialogueCard, screen.tutorialWindow];
        foreach (var c in cards)
            c.Object.SetActive(true);
        screen.dialogueWindow.Object.SetActive(true);
        scene.dialogue.ShowDialogue(DialogueType.InputField, "A name for the contraption, long enough to wrap onto a second line of the card",
            true, true, "Apply", "Cancel", "Untitled");
        // Gives the dialogue's opening animation time to reach full scale, so that the card is
        // measured at its final size.
        game.Run(0.5f);
        Layout.RebuildAll();

        var problems = new List<string>();
        var window = screen.canvas.Frame.VisibleRect;
        foreach (var panel in screen.panels)
        {
            var r = panel.VisibleRect;
            if (!window.Encloses(r))
                problems.Add($"{panel.Object.name} leaves the window: {r}");
            if (r.x < InventoryEdge)
                problems.Add($"{panel.Object.name} reaches under the inventory: {r}");
            // The inner loop meets each pair from both sides, so one overlap is reported twice,
            // once under each panel's name.
            foreach (var other in screen.panels)
            {
                if (other != panel && r.Overlaps(other.VisibleRect))
                    problems.Add($"{panel.Object.name} overlaps {other.Object.name}");
            }
            Check(panel.Object, panel, problems);
        }
        foreach (var card in cards)
        {
            if (!window.Encloses(card.VisibleRect))
                problems.Add($"{card.Object.name} leaves the window: {card.VisibleRect}");
            Check(card.Object, card, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Every element stays inside its parent, no label is cut, and siblings placed by a layout keep apart.
    static void Check(SceneObject o, Frame parent, List<string> problems)
    {
        // Only children that a layout group places are collected here; those that ignore the
        // layout may overlap their siblings on purpose.
        var siblings = new List<Frame>();
        foreach (var child in o.Children)
        {
            // A hidden child, or one without a frame, is skipped together with everything below
            // it, so what should be checked must be active beforehand.
            if (!child.ActiveSelf || child.GetComponent<Frame>() is not { } f)
                continue;
            // The content of a scroll view may be larger than its view, so its children are not
            // held to its edges and the walk goes no deeper there. Their own text is still tested
            // for being cut.
            if (o.GetComponent<ScrollView>() is null && !parent.VisibleRect.Encloses(f.VisibleRect))
                problems.Add($"{Path(child)} leaves {parent.Object.name}: {f.VisibleRect} in {parent.VisibleRect}");
            if (child.GetComponent<Text>() is { } text && text.Arrange().Truncated)
                problems.Add($"{Path(child)} is cut: \"{text.text}\"");
            if (o.GetComponent<LayoutGroup>() is not null && child.GetComponent<LayoutItem>() is not { ignoreLayout: true })
                siblings.Add(f);
            // A slider's handle sits on the ends of its track's inner area, inside the slider itself.
            if (o.GetComponent<ScrollView>() is null)
                Check(child, o.GetComponent<Slider>() is not null ? parent : f, problems);
        }
        // Starting j after i compares each pair once: three siblings give 0-1, 0-2 and 1-2.
        for (var i = 0; i < siblings.Count; i++)
        {
            for (var j = i + 1; j < siblings.Count; j++)
            {
                if (siblings[i].VisibleRect.Overlaps(siblings[j].VisibleRect))
                    problems.Add($"{Path(siblings[i].Object)} overlaps {siblings[j].Object.name}");
            }
        }
    }

    /// <summary>
    /// Builds the name from the root down by calling itself on the parent, for example
    /// "World/Ground", so that a message points to one element.
    /// </summary>
    static string Path(SceneObject o) => o.Parent is null ? o.name : Path(o.Parent) + "/" + o.name;

    [Fact]
    public void The_meadow_loads_from_the_registered_scenes_with_nothing_logged()
    {
        // No builder is passed here: the scene has to come from what GameContent.Register sets up,
        // so that call must precede the load by name.
        using var game = new GameScope();
        GameContent.Register();
        Runtime.LoadSceneNow("Meadow");
        game.Run(1f);

        Assert.Equal("Meadow", Scene.Active!.name);
        // Info lines are allowed; a line of any other level fails the test.
        Assert.DoesNotContain(game.Lines, l => l.level != LogLevel.Info);
        var ground = Scene.Active.Find("World/Ground")!;
        Assert.Equal(8, ground.layer);
        Assert.NotNull(ground.GetComponent<Corvanel.Engine.Physics.BoxCollider>());
        Assert.True(DialogueManager.Instance.Exists() && ActionManager.Instance.Exists() && TimeManager.Instance.Exists());
        Assert.Equal("100\n%", Scene.Active.Find("Sandbox screen")!.Find("Time bar/Speed/Speed label")!.GetComponent<Text>()!.text);
    }
}
