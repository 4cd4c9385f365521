using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Game.Saving;

// Sharing a contraption: its file goes out with a full-size picture of it, drawn from a copy rebuilt for the moment
// with time stopped. Whatever happens on the way, the copy, the backdrop and the picture are removed again and time
// runs at the scale it had.
public partial class ContraptionCell
{
    public const string PictureName = "shared_contraption.png";

    /// <summary>World units added to the picture's width around the contraption.</summary>
    public const float PictureMargin = 20f;

    public const string ShareFailed = "Failed to share contraption: ";

    /// <summary>Where the files went, for a share that copies them into a folder.</summary>
    public const string SharedIn = Sharing.SharedIn;

    /// <summary>The share button.</summary>
    public void ShareContraption()
    {
        var spawner = SpawnManager.Instance;
        var manager = ContraptionManager.Instance;
        if (currentData is null || !spawner.Exists() || !manager.Exists())
            return;
        var timeScale = GameTime.Scale;
        GameTime.Scale = 0;
        var rebuilt = new List<PhysicalBehaviour>();
        SceneObject? backdrop = null;
        var picture = "";
        try
        {
            spawner.SelectContraption(currentData);
            try
            {
                spawner.SpawnContraption(out rebuilt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The spawner has shown its error dialogue; there is nothing to picture.
                return;
            }
            var box = OnScreenshotLayer(rebuilt, manager.screenshotLayer);
            var centre = new Vector2(box.center.X, box.center.Y);
            FrameCamera(manager, box);
            SetPreviewBackground(centre, out backdrop);
            manager.MakePreview(centre, out var png, compress: false);
            picture = GameData.Folder.CachePath(PictureName);
            FileStore.WriteAllBytes(picture, png);
            var files = contraptionPath.Length > 0 && File.Exists(contraptionPath) ? new[] { contraptionPath, picture } : [picture];
            Sharing.Report(GameData.ShareSheet.Share(files), ShareFailed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Sharing.Fail(ShareFailed, e.Message);
        }
        finally
        {
            foreach (var o in rebuilt)
                Remove(o);
            if (backdrop is not null)
                Runtime.DestroyImmediate(backdrop);
            if (picture.Length > 0)
                Utility.DeleteTempFile(picture);
            GameTime.Scale = timeScale;
        }
    }

    /// <summary>Puts a copy of the manager's backdrop behind the picture at <paramref name="position"/>.</summary>
    public void SetPreviewBackground(Vector2 position, out SceneObject? spawnedBackground)
    {
        spawnedBackground = null;
        var manager = ContraptionManager.Instance;
        if (!manager.Exists() || manager.previewBackgroundPrefab is not { } prefab)
            return;
        spawnedBackground = Runtime.Instantiate(prefab, position, 0f);
        SetLayer(spawnedBackground, manager.screenshotLayer);
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.layer = layer;
        for (var i = 0; i < o.ChildCount; i++)
            SetLayer(o.GetChild(i), layer);
    }

    // Moves every rebuilt object to the screenshot layer and gives the box of the sprites that are shown.
    static Box OnScreenshotLayer(List<PhysicalBehaviour> rebuilt, int layer)
    {
        foreach (var o in rebuilt)
        {
            if (!o.Exists())
                continue;
            o.savedPhysicLayer = o.Object.layer;
            o.Object.layer = layer;
        }
        return ContraptionManager.SpriteBounds(rebuilt);
    }

    static void FrameCamera(ContraptionManager manager, Box box)
    {
        var camera = manager.screenshotCamera ?? throw new InvalidOperationException("The scene has no screenshot camera.");
        var renderer = Renderer.Current;
        var aspect = renderer is { Height: > 0 } ? renderer.Width / (float)renderer.Height : 16f / 9f;
        var (w, h) = (box.extents.X * 2 + PictureMargin, box.extents.Y * 2);
        camera.orthographicSize = h > 0 && aspect > w / h ? h / 2 : w / (2 * aspect);
    }

    // The copy goes at once and leaves the world registry, so undo and clearing never meet it.
    static void Remove(PhysicalBehaviour o)
    {
        if (!o.Exists())
            return;
        var root = o.objectMediator.Exists() ? o.objectMediator.Object : o.Object;
        ActionManager.Instance?.RemoveFromHash(root);
        ActionManager.Instance?.RemoveFromHash(o.Object);
        foreach (var wire in o.connectedWires)
        {
            if (wire.Exists())
            {
                ActionManager.Instance?.RemoveFromHash(wire.Object);
                Runtime.DestroyImmediate(wire.Object);
            }
        }
        foreach (var pin in o.connectedPins)
        {
            if (pin.Exists())
                Runtime.DestroyImmediate(pin.Object);
        }
        if (root.Exists())
            Runtime.DestroyImmediate(root);
    }
}
