using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// A component that draws in the world. Drawing order: sorting layer, then sorting order, then depth (farther
/// first), then creation order.
/// </summary>
public abstract class Drawable : Component
{
    /// <summary>A name from <see cref="SortingLayers"/>.</summary>
    public string sortingLayer = SortingLayers.Default;

    public int sortingOrder;

    /// <summary>A named effect; null draws plainly.</summary>
    public Material? material;

    [NotCopied]
    internal int registryIndex = -1;

    // Filled while a frame is gathered, read while it is drawn.
    internal Affine drawMatrix;
    internal int sortRank;
    internal float sortDepth;

    /// <summary>This renderer's own material: copied from the shared one the first time it is asked for.</summary>
    public Material OwnMaterial()
    {
        if (material is null)
        {
            material = new Material(Material.Plain) { owned = this };
        }
        else if (material.owned != this)
        {
            material = material.Clone();
            material.owned = this;
        }
        return material;
    }

    protected override void OnEnabled() => Registry<Drawable>.Add(this, ref registryIndex);

    protected override void OnDisabled() => Registry<Drawable>.Remove(this, ref registryIndex);

    /// <summary>
    /// Works out the world box this frame's drawing covers, with <see cref="drawMatrix"/> set; false when there is
    /// nothing to draw.
    /// </summary>
    internal abstract bool Prepare(float blend, out Vector2 min, out Vector2 max);

    internal abstract void Draw(DrawContext ctx);

    /// <summary>The world box of four points.</summary>
    internal static void BoxOf(Affine m, Vector2 a, Vector2 b, out Vector2 min, out Vector2 max)
    {
        var p0 = m.Apply(a);
        var p1 = m.Apply(new Vector2(b.X, a.Y));
        var p2 = m.Apply(new Vector2(a.X, b.Y));
        var p3 = m.Apply(b);
        min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
    }
}

/// <summary>Named drawing layers, drawn in the order they were defined. "Default" is always there.</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    private static readonly Dictionary<string, int> ranks = new() { [Default] = 0 };

    /// <summary>Defines the layers in drawing order; "Default" may be among them, anywhere.</summary>
    public static void Define(params string[] names)
    {
        ranks.Clear();
        for (var i = 0; i < names.Length; i++)
            ranks[names[i]] = i;
        if (!ranks.ContainsKey(Default))
            ranks[Default] = -1;
    }

    /// <summary>The rank of a layer; an unknown name counts as "Default".</summary>
    public static int Rank(string name) => ranks.TryGetValue(name, out var r) ? r : ranks[Default];

    public static IEnumerable<string> Names => ranks.OrderBy(static kv => kv.Value).Select(static kv => kv.Key);

    /// <summary>Draw order of two drawables: layer, order, farther first, then the older one.</summary>
    internal static readonly Comparison<Drawable> Compare = static (x, y) =>
    {
        var c = x.sortRank.CompareTo(y.sortRank);
        if (c != 0)
            return c;
        c = x.sortingOrder.CompareTo(y.sortingOrder);
        if (c != 0)
            return c;
        c = y.sortDepth.CompareTo(x.sortDepth);
        return c != 0 ? c : x.sequence.CompareTo(y.sequence);
    };
}

/// <summary>The enabled components of one kind, for the renderer to walk without searching the tree.</summary>
internal static class Registry<T> where T : Component
{
    public static readonly List<T> items = [];

    public static void Add(T item, ref int index)
    {
        if (index >= 0)
            return;
        index = items.Count;
        items.Add(item);
    }

    // Swap-remove: order is not kept, the renderer sorts anyway.
    public static void Remove(T item, ref int index)
    {
        if (index < 0)
            return;
        var last = items.Count - 1;
        var moved = items[last];
        items[index] = moved;
        items.RemoveAt(last);
        if (!ReferenceEquals(moved, item))
            IndexOf(moved) = index;
        index = -1;
    }

    private static ref int IndexOf(T item)
    {
        switch (item)
        {
            case Drawable d:
                return ref d.registryIndex;
            case Camera c:
                return ref c.registryIndex;
            case Light2D l:
                return ref l.registryIndex;
            case PostProcessing p:
                return ref p.registryIndex;
            default:
                throw new InvalidOperationException($"{typeof(T).Name} is not registered for drawing.");
        }
    }
}
