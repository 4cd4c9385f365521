using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// A tracer's streak: it flies in a straight line from the barrel to its target over a tenth of a second of real
/// time, then fades where it landed and removes itself. The flight belongs to the streak, not to the gun, so a
/// streak whose gun is destroyed mid-flight still ends and goes.
/// </summary>
public partial class TracerFlight : Component
{
    /// <summary>Real seconds from the barrel to the target.</summary>
    public float flightSeconds = 0.1f;

    /// <summary>Real seconds it stays at the target, fading, before it is removed.</summary>
    public float lingerSeconds = 1f;

    /// <summary>Template: units of streak behind the head.</summary>
    public float length = 2.2f;

    [NotCopied] public LineDrawer? line;

    Vector2 from, to;
    float elapsed;
    bool launched;
    Color headColor, tailColor;

    protected override void OnCreated()
    {
        line = GetComponent<LineDrawer>();
        if (line is not null)
        {
            line.worldSpace = true;
            headColor = line.startColor;
            tailColor = line.endColor;
            line.Enabled = false;
        }
    }

    public void Launch(Vector2 start, Vector2 target)
    {
        from = start;
        to = target;
        elapsed = 0;
        launched = true;
        Object.Position = start;
        Draw(start);
        if (line is not null)
            line.Enabled = true;
    }

    protected override void OnLateFrame()
    {
        if (!launched)
            return;
        elapsed += GameTime.RealDelta;
        var t = Math.Clamp(elapsed / flightSeconds, 0f, 1f);
        var head = Vector2.Lerp(from, to, t);
        Object.Position = head;
        Draw(head);
        if (elapsed >= flightSeconds && line is not null)
        {
            var fade = 1f - Math.Clamp((elapsed - flightSeconds) / lingerSeconds, 0f, 1f);
            // It shrinks into the hit as it fades.
            line.startColor = headColor.WithAlpha(headColor.a * fade * fade);
            line.endColor = tailColor.WithAlpha(tailColor.a * fade * fade);
        }
        if (elapsed >= flightSeconds + lingerSeconds)
            Object.Destroy();
    }

    void Draw(Vector2 head)
    {
        if (line is null)
            return;
        var travelled = head - from;
        var reach = travelled.Length();
        var tail = reach > 0 ? head - travelled / reach * MathF.Min(length, reach) : head;
        if (elapsed > flightSeconds)
        {
            var shrink = Math.Clamp((elapsed - flightSeconds) / (lingerSeconds * 0.25f), 0f, 1f);
            tail = Vector2.Lerp(tail, head, shrink);
        }
        Span<Vector2> points = [head, tail];
        line.SetPoints(points);
    }
}
