using System.Numerics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// The merge menu of the game's scene: a ball held and dragged round and round over a grid of balls (each hovered
/// ball grows and shrinks back) for ten seconds, measured once every ball has been hovered.
/// </summary>
internal static class MergeMenuBench
{
    public static void Run()
    {
        using var game = new GameDriver(GameContent.Default);
        var host = game.Host;
        host.Settings.SetInt(SavedKeys.Level, 3); // the menu waits for its start button
        game.Open(3);
        var grid = host.Engine.FindObjectOfType<GridManager>()!;
        for (var i = 3; i < grid._gridCells.Count; i += 2) grid._gridCells[i].SpawnItem(1 + i % 4);
        host.Step(3);

        var camera = HieracrchyReferences.Instance!.MainCamera!;
        Vector2 OnScreen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        var centre = OnScreen(grid.Transform.Position);
        var corner = OnScreen(grid._gridCells[0].Transform.Position);
        var radius = Vector2.Distance(centre, corner) * 0.8f;
        game.Hold(OnScreen(grid._gridCells[0].GetItem()!.Transform.Position));
        var phase = 0;
        void DragFrame()
        {
            // Once round the grid every four seconds.
            var angle = phase++ * MathF.Tau / 240f;
            game.DragTo(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        for (var i = 0; i < 600; i++) DragFrame(); // every ball hovered, every tween and cast warm
        var grown = 0;
        var items = host.Engine.FindObjectsOfType<Item>();
        void Counted()
        {
            DragFrame();
            foreach (var item in items) if (!item.IsDragging && item.Transform.LocalScale.X > MergeMenuTemplates.BallSize * 1.01f) grown++;
        }
        for (var i = 0; i < 600; i++) Counted();
        Console.WriteLine($"Merge menu drag: {grown} ball-frames of drop highlight in ten seconds");
        var bytes = Measure.BytesPerCall(600, DragFrame);
        var frames = Measure.Samples(600, DragFrame);
        var dragged = grid._gridCells[0].GetItem()!;
        Console.WriteLine($"Merge menu drag ({(dragged.IsDragging ? "held" : "dropped")}): {bytes:F1} managed bytes per frame");
        Measure.Report("Merge menu drag over the grid: engine frame", frames);
    }
}
