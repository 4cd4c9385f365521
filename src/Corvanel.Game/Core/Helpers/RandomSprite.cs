using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>Another look for an item, shown when a template event asks (a chance at spawn, for one).</summary>
public class RandomSprite : Component
{
    public Sprite? sprite;
    public SpriteDrawer? spriteRenderer;

    public void TriggerRandomSprite()
    {
        if (spriteRenderer.Exists())
            spriteRenderer.sprite = sprite;
    }
}
