using Tossway.Platform;

namespace Tossway.Game;

public static class Extensions
{
    /// <summary>The value clamped to 0 … 1.</summary>
    public static float Clap01(this float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>
    /// The first T on the object's parent or among the parent's active descendants, depth first (the object itself
    /// and its siblings among them); an object without a parent searches from itself.
    /// </summary>
    public static T? GetComponentInSibling<T>(this GameObject gameObject) where T : class =>
        (gameObject.Transform.Parent?.GameObject ?? gameObject).GetComponentInChildren<T>();
}
