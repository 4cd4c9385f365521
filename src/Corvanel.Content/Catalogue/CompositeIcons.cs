using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Content.Catalogue;

/// <summary>
/// Many items are drawn in pieces: a clock's hands, a radio's speaker, a mixer's window and stirrer. The cell icon of
/// such an item is its body art with every shown piece laid over it, so the icon looks like what lands in the world.
/// The picture keeps the art's scale and puts its pivot where the item's origin is, so it still serves as the drag
/// preview at the item's true size.
/// </summary>
public static class CompositeIcons
{
    /// <summary>Gives every entry whose icon is its body art the icon of the whole item, pieces and all.</summary>
    public static void Compose(IEnumerable<ItemData> entries)
    {
        foreach (var entry in entries)
        {
            if (entry.prefab?.GetComponent<SpriteDrawer>() is { sprite: { } body } && ReferenceEquals(entry.itemIcon, body)
                && Compose(entry.prefab) is { } whole)
            {
                entry.itemIcon = whole;
            }
        }
    }

    /// <summary>The picture of an item and its shown pieces, or null when it has none to add.</summary>
    public static Sprite? Compose(SceneObject root)
    {
        var layers = new List<Layer>();
        if (root.GetComponent<SpriteDrawer>()?.sprite is not { } body)
            return null;
        Collect(root, body.pixelsPerUnit, Vector2.Zero, 0, layers);
        if (layers.Count < 2)
            return null;
        // Pieces at the same order as the body go over it, in the order they were added.
        layers = [.. layers.OrderBy(l => l.order)];

        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var l in layers)
        {
            var (x0, y0, x1, y1) = l.Footprint();
            (minX, minY, maxX, maxY) = (Math.Min(minX, x0), Math.Min(minY, y0), Math.Max(maxX, x1), Math.Max(maxY, y1));
        }
        var picture = new Texture(maxX - minX, maxY - minY, root.name + " icon");
        foreach (var l in layers)
            Paint(picture, l, minX, minY);
        picture.Apply();
        var ppu = layers[0].sprite.pixelsPerUnit;
        var pivot = new Vector2(-minX / (float)picture.width, -minY / (float)picture.height);
        return Sprite.Create(picture, pivot, ppu, root.name + " icon");
    }

    /// <summary>A sprite placed on the item: its pivot at <paramref name="origin"/> pixels from the item's origin,
    /// turned <paramref name="turns"/> quarter turns anticlockwise.</summary>
    readonly record struct Layer(Sprite sprite, Color tint, int order, Vector2 origin, int turns)
    {
        int Width => turns % 2 == 0 ? sprite.width : sprite.height;

        int Height => turns % 2 == 0 ? sprite.height : sprite.width;

        /// <summary>The lower-left pixel of the turned sprite, from the item's origin.</summary>
        (int x, int y) Corner()
        {
            var (w, h) = (sprite.width, sprite.height);
            var p = sprite.pivot * new Vector2(w, h);
            var low = turns switch
            {
                1 => new Vector2(p.Y - h, -p.X),
                2 => new Vector2(p.X - w, p.Y - h),
                3 => new Vector2(-p.Y, p.X - w),
                _ => -p,
            };
            return ((int)MathF.Round(origin.X + low.X), (int)MathF.Round(origin.Y + low.Y));
        }

        /// <summary>Where the sprite's pixel (x, y) lands, in pixels from the item's origin.</summary>
        public (int x, int y) Target(int x, int y)
        {
            var (w, h) = (sprite.width, sprite.height);
            var (cx, cy) = Corner();
            var (dx, dy) = turns switch
            {
                1 => (h - 1 - y, x),
                2 => (w - 1 - x, h - 1 - y),
                3 => (y, w - 1 - x),
                _ => (x, y),
            };
            return (cx + dx, cy + dy);
        }

        /// <summary>The pixels covered: lower-left corner inclusive, upper-right exclusive.</summary>
        public (int x0, int y0, int x1, int y1) Footprint()
        {
            var (x, y) = Corner();
            return (x, y, x + Width, y + Height);
        }
    }

    static void Collect(SceneObject node, float ppu, Vector2 offset, int turns, List<Layer> layers)
    {
        if (node.GetComponent<SpriteDrawer>() is { Enabled: true, sprite: { texture: not null } sprite } drawer
            && drawer is { flipX: false, flipY: false, drawMode: SpriteDrawMode.Simple }
            && MathF.Abs(sprite.pixelsPerUnit - ppu) < 1e-3f)
        {
            layers.Add(new Layer(sprite, drawer.color, drawer.sortingOrder, offset * ppu, turns));
        }
        if (turns != 0)
            return;
        foreach (var child in node.Children)
        {
            // A hidden piece is not part of the look. Pieces with bodies of their own (a harpoon's spear, a suit's
            // trousers) are in, as they land with the item. Pixel art turns cleanly by quarter turns only, and does
            // not scale, so other pieces are left out (as are the children of a turned piece).
            var quarter = MathF.Round(child.LocalAngle / 90);
            if (!child.ActiveSelf || MathF.Abs(child.LocalAngle - quarter * 90) > 0.01f
                || child.LocalScale.X != 1 || child.LocalScale.Y != 1)
            {
                continue;
            }
            Collect(child, ppu, offset + child.LocalPosition, (int)quarter % 4, layers);
        }
    }

    static void Paint(Texture target, Layer layer, int minX, int minY)
    {
        var sprite = layer.sprite;
        var source = sprite.texture!;
        for (var y = 0; y < sprite.height; y++)
        {
            for (var x = 0; x < sprite.width; x++)
            {
                var c = source.GetPixel(sprite.x + x, sprite.y + y);
                c = new Color(c.r * layer.tint.r, c.g * layer.tint.g, c.b * layer.tint.b, c.a * layer.tint.a);
                if (c.a <= 0)
                    continue;
                var (tx, ty) = layer.Target(x, y);
                (tx, ty) = (tx - minX, ty - minY);
                var under = target.GetPixel(tx, ty);
                var a = c.a + under.a * (1 - c.a);
                var over = new Color(
                    (c.r * c.a + under.r * under.a * (1 - c.a)) / a,
                    (c.g * c.a + under.g * under.a * (1 - c.a)) / a,
                    (c.b * c.a + under.b * under.a * (1 - c.a)) / a,
                    a);
                target.SetPixel(tx, ty, over);
            }
        }
    }
}
