/*
 * Turns a component class into a bit mask by reflection, so that Runtime puts a component only on
 * the callback lists it needs. Of is the way in: the first request for a class runs the private
 * constructor, which tests each name in Names through Overrides, and later requests get the cached
 * instance. Has then answers from the mask alone. A new callback needs both a flag and a row in
 * Names, spelled exactly like the method, since the match is by string.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Corvanel.Engine.Objects;

/// <summary>Which callbacks a component class overrides, and its run order. Worked out once per class.</summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> cache = new();

    public readonly Type type;
    public readonly int order;
    public readonly Callbacks callbacks;

    private ComponentType(Type type)
    {
        this.type = type;
        // The lookup includes base classes; when it finds no attribute the order is 0.
        order = type.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0;
        foreach (var (flag, name) in Names)
        {
            if (Overrides(type, name))
                callbacks |= flag;
        }
    }

    public bool Has(Callbacks c) => (callbacks & c) != 0;

    public static ComponentType Of(Type type) => cache.GetOrAdd(type, t => new ComponentType(t));

    private static readonly (Callbacks, string)[] Names =
    [
        (Callbacks.Frame, "OnFrame"),
        (Callbacks.LateFrame, "OnLateFrame"),
        (Callbacks.Step, "OnStep"),
        (Callbacks.Start, "OnStart"),
        (Callbacks.AppPause, "OnAppPause"),
        (Callbacks.Focus, "OnFocus"),
        (Callbacks.Quit, "OnQuit"),
        (Callbacks.TransformChanged, "OnTransformChanged"),
        (Callbacks.LayerChanged, "OnLayerChanged"),
        (Callbacks.ContactBegin, "OnContactBegin"),
        (Callbacks.ContactStay, "OnContactStay"),
        (Callbacks.ContactEnd, "OnContactEnd"),
        (Callbacks.TriggerEnter, "OnTriggerEnter"),
        (Callbacks.TriggerStay, "OnTriggerStay"),
        (Callbacks.TriggerExit, "OnTriggerExit"),
        (Callbacks.JointBroke, "OnJointBroke"),
        (Callbacks.ParticleHit, "OnParticleHit"),
        (Callbacks.ParticleCollision, "OnParticleCollision"),
        (Callbacks.Pointer, "OnPointerPress"),
        (Callbacks.Pointer, "OnPointerDrag"),
        (Callbacks.Pointer, "OnPointerRelease"),
    ];

    /// <summary>
    /// Climbs from the class and stops before Component, so an override in a middle class also
    /// counts for its subclasses.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // GetBaseDefinition returns the method itself when it starts a new slot, so a
                // helper that merely shares the name, or hides it with new, sets no flag.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType != m.DeclaringType)
                    return true;
            }
        }
        return false;
    }
}

[Flags]
internal enum Callbacks
{
    None = 0,
    Frame = 1 << 0,
    LateFrame = 1 << 1,
    Step = 1 << 2,
    Start = 1 << 3,
    AppPause = 1 << 4,
    Focus = 1 << 5,
    Quit = 1 << 6,
    TransformChanged = 1 << 7,
    ContactBegin = 1 << 8,
    TriggerEnter = 1 << 9,
    JointBroke = 1 << 10,
    ParticleHit = 1 << 11,
    /// <summary>
    /// One override among press, drag and release is enough to set this.
    /// </summary>
    Pointer = 1 << 12,
    ParticleCollision = 1 << 13,
    ContactStay = 1 << 14,
    ContactEnd = 1 << 15,
    TriggerStay = 1 << 16,
    TriggerExit = 1 << 17,
    LayerChanged = 1 << 18,
}
