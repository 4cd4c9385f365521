using Corvanel.Engine.Graphics;

namespace Corvanel.Game.Creatures;

/// <summary>A skin texture kept together with the renderer it belongs to.</summary>
public sealed record TextureData
{
    public Texture? savedTexture;
    public SpriteDrawer? savedSpriteRenderer;
}
