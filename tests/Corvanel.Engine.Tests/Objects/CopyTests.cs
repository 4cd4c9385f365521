/*
 * Checks that copying a live object tree, or spawning from a template, gives independent objects.
 * Part carries one field for each kind of reference a copy has to deal with, and its counters show
 * which instance an event reached. The first test wires two Parts together, copies the root, then
 * pokes the copy and the source in turn; the others cover how event bindings fail and how
 * templates stay unchanged.
 */
using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Objects;

[Collection("engine")]
public class CopyTests
{
    /// <summary>
    /// A record compares by value, so the tests use NotSame to tell a copied entry from a shared
    /// one.
    /// </summary>
    public sealed record class Entry
    {
        public string text = "";
        public Part? part;
    }

    public sealed class Part : Component
    {
        public Part? next;
        public SceneObject? outside;
        public List<Part> group = [];
        public Part[] array = [];
        public Entry entry = new();
        public GameEvent onPoke = new();
        public int pokes;
        public int counter;
        public int hidden;

        public void Poke() => pokes++;

        public void Add(int amount) => counter += amount;
    }

    [Fact]
    public void ACopyOfALiveTreeRemapsReferencesRecordsAndBindingsAndLeavesTheOriginal()
    {
        using var game = new EngineScope();
        var outside = SceneObject.Create("outside");
        var root = SceneObject.Create("root");
        var child = SceneObject.Create("child", root);
        var a = root.AddComponent<Part>();
        var b = child.AddComponent<Part>();
        a.next = b;
        a.outside = outside;
        a.group = [a, b];
        a.array = [b];
        a.entry = new Entry { text = "hello", part = b };
        a.onPoke.Bind(b, nameof(Part.Poke)).Bind(b, nameof(Part.Add), 5);
        // A bound method is copied and pointed at the new tree, but a listener added in code is
        // not. This lambda holds on to a, so a copied one would raise a.hidden when the copy is
        // poked.
        a.onPoke.AddListener(() => a.hidden++);
        root.LocalScale = new Vector3(-2, 1, 1);

        var copy = Runtime.Instantiate(root, new Vector2(10, 0), 0);
        var ca = copy.GetComponent<Part>()!;
        var cb = copy.Find("child")!.GetComponent<Part>()!;

        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.next);
        // The target lies outside the copied tree, so it has no counterpart there and the
        // reference is kept as it is.
        Assert.Same(outside, ca.outside);
        Assert.Equal([ca, cb], ca.group);
        Assert.NotSame(a.group, ca.group);
        Assert.Same(cb, ca.array[0]);
        Assert.NotSame(a.entry, ca.entry);
        Assert.Same(cb, ca.entry.part);
        Assert.Equal("hello", ca.entry.text);
        Assert.Equal(new Vector3(-2, 1, 1), copy.LocalScale);

        ca.onPoke.Invoke();
        Assert.Equal(1, cb.pokes);
        Assert.Equal(5, cb.counter);
        Assert.Equal(0, b.pokes);
        Assert.Equal(0, a.hidden);

        Assert.Same(b, a.next);
        Assert.Equal([a, b], a.group);
        Assert.Same(b, a.entry.part);
        a.onPoke.Invoke();
        Assert.Equal(1, b.pokes);
        Assert.Equal(1, a.hidden);
    }

    [Fact]
    public void ABindingToAMissingOperationFailsWhenMadeAndADestroyedTargetIsSkipped()
    {
        using var game = new EngineScope();
        var a = SceneObject.Create("a").AddComponent<Part>();
        var b = SceneObject.Create("b").AddComponent<Part>();
        Assert.Throws<ArgumentException>(() => a.onPoke.Bind(b, "NoSuchThing"));
        a.onPoke.Bind(b, nameof(Part.Poke));
        b.Object.Destroy();
        // Destruction takes effect during a frame, so one is run before the event is raised.
        game.Frame();
        a.onPoke.Invoke();
        Assert.Equal(0, b.pokes);
    }

    [Fact]
    public void ATemplateIsDormantAndReadableAndEveryCopyIsItsOwn()
    {
        using var game = new EngineScope();
        // An object made with new, unlike one from SceneObject.Create, is not live: its components
        // can be added and set up without waking.
        var root = new SceneObject("crate");
        var part = root.AddComponent<Part>();
        part.counter = 7;
        var template = new Template(root);
        Assert.True(template.Root.IsDormant);
        Assert.Equal(7, template.Get<Part>()!.counter);
        Assert.False(part.IsActiveAndEnabled);

        var one = template.Spawn(new Vector2(1, 2), 45);
        var two = template.Spawn(new Vector2(3, 4));
        one.GetComponent<Part>()!.counter = 1;
        // The copies take their 7 from the template's part; changing one copy reaches neither the
        // other copy nor the template.
        Assert.Equal(7, two.GetComponent<Part>()!.counter);
        Assert.Equal(7, part.counter);
        Assert.Equal(45, one.Angle, 3);
        Assert.True(one.GetComponent<Part>()!.IsActiveAndEnabled);
    }
}
