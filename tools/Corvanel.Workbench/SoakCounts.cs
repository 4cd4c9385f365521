using System.Diagnostics;
using System.Globalization;
using System.Text;
using Corvanel.Content.Maps;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Workbench;

/// <summary>
/// What is left after each clear of the world: objects and bodies per map, and the managed heap. A cleared map
/// should come back to the same counts every time, and the heap to about the same size; a count that rises clear
/// after clear, or a heap that ends far above where it started, is a leak.
/// </summary>
internal sealed class SoakCounts
{
    /// <summary>Clears in a row, on one map, in which the objects or bodies rose each time, that make a leak.</summary>
    const int RisesInARow = 4;

    /// <summary>
    /// Objects a cleared map may gain without counting as growing: a map's own effects come and go (a lava fall
    /// keeps a dozen drops alive), and the contraption page keeps a cell per save, which is no leak.
    /// </summary>
    const int ObjectSlack = 30;

    /// <summary>Bodies a cleared map may gain the same way (the lava drops have bodies).</summary>
    const int BodySlack = 12;

    /// <summary>Heap growth between the first and the last third of the clears that counts as a leak.</summary>
    const long HeapSlackBytes = 96L << 20;

    /// <summary>Clears needed before the heap is judged.</summary>
    const int HeapSamples = 6;

    readonly Dictionary<string, List<(int objects, int bodies)>> byMap = [];

    // Objects by name in each map's first and latest cleared world, so a leak report can say what piles up.
    readonly Dictionary<string, Dictionary<string, int>> firstNames = [], lastNames = [];
    readonly List<long> heap = [];

    public readonly record struct Counted(string map, int objects, int bodies, long heapBytes)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{map}: {objects} objects, {bodies} bodies, heap {heapBytes >> 20} MB");
    }

    public Counted Sample(string map)
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var (objects, bodies) = CountScene(names);
        firstNames.TryAdd(map, names);
        lastNames[map] = names;
        var bytes = GC.GetTotalMemory(forceFullCollection: true);
        if (!byMap.TryGetValue(map, out var list))
            byMap[map] = list = [];
        list.Add((objects, bodies));
        heap.Add(bytes);
        return new Counted(map, objects, bodies, bytes);
    }

    /// <summary>A leak seen on the map just counted, or null.</summary>
    public string? Growth()
    {
        foreach (var (map, list) in byMap)
        {
            if (list.Count <= RisesInARow)
                continue;
            var tail = list.GetRange(list.Count - RisesInARow - 1, RisesInARow + 1);
            if (Rising(tail, static c => c.objects) && tail[^1].objects - list[0].objects > ObjectSlack)
                return $"the objects left on {map} after a clear keep growing: {Join(list, static c => c.objects)}; more of {Risen(map)}";
            if (Rising(tail, static c => c.bodies) && tail[^1].bodies - list[0].bodies > BodySlack)
                return $"the bodies left on {map} after a clear keep growing: {Join(list, static c => c.bodies)}; more of {Risen(map)}";
        }
        return null;
    }

    /// <summary>
    /// The verdict at the end, on the least of the last third of clears against the least of the first third, so
    /// effects that come and go do not count: for the heap, and for each map's objects.
    /// </summary>
    public string? FinalGrowth()
    {
        if (heap.Count >= HeapSamples)
        {
            var (first, last) = Thirds(heap);
            if (last - first > HeapSlackBytes)
                return $"the heap after a clear grew from {first >> 20} MB to {last >> 20} MB: {string.Join(", ", heap.Select(b => b >> 20))} MB";
        }
        foreach (var (map, list) in byMap)
        {
            if (list.Count < HeapSamples)
                continue;
            var (first, last) = Thirds(list.ConvertAll(static c => (long)c.objects));
            if (last - first > ObjectSlack)
                return $"the objects left on {map} after a clear grew from {first} to {last}: {Join(list, static c => c.objects)}; more of {Risen(map)}";
        }
        return Growth();
    }

    static (long first, long last) Thirds(List<long> values)
    {
        var third = values.Count / 3;
        return (values.GetRange(0, third).Min(), values.GetRange(values.Count - third, third).Min());
    }

    /// <summary>The names that gained most objects on a map from its first cleared world to its latest.</summary>
    string Risen(string map)
    {
        var first = firstNames[map];
        var risen = new List<(string name, int more)>();
        foreach (var (name, count) in lastNames[map])
        {
            var more = count - first.GetValueOrDefault(name);
            if (more > 0)
                risen.Add((name, more));
        }
        risen.Sort(static (a, b) => b.more.CompareTo(a.more));
        return string.Join(", ", risen.Take(10).Select(r => $"\"{r.name}\" +{r.more}"));
    }

    static bool Rising(List<(int objects, int bodies)> list, Func<(int objects, int bodies), int> count)
    {
        for (var i = 1; i < list.Count; i++)
        {
            if (count(list[i]) <= count(list[i - 1]))
                return false;
        }
        return true;
    }

    static string Join(List<(int objects, int bodies)> list, Func<(int objects, int bodies), int> count) =>
        string.Join(", ", list.Select(count));

    /// <summary>Objects and bodies in the running scene.</summary>
    public static (int objects, int bodies) CountScene(Dictionary<string, int>? names = null)
    {
        var objects = 0;
        var bodies = 0;
        if (Scene.Active is { } scene)
        {
            var saves = SandboxScene.Active?.contraptionPage.content;
            foreach (var root in scene.Roots)
                Count(root, root.name, saves, names, ref objects, ref bodies);
        }
        return (objects, bodies);
    }

    // The contraption page's cells are left out: one per save is the player's files, not a leak.
    static void Count(SceneObject o, string root, SceneObject? saves, Dictionary<string, int>? names, ref int objects, ref int bodies)
    {
        if (!o.Exists() || o == saves)
            return;
        objects++;
        if (names is not null)
        {
            var key = o.name == root ? o.name : $"{o.name} in {root}";
            names[key] = names.GetValueOrDefault(key) + 1;
        }
        if (o.GetComponent<Body>() is not null)
            bodies++;
        foreach (var child in o.Children)
            Count(child, root, saves, names, ref objects, ref bodies);
    }

    /// <summary>The counts as they stand, for the minute lines.</summary>
    public static string Now()
    {
        var (objects, bodies) = CountScene();
        using var process = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"{objects} objects, {bodies} bodies, heap {GC.GetTotalMemory(false) >> 20} MB, resident {process.WorkingSet64 >> 20} MB");
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (map, list) in byMap)
        {
            if (text.Length > 0)
                text.Append("; ");
            text.Append(map).Append(" objects ").Append(Join(list, static c => c.objects))
                .Append(", bodies ").Append(Join(list, static c => c.bodies));
        }
        if (heap.Count > 0)
            text.Append("; heap MB ").Append(string.Join(", ", heap.Select(b => b >> 20)));
        return text.Length == 0 ? "no clears" : text.ToString();
    }
}
