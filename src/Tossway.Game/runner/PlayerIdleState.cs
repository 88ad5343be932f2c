namespace Tossway.Game;

/// <summary>The runner stands before and after the run; once the run has begun, the next press starts it running.</summary>
public sealed class PlayerIdleState(PlayerController owner) : BaseState<PlayerController>(owner)
{
    public override void OnStateStart()
    {
        GameManager.Instance?.OnGameStart += SubscribeMouseDown;
        stateOwner.AnimatorContainer?.SetBool("Idle", true);
    }

    public override void OnStateUpdate() => subState?.OnStateUpdate();

    public override void OnStateEnd()
    {
        GameManager.Instance?.OnGameStart -= SubscribeMouseDown;
        MouseInputManager.OnMouseDown -= MakePlayerMove;
        stateOwner.AnimatorContainer?.SetBool("Idle", false);
    }

    /// <summary>Presses before the run (the menu's start tap among them) do nothing.</summary>
    public void SubscribeMouseDown() => MouseInputManager.OnMouseDown += MakePlayerMove;

    public void MakePlayerMove() => stateOwner.SwitchState(PlayerStates.Move);
}
