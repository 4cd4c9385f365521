using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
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
