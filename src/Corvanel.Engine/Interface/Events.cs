using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// What a pointer is doing, handed to interface handlers. One object per pointer is reused, so handlers must not keep
/// it. Positions are in the units of the canvas the pointer was pressed on.
/// </summary>
public sealed class PointerEvent
{
    internal readonly List<IDraggable> declined = [];
    internal bool passOn;

    /// <summary>The finger; 0 is the mouse or the first finger.</summary>
    public int Id { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the last event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel's turn for scroll events, positive up.</summary>
    public Vector2 Scroll { get; internal set; }

    public Canvas? Canvas { get; internal set; }

    /// <summary>The topmost element under the pointer when it was pressed.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The topmost element under the pointer now.</summary>
    public SceneObject? HoveredObject { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>False once the drag went to another element, or the pointer moved too far: no click follows.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The drag was handed to this handler by another one (a list it left), so it should keep it.</summary>
    public bool HandedOn { get; internal set; }

    /// <summary>From a drag begin: not this element's drag; offer it to the next one up the tree (a scroll view).</summary>
    public void PassOn() => passOn = true;

    /// <summary>The drag so far leans more up-down than sideways.</summary>
    public bool IsMostlyVertical
    {
        get
        {
            var d = Position - PressPosition;
            return MathF.Abs(d.Y) > MathF.Abs(d.X);
        }
    }
}

/// <summary>A pointer went down on the element (or on a child without a press handler of its own).</summary>
public interface IPointerPress
{
    void OnPress(PointerEvent e);
}

/// <summary>The pointer pressed on the element went up, or its drag went to another element.</summary>
public interface IPointerRelease
{
    void OnRelease(PointerEvent e);
}

/// <summary>Pressed and released on the element without a drag taken elsewhere.</summary>
public interface IPointerClick
{
    void OnClick(PointerEvent e);
}

/// <summary>Receives drags. A drag begins once the pointer moved a few units from where it was pressed.</summary>
public interface IDraggable
{
    /// <summary>True for sticks and handles that follow the finger from the first movement, with no threshold.</summary>
    bool DragsAtOnce => false;

    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}

public interface IPointerHover
{
    void OnPointerEnter(PointerEvent e);

    void OnPointerExit(PointerEvent e);
}

public interface IScrollWheel
{
    void OnScroll(PointerEvent e);
}

/// <summary>Receives keys and typed text while it has the focus.</summary>
public interface IKeyboardFocus
{
    /// <summary>True when the element edits text: game keys stay quiet meanwhile.</summary>
    bool TakesText { get; }

    void OnFocus();

    void OnBlur();

    /// <summary>Returns true when the key was used.</summary>
    bool OnKey(Key key, KeyModifiers modifiers);

    void OnText(string text);
}

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

/// <summary>The system clipboard as the interface sees it.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard that lives in the process, for runs without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string value) => text = value ?? "";
}

/// <summary>The clipboard of the input system: the window's, or the process's own without one.</summary>
public sealed class PlayerClipboard : IClipboard
{
    public string GetText() => PlayerInput.Clipboard;

    public void SetText(string text) => PlayerInput.Clipboard = text ?? "";
}
