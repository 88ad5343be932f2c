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
/// Finds the first object a ray from the camera hits (the physics world implements this). The pointer events use
/// it for presses that no user-interface element catches.
/// </summary>
public interface IPointerPicker
{
    GameObject? Pick(Ray ray);
}
