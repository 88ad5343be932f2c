namespace Tossway.Platform;

/// <summary>
/// The engine's sound facility: the game asks for effects (<c>engine.Service&lt;SoundBoard&gt;().Play(SoundEffect.Coin)</c>)
/// and the host plays what was asked for after each frame. Without a host that plays sound (tests, a machine with no
/// audio device) requests are simply dropped. The M key mutes and unmutes; the choice is kept in the settings store.
/// </summary>
public sealed class SoundBoard : IEngineService<SoundBoard>, IFrameSystem
{
    /// <summary>Settings key of the mute switch (1 muted, 0 sound on).</summary>
    public const string MutedKey = "SoundMuted";

    /// <summary>At most this many requests wait for the host; more in one frame are dropped (they would only be noise).</summary>
    public const int MaxPending = 32;

    private readonly Engine _engine;
    private readonly SoundRequest[] _pending = new SoundRequest[MaxPending];
    private int _pendingCount;

    private SoundBoard(Engine engine) => _engine = engine;

    public static SoundBoard Create(Engine engine)
    {
        var board = new SoundBoard(engine);
        engine.AddFrameSystem(FrameHook.AfterInput, FrameSystemOrder.SoundKeys, board);
        return board;
    }

    public bool Muted => _engine.Settings.GetInt(MutedKey) != 0;

    /// <summary>Requests waiting for the host.</summary>
    public ReadOnlySpan<SoundRequest> Pending => new(_pending, 0, _pendingCount);

    public void Play(SoundEffect effect) => Play(effect, 1f, 1f);

    /// <summary>Asks for an effect at a volume (0 to 1) and pitch (0.5 to 2, 1 as made).</summary>
    public void Play(SoundEffect effect, float volume, float pitch = 1f)
    {
        if (Muted || !Enum.IsDefined(effect)) return;
        if (!float.IsFinite(volume)) volume = 1f;
        if (!float.IsFinite(pitch)) pitch = 1f;
        if (_pendingCount == MaxPending) return;
        _pending[_pendingCount++] = new SoundRequest(effect, Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, 0.5f, 2f));
    }

    public void SetMuted(bool muted)
    {
        _engine.Settings.SetInt(MutedKey, muted ? 1 : 0);
        if (muted) _pendingCount = 0;
        _engine.Log.Write(muted ? "Sound: muted." : "Sound: on.");
    }

    public void ToggleMute() => SetMuted(!Muted);

    /// <summary>The host takes the requests of the frame (and plays them).</summary>
    public int TakePending(Span<SoundRequest> into)
    {
        var n = Math.Min(into.Length, _pendingCount);
        new ReadOnlySpan<SoundRequest>(_pending, 0, n).CopyTo(into);
        _pendingCount = 0;
        return n;
    }

    void IFrameSystem.Run(float deltaTime)
    {
        if (_engine.Input.KeyPressed(Key.M)) ToggleMute();
    }
}

/// <summary>One effect to play, at a volume and pitch.</summary>
public readonly record struct SoundRequest(SoundEffect Effect, float Volume, float Pitch);
