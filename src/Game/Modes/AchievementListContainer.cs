using Engine;

namespace Game.Modes;

/// <summary>
/// Marks the container the achievements list is shown in (the object tagged "AchievementsList"). The achievements UI
/// outlives every scene, so a container in a freshly loaded menu or pause menu asks it, once shown, to rebuild the
/// list there.
/// </summary>
public sealed class AchievementListContainer : Component
{
    protected override void OnEnable()
    {
        if (AchievementManager.Instance is { } manager && manager.SpawnAchieveList != GameObject) manager.Preload();
    }
}
