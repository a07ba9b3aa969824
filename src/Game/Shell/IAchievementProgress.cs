namespace Game.Shell;

/// <summary>The achievements manager as the menu reaches it: one progress step of one achievement.</summary>
public interface IAchievementProgress
{
    void AchievementProgress(int level, int achievement, float increment);
}
