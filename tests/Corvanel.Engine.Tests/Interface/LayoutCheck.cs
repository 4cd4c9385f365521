using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Interface;

/// <summary>
/// Walks a laid-out interface and lists what is wrong with it: an element outside its parent, a label cut short, a
/// negative size, siblings on top of each other. A scrolling list's content may run past its view at the top and
/// bottom, but not at the sides. Shared by the toolkit's tests and the game's screens.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>
    /// The problems under <paramref name="root"/>. Siblings are compared where a row, column or grid placed them;
    /// with <paramref name="allSiblings"/> every pair is. Elements the layout is told to leave alone (overlays such as
    /// a badge, a hint over a list or a cover over locked controls) are never compared.
    /// </summary>
    public static List<string> Problems(Frame root, bool allSiblings = false)
    {
        var problems = new List<string>();
        Check(root.Object, root, allSiblings, problems);
        return problems;
    }

    private static void Check(SceneObject o, Frame parent, bool allSiblings, List<string> problems)
    {
        var siblings = new List<Frame>();
        var scrolling = IsScrolled(parent);
        foreach (var child in o.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<Frame>() is not { } f)
                continue;
            var inside = scrolling || IsScrolled(f)
                ? f.VisibleRect.x >= parent.VisibleRect.x - 0.01f && f.VisibleRect.Right <= parent.VisibleRect.Right + 0.01f
                : parent.VisibleRect.Encloses(f.VisibleRect);
            if (!inside)
                problems.Add($"{Path(child)} leaves {parent.Object.name}: {f.VisibleRect} in {parent.VisibleRect}");
            if (child.GetComponent<Text>() is { } text && text.Arrange().Truncated)
                problems.Add($"{Path(child)} is cut: \"{text.text}\"");
            if (f.Rect.width < 0 || f.Rect.height < 0)
                problems.Add($"{Path(child)} has a negative size");
            var compared = child.GetComponent<LayoutItem>() is not { ignoreLayout: true }
                && (allSiblings || o.GetComponent<LayoutGroup>() is not null);
            if (compared)
                siblings.Add(f);
            Check(child, f, allSiblings, problems);
        }
        for (var i = 0; i < siblings.Count; i++)
        {
            for (var j = i + 1; j < siblings.Count; j++)
            {
                if (siblings[i].VisibleRect.Overlaps(siblings[j].VisibleRect))
                    problems.Add($"{Path(siblings[i].Object)} overlaps {siblings[j].Object.name}");
            }
        }
    }

    /// <summary>Whether the element is the moving content of a scrolling list.</summary>
    private static bool IsScrolled(Frame f) =>
        f.ParentFrame?.GetComponent<ScrollView>() is { } view && view.content == f;

    public static string Path(SceneObject o) => o.Parent is null ? o.name : Path(o.Parent) + "/" + o.name;
}
