using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Beside every merge ball: while its ball is dragged, the ball under it grows to 1.2 times the dragged ball's rest
/// size, so the player sees where the drop will land; balls it left behind shrink back.
/// </summary>
public sealed class BallScaler : Component
{
    /// <summary>Radius of the cast from the dragged ball into the menu.</summary>
    public const float CastRadius = 0.0165f;

    private const float Enlargement = 1.2f;
    private const float SameScale = 1e-10f;

    public Item? thisItem;
    public Item? closestItem;
    public Tween scaleUpTween;
    public Tween scaleDownTween;
    public readonly List<GameObject> scaledItemsList = new();
    public float scaleTime = 0.15f;
    public Vector3 initialScale;

    private readonly List<RaycastHit> _hits = new();
    private Item? _growing;
    private Action? _grown;
    private Action<Item>? _levelUp;

    // One completion per ball this scaler has shrunk, made the first time, so a drag over the grid allocates nothing.
    private readonly Dictionary<GameObject, ShrinkBack> _shrinks = new();

    protected override void Awake() => thisItem = GetComponent<Item>();

    protected override void Start()
    {
        initialScale = Transform.LocalScale;
        Item.OnItemLevelUp += _levelUp ??= OnLevelUp;
    }

    private void OnLevelUp(Item item)
    {
        if (item != thisItem) return;
        scaleDownTween = Engine.Tweens.Scale(Transform, initialScale, scaleTime);
        closestItem = null;
    }

    protected override void Update()
    {
        if (thisItem is null) return;
        if (thisItem.IsDragging) WhileDragged();
        else if (scaledItemsList.Count > 0) AfterDrag();
    }

    private void WhileDragged()
    {
        var under = ItemUnder();
        if (under is null)
        {
            if (scaledItemsList.Count > 0) ShrinkEnlarged(clearsClosest: true);
            return;
        }
        if (scaleUpTween.IsPlaying) return;
        closestItem = under;
        if (!IsAtRest(under.Transform)) return;
        _growing = under;
        scaleUpTween = Engine.Tweens.Scale(under.Transform, initialScale * Enlargement, scaleTime).OnComplete(_grown ??= Grown);
        ShrinkEnlarged(clearsClosest: false);
    }

    private void AfterDrag()
    {
        if (closestItem is null || !IsEnlarged(closestItem.Transform)) return;
        ShrinkEnlarged(clearsClosest: true);
    }

    /// <summary>The first ball other than this one that a thin cast from this ball into the menu meets, in the query's order.</summary>
    private Item? ItemUnder()
    {
        _hits.Clear();
        PhysicsWorld.Of(Engine).SphereCastAll(Transform.Position, CastRadius, -Transform.Up, float.PositiveInfinity, Physics.AllLayers, _hits);
        foreach (var hit in _hits)
            if (hit.GameObject.GetComponent<Item>() is { } item && item != thisItem) return item;
        return null;
    }

    private void Grown()
    {
        if (_growing is not null) scaledItemsList.Add(_growing.GameObject);
        scaleUpTween = default;
    }

    private void ShrinkEnlarged(bool clearsClosest)
    {
        foreach (var listed in scaledItemsList)
        {
            if (!IsEnlarged(listed.Transform)) continue;
            if (!_shrinks.TryGetValue(listed, out var shrink)) _shrinks[listed] = shrink = new ShrinkBack(this, listed);
            shrink.clearsClosest = clearsClosest;
            Engine.Tweens.Scale(listed.Transform, initialScale, scaleTime).OnComplete(shrink.Done);
        }
    }

    private bool IsAtRest(Transform t) => Vector3.DistanceSquared(t.LocalScale, initialScale) < SameScale;

    private bool IsEnlarged(Transform t) => Vector3.DistanceSquared(t.LocalScale, initialScale * Enlargement) < SameScale;

    // A ball consumed by a merge gives back the balls it enlarged, which no scaler would return otherwise.
    protected override void OnDestroy()
    {
        foreach (var listed in scaledItemsList)
            if (!listed.IsDestroyRequested) Engine.Tweens.Scale(listed.Transform, initialScale, scaleTime);
    }

    /// <summary>Takes a shrunk ball off the list; after the last one, the ball under the drag is forgotten too.</summary>
    private sealed class ShrinkBack
    {
        private readonly BallScaler _owner;
        private readonly GameObject _target;
        public bool clearsClosest;
        public readonly Action Done;

        public ShrinkBack(BallScaler owner, GameObject target)
        {
            _owner = owner;
            _target = target;
            Done = OnDone;
        }

        private void OnDone()
        {
            _owner.scaledItemsList.Remove(_target);
            if (clearsClosest && _owner.scaledItemsList.Count == 0) _owner.closestItem = null;
        }
    }
}
