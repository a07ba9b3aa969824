using Engine;
using Engine.UI;

namespace Game.Modes;

public sealed partial class AchievementManager
{
    /// <summary>Shows a popup with the phrase <paramref name="newText"/> and the icon, and plays the popup sound.</summary>
    public void SpawnAchievement(string newText, Sprite? newIcon)
    {
        if (AchievePopupTemplate is null || Spawn is null) return;
        var popup = GameObject.Instantiate(AchievePopupTemplate, Spawn.Transform.Position, System.Numerics.Quaternion.Identity);
        popup.TxtLang?.SetPhrase(newText);
        if (popup.ImgAchieve is { } icon) icon.Sprite = newIcon;
        popup.Transform.SetParent(Spawn.Transform, worldPositionStays: true);
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        Src?.PlayOneShot(AchievementClip);
    }
}
