using Corvanel.Engine;
using Corvanel.Engine.Graphics;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Gives the renderer a private, point-filtered copy of its sprite's area of the texture, with a sprite of the same
    /// pivot and pixels per unit on it, so that painting it leaves every other user of the texture alone. Returns the
    /// new sprite, or null (logged) when the sprite's pixels cannot be read.
    /// </summary>
    public static Sprite? CopyTextureWithSprite(SpriteDrawer renderer)
    {
        if (renderer.sprite is not { } sprite)
            return null;
        if (sprite.texture is not { } texture)
        {
            // A sprite that shows what a camera draws has no pixels of its own to copy.
            Log.Error("Texture " + (sprite.renderTexture?.name ?? sprite.name) + " is not readable");
            return null;
        }
        var copy = texture.CopyRegion(sprite.x, sprite.y, sprite.width, sprite.height, texture.name + " (copy)");
        copy.smooth = false;
        var own = Sprite.Create(copy, sprite.pivot, sprite.pixelsPerUnit, sprite.name);
        renderer.sprite = own;
        return own;
    }

    /// <summary>
    /// A sprite over the whole texture with its pivot at the centre. Our sprites are always drawn as their rectangle,
    /// so <paramref name="fullRect"/> changes nothing in the picture; the tight outline a caller may want for
    /// collisions comes from the polygon collider's own tracing.
    /// </summary>
    public static Sprite CreateSpriteFromTexture(Texture texture, int pixelsPerUnit, bool fullRect) =>
        Sprite.Create(texture, 0, 0, texture.width, texture.height, new System.Numerics.Vector2(0.5f), pixelsPerUnit);
}
