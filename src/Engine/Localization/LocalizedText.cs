using Engine.UI;

namespace Engine.Localization;

/// <summary>
/// Shows a phrase in the current language on the text label of its object (or <see cref="Label"/>),
/// and shows it again when the language or the phrase changes.
/// </summary>
public sealed class LocalizedText : Component
{
    public string Phrase = "";
    public TextLabel? Label;

    private Action? _apply;

    /// <summary>Changes the phrase and shows it at once.</summary>
    public void SetPhrase(string phrase)
    {
        Phrase = phrase;
        Apply();
    }

    protected internal override void OnCreate()
    {
        Label ??= GetComponent<TextLabel>();
        _apply = Apply;
    }

    protected internal override void OnEnable()
    {
        Localizer.LanguageChanged += _apply;
        Apply();
    }

    protected internal override void OnDisable() => Localizer.LanguageChanged -= _apply;

    private void Apply()
    {
        if (Label is not null && Phrase.Length > 0) Label.Text = Localizer.Get(Phrase);
    }
}

public static class LocalizedTextExtensions
{
    /// <summary>Makes <paramref name="label"/> show <paramref name="phrase"/> in the current language from now on.</summary>
    public static TextLabel Localize(this TextLabel label, string phrase)
    {
        var localized = label.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        localized.Label = label;
        localized.SetPhrase(phrase);
        return label;
    }

    /// <summary>Localises a button's caption, also while the button is built inside a hidden panel.</summary>
    public static Button Localize(this Button button, string phrase)
    {
        button.GetComponentInChildren<TextLabel>(includeInactive: true)?.Localize(phrase);
        return button;
    }
}
