using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Tests.Building;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Soak;

/// <summary>Faults that random play found, each played again the way it was found.</summary>
[Collection("game")]
public sealed class SoakFaultTests
{
    static int Roots(string name)
    {
        var count = 0;
        foreach (var root in Scene.Active!.Roots)
        {
            if (root.Exists() && root.name == name)
                count++;
        }
        return count;
    }

    [Fact]
    public void A_wire_to_empty_space_takes_its_free_end_along_when_it_goes()
    {
        using var b = new Builder();
        var s = b.game.Scene();
        var crate = b.Spawn("Crate", 0, 0.625f);
        b.game.Wait(0.5f);

        // Undone, cleared, or gone with its item: each time the free end must go with the wire.
        b.Wire(Content.Catalogue.Building.Cables.Rope);
        b.Draw(crate.Position, new Vector2(2, 4));
        Assert.Equal(1, Roots("Second point"));
        b.game.Click(s.screen.undoButton);
        b.game.Frame();
        Assert.Equal(0, Roots("Second point"));
        Assert.Null(crate.Find("First point"));

        b.Draw(crate.Position, new Vector2(-2, 4));
        s.actions.ClearWorld();
        b.game.Frames(2);
        Assert.Equal(0, Roots("Second point"));
    }
}
