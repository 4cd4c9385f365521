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
        var (h, s, v) = c.ToHsv();
        var wire = Color.FromHsv(h, s * saturation, v);
        lineRenderer.startColor = wire;
        lineRenderer.endColor = wire;
    }
}
