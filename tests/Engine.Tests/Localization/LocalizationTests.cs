/*
 * Checks phrase lookup by language, labels that follow the current language, the adding of phrase
 * tables, and number formatting that ignores the culture. The phrase table and Localizer.Current
 * are static and outlive a test's host. Tests that depend on a language therefore set it first or
 * pass it to Get. The host supplies the log and the objects that the label test needs.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Localization;
using Engine.UI;

namespace Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// A static constructor runs once per process, while xUnit builds an instance for each test.
    /// Adding these phrases in an instance constructor would throw at the second test, because a
    /// name already listed is refused.
    /// </summary>
    static LocalizationTests() => Localizer.AddPhrases(
    [
        ("greeting", "Hello", "Привет"),
        ("farewell", "Goodbye", "Пока"),
    ]);

    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>Reads a phrase in a field initialiser, while being constructed.</summary>
    private sealed class ConstructedWithPhrase : Component
    {
        /// <summary>
        /// Runs before any constructor body and before the component belongs to a game object, so
        /// the lookup cannot depend on either. The text is fixed in the language current at that
        /// moment.
        /// </summary>
        public string FullText = Localizer.Get("greeting");
    }

    [Fact]
    public void LocalizedLabel_SwitchesLanguageAtRunTime_AndFollowsPhraseChanges()
    {
        Localizer.Current = Language.Russian;
        var label = UiBuilder.Label(UiBuilder.ScreenCanvas("c", new(1280, 720)).Transform, "");
        var localized = label.GameObject.AddComponent<LocalizedText>();
        localized.SetPhrase("greeting");
        Assert.Equal("Привет", label.Text);

        // The label is rewritten inside the setter, with no host step between the change and the
        // check.
        Localizer.Current = Language.English;
        Assert.Equal("Hello", label.Text);

        localized.SetPhrase("farewell");
        Assert.Equal("Goodbye", label.Text);

        label.GameObject.SetActive(false);
        Localizer.Current = Language.Russian;
        Assert.Equal("Goodbye", label.Text);   // inactive labels do not listen...
        label.GameObject.SetActive(true);
        Assert.Equal("Пока", label.Text);      // ...and catch up when shown
    }

    [Fact]
    public void MissingPhrase_ShowsItsName_AndLogsOneLine()
    {
        // Asked for twice on purpose: both calls return the name, but only the first adds a log
        // entry.
        Assert.Equal("no_such_phrase", Localizer.Get("no_such_phrase"));
        Assert.Equal("no_such_phrase", Localizer.Get("no_such_phrase"));
        Assert.Single(_host.Log.Entries, e => e.Message.Contains("no_such_phrase"));
    }

    [Fact]
    public void PhraseLookup_WorksWhileAComponentIsConstructed()
    {
        Localizer.Current = Language.English;
        Assert.Equal("Hello", new ConstructedWithPhrase().FullText);
        Localizer.Current = Language.Russian;
        Assert.Equal("Привет", new ConstructedWithPhrase().FullText);
    }

    [Fact]
    public void AddedTables_JoinTheLookup_AndANameListedTwiceIsRefusedWhole()
    {
        // Names stay in the static table, so this one must be unique among the tests sharing the
        // process.
        Localizer.AddPhrases([("added_later", "Later", "Позже")]);
        Assert.Equal("Later", Localizer.Get("added_later", Language.English));

        // "fresh" is valid and comes before the clashing "greeting", so its absence afterwards
        // shows that the table is checked as a whole before anything is added. The next line does
        // the same for a clash within one table.
        Assert.Throws<InvalidOperationException>(() => Localizer.AddPhrases([("fresh", "Fresh", "Свежий"), ("greeting", "Hi", "Привет")]));
        Assert.Throws<InvalidOperationException>(() => Localizer.AddPhrases([("twice", "A", "А"), ("twice", "B", "Б")]));
        Assert.False(Localizer.Has("fresh"));
        Assert.False(Localizer.Has("twice"));
        Assert.Equal("Hello", Localizer.Get("greeting", Language.English));
    }

    [Fact]
    public void NumberFormats_UseAPoint_UnderACommaCulture()
    {
        // The culture is put back in the finally block, so a failed assertion cannot leave the
        // comma separator to whatever runs next on this thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Globalisation is invariant in this build, so stand in for ru-RU with its separators.
            var ru = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            ru.NumberFormat.NumberDecimalSeparator = ",";
            ru.NumberFormat.NumberGroupSeparator = "\u00A0";
            CultureInfo.CurrentCulture = ru;
            Assert.Equal("2,00", 2f.ToString("F2"));   // the culture really does use a comma

            Assert.Equal("2.00", InvariantFormat.F2(2f));
            Assert.Equal("1.40", InvariantFormat.F2(1.4f));
            Assert.Equal("12.3", InvariantFormat.F1(12.34f));
            Assert.Equal("05:30", InvariantFormat.MinutesSeconds(5, 30));
            Assert.Equal("00:01", InvariantFormat.MinutesSeconds(0, 1));
            // Only the first four characters are compared, because the number of digits after them
            // depends on how a float is printed.
            Assert.Equal("33.3", InvariantFormat.Default(100f / 3f)[..4]);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
