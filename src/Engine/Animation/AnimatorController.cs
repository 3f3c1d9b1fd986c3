namespace PizzaChain.Engine;

/// <summary>One test of a transition: the bool parameter must hold this value.</summary>
public readonly record struct BoolCondition(string Parameter, bool Value);

/// <summary>A named state: the motions it plays together, from the moment it is entered.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Motion[] motions, int index)
    {
        Name = name;
        motionArray = motions;
        Index = index;
    }

    private readonly Motion[] motionArray;

    public string Name { get; }

    public IReadOnlyList<Motion> Motions => motionArray;

    internal int Index { get; }

    /// <summary>Plays the state faster (above 1) or slower.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>State time after which every motion rests; infinity when any motion loops, 0 with no motions.</summary>
    public float EndTime
    {
        get
        {
            var end = 0f;
            for (var i = 0; i < motionArray.Length; i++)
            {
                end = MathF.Max(end, motionArray[i].EndTime);
            }
            return end;
        }
    }

    internal void Evaluate(float time, in MotionContext context, ref AnimationPose pose)
    {
        for (var i = 0; i < motionArray.Length; i++)
        {
            motionArray[i].Evaluate(time, context, ref pose);
        }
    }
}

/// <summary>A declared change of state. From −1 means from any state.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to, BoolCondition[] conditions, float exitTime, float blend)
    {
        FromName = from;
        ToName = to;
        ConditionArray = conditions;
        ExitTime = exitTime;
        Blend = blend;
    }

    public string? FromName { get; }

    public string ToName { get; }

    internal BoolCondition[] ConditionArray { get; }

    // The conditions' parameters as indices into the controller's parameter list.
    internal int[] ConditionIndices { get; set; } = Array.Empty<int>();

    /// <summary>State time that must have passed first: negative for none, NaN for "when the state's motions have all ended".</summary>
    public float ExitTime { get; }

    /// <summary>Crossfade time in seconds.</summary>
    public float Blend { get; }

    internal int From { get; set; } = -1;

    internal int To { get; set; }
}

/// <summary>
/// Plain, shareable data: the states of an animation controller, its bool parameters and the transitions
/// between states. Many animators can use one controller; each keeps its own parameters and time.
/// The first state declared is the one an animator starts in, unless <see cref="DefaultState"/> says otherwise.
/// </summary>
/// <example>
/// <code>
/// var piece = new AnimatorController("piece")
///     .State("Idle")
///     .State("Roll", new SpinMotion(Vector3.UnitX, 540))
///     .Transition("Idle", "Roll", "rolling", true)
///     .Transition("Roll", "Idle", "rolling", false);
/// </code>
/// </example>
public sealed class AnimatorController
{
    /// <summary>Crossfade used by transitions that do not name one.</summary>
    public const float DefaultBlend = 0.12f;

    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    // Every parameter name a declaration or a condition uses, numbered in the order first seen;
    // numbers are never reused, so an animator's values stay put when more are declared.
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<string> parameterNames = new();
    private AnimatorTransition[][] outgoing = Array.Empty<AnimatorTransition[]>();
    private AnimatorTransition[] fromAny = Array.Empty<AnimatorTransition>();
    private bool built;

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public string? DefaultState { get; set; }

    // Counts the changes to the states, transitions and parameters, so a resting animator notices one.
    internal int Version { get; private set; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Declared bool parameters and their start values (undeclared ones start false too).</summary>
    public IReadOnlyDictionary<string, bool> Parameters => parameters;

    /// <summary>Declares a state playing these motions together. Redeclaring a name is an error.</summary>
    public AnimatorController State(string name, params Motion[] motions)
    {
        AddState(name, motions);
        return this;
    }

    public AnimatorState AddState(string name, params Motion[] motions)
    {
        if (stateIndex.ContainsKey(name))
        {
            throw new InvalidOperationException($"Controller '{Name}' already has a state '{name}'.");
        }
        var state = new AnimatorState(name, (Motion[])motions.Clone(), states.Count);
        stateIndex[name] = state.Index;
        states.Add(state);
        built = false;
        Version++;
        return state;
    }

    /// <summary>Declares a bool parameter with its start value.</summary>
    public AnimatorController Bool(string name, bool initial = false)
    {
        parameters[name] = initial;
        IndexOfParameter(name, add: true);
        Version++;
        return this;
    }

    internal int ParameterCount => parameterNames.Count;

    internal string ParameterName(int index) => parameterNames[index];

    /// <summary>The parameter's number, or -1 for a name no declaration or condition uses.</summary>
    internal int IndexOfParameter(string name, bool add = false)
    {
        if (parameterIndex.TryGetValue(name, out var index))
        {
            return index;
        }
        if (!add)
        {
            return -1;
        }
        index = parameterNames.Count;
        parameterIndex.Add(name, index);
        parameterNames.Add(name);
        return index;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> when <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorController Transition(string from, string to, string parameter, bool value, float blend = DefaultBlend) =>
        Add(from, to, new[] { new BoolCondition(parameter, value) }, -1f, blend);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> when every condition holds.</summary>
    public AnimatorController Transition(string from, string to, BoolCondition[] when, float blend = DefaultBlend) =>
        Add(from, to, (BoolCondition[])when.Clone(), -1f, blend);

    /// <summary>From whatever state is playing (other than <paramref name="to"/>) when the parameter equals the value.</summary>
    public AnimatorController TransitionFromAny(string to, string parameter, bool value, float blend = DefaultBlend) =>
        Add(null, to, new[] { new BoolCondition(parameter, value) }, -1f, blend);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once <paramref name="seconds"/> of state time have passed.</summary>
    public AnimatorController After(string from, string to, float seconds, float blend = DefaultBlend) =>
        Add(from, to, Array.Empty<BoolCondition>(), MathF.Max(0f, seconds), blend);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once all of <paramref name="from"/>'s motions have ended.</summary>
    public AnimatorController WhenFinished(string from, string to, float blend = DefaultBlend) =>
        Add(from, to, Array.Empty<BoolCondition>(), float.NaN, blend);

    private AnimatorController Add(string? from, string to, BoolCondition[] conditions, float exitTime, float blend)
    {
        var transition = new AnimatorTransition(from, to, conditions, exitTime, MathF.Max(0f, blend));
        transition.ConditionIndices = Array.ConvertAll(conditions, c => IndexOfParameter(c.Parameter, add: true));
        transitions.Add(transition);
        built = false;
        Version++;
        return this;
    }

    public bool HasState(string name) => stateIndex.ContainsKey(name);

    internal int IndexOf(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    internal AnimatorState this[int index] => states[index];

    internal int DefaultIndex
    {
        get
        {
            if (states.Count == 0)
            {
                return -1;
            }
            if (DefaultState is null)
            {
                return 0;
            }
            var i = IndexOf(DefaultState);
            return i >= 0 ? i : throw new InvalidOperationException($"Controller '{Name}' has no default state '{DefaultState}'.");
        }
    }

    internal AnimatorTransition[] OutgoingOf(int state)
    {
        EnsureBuilt();
        return state >= 0 && state < outgoing.Length ? outgoing[state] : Array.Empty<AnimatorTransition>();
    }

    internal AnimatorTransition[] FromAnyState
    {
        get
        {
            EnsureBuilt();
            return fromAny;
        }
    }

    // Resolves names to indices once, so that animators never look states up by name per frame.
    internal void EnsureBuilt()
    {
        if (built)
        {
            return;
        }
        var lists = new List<AnimatorTransition>[states.Count];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = new List<AnimatorTransition>();
        }
        var any = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            t.To = Resolve(t.ToName);
            if (t.FromName is null)
            {
                t.From = -1;
                any.Add(t);
            }
            else
            {
                t.From = Resolve(t.FromName);
                lists[t.From].Add(t);
            }
        }
        outgoing = Array.ConvertAll(lists, l => l.ToArray());
        fromAny = any.ToArray();
        built = true;
    }

    private int Resolve(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? i : throw new InvalidOperationException($"Controller '{Name}' has a transition to or from an unknown state '{name}'.");
    }
}
