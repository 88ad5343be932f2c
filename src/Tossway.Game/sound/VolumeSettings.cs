using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The player's sound volume and music volume, 0 to 100, kept in the settings store under "SoundVolume" and
/// "MusicVolume" and applied to the mix at once. A stored value the game cannot use (out of range, or not a whole
/// number, which the store itself drops) is held inside the range, with one log line, and written back as held.
/// </summary>
public sealed class VolumeSettings : Component
{
    public const string SoundVolumeKey = "SoundVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const int Max = 100;
    public const int DefaultSoundVolume = 100;
    public const int DefaultMusicVolume = 70;

    /// <summary>One press of a volume button moves it this much.</summary>
    public const int Step = 10;

    public int SoundVolume { get; private set; } = DefaultSoundVolume;
    public int MusicVolume { get; private set; } = DefaultMusicVolume;

    protected override void Awake()
    {
        SoundVolume = Stored(SoundVolumeKey, DefaultSoundVolume);
        MusicVolume = Stored(MusicVolumeKey, DefaultMusicVolume);
        Apply();
    }

    public void SetSoundVolume(int volume)
    {
        SoundVolume = Math.Clamp(volume, 0, Max);
        Engine.Settings.SetInt(SoundVolumeKey, SoundVolume);
        Apply();
    }

    public void SetMusicVolume(int volume)
    {
        MusicVolume = Math.Clamp(volume, 0, Max);
        Engine.Settings.SetInt(MusicVolumeKey, MusicVolume);
        Apply();
    }

    private int Stored(string key, int fallback)
    {
        var settings = Engine.Settings;
        if (!settings.HasInt(key)) return fallback;
        var stored = settings.GetInt(key);
        if (stored is >= 0 and <= Max) return stored;
        var held = Math.Clamp(stored, 0, Max);
        Engine.Log.Warn($"Settings: {key} was {stored}, outside 0 to {Max}; it is {held}.");
        settings.SetInt(key, held);
        return held;
    }

    private void Apply()
    {
        var board = Engine.Service<SoundBoard>();
        board.EffectsVolume = SoundVolume / (float)Max;
        board.MusicVolume = MusicVolume / (float)Max;
    }
}
