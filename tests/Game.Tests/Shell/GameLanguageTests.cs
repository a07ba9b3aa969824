/*
 * Checks how GameLanguage.Choose picks between Russian and English from the player's setting and
 * the system's locale variables. The variables come from a lookup function built by Locale, so the
 * tests neither read nor change the real environment. The first theory passes no setting and the
 * second lets the setting compete with LANG.
 */
using Engine.Localization;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class GameLanguageTests
{
    /// <summary>The locale variables as a system sets them; unset ones are null.</summary>
    private static Func<string, string?> Locale(string? lang, string? lcAll = null, string? lcMessages = null, string? language = null) =>
        name => name switch
        {
            "LANG" => lang,
            "LC_ALL" => lcAll,
            "LC_MESSAGES" => lcMessages,
            "LANGUAGE" => language,
            _ => null,
        };

    /// <summary>
    /// The columns are LANG, LC_ALL, LC_MESSAGES, LANGUAGE and the expected result. With "de:fr:ru"
    /// the game has neither German nor French, so the third entry decides and gives Russian,
    /// although LANG is German. An LC_ALL of "C" settles on English and does not fall through to a
    /// Russian LANG.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", null, null, null, Language.Russian)]
    [InlineData("uk_UA", null, null, null, Language.Russian)]
    [InlineData("be_BY.UTF-8", null, null, null, Language.Russian)]
    [InlineData("kk_KZ.UTF-8", null, null, null, Language.Russian)]
    [InlineData("ru_UA.UTF-8@euro", null, null, null, Language.Russian)]
    [InlineData("C", null, null, null, Language.English)]
    [InlineData("C.UTF-8", null, null, null, Language.English)]
    [InlineData("POSIX", null, null, null, Language.English)]
    [InlineData("de_DE", null, null, null, Language.English)]
    [InlineData("", null, null, null, Language.English)]
    [InlineData(null, null, null, null, Language.English)]
    [InlineData("en_US.UTF-8", null, null, null, Language.English)]
    // LC_ALL wins over LC_MESSAGES, which wins over LANG.
    [InlineData("ru_RU.UTF-8", "en_GB.UTF-8", null, null, Language.English)]
    [InlineData("en_US.UTF-8", null, "ru_RU.UTF-8", null, Language.Russian)]
    [InlineData("ru_RU.UTF-8", "C", null, null, Language.English)]
    // LANGUAGE's list comes first, its first language the game has deciding; under a C locale it is ignored.
    [InlineData("en_US.UTF-8", null, null, "uk:en", Language.Russian)]
    [InlineData("ru_RU.UTF-8", null, null, "en_GB:ru", Language.English)]
    [InlineData("de_DE.UTF-8", null, null, "de:fr:ru", Language.Russian)]
    [InlineData("de_DE.UTF-8", null, null, "de:fr", Language.English)]
    [InlineData("C", null, null, "ru", Language.English)]
    public void The_system_locale_chooses_Russian_for_Russian_and_its_neighbours_and_English_otherwise(
        string? lang, string? lcAll, string? lcMessages, string? language, Language expected) =>
        Assert.Equal(expected, GameLanguage.Choose(null, Locale(lang, lcAll, lcMessages, language)));

    /// <summary>
    /// The setting is matched without regard to case, so "RU" gives Russian even under the C
    /// locale, which alone would give English. "klingon" is no language of the game, so the locale
    /// decides.
    /// </summary>
    [Theory]
    [InlineData("en", "ru_RU.UTF-8", Language.English)]
    [InlineData("ru", "de_DE", Language.Russian)]
    [InlineData("RU", "C", Language.Russian)]
    [InlineData("klingon", "ru_RU.UTF-8", Language.Russian)]
    [InlineData("", "en_US.UTF-8", Language.English)]
    public void The_language_setting_wins_over_the_locale_unless_it_is_not_a_language(string setting, string lang, Language expected) =>
        Assert.Equal(expected, GameLanguage.Choose(setting, Locale(lang)));
}
