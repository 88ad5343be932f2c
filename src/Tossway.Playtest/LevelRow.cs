namespace Tossway.Playtest;

/// <summary>
/// One level as the simulator saw it: the level number as the game shows it (from 1; the store keeps it one lower)
/// and the setup played (its place in the content's list of setups, from 0), the score (rows of end
/// gates broken), the money earned in the level and held at its end, the purchases made, the player level after it,
/// the game seconds of the run and of the whole level, the balls thrown and lost (thrown and touched nothing they
/// could hit), whether the money held then pays for a purchase of the menu, and how long it took to simulate (and how much of that the bot took to look and decide). <see cref="Note"/> says what went wrong, if anything.
/// </summary>
public sealed record LevelRow(
    int Level, int Setup, int Score, int Earned, int Money, int Purchases, int PlayerLevel,
    double RunSeconds, double LevelSeconds, int Throws, int Lost, double WallMilliseconds, double BotMilliseconds, bool CanBuy, string Note = "")
{
    /// <summary>Game time over simulation time: how many times faster than real time the level was played.</summary>
    public double Speedup => WallMilliseconds > 0 ? LevelSeconds * 1000.0 / WallMilliseconds : 0;

    /// <summary>The same level without the wall-clock figures: what must repeat exactly for the same seed and settings.</summary>
    public LevelRow WithoutTiming() => this with { WallMilliseconds = 0, BotMilliseconds = 0 };
}
