using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Teaches the holder: the hand glides to a ball (it never shows a hidden hand) and mimes dragging it into the
/// holder, over and over, until any ball is set into a holder cell.
/// </summary>
public sealed class WeaponAttachTutorial : Tutorial
{
    /// <summary>Where the mimed drag ends.</summary>
    public GameObject? target;

    public float _timeToReachOrigin;
    public RoutineHandle activateRoutine;

    private HandDragMime? _mime;
    private Action<int, int>? _equipped;

    public override void Activate() => activateRoutine = StartOnHost(ReachOrigin());

    private IEnumerator<Wait> ReachOrigin()
    {
        GameObject.SetActive(true);
        ballCell.OnWeaponEquip += _equipped ??= OnWeaponEquip;
        _timeToReachOrigin = Glide(PositionOf(origin), speed * QuickShare, scaledByScreen: false);
        yield return Wait.ForSeconds(_timeToReachOrigin);
        (_mime ??= new HandDragMime(this)).Play(target);
    }

    public void OnWeaponEquip(int slot, int level) => FireOnCompletion();

    public override void Deactivate()
    {
        StopHandTweens();
        StopOnHost(ref activateRoutine);
        ReturnHandToInitialScale();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_equipped is not null) ballCell.OnWeaponEquip -= _equipped;
    }
}
