namespace Tossway.Platform;

/// <summary>A headless run waited for something that did not come within its frames.</summary>
public sealed class StepTimeoutException(string waitingFor, int frames)
    : Exception($"Waited {frames} frames for {(string.IsNullOrWhiteSpace(waitingFor) ? "a condition" : waitingFor)}, and it never came.")
{
    public string WaitingFor { get; } = waitingFor;
    public int Frames { get; } = frames;
}
