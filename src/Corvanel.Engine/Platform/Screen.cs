namespace Corvanel.Engine.Platform;

/// <summary>
/// The drawing surface the game is shown on: its size in pixels and how dense those pixels are. The window keeps it up
/// to date; without a window it is a 1280 × 720 surface at scale 1, as tests and thumbnails draw.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Width of the drawing surface in pixels.</summary>
    public static int PixelWidth { get; private set; } = DefaultWidth;

    /// <summary>Height of the drawing surface in pixels.</summary>
    public static int PixelHeight { get; private set; } = DefaultHeight;

    /// <summary>
    /// How much larger than at standard density the interface should be drawn: the display's content scale times its
    /// pixel density (2 on a typical high-density laptop screen).
    /// </summary>
    public static float DensityScale { get; private set; } = 1f;

    internal static void Set(int pixelWidth, int pixelHeight, float densityScale)
    {
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        DensityScale = float.IsFinite(densityScale) && densityScale > 0 ? densityScale : 1f;
    }

    internal static void Reset() => Set(DefaultWidth, DefaultHeight, 1f);
}
