namespace Tossway.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridable callbacks at fixed points of the
/// frame (see <see cref="Engine.Tick"/>): created, enabled, first frame, fixed step, per frame, late,
/// disabled, destroyed; physics contacts after each fixed step.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;

    /// <summary>The frame's timing (frame time, fixed step, time scale, frame count).</summary>
    public EngineTime Time => GameObject.Engine.Time;

    /// <summary>This frame's pointer and key snapshot.</summary>
    public InputState Input => GameObject.Engine.Input;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Transform.NoteShapeChanged();
            Engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyRequested;

    internal bool Awoken;
    internal bool EnableDelivered;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsDestroyed;
    internal long Sequence;
    internal CallbackMask Callbacks;
    /// <summary>Place in the per-phase lists: the order components started in (a level starts a few thousand).</summary>
    internal int StartRank;
    // A byte, with the rank, fits where the fields above leave room: a level makes thousands of components.
    private byte _setAside;

    /// <summary>The per-phase lists this component was taken out of while switched off.</summary>
    internal CallbackMask SetAside
    {
        get => (CallbackMask)_setAside;
        set => _setAside = (byte)value;
    }

    internal void Attach(GameObject owner, CallbackMask callbacks)
    {
        GameObject = owner;
        Callbacks = callbacks;
    }

    /// <summary>Runs once, when the object is first active after creation. Scene data is already set.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>First frame: runs before this component's first fixed step or per-frame callback.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine on this component's object; it runs until its end, until stopped, or until the object is deactivated.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(GameObject, routine);

    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine running on this component's object.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(GameObject);

    public override string ToString() => $"{GameObject?.Name}:{GetType().Name}";
}
