using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Shell;

namespace Content.Menu;

/// <summary>Lists, in the current language, the modes that offer one map ("Sandbox • Zombie • Horror").</summary>
public sealed class ModeListLabel : Component
{
    public int map;
    public TextLabel? label;

    private Action? _apply;

    protected override void OnCreate()
    {
        label ??= GetComponent<TextLabel>();
        _apply = Apply;
    }

    /// <summary>Shows the modes of map <paramref name="mapNumber"/> from now on.</summary>
    public void Show(int mapNumber)
    {
        map = mapNumber;
        Apply();
    }

    protected override void OnEnable()
    {
        Localizer.LanguageChanged += _apply;
        Apply();
    }

    protected override void OnDisable() => Localizer.LanguageChanged -= _apply;

    private void Apply()
    {
        if (label is null) return;
        var names = new List<string>();
        foreach (var mode in GameCatalog.Modes)
            foreach (var entry in GameCatalog.MapsOf(mode))
                if (entry.Map == map) { names.Add(Localizer.Get(mode)); break; }
        label.Text = string.Join(" • ", names);
    }
}
