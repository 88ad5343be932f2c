using System.Globalization;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator;

/// <summary>What the store held at one moment: its level, and all the money ever earned (held plus spent).</summary>
public readonly record struct LedgerPoint(int Level, long EarnedTotal, int HighScore)
{
    public static LedgerPoint Of(SettingsStore store, GameContent content) => new(
        store.GetInt(SavedKeys.Level, SavedKeys.LevelDefault),
        store.GetInt(SavedKeys.Money, SavedKeys.MoneyDefault) + Purchases.Spent(store, content.Tuning.Purchases),
        store.GetInt(SavedKeys.HighScore, 0));

    public string ToLine(string what) => string.Create(CultureInfo.InvariantCulture, $"{what} level={Level} earned={EarnedTotal} highscore={HighScore}");

    /// <summary>Reads a line written by <see cref="ToLine"/>; null for anything else (a line cut short by a kill).</summary>
    public static (string What, LedgerPoint Point)? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 4) return null;
        if (!Number(parts[1], "level=", out var level) || !Number(parts[2], "earned=", out var earned) || !Number(parts[3], "highscore=", out var high)) return null;
        return (parts[0], new LedgerPoint((int)level, earned, (int)high));
    }

    private static bool Number(string part, string prefix, out long value)
    {
        value = 0;
        return part.StartsWith(prefix, StringComparison.Ordinal)
            && long.TryParse(part.AsSpan(prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}

/// <summary>
/// A line per event of a simulator run on a kept store, appended and flushed to disk at once: where the store stood
/// when the run began and after each level. A kill leaves at most the last line cut short.
/// </summary>
public sealed class Journal(string path, GameContent content)
{
    public void Started(SettingsStore store) => Append(LedgerPoint.Of(store, content).ToLine("started"));

    public void Finished(SettingsStore store) => Append(LedgerPoint.Of(store, content).ToLine("finished"));

    private void Append(string line)
    {
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var bytes = System.Text.Encoding.UTF8.GetBytes(line + "\n");
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }
}
