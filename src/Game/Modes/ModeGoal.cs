using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Modes;

/// <summary>The HUD mode panel's last line: what wins the running mode (ten waves, or the nextbots' clock).</summary>
public sealed class ModeGoal : Component
{
    public TextLabel? Label;

    protected override void OnEnable()
    {
        if (Label is null) return;
        var phrase = PhraseOf(GameSystem.Instance?.GameMode ?? "");
        if (phrase is null) Label.Text = "";
        else Label.Localize(phrase);
    }

    /// <summary>The goal phrase of a mode, or null for one without a goal ("sandbox").</summary>
    public static string? PhraseOf(string mode) => mode switch
    {
        "zombie" or "horror" or "cubes" or "knifes" => "hud_goal_waves",
        "nextbots" => "hud_goal_nextbots",
        _ => null,
    };
}
