/*
 * Sets up physics test scenes and observes them. Box is the base that Zone and Ground build on,
 * and Steps advances the engine at a fixed rate, so a step count stands for a known time. A
 * Recorder added to an object turns its callbacks into short strings in the order they arrive,
 * which tests compare as lists. Vector2Comparer lets assertions accept positions within a
 * tolerance.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes, and a component that writes down every physics callback it hears.</summary>
internal static class PhysicsRig
{
    public static SceneObject Box(string name, Vector2 at, Vector2 size, float? mass = 1f, SceneObject? parent = null)
    {
        var o = SceneObject.Create(name, parent);
        o.Position = at;
        // Null means that no Body is added at all, which leaves a static collider; it does not
        // mean a body of mass zero.
        if (mass is float m)
            o.AddComponent<Body>().Mass = m;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A static trigger box named "zone".</summary>
    public static SceneObject Zone(Vector2 at, Vector2 size)
    {
        var zone = Box("zone", at, size, mass: null);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return zone;
    }

    /// <summary>A static floor whose top is at y = 0.</summary>
    public static SceneObject Ground(float width = 40f) => Box("ground", new Vector2(0, -0.5f), new Vector2(width, 1), mass: null);

    /// <summary>
    /// Each step is one frame of 0.02 seconds, so 50 steps make one second.
    /// </summary>
    public static void Steps(this EngineScope game, int steps)
    {
        for (var i = 0; i < steps; i++)
            game.Frame(0.02f);
    }
}

internal sealed class Recorder : Component
{
    public readonly List<string> events = [];
    public readonly List<(Vector2 relative, float impulse)> begins = [];
    public Action<Contact>? onBegin;

    /// <summary>
    /// The event is stored before the hook runs, so a hook that inspects the lists already finds
    /// this contact in them.
    /// </summary>
    protected override void OnContactBegin(Contact contact)
    {
        events.Add("begin " + contact.Other.Name);
        begins.Add((contact.RelativeVelocity, contact.TotalImpulse));
        onBegin?.Invoke(contact);
    }

    protected override void OnContactEnd(Contact contact) => events.Add("end " + contact.Other.Name);

    protected override void OnTriggerEnter(Collider other) => events.Add("enter " + other.Name);

    protected override void OnTriggerExit(Collider other) => events.Add("exit " + other.Name);

    /// <summary>
    /// Existence is read during the callback, so the text records whether the joint was already
    /// gone when the break was announced.
    /// </summary>
    protected override void OnJointBroke(Joint joint) => events.Add("broke " + joint.Exists());

    public int Count(string e) => events.FindAll(x => x == e).Count;
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < tolerance;

    /// <summary>
    /// Vectors within tolerance count as equal, so they must share a hash code; a constant is the
    /// simple way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
