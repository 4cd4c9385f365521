/*
 * Builds the small limb on which part-level tests run, with no map or full creature. The
 * constructor opens a scene with a floor, sets the gore option, spawns the parts and runs one
 * frame. Spawn first puts together a dormant template through Part and Link, then instantiates it
 * and returns the health records of the copy. Tests change those records and call Run to let time
 * pass, and Dispose closes the scene.
 */
using System.Numerics;
using Corvanel.Content;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>
/// A scene with the world registry and a floor, and a small hand-made creature: a torso with an upper arm and a
/// forearm hanging from it on hinges, each with its skin, bone, health record and node, drawn from the pear's art.
/// </summary>
public sealed class LimbPair : IDisposable
{
    public readonly GameScope game;
    public LivingBehaviour torso = null!, arm = null!, forearm = null!;

    public LimbPair(bool gore = true, bool mirrored = false, float armAngle = 0)
    {
        // The floor box is 1 high and centred at -0.5, so its top lies at height 0, two units
        // below the torso's spawn point.
        game = new GameScope(static scene =>
        {
            var managers = SceneObject.Create("Managers");
            managers.AddComponent<ActionManager>();
            var floor = SceneObject.Create("Floor");
            floor.layer = 8;
            floor.Position = new Vector2(0, -0.5f);
            floor.AddComponent<BoxCollider>().Size = new Vector2(60, 1);
        });
        // This setting is shared by the whole program, so it is written for each pair and does not
        // depend on what ran before.
        Settings.isGoreEnabled = gore;
        (torso, arm, forearm) = Spawn(new Vector2(0, 2), mirrored, armAngle);
        game.Frame();
    }

    /// <summary>Spawns the three parts into the running scene, held still, and gives back their health records.</summary>
    public static (LivingBehaviour torso, LivingBehaviour arm, LivingBehaviour forearm) Spawn(Vector2 at, bool mirrored = false,
        float armAngle = 0, string creature = "pear", Engine.Color? juice = null)
    {
        // The art must be registered before Part asks for sprites by name.
        ArtLibrary.Register();
        var root = Part("Torso", creature, "torso", 19, 27, Vector2.Zero, null, juice);
        var upper = Part("Arm", creature, "upper-arm", 8, 20, new Vector2(0, -0.1f), root, juice);
        var lower = Part("Forearm", creature, "lower-arm", 8, 20, new Vector2(0, -0.7f), upper, juice);
        Link(root, upper, new Vector2(0, 0.25f));
        Link(upper, lower, new Vector2(0, 0.27f));
        // The tree built above is only a template; from here on the code works with the copy.
        var spawned = Runtime.Instantiate(root, at, 0);
        if (mirrored)
            spawned.LocalScale = new Vector3(-1, 1, 0);
        var torso = spawned.GetComponent<LivingBehaviour>()!;
        // Child 0 is the bone, which Part attaches first, so the next limb is child 1. The same
        // holds for the forearm under the arm. Attaching anything between the two would break
        // these lookups.
        var arm = spawned.GetChild(1).GetComponent<LivingBehaviour>()!;
        var forearm = arm.Object.GetChild(1).GetComponent<LivingBehaviour>()!;
        arm.Object.LocalAngle = armAngle;
        // Kinematic bodies are not moved by gravity, hits or hinges, so the parts stay where the
        // test put them.
        foreach (var part in new[] { torso, arm, forearm })
            part.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        return (torso, arm, forearm);
    }

    /// <summary>
    /// Makes one part with the components that Link and the tests look up later. Width and height
    /// are in art pixels.
    /// </summary>
    static SceneObject Part(string name, string creature, string art, int w, int h, Vector2 at, SceneObject? parent, Engine.Color? juice)
    {
        var o = new SceneObject(name);
        o.LocalPosition = at;
        if (parent is not null)
        {
            // Dormant trees are put together by hand: the copy keeps the child order.
            o.SetParent(parent, keepWorldPose: false);
        }
        var body = o.AddComponent<Body>();
        body.Mass = 2;
        // 32 pixels make one unit, so the torso's 19 by 27 becomes about 0.59 by 0.84.
        o.AddComponent<BoxCollider>().Size = new Vector2(w, h) / 32f;
        o.AddComponent<SpriteDrawer>().sprite = ArtLibrary.Sprite("creatures/" + creature + "/" + art);
        var bone = new SceneObject("Bone");
        bone.SetParent(o, keepWorldPose: false);
        var boneDrawer = bone.AddComponent<SpriteDrawer>();
        boneDrawer.sprite = ArtLibrary.Sprite("creatures/" + creature + "/" + art + "-bone");
        // Puts the bone behind the skin, so it is hidden until the skin is worn away.
        boneDrawer.sortingOrder = -1;
        var boneMark = bone.AddComponent<Bone>();
        o.AddComponent<PhysicalBehaviour>();
        var skin = o.AddComponent<WoundBehaviour>();
        skin.bone = boneMark;
        var colour = juice ?? new Engine.Color(0.85f, 0.9f, 0.3f);
        skin.woundColor = colour;
        skin.woundParticle = Content.Effects.JuiceEffects.Spray(colour);
        var living = o.AddComponent<LivingBehaviour>();
        living.changedParticleColor = colour;
        living.isChangeParticleColor = true;
        living.decal = Content.Effects.JuiceEffects.Stain(colour);
        o.AddComponent<LivingPart>();
        o.AddComponent<EntityConnection>();
        return o;
    }

    /// <summary>
    /// Joins two finished parts. Child parts are listed on the parent only, which is the way death
    /// travels, while the entity connections are written on both sides.
    /// </summary>
    static void Link(SceneObject parent, SceneObject child, Vector2 anchor)
    {
        var hinge = child.AddComponent<HingeJoint>();
        hinge.Anchor = anchor;
        hinge.ConnectedBody = parent.GetComponent<Body>();
        hinge.SetLimits(-30, 30);
        hinge.UseLimits = true;
        var parentLiving = parent.GetComponent<LivingBehaviour>()!;
        parentLiving.childParts = [.. parentLiving.childParts, child.GetComponent<LivingBehaviour>()!];
        child.GetComponent<LivingPart>()!.connectedJoint = hinge;
        var a = parent.GetComponent<EntityConnection>()!;
        var b = child.GetComponent<EntityConnection>()!;
        // Lists are extended, not replaced: the upper arm is linked twice, first as a child and
        // then as a parent, and must keep both hinges.
        a.connectedJoints = [.. a.connectedJoints, hinge];
        a.connections = [.. a.connections, b];
        b.connectedJoints = [.. b.connectedJoints, hinge];
        b.connections = [.. b.connections, a];
    }

    /// <summary>
    /// Runs fixed frames of 0.02 seconds, so 10.5 seconds is 525 frames. Rounding keeps a product
    /// that falls just under a whole number from losing a frame.
    /// </summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 50f);
        for (var i = 0; i < frames; i++)
            game.Frame(0.02f);
    }

    public void Dispose() => game.Dispose();
}
