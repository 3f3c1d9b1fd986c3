using System.Reflection;

namespace PizzaChain.Engine;

// Lifecycle: components register when added, start before their first frame, then get their
// fixed, per-frame and late steps; a scene going live wakes its components, and focus changes
// reach every enabled component.
public sealed partial class Runtime
{
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> all = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    private static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool late)> OverrideCache = new();
    private bool paused;

    public bool IsPaused => paused;

    public IReadOnlyList<Component> AllComponents => all;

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
}
