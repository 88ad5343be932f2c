/*
 * Fills an engine with a fixed load for timing frames. Build places camera, sun and road, then
 * creates the lit shapes and the specks through WorkbenchKit.AddShape and gives each a component
 * that keeps it moving. Every random value comes from engine.Random in sequence, so adding,
 * dropping or reordering a Range call shifts all the values drawn after it.
 */
using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// A heavy scene for frame-time measurements: 300 lit objects (balls, blocks, capsules) bobbing and spinning along a
/// road over water, and 200 small specks rising like sparks, seen from the game's camera height.
/// </summary>
public static class BenchScene
{
    public const int LitObjects = 300;
    public const int Specks = 200;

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
            var shape = shapes[i % shapes.Length];
            var position = new Vector3(random.Range(-3.5f, 3.5f), 0.3f, random.Range(-2f, 60f));
            var r = WorkbenchKit.AddShape(engine, $"Thing {i}", shape, position, new Vector3(0.5f), colors[i % colors.Length]);
            r.CastsRoundShadow = shape == PrimitiveShape.Sphere;
            // Hits i = 0, 7, 14 up to 294, so 43 of the 300 objects are translucent; as 7 and the
            // 4 shapes share no factor, every shape is among them.
            if (i % 7 == 0) r.Opacity = 0.6f;
            var bob = r.GameObject.AddComponent<Bobber>();
            bob.Height = 0.6f;
            bob.Phase = random.Range(0f, MathF.Tau);
            if (shape != PrimitiveShape.Sphere) r.GameObject.AddComponent<Spinner>().DegreesPerSecond = random.Range(-90f, 90f);
        }
        for (var i = 0; i < Specks; i++)
        {
            var speck = WorkbenchKit.AddShape(engine, "Speck", PrimitiveShape.Sphere,
                new Vector3(random.Range(-3f, 3f), random.Range(0f, 4f), random.Range(0f, 30f)), new Vector3(0.12f), Color.FromHex("#FFF3B0"));
            speck.Unlit = true;
            speck.ReceivesShadows = false;
            var rise = speck.GameObject.AddComponent<Rise>();
            rise.Speed = random.Range(0.5f, 1.5f);
        }
    }

    /// <summary>Drifts up and starts again at the bottom.</summary>
    private sealed class Rise : Component
    {
        public float Speed { get; set; } = 1f;

        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            p.Y += Speed * Time.DeltaTime;
            // Subtracting 4 instead of setting 0 keeps the overshoot (4.02 becomes 0.02), so
            // specks of equal speed keep their spacing.
            if (p.Y > 4f) p.Y -= 4f;
            Transform.LocalPosition = p;
        }
    }
}
