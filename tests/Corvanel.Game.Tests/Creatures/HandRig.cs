using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>
/// A held-still holder in the meadow: a torso and two lower arms whose bodies are kinematic, so that what the hands
/// do is all that moves. Each arm hangs at rotation 0 with its grab zone at its lower end.
/// </summary>
internal sealed class HandRig
{
    public readonly HumanoidBehaviour creature;
    public readonly HandBehaviour front, back;

    public HandRig(Vector2 at)
    {
        var torso = SceneObject.Create("Holder");
        torso.SetActive(false);
        torso.Position = at;
        creature = torso.AddComponent<HumanoidBehaviour>();
        Part(torso, new Vector2(0.6f, 0.85f), creature);
        front = Arm("Front arm", at + new Vector2(0.3f, -0.2f));
        back = Arm("Back arm", at + new Vector2(-0.3f, -0.2f));
        torso.SetActive(true);
    }

    HandBehaviour Arm(string name, Vector2 at)
    {
        var arm = SceneObject.Create(name);
        arm.SetActive(false);
        arm.Position = at;
        Part(arm, new Vector2(0.25f, 0.625f), creature);
        var zone = SceneObject.Create("Grab zone", arm);
        zone.LocalPosition = new Vector2(0, -0.3f);
        var hand = arm.AddComponent<HandBehaviour>();
        hand.grabZone = zone;
        hand.radius = 1.5f;
        arm.SetActive(true);
        return hand;
    }

    static void Part(SceneObject o, Vector2 size, HumanoidBehaviour creature)
    {
        var body = o.AddComponent<Body>();
        body.Kind = BodyKind.Kinematic;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        o.AddComponent<PhysicalBehaviour>();
        o.AddComponent<LivingBehaviour>();
        o.AddComponent<LivingPart>().humanBeh = creature;
        creature.bodyParts.Add(box);
    }

    /// <summary>True when every solid collider of <paramref name="item"/> passes through every part of the holder.</summary>
    public bool IsIgnoring(SceneObject item)
    {
        foreach (var c in item.GetComponents<Collider>())
        {
            foreach (var part in creature.bodyParts)
            {
                if (!c.IsTrigger && !Physics.IsIgnoringCollision(c, part))
                    return false;
            }
        }
        return true;
    }
}
