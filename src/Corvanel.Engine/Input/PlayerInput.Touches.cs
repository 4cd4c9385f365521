using System.Numerics;

namespace Corvanel.Engine.Input;

public static partial class PlayerInput
{
    // A finger as it is tracked between frames. One that begins and ends between two frames is shown as began in
    // the first frame and as ended in the next, so no tap is lost.
    private sealed class Finger
    {
        public int id;
        public long source;
        public Vector2 position;
        public Vector2 frameStart;
        public TouchPhase phase;
        public TouchPhase? pendingEnd;
        public bool pressesButton;

        public bool IsDown => phase is not (TouchPhase.Ended or TouchPhase.Cancelled) && pendingEnd is null;
    }

    private static readonly List<Finger> fingers = [];
    private static readonly List<Touch> touches = [];
    private static readonly Stack<Finger> spareFingers = new();

    /// <summary>The fingers on the screen in this frame, the earliest first; the held left mouse button is one.</summary>
    public static IReadOnlyList<Touch> Touches => touches;

    public static int TouchCount => touches.Count;

    /// <summary>The touch with this id in this frame, if there is one.</summary>
    public static bool TryGetTouch(int id, out Touch touch)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].id == id)
            {
                touch = touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    private static void AgeFingers()
    {
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (f.phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                fingers.RemoveAt(i);
                spareFingers.Push(f);
            }
        }
        foreach (var f in fingers)
        {
            f.frameStart = f.position;
            if (f.pendingEnd is { } end)
            {
                f.phase = end;
                f.pendingEnd = null;
            }
            else
            {
                f.phase = TouchPhase.Stationary;
            }
        }
    }

    private static void PublishTouches()
    {
        touches.Clear();
        foreach (var f in fingers)
            touches.Add(new Touch(f.id, f.position, f.position - f.frameStart, f.phase));
    }

    // Any finger of this source still shown in this frame, down or ending.
    private static Finger? FindFinger(long source)
    {
        foreach (var f in fingers)
        {
            if (f.source == source)
                return f;
        }
        return null;
    }

    private static int FreeId()
    {
        var id = 0;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].id == id)
            {
                id++;
                i = -1;
            }
        }
        return id;
    }

    private static void BeginFinger(long source, Vector2 at)
    {
        var f = spareFingers.Count > 0 ? spareFingers.Pop() : new Finger();
        f.id = FreeId();
        f.source = source;
        f.position = at;
        f.frameStart = at;
        f.phase = TouchPhase.Began;
        f.pendingEnd = null;
        // The first real finger is the primary button on a touch screen.
        f.pressesButton = source != MouseSource && f.id == PointerId && !buttonHeld[(int)MouseButton.Left];
        if (f.pressesButton)
        {
            MousePosition = at;
            PressButton(MouseButton.Left);
        }
        fingers.Add(f);
    }

    private static void MoveFinger(long source, Vector2 to)
    {
        var f = FindFinger(source);
        if (f is null || !f.IsDown)
            return;
        f.position = to;
        if (f.phase == TouchPhase.Stationary && to != f.frameStart)
            f.phase = TouchPhase.Moved;
        if (f.pressesButton)
            MousePosition = to;
    }

    private static void EndFinger(long source, Vector2 at, TouchPhase end)
    {
        var f = FindFinger(source);
        if (f is null || !f.IsDown)
            return;
        f.position = at;
        if (f.phase == TouchPhase.Began)
            f.pendingEnd = end;
        else
            f.phase = end;
        if (f.pressesButton)
        {
            MousePosition = at;
            ReleaseButton(MouseButton.Left);
        }
    }
}
