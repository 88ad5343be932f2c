using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Switches on the ally's extra contact volume at the road's end, when the ally gate was passed in this level.</summary>
public sealed class AllyColliderEnbler : Component
{
    public Collider? allyCollider;
    public bool isAllyEnabed;

    protected override void Start() => StartRoutine(Subscribe());

    private IEnumerator<Wait> Subscribe()
    {
        AllyGate.OnUpgaradeRecieve += MarkAllyEnabled;
        yield return Wait.NextFrame;
        if (GameEndTrigger.Instance is { } end) end.OnAllyGameEndCase += EnableCollider;
    }

    private void MarkAllyEnabled() => isAllyEnabed = true;

    /// <summary>The desktop's Space key unlocks the ally as the gate does, without the gate's event: it counts as well.</summary>
    private void EnableCollider()
    {
        if ((isAllyEnabed || PlayerController.Instance?.DidUnlockAlly == true) && allyCollider is not null) allyCollider.Enabled = true;
    }
}
