using System.Buffers;

namespace Corvanel.Engine.Objects;

/// <summary>
/// Components that take one callback, kept sorted by run order, then creation. Visiting works on a pooled snapshot, so
/// callbacks may enable or disable others safely and no garbage is made.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> items = [];

    public int Count => items.Count;

    public void Add(Component c)
    {
        var lo = 0;
        var hi = items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Before(items[mid], c))
                lo = mid + 1;
            else
                hi = mid;
        }
        items.Insert(lo, c);
    }

    public void Remove(Component c)
    {
        var i = items.IndexOf(c);
        if (i >= 0)
            items.RemoveAt(i);
    }

    public void Clear() => items.Clear();

    public Component[] Snapshot(out int count)
    {
        count = items.Count;
        var array = ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        items.CopyTo(array);
        return array;
    }

    public void Release(Component[] array, int count)
    {
        Array.Clear(array, 0, count);
        ArrayPool<Component>.Shared.Return(array);
    }

    private static bool Before(Component a, Component b) =>
        a.type.order != b.type.order ? a.type.order < b.type.order : a.sequence < b.sequence;
}
