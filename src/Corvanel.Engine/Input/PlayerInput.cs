using System.Numerics;
using System.Text;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Input;

/// <summary>
/// Keys, mouse, wheel, typed text and fingers, as they stand in this frame. Events from the window (or from an
/// <see cref="InputScript"/>) are queued as they arrive and applied in order at the start of the frame, so a press and
/// a release that fall between two frames are both seen: pressed and released in this frame are then both true.
/// <para>
/// Positions are in pixels of the window's drawing surface, from its bottom-left corner, <b>y up</b>, as textures
/// and the world are. The held left mouse button is touch <see cref="PointerId"/>; on a touch screen the first finger
/// presses <see cref="MouseButton.Left"/> and moves <see cref="MousePosition"/> in turn.
/// </para>
/// Losing the window's focus releases every key and button and cancels every touch.
/// </summary>
public static partial class PlayerInput
{
    /// <summary>The id of the mouse's touch, and of the pointer for <see cref="ClaimPointer"/>.</summary>
    public const int PointerId = 0;

    /// <summary>Input runs before every other system, so the interface's hit test sees this frame's state.</summary>
    public const int SystemOrder = -1000;

    internal const long MouseSource = -1;

    private const int KeyCount = (int)Key.KeypadPeriod + 1;
    private const int ButtonCount = (int)MouseButton.Middle + 1;

    private static readonly List<InputEvent> queue = [];
    private static readonly bool[] keyHeld = new bool[KeyCount];
    private static readonly bool[] keyPressed = new bool[KeyCount];
    private static readonly bool[] keyReleased = new bool[KeyCount];
    private static readonly bool[] keyRepeated = new bool[KeyCount];
    private static readonly bool[] buttonHeld = new bool[ButtonCount];
    private static readonly bool[] buttonPressed = new bool[ButtonCount];
    private static readonly bool[] buttonReleased = new bool[ButtonCount];
    private static readonly StringBuilder typing = new();
    private static readonly List<TypingEvent> typed = [];
    private static readonly List<int> claims = [];

    private static IInputPlatform? platform;
    private static string clipboard = "";

    /// <summary>Where the mouse is, or the first finger on a touch screen: pixels from the bottom-left, y up.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Wheel notches turned in this frame; positive is away from the player (scrolling up).</summary>
    public static float Wheel { get; private set; }

    /// <summary>Text typed in this frame, while text input is on.</summary>
    public static string Text { get; private set; } = "";

    /// <summary>
    /// This frame's text chunks and key presses (repeats too), in the order they arrived, for a text field that must
    /// apply "ab", Backspace, "c" as the player typed them.
    /// </summary>
    internal static IReadOnlyList<TypingEvent> Typed => typed;

    /// <summary>False from the frame the window lost the focus until it has it back.</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>True between <see cref="StartTextInput"/> and <see cref="StopTextInput"/>: a text field has the focus.</summary>
    public static bool IsTextInputActive { get; private set; }

    public static bool IsHeld(Key key) => keyHeld[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public static bool WasPressed(Key key) => keyPressed[(int)key];

    /// <summary>The key came up in this frame, or was let go because the window lost the focus.</summary>
    public static bool WasReleased(Key key) => keyReleased[(int)key];

    /// <summary>The key went down or repeated while held in this frame; for caret keys and backspace.</summary>
    public static bool WasRepeated(Key key) => keyRepeated[(int)key];

    public static bool IsHeld(MouseButton button) => buttonHeld[(int)button];

    public static bool WasPressed(MouseButton button) => buttonPressed[(int)button];

    public static bool WasReleased(MouseButton button) => buttonReleased[(int)button];

    public static bool IsShiftHeld => keyHeld[(int)Key.LeftShift] || keyHeld[(int)Key.RightShift];

    public static bool IsControlHeld => keyHeld[(int)Key.LeftControl] || keyHeld[(int)Key.RightControl];

    /// <summary>
    /// Marks a touch (or the pointer, <see cref="PointerId"/>) as taken by the interface for this frame. The interface
    /// claims before the components' frame; world picking, panning and wheel zoom skip what is claimed.
    /// </summary>
    public static void ClaimPointer(int id)
    {
        if (!claims.Contains(id))
            claims.Add(id);
    }

    /// <summary>True when the interface took this touch or the pointer in this frame.</summary>
    public static bool IsClaimed(int id) => claims.Contains(id);

    /// <summary>Turns on text events (and the on-screen keyboard where there is one) for a focused text field.</summary>
    public static void StartTextInput()
    {
        if (IsTextInputActive)
            return;
        IsTextInputActive = true;
        platform?.StartTextInput();
    }

    public static void StopTextInput()
    {
        if (!IsTextInputActive)
            return;
        IsTextInputActive = false;
        platform?.StopTextInput();
    }

    /// <summary>The system clipboard's text; with no window, a clipboard of the process's own.</summary>
    public static string Clipboard
    {
        get => platform?.GetClipboard() ?? clipboard;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (platform is null)
                clipboard = value;
            else
                platform.SetClipboard(value);
        }
    }

    /// <summary>Adds input to the running game: fresh state, read once a frame before everything else.</summary>
    public static void Install()
    {
        Reset();
        if (Runtime.GetSystem<InputSystem>() is null)
            Runtime.AddSystem(new InputSystem());
    }

    internal static void UsePlatform(IInputPlatform? source) => platform = source;

    internal static bool IsPlatform(IInputPlatform source) => ReferenceEquals(platform, source);

    /// <summary>
    /// A press of a button that arrives this soon after its own release, at the same spot, is the system reporting
    /// the one click twice (some desktops deliver a synthesised click through two devices), never a player's second
    /// click: the fastest double click takes tens of milliseconds.
    /// </summary>
    internal const ulong EchoNanoseconds = 2_000_000;

    private static readonly ulong[] releaseStamp = new ulong[ButtonCount];
    private static readonly Vector2[] releasePosition = new Vector2[ButtonCount];
    private static readonly bool[] echoHeld = new bool[ButtonCount];

    /// <summary>Queues one event; it takes effect at the start of the next frame. An echoed click is dropped here.</summary>
    internal static void Enqueue(in InputEvent e)
    {
        if (IsEcho(e))
            return;
        queue.Add(e);
    }

    // Only stamped events can be told apart from a second click; a script's clicks are all taken as made.
    private static bool IsEcho(in InputEvent e)
    {
        var b = (int)e.button;
        switch (e.kind)
        {
            case InputEventKind.MouseDown when e.stamp != 0:
                var stamp = releaseStamp[b];
                if (stamp != 0 && e.stamp >= stamp && e.stamp - stamp < EchoNanoseconds && e.position == releasePosition[b])
                {
                    echoHeld[b] = true;
                    return true;
                }
                return false;
            case InputEventKind.MouseUp:
                if (echoHeld[b])
                {
                    echoHeld[b] = false;
                    return true;
                }
                releaseStamp[b] = e.stamp;
                releasePosition[b] = e.position;
                return false;
            case InputEventKind.FocusLost:
                Array.Clear(echoHeld);
                Array.Clear(releaseStamp);
                return false;
            default:
                return false;
        }
    }

    internal static void Reset()
    {
        queue.Clear();
        Array.Clear(releaseStamp);
        Array.Clear(echoHeld);
        Array.Clear(keyHeld);
        Array.Clear(buttonHeld);
        BeginFrame();
        fingers.Clear();
        touches.Clear();
        MousePosition = default;
        HasFocus = true;
        IsTextInputActive = false;
        clipboard = "";
    }

    /// <summary>Applies the queued events to this frame's state.</summary>
    internal static void ApplyFrame()
    {
        BeginFrame();
        var applied = 0;
        while (applied < queue.Count && Apply(queue[applied]))
            applied++;
        queue.RemoveRange(0, applied);
        PublishTouches();
        Text = typing.Length == 0 ? "" : typing.ToString();
    }

    private static void BeginFrame()
    {
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        Array.Clear(keyRepeated);
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        claims.Clear();
        typing.Clear();
        typed.Clear();
        Text = "";
        Wheel = 0;
        AgeFingers();
    }

    // False when the event must wait for the next frame; it and everything after it stay queued.
    private static bool Apply(in InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.KeyDown:
                if (e.key == Key.None)
                    break;
                if (!keyHeld[(int)e.key])
                {
                    keyHeld[(int)e.key] = true;
                    keyPressed[(int)e.key] = true;
                }
                keyRepeated[(int)e.key] = true;
                typed.Add(new TypingEvent(e.key, null, IsShiftHeld, IsControlHeld));
                break;
            case InputEventKind.KeyUp:
                ReleaseKey(e.key);
                break;
            case InputEventKind.MouseMove:
                // A move that follows a press within one frame waits for the next, so the press is seen where it was
                // made: a quick drag takes what lay under the pointer when it went down, not what it reached.
                if (e.position != MousePosition && Array.IndexOf(buttonPressed, true) >= 0)
                    return false;
                MousePosition = e.position;
                MoveFinger(MouseSource, e.position);
                break;
            case InputEventKind.MouseDown:
                if (e.button == MouseButton.Left && FindFinger(MouseSource) is not null)
                    return false;
                MousePosition = e.position;
                PressButton(e.button);
                if (e.button == MouseButton.Left)
                    BeginFinger(MouseSource, e.position);
                break;
            case InputEventKind.MouseUp:
                MousePosition = e.position;
                ReleaseButton(e.button);
                if (e.button == MouseButton.Left)
                    EndFinger(MouseSource, e.position, TouchPhase.Ended);
                break;
            case InputEventKind.Wheel:
                Wheel += e.wheel;
                break;
            case InputEventKind.Text:
                typing.Append(e.text);
                typed.Add(new TypingEvent(Key.None, e.text, IsShiftHeld, IsControlHeld));
                break;
            case InputEventKind.FingerDown:
                if (FindFinger(e.source) is not null)
                    return false;
                BeginFinger(e.source, e.position);
                break;
            case InputEventKind.FingerMove:
                if (FindFinger(e.source) is { phase: TouchPhase.Began } pressed && pressed.position != e.position)
                    return false;
                MoveFinger(e.source, e.position);
                break;
            case InputEventKind.FingerUp:
                EndFinger(e.source, e.position, TouchPhase.Ended);
                break;
            case InputEventKind.FingerCancel:
                EndFinger(e.source, e.position, TouchPhase.Cancelled);
                break;
            case InputEventKind.FocusLost:
                HasFocus = false;
                ReleaseEverything();
                break;
            case InputEventKind.FocusGained:
                HasFocus = true;
                break;
        }
        return true;
    }

    private static void ReleaseKey(Key key)
    {
        if (!keyHeld[(int)key])
            return;
        keyHeld[(int)key] = false;
        keyReleased[(int)key] = true;
    }

    private static void PressButton(MouseButton button)
    {
        if (buttonHeld[(int)button])
            return;
        buttonHeld[(int)button] = true;
        buttonPressed[(int)button] = true;
    }

    private static void ReleaseButton(MouseButton button)
    {
        if (!buttonHeld[(int)button])
            return;
        buttonHeld[(int)button] = false;
        buttonReleased[(int)button] = true;
    }

    private static void ReleaseEverything()
    {
        for (var k = 1; k < KeyCount; k++)
            ReleaseKey((Key)k);
        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (f.IsDown)
                EndFinger(f.source, f.position, TouchPhase.Cancelled);
        }
        for (var b = 0; b < ButtonCount; b++)
            ReleaseButton((MouseButton)b);
    }
}
