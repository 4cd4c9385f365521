using Corvanel.Engine.Platform;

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

    [Fact]
    public void AMissingFileIsAnEmptyStoreWithoutAProblem()
    {
        var prefs = Preferences.Open(temp.File("none.json"));
        Assert.Null(prefs.LoadProblem);
        Assert.False(prefs.HasKey("Gore"));
    }
}
