using Engine;
using Engine.Bundles;

namespace Game.Shell;

/// <summary>
/// The render demo: the scene "demo" that the game's own content build made, opened in place of the menu. It shows
/// the renderer's features and runs none of the game.
/// </summary>
public static class DemoLauncher
{
    /// <summary>The demo bundle's file name in the game's own content folder; it holds the scene "demo".</summary>
    public const string BundleName = "demo";

    /// <summary>Replaces the active scene with <paramref name="demo"/> at the end of this frame.</summary>
    /// <exception cref="InvalidOperationException">The bundle holds another scene than "demo".</exception>
    public static SceneLoadOperation Open(Runtime runtime, SceneDocument demo)
    {
        if (demo.Name != BundleName) throw new InvalidOperationException($"the demo bundle holds scene '{demo.Name}', not '{BundleName}'");
        runtime.Scenes.RegisterContentScene(BundleName, demo.Build);
        return runtime.Scenes.LoadScene(BundleName);
    }
}
