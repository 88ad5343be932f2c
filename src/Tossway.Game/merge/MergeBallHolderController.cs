using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Hands the balls of the menu's open holder cells to the runner's ball holder when the run starts.</summary>
public sealed class MergeBallHolderController : Component
{
    private readonly List<ballCell> _cells = new();
    private readonly List<int> _levels = new();
    private Action? _handOver;

    protected override void Start()
    {
        if (GameManager.Instance is { } game) game.OnGameStart += _handOver ??= HandOver;
    }

    /// <summary>The level of the ball in each open holder cell, in slot order; an empty cell gives level 0.</summary>
    public IReadOnlyList<int> CollectLevels()
    {
        _cells.Clear();
        _levels.Clear();
        GameObject.GetComponentsInChildren(_cells);
        foreach (var cell in _cells) _levels.Add(cell.GetItem()?.Level ?? 0);
        return _levels;
    }

    private void HandOver()
    {
        var levels = CollectLevels();
        if (BallAggregator.Instance is not { } holder) return;
        holder.UpdateBallHoderCapacity();
        for (var i = 0; i < levels.Count; i++) holder.SetBall(levels[i], i);
    }
}
