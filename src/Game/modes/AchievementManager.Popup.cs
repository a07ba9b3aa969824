using Engine;
using Engine.UI;

namespace Game.Modes;

public sealed partial class AchievementManager
{
    /// <summary>Shows a popup with the phrase <paramref name="newText"/> and the icon, and plays the popup sound.</summary>
    public void SpawnAchievement(string newText, Sprite? newIcon)
    {
        if (AchievePopupTemplate is null || spawn is null) return;
        var popup = GameObject.Instantiate(AchievePopupTemplate, spawn.Transform.Position, System.Numerics.Quaternion.Identity);
        popup.txt_lang?.SetPhrase(newText);
        if (popup.img_achieve is { } icon) icon.Sprite = newIcon;
        popup.Transform.SetParent(spawn.Transform, worldPositionStays: true);
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        src?.PlayOneShot(achievement_clip);
    }
}
