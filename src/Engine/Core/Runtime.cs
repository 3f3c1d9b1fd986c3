using System.Reflection;

namespace PizzaChain.Engine;

/// <summary>
/// The single frame loop. Each <see cref="Step"/>: scene loads, pending starts, fixed physics
/// steps of 0.02 s taken from scaled time, per-frame steps, timed routines, late steps, then
/// the destroys queued during the frame.
/// </summary>
public sealed class Runtime
{
    private const int MaxFixedStepsPerFrame = 8;

    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> all = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool late)> OverrideCache = new();
    private double fixedAccumulator;
    private bool paused;

    public Runtime(IKeyValueStore? store = null)
    {
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Store = store ?? new MemoryStore();
        Survivors = new Scene(this, "(kept across loads)", -1) { IsLive = true };
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public IKeyValueStore Store { get; set; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    /// <summary>This frame's input; the host or a test replaces or edits it before each step.</summary>
    public InputState Input { get; set; } = new();

    /// <summary>Device services (clock, network, browser, vibrator, ads, analytics) by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Objects kept across scene loads live here.</summary>
    public Scene Survivors { get; }

    /// <summary>Diagnostic log; the host writes it to the console.</summary>
    public Action<string> Log { get; set; } = static msg => Console.Error.WriteLine(msg);

    /// <summary>Tests rethrow errors from game code; the desktop host logs them and keeps running.</summary>
    public bool RethrowErrors { get; set; } = true;

    public bool IsPaused => paused;

    public IReadOnlyList<Component> AllComponents => all;

    /// <summary>Moves a root object (with its children) out of its scene so that scene loads leave it alone.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Parent is not null)
        {
            go.SetParent(null);
        }
        if (go.Scene == Survivors)
        {
            return;
        }
        go.Scene.Roots.Remove(go);
        go.MoveToScene(Survivors);
        Survivors.Roots.Add(go);
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Scenes.Tick();
        RunStarts();

        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedAccumulator + 1e-7 >= GameTime.FixedDeltaTime)
        {
            fixedAccumulator -= GameTime.FixedDeltaTime;
            if (steps++ >= MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0;
                break;
            }
            Time.InFixedStep = true;
            CallAll(fixedUpdaters, Phase.Fixed);
            Physics.Step(GameTime.FixedDeltaTime);
            Time.InFixedStep = false;
        }

        Ui.ProcessInput(Input);
        CallAll(updaters, Phase.Update);
        Routines.Tick();
        CallAll(lateUpdaters, Phase.Late);
        FlushDestroys();
        Input.EndFrame();
    }

    /// <summary>Tells every component that the application lost (true) or regained (false) focus.</summary>
    public void SetApplicationPaused(bool isPaused)
    {
        if (paused == isPaused)
        {
            return;
        }
        paused = isPaused;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnApplicationPause(isPaused);
                }
                catch (Exception e)
                {
                    ReportError(e, c);
                }
            }
        }
    }

    /// <summary>Saves everything written so far; called by the host on a clean exit.</summary>
    public void Shutdown() => Store.Flush();

    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            var found = FindActive(scene, name);
            if (found is not null)
            {
                return found;
            }
        }
        return FindActive(Survivors, name);
    }

    private static GameObject? FindActive(Scene scene, string name)
    {
        foreach (var go in scene.AllObjects())
        {
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.Name == name)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.ActiveInHierarchy && !go.IsDestroyed && go.Tag == tag)
                {
                    return go;
                }
            }
        }
        return null;
    }

    /// <summary>The first live component of type T in any loaded scene or among the survivors.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in all)
        {
            if (c is T t && !c.IsDestroyed && !c.DestroyQueued)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued)
        {
            return;
        }
        go.DestroyQueued = true;
        destroyQueue.Add(go);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyQueued)
        {
            return;
        }
        c.DestroyQueued = true;
        componentDestroyQueue.Add(c);
    }

    internal void ReportError(Exception e, Component? where)
    {
        if (RethrowErrors)
        {
            throw new GameCodeException($"Error in {where?.GetType().Name ?? "game code"} on '{where?.GameObject.Name}'", e);
        }
        Log($"error in {where?.GetType().Name ?? "game code"} on '{where?.GameObject.Name}': {e}");
    }

    internal void Register(Component c)
    {
        all.Add(c);
        var type = c.GetType();
        (bool update, bool fixedUpdate, bool late) o;
        // Shared by every runtime in the process (tests run several at once).
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(type, out o))
            {
                o = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.FixedUpdate)), Overrides(type, nameof(Component.LateUpdate)));
                OverrideCache[type] = o;
            }
        }
        if (o.update)
        {
            updaters.Add(c);
        }
        if (o.fixedUpdate)
        {
            fixedUpdaters.Add(c);
        }
        if (o.late)
        {
            lateUpdaters.Add(c);
        }
        if (c is Collider col)
        {
            Physics.Add(col);
        }
        if (c is Rigidbody body)
        {
            Physics.Add(body);
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    internal void QueueStart(Component c)
    {
        if (!c.Started)
        {
            startQueue.Add(c);
        }
    }

    private void RunStarts()
    {
        // Starts may add components whose own starts then run in the same pass.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
                {
                    continue;
                }
                c.Started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    ReportError(e, c);
                }
            }
        }
        startBatch.Clear();
    }

    private enum Phase { Fixed, Update, Late }

    private void CallAll(List<Component> list, Phase phase)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: c.FixedUpdate(); break;
                    case Phase.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportError(e, c);
            }
        }
    }

    internal void GoLive(Scene scene)
    {
        scene.IsLive = true;
        // Snapshot: waking components may create further objects.
        var objects = scene.AllObjects().ToList();
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in go.Components.ToList())
            {
                try
                {
                    c.Wake();
                }
                catch (Exception e)
                {
                    ReportError(e, c);
                }
            }
        }
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (var go in scene.AllObjects().ToList())
        {
            DestroyNow(go, detach: false);
        }
        scene.Roots.Clear();
        scene.IsLive = false;
        scene.IsUnloaded = true;
        Compact();
    }

    private void FlushDestroys()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0)
        {
            return;
        }
        // Destroys queued by OnDestroy handlers run in the same flush.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                DestroyComponentNow(c);
            }
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in objects)
            {
                if (!go.IsDestroyed)
                {
                    go.DetachFromHierarchy();
                    DestroyTree(go);
                }
            }
        }
        Compact();
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Children.ToArray())
        {
            DestroyTree(child);
        }
        DestroyNow(go, detach: false);
    }

    private void DestroyNow(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        if (detach)
        {
            go.DetachFromHierarchy();
        }
        foreach (var c in go.Components.ToArray())
        {
            DestroyComponentNow(c);
        }
        go.IsDestroyed = true;
        go.UpdateActiveInHierarchy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        try
        {
            c.RunDestroy();
        }
        catch (Exception e)
        {
            ReportError(e, c);
        }
        finally
        {
            c.GameObject.RemoveComponent(c);
            if (c is Collider col)
            {
                Physics.Remove(col);
            }
            if (c is Rigidbody body)
            {
                Physics.Remove(body);
            }
        }
    }

    private void Compact()
    {
        all.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }
}

/// <summary>Wraps an exception thrown by game code inside the frame loop.</summary>
public sealed class GameCodeException : Exception
{
    public GameCodeException(string message, Exception inner) : base(message, inner) { }
}
