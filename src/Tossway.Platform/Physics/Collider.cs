namespace Tossway.Platform;

/// <summary>Base of the box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
