namespace Tossway.Platform;

/// <summary>
/// The one component of kind <typeparamref name="T"/> in the current engine's scene, for a game's static
/// <c>Instance</c>: its getter reads <see cref="Current"/>, its creation callback calls <see cref="Claim"/>.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    private static readonly int Slot = SceneState.NewSingletonSlot();

    /// <summary>The one of the calling thread's engine, or null (none woke yet, or its scene has gone).</summary>
    public static T? Current => (T?)Engine.Current?.SceneStateIfMade?.Singleton(Slot);

    /// <summary>The one of <paramref name="engine"/>'s scene.</summary>
    public static T? Of(Engine engine) => (T?)engine.SceneStateIfMade?.Singleton(Slot);

    /// <summary>
    /// Registers <paramref name="candidate"/> as the one of its engine. False when another living one holds the place:
    /// that is logged as an error and the candidate is switched off.
    /// </summary>
    public static bool Claim(T candidate) => candidate.Engine.SceneState.Claim(Slot, candidate);

    /// <summary>Gives up the place, if <paramref name="leaving"/> holds it (an object destroyed before its scene goes).</summary>
    public static void Release(T leaving) => leaving.Engine.SceneStateIfMade?.Release(Slot, leaving);

    /// <summary>Whether <paramref name="other"/> is a living one of <paramref name="engine"/> (not destroyed, not going).</summary>
    public static bool IsLivingIn(Engine engine, T? other) => other is not null && other.Engine == engine && SceneState.IsLiving(other);
}
