using Engine;
using Engine.UI;

namespace Game.Modes;

/// <summary>The achievements window of the main menu and the pause menu, opened and closed by their buttons.</summary>
public sealed class AchievementsWindow : Component
{
    static AchievementsWindow()
    {
        UiMethods.Register<AchievementsWindow>(nameof(Open), static w => w.Open());
        UiMethods.Register<AchievementsWindow>(nameof(Close), static w => w.Close());
    }

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
