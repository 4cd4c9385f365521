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
        var colour = Color.FromHsv(GameRandom.Range(0f, 1f), saturation, brightness);
        line.startColor = colour;
        line.endColor = colour;
    }
}
