using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// The interface's turn in the frame. Before the components' frame (right after the input system): lay out, route
/// this frame's touches, wheel, keys and text, and claim the pointers the interface took. When the renderer paints
/// over the world: lay out again and draw every canvas. At the end of the frame: let go of released pointers.
/// </summary>
public sealed class InterfaceSystem : EngineSystem, IScreenPainter
{
    /// <summary>After the input system, before the components' frame and the tools.</summary>
    public override int Order => PlayerInput.SystemOrder + 100;

    /// <summary>Over the world's overlays.</summary>
    public int PaintOrder => 100;

    private readonly PaintContext ctx = new();
    private CanvasPainter? painter;
    private Canvas2D? paintedOn;
    private Renderer? joined;
    private System.Numerics.Vector2 lastMouse = new(float.NaN);

    // The keys a focused control may use; the game's own keys stay with the game unless a text field has the focus.
    private static readonly Key[] routedKeys =
        [Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.Backspace, Key.Delete, Key.Enter, Key.KeypadEnter, Key.Escape, Key.Tab, Key.A, Key.C, Key.V, Key.X];

    /// <summary>Adds the system to the running game once, when the first canvas opens.</summary>
    internal static void Ensure()
    {
        if (Runtime.IsRunning && Runtime.GetSystem<InterfaceSystem>() is null)
            Runtime.AddSystem(new InterfaceSystem());
    }

    public override void BeforeFrame()
    {
        JoinRenderer();
        Interface.Invalidate();
        Interface.EnsureLayout();
        if (Runtime.GetSystem<InputSystem>() is not null)
            RouteInput();
    }

    private void JoinRenderer()
    {
        if (Runtime.GetSystem<Renderer>() is { } r && r != joined)
        {
            r.AddPainter(this);
            joined = r;
            Interface.SetScreen(new System.Numerics.Vector2(r.Width, r.Height), r.Density);
        }
        if (joined is not null)
            Interface.SetScreen(new System.Numerics.Vector2(joined.Width, joined.Height), joined.Density);
    }

    private void RouteInput()
    {
        var touches = PlayerInput.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began:
                    Interface.PointerDown(t.id, t.position);
                    break;
                case TouchPhase.Moved:
                    Interface.PointerMove(t.id, t.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Cancelled:
                    Interface.PointerMove(t.id, t.position);
                    Interface.PointerUp(t.id, t.position);
                    break;
            }
        }
        // The mouse hovers without a button held.
        var mouse = PlayerInput.MousePosition;
        if (mouse != lastMouse && !PlayerInput.TryGetTouch(PlayerInput.PointerId, out _))
            Interface.PointerMove(PlayerInput.PointerId, mouse);
        lastMouse = mouse;
        if (PlayerInput.Wheel != 0 && Interface.IsOverInterface(mouse))
        {
            Interface.Scroll(mouse, new System.Numerics.Vector2(0, PlayerInput.Wheel));
            PlayerInput.ClaimPointer(PlayerInput.PointerId);
        }

        // In the order typed, so that "ab", Backspace, "c" reads "ac" and a letter after Enter stays out of the name
        // just submitted. Text typed with Control held is a shortcut's letter, not typing.
        var typed = PlayerInput.Typed;
        for (var i = 0; i < typed.Count; i++)
        {
            var t = typed[i];
            if (t.text is not null)
            {
                if (!t.control)
                    Interface.TypeText(t.text);
            }
            else if (Array.IndexOf(routedKeys, t.key) >= 0)
            {
                var modifiers = (t.shift ? KeyModifiers.Shift : 0) | (t.control ? KeyModifiers.Control : 0);
                Interface.KeyDown(t.key == Key.KeypadEnter ? Key.Enter : t.key, modifiers);
            }
        }
        if (Interface.HasTextFocus)
            PlayerInput.StartTextInput();
        else
            PlayerInput.StopTextInput();

        Interface.ClaimTakenPointers();
    }

    /// <summary>Draws every canvas over the world.</summary>
    public void Paint(Canvas2D canvas)
    {
        if (canvas != paintedOn)
        {
            painter = new CanvasPainter(canvas);
            paintedOn = canvas;
        }
        painter!.BeginFrame();
        Interface.SetScreen(new System.Numerics.Vector2(canvas.Width, canvas.Height), canvas.Density);
        Layout.RebuildAll();
        Paint(painter);
    }

    /// <summary>Draws every canvas with a painter.</summary>
    public void Paint(IUiPainter with)
    {
        ctx.painter = with;
        ctx.screenHeight = Interface.ScreenSize.Y;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var canvases = Interface.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            ctx.scale = canvas.ScaleFactor;
            ctx.alpha = 1f;
            PaintTree(canvas.Object);
        }
    }

    private void PaintTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
            return;
        var alpha = ctx.alpha;
        if (o.GetComponent<Group>() is { IsActiveAndEnabled: true } g)
        {
            ctx.alpha *= g.alpha;
            if (ctx.alpha <= 0.001f)
            {
                ctx.alpha = alpha;
                return;
            }
        }
        var frame = o.GetComponent<Frame>();
        if (frame is not null)
        {
            ctx.frame = frame;
            for (var ci = 0; ci < o.Components.Count; ci++)
            {
                var c = o.Components[ci];
                if (c is Graphic { IsActiveAndEnabled: true } graphic)
                    graphic.Paint(ctx);
            }
        }
        var masked = frame is not null && o.GetComponent<Mask>() is { IsActiveAndEnabled: true };
        if (masked)
        {
            ctx.frame = frame!;
            var (x, y, w, h) = ctx.ToScreen(frame!.Rect);
            ctx.painter.PushClip(x, y, w, h);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            PaintTree(children[i]);
        if (masked)
            ctx.painter.PopClip();
        ctx.alpha = alpha;
    }

    public override void EndFrame() => Interface.EndFrame();

    public override void Shutdown()
    {
        joined?.RemovePainter(this);
        Interface.Reset();
    }
}
