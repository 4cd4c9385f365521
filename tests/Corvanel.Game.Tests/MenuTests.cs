namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class MenuTests
{
    [Fact]
    public void TheGameOpensOnTheMenuWithNothingLogged()
    {
        using var game = Play.Scene(Content.GameContent.StartScene);
        game.Wait(seconds: 1);
        Assert.DoesNotContain(game.Lines, l => l.level >= Engine.LogLevel.Warning);
    }
}
