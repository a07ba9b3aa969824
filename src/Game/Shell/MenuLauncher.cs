using Engine;
using Engine.Bundles;

namespace Game.Shell;

/// <summary>
/// How the program enters the game: the menu scene, read from the menu bundle the game's own content build made
/// (never from a content server, which serves only what the menu fetches), then the menu or straight into a game.
/// </summary>
public static class MenuLauncher
{
    /// <summary>The menu bundle's file name in the game's own content folder; it holds the scene "menu".</summary>
    public const string BundleName = MenuSystem.MenuSceneName;

    /// <summary>Makes <paramref name="menu"/> the first built-in scene (once per runtime).</summary>
    /// <exception cref="InvalidOperationException">The menu is not the scene "menu", or other scenes were registered first.</exception>
    public static void Register(Runtime runtime, SceneDocument menu)
    {
        if (menu.Name != MenuSystem.MenuSceneName) throw new InvalidOperationException($"the menu bundle holds scene '{menu.Name}', not '{MenuSystem.MenuSceneName}'");
        var scenes = runtime.Scenes;
        if (scenes.CanLoad(MenuSystem.MenuSceneName)) return;
        int index = scenes.RegisterBuiltIn(MenuSystem.MenuSceneName, menu.Build);
        if (index != MenuSystem.MenuSceneIndex)
            throw new InvalidOperationException($"the menu must be built-in scene {MenuSystem.MenuSceneIndex}, it became {index}");
        // A game does not show the menu's pictures: between maps their decoded pixels go (about 40 MiB).
        runtime.AddSpareMemoryHolder(menu);
    }

    /// <summary>Loads the menu scene; the menu then checks the server and waits for the player.</summary>
    public static SceneLoadOperation OpenMenu(Runtime runtime) => runtime.Scenes.LoadSceneAsync(MenuSystem.MenuSceneIndex);

    /// <summary>
    /// Loads the menu scene and relaunches <paramref name="map"/> in <paramref name="mode"/> through the system
    /// object as try-again does (no server check and no menu interaction), but without its pause: the map's fetch
    /// starts as soon as the menu is up.
    /// </summary>
    public static void LaunchDirect(Runtime runtime, string mode, string map)
    {
        var load = OpenMenu(runtime);
        if (MainSystem.Instance is null) GameObject.Instantiate(MainSystem.CreateTemplate());
        MainSystem.Instance!.Restart(load, mode, map, delay: 0f);
    }
}
