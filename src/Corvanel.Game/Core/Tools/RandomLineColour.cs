using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Tools;

/// <summary>Gives a wire's line a colour of its own, picked at random among bright hues when the wire is made.</summary>
public class RandomLineColour : Component
{
    /// <summary>Saturation and brightness of the picked colours.</summary>
    public float saturation = 0.75f, brightness = 0.95f;

    protected override void OnCreated()
    {
        if (GetComponent<LineDrawer>() is not { } line)
            return;
        var colour = FromHue(GameRandom.Range(0f, 1f), saturation, brightness);
        line.startColor = colour;
        line.endColor = colour;
    }

    static Color FromHue(float hue, float s, float v)
    {
        var h = hue * 6f;
        var i = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var (p, q, t) = (v * (1 - s), v * (1 - s * f), v * (1 - s * (1 - f)));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
