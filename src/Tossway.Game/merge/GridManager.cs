using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The merge grid: knows its cells (taken on its first frame, in hierarchy order) and fills the first empty one.</summary>
public sealed class GridManager : Component
{
    public readonly List<Cell> _gridCells = new();

    protected override void Start() => GameObject.GetComponentsInChildren(_gridCells);

    /// <summary>A new ball of <paramref name="itemLevel"/> in the first empty cell; false when every cell is full.</summary>
    public bool SpawnItem(int itemLevel)
    {
        foreach (var cell in _gridCells)
        {
            if (!cell.IsEmpty) continue;
            cell.SpawnItem(itemLevel);
            return true;
        }
        return false;
    }

    public bool IsThereEmptyCells()
    {
        foreach (var cell in _gridCells)
            if (cell.IsEmpty) return true;
        return false;
    }
}
