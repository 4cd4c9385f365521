using System.Numerics;
using System.Runtime.CompilerServices;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// A lava pool, beside the water that makes it a liquid: everything of a burnable item below the surface is burnt
/// out of its sprite a few pixels at a time; creature parts die at the first touch, bombs go off, an item burnt
/// through vanishes, and one pulled out after enough burning gets a collider that fits what is left.
/// </summary>
public class LavaBehaviour : Component
{
    public WaterBehaviour? waterBehaviour;

    /// <summary>Renderers already given their own texture copy. Weakly held, so a renderer that goes is forgotten.</summary>
    public static readonly ConditionalWeakTable<SpriteDrawer, object> processedSprites = [];

    /// <summary>Burnt pixels needed before an item leaving the lava gets a new collider.</summary>
    public int minPixelsForColliderUpdate = 40;

    public int maxActiveSounds = 5;
    public float soundInterval = 1;

    /// <summary>Least seconds between two burn passes over one item.</summary>
    public float updateFrequency = 0.2f;

    public AudioClip? burnSound;
    public int activeLavaSounds;

    /// <summary>Pixels this far below the surface and deeper burn.</summary>
    public const float SurfaceMargin = 0.1f;

    static readonly object Seen = new();

    protected override void OnCreated() => waterBehaviour ??= GetComponent<WaterBehaviour>();

    protected override void OnTriggerStay(Collider other)
    {
        if (other.IsTrigger || other.Object.GetComponent<PhysicalBehaviour>() is not { } pb || pb.spriteRenderer is null)
            return;
        if (pb.bombBehaviour.Exists())
        {
            pb.bombBehaviour.Explosive();
            return;
        }
        if (!pb.affectedByLava)
            return;
        if (!processedSprites.TryGetValue(pb.spriteRenderer, out _))
        {
            processedSprites.Add(pb.spriteRenderer, Seen);
            CreateEditableTexture(pb);
        }
        var record = pb.affectedTexture;
        if (record.Exists() && record.isTextureCopied && GameTime.Now - record.lastUpdateTime >= updateFrequency)
        {
            BurnPixelsBelowLava(pb);
            record.lastUpdateTime = GameTime.Now;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger || other.Object.GetComponent<PhysicalBehaviour>() is not { } pb || pb.living.Exists())
            return;
        var record = pb.affectedTexture;
        if (!record.Exists() || record.removedPixels < minPixelsForColliderUpdate || !pb.Object.ActiveInHierarchy)
            return;
        if (RefitCollider(pb) is not null)
            record.affectedCollider = true;
    }

    /// <summary>Links a burn record to the item and its own texture copy; a creature part dies at this first touch.</summary>
    public void CreateEditableTexture(PhysicalBehaviour pb)
    {
        if (pb.living.Exists())
        {
            var skin = pb.living.woundBehaviour;
            if (skin.Exists())
            {
                skin.CreateTextures();
                skin.CreateSprite();
            }
            pb.living.Damage(pb.living.health, true, true);
        }
        AffectedTexture.Prepare(pb);
    }

    /// <summary>Burns every pixel of the item's sprite that lies below the surface.</summary>
    public void BurnPixelsBelowLava(PhysicalBehaviour pb)
    {
        var record = pb.affectedTexture;
        var drawer = pb.spriteRenderer;
        if (!record.Exists() || drawer?.sprite is not { texture: { } texture } sprite || sprite.height == 0 || !waterBehaviour.Exists())
            return;
        var surface = waterBehaviour.waterLevel - SurfaceMargin;
        var world = drawer.Object.WorldMatrix;
        var pivot = sprite.pivot * new Vector2(sprite.width, sprite.height);
        var ppu = sprite.pixelsPerUnit;
        var skin = pb.living.Exists() ? pb.living.woundBehaviour : null;
        var changed = false;
        for (var y = 0; y < sprite.height; y++)
        {
            for (var x = 0; x < sprite.width; x++)
            {
                var rgba = texture.GetPixel32(sprite.x + x, sprite.y + y);
                if (rgba >> 24 == 0)
                    continue;
                var at = world.Apply(new Vector2((x - pivot.X) / ppu, (y - pivot.Y) / ppu));
                if (at.Y >= surface)
                    continue;
                texture.SetPixel32(sprite.x + x, sprite.y + y, rgba & 0x00ffffffu);
                changed = true;
                // A listed pixel is transparent and never met here again, so each is listed once.
                var p = new PixelPoint(x, y);
                record.pixels.Add(p);
                record.removedPixels++;
                skin?.AddPaintedPixel(p);
            }
        }
        if (!changed)
            return;
        texture.Apply();
        BurnSound(record, drawer);
        if (skin.Exists())
        {
            skin.woundedTexture = texture;
            return;
        }
        if (record.initialTransparentCount + record.removedPixels >= sprite.width * sprite.height)
        {
            if (pb.disableInsteadDestroy)
                pb.Object.SetActive(false);
            else
                pb.Object.Destroy();
        }
    }

    void BurnSound(AffectedTexture record, SpriteDrawer drawer)
    {
        if (burnSound is null || GameTime.Now - record.lastSoundTime < soundInterval || activeLavaSounds >= maxActiveSounds)
            return;
        var delay = GameRandom.Range(0f, 0.5f);
        record.lastSoundTime = GameTime.Now + delay;
        var source = AudioManager.SpawnSource(drawer.Object.Position, burnSound, GameRandom.Range(0.98f, 1.1f));
        if (source is null)
            return;
        activeLavaSounds++;
        StartRoutine(ReleaseLavaSound(delay + burnSound.Length));
    }

    public IEnumerator<Wait> ReleaseLavaSound(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        activeLavaSounds = Math.Max(0, activeLavaSounds - 1);
    }

    /// <summary>
    /// Replaces the item's colliders by one traced from what is left of its picture, and gives a stabbable item its
    /// stab zone back. Nothing changes, and null comes back, while the picture has no solid pixel left to trace.
    /// </summary>
    internal static PolygonCollider? RefitCollider(PhysicalBehaviour pb)
    {
        var drawer = pb.spriteRenderer ?? pb.GetComponent<SpriteDrawer>();
        if (drawer?.sprite is not { texture: { } texture } sprite)
            return null;
        if (!HasSolidPixel(texture.CopyRegion(sprite.x, sprite.y, sprite.width, sprite.height).ToImage()))
            return null;
        var polygon = ItemAPI.GenerateCollision(pb.Object);
        pb.GetComponent<SharpConnector>()?.CreateTrigger();
        return polygon;
    }

    const byte SolidAlpha = 128;

    static bool HasSolidPixel(Engine.Platform.ImageData image)
    {
        for (var y = 0; y < image.height; y++)
        {
            for (var x = 0; x < image.width; x++)
            {
                if (image.GetPixel(x, y) >> 24 >= SolidAlpha)
                    return true;
            }
        }
        return false;
    }
}
