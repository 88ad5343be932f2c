using Tossway.Platform;

namespace Tossway.Game;

public static class Utils
{
    /// <summary>
    /// Picks the object of type T under the pointer: a ray from the main camera through the pointer, every hit at any
    /// distance. A hit carrying a <see cref="CellRaycastLocker"/> blocks the pick; otherwise the first hit (in the
    /// physics query's order, not by distance) whose object has a T wins.
    /// </summary>
    public static bool TryGetRaycastResultsWithType<T>(out T? component) where T : class
    {
        component = null;
        var camera = HieracrchyReferences.Instance?.MainCamera;
        if (camera is null) return false;
        var hits = Physics.RaycastAll(camera.Engine, camera.ScreenPointToRay(camera.Engine.Input.PointerPosition));
        foreach (var hit in hits)
            if (hit.GameObject.GetComponent<CellRaycastLocker>() is not null) return false;
        foreach (var hit in hits)
        {
            if (hit.GameObject.GetComponent<T>() is not { } found) continue;
            component = found;
            return true;
        }
        return false;
    }
}
