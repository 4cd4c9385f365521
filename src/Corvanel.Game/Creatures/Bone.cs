using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

/// <summary>The bone sprite behind a body part's skin; critical wounds let it show and tint it.</summary>
public partial class Bone : Component
{
    public SpriteDrawer? spriteRenderer;

    /// <summary>The clean bone, taken when created.</summary>
    public Texture? startTexture;

    /// <summary>Bone pixels already tinted by a critical wound: each is tinted once.</summary>
    public List<PixelPoint> paintedPixels = [];

    internal readonly HashSet<PixelPoint> paintedSet = [];

    protected override void OnCreated()
    {
        spriteRenderer ??= GetComponent<SpriteDrawer>();
        startTexture = spriteRenderer?.sprite?.texture;
    }
}
