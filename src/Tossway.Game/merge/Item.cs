using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A ball of the merge menu, sitting in a cell. Pressed, it leaves its cell, lifts towards the viewer and follows the
/// pointer over the drag plane; let go over an empty cell it moves there, over a ball of its own level (below the
/// highest) the two merge into one of the next level, over any other ball the two swap, and anywhere else it glides
/// back. Every merge is announced on <see cref="OnItemLevelUp"/>.
/// </summary>
public class Item : Component, IPointerDownHandler
{
    /// <summary>The only layer the drag ray looks at.</summary>
    public const int DragPlaneLayer = 11;

    private const float DragReach = 1000f;
    private const float FollowRate = 15f;
    private const float LiftTime = 0.3f;
    private const float ReturnTime = 0.3f;
    private const float AppearFrom = 0.2f;

    /// <summary>Raised with the ball that has just gone up a level by a merge.</summary>
    public static event Action<Item>? OnItemLevelUp { add => LevelledUp.Add(value); remove => LevelledUp.Remove(value); }

    private static readonly SceneEvent<Action<Item>> LevelledUp = new("Item.OnItemLevelUp");

    public TextLabel? levelText;

    /// <summary>Its first child holds one look per level, child k for level k.</summary>
    public GameObject? itemIconsParent;

    /// <summary>Balls at this level do not merge.</summary>
    public int maxLevel;

    /// <summary>How far the ball is lifted towards the viewer while dragged (local depth).</summary>
    public float ascendZ = 300f;

    public Tween liftTween;
    public Tween returnToParentTween;
    public int _level;
    public Cell? _parent;
    public bool _isDragging;

    private GameObject? _shownLook;
    private Action? _release;
    private Vector3 _dragTarget;

    // The pop of the look when the ball appears or grows by a merge, its steps made once.
    private Tween _popTween;
    private Action? _popSettle;

    public int Level => _level;
    public bool IsDragging => _isDragging;
    public Cell? ParentCell => _parent;

    // The look starts small, so a ball made after this frame's code has run is not seen at full size before it pops in.
    protected override void Awake()
    {
        if (itemIconsParent is not null) itemIconsParent.Transform.LocalScale = new Vector3(AppearFrom);
    }

    protected override void Start()
    {
        _parent = Transform.Parent?.GameObject.GetComponent<Cell>();
        MouseInputManager.OnMouseUp += _release ??= OnRelease;
        Pop(from: AppearFrom, over: 1.12f, time: 0.22f);
    }

    public virtual void SetLevel(int level)
    {
        _level = level;
        if (itemIconsParent is not null) _shownLook = BallSkins.Show(itemIconsParent.Transform, _shownLook, level);
        if (levelText is not null) levelText.Text = NumberText.Of(level);
    }

    /// <summary>The ball belongs to <paramref name="newParent"/> from now on and glides to its middle.</summary>
    public void SetParentCell(Cell newParent)
    {
        _parent = newParent;
        newParent.SetItem(this);
        ReturnToParent();
    }

    public void ReturnToParent()
    {
        if (_parent is null) return;
        Transform.SetParent(_parent.Transform);
        returnToParentTween.Stop();
        liftTween.Stop();
        returnToParentTween = Engine.Tweens.MoveLocal(Transform, Vector3.Zero, ReturnTime).SetEase(Ease.OutSine);
    }

    /// <summary>Its cell gives it up and the ball is destroyed at the end of the frame.</summary>
    public virtual void DisposeItem()
    {
        _parent?.DiscardCellItem();
        Engine.Destroy(GameObject);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        // A ball not yet settled in a cell (made this very frame) waits for its first frame.
        if (_isDragging || _parent is null) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is not null && canvas.Transform.ChildCount > 0) Transform.SetParent(canvas.Transform.GetChild(0));
        _isDragging = true;
        returnToParentTween.Stop();
        liftTween.Stop();
        liftTween = Engine.Tweens.MoveLocalZ(Transform, Transform.LocalPosition.Z - ascendZ, LiftTime).SetEase(Ease.OutSine);
        _dragTarget = Transform.Position;
    }

    protected override void Update()
    {
        if (!_isDragging || HieracrchyReferences.Instance?.MainCamera is not { } camera) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        // A ray that misses the drag plane keeps the ball heading for the last point it found.
        if (PhysicsWorld.Of(Engine).Raycast(ray.Origin, ray.Direction, out var hit, DragReach, 1 << DragPlaneLayer)) _dragTarget = hit.Point;
        Transform.Position = Vector3.Lerp(Transform.Position, _dragTarget, Math.Clamp(FollowRate * Time.DeltaTime, 0f, 1f));
    }

    private void OnRelease()
    {
        if (!_isDragging) return;
        _isDragging = false;
        if (Utils.TryGetRaycastResultsWithType<Cell>(out var picked) && picked is not null)
        {
            if (picked.IsEmpty)
            {
                _parent?.DiscardCellItem();
                SetParentCell(picked);
                Engine.Service<SoundBoard>().Play(GameSounds.Pop, 0.5f);
                return;
            }
            if (!TryToMerge(picked)) Swap(picked);
        }
        ReturnToParent();
    }

    private bool TryToMerge(Cell cell)
    {
        var other = cell.GetItem();
        if (other is null || other == this) return false;
        if (other.Level != Level || Level >= maxLevel) return false;
        DisposeItem();
        cell.DiscardCellItem();
        other.SetLevel(other.Level + 1);
        LevelledUp.In(Engine)?.Invoke(other);
        other.SetParentCell(cell);
        other.Pop(from: 0.55f, over: 1.3f, time: 0.16f);
        Engine.Service<SoundBoard>().Play(GameSounds.Merge);
        return true;
    }

    private void Swap(Cell cell)
    {
        var other = cell.GetItem();
        var own = _parent;
        if (other is null || own is null) return;
        if (cell != own)
        {
            own.DiscardCellItem();
            cell.DiscardCellItem();
        }
        other.SetParentCell(own);
        SetParentCell(cell);
        if (cell != own) Engine.Service<SoundBoard>().Play(GameSounds.Pop, 0.5f);
    }

    /// <summary>The look springs from <paramref name="from"/> of its size over to <paramref name="over"/> and settles.</summary>
    private void Pop(float from, float over, float time)
    {
        if (itemIconsParent is null) return;
        var look = itemIconsParent.Transform;
        _popTween.Stop();
        look.LocalScale = new Vector3(from);
        _popSettle ??= () => _popTween = Engine.Tweens.Scale(itemIconsParent.Transform, 1f, 0.14f).SetEase(Ease.InOutSine);
        _popTween = Engine.Tweens.Scale(look, over, time).SetEase(Ease.OutQuad).OnComplete(_popSettle);
    }


    protected override void OnDestroy()
    {
        MouseInputManager.OnMouseUp -= _release;
    }
}
