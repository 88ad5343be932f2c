namespace Tossway.Platform;

/// <summary>
/// The layers of an animator: the state each plays and its time, the commands that move them (play, cross-fade,
/// time, weight) and the per-frame step that takes a transition, advances the time and fires the marks crossed.
/// </summary>
internal sealed class AnimatorStateMachine(Component owner, AnimatorParameters parameters, AnimatorMarks marks, AnimatorWarnings warnings)
{
    /// <summary>Whole cycles are taken off a looping layer's time past this many, to keep its fraction exact.</summary>
    private const float WrapCycles = 1024f;

    private CompiledController? _compiled;
    private AnimatorLayerState[] _layers = [];

    public int LayerCount => _layers.Length;

    /// <summary>Every layer as it stands, for the pose (which only reads them).</summary>
    public AnimatorLayerState[] Layers => _layers;

    /// <summary>Starts every layer in its default state at its default weight (no layers without a controller).</summary>
    public void Reset(CompiledController? compiled)
    {
        _compiled = compiled;
        marks.Interrupt();
        if (compiled is null)
        {
            _layers = [];
            return;
        }
        _layers = new AnimatorLayerState[compiled.Layers.Length];
        for (var i = 0; i < _layers.Length; i++)
        {
            var state = compiled.Layers[i].DefaultState;
            _layers[i] = new AnimatorLayerState { State = state, Previous = -1, Fresh = true, Weight = i == 0 ? 1f : compiled.Layers[i].DefaultWeight };
        }
    }

    /// <summary>
    /// The controller was swapped: no state is played or described until <see cref="Reset"/> takes the new one (at
    /// once when the animator is on, else when it is next switched on). Layer times and weights stay until then.
    /// </summary>
    public void Detach() => _compiled = null;

    // ---- commands -------------------------------------------------------------------------------------------------

    public void SetLayerWeight(int layer, float weight)
    {
        if (!CheckLayer(layer)) return;
        if (!float.IsFinite(weight))
        {
            warnings.Warn($"layer {layer} weight cannot be {weight}; kept");
            return;
        }
        if (layer > 0) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer == 0 ? 1f : CheckLayer(layer) ? _layers[layer].Weight : 0f;

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!CheckLayer(layer) || _layers[layer].State < 0) return default;
        ref var l = ref _layers[layer];
        var s = _compiled!.Layers[layer].States[l.State];
        return new AnimatorStateInfo(s.Hash, s.Name, l.Time, s.Length, StateSpeed(s), s.Loop);
    }

    public bool IsInTransition(int layer) => CheckLayer(layer) && _layers[layer].Previous >= 0;

    public void SetCurrentStateNormalizedTime(int layer, float normalizedTime)
    {
        if (!CheckLayer(layer) || _layers[layer].State < 0) return;
        if (!float.IsFinite(normalizedTime))
        {
            warnings.Warn($"layer {layer} time cannot be {normalizedTime}; kept");
            return;
        }
        ref var l = ref _layers[layer];
        l.Time = l.LastTime = normalizedTime;
        l.Fresh = true;
        l.Previous = -1;
        marks.Interrupt();
    }

    /// <summary>
    /// Plays the state <paramref name="hash"/> (0: the current one) of <paramref name="layer"/> (−1: the first layer
    /// that has it) from <paramref name="normalizedTime"/>, blending over <paramref name="blendSeconds"/>.
    /// </summary>
    public void Start(int hash, int layer, float normalizedTime, float blendSeconds)
    {
        if (_compiled is null) return;
        if (!float.IsFinite(normalizedTime))
        {
            warnings.Warn($"play at time {normalizedTime}; playing from 0");
            normalizedTime = 0f;
        }
        if (layer == -1)
        {
            for (var i = 0; i < _layers.Length && layer < 0; i++)
                if (hash == 0 || _compiled.Layers[i].StateByHash.ContainsKey(hash)) layer = i;
            if (layer < 0)
            {
                warnings.Warn($"no layer has a state with identifier {hash}");
                return;
            }
        }
        if (!CheckLayer(layer)) return;
        ref var l = ref _layers[layer];
        if (l.State < 0) return;
        var target = l.State;
        if (hash != 0 && !_compiled.Layers[layer].StateByHash.TryGetValue(hash, out target))
        {
            warnings.Warn($"layer {layer} has no state with identifier {hash}");
            return;
        }
        EnterState(ref l, target, normalizedTime, blendSeconds);
    }

    // ---- the frame ------------------------------------------------------------------------------------------------

    /// <summary>
    /// One frame of every playing layer, in order: at most one transition, then its time and the marks it crossed.
    /// False when a mark switched the animator off or took its controller away: the layers above wait, and no pose.
    /// </summary>
    public bool Step(float dt)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].State < 0) continue;
            TakeTransition(i);
            AdvanceLayer(i, dt);
            if (!owner.IsActiveAndEnabled || _compiled is null) return false;
        }
        return true;
    }

    private void TakeTransition(int index)
    {
        ref var l = ref _layers[index];
        if (AnimatorTransitions.Due(_compiled!.Layers[index], in l, parameters) is not { } t) return;
        AnimatorTransitions.UseTriggers(t, parameters);
        EnterState(ref l, t.Destination, t.Offset, t.Duration);
    }

    private void AdvanceLayer(int index, float dt)
    {
        ref var l = ref _layers[index];
        var layer = _compiled!.Layers[index];
        var state = layer.States[l.State];
        var t0 = l.Time;
        var t1 = t0 + dt * StateSpeed(state) / state.Length;
        var fresh = l.Fresh;
        l.LastTime = t0;
        l.Time = t1;
        l.Fresh = false;
        if (l.Previous >= 0)
        {
            var previous = layer.States[l.Previous];
            l.PreviousTime += dt * StateSpeed(previous) / previous.Length;
            l.BlendElapsed += dt;
            if (l.BlendElapsed >= l.BlendDuration) l.Previous = -1;
        }
        if (state.Events.Length > 0 && (index == 0 || l.Weight > 0f)) marks.Fire(state, t0, t1, fresh);
        if (state.Loop && MathF.Abs(l.Time) > WrapCycles && l.Previous < 0 && _layers[index].State == l.State)
        {
            var whole = MathF.Floor(l.Time);
            l.Time -= whole;
            l.LastTime -= whole;
        }
    }

    private void EnterState(ref AnimatorLayerState l, int state, float normalizedTime, float blendSeconds)
    {
        if (blendSeconds > 0f)
        {
            l.Previous = l.State;
            l.PreviousTime = l.Time;
            l.BlendElapsed = 0f;
            l.BlendDuration = blendSeconds;
        }
        else
        {
            l.Previous = -1;
        }
        l.State = state;
        l.Time = l.LastTime = normalizedTime;
        l.Fresh = true;
        marks.Interrupt();
    }

    private float StateSpeed(CompiledState s)
    {
        var speed = s.Speed;
        if (s.SpeedParameter >= 0) speed *= parameters[s.SpeedParameter].F;
        return speed;
    }

    private bool CheckLayer(int layer)
    {
        if (layer >= 0 && layer < _layers.Length) return true;
        warnings.Warn($"layer {layer} does not exist");
        return false;
    }
}
