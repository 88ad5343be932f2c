using System.Numerics;

namespace Tossway.Platform;

/// <summary>A value picked at random between two bounds for each new particle (equal bounds: a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    internal bool IsFinite => float.IsFinite(Min) && float.IsFinite(Max);
}

/// <summary>A number of particles sent out at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where particles live once emitted: in the world (they stay behind a moving emitter) or with the emitter.</summary>
public enum ParticleSpace
{
    World,
    Local,
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Size now (start size times the size over lifetime).</summary>
    public float Size;
    /// <summary>Colour now (start colour times the colour over lifetime).</summary>
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
