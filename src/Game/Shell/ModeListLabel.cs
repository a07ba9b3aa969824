using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Shell;

/// <summary>Lists, in the current language, the modes that offer one map ("Sandbox • Zombie • Horror").</summary>
public sealed class ModeListLabel : Component
{
    public int Map;
    public TextLabel? Label;

    private Action? _apply;

    protected override void OnCreate()
    {
        Label ??= GetComponent<TextLabel>();
        _apply = Apply;
    }

    /// <summary>Shows the modes of map <paramref name="mapNumber"/> from now on.</summary>
    public void Show(int mapNumber)
    {
        Map = mapNumber;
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
        if (Label is null) return;
        var names = new List<string>();
        foreach (var mode in GameCatalog.Modes)
            foreach (var entry in GameCatalog.MapsOf(mode))
                if (entry.Map == Map) { names.Add(Localizer.Get(mode)); break; }
        Label.Text = string.Join(" • ", names);
    }
}
