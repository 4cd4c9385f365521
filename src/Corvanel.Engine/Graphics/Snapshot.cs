using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Graphics;

/// <summary>Pictures of what was drawn: read back from a renderer or a render texture, and saved as PNG.</summary>
public static class Snapshot
{
    /// <summary>The renderer's last picture, row 0 at the bottom.</summary>
    public static ImageData Take(Renderer renderer) => renderer.ReadPixels();

    /// <summary>What a camera last drew into a render texture.</summary>
    public static ImageData Take(RenderTexture target) => target.ReadPixels().ToImage();

    /// <summary>Writes a picture as a PNG file, replacing the old one only when the write succeeds.</summary>
    public static void SavePng(ImageData image, string path) => FileStore.WriteAllBytes(path, ImageCodec.EncodePng(image));

    /// <summary>Reads back the renderer's picture and writes it as a PNG file.</summary>
    public static void SavePng(Renderer renderer, string path) => SavePng(renderer.ReadPixels(), path);
}
