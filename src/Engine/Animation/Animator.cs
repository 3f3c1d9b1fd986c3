using Microsoft.Extensions.Logging;

namespace PizzaChain.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on an object: keeps its own bool parameters, follows the
/// controller's transitions, crossfades between states and writes the resulting pose onto the target's
/// visual transform (and, for the few motions that ask, its real local transform) once per frame.
/// A disabled animator stops evaluating and leaves its target in the pose it last wrote.
/// </summary>
public sealed class Animator : Component
{
    // Chained transitions may settle through a few states in one frame, never loop forever.
    private const int MaxTransitionsPerFrame = 4;

    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    // The controller's parameters by number, mirrored from the names, for the per-frame tests.
    private bool[] values = Array.Empty<bool>();
    private AnimatorController? controller;
    private GameObject? target;
    private string? targetChildName;
    private GameObject? resolvedTarget;

    private int current = -1;
    private float currentTime;
    private MotionContext currentContext;

    // Crossfade source: the previous state still playing, or (source == -1) a frozen pose.
    private bool blending;
    private int source = -1;
    private float sourceTime;
    private MotionContext sourceContext;
    private AnimationPose frozenSource;
    private float blendTime;
    private float blendElapsed;

    private AnimationPose lastPose = AnimationPose.Identity;

    // At rest: the state's motions have ended, no crossfade runs and no transition can fire until a
    // parameter changes or a new state begins, so each frame writes the same pose again.
    private bool resting;
    private GameObject? restingGoal;
    private int restingVersion;

    public Animator() { }

    public Animator(AnimatorController controller) => Controller = controller;

    /// <summary>The states and transitions played. Changing it starts over in the new default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }
            controller = value;
            current = -1;
            blending = false;
            resting = false;
            values = Array.Empty<bool>();
            if (value is not null)
            {
                foreach (var (name, initial) in value.Parameters)
                {
                    parameters.TryAdd(name, initial);
                }
                MirrorValues();
            }
        }
    }

    /// <summary>The object to move when set; otherwise <see cref="TargetChildName"/> or the animator's own object.</summary>
    public GameObject? Target
    {
        get => target;
        set
        {
            target = value;
            resolvedTarget = null;
        }
    }

    /// <summary>Moves the child (at any depth) of this name instead of the animator's own object.</summary>
    public string? TargetChildName
    {
        get => targetChildName;
        set
        {
            targetChildName = value;
            resolvedTarget = null;
        }
    }

    /// <summary>Runs on real time, so it keeps moving while the time scale is 0 (pause screens).</summary>
    public bool UseUnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => controller is not null && current >= 0 ? controller[current].Name : null;

    /// <summary>Seconds spent in the current state (scaled by the animator's and the state's speed).</summary>
    public float StateTime => currentTime;

    public bool IsInTransition => blending;

    public void SetBool(string name, bool value)
    {
        parameters[name] = value;
        var index = controller?.IndexOfParameter(name) ?? -1;
        if (index >= 0)
        {
            if (index >= values.Length)
            {
                MirrorValues();
            }
            if (values[index] != value)
            {
                values[index] = value;
                resting = false;
            }
        }
    }

    // Copies the named values into the numbered ones (again when the controller has gained parameters).
    private void MirrorValues()
    {
        var count = controller!.ParameterCount;
        if (values.Length != count)
        {
            values = new bool[count];
        }
        for (var i = 0; i < count; i++)
        {
            values[i] = parameters.TryGetValue(controller.ParameterName(i), out var v) && v;
        }
        resting = false;
    }

    /// <summary>The parameter's value; a parameter never set or declared reads false.</summary>
    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v;

    public bool HasState(string name) => controller?.HasState(name) ?? false;

    public bool IsPlaying(string stateName) => CurrentStateName == stateName;

    /// <summary>
    /// Starts the named state from its beginning, crossfading over <paramref name="blend"/> seconds.
    /// A name the controller lacks is logged and ignored.
    /// </summary>
    public void Play(string stateName, float blend = 0f)
    {
        var index = controller?.IndexOf(stateName) ?? -1;
        if (index < 0)
        {
            Runtime.Logger.LogWarning($"animator on '{Name}' has no state '{stateName}'");
            return;
        }
        if (current < 0)
        {
            blend = 0f;
        }
        Enter(index, blend);
    }

    public void CrossFade(string stateName, float blend) => Play(stateName, blend);

    protected internal override void LateUpdate() =>
        Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Steps the animator by <paramref name="deltaSeconds"/> and writes the pose.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (controller is null || controller.States.Count == 0)
        {
            return;
        }
        var goal = ResolveTarget();
        if (current < 0)
        {
            Enter(controller.DefaultIndex, 0f);
        }
        if (values.Length != controller.ParameterCount)
        {
            MirrorValues();
        }

        var dt = deltaSeconds * Speed;
        currentTime += dt * controller[current].Speed;
        if (resting && goal == restingGoal && restingVersion == controller.Version)
        {
            lastPose.ApplyTo(goal);
            return;
        }
        if (blending)
        {
            blendElapsed += dt;
            if (source >= 0)
            {
                sourceTime += dt * controller[source].Speed;
            }
        }

        var moved = false;
        for (var i = 0; i < MaxTransitionsPerFrame && TryTransition(); i++)
        {
            moved = true;
        }

        var pose = AnimationPose.Identity;
        controller[current].Evaluate(currentTime, currentContext, ref pose);
        if (blending)
        {
            if (blendElapsed >= blendTime)
            {
                blending = false;
            }
            else
            {
                var from = frozenSource;
                if (source >= 0)
                {
                    from = AnimationPose.Identity;
                    controller[source].Evaluate(sourceTime, sourceContext, ref from);
                }
                pose = AnimationPose.Blend(from, pose, Ease.InOutQuad(blendElapsed / blendTime), goal);
            }
        }
        pose.ApplyTo(goal);
        lastPose = pose;
        resting = !moved && !blending && AtRest();
        restingGoal = goal;
        restingVersion = controller.Version;
    }

    // Nothing left to change by time alone: every motion has ended and every transition's wait has passed.
    private bool AtRest()
    {
        var end = controller![current].EndTime;
        if (!float.IsFinite(end) || currentTime < end)
        {
            return false;
        }
        foreach (var t in controller.FromAnyState)
        {
            if (t.ExitTime > currentTime)
            {
                return false;
            }
        }
        foreach (var t in controller.OutgoingOf(current))
        {
            if (t.ExitTime > currentTime)
            {
                return false;
            }
        }
        return true;
    }

    private bool TryTransition()
    {
        foreach (var t in controller!.FromAnyState)
        {
            if (t.To != current && Holds(t))
            {
                Enter(t.To, t.Blend);
                return true;
            }
        }
        foreach (var t in controller.OutgoingOf(current))
        {
            if (Holds(t))
            {
                Enter(t.To, t.Blend);
                return true;
            }
        }
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (float.IsNaN(t.ExitTime))
        {
            if (currentTime < controller![current].EndTime)
            {
                return false;
            }
        }
        else if (t.ExitTime >= 0f && currentTime < t.ExitTime)
        {
            return false;
        }
        var conditions = t.ConditionArray;
        var indices = t.ConditionIndices;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (values[indices[i]] != conditions[i].Value)
            {
                return false;
            }
        }
        return true;
    }

    private void Enter(int state, float blend)
    {
        var goal = ResolveTarget();
        if (blend > 0f && current >= 0)
        {
            if (blending)
            {
                // Interrupted mid-fade: fade on from what is on screen now.
                source = -1;
                frozenSource = lastPose;
            }
            else
            {
                source = current;
                sourceTime = currentTime;
                sourceContext = currentContext;
            }
            blending = true;
            blendTime = blend;
            blendElapsed = 0f;
        }
        else
        {
            blending = false;
        }
        current = state;
        currentTime = 0f;
        currentContext = MotionContext.For(goal);
        resting = false;
    }

    private GameObject ResolveTarget()
    {
        if (resolvedTarget is { IsDestroyed: false })
        {
            return resolvedTarget;
        }
        var found = target;
        if (found is null && targetChildName is not null)
        {
            found = GameObject.FindChild(targetChildName);
            if (found is null)
            {
                // The child may be created later; look again next time rather than settle on the wrong object.
                return GameObject;
            }
        }
        resolvedTarget = found ?? GameObject;
        return resolvedTarget;
    }
}
