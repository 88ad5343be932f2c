using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A setting that is on or off, kept in the store as 1 or 0 (absent: off). Any other stored number is held to the
/// setting's safe state, said in one log line and written back as held, so it is said once.
/// </summary>
public static class SettingSwitch
{
    public static bool Read(Engine engine, string key, bool safe)
    {
        var settings = engine.Settings;
        if (!settings.HasInt(key)) return false;
        var stored = settings.GetInt(key);
        if (stored is 0 or 1) return stored == 1;
        engine.Log.Warn($"Settings: {key} was {stored}, neither 0 (off) nor 1 (on); it is {(safe ? "on" : "off")}.");
        Write(engine, key, safe);
        return safe;
    }

    public static void Write(Engine engine, string key, bool on) => engine.Settings.SetInt(key, on ? 1 : 0);

    public static string Caption(string name, bool on) => $"{name}: {(on ? "on" : "off")}";
}
