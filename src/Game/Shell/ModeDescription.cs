using Engine;
using Engine.Localization;

namespace Game.Shell;

/// <summary>The menu's start panel text: what the chosen mode is and how it is won, following the mode tabs.</summary>
public sealed class ModeDescription : Component, IUpdatable
{
    public LocalizedText? Text;

    private string _shown = "";

    protected override void OnCreate() => Text ??= GetComponent<LocalizedText>();

    protected override void OnEnable() => Update();

    public void Update()
    {
        var mode = MenuSystem.Instance?.GameMode ?? "sandbox";
        if (mode == _shown) return;
        _shown = mode;
        Text?.SetPhrase(PhraseOf(mode));
    }

    /// <summary>"mode_about_zombie" for "zombie"; a name outside the six plays as sandbox, so it reads as sandbox.</summary>
    public static string PhraseOf(string mode) => GameCatalog.IsKnownMode(mode) ? "mode_about_" + mode : "mode_about_sandbox";
}
