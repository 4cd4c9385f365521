using Corvanel.Engine.Platform;
using CsCheck;

namespace Corvanel.Engine.Tests.Platform;

public class PreferencesTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ValuesSurviveSaveAndReopenByKind()
    {
        var path = temp.File(Preferences.FileName);
        var prefs = Preferences.Open(path);
        prefs.SetInt("Gore", 1);
        prefs.SetFloat("EffectsVolume", 0.35f);
        prefs.SetString("Name", "Pëar \"one\"");
        prefs.SetInt("Tutorial#0", 1);
        prefs.DeleteKey("Tutorial#0");
        prefs.Save();

        var back = Preferences.Open(path);
        Assert.Null(back.LoadProblem);
        Assert.Equal(1, back.GetInt("Gore"));
        Assert.Equal(0.35f, back.GetFloat("EffectsVolume"));
        Assert.Equal("Pëar \"one\"", back.GetString("Name"));
        Assert.False(back.HasKey("Tutorial#0"));
        Assert.Equal(7, back.GetInt("Tutorial#0", 7));
        // A key read as another kind than it holds gives the default.
        Assert.Equal(5, back.GetInt("EffectsVolume", 5));
        Assert.Equal("-", back.GetString("Gore", "-"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"int\":{\"Gore\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"int\":{\"Gore\":1.5}}")]
    [InlineData("{\"int\":{\"Gore\":99999999999}}")]
    [InlineData("{\"float\":{\"Zoom\":1e300}}")]
    [InlineData("{\"string\":{\"Name\":3}}")]
    [InlineData("\u0000\u0001binary")]
    public void ADamagedFileGivesTheDefaults(string content)
    {
        var path = temp.File(Preferences.FileName);
        File.WriteAllText(path, content);

        var prefs = Preferences.Open(path);

        Assert.NotNull(prefs.LoadProblem);
        Assert.False(prefs.HasKey("Gore"));
        Assert.Equal(1, prefs.GetInt("Gore", 1));
        prefs.SetInt("Gore", 0);
        prefs.Save();
        Assert.Equal(0, Preferences.Open(path).GetInt("Gore", 1));
    }

    [Theory]
    // Cut short inside a float: what came before stays, the half number does not.
    [InlineData("{\"int\":{\"Gore\":1,\"Tutorial#3\":1},\"float\":{\"EffectsVolume\":0.5,\"Zoom\":0.", "Gore Tutorial#3 EffectsVolume", "Zoom")]
    // Cut short right after a number: it may have gone on, so it is left out.
    [InlineData("{\"int\":{\"Gore\":1,\"DestroyedCount_4\":12", "Gore", "DestroyedCount_4")]
    // Values out of range or of another kind are left out one by one.
    [InlineData("{\"int\":{\"Gore\":1,\"Big\":99999999999,\"Half\":1.5,\"Count\":4},\"float\":{\"V\":1e300,\"W\":0.25},\"string\":{\"N\":3,\"S\":\"x\"}}",
        "Gore Count W S", "Big Half V N")]
    // A section that is not an object, and garbage after a good part.
    [InlineData("{\"float\":7,\"int\":{\"Gore\":0}} trailing", "Gore", "")]
    public void ADamagedFileKeepsEveryValueThatReadsAndIsKeptAside(string content, string kept, string lost)
    {
        var path = temp.File(Preferences.FileName);
        File.WriteAllText(path, content);

        var prefs = Preferences.Open(path);

        Assert.NotNull(prefs.LoadProblem);
        foreach (var key in kept.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(prefs.HasKey(key), key + " was lost");
        foreach (var key in lost.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.False(prefs.HasKey(key), key + " was kept");
        var aside = temp.File(Preferences.DamagedFileName);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, prefs.LoadProblem);

        // The next save writes a whole file again; the damaged one stays aside.
        prefs.SetInt("Gore", 1);
        prefs.Save();
        Assert.Null(Preferences.Open(path).LoadProblem);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ACutShortFileKeepsExactlyTheValuesWrittenWholeBeforeTheCut()
    {
        // Generated stores cut at every kind of place: nothing throws, and a value is kept only if its text and the
        // separator after it came before the cut, with the value it had.
        var gen = Gen.Select(
            Gen.Int[-5, 5_000_000].Array[0, 6],
            Gen.Float[-1e6f, 1e6f].Array[0, 6],
            Gen.String["abc \"\\é\n"].Array[0, 4],
            Gen.Double[0, 1]);
        gen.Sample((ints, floats, texts, cut) =>
        {
            var path = temp.File(Preferences.FileName);
            var whole = Preferences.Open(temp.File("whole.json"));
            whole.DeleteAll();
            for (var i = 0; i < ints.Length; i++)
                whole.SetInt("i" + i, ints[i]);
            for (var i = 0; i < floats.Length; i++)
                whole.SetFloat("f" + i, floats[i]);
            for (var i = 0; i < texts.Length; i++)
                whole.SetString("s" + i, texts[i]);
            whole.Save();
            var full = File.ReadAllText(temp.File("whole.json"));
            var text = full[..(int)(cut * full.Length)];
            File.WriteAllText(path, text);

            var back = Preferences.Open(path);

            Assert.Equal(text.Length < full.Length, back.LoadProblem is not null);
            for (var i = 0; i < ints.Length; i++)
                Check("i" + i, back.HasKey("i" + i) ? back.GetInt("i" + i) == ints[i] : (bool?)null);
            for (var i = 0; i < floats.Length; i++)
                Check("f" + i, back.HasKey("f" + i) ? back.GetFloat("f" + i) == floats[i] : null);
            for (var i = 0; i < texts.Length; i++)
                Check("s" + i, back.HasKey("s" + i) ? back.GetString("s" + i) == texts[i] : null);

            // Kept with its own value exactly when the value and what follows it lie before the cut.
            void Check(string key, bool? same)
            {
                var at = full.IndexOf("\"" + key + "\":", StringComparison.Ordinal);
                var end = ValueEnd(full, at + key.Length + 3);
                Assert.Equal(end < text.Length, same is not null);
                Assert.NotEqual(false, same);
            }
        }, seed: Seed, iter: 300, threads: 1);
    }

    /// <summary>Where the value starting at <paramref name="from"/> is followed by its separator.</summary>
    static int ValueEnd(string json, int from)
    {
        var i = from;
        if (json[i] == '"')
        {
            for (i++; json[i] != '"'; i++)
            {
                if (json[i] == '\\')
                    i++;
            }
            return i + 1;
        }
        while (json[i] is not (',' or '}'))
            i++;
        return i;
    }

    const string Seed = "0N0XIzNsQ0O2";

    [Fact]
    public void AMissingFileIsAnEmptyStoreWithoutAProblem()
    {
        var prefs = Preferences.Open(temp.File("none.json"));
        Assert.Null(prefs.LoadProblem);
        Assert.False(prefs.HasKey("Gore"));
    }
}
