using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Saving;

namespace Corvanel.Content.Maps;

// Saved contraptions: the inventory's contraption page, which takes its new cells from the writer, and the backdrop
// the writer puts behind a shared picture.
public sealed partial class SandboxScene
{
    public ContraptionLoader contraptionPage = null!;

    /// <summary>Behind a shared picture: the map's sky colour, plain, so the contraption stands out.</summary>
    static readonly Color Backdrop = Color.Hex("9cc3e6");

    partial void AddContraptionPage()
    {
        contraptionPage = ContraptionPage.Build(inventory);
        contraptions.contraptionLoader = contraptionPage;
        contraptions.previewBackgroundPrefab ??= BackdropTemplate();
        contraptions.previewSprite ??= PreviewTile();
        contraptions.previewColor = Theme.Accent;
    }

    /// <summary>
    /// What a contraption shows while it is dragged from the inventory: its saved box, tiled with half-unit squares,
    /// so the player sees where and how large it will land.
    /// </summary>
    static Sprite PreviewTile()
    {
        const int side = 16;
        var pixels = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var i = (y * side + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(x == 0 || y == 0 ? 255 : 64);
            }
        }
        return Sprite.Create(Texture.FromImage(new Engine.Platform.ImageData(side, side, pixels), "Contraption preview"), side * 2f);
    }

    static SceneObject BackdropTemplate()
    {
        var o = new SceneObject("Share backdrop");
        var drawer = o.AddComponent<SpriteDrawer>();
        // One pixel a few hundred units wide: wider than any picture the share frames.
        drawer.sprite = Sprite.Create(Texture.FromImage(Engine.Platform.ImageData.Filled(1, 1, 0xFFFFFFFF), "Backdrop"), 1f / 400f);
        drawer.color = Backdrop;
        drawer.sortingOrder = -1000;
        return o;
    }
}
