using Engine;
using Engine.UI;

namespace Game.Modes;

/// <summary>What the game set-up writes on the in-game HUD: implemented by the HUD and found as the first such component.</summary>
public interface IGameHud
{
    /// <summary>The HUD's scene object; ending a game switches off its direct children except <see cref="EventSystemObject"/>.</summary>
    GameObject GameObject { get; }

    /// <summary>The child that receives UI input, kept on so the end panel's buttons work.</summary>
    GameObject? EventSystemObject { get; }

    /// <summary>The mode timer's panel.</summary>
    GameObject? ModeTimer { get; }

    TextLabel? TimerLabel { get; }

    GameObject? TouchControls { get; }
}
