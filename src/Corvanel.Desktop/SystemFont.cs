using SkiaSharp;

namespace Corvanel.Desktop;

/// <summary>The interface draws its glyphs from the system's fonts; without any the game cannot show a word.</summary>
internal static class SystemFont
{
    public static bool IsAvailable()
    {
        using var fonts = SKFontManager.CreateDefault();
        return fonts.FontFamilyCount > 0;
    }
}
