using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Keeps a mask in the shape of its item when the item's picture changes (burnt, cracked): decals on it follow the
/// new outline. Sprites masked by <see cref="mask"/> show only inside its sprite's opaque pixels.
/// </summary>
public class DynamicMaskChanger : Component
{
    public SpriteDrawer? mask;

    public void SetMask(Sprite sprite)
    {
        if (mask.Exists())
            mask.sprite = sprite;
    }
}
