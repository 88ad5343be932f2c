using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Teaches a merge: the hand appears on a ball (or glides there when it is shown already) and mimes dragging it onto
/// its twin, over and over, until any two balls of the menu merge.
/// </summary>
public sealed class MergeItemTutorial : Tutorial
{
    /// <summary>Where the mimed drag ends.</summary>
    public GameObject? target;

    public float _timeToReachOrigin;
    public RoutineHandle reachOrginRoutine;

    private HandDragMime? _mime;
    private Action<Item>? _merged;

    public override void Activate() => reachOrginRoutine = StartOnHost(ReachOrigin());

    private IEnumerator<Wait> ReachOrigin()
    {
        GameObject.SetActive(true);
        Item.OnItemLevelUp += _merged ??= OnItemMerged;
        var to = PositionOf(origin);
        if (hand is { ActiveSelf: true })
        {
            _timeToReachOrigin = Glide(to, speed * QuickShare, scaledByScreen: true);
            yield return Wait.ForSeconds(_timeToReachOrigin);
        }
        else if (hand is not null)
        {
            hand.Transform.Position = to;
            hand.SetActive(true);
        }
        (_mime ??= new HandDragMime(this)).Play(target);
    }

    public void OnItemMerged(Item item) => FireOnCompletion();

    public override void Deactivate() => StopShowing(ref reachOrginRoutine);

    protected override void OnDestroy()
    {
        if (_merged is not null) Item.OnItemLevelUp -= _merged;
    }
}
