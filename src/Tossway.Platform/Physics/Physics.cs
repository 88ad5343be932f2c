using System.Numerics;

namespace Tossway.Platform;

/// <summary>The physics queries of an engine's world, for game code that holds an engine or a component.</summary>
public static class Physics
{
    public const int AllLayers = LayerCollisionMatrix.AllLayers;

    public static RaycastHit[] RaycastAll(Engine engine, Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Of(engine).RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Engine engine, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Of(engine).RaycastAll(origin, direction, maxDistance, layerMask);

    public static bool Raycast(Engine engine, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Of(engine).Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static RaycastHit[] SphereCastAll(Engine engine, Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Of(engine).SphereCastAll(origin, radius, direction, maxDistance, layerMask);

    /// <summary>The world's gravity (the buoyancy of floating things scales with it).</summary>
    public static Vector3 Gravity(Engine engine) => PhysicsWorld.Of(engine).Gravity;
}
