using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Helpers;

/// <summary>A wire in one of a few colours, picked when it is made.</summary>
public class WireRandomColor : Component
{
    public LineDrawer? lineRenderer;
    public Color[] colors = [];

    protected override void OnCreated()
    {
        if (!lineRenderer.Exists() || colors.Length == 0)
            return;
        var c = GameRandom.Pick(colors);
        lineRenderer.startColor = c;
        lineRenderer.endColor = c;
    }
}
