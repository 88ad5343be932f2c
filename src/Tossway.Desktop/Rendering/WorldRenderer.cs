using System.Numerics;
using Raylib_cs;
using Tossway.Platform;
using Camera = Tossway.Platform.Camera;
using Color = Tossway.Platform.Color;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Draws the 3D world through the main camera: opaque primitives, then round shadows, then water, then see-through
/// primitives far to near. Lit by the first sunlight and the scene's ambient light, fogged towards the horizon.
/// Allocates nothing per frame once its lists have grown to the scene's size.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _lit = new();
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly float[] _boundScale = new float[Enum.GetValues<PrimitiveShape>().Length];
    private Material _material;
    private readonly DrawList _opaque = new();
    private readonly DrawList _transparent = new();
    private readonly ShadowPainter _shadows = new();
    private readonly WaterPainter _water = new();
    private ViewVolume _view;

    public WorldRenderer()
    {
        _meshes[(int)PrimitiveShape.Box] = MeshUpload.ToMesh(MeshGeometry.Box());
        _meshes[(int)PrimitiveShape.Sphere] = MeshUpload.ToMesh(MeshGeometry.Sphere());
        _meshes[(int)PrimitiveShape.Cylinder] = MeshUpload.ToMesh(MeshGeometry.Cylinder());
        _meshes[(int)PrimitiveShape.Capsule] = MeshUpload.ToMesh(MeshGeometry.Capsule());
        _meshes[(int)PrimitiveShape.Plane] = MeshUpload.ToMesh(MeshGeometry.Plane());
        // Radius of a ball holding the unit shape.
        _boundScale[(int)PrimitiveShape.Box] = 0.87f;
        _boundScale[(int)PrimitiveShape.Sphere] = 0.5f;
        _boundScale[(int)PrimitiveShape.Cylinder] = 0.71f;
        _boundScale[(int)PrimitiveShape.Capsule] = 1f;
        _boundScale[(int)PrimitiveShape.Plane] = 0.71f;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    /// <summary>Primitives drawn last frame (after culling).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>The Raylib camera of the last frame (world labels and particles draw through it too).</summary>
    public Camera3D RaylibCamera { get; private set; }

    public void Draw(Engine engine, Camera camera, int screenWidth, int screenHeight)
    {
        var scene = engine.Service<RenderScene>();
        var look = engine.Service<RenderSettings>();
        var camTransform = camera.Transform;
        var camPosition = camTransform.Position;
        var aspect = screenWidth / (float)Math.Max(1, screenHeight);
        var far = look.FogEnabled ? MathF.Min(camera.FarClip, look.FogEnd + 5f) : camera.FarClip;
        _view.Set(camPosition, camTransform.Rotation, camera.FieldOfView, aspect, camera.NearClip, far);

        Collect(scene, camPosition);

        var rlCamera = new Camera3D
        {
            Position = SpaceMirror.Point(camPosition),
            Target = SpaceMirror.Point(camPosition + camTransform.Forward),
            Up = SpaceMirror.Point(camTransform.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        RaylibCamera = rlCamera;

        var sun = scene.Sun;
        var sunDirection = sun is null ? new Vector3(0, -1, 0) : Vector3.Normalize(sun.Transform.Forward);
        var sunColor = sun is null ? Color.Black : sun.Color with
        {
            R = sun.Color.R * sun.Intensity, G = sun.Color.G * sun.Intensity, B = sun.Color.B * sun.Intensity,
        };
        _lit.SetFrame(SpaceMirror.Point(sunDirection), sunColor, look, rlCamera.Position);

        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 1f, camera.FarClip));
        Raylib.BeginMode3D(rlCamera);
        Rlgl.SetCullFace(CullFront); // the mirror turned every triangle over

        for (var i = 0; i < _opaque.Count; i++) DrawOne(ref _opaque.Items[i]);

        _shadows.Draw(scene, look, camPosition);

        for (var i = 0; i < scene.Water.Count; i++)
            _water.Draw(scene.Water[i], engine.Time.TimeSinceStart, SpaceMirror.Point(sunDirection), sunColor, look, rlCamera.Position);

        _transparent.SortFarToNear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++) DrawOne(ref _transparent.Items[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        DrawnCount = _opaque.Count + _transparent.Count;
    }

    private void Collect(RenderScene scene, Vector3 camPosition)
    {
        _opaque.Count = 0;
        _transparent.Count = 0;
        var meshes = scene.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            var alpha = r.EffectiveAlpha;
            if (alpha <= 0.002f) continue;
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
    }

    private void Add(PrimitiveShape shape, in Matrix4x4 world, Color color, float alpha, MeshRenderer r, Vector3 camPosition)
    {
        var centre = world.Translation;
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        if (!_view.MaySee(centre, scale * _boundScale[(int)shape])) return;
        ref var item = ref (alpha < 0.999f ? ref _transparent.Add() : ref _opaque.Add());
        item.Shape = shape;
        item.Model = SpaceMirror.Model(world);
        item.Color = color with { A = alpha };
        item.Emission = r.Emission;
        item.Unlit = r.Unlit;
        item.Distance = Vector3.Distance(centre, camPosition);
    }

    private void DrawOne(ref DrawItem item)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(item.Color);
        _lit.SetSurface(item.Emission, item.Unlit);
        Raylib.DrawMesh(_meshes[(int)item.Shape], _material, item.Model);
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _shadows.Dispose();
        _water.Dispose();
        _lit.Dispose();
    }
}
