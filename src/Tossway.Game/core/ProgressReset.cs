using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Starts the game again from the first level with the defaults. What the store holds is first written beside it as
/// a copy (<c>settings.json.reset-yyyyMMdd-HHmmss</c>, stamped by the engine's clock), so the old progress can be put
/// back by hand; then the scene is loaded again, and once the old scene is gone (nothing of it can write its progress
/// back) every key is removed but the player's own settings and the desktop's. When the copy cannot be written
/// nothing is removed and the reason is given back.
/// </summary>
public static class ProgressReset
{
    public const string CopyLabel = "reset";

    /// <summary>The window's place and whatever else the desktop keeps under its own prefix.</summary>
    public const string DesktopPrefix = "Desktop.";

    /// <summary>The player's settings, which a new start keeps.</summary>
    public static readonly IReadOnlySet<string> KeptKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        VolumeSettings.SoundVolumeKey,
        VolumeSettings.MusicVolumeKey,
        MuteKey.MutedKey,
        FullscreenSetting.Key,
        ReducedMotion.Key,
    };

    public static bool IsKept(string key) => KeptKeys.Contains(key) || key.StartsWith(DesktopPrefix, StringComparison.Ordinal);

    /// <summary>The copy written (the reset has begun), or null and why not in <paramref name="problem"/> (nothing changed).</summary>
    public static string? Begin(Engine engine, out string problem)
    {
        var copy = engine.Settings.WriteCopy(CopyLabel, engine.Clock.UtcNow, out problem);
        if (copy is null) return null;
        engine.Log.Write($"Progress: reset to the first level; the old progress is kept as {copy}.");
        void Forget()
        {
            engine.SceneUnloaded -= Forget;
            engine.Settings.RemoveAll(key => !IsKept(key));
        }
        engine.SceneUnloaded += Forget;
        engine.LoadScene(GameManager.MAIN_SCENE);
        return copy;
    }
}
