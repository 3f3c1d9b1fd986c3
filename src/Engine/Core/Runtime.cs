using Microsoft.Extensions.Logging;

namespace PizzaChain.Engine;

/// <summary>
/// The single frame loop. Each <see cref="Step"/>: work posted from other threads, scene loads,
/// pending starts, fixed physics steps of 0.02 s taken from scaled time (at most eight a frame),
/// the UI's input, per-frame steps, timed routines, late steps, then the destroys queued during
/// the frame. A suspended frame only lays out the pause overlay and waits for the player. The components' lifecycle, the lookups and the
/// destruction each have a file of their own (Runtime.Lifecycle.cs, Runtime.Lookup.cs,
/// Runtime.Destruction.cs).
/// </summary>
public sealed partial class Runtime
{
    private const int MaxFixedStepsPerFrame = 8;

    private double fixedAccumulator;

    public Runtime(IKeyValueStore? store = null)
    {
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Store = store ?? new MemoryStore();
        Survivors = new Scene(this, "(kept across loads)", -1) { IsLive = true };
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        CastCacheFill.Start();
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

    /// <summary>Work other threads hand to the frame loop; it runs at the start of the next frame that steps.</summary>
    public PostQueue Posts { get; } = new();

    // Made once: a fresh delegate each frame would be the frame's only garbage.
    private Action<Exception>? reportPostError;

    /// <summary>Objects kept across scene loads live here.</summary>
    public Scene Survivors { get; }

    /// <summary>Diagnostic log; the host points it at its console, until then it goes to the trace listeners.</summary>
    public ILogger Logger { get; set; } = LineLogger.Trace;

    /// <summary>Tests rethrow errors from game code; the desktop host logs them and keeps running.</summary>
    public bool RethrowErrors { get; set; } = true;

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
        if (float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0)
        {
            RealTimeSinceStartup += realDeltaSeconds;
        }
        if (awaitingGoOn)
        {
            StepSuspended();
            return;
        }
        Time.BeginFrame(realDeltaSeconds);
        Posts.Drain(reportPostError ??= e => ReportError(e, null));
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

    /// <summary>
    /// Called by the host on a clean exit: tells every live component that the application is
    /// closing, so it can write what it still holds, then saves everything written so far.
    /// </summary>
    public void Shutdown()
    {
        var live = all.Where(static c => c.Started && c.IsActiveAndEnabled).ToList();
        foreach (var c in live)
        {
            try
            {
                c.OnApplicationQuit();
            }
            catch (Exception e)
            {
                ReportError(e, c);
            }
        }
        Store.Flush();
    }

    internal void ReportError(Exception e, Component? where)
    {
        if (RethrowErrors)
        {
            throw new GameCodeException($"Error in {where?.GetType().Name ?? "game code"} on '{where?.GameObject.Name}'", e);
        }
        Logger.LogError($"error in {where?.GetType().Name ?? "game code"} on '{where?.GameObject.Name}': {e}");
    }
}

/// <summary>Wraps an exception thrown by game code inside the frame loop.</summary>
public sealed class GameCodeException : Exception
{
    public GameCodeException(string message, Exception inner) : base(message, inner) { }
}
