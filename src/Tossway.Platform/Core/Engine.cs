using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// The engine: owns the scene objects, the registered scenes, time, input, routines, tweens and the
/// facilities that plug into the frame. One engine per game (or per test); everything of an engine runs on one thread, and engines on
/// different threads are independent (see <see cref="Current"/>).
/// The frame itself is in <c>EngineFrame.cs</c>.
/// </summary>
public sealed partial class Engine
{
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<string, Action<Engine>> _scenes = new(StringComparer.Ordinal);
    private string? _pendingScene;
    private long _creationCounter;
    private bool _objectsNeedCompaction;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new EngineLog();
        Clock = options.Clock ?? new ManualClock();
        Random = new GameRandom(options.RandomSeed);
        EffectsRandom = new GameRandom(options.RandomSeed ^ EffectsSeedMix);
        Settings = options.Settings ?? SettingsStore.InMemory(Log);
        InputSource = options.InputSource;
        ErrorPolicy = options.ErrorPolicy;
        Time = new EngineTime();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        MakeCurrent();
    }

    public EngineTime Time { get; }
    public InputState Input { get; }
    public IClock Clock { get; }
    public EngineLog Log { get; }
    public GameRandom Random { get; }

    /// <summary>
    /// What only looks draw from (particles): a stream of its own beside <see cref="Random"/>, so that how many sparks
    /// a burst shows never changes what play draws next.
    /// </summary>
    public GameRandom EffectsRandom { get; }

    private const ulong EffectsSeedMix = 0x9E3779B97F4A7C15;
    public SettingsStore Settings { get; }
    public TweenRunner Tweens { get; }
    public IInputSource? InputSource { get; set; }
    public ErrorPolicy ErrorPolicy { get; set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal List<Transform> RootTransforms { get; } = new();

    /// <summary>Name of the scene loaded last (null before the first load).</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>Raised during a scene load, after the old scene's objects were destroyed and before the new ones exist.</summary>
    public event Action? SceneUnloaded;

    /// <summary>Every living object (destroy not yet asked for), in creation order.</summary>
    public IEnumerable<GameObject> Objects
    {
        get
        {
            foreach (var go in _objects)
                if (!go.IsDestroyRequested) yield return go;
        }
    }

    public IReadOnlyList<Transform> Roots => RootTransforms;

    internal long NextCreationIndex() => ++_creationCounter;

    /// <summary>Bumped whenever any object gets another parent: what a canvas worked out from the objects above it stands until then.</summary>
    internal int ReparentCount { get; set; }

    /// <summary>Creates an active object with no components, at the root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        MakeCurrent();
        var go = new GameObject(this, name);
        _objects.Add(go);
        // A new object has no pose to keep, no children and no components: it is put under its parent directly, not
        // listed as a root and then moved, and is active exactly when its parent is (nothing to switch on or off).
        if (parent is null) RootTransforms.Add(go.Transform);
        else
        {
            go.Transform.AttachAtCreation(parent);
            ReparentCount++;
        }
        go.ActiveInHierarchy = parent is null || parent.GameObject.ActiveInHierarchy;
        go.Transform.NoteShapeChanged();
        return go;
    }

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/> (local pose from the template).</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        Lifecycle.BeginBatch();
        try
        {
            var root = CreateObject(template.Name, parent);
            template.Build(root);
            if (!template.Active) root.SetActive(false);
            return root;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Builds a copy of a template at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBatch();
        try
        {
            var root = Instantiate(template, parent);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Builds a fresh copy of a typed template and gives its root component.</summary>
    public T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component
    {
        Lifecycle.BeginBatch();
        try
        {
            var root = CreateObject(template.Name, parent);
            var built = template.Build(root);
            if (!template.Active) root.SetActive(false);
            return built;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Builds a copy of a typed template at a world position and rotation and gives its root component.</summary>
    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        Lifecycle.BeginBatch();
        try
        {
            var built = Instantiate(template, parent);
            built.GameObject.Transform.SetPositionAndRotation(position, rotation);
            return built;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>
    /// Asks for an object (and everything under it) to be destroyed. From now on it runs no frame code and its
    /// routines stop; its components get their disable and destroy callbacks and it is removed at the end of the frame.
    /// </summary>
    public void Destroy(GameObject gameObject) => Lifecycle.RequestDestroy(gameObject);

    /// <summary>
    /// Destroys one component: its disable and destroy callbacks run now and it runs no more frame code; it leaves its
    /// object's component list at the end of the frame.
    /// </summary>
    public void Destroy(Component component) => Lifecycle.DestroyComponent(component);

    /// <summary>Marks a root object to survive scene loads; an object under a parent is moved to the root first.</summary>
    public void KeepAcrossLoads(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is not null) gameObject.Transform.SetParent(null);
        gameObject.KeepAcrossLoads = true;
    }

    /// <summary>Registers a scene by name with the builder that creates its objects.</summary>
    public void RegisterScene(string name, Action<Engine> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Loads a registered scene in single mode at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        MakeCurrent();
        _pendingScene = name;
    }

    /// <summary>The game asked to be closed (a quit button); the host ends its loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Destroys every object, kept ones included (the game is closing, or a test is over), then writes the settings.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        _pendingScene = null;
        Lifecycle.DestroyAllObjects();
        CompactObjects();
        ForgetSceneState(everything: true);
        Settings.FlushBeforeExit(); // what was written since the last frame, destroy callbacks included, and what a failed write left
        LeaveCurrent();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            go.GetComponents(list);
        }
        return list;
    }

    /// <summary>Keeps the list of roots (their sibling order) in step with re-parenting.</summary>
    internal void OnParentChanged(GameObject gameObject, bool wasRoot)
    {
        var t = gameObject.Transform;
        var isRoot = t.Parent is null;
        if (isRoot == wasRoot) return;
        if (isRoot) RootTransforms.Add(t);
        else RemoveRoot(t);
    }

    // Searched from the end: a root that gets a parent is most often one made just now.
    private void RemoveRoot(Transform t)
    {
        var i = RootTransforms.LastIndexOf(t);
        if (i >= 0) RootTransforms.RemoveAt(i);
    }

    internal void OnObjectRemoved(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is null) RemoveRoot(gameObject.Transform);
        _objectsNeedCompaction = true;
    }

    internal void CompactObjects()
    {
        if (!_objectsNeedCompaction) return;
        _objects.RemoveAll(o => o.IsDestroyed);
        _objectsNeedCompaction = false;
    }

    private void PerformSceneLoad()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        Lifecycle.DestroySceneObjects();
        CompactObjects();
        SceneUnloaded?.Invoke();
        ForgetSceneState(everything: false);
        ActiveSceneName = name;
        Lifecycle.BeginBatch();
        try
        {
            _scenes[name](this);
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Handles an exception thrown by game code: logged (the frame goes on) or rethrown (tests).</summary>
    internal void ReportError(Exception exception, object? source, string where)
    {
        if (ErrorPolicy == ErrorPolicy.Rethrow)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(exception).Throw();
        Log.Error($"Error in {where} of {source}: {exception}");
    }
}

/// <summary>What the engine does when game code throws inside a frame callback.</summary>
public enum ErrorPolicy
{
    /// <summary>Log the exception and carry on with the frame (the desktop game).</summary>
    Log,
    /// <summary>Let the exception escape from <see cref="Engine.Tick"/> (tests).</summary>
    Rethrow,
}

public sealed class EngineOptions
{
    public EngineLog? Log { get; init; }
    public IClock? Clock { get; init; }
    public SettingsStore? Settings { get; init; }
    public IInputSource? InputSource { get; init; }
    public ulong RandomSeed { get; init; } = 1;
    public ErrorPolicy ErrorPolicy { get; init; } = ErrorPolicy.Log;
}

/// <summary>A facility made once per engine on first use (see <see cref="Engine.Service{T}"/>).</summary>
public interface IEngineService<TSelf> where TSelf : class
{
    static abstract TSelf Create(Engine engine);
}
