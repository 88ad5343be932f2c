using System.Globalization;
using System.Numerics;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>What a thing on the road is, as a player tells it by its look.</summary>
public enum ThingKind
{
    /// <summary>An upgrade gate with a caption and a signed value.</summary>
    Gate,
    /// <summary>A gate that unlocks something (double shot, ally) or fills the holder (capacity): worth passing.</summary>
    GoodGate,
    /// <summary>Something that stops the runner: an obstacle, a cannon, a cage, a money meter, a cannon ball.</summary>
    Blocker,
    /// <summary>Something worth throwing balls at: a barricade, a multiplier, a cage, a money meter.</summary>
    Target,
    Coin,
    /// <summary>A block of the rows at the road's end, with its hit points on its face.</summary>
    EndGate,
}

/// <summary>
/// One thing the player sees on the road ahead, in the runner's frame: how far ahead, how far aside, how wide, and
/// what it says (left empty where the bot does not read it: see <see cref="RoadSight.ReadsEveryLabel"/>).
/// </summary>
public readonly record struct SeenThing(ThingKind Kind, float Ahead, float Side, float HalfWidth, string Caption, int Value);

/// <summary>
/// The road as the player sees it from behind the runner: where the runner is across the road, and the gates,
/// obstacles, coins and end gates in front of it with what their labels say. Things are recognised by their look
/// (their kind of object), the words and numbers of those the steering weighs read from their labels, and only things
/// in the camera's view count.
/// </summary>
public sealed class RoadSight
{
    /// <summary>How far down the road a player reads the labels.</summary>
    public const float ViewDistance = 26f;

    private readonly Engine _engine;
    private readonly List<(Component Thing, ThingKind Kind, float HalfWidth)> _known = new();
    private readonly List<(Component Thing, ThingKind Kind, float HalfWidth)> _pooled = new();
    private readonly List<SeenThing> _seen = new();
    private readonly List<GameObject> _seenObjects = new();
    // The labels found below each thing read, with the change notice of its tree they were found by: a thing whose
    // parts did not change since is not searched again (its texts are read afresh).
    private readonly Dictionary<GameObject, (int ShapeVersion, List<TextLabel> Labels)> _labelsOf = new();
    private readonly List<Collider> _colliders = new();
    private int _framesSinceScan = int.MaxValue;

    public RoadSight(Engine engine) => _engine = engine;

    public IReadOnlyList<SeenThing> Things => _seen;

    /// <summary>The runner's place across the road (0 the middle, + to the right).</summary>
    public float RunnerSide { get; private set; }

    public bool SeesRunner { get; private set; }

    /// <summary>
    /// Reads the labels of every thing seen, not only of those the bot steers by (for the bot's trace): else what the
    /// others say is left empty.
    /// </summary>
    public bool ReadsEveryLabel { get; set; }

    /// <summary>How far the runner went down the road since the last look (negative while it is knocked back).</summary>
    public float RunnerAdvance { get; private set; }

    private Vector3? _lastRoot;

    /// <summary>Forgets what it knew of the last scene.</summary>
    public void Reset()
    {
        _known.Clear();
        _pooled.Clear();
        _seen.Clear();
        _labelsOf.Clear();
        _framesSinceScan = int.MaxValue;
        _lastRoot = null;
    }

    public void Look()
    {
        _seen.Clear();
        _seenObjects.Clear();
        var runner = PlayerController.Instance;
        var camera = HieracrchyReferences.Instance?.MainCamera;
        SeesRunner = runner is not null && camera is not null && runner.VisualTransform is not null;
        if (!SeesRunner) return;
        // The road is looked over once; coins dropped by end gates and launched by meters, and cannon balls, come and
        // go from their pools and are looked for every few frames.
        if (_framesSinceScan == int.MaxValue) Scan();
        if (_framesSinceScan++ >= 4) ScanPools();
        var root = runner!.Transform;
        var origin = root.Position;
        var forward = root.Forward;
        var right = root.Right;
        RunnerSide = Vector3.Dot(runner.VisualTransform!.Position - origin, right);
        RunnerAdvance = _lastRoot is { } last ? Vector3.Dot(origin - last, forward) : 0f;
        _lastRoot = origin;
        var view = new CameraDepth(camera!.Transform);
        Add(_known, origin, forward, right, view);
        Add(_pooled, origin, forward, right, view);
        ReadWeighedLabels();
    }

    /// <summary>
    /// Reads what the things the bot steers by say (see <see cref="Steering.WeighedRow"/>), or every thing seen while
    /// tracing: looking through a thing's parts for its labels costs more than all the rest of the look.
    /// </summary>
    private void ReadWeighedLabels()
    {
        var row = ReadsEveryLabel ? null : Steering.WeighedRow(_seen, RunnerSide);
        if (row is null && !ReadsEveryLabel) return;
        for (var i = 0; i < _seen.Count; i++)
        {
            if (row is { } weighed && !Steering.InRow(_seen[i], weighed)) continue;
            var (caption, value) = ReadLabels(_seenObjects[i]);
            _seen[i] = _seen[i] with { Caption = caption, Value = value };
        }
    }

    private void Add(List<(Component Thing, ThingKind Kind, float HalfWidth)> things, Vector3 origin, Vector3 forward, Vector3 right, CameraDepth view)
    {
        foreach (var (thing, kind, halfWidth) in things)
        {
            var go = thing.GameObject;
            if (!go.ActiveInHierarchy || go.IsDestroyRequested) continue;
            var at = thing.Transform.Position;
            var ahead = Vector3.Dot(at - origin, forward);
            if (ahead < -1.5f || ahead > ViewDistance) continue;
            // Sunk out of the way, or under the road: no longer there to meet.
            if (at.Y < -0.8f || SunkLook(thing)) continue;
            if (view.Of(at) <= 0f) continue;
            var side = Vector3.Dot(at - origin, right);
            _seen.Add(new SeenThing(kind, ahead, side, halfWidth, "", 0));
            _seenObjects.Add(go);
        }
    }

    /// <summary>
    /// How far in front of the camera a point stands, as <see cref="Camera.WorldToScreenPoint"/> gives it (the same
    /// sums), with the camera's pose read once for every thing looked at rather than once each.
    /// </summary>
    private readonly struct CameraDepth(Transform eye)
    {
        private readonly Vector3 _position = eye.Position;
        private readonly Quaternion _inverseTurn = Quaternion.Inverse(eye.Rotation);

        public float Of(Vector3 point) => Vector3.Transform(point - _position, _inverseTurn).Z;
    }

    private static bool SunkLook(Component thing) => thing is Obstacle { transformForHide: { } body } && body.Position.Y < -0.5f;

    private void Scan()
    {
        _framesSinceScan = 0;
        _known.Clear();
        foreach (var go in _engine.Objects)
        {
            if (!go.ActiveInHierarchy || go.GetComponent<PoolableObject>() is { parent: not null }) continue;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (Classify(c) is not { } kind) continue;
                // A thing's width is seen once: it does not change while it stands.
                _known.Add((c, kind, HalfWidthOf(go, kind)));
                break;
            }
        }
    }

    private void ScanPools()
    {
        _framesSinceScan = 0;
        _pooled.Clear();
        if (PoolingSystem.Instance is not { } pools) return;
        AddPooled(pools.moneyPool);
        AddPooled(pools.cannonBallPool);
    }

    private void AddPooled(ObjectPool? pool)
    {
        if (pool?.Group is not { } group) return;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var go = group.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var components = go.Components;
            for (var j = 0; j < components.Count; j++)
                if (Classify(components[j]) is { } kind)
                {
                    _pooled.Add((components[j], kind, HalfWidthOf(go, kind)));
                    break;
                }
        }
    }

    private static ThingKind? Classify(Component c) => c switch
    {
        EndGate => ThingKind.EndGate,
        CapacityUpgradeGate => ThingKind.GoodGate,
        Gate => ThingKind.Gate,
        DoubleShootGate or AllyGate => ThingKind.GoodGate,
        Obstacle or CannonBall => ThingKind.Blocker,
        ExtraBallHolder or MoneyBonus => ThingKind.Blocker,
        GateBarricade or BallMultiplier => ThingKind.Target,
        Money => ThingKind.Coin,
        _ => null,
    };

    /// <summary>The words and the number written on a thing (a gate's caption and value, an end gate's hit points).</summary>
    private (string Caption, int Value) ReadLabels(GameObject go)
    {
        var caption = "";
        var value = 0;
        foreach (var label in LabelsOf(go))
        {
            var text = label.Text;
            if (text.Length == 0) continue;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) value = n;
            else if (caption.Length == 0) caption = text;
        }
        return (caption, value);
    }

    private List<TextLabel> LabelsOf(GameObject go)
    {
        var shape = go.Transform.ShapeVersion;
        if (_labelsOf.TryGetValue(go, out var known) && known.ShapeVersion == shape) return known.Labels;
        var labels = known.Labels ?? new List<TextLabel>();
        labels.Clear();
        go.GetComponentsInChildren(labels);
        _labelsOf[go] = (shape, labels);
        return labels;
    }

    /// <summary>How wide the thing looks: the widest of its solid parts, at least a little.</summary>
    private float HalfWidthOf(GameObject go, ThingKind kind)
    {
        if (kind == ThingKind.Coin) return 0.3f;
        _colliders.Clear();
        go.GetComponentsInChildren(_colliders);
        var half = 0.4f;
        foreach (var c in _colliders)
        {
            if (!c.Enabled) continue;
            var scale = c.Transform.LossyScale.X;
            var extent = c switch
            {
                BoxCollider box => box.Size.X * 0.5f * scale + MathF.Abs(box.Center.X),
                SphereCollider sphere => sphere.Radius * scale,
                CapsuleCollider capsule => capsule.Radius * scale,
                _ => 0.4f,
            };
            half = MathF.Max(half, extent);
        }
        return half;
    }
}
