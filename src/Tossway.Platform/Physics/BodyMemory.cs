using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// What the world remembers of a body from its last step, so that a body at rest costs little: kept by the world beside
/// its list of bodies rather than on the component, which pooled balls may make anew for each throw.
/// </summary>
internal struct BodyMemory
{
    /// <summary>Counts changes to the body's colliders: one joining or leaving, placed again, or changing layer.</summary>
    public int ColliderVersion;
    public StaticScanMemory Scan;
    /// <summary>Set by the trigger scan for a body whose pass against the static colliders is taken over in this step.</summary>
    public bool TakesStaticPairsOver;
    // The pose last written to the transform, while the transform still holds it (see PhysicsWorld.WriteBackPoses).
    public bool HoldsWrittenPose;
    public JVector WrittenPosition;
    public JQuaternion WrittenOrientation;
    // The solver's continuous handling of a continuous body, switched off while it can meet nothing (see SolverSweepGate),
    // and the motion the solver last worked its boxes out from, while that was one motion for all of them.
    public bool SweepHeld;
    public bool BoxMotionKnown;
    public JVector BoxVelocity;
    public JVector BoxAngularVelocity;
    // The layers of its solids, as of ColliderVersion SolidLayersVersion.
    public uint SolidLayers;
    public int SolidLayersVersion;

    public static BodyMemory Fresh => new() { Scan = StaticScanMemory.None, SolidLayersVersion = -1 };
}
