using Tossway.Game;

namespace Tossway.Playtest;

/// <summary>
/// Every level setup of some content played by the bot in order, on one fresh store as a new player meets them, up
/// to the first one it cannot finish: what the content check's last step asks (a road the files alone cannot show
/// to be blocked, a gate no ball can raise in time).
/// </summary>
public static class Playthrough
{
    /// <summary>
    /// Plays the setups of <paramref name="content"/>, calling <paramref name="played"/> after each; returns why
    /// the first level that could not be finished stopped (named as the game shows it, from 1), or null.
    /// </summary>
    public static string? FirstUnfinished(GameContent content, ulong seed, Action<int, LevelRow>? played = null)
    {
        using var session = new Session(content, seed);
        for (var level = 0; level < content.Levels.Count; level++)
        {
            var shown = $"level {level + 1} ({string.Join(", ", content.Levels[level])})";
            LevelRow row;
            try { row = session.PlayLevel(); }
            catch (Exception e)
            {
                // The game itself failed on this road: as much a reason to refuse it as a road the bot cannot finish.
                return $"{shown}: the game failed while the bot played it: {e.GetType().Name}: {e.Message}";
            }
            if (session.Settings.GetInt(SavedKeys.Level, SavedKeys.LevelDefault) <= level)
                return $"{shown}: the bot could not finish it ({row.Note})";
            played?.Invoke(level, row);
        }
        return null;
    }
}
