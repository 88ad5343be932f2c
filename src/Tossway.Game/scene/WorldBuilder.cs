/*
 * Sets up what surrounds the road, through two independent calls on the same engine. BuildWorld
 * writes fog and clouds into the engine's shared render settings and creates the sun and the water
 * as objects. BuildCamera creates the camera object with its follow, target and framing
 * components, and returns the Camera for the caller to use.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Sky, sun, the water that fills the view, and the follow camera behind the runner.</summary>
public static class WorldBuilder
{
    public static void BuildWorld(Engine engine)
    {
        var look = engine.Service<RenderSettings>();
        look.FogStart = 45f;
        look.FogEnd = 150f;
        look.Cloudiness = 0.55f;

        var sun = engine.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -40f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.62f;

        var water = engine.CreateObject("Water");
        water.Transform.Position = new Vector3(0f, 0f, 70f);
        water.AddComponent<WaterSurface>().Size = new Vector2(300f, 460f);
    }

    public static Camera BuildCamera(Engine engine)
    {
        var go = engine.CreateObject("Main camera");
        go.Transform.Position = new Vector3(0f, 7f, -8f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        // The clip plane lies far beyond the fog's end at 150, so distant things have faded before
        // they are cut off.
        camera.FarClip = 400f;
        var follow = go.AddComponent<FollowCamera>();
        follow.Offset = new Vector3(0f, 6.2f, -7.4f);
        follow.LookOffset = new Vector3(0f, 0.4f, 7f);
        follow.PositionDamping = 0.12f;
        follow.RotationDamping = 0.08f;
        go.AddComponent<CameraTargetUpdater>();
        go.AddComponent<CameraFraming>();
        return camera;
    }
}
