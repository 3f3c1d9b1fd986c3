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
    private static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool late, ContactNotices contacts)> OverrideCache = new();
    private static readonly Key[] AnyKey = Enum.GetValues<Key>();
    private bool paused;
    private bool awaitingGoOn;

    /// <summary>Whether the application is in the background (focus lost or minimised).</summary>
    public bool IsPaused => paused;

    /// <summary>
    /// True from a loss of focus until the player goes on (a click or a key once focus is back):
    /// no time passes, no component steps and the sound holds.
    /// </summary>
    public bool IsSuspended => awaitingGoOn;

    /// <summary>Whether losing focus suspends the game (the host turns it off for its timed screenshot runs).</summary>
    public bool SuspendOnFocusLoss { get; set; } = true;

    /// <summary>Shown while the game is suspended (the game's "paused" card); laid out and drawn, never stepped.</summary>
    public GameObject? PauseOverlay { get; set; }

    /// <summary>Real seconds stepped since the runtime began, suspended frames included, uncapped.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Ends a suspension without waiting for the player (something else now holds the screen, such as an ad card).</summary>
    public void ResumeFromSuspension()
    {
        if (!awaitingGoOn)
        {
            return;
        }
        awaitingGoOn = false;
        PauseOverlay?.SetActive(false);
        Services.Get<IAudioOutput>()?.PauseAll(false);
    }

    public IReadOnlyList<Component> AllComponents => all;

    /// <summary>Tells every component that the application lost (true) or regained (false) focus.</summary>
    public void SetApplicationPaused(bool isPaused)
    {
        if (paused == isPaused)
        {
            return;
        }
        paused = isPaused;
        if (isPaused && SuspendOnFocusLoss && !awaitingGoOn)
        {
            awaitingGoOn = true;
            PauseOverlay?.SetActive(true);
            Services.Get<IAudioOutput>()?.PauseAll(true);
        }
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
    // A suspended frame only lays out the overlay and waits for a click or a key, which it takes;
    // posted work waits for the first frame that steps again.
    private void StepSuspended()
    {
        Ui.Layout();
        if (!paused && GoOnPressed(Input))
        {
            ResumeFromSuspension();
        }
        Input.EndFrame();
    }

    private static bool GoOnPressed(InputState input)
    {
        var any = input.AnyKeyPressed || (input.LeftButtonHeld && !input.PreviousLeftButtonHeld);
        foreach (var key in AnyKey)
        {
            if (key != Key.None && input.RawPressed(key))
            {
                input.Consume(key);
                any = true;
            }
        }
        return any;
    }

    internal void Register(Component c)
    {
        all.Add(c);
        var type = c.GetType();
        (bool update, bool fixedUpdate, bool late, ContactNotices contacts) o;
        // Shared by every runtime in the process (tests run several at once).
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(type, out o))
            {
                o = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.FixedUpdate)), Overrides(type, nameof(Component.LateUpdate)),
                    (Overrides(type, nameof(Component.OnTriggerEnter)) ? ContactNotices.Enter : 0) |
                    (Overrides(type, nameof(Component.OnTriggerStay)) ? ContactNotices.Stay : 0) |
                    (Overrides(type, nameof(Component.OnTriggerExit)) ? ContactNotices.Exit : 0));
                OverrideCache[type] = o;
            }
        }
        c.Hears = o.contacts;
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

    /// <summary>
    /// Makes room for <paramref name="more"/> components beyond those registered, so components
    /// attached later (a piece joining mid-run) register without growing the frame's lists.
    /// </summary>
    public void ReserveComponents(int more)
    {
        all.EnsureCapacity(all.Count + more);
        updaters.EnsureCapacity(updaters.Count + more);
        fixedUpdaters.EnsureCapacity(fixedUpdaters.Count + more);
        lateUpdaters.EnsureCapacity(lateUpdaters.Count + more);
        startQueue.EnsureCapacity(startQueue.Count + more);
        startBatch.EnsureCapacity(startBatch.Count + more);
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
