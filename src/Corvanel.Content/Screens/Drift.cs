using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Content.Screens;

/// <summary>Moves an element sideways at a steady speed and brings it back in at the far side (clouds behind a menu).</summary>
public sealed class Drift : Component
{
    /// <summary>Canvas units a second, in real time, so a paused game still has moving clouds.</summary>
    public float speed = 6;

    protected override void OnFrame()
    {
        if (GetComponent<Frame>() is not { ParentFrame: { } parent } frame)
            return;
        var width = parent.Rect.width + frame.size.X;
        frame.position.X += speed * GameTime.RealDelta;
        // Positions run from the pivot at the left anchor; wrap once the element has left the parent completely.
        var from = -frame.size.X * (1 - frame.pivot.X);
        if (frame.position.X > from + width)
            frame.position.X -= width;
    }
}
