using System.Numerics;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Objects;

/// <summary>
/// The one game loop. Everything runs on one thread: the host calls <see cref="Frame"/> with the real time that passed,
/// and the runtime steps physics, runs the components' callbacks, resumes routines, draws and destroys.
/// One game runs at a time in a process; <see cref="Start"/> resets everything.
/// </summary>
public static partial class Runtime
{
    internal static Scene? activeScene;
    internal static Scene persistentScene = new("Persistent", -1);
    internal static int pendingScene = -1;
    private static long sequence;

    private static readonly CallbackList frameList = new();
    private static readonly CallbackList lateFrameList = new();
    private static readonly CallbackList stepList = new();
    private static readonly List<Component> pendingStart = [];
    private static readonly List<EngineObject> destroyQueue = [];
    private static readonly List<EngineObject> destroyBatch = [];
    private static readonly List<EngineSystem> systems = [];

    // What the frame walks: a copy replaced whenever a system comes or goes, so a system added from inside a hook (the
    // first sound played in a collision, say) joins at the next hook instead of breaking the walk.
    private static EngineSystem[] systemsView = [];
    private static readonly List<Component> activationBuffer = [];

    /// <summary>At most this many physics steps run in one frame; time beyond that is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>
    /// Real seconds the physics steps of one frame may take before the rest of its backlog is dropped: a scene the
    /// solver cannot keep up with (thousands of bodies pushing apart) then runs slower, one step a frame, instead of
    /// holding the window for several slow steps each frame. Unbounded unless set; the desktop game sets it, while
    /// tests and tools keep the same number of steps for the same frames on any machine.
    /// </summary>
    public static double StepTimeBudget { get; set; } = double.PositiveInfinity;

    public static bool IsRunning { get; private set; }

    public static bool IsQuitting { get; private set; }

    public static IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>Resets the whole runtime for a new game, seeded so that a run can be repeated.</summary>
    public static void Start(int seed = 1)
    {
        Shutdown();
        IsRunning = true;
        IsQuitting = false;
        GameRandom.Seed(seed);
        GameTime.Reset();
        Scheduler.Reset();
        MainThread.Install();
        persistentScene = new Scene("Persistent", -1) { isLoaded = true };
    }

    /// <summary>Destroys every object, persistent ones too, and forgets all systems.</summary>
    public static void Shutdown()
    {
        if (activeScene is not null)
            UnloadScene(activeScene, includePersistent: true);
        DestroyRoots(persistentScene);
        persistentScene.isLoaded = false;
        foreach (var s in systemsView)
            s.Shutdown();
        systems.Clear();
        systemsView = [];
        frameList.Clear();
        lateFrameList.Clear();
        stepList.Clear();
        pendingStart.Clear();
        destroyQueue.Clear();
        pendingScene = -1;
        activeScene = null;
        Scheduler.Reset();
        IsRunning = false;
    }

    public static void AddSystem(EngineSystem system)
    {
        var i = 0;
        while (i < systems.Count && systems[i].Order <= system.Order)
            i++;
        systems.Insert(i, system);
        systemsView = [.. systems];
    }

    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    internal static long NextSequence() => ++sequence;

    /// <summary>Loads a scene at once (the host's first scene); in play use <see cref="Scenes.Load(string)"/>.</summary>
    public static Scene LoadSceneNow(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"No scene named \"{name}\".");
        return LoadSceneNow(index);
    }

    private static Scene LoadSceneNow(int index)
    {
        if (activeScene is not null)
            UnloadScene(activeScene, includePersistent: false);
        var scene = new Scene(Scenes.NameOf(index), index);
        activeScene = scene;
        GameTime.SceneStarted();
        Scenes.Builder(index)(scene);
        // The whole scene wakes at once, so every object's created step sees all of its siblings.
        scene.isLoaded = true;
        var roots = scene.roots.ToArray();
        BeginActivation();
        foreach (var r in roots)
            Collect(r);
        FinishActivation();
        foreach (var s in systemsView)
            s.SceneLoaded(scene);
        return scene;
    }

    private static void UnloadScene(Scene scene, bool includePersistent)
    {
        DestroyRoots(scene);
        scene.isLoaded = false;
        if (includePersistent)
            DestroyRoots(persistentScene);
    }

    private static void DestroyRoots(Scene scene)
    {
        var roots = scene.roots.ToArray();
        foreach (var r in roots)
            DestroyNow(r);
        scene.roots.Clear();
    }

    // ---- The frame ----

    /// <summary>Runs one frame after <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta)
    {
        if (!IsRunning)
            throw new InvalidOperationException("The runtime has not been started.");
        GameTime.BeginFrame(realDelta);
        RunPendingStarts();

        var steps = 0;
        var stepsBegan = System.Diagnostics.Stopwatch.GetTimestamp();
        while (GameTime.TakeStep())
        {
            RunPendingStarts();
            GameTime.inStep = true;
            Visit(stepList, static c => c.RunStep());
            RunSystems(SystemHook.Step);
            RunSystems(SystemHook.AfterStep);
            GameTime.inStep = false;
            Scheduler.AfterStep();
            ProcessDestroyQueue();
            if (++steps == MaxStepsPerFrame || System.Diagnostics.Stopwatch.GetElapsedTime(stepsBegan).TotalSeconds >= StepTimeBudget)
            {
                GameTime.DropBacklog();
                break;
            }
        }

        RunSystems(SystemHook.BeforeFrame);
        Visit(frameList, static c => c.RunFrame());
        Scheduler.Frame();
        MainThread.Pump();
        Visit(lateFrameList, static c => c.RunLateFrame());
        RunSystems(SystemHook.AfterFrame);
        RunSystems(SystemHook.Render);
        Scheduler.EndOfFrame();
        ProcessDestroyQueue();
        RunSystems(SystemHook.EndFrame);
        if (pendingScene >= 0)
        {
            var index = pendingScene;
            pendingScene = -1;
            LoadSceneNow(index);
        }
    }

    /// <summary>Tells components that the application was sent to or back from the background.</summary>
    public static void AppPause(bool paused) => Broadcast(Callbacks.AppPause, c => c.RunAppPause(paused));

    public static void AppFocus(bool focused) => Broadcast(Callbacks.Focus, c => c.RunFocus(focused));

    /// <summary>The application is closing: components hear it, then everything is torn down.</summary>
    public static void Quit()
    {
        IsQuitting = true;
        Broadcast(Callbacks.Quit, static c => c.RunQuit());
    }

    private static void Broadcast(Callbacks kind, Action<Component> call)
    {
        var list = new List<Component>();
        if (activeScene is not null)
            CollectLive(activeScene.roots, kind, list);
        CollectLive(persistentScene.roots, kind, list);
        foreach (var c in list)
            Guarded(c, call);
    }

    private static void CollectLive(List<SceneObject> roots, Callbacks kind, List<Component> into)
    {
        foreach (var r in roots)
            CollectLive(r, kind, into);
    }

    private static void CollectLive(SceneObject o, Callbacks kind, List<Component> into)
    {
        if (!o.activeInHierarchy)
            return;
        foreach (var c in o.components)
        {
            if (c.isEnabledInScene && c.type.Has(kind))
                into.Add(c);
        }
        foreach (var child in o.children)
            CollectLive(child, kind, into);
    }

    /// <summary>
    /// Runs now the start step of every component enabled since starts last ran, instead of at the next frame or
    /// step. A loader that builds many objects after the frame's physics steps lets them start in that frame, so the
    /// first step they meet comes in a frame of its own.
    /// </summary>
    public static void StartPending() => RunPendingStarts();

    private static void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
            return;
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in batch)
        {
            if (c.isStarted || c.isDestroyed || !c.isEnabledInScene)
                continue;
            c.isStarted = true;
            Guarded(c, static x => x.RunStart());
        }
    }

    private static void Visit(CallbackList list, Action<Component> call)
    {
        var items = list.Snapshot(out var count);
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.isEnabledInScene && c.isStarted)
                Guarded(c, call);
        }
        list.Release(items, count);
    }

    internal static void Guarded(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c.ToString());
        }
    }

    private enum SystemHook { Step, AfterStep, BeforeFrame, AfterFrame, Render, EndFrame }

    // Calls one hook on every system, each guarded on its own; a switch rather than a delegate per call keeps the
    // frame free of garbage.
    private static void RunSystems(SystemHook hook)
    {
        foreach (var s in systemsView)
        {
            try
            {
                switch (hook)
                {
                    case SystemHook.Step: s.Step(); break;
                    case SystemHook.AfterStep: s.AfterStep(); break;
                    case SystemHook.BeforeFrame: s.BeforeFrame(); break;
                    case SystemHook.AfterFrame: s.AfterFrame(); break;
                    case SystemHook.Render: s.Render(); break;
                    default: s.EndFrame(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    // ---- Activation ----

    internal static void AttachRoot(SceneObject o)
    {
        AttachRootList(o);
        RefreshActivation(o);
    }

    internal static void AttachRootList(SceneObject o)
    {
        var scene = activeScene ?? throw new InvalidOperationException("No scene is loaded.");
        if (o.isPersistent)
            scene = persistentScene;
        scene.roots.Add(o);
        o.SetScene(scene);
    }

    /// <summary>Moves an object's tree into the scene that outlives scene changes.</summary>
    internal static void MakePersistent(SceneObject o)
    {
        if (o.scene == persistentScene)
            return;
        o.scene?.roots.Remove(o);
        persistentScene.roots.Add(o);
        o.SetScene(persistentScene);
    }

    /// <summary>Brings an object's tree in line with its active flags: created and enabled, or disabled.</summary>
    internal static void RefreshActivation(SceneObject o)
    {
        var shouldBe = o.activeSelf && !o.isDestroyed && (o.parent is null
            ? o.scene is { isLoaded: true }
            : o.parent.activeInHierarchy);
        if (shouldBe == o.activeInHierarchy)
            return;
        if (shouldBe)
        {
            BeginActivation();
            Collect(o);
            FinishActivation();
        }
        else
        {
            Deactivate(o);
        }
    }

    private static int activationDepth;

    private static void BeginActivation() => activationDepth++;

    // Marks the tree active and gathers its components, parents first.
    private static void Collect(SceneObject o)
    {
        if (!o.activeSelf || o.isDestroyed || o.activeInHierarchy)
            return;
        if (o.parent is not null && !o.parent.activeInHierarchy)
            return;
        if (o.parent is null && o.scene is not { isLoaded: true })
            return;
        o.activeInHierarchy = true;
        o.InvalidateWorld();
        foreach (var c in o.components)
            activationBuffer.Add(c);
        foreach (var child in o.children)
            Collect(child);
    }

    // Created for every gathered component first, then enabled, so enabling can rely on the whole tree.
    private static void FinishActivation()
    {
        if (--activationDepth > 0)
            return;
        while (activationBuffer.Count > 0)
        {
            var batch = activationBuffer.ToArray();
            activationBuffer.Clear();
            foreach (var c in batch)
            {
                if (!c.isCreated && !c.isDestroyed && c.owner.activeInHierarchy)
                {
                    c.isCreated = true;
                    Guarded(c, static x => x.RunCreated());
                }
            }
            foreach (var c in batch)
            {
                if (c.isCreated && c.enabledSelf && !c.isDestroyed && c.owner.activeInHierarchy)
                    EnableComponent(c);
            }
        }
    }

    internal static void ActivateComponent(Component c)
    {
        BeginActivation();
        activationBuffer.Add(c);
        FinishActivation();
    }

    internal static void EnableComponent(Component c)
    {
        if (c.isEnabledInScene || c.isDestroyed)
            return;
        c.isEnabledInScene = true;
        var t = c.type;
        if (t.Has(Callbacks.Frame))
            frameList.Add(c);
        if (t.Has(Callbacks.LateFrame))
            lateFrameList.Add(c);
        if (t.Has(Callbacks.Step))
            stepList.Add(c);
        if (!c.isStarted)
        {
            if (t.Has(Callbacks.Start))
                pendingStart.Add(c);
            else
                c.isStarted = true;
        }
        Guarded(c, static x => x.RunEnabled());
    }

    internal static void DisableComponent(Component c)
    {
        if (!c.isEnabledInScene)
            return;
        c.isEnabledInScene = false;
        var t = c.type;
        if (t.Has(Callbacks.Frame))
            frameList.Remove(c);
        if (t.Has(Callbacks.LateFrame))
            lateFrameList.Remove(c);
        if (t.Has(Callbacks.Step))
            stepList.Remove(c);
        Guarded(c, static x => x.RunDisabled());
    }

    private static void Deactivate(SceneObject o)
    {
        if (!o.activeInHierarchy)
            return;
        o.activeInHierarchy = false;
        foreach (var c in o.components.ToArray())
        {
            DisableComponent(c);
            Scheduler.StopAllOf(c);
        }
        foreach (var child in o.children.ToArray())
            Deactivate(child);
    }

    // ---- Destruction ----

    /// <summary>Destroys an object, component or joint at the end of the frame. Destroying twice is harmless.</summary>
    public static void Destroy(EngineObject? thing)
    {
        if (thing is null || thing.isDestroyed || thing.isDestroyQueued)
            return;
        thing.isDestroyQueued = true;
        destroyQueue.Add(thing);
    }

    /// <summary>Destroys at once. For loaders and editors that must not see the old object this frame.</summary>
    public static void DestroyImmediate(EngineObject? thing)
    {
        switch (thing)
        {
            case SceneObject o:
                DestroyNow(o);
                break;
            case Component c:
                DestroyComponentNow(c);
                break;
        }
    }

    private static void ProcessDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var t in destroyBatch)
            {
                if (t is SceneObject o)
                    DestroyNow(o);
                else if (t is Component c)
                    DestroyComponentNow(c);
            }
            destroyBatch.Clear();
        }
    }

    private static void DestroyNow(SceneObject o)
    {
        if (o.isDestroyed)
            return;
        Deactivate(o);
        DestroyTree(o);
        o.Detach();
    }

    private static void DestroyTree(SceneObject o)
    {
        o.isDestroyed = true;
        foreach (var c in o.components.ToArray())
        {
            if (c.isDestroyed)
                continue;
            c.isDestroyed = true;
            Scheduler.StopAllOf(c);
            if (c.isCreated)
                Guarded(c, static x => x.RunDestroyed());
        }
        foreach (var child in o.children.ToArray())
            DestroyTree(child);
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed)
            return;
        DisableComponent(c);
        Scheduler.StopAllOf(c);
        c.isDestroyed = true;
        if (c.isCreated)
            Guarded(c, static x => x.RunDestroyed());
        c.owner.components.Remove(c);
    }

    // ---- Copies ----

    /// <summary>
    /// Copies a template or a live object into the running scene at a world pose. References into the copied tree
    /// (fields, lists, records, event bindings) point into the copy; other references are kept. Created and enabled
    /// run inside this call, with the pose already set.
    /// </summary>
    public static SceneObject Instantiate(SceneObject source, Vector2 position, float angle, SceneObject? parent = null)
    {
        var copy = ObjectCopier.CopyTree(source);
        if (parent is not null)
        {
            copy.parent = parent;
            parent.children.Add(copy);
            parent.SpreadCallbacks(copy.treeCallbacks);
            copy.SetScene(parent.scene);
        }
        else
        {
            AttachRootList(copy);
        }
        copy.SetPose(position, angle);
        RefreshActivation(copy);
        return copy;
    }

    /// <summary>Copies an object keeping the source's own local pose, under the same parent.</summary>
    public static SceneObject Instantiate(SceneObject source) =>
        Instantiate(source, source.Position, source.Angle, source.IsDormant ? null : source.parent);
}
