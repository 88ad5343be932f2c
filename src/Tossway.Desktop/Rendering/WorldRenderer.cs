using System.Numerics;
using Raylib_cs;
using Tossway.Platform;
using Camera = Tossway.Platform.Camera;
using Color = Tossway.Platform.Color;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Draws the 3D world through the main camera: opaque primitives (one merged draw), then round shadows,
/// then water, then the sky behind them all, then see-through primitives far to near. Lit by the first sunlight and the scene's ambient light,
/// fogged towards the horizon. Allocates nothing per frame once its lists have grown to the scene's size.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    // Mesh slots: one per shape, then coarser versions of the round shapes for things small on screen, then
    // coarsest ones for specks (software GL pays for every triangle on one thread).
    private static readonly int SlotCount = ShapeCount * 3;
    private const float CoarseBelowPixels = 56f;
    private const float SpeckBelowPixels = 9f;

    private readonly LitShader _lit = new();
    private readonly Mesh[] _meshes = new Mesh[SlotCount];
    private readonly float[] _boundScale = new float[ShapeCount];
    // Plain opaque things, by shape and by lit (0) or unlit (1), gathered in this order into the opaque draw.
    private readonly InstanceBatch[] _opaqueBatches = new InstanceBatch[SlotCount * 2];
    private float _pixelsPerUnitAtOneMetre;
    private readonly DrawList _special = new();
    private readonly DrawList _transparent = new();
    private readonly MergedPrimitives _merged;
    private readonly ShadowPainter _shadows = new();
    private readonly WaterPainter _water = new();
    private readonly ParticlePainter _particles = new();
    private readonly TrailPainter _trails = new();
    private ViewVolume _view;

    public WorldRenderer()
    {
        _meshes[(int)PrimitiveShape.Box] = MeshUpload.ToMesh(MeshGeometry.Box());
        _meshes[(int)PrimitiveShape.Sphere] = MeshUpload.ToMesh(MeshGeometry.Sphere());
        _meshes[(int)PrimitiveShape.Cylinder] = MeshUpload.ToMesh(MeshGeometry.Cylinder());
        _meshes[(int)PrimitiveShape.Capsule] = MeshUpload.ToMesh(MeshGeometry.Capsule());
        _meshes[(int)PrimitiveShape.Plane] = MeshUpload.ToMesh(MeshGeometry.Plane());
        for (var shape = 0; shape < ShapeCount; shape++) _meshes[ShapeCount + shape] = _meshes[2 * ShapeCount + shape] = _meshes[shape];
        _meshes[ShapeCount + (int)PrimitiveShape.Sphere] = MeshUpload.ToMesh(MeshGeometry.Sphere(10, 16));
        _meshes[ShapeCount + (int)PrimitiveShape.Cylinder] = MeshUpload.ToMesh(MeshGeometry.Cylinder(16));
        _meshes[ShapeCount + (int)PrimitiveShape.Capsule] = MeshUpload.ToMesh(MeshGeometry.Capsule(1f, 10, 16));
        _meshes[2 * ShapeCount + (int)PrimitiveShape.Sphere] = MeshUpload.ToMesh(MeshGeometry.Sphere(4, 6));
        _meshes[2 * ShapeCount + (int)PrimitiveShape.Cylinder] = MeshUpload.ToMesh(MeshGeometry.Cylinder(6));
        _meshes[2 * ShapeCount + (int)PrimitiveShape.Capsule] = MeshUpload.ToMesh(MeshGeometry.Capsule(1f, 4, 6));
        // Radius of a ball holding the unit shape.
        _boundScale[(int)PrimitiveShape.Box] = 0.87f;
        _boundScale[(int)PrimitiveShape.Sphere] = 0.5f;
        _boundScale[(int)PrimitiveShape.Cylinder] = 0.71f;
        _boundScale[(int)PrimitiveShape.Capsule] = 1f;
        _boundScale[(int)PrimitiveShape.Plane] = 0.71f;
        for (var i = 0; i < _opaqueBatches.Length; i++) _opaqueBatches[i] = new InstanceBatch();
        _merged = new MergedPrimitives(_meshes);
    }

    /// <summary>Starts a frame: its draws may take over the buffers of the last frame's.</summary>
    public void BeginFrame() => _merged.BeginFrame();

    /// <summary>Primitives drawn last frame (after culling).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Draw calls of primitives last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The Raylib camera of the last frame (world labels and particles draw through it too).</summary>
    public Camera3D RaylibCamera { get; private set; }

    /// <summary>Particles drawn last frame.</summary>
    public int ParticleCount => _particles.DrawnCount;

    /// <param name="painter">Draws the world canvases of <paramref name="ui"/> inside the 3D pass.</param>
    public void Draw(Engine engine, Camera camera, int screenWidth, int screenHeight, UIPainter? painter, UISystem? ui)
    {
        var scene = engine.Service<RenderScene>();
        var look = engine.Service<RenderSettings>();
        var camTransform = camera.Transform;
        var camPosition = camTransform.Position;
        var far = look.FogEnabled ? MathF.Min(camera.FarClip, look.FogEnd + 5f) : camera.FarClip;
        DrawnCount = 0;
        DrawCalls = 0;
        Look(camera, screenWidth, screenHeight, far);
        BeginCollect();
        var meshes = scene.Meshes;
        for (var i = 0; i < meshes.Count; i++)
            if (meshes[i].CameraCanvas is null) Collect(meshes[i], camPosition);

        var rlCamera = RaylibCameraOf(camera);
        RaylibCamera = rlCamera;
        var sun = scene.Sun;
        var sunDirection = sun is null ? new Vector3(0, -1, 0) : Vector3.Normalize(sun.Transform.Forward);
        var sunColor = sun is null ? Color.Black : new Color(sun.Color.R * sun.Intensity, sun.Color.G * sun.Intensity, sun.Color.B * sun.Intensity);
        _lit.SetFrame(SpaceMirror.Point(sunDirection), sunColor, look, rlCamera.Position, fog: true);

        // The screen's own projection, for the sky drawn in the middle of the 3D pass.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 1f, camera.FarClip));
        Raylib.BeginMode3D(rlCamera);
        Rlgl.SetCullFace(CullFront); // the mirror turned every triangle over

        DrawOpaque(rlCamera.Position);
        // Software GL's threads start on the opaque world while this thread goes on to shadows, water and sky.
        GLFlush.Now();
        _shadows.Draw(scene, look, camPosition);
        for (var i = 0; i < scene.Water.Count; i++)
            _water.Draw(scene.Water[i], engine.Time.TimeSinceStart, SpaceMirror.Point(sunDirection), sunColor, look, rlCamera.Position);
        SkyPainter.DrawBehindWorld(look, camera, screenWidth, screenHeight, engine.Time.TimeSinceStart, screenProjection, screenModelView);
        // The bulk of the frame's pixels are drawn by now: software GL's threads start on them while the rest is laid out.
        GLFlush.Now();
        DrawTransparent(rlCamera.Position);

        _trails.Draw(engine, camPosition, look);
        _particles.Draw(engine, camPosition, camTransform.Right, camTransform.Up, look);
        if (painter is not null && ui is not null) painter.DrawWorld(ui, camPosition, _pixelsPerUnitAtOneMetre, look);

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// One screen-camera canvas over the world: its 3D objects and its images and labels, depth-tested against each
    /// other only, then its particle effects over them. Its depth is squeezed into a thin band in front of everything
    /// the world wrote (later canvases nearer), so the world never pokes through the interface and no depth clear is
    /// needed.
    /// </summary>
    /// <summary>The view the interface's light is set for: down the road, from above (the tall menu's camera).</summary>
    private static readonly Quaternion CanvasLightView = Tossway.Platform.Transform.LookRotation(new Vector3(0f, -0.77f, 0.64f), Vector3.UnitY);

    public void DrawCanvas(Engine engine, in CanvasLayout range, UISystem ui, UIPainter painter, int screenWidth, int screenHeight, int band, int bands)
    {
        var camera = range.Camera!;
        var camPosition = camera.Transform.Position;
        var look = engine.Service<RenderSettings>();
        var scene = engine.Service<RenderScene>();
        Look(camera, screenWidth, screenHeight, camera.FarClip);
        BeginCollect();
        var meshes = ui.CanvasMeshes;
        for (var i = range.FirstMesh; i < range.FirstMesh + range.MeshCount; i++) Collect(meshes[i], camPosition);

        var rlCamera = RaylibCameraOf(camera);
        var sun = scene.Sun;
        var sunDirection = sun is null ? new Vector3(0, -1, 0) : Vector3.Normalize(sun.Transform.Forward);
        // An interface is lit as it is seen: the light turns with the camera, from the way it falls on a camera looking
        // down the road from above, so the menu's balls look the same however the camera stands.
        sunDirection = Vector3.Transform(sunDirection, camera.Transform.Rotation * Quaternion.Inverse(CanvasLightView));
        var sunColor = sun is null ? Color.Black : new Color(sun.Color.R * sun.Intensity, sun.Color.G * sun.Intensity, sun.Color.B * sun.Intensity);
        _lit.SetFrame(SpaceMirror.Point(sunDirection), sunColor, look, rlCamera.Position, fog: false);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 1f, camera.FarClip));
        Raylib.BeginMode3D(rlCamera);
        // Clip depth z' = z * width + w * (start + width): depth from -1 + (bands - 1 - band) * 2 * width, 2 * width deep.
        const float Width = 0.002f;
        var start = -1f + (bands - 1 - band) * 2f * Width;
        var projection = Rlgl.GetMatrixProjection();
        projection.M31 = projection.M31 * Width + projection.M41 * (start + Width);
        projection.M32 = projection.M32 * Width + projection.M42 * (start + Width);
        projection.M33 = projection.M33 * Width + projection.M43 * (start + Width);
        projection.M34 = projection.M34 * Width + projection.M44 * (start + Width);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetCullFace(CullFront);
        DrawOpaque(rlCamera.Position);
        DrawTransparent(rlCamera.Position);
        painter.DrawInWorld(ui.Elements, range.FirstElement, range.ElementCount, camPosition, _pixelsPerUnitAtOneMetre, 1f);
        // Effects last and over everything of the canvas, as bursts over an interface are.
        if (range.ParticleCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            _particles.Draw(engine, camPosition, camera.Transform.Right, camera.Transform.Up, look, range.Canvas);
            Rlgl.EnableDepthTest();
        }
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void Look(Camera camera, int screenWidth, int screenHeight, float far)
    {
        var t = camera.Transform;
        var aspect = screenWidth / (float)Math.Max(1, screenHeight);
        _view.Set(t.Position, t.Rotation, camera.FieldOfView, aspect, camera.NearClip, far);
        _pixelsPerUnitAtOneMetre = screenHeight / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
    }

    private static Camera3D RaylibCameraOf(Camera camera)
    {
        var t = camera.Transform;
        return new Camera3D
        {
            Position = SpaceMirror.Point(t.Position),
            Target = SpaceMirror.Point(t.Position + t.Forward),
            Up = SpaceMirror.Point(t.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Plain lit things by shape, plain unlit ones by shape, then the emissive ones in the order met: one draw call.</summary>
    private void DrawOpaque(Vector3 eye)
    {
        _merged.Begin(eye);
        var plain = LitShader.Surface(Color.Black, unlit: false);
        for (var slot = 0; slot < SlotCount; slot++) Merge(slot, _opaqueBatches[slot * 2], plain);
        var unlit = LitShader.Surface(Color.Black, unlit: true);
        for (var slot = 0; slot < SlotCount; slot++) Merge(slot, _opaqueBatches[slot * 2 + 1], unlit);
        for (var i = 0; i < _special.Count; i++) Merge(_special.Items[i]);
        Draw(opaque: true);
    }

    /// <summary>See-through things far to near, without writing depth: one draw call.</summary>
    private void DrawTransparent(Vector3 eye)
    {
        _transparent.SortFarToNear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _merged.Begin(eye);
        for (var i = 0; i < _transparent.Count; i++) Merge(_transparent.Items[i]);
        Draw(opaque: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Merge(int slot, InstanceBatch batch, Vector4 surface)
    {
        for (var i = 0; i < batch.Count; i++) _merged.Add(slot, batch.Matrices[i], surface);
    }

    private void Merge(in DrawItem item) => _merged.Add(item.Slot, item.Instance, LitShader.Surface(item.Emission, item.Unlit));

    private void Draw(bool opaque)
    {
        if (_merged.IsEmpty) return;
        _merged.Draw(_lit, opaque);
        DrawCalls++;
    }

    private void BeginCollect()
    {
        foreach (var batch in _opaqueBatches) batch.Count = 0;
        _special.Count = 0;
        _transparent.Count = 0;
    }

    private void Collect(MeshRenderer r, Vector3 camPosition)
    {
        var alpha = r.EffectiveAlpha;
        if (alpha <= 0.002f || r.GameObject.IsDestroyRequested) return;
        var world = r.Transform.LocalToWorldMatrix;
        if (r.Mesh is { } composite)
        {
            for (var p = 0; p < composite.PartCount; p++)
            {
                var part = composite[p];
                Add(part.Shape, part.LocalMatrix * world, r.Color * part.Tint, alpha * part.Tint.A, r, camPosition);
            }
        }
        else
        {
            Add(r.Shape, world, r.Color, alpha, r, camPosition);
        }
    }

    private void Add(PrimitiveShape shape, in Matrix4x4 world, Color color, float alpha, MeshRenderer r, Vector3 camPosition)
    {
        var centre = world.Translation;
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = scale * _boundScale[(int)shape];
        if (!_view.MaySee(centre, radius)) return;
        DrawnCount++;
        var distance = Vector3.Distance(centre, camPosition);
        var slot = (int)shape;
        var pixels = radius * _pixelsPerUnitAtOneMetre / MathF.Max(distance, 0.01f);
        if (pixels < SpeckBelowPixels) slot += 2 * ShapeCount;
        else if (pixels < CoarseBelowPixels) slot += ShapeCount;
        var instance = SpaceMirror.Model(world);
        // The bottom row of an affine pose is 0 0 0 1; it carries the colour to the shader instead.
        instance.M41 = color.R;
        instance.M42 = color.G;
        instance.M43 = color.B;
        instance.M44 = alpha;
        var plain = r.Emission == Color.Black;
        if (alpha >= 0.999f && plain)
        {
            _opaqueBatches[slot * 2 + (r.Unlit ? 1 : 0)].Add(instance);
            return;
        }
        ref var item = ref (alpha < 0.999f ? ref _transparent.Add() : ref _special.Add());
        item.Slot = slot;
        item.Instance = instance;
        item.Emission = r.Emission;
        item.Unlit = r.Unlit;
        item.Distance = distance;
    }

    public void Dispose()
    {
        for (var slot = 0; slot < SlotCount; slot++)
            if (slot < ShapeCount || _meshes[slot].VaoId != _meshes[slot % ShapeCount].VaoId) Raylib.UnloadMesh(_meshes[slot]);
        _shadows.Dispose();
        _water.Dispose();
        _particles.Dispose();
        _trails.Dispose();
        _merged.Dispose();
        _lit.Dispose();
    }
}
