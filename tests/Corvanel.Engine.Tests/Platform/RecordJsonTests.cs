/*
 * Pins down how RecordJson turns public fields into JSON text and back. The nested types supply
 * the shapes under test: an inherited field, engine value types, lists, arrays, a nullable struct
 * and a renamed key. Tests either write a record, read it back and compare, or feed literal text
 * and expect kept defaults, empty lists or an exception. Each test builds its own records, so no
 * order is needed between them.
 */
using System.Numerics;
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Tests.Platform;

public class RecordJsonTests
{
    public enum Team { None, Red, Blue }

    public class Basis
    {
        public string name = "";
    }

    public class Sample : Basis
    {
        public int count;
        public float weight;
        public bool flag;
        public Team team;
        public Vector2 at;
        public Vector3 scale;
        public Color tint;
        public PixelPoint pixel;
        public Box bounds;
        public byte[] icon = [];
        public List<Part> parts = [];
        public PixelPoint[] pixels = [];
        public Part? single;
        /// <summary>
        /// A property, not a field, so the writer leaves it out: the 9 set in the first test reads
        /// back as 0.
        /// </summary>
        public int hidden { get; set; }
    }

    public struct Part
    {
        public int id;
        /// <summary>
        /// A new Part holds null here, so the reader has to supply the empty list when the key is
        /// absent.
        /// </summary>
        public List<float> forces;
    }

    public class Keyed
    {
        /// <summary>
        /// The key replaces the field name in both directions, which makes "coverUrl" just another
        /// unknown key on reading.
        /// </summary>
        [JsonKey("cover_path")]
        public string coverUrl = "";
        /// <summary>
        /// Starts at 7 rather than 0 so that a kept default can be told from a zeroed field.
        /// </summary>
        public int downloads = 7;
    }

    [Fact]
    public void WritesFieldsInDeclarationOrderWithEngineValueTypesByTheirFields()
    {
        var sample = new Sample
        {
            name = "Crate ü/1",
            count = 3,
            weight = 0.1f,
            flag = true,
            team = Team.Blue,
            at = new Vector2(1.5f, -2f),
            scale = new Vector3(1, 2, 3),
            tint = new Color(1, 0.5f, 0.25f, 1),
            pixel = new PixelPoint(4, 5),
            bounds = new Box(new Vector3(1, 2, 0), new Vector3(3, 4, 0)),
            icon = [0, 127, 255],
            parts = [new Part { id = 2, forces = [1.25f] }],
            pixels = [new PixelPoint(1, 2)],
            hidden = 9,
        };

        var json = RecordJson.Write(sample);

        // The inherited field comes first, the enum is written as its number (Blue is 2), bytes as
        // an array of numbers, and the unset nullable struct as null.
        Assert.Equal(
            "{\"name\":\"Crate ü/1\",\"count\":3,\"weight\":0.1,\"flag\":true,\"team\":2," +
            "\"at\":{\"x\":1.5,\"y\":-2},\"scale\":{\"x\":1,\"y\":2,\"z\":3}," +
            "\"tint\":{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":1},\"pixel\":{\"m_X\":4,\"m_Y\":5}," +
            "\"bounds\":{\"m_Center\":{\"x\":1,\"y\":2,\"z\":0},\"m_Extents\":{\"x\":3,\"y\":4,\"z\":0}}," +
            "\"icon\":[0,127,255],\"parts\":[{\"id\":2,\"forces\":[1.25]}],\"pixels\":[{\"m_X\":1,\"m_Y\":2}],\"single\":null}",
            json);

        var back = RecordJson.Read<Sample>(json);
        // The types define no equality, so writing the copy again and comparing texts checks all
        // written fields at once.
        Assert.Equal(json, RecordJson.Write(back));
        // The same text as UTF-8 bytes behind a byte order mark must read alike; "ü" takes two
        // bytes there, so decoding is covered too.
        Assert.Equal(json, RecordJson.Write(RecordJson.Read<Sample>([0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(json)])));
        Assert.Equal(0, back.hidden);
    }

    [Fact]
    public void FloatsRoundTripExactly()
    {
        // Epsilon and MaxValue are the ends of the positive finite range, and a third has no short
        // decimal: cut to 0.333333 it would fail the exact comparison below.
        var values = new[] { 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -123456.79f, 1e-20f };
        foreach (var v in values)
        {
            var back = RecordJson.Read<Sample>(RecordJson.Write(new Sample { weight = v, at = new Vector2(v, -v) }));
            Assert.Equal(v, back.weight);
            Assert.Equal(new Vector2(v, -v), back.at);
        }
    }

    [Fact]
    public void ReadingIgnoresUnknownKeysAndKeepsDefaultsForAbsentOnes()
    {
        // "coverUrl" comes last, so if the field name were accepted as well, "wrong" would
        // overwrite "a.png". The nested "extra" value has to be skipped whole.
        var back = RecordJson.Read<Keyed>("{\"extra\":{\"deep\":[1,2,{}]},\"cover_path\":\"a.png\",\"coverUrl\":\"wrong\"}");
        Assert.Equal("a.png", back.coverUrl);
        Assert.Equal(7, back.downloads);
        Assert.Equal("{\"cover_path\":\"a.png\",\"downloads\":7}", RecordJson.Write(back));
    }

    [Fact]
    public void AbsentAndNullListsReadAsEmptyAndNullListsWriteEmpty()
    {
        var back = RecordJson.Read<Sample>("{\"parts\":[{\"id\":1},{\"id\":2,\"forces\":null}],\"pixels\":null,\"icon\":null}");
        Assert.Equal(2, back.parts.Count);
        Assert.All(back.parts, p => Assert.NotNull(p.forces));
        Assert.Empty(back.pixels);
        Assert.Empty(back.icon);

        var nulls = new Sample { parts = null!, pixels = null!, icon = null! };
        Assert.Contains("\"icon\":[],\"parts\":[],\"pixels\":[]", RecordJson.Write(nulls));
    }

    /// <summary>
    /// 1e39 is valid JSON but lies past float.MaxValue, about 3.4e38, and must be refused rather
    /// than become infinity, also inside a vector or a nested list.
    /// </summary>
    [Theory]
    [InlineData("{\"weight\":1e39}")]
    [InlineData("{\"weight\":NaN}")]
    [InlineData("{\"weight\":\"NaN\"}")]
    [InlineData("{\"weight\":\"Infinity\"}")]
    [InlineData("{\"at\":{\"x\":-1e39,\"y\":0}}")]
    [InlineData("{\"parts\":[{\"forces\":[1,1e40]}]}")]
    public void NonFiniteNumbersAreRefused(string json) =>
        Assert.Throws<InvalidDataException>(() => RecordJson.Read<Sample>(json));

    [Fact]
    public void NonFiniteNumbersAreNotWritten() =>
        Assert.Throws<ArgumentException>(() => RecordJson.Write(new Sample { at = new Vector2(float.NaN, 0) }));

    /// <summary>
    /// Covers empty and cut-off text, a null or array in place of the record, a wrong type, 256 as
    /// one past the largest byte, and a fraction for an integer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"count\":")]
    [InlineData("{\"count\":\"three\"}")]
    [InlineData("{\"icon\":[1,256]}")]
    [InlineData("{\"pixel\":{\"m_X\":1.5}}")]
    [InlineData("[1,2]")]
    public void MalformedTextIsAClearError(string json)
    {
        var e = Assert.Throws<InvalidDataException>(() => RecordJson.Read<Sample>(json));
        Assert.Contains("Sample", e.Message);
    }

    [Fact]
    public void DeepNestingIsRefusedQuicklyInLittleMemory()
    {
        const int depth = 200_000;
        // Opens 400,000 levels, an object and an array per repeat, and closes none. The text is
        // built before the counter is read, so its own memory is not counted.
        var json = "{\"single\":" + string.Concat(Enumerable.Repeat("{\"x\":[", depth));
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => RecordJson.Read<Sample>(json));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024);
    }
}
