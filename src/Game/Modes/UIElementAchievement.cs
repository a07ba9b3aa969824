using Engine;
using Engine.UI;

namespace Game.Modes;

/// <summary>One row of an achievement list: its progress bar (0 to 1) and its percentage text.</summary>
public sealed class UIElementAchievement : Component
{
    public Slider? Slider;
    public TextLabel? TextInfo;
}
