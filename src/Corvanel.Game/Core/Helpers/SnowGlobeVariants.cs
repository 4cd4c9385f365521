using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>The second look of a two-look item: its picture changes and one part gives way to another.</summary>
public class SnowGlobeVariants : Component
{
    public Sprite? secondVariantTexture;
    public SceneObject? firstVariant;
    public SceneObject? secondVariant;
    public SpriteDrawer? _spriteRenderer;

    /// <summary>Shows the second look; the template binds it to an event.</summary>
    public void SetSecondVariant()
    {
        if (_spriteRenderer is null)
            return;
        firstVariant?.SetActive(false);
        secondVariant?.SetActive(true);
        _spriteRenderer.sprite = secondVariantTexture;
    }
}
