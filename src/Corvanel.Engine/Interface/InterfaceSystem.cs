using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// The interface's turn in the frame: lay out before input is routed (so presses find this frame's elements), lay
/// out again and draw after the world, and let go of released pointers at the end of the frame.
/// </summary>
public sealed class InterfaceSystem : EngineSystem
{
    /// <summary>Runs before the input system, which routes presses through the interface.</summary>
    public override int Order => -100;

    private readonly PaintContext ctx = new();

    /// <summary>Adds the system to the running game once, when the first canvas opens.</summary>
    internal static void Ensure()
    {
        if (Runtime.IsRunning && Runtime.GetSystem<InterfaceSystem>() is null)
            Runtime.AddSystem(new InterfaceSystem());
    }

    public override void BeforeFrame()
    {
        Interface.Invalidate();
        Interface.EnsureLayout();
    }

    public override void Render()
    {
        if (Interface.Painter is not { } painter)
            return;
        Layout.RebuildAll();
        Paint(painter);
    }

    /// <summary>Draws every canvas with a painter (also used for pictures taken off screen).</summary>
    public void Paint(IUiPainter painter)
    {
        ctx.painter = painter;
        ctx.screenHeight = Interface.ScreenSize.Y;
        foreach (var canvas in Interface.Canvases)
        {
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
            foreach (var c in o.Components)
            {
                if (c is Graphic { IsActiveAndEnabled: true } graphic)
                    graphic.Paint(ctx);
            }
        }
        var masked = frame is not null && o.GetComponent<Mask>() is { IsActiveAndEnabled: true };
        if (masked)
        {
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

    public override void Shutdown() => Interface.Reset();
}
