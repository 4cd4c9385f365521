using Corvanel.Engine.Input;

namespace Corvanel.Engine.Objects;

/// <summary>
/// Pointer callbacks on a collider: the press that landed on one of this object's colliders, the moves while it is
/// held, and its release wherever that happens. The interface takes its presses first, so these never see them.
/// </summary>
public abstract partial class Component
{
    protected virtual void OnPointerPress(PointerEvent e) { }

    protected virtual void OnPointerDrag(PointerEvent e) { }

    protected virtual void OnPointerRelease(PointerEvent e) { }

    internal void RunPointerPress(PointerEvent e) => OnPointerPress(e);

    internal void RunPointerDrag(PointerEvent e) => OnPointerDrag(e);

    internal void RunPointerRelease(PointerEvent e) => OnPointerRelease(e);
}
