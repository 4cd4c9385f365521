/*
 * Assembles the autosave badge, a panel holding an icon and a label, and returns the panel's Group
 * as the caller's handle on it. The badge is handed back inactive, so showing and blinking it is
 * left to whoever holds the Group.
 */
using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Content.Screens;

/// <summary>A small badge at the top of the screen that blinks while an autosave is written: a disk and the word.</summary>
public static class AutosaveIndicator
{
    public const string Text = "Autosaving";

    const float Width = 148;
    const float IconSize = 24;

    public static Group Build(SceneObject canvas)
    {
        ScreenIcons.Define();
        DefineIcon();
        var panel = Ui.Panel(canvas, name: "Autosave indicator");
        panel.Place(new Vector2(0, 1), new Vector2(SandboxScreen.Margin + 300, -SandboxScreen.Margin), new Vector2(Width, Theme.ControlHeight));
        panel.pivot = new Vector2(0, 1);
        panel.GetComponent<Image>()!.raycastTarget = false;
        var row = Ui.Row(panel.Object);
        row.Stretch(new Padding(Theme.Gap, Theme.Gap, 0, 0));
        var icon = Ui.Element("Icon", row.Object, IconSize, IconSize).Object.AddComponent<LineIcon>();
        icon.icon = "autosave";
        icon.color = Theme.Accent;
        var label = Ui.Label(row.Object, Text, Theme.SmallFontSize, Theme.Quiet);
        label.raycastTarget = false;
        var group = panel.Object.AddComponent<Group>();
        // Together with the raycast flags turned off above, this lets clicks reach whatever lies
        // under the badge.
        group.blocksPointer = false;
        panel.Object.SetActive(false);
        return group;
    }

    /// <summary>
    /// Three closed loops: the disk's outline with its corner cut from (17, 4) to (20, 7), then two
    /// boxes that each share an edge with it, at y = 4 and y = 20.
    /// </summary>
    static void DefineIcon() => Icons.Define("autosave", new IconShape()
        .Loop(new(4, 4), new(17, 4), new(20, 7), new(20, 20), new(4, 20))
        .Loop(new(8, 4), new(15, 4), new(15, 9), new(8, 9))
        .Loop(new(7, 13), new(17, 13), new(17, 20), new(7, 20)));
}
