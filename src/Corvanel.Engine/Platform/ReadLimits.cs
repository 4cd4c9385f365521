namespace Corvanel.Engine.Platform;

/// <summary>
/// Bounds on what the reader accepts from files and servers. Each is well above what the game writes itself:
/// saves with thumbnails and many objects, and maps with images, stay in the tens of megabytes.
/// </summary>
public static class ReadLimits
{
    /// <summary>Largest file or download read whole.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Largest output of one inflate. The game only inflates thumbnails, which stay far below this.</summary>
    public const int MaxInflatedBytes = 32 * 1024 * 1024;

    /// <summary>
    /// Largest width or height of an image: the largest texture. Every picture the game decodes is shown, so one that
    /// decodes but cannot become a texture would pass a check and fail later, in the middle of making what shows it.
    /// </summary>
    public const int MaxImageSide = Graphics.Texture.MaxSize;

    /// <summary>Largest pixel count of an image (256 MB of RGBA).</summary>
    public const long MaxImagePixels = 64L * 1024 * 1024;

    /// <summary>
    /// Most decoded pixels of all the pictures of one file or one page together (128 MB of RGBA). The editors' own
    /// files stay inside it: a map's picked pictures and a mod's parts are each at most 1024 pixels a side.
    /// </summary>
    public const long MaxPixelsPerFile = 32L * 1024 * 1024;

    /// <summary>Deepest nesting of arrays and objects in JSON.</summary>
    public const int MaxJsonDepth = 64;
}
