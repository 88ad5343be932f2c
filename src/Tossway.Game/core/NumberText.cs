using System.Globalization;

namespace Tossway.Game;

/// <summary>
/// The texts of numbers, made once: labels that change on every hit show them without a new string each time. Every
/// text from -999 to 9999 is made up front, since a gate's value climbs through numbers it has never shown before;
/// numbers beyond are made when asked for.
/// </summary>
public static class NumberText
{
    private const int Low = -999;
    private const int High = 9999;
    private static readonly string[] Plain = new string[High - Low + 1];
    private static readonly string[] WithSign = new string[High - Low + 1];

    static NumberText()
    {
        for (var value = Low; value <= High; value++)
        {
            Plain[value - Low] = value.ToString(CultureInfo.InvariantCulture);
            WithSign[value - Low] = Format(value);
        }
    }

    /// <summary>The number as "{0}" shows it.</summary>
    public static string Of(int value) =>
        value < Low || value > High ? value.ToString(CultureInfo.InvariantCulture) : Plain[value - Low];

    /// <summary>The number with its sign always written: "-7", "+0", "+12" (a gate's value).</summary>
    public static string Signed(int value) => value < Low || value > High ? Format(value) : WithSign[value - Low];

    /// <summary>The number without its sign: 7 for -7.</summary>
    public static string Magnitude(int value) =>
        value == int.MinValue ? (-(long)value).ToString(CultureInfo.InvariantCulture) : Of(Math.Abs(value));

    /// <summary>
    /// The number as a pill or a button has room for: exact up to four digits, then in thousands, millions and billions
    /// with three figures at most ("12.3K", "456K", "4.5M", "2.1B"), cut down rather than rounded up, so a price shown
    /// is never more than the money shown. Only the text is short; the number itself stays exact.
    /// </summary>
    public static string Short(long value)
    {
        if (value > -10_000 && value < 10_000) return Of((int)value);
        var size = Math.Abs((decimal)value);
        var (unit, letter) = size >= 1_000_000_000m ? (1_000_000_000m, "B") : size >= 1_000_000m ? (1_000_000m, "M") : (1_000m, "K");
        var units = size / unit;
        var figures = units < 100m ? Math.Truncate(units * 10m) / 10m : Math.Truncate(units);
        return (value < 0 ? "-" : "") + figures.ToString(figures == Math.Truncate(figures) ? "0" : "0.0", CultureInfo.InvariantCulture) + letter;
    }

    private static string Format(int value) =>
        (value < 0 ? "-" : "+") + Math.Abs((long)value).ToString(CultureInfo.InvariantCulture);
}
