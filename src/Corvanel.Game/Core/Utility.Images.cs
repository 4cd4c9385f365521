using Corvanel.Engine.Graphics;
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
    /// A base64 picture no larger than <paramref name="maxSide"/> on its longer side, for a picture that is only ever
    /// shown that small: a larger one is shrunk as it is decoded.
    /// </summary>
    public static ImageData TextureFromBase64(string base64, int maxSide) => ImageCodec.Decode(Base64Text.Decode(base64), maxSide);

    /// <summary>PNG or JPEG bytes decoded no larger than <paramref name="maxSide"/> on the longer side.</summary>
    public static ImageData ShownTextureFromBytes(byte[] bytes, int maxSide) => ImageCodec.Decode(bytes, maxSide);

    /// <summary>
    /// A sprite no more than <paramref name="maxSide"/> pixels on its longer side, for a cell or a preview: a larger
    /// picture is shrunk as it is decoded, and its pixels per unit with it, so it covers the same size as the whole one.
    /// </summary>
    public static Sprite ShownSprite(byte[] bytes, float pixelsPerUnit, int maxSide, string name)
    {
        var (_, width, height) = ImageCodec.ReadHeader(bytes);
        var factor = ImageCodec.ShrinkFactor(width, height, maxSide);
        return Sprite.Create(Texture.FromImage(ImageCodec.Decode(bytes, maxSide), name), pixelsPerUnit / factor);
    }

    /// <summary>
    /// A picture the player picks for an editor, as the bytes the editor keeps: the file as it is when it is no larger
    /// than <paramref name="maxSide"/> on its longer side, else a PNG of it shrunk to that. What the editors save then
    /// stays far inside what one file may hold.
    /// </summary>
    public static byte[] FitPicture(byte[] bytes, int maxSide)
    {
        var (_, width, height) = ImageCodec.ReadHeader(bytes);
        return Math.Max(width, height) <= maxSide ? bytes : ImageCodec.EncodePng(ImageCodec.Decode(bytes, maxSide));
    }

    /// <summary>
    /// Pictures in lists (the menu's maps and autosaves, inventory cells, saved contraptions) are drawn a few hundred
    /// pixels wide at most, and decoded no larger.
    /// </summary>
    public const int ListPictureSide = 256;

    /// <summary>Workshop covers and install previews, drawn larger than list cells.</summary>
    public const int CardPictureSide = 512;

    /// <summary>A picture shown across the window, as the weekly art is; no window is wider.</summary>
    public const int ScreenPictureSide = 2048;

    /// <summary>
    /// A contraption icon: a zlib stream of PNG bytes. A damaged, cut-short or oversized stream, or an undecodable
    /// image inside it, throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static ImageData LoadCompressedTexture(byte[] compressedBytes) => LoadCompressedTexture(compressedBytes, int.MaxValue);

    /// <summary>A contraption icon decoded no larger than <paramref name="maxSide"/> on its longer side.</summary>
    public static ImageData LoadCompressedTexture(byte[] compressedBytes, int maxSide) =>
        ImageCodec.Decode(Zlib.Inflate(compressedBytes, MaxIconBytes), maxSide);

    /// <summary>An icon is a thumbnail PNG; a few megabytes is already far more than the writer makes.</summary>
    public const int MaxIconBytes = 16 * 1024 * 1024;
}
