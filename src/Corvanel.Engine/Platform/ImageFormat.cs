/*
 * Tells PNG from JPEG once the header's leading bytes have matched.
 */
namespace Corvanel.Engine.Platform;

public enum ImageFormat
{
    Png,
    Jpeg,
}
