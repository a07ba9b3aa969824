using Engine;
using Engine.Preferences;
using Engine.UI;
using Game.Shell;

namespace Game.Modes;

/// <summary>
/// The level panel: every level's overall progress with a locked or unlocked mark, refreshed each second while
/// shown, and buttons that show another level's list. A level's list can be looked at once the level before it is
/// complete; level 0 always.
/// </summary>
public sealed class AchievementLevel : Component
{
    public const float RefreshSeconds = 1f;

    public List<UIElementLevel> LevelList = [];
    public Sprite? Unlocked;
    public Sprite? Locked;

    private Routine? _refresh;

    static AchievementLevel() => UiMethods.Register<AchievementLevel>(nameof(SelectLevel), static (p, v) => p.SelectLevel(v.Int));

    protected override void OnEnable() => _refresh = StartRoutine(Refresh());

    protected override void OnDisable()
    {
        StopRoutine(_refresh);
        _refresh = null;
        if (AchievementManager.Instance is not { } manager || manager.SpawnAchieveList is not { IsDestroyed: false } container) return;
        int current = PreferenceStore.Current.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        if (current < LevelList.Count)
        {
            SelectLevel(current);
            return;
        }
        AchievementManager.ClearChildren(container);
        manager.UIList.Clear();
        if (manager.GameIsOver is { } over) GameObject.Instantiate(over, container.Transform);
    }

    /// <summary>Shows level <paramref name="num"/>'s list, or nothing when the level before it is not complete (or there is no such level).</summary>
    public void SelectLevel(int num)
    {
        if (AchievementManager.Instance is not { } manager || manager.SpawnAchieveList is not { IsDestroyed: false } container) return;
        AchievementManager.ClearChildren(container);
        manager.UIList.Clear();
        int shown = !IsComplete(0) || num == 0 ? 0 : num >= 1 && IsComplete(num - 1) ? num : -1;
        if (shown < 0 || shown >= manager.LevelList.Count) return;
        manager.ShowList(container, shown);
        manager.LoadAchieveList();
    }

    private static bool IsComplete(int level) => PreferenceStore.Current.GetFloat(PrefKeys.Achieve(level, 0), PrefKeys.AchieveDefault) == 100f;

    private IEnumerator<Wait> Refresh()
    {
        while (true)
        {
            var prefs = PreferenceStore.Current;
            for (int level = 0; level < LevelList.Count; level++)
            {
                if (LevelList[level] is not { IsDestroyed: false } row) continue;
                float value = Math.Clamp(prefs.GetFloat(PrefKeys.Achieve(level, 0), PrefKeys.AchieveDefault), 0f, 100f);
                row.Slider?.SetValueWithoutNotify(value / 100f);
                if (row.Status is { } status) status.Sprite = value == 100f ? Unlocked : Locked;
            }
            yield return Wait.ForSeconds(RefreshSeconds);
        }
    }
}
