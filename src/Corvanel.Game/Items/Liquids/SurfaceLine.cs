using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Liquids;

/// <summary>Keeps a liquid's surface line at the top of the liquid at its own thickness while the liquid's height scale changes.</summary>
public class SurfaceLine : Component
{
    public SceneObject? liquid;

    protected override void OnLateFrame()
    {
        if (liquid is null)
            return;
        var height = liquid.LocalScale.Y;
        Object.LocalScale = new Vector3(1, height != 0 ? 1 / height : 1, 0);
    }
}
