using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// What a body's last pass of the trigger scan against the static colliders was made from, and where its pairs were
/// kept (see <see cref="ContactTracker"/>). A body whose pass would be made from exactly the same things again (a ball
/// at rest) takes the pairs over instead of testing once more.
/// </summary>
internal struct StaticScanMemory
{
    /// <summary>The step of the pass; the pairs are only kept until the pass after it.</summary>
    public int Step;
    public int Start;
    public int Count;
    public int ColliderVersion;
    public int StaticsVersion;
    public bool Continuous;
    public JVector StartPosition;
    public JQuaternion StartOrientation;
    public JVector EndPosition;
    public JQuaternion EndOrientation;

    public static StaticScanMemory None => new() { Step = int.MinValue };

    /// <summary>Whether a pass over this step's path would be made from what the last one was made from.</summary>
    public readonly bool Matches(int step, int colliderVersion, int staticsVersion, bool continuous,
        in JVector startPosition, in JQuaternion startOrientation, in JVector endPosition, in JQuaternion endOrientation)
        => Step == step - 1 && ColliderVersion == colliderVersion && StaticsVersion == staticsVersion && Continuous == continuous
           && PoseBits.Same(EndPosition, endPosition) && PoseBits.Same(StartPosition, startPosition)
           && PoseBits.Same(EndOrientation, endOrientation) && PoseBits.Same(StartOrientation, startOrientation);
}
