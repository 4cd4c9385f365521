using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// The interface as a whole: the window it is laid out in, its canvases, the hit test, the routing of pointers, keys
/// and text to elements, and the keyboard focus. Every frame, right after the input system, this frame's touches,
/// wheel, keys and text are routed here before the world sees them; a pointer pressed on the interface is taken (and
/// claimed from the input system) until the end of the frame it is released in. Window points are pixels of the
/// drawing surface from its bottom left, y up, as the input system gives them.
/// </summary>
public static partial class Interface
{
    private static readonly List<Canvas> canvases = [];
    private static readonly List<Frame> hits = [];
    private static bool canvasesSorted = true;

    /// <summary>The window's drawable size in pixels.</summary>
    public static Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Pixels per point of the display (2 on a typical high-density screen).</summary>
    public static float Density { get; private set; } = 1f;

    /// <summary>The system clipboard, through the input system (a clipboard of the process's own without a window).</summary>
    public static IClipboard Clipboard { get; set; } = new PlayerClipboard();

    /// <summary>Measures text for layout: the system font's sizes, or fixed ones where no font could be found.</summary>
    public static ITextMetrics Metrics
    {
        get => metrics ??= Fonts.Problem is null ? FontMetrics.Instance : PlainTextMetrics.Instance;
        set => metrics = value;
    }

    private static ITextMetrics? metrics;

    /// <summary>Canvases in drawing order, lowest first.</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    public static void SetScreen(Vector2 pixels, float density = 1f)
    {
        ScreenSize = Vector2.Max(pixels, Vector2.One);
        Density = density > 0 ? density : 1f;
    }

    internal static void AddCanvas(Canvas c)
    {
        InterfaceSystem.Ensure();
        if (!canvases.Contains(c))
            canvases.Add(c);
        canvasesSorted = false;
    }

    internal static void RemoveCanvas(Canvas c) => canvases.Remove(c);

    private static void SortCanvases()
    {
        if (canvasesSorted)
            return;
        canvases.Sort(static (a, b) => a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.openedAt.CompareTo(b.openedAt));
        canvasesSorted = true;
    }

    /// <summary>Drawing order changed (a canvas's sort order was set).</summary>
    public static void SortOrderChanged() => canvasesSorted = false;

    /// <summary>
    /// Every element under a window point that takes the pointer, topmost first: later canvases before earlier ones,
    /// later-drawn children before their parents. Clipping areas and groups that let the pointer through are
    /// respected. The list is reused by the next call.
    /// </summary>
    public static IReadOnlyList<Frame> HitTest(Vector2 screen)
    {
        // Always from a fresh layout: code may have moved or added elements since the last pass.
        Layout.RebuildAll();
        hits.Clear();
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            var start = hits.Count;
            Collect(c.Object, c.ScreenToCanvas(screen));
            hits.Reverse(start, hits.Count - start);
        }
        return hits;
    }

    /// <summary>The topmost element under a window point, or none.</summary>
    public static Frame? HitTop(Vector2 screen)
    {
        var list = HitTest(screen);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Whether any element that takes the pointer lies under the window point.</summary>
    public static bool IsOverInterface(Vector2 screen) => HitTest(screen).Count > 0;

    private static void Collect(SceneObject o, Vector2 point)
    {
        if (!o.ActiveInHierarchy)
            return;
        if (o.GetComponent<Group>() is { blocksPointer: false, IsActiveAndEnabled: true })
            return;
        if (o.GetComponent<Frame>() is { } f && TakesPointer(o) && f.ContainsPoint(point))
            hits.Add(f);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], point);
    }

    private static bool TakesPointer(SceneObject o)
    {
        for (var ci = 0; ci < o.Components.Count; ci++)
        {
            var c = o.Components[ci];
            if (c is Graphic { raycastTarget: true, IsActiveAndEnabled: true })
                return true;
        }
        return false;
    }

    private static long laidOutFrame = -1;

    /// <summary>Lays out at most once a frame before a hit test, so fresh elements are found.</summary>
    internal static void EnsureLayout()
    {
        if (laidOutFrame == Time.GameTime.FrameCount)
            return;
        laidOutFrame = Time.GameTime.FrameCount;
        Layout.RebuildAll();
    }

    /// <summary>Forget layout this frame: something moved, so the next hit test lays out again.</summary>
    public static void Invalidate() => laidOutFrame = -1;

    /// <summary>Whether a group above the element switched its controls off.</summary>
    public static bool IsInteractable(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Group>() is { interactable: false, IsActiveAndEnabled: true })
                return false;
        }
        return true;
    }

    /// <summary>The effective opacity of an element: the product of the groups above it.</summary>
    public static float AlphaOf(SceneObject o)
    {
        var a = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Group>() is { IsActiveAndEnabled: true } g)
                a *= g.alpha;
        }
        return a;
    }

    internal static T? FindUp<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            for (var ci = 0; ci < o.Components.Count; ci++)
            {
                var c = o.Components[ci];
                if (c is T t && c.IsActiveAndEnabled)
                    return t;
            }
            if (o.GetComponent<Canvas>() is not null)
                break;
        }
        return null;
    }

    internal static void Reset()
    {
        canvases.Clear();
        pointers.Clear();
        focused = null;
        metrics = null;
        Clipboard = new PlayerClipboard();
        laidOutFrame = -1;
        canvasesSorted = true;
    }
}
