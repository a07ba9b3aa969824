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

    /// <summary>The goal phrase of a mode: outlasting its countdown, or its waves; null for a sandboxed or unknown mode.</summary>
    public static string? PhraseOf(string mode) => GameModes.Find(mode) switch
    {
        null or { Sandboxed: true } => null,
        { CountdownSeconds: > 0f } => "hud_goal_countdown",
        _ => "hud_goal_waves",
    };
}
