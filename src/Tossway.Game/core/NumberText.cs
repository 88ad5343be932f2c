using System.Globalization;

namespace Tossway.Game;

/// <summary>The texts of numbers, made once: labels that change on every hit show them without a new string each time.</summary>
public static class NumberText
{
    private const int Low = -999;
    private const int High = 9999;
    private static readonly string?[] Plain = new string?[High - Low + 1];
    private static readonly string?[] WithSign = new string?[High - Low + 1];

    /// <summary>The number as "{0}" shows it.</summary>
    public static string Of(int value)
    {
        if (value < Low || value > High) return value.ToString(CultureInfo.InvariantCulture);
        return Plain[value - Low] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number with its sign always written: "-7", "+0", "+12" (a gate's value).</summary>
    public static string Signed(int value)
    {
        if (value < Low || value > High) return Format(value);
        return WithSign[value - Low] ??= Format(value);
    }

    /// <summary>The number without its sign: 7 for -7.</summary>
    public static string Magnitude(int value) =>
        value == int.MinValue ? (-(long)value).ToString(CultureInfo.InvariantCulture) : Of(Math.Abs(value));

    private static string Format(int value) =>
        (value < 0 ? "-" : "+") + Math.Abs((long)value).ToString(CultureInfo.InvariantCulture);
}
