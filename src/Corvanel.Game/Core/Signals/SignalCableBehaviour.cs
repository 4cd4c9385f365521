using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Signals;

/// <summary>The light on a signal wire, flipped by every signal the wire carries.</summary>
public class SignalCableBehaviour : Component
{
    /// <summary>The cable material's switch: 1 while the light is on.</summary>
    public string workParametreName = "_IsWorking";

    /// <summary>Template: the cable's line.</summary>
    public LineDrawer? lineRenderer;

    public bool isActivated;

    /// <summary>Template: the whole line's colour while its light is on; off, it has its own colours.</summary>
    public Color litColor = Color.Hex("ffe08a");

    Color darkStart, darkEnd;

    protected override void OnCreated()
    {
        if (lineRenderer is null)
            return;
        darkStart = lineRenderer.startColor;
        darkEnd = lineRenderer.endColor;
    }

    public void TurnLight()
    {
        isActivated = !isActivated;
        if (!lineRenderer.Exists())
            return;
        lineRenderer.OwnMaterial().SetFloat(workParametreName, isActivated ? 1 : 0);
        lineRenderer.startColor = isActivated ? litColor : darkStart;
        lineRenderer.endColor = isActivated ? litColor : darkEnd;
    }
}
