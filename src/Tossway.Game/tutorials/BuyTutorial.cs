using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Teaches a purchase: the hand appears on the purchase button (or glides there when it is shown already) and pulses
/// until a purchase with that button succeeds. A press without enough money is no purchase.
/// </summary>
public sealed class BuyTutorial : Tutorial
{
    public UpgradeButton? targetPurchase;

    private RoutineHandle _activateRoutine;
    private Action? _bought;

    public override void Activate() => _activateRoutine = StartOnHost(ShowThePurchase());

    private IEnumerator<Wait> ShowThePurchase()
    {
        GameObject.SetActive(true);
        if (targetPurchase is not null) targetPurchase.OnClick += _bought ??= OntaregtItemBuy;
        var to = PositionOf(origin);
        if (hand is { ActiveSelf: true })
        {
            yield return Wait.ForSeconds(Glide(to, speed * QuickShare, scaledByScreen: false));
        }
        else if (hand is not null)
        {
            hand.Transform.Position = to;
            hand.SetActive(true);
        }
        AnimateHandScale();
    }

    public void OntaregtItemBuy() => FireOnCompletion();

    public override void Deactivate() => StopShowing(ref _activateRoutine);
}
