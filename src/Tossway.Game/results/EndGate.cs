using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A block of the rows at the road's end. Thrown balls wear its hit points (<see cref="Gate.point"/>) down by their
/// level; when they run out it breaks, drops a coin worth <see cref="gateValue"/> and lets the runner through. The
/// runner running into it while it stands ends the run.
/// </summary>
public class EndGate : Gate
{
    public event Action? OnGateDestruciton;

    /// <summary>What the coin dropped on breaking is worth.</summary>
    public int gateValue;

    /// <summary>No guard of its own: once the run has ended the runner stands idle and enters nothing.</summary>
    public override void Enter() => GameManager.Instance?.EndGame();

    public override void Hit(Ball ball)
    {
        point -= ball.Level;
        ActionOnBall(ball);
        // The label shows what is left, below 0 on the last hit.
        FireOnValueUpgrade();
        if (point <= 0) OnGateDestruction();
    }

    /// <summary>The ball is swallowed with a pop where it touched.</summary>
    protected override void ActionOnBall(Ball ball)
    {
        var where = ball.Transform.Position;
        ball.GameObject.SetActive(false);
        if (PoolingSystem.Instance?.GetBallParticle() is not { } pop) return;
        pop.Transform.Position = where;
        pop.GameObject.SetActive(true);
    }

    private void OnGateDestruction()
    {
        if (PoolingSystem.Instance?.GetMoney() is { } coin)
        {
            coin.Transform.Position = Transform.Position;
            coin.Transform.Rotation = EulerMath.FromEuler(-90f, 0f, 0f);
            coin.SetValue(gateValue);
            coin.GameObject.SetActive(true);
        }
        GameObject.SetActive(false);
        OnGateDestruciton?.Invoke();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnGateDestruciton = Events.Nothing;
    }
}
