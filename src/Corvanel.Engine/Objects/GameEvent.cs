using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Corvanel.Engine.Objects;

/// <summary>
/// One binding of an event: an operation (a public method, with no parameter or one) on a target object or component,
/// with an optional constant argument. It is data, so a copy of the tree rebinds it to the copy.
/// </summary>
public record struct EventBinding(EngineObject? target, string operation, object? argument = null);

/// <summary>
/// A parameterless event that templates bind to operations by name. Code may also listen with
/// <see cref="AddListener"/>; such listeners are run-time only and are not copied.
/// </summary>
public sealed record class GameEvent
{
    public List<EventBinding> bindings = [];

    [NotCopied]
    private List<Action>? listeners;

    /// <summary>Binds an operation: <c>onInteract.Bind(gun, nameof(Gun.Shoot))</c>.</summary>
    public GameEvent Bind(EngineObject target, string operation, object? argument = null)
    {
        Invoker.Resolve(target.GetType(), operation, argument?.GetType());
        bindings.Add(new EventBinding(target, operation, argument));
        return this;
    }

    public void AddListener(Action listener) => (listeners ??= []).Add(listener);

    public void RemoveListener(Action listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public int Count => bindings.Count + (listeners?.Count ?? 0);

    /// <summary>Runs every binding whose target still exists, then the listeners. A failing one is logged.</summary>
    public void Invoke()
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.target.Exists())
                continue;
            try
            {
                Invoker.Resolve(b.target.GetType(), b.operation, b.argument?.GetType())(b.target, b.argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.target}.{b.operation}");
            }
        }
        if (listeners is null)
            return;
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Exception(e, "event listener");
            }
        }
    }

    public bool Equals(GameEvent? other) => ReferenceEquals(this, other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    private static class Invoker
    {
        private static readonly ConcurrentDictionary<(Type, string, Type?), Action<object, object?>> cache = new();

        public static Action<object, object?> Resolve(Type type, string name, Type? argument) =>
            cache.GetOrAdd((type, name, argument), static key => Build(key.Item1, key.Item2, key.Item3));

        private static Action<object, object?> Build(Type type, string name, Type? argument)
        {
            MethodInfo? method = null;
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != name)
                    continue;
                var ps = m.GetParameters();
                if (argument is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(argument))
                {
                    method = m;
                    break;
                }
            }
            if (method is null)
            {
                var prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
                method = argument is not null && prop?.SetMethod is { } setter && prop.PropertyType.IsAssignableFrom(argument) ? setter : null;
            }
            if (method is null)
                throw new ArgumentException($"{type.Name} has no operation {name}({argument?.Name}).");
            var target = Expression.Parameter(typeof(object), "target");
            var arg = Expression.Parameter(typeof(object), "arg");
            var call = method.GetParameters().Length == 0
                ? Expression.Call(Expression.Convert(target, type), method)
                : Expression.Call(Expression.Convert(target, type), method, Expression.Convert(arg, method.GetParameters()[0].ParameterType));
            return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
        }
    }
}
