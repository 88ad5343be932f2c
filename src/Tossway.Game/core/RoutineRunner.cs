using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// An always-active host for timed routines of other objects: a routine started here keeps running when the object
/// that asked for it is deactivated.
/// </summary>
public sealed class RoutineRunner : Component
{
    public static RoutineRunner? Instance => SceneSingleton<RoutineRunner>.Current;

    protected override void Awake() => SceneSingleton<RoutineRunner>.Claim(this);

    public RoutineHandle StartRoutineExternal(IEnumerator<Wait> routine) => StartRoutine(routine);

    public void StopRoutineExternal(RoutineHandle handle) => StopRoutine(handle);
}
