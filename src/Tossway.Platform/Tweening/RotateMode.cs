namespace Tossway.Platform;

/// <summary>How a rotation tween travels to its end orientation.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc between the two orientations (at most half a turn).</summary>
    Shortest,
    /// <summary>Through the whole difference of the Euler angles, so 0 to 359 degrees about Y is a nearly full turn.</summary>
    FullAngle,
}
