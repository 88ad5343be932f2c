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

    private static string Format(int value) =>
        (value < 0 ? "-" : "+") + Math.Abs((long)value).ToString(CultureInfo.InvariantCulture);
}
