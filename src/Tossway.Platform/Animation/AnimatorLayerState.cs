namespace Tossway.Platform;

/// <summary>Where one layer of an animator is: its state and time, the state it is blending from, its weight.</summary>
internal struct AnimatorLayerState
{
    /// <summary>The state played (during a blend: the one blended to); −1 for a layer without states.</summary>
    public int State;
    public float Time;
    /// <summary>Time before the last advance: exit times look at what the last advance crossed.</summary>
    public float LastTime;
    /// <summary>Put at its time by a start, a play or a time change: marks exactly at that time still fire.</summary>
    public bool Fresh;
    /// <summary>The state blended from, or −1 when no blend is in progress.</summary>
    public int Previous;
    public float PreviousTime;
    public float BlendElapsed;
    public float BlendDuration;
    public float Weight;
}
