/*
 * Checks the static helpers of Utility against literal values: version strings, file sizes, sound
 * and image formats, component copying, mirroring, contact impulses, base64 sound, and collider
 * and sprite construction. Pure helpers are called directly, while tests that build scene objects
 * or read the log first open a GameScope and dispose it when they end. Effect and Other are the
 * specimens for copying, Picture supplies the images, and Impulses feeds the contact theory. The
 * tests also fix how a helper fails, whether by exception, by null or by a logged error, so
 * changing the failure style of one breaks them.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class UtilityTests
{
    /// <summary>
    /// Parts compare as numbers, so 10 beats 2 in the third place although it sorts lower as text.
    /// A missing part counts as zero, which makes 1.2 equal to 1.2.0, and "abc" reads as a single
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("0.2.10", "0.2.2", true)]
    [InlineData("0.2.1", "0.2.2", false)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0.1", "1.2", true)]
    [InlineData("abc", "0", true)]
    [InlineData("0.1", "0.2.2", false)]
    public void Versions_compare_part_by_part(string saved, string target, bool expected) =>
        Assert.Equal(expected, Utility.IsVersionGreaterOrEqual(saved, target));

    [Fact]
    public void Version_pieces_that_are_not_numbers_count_zero()
    {
        // The empty piece between the dots keeps its place as a zero, so the 3 stays in third
        // position.
        Assert.Equal([1, 0, 3], Utility.ParseVersion("1..3"));
        // A piece counts as a whole: 2a gives 0, not the 2 it starts with.
        Assert.Equal([1, 0], Utility.ParseVersion("1.2a"));
        Assert.Equal([0], Utility.ParseVersion(""));
    }

    [Fact]
    public void File_sizes_format_and_parse_back()
    {
        // The expected texts use a decimal point, so the culture is pinned while they are
        // compared. The finally block restores it even when an assertion fails, or later code on
        // this thread would run under the wrong culture.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal("0 B", Utility.FormatFileSize(0));
            Assert.Equal("-5 B", Utility.FormatFileSize(-5));
            Assert.Equal("1023 B", Utility.FormatFileSize(1023));
            Assert.Equal("1.00 KB", Utility.FormatFileSize(1024));
            Assert.Equal("1.50 KB", Utility.FormatFileSize(1536));
            // TB is the largest unit: 2^50 bytes are 1024 × 2^40, so the number runs past 1023
            // instead of moving on to a further unit.
            Assert.Equal("1024.00 TB", Utility.FormatFileSize(1L << 50));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        // Parsing runs under the restored culture and accepts both point and comma as the decimal
        // separator: 1.5 × 1024 = 1536.
        Assert.Equal(1536, Utility.ParseFileSize("1.5 KB"));
        Assert.Equal(1536, Utility.ParseFileSize("1,5 kb"));
        Assert.Equal(2097152, Utility.ParseFileSize("  2   MB  "));
        // Value and unit must be exactly two pieces parted by white space, so a missing gap and a
        // third piece fail alike.
        Assert.Equal("Input string must be in the format '<value> <unit>'", Assert.Throws<FormatException>(() => Utility.ParseFileSize("12KB")).Message);
        Assert.Equal("Input string must be in the format '<value> <unit>'", Assert.Throws<FormatException>(() => Utility.ParseFileSize("1 2 3")).Message);
        // The unit is upper-cased before it is looked up, which is why the message says XB for xb.
        Assert.Equal("Unknown unit 'XB'", Assert.Throws<FormatException>(() => Utility.ParseFileSize("1.5 xb")).Message);
        Assert.Equal("Invalid number format", Assert.Throws<FormatException>(() => Utility.ParseFileSize("many KB")).Message);
        // Blank text is an argument error, not a format error. Assert.Throws wants the exact type,
        // so a derived ArgumentNullException would fail here.
        Assert.Equal("formattedSize", Assert.Throws<ArgumentException>(() => Utility.ParseFileSize(" ")).ParamName);
    }

    /// <summary>
    /// The first row has the same three opening bytes as the third but no fourth, and stays
    /// unknown: shorter data is not classified. The last two rows differ in the fourth byte alone,
    /// so it has to be compared too.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x49, 0x44, 0x33 }, "unknown")]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x00 }, "mp3")]
    [InlineData(new byte[] { 0x49, 0x44, 0x33, 0x04 }, "mp3")]
    [InlineData(new byte[] { 0x4F, 0x67, 0x67, 0x53 }, "ogg")]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46 }, "wav")]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x58 }, "unknown")]
    public void Sound_files_are_told_apart_by_their_first_bytes(byte[] data, string expected) =>
        Assert.Equal(expected, Utility.DetermineAudioType(data));

    [Fact]
    public void Small_text_and_colour_helpers()
    {
        Assert.Equal("", Utility.CapitalizeFirstLetter(""));
        Assert.Equal("A", Utility.CapitalizeFirstLetter("a"));
        Assert.Equal("Tools", Utility.CapitalizeFirstLetter("tools"));
        var red = new Color(1, 0, 0);
        Assert.Equal(-1, Utility.GetColorIndex([], red));
        // The first of two equal colours wins.
        Assert.Equal(1, Utility.GetColorIndex([Color.Blue, red, red], red));
        // Channels match within a small tolerance: a difference of 0.001 is too much, 0.000001 is
        // not.
        Assert.Equal(-1, Utility.GetColorIndex([red with { g = 0.001f }], red));
        Assert.Equal(0, Utility.GetColorIndex([red with { g = 0.000001f }], red));
        // Halves go to the even neighbour, so 2.5 falls to 2 while 3.5 rises to 4.
        Assert.Equal(2, Utility.RoundToInt(2.5f));
        Assert.Equal(4, Utility.RoundToInt(3.5f));
    }

    /// <summary>
    /// Holds one member of each kind the copy must carry: a plain public field, a list, a private
    /// field reached through Hide and Hidden, and an auto-property.
    /// </summary>
    sealed class Effect : Component
    {
        public float strength = 1f;
        public List<int> targets = [];
        private int hidden;
        public int Hidden => hidden;
        public string Label { get; set; } = "";

        public void Hide(int value) => hidden = value;
    }

    /// <summary>
    /// Shares the name and type of a field with Effect, so a copy that matched members by name
    /// across types would show up.
    /// </summary>
    sealed class Other : Component
    {
        public float strength = 1f;
    }

    [Fact]
    public void A_copied_component_takes_the_declared_members_and_keeps_its_own_identity()
    {
        using var game = new GameScope();
        var source = SceneObject.Create("syringe").AddComponent<Effect>();
        // Each value set here differs from its default, so a member the copy misses keeps the
        // default and fails below.
        source.strength = 7f;
        source.targets.Add(3);
        source.Hide(5);
        source.Label = "acid";
        source.Enabled = false;
        var target = SceneObject.Create("torso");

        var copy = Utility.AddCopiedComponent(target, source)!;
        Assert.Equal(7f, copy.strength);
        // The list itself is shared, not cloned: a later change through either component shows in
        // both.
        Assert.Same(source.targets, copy.targets);
        Assert.Equal(5, copy.Hidden);
        Assert.Equal("acid", copy.Label);
        // Enabled and Object come from the base class, so the copy keeps its own: it stays enabled
        // though the source is off, and belongs to the new object.
        Assert.True(copy.Enabled);
        Assert.Same(target, copy.Object);

        var other = target.AddComponent<Other>();
        // Between different component types the copy gives null and writes nothing, so strength
        // stays at 1 instead of taking 7.
        Assert.Null(Utility.GetCopyOf(other, source));
        Assert.Equal(1f, other.strength);
    }

    [Fact]
    public void Mirroring_and_facing()
    {
        using var game = new GameScope();
        var o = SceneObject.Create("crate");
        o.LocalScale = new System.Numerics.Vector3(2, 3, 1);
        Utility.FlipObject(o);
        // Only x changes sign, but z ends at 0 instead of the 1 it started with.
        Assert.Equal(new System.Numerics.Vector3(-2, 3, 0), o.LocalScale);
        Assert.Equal(-1f, Utility.GetObjectSide(o));
        // A zero x scale gives -1 as well, so the side is never reported as 0 here.
        o.LocalScale = new System.Numerics.Vector3(0, 1, 1);
        Assert.Equal(-1f, Utility.GetObjectSide(o));
    }

    /// <summary>
    /// A 3 × 2 picture of one opaque colour in which the first pixel takes the given alpha. 255
    /// leaves it opaque; 254 is the smallest step away from that.
    /// </summary>
    static ImageData Picture(byte alpha)
    {
        var image = ImageData.Filled(3, 2, 0xFF2040D0u);
        image.pixels[3] = alpha;
        return image;
    }

    [Fact]
    public void Images_travel_as_base64_and_as_compressed_icons()
    {
        // One pixel below full alpha is enough to switch from JPEG to PNG. PNG loses nothing, so
        // the pixels can be compared exactly in spite of the quality of 80.
        var opaque = Utility.TextureToBase64(Picture(255), 100);
        Assert.Equal(ImageFormat.Jpeg, ImageCodec.ReadHeader(Base64Text.Decode(opaque)).format);
        var clear = Utility.TextureToBase64(Picture(254), 80);
        Assert.Equal(ImageFormat.Png, ImageCodec.ReadHeader(Base64Text.Decode(clear)).format);
        Assert.Equal(Picture(254).pixels, Utility.TextureFromBase64(clear).pixels);

        var icon = Zlib.Deflate(ImageCodec.EncodePng(Picture(254)));
        Assert.Equal(Picture(254).pixels, Utility.LoadCompressedTexture(icon).pixels);
    }

    [Fact]
    public void Broken_and_oversized_images_fail_instead_of_giving_a_blank_picture()
    {
        var png = ImageCodec.EncodePng(Picture(254));
        var icon = Zlib.Deflate(png);
        Assert.Throws<InvalidDataException>(() => Utility.LoadCompressedTexture(icon[..(icon.Length / 2)]));
        Assert.Throws<InvalidDataException>(() => Utility.LoadCompressedTexture([]));
        Assert.Throws<InvalidDataException>(() => Utility.CreateTextureFromBytes([1, 2, 3, 4, 5, 6, 7, 8], 512));
        // Forty bytes reach past the signature and the header chunk, 33 bytes together, so the
        // header is whole and the picture data is cut off.
        Assert.Throws<InvalidDataException>(() => Utility.CreateTextureFromBytes(png[..40], 512));
        // Bad base64 has to surface as InvalidDataException too, not as the FormatException the
        // platform's own decoder throws.
        Assert.Throws<InvalidDataException>(() => Utility.TextureFromBase64("not base64!"));

        // A bomb: a few kilobytes that inflate far past what an icon can be.
        var bomb = Zlib.Deflate(new byte[Utility.MaxIconBytes + 1]);
        // Confirms the premise: the input is small, and only its inflated size, one byte over
        // MaxIconBytes, can give it away.
        Assert.True(bomb.Length < 64 * 1024);
        Assert.Throws<InvalidDataException>(() => Utility.LoadCompressedTexture(bomb));

        // A header that claims a picture far larger than the reader allows.
        var huge = (byte[])png.Clone();
        // Work on a clone keeps png intact. With the top byte set, the width of 3 becomes
        // 0x7F000003, over two billion pixels.
        huge[16] = 0x7F; // width, big-endian, in the header chunk
        Assert.Throws<InvalidDataException>(() => Utility.CreateTextureFromBytes(huge, 512));
    }

    /// <summary>
    /// Zero is the floor, so no contacts and only negative impulses both give 0. NaN appears on
    /// either side of a number because comparisons with it are false, which can make a plain
    /// maximum depend on order. Infinity is passed over though it is the largest.
    /// </summary>
    public static TheoryData<float[], float> Impulses => new()
    {
        { [], 0f },
        { [-3f, -1f], 0f },
        { [2f, 7f, 5f], 7f },
        { [float.NaN, 4f], 4f },
        { [4f, float.NaN], 4f },
        { [float.PositiveInfinity, 3f], 3f },
    };

    [Theory]
    [MemberData(nameof(Impulses))]
    public void A_contact_strikes_with_its_largest_finite_impulse(float[] impulses, float expected) =>
        Assert.Equal(expected, Utility.Impulse([.. impulses.Select(i => new ContactPoint(Vector2.Zero, i))]));

    [Fact]
    public void A_sound_travels_as_base64_wav_and_every_bad_text_is_logged_not_thrown()
    {
        using var game = new GameScope();
        // Four interleaved samples in two channels make two frames; the last sample lies outside
        // the range to test the clamp.
        var clip = AudioClip.FromSamples("shot", [0f, 0.5f, -0.25f, 1.5f], 2, 22050);
        var text = Utility.EncodeAudioToBase64(clip);
        var wav = Base64Text.Decode(text);
        // A 44-byte header, then four samples of two bytes each, so sample n starts at 44 + 2n:
        // the second at 46, the fourth at 50.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(16383, BitConverter.ToInt16(wav, 46)); // 0.5 × 32767, truncated
        Assert.Equal(32767, BitConverter.ToInt16(wav, 50)); // clamped to 1

        var back = Utility.LoadAudioFromBase64(text)!;
        // The name does not travel with the sound: "shot" comes back under a fixed one.
        Assert.Equal("DecodedWAV", back.Name);
        Assert.Equal((2, 22050, 2), (back.Channels, back.SampleRate, back.Frames));
        // Truncation to 16 bits leaves slightly less than 0.5, hence the comparison to three
        // decimals.
        Assert.Equal(0.5f, back.Samples[1], 3);

        // The order matters, since the errors are read back by index. The third and fourth texts
        // open like a known format and fail only in decoding; the last is not recognised at all.
        string[] bad =
        [
            "",
            "not base64!",
            Convert.ToBase64String("RIFF\0\0\0\0WAVExxxx"u8.ToArray()),
            Convert.ToBase64String("OggS and nothing a decoder can read"u8.ToArray()),
            Convert.ToBase64String("just some text"u8.ToArray()),
        ];
        foreach (var b in bad)
            Assert.Null(Utility.LoadAudioFromBase64(b));
        Assert.Null(Utility.LoadAudioFromBase64(null));
        // The indexes hold only while each of the six failed calls logs exactly one error, in call
        // order.
        var errors = game.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Equal("Base64 string is null or empty!", errors[0]);
        Assert.StartsWith("Error decoding Base64 audio: ", errors[1]);
        Assert.StartsWith("Error decoding Base64 audio: ", errors[2]);
        Assert.StartsWith("Failed to load audio (ogg): ", errors[3]);
        Assert.Equal("Unsupported audio type!", errors[4]);
        Assert.Equal("Base64 string is null or empty!", errors[5]);
    }

    [Fact]
    public void A_trigger_outline_grows_on_each_axis_and_a_sprite_covers_its_whole_texture()
    {
        using var game = new GameScope();
        var blade = SceneObject.Create("blade");
        var solid = blade.AddComponent<PolygonCollider>();
        Vector2[] outline = [new(0, -1), new(1, 0.5f), new(-0.5f, 0.5f)];
        solid.SetOutline(outline);
        Utility.CreatePolygonTrigger(solid, 0.1f);
        // A null collider is ignored, as the count of two below confirms.
        Utility.CreatePolygonTrigger(null, 0.1f);

        var colliders = blade.GetComponents<PolygonCollider>();
        Assert.Equal(2, colliders.Count);
        Assert.False(colliders[0].IsTrigger);
        Assert.Equal(outline, colliders[0].GetOutline(0));
        Assert.True(colliders[1].IsTrigger);
        var grown = colliders[1].GetOutline(0);
        // Each coordinate moves 0.1 away from zero by its own sign, and a zero moves to the
        // positive side: (0, -1) becomes (0.1, -1.1).
        Assert.Equal(new Vector2(0.1f, -1.1f), grown[0]);
        Assert.Equal(new Vector2(1.1f, 0.6f), grown[1]);
        Assert.Equal(new Vector2(-0.6f, 0.6f), grown[2]);

        var sprite = Utility.CreateSpriteFromTexture(new Texture(40, 20), 10, fullRect: false);
        // The sprite spans all 40 × 20 pixels even without fullRect; at 10 pixels a unit that is 4
        // × 2 units.
        Assert.Equal((0, 0, 40, 20), (sprite.x, sprite.y, sprite.width, sprite.height));
        Assert.Equal(new Vector2(0.5f), sprite.pivot);
        Assert.Equal(new Vector2(4, 2), sprite.Size);
    }
}
