using Engine.UI;

namespace Game.Combat;

/// <summary>The clip as a number on the weapon.</summary>
public sealed class TextAmmoDisplay : AmmoDisplay
{
    public TextLabel? DisplayText;

    public override void UpdateAmount(int current, int max)
    {
        if (DisplayText is not null) DisplayText.Text = WeaponInfoUI.CountText(current);
    }
}
