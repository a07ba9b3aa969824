/*
 * Prints one metric line, culture-invariant so decimals use a dot everywhere.
 */
using System.Globalization;

namespace Bench;

internal static class Metric
{
    public static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"metric {name} {value:0.###} {unit}"));
}
