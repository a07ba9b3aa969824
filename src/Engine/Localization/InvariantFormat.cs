using System.Globalization;

namespace Engine.Localization;

/// <summary>Numbers shown to the player, always with a point as the decimal separator whatever the device's culture.</summary>
public static class InvariantFormat
{
    /// <summary>Two decimals: 2 → "2.00".</summary>
    public static string F2(float value) => value.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>One decimal: 12.34 → "12.3".</summary>
    public static string F1(float value) => value.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds, two digits each: (5, 30) → "05:30".</summary>
    public static string MinutesSeconds(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    /// <summary>The shortest text that reads back as the same number: 33.333332f → "33.333332", 100 → "100".</summary>
    public static string Default(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Any composite format, culture-invariant.</summary>
    public static string Format(string format, params ReadOnlySpan<object?> args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
