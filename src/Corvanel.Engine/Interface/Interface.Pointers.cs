using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

public static partial class Interface
{
    /// <summary>How far, in canvas units, a pressed pointer moves before it counts as a drag.</summary>
    public const float DragThreshold = 6f;

    private sealed class PointerState
    {
        public readonly PointerEvent e = new();
        public bool down;
        public bool taken;
        public bool releasedThisFrame;
        public Component? pressTarget;
        public IDraggable? dragTarget;
        public SceneObject? hovered;
        public IPointerHover? hoverTarget;
    }

    private static readonly Dictionary<int, PointerState> pointers = [];

    private static PointerState State(int id)
    {
        if (!pointers.TryGetValue(id, out var s))
            pointers[id] = s = new PointerState { e = { Id = id } };
        return s;
    }

    /// <summary>True while the pointer was pressed on the interface, until the end of the frame it is released in.</summary>
    public static bool IsPointerTaken(int id) => pointers.TryGetValue(id, out var s) && (s.taken || s.releasedThisFrame);

    /// <summary>True when any pointer is taken by the interface.</summary>
    public static bool IsAnyPointerTaken
    {
        get
        {
            foreach (var s in pointers.Values)
            {
                if (s.taken || s.releasedThisFrame)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// A pointer went down at a window point. Returns true when the interface took it: the world must not see this
    /// press, its drag or its release.
    /// </summary>
    public static bool PointerDown(int id, Vector2 screen)
    {
        var s = State(id);
        if (s.down)
            PointerUp(id, screen);
        var top = HitTop(screen);
        var e = s.e;
        s.down = true;
        s.dragTarget = null;
        e.declined.Clear();
        e.Canvas = top?.canvas;
        e.ScreenPosition = screen;
        e.Position = e.PressPosition = e.Canvas?.ScreenToCanvas(screen) ?? screen;
        e.Delta = Vector2.Zero;
        e.PressedObject = e.HoveredObject = top?.Object;
        e.IsDragging = false;
        e.EligibleForClick = true;
        e.HandedOn = false;
        UpdateHover(s, top?.Object);
        if (top is null)
        {
            s.taken = false;
            ClearFocusUnless(null);
            return false;
        }
        s.taken = true;
        var press = FindUp<IPointerPress>(top.Object);
        s.pressTarget = press as Component ?? FindUp<IPointerRelease>(top.Object) as Component ?? FindUp<IPointerClick>(top.Object) as Component;
        ClearFocusUnless(FindUp<IKeyboardFocus>(top.Object));
        press?.OnPress(e);
        return true;
    }

    /// <summary>A pointer moved (pressed or not: the mouse hovers).</summary>
    public static void PointerMove(int id, Vector2 screen)
    {
        var s = State(id);
        var e = s.e;
        var top = HitTop(screen);
        var canvas = s.down ? e.Canvas : top?.canvas;
        var position = canvas?.ScreenToCanvas(screen) ?? screen;
        e.Delta = position - e.Position;
        e.Position = position;
        e.ScreenPosition = screen;
        e.HoveredObject = top?.Object;
        UpdateHover(s, top?.Object);
        if (!s.down || !s.taken)
            return;
        if (!e.IsDragging)
        {
            var threshold = FindUp<IDraggable>(e.PressedObject) is { DragsAtOnce: true } ? 0 : DragThreshold;
            if (Vector2.Distance(e.Position, e.PressPosition) < threshold || e.Position == e.PressPosition)
                return;
            BeginDrag(s, e.PressedObject);
        }
        if (s.dragTarget is not null)
            s.dragTarget.OnDrag(e);
    }

    /// <summary>A pointer went up. Returns true when it had been taken by the interface.</summary>
    public static bool PointerUp(int id, Vector2 screen)
    {
        var s = State(id);
        if (!s.down)
            return false;
        var e = s.e;
        var top = HitTop(screen);
        e.Position = e.Canvas?.ScreenToCanvas(screen) ?? screen;
        e.ScreenPosition = screen;
        e.HoveredObject = top?.Object;
        s.down = false;
        var wasTaken = s.taken;
        s.taken = false;
        s.releasedThisFrame = wasTaken;
        if (s.dragTarget is { } drag)
        {
            s.dragTarget = null;
            drag.OnEndDrag(e);
        }
        e.IsDragging = false;
        if (s.pressTarget is { } target)
        {
            s.pressTarget = null;
            if (target.Exists() && target is IPointerRelease release)
                release.OnRelease(e);
            if (e.EligibleForClick && target.Exists() && target is IPointerClick click && top is not null && top.Object.IsChildOf(target.Object))
                click.OnClick(e);
        }
        if (id != 0)
            UpdateHover(s, null);
        return wasTaken;
    }

    /// <summary>The wheel turned over a window point; true when something on the interface used it.</summary>
    public static bool Scroll(Vector2 screen, Vector2 delta)
    {
        var top = HitTop(screen);
        if (top is null)
            return false;
        var s = State(0);
        s.e.ScreenPosition = screen;
        s.e.Position = top.canvas?.ScreenToCanvas(screen) ?? screen;
        s.e.Scroll = delta;
        FindUp<IScrollWheel>(top.Object)?.OnScroll(s.e);
        return true;
    }

    /// <summary>The window lost the input focus: every pointer is let go.</summary>
    public static void ReleaseAll()
    {
        foreach (var (id, s) in pointers)
        {
            if (s.down)
                PointerUp(id, s.e.ScreenPosition);
        }
    }

    private static void BeginDrag(PointerState s, SceneObject? from)
    {
        var e = s.e;
        e.IsDragging = true;
        // A press that became a drag is no click, whoever takes the drag.
        e.EligibleForClick = false;
        for (var o = from; o is not null; o = o.Parent)
        {
            var candidate = FindUp<IDraggable>(o);
            if (candidate is null)
                break;
            e.passOn = false;
            candidate.OnBeginDrag(e);
            if (!e.passOn)
            {
                TakeDrag(s, candidate);
                return;
            }
            e.declined.Add(candidate);
            o = ((Component)candidate).Object;
        }
        // Nothing drags: a press that wandered off is no click.
        e.EligibleForClick = false;
        Cancel(s);
    }

    private static void TakeDrag(PointerState s, IDraggable target)
    {
        s.dragTarget = target;
        if (s.pressTarget is { } press && press != target as Component)
        {
            // The drag belongs elsewhere: the pressed element lets go now and will not be clicked.
            s.e.EligibleForClick = false;
            Cancel(s);
        }
    }

    private static void Cancel(PointerState s)
    {
        if (s.pressTarget is IPointerRelease release && s.pressTarget.Exists())
            release.OnRelease(s.e);
        s.pressTarget = null;
    }

    /// <summary>
    /// Moves the drag of a pointer to a handler that declined it earlier (a cell dragged out of its list): the
    /// current handler ends, the other begins with <see cref="PointerEvent.HandedOn"/> set.
    /// </summary>
    public static bool HandDragBack(PointerEvent e, IDraggable from)
    {
        var s = State(e.Id);
        if (s.dragTarget != from || e.declined.Count == 0)
            return false;
        var to = e.declined[0];
        if (to is not Component c || !c.IsActiveAndEnabled)
            return false;
        e.declined.Clear();
        from.OnEndDrag(e);
        e.HandedOn = true;
        e.passOn = false;
        to.OnBeginDrag(e);
        s.dragTarget = to;
        return true;
    }

    private static void UpdateHover(PointerState s, SceneObject? over)
    {
        if (over == s.hovered)
            return;
        s.hovered = over;
        var target = over is null ? null : FindUp<IPointerHover>(over);
        if (target == s.hoverTarget)
            return;
        var old = s.hoverTarget;
        s.hoverTarget = target;
        if (old is Component oc && oc.Exists())
            old.OnPointerExit(s.e);
        target?.OnPointerEnter(s.e);
    }

    /// <summary>Whether this pointer hovers over the element or one of its children.</summary>
    public static bool IsHovering(int id, SceneObject o) =>
        pointers.TryGetValue(id, out var s) && s.hovered is { } h && h.IsChildOf(o);

    /// <summary>Tells the input system which pointers are the interface's this frame.</summary>
    internal static void ClaimTakenPointers()
    {
        foreach (var (id, s) in pointers)
        {
            if (s.taken || s.releasedThisFrame)
                Input.PlayerInput.ClaimPointer(id);
        }
    }

    internal static void EndFrame()
    {
        foreach (var s in pointers.Values)
            s.releasedThisFrame = false;
    }
}
