namespace Tossway.Platform;

/// <summary>
/// The default pointer pick: the nearest collider (triggers included) on the layers of the mask that the ray from the
/// camera meets in the engine's physics world. An engine without a physics world picks nothing, and none is made for
/// the pick.
/// </summary>
public sealed class PhysicsPointerPicker(Engine engine) : IPointerPicker
{
    public GameObject? Pick(Ray ray, int layerMask, out float distance)
    {
        distance = float.PositiveInfinity;
        var world = engine.TryGetService<PhysicsWorld>();
        if (world is null || !world.Raycast(ray.Origin, ray.Direction, out var hit, layerMask: layerMask)) return null;
        distance = hit.Distance;
        return hit.GameObject;
    }
}
