using Engine;
using Engine.Preferences;

namespace Game.Shell.Placeholders;

/// <summary>Records achievement progress in the preference store (current level only, capped at 100) and survives scene changes.</summary>
public sealed class PlaceholderAchievements : Component, IAchievementProgress
{
    protected override void OnCreate() => GameObject.DontDestroyOnLoad(GameObject);

    public void AchievementProgress(int level, int achievement, float increment)
    {
        var prefs = PreferenceStore.Current;
        if (prefs.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault) != level) return;
        var key = PrefKeys.Achieve(level, achievement);
        prefs.SetFloat(key, MathF.Min(100f, prefs.GetFloat(key, PrefKeys.AchieveDefault) + increment));
        prefs.Save();
    }
}
