namespace Tossway.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the transforms below its object. Every frame (phase 9) each layer
/// takes at most one transition, advances its state, fires the marks it crossed (each exactly once, also when a frame
/// jumps over several marks or a loop wraps) and then the layers' poses are blended: higher layers override lower ones
/// by their weight. Marks call <see cref="IAnimationEventReceiver"/> components of this object, and fire only on
/// layers whose weight is above 0. Switching the animator off and on again starts it afresh from the controller's
/// defaults, unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
/// <remarks>
/// The work is shared out: <see cref="AnimatorParameters"/> holds the parameters, <see cref="AnimatorStateMachine"/>
/// the layers and their frame (with <see cref="AnimatorTransitions"/> and <see cref="AnimatorMarks"/>),
/// <see cref="AnimatorBinding"/> the transforms animated and <see cref="AnimatorPose"/> the blend onto them.
/// </remarks>
public sealed class Animator : Component, IRegistryMember
{
    private readonly AnimatorWarnings _warnings;
    private readonly AnimatorParameters _parameters;
    private readonly AnimatorStateMachine _stateMachine;
    private readonly AnimatorBinding _binding = new();
    private readonly AnimatorPose _pose;
    private AnimatorController? _controller;
    private CompiledController? _compiled;
    private bool _hasRun;
    internal int RegistryIndex = -1;

    public Animator()
    {
        _warnings = new AnimatorWarnings(this);
        _parameters = new AnimatorParameters(_warnings);
        _stateMachine = new AnimatorStateMachine(this, _parameters, new AnimatorMarks(this, _warnings), _warnings);
        _pose = new AnimatorPose(_binding);
    }

    /// <summary>The controller played (scene data). Changing it while enabled starts the new one from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _compiled = null; // the old controller stops answering at once, whether or not the new one binds now
            _parameters.Detach();
            _stateMachine.Detach();
            if (GameObject is not null && EnableDelivered) Rebuild(); // else the enable binds it, once the tree is built
        }
    }

    /// <summary>Playback multiplier for every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep parameters and layer progress when switched off and on (else the controller's defaults return).</summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _stateMachine.LayerCount;
    public int ParameterCount => _parameters.Count;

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

    public void SetBool(string name, bool value) => _parameters.SetBool(name, value);

    public bool GetBool(string name) => _parameters.GetBool(name);

    public void SetInteger(string name, int value) => _parameters.SetInteger(name, value);

    public int GetInteger(string name) => _parameters.GetInteger(name);

    public void SetFloat(string name, float value) => _parameters.SetFloat(name, value);

    public float GetFloat(string name) => _parameters.GetFloat(name);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => _parameters.SetTrigger(name);

    public void ResetTrigger(string name) => _parameters.ResetTrigger(name);

    public bool IsTriggerSet(string name) => _parameters.IsTriggerSet(name);

    /// <summary>The parameter at <paramref name="index"/> (0 … <see cref="ParameterCount"/> − 1) with its value.</summary>
    public AnimatorParameterValue GetParameter(int index) => _parameters.Describe(index);

    /// <summary>Every parameter with its type and value, in the controller's order.</summary>
    public IEnumerable<AnimatorParameterValue> Parameters
    {
        get
        {
            for (var i = 0; i < _parameters.Count; i++) yield return GetParameter(i);
        }
    }

    public bool HasParameter(string name, AnimatorParameterType type) => _parameters.Has(name, type);

    // ---- layers ---------------------------------------------------------------------------------------------------

    /// <summary>Sets how much a layer overrides the ones below it (clamped to 0 … 1). The base layer is always at 1.</summary>
    public void SetLayerWeight(int layer, float weight) => _stateMachine.SetLayerWeight(layer, weight);

    public float GetLayerWeight(int layer) => _stateMachine.GetLayerWeight(layer);

    /// <summary>The state a layer is in (during a blend: the one it is blending to) and its normalised time.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer) => _stateMachine.GetCurrentStateInfo(layer);

    public float GetCurrentNormalizedTime(int layer) => GetCurrentStateInfo(layer).NormalizedTime;

    public bool IsInTransition(int layer) => _stateMachine.IsInTransition(layer);

    /// <summary>
    /// Moves the current state of a layer to a normalised time without changing the state (a blend in progress ends).
    /// Marks at exactly that time fire on the next advance; marks skipped over do not.
    /// </summary>
    public void SetCurrentStateNormalizedTime(int layer, float normalizedTime) => _stateMachine.SetCurrentStateNormalizedTime(layer, normalizedTime);

    /// <summary>
    /// Plays a state of a layer from a normalised time at once. Identifier 0 names the layer's current state, so
    /// <c>Play(0, 1, 0)</c> restarts layer 1's animation. Layer −1 looks for the state in every layer.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => _stateMachine.Start(stateNameHash, layer, normalizedTime, 0f);

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Blends from what the layer shows to the state over <paramref name="seconds"/>.</summary>
    public void CrossFade(int stateNameHash, float seconds, int layer = -1, float normalizedTime = 0f) =>
        _stateMachine.Start(stateNameHash, layer, normalizedTime, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);

    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f) =>
        CrossFade(StringToHash(stateName), seconds, layer, normalizedTime);

    // ---- the frame ------------------------------------------------------------------------------------------------

    /// <summary>One animation step: transitions, time, marks, then the blended pose.</summary>
    internal void Advance(float deltaTime)
    {
        if (_compiled is null) return;
        _hasRun = true;
        var dt = deltaTime * (float.IsFinite(Speed) ? Speed : 0f);
        if (!_stateMachine.Step(dt)) return; // a mark switched this animator off
        _pose.Apply(_compiled, _stateMachine.Layers);
    }

    /// <summary>Resolves the controller and its transform channels and starts every layer in its default state.</summary>
    private void Rebuild()
    {
        // Setting Controller forgets the old binding first, so a controller swapped in starts from the pose it finds.
        if (_compiled is not null) _binding.Restore();
        _compiled = _controller?.Compile(Engine.Log);
        _parameters.Reset(_compiled);
        _stateMachine.Reset(_compiled);
        if (_compiled is null)
        {
            _binding.Clear();
            return;
        }
        _binding.Bind(_compiled, Transform, _warnings);
        _pose.Rebind();
        _pose.Apply(_compiled, _stateMachine.Layers); // show the first pose before the first frame draws
    }
}
