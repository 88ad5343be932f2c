using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Whether the window fills the screen, kept under "Fullscreen". The game only writes it (the pause panel's button);
/// the desktop follows it every frame and flips it on F11, so the button and the key always say the same, and the
/// window opens fullscreen when it was left so. A stored value other than 0 or 1 is taken as off: a window is always
/// a safe way back.
/// </summary>
public static class FullscreenSetting
{
    public const string Key = "Fullscreen";

    /// <summary>What the desktop reads: only a stored 1 is fullscreen.</summary>
    public static bool IsOn(SettingsStore settings) => settings.GetInt(Key) == 1;

    public static void Toggle(SettingsStore settings) => settings.SetInt(Key, IsOn(settings) ? 0 : 1);

    /// <summary>Holds a stored value that is neither 0 nor 1 to off, with one log line.</summary>
    public static void Check(Engine engine) => SettingSwitch.Read(engine, Key, safe: false);
}
