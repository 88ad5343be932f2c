using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in for the merge menu's holder until the menu is built: when the run begins it re-reads the saved capacity
/// and fills every slot with a level-1 ball.
/// </summary>
public sealed class StandInHolderFill : Component
{
    public const int BallLevel = 1;

    protected override void Start() => GameManager.Instance?.OnGameStart += Fill;

    private void Fill()
    {
        if (BallAggregator.Instance is not { } holder) return;
        holder.UpdateBallHoderCapacity();
        for (var i = 0; i < holder.BallHoderCapacity; i++) holder.SetBall(BallLevel, i);
    }
}
