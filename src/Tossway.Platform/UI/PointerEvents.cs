using System.Numerics;

namespace Tossway.Platform;

/// <summary>What a pointer handler is told: where the pointer is and the object that was hit.</summary>
public readonly record struct PointerEventData(Vector2 Position, GameObject Target);

/// <summary>The pointer went down on this object (a user-interface element, or a physics object picked by a ray).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>The pointer that went down on this object was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>The pointer went down and was released over this same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>
/// Finds the nearest object on the layers of a mask that a ray from the camera hits (the physics world implements
/// this). The pointer events use it for presses that no user-interface element catches, and for 3D objects standing
/// in front of the elements of a screen-camera canvas.
/// </summary>
public interface IPointerPicker
{
    /// <returns>The object hit, or null; <paramref name="distance"/> is how far along the ray it was met.</returns>
    GameObject? Pick(Ray ray, int layerMask, out float distance);
}
