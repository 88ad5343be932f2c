namespace Tossway.Platform;

/// <summary>
/// Passes a real input source through to the engine and writes down what each frame saw, with the frame's time (the
/// capped frame time the engine used), into an <see cref="InputRecording"/>.
/// </summary>
public sealed class InputRecorder(IInputSource inner, EngineTime time, InputRecording recording) : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    public InputRecording Recording => recording;

    public void Snapshot(InputState state)
    {
        inner.Snapshot(state);
        ulong down = 0, pressed = 0, released = 0;
        foreach (var key in Keys)
        {
            var bit = 1UL << (int)key;
            if (state.KeyDown(key)) down |= bit;
            if (state.KeyPressed(key)) pressed |= bit;
            if (state.KeyReleased(key)) released |= bit;
        }
        var flags = (state.PointerWentDown ? PointerFlags.WentDown : 0) | (state.PointerIsDown ? PointerFlags.IsDown : 0)
            | (state.PointerReleased ? PointerFlags.Released : 0) | (state.WindowFocused ? 0 : PointerFlags.Unfocused);
        recording.Frames.Add(new RecordedFrame(time.UnscaledDeltaTime, state.PointerPosition, flags, state.ScreenWidth, state.ScreenHeight, down, pressed, released));
    }
}
