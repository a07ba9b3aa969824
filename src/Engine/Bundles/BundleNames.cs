namespace Engine.Bundles;

/// <summary>
/// What names may look like. Bundle names become URL path segments, so they are plain words; names inside a
/// bundle are free text but short and without control characters. No name ever becomes a file path.
/// </summary>
public static class BundleNames
{
    /// <summary>Letters, digits, '_' and '-', 1 to 64 characters: "level_01", "red-crate", "spinner_", "BundledObject".</summary>
    public static bool IsValidBundleName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > BundleLimits.MaxBundleNameLength) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }

    internal static void CheckBundleName(string name)
    {
        if (!IsValidBundleName(name)) throw new BundleDamagedException($"'{Shorten(name)}' is not a valid bundle name");
    }

    internal static void CheckName(string name, string what, bool allowEmpty)
    {
        if (name.Length == 0 && !allowEmpty) throw new BundleDamagedException($"empty {what} name");
        if (name.Length > BundleLimits.MaxNameLength) throw new BundleDamagedException($"{what} name of {name.Length} characters is too long");
        foreach (char c in name)
            if (char.IsControl(c)) throw new BundleDamagedException($"{what} name '{Shorten(name)}' holds a control character");
    }

    internal static string Shorten(string text) => text.Length <= 80 ? text : text[..77] + "...";
}
