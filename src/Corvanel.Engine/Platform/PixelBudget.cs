namespace Corvanel.Engine.Platform;

/// <summary>
/// The decoded pixels one file or one page may cost, counted from the pictures' headers before any is decoded. Each
/// picture is bounded on its own by <see cref="ReadLimits.MaxImagePixels"/>; this bounds their sum, so a file of many
/// pictures at that bound is refused whole instead of filling the memory one picture at a time.
/// </summary>
public sealed class PixelBudget(long limit, string what)
{
    /// <summary>How many megapixels, rounded up, a text names.</summary>
    static long Mega(long pixels) => (pixels + 999_999) / 1_000_000;

    public long Limit { get; } = limit;

    public long Used { get; private set; }

    /// <summary>Counts <paramref name="pixels"/>; past the limit throws <see cref="InvalidDataException"/> and counts nothing.</summary>
    public void Take(long pixels)
    {
        if (Used + pixels > Limit)
            throw new InvalidDataException($"{what} holds pictures of more than {Mega(Limit)} million pixels, more than the game shows.");
        Used += pixels;
    }

    /// <summary>
    /// Counts a PNG or JPEG by its header. Bytes whose header cannot be read count nothing: the decoder refuses them
    /// before it takes any memory, where the picture is used.
    /// </summary>
    public void TakeImage(ReadOnlySpan<byte> image)
    {
        if (TryHeader(image) is var (width, height))
            Take((long)width * height);
    }

    static (int width, int height)? TryHeader(ReadOnlySpan<byte> image)
    {
        try
        {
            var (_, width, height) = ImageCodec.ReadHeader(image);
            return (width, height);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Counts a base64 PNG or JPEG, decoding only as much of the text as its header needs. A null text (a file that
    /// gave the field as null) counts nothing.
    /// </summary>
    public void TakeBase64Image(string? base64)
    {
        if (string.IsNullOrEmpty(base64))
            return;
        byte[]? prefix = null;
        if (base64.Length > PrefixChars)
        {
            try
            {
                prefix = Base64Text.Decode(base64[..PrefixChars]);
            }
            catch (InvalidDataException)
            {
                // Not base64 at the start: the whole text decides below.
            }
        }
        TakeImage(HeaderBytes(prefix, () => Base64Text.Decode(base64)));
    }

    /// <summary>Counts a PNG kept as a zlib stream (a contraption's icon), inflating only as much as its header needs.</summary>
    public void TakeCompressedImage(byte[] stream, int maxInflated)
    {
        if (stream.Length == 0)
            return;
        TakeImage(HeaderBytes(Zlib.InflatePrefix(stream, PrefixChars), () => Zlib.Inflate(stream, maxInflated)));
    }

    // A PNG's size is in its first 24 bytes; a JPEG's follows its marker segments, each under 64 KB.
    const int PrefixChars = 256 * 1024;

    /// <summary>
    /// The start of the picture when its header can be read from it, else the whole picture (the header may lie past
    /// the start), or nothing when even that cannot be had.
    /// </summary>
    static byte[] HeaderBytes(byte[]? prefix, Func<byte[]> whole)
    {
        if (prefix is not null && TryHeader(prefix) is not null)
            return prefix;
        try
        {
            return whole();
        }
        catch (InvalidDataException)
        {
            return [];
        }
    }
}
