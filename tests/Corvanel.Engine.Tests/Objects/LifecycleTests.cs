/*
 * Checks when component callbacks run and in what order, how destruction and scene changes take
 * effect, and when a newly added system joins the loop. The small components below write to the
 * shared calls list or act inside a callback, and the tests compare that record with the expected
 * order. An EngineScope supplies the running engine, and game.Frame moves it on, which is when
 * starts, frame callbacks, destruction and scene loads are seen to happen.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Tests.Objects;

[Collection("engine")]
public class LifecycleTests
{
    /// <summary>
    /// Shared by the recording components of all tests here, so a test that reads it clears it
    /// first. It relies on the tests of one xUnit class not running in parallel.
    /// </summary>
    private static readonly List<string> calls = [];

    private sealed class Recorder : Component
    {
        public string label = "";

        /// <summary>
        /// The flag tells whether a sibling Other can already be found at this moment, which shows
        /// if the whole object was built before the first callback.
        /// </summary>
        protected override void OnCreated() => calls.Add($"{label}:created:{Object.GetComponent<Other>() is not null}");
        protected override void OnEnabled() => calls.Add($"{label}:enabled");
        protected override void OnStart() => calls.Add($"{label}:start");
        protected override void OnFrame() => calls.Add($"{label}:frame");
        protected override void OnDisabled() => calls.Add($"{label}:disabled");
        protected override void OnDestroyed() => calls.Add($"{label}:destroyed");
    }

    private sealed class Other : Component;

    /// <summary>
    /// Orders below the default run earlier.
    /// </summary>
    [RunOrder(-10)]
    private sealed class Early : Component
    {
        protected override void OnFrame() => calls.Add("early");
    }

    [Fact]
    public void CreatedAndEnabledRunInsideInstantiationWithThePoseSet_StartBeforeTheFirstFrame()
    {
        using var game = new EngineScope();
        calls.Clear();
        var template = new SceneObject("t");
        template.AddComponent<Recorder>().label = "a";
        template.AddComponent<Other>();
        var b = template.AddComponent<Recorder>();
        b.label = "b";
        // A component that is disabled on its own is still created with the copy, but gets no
        // enabled, start or frame call.
        b.Enabled = false;
        Assert.Empty(calls);

        var copy = Runtime.Instantiate(template, new Vector2(3, 4), 90);
        // Other was added after the first recorder, yet that recorder sees it: all components are
        // in place before any OnCreated runs. Both created calls also come before the first
        // enabled call.
        Assert.Equal(["a:created:True", "b:created:True", "a:enabled"], calls);
        Assert.Equal(new Vector2(3, 4), copy.Position);

        calls.Clear();
        game.Frame();
        Assert.Equal(["a:start", "a:frame"], calls);
        Assert.DoesNotContain(template.Components.OfType<Recorder>(), r => r.IsActiveAndEnabled);
    }

    [Fact]
    public void RunOrderComesFirstThenCreationOrder()
    {
        using var game = new EngineScope();
        calls.Clear();
        var o = SceneObject.Create("o");
        o.AddComponent<Recorder>().label = "x";
        o.AddComponent<Early>();
        // The first frame also brings the start calls; it is run and cleared away so that only
        // frame calls are compared. The recorder was added before Early, so creation order alone
        // would put it first.
        game.Frame();
        calls.Clear();
        game.Frame();
        Assert.Equal(["early", "x:frame"], calls);
    }

    [Fact]
    public void DestructionIsDeferredCascadesAndReadsAsAbsentWithFieldsKept()
    {
        using var game = new EngineScope();
        calls.Clear();
        var parent = SceneObject.Create("parent");
        var child = SceneObject.Create("child", parent);
        var r = child.AddComponent<Recorder>();
        r.label = "c";
        parent.Destroy();
        // A second call before the frame must not bring a second round of callbacks, which the
        // counts of 1 below check.
        parent.Destroy();
        Assert.True(parent.Exists());
        Assert.True(r.Exists());
        game.Frame();
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        // A destroyed component is still an ordinary object in memory, so its fields can be read
        // even though Exists says false.
        Assert.Equal("c", r.label);
        Assert.Equal(1, calls.Count(c => c == "c:destroyed"));
        Assert.Equal(1, calls.Count(c => c == "c:disabled"));
        Recorder? none = null;
        // Exists can be called on a null reference and answers false, so callers need no separate
        // null check.
        Assert.False(none.Exists());
        Assert.DoesNotContain(parent, Scene.Active!.Roots);
    }

    private sealed class Chain : Component
    {
        public SceneObject? next;

        /// <summary>
        /// Runs while the engine is already carrying out destructions, so it adds to that work from
        /// the inside.
        /// </summary>
        protected override void OnDestroyed() => next?.Destroy();
    }

    [Fact]
    public void ADestroyCallbackMayDestroyMore()
    {
        using var game = new EngineScope();
        var a = SceneObject.Create("a");
        var b = SceneObject.Create("b");
        var c = SceneObject.Create("c");
        a.AddComponent<Chain>().next = b;
        b.AddComponent<Chain>().next = c;
        a.Destroy();
        // One frame is enough for the whole chain: destroying a asks for b, and destroying b asks
        // for c.
        game.Frame();
        Assert.False(c.Exists());
    }

    [Fact]
    public void InactiveIsNotDestroyed_ReactivationEnablesAgainWithoutCreatingTwice()
    {
        using var game = new EngineScope();
        calls.Clear();
        var o = SceneObject.Create("o");
        var r = o.AddComponent<Recorder>();
        r.label = "r";
        o.SetActive(false);
        Assert.True(r.Exists());
        Assert.False(r.IsActiveAndEnabled);
        o.SetActive(true);
        // The label is set only after AddComponent returns, so the first two entries have none: on
        // a live object, created and enabled run inside that call. Waking the object again adds
        // enabled but no second created.
        Assert.Equal([":created:False", ":enabled", "r:disabled", "r:enabled"], calls);
    }

    [Fact]
    public void AComponentSetUpOnAddingIsCreatedAndEnabledAsSetUp_OnAnInactiveObjectWhenItWakes_AndNotKeptWhenItsSetUpFails()
    {
        using var game = new EngineScope();
        calls.Clear();
        var awake = SceneObject.Create("awake");
        awake.AddComponent<Other>();
        // The set-up delegate runs before OnCreated, so the label is already there in the first
        // entry, unlike when it is set after adding.
        awake.AddComponent<Recorder>(r =>
        {
            calls.Add("set up");
            r.label = "a";
        });
        Assert.Equal(["set up", "a:created:True", "a:enabled"], calls);

        calls.Clear();
        var asleep = SceneObject.Create("asleep");
        asleep.SetActive(false);
        asleep.AddComponent<Recorder>(r => r.label = "b");
        // On an inactive object even OnCreated waits until the object is first activated.
        Assert.Empty(calls);
        asleep.SetActive(true);
        Assert.Equal(["b:created:False", "b:enabled"], calls);

        // A set-up that fails leaves no component behind that the object would carry unwoken.
        calls.Clear();
        var failed = SceneObject.Create("failed");
        Assert.Throws<InvalidOperationException>(() => failed.AddComponent<Recorder>(_ => throw new InvalidOperationException()));
        Assert.Null(failed.GetComponent<Recorder>());
        Assert.Empty(calls);
    }

    private sealed class Thrower : Component
    {
        public int frames;

        protected override void OnFrame()
        {
            // Counted before the throw, so a count of 2 after two frames shows that a failing
            // component is still called in the next frame.
            frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        using var game = new EngineScope();
        calls.Clear();
        var logged = new List<Log.Line>();
        Log.AddSink(logged.Add);
        try
        {
            var t = SceneObject.Create("t").AddComponent<Thrower>();
            var o = SceneObject.Create("o");
            o.AddComponent<Recorder>().label = "after";
            game.Frame();
            game.Frame();
            Assert.Equal(2, t.frames);
            Assert.Equal(2, calls.Count(c => c == "after:frame"));
            Assert.Equal(2, logged.Count(l => l.level == LogLevel.Exception));
        }
        finally
        {
            // This is a new delegate, but delegates with the same target and method are equal, so
            // it matches the sink added above.
            Log.RemoveSink(logged.Add);
            game.ForgiveLoggedExceptions();
        }
    }

    private sealed class Manager : Component
    {
        /// <summary>
        /// Nothing clears this when the scene goes, so it still points at the destroyed component
        /// and only Exists tells that it is gone.
        /// </summary>
        public static Manager? Instance;

        protected override void OnCreated() => Instance = this;
    }

    [Fact]
    public void AManagerOfAnUnloadedSceneReadsAsAbsent()
    {
        // The delegate builds the starting scene, so the manager belongs to that scene and goes
        // with it.
        using var game = new EngineScope(s => SceneObject.Create("manager").AddComponent<Manager>());
        Assert.True(Manager.Instance.Exists());
        Scenes.Register("Other", _ => { });
        Scenes.Load("Other");
        game.Frame();
        Assert.Equal("Other", Scene.Active!.name);
        Assert.False(Manager.Instance.Exists());
    }

    [Fact]
    public void PersistentRootsSurviveSceneChanges()
    {
        using var game = new EngineScope();
        var keeper = new SceneObject("keeper");
        keeper.KeepAcrossScenes();
        // An object made with new stands outside the running scene until it is attached here; the
        // keep mark is set before that.
        Runtime.AttachRoot(keeper);
        Scenes.Register("Other", _ => { });
        Scenes.Load("Other");
        game.Frame();
        Assert.True(keeper.Exists());
        Assert.True(keeper.ActiveInHierarchy);
    }

    // Adds another system from inside its own step, as the first sound of a game started by a collision does.
    private sealed class Spawning : EngineSystem
    {
        public readonly List<string> heard = [];

        public override void Step()
        {
            heard.Add("step");
            // Step runs again in later frames, so this check keeps it from adding a second Late.
            if (Runtime.GetSystem<Late>() is null)
                Runtime.AddSystem(new Late(heard));
        }
    }

    /// <summary>
    /// Writes to the list of the system that adds it, so both kinds of call end up in one sequence.
    /// </summary>
    private sealed class Late(List<string> heard) : EngineSystem
    {
        public override int Order => 10;

        public override void AfterFrame() => heard.Add("late");
    }

    [Fact]
    public void ASystemAddedInsideAHookJoinsAtTheNextHook()
    {
        using var game = new EngineScope();
        var first = new Spawning();
        Runtime.AddSystem(first);
        game.Frame(0.02f);
        game.Frame(0.02f);
        // Each frame of 0.02 seconds holds one step. Late is added during the first step and
        // already hears AfterFrame of that same frame, so it does not wait for the next frame.
        Assert.Equal(["step", "late", "step", "late"], first.heard);
    }
}
