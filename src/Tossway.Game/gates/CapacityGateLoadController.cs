using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The loading zone of a capacity gate: every ball that flies into it is loaded (by its level), pops and is swallowed.</summary>
public sealed class CapacityGateLoadController : Component
{
    public event Action<int>? OnBallLoad;

    protected override void OnTriggerEnter(Collider other)
    {
        // A ball touches with two volumes; once swallowed it is off and loads no more.
        if (other.GameObject.GetComponent<Ball>() is not { } ball || !ball.GameObject.ActiveSelf) return;
        OnBallLoad?.Invoke(ball.Level);
        ShowLoad(ball);
        ball.GameObject.SetActive(false);
    }

    /// <summary>A loaded ball pops where it went in.</summary>
    private void ShowLoad(Ball ball)
    {
        if (PoolingSystem.Instance?.GetBallParticle() is { } pop)
        {
            pop.Transform.Position = ball.Transform.Position;
            pop.GameObject.SetActive(true);
        }
        Engine.Service<SoundBoard>().Play(GameSounds.Pop, 0.5f, 0.9f);
    }

    protected override void OnDestroy() => OnBallLoad = Events.NothingWith;
}
