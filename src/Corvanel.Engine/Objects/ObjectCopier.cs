/*
 * Copies a tree in two passes: Shape builds the whole set of new objects and bare components and
 * records each source-to-copy pair in a CopyContext, then CopyTree runs a compiled copier over
 * every component pair. FieldCopier builds those copiers from expression trees, choosing by
 * declared field type in MapValue how a value crosses over. The compiled code calls back into the
 * CopyContext for references and records, and into the collection and struct helpers for the rest.
 * Compiled delegates are cached for the whole process, while a CopyContext belongs to a single
 * CopyTree call.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Corvanel.Engine.Objects;

/// <summary>
/// Deep copies of object trees. Fields are copied by a copier compiled once per type: references to objects and
/// components inside the copied tree are remapped into the copy, others kept; lists, arrays, C# records and structs
/// are copied with their insides remapped; any other class (textures, clips, sprites) is shared.
/// Public fields and fields marked <see cref="CopiedAttribute"/> are copied; <see cref="NotCopiedAttribute"/> opts out.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// The result has no parent or scene yet; Runtime.Instantiate links it, sets its pose and only
    /// then activates it.
    /// </summary>
    public static SceneObject CopyTree(SceneObject source)
    {
        var ctx = new CopyContext();
        var copy = Shape(source, ctx);
        // Fields wait until the map is complete, because a component on the root may refer to one
        // on a child that Shape reaches later. Copied in a single pass, that field would still
        // point into the source.
        foreach (var (from, to) in ctx.components)
            FieldCopier.For(from.GetType())(from, to, ctx);
        return copy;
    }

    // Builds the new objects and empty components, and records the mapping.
    private static SceneObject Shape(SceneObject source, CopyContext ctx)
    {
        // Only activeSelf is carried over; whether the copy is active in its hierarchy is worked
        // out later by Runtime.RefreshActivation.
        var o = new SceneObject(source.name)
        {
            tag = source.tag,
            layer = source.layer,
            activeSelf = source.activeSelf,
        };
        o.LocalPosition = source.LocalPosition;
        o.Depth = source.Depth;
        o.LocalAngle = source.LocalAngle;
        o.LocalScale = source.LocalScale;
        o.TurnY = source.TurnY;
        ctx.map[source] = o;
        foreach (var c in source.components)
        {
            // Destroyed components and children get no map entry, so a field that refers to one
            // keeps pointing at the source's destroyed object, which Exists reports as absent.
            if (c.isDestroyed)
                continue;
            var n = ComponentFactory.Create(c.GetType());
            n.enabledSelf = c.enabledSelf;
            // The component's fields are still unfilled here, so its callbacks must not run yet.
            o.Attach(n, runLifecycle: false);
            ctx.map[c] = n;
            ctx.components.Add((c, n));
        }
        foreach (var child in source.children)
        {
            if (child.isDestroyed)
                continue;
            var cc = Shape(child, ctx);
            cc.parent = o;
            o.children.Add(cc);
            // Comes after the recursive call, when the child's own subtree has been shaped, and
            // passes the child's callback mask on to this object.
            o.SpreadCallbacks(cc.treeCallbacks);
        }
        return o;
    }
}

/// <summary>The source-to-copy map of one copy operation.</summary>
public sealed class CopyContext
{
    /// <summary>
    /// Compares by identity because records define value equality: two separate records with equal
    /// contents must become two copies, not one.
    /// </summary>
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled parents first, in the order Shape walks the tree; CopyTree fills the fields in the
    /// same order.
    /// </summary>
    internal readonly List<(Component from, Component to)> components = [];

    /// <summary>
    /// A reference outside the tree is not in the map and comes back unchanged. The cast holds
    /// because Shape creates each copy with the class of its source.
    /// </summary>
    internal T? Remap<T>(T? value) where T : class =>
        value is null ? null : map.TryGetValue(value, out var m) ? (T)m : value;

    /// <summary>
    /// For values whose declared type says too little, such as the argument of an EventBinding: a
    /// component of the tree gives its copy, a record is copied, and a boxed number or a texture
    /// comes back as it is.
    /// </summary>
    internal object? RemapDynamic(object? value)
    {
        if (value is null)
            return null;
        if (map.TryGetValue(value, out var m))
            return m;
        var t = value.GetType();
        if (FieldCopier.IsRecord(t))
            return CopyRecord(value);
        return value;
    }

    /// <summary>
    /// Works from the run-time type, so a derived record held in a base-typed field keeps its
    /// class. Two fields that share one record also share one copy, since the second call finds it
    /// in the map.
    /// </summary>
    internal object? CopyRecord(object? value)
    {
        if (value is null)
            return null;
        if (map.TryGetValue(value, out var m))
            return m;
        var t = value.GetType();
        var copy = FieldCopier.NewInstance(t);
        // Must be recorded before the fields are filled: a record that leads back to itself then
        // finds this copy instead of recursing without end.
        map[value] = copy;
        FieldCopier.For(t)(value, copy, this);
        return copy;
    }
}

internal static class FieldCopier
{
    /// <summary>
    /// Two threads asking at once may both compile a copier, but GetOrAdd keeps and returns just
    /// one.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Action<object, object, CopyContext>> copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> makers = new();
    private static readonly ConcurrentDictionary<Type, bool> records = new();
    /// <summary>
    /// IsPlain re-enters this cache for the field types of a struct; that is allowed because
    /// GetOrAdd runs its factory outside the dictionary's locks.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> plain = new();

    public static Action<object, object, CopyContext> For(Type t) => copiers.GetOrAdd(t, Build);

    public static object NewInstance(Type t) => makers.GetOrAdd(t, static t =>
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Typical of positional records. No constructor or field initializer runs, so fields the
        // copier leaves out stay at null or zero.
        if (ctor is null)
            return () => RuntimeHelpers.GetUninitializedObject(t);
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
    })();

    /// <summary>C# record classes are data: copies get their own instance.</summary>
    public static bool IsRecord(Type t) => records.GetOrAdd(t, static t =>
        t.IsClass && t.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public) is not null);

    /// <summary>
    /// Climbs the base classes one by one, because reflection on a derived class does not return
    /// the private fields of its bases. Stopping at EngineObject keeps the destroyed flags out of
    /// the copy.
    /// </summary>
    public static IEnumerable<FieldInfo> CopiedFields(Type t)
    {
        for (var x = t; x is not null && x != typeof(object) && x != typeof(EngineObject); x = x.BaseType)
        {
            // Component's own state is not copied field by field; Shape carries over enabledSelf
            // and Attach ties the copy to its new owner.
            if (x == typeof(Component))
                yield break;
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field of an ordinary class keeps what the copy's constructor gave it;
                // in a record it is data and is copied.
                if (f.IsInitOnly && !IsRecord(x) && !x.IsValueType)
                    continue;
                // Tested first, so it wins over public, over CopiedAttribute and over the rule
                // that takes all fields of a record. GameEvent uses it to leave its listeners
                // behind.
                if (f.IsDefined(typeof(NotCopiedAttribute)))
                    continue;
                var copied = f.IsPublic || f.IsDefined(typeof(CopiedAttribute))
                    || IsRecord(x) || x.IsValueType;
                if (copied)
                    yield return f;
            }
        }
    }

    /// <summary>
    /// Only for classes: d is then a typed reference to the target. For a struct it would be an
    /// unboxed copy and the writes to it would be lost.
    /// </summary>
    private static Action<object, object, CopyContext> Build(Type t)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CopyContext), "ctx");
        var s = Expression.Variable(t, "s");
        var d = Expression.Variable(t, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, t)),
            Expression.Assign(d, Expression.Convert(dst, t)),
        };
        foreach (var f in CopiedFields(t))
        {
            var value = MapValue(Expression.Field(s, f), f.FieldType, ctx);
            // Expression.Assign throws on a readonly field while the copier is being built.
            // CopiedFields lets such fields through for records, not for ordinary classes.
            if (f.IsInitOnly)
            {
                // Records may have init-only fields; set them by reflection, once per copy.
                body.Add(Expression.Call(Expression.Constant(f), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                    Expression.Convert(d, typeof(object)), Expression.Convert(value, typeof(object))));
            }
            else
            {
                body.Add(Expression.Assign(Expression.Field(d, f), value));
            }
        }
        var block = Expression.Block([s, d], body);
        return Expression.Lambda<Action<object, object, CopyContext>>(block, src, dst, ctx).Compile();
    }

    /// <summary>An expression that maps one value of type <paramref name="t"/> into the copy.</summary>
    private static Expression MapValue(Expression value, Type t, ParameterExpression ctx)
    {
        // The order of these tests matters. Plain types leave first, so value types further down
        // are known to hold references, and engine objects must leave before the abstract test,
        // since their bases may be abstract.
        if (IsPlain(t))
            return value;
        if (typeof(EngineObject).IsAssignableFrom(t))
            return Expression.Call(ctx, Method(nameof(CopyContext.Remap)).MakeGenericMethod(t), value);
        if (t == typeof(object))
            return Expression.Call(ctx, Method(nameof(CopyContext.RemapDynamic)), value);
        // Arrays of higher rank fall through to the last line and are shared.
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var e = t.GetElementType()!;
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(CopyArray), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(e), value, ctx);
        }
        // Matches a field declared as exactly List. One declared as IReadOnlyList goes to
        // RemapDynamic, which hands back the same list.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = t.GetGenericArguments()[0];
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(e), value, ctx);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var a = t.GetGenericArguments();
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(CopyDictionary), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(a), value, ctx);
        }
        if (t.IsValueType)
        {
            var nullable = Nullable.GetUnderlyingType(t);
            if (nullable is not null)
                return Expression.Convert(Expression.Call(ctx, Method(nameof(CopyContext.RemapDynamic)), Expression.Convert(value, typeof(object))), t);
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(CopyStruct), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(t), value, ctx);
        }
        // Precedes the abstract test, and CopyRecord looks at the run-time type, so a field
        // declared as an abstract record still gets a full copy.
        if (IsRecord(t))
            return Expression.Convert(Expression.Call(ctx, typeof(CopyContext).GetMethod(nameof(CopyContext.CopyRecord), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(object)])!, value), t);
        // Interfaces and abstract bases may hold engine objects or records at run time.
        if (t.IsInterface || t.IsAbstract)
            return Expression.Convert(Expression.Call(ctx, Method(nameof(CopyContext.RemapDynamic)), value), t);
        return value;
    }

    /// <summary>
    /// The exact lookup succeeds for RemapDynamic. For Remap, whose parameter is generic, ParamsOf
    /// gives an empty signature that matches nothing, and the first method of that name is taken; a
    /// second overload of Remap would make that choice uncertain.
    /// </summary>
    private static MethodInfo Method(string name) =>
        typeof(CopyContext).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [.. ParamsOf(name)])
        ?? typeof(CopyContext).GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public).First(m => m.Name == name);

    private static Type[] ParamsOf(string name) => name == nameof(CopyContext.RemapDynamic) ? [typeof(object)] : [];

    /// <summary>Types whose values hold nothing to remap: copied as they are.</summary>
    private static bool IsPlain(Type t) => plain.GetOrAdd(t, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal))
            return true;
        if (t.IsValueType && Nullable.GetUnderlyingType(t) is null)
        {
            // A struct is plain when all its instance fields are: Vector2 holds two floats and
            // qualifies, EventBinding holds an EngineObject and does not.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.FieldType != t && !IsPlain(f.FieldType))
                    return false;
            }
            return true;
        }
        if (t.IsValueType)
            return IsPlain(Nullable.GetUnderlyingType(t)!);
        return false;
    });

    /// <summary>
    /// Null stays null and an empty array gives a new empty one. Collections are not entered in the
    /// map, so two fields sharing one array end up with separate copies.
    /// </summary>
    private static T[]? CopyArray<T>(T[]? source, CopyContext ctx)
    {
        if (source is null)
            return null;
        var copy = new T[source.Length];
        var map = ElementMapper<T>.Map;
        for (var i = 0; i < source.Length; i++)
            copy[i] = map(source[i], ctx);
        return copy;
    }

    private static List<T>? CopyList<T>(List<T>? source, CopyContext ctx)
    {
        if (source is null)
            return null;
        var copy = new List<T>(source.Count);
        var map = ElementMapper<T>.Map;
        foreach (var item in source)
            copy.Add(map(item, ctx));
        return copy;
    }

    private static Dictionary<TKey, TValue>? CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue>? source, CopyContext ctx)
        where TKey : notnull
    {
        if (source is null)
            return null;
        // Keeps the source's comparer, so lookups in the copy match keys by the same rule.
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        var mk = ElementMapper<TKey>.Map;
        var mv = ElementMapper<TValue>.Map;
        // Keys are remapped too, so a dictionary keyed by components of the tree is keyed by their
        // copies. If two keys become equal, the indexer lets the later one win where Add would
        // throw.
        foreach (var (k, v) in source)
            copy[mk(k, ctx)] = mv(v, ctx);
        return copy;
    }

    /// <summary>
    /// Compiled code calls this method instead of inlining the field work, so StructMapper is built
    /// at the first run. A struct that holds a list of its own type can therefore be mapped without
    /// endless building.
    /// </summary>
    private static T CopyStruct<T>(T value, CopyContext ctx) where T : struct => StructMapper<T>.Map(value, ctx);

    /// <summary>Copies a struct whose fields hold references, remapping each of them.</summary>
    private static class StructMapper<T> where T : struct
    {
        public static readonly Func<T, CopyContext, T> Map = Build();

        private static Func<T, CopyContext, T> Build()
        {
            var s = Expression.Parameter(typeof(T), "s");
            var ctx = Expression.Parameter(typeof(CopyContext), "ctx");
            var d = Expression.Variable(typeof(T), "d");
            // Starts from a whole copy of the struct, so only fields that are not plain need an
            // assignment. For an EventBinding, target and argument are remapped while operation
            // comes along with this copy.
            var body = new List<Expression> { Expression.Assign(d, s) };
            var fields = typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            var readOnly = false;
            foreach (var f in fields)
                readOnly |= f.IsInitOnly;
            // A single readonly field sends the whole struct this way, because compiled
            // assignments cannot write it.
            if (readOnly)
            {
                // Read-only structs are rebuilt through a box.
                return (value, c) =>
                {
                    // SetValue needs the box: given the struct itself, it would change a temporary
                    // copy. One box is kept through the loop so that the changes add up.
                    object box = value;
                    foreach (var f in fields)
                    {
                        var v = f.GetValue(box);
                        f.SetValue(box, v is EngineObject e ? c.Remap(e) : c.RemapDynamic(v));
                    }
                    return (T)box;
                };
            }
            foreach (var f in fields)
            {
                if (!IsPlain(f.FieldType))
                    body.Add(Expression.Assign(Expression.Field(d, f), MapValue(Expression.Field(s, f), f.FieldType, ctx)));
            }
            // The last expression of a block is its value, which makes d the mapper's result.
            body.Add(d);
            return Expression.Lambda<Func<T, CopyContext, T>>(Expression.Block([d], body), s, ctx).Compile();
        }
    }

    /// <summary>One compiled mapper per element type.</summary>
    private static class ElementMapper<T>
    {
        public static readonly Func<T, CopyContext, T> Map = Build();

        private static Func<T, CopyContext, T> Build()
        {
            var v = Expression.Parameter(typeof(T), "v");
            var ctx = Expression.Parameter(typeof(CopyContext), "ctx");
            // For a plain element type MapValue returns v itself, so the mapper simply hands each
            // element back.
            return Expression.Lambda<Func<T, CopyContext, T>>(MapValue(v, typeof(T), ctx), v, ctx).Compile();
        }
    }
}
