using Engine.Localization;
using Engine.Preferences;

namespace Game.Shell;

/// <summary>
/// Which language the game speaks: the language setting when the player chose one, else the system's. Russian
/// for a Russian locale and its close neighbours (Ukrainian, Belarusian, Kazakh), English for every other one, the
/// bare C and POSIX locales included.
/// </summary>
public static class GameLanguage
{
    private static readonly string[] s_russianSpeaking = ["ru", "uk", "be", "kk"];

    /// <summary>Sets the running runtime's language from the store's setting or the system locale.</summary>
    public static void Apply(PreferenceStore preferences) =>
        Localizer.Current = Choose(preferences.HasKey(PrefKeys.Language) ? preferences.GetString(PrefKeys.Language) : null,
            Environment.GetEnvironmentVariable);

    /// <summary>The setting's language, or the one the locale variables read through <paramref name="environment"/> give.</summary>
    public static Language Choose(string? setting, Func<string, string?> environment) =>
        Parse(setting) ?? FromLocale(environment);

    /// <summary>
    /// The system's language from the locale variables, as gettext reads them: LC_ALL, then LC_MESSAGES, then LANG
    /// name the locale; with a locale other than C or POSIX, LANGUAGE's list of languages (e.g. "uk:en") comes first.
    /// </summary>
    public static Language FromLocale(Func<string, string?> environment)
    {
        string locale = FirstSet(environment, "LC_ALL", "LC_MESSAGES", "LANG") ?? "";
        if (IsPlainLocale(locale)) return Language.English;
        if (environment("LANGUAGE") is { Length: > 0 } list)
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (Known(LanguageCode(entry)) is { } language) return language;
        return Known(LanguageCode(locale)) ?? Language.English;
    }

    /// <summary>The setting's stored form ("en" or "ru").</summary>
    public static string Code(Language language) => language == Language.English ? "en" : "ru";

    /// <summary>A stored setting: "en" or "ru" (either case, or spelled out); anything else is no choice.</summary>
    public static Language? Parse(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "en" or "english" => Language.English,
        "ru" or "russian" => Language.Russian,
        _ => null,
    };

    private static string? FirstSet(Func<string, string?> environment, params string[] names)
    {
        foreach (var name in names)
            if (environment(name) is { Length: > 0 } value) return value;
        return null;
    }

    private static bool IsPlainLocale(string locale) =>
        locale.Length == 0 || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);

    /// <summary>The language part of a locale name: "uk" of "uk_UA.UTF-8@euro".</summary>
    private static string LanguageCode(string locale)
    {
        int end = locale.IndexOfAny(['_', '.', '@', '-']);
        return (end < 0 ? locale : locale[..end]).ToLowerInvariant();
    }

    /// <summary>A language the game has (or a neighbour it stands in for); null for any other.</summary>
    private static Language? Known(string code) =>
        code == "en" ? Language.English : Array.IndexOf(s_russianSpeaking, code) >= 0 ? Language.Russian : null;
}
