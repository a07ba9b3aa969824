using Engine;
using Engine.UI;

namespace Game.Modes;

/// <summary>One row of the level panel: the level's overall progress and its locked or unlocked status.</summary>
public sealed class UIElementLevel : Component
{
    public Slider? Slider;
    public Image? Status;
}
