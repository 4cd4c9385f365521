using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Content.Screens;

// The meadow behind the menu: sky, drifting clouds, far and near hills, the hedge row and the grass, under a wash
// that keeps the panels easy to read.
public static partial class MainMenu
{
    /// <summary>Canvas units per pixel of the map's art: whole pixels on the usual screens.</summary>
    const float ArtScale = 2;

    /// <summary>How much of the ground shows at the foot of the screen.</summary>
    const float GroundHeight = 96;

    /// <summary>Copies of a band laid side by side, centred, so the widest screens are covered.</summary>
    const int BandCopies = 3;

    static readonly Color WashTop = Theme.Field with { a = 0.3f };
    static readonly Color WashBottom = Theme.Field with { a = 0.6f };

    /// <summary>Where the clouds start: from the left and from the top in canvas units, scale, speed.</summary>
    static readonly (float x, float y, float scale, float speed)[] clouds =
    [
        (96, 104, 1f, 5), (456, 40, 1.5f, 7), (840, 128, 1f, 5), (1104, 64, 1.25f, 6), (280, 208, 0.75f, 4),
    ];

    const string Sky = "maps/meadow/sky", Cloud = "maps/meadow/cloud", FarHills = "maps/meadow/hills-far";
    const string NearHills = "maps/meadow/hills-near", Bushes = "maps/meadow/bushes", GroundArt = "maps/meadow/ground";

    /// <summary>The backdrop's art, for rasterising ahead of it.</summary>
    static readonly string[] BackdropArt = [Sky, Cloud, FarHills, NearHills, Bushes, GroundArt];

    internal static void Backdrop(SceneObject canvas)
    {
        var root = Ui.Element("Backdrop", canvas).Stretch();

        var sky = Ui.Element("Sky", root.Object).Stretch();
        Art(sky, Sky).preserveAspect = false;

        foreach (var (x, y, scale, speed) in clouds)
        {
            var cloud = Ui.Element("Cloud", root.Object);
            var size = ArtSize(Cloud) * scale;
            cloud.Place(new Vector2(0, 1), new Vector2(x, -y), size);
            Art(cloud, Cloud);
            cloud.Object.AddComponent<Drift>().speed = speed;
        }

        Band(root.Object, "Far hills", FarHills, GroundHeight + 96);
        Band(root.Object, "Near hills", NearHills, GroundHeight - 20);
        Band(root.Object, "Bushes", Bushes, GroundHeight - 10);
        Ground(root.Object);

        var wash = Ui.Element("Wash", root.Object).Stretch();
        var shade = wash.Object.AddComponent<Shade>();
        shade.top = WashTop;
        shade.bottom = WashBottom;
    }

    /// <summary>A band of scenery along the whole width, its foot <paramref name="bottom"/> units above the screen's.</summary>
    static void Band(SceneObject root, string name, string art, float bottom)
    {
        var band = Ui.Element(name, root);
        var sprite = Repeated(art, BandCopies, rows: 0);
        band.Place(new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(sprite.width, sprite.height) * ArtScale);
        band.Object.AddComponent<Image>().sprite = sprite;
        band.GetComponent<Image>()!.raycastTarget = false;
    }

    /// <summary>The grass and the top of the soil, as wide as the bands.</summary>
    static void Ground(SceneObject root)
    {
        var across = (int)MathF.Ceiling(BandCopies * ArtLibrary.Sprite(FarHills).width / (float)ArtLibrary.Sprite(GroundArt).width);
        var sprite = Repeated(GroundArt, across, rows: (int)(GroundHeight / ArtScale));
        var ground = Ui.Element("Ground", root);
        ground.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(sprite.width, sprite.height) * ArtScale);
        ground.Object.AddComponent<Image>().sprite = sprite;
        ground.GetComponent<Image>()!.raycastTarget = false;
    }

    static readonly Dictionary<(string art, int copies, int rows), Sprite> repeated = [];

    /// <summary>
    /// The art repeated side by side <paramref name="copies"/> times in one picture, keeping only its top
    /// <paramref name="rows"/> (all when 0). One picture leaves no seams between copies when the screen scales.
    /// </summary>
    static Sprite Repeated(string art, int copies, int rows)
    {
        if (repeated.TryGetValue((art, copies, rows), out var made))
            return made;
        var source = SvgSprites.TextureOf(art);
        var kept = rows > 0 ? Math.Min(rows, source.height) : source.height;
        var pixels = source.GetPixels32();
        var wide = new uint[source.width * copies * kept];
        var skipped = source.height - kept;
        for (var y = 0; y < kept; y++)
        {
            var from = pixels.AsSpan((skipped + y) * source.width, source.width);
            for (var c = 0; c < copies; c++)
                from.CopyTo(wide.AsSpan((y * copies + c) * source.width, source.width));
        }
        var texture = new Texture(source.width * copies, kept, art + " repeated");
        texture.SetPixels32(wide);
        texture.Apply();
        made = Sprite.Create(texture, SvgSprites.ArtPixelsPerUnit);
        repeated[(art, copies, rows)] = made;
        return made;
    }

    static Image Art(Frame f, string art)
    {
        var image = f.Object.AddComponent<Image>();
        image.sprite = ArtLibrary.Sprite(art);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The art's size on the menu, in canvas units.</summary>
    static Vector2 ArtSize(string art)
    {
        var sprite = ArtLibrary.Sprite(art);
        return new Vector2(sprite.width, sprite.height) * ArtScale;
    }
}
