namespace Engine.Preferences;

/// <summary>
/// Where the program keeps its files for this user: the XDG base directories on Linux ($XDG_CONFIG_HOME,
/// $XDG_CACHE_HOME, falling back to ~/.config and ~/.cache), the local application data folder elsewhere.
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "sandbox";

    /// <summary>Settings and progress (the preference file).</summary>
    public static string Config => Path.Combine(Base("XDG_CONFIG_HOME", ".config"), AppFolder);

    /// <summary>Data that can be fetched or built again (bundles, built content).</summary>
    public static string Cache => Path.Combine(Base("XDG_CACHE_HOME", ".cache"), AppFolder);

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
