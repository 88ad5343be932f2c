using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.Fixtures;

/// <summary>
/// The real "MainScene" with its merge menu open (on a level past the first, so the run waits for the start button),
/// and a finger to drag its balls and press its buttons, found by where they are seen on the screen.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public MenuScene(GameContent? content = null, HeadlessHost? host = null) => Scene = new GameScene(content, host);

    public GameScene Scene { get; }
    public HeadlessHost Host => Scene.Host;
    public Engine Engine => Scene.Engine;
    public SettingsStore Settings => Host.Settings;

    public static string GridKey(int cell) => SavedKeys.Cell(Guid.ParseExact(MergeCellsBuilder.GridCellIds[cell], "D"));
    public static string HolderKey(int slot) => SavedKeys.HolderCell(slot);

    /// <summary>Stores a level for a grid cell (0: empty) before the scene is loaded.</summary>
    public MenuScene GridBall(int cell, int level) => Stored(GridKey(cell), level);

    /// <summary>Stores a level for a holder cell (0: empty) before the scene is loaded.</summary>
    public MenuScene HolderBall(int slot, int level) => Stored(HolderKey(slot), level);

    private MenuScene Stored(string key, int level)
    {
        Settings.SetInt(key, level <= 0 ? 0 : level + 1);
        return this;
    }

    /// <summary>Empties every cell, the default ones included, before the scene is loaded.</summary>
    public MenuScene EmptyCells()
    {
        for (var i = 0; i < MergeCellsBuilder.GridCellIds.Length; i++) Settings.SetInt(GridKey(i), 0);
        for (var i = 0; i < MergeCellsBuilder.HolderCells; i++) Settings.SetInt(HolderKey(i), 0);
        return this;
    }

    /// <summary>
    /// Loads the scene on a zero-based level and steps until its balls have had their first frame. Unless
    /// <paramref name="keepLessons"/>, the menu's lessons count as learnt (the stored tutorial step is past them), so
    /// the menu of the level that teaches takes every drop as any other menu does.
    /// </summary>
    public MenuScene Open(int level = 1, bool keepLessons = false)
    {
        Settings.SetInt(SavedKeys.Level, level);
        if (!keepLessons) Settings.SetInt(SavedKeys.TutorialIndex, TutorialsBuilder.LessonCount);
        Scene.Load(frames: 4);
        return this;
    }

    public MergeMenuUIController Menu => MergeMenuUIController.Instance!;
    public GridManager Grid => Engine.FindObjectOfType<GridManager>(includeInactive: true)!;
    public IReadOnlyList<Cell> GridCells => Grid._gridCells;
    public MergeBallAggregator Holder => Engine.FindObjectOfType<MergeBallAggregator>(includeInactive: true)!;
    public ballCell HolderCell(int slot) => Holder.mergeCellsList[slot].GetComponent<ballCell>()!;
    public Camera Camera => HieracrchyReferences.Instance!.MainCamera!;

    /// <summary>The level in each grid cell (0 for an empty one), in order.</summary>
    public int[] GridLevels => GridCells.Select(LevelIn).ToArray();

    /// <summary>The level in each open holder cell (0 for an empty one), in slot order.</summary>
    public int[] HolderLevels => Holder.mergeCellsList.Where(c => c.ActiveSelf).Select(c => LevelIn(c.GetComponent<ballCell>()!)).ToArray();

    private static int LevelIn(Cell cell) => cell.GetItem()?.Level ?? 0;

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenPointOf(Cell cell) => ScreenPointOf(cell.Transform.Position);

    /// <summary>Presses the ball of <paramref name="from"/>, slides the finger to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Cell from, Vector2 to, int frames = 12) => Drag(ScreenPointOf(from.GetItem()!.Transform.Position), to, frames);

    /// <summary>Presses at <paramref name="start"/>, slides the finger to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 start, Vector2 to, int frames = 12)
    {
        Host.PointerDown(start);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            Host.MovePointer(Vector2.Lerp(start, to, i / (float)frames));
            Host.Step();
        }
        Host.PointerUp(to);
        Host.Step();
    }

    public void Drag(Cell from, Cell to, int frames = 12) => Drag(from, ScreenPointOf(to), frames);

    /// <summary>Where an interface object is seen on the screen (the middle of its rectangle).</summary>
    public Vector2 ScreenPointOf(Component element) =>
        Engine.Service<UISystem>().Layout().First(e => e.Object == element.GameObject).ScreenRect.Center;

    /// <summary>A tap on a button where it is seen, then one frame.</summary>
    public void Tap(Component button)
    {
        Host.Tap(ScreenPointOf(button));
        Host.Step();
    }

    /// <summary>Lets a frame end so the writes of the frame reach the disk, then reads them back as a new launch would.</summary>
    public SettingsStore OnDisk()
    {
        Host.Step();
        return Host.ReopenSettings();
    }

    public void Dispose() => Scene.Dispose();
}
