using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>
/// A body that lies tipped over balances again once a foot touches something: it gets up, and does not throw itself
/// off what it lies on.
/// </summary>
[Collection("game")]
public sealed class FindingFeetTests
{
    // Spawned with its legs in a liquid container that stands against an acid flask, the pear is pushed up out of it,
    // tips over onto the container and lies on it, touching it with a thigh and a shin, until a foot comes down on it.
    // Pulled upright at full strength from there, it was thrown off again and again, its limbs at up to 66 units a
    // second, and came to rest 14 units away.
    [Fact]
    public void A_pear_lying_on_a_container_beside_a_flask_is_not_flung_away_when_a_foot_touches_it()
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var pear = game.Spawn("Pear", at: (0, BodyPlan.StandingHeight)).GetComponent<HumanoidBehaviour>()!;
        var tank = game.Spawn("Liquid container", at: (0, 0.8f));
        var flask = game.Spawn("Acid flask", at: (0.8f, 0.4f));
        game.Wait(1);

        var fastest = 0f;
        var farthest = 0f;
        for (var i = 0; i < 360; i++)
        {
            game.Frame();
            foreach (var part in pear.bodyPartsBeh)
                fastest = MathF.Max(fastest, part.rb!.Velocity.Length());
            farthest = MathF.Max(farthest, MathF.Abs(pear.Object.Position.X));
        }

        Assert.True(fastest < 20, $"a part of the pear moved at {fastest} units a second");
        Assert.True(farthest < 3, $"the pear got {farthest} units away");
        Assert.True(tank.ActiveInHierarchy && flask.ActiveInHierarchy);
    }

    // Laid on its side just above the grass: pulled upright at full strength as a foot came down, it threw itself up
    // and came down hard enough to knock itself out.
    [Theory]
    [InlineData(90)]
    [InlineData(-90)]
    public void A_pear_laid_on_its_side_gets_up_without_knocking_itself_out(float turn)
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Game.Frame();
        var pivot = new Vector2(0, 1.2f);
        var (sin, cos) = MathF.SinCos(turn * MathF.PI / 180);
        foreach (var part in pear.bodyPartsBeh)
        {
            var d = part.Object.Position - pivot;
            part.Object.Position = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            part.Object.Angle += turn;
        }

        var knockedOut = false;
        stage.Watch(6, () => knockedOut |= pear.mainLivingPart!.isKnockout);

        Assert.False(knockedOut);
        Assert.True(pear.IsUpright(), "the pear is not on its feet");
        Assert.InRange(pear.Object.Position.X, -1.5f, 1.5f);
    }
}
