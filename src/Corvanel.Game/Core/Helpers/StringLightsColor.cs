using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// A string of lights in one of a few colours, picked when it is made: its bulbs glow in the colour, strongly, and
/// the wire itself is nearly white with a hint of it.
/// </summary>
public class StringLightsColor : Component
{
    public Color[] colors = [];
    public string colorProperty = Material.GlowColor;
    public LineDrawer? lineRenderer;
    public float intensity = 2;
    public float saturation = 0.1f;

    protected override void OnCreated()
    {
        if (!lineRenderer.Exists() || colors.Length == 0)
            return;
        var c = GameRandom.Pick(colors);
        lineRenderer.OwnMaterial().SetColor(colorProperty, c * intensity);
        var (h, s, v) = ToHsv(c);
        var wire = FromHsv(h, s * saturation, v);
        lineRenderer.startColor = wire;
        lineRenderer.endColor = wire;
    }

    static (float h, float s, float v) ToHsv(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        var h = 0f;
        if (d > 0)
        {
            if (max == c.r)
                h = (c.g - c.b) / d % 6;
            else if (max == c.g)
                h = (c.b - c.r) / d + 2;
            else
                h = (c.r - c.g) / d + 4;
            h /= 6;
            if (h < 0)
                h += 1;
        }
        return (h, max > 0 ? d / max : 0, max);
    }

    static Color FromHsv(float h, float s, float v)
    {
        var k = h * 6;
        var i = (int)MathF.Floor(k) % 6;
        var f = k - MathF.Floor(k);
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
