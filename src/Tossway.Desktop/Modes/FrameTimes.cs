namespace Tossway.Desktop.Modes;

/// <summary>
/// One frame as the window loop saw it: when it started, when the engine's tick (and its sounds) were done, when the
/// scene was drawn (its work handed to GL) and when it was presented, in seconds; the managed bytes the renderer and
/// the whole frame allocated.
/// </summary>
internal readonly record struct FrameTimes(double Start, double Ticked, double Drawn, double Presented, long RendererBytes, long FrameBytes);
