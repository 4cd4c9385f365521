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

    /// <summary>Template: the line's colour while its light is on and while it is off.</summary>
    public Color litColor = Color.Hex("f7c843");

    public Color darkColor = Color.Hex("5b6577");

    public void TurnLight()
    {
        isActivated = !isActivated;
        if (!lineRenderer.Exists())
            return;
        lineRenderer.OwnMaterial().SetFloat(workParametreName, isActivated ? 1 : 0);
        var c = isActivated ? litColor : darkColor;
        lineRenderer.startColor = c;
        lineRenderer.endColor = c;
    }
}
