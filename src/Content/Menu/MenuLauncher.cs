using Engine;
using Game.Shell;

namespace Content.Menu;

/// <summary>How the program enters the game: the menu, or straight into a game through the try-again path.</summary>
public static class MenuLauncher
{
    /// <summary>Loads the menu scene; the menu then checks the server and waits for the player.</summary>
    public static SceneLoadOperation OpenMenu(Runtime runtime, bool mapArt = true)
    {
        // The built-in ammunition table every weapon and pickup of the games reads.
        if (runtime.GetService<Game.Combat.GameDatabase>() is null) Combat.AmmoPickups.Database().Install(runtime);
        MenuScene.Register(runtime.Scenes, mapArt);
        return runtime.Scenes.LoadSceneAsync(MenuSystem.MenuSceneIndex);
    }

    /// <summary>
    /// Loads the menu scene and relaunches <paramref name="map"/> in <paramref name="mode"/> through the system
    /// object, exactly as try-again does: no server check and no menu interaction.
    /// </summary>
    public static void LaunchDirect(Runtime runtime, string mode, string map, bool mapArt = true)
    {
        var load = OpenMenu(runtime, mapArt);
        if (MainSystem.Instance is null) GameObject.Instantiate(MainSystem.CreateTemplate());
        MainSystem.Instance!.Restart(load, mode, map);
    }
}
