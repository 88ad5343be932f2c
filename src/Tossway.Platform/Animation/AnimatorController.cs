namespace Tossway.Platform;

public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,
    /// <summary>A flag that stays set until a transition uses it (or it is reset).</summary>
    Trigger,
}

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);

/// <summary>
/// The plain data of an animator: parameters and layers of states with their transitions. One controller can drive
/// many animators; build it fully before the first animator plays it (later changes are picked up when an animator
/// is next switched on).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    private CompiledController? _compiled;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorController AddBool(string name, bool value = false) => Add(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: value));
    public AnimatorController AddInt(string name, int value = 0) => Add(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: value));
    public AnimatorController AddFloat(string name, float value = 0f) => Add(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: value));
    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    private AnimatorController Add(AnimatorParameter parameter)
    {
        _parameters.Add(parameter);
        _compiled = null;
        return this;
    }

    /// <summary>Adds a layer; layer 0 is the base (always at full weight), higher layers override the lower ones by their weight.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(this, name, defaultWeight);
        _layers.Add(layer);
        _compiled = null;
        return layer;
    }

    internal void Invalidate() => _compiled = null;

    internal CompiledController Compile(EngineLog log)
    {
        // A finished controller serves engines on several threads: the first compilation kept is everyone's.
        var compiled = Volatile.Read(ref _compiled);
        if (compiled is not null) return compiled;
        return Interlocked.CompareExchange(ref _compiled, compiled = CompiledController.Build(this, log), null) ?? compiled;
    }

    public override string ToString() => Name;
}

/// <summary>A layer of states with one default state and transitions that may start from any state.</summary>
public sealed class AnimatorLayer
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private float _defaultWeight;

    internal AnimatorLayer(AnimatorController owner, string name, float defaultWeight)
    {
        _owner = owner;
        Name = name;
        _defaultWeight = defaultWeight;
    }

    public string Name { get; }

    public float DefaultWeight
    {
        get => _defaultWeight;
        set { _defaultWeight = value; _owner.Invalidate(); }
    }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in (the first state added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state that plays <paramref name="clip"/> (none: an empty state of 1 s that animates nothing).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        var state = new AnimatorState(_owner, name, clip, speed, speedParameter);
        _states.Add(state);
        DefaultState ??= state;
        _owner.Invalidate();
        return state;
    }

    /// <summary>A transition checked before the current state's own ones, whatever state the layer is in.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(_owner, destination);
        _anyState.Add(t);
        _owner.Invalidate();
        return t;
    }

    public override string ToString() => Name;
}

/// <summary>A state: a clip played at a speed, optionally multiplied by a float parameter, with its transitions.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, float speed, string? speedParameter)
    {
        _owner = owner;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }

    /// <summary>The identifier that <see cref="Animator.Play(int, int, float)"/> takes.</summary>
    public int NameHash { get; }

    public AnimationClip? Clip { get; }
    public float Speed { get; }

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(_owner, destination);
        _transitions.Add(t);
        _owner.Invalidate();
        return t;
    }

    public override string ToString() => Name;
}

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move to another state when all conditions hold (and, with an exit time, once the state has played to that
/// normalised time), blending over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController owner, AnimatorState destination)
    {
        _owner = owner;
        Destination = destination;
    }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state; below 1 on a looping clip it is checked on every cycle.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Blend length in seconds (0: a cut).</summary>
    public float Duration { get; private set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state the layer is already in.</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        _owner.Invalidate();
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.If);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimatorTransition OnTrigger(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        _owner.Invalidate();
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        _owner.Invalidate();
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        _owner.Invalidate();
        return this;
    }

    public AnimatorTransition NotToSelf()
    {
        CanTransitionToSelf = false;
        _owner.Invalidate();
        return this;
    }
}
