/*
 * Checks how liquid moves between flasks, creature parts, containers and pipes, and what the mixer
 * makes of it. The simpler tests call Pull, Push, InsertLiquid or Extract directly and read the
 * amounts and lists; the pipe test draws a real pipe with the Builder and lets game time carry the
 * juice. Mixing and injection tests follow effects from a blob's behaviours to the components that
 * appear on a creature's part. Most scenes need a frame or a short wait after spawning before the
 * item is used.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Creatures;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Creatures.Syringes;
using Corvanel.Game.Items.Liquids;
using Corvanel.Game.Tests.Building;
using Cables = Corvanel.Content.Catalogue.Building.Cables;

namespace Corvanel.Game.Tests.Liquids;

/// <summary>Reservoirs, containers, pipes and the mixer, played in the meadow with the catalogue's own items.</summary>
[Collection("game")]
public sealed class LiquidTests
{
    /// <summary>
    /// Picks one body part of a creature by its BodyPlan index; the index must exist, and the part
    /// must be a living one for the tests to use the result.
    /// </summary>
    static LivingBehaviour Part(SceneObject creature, int index) =>
        creature.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh[index].GetComponent<LivingBehaviour>()!;

    static LiquidBehaviour Kind(SceneObject template) => template.GetComponent<LiquidBehaviour>()!;

    /// <summary>
    /// Asking for 5 units of 3 gives what is there and reports the end. Exactly 5 of 5 empties the
    /// source without reporting it, because the step still found enough; only a further pull would.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 0f, true)]
    [InlineData(5f, 5f, 0f, false)]
    [InlineData(20f, 5f, 15f, false)]
    public void A_pull_takes_units_and_reports_when_the_step_finds_too_little(float units, float speed, float left, bool ended)
    {
        using var game = Play.Map("Meadow");
        var flask = game.Spawn("Poison flask", at: (0, 1));
        var source = flask.GetComponent<LiquidSource>()!;
        source.fluidUnits = units;

        source.Pull(speed, out var isEnded);

        Assert.Equal(ended, isEnded);
        Assert.Equal(left, source.fluidUnits, 3);
    }

    [Fact]
    public void A_push_stops_at_capacity_and_juice_heals_a_hurt_part_but_never_above_its_maximum()
    {
        using var game = Play.Map("Meadow");
        var flask = game.Spawn("Healing flask", at: (-3, 1));
        var full = flask.GetComponent<LiquidSource>()!;
        // Whatever part of the five units does not fit is not stored, and the out flag reports it.
        full.Push(5, out var over);
        Assert.True(over);
        Assert.Equal(full.capacity, full.fluidUnits);

        var pear = game.Spawn("Pear", at: (2, BodyPlan.StandingHeight));
        game.Wait(0.5f);
        var arm = Part(pear, BodyPlan.UpperArm);
        var juice = arm.liquidSource!;
        Assert.Equal(LiquidSource.SourceType.Living, juice.sourceType);
        Assert.Same(arm, juice.livingSource);
        // Three below the maximum, a push of 5 would end 2 above it; health has to stop at the
        // maximum instead.
        arm.health = arm.maxHealth - 3;
        juice.Push(5, out _);
        Assert.Equal(arm.maxHealth, arm.health);

        // A dead part gives nothing.
        arm.health = 0;
        juice.Pull(1, out var ended);
        Assert.True(ended);
    }

    [Fact]
    public void A_pipe_from_an_arm_pulls_juice_into_the_window_and_pushing_it_back_heals()
    {
        using var b = new Builder();
        var pear = b.Spawn("Pear", 3, BodyPlan.StandingHeight);
        var tank = b.Spawn("Liquid container", -2, 0.8f);
        b.game.Wait(1);
        var container = tank.GetComponent<LiquidContainer>()!;
        var arm = Part(pear, BodyPlan.UpperArm);
        TimeManager.Instance!.ChangeTime();
        b.Wire(Cables.Pipe);
        // Drawn from the part to the container: it still feeds the container.
        b.Draw(arm.Object.Position, tank.Position);
        TimeManager.Instance!.ChangeTime();
        b.game.Wait(0.2f);
        // Drawing the pipe is enough to register it with the container and to make the arm's
        // source its far end, whichever end was drawn first.
        var pipe = Assert.Single(container.connectedPipes);
        Assert.Same(arm.liquidSource, pipe.connectedSource);

        var before = arm.health;
        container.SetPull(true);
        Assert.Equal(container.pullText, container.stateText!.text);
        b.game.Wait(3);
        var drained = before - arm.health;
        // Three seconds of pulling take 24 to 30 health, about 8 to 10 a second; the range leaves
        // room for the start.
        Assert.InRange(drained, 24, 30);
        // Health lost and units gained match one for one, compared after rounding to whole units.
        Assert.Equal(drained, container.mainSource!.fluidUnits, 0);
        Assert.NotEmpty(container.containedLiquids);
        var blob = container.containedLiquids[0];
        // A single blob may still be growing, so full size is asked of the first one only when
        // there are more.
        Assert.True(Vector3.Distance(blob.Object.LocalScale, new Vector3(blob.insertedLiquidScale, blob.insertedLiquidScale, 0)) < 1e-3f
            || container.containedLiquids.Count == 1, "the first blob was grown to full size before a second began");
        var wound = arm.woundBehaviour!.woundColor;
        Assert.True(Distance(wound, blob.Color) < 1e-3f, $"the juice is {blob.Color}, the pear's wound colour {wound}");
        Assert.True(pipe.isColorChanged);

        var low = arm.health;
        // Pushing takes over directly from pulling, with no call to Idle between them.
        container.SetPush(true);
        b.game.Wait(2);
        // Two seconds must return more than 12 units, and the same amount has to be missing from
        // the container.
        Assert.True(arm.health > low + 12, $"pushing the juice back healed from {low} to {arm.health}");
        Assert.True(container.mainSource.fluidUnits < drained - 12);
    }

    [Fact]
    public void Pulling_into_a_full_container_goes_idle_and_the_mixer_blocks_pull_and_push_but_not_stop()
    {
        using var game = Play.Map("Meadow");
        var tank = game.Spawn("Liquid container", at: (0, 1));
        game.Frame();
        var container = tank.GetComponent<LiquidContainer>()!;
        // The container is filled and given a pipe before the pull starts, so it goes idle because
        // it is full and not because it has nothing to pull through.
        container.mainSource!.fluidUnits = container.capacity;
        container.connectedPipes.Add(tank.AddComponent<LiquidPipeBehaviour>());
        container.SetPull(true);
        game.Frame();
        Assert.False(container.isPulling);
        Assert.Equal(container.idleText, container.stateText!.text);

        // While blocked, neither request is taken up, not even one that is held until later: both
        // flags stay false.
        container.isBlockedState = true;
        container.SetPull(true);
        container.SetPush(true);
        Assert.False(container.isPulling || container.isPushing);
        container.isBlockedState = false;
        // The push is started while the container is free and the block set afterwards, to show
        // that Idle still ends a state that was already running.
        container.SetPush(true);
        container.isBlockedState = true;
        container.Idle();
        Assert.False(container.isPushing);
    }

    [Fact]
    public void The_colour_and_id_lists_follow_the_blobs_that_exist()
    {
        using var game = Play.Map("Meadow");
        var tank = game.Spawn("Liquid container", at: (0, 1));
        game.Frame();
        var container = tank.GetComponent<LiquidContainer>()!;
        var blobs = new List<LiquidBehaviour>();
        foreach (var kind in new[] { LiquidKinds.Healing, LiquidKinds.Poison, LiquidKinds.Healing, LiquidKinds.Acid })
        {
            container.InsertLiquid(Kind(kind), out var blob, null);
            blobs.Add(blob!);
        }
        // The second healing blob shares the first one's colour, so four blobs give three colours.
        // The number list has one entry per blob, each an index into the colours: 0, 1, 0, 2.
        Assert.Equal([LiquidKinds.HealingColour, LiquidKinds.PoisonColour, LiquidKinds.AcidColour], container.containedLiquidsColors);
        Assert.Equal([0, 1, 0, 2], container.containedLiquidsNumber);

        // The newest goes at once; a shrunk blob goes when it is empty. A colour still in use stays listed.
        // A blob never grown is empty, so its first shrinking step takes it out.
        container.ExtractLiquid();
        // The first healing blob goes, but the third blob has the same colour, so that colour
        // keeps its place.
        blobs[0].Extract(10, out var gone, container.containedLiquids);
        Assert.True(gone);
        Assert.Equal([LiquidKinds.HealingColour, LiquidKinds.PoisonColour], container.containedLiquidsColors);
        // The ids follow the order of the remaining blobs, poison before healing, whereas the
        // colours keep the order in which they were first listed.
        Assert.Equal([LiquidKinds.PoisonId, LiquidKinds.HealingId], container.containedLiquidsId);

        // Removing the poison shifts the healing blob's colour index down with the list.
        blobs[1].Extract(10, out _, container.containedLiquids);
        Assert.Equal([LiquidKinds.HealingColour], container.containedLiquidsColors);
        Assert.Equal([0], container.containedLiquidsNumber);
        Assert.Equal(0, blobs[2].colorNumberInContainer);
        // Blobs taken out are gone from the tank's children by the next frame, so they are counted
        // after one.
        game.Frame();
        Assert.Single(tank.GetComponentsInChildren<LiquidBehaviour>());
    }

    [Fact]
    public void Mixing_blends_the_colours_carries_every_effect_and_a_recipe_adds_its_own()
    {
        using var game = Play.Map("Meadow");
        var tank = game.Spawn("Liquid mixer", at: (0, 1.2f));
        game.Frame();
        var mixer = tank.GetComponent<LiquidMixer>()!;
        var container = mixer.liquidContainer!;

        // Mixing nothing does nothing.
        mixer.Interact();
        Assert.False(mixer.isMixing);
        Assert.Null(mixer.mixedLiquid);

        // A recipe of our own, for healing and poison together: a regeneration effect.
        var recipe = tank.AddComponent<RegenerationSyringe>();
        // Disabled, the effect does not act on the tank itself and serves only as the pattern the
        // recipe hands out.
        recipe.Enabled = false;
        mixer.secretResults = [new LiquidMixer.SecretResult { liquidIds = [LiquidKinds.HealingId, LiquidKinds.PoisonId], behaviour = recipe }];
        foreach (var kind in new[] { LiquidKinds.Healing, LiquidKinds.Healing, LiquidKinds.Poison })
        {
            container.InsertLiquid(Kind(kind), out var blob, null);
            // Blobs inserted directly start without any size, so they are grown here by hand, as
            // pulling would otherwise do.
            blob!.Growth(1, out _);
            blob.Growth(5, out _);
        }
        container.mainSource!.fluidUnits = 90;
        mixer.Interact();
        // Pull and push are blocked as soon as mixing begins, and the block must be lifted again
        // when it ends, within the 3.5 s waited here.
        Assert.True(container.isBlockedState);
        game.Wait(3.5f);

        Assert.False(mixer.isMixing || container.isBlockedState);
        // The mean is taken over the distinct colours, not over the blobs: two healing blobs and
        // one poison blob still blend half and half. Weighting by blob would put the result only a
        // third of the way to poison.
        var mean = Color.Lerp(LiquidKinds.HealingColour, LiquidKinds.PoisonColour, 0.5f);
        Assert.All(container.containedLiquids, blob =>
        {
            Assert.True(Distance(mean, blob.Color) < 1e-3f, $"a blob is {blob.Color}, the mix {mean}");
            Assert.Contains(blob.behaviours, e => e is HealingSyringe);
            Assert.Contains(blob.behaviours, e => e is PoisonSyringe);
            // Three blobs went in but only two kinds of effect, so the healing effect is carried
            // once and not doubled.
            Assert.Equal(2, blob.behaviours.Count);
            Assert.Contains(blob.secretBehaviours, e => e is RegenerationSyringe);
            // The list holds the index of each recipe applied, here the only one, at 0.
            Assert.Equal([0], blob.appliedSecretResults);
        });
        // The mix also becomes the liquid of the container's own source, and the colour list
        // shrinks to the one blended colour.
        Assert.Same(mixer.mixedLiquid, container.mainSource.liquid);
        Assert.Equal([mean], container.containedLiquidsColors);

        // The mix pumped into a pear puts every effect in it once the gate opens.
        var pear = game.Spawn("Pear", at: (4, BodyPlan.StandingHeight));
        game.Wait(0.5f);
        var torso = Part(pear, BodyPlan.Torso);
        torso.liquidSource!.InsertLiquid(container.containedLiquids[0]);
        Assert.NotNull(torso.GetComponent<HealingSyringe>());
        Assert.NotNull(torso.GetComponent<PoisonSyringe>());
        Assert.NotNull(torso.GetComponent<RegenerationSyringe>());
    }

    [Fact]
    public void The_acid_and_zombie_flasks_carry_their_effects_and_the_mixer_knows_both_recipes()
    {
        using var game = Play.Map("Meadow");
        Assert.Contains(Kind(LiquidKinds.Acid).behaviours, e => e is AcidGrowth);
        Assert.Contains(Kind(LiquidKinds.Zombie).behaviours, e => e is PatrolZombie);

        var mixer = game.Spawn("Liquid mixer", at: (0, 1.2f)).GetComponent<LiquidMixer>()!;
        var spider = Assert.Single(mixer.secretResults, r => r.behaviour is GrapeFruitSpider);
        // Sorting makes the check independent of the order in which a recipe names its liquids;
        // the expected ids must therefore be written in ascending order.
        Assert.Equal([LiquidKinds.AcidId, LiquidKinds.ZombieId], spider.liquidIds.Order());
        var pumped = Assert.Single(mixer.secretResults, r => r.behaviour is PumpedUpCreature);
        Assert.Equal([LiquidKinds.HealingId, LiquidKinds.PoisonId], pumped.liquidIds.Order());
        Assert.NotEmpty(((PumpedUpCreature)pumped.behaviour!).mutatedParts);
    }

    [Fact]
    public void An_injection_waits_for_its_gate_and_its_cooldown_and_a_secret_effect_comes_once()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (0, BodyPlan.StandingHeight));
        game.Wait(0.5f);
        var torso = Part(pear, BodyPlan.Torso);
        var tank = game.Spawn("Liquid container", at: (-4, 1));
        game.Frame();
        var container = tank.GetComponent<LiquidContainer>()!;
        container.InsertLiquid(Kind(LiquidKinds.Juice), out var liquid, null);
        // With a 3 s cooldown, doses starting within the first second of a ten-second run come at
        // about 0, 3, 6 and 9 s, which makes the four counted below.
        liquid!.effectCooldownTime = 3;
        var dose = liquid.Object.AddComponent<Dose>();
        // The patterns stay disabled on the liquid; what is counted are the components that appear
        // on the torso.
        dose.Enabled = false;
        dose.strength = 7;
        liquid.behaviours = [dose];
        var secret = liquid.Object.AddComponent<SecretDose>();
        secret.Enabled = false;
        liquid.secretBehaviours = [secret];

        // The liquid is offered on each frame, so it is the gate and the cooldown that limit the
        // doses, not a lack of attempts.
        for (var frame = 0; frame < 10 * 60; frame++)
        {
            torso.liquidSource!.InsertLiquid(liquid);
            game.Frame();
        }
        var doses = torso.Object.GetComponents<Dose>();
        Assert.Equal(4, doses.Count);
        // Each dose must arrive with the strength set on the pattern, not with the default of 0.
        Assert.All(doses, d => Assert.Equal(7, d.strength));
        // Four doses went in, yet the secret effect is present only once.
        Assert.Single(torso.Object.GetComponents<SecretDose>());
        // The part's stab zone notes every dose that went in.
        Assert.Equal(Enumerable.Repeat(typeof(Dose), 4), torso.physicalBehaviour!.sharpConnector!.activeSyringes);
    }

    [Fact]
    public void A_container_opens_its_tutorial_once()
    {
        using var game = Play.Map("Meadow", tutorials: true);
        game.Wait(1.5f);
        // Closes whatever tutorial is open after the start, so that the one found below was opened
        // by the container.
        TutorialManager.Instance!.CloseTutorial();
        game.Spawn("Liquid container", at: (0, 1));
        game.Frame();
        Assert.True(TutorialManager.Instance.IsOpen);
        // Game time stands still while the tutorial is open, so it has to be closed before
        // anything else can be played.
        Assert.Equal(0f, GameTime.Scale);
        TutorialManager.Instance.CloseTutorial();
        game.Spawn("Liquid container", at: (3, 1));
        game.Frame();
        Assert.False(TutorialManager.Instance.IsOpen);
    }

    /// <summary>An effect that only records that it arrived, with the setting it was given.</summary>
    sealed class Dose : Component
    {
        public int strength;
    }

    /// <summary>
    /// A type of its own, so that the secret effect can be counted apart from the ordinary doses.
    /// </summary>
    sealed class SecretDose : Component
    {
    }

    /// <summary>
    /// Straight-line distance over all four channels, alpha included: differences of 0.3 in red and
    /// 0.4 in green give 0.5.
    /// </summary>
    static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b) + (a.a - b.a) * (a.a - b.a));
}
