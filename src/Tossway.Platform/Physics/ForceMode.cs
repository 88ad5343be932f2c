namespace Tossway.Platform;

/// <summary>How a force given to a <see cref="Rigidbody"/> acts.</summary>
public enum ForceMode
{
    /// <summary>A force (mass matters), acting over the next physics step.</summary>
    Force,
    /// <summary>An acceleration (mass ignored), acting over the next physics step.</summary>
    Acceleration,
    /// <summary>An instant push (mass matters): velocity changes by impulse / mass at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>How a body looks for contacts along its path.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts where the body stands at the end of each step.</summary>
    Discrete,
    /// <summary>The path of the body during each step is swept, so a fast small body meets thin volumes.</summary>
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
