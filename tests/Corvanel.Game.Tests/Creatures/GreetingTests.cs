/*
 * Checks which creatures wave at each other, and how often, by watching their current animation
 * and the list of creatures a greeting zone ignores. A zone sits on a creature's part 1; whoever
 * has been greeted goes onto its ignore list and comes off again after a delay, which keeps a pair
 * from waving without end. The last test leaves greetings aside and looks at the zones on the body
 * parts that sense other colliders.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class GreetingTests
{
    /// <summary>
    /// Finds the zone by its child object's name, so it works only while that object exists. Once a
    /// zone is destroyed, its replacement has to be found by component instead.
    /// </summary>
    static HelloTrigger Zone(HumanoidBehaviour creature) => creature.bodyPartsBeh[1].Object.Find("Greeting zone")!.GetComponent<HelloTrigger>()!;

    [Fact]
    public void Two_creatures_that_meet_greet_and_answer_and_the_pair_waits_fifteen_seconds()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear", x: -0.9f);
        var carrot = stage.Stand("Carrot", x: 0.9f, facing: -1);
        var greetings = new Dictionary<HumanoidBehaviour, int> { [pear] = 0, [carrot] = 0 };
        // Starting from -1, which is not the wave's number, lets a wave already under way on the
        // first watched frame count.
        var last = new Dictionary<HumanoidBehaviour, int> { [pear] = -1, [carrot] = -1 };
        void Count()
        {
            foreach (var c in new[] { pear, carrot })
            {
                // Counts the start of a wave, not its frames: 0, 11, 11, 0, 11 makes two. The last
                // animation is stored after the comparison, or no change would ever be seen.
                if (c.currentAnimationID == 11 && last[c] != 11)
                    greetings[c]++;
                last[c] = c.currentAnimationID;
            }
        }
        stage.Watch(3, Count);
        // Each greets the other and answers the other's greeting.
        Assert.True(greetings[pear] >= 1 && greetings[carrot] >= 1, $"pear {greetings[pear]}, carrot {greetings[carrot]}");
        Assert.Contains(carrot, Zone(pear).ignoredHumanoids);
        Assert.Contains(pear, Zone(carrot).ignoredHumanoids);
        stage.Look(pear.Object.Position, 3);
        stage.Game.SavePicture("greeting");

        // Leaving and coming back within 15 s: no new greeting from the zone.
        var before = greetings[pear];
        // With its own zone off, the carrot starts no greeting on its return. The pear would
        // answer one, and that would raise the count although the pear's zone had done nothing.
        Zone(carrot).isActive = false;
        foreach (var p in carrot.bodyPartsBeh)
            p.Object.SetActive(false);
        stage.Watch(1, Count);
        foreach (var p in carrot.bodyPartsBeh)
            p.Object.SetActive(true);
        stage.Watch(3, Count);
        // About 7 s have been played since the start, well inside the 15.
        Assert.Equal(before, greetings[pear]);
        // Brings the total to about 20 s. Even a greeting at the very end of the first 3 s has run
        // out by 18.
        stage.Watch(13, Count);
        Assert.DoesNotContain(carrot, Zone(pear).ignoredHumanoids);
    }

    [Fact]
    public void A_running_creature_stops_to_wave_and_stands_once_the_wave_ends()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear", x: -0.9f);
        stage.Stand("Carrot", x: 0.9f, facing: -1);
        pear.SetAnimation(HumanoidBehaviour.RunAnimationID);
        var waved = false;
        // Compared with the zone's own animation number, so the test holds if a different wave is
        // set there.
        stage.Watch(3, () => waved |= pear.currentAnimationID == Zone(pear).helloAnimationID);
        Assert.True(waved, "the runner waves");
        Assert.False(pear.isAnimating, "and stands once the wave is over");
    }

    [Fact]
    public void Dead_parts_marked_parts_and_things_are_not_greeted_and_an_added_answering_zone_never_greets()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear", x: -0.9f);
        var zone = Zone(pear);
        var tomato = stage.Stand("Tomato", x: 0.9f, facing: -1);
        Zone(tomato).isActive = false;
        // The marker goes on every part, so whichever one enters the pear's zone carries it.
        foreach (var p in tomato.bodyPartsBeh)
            p.Object.AddComponent<NoGreetingMarker>();
        stage.Game.Spawn("Crate", at: (0.6f, 3));
        stage.Wait(2);
        Assert.Empty(zone.ignoredHumanoids);

        tomato.DestroyHuman();
        stage.Wait(0.2f);
        var carrot = stage.Stand("Carrot", x: 0.9f, facing: -1);
        // Without a zone the carrot cannot answer by itself; the pear's greeting has to give it
        // one.
        Zone(carrot).Object.Destroy();
        stage.Wait(2);
        Assert.Contains(carrot, zone.ignoredHumanoids);
        // The added zone sits on a body part itself, not on a named child, so the parts are
        // searched for the component.
        var added = carrot.bodyPartsBeh.Find(p => p.GetComponent<HelloTrigger>() is not null)!.GetComponent<HelloTrigger>()!;
        Assert.False(added.isActive);
        Assert.Equal(zone.helloSounds, added.helloSounds);
    }

    [Fact]
    public void A_creatures_zones_sense_what_strikes_it_but_never_its_own_parts()
    {
        using var stage = new CreatureStage();
        var struck = stage.Stand("Pear");
        // Dropped from 2.5 units above standing height and slightly to the side, so that it lands
        // on the pear within the two seconds watched.
        var falling = stage.Game.Spawn("Carrot", at: (0.3f, CreatureStage.StandingHeight + 2.5f)).GetComponent<HumanoidBehaviour>()!;
        var own = new HashSet<Collider>(struck.bodyParts);
        var sensedOther = false;
        stage.Watch(2, () =>
        {
            foreach (var part in struck.bodyPartsBeh)
            {
                var entered = part.GetComponent<SharpConnector>()!.enteredColliders;
                // Checked on every frame, because a collider that enters and leaves again would be
                // missed by a single look at the end.
                Assert.DoesNotContain(entered, own.Contains);
                sensedOther |= entered.Exists(falling.bodyParts.Contains);
            }
        });
        // The carrot fell on the pear: its parts were inside the pear's zones, so the zones were looking.
        Assert.True(sensedOther);
    }
}
