using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

public static partial class Utility
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    const BindingFlags PublicFields = BindingFlags.Instance | BindingFlags.Public;

    static readonly ConcurrentDictionary<Type, (FieldInfo[] fields, PropertyInfo[] properties)> declaredMembers = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> publicFields = new();

    /// <summary>
    /// Copies the members that <paramref name="other"/>'s class declares itself (fields, and properties with a setter)
    /// into <paramref name="comp"/>. Inherited members, the enabled state and the owner among them, stay the target's own.
    /// The copy is shallow: lists and references end up shared. Components of different classes copy nothing.
    /// </summary>
    public static T? GetCopyOf<T>(Component comp, T other) where T : class
    {
        var type = comp.GetType();
        if (type != other.GetType())
            return null;
        var (fields, properties) = declaredMembers.GetOrAdd(type, static t => (
            t.GetFields(Declared),
            Array.FindAll(t.GetProperties(Declared), static p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)));
        foreach (var p in properties)
        {
            try
            {
                p.SetValue(comp, p.GetValue(other));
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or MethodAccessException)
            {
                // A property that refuses to be copied is passed over; the fields below still copy.
            }
        }
        foreach (var f in fields)
            f.SetValue(comp, f.GetValue(other));
        return comp as T;
    }

    /// <summary>Adds a new component of <typeparamref name="T"/> to <paramref name="go"/> and copies <paramref name="toAdd"/> into it.</summary>
    public static T? AddCopiedComponent<T>(SceneObject go, T toAdd) where T : Component, new() =>
        GetCopyOf(go.AddComponent<T>(), toAdd);

    /// <summary>Adds a component of <paramref name="original"/>'s class to <paramref name="destination"/> with its public fields.</summary>
    public static Component CopyComponent(Component original, SceneObject destination)
    {
        var type = original.GetType();
        var copy = destination.AddComponent(type);
        foreach (var f in publicFields.GetOrAdd(type, static t => t.GetFields(PublicFields)))
            f.SetValue(copy, f.GetValue(original));
        return copy;
    }

    /// <summary>1 when the object faces right (local x scale above 0), else -1, so a scale of 0 counts as left.</summary>
    public static float GetObjectSide(SceneObject tr) => tr.LocalScale.X > 0 ? 1f : -1f;

    /// <summary>
    /// Mirrors an object: x scale negated, y kept, z scale 0. A part of a creature turns the whole creature instead,
    /// and its own scale is left to that turn.
    /// </summary>
    public static void FlipObject(SceneObject tr)
    {
        if (tr.GetComponent<Creatures.LivingPart>() is { humanBeh: { } creature } && creature.Exists())
        {
            creature.ReverseBody();
            return;
        }
        MirrorScale(tr);
    }

    /// <summary>Negates the x scale and zeroes z, also on a creature part: for fresh copies that have not started.</summary>
    internal static void MirrorScale(SceneObject tr)
    {
        var s = tr.LocalScale;
        tr.LocalScale = new Vector3(-s.X, s.Y, 0f);
    }

    /// <summary>The index of the first colour equal to <paramref name="value"/> within float noise, or -1.</summary>
    public static int GetColorIndex(IReadOnlyList<Color> colors, Color value)
    {
        const float tolerance = 1e-5f * 1e-5f;
        for (var i = 0; i < colors.Count; i++)
        {
            var c = colors[i];
            float dr = c.r - value.r, dg = c.g - value.g, db = c.b - value.b, da = c.a - value.a;
            if (dr * dr + dg * dg + db * db + da * da < tolerance)
                return i;
        }
        return -1;
    }
}
