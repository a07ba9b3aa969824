/*
 * Sets up the achievements system for a test and reads its state back. The constructor installs
 * the preferences and Start builds the scene and the UI, so values that the first list load should
 * see must be written between the two. Manager is unset until Start has run, and Container and
 * LevelPanel stay unset when it is called without a list. The reading members look at the store
 * and the scenes anew on each access.
 */
using Content.Achievements;
using Engine;
using Engine.Hosting;
using Engine.Preferences;
using Engine.UI;
using Game.Modes;
using Game.Shell;

namespace Game.Tests.Modes;

/// <summary>
/// A headless host with an in-memory preference store, a scene holding the achievements window (so the list
/// container exists) and the achievements UI made from its content template.
/// </summary>
public sealed class AchievementsFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();
    public AchievementManager Manager { get; private set; } = null!;
    public GameObject Container { get; private set; } = null!;
    public AchievementLevel LevelPanel { get; private set; } = null!;

    /// <summary>
    /// With the default frame time a second of stepping is ten frames.
    /// </summary>
    public AchievementsFixture(float frameTime = 0.1f)
    {
        Host = GameStartup.Headless(frameTime);
        Prefs.Install(Host.Runtime);
    }

    /// <summary>Loads the scene and creates the UI; <paramref name="extraLevels"/> more lists after level 0, like it.</summary>
    public AchievementsFixture Start(int extraLevels = 0, bool withList = true)
    {
        Host.LoadScene("achievements", _ =>
        {
            if (!withList) return;
            var canvas = UiBuilder.ScreenCanvas("Canvas", AchievementsUi.Reference);
            var panel = AchievementsPanel.Build(canvas.Transform, 1 + extraLevels);
            LevelPanel = panel.GetComponentInChildren<AchievementLevel>()!;
        });
        var ui = GameObject.Instantiate(AchievementsUi.Template());
        Manager = ui.GetComponent<AchievementManager>()!;
        // Added before the first step, so the manager already knows these levels when it loads its
        // list; two extra levels become levels 1 and 2.
        for (int i = 0; i < extraLevels; i++)
            Manager.LevelList.Add(AchievementLists.Level(1 + i, AchievementLists.Level0Count, Manager.SpritesList));
        Host.Step();
        // Inactive objects are searched too, so the container is found even while its window is
        // hidden.
        if (withList) Container = GameObject.FindWithTag(AchievementManager.ListTag, includeInactive: true)!;
        return this;
    }

    public float Progress(int level, int achievement) => Prefs.GetFloat(PrefKeys.Achieve(level, achievement));

    /// <summary>
    /// The fallback of -1 tells a level that was never stored from a stored level 0.
    /// </summary>
    public int CurrentLevel => Prefs.GetInt(PrefKeys.CurrentLevel, -1);

    /// <summary>
    /// Counts the popups still alive in all loaded scenes, the persistent one included, and takes
    /// in hidden ones, so a popup counts until it is destroyed.
    /// </summary>
    public int Popups
    {
        get
        {
            int n = 0;
            foreach (var scene in Host.Runtime.Scenes.LoadedScenes)
                foreach (var root in scene.Roots)
                {
                    var found = new List<UIPanelHideAndSeek>();
                    root.GetComponentsInChildren(found, includeInactive: true);
                    foreach (var p in found) if (!p.IsDestroyed) n++;
                }
            return n;
        }
    }

    /// <summary>The list shown in the container, or null.</summary>
    public GameObject? ShownList => Container.Transform.ChildCount > 0 ? Container.Transform.GetChild(0).GameObject : null;

    public void SetRows(int level, Func<int, float> value)
    {
        // Starts at 1 and leaves row 0 to the manager, which works out the total. The extra levels
        // are built with the same number of rows, so the count fits them too.
        for (int n = 1; n <= AchievementLists.Level0Count; n++) Prefs.SetFloat(PrefKeys.Achieve(level, n), value(n));
    }

    public void Dispose() => Host.Dispose();
}
