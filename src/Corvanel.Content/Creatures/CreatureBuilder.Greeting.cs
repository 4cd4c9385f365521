/*
 * Hangs a trigger circle on a child of the head, so the zone follows the head, and ties its
 * HelloTrigger to this creature's Humanoid.
 */
using Corvanel.Content.Sounds;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Content.Creatures;

// Creatures greet each other: a round zone in front of the face, seen by nothing but triggers.
public sealed partial class CreatureBuilder
{
    const float GreetingReach = 1.4f;
    const int ZoneLayer = 2;

    /// <summary>
    /// Reads parts and Humanoid, so both must be filled first.
    /// </summary>
    void AddGreeting()
    {
        var head = parts[BodyPlan.Head].Object;
        var zone = Child(head, "Greeting zone", new System.Numerics.Vector2(0.6f, -0.2f));
        zone.layer = ZoneLayer;
        var area = zone.AddComponent<CircleCollider>();
        // Centred 0.6 ahead, the circle spans x from -0.8 to 2.0 around the head.
        area.Radius = GreetingReach;
        area.IsTrigger = true;
        var hello = zone.AddComponent<HelloTrigger>();
        hello.isActive = true;
        hello.humanoidBehaviour = Humanoid;
        hello.helloSounds = [GreetingSounds.HelloRising.Clip, GreetingSounds.HelloFalling.Clip, GreetingSounds.HelloHey.Clip];
    }
}
