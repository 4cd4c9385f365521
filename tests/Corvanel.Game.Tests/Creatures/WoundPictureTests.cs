/*
 * Paints wounds and burns on whole creatures, saves close pictures of them for looking at, and
 * asserts only that the skins were painted at all. Shoot and the blow in the first test call the
 * wound methods directly, so no weapon or collision is needed. Part finds a body part by its
 * BodyPlan index, and ClosePictures photographs the spawned creatures two at a time. Creatures
 * need time to settle before they are hurt, and the marks need time to show before the pictures.
 */
using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class WoundPictureTests
{
    /// <summary>
    /// The order fixes who stands beside whom and shares a picture: Pear with Grapefruit, Aubergine
    /// with Carrot, Tomato with Broccoli.
    /// </summary>
    static readonly string[] creatures = ["Pear", "Grapefruit", "Aubergine", "Carrot", "Tomato", "Broccoli"];

    // A gunshot as a firearm paints it: a wound, a smaller critical one in it, a spray out of the far side.
    static void Shoot(LivingBehaviour part, Vector2 at, Vector2 along)
    {
        var skin = part.woundBehaviour!;
        // Both wounds share a centre, and the critical one is the smaller, 2 against 5, so a rim
        // of ordinary wound is left around it.
        skin.CreateWound(at, new Vector2(5, 5), WoundType.Wound, true, null, 0.1f, 0.55f);
        skin.CreateWound(at, new Vector2(2, 2), WoundType.Critical, true, null, 0.1f, 0.7f);
        skin.CreateParticle(new Vector3(at, 0), along, 0);
        part.SpawnHitParticle(at, 0);
    }

    /// <summary>
    /// Throws if the creature has no HumanoidBehaviour or the index is out of range, and so stops a
    /// test that asks for a part that is not there.
    /// </summary>
    static LivingBehaviour Part(SceneObject creature, int index) =>
        creature.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh[index].GetComponent<LivingBehaviour>()!;

    // A close look at each pair of neighbours.
    static void ClosePictures(Play game, List<SceneObject> spawned, string what)
    {
        var camera = Camera.Main!;
        camera.orthographicSize = 1.7f;
        // Steps by two and reads i + 1, so the list must hold an even number. Six creatures give
        // pictures 0, 1 and 2.
        for (var i = 0; i < spawned.Count; i += 2)
        {
            var between = (spawned[i].Position + spawned[i + 1].Position) / 2;
            // Only the horizontal midpoint is used. The height is fixed, so a creature that has
            // sunk or fallen shows as lower in the picture.
            camera.Object.Position = new Vector2(between.X, 1.6f);
            game.Frame();
            game.SavePicture($"creatures-{what}-{i / 2}");
        }
    }

    [Fact]
    public void Each_creature_shot_and_bruised_bleeds()
    {
        using var game = Play.Map("Meadow");
        Settings.isGoreEnabled = true;
        var spawned = new List<SceneObject>();
        // Six creatures stand three units apart from -7.5 to 7.5, and those at odd places are
        // mirrored against their left neighbour. They start 0.01 above standing height and drop
        // onto their feet during the wait.
        for (var i = 0; i < creatures.Length; i++)
            spawned.Add(game.Spawn(creatures[i], at: (-7.5f + i * 3f, BodyPlan.StandingHeight + 0.01f), flipped: i % 2 == 1));
        game.Wait(1.5f);

        foreach (var creature in spawned)
        {
            var torso = Part(creature, BodyPlan.Torso);
            var arm = Part(creature, BodyPlan.UpperArm);
            var thigh = Part(creature, BodyPlan.Thigh);
            var head = Part(creature, BodyPlan.Head);
            // The hits are given in the part's own space and transformed, so they land on the same
            // spot of the skin on a leaning or mirrored body.
            Shoot(torso, torso.Object.TransformPoint(new Vector2(0.19f, 0.12f)), new Vector2(1, 0.3f));
            Shoot(arm, arm.Object.TransformPoint(new Vector2(0, -0.12f)), new Vector2(-1, 0.2f));
            // A hard blow: a bruise and the critical bruise beneath it, as a collision paints them.
            var blow = thigh.Object.Position + new Vector2(0, -0.08f);
            thigh.woundBehaviour!.CreateWound(blow, new Vector2(4, 4), WoundType.Wound, true, null, 0.4f, 0.55f);
            thigh.woundBehaviour.CreateWound(blow, new Vector2(2, 2), WoundType.Critical, true, null, 0.2f, 0.5f);
        }
        game.Wait(0.3f);
        ClosePictures(game, spawned, "wounded");

        foreach (var creature in spawned)
        {
            var torso = Part(creature, BodyPlan.Torso);
            Assert.NotEmpty(torso.woundBehaviour!.paintedPixels);
            Assert.NotEmpty(Part(creature, BodyPlan.Thigh).woundBehaviour!.paintedPixels);
        }
    }

    [Fact]
    public void Two_creatures_burning()
    {
        using var game = Play.Map("Meadow");
        Settings.isGoreEnabled = true;
        var spawned = new List<SceneObject>
        {
            game.Spawn("Carrot", at: (-1.5f, BodyPlan.StandingHeight + 0.01f)),
            game.Spawn("Aubergine", at: (1.5f, BodyPlan.StandingHeight + 0.01f), flipped: true),
        };
        game.Wait(1f);
        // Only the torso is set alight.
        foreach (var creature in spawned)
            Part(creature, BodyPlan.Torso).physicalBehaviour!.fireDamage!.StartBurning();
        game.Wait(5f);
        ClosePictures(game, spawned, "burning");

        foreach (var creature in spawned)
        {
            var torso = Part(creature, BodyPlan.Torso);
            // After five seconds the painting must still be under way and have left marks already,
            // so the wait has to end while the coroutine is running.
            Assert.NotNull(torso.stagePaintingCoroutine);
            Assert.NotEmpty(torso.woundBehaviour!.paintedPixels);
        }
    }
}
