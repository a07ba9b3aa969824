using Engine;
using Engine.Preferences;
using Engine.Web;

namespace Game.Shell;

/// <summary>
/// The one persistent system object: the content server's base URL, the device kind and the relaunch flag. The menu
/// instantiates it from its template once; it survives every scene change for the rest of the run.
/// </summary>
public sealed class MainSystem : Component, IGameRelauncher
{
    [ThreadStatic] private static MainSystem? t_instance;

    public static MainSystem? Instance => t_instance;

    /// <summary>Content-server base URL, ending with "/". The running content service's URL replaces it when created.</summary>
    public string Server = ShellSettings.DefaultContentServer;
    /// <summary>True for touch controls, false for keyboard and mouse.</summary>
    public bool DeviceMobile;
    /// <summary>True while a try-again relaunch is under way: the new menu then skips its server check.</summary>
    public bool RestartGame;

    /// <summary>The wait between the menu scene becoming active and the relaunch's map fetch.</summary>
    public const float RelaunchDelay = 0.2f;

    /// <summary>The inactive template the menu instantiates (its clone is named "MainSystem(Clone)").</summary>
    public static GameObject CreateTemplate()
    {
        var template = GameObject.CreateTemplate("MainSystem");
        template.AddComponent<MainSystem>();
        return template;
    }

    protected override void OnCreate()
    {
        t_instance = this;
        if (ContentService.Current is { } content) Server = content.ServerUrl;
        var prefs = PreferenceStore.Current;
        if (prefs.HasKey(PrefKeys.IsMobile)) DeviceMobile = prefs.GetInt(PrefKeys.IsMobile) == 1;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    /// <summary>
    /// Relaunches <paramref name="map"/> in mode <paramref name="level"/> once the menu-scene load under way is done,
    /// <paramref name="delay"/> seconds after the menu became active.
    /// </summary>
    public void Restart(SceneLoadOperation asyncLoad, string level, string map, float delay = RelaunchDelay) =>
        StartRoutine(Relaunch(asyncLoad, level, map, delay));

    private IEnumerator<Wait> Relaunch(SceneLoadOperation asyncLoad, string level, string map, float delay)
    {
        // Set inside the starting call, before the menu scene activates, so the new menu's first frame sees it.
        RestartGame = true;
        // Resumed in the frame after the activation, after the menu's first-frame calls have run.
        while (!asyncLoad.IsDone) yield return Wait.NextFrame;
        Log.Info("Сцена загружена!");
        if (delay > 0f) yield return Wait.ForSeconds(delay);
        RestartGame = false;
        if (MenuSystem.Instance is not { } menu)
        {
            Log.Error("Relaunch: the menu scene has no MenuSystem");
            yield break;
        }
        menu.GameMode = level;
        menu.GoLoadMap(map);
    }

    /// <summary>Try-again from a finished game: reloads the menu and relaunches the same mode and map through it.</summary>
    public static void TryAgain(string gamemode, string map)
    {
        Log.Info("tryagain");
        var load = Runtime.Require().Scenes.LoadSceneAsync(MenuSystem.MenuSceneIndex);
        if (Instance is { } main) main.Restart(load, gamemode, map);
        else Log.Error("Try again: no MainSystem is running");
    }

    void IGameRelauncher.TryAgain(string gamemode, string map) => TryAgain(gamemode, map);
}
