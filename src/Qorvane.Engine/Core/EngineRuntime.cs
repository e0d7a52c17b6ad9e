using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;

namespace Qorvane.Engine.Core;

/// <summary>
/// One running world: scenes, objects, the frame loop and the systems stepped in it. There is one
/// current runtime per process; making a new one resets the static clock, log counters and random
/// source so that each test boots a fresh world.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    /// <summary>
    /// Fixed steps run in one frame at most. Past it the backlog is dropped: game time still moves on,
    /// physics and fixed-step calls simply skip that stretch (the world runs slow rather than spiral),
    /// and the next step's time starts again from the frame's.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly CallbackList fixedList = new(static c => c.fixedSlot, static (c, i) => c.fixedSlot = i);
    private readonly CallbackList updateList = new(static c => c.updateSlot, static (c, i) => c.updateSlot = i);
    private readonly CallbackList lateList = new(static c => c.lateSlot, static (c, i) => c.lateSlot = i);
    private readonly List<Component> pendingStarts = new(64);
    private readonly List<SceneObject> built = new(64);
    private readonly List<(EngineObject Target, double DueAt)> destroyQueue = new(32);
    private readonly List<(FramePhase Phase, int Order, IFrameSystem System)> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private IFrameSystem[][] systemsByPhase = new IFrameSystem[Enum.GetValues<FramePhase>().Length][];
    private int buildDepth;
    private double fixedAccumulator;
    private double fixedTime;
    private Exception? firstFailure;

    public EngineRuntime(IRenderer? renderer = null)
    {
        Current?.Dispose();
        Time.Reset();
        Log.Reset();
        Current = this;
        for (int i = 0; i < systemsByPhase.Length; i++) systemsByPhase[i] = Array.Empty<IFrameSystem>();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler();
        Delays = new DelayedCalls();
        Renderer = renderer ?? new NullRenderer();
        Drawing = new RenderSystem(this, Renderer);
        AddSystem(FramePhase.Draw, Drawing, 1000);
    }

    public static EngineRuntime? Current { get; private set; }

    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delays { get; }
    public IRenderer Renderer { get; }
    public RenderSystem Drawing { get; }

    /// <summary>How long each frame of this runtime took on the wall clock (for --dump).</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>When true, the first exception thrown by a callback is rethrown at the end of the frame.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    public bool IsBuilding => buildDepth > 0;
    public bool IsDisposed { get; private set; }

    /// <summary>Raised when an object's layer changes (physics re-filters its colliders).</summary>
    public event Action<SceneObject>? LayerChanged;

    /// <summary>Raised when sibling order changes (UI re-sorts its draw order).</summary>
    public event Action? HierarchyOrderChanged;

    // ---------------- services and systems ----------------

    public void AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
    {
        systems.Add((phase, order, system));
        RebuildPhase(phase);
    }

    public void RemoveSystem(IFrameSystem system)
    {
        systems.RemoveAll(s => ReferenceEquals(s.System, system));
        foreach (var phase in Enum.GetValues<FramePhase>()) RebuildPhase(phase);
    }

    private void RebuildPhase(FramePhase phase)
    {
        var list = new List<(int Order, int Seq, IFrameSystem System)>();
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Phase == phase) list.Add((systems[i].Order, i, systems[i].System));
        list.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        var arr = new IFrameSystem[list.Count];
        for (int i = 0; i < arr.Length; i++) arr[i] = list[i].System;
        systemsByPhase[(int)phase] = arr;
    }

    /// <summary>A per-runtime service (a physics world, an audio backend...), made on first use.</summary>
    public T GetService<T>(Func<EngineRuntime, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    // ---------------- building and lifecycle ----------------

    /// <summary>Opens a scope in which new objects wait to wake until it closes.</summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        var batch = built.ToArray();
        built.Clear();
        foreach (var o in batch) o.FinishBuild();
        // A set, not a search of the batch per object: a stage of thousands of pieces builds in one pass.
        var inBatch = new HashSet<SceneObject>(batch, ReferenceEqualityComparer.Instance);
        foreach (var o in batch)
        {
            if (o.IsDestroyed) continue;
            var parent = o.Transform.Parent;
            bool isBatchRoot = parent is null || !inBatch.Contains(parent.Owner);
            if (isBatchRoot) o.RefreshActivation();
        }
    }

    internal void TrackBuilt(SceneObject o) => built.Add(o);

    internal void RegisterCallbacks(Component c)
    {
        var info = c.typeInfo ??= ComponentTypeInfo.Get(c.GetType());
        if (info.HasFixedStep) fixedList.Add(c);
        if (info.HasUpdate) updateList.Add(c);
        if (info.HasLateUpdate) lateList.Add(c);
    }

    internal void UnregisterCallbacks(Component c)
    {
        fixedList.Remove(c);
        updateList.Remove(c);
        lateList.Remove(c);
    }

    internal void QueueStart(Component c)
    {
        if (c.startQueued) return;
        c.startQueued = true;
        pendingStarts.Add(c);
    }

    private void RunPendingStarts()
    {
        // Starts can enable more components; those join this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.RunStart();
        }
        pendingStarts.Clear();
    }

    internal void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Fail(e, c.ToString());
        }
    }

    /// <summary>Logs a failure of a callback run by an engine system; rethrown at frame end in tests.</summary>
    internal void ReportFailure(Exception e, string context) => Fail(e, context);

    private void Fail(Exception e, string context)
    {
        Log.Exception(e, context);
        firstFailure ??= e;
    }

    internal void NotifyLayerChanged(SceneObject o) => LayerChanged?.Invoke(o);
    internal void NotifyHierarchyOrderChanged() => HierarchyOrderChanged?.Invoke();

    // ---------------- destruction ----------------

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!EngineObject.IsAlive(target)) return;
        destroyQueue.Add((target!, delay > 0 ? Time.TimeAsDouble + delay : double.NegativeInfinity));
    }

    /// <summary>Destroys now: disable and destroy callbacks run before this returns.</summary>
    public void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case SceneObject o when !o.IsDestroyed:
                DestroyObject(o);
                break;
            case Component c when !c.IsDestroyed:
                c.RunDestroy();
                c.Owner.DetachComponent(c);
                break;
        }
    }

    private void DestroyObject(SceneObject o, bool parentDies = false)
    {
        var kids = o.Transform.ChildList.ToArray();
        var comps = o.Components.ToArray();
        foreach (var c in comps) c.RunDestroy();
        o.activeInHierarchy = false;
        foreach (var k in kids)
            if (!k.Owner.IsDestroyed) DestroyObject(k.Owner, parentDies: true);
        o.IsDestroyed = true;
        // A dying parent drops its whole child list at once rather than one search per child.
        o.Transform.ChildList.Clear();
        if (parentDies) return;
        var parent = o.Transform.Parent;
        if (parent is null) o.rootScene?.RemoveRoot(o);
        else parent.ChildList.Remove(o.Transform);
    }

    private void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        double now = Time.TimeAsDouble;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (target, due) = destroyQueue[i];
            if (due > now) continue;
            DestroyNow(target);
            destroyQueue[i] = (target, double.NaN);
        }
        destroyQueue.RemoveAll(static e => double.IsNaN(e.DueAt) || e.Target.IsDestroyed);
    }

    private void DestroyEverything()
    {
        destroyQueue.Clear();
        foreach (var scene in Scenes.LoadedScenes.ToArray()) DestroyRoots(scene);
        DestroyRoots(Scenes.PersistentScene);
        // Objects made but never woken (an open build scope) have no scene yet.
        foreach (var o in built.ToArray())
            if (!o.IsDestroyed) DestroyNow(o);
        built.Clear();
    }

    private void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
    }

    // ---------------- finding ----------------

    /// <summary>Every component of type T (class or interface) in all loaded scenes, in hierarchy order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes) CollectFrom(scene, results, includeInactive);
        CollectFrom(Scenes.PersistentScene, results, includeInactive);
    }

    private static void CollectFrom<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(results, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list.Count > 0 ? list[0] : null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        VisitObjects(o =>
        {
            if (found is null && o.ActiveInHierarchy && o.Tag == tag) found = o;
        });
        return found;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        VisitObjects(o =>
        {
            if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        });
        return list;
    }

    /// <summary>Finds an object by a path from a root ("/Canvas/Panel/Button") or by a bare name.</summary>
    public SceneObject? FindByPath(string path)
    {
        if (!path.StartsWith('/'))
        {
            SceneObject? byName = null;
            VisitObjects(o =>
            {
                if (byName is null && o.Name == path) byName = o;
            });
            return byName;
        }
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in AllRoots())
        {
            if (root.Name != parts[0]) continue;
            if (parts.Length == 1) return root;
            var t = root.Transform.Find(parts[1]);
            if (t is not null) return t.Owner;
        }
        return null;
    }

    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var r in scene.RootObjects) yield return r;
        foreach (var r in Scenes.PersistentScene.RootObjects) yield return r;
    }

    /// <summary>Calls <paramref name="visit"/> on every object, depth first.</summary>
    public void VisitObjects(Action<SceneObject> visit)
    {
        foreach (var root in AllRoots().ToArray()) Visit(root);

        void Visit(SceneObject o)
        {
            visit(o);
            var kids = o.Transform.ChildList;
            for (int i = 0; i < kids.Count; i++) Visit(kids[i].Owner);
        }
    }

    // ---------------- the frame ----------------

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(EngineRuntime));
        FrameTimes.BeginFrame();
        float unscaled = Math.Clamp(realDelta, 0f, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.RealTimeAsDouble += realDelta;
        Time.DeltaTime = unscaled * Time.TimeScale;
        Time.TimeAsDouble += Time.DeltaTime;

        Scenes.AdvanceLoads();
        RunSystems(FramePhase.Input);
        RunPendingStarts();

        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        double frameTime = Time.TimeAsDouble;
        while (fixedAccumulator >= fixedDt - 1e-7)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0;
                fixedTime = frameTime;
                break;
            }
            fixedAccumulator -= fixedDt;
            steps++;
            fixedTime += fixedDt;
            Time.InFixedStep = true;
            float frameDelta = Time.DeltaTime;
            Time.DeltaTime = fixedDt;
            // Each step reads its own time: the frame's less what is still waiting to be stepped.
            Time.TimeAsDouble = Math.Min(fixedTime, frameTime);
            RunPendingStarts();
            RunCallbacks(fixedList, 0);
            RunSystems(FramePhase.FixedStep);
            Routines.Run(RoutinePhase.FixedStep);
            Time.TimeAsDouble = frameTime;
            Time.DeltaTime = frameDelta;
            Time.InFixedStep = false;
        }

        RunPendingStarts();
        RunCallbacks(updateList, 1);
        Routines.Run(RoutinePhase.Frame);
        Delays.Run();
        RunSystems(FramePhase.Animation);
        RunCallbacks(lateList, 2);
        RunSystems(FramePhase.AfterLateUpdate);
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Camera);
        RunSystems(FramePhase.Draw);
        Routines.Run(RoutinePhase.EndOfFrame);
        RunSystems(FramePhase.EndOfFrame);
        ProcessDestroyQueue();
        Scenes.ApplyLoads();

        fixedList.Compact();
        updateList.Compact();
        lateList.Compact();
        FrameTimes.EndFrame();

        if (firstFailure is not null && RethrowCallbackExceptions)
        {
            var e = firstFailure;
            firstFailure = null;
            throw new InvalidOperationException($"A callback failed during frame {Time.FrameCount}: {e.Message}", e);
        }
        firstFailure = null;
    }

    private void RunCallbacks(CallbackList list, int hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            try
            {
                switch (hook)
                {
                    case 0: c.OnFixedStep(); break;
                    case 1: c.OnUpdate(); break;
                    default: c.OnLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Fail(e, c.ToString());
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var arr = systemsByPhase[(int)phase];
        for (int i = 0; i < arr.Length; i++)
        {
            try
            {
                arr[i].Run(phase);
            }
            catch (Exception e)
            {
                Fail(e, $"{arr[i].GetType().Name} ({phase})");
            }
        }
    }

    /// <summary>
    /// Ends the world: every object is destroyed (its disable and destroy callbacks run, and it then
    /// compares equal to null), then the services are disposed.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        DestroyEverything();
        IsDisposed = true;
        foreach (var s in services.Values)
            if (s is IDisposable d && !ReferenceEquals(d, this)) d.Dispose();
        services.Clear();
        Routines.Clear();
        Delays.Clear();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
