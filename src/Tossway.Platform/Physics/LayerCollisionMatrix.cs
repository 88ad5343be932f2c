namespace Tossway.Platform;

/// <summary>Which physics layers (0 to 31) meet each other. Every pair meets until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    /// <summary>A mask with every layer in it.</summary>
    public const int AllLayers = -1;

    private readonly uint[] _ignored = new uint[32];

    /// <summary>For each layer, a bit for each layer it does not meet (the same array for the matrix's whole life).</summary>
    internal uint[] IgnoredRows => _ignored;

    /// <summary>Counts changes, so that what was decided by the matrix can be decided again.</summary>
    internal int Version { get; private set; }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _ignored[layerA] |= 1u << layerB;
            _ignored[layerB] |= 1u << layerA;
        }
        else
        {
            _ignored[layerA] &= ~(1u << layerB);
            _ignored[layerB] &= ~(1u << layerA);
        }
        Version++;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_ignored[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>True when objects on the two layers can touch.</summary>
    public bool Collides(int layerA, int layerB) => (_ignored[layerA & 31] & (1u << (layerB & 31))) == 0;

    /// <summary>The layers that meet at least one of <paramref name="layers"/> (a mask with a bit for each layer).</summary>
    internal uint LayersMeeting(uint layers)
    {
        var meeting = 0u;
        for (var rest = layers; rest != 0; rest &= rest - 1) meeting |= ~_ignored[System.Numerics.BitOperations.TrailingZeroCount(rest)];
        return meeting;
    }

    /// <summary>Every pair meets again.</summary>
    public void Reset()
    {
        Array.Clear(_ignored);
        Version++;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers run from 0 to 31.");
    }
}
