using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>Sprites of one item that change drawing order together, keeping their order among themselves.</summary>
public class DynamicLayerGroup : Component
{
    public SpriteDrawer? mainSpriteRenderer;
    public SpriteDrawer?[] spriteRenderers = [];

    public void SetLayer(int newLayer)
    {
        if (mainSpriteRenderer is null)
            return;
        var main = mainSpriteRenderer.sortingOrder;
        foreach (var r in spriteRenderers)
        {
            if (r.Exists())
                r.sortingOrder = newLayer + (r.sortingOrder - main);
        }
        mainSpriteRenderer.sortingOrder = newLayer;
    }
}
