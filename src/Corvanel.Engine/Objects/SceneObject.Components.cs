namespace Corvanel.Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>
    /// Every callback that a component of this object has ever overridden: a removed component's stay, so it may
    /// say yes wrongly but never no. Physics events skip an object that has no component for them.
    /// </summary>
    internal Callbacks callbacks;

    /// <summary>Counts the times any object's <see cref="callbacks"/> gained one: what was found unheard may be heard since.</summary>
    internal static long callbackChanges;

    /// <summary>
    /// Every callback that a component of this object or of one below it has ever overridden; like
    /// <see cref="callbacks"/> it may say yes wrongly but never no. A move is told only to the branches that listen.
    /// </summary>
    internal Callbacks treeCallbacks;

    /// <summary>Adds callbacks to this object's branch and to every branch above it that lacks them.</summary>
    internal void SpreadCallbacks(Callbacks flags)
    {
        for (var o = this; o is not null && (o.treeCallbacks & flags) != flags; o = o.parent)
            o.treeCallbacks |= flags;
    }

    /// <summary>Adds a component; on an active object its created and enabled steps run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// Adds a component that <paramref name="setUp"/> fills in before its created and enabled steps run: a collider made
    /// this way is built once, as set up, instead of once as it came and again for every setting changed after.
    /// When <paramref name="setUp"/> throws, the component is taken off again: none is left that never wakes.
    /// </summary>
    public T AddComponent<T>(Action<T> setUp) where T : Component, new()
    {
        var c = (T)Attach(new T(), runLifecycle: false);
        try
        {
            setUp(c);
        }
        catch
        {
            Runtime.DestroyImmediate(c);
            throw;
        }
        if (activeInHierarchy && !c.isDestroyed)
            Runtime.ActivateComponent(c);
        return c;
    }

    /// <summary>Adds a component by run-time type (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component class.", nameof(type));
        return Attach(ComponentFactory.Create(type));
    }

    internal Component Attach(Component c, bool runLifecycle = true)
    {
        c.owner = this;
        c.type = ComponentType.Of(c.GetType());
        c.sequence = Runtime.NextSequence();
        components.Add(c);
        if ((callbacks & c.type.callbacks) != c.type.callbacks)
        {
            callbacks |= c.type.callbacks;
            callbackChanges++;
        }
        SpreadCallbacks(c.type.callbacks);
        if (runLifecycle && activeInHierarchy)
            Runtime.ActivateComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.isDestroyed)
                return c;
        }
        return null;
    }

    /// <summary>Appends every live component of type T on this object to <paramref name="into"/>.</summary>
    public List<T> GetComponents<T>(List<T>? into = null) where T : class
    {
        into ??= [];
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed)
                into.Add(t);
        }
        return into;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= [];
        if (!includeInactive && !activeSelf)
            return into;
        GetComponents(into);
        foreach (var child in children)
            child.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }
}

internal static class ComponentFactory
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<Component>> makers = new();

    public static Component Create(Type type) => makers.GetOrAdd(type, Build)();

    private static Func<Component> Build(Type type)
    {
        var ctor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new ArgumentException($"{type.Name} needs a parameterless constructor.");
        var body = System.Linq.Expressions.Expression.Convert(System.Linq.Expressions.Expression.New(ctor), typeof(Component));
        return System.Linq.Expressions.Expression.Lambda<Func<Component>>(body).Compile();
    }
}
