namespace Tossway.Platform;

/// <summary>A registered sound, as <see cref="SoundBoard.Register"/> hands it out; playing by id looks nothing up.</summary>
public readonly record struct SoundId(int Index)
{
    public bool IsValid => Index >= 0;
    public static SoundId None => new(-1);
}

/// <summary>One sound the game registered: its name and how it is made.</summary>
public readonly record struct RegisteredSound(string Name, SoundRecipe Recipe);

/// <summary>
/// The engine's sound facility. The game registers its effects by name, each with the recipe that makes it, then asks
/// for them (<c>board.Play(throwSound)</c>); after each frame the host's <see cref="AudioMixer"/> takes what was asked
/// for and mixes it, with the music loop, into the stream the device plays. Without a host that mixes (the simulator,
/// most tests) requests are simply dropped. The volumes and mute act on the mix at once; muting also drops requests.
/// Whether and how the player's choices are kept is the game's business.
/// </summary>
public sealed class SoundBoard : IEngineService<SoundBoard>
{
    /// <summary>At most this many requests wait for the host; more in one frame are dropped (they would only be noise).</summary>
    public const int MaxPending = 32;

    private readonly Engine _engine;
    private readonly SoundRequest[] _pending = new SoundRequest[MaxPending];
    private readonly List<RegisteredSound> _sounds = new();
    private readonly Dictionary<string, SoundId> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private int _pendingCount;
    private bool _muted;
    private float _masterVolume = 1f, _effectsVolume = 1f, _musicVolume = 1f, _musicLevel = 1f;

    private SoundBoard(Engine engine) => _engine = engine;

    public static SoundBoard Create(Engine engine) => new(engine);

    /// <summary>Every registered sound, in the order registered (a sound's id is its place here).</summary>
    public IReadOnlyList<RegisteredSound> Sounds => _sounds;

    /// <summary>Muted: requests are dropped, and so is what was waiting when muting began.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (value) _pendingCount = 0;
        }
    }

    /// <summary>Everything the mix gives out is scaled by this (0 to 1).</summary>
    public float MasterVolume { get => _masterVolume; set => _masterVolume = Unit(value, _masterVolume); }

    /// <summary>The effects' share of the mix (0 to 1): the player's sound volume.</summary>
    public float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Unit(value, _effectsVolume); }

    /// <summary>The music's share of the mix (0 to 1): the player's music volume.</summary>
    public float MusicVolume { get => _musicVolume; set => _musicVolume = Unit(value, _musicVolume); }

    /// <summary>The loop playing under everything, or <see cref="SoundId.None"/>.</summary>
    public SoundId Music { get; private set; } = SoundId.None;

    /// <summary>The game's own level for the loop (0 to 1), for its fades; on top of <see cref="MusicVolume"/>.</summary>
    public float MusicLevel { get => _musicLevel; set => _musicLevel = Unit(value, _musicLevel); }

    /// <summary>
    /// Plays a registered sound as the music loop, round and round. Asking again for the loop already playing keeps
    /// its place (a scene that loads again does not start the tune over).
    /// </summary>
    public void PlayMusic(SoundId loop)
    {
        if (loop.Index >= 0 && loop.Index < _sounds.Count) Music = loop;
    }

    public void StopMusic() => Music = SoundId.None;

    private static float Unit(float value, float previous) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : previous;

    /// <summary>Requests waiting for the host.</summary>
    public ReadOnlySpan<SoundRequest> Pending => new(_pending, 0, _pendingCount);

    /// <summary>
    /// Registers a sound under a name and gives its id. A name registered before keeps its first recipe and id, so
    /// a scene may register its sounds every time it loads.
    /// </summary>
    public SoundId Register(string name, SoundRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        if (_byName.TryGetValue(name, out var known)) return known;
        var id = new SoundId(_sounds.Count);
        _sounds.Add(new RegisteredSound(name, recipe));
        _byName.Add(name, id);
        return id;
    }

    /// <summary>The id of a registered sound, or <see cref="SoundId.None"/>.</summary>
    public SoundId Find(string name) => _byName.TryGetValue(name, out var id) ? id : SoundId.None;

    public void Play(SoundId sound) => Play(sound, 1f, 1f);

    /// <summary>Asks for a sound at a volume (0 to 1) and pitch (0.5 to 2, 1 as made).</summary>
    public void Play(SoundId sound, float volume, float pitch = 1f)
    {
        if (_muted || sound.Index < 0 || sound.Index >= _sounds.Count) return;
        if (!float.IsFinite(volume)) volume = 1f;
        if (!float.IsFinite(pitch)) pitch = 1f;
        if (_pendingCount == MaxPending) return;
        _pending[_pendingCount++] = new SoundRequest(sound, Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, 0.5f, 2f));
    }

    /// <summary>Asks for a sound by name; a name nobody registered is logged once and otherwise ignored.</summary>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        var id = Find(name);
        if (!id.IsValid)
        {
            if (_reportedUnknown.Add(name)) _engine.Log.Write($"Sound: no sound named '{name}' is registered; it is not played.");
            return;
        }
        Play(id, volume, pitch);
    }

    /// <summary>The host takes the requests of the frame (and plays them).</summary>
    public int TakePending(Span<SoundRequest> into)
    {
        var n = Math.Min(into.Length, _pendingCount);
        new ReadOnlySpan<SoundRequest>(_pending, 0, n).CopyTo(into);
        _pendingCount = 0;
        return n;
    }
}

/// <summary>One sound to play, at a volume and pitch.</summary>
public readonly record struct SoundRequest(SoundId Sound, float Volume, float Pitch);
