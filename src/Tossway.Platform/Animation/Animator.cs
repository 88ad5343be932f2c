using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the transforms below its object. Every frame (phase 9) each layer
/// takes at most one transition, advances its state, fires the marks it crossed (each exactly once, also when a frame
/// jumps over several marks or a loop wraps) and then the layers' poses are blended: higher layers override lower ones
/// by their weight. Marks call <see cref="IAnimationEventReceiver"/> components of this object, and fire only on
/// layers whose weight is above 0. Switching the animator off and on again starts it afresh from the controller's
/// defaults, unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component, IRegistryMember
{
    /// <summary>More loops than this in one frame are skipped without their marks (a runaway speed).</summary>
    private const int MaxCyclesPerFrame = 256;

    /// <summary>Whole cycles are taken off a looping layer's time past this many, to keep its fraction exact.</summary>
    private const float WrapCycles = 1024f;

    private AnimatorController? _controller;
    private CompiledController? _compiled;
    private ParamValue[] _params = [];
    private LayerRuntime[] _layers = [];
    private Transform?[] _targets = [];
    private bool[] _isRotation = [];
    private Vector4[] _bindPose = [];
    private Vector4[] _layerValue = [];
    private int[] _layerMark = [];
    private int[] _currentMark = [];
    private Vector4[] _result = [];
    private int[] _resultMark = [];
    private int[] _layerList = [];
    private int[] _resultList = [];
    private int _token;
    private int _commandVersion;
    private bool _hasRun;
    private HashSet<string>? _warned;
    internal int RegistryIndex = -1;

    private struct LayerRuntime
    {
        public int State;
        public float Time;
        /// <summary>Time before the last advance: exit times look at what the last advance crossed.</summary>
        public float LastTime;
        /// <summary>Put at its time by a start, a play or a time change: marks exactly at that time still fire.</summary>
        public bool Fresh;
        public int Previous;
        public float PreviousTime;
        public float BlendElapsed;
        public float BlendDuration;
        public float Weight;
    }

    /// <summary>The controller played (scene data). Changing it while enabled starts the new one from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _compiled = null;
            if (GameObject is not null && EnableDelivered) Rebuild(); // else the enable binds it, once the tree is built
        }
    }

    /// <summary>Playback multiplier for every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep parameters and layer progress when switched off and on (else the controller's defaults return).</summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _layers.Length;
    public int ParameterCount => _params.Length;

    /// <summary>The identifier of a state name, as <see cref="Play(int, int, float)"/> takes it (never 0).</summary>
    public static int StringToHash(string name) => AnimatorMath.Hash(name);

    protected internal override void OnEnable()
    {
        var compiled = _controller?.Compile(Engine.Log);
        if (compiled != _compiled || !KeepStateOnDisable || !_hasRun) Rebuild();
        Engine.Service<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable() => Engine.Service<AnimatorSystem>().Remove(this);

    void IRegistryMember.SlotMoved(int slot) => RegistryIndex = slot;

    // ---- parameters ---------------------------------------------------------------------------------------------

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is var i and >= 0) _params[i].B = value;
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is var i and >= 0 && _params[i].B;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is var i and >= 0) _params[i].I = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? _params[i].I : 0;

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            Warn($"float '{name}' cannot be set to {value}; kept");
            return;
        }
        if (Find(name, AnimatorParameterType.Float) is var i and >= 0) _params[i].F = value;
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? _params[i].F : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0) _params[i].B = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0) _params[i].B = false;
    }

    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger) is var i and >= 0 && _params[i].B;

    /// <summary>The parameter at <paramref name="index"/> (0 … <see cref="ParameterCount"/> − 1) with its value.</summary>
    public AnimatorParameterValue GetParameter(int index)
    {
        var c = _compiled!;
        var v = _params[index];
        return new AnimatorParameterValue(c.ParamNames[index], c.ParamTypes[index], v.B, v.I, v.F);
    }

    /// <summary>Every parameter with its type and value, in the controller's order.</summary>
    public IEnumerable<AnimatorParameterValue> Parameters
    {
        get
        {
            for (var i = 0; i < _params.Length; i++) yield return GetParameter(i);
        }
    }

    public bool HasParameter(string name, AnimatorParameterType type) =>
        _compiled is { } c && c.ParamIndex.TryGetValue(name, out var i) && c.ParamTypes[i] == type;

    // ---- layers ---------------------------------------------------------------------------------------------------

    /// <summary>Sets how much a layer overrides the ones below it (clamped to 0 … 1). The base layer is always at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!CheckLayer(layer)) return;
        if (!float.IsFinite(weight))
        {
            Warn($"layer {layer} weight cannot be {weight}; kept");
            return;
        }
        if (layer > 0) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer == 0 ? 1f : CheckLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>The state a layer is in (during a blend: the one it is blending to) and its normalised time.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!CheckLayer(layer) || _layers[layer].State < 0) return default;
        ref var l = ref _layers[layer];
        var s = _compiled!.Layers[layer].States[l.State];
        return new AnimatorStateInfo(s.Hash, s.Name, l.Time, s.Length, StateSpeed(s), s.Loop);
    }

    public float GetCurrentNormalizedTime(int layer) => GetCurrentStateInfo(layer).NormalizedTime;

    public bool IsInTransition(int layer) => CheckLayer(layer) && _layers[layer].Previous >= 0;

    /// <summary>
    /// Moves the current state of a layer to a normalised time without changing the state (a blend in progress ends).
    /// Marks at exactly that time fire on the next advance; marks skipped over do not.
    /// </summary>
    public void SetCurrentStateNormalizedTime(int layer, float normalizedTime)
    {
        if (!CheckLayer(layer) || _layers[layer].State < 0) return;
        if (!float.IsFinite(normalizedTime))
        {
            Warn($"layer {layer} time cannot be {normalizedTime}; kept");
            return;
        }
        ref var l = ref _layers[layer];
        l.Time = l.LastTime = normalizedTime;
        l.Fresh = true;
        l.Previous = -1;
        _commandVersion++;
    }

    /// <summary>
    /// Plays a state of a layer from a normalised time at once. Identifier 0 names the layer's current state, so
    /// <c>Play(0, 1, 0)</c> restarts layer 1's animation. Layer −1 looks for the state in every layer.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Start(stateNameHash, layer, normalizedTime, 0f);

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Blends from what the layer shows to the state over <paramref name="seconds"/>.</summary>
    public void CrossFade(int stateNameHash, float seconds, int layer = -1, float normalizedTime = 0f) =>
        Start(stateNameHash, layer, normalizedTime, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);

    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f) =>
        CrossFade(StringToHash(stateName), seconds, layer, normalizedTime);

    private void Start(int hash, int layer, float normalizedTime, float blendSeconds)
    {
        if (_compiled is null) return;
        if (!float.IsFinite(normalizedTime))
        {
            Warn($"play at time {normalizedTime}; playing from 0");
            normalizedTime = 0f;
        }
        if (layer == -1)
        {
            for (var i = 0; i < _layers.Length && layer < 0; i++)
                if (hash == 0 || _compiled.Layers[i].StateByHash.ContainsKey(hash)) layer = i;
            if (layer < 0)
            {
                Warn($"no layer has a state with identifier {hash}");
                return;
            }
        }
        if (!CheckLayer(layer)) return;
        ref var l = ref _layers[layer];
        if (l.State < 0) return;
        var target = l.State;
        if (hash != 0 && !_compiled.Layers[layer].StateByHash.TryGetValue(hash, out target))
        {
            Warn($"layer {layer} has no state with identifier {hash}");
            return;
        }
        EnterState(ref l, target, normalizedTime, blendSeconds);
    }

    // ---- the frame ------------------------------------------------------------------------------------------------

    /// <summary>One animation step: transitions, time, marks, then the blended pose.</summary>
    internal void Advance(float deltaTime)
    {
        if (_compiled is null) return;
        _hasRun = true;
        var dt = deltaTime * (float.IsFinite(Speed) ? Speed : 0f);
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].State < 0) continue;
            TakeTransition(i);
            AdvanceLayer(i, dt);
            if (!IsActiveAndEnabled || _compiled is null) return; // a mark switched this animator off
        }
        ApplyPose();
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
        if (state.Events.Length > 0 && (index == 0 || l.Weight > 0f)) FireMarks(index, state, t0, t1, fresh);
        if (state.Loop && MathF.Abs(l.Time) > WrapCycles && l.Previous < 0 && _layers[index].State == l.State)
        {
            var whole = MathF.Floor(l.Time);
            l.Time -= whole;
            l.LastTime -= whole;
        }
    }

    /// <summary>Calls every mark the state crossed between <paramref name="t0"/> and <paramref name="t1"/>, in play order.</summary>
    private void FireMarks(int layer, CompiledState state, float t0, float t1, bool fresh)
    {
        if (t1 == t0 && !fresh) return;
        var marks = state.Events;
        var version = _commandVersion;
        var forward = t1 >= t0;
        if (!state.Loop)
        {
            if (forward)
            {
                for (var i = 0; i < marks.Length; i++)
                {
                    var m = marks[i].NormalizedTime;
                    if ((m > t0 || (fresh && m == t0)) && m <= t1 && !Fire(marks[i].Name, version)) return;
                }
            }
            else
            {
                for (var i = marks.Length - 1; i >= 0; i--)
                {
                    var m = marks[i].NormalizedTime;
                    if ((m < t0 || (fresh && m == t0)) && m >= t1 && !Fire(marks[i].Name, version)) return;
                }
            }
            return;
        }

        var first = MathF.Floor(forward ? t0 : t1);
        var last = MathF.Floor(forward ? t1 : t0);
        if (last - first > MaxCyclesPerFrame)
        {
            Warn($"state '{state.Name}' ran {last - first} cycles in one frame; their marks were skipped");
            return;
        }
        if (forward)
        {
            for (var k = first; k <= last; k++)
            for (var i = 0; i < marks.Length; i++)
            {
                var m = k + marks[i].NormalizedTime;
                if ((m > t0 || (fresh && m == t0)) && m <= t1 && !Fire(marks[i].Name, version)) return;
            }
        }
        else
        {
            for (var k = last; k >= first; k--)
            for (var i = marks.Length - 1; i >= 0; i--)
            {
                var m = k + marks[i].NormalizedTime;
                if ((m < t0 || (fresh && m == t0)) && m >= t1 && !Fire(marks[i].Name, version)) return;
            }
        }
    }

    /// <summary>Calls the receivers; false when a receiver replayed or moved a layer, or switched this animator off.</summary>
    private bool Fire(string name, int version)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IAnimationEventReceiver receiver || !c.IsActiveAndEnabled) continue;
            try { receiver.OnAnimationEvent(name); }
            catch (Exception e) { Engine.ReportError(e, c, "animation event " + name); }
        }
        return version == _commandVersion && IsActiveAndEnabled;
    }

    private void TakeTransition(int index)
    {
        ref var l = ref _layers[index];
        var layer = _compiled!.Layers[index];
        foreach (var t in layer.AnyState)
        {
            if (!t.CanTransitionToSelf && t.Destination == l.State) continue;
            if (Holds(t, ref l, layer.States[l.State]))
            {
                Follow(t, ref l);
                return;
            }
        }
        foreach (var t in layer.States[l.State].Transitions)
        {
            if (Holds(t, ref l, layer.States[l.State]))
            {
                Follow(t, ref l);
                return;
            }
        }
    }

    private bool Holds(CompiledTransition t, ref LayerRuntime l, CompiledState source)
    {
        if (t.Broken) return false;
        if (t.HasExitTime && !ExitReached(ref l, source, t.ExitTime)) return false;
        foreach (var c in t.Conditions)
        {
            var v = _params[c.Parameter];
            var holds = c.Mode switch
            {
                ConditionMode.If => v.B,
                ConditionMode.IfNot => !v.B,
                ConditionMode.Greater => Number(c.Type, v) > c.Threshold,
                ConditionMode.Less => Number(c.Type, v) < c.Threshold,
                ConditionMode.Equals => Number(c.Type, v) == c.Threshold,
                ConditionMode.NotEqual => Number(c.Type, v) != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private static float Number(AnimatorParameterType type, ParamValue v) => type switch
    {
        AnimatorParameterType.Int => v.I,
        AnimatorParameterType.Float => v.F,
        _ => v.B ? 1f : 0f,
    };

    /// <summary>
    /// Exit time on a clip that holds (or an exit time of 1 and more): reached once the time is there. Below 1 on a
    /// looping clip: reached in each cycle whose last advance crossed it.
    /// </summary>
    private static bool ExitReached(ref LayerRuntime l, CompiledState state, float exitTime)
    {
        if (!state.Loop || exitTime >= 1f) return l.Time >= exitTime;
        return MathF.Floor(l.Time - exitTime) > MathF.Floor(l.LastTime - exitTime);
    }

    private void Follow(CompiledTransition t, ref LayerRuntime l)
    {
        foreach (var c in t.Conditions)
            if (c.Type == AnimatorParameterType.Trigger) _params[c.Parameter].B = false; // a trigger is used up once
        EnterState(ref l, t.Destination, t.Offset, t.Duration);
    }

    private void EnterState(ref LayerRuntime l, int state, float normalizedTime, float blendSeconds)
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
        _commandVersion++;
    }

    private float StateSpeed(CompiledState s)
    {
        var speed = s.Speed;
        if (s.SpeedParameter >= 0) speed *= _params[s.SpeedParameter].F;
        return speed;
    }

    // ---- pose -----------------------------------------------------------------------------------------------------

    private void ApplyPose()
    {
        var c = _compiled!;
        var resultToken = ++_token;
        var resultCount = 0;
        for (var index = 0; index < _layers.Length; index++)
        {
            ref var l = ref _layers[index];
            if (l.State < 0) continue;
            var weight = index == 0 ? 1f : l.Weight;
            if (weight <= 0f) continue;
            var states = c.Layers[index].States;
            var layerToken = ++_token;
            var layerCount = 0;
            if (l.Previous >= 0 && l.BlendDuration > 0f)
            {
                var b = MathUtil.Clamp01(l.BlendElapsed / l.BlendDuration);
                layerCount = Sample(states[l.Previous], l.PreviousTime, layerToken, layerCount);
                var currentToken = ++_token;
                var current = states[l.State];
                var seconds = ClipSeconds(current, l.Time);
                for (var i = 0; i < current.Curves.Length; i++)
                {
                    var ch = current.CurveChannels[i];
                    var v = current.Curves[i].Sample(seconds);
                    if (_layerMark[ch] == layerToken)
                    {
                        _layerValue[ch] = AnimatorMath.Blend(_isRotation[ch], _layerValue[ch], v, b);
                    }
                    else
                    {
                        _layerValue[ch] = AnimatorMath.Blend(_isRotation[ch], _bindPose[ch], v, b);
                        _layerMark[ch] = layerToken;
                        _layerList[layerCount++] = ch;
                    }
                    _currentMark[ch] = currentToken;
                }
                for (var i = 0; i < layerCount; i++)
                {
                    var ch = _layerList[i];
                    if (_currentMark[ch] != currentToken)
                        _layerValue[ch] = AnimatorMath.Blend(_isRotation[ch], _layerValue[ch], _bindPose[ch], b);
                }
            }
            else
            {
                layerCount = Sample(states[l.State], l.Time, layerToken, layerCount);
            }

            for (var i = 0; i < layerCount; i++)
            {
                var ch = _layerList[i];
                Vector4 below;
                if (_resultMark[ch] == resultToken)
                {
                    below = _result[ch];
                }
                else
                {
                    below = _bindPose[ch];
                    _resultMark[ch] = resultToken;
                    _resultList[resultCount++] = ch;
                }
                _result[ch] = AnimatorMath.Blend(_isRotation[ch], below, _layerValue[ch], weight);
            }
        }

        for (var i = 0; i < resultCount; i++)
        {
            var ch = _resultList[i];
            var target = _targets[ch];
            if (target is null) continue;
            var v = _result[ch];
            switch (c.Channels[ch].Property)
            {
                case CurveProperty.LocalPosition: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case CurveProperty.LocalScale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                default: target.LocalRotation = AnimatorMath.ToQuaternion(v); break;
            }
        }
    }

    private int Sample(CompiledState state, float normalizedTime, int token, int count)
    {
        var seconds = ClipSeconds(state, normalizedTime);
        for (var i = 0; i < state.Curves.Length; i++)
        {
            var ch = state.CurveChannels[i];
            _layerValue[ch] = state.Curves[i].Sample(seconds);
            if (_layerMark[ch] != token)
            {
                _layerMark[ch] = token;
                _layerList[count++] = ch;
            }
        }
        return count;
    }

    private static float ClipSeconds(CompiledState s, float normalizedTime) =>
        (s.Loop ? AnimatorMath.Fraction(normalizedTime) : MathUtil.Clamp01(normalizedTime)) * s.Length;

    // ---- binding --------------------------------------------------------------------------------------------------

    /// <summary>Resolves the controller and its transform channels and starts every layer in its default state.</summary>
    private void Rebuild()
    {
        RestoreBindPose();
        _compiled = _controller?.Compile(Engine.Log);
        _commandVersion++;
        if (_compiled is null)
        {
            _params = [];
            _layers = [];
            _targets = [];
            return;
        }
        var c = _compiled;
        _params = (ParamValue[])c.Defaults.Clone();
        _layers = new LayerRuntime[c.Layers.Length];
        for (var i = 0; i < _layers.Length; i++)
        {
            var state = c.Layers[i].DefaultState;
            _layers[i] = new LayerRuntime { State = state, Previous = -1, Fresh = true, Weight = i == 0 ? 1f : c.Layers[i].DefaultWeight };
        }

        var n = c.Channels.Length;
        _targets = new Transform?[n];
        _isRotation = new bool[n];
        _bindPose = new Vector4[n];
        _layerValue = new Vector4[n];
        _layerMark = new int[n];
        _currentMark = new int[n];
        _result = new Vector4[n];
        _resultMark = new int[n];
        _layerList = new int[n];
        _resultList = new int[n];
        _token = 0;
        for (var ch = 0; ch < n; ch++)
        {
            var key = c.Channels[ch];
            var target = FindPath(key.Path);
            if (target is null) Warn($"no transform at '{key.Path}' for its animations");
            _targets[ch] = target;
            _isRotation[ch] = key.Property == CurveProperty.LocalRotation;
            _bindPose[ch] = target is null ? default : key.Property switch
            {
                CurveProperty.LocalPosition => new Vector4(target.LocalPosition, 0f),
                CurveProperty.LocalScale => new Vector4(target.LocalScale, 0f),
                _ => AnimatorMath.ToVector(target.LocalRotation),
            };
        }
        ApplyPose(); // show the first pose before the first frame draws
    }

    /// <summary>Puts the channels of the previous binding back to where they were before it animated them.</summary>
    private void RestoreBindPose()
    {
        if (_compiled is null) return;
        for (var ch = 0; ch < _targets.Length; ch++)
        {
            var t = _targets[ch];
            if (t is null || t.GameObject.IsDestroyed) continue;
            var v = _bindPose[ch];
            switch (_compiled.Channels[ch].Property)
            {
                case CurveProperty.LocalPosition: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case CurveProperty.LocalScale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                default: t.LocalRotation = AnimatorMath.ToQuaternion(v); break;
            }
        }
    }

    private Transform? FindPath(string path)
    {
        var t = Transform;
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (_compiled is null)
        {
            Warn($"has no controller; parameter '{name}' ignored");
            return -1;
        }
        if (!_compiled.ParamIndex.TryGetValue(name, out var i))
        {
            Warn($"parameter '{name}' does not exist");
            return -1;
        }
        if (_compiled.ParamTypes[i] != type)
        {
            Warn($"parameter '{name}' is a {_compiled.ParamTypes[i]}, not a {type}");
            return -1;
        }
        return i;
    }

    private bool CheckLayer(int layer)
    {
        if (layer >= 0 && layer < _layers.Length) return true;
        Warn($"layer {layer} does not exist");
        return false;
    }

    /// <summary>Logs a problem once per animator and text, so a per-frame call with a bad name does not flood the log.</summary>
    private void Warn(string problem)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(problem)) Engine.Log.Write($"Animator on '{GameObject.Name}': {problem}");
    }
}
