/*
 * Compares catalogue icons with the sprites of their prefabs, pixel by pixel. Items built from
 * pieces must have a composed icon with the pieces in place, including a turned one, while items
 * with no shown pieces or with a drawn icon keep that picture. The tests read prefabs and textures
 * straight from the catalogue and run no scene, with Pixel and Offset translating between sprite,
 * texture and item coordinates.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Tests.Items;

/// <summary>An item drawn in pieces shows the pieces in its cell too, laid where they sit on the item.</summary>
[Collection("game")]
public sealed class CatalogueIconTests
{
    [Theory]
    [InlineData("Wall clock", "Minute hand")]
    [InlineData("Gift box", "Lid")]
    [InlineData("Radio", "Speaker")]
    public void The_icon_of_an_item_in_pieces_shows_each_piece_where_it_sits(string item, string piece)
    {
        var entry = Catalogue.Find(item)!;
        var root = entry.prefab!;
        var body = root.GetComponent<SpriteDrawer>()!.sprite!;
        var part = root.Find(piece)!;
        var partSprite = part.GetComponent<SpriteDrawer>()!.sprite!;
        var icon = entry.itemIcon!;
        // A different sprite shows that a composite was made; equal pixels per unit lets the
        // positions below be compared without rescaling.
        Assert.NotSame(body, icon);
        Assert.Equal(body.pixelsPerUnit, icon.pixelsPerUnit);

        // The icon's pivot is the item's origin, so both pictures line up at it, pixel for pixel.
        var origin = icon.pivot * new Vector2(icon.width, icon.height);
        // A corner is the origin minus the sprite's own pivot in pixels. For example, a 40 pixel
        // icon and a 32 pixel body, both with centred pivots, give 20 - 16 = 4.
        var bodyCorner = origin - body.pivot * new Vector2(body.width, body.height);
        var partCorner = origin + Offset(root, part) * icon.pixelsPerUnit - partSprite.pivot * new Vector2(partSprite.width, partSprite.height);
        Assert.True(bodyCorner.X >= 0 && bodyCorner.Y >= 0 && bodyCorner.X + body.width <= icon.width && bodyCorner.Y + body.height <= icon.height,
            "the whole body is in the icon");

        var shown = 0;
        for (var y = 0; y < partSprite.height; y++)
        {
            for (var x = 0; x < partSprite.width; x++)
            {
                var c = partSprite.texture!.GetPixel(partSprite.x + x, partSprite.y + y);
                // Only fully opaque pixels are compared, because a translucent one would be
                // blended with what lies beneath it.
                if (c.a < 1)
                    continue;
                var at = Pixel(icon, (int)MathF.Round(partCorner.X) + x, (int)MathF.Round(partCorner.Y) + y);
                Assert.Equal(c.ToRgba32(), at.ToRgba32());
                shown++;
            }
        }
        // Without this count a fully transparent piece would pass with nothing compared.
        Assert.True(shown > 0, $"{piece} has opaque pixels to find in the icon");
    }

    [Fact]
    public void A_piece_turned_a_quarter_turn_is_drawn_turned()
    {
        // The clock's hour hand points up at twelve in the template, its art pointing to three.
        var entry = Catalogue.Find("Wall clock")!;
        var hand = entry.prefab!.Find("Hour hand")!.GetComponent<SpriteDrawer>()!.sprite!;
        // The sample is taken three pixels in from the right end of the unturned art, the end that
        // should point up in the icon.
        var handColour = hand.texture!.GetPixel(hand.x + hand.width - 3, hand.y).ToRgba32();
        var icon = entry.itemIcon!;
        var (cx, cy) = ((int)(icon.pivot.X * icon.width), (int)(icon.pivot.Y * icon.height));
        // Looks 3 to 7 pixels above the given point and counts the rows showing the hand's colour,
        // at most five. The column to the left also counts, since a centre can fall between two
        // pixels.
        int Above(Sprite s, int px, int py) => Enumerable.Range(3, 5).Count(d => Pixel(s, px, py + d).ToRgba32() == handColour || Pixel(s, px - 1, py + d).ToRgba32() == handColour);
        Assert.Equal(5, Above(icon, cx, cy));
        var body = entry.prefab.GetComponent<SpriteDrawer>()!.sprite!;
        Assert.True(Above(body, body.width / 2, body.height / 2) < 5, "the face alone has no hand there");
    }

    [Theory]
    [InlineData("Crate")] // one picture only
    [InlineData("Television")] // its picture and lamp are hidden until it is switched on
    public void An_item_without_shown_pieces_keeps_its_art_as_its_icon(string item)
    {
        var entry = Catalogue.Find(item)!;
        Assert.Same(entry.prefab!.GetComponent<SpriteDrawer>()!.sprite, entry.itemIcon);
        // Compose returns null when there is nothing to add, which is what leaves the plain sprite
        // as the icon.
        Assert.Null(CompositeIcons.Compose(entry.prefab));
    }

    [Fact]
    public void A_drawn_icon_is_kept()
    {
        Assert.Equal("vehicles/car-icon", Catalogue.Find("Car")!.itemIcon!.name);
    }

    /// <summary>
    /// A sprite can be a region of a larger texture, so its own corner is added to the coordinates.
    /// </summary>
    static Color Pixel(Sprite s, int x, int y) => s.texture!.GetPixel(s.x + x, s.y + y);

    /// <summary>
    /// Sums local positions from the part up to, but not including, the root. Rotation and scale of
    /// the parents are left out, and the root must be an ancestor or the walk runs into a null
    /// parent.
    /// </summary>
    static Vector2 Offset(SceneObject root, SceneObject part)
    {
        var offset = Vector2.Zero;
        for (var o = part; o != root; o = o.Parent!)
            offset += o.LocalPosition;
        return offset;
    }
}
