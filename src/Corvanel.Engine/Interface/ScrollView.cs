using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Interface;

/// <summary>
/// Shows part of a larger <see cref="content"/> through a clipped <see cref="viewport"/>, moved by the wheel, by
/// dragging (also a drag begun on a button inside) and by the drag's left-over speed. The content is kept in range.
/// A drag that a child declined (an inventory cell passing a vertical drag on) goes back to that child when the
/// pointer leaves the view.
/// </summary>
public sealed class ScrollView : Component, IDraggable, IScrollWheel
{
    /// <summary>Its anchors and pivot should be at the top left.</summary>
    public Frame? content;

    public Frame? viewport;

    public bool horizontal;
    public bool vertical = true;

    public float wheelStep = 48;

    public bool inertia = true;

    /// <summary>Share of the speed left after one second of gliding.</summary>
    public float deceleration = 0.05f;

    /// <summary>Hand a declined drag back to its child when the pointer leaves the view.</summary>
    public bool handBackOnLeave = true;

    private Vector2 velocity;
    private bool dragging;

    public ValueEvent<Vector2> onScrolled = new();

    public bool IsDragging => dragging;

    public Vector2 Velocity => velocity;

    protected override void OnCreated()
    {
        viewport ??= GetComponent<Frame>();
    }

    /// <summary>How far the content can move on each axis, in canvas units.</summary>
    public Vector2 Range
    {
        get
        {
            if (content is null || viewport is null)
                return Vector2.Zero;
            return Vector2.Max(Vector2.Zero, content.Rect.Size - viewport.Rect.Size);
        }
    }

    /// <summary>(0, 0) at the top left of the content, (1, 1) at the bottom right.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (content is null)
                return Vector2.Zero;
            var r = Range;
            return new Vector2(r.X > 0 ? -content.position.X / r.X : 0, r.Y > 0 ? content.position.Y / r.Y : 0);
        }
        set
        {
            if (content is null)
                return;
            var r = Range;
            MoveTo(new Vector2(-value.X * r.X, value.Y * r.Y));
        }
    }

    /// <summary>Moves the content by a distance in canvas units (positive y shows what lies further down).</summary>
    public void ScrollBy(Vector2 distance)
    {
        if (content is null)
            return;
        MoveTo(content.position + new Vector2(horizontal ? -distance.X : 0, vertical ? distance.Y : 0));
    }

    private void MoveTo(Vector2 p)
    {
        if (content is null)
            return;
        Interface.EnsureLayout();
        var r = Range;
        var clamped = new Vector2(horizontal ? Math.Clamp(p.X, -r.X, 0) : content.position.X, vertical ? Math.Clamp(p.Y, 0, r.Y) : content.position.Y);
        if (clamped == content.position)
            return;
        content.position = clamped;
        Interface.Invalidate();
        onScrolled.Invoke(NormalizedPosition);
    }

    public void OnScroll(PointerEvent e)
    {
        velocity = Vector2.Zero;
        ScrollBy(new Vector2(e.Scroll.X, -e.Scroll.Y) * wheelStep);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging || content is null)
            return;
        if (handBackOnLeave && viewport is not null && !viewport.VisibleRect.Contains(e.Position) && Interface.HandDragBack(e, this))
            return;
        var before = content.position;
        MoveTo(content.position + new Vector2(horizontal ? e.Delta.X : 0, vertical ? e.Delta.Y : 0));
        var dt = MathF.Max(GameTime.RealDelta, 1f / 240f);
        velocity = Vector2.Lerp(velocity, (content.position - before) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    protected override void OnFrame()
    {
        if (dragging || !inertia || content is null || velocity.LengthSquared() < 1f)
        {
            if (!dragging)
                velocity = Vector2.Zero;
            return;
        }
        var dt = GameTime.RealDelta;
        var before = content.position;
        MoveTo(content.position + velocity * dt);
        velocity *= MathF.Pow(deceleration, dt);
        if (content.position == before)
            velocity = Vector2.Zero;
    }

    protected override void OnDisabled()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }
}
