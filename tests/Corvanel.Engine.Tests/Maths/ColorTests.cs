namespace Corvanel.Engine.Tests.Maths;

public sealed class ColorTests
{
    // Round trips through hue, saturation and value; a bright colour keeps its value above 1 both ways, which glows
    // rely on, and a grey keeps the hue it is given.
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0.2f, 0.8f, 0.4f, 0.3889f, 0.75f, 0.8f)]
    [InlineData(0.3f, 0.1f, 0.9f, 0.7083f, 0.8889f, 0.9f)]
    [InlineData(2f, 1f, 0.5f, 0.0556f, 0.75f, 2f)]
    public void Hue_saturation_and_value_round_trip_unclamped(float r, float g, float b, float h, float s, float v)
    {
        var (ch, cs, cv) = new Color(r, g, b).ToHsv();
        Assert.Equal(h, ch, 3);
        Assert.Equal(s, cs, 3);
        Assert.Equal(v, cv, 3);
        var back = Color.FromHsv(ch, cs, cv);
        Assert.Equal(r, back.r, 3);
        Assert.Equal(g, back.g, 3);
        Assert.Equal(b, back.b, 3);
        // A hue past a whole turn is the same hue.
        Assert.Equal(back, Color.FromHsv(ch + 1, cs, cv));
    }

    [Fact]
    public void A_grey_keeps_the_hue_it_is_given()
    {
        Assert.Equal((0.6f, 0f, 0.5f), new Color(0.5f, 0.5f, 0.5f).ToHsv(keepHue: 0.6f));
    }
}
