using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Saving;

public partial class CustomMapLoader
{
    /// <summary>The layer the editor's screenshot camera draws, and nothing else.</summary>
    public const int ThumbnailLayer = 9;

    public const int ThumbnailWidth = 1024;
    public const int ThumbnailHeight = 768;

    /// <summary>JPEG quality of thumbnails and of the pictures a map stores.</summary>
    public const int ImageQuality = 80;

    /// <summary>
    /// Draws <paramref name="objects"/>, and only them, through <paramref name="camera"/> centred on
    /// <paramref name="position"/> at half-height <paramref name="zoom"/>, into a thumbnail-sized picture without
    /// transparency. The objects are moved onto the thumbnail layer for the one render and put back on their own
    /// layers after it; the camera is left as it was found.
    /// </summary>
    public static ImageData RenderThumbnail(Camera camera, Vector2 position, float zoom, IReadOnlyList<SceneObject> objects)
    {
        var layers = new int[objects.Count];
        for (var i = 0; i < objects.Count; i++)
        {
            layers[i] = objects[i].layer;
            objects[i].layer = ThumbnailLayer;
        }
        var (mask, size, target, depth) = (camera.cullingMask, camera.orthographicSize, camera.target, camera.Object.Depth);
        var (place, active, live) = (camera.Object.Position, camera.Object.ActiveSelf, camera.live);
        try
        {
            using var render = new RenderTexture(ThumbnailWidth, ThumbnailHeight, "Map thumbnail");
            camera.cullingMask = 1 << ThumbnailLayer;
            camera.orthographicSize = zoom;
            camera.live = false;
            camera.Object.SetActive(true);
            camera.Object.Position = position;
            camera.Object.Depth = CameraDepth;
            camera.target = render;
            using var picture = camera.RenderToTexture();
            return Opaque(picture.ToImage());
        }
        finally
        {
            camera.target = target;
            (camera.cullingMask, camera.orthographicSize, camera.live) = (mask, size, live);
            camera.Object.Position = place;
            camera.Object.Depth = depth;
            camera.Object.SetActive(active);
            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i].Exists())
                    objects[i].layer = layers[i];
            }
        }
    }

    /// <summary>The picture with every pixel made fully opaque, so it is stored as a JPEG.</summary>
    static ImageData Opaque(ImageData image)
    {
        var pixels = image.pixels;
        for (var i = 3; i < pixels.Length; i += 4)
            pixels[i] = 255;
        return image;
    }
}
