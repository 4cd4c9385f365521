/*
 * Delivers a value first to stored bindings, in the order they were added, and then to code
 * listeners. Bind resolves the named operation before storing it, and Invoke resolves it again
 * from the target's run-time type. Both go through Invoker, which finds a public method or
 * property setter by reflection, compiles it to a delegate and caches that. An exception from one
 * receiver is logged and the next still runs.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>
/// An event that carries a control's new value. Bindings are data (target, operation, optional constant), so a
/// cloned control calls the clone's targets: an operation with one parameter gets the value (or the constant when
/// one is bound), a parameterless one is just called. Code may also listen; such listeners are not copied.
/// </summary>
public sealed record class ValueEvent<T>
{
    public List<EventBinding> bindings = [];

    [NotCopied]
    private List<Action<T>>? listeners;

    public ValueEvent<T> Bind(EngineObject target, string operation, object? argument = null)
    {
        // The delegate is dropped here: the call makes an unknown operation throw before the
        // binding is added, and fills the cache for Invoke.
        Invoker.Resolve(target.GetType(), operation, argument?.GetType() ?? typeof(T));
        bindings.Add(new EventBinding(target, operation, argument));
        return this;
    }

    public void AddListener(Action<T> listener) => (listeners ??= []).Add(listener);

    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public int Count => bindings.Count + (listeners?.Count ?? 0);

    public void Invoke(T value)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            // A target that fails this test is skipped, but its binding stays in the list and in
            // Count.
            if (!b.target.Exists())
                continue;
            try
            {
                var arg = b.argument ?? value;
                // Keyed on the declared T, not the value's own type, so it matches the key Bind
                // used.
                Invoker.Resolve(b.target.GetType(), b.operation, b.argument?.GetType() ?? typeof(T))(b.target, arg);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.target}.{b.operation}");
            }
        }
        if (listeners is null)
            return;
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "value listener");
            }
        }
    }

    /// <summary>
    /// Identity replaces the record's member-wise equality, so two events with equal bindings stay
    /// distinct; GetHashCode must follow the same rule.
    /// </summary>
    public bool Equals(ValueEvent<T>? other) => ReferenceEquals(this, other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    private static class Invoker
    {
        private static readonly ConcurrentDictionary<(Type, string, Type), Action<object, object?>> cache = new();

        public static Action<object, object?> Resolve(Type type, string name, Type argument) =>
            cache.GetOrAdd((type, name, argument), static key => Build(key.Item1, key.Item2, key.Item3));

        private static Action<object, object?> Build(Type type, string name, Type argument)
        {
            MethodInfo? withArg = null, without = null;
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != name)
                    continue;
                var ps = m.GetParameters();
                // Takes reference and boxing matches but no numeric conversion: an int argument
                // fits an object parameter, not a float one.
                if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(argument))
                    withArg = m;
                else if (ps.Length == 0)
                    without = m;
            }
            // A setter is tried only when no method fits: with no such method, "Angle" and a float
            // reach a component's Angle property.
            if (withArg is null && without is null && type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public) is { SetMethod: { } setter } prop
                && prop.PropertyType.IsAssignableFrom(argument))
                withArg = setter;
            var method = withArg ?? without ?? throw new ArgumentException($"{type.Name} has no operation {name}({argument.Name}).");
            var target = Expression.Parameter(typeof(object), "target");
            var arg = Expression.Parameter(typeof(object), "arg");
            // The casts unbox the object arguments; a parameterless operation ignores arg.
            var call = method.GetParameters().Length == 0
                ? Expression.Call(Expression.Convert(target, type), method)
                : Expression.Call(Expression.Convert(target, type), method, Expression.Convert(arg, method.GetParameters()[0].ParameterType));
            return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
        }
    }
}
