/*
 * Creates the objects the workbench scenes share through the engine: a camera, a sun, single
 * primitive shapes and a road over water. AddShape is the base for solid pieces, and
 * AddRoadOverWater calls it for the slab, the edges and the lane marks before it adds the water.
 * Runner and Crate work differently: they return a CompositeMesh built from parts and put nothing
 * into the engine, so the caller has to attach the result. Apart from the fixed colours nothing is
 * kept between calls, so calling a builder twice creates two sets of objects.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>Builders shared by the workbench scenes: camera, sun, road over water, primitives.</summary>
public static class WorkbenchKit
{
    /// <summary>Colours of the ball levels, lowest first.</summary>
    public static readonly Color[] LevelColors =
    [
        Color.FromHex("#FFD54F"), Color.FromHex("#FF9E40"), Color.FromHex("#FF6E6E"), Color.FromHex("#C77DFF"),
        Color.FromHex("#5AA9FF"), Color.FromHex("#3CCFB8"), Color.FromHex("#7ED957"),
    ];

    public static readonly Color Road = Color.FromHex("#EEEAE1");
    public static readonly Color RoadEdge = Color.FromHex("#FFFFFF");
    public static readonly Color Positive = Color.FromHex("#43C46B");
    public static readonly Color Negative = Color.FromHex("#F0525F");

    public static Camera AddCamera(Engine engine, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var go = engine.CreateObject("Camera");
        go.Transform.Position = position;
        // The position has to be set first, because the direction to the target is taken from
        // where the camera stands.
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 400f;
        return camera;
    }

    /// <summary>A warm sun from behind the right shoulder, high up.</summary>
    public static DirectionalLight AddSun(Engine engine, float pitch = 52f, float yaw = -55f)
    {
        var go = engine.CreateObject("Sun");
        // Only the rotation is set: a directional light has a direction, and its place does not
        // matter.
        go.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var sun = go.AddComponent<DirectionalLight>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.62f;
        return sun;
    }

    /// <summary>
    /// Position and scale are local, so under a parent they are relative to it, and without one
    /// they are world values. The renderer is returned so that the caller can go on to adjust it or
    /// reach its object.
    /// </summary>
    public static MeshRenderer AddShape(Engine engine, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }

    /// <summary>A straight light road along +Z with raised white edges, over animated water.</summary>
    public static void AddRoadOverWater(Engine engine, float width = 6f, float length = 160f, float startZ = -10f)
    {
        // Boxes are placed by their middle: a start of -10 and a length of 160 give a centre of
        // 70, so the road runs from -10 to 150.
        var centreZ = startZ + length / 2f;
        // The centre lies half the thickness below zero, which puts the road's upper face at y =
        // 0, the level other things can stand on.
        AddShape(engine, "Road", PrimitiveShape.Box, new Vector3(0, -0.25f, centreZ), new Vector3(width, 0.5f, length), Road);
        // Each edge is 0.3 wide and shifted out by half of that, so its inner face meets the side
        // of the road: x from 3 to 3.3 at the default width. Its top is at 0.2 and its bottom at
        // -0.5, level with the underside of the road.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            AddShape(engine, "Road edge", PrimitiveShape.Box, new Vector3(side * (width / 2f + 0.15f), -0.15f, centreZ),
                new Vector3(0.3f, 0.7f, length), RoadEdge);
        // Marks begin 4 in from the start and stop short of the end: by default z is -6, 0 and so
        // on up to 144, which makes 26. The height of 0.005 keeps them off the road's own plane,
        // where the two surfaces would flicker. A length of 4 or less gives no marks.
        for (var z = startZ + 4f; z < startZ + length; z += 6f)
            AddShape(engine, "Lane mark", PrimitiveShape.Plane, new Vector3(0, 0.005f, z), new Vector3(0.18f, 1f, 2.2f), Color.FromHex("#D6CFC0"));
        var water = engine.CreateObject("Water");
        water.Transform.Position = new Vector3(0, -0.7f, centreZ);
        var surface = water.AddComponent<WaterSurface>();
        surface.Size = new Vector2(260f, length + 200f);
    }

    /// <summary>A toy runner: capsule body, sphere head, capsule legs and arms.</summary>
    public static CompositeMesh Runner(Color shirt, Color trousers, Color skin) => new("Runner",
    [
        new(PrimitiveShape.Capsule, new Vector3(0, 1.05f, 0), Quaternion.Identity, new Vector3(0.62f, 0.36f, 0.5f), shirt),
        MeshPart.Of(PrimitiveShape.Sphere, new Vector3(0, 1.62f, 0), new Vector3(0.46f), skin),
        MeshPart.Of(PrimitiveShape.Capsule, new Vector3(-0.14f, 0.35f, 0), new Vector3(0.2f, 0.22f, 0.2f), trousers),
        MeshPart.Of(PrimitiveShape.Capsule, new Vector3(0.14f, 0.35f, 0), new Vector3(0.2f, 0.22f, 0.2f), trousers),
        new(PrimitiveShape.Capsule, new Vector3(-0.4f, 1.05f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f), new Vector3(0.15f, 0.22f, 0.15f), shirt),
        new(PrimitiveShape.Capsule, new Vector3(0.4f, 1.05f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f), new Vector3(0.15f, 0.22f, 0.15f), shirt),
    ]);

    /// <summary>A wooden crate of planks: a box with darker slats across it.</summary>
    public static CompositeMesh Crate(Color wood) => new("Crate",
    [
        MeshPart.Of(PrimitiveShape.Box, Vector3.Zero, new Vector3(1f, 1f, 1f), wood),
        MeshPart.Of(PrimitiveShape.Box, new Vector3(0, 0.3f, 0), new Vector3(1.04f, 0.12f, 1.04f), new Color(0.8f, 0.8f, 0.8f)),
        MeshPart.Of(PrimitiveShape.Box, new Vector3(0, -0.3f, 0), new Vector3(1.04f, 0.12f, 1.04f), new Color(0.8f, 0.8f, 0.8f)),
    ]);
}
