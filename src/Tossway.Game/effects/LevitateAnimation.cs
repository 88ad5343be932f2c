using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Hovers and spins a thing (a cage). Only its settings and its stop so far: the hover itself comes with the motion
/// behaviours. A cage that gives way stops it where it is.
/// </summary>
public sealed class LevitateAnimation : Component
{
    public float deltaY = 0.05f;
    public float ascendTime = 1f;
    public float angularVelocity = 150f;

    /// <summary>Stops every tween on the object where it stands.</summary>
    public void StopLevitating() => Engine.Tweens.Stop(GameObject);
}
