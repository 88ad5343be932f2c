using System.Globalization;

namespace Tossway.Game;

/// <summary>The texts of numbers, made once: labels that change on every hit show them without a new string each time.</summary>
public static class NumberText
{
    private const int Low = -999;
    private const int High = 9999;
    private static readonly string?[] Plain = new string?[High - Low + 1];

    /// <summary>The number as "{0}" shows it.</summary>
    public static string Of(int value)
    {
        if (value < Low || value > High) return value.ToString(CultureInfo.InvariantCulture);
        return Plain[value - Low] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
