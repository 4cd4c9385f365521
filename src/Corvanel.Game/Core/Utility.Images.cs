using Corvanel.Engine.Platform;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    // Images from files and servers are decoded with the bounded reader: the size comes from the header and is checked
    // before any pixels are made, and a compressed icon inflates no further than the bound. An image that cannot be
    // decoded throws InvalidDataException, which the caller reports; nothing hands back a blank picture.

    /// <summary>
    /// Decodes PNG or JPEG bytes. <paramref name="textureSize"/> is the size callers start from; the picture keeps its
    /// own size. Throws <see cref="InvalidDataException"/> for bytes that are not a whole image within the bounds.
    /// </summary>
    public static ImageData CreateTextureFromBytes(byte[] bytes, int textureSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(textureSize);
        return ImageCodec.Decode(bytes);
    }

    /// <summary>Base64 of a PNG when the picture has any transparency, else of a JPEG at <paramref name="jpgQuality"/>.</summary>
    public static string TextureToBase64(ImageData texture, int jpgQuality) =>
        Base64Text.Encode(HasAlpha(texture) ? ImageCodec.EncodePng(texture) : ImageCodec.EncodeJpeg(texture, jpgQuality));

    /// <summary>True at the first pixel that is not fully opaque.</summary>
    public static bool HasAlpha(ImageData texture) => texture.HasTransparency();

    /// <summary>Decodes a base64 PNG or JPEG. Bad base64 or an undecodable image throws <see cref="InvalidDataException"/>.</summary>
    public static ImageData TextureFromBase64(string base64) => ImageCodec.Decode(Base64Text.Decode(base64));

    /// <summary>
    /// A contraption icon: a zlib stream of PNG bytes. A damaged, cut-short or oversized stream, or an undecodable
    /// image inside it, throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static ImageData LoadCompressedTexture(byte[] compressedBytes) =>
        ImageCodec.Decode(Zlib.Inflate(compressedBytes, MaxIconBytes));

    /// <summary>An icon is a thumbnail PNG; a few megabytes is already far more than the writer makes.</summary>
    public const int MaxIconBytes = 16 * 1024 * 1024;
}
