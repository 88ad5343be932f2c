namespace Tossway.Game;

/// <summary>
/// A state of an owner's state machine. A state can run a second state inside itself (the move state runs the throw
/// state); whether it passes its per-frame call on to that substate is its own choice.
/// </summary>
public abstract class BaseState<TOwner>
{
    protected readonly TOwner stateOwner;
    protected BaseState<TOwner>? subState;

    protected BaseState(TOwner owner) => stateOwner = owner;

    public abstract void OnStateStart();
    public abstract void OnStateUpdate();
    public abstract void OnStateEnd();

    /// <summary>Ends the running substate (if any) and starts the new one: setting the same one again restarts it.</summary>
    public void SetSubstate(BaseState<TOwner>? newSubstate)
    {
        subState?.OnStateEnd();
        subState = newSubstate;
        subState?.OnStateStart();
    }

    public BaseState<TOwner>? GetSubstate() => subState;
}
