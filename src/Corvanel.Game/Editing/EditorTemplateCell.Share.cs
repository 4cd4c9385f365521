using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

// Sharing a saved mod: its file (a member's whole pack) and a picture of the item made from it.
public partial class EditorTemplateCell
{
    public const string PictureName = "shared_screenshot.png";
    public const string ShareFailed = "Failed to share mod: ";

    /// <summary>The camera's half height is the item's height over this.</summary>
    const float FrameMargin = 1.5f;

    /// <summary>The share button.</summary>
    public void Share() => StartRoutine(ShareCoroutine());

    IEnumerator<Wait> ShareCoroutine()
    {
        yield return Wait.EndOfFrame;
        var picture = "";
        SceneObject? made = null;
        try
        {
            picture = TakePicture(out made);
            var files = new List<string>();
            if (File.Exists(modPath))
                files.Add(modPath);
            if (picture.Length > 0)
                files.Add(picture);
            Sharing.Report(GameData.ShareSheet.Share(files), ShareFailed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Sharing.Fail(ShareFailed, e.Message);
        }
        finally
        {
            if (made.Exists())
                Runtime.DestroyImmediate(made);
        }
        yield return Wait.Seconds(1f);
        if (picture.Length > 0)
            Utility.DeleteTempFile(picture);
    }

    // The mod made as an item, framed alone by the editor's picture camera over its backdrop, drawn into a file.
    string TakePicture(out SceneObject? made)
    {
        made = null;
        var spawner = SpawnManager.Instance;
        if (modData is null || !spawner.Exists() || ItemEditor.Instance is not { previewScreenshotCamera: { } camera } editor || !editor.Exists())
            return "";
        if (Inventory.Instance?.GetItemById(modData.templatedID) is not { } template)
            return "";
        var renderer = Renderer.Current ?? throw new InvalidOperationException("Drawing the picture needs a renderer.");
        made = Runtime.Instantiate(template, camera.Object.Position, 0f);
        spawner.LoadModData(made, modData.Copy(), modData.name);
        var main = SpawnManager.MainRecordOf(made);
        var parts = main is null ? [] : SpawnManager.PartListOf(main) ?? [main];
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var part in parts)
        {
            if (!part.Exists() || part.GetComponent<SpriteDrawer>() is not { sprite: not null } drawer)
                continue;
            var (min, max) = drawer.Bounds;
            low = Vector2.Min(low, min);
            high = Vector2.Max(high, max);
        }
        if (low.X > high.X)
            low = high = camera.Object.Position;
        var aspect = camera.Aspect;
        var (w, h) = (MathF.Max(high.X - low.X, 0.1f), MathF.Max(high.Y - low.Y, 0.1f));
        camera.orthographicSize = aspect > w / h ? h / FrameMargin : w / (aspect * FrameMargin);
        camera.Object.Position = (low + high) / 2;
        // Only the screenshot layer is drawn: the item and each of its parts go there, as the backdrop is.
        SetLayer(made, ContraptionManager.ScreenshotLayer);
        foreach (var part in parts)
        {
            if (part.Exists())
                SetLayer(part.Object, ContraptionManager.ScreenshotLayer);
        }
        var backdrop = editor.previewScreenshotBackground;
        try
        {
            SetPreviewBackground(camera);
            if (backdrop.Exists())
                backdrop.Object.SetActive(true);
            camera.Object.SetActive(true);
            using var target = new RenderTexture(Math.Max(1, renderer.Width), Math.Max(1, renderer.Height), "Mod picture");
            camera.target = target;
            using var picture = camera.RenderToTexture();
            var file = GameData.Folder.CachePath(PictureName);
            FileStore.WriteAllBytes(file, ImageCodec.EncodePng(picture.ToImage()));
            return file;
        }
        finally
        {
            camera.target = null;
            camera.Object.SetActive(false);
            if (backdrop.Exists())
                backdrop.Object.SetActive(false);
            // Pieces that came apart from the item on spawning go with it.
            foreach (var part in parts)
            {
                if (part.Exists() && part.Object.Parent is null && part.Object != made)
                    Runtime.DestroyImmediate(part.Object);
            }
        }
    }

    /// <summary>Stretches the editor's backdrop over the whole view of <paramref name="screenshotCamera"/>.</summary>
    public void SetPreviewBackground(Camera screenshotCamera)
    {
        if (ItemEditor.Instance?.previewScreenshotBackground is not { } backdrop || !backdrop.Exists())
            return;
        var size = screenshotCamera.orthographicSize;
        var a = screenshotCamera.Aspect;
        // The backdrop's picture is one unit square, so its scale is the size it is drawn at.
        backdrop.Object.LocalScale = new Vector3(2 * size * a, 2 * size, 1);
        backdrop.Object.Position = screenshotCamera.Object.Position;
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.layer = layer;
        for (var i = 0; i < o.ChildCount; i++)
            SetLayer(o.GetChild(i), layer);
    }
}
