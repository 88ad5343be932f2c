namespace Tossway.Platform;

/// <summary>Which physics layers (0 to 31) meet each other. Every pair meets until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    /// <summary>A mask with every layer in it.</summary>
    public const int AllLayers = -1;

    private readonly uint[] _ignored = new uint[32];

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
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_ignored[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>True when objects on the two layers can touch.</summary>
    public bool Collides(int layerA, int layerB) => (_ignored[layerA & 31] & (1u << (layerB & 31))) == 0;

    /// <summary>Every pair meets again.</summary>
    public void Reset() => Array.Clear(_ignored);

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers run from 0 to 31.");
    }
}
