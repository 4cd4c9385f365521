using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// The record of the pixels that lava burnt away from an item's sprite; the item's record links to it. Saves keep the
/// pixel list, and re-applying it on a fresh copy of the item's art gives exactly the same holes.
/// </summary>
public partial class AffectedTexture : Component
{
    /// <summary>Texture coordinates of the burnt pixels, each once.</summary>
    public List<PixelPoint> pixels = [];

    public PhysicalBehaviour? physicalBehaviour;
    public int removedPixels;

    /// <summary>The item's colliders were rebuilt from the burnt sprite.</summary>
    public bool affectedCollider;

    public float lastSoundTime;
    public float lastUpdateTime;

    /// <summary>Transparent pixels the sprite had before burning began.</summary>
    public int initialTransparentCount;

    public bool isTextureCopied;

    /// <summary>
    /// Makes one pixel of the item's own texture copy transparent; the first call makes that copy. Pixels outside the
    /// texture (from a save made with other art) are passed over. The caller applies the texture after a batch.
    /// </summary>
    public void AffectPixel(PixelPoint pixel, bool apply)
    {
        var drawer = Drawer();
        if (drawer is null)
            return;
        if (!isTextureCopied)
        {
            if (Utility.CopyTextureWithSprite(drawer) is null)
                return;
            isTextureCopied = true;
        }
        if (drawer.sprite?.texture is not { } texture)
            return;
        var sprite = drawer.sprite;
        var x = sprite.x + pixel.x;
        var y = sprite.y + pixel.y;
        if (pixel.x < 0 || pixel.y < 0 || pixel.x >= sprite.width || pixel.y >= sprite.height || !texture.Contains(x, y))
            return;
        // Only the alpha goes, as when lava burns it: the colour stays, so a skin saved again reads the same.
        texture.SetPixel32(x, y, texture.GetPixel32(x, y) & 0x00ffffffu);
    }

    /// <summary>Re-applies a saved list of burnt pixels and keeps the in-range ones as this record's list.</summary>
    public void Initialize(PhysicalBehaviour pb, List<PixelPoint>? saved)
    {
        physicalBehaviour = pb;
        var list = new List<PixelPoint>();
        var seen = new HashSet<PixelPoint>();
        var drawer = Drawer();
        if (!isTextureCopied && drawer is not null && Utility.CopyTextureWithSprite(drawer) is not null)
            isTextureCopied = true;
        var sprite = drawer?.sprite;
        foreach (var p in saved ?? [])
        {
            if (sprite is null || p.x < 0 || p.y < 0 || p.x >= sprite.width || p.y >= sprite.height || !seen.Add(p))
                continue;
            AffectPixel(p, false);
            list.Add(p);
        }
        pixels = list;
        removedPixels = Math.Max(removedPixels, list.Count);
        sprite?.texture?.Apply();
    }

    /// <summary>
    /// Links a burn record to the item and gives its renderer a private copy of its texture, once, counting the
    /// pixels that were transparent from the start. A creature part's skin then paints on that copy. Returns the
    /// record, or null when the item has no sprite to burn.
    /// </summary>
    public static AffectedTexture? Prepare(PhysicalBehaviour pb)
    {
        var record = pb.affectedTexture;
        if (!record.Exists())
        {
            record = pb.GetComponent<AffectedTexture>() ?? pb.AddComponent<AffectedTexture>();
            pb.affectedTexture = record;
        }
        record.physicalBehaviour = pb;
        var drawer = pb.spriteRenderer;
        if (record.isTextureCopied || drawer is null)
            return record;
        var skin = pb.living.Exists() ? pb.living.woundBehaviour : null;
        if (skin.Exists())
            skin.CreateSprite();
        if (Utility.CopyTextureWithSprite(drawer) is not { texture: { } texture } sprite)
            return record;
        record.isTextureCopied = true;
        var transparent = 0;
        for (var y = 0; y < sprite.height; y++)
        {
            for (var x = 0; x < sprite.width; x++)
            {
                if (texture.GetPixel32(sprite.x + x, sprite.y + y) >> 24 == 0)
                    transparent++;
            }
        }
        record.initialTransparentCount = transparent;
        if (skin.Exists())
            skin.woundedTexture = texture;
        return record;
    }

    SpriteDrawer? Drawer() =>
        physicalBehaviour?.spriteRenderer ?? GetComponent<PhysicalBehaviour>()?.spriteRenderer ?? GetComponent<SpriteDrawer>();
}
