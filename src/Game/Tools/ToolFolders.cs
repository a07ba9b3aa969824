using Engine;
using Engine.Preferences;

namespace Game.Tools;

/// <summary>
/// Where the sandbox tools write the player's files: pictures into the user's pictures folder
/// ($XDG_PICTURES_DIR, else ~/Pictures) under "Screenshots", saved creations into the data folder under "saves".
/// A runtime can carry its own (tests, benchmarks) as a service.
/// </summary>
public sealed class ToolFolders(string screenshots, string saves)
{
    public const string ScreenshotsFolder = "Screenshots", SavesFolder = "saves";

    public string Screenshots { get; } = screenshots;
    public string Saves { get; } = saves;

    /// <summary>The runtime's folders, or the user's.</summary>
    public static ToolFolders Current => Runtime.Current?.GetService<ToolFolders>() ?? User();

    public static ToolFolders User() => new(Path.Combine(PicturesFolder(), ScreenshotsFolder), Path.Combine(UserFolders.Data, SavesFolder));

    public void Install(Runtime runtime) => runtime.SetService(this);

    private static string PicturesFolder()
    {
        var value = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, "Pictures");
    }
}
