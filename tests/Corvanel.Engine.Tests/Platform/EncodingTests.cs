/*
 * Tests the image codecs, the pixel budget, zlib, MD5 and Base64, both for faithful round trips
 * and for refusing damaged or oversized input. Images hold four bytes per pixel with row zero at
 * the bottom, and several tests pin that order down because the files store the top row first. Bad
 * data must surface as InvalidDataException. Where size is the danger, a test also measures the
 * bytes allocated on its own thread, to show that the refusal or the shrinking happens without
 * first building the full result.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Tests.Platform;

public class EncodingTests
{
    static ImageData Sample()
    {
        // 3 x 2: bottom row red, green, blue; top row half-transparent white, black, clear.
        var image = new ImageData(3, 2, new byte[24]);
        // Written in little-endian order, 0xFF0000FF becomes the bytes FF 00 00 FF, which are red,
        // green, blue and alpha: opaque red.
        uint[] colours = [0xFF0000FF, 0xFF00FF00, 0xFFFF0000, 0x80FFFFFF, 0xFF000000, 0x00000000];
        for (var i = 0; i < colours.Length; i++)
            BinaryPrimitives.WriteUInt32LittleEndian(image.pixels.AsSpan(i * 4), colours[i]);
        return image;
    }

    [Fact]
    public void PngKeepsEveryPixelWithRowZeroAtTheBottom()
    {
        var image = Sample();
        var png = ImageCodec.EncodePng(image);

        Assert.Equal((ImageFormat.Png, 3, 2), ImageCodec.ReadHeader(png));
        var back = ImageCodec.Decode(png);
        Assert.Equal(image.pixels, back.pixels);
        // Pixel (0, 0) is the bottom left one, which the sample made red.
        Assert.Equal(0xFF0000FFu, back.GetPixel(0, 0));
        // The file stores the top row first: its first pixel is the half-transparent white.
        Assert.Equal(0x80FFFFFFu, BinaryPrimitives.ReadUInt32LittleEndian(back.TopDownPixels()));
        Assert.True(back.HasTransparency());
    }

    [Fact]
    public void JpegKeepsTheColoursRoughlyAndIsOpaque()
    {
        // The low byte is red, so this fill has a red value of 0xC0, which the last assertion
        // looks for.
        var image = ImageData.Filled(16, 8, 0xFF2080C0);
        for (var x = 0; x < 16; x++)
            BinaryPrimitives.WriteUInt32LittleEndian(image.pixels.AsSpan(x * 4), 0xFFFFFFFF); // bottom row white

        var jpeg = ImageCodec.EncodeJpeg(image, 90);

        Assert.Equal((ImageFormat.Jpeg, 16, 8), ImageCodec.ReadHeader(jpeg));
        var back = ImageCodec.Decode(jpeg);
        Assert.False(back.HasTransparency());
        // JPEG is lossy, so the checks allow a range. Row 0 must still be nearly white, and row 7
        // must not be; a flipped picture would fail both.
        Assert.True((back.GetPixel(8, 0) & 0xFF) > 0xE0, "the bottom row stays white");
        Assert.InRange((int)(back.GetPixel(8, 7) & 0xFF), 0xA0, 0xE0);
    }

    public static TheoryData<string, byte[]> HugeHeaders()
    {
        // A PNG signature takes 8 bytes and the header chunk 25, so 33 bytes hold the dimensions
        // and no pixel data at all.
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(png, 0);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 60_000);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 60_000);
        png[24] = 8;
        png[25] = 6;

        // SOI, an APP0 segment to skip, then a baseline frame header of 60000 x 60000.
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 17, 8, 0xEA, 0x60, 0xEA, 0x60, 3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1];
        // Each side allowed, together far too many pixels.
        var wide = (byte[])png.Clone();
        // The product is 256 million pixels, about 1 GB at four bytes each, so a limit on the
        // sides alone would not stop it.
        BinaryPrimitives.WriteUInt32BigEndian(wide.AsSpan(16), 16_000);
        BinaryPrimitives.WriteUInt32BigEndian(wide.AsSpan(20), 16_000);
        return new() { { "png", png }, { "jpeg", jpeg }, { "too many pixels", wide } };
    }

    [Theory]
    [MemberData(nameof(HugeHeaders))]
    public void AHugeImageIsRefusedFromItsHeaderInLittleMemory(string kind, byte[] file)
    {
        // The count covers only the current thread, so work on other threads does not blur the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(file));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024, kind);
        // The word in the message shows that the size was the reason, and not merely that the file
        // breaks off after its header.
        Assert.Contains("pixels", e.Message);
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xD9 })]
    public void WhatIsNotAnImageIsRefused(byte[] file) => Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(file));

    [Fact]
    public void ATruncatedPngIsRefused()
    {
        var png = ImageCodec.EncodePng(ImageData.Filled(64, 64, 0xFF336699));
        // The header survives the cut and still reads well, so the refusal has to come from the
        // missing pixel data.
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png[..(png.Length / 2)]));
    }

    /// <summary>
    /// The factor is a whole number and the sides round up: 301 is over a limit of 300, so it is
    /// halved to 150.5 and becomes 151. A picture that already fits keeps factor 1.
    /// </summary>
    [Theory]
    [InlineData("png", 1000, 400, 250, 4, 250, 100)]
    [InlineData("png", 300, 301, 300, 2, 150, 151)]
    [InlineData("png", 64, 32, 64, 1, 64, 32)]
    [InlineData("jpeg", 800, 600, 200, 4, 200, 150)]
    public void APictureIsDecodedNoLargerThanItIsShown(string kind, int width, int height, int maxSide, int factor, int outWidth, int outHeight)
    {
        // Left half opaque red, right half clear: the shrunk picture keeps the halves apart.
        var image = new ImageData(width, height, new byte[4L * width * height]);
        for (var y = 0; y < height; y++)
        {
            // The right half is never written, so it keeps the zeros of the new array, which means
            // fully clear.
            for (var x = 0; x < width / 2; x++)
                BinaryPrimitives.WriteUInt32LittleEndian(image.pixels.AsSpan((y * width + x) * 4), 0xFF0000FF);
        }
        var file = kind == "png" ? ImageCodec.EncodePng(image) : ImageCodec.EncodeJpeg(image, 95);

        Assert.Equal(factor, ImageCodec.ShrinkFactor(width, height, maxSide));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var back = ImageCodec.Decode(file, maxSide);
        var taken = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((outWidth, outHeight), (back.width, back.height));
        // A JPEG is read a row at a time; a PNG is decoded once, whole, and nothing more is copied.
        var perPixel = kind == "jpeg" ? 0 : 4;
        // For the 800 x 600 JPEG this allows 120,000 bytes of output plus 256 KB, while the whole
        // picture would take 1,920,000. The PNG cases may also hold the full picture once.
        Assert.True(taken < perPixel * (long)width * height + 4L * outWidth * outHeight + 256 * 1024, $"{taken} bytes for a {width} x {height} {kind}");
        Assert.InRange((int)(back.GetPixel(1, 1) & 0xFF), 0xF0, 0xFF);
        // JPEG has no alpha channel, so only the PNG cases can show that the right half stayed
        // clear.
        if (kind == "png")
            Assert.Equal(0u, back.GetPixel(outWidth - 1, outHeight - 1) >> 24);
    }

    [Fact]
    public void APixelBudgetCountsHeadersAndRefusesOnePastIt()
    {
        var png = ImageCodec.EncodePng(ImageData.Filled(100, 50, 0xFF336699));
        // Each picture has 100 x 50 = 5,000 pixels, so the same one in three wrappings uses up the
        // budget exactly; reaching the limit is allowed.
        var budget = new PixelBudget(15_000, "The map");
        budget.TakeImage(png);
        budget.TakeBase64Image(Base64Text.Encode(png));
        budget.TakeCompressedImage(Zlib.Deflate(png), 1024 * 1024);
        Assert.Equal(15_000, budget.Used);

        var e = Assert.Throws<InvalidDataException>(() => budget.Take(1));
        Assert.StartsWith("The map holds pictures of more than", e.Message);
        // A refused request is not added to the count, so the total stays where it was.
        Assert.Equal(15_000, budget.Used);
        // What is no picture costs nothing here; the decoder refuses it where it would be shown.
        var other = new PixelBudget(1, "A save");
        other.TakeCompressedImage(Zlib.Deflate("not a picture"u8), 1024);
        other.TakeBase64Image("bm90IGEgcGljdHVyZQ==");
        Assert.Equal(0, other.Used);
    }

    [Fact]
    public void ZlibRoundTripsWithItsHeaderAndChecksum()
    {
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("thumbnail ", 500)));
        var stream = Zlib.Deflate(data);

        Assert.Equal(0x78, stream[0]);
        // The zlib format requires the first two bytes, read as one big-endian number, to be a
        // multiple of 31.
        Assert.Equal(0, ((stream[0] << 8) | stream[1]) % 31);
        Assert.Equal(data, Zlib.Inflate(stream));
        // Our Adler-32 agrees with the base library's zlib trailer.
        Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(stream.AsSpan(^4)), Zlib.Adler32(data));
    }

    [Fact]
    public void DamagedZlibStreamsAreRefused()
    {
        var stream = Zlib.Deflate(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("abcdefgh", 1000))));
        var flipped = (byte[])stream.Clone();
        // The second byte from the end belongs to the checksum, so the data still unpacks and only
        // the final comparison can notice the damage.
        flipped[^2] ^= 0x40;
        var noHeader = (byte[])stream.Clone();
        // Changing one bit here breaks the multiple of 31, so the stream fails at its header.
        noHeader[1] ^= 1;

        // The cases run from half a stream, a missing checksum, a wrong checksum and a bad header
        // to empty input and plain text.
        foreach (var bad in new[] { stream[..(stream.Length / 2)], stream[..^4], flipped, noHeader, [], Encoding.UTF8.GetBytes("not zlib at all") })
            Assert.Throws<InvalidDataException>(() => Zlib.Inflate(bad));
    }

    [Fact]
    public void AZlibBombIsRefusedAtTheBound()
    {
        // 64 MB of zeros shrink to about 64 KB.
        byte[] bomb;
        using (var output = new MemoryStream())
        {
            // The compressor writes its last block and checksum when it is disposed, so it has to
            // close before the bytes are taken; leaveOpen keeps the memory stream usable after
            // that.
            using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
            {
                var zeros = new byte[1024 * 1024];
                for (var i = 0; i < 64; i++)
                    z.Write(zeros);
            }
            bomb = output.ToArray();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => Zlib.Inflate(bomb));
        // The message tells a refusal for size from one for damage, since this stream is valid.
        Assert.Contains("more than", e.Message);
        // Memory is held to a multiple of the inflate limit, whatever size the stream would unpack
        // to.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 3L * ReadLimits.MaxInflatedBytes);
    }

    [Fact]
    public void Md5AndBase64()
    {
        // Empty input is valid and has a digest of its own.
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Md5.Hex([]));
        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6", Md5.Hex("The quick brown fox jumps over the lazy dog"u8));
        // These two bytes yield both + and / as well as padding, which pins down the standard
        // alphabet as opposed to the URL one.
        Assert.Equal("+/8=", Base64Text.Encode([0xFB, 0xFF]));
        Assert.Equal([0xFB, 0xFF], Base64Text.Decode("+/8="));
        Assert.Throws<InvalidDataException>(() => Base64Text.Decode("not base64!"));
    }
}
