using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Tools;

/// <summary>
/// A five-character marquee: the translated phrase enters from the right one character per step, with one blank
/// between repetitions. Shows the tool gun's mode on the tool gun.
/// </summary>
public sealed class ScrollingText : Component
{
    public const int MaxVisibleCharacters = 5;

    public TextLabel? Label;
    public float Delay = 0.1f;
    /// <summary>The tool gun's model; the text restarts at once only while it is shown.</summary>
    public GameObject? Tool;

    private string _fullText = "";
    private string _currentText = new(' ', MaxVisibleCharacters);
    private int _currentIndex;
    // The windows of one lap of the text, made once per text, so a running marquee builds no strings.
    private readonly Dictionary<string, string> _windows = new(StringComparer.Ordinal);
    private readonly char[] _scratch = new char[MaxVisibleCharacters];

    public string CurrentText => _currentText;
    public string FullText => _fullText;

    protected override void OnCreate() => _fullText = Localizer.Get("Color");

    protected override void OnEnable()
    {
        _currentText = new string(' ', MaxVisibleCharacters);
        _currentIndex = 0;
        StartRoutine(Scroll());
    }

    /// <summary>Shows <paramref name="newText"/> (a phrase name) from the start; it runs at once if the tool is out.</summary>
    public void ResetText(string newText)
    {
        _currentText = new string(' ', MaxVisibleCharacters);
        _fullText = Localizer.Get(newText);
        _windows.Clear();
        _currentIndex = 0;
        StopAllRoutines();
        if (Tool is { ActiveInHierarchy: true } && IsActiveAndEnabled) StartRoutine(Scroll());
    }

    /// <summary>One step: drop the first character, bring in the next one (or a blank after the end).</summary>
    public void Step()
    {
        char next;
        if (_currentIndex < _fullText.Length) next = _fullText[_currentIndex++];
        else
        {
            _currentIndex = 0;
            next = ' ';
        }
        _currentText.AsSpan(1).CopyTo(_scratch);
        _scratch[MaxVisibleCharacters - 1] = next;
        var key = _scratch.AsSpan();
        var lookup = _windows.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(key, out var window))
        {
            window = new string(key);
            _windows[window] = window;
        }
        _currentText = window;
        if (Label is not null) Label.Text = _currentText;
    }

    private IEnumerator<Wait> Scroll()
    {
        while (true)
        {
            Step();
            yield return Wait.ForSeconds(Delay);
        }
    }
}
