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
            if (entry.item?.GetComponent<SpriteDrawer>() is { sprite: { } body } && ReferenceEquals(entry.itemIcon, body)
                && Compose(entry.item) is { } whole)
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
        Collect(root, body.pixelsPerUnit, Vector2.Zero, layers);
        if (layers.Count < 2)
            return null;
        // Pieces at the same order as the body go over it, in the order they were added.
        layers = [.. layers.OrderBy(l => l.order)];

        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var l in layers)
        {
            minX = Math.Min(minX, l.x);
            minY = Math.Min(minY, l.y);
            maxX = Math.Max(maxX, l.x + l.sprite.width);
            maxY = Math.Max(maxY, l.y + l.sprite.height);
        }
        var picture = new Texture(maxX - minX, maxY - minY, root.name + " icon");
        foreach (var l in layers)
            Paint(picture, l, l.x - minX, l.y - minY);
        picture.Apply();
        var ppu = layers[0].sprite.pixelsPerUnit;
        var pivot = new Vector2(-minX / (float)picture.width, -minY / (float)picture.height);
        return Sprite.Create(picture, pivot, ppu, root.name + " icon");
    }

    readonly record struct Layer(Sprite sprite, Color tint, int order, int x, int y);

    static void Collect(SceneObject node, float ppu, Vector2 offset, List<Layer> layers)
    {
        if (node.GetComponent<SpriteDrawer>() is { Enabled: true, sprite: { texture: not null } sprite } drawer
            && drawer is { flipX: false, flipY: false, drawMode: SpriteDrawMode.Simple }
            && MathF.Abs(sprite.pixelsPerUnit - ppu) < 1e-3f)
        {
            // The sprite's lower-left corner in pixels from the item's origin.
            var corner = offset * sprite.pixelsPerUnit - sprite.pivot * new Vector2(sprite.width, sprite.height);
            layers.Add(new Layer(sprite, drawer.color, drawer.sortingOrder, (int)MathF.Round(corner.X), (int)MathF.Round(corner.Y)));
        }
        foreach (var child in node.Children)
        {
            // A hidden piece is not part of the look. Pieces with bodies of their own (a harpoon's spear, a suit's
            // trousers) are in, as they land with the item; a turned or scaled piece would need resampling that spoils
            // pixel art.
            if (!child.ActiveSelf || MathF.Abs(child.LocalAngle) > 0.01f
                || child.LocalScale.X != 1 || child.LocalScale.Y != 1)
            {
                continue;
            }
            Collect(child, ppu, offset + child.LocalPosition, layers);
        }
    }

    static void Paint(Texture target, Layer layer, int atX, int atY)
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
                var under = target.GetPixel(atX + x, atY + y);
                var a = c.a + under.a * (1 - c.a);
                var over = new Color(
                    (c.r * c.a + under.r * under.a * (1 - c.a)) / a,
                    (c.g * c.a + under.g * under.a * (1 - c.a)) / a,
                    (c.b * c.a + under.b * under.a * (1 - c.a)) / a,
                    a);
                target.SetPixel(atX + x, atY + y, over);
            }
        }
    }
}
