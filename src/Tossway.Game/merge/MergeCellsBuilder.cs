using System.Collections.Immutable;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The cells of the merge menu: the grid of 12 (4 across, 3 down; the first three hold a ball from the start) and the
/// holder row of six, three open at first, over the tray that shows the holder's capacity.
/// </summary>
public static class MergeCellsBuilder
{
    public const int GridColumns = 4;
    public const int GridRows = 3;
    public const int HolderCells = 6;
    public const float GridCell = 190f;
    public const float GridGap = 18f;
    public const float HolderCell = 150f;
    public const float HolderGap = 12f;

    /// <summary>The grid cells' identifiers, in reading order: their stored contents are kept under keys made from them.</summary>
    public static readonly ImmutableArray<string> GridCellIds =
    [
        "3d5be2ee-6fcc-4eb3-8fc2-44dc57ca1c6e", "4983ee1a-4cff-4541-aa9f-b0501862c304", "042cf699-b07a-428c-8208-f0fe646d6778",
        "37b88912-eef1-4a7b-8d03-d4d78caa96fc", "33568d3e-dcb5-4e99-87b6-ee49bd93543e", "07456735-6900-4da7-91ab-35681846d923",
        "f45b6a96-f828-46f5-ab00-d70aa0ab0d94", "dfc3bea1-57a4-4695-81ed-fee9759f01e3", "b656b393-46d4-4a62-aa17-aa36c6f67689",
        "4ac6446d-6712-4a7b-b448-6ce7e0225c18", "cd915498-7d7e-44b0-a912-61eccfd0e632", "a11f91b0-2c3f-4685-9f6c-ad983b25d057",
    ];

    /// <summary>Grid cells that hold a level-1 ball while nothing is stored for them.</summary>
    public const int DefaultGridBalls = 3;

    /// <summary>
    /// Holder cells that hold a level-1 ball while nothing is stored for them: the very first run, which starts by
    /// itself, carries three balls that score.
    /// </summary>
    public const int DefaultHolderBalls = 3;

    public static GridManager BuildGrid(Transform column)
    {
        var step = GridCell + GridGap;
        var back = MergeMenuBuilder.At(column, "Grid back", new Vector2(0f, MergeMenuBuilder.GridY),
            new Vector2(GridColumns * step + 22f, GridRows * step + 22f)).GameObject.AddComponent<Image>();
        back.Color = Palette.MenuCellRim;
        back.CornerRadius = 44f;
        back.RaycastTarget = false;
        var grid = MergeMenuBuilder.At(column, "Grid", new Vector2(0f, MergeMenuBuilder.GridY), new Vector2(GridColumns * step, GridRows * step));
        var manager = grid.GameObject.AddComponent<GridManager>();
        for (var i = 0; i < GridColumns * GridRows; i++)
        {
            var x = (i % GridColumns - (GridColumns - 1) / 2f) * step;
            var y = ((GridRows - 1) / 2f - i / GridColumns) * step;
            var cell = CellObject<Cell>(grid.Transform, $"Cell {i}", new Vector2(x, y), GridCell, Palette.MenuCell);
            cell.guidReference = cell.GameObject.AddComponent<PersistentId>();
            cell.guidReference.Value = Guid.ParseExact(GridCellIds[i], "D");
            cell.canHoldDefaultItem = i < DefaultGridBalls;
        }
        return manager;
    }

    public static MergeBallAggregator BuildHolder(Transform column)
    {
        var step = HolderCell + HolderGap;
        var row = MergeMenuBuilder.At(column, "Holder", new Vector2(0f, MergeMenuBuilder.HolderY), new Vector2(HolderCells * step, HolderCell + 26f)).Transform;
        var aggregator = row.GameObject.AddComponent<MergeBallAggregator>();
        row.GameObject.AddComponent<MergeBallHolderController>();

        // Behind the cells: the closed places, then one tray per capacity under the open ones.
        var closed = SceneKit.Empty(row, "Closed slots", Vector3.Zero).Transform;
        for (var i = BallAggregator.MinimumCapacity; i < HolderCells; i++)
        {
            var slot = MergeMenuBuilder.Inside(closed, $"Closed {i}", new Vector2(SlotX(i), 0f), new Vector2(HolderCell - 10f, HolderCell - 10f)).GameObject.AddComponent<Image>();
            slot.Color = Palette.MenuClosedSlot;
            slot.CornerRadius = 40f;
            slot.RaycastTarget = false;
            MergeMenuBuilder.Picture(slot.Transform, "Lock", GameSprites.Lock, Vector2.Zero, 62f, Color.White.WithAlpha(0.75f));
        }
        var looks = SceneKit.Empty(row, "Looks", Vector3.Zero);
        for (var capacity = BallAggregator.MinimumCapacity; capacity <= HolderCells; capacity++)
        {
            var left = SlotX(0) - step / 2f;
            var right = SlotX(capacity - 1) + step / 2f;
            var tray = MergeMenuBuilder.Inside(looks.Transform, $"Tray {capacity}", new Vector2((left + right) / 2f, -4f), new Vector2(right - left + 16f, HolderCell + 30f)).GameObject;
            var wood = tray.AddComponent<Image>();
            wood.Color = Palette.MenuTray;
            wood.CornerRadius = 46f;
            wood.RaycastTarget = false;
            var edge = MergeMenuBuilder.Inside(tray.Transform, "Edge", new Vector2(0f, -(HolderCell + 30f) / 2f + 14f), new Vector2(right - left + 16f, 28f)).GameObject.AddComponent<Image>();
            edge.Color = Palette.MenuTrayEdge;
            edge.CornerRadius = 14f;
            edge.RaycastTarget = false;
            tray.SetActive(false);
        }

        var cells = SceneKit.Empty(row, "Cells", Vector3.Zero);
        for (var i = 0; i < HolderCells; i++)
        {
            var cell = CellObject<ballCell>(cells.Transform, $"Slot {i}", new Vector2(SlotX(i), 0f), HolderCell, Palette.MenuHolderCell);
            cell.canHoldDefaultItem = i < DefaultHolderBalls;
            // Cells beyond the saved capacity start closed; the holder opens them.
            cell.GameObject.SetActive(false);
        }
        aggregator.mergeCellsParent = cells;
        aggregator.ballHolderVisualParent = looks;
        return aggregator;
    }

    private static float SlotX(int slot) => (slot - (HolderCells - 1) / 2f) * (HolderCell + HolderGap);

    /// <summary>A rounded cell that a drop's pick finds, making its balls from the menu's ball template.</summary>
    private static T CellObject<T>(Transform parent, string name, Vector2 at, float side, Color color) where T : Cell, new()
    {
        var rect = MergeMenuBuilder.Inside(parent, name, at, new Vector2(side, side));
        var go = rect.GameObject;
        go.Layer = PhysicsLayers.MergeCells;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = side * 0.22f;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(side, side, 20f);
        var cell = go.AddComponent<T>();
        cell.itemTemplate = MergeMenuTemplates.Ball;
        cell.supportsMerging = true;
        return cell;
    }
}
