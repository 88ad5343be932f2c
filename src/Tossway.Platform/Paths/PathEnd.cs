namespace Tossway.Platform;

/// <summary>What a distance beyond either end of a path means.</summary>
public enum PathEnd
{
    /// <summary>Wraps around: past the end continues from the start, before the start comes back from the end.</summary>
    Loop,
    /// <summary>Bounces back and forth between the ends.</summary>
    Reverse,
    /// <summary>Clamps to the nearer end.</summary>
    Stop,
}
