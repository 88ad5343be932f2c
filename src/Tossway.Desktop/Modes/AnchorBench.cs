/*
 * Opens a Raylib window, draws the same grid of spinning cubes frame after frame and prints
 * frame-time statistics to the console. Run does it all in order: window, shader, mesh and
 * material first, then the timed loop, the report and the release. Each frame is stamped at its
 * start, after its draw calls and after presentation, and the differences go to FrameStatistics,
 * which BenchMode fills too. The exit code is 2 when no window opens, otherwise 0.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Tossway.Desktop.Modes;

/// <summary>
/// The yardstick the game's frame is held against (<c>--bench --anchor</c>): a bare Raylib window, no engine, drawing
/// 400 lit cubes a draw call each, one light per pixel, timed as <see cref="BenchMode"/> times the game, so that on
/// the same machine, window size and GL the two frame times can be compared in one run.
/// </summary>
internal static class AnchorBench
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const int Side = 20; // 20 x 20 cubes

    /// <summary>
    /// The attribute, matrix and colDiffuse names are Raylib's defaults, by which it finds them on
    /// loading and DrawMesh fills them. Renamed, they would need locations set by hand.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A face turned from the light keeps 0.2 of its colour and one squarely facing it gets all of
    /// it, plus a highlight of at most 0.3. Normals are normalized again because interpolation can
    /// shorten them.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightPosition;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(lightPosition - fragPosition);
            vec3 v = normalize(viewPosition - fragPosition);
            float diffuse = max(dot(n, l), 0.0);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 32.0);
            finalColor = vec4(colDiffuse.rgb * (0.2 + 0.8 * diffuse) + vec3(0.3 * specular), 1.0);
        }
        """;

    public static unsafe int Run(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is a property of the window's framebuffer, so it must be asked for before
        // InitWindow.
        Raylib.SetConfigFlags(options.Antialias ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(options.Width, options.Height, "Tossway anchor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Window: could not open a window (no display?).");
            return 2;
        }
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var lightLocation = Raylib.GetShaderLocation(shader, "lightPosition");
        var viewLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        shader.Locs[(int)ShaderLocationIndex.VectorView] = viewLocation;
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var camera = new Camera3D(new Vector3(0f, 16f, -24f), new Vector3(0f, 0f, 2f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        var light = new Vector3(8f, 14f, -10f);
        // Light and camera stay put, so both uniforms are set once and hold for every frame.
        Raylib.SetShaderValue(shader, lightLocation, &light, ShaderUniformDataType.Vec3);
        var view = camera.Position;
        Raylib.SetShaderValue(shader, viewLocation, &view, ShaderUniformDataType.Vec3);

        var frames = options.Frames ?? WarmupFrames + MeasuredFrames;
        var stats = new FrameStatistics(frames);
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            var start = watch.Elapsed.TotalSeconds;
            var spin = (float)start;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 170, 220, 255));
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < Side * Side; i++)
            {
                // Centres the grid on the origin: cube 0 lies at x = z = (0 - 9.5) * 1.6 = -15.2,
                // cube 399 at 15.2.
                var x = (i % Side - (Side - 1) * 0.5f) * 1.6f;
                var z = (i / Side - (Side - 1) * 0.5f) * 1.6f;
                // Rotation comes first, so each cube turns about its own centre instead of
                // circling the origin.
                var model = Matrix4x4.CreateRotationY(spin + i * 0.1f) * Matrix4x4.CreateTranslation(x, 0.5f, z);
                // The remainders stop at 159, 129 and 169, so no channel exceeds 249 and the byte
                // casts never wrap.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(90 + i * 7 % 160), (byte)(120 + i * 13 % 130), (byte)(80 + i * 3 % 170), (byte)255);
                Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(model));
            }
            Raylib.EndMode3D();
            // Taken before EndDrawing, which swaps the buffers, so submitting and presenting are
            // timed apart.
            var drawn = watch.Elapsed.TotalSeconds;
            Raylib.EndDrawing();
            var presented = watch.Elapsed.TotalSeconds;
            // With the default 720 frames, the first 120 are dropped and 600 counted. The 0 is the
            // tick time, as no engine runs here.
            if (frame >= WarmupFrames) stats.Add((presented - start) * 1000.0, 0, (drawn - start) * 1000.0, (presented - drawn) * 1000.0);
        }
        Console.WriteLine(stats.Report("anchor: bare Raylib, one light per pixel", Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Side * Side, Side * Side));
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }
}
