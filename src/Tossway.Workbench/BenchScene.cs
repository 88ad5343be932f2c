/*
 * Builds a fixed load for timing frames from three parts: moving lit shapes, one particle system
 * and a dense interface. Build adds them in that order, drawing the random values for the shapes
 * from engine.Random in sequence, so a Range call added or moved changes every later one. The
 * constants set the amount of work, and timings compare only while they and the interface grid
 * stay the same.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>
/// A heavy scene for frame-time measurements: 300 lit objects (balls, blocks, capsules) bobbing and spinning along a
/// road over water, 200 particles rising like sparks and a full screen of interface, seen from the game's camera height.
/// </summary>
public static class BenchScene
{
    public const int LitObjects = 300;
    public const int Particles = 200;

    public static void Build(Engine engine)
    {
        WorkbenchKit.AddCamera(engine, new Vector3(0, 7f, -8f), new Vector3(0, 0.5f, 10f));
        WorkbenchKit.AddSun(engine);
        WorkbenchKit.AddRoadOverWater(engine, width: 8f, length: 90f, startZ: -10f);
        var random = engine.Random;
        var shapes = new[] { PrimitiveShape.Sphere, PrimitiveShape.Box, PrimitiveShape.Capsule, PrimitiveShape.Cylinder };
        var colors = WorkbenchKit.LevelColors;
        for (var i = 0; i < LitObjects; i++)
        {
            // Cycling by index gives exactly 75 of each shape, so 225 objects, all but the
            // spheres, get a Spinner below.
            var shape = shapes[i % shapes.Length];
            var position = new Vector3(random.Range(-3.5f, 3.5f), 0.3f, random.Range(-2f, 60f));
            var r = WorkbenchKit.AddShape(engine, $"Thing {i}", shape, position, new Vector3(0.5f), colors[i % colors.Length]);
            r.CastsRoundShadow = shape == PrimitiveShape.Sphere;
            if (i % 7 == 0) r.Opacity = 0.6f;
            var bob = r.GameObject.AddComponent<Bobber>();
            bob.Height = 0.6f;
            bob.Phase = random.Range(0f, MathF.Tau);
            if (shape != PrimitiveShape.Sphere) r.GameObject.AddComponent<Spinner>().DegreesPerSecond = random.Range(-90f, 90f);
        }
        // The sparks are particles of one object, so they add a single component to the scene,
        // however high the count.
        var sparks = engine.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(0, 0.2f, 12f);
        sparks.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var system = sparks.AddComponent<ParticleSystem>();
        system.MaxParticles = Particles;
        system.StartLifetime = 2f;
        // With a 2 s lifetime the pool needs 200 / 2 = 100 new particles a second to stay full;
        // the extra 10 would bring 220 alive, so MaxParticles is what limits the count. A longer
        // or shorter StartLifetime needs a new rate.
        system.RateOverTime = Particles / 2f + 10f; // enough to keep the pool full
        system.Radius = 3f;
        system.StartSpeed = new ParticleRange(0.5f, 1.5f);
        system.StartSize = new ParticleRange(0.1f, 0.2f);
        system.StartColor = Color.FromHex("#FFF3B0");
        system.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0.1f));
        AddFullScreenInterface(engine);
    }

    /// <summary>HUD pills, a progress bar, and a grid of labelled panels covering the whole screen.</summary>
    private static void AddFullScreenInterface(Engine engine)
    {
        var canvas = WorkbenchUI.AddScreenCanvas(engine).Transform;
        WorkbenchUI.AddPill(canvas, "Level", "Level 3", new Vector2(0, 1), new Vector2(40, -50), new Vector2(300, 110));
        WorkbenchUI.AddPill(canvas, "Money", "240", new Vector2(1, 1), new Vector2(-40, -50), new Vector2(300, 110));
        var track = WorkbenchUI.AddPanel(canvas, "Progress", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(640, 44), new Color(0.2f, 0.3f, 0.45f, 0.7f), 22f);
        var fill = WorkbenchUI.AddPanel(track.Transform, "Fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(640, 44), Color.FromHex("#6EE27A"), 22f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.4f;
        for (var row = 0; row < 9; row++)
            for (var col = 0; col < 4; col++)
            {
                // Offsets run from the screen's centre: columns at -375, -125, 125 and 375, rows
                // from 740 down to -860. Steps of 250 by 200 around panels of 230 by 180 leave
                // gaps of 20 both ways.
                var cell = WorkbenchUI.AddPanel(canvas, $"Cell {row},{col}", new Vector2(0.5f, 0.5f),
                    new Vector2((col - 1.5f) * 250f, (4 - row) * 200f - 60f), new Vector2(230, 180), new Color(1, 1, 1, 0.18f), 24f);
                // Numbers the cells from 1 to 36, row by row: row 2, column 1 shows 2 * 4 + 1 + 1
                // = 10. The factor 4 is the column count of the loop above and must change with
                // it.
                WorkbenchUI.AddLabel(cell.Transform, "Text", $"{row * 4 + col + 1}", 64f, Color.White, outline: 4f);
                var icon = WorkbenchUI.AddPanel(cell.Transform, "Icon", new Vector2(0, 1), new Vector2(12, -12), new Vector2(50, 50), Color.White);
                icon.Sprite = WorkbenchSprites.Coin;
            }
        WorkbenchUI.AddPill(canvas, "Hint", "Hold & drag to run", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(620, 110), 50f);
    }
}
