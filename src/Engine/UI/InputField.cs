/*
 * Holds the edited string and mirrors it into two labels. While focused and interactable, OnTick
 * collects the frame's keys and passes the result to Set, the single place where the text changes;
 * OnRefresh then only copies state to the labels. Ending an edit goes through UiSystem's focus,
 * and OnBlur reports the final text.
 */
namespace Engine.UI;

/// <summary>
/// One line of editable text: a press focuses it, typed characters are appended, Backspace removes the
/// last one, Return or a press elsewhere ends editing. <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IFocusHandler, IUiCallSource
{
    public TextLabel? TextComponent;
    public TextLabel? Placeholder;
    public int CharacterLimit = 64;
    public UiStringEvent OnValueChanged = new();
    public UiStringEvent OnEndEdit = new();

    public void CollectCalls(List<UiCall> into)
    {
        into.AddRange(OnValueChanged.Calls);
        into.AddRange(OnEndEdit.Calls);
    }

    private string _text = "";
    /// <summary>
    /// Kept in step with _text by Set, so a refresh picks a ready string instead of joining one
    /// each time.
    /// </summary>
    private string _textWithCaret = "|";
    private bool _focused;
    private float _caretClock;

    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    public bool IsFocused => _focused;

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) UiSystem.Current?.Focus(null);
    }

    public void OnFocus()
    {
        _focused = true;
        _caretClock = 0f;
    }

    public void OnBlur()
    {
        // A blur without a preceding focus raises no end-edit event.
        if (!_focused) return;
        _focused = false;
        OnEndEdit.Invoke(_text, UiValue.Of(_text));
    }

    protected override void OnTick()
    {
        if (_focused && IsInteractable) ReadKeys();
        _caretClock += Runtime.Current?.Clock.UnscaledDeltaTime ?? 0f;
    }

    protected override void OnRefresh()
    {
        if (TextComponent is not null)
        {
            // Shown for the first 0.55 of each second: a clock of 1.3 gives 0.3 and shows it, 1.7
            // gives 0.7 and hides it.
            bool caret = _focused && (_caretClock % 1f) < 0.55f;
            TextComponent.Text = caret ? _textWithCaret : _text;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !_focused;
    }

    private void ReadKeys()
    {
        var input = Runtime.Require().Input;
        string typed = input.InputString;
        string next = _text;
        foreach (char c in typed)
        {
            if (c == '\b') { if (next.Length > 0) next = next[..^1]; }
            else if (c is '\n' or '\r') { UiSystem.Current?.Focus(null); break; }
            else if (!char.IsControl(c) && next.Length < CharacterLimit) next += c;
        }
        // Skipped when the typed text already held a backspace, so one press turns "abc" into
        // "ab", not "a".
        if (input.GetKeyDown(KeyCode.Backspace) && next.Length > 0 && typed.IndexOf('\b') < 0) next = next[..^1];
        if (next != _text) { Set(next, notify: true); _caretClock = 0f; }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Escape))
            UiSystem.Current?.Focus(null);
    }

    private void Set(string value, bool notify)
    {
        value ??= "";
        if (value.Length > CharacterLimit) value = value[..CharacterLimit];
        // Compared after trimming: with a limit of 3, assigning "abcd" over "abc" raises no event.
        if (value == _text) return;
        _text = value;
        _textWithCaret = value + "|";
        // Raised after both strings are stored, so a handler reading Text gets the new value.
        if (notify) OnValueChanged.Invoke(value, UiValue.Of(value));
    }

    protected internal override void CopyFrom(Component source, ReferenceMap map) => Set(((InputField)source)._text, notify: false);
}
