using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using SDL;
using static SDL.SDL3;

namespace Corvanel.Engine.Platform;

/// <summary>
/// The game's one native window: resizable, high-density aware, titled "Corvanel". <see cref="PumpEvents"/> turns the
/// system's events into queued input and into the runtime's pause, focus and quit calls. Sizes come in two kinds:
/// window units (what the desktop calls the window's size) and pixels (what is drawn); <see cref="Screen"/> carries
/// the pixel size and the density scale for the interface.
/// </summary>
public sealed unsafe class GameWindow : IDisposable, IInputPlatform
{
    public const string Title = "Corvanel";

    private SDL_Window* window;
    private bool minimised;
    private bool focused = true;
    private bool background;

    private GameWindow(SDL_Window* window)
    {
        this.window = window;
        RefreshSize();
    }

    /// <summary>The native window for the renderer.</summary>
    internal nint Handle => (nint)window;

    /// <summary>The player asked to close the window (or the system to end the program).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Size in window units.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    /// <summary>Pixels per window unit: 1 on most screens, 2 on a typical high-density one.</summary>
    public float PixelDensity { get; private set; } = 1f;

    /// <summary>The scale the interface should be drawn at: pixel density times the display's content scale.</summary>
    public float DensityScale { get; private set; } = 1f;

    /// <summary>
    /// Opens the window at <paramref name="width"/> × <paramref name="height"/> window units and makes it the source of
    /// input. Throws <see cref="PlatformUnavailableException"/> when there is no display to open it on.
    /// </summary>
    public static GameWindow Open(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        SDL_SetAppMetadata(Title, AppInfo.Version, "game.corvanel");
        // With no Wayland session the Wayland driver has nothing to find and only prints complaints; an explicit
        // SDL_VIDEO_DRIVER from the player still wins over this hint.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11,kmsdrm");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new PlatformUnavailableException($"There is no display to open the window on (the video system says: {SdlError()}).");
        var handle = SDL_CreateWindow(Title, width, height,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (handle is null)
        {
            var error = SdlError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            throw new PlatformUnavailableException($"The window could not be opened: {error}.");
        }
        var result = new GameWindow(handle);
        PlayerInput.UsePlatform(result);
        return result;
    }

    /// <summary>Takes every waiting event from the system. Call once before each frame.</summary>
    public void PumpEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Dispatch(ref e);
    }

    public void Dispose()
    {
        if (window is null)
            return;
        if (PlayerInput.IsPlatform(this))
        {
            PlayerInput.StopTextInput();
            PlayerInput.UsePlatform(null);
        }
        SDL_DestroyWindow(window);
        window = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        Screen.Reset();
    }

    private void Dispatch(ref SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                RefreshSize();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                minimised = true;
                RefreshBackground();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                minimised = false;
                RefreshBackground();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                SetFocus(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                SetFocus(false);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                var key = SdlKeys.ToKey(e.key.scancode);
                if (key != Key.None)
                {
                    var kind = e.key.down ? InputEventKind.KeyDown : InputEventKind.KeyUp;
                    PlayerInput.Enqueue(new InputEvent(kind, key, repeat: e.key.repeat));
                }
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                var text = PtrToStringUTF8(e.text.text, false);
                if (!string.IsNullOrEmpty(text))
                    PlayerInput.Enqueue(new InputEvent(InputEventKind.Text, text: text));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                // Touch screens also send made-up mouse events; the fingers themselves are what counts.
                if (e.motion.which != SDL_TOUCH_MOUSEID)
                    PlayerInput.Enqueue(new InputEvent(InputEventKind.MouseMove, position: FromWindow(e.motion.x, e.motion.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (e.button.which != SDL_TOUCH_MOUSEID && ToButton(e.button.button) is { } button)
                {
                    var kind = e.button.down ? InputEventKind.MouseDown : InputEventKind.MouseUp;
                    PlayerInput.Enqueue(new InputEvent(kind, button: button, position: FromWindow(e.button.x, e.button.y), stamp: e.button.timestamp));
                }
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                if (e.wheel.which != SDL_TOUCH_MOUSEID)
                {
                    var notches = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                    PlayerInput.Enqueue(new InputEvent(InputEventKind.Wheel, wheel: notches));
                }
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                Finger(InputEventKind.FingerDown, e.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                Finger(InputEventKind.FingerMove, e.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                Finger(InputEventKind.FingerUp, e.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Finger(InputEventKind.FingerCancel, e.tfinger);
                break;
        }
    }

    private void Finger(InputEventKind kind, in SDL_TouchFingerEvent f)
    {
        // Fingers made up from the mouse would repeat what the mouse already says.
        if (f.touchID == SDL_MOUSE_TOUCHID)
            return;
        // Finger positions run from 0 to 1 across the window, y down. Mixing in the device keeps two panels apart.
        var at = new Vector2(f.x * PixelWidth, (1f - f.y) * PixelHeight);
        var source = (long)((ulong)f.fingerID ^ ((ulong)f.touchID << 40)) & long.MaxValue;
        PlayerInput.Enqueue(new InputEvent(kind, position: at, source: source));
    }

    private static MouseButton? ToButton(byte button) => button switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    };

    // Window units from the top-left to pixels from the bottom-left.
    private Vector2 FromWindow(float x, float y) => new(x * PixelDensity, PixelHeight - y * PixelDensity);

    private void SetFocus(bool value)
    {
        if (focused == value)
            return;
        focused = value;
        if (!value)
            PlayerInput.Enqueue(new InputEvent(InputEventKind.FocusLost));
        else
            PlayerInput.Enqueue(new InputEvent(InputEventKind.FocusGained));
        Runtime.AppFocus(value);
        RefreshBackground();
    }

    // A minimised or unfocused window is the desktop's "sent to the background".
    private void RefreshBackground()
    {
        var now = minimised || !focused;
        if (now == background)
            return;
        background = now;
        Runtime.AppPause(now);
    }

    private void RefreshSize()
    {
        int w, h, pw, ph;
        SDL_GetWindowSize(window, &w, &h);
        SDL_GetWindowSizeInPixels(window, &pw, &ph);
        Width = Math.Max(1, w);
        Height = Math.Max(1, h);
        PixelWidth = Math.Max(1, pw);
        PixelHeight = Math.Max(1, ph);
        PixelDensity = (float)PixelWidth / Width;
        var scale = SDL_GetWindowDisplayScale(window);
        DensityScale = scale > 0 ? scale : PixelDensity;
        Screen.Set(PixelWidth, PixelHeight, DensityScale);
    }

    private static string SdlError()
    {
        var error = SDL_GetError();
        return string.IsNullOrWhiteSpace(error) ? "no reason given" : error.Trim().TrimEnd('.');
    }

    void IInputPlatform.StartTextInput()
    {
        if (window is not null)
            SDL_StartTextInput(window);
    }

    void IInputPlatform.StopTextInput()
    {
        if (window is not null)
            SDL_StopTextInput(window);
    }

    string IInputPlatform.GetClipboard() => SDL_GetClipboardText() ?? "";

    void IInputPlatform.SetClipboard(string text) => SDL_SetClipboardText(text);
}
