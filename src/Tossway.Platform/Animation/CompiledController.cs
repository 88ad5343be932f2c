/*
 * Turns an animator controller into arrays whose entries refer to each other by index. Build reads
 * the parameters first, then takes each layer: it numbers the layer's states, compiles them
 * through CompileState, and resolves the transitions of the states and of the layer through
 * CompileTransitions. Both helpers read the parameter tables, so those must be complete before the
 * first layer. Channels are numbered across the whole controller, while state indices count within
 * one layer. A parameter name that fails to resolve is logged, and the rest of the controller
 * still compiles.
 */
namespace Tossway.Platform;

/// <summary>The value of one animator parameter (a bool and a trigger use <see cref="B"/>).</summary>
internal struct ParamValue
{
    public float F;
    public int I;
    public bool B;
}

internal readonly struct CompiledCondition(int parameter, AnimatorParameterType type, ConditionMode mode, float threshold)
{
    public readonly int Parameter = parameter;
    public readonly AnimatorParameterType Type = type;
    public readonly ConditionMode Mode = mode;
    public readonly float Threshold = threshold;
}

internal sealed class CompiledTransition
{
    /// <summary>
    /// Index into States of the layer that owns the transition, so it means nothing in another
    /// layer.
    /// </summary>
    public int Destination;
    public CompiledCondition[] Conditions = [];
    public bool HasExitTime;
    public float ExitTime;
    public float Duration;
    public float Offset;
    public bool CanTransitionToSelf;
    /// <summary>A condition names a parameter the controller lacks: the transition never fires.</summary>
    public bool Broken;
}

internal sealed class CompiledState
{
    public required AnimatorState Source;
    public required string Name;
    public int Hash;
    public float Length;
    public bool Loop;
    public float Speed;
    /// <summary>
    /// Index into the controller's parameter arrays, or -1 when no float parameter drives the
    /// speed.
    /// </summary>
    public int SpeedParameter = -1;
    public TransformCurve[] Curves = [];
    /// <summary>
    /// Runs parallel to Curves: entry i is the index in the controller's Channels that curve i
    /// drives.
    /// </summary>
    public int[] CurveChannels = [];
    public AnimationEvent[] Events = [];
    public CompiledTransition[] Transitions = [];
}

internal sealed class CompiledLayer
{
    public CompiledState[] States = [];
    public CompiledTransition[] AnyState = [];
    /// <summary>
    /// Stays -1 only when the layer has no states; Build otherwise gives a valid index.
    /// </summary>
    public int DefaultState = -1;
    public float DefaultWeight;
    public readonly Dictionary<int, int> StateByHash = new();
}

/// <summary>A channel the controller animates: one local value of the transform at a path below the animator.</summary>
internal readonly record struct ChannelKey(string Path, CurveProperty Property);

/// <summary>
/// A controller with every name resolved to an index: parameters, states, transition conditions and the transform
/// channels its clips drive. Built once per controller (and again after the controller changes).
/// </summary>
internal sealed class CompiledController
{
    public required AnimatorController Source;
    public ParamValue[] Defaults = [];
    public AnimatorParameterType[] ParamTypes = [];
    public string[] ParamNames = [];
    public readonly Dictionary<string, int> ParamIndex = new(StringComparer.Ordinal);
    public CompiledLayer[] Layers = [];
    public ChannelKey[] Channels = [];

    public static CompiledController Build(AnimatorController source, EngineLog log)
    {
        var c = new CompiledController { Source = source };
        var parameters = source.Parameters;
        c.Defaults = new ParamValue[parameters.Count];
        c.ParamTypes = new AnimatorParameterType[parameters.Count];
        c.ParamNames = new string[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            // A repeated name still takes its own slot, so slot i always matches parameter i of
            // the source. With "a", "b", "a" there are three slots, but looking up "a" gives 0 and
            // slot 2 is out of reach by name.
            if (!c.ParamIndex.TryAdd(p.Name, i))
                log.Write($"Animator controller '{source.Name}': parameter '{p.Name}' is declared twice; the first one counts");
            c.ParamTypes[i] = p.Type;
            c.ParamNames[i] = p.Name;
            // Only a bool takes over its declared default; a trigger starts false whatever its
            // DefaultBool says.
            c.Defaults[i] = new ParamValue { F = float.IsFinite(p.DefaultFloat) ? p.DefaultFloat : 0f, I = p.DefaultInt, B = p.Type == AnimatorParameterType.Bool && p.DefaultBool };
        }

        // Shared by all layers, so two layers that animate the same property at the same path get
        // the same channel index.
        var channels = new Dictionary<ChannelKey, int>();
        var channelList = new List<ChannelKey>();
        c.Layers = new CompiledLayer[source.Layers.Count];
        for (var l = 0; l < source.Layers.Count; l++)
        {
            var layer = source.Layers[l];
            var cl = new CompiledLayer { DefaultWeight = Math.Clamp(float.IsFinite(layer.DefaultWeight) ? layer.DefaultWeight : 0f, 0f, 1f) };
            var states = layer.States;
            var indexOf = new Dictionary<AnimatorState, int>(ReferenceEqualityComparer.Instance);
            cl.States = new CompiledState[states.Count];
            // Every state needs its index before any is compiled, because a transition may lead to
            // a state later in the list. The map compares references, so two states with the same
            // name remain separate destinations.
            for (var s = 0; s < states.Count; s++)
            {
                indexOf[states[s]] = s;
                // A state whose hash is already taken stays in States and can still be entered by
                // a transition, but a lookup by hash finds the earlier one.
                if (!cl.StateByHash.TryAdd(states[s].NameHash, s))
                    log.Write($"Animator controller '{source.Name}': layer '{layer.Name}' has two states named '{states[s].Name}'; the first one counts");
            }
            for (var s = 0; s < states.Count; s++)
                cl.States[s] = CompileState(c, source, layer, states[s], indexOf, channels, channelList, log);
            cl.AnyState = CompileTransitions(c, source, layer, layer.AnyStateTransitions, indexOf, log);
            // A default state that is missing or belongs to another layer falls back to the first
            // state without a log line.
            cl.DefaultState = layer.DefaultState is { } d && indexOf.TryGetValue(d, out var di) ? di : states.Count > 0 ? 0 : -1;
            c.Layers[l] = cl;
        }
        c.Channels = channelList.ToArray();
        return c;
    }

    private static CompiledState CompileState(CompiledController c, AnimatorController source, AnimatorLayer layer, AnimatorState state,
        Dictionary<AnimatorState, int> indexOf, Dictionary<ChannelKey, int> channels, List<ChannelKey> channelList, EngineLog log)
    {
        var clip = state.Clip;
        // A state without a clip counts as a looping cycle of length 1 with no curves or events,
        // so its normalized time still has a length to be measured against. Only a non-finite
        // speed is replaced; zero and negative speeds pass through.
        var cs = new CompiledState
        {
            Source = state,
            Name = state.Name,
            Hash = state.NameHash,
            Length = clip?.Length ?? 1f,
            Loop = clip?.Loop ?? true,
            Speed = float.IsFinite(state.Speed) ? state.Speed : 1f,
        };
        if (!float.IsFinite(state.Speed))
            log.Write($"Animator controller '{source.Name}': state '{state.Name}' has speed {state.Speed}; using 1");
        if (state.SpeedParameter is { } sp)
        {
            if (c.ParamIndex.TryGetValue(sp, out var pi) && c.ParamTypes[pi] == AnimatorParameterType.Float) cs.SpeedParameter = pi;
            else log.Write($"Animator controller '{source.Name}': state '{state.Name}' takes its speed from '{sp}', which is not a float parameter; ignored");
        }
        if (clip is not null)
        {
            // The flag lives on the clip, so a clip used by several states, or compiled again in a
            // later build, reports its problems once.
            if (!clip.ProblemsReported)
            {
                clip.ProblemsReported = true;
                foreach (var problem in clip.Problems) log.Write($"Animation {problem}");
            }
            cs.Curves = clip.Curves.ToArray();
            cs.CurveChannels = new int[cs.Curves.Length];
            for (var i = 0; i < cs.Curves.Length; i++)
            {
                var key = new ChannelKey(cs.Curves[i].Path, cs.Curves[i].Property);
                // The first curve to name a path and property creates the channel, and later ones
                // reuse its index. The new index is the list's count before the add, so it equals
                // the key's position in Channels.
                if (!channels.TryGetValue(key, out var ch))
                {
                    ch = channelList.Count;
                    channels[key] = ch;
                    channelList.Add(key);
                }
                cs.CurveChannels[i] = ch;
            }
            cs.Events = clip.Events.ToArray();
        }
        cs.Transitions = CompileTransitions(c, source, layer, state.Transitions, indexOf, log);
        return cs;
    }

    /// <summary>
    /// Resolves transitions in their source order, for one state or for the layer's any-state list.
    /// Dropped ones leave no gap, so a position in the result may differ from the position in the
    /// source.
    /// </summary>
    private static CompiledTransition[] CompileTransitions(CompiledController c, AnimatorController source, AnimatorLayer layer,
        IReadOnlyList<AnimatorTransition> transitions, Dictionary<AnimatorState, int> indexOf, EngineLog log)
    {
        var result = new List<CompiledTransition>(transitions.Count);
        foreach (var t in transitions)
        {
            if (!indexOf.TryGetValue(t.Destination, out var dest))
            {
                log.Write($"Animator controller '{source.Name}': a transition in layer '{layer.Name}' leads to '{t.Destination.Name}' of another layer; dropped");
                continue;
            }
            if (t.Conditions.Count == 0 && !t.HasExitTime)
            {
                log.Write($"Animator controller '{source.Name}': a transition to '{t.Destination.Name}' has neither conditions nor an exit time; dropped");
                continue;
            }
            // Unusable timings get workable values: an exit time of -0.5 becomes 0 and NaN becomes
            // 1 (one full cycle), while a negative or non-finite duration becomes 0. The offset
            // may stay negative.
            var ct = new CompiledTransition
            {
                Destination = dest,
                HasExitTime = t.HasExitTime,
                ExitTime = float.IsFinite(t.ExitTime) ? Math.Max(0f, t.ExitTime) : 1f,
                Duration = float.IsFinite(t.Duration) ? Math.Max(0f, t.Duration) : 0f,
                Offset = float.IsFinite(t.Offset) ? t.Offset : 0f,
                CanTransitionToSelf = t.CanTransitionToSelf,
            };
            var conditions = new CompiledCondition[t.Conditions.Count];
            for (var i = 0; i < conditions.Length; i++)
            {
                var cond = t.Conditions[i];
                if (!c.ParamIndex.TryGetValue(cond.Parameter, out var pi))
                {
                    log.Write($"Animator controller '{source.Name}': a transition to '{t.Destination.Name}' tests unknown parameter '{cond.Parameter}'; it never fires");
                    ct.Broken = true;
                    // The skipped slot keeps a default condition, whose Parameter is 0 and looks
                    // like a real index. Broken must therefore be checked before the conditions
                    // are evaluated. The loop goes on so that every unknown name is logged.
                    continue;
                }
                conditions[i] = new CompiledCondition(pi, c.ParamTypes[pi], cond.Mode, cond.Threshold);
            }
            ct.Conditions = conditions;
            result.Add(ct);
        }
        return result.ToArray();
    }
}
