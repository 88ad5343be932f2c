namespace Tossway.Platform;

/// <summary>Feeds a recording's input to the engine, one frame per snapshot; the host ticks with <see cref="NextDeltaTime"/>.</summary>
public sealed class ReplayInput(InputRecording recording) : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private int _next;

    public bool Finished => _next >= recording.Frames.Count;

    /// <summary>The frame time the recorded frame had (the host ticks the engine with it).</summary>
    public float NextDeltaTime => Finished ? 0f : recording.Frames[_next].DeltaTime;

    public int FramesPlayed => _next;

    public void Snapshot(InputState state)
    {
        if (Finished)
        {
            state.SetPointer(state.PointerPosition, false, false, false);
            return;
        }
        var f = recording.Frames[_next++];
        state.SetPointer(f.Pointer, (f.Flags & PointerFlags.WentDown) != 0, (f.Flags & PointerFlags.IsDown) != 0, (f.Flags & PointerFlags.Released) != 0);
        if ((f.Flags & PointerFlags.WentDown) != 0) state.NotePointerUsed(); // keys pressed in the same frame win, below
        state.SetScreenSize(f.ScreenWidth, f.ScreenHeight);
        state.SetWindowFocused((f.Flags & PointerFlags.Unfocused) == 0);
        foreach (var key in Keys)
        {
            var bit = 1UL << (int)key;
            state.SetKey(key, (f.KeysDown & bit) != 0, (f.KeysPressed & bit) != 0, (f.KeysReleased & bit) != 0);
        }
    }
}
