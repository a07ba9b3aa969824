namespace Engine.Preferences;

/// <summary>
/// Where the program keeps its files for this user: the XDG base directories on Linux ($XDG_CONFIG_HOME,
/// $XDG_CACHE_HOME, $XDG_STATE_HOME, falling back to ~/.config, ~/.cache and ~/.local/state), the local application
/// data folder elsewhere, each in
/// the program's own folder, which it names at start-up (<see cref="SetAppFolder"/>). Until then the folders
/// are unknown and asking for one throws, so a test or tool never writes into a user's files by default.
/// </summary>
public static class UserFolders
{
    private static volatile string? s_appFolder;

    /// <summary>The program's folder name under each base directory.</summary>
    /// <exception cref="InvalidOperationException">The program has not named its folder.</exception>
    public static string AppFolder =>
        s_appFolder ?? throw new InvalidOperationException("the program has not named its user folder (UserFolders.SetAppFolder)");

    /// <summary>Names the program's folder: one plain path segment, such as the program's name.</summary>
    /// <exception cref="ArgumentException">The name is empty, "." or "..", or holds a path separator.</exception>
    public static void SetAppFolder(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{name}' is not a plain folder name", nameof(name));
        s_appFolder = name;
    }

    /// <summary>Settings and progress (the preference file).</summary>
    public static string Config => Path.Combine(Base("XDG_CONFIG_HOME", ".config"), AppFolder);

    /// <summary>Data that can be fetched or built again (bundles, built content).</summary>
    public static string Cache => Path.Combine(Base("XDG_CACHE_HOME", ".cache"), AppFolder);

    /// <summary>Things the player made and keeps (saved creations).</summary>
    public static string Data => Path.Combine(Base("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder);

    /// <summary>What a run leaves behind that is worth keeping a while but is not a setting (logs).</summary>
    public static string State => Path.Combine(Base("XDG_STATE_HOME", Path.Combine(".local", "state")), AppFolder);

    private static string Base(string variable, string homeFolder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // XDG base-directory rules: a relative value is invalid and is ignored.
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeFolder);
    }
}
