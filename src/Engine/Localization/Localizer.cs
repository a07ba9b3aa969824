namespace Engine.Localization;

public enum Language { English, Russian }

/// <summary>
/// Phrase name to text in the current language, from the phrase tables a program adds at start-up
/// (<see cref="AddPhrases"/>). Usable at any time, also while components are constructed and before any runtime
/// exists. The language is per runtime (tests may differ side by side); it starts in English, and the program
/// chooses (from its settings and the system's locale). A missing phrase shows its own name and logs one line per
/// name.
/// </summary>
public static class Localizer
{
    // Replaced whole on every addition, so lookups on any thread read a finished table without a lock.
    private static volatile Dictionary<string, (string English, string Russian)> s_table = new(StringComparer.Ordinal);
    private static readonly Lock s_adding = new();
    private static readonly State s_processState = new(Language.English);

    internal sealed class State(Language language)
    {
        public Language Language = language;
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
        public event Action? Changed;
        public void RaiseChanged() => Changed?.Invoke();
    }

    public static Language Current
    {
        get => StateOf(Runtime.Current).Language;
        set
        {
            var state = StateOf(Runtime.Current);
            if (state.Language == value) return;
            state.Language = value;
            state.RaiseChanged();
        }
    }

    /// <summary>Raised in the running runtime when its language changes (localised labels re-read their phrase).</summary>
    public static event Action? LanguageChanged
    {
        add => StateOf(Runtime.Current).Changed += value;
        remove => StateOf(Runtime.Current).Changed -= value;
    }

    /// <summary>Adds a phrase table: each phrase name with its English and Russian text.</summary>
    /// <exception cref="InvalidOperationException">A name is listed twice, or was added before.</exception>
    public static void AddPhrases(ReadOnlySpan<(string Name, string English, string Russian)> phrases)
    {
        lock (s_adding)
        {
            var table = new Dictionary<string, (string, string)>(s_table, StringComparer.Ordinal);
            foreach (var (name, en, ru) in phrases)
                if (!table.TryAdd(name, (en, ru))) throw new InvalidOperationException($"phrase '{name}' is listed twice");
            s_table = table;
        }
    }

    /// <summary>Adds the phrases not known yet; a name the program already has keeps its text.</summary>
    public static void AddMissingPhrases(ReadOnlySpan<(string Name, string English, string Russian)> phrases)
    {
        lock (s_adding)
        {
            Dictionary<string, (string, string)>? table = null;
            foreach (var (name, en, ru) in phrases)
            {
                if (string.IsNullOrEmpty(name) || s_table.ContainsKey(name) || table?.ContainsKey(name) == true) continue;
                table ??= new Dictionary<string, (string, string)>(s_table, StringComparer.Ordinal);
                table.Add(name, (en ?? "", ru ?? ""));
            }
            if (table is not null) s_table = table;
        }
    }

    public static bool Has(string phrase) => s_table.ContainsKey(phrase);

    public static string Get(string phrase) => Get(phrase, Current);

    public static string Get(string phrase, Language language)
    {
        if (phrase is null) return "";
        if (s_table.TryGetValue(phrase, out var texts)) return language == Language.English ? texts.English : texts.Russian;
        var state = StateOf(Runtime.Current);
        bool first;
        lock (state.Reported) first = state.Reported.Add(phrase);
        if (first) Log.Warning($"Localization: no phrase '{phrase}'");
        return phrase;
    }

    private static State StateOf(Runtime? runtime)
    {
        if (runtime is null) return s_processState;
        var state = runtime.GetService<State>();
        if (state is null)
        {
            state = new State(s_processState.Language);
            runtime.SetService(state);
        }
        return state;
    }
}
