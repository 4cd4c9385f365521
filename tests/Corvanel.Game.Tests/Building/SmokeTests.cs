/*
 * Spawns two crates, lets them settle, draws a rope from one to a point three units above the
 * other, and checks after another second and a saved picture that the wire still exists.
 */
using System.Numerics;
using Cables = Corvanel.Content.Catalogue.Building.Cables;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Tests.Building;

[Collection("game")]
public sealed class SmokeTests
{
    [Fact]
    public void Smoke()
    {
        using var b = new Builder();
        var a = b.Spawn("Crate", -3, 0.7f);
        var c = b.Spawn("Crate", 3, 0.7f);
        b.game.Wait(1);
        b.Wire(Cables.Rope);
        var wire = b.Draw(a.Position, c.Position + new Vector2(0, 3));
        b.game.Wait(1);
        b.game.SavePicture("smoke");
        Assert.True(wire.Exists());
    }
}
