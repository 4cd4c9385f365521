using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Saving;

namespace Corvanel.Content.Maps;

// Saved contraptions: the inventory's contraption page, and the writer it takes new cells from, with the camera that
// draws thumbnails and shared pictures and the backdrop behind a shared picture.
public sealed partial class SandboxScene
{
    public ContraptionLoader contraptions = null!;

    /// <summary>Behind a shared picture: the map's sky colour, plain, so the contraption stands out.</summary>
    static readonly Color Backdrop = Color.Hex("9cc3e6");

    partial void AddContraptionPage()
    {
        var manager = ContraptionManager.Instance.Exists() ? ContraptionManager.Instance : Manager<ContraptionManager>("Contraptions");
        if (manager.screenshotCamera is null)
        {
            var o = SceneObject.Create("Screenshot camera", manager.Object);
            o.SetActive(false);
            var shot = o.AddComponent<Camera>();
            shot.cullingMask = 1 << manager.screenshotLayer;
            shot.clearColor = Color.Clear;
            shot.lit = false;
            manager.screenshotCamera = shot;
        }
        manager.previewBackgroundPrefab ??= BackdropTemplate();
        contraptions = ContraptionPage.Build(inventory);
        manager.contraptionLoader = contraptions;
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
