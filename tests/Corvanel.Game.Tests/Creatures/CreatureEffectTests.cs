/*
 * Covers effects that change a whole creature or its parts: the spider, zombie infection, acid
 * growth and pumping up. An effect is added either straight to a body part as a component or
 * through Injection.Inject, then the scene runs for a set time and the tests read scale,
 * animation, life and the scene's roots. The waits follow the effects' own timing, so changing a
 * delay in an effect can break a check made midway.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Creatures.Syringes;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class CreatureEffectTests
{
    /// <summary>
    /// Only active roots count, so a spider template kept inactive or a spider nested under another
    /// object is left out.
    /// </summary>
    static int Spiders()
    {
        var n = 0;
        foreach (var root in Scene.Active!.Roots)
        {
            if (root.name.StartsWith("Spider", StringComparison.Ordinal) && root.ActiveInHierarchy)
                n++;
        }
        return n;
    }

    [Fact]
    public void The_spider_effect_replaces_the_creature_only_from_its_torso_and_only_when_it_breaks()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        var grape = stage.Stand("Grapefruit", x: 4);
        var tomato = stage.Stand("Tomato", x: -4);
        stage.Wait(0.3f);

        // An arm comes first: the count must still be 0 after 2 seconds, longer than the 1.7 in
        // which the torso's effect later produces its spider.
        pear.bodyPartsBeh[3].Object.AddComponent<GrapeFruitSpider>();
        stage.Wait(2);
        Assert.Equal(0, Spiders());

        pear.mainLivingPart!.Object.AddComponent<GrapeFruitSpider>();
        // Catches the creature in its leap, before it breaks; the spider is counted a second
        // later.
        stage.Wait(0.7f);
        Assert.True(pear.mainLivingPart.rb!.Velocity.Y > 1, "no leap");
        stage.Wait(1);
        Assert.Equal(1, Spiders());
        // Fails only when the torso is still active and the creature still alive; either a hidden
        // torso or a dead creature is enough.
        Assert.False(pear.mainLivingPart.Object.ActiveInHierarchy && !pear.mainLivingBehaviour!.isDead);
        stage.Look(pear.mainLivingPart.Object.Position);
        stage.Game.SavePicture("spider-effect");

        // Refused to break: no spider. No spider template: the creature just breaks.
        grape.mainLivingPart!.po!.destruction!.isUnbreakable = true;
        grape.mainLivingPart.Object.AddComponent<GrapeFruitSpider>();
        tomato.mainLivingPart!.spiderVariant = null;
        tomato.mainLivingPart.Object.AddComponent<GrapeFruitSpider>();
        stage.Wait(2);
        // The one spider is still the pear's, so neither the grapefruit nor the tomato has added
        // another.
        Assert.Equal(1, Spiders());
        Assert.True(tomato.mainLivingBehaviour!.isDead);
        Assert.DoesNotContain(stage.Game.Lines, l => l.level >= Corvanel.Engine.LogLevel.Warning);
    }

    [Fact]
    public void A_zombie_shuffles_after_another_creature_and_its_hands_infect_it()
    {
        using var stage = new CreatureStage();
        // Starts with its back to the pear, which stands to its right, so a positive facing later
        // proves that it turned.
        var zombie = stage.Stand("Broccoli", x: -1.5f, facing: -1);
        var victim = stage.Stand("Pear", x: 1.5f);
        stage.Wait(0.3f);
        Injection.Inject(zombie.mainLivingPart!.Object, new VirusSyringe { virusType = VirusSyringe.VirusType.Zombie });
        zombie.mainLivingPart.Object.AddComponent<PatrolZombie>();
        var shuffled = false;
        // The flag latches, so one frame of the shuffling animation within the 4 seconds is
        // enough.
        stage.Watch(4, () => shuffled |= zombie.currentAnimationID == zombie.zombieWalkAnimationID);
        Assert.True(shuffled, "it never shuffled");
        Assert.True(zombie.Facing > 0, "it did not turn towards the pear");
        stage.Wait(6);
        Assert.NotNull(zombie.bodyPartsBeh[4].GetComponent<ZombieHand>());

        // The pear only stands there: the zombie's clawing hands strike it and pass the infection on.
        var infected = false;
        // Runs up to 20 seconds of game time but stops at the first infected part, as the moment
        // of a hit is not fixed.
        for (var t = 0f; t < 20 && !infected; t += Play.FrameTime)
        {
            stage.Game.Frame();
            foreach (var part in victim.bodyPartsBeh)
                infected |= part.Living!.isZombie;
        }
        stage.Look(victim.mainLivingPart!.Object.Position, 4);
        stage.Game.SavePicture("zombie-infects");
        Assert.True(infected, $"the zombie never passed the infection on; it stands at {zombie.Object.Position}, the pear at {victim.Object.Position}");
    }

    /// <summary>
    /// A step of 0.2 takes a part from 1 to 1.2, and a mirrored one from -1 to -1.2 across. A step
    /// of 0.4 would pass the limit, so it is not applied at all and the size stays 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 1.2f)]
    [InlineData(0.2f, -1f, 1.2f)]
    [InlineData(0.4f, 1f, 1f)]
    public void Acid_grows_a_part_by_its_step_mirrored_or_not_and_never_past_its_limit(float variation, float side, float size)
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.3f);
        var head = pear.bodyPartsBeh[1].Object;
        head.LocalScale = new Vector3(side, 1, 0);
        Injection.Inject(head, new AcidGrowth { growthVariations = [variation] });
        stage.Wait(2);
        Assert.Equal(size, MathF.Abs(head.LocalScale.X), 1);
        Assert.Equal(MathF.Sign(side), MathF.Sign(head.LocalScale.X));
        Assert.Equal(size, head.LocalScale.Y, 1);
    }

    // The flask's acid drawn into a container and pushed down a pipe into a pear's hurt arm (a whole one takes in
    // nothing): the arm swells.
    [Fact]
    public void Acid_from_the_flask_pumped_into_an_arm_makes_it_swell()
    {
        using var b = new Building.Builder();
        var pear = b.Spawn("Pear", 3, Content.Creatures.BodyPlan.StandingHeight).GetComponent<HumanoidBehaviour>()!;
        var tank = b.Spawn("Liquid container", -1.5f, 0.8f);
        var flask = b.Spawn("Acid flask", -3.2f, 0.4f);
        b.game.Wait(1);
        var container = tank.GetComponent<Game.Items.Liquids.LiquidContainer>()!;
        var arm = pear.bodyPartsBeh[Content.Creatures.BodyPlan.UpperArm].Object;

        TimeManager.Instance!.ChangeTime();
        b.Wire(Content.Catalogue.Building.Cables.Pipe);
        b.Draw(tank.Position, flask.Position);
        TimeManager.Instance!.ChangeTime();
        b.game.Wait(0.1f);
        container.SetPull(true);
        b.game.Wait(4);
        container.Idle();
        Assert.True(container.mainSource!.fluidUnits > 10, "the container drew no acid");
        // With the flask gone, the acid that reaches the arm can only come out of the container.
        flask.Destroy();

        TimeManager.Instance!.ChangeTime();
        b.Draw(tank.Position, arm.Position);
        TimeManager.Instance!.ChangeTime();
        b.game.Wait(0.1f);
        arm.GetComponent<LivingBehaviour>()!.Damage(40, false, false);
        container.SetPush(true);
        b.game.Wait(5);
        Assert.NotEmpty(arm.GetComponents<AcidGrowth>());
        Assert.True(MathF.Abs(arm.LocalScale.X) > 1.08f && arm.LocalScale.Y > 1.08f, $"the arm is still {arm.LocalScale}");
        // The head must keep its size, which shows that the acid works on the arm it was pumped
        // into and not on the whole creature.
        Assert.Equal(1, pear.bodyPartsBeh[Content.Creatures.BodyPlan.Head].Object.LocalScale.Y, 3);
    }

    [Fact]
    public void Pumping_up_swells_listed_parts_in_turn_and_passes_over_a_missing_index()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.3f);
        // Index 40 matches no body part and sits between two valid entries, so the head at the end
        // is reached only if the effect carries on past it.
        var effect = new PumpedUpCreature
        {
            mutatedParts = [new() { id = 3, scaleMultiplier = 1.5f }, new() { id = 40, scaleMultiplier = 2 }, new() { id = 1, scaleMultiplier = 1.2f }],
            mutatingCooldown = [1, 2],
        };
        Injection.Inject(pear.bodyPartsBeh[0].Object, effect);
        // The checks follow the cooldowns: nothing has grown at 1.5 seconds, the arm has its full
        // 1.5 by 2.5, and the head its 1.2 by 5.5.
        stage.Wait(1.5f);
        Assert.Equal(1, pear.bodyPartsBeh[3].Object.LocalScale.Y, 2);
        stage.Wait(1);
        Assert.Equal(1.5f, pear.bodyPartsBeh[3].Object.LocalScale.Y, 2);
        stage.Wait(3);
        Assert.Equal(1.2f, pear.bodyPartsBeh[1].Object.LocalScale.Y, 2);
        Assert.DoesNotContain(stage.Game.Lines, l => l.level >= Corvanel.Engine.LogLevel.Warning);
    }
}
