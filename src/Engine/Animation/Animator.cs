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
            if (value is not null)
            {
                foreach (var (name, initial) in value.Parameters)
                {
                    parameters.TryAdd(name, initial);
                }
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

    /// <summary>The object this animator moves.</summary>
    public GameObject AnimatedObject => ResolveTarget();

    public string? CurrentStateName => controller is not null && current >= 0 ? controller[current].Name : null;

    /// <summary>Seconds spent in the current state (scaled by the animator's and the state's speed).</summary>
    public float StateTime => currentTime;

    public bool IsInTransition => blending;

    /// <summary>True once every motion of the current state has come to rest.</summary>
    public bool IsStateFinished => controller is not null && current >= 0 && currentTime >= controller[current].EndTime;

    /// <summary>The pose written on the last evaluated frame.</summary>
    public AnimationPose LastPose => lastPose;

    public void SetBool(string name, bool value) => parameters[name] = value;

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
            Runtime.Log($"animator on '{Name}' has no state '{stateName}'");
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

        var dt = deltaSeconds * Speed;
        currentTime += dt * controller[current].Speed;
        if (blending)
        {
            blendElapsed += dt;
            if (source >= 0)
            {
                sourceTime += dt * controller[source].Speed;
            }
        }

        for (var i = 0; i < MaxTransitionsPerFrame && TryTransition(); i++)
        {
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
        for (var i = 0; i < conditions.Length; i++)
        {
            if (GetBool(conditions[i].Parameter) != conditions[i].Value)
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
