using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>
/// The paintable skin of one body part. Wounds are painted into a private copy of the part's texture in shades of the
/// creature's wound colour; a critical wound thins the skin so that the <see cref="bone"/> behind it shows, and tints
/// the bone. Every painted pixel is listed, so saves can carry the wounds and healing can restore the clean skin.
/// Wounds appear only while gore was on when the part started.
/// </summary>
public partial class WoundBehaviour : Component
{
    /// <summary>Set by the part's physics record; tells whether the part is under water.</summary>
    public PhysicalBehaviour? physicalBehaviour;

    public SpriteDrawer? spriteRenderer;
    public float pixelsPerUnit = SvgSprites.ArtPixelsPerUnit;

    /// <summary>The clean skin; it never changes.</summary>
    public Texture? startTexture;

    /// <summary>The skin as painted: every wound, burn and tint builds up here.</summary>
    public Texture? woundedTexture;

    public Texture? paintedBoneTexture;
    public Sprite? paintedSprite;
    public Sprite? paintedBoneSprite;
    public Bone? bone;

    /// <summary>The creature's juice colour, in which wounds are painted.</summary>
    public Color woundColor = new(0.8f, 0.1f, 0.1f);

    public Color zombieColor = new(0.35f, 0.45f, 0.25f);

    /// <summary>The wound colour, a lighter and a darker shade of it; made before the first frame.</summary>
    public List<Color> woundColorShades = [];

    /// <summary>
    /// Template: pictures that give wounds their look. Each is laid over the wound it fits best (by type, then by the
    /// size nearest the wound's), stretched to its ellipse, and darkens the wound colour by its own colour and alpha:
    /// greys tint by the juice, a coloured picture adds its hue. Without one a wound is painted in plain shades.
    /// </summary>
    public List<WoundStamp> woundStamps = [];

    /// <summary>A picture for wounds of one type.</summary>
    public sealed record WoundStamp
    {
        public WoundType type;
        public Sprite? sprite;
    }

    /// <summary>Template: the juice spray of shots and stabs.</summary>
    public SceneObject? woundParticle;

    public SceneObject? underwaterWoundParticle;
    public Collider? thisCollider;

    /// <summary>The gore setting as it was when the part started; a later change leaves existing creatures alone.</summary>
    public bool isGoreEnabled;

    /// <summary>Corrosion has eaten through the part.</summary>
    public bool isBoneOpened;

    /// <summary>Every skin pixel painted, in painting order, each once (burning may list one again).</summary>
    public List<PixelPoint> paintedPixels = [];

    internal readonly HashSet<PixelPoint> paintedSet = [];

    // Offsets of the lighter and darker wound shades toward white and black.
    const float WhiteShade = 0.05f;
    const float BlackShade = 0.025f;

    // Where a critical wound paints the bone: how much of the clean bone stays under the tint.
    const float BoneKeepMin = 0.65f;
    const float BoneKeepMax = 0.75f;

    // How sharply a bruise fades from its shade into the skin toward its rim.
    const float RimFadeMin = 1.05f;
    const float RimFadeMax = 1.25f;

    protected override void OnCreated()
    {
        spriteRenderer ??= GetComponent<SpriteDrawer>();
        thisCollider ??= GetComponent<Collider>();
        CreateTextures();
    }

    protected override void OnStart()
    {
        ShadeColor(woundColor, woundColorShades, WhiteShade, BlackShade);
        isGoreEnabled = Settings.isGoreEnabled;
    }

    /// <summary>
    /// Takes the current sprite as the clean skin and makes the editable copies. Run again after the part's sprite
    /// changes; a painted sprite made before stays in place.
    /// </summary>
    public void CreateTextures()
    {
        var sprite = spriteRenderer?.sprite;
        if (sprite?.texture is null)
            return;
        startTexture = WholeTexture(sprite);
        pixelsPerUnit = sprite.pixelsPerUnit;
        woundedTexture = startTexture.Copy(startTexture.name + " (wounded)");
        woundedTexture.smooth = false;
        // The bone may be created after the skin: it is found here rather than waited for.
        if (bone.Exists())
            bone.spriteRenderer ??= bone.GetComponent<SpriteDrawer>();
        var boneSprite = bone.Exists() ? bone.spriteRenderer?.sprite : null;
        if (boneSprite?.texture is not null)
        {
            paintedBoneTexture = WholeTexture(boneSprite).Copy(boneSprite.name + " (painted)");
            paintedBoneTexture.smooth = false;
        }
    }

    // A sprite over part of a shared texture is cut out, so the skin's pixels start at 0, 0.
    static Texture WholeTexture(Sprite sprite)
    {
        var t = sprite.texture!;
        return sprite.x == 0 && sprite.y == 0 && sprite.width == t.width && sprite.height == t.height
            ? t
            : t.CopyRegion(sprite.x, sprite.y, sprite.width, sprite.height);
    }

    /// <summary>Makes the painted sprite once, over the whole painted skin, and shows it.</summary>
    public void CreateSprite()
    {
        if (paintedSprite is not null || woundedTexture is null)
            return;
        paintedSprite = Sprite.Create(woundedTexture, new Vector2(0.5f), pixelsPerUnit, woundedTexture.name);
        if (spriteRenderer.Exists())
            spriteRenderer.sprite = paintedSprite;
    }

    /// <summary>Fills <paramref name="list"/> with the colour, a shade toward white and a shade toward black.</summary>
    public static void ShadeColor(Color color, List<Color> list, float whiteShade, float blackShade)
    {
        list.Clear();
        list.Add(color);
        list.Add(Color.Lerp(color, Color.White, whiteShade));
        list.Add(Color.Lerp(color, Color.Black, blackShade));
    }

    /// <summary>The world point as a position on the skin, 0 to 1 across and up; outside the sprite it lies outside 0..1.</summary>
    public Vector2 PixelPosition(Vector2 position)
    {
        var sprite = spriteRenderer?.sprite;
        if (sprite is null)
            return new Vector2(-1);
        var world = Object.WorldMatrix;
        var vertices = sprite.Vertices;
        var a = world.Apply(vertices[0]);
        var b = world.Apply(vertices[1]);
        var c = world.Apply(vertices[2]);
        // Solve position = a + u (b − a) + t (c − a). Signed, so a point beyond an edge is never reflected inside.
        var across = b - a;
        var down = c - a;
        var det = across.X * down.Y - across.Y * down.X;
        if (MathF.Abs(det) < 1e-12f)
            return new Vector2(-1);
        var d = position - a;
        var u = (d.X * down.Y - d.Y * down.X) / det;
        var t = (across.X * d.Y - across.Y * d.X) / det;
        return new Vector2(u, 1 - t);
    }

    /// <summary>Reads a skin pixel; outside the texture it is transparent.</summary>
    public Color GetSkinPixel(int x, int y) =>
        woundedTexture is not null && woundedTexture.Contains(x, y) ? woundedTexture.GetPixel(x, y) : Color.Clear;

    /// <summary>Sets one skin pixel (outside the texture nothing happens) and makes the painted sprite; the caller records and applies.</summary>
    public void PaintPixel(PixelPoint pixel, Color color)
    {
        if (woundedTexture is null)
            return;
        woundedTexture.SetPixel(pixel.x, pixel.y, color);
        CreateSprite();
    }

    /// <summary>Lists a painted pixel, once.</summary>
    public void AddPaintedPixel(PixelPoint pixel)
    {
        if (paintedSet.Add(pixel))
            paintedPixels.Add(pixel);
    }

    /// <summary>Forgets every painted pixel (the skin has been restored).</summary>
    public void ClearPaintedPixels()
    {
        paintedPixels.Clear();
        paintedSet.Clear();
    }

    /// <summary>Sets one bone pixel and shows the painted bone from its first use.</summary>
    public void PaintBonePixel(PixelPoint pixel, Color color)
    {
        if (paintedBoneTexture is null)
            return;
        paintedBoneTexture.SetPixel(pixel.x, pixel.y, color);
        if (paintedBoneSprite is not null || !bone.Exists())
            return;
        var source = bone.spriteRenderer?.sprite;
        paintedBoneSprite = Sprite.Create(paintedBoneTexture, new Vector2(0.5f), source?.pixelsPerUnit ?? pixelsPerUnit, paintedBoneTexture.name);
        if (bone.spriteRenderer.Exists())
            bone.spriteRenderer.sprite = paintedBoneSprite;
    }

    /// <summary>Tints a bone pixel once, keeping 65 to 75 % of the clean bone under the colour.</summary>
    public void PaintBone(PixelPoint pixel, Color color)
    {
        if (!bone.Exists() || paintedBoneTexture is null || !paintedBoneTexture.Contains(pixel.x, pixel.y))
            return;
        if (!bone.paintedSet.Add(pixel))
            return;
        bone.paintedPixels.Add(pixel);
        var clean = bone.startTexture is { } t && t.Contains(pixel.x, pixel.y) ? t.GetPixel(pixel.x, pixel.y) : paintedBoneTexture.GetPixel(pixel.x, pixel.y);
        var r = Engine.Time.GameRandom.Range(BoneKeepMin, BoneKeepMax);
        PaintBonePixel(pixel, Color.Lerp(color, clean, r).WithAlpha(1));
    }

    /// <summary>The painted bone pixel: opaque white for a part without a bone, transparent outside the bone.</summary>
    public Color GetBonePixel(PixelPoint pixel)
    {
        if (!bone.Exists() || paintedBoneTexture is null)
            return Color.White;
        return paintedBoneTexture.Contains(pixel.x, pixel.y) ? paintedBoneTexture.GetPixel(pixel.x, pixel.y) : Color.Clear;
    }
}
