namespace Tossway.Platform;

/// <summary>How a looping tween begins each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Each loop jumps back to the start value and plays again (a pulse that repeats).</summary>
    Restart,
    /// <summary>Loops play forwards and backwards by turns, so the value swings between start and end.</summary>
    Yoyo,
}
