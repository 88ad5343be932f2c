using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>
/// Lighting and materials: balls of every level colour bobbing with round shadows, each primitive shape, see-through
/// green and red panels with outlined world labels a ball swings through, a crate and a runner built from primitives, a glowing ball, rows of blocks fading into the
/// fog, all on a light road over animated water. Drag to swing the camera; each tap plays the next sound effect.
/// </summary>
public static class LightingScene
{
    public static void Build(Engine engine)
    {
        var look = engine.Service<RenderSettings>();
        look.FogStart = 35f;
        look.FogEnd = 120f;

        var camera = WorkbenchKit.AddCamera(engine, new Vector3(0, 6.5f, -7.5f), new Vector3(0, 0.5f, 8f));
        camera.GameObject.AddComponent<OrbitOnDrag>().Pivot = new Vector3(0, 0.5f, 8f);
        camera.GameObject.AddComponent<SoundOnTap>();
        WorkbenchKit.AddSun(engine);
        WorkbenchKit.AddRoadOverWater(engine);

        // Balls of each level.
        var colors = WorkbenchKit.LevelColors;
        for (var i = 0; i < colors.Length; i++)
        {
            var x = -2.4f + i * 0.8f;
            var ball = WorkbenchKit.AddShape(engine, $"Ball {i + 1}", PrimitiveShape.Sphere, new Vector3(x, 0.3f, 3f), new Vector3(0.55f), colors[i]);
            ball.CastsRoundShadow = true;
            var bob = ball.GameObject.AddComponent<Bobber>();
            bob.Height = 0.8f;
            bob.Phase = i * 0.7f;
            bob.Speed = 3f;
        }

        // Every primitive shape.
        var shapes = Enum.GetValues<PrimitiveShape>();
        for (var i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            var x = -2.2f + i * 1.1f;
            var scale = shape switch
            {
                PrimitiveShape.Capsule => new Vector3(0.6f, 0.5f, 0.6f),
                PrimitiveShape.Plane => new Vector3(0.9f, 1f, 0.9f),
                _ => new Vector3(0.8f),
            };
            var y = shape switch { PrimitiveShape.Plane => 0.02f, PrimitiveShape.Capsule => 0.5f, _ => 0.4f };
            var r = WorkbenchKit.AddShape(engine, shape.ToString(), shape, new Vector3(x, y, 7f), scale, Color.FromHex("#9FB8D8"));
            if (shape != PrimitiveShape.Plane) r.GameObject.AddComponent<Spinner>().DegreesPerSecond = 30f + i * 10f;
            r.Color = colors[(i + 3) % colors.Length];
        }

        // See-through gate panels, green for good and red for bad, with posts, outlined values and captions in the
        // world; a ball swings through them, in front of the labels and behind them (labels take part in depth).
        foreach (var (x, color, value, caption) in new[] { (-1.5f, WorkbenchKit.Positive, "+20", "Range"), (1.5f, WorkbenchKit.Negative, "-10", "FireRate") })
        {
            var panel = WorkbenchKit.AddShape(engine, "Gate panel", PrimitiveShape.Box, new Vector3(x, 1.2f, 12f), new Vector3(2.8f, 2.2f, 0.12f), color);
            panel.Opacity = 0.5f;
            foreach (var side in (ReadOnlySpan<float>)[-1.45f, 1.45f])
                WorkbenchKit.AddShape(engine, "Gate post", PrimitiveShape.Cylinder, new Vector3(x + side, 1.2f, 12f), new Vector3(0.14f, 2.4f, 0.14f), Color.FromHex("#E8ECF2"));
            var label = WorkbenchUI.AddWorldCanvas(engine, "Gate value", new Vector3(x, 1.2f, 11.9f), new Vector2(280, 200), 0.01f).Transform;
            WorkbenchUI.AddLabel(label, "Value", value, 110f, Color.White, outline: 7f);
            var top = WorkbenchUI.AddWorldCanvas(engine, "Gate caption", new Vector3(x, 2.65f, 11.9f), new Vector2(280, 70), 0.01f).Transform;
            var pill = WorkbenchUI.AddPanel(top, "Pill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 64), WorkbenchUI.PillColor, 28f);
            WorkbenchUI.AddLabel(pill.Transform, "Caption", caption, 44f, Color.White);
        }
        var swinging = WorkbenchKit.AddShape(engine, "Swinging ball", PrimitiveShape.Sphere, new Vector3(0, 1f, 12f), new Vector3(0.7f), colors[4]);
        swinging.CastsRoundShadow = true;
        var swing = swinging.GameObject.AddComponent<Swing>();
        swing.Centre = new Vector3(0, 1f, 12f);
        swing.Reach = new Vector3(2.2f, 0f, 1.5f);

        // Things built from primitives.
        var crate = WorkbenchKit.AddShape(engine, "Crate", PrimitiveShape.Box, new Vector3(-1.6f, 0.5f, 17f), Vector3.One, Color.FromHex("#B07A4A"));
        crate.Mesh = WorkbenchKit.Crate(Color.White);
        crate.GameObject.AddComponent<Spinner>().DegreesPerSecond = 20f;
        var runner = WorkbenchKit.AddShape(engine, "Runner", PrimitiveShape.Box, new Vector3(0.3f, 0f, 1f), Vector3.One, Color.White);
        runner.Mesh = WorkbenchKit.Runner(Color.FromHex("#FF7A45"), Color.FromHex("#2E3A59"), Color.FromHex("#F6D2B8"));
        runner.CastsRoundShadow = true;
        runner.ShadowRadius = 0.45f;
        var glow = WorkbenchKit.AddShape(engine, "Glowing ball", PrimitiveShape.Sphere, new Vector3(1.6f, 0.6f, 17f), new Vector3(0.9f), Color.FromHex("#FFE082"));
        glow.Emission = new Color(0.45f, 0.35f, 0.05f);
        glow.CastsRoundShadow = true;

        // Rows of blocks far ahead, warming in colour, to show the fog.
        for (var row = 0; row < 10; row++)
        {
            var t = row / 9f;
            var rowColor = Color.Lerp(Color.FromHex("#7ED957"), Color.FromHex("#FF6E6E"), t);
            for (var col = 0; col < 3; col++)
                WorkbenchKit.AddShape(engine, "End block", PrimitiveShape.Box, new Vector3(-1.9f + col * 1.9f, 0.7f, 26f + row * 9f), new Vector3(1.8f, 1.4f, 0.8f), rowColor);
        }
    }
}
